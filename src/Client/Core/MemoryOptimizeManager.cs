namespace Client.Core;

/// <summary>
/// Ties the result screens' global textures (character portrait group 1 and the global resource list) to the
/// level flow: a finishing level is held until the portraits, and for a won level the global list, are loaded;
/// loading any level but the hub, or the battle-shared UI group, unloads them again.
/// Does nothing while <see cref="IsOpen"/> is off.
/// </summary>
[TemplateComponent]
public sealed class MemoryOptimizeManager : Singleton<MemoryOptimizeManager>, ITemplateFields
{
    /// <summary>The portrait group the result screens show.</summary>
    public const int PORTRAIT_GROUP = 1;

    /// <summary>Game seconds between the battle-shared group's load and the unload.</summary>
    public const float UNLOAD_DELAY = 0.2f;

    private ILevelFinishFlow? _levelFlow;
    private UIManager? _registry;
    private bool _subscribed;
    private bool _bindChecked;

    /// <summary>Whether the optimiser runs, for the whole process (the context); on at first.</summary>
    public static bool IsOpen
    {
        get => EngineContext.Current.Slot<OpenSwitch>().IsOpen;
        set => EngineContext.Current.Slot<OpenSwitch>().IsOpen = value;
    }

    /// <summary>The global resource list, by its template name; null when not bound.</summary>
    public IAsyncResourceList? globalResourceList { get; set; }

    public void ReadFields(TemplateFields fields)
    {
        var name = fields.GetString(nameof(globalResourceList));
        globalResourceList = name.Length == 0 ? null : new ResourceListLoad(name);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsOpen)
        {
            return;
        }

        _ = MemoryManager.Instance;
        _subscribed = true;
        SubscribeToSources();
    }

    protected override void Update()
    {
        // the level manager and the panel registry may come into being after this service
        if (_subscribed && (_levelFlow is null || _registry is null))
        {
            SubscribeToSources();
        }
    }

    protected override void Start()
    {
        // template fields are read after the creation hook, so the binding is checked on the first frame
        if (IsOpen && !_bindChecked)
        {
            _bindChecked = true;
            if (globalResourceList is null && Global.DEBUG)
            {
                Log.Warning("Global resource list not bind!");
            }
        }
    }

    protected override void OnDestroy()
    {
        _subscribed = false;
        base.OnDestroy();
    }

    private void SubscribeToSources()
    {
        if (_levelFlow is null && ILevelFinishFlow.Current is { IsDestroyed: false } flow)
        {
            _levelFlow = flow;
            Subscribe(() => flow.LevelFinishingEvent += OnLevelFinishing, () => flow.LevelFinishingEvent -= OnLevelFinishing);
            Subscribe(() => flow.LevelStartLoadingEvent += OnLevelStartLoading, () => flow.LevelStartLoadingEvent -= OnLevelStartLoading);
        }

        if (_registry is null && UIManager.RawInstance is { IsDestroyed: false } registry)
        {
            _registry = registry;
            Subscribe(() => registry.UIGroupLoadedEvent += OnUIGroupLoaded, () => registry.UIGroupLoadedEvent -= OnUIGroupLoaded);
        }
    }

    private void OnLevelFinishing(bool win) => StartCoroutine(HoldFinishUntilLoaded(win));

    private IEnumerator HoldFinishUntilLoaded(bool win)
    {
        var portraits = IPortraitGroups.Current?.GetConfigs(PORTRAIT_GROUP);
        var flow = _levelFlow;
        if (portraits is null || flow is null)
        {
            yield break;
        }

        flow.LevelFinishPause();
        var list = win ? globalResourceList : null;
        list?.LoadAsync();

        // a list whose load was refused or failed is neither loaded nor loading: the finish goes on without it
        while (!portraits.IsFinishAsyncLoading || (list is not null && !list.IsLoaded && list.IsAysncLoading))
        {
            yield return null;
        }

        flow.LevelFinishResume();
    }

    private void OnLevelStartLoading(string levelName)
    {
        if (_levelFlow is not null && levelName != _levelFlow.MainLevel)
        {
            UnloadGlobalTextures();
        }
    }

    private void OnUIGroupLoaded(UIGroupType group)
    {
        if (group == UIGroupType.BattleShared)
        {
            TimerEventMgr.Instance?.Add(UNLOAD_DELAY, UnloadGlobalTextures, TimeType.Scaled);
        }
    }

    private void UnloadGlobalTextures()
    {
        IPortraitGroups.Current?.UnLoadPortraitConfig();
        globalResourceList?.UnLoad();
    }

    private sealed class OpenSwitch
    {
        public bool IsOpen { get; set; } = true;
    }
}
