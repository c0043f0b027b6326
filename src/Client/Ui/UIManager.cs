namespace Client.Ui;

/// <summary>
/// The panel registry: opens, finds and closes every panel by <see cref="PanelType"/>, loads missing panels
/// from their templates, keeps the eight UI group roots under the main UI root, activates the groups of a
/// level when it has loaded (holding the level start until their roots and the main preload panels exist),
/// tracks the open panels and the top panel of <see cref="PanelGroup.Main"/>, relays panel events and
/// clears what a level leaves behind.
/// </summary>
public sealed partial class UIManager : Singleton<UIManager>
{
    /// <summary>The root template base name of each <see cref="UIGroupType"/> (index = value).</summary>
    public static readonly IReadOnlyList<string> PANEL_GROUP_PREFAB =
    [
        "UI Root Main",
        "UI Root Battle",
        "UI Root PVP3",
        "UI Root Shared",
        "UI Root Battle Shared",
        "UI Root Login",
        "UI Root Battle WorldBoss",
        "UI Root Battle SorrelTrial",
    ];

    public const string ON_CLICK_EVENT = "OnClick";
    public const string ON_PRESS_EVENT = "OnPress";

    private const int PriorityLow = 0;
    private const int PriorityHigh = 2;

    // editor settings of the registry's template
    public string mainResourceConfig = "Main Resource Config";
    public string battleResourceConfig = "Battle Resource Config";
    public Node? mainUIRoot;
    public List<PanelPrefabConfig> panelPrefabConfigList = new();
    public List<PanelType> mainPreloadPanelList = new();
    public List<PanelType> mainOtherPanelList = new();

    private readonly Dictionary<PanelType, PanelPrefabConfig> _panelPrefabConfigDict = new();
    private readonly Node?[] _uiGroupList = new Node?[(int)UIGroupType.Count];
    private readonly List<OpenClosePanel> _curOpenedPanelList = new();

    // the pop-ups drawn above their opener: the step each was raised by and the panels raised with it
    private readonly Dictionary<OpenClosePanel, (int Step, List<UiPanel> Panels)> _raisedPanels = new();
    private readonly List<OpenClosePanel> _tempOpenedPanelList = new();
    private readonly Dictionary<PanelType, OpenClosePanel> _panelDict = new();
    private readonly List<UIGroupType> _uiGroupAsyncLoadList = new();
    private readonly List<PanelType> _panleAsyncLoadList = new();
    private readonly List<AsyncOpenTask> _asyncOpenTaskList = new();
    private readonly List<OpenClosePanel> _scratchPanels = new();
    private bool _isPreloadPanelLoaded;
    private int _preloadPanelLoadingCount;
    private bool _isOtherPanelLoaded;
    private int _otherPanelLoadingCount;
    private UIGroupType _curUiGroupType = UIGroupType.Count;
    private UIGroupType _preUiGroupType = UIGroupType.Count;
    private PanelType _topOpenedPanel = PanelType.None;
    private Node? _mainResourceConfig;
    private Node? _battleResourceConfig;
    private TimerEvent? _timer;
    private UiLevelEvents? _levelEvents;

    public event Callback<PanelType>? OnPanelStartOpenEvent;

    public event Callback<PanelType>? OnPanelFinishOpenEvent;

    public event Callback<PanelType>? OnPanelStartCloseEvent;

    public event Callback<PanelType>? OnPanelFinishCloseEvent;

    public event Callback<UIGroupType>? UIGroupLoadedEvent;

    public event Callback<string>? OnNewPopNoticeEvent;

    public event Callback? CancelDelayShowPopEvent;

    public event Callback<PanelType, bool>? RegisterPanelEvent;

    /// <summary>The current UI group; setting it moves the old value into <see cref="PreUiGroupType"/>.</summary>
    public UIGroupType CurUiGroupType
    {
        get => _curUiGroupType;
        set
        {
            _preUiGroupType = _curUiGroupType;
            _curUiGroupType = value;
        }
    }

    public UIGroupType PreUiGroupType => _preUiGroupType;

    /// <summary>No group root and no main preload panel is still loading.</summary>
    public bool IsUIGroupLoaded => _uiGroupAsyncLoadList.Count == 0 && _preloadPanelLoadingCount <= 0;

    public bool HasPanelOpened => _curOpenedPanelList.Count > 0;

    public IReadOnlyList<OpenClosePanel> CurOpenedPanelList => _curOpenedPanelList;

