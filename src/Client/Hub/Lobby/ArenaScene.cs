namespace Client.Hub.Lobby;

/// <summary>
/// One PvP side scene of the hub: while its mode's panel is open it stands the listed opponents' characters on its
/// stand points as idle light actors (group i at entry i, character j at slot j), rebuilt on every refresh of the
/// mode; any of the five mode panels starting to close empties every instance. It only shows: no input, no battle.
/// The actors go back to their pools when the scene is destroyed as well.
/// </summary>
public sealed class ArenaScene : Component
{
    /// <summary>The mode a side scene serves (its own numbering, apart from the hub's scene kinds).</summary>
    public enum SceneType
    {
        Arena = 0,
        Butterfly = 1,
        GangBattle = 2,
        TopArena = 3,
        Warriors = 4,
    }

    /// <summary>The graphs switched off on every lobby actor, so that it stands idle.</summary>
    public static readonly string[] IdleGraphs = [ActorGather.ControlGraph, ActorGather.CommandGraph, ActorGather.SimulateGraph];

    /// <summary>The mode panels whose closing empties every side scene.</summary>
    public static readonly PanelType[] ModePanels =
        [PanelType.ArenaPanel, PanelType.ButterflyPanel, PanelType.GangBattleFightingPanel, PanelType.TopArenaPanel, PanelType.WarriorsPanel];

    public const string GroupCountWarning = "Opponent count {0} is greater than Arena position count:";

    public SceneType sceneType;
    public List<ArenaLocation> arenaLocation = new();

    private readonly List<Transform> _characterList = new();
    private UIManager? _ui;
    private ActorResourceManager? _actors;
    private ConfigManager? _config;
    private LevelManager? _levels;
    private bool _started;

    /// <summary>The mode's side; taken from the game's managers at start unless set before.</summary>
    public LobbyFeed? Feed { get; set; }

    /// <summary>Every actor spawned and not yet given back.</summary>
    public IReadOnlyList<Transform> CharacterList => _characterList;

    protected override void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _ui = UIManager.RawInstance;
        // the actor pools' manager may not be up yet when the hub is built: it comes up with its first use
        _actors = ActorResourceManager.Instance;
        _config = ConfigManager.RawInstance;
        _levels = LevelManager.RawInstance;
        if (Feed is null && GameManager.RawInstance is { } game)
        {
            Feed = LobbyFeeds.For(sceneType, game);
        }

        if (_ui is not null)
        {
            Subscribe(_ui, u => u.OnPanelStartOpenEvent += OnPanelStartOpen, u => u.OnPanelStartOpenEvent -= OnPanelStartOpen);
            Subscribe(_ui, u => u.OnPanelStartCloseEvent += OnPanelStartClose, u => u.OnPanelStartCloseEvent -= OnPanelStartClose);
        }

        if (Feed is { } feed)
        {
            Action? undo = null;
            Subscribe(() => undo = feed.Follow(OnModeRefresh), () => undo?.Invoke());
        }
    }

    protected override void OnDestroy()
    {
        // the pools' manager may have gone first when the whole game shuts down
        _actors = ActorResourceManager.RawInstance;
        Despawn();
        base.OnDestroy();
    }

    private void OnPanelStartOpen(PanelType panel)
    {
        if (Feed is { } feed && panel == feed.Panel)
        {
            Refresh(feed.Current());
        }
    }

    private void OnPanelStartClose(PanelType panel)
    {
        if (Array.IndexOf(ModePanels, panel) >= 0)
        {
            Despawn();
        }
    }

    // a mode's event counts only while the panel it names is open
    private void OnModeRefresh(LobbyRefresh refresh)
    {
        if (_ui?.IsPanelOpend(refresh.Gate) == true)
        {
            Refresh(refresh);
        }
    }

    private void Refresh(LobbyRefresh refresh)
    {
        Despawn();
        if (refresh.Groups is not { } groups)
        {
            return;
        }

        if (groups.Count > arenaLocation.Count)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, refresh.CountWarning, groups.Count));
            }

            return;
        }

        for (var i = 0; i < groups.Count; i++)
        {
            SpawnGroup(groups[i], arenaLocation[i]);
        }
    }

    private void SpawnGroup(IReadOnlyList<LobbyCharacter> group, ArenaLocation entry)
    {
        var slots = entry.location;
        if (group.Count > slots.Length && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, GroupCountWarning, group.Count));
        }

        var count = Math.Min(group.Count, slots.Length);
        for (var j = 0; j < count; j++)
        {
            SpawnCharacter(group[j], slots[j]);
        }
    }

    private void SpawnCharacter(LobbyCharacter character, LocationInfo slot)
    {
        if (_actors is null || _config?.Character?.FindConfigById(character.CharacterId) is not { } row)
        {
            return;
        }

        if (CharacterResourceConfig.GetResource(row.ResourceId, character.Stage) is not { } resource)
        {
            return;
        }

        var position = slot.location?.Position ?? Vector3.Zero;
        var instance = resource.simpleActorAsset.Length == 0 ? null : _actors.SpawnEx(resource.simpleActorAsset, position);
        if (instance is null)
        {
            return;
        }

        instance.GetComponent<ActorAttachPoint>()?.FixPosition(position);
        foreach (var name in IdleGraphs)
        {
            if (StateGraph.Find(instance.Node, name) is { } graph)
            {
                graph.Enabled = false;
            }
        }

        _characterList.Add(instance);
        if (instance.GetComponent<ActorBasicStateLite>() is { } lite)
        {
            lite.InitRendererSortingLayer(Camp.Enemy);
        }
        else if (instance.GetComponent<LayeredRenderer>() is { } renderer)
        {
            renderer.SortingLayerName = LevelManager.GetSortingLayerByCamp(Camp.Enemy);
            if (_levels is not null)
            {
                renderer.SortingOrder = _levels.AdvanceSortingOrder(Camp.Enemy, 1);
            }
        }

        if (resource.actorAsset.Length > 0)
        {
            _actors.PreLoadActor(resource.actorAsset);
        }
    }

    private void Despawn()
    {
        if (_characterList.Count == 0)
        {
            return;
        }

        foreach (var instance in _characterList)
        {
            _actors?.DespawnEx(instance, 0f);
        }

        _characterList.Clear();
    }
}
