namespace Client.Battle.Flow;

/// <summary>
/// Every level scene carries one: when the scene builds it sets the panel group, reports the scene loaded to the
/// <see cref="LevelManager"/>, sets the actor templates' automatic unloading and preloads the scene's panels in the
/// background; on its first frame it reports the level's start.
/// </summary>
[TemplateComponent]
public sealed class LevelInitializer : Component, ITemplateFields
{
    public UIGroupType uiGroup = UIGroupType.Count;
    public List<PanelType> preloadPanelList = new();
    public bool isAutoUnloadActorPrefab;

    /// <summary>The scene's default music, handed to the level music on the first frame.</summary>
    public string backGroundMusic = string.Empty;

    /// <summary>Places an initialiser of <paramref name="group"/> in the scene being built (for scenes built in code); it wakes with its group set.</summary>
    public static LevelInitializer Place(UIGroupType group)
    {
        var node = new Node(nameof(LevelInitializer));
        node.SetActive(false);
        var initializer = node.AddComponent<LevelInitializer>();
        initializer.uiGroup = group;
        node.SetActive(true);
        return initializer;
    }

    public void ReadFields(TemplateFields fields)
    {
        uiGroup = TemplateEnum.Read(fields, nameof(uiGroup), UIGroupType.Count);
        preloadPanelList = new List<PanelType>();
        foreach (var name in fields.GetStrings(nameof(preloadPanelList)))
        {
            if (Enum.TryParse<PanelType>(name, false, out var panel) && Enum.IsDefined(panel))
            {
                preloadPanelList.Add(panel);
            }
            else
            {
                Log.Warning("LevelInitializer: unknown panel " + name + " in " + nameof(preloadPanelList));
            }
        }

        isAutoUnloadActorPrefab = fields.GetBool(nameof(isAutoUnloadActorPrefab));
        backGroundMusic = fields.GetString(nameof(backGroundMusic));
    }

    protected override void Awake()
    {
        MemoryManager.GCCollect();
        var registry = UIManager.RawInstance;
        if (registry is not null)
        {
            registry.CurUiGroupType = uiGroup;
        }

        LogData("LevelInitializer OnLevelLoaded begin:{0}");
        LevelManager.Instance?.OnLevelLoaded();
        LogData("LevelInitializer OnLevelLoaded end:{0}");
        if (ActorResourceManager.RawInstance is { } actors)
        {
            actors.AutoUnload = isAutoUnloadActorPrefab;
        }

        if (registry is not null)
        {
            foreach (var panel in preloadPanelList)
            {
                registry.LoadPanelAsync(panel, (int)Content.ResourcePriority.High);
            }
        }
    }

    protected override void Start()
    {
        LogData("LevelInitializer Start:{0}");
        if (Stage.LevelBackgroundMusic.Instance is { } music)
        {
            music.DefaultMusic = backGroundMusic;
        }

        LevelManager.Instance?.OnLevelStart();
    }

    private void LogData(string format)
    {
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, Node.Context.Time.RealtimeSinceStartup));
        }
    }
}