    /// <summary>The root of a UI group, once created.</summary>
    public Node? GetUIGroupRoot(UIGroupType group) => group is >= 0 and < UIGroupType.Count ? _uiGroupList[(int)group] : null;

    public static bool IsBattleGroup(UIGroupType group)
        => group is UIGroupType.Battle or UIGroupType.PVP3 or UIGroupType.WorldBoss or UIGroupType.SorrelTrial;

    public static UISceneType GetUISceneType(UIGroupType uiGroupType) => uiGroupType switch
    {
        UIGroupType.Main => UISceneType.Main,
        UIGroupType.Login => UISceneType.Login,
        _ when IsBattleGroup(uiGroupType) => UISceneType.Battle,
        _ => UISceneType.Global,
    };

    public PanelType GetTopOpenedPanel() => _topOpenedPanel;

    /// <summary>The configuration of a panel type; the empty record when it has none.</summary>
    public PanelPrefabConfig GetPanelPrefabConfig(PanelType type)
        => _panelPrefabConfigDict.TryGetValue(type, out var config) ? config : PanelPrefabConfig.Empty;

    /// <summary>Takes the configuration list into the dictionary (the wake step; again after code changed the list).</summary>
    public void ApplyPanelPrefabConfig()
    {
        foreach (var config in panelPrefabConfigList)
        {
            _panelPrefabConfigDict[config.type] = config;
        }

        panelPrefabConfigList.Clear();
    }

    public bool OpenPanel(PanelType type, bool noTween = false, object? param = null, OpenClosePanel? prePanel = null)
    {
        if (_panelDict.TryGetValue(type, out var panel))
        {
            panel.Open(noTween, param, prePanel);
            return true;
        }

        LoadPanel(type);
        if (_panelDict.TryGetValue(type, out panel))
        {
            // a panel created now opens on a later frame
            var task = new AsyncOpenTask { panel = panel, noTween = noTween, param = param, prePanel = prePanel };
            task.timer = TimerEventMgr.Instance?.Add(0.01f, OpenPanelNextFrame, task, TimeType.Unscaled);
            task.timerId = task.timer?.Id ?? 0;
            _asyncOpenTaskList.Add(task);
            return true;
        }

        if (Global.DEBUG)
        {
            Log.Warning(type + " not registered");
        }

        return false;
    }

    public bool OpenPanelClosePrePanel(PanelType type, bool noTween = false, object? param = null, OpenClosePanel? prePanel = null)
    {
        if (prePanel is not null)
        {
            ClosePanel(prePanel.PanelType, false);
        }

        var panel = GetPanel(type);
        if (panel is null)
        {
            return false;
        }

        panel.Open(noTween, param, prePanel);
        return true;
    }

    public bool OpenPrePanel(OpenClosePanel? panel, bool noTween = false, object? param = null)
    {
        var pre = panel?.PrePanel;
        if (pre is null || pre.IsDestroyed)
        {
            return false;
        }

        pre.Open(noTween, param, pre.PrePanel);
        return true;
    }

    public bool ClosePanel(PanelType type, bool noTween = false)
    {
        for (var i = 0; i < _asyncOpenTaskList.Count; i++)
        {
            var task = _asyncOpenTaskList[i];
            if (task.panel is not null && task.panel.PanelType == type)
            {
                CancelTask(task);
                _asyncOpenTaskList.RemoveAt(i);
                if (Global.LOG)
                {
                    Log.Info("Cancel async open: " + type);
                }

                break;
            }
        }

        if (_panelDict.TryGetValue(type, out var panel))
        {
            panel.Close(noTween);
            return true;
        }

        if (Global.DEBUG)
        {
            Log.Warning(type + " not registered");
        }

        return false;
    }

    public void CloseAllPanel(bool noTween = false)
    {
        _tempOpenedPanelList.Clear();
        _tempOpenedPanelList.AddRange(_curOpenedPanelList);
        foreach (var panel in _tempOpenedPanelList)
        {
            panel.Close(noTween);
        }

        _tempOpenedPanelList.Clear();
    }

    public void CloseAllPanel(PanelGroup panelGroup, bool noTween = false)
    {
        _tempOpenedPanelList.Clear();
        _tempOpenedPanelList.AddRange(_curOpenedPanelList);
        foreach (var panel in _tempOpenedPanelList)
        {
            if (panel.PanelGroup == panelGroup)
            {
                panel.Close(noTween);
            }
        }

        _tempOpenedPanelList.Clear();
    }

    public OpenClosePanel? GetPanel(PanelType type)
    {
        if (_panelDict.TryGetValue(type, out var panel))
        {
            return panel;
        }

        LoadPanel(type);
        if (_panelDict.TryGetValue(type, out panel))
        {
            return panel;
        }

        if (Global.DEBUG)
        {
            Log.Warning("Failed to get panel: " + type);
        }

        return null;
    }

    public OpenClosePanel? FindPanel(PanelType type) => _panelDict.GetValueOrDefault(type);

    public bool IsPanelOpend(PanelType type) => _panelDict.TryGetValue(type, out var panel) && panel.IsOpened;

    /// <summary>Starts an asynchronous template load of an unregistered, configured panel.</summary>
    public bool LoadPanelAsync(PanelType type, int priority)
    {
        if (_panelDict.ContainsKey(type))
        {
            return false;
        }

        var config = GetPanelPrefabConfig(type);
        if (string.IsNullOrEmpty(config.name))
        {
            return false;
        }

        if (!UiResources.Current.Loader.LoadPrefabAsync(config.name, priority))
        {
            return false;
        }

        _panleAsyncLoadList.Add(type);
        return true;
    }

    public void RegisterPanel(PanelType type, OpenClosePanel panel)
    {
        if (_panelDict.ContainsKey(type))
        {
            _panelDict[type] = panel;
            return;
        }

        _panelDict[type] = panel;
        RegisterPanelEvent?.Invoke(type, panel.isInitialOpened);
    }

    /// <summary>Removes the entry only when it is <paramref name="panel"/> itself, so a replaced panel cannot remove its successor.</summary>
    public void UnregisterPanel(PanelType type, OpenClosePanel panel)
    {
        if (_panelDict.TryGetValue(type, out var registered) && ReferenceEquals(registered, panel))
        {
            _panelDict.Remove(type);
        }
    }

    public void OnPanelStartOpen(OpenClosePanel panel)
    {
        RaiseAboveOpener(panel);
        if (!_curOpenedPanelList.Contains(panel))
        {
            _curOpenedPanelList.Add(panel);
        }

        UpdateTopPanel(panel);

        // a panel's own texture lists come back as it opens and go when it has closed
        if (panel.GetComponent<AtlasUnloaderList>() is { } textures)
        {
            textures.Init();
            textures.Load(panel.PanelType);
        }

        OnPanelStartOpenEvent?.Invoke(panel.PanelType);
    }

    public void OnPanelFinishOpen(OpenClosePanel panel) => OnPanelFinishOpenEvent?.Invoke(panel.PanelType);

    public void OnPanelStartClose(OpenClosePanel panel)
    {
        _curOpenedPanelList.Remove(panel);
        UpdateTopPanel(panel);
        OnPanelStartCloseEvent?.Invoke(panel.PanelType);
    }

    public void OnPanelFinishClose(OpenClosePanel panel)
    {
        LowerToOwnDepth(panel);
        panel.GetComponent<AtlasUnloaderList>()?.Unload(panel.PanelType);
        OnPanelFinishCloseEvent?.Invoke(panel.PanelType);
    }

    public void ShowPopNotice(string text) => OnNewPopNoticeEvent?.Invoke(text);

    public void CancelDelayShowPop() => CancelDelayShowPopEvent?.Invoke();

    /// <summary>Activates the groups of the current level now, creating missing roots at once (no preloads).</summary>
    public void ActiveUIGroup()
    {
        ActivateGroup(UIGroupType.GlobalShared, false);
        ActivateGroup(_curUiGroupType, false);
        if (IsBattleGroup(_curUiGroupType))
        {
            ActivateGroup(UIGroupType.BattleShared, false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (mainUIRoot is null && Global.DEBUG)
        {
            Log.Error("Main ui Root not bind!");
        }

        ApplyPanelPrefabConfig();
        _levelEvents = UiLevelEvents.Current;
        _levelEvents.Attach(Seams.Levels?.Flow);
        Subscribe(_levelEvents, s => s.LevelStartLoadingEvent += OnLevelUnload, s => s.LevelStartLoadingEvent -= OnLevelUnload);
        Subscribe(_levelEvents, s => s.LevelLoadedEvent += OnLevelLoaded, s => s.LevelLoadedEvent -= OnLevelLoaded);
        _timer = TimerEventMgr.Instance?.Add(0f, Tick, 0, 0.1f, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        if (_timer is { IsActive: true })
        {
            TimerEventMgr.RawInstance?.Cancel(_timer);
        }

        base.OnDestroy();
    }

    private void OpenPanelNextFrame(object? arg)
    {
        if (arg is not AsyncOpenTask task)
        {
            return;
        }

        _asyncOpenTaskList.Remove(task);
        task.timer = null;
        if (task.panel is { IsDestroyed: false } panel)
        {
            panel.Open(task.noTween, task.param, task.prePanel);
        }
    }

    private static void CancelTask(AsyncOpenTask task)
    {
        if (task.timer is not null && task.timer.Id == task.timerId && task.timerId != 0)
        {
            TimerEventMgr.RawInstance?.Cancel(task.timer);
        }

        task.timer = null;
    }

    private void LoadPanel(PanelType type)
    {
        var config = GetPanelPrefabConfig(type);
        if (config.type == PanelType.None)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to get panel " + type + " prefab.");
            }

            return;
        }

        if (!string.IsNullOrEmpty(config.name))
        {
            CreatePanel(config.group, config.name);
        }
    }

    private void CreatePanel(UIGroupType group, string name)
    {
        var node = UiResources.Current.Loader.CreateInstance(name);
        if (node is null)
        {
            return;
        }

        var root = GetUIGroupRoot(group);
        if (root is not null)
        {
            Attach(node, root);
        }
        else if (Global.DEBUG)
        {
            Log.Warning("UI group " + group + " not load!");
        }
    }

    private static void Attach(Node node, Node parent)
    {
        node.SetParent(parent, false);
        node.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        node.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        node.Transform.LocalScale = System.Numerics.Vector3.One;
        node.Layer = parent.Layer;
    }

    // A pop-up opened from a panel draws above it, whatever depth its template gives it: the panel the player last
    // clicked in (or pressed a key of) is taken as the opener while it is still open and shown, and the pop-up and
    // the panels nested in it are raised by the same step until the pop-up has closed. The click then counts as used.
    private void RaiseAboveOpener(OpenClosePanel panel)
    {
        // a base layer (the hub's own panel, a HUD) passes the back key on and lies under what it opens: never raised
        if (panel.Panel is not { } own || _raisedPanels.ContainsKey(panel) || panel.backKey == BackKeyMode.Pass)
        {
            return;
        }

        // a pop-up destroyed while raised never closed
        foreach (var gone in _raisedPanels.Keys.Where(p => p.IsDestroyed || p.Node.IsDestroyed).ToList())
        {
            _raisedPanels.Remove(gone);
        }

        // the opener is shown now: a panel of a group root that a level change put away does not count
        var input = UiInput.Current;
        OpenClosePanel? opener = null;
        for (var n = input.ClickedNode; n is not null && opener is null; n = n.Parent)
        {
            if (n.GetComponent<OpenClosePanel>() is { } holder && _curOpenedPanelList.Contains(holder) && holder.Node.ActiveInHierarchy)
            {
                opener = holder;
            }
        }

        if (opener is null || ReferenceEquals(opener, panel) || opener.Panel is null || IsUnder(panel.Node, opener.Node))
        {
            return;
        }

        // above the opener's own lists and clips too, which draw at depths of their own
        var top = 0;
        foreach (var inOpener in opener.Node.GetComponentsInChildren<UiPanel>())
        {
            top = Math.Max(top, inOpener.Depth);
        }

        if (own.Depth > top)
        {
            return;
        }

        var step = top + 1 - own.Depth;
        var nested = panel.Node.GetComponentsInChildren<UiPanel>(true);
        foreach (var uiPanel in nested)
        {
            uiPanel.Depth += step;
        }

        _raisedPanels[panel] = (step, nested);

        // one click opens one pop-up: a panel that opens later (a screen coming back, a push) is not raised by it
        input.ClickedNode = null;
    }

    private void LowerToOwnDepth(OpenClosePanel panel)
    {
        if (!_raisedPanels.Remove(panel, out var raised))
        {
            return;
        }

        foreach (var uiPanel in raised.Panels)
        {
            uiPanel.Depth -= raised.Step;
        }
    }

    private static bool IsUnder(Node node, Node parent)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, parent))
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateTopPanel(OpenClosePanel changed)
    {
        if (changed.PanelGroup != PanelGroup.Main)
        {
            return;
        }

        _topOpenedPanel = PanelType.None;
        var best = -1;
        foreach (var panel in _curOpenedPanelList)
        {
            if (panel.PanelGroup != PanelGroup.Main || panel.Panel is null)
            {
                continue;
            }

            if (panel.Panel.Depth > best)
            {
                best = panel.Panel.Depth;
                _topOpenedPanel = panel.PanelType;
            }
        }
    }
}
