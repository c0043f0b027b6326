using Client.Features.Characters;
using Client.Features.Guidance;
using Client.Features.Missions;
using Client.Features.Store.Exchange;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;

namespace Client.Hub;

/// <summary>
/// The hub's navigator: opens a game system after its unlock check (or shows its lock tip), moving the hub camera to
/// the scene that hosts it under the input mask and opening its panel when the move ends; keeps a jump history (one
/// entry per system) for the back button; and reopens the pending target, set by a mode before it leaves the hub,
/// exactly one frame after each hub pre-start.
/// </summary>
public sealed class MainSceneUIManager : SceneSingleton<MainSceneUIManager>
{
    /// <summary>The lottery's gold character quality, the one the VIP privilege opens.</summary>
    public const int GoldLotteryQuality = 2;

    /// <summary>The system table of the hub scene; the scene supplies its rows.</summary>
    public List<SystemItem> systemInfoList = new();

    private readonly List<JumpInfo> _queueOfJump = new();

    // every panel opened through the navigator, the screens outside the system table too (a campaign entrance's
    // window): a jump closes them as it closes the systems' screens
    private readonly HashSet<PanelType> _openedScreens = new();
    private readonly List<PanelType> _closingScreens = new();
    private TargetSystem _curTarget;
    private bool _isMoveToTargetSystem;
    private Coroutine? _routine;
    private MainSceneManager? _scenes;
    private LevelManager? _levels;
    private GameManager? _game;
    private bool _wired;

    /// <summary>The pending target reopened after each hub start, per engine context (all zero at first).</summary>
    private static TargetSystem PendingTarget
    {
        get => EngineContext.Current.Slot<PendingTargetSlot>().Target;
        set => EngineContext.Current.Slot<PendingTargetSlot>().Target = value;
    }

    public IReadOnlyList<JumpInfo> JumpHistory => _queueOfJump;

    public TargetSystem CurTarget => _curTarget;

    public static TargetSystem TargetSystemPending => PendingTarget;

    /// <summary>Stores the pending target the hub reopens after its next start (param3 keeps its value).</summary>
    public static void SetCurSystem(SystemType systemType, int param1, int param2)
    {
        var target = PendingTarget;
        target.systemType = (int)systemType;
        target.param1 = param1;
        target.param2 = param2;
        PendingTarget = target;
    }

    /// <summary>The unlock rule of a system: story levels by their chapter and level state, guild systems by the guild, others by the unlock list.</summary>
    public static bool IsSystemUnlock(SystemType systemType, int param1)
    {
        var game = GameManager.RawInstance;
        switch (systemType)
        {
            case SystemType.None:
                return true;
            case SystemType.Levels:
                return IsLevelUnlocked(param1);
            case SystemType.GangInstance:
            case SystemType.GangBag:
                return game is not null && game.SystemUnLockMgr.IsSystemUnlock(SystemType.Gang, 0) && game.GangMgr.HasGang;
            case SystemType.Camp:
                // the campaigns open per entrance (the low 16 bits; a main group may ride in the high ones)
                return game?.SystemUnLockMgr.IsSystemUnlock(systemType, param1 & 0xFFFF) == true;
            case SystemType.Lottery:
                return IsLotteryOpen(param1);
            default:
                return game?.SystemUnLockMgr.IsSystemUnlock(systemType, 0) == true;
        }
    }

    /// <summary>The lottery's unlock; its gold character quality also needs the VIP level's special-lottery privilege.</summary>
    public static bool IsLotteryOpen(int quality)
        => IsLotteryOpen(quality, GameManager.RawInstance?.SystemUnLockMgr, GameManager.RawInstance?.VipMgr);

    /// <summary>The lottery's unlock over the given unlock list and VIP privileges.</summary>
    public static bool IsLotteryOpen(int quality, SystemUnlockMgr? unlocks, VipMgr? vip)
    {
        if (unlocks?.IsSystemUnlock(SystemType.Lottery, 0) != true)
        {
            return false;
        }

        return quality != GoldLotteryQuality || vip?.GetVipInfo(PrivilegeID.LotterySpecial).IsFunctionOpen() == true;
    }

    /// <summary>Whether the level-difficulty id's chapter is unlocked and its level not locked at that difficulty.</summary>
    public static bool IsLevelUnlocked(int difficultId)
    {
        var mission = GameManager.RawInstance?.Mission;
        if (mission is null)
        {
            return false;
        }

        var level = LevelConfigs.GetLevelIdByDifficultId(difficultId);
        var difficulty = (LevelDifficulty)LevelConfigs.GetDifficultByDifficultId(difficultId);
        var scene = LevelConfigs.GetSceneIdByLevelId(level);
        return mission.GetLevelSceneState(scene, difficulty) == LevelSceneState.Unlocked
            && mission.GetLevelState(level, difficulty) != LevelState.Locked;
    }

    /// <summary>The default panel of a hub scene.</summary>
    public static PanelType GetDefaultPanelType(SceneType sceneType) => sceneType switch
    {
        SceneType.Home or SceneType.Prepare => PanelType.MainPanel,
        SceneType.BattleScene => PanelType.LevelPanel,
        SceneType.Arena => PanelType.ArenaPanel,
        SceneType.Butterfly => PanelType.ButterflyPanel,
        _ => PanelType.None,
    };

    /// <summary>The table row of <paramref name="systemType"/>; the empty row (with a warning) when absent.</summary>
    public SystemItem GetSystemInfo(SystemType systemType)
    {
        foreach (var row in systemInfoList)
        {
            if (row.systemType == systemType)
            {
                return row;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find systemInfo for system type:{0}", systemType));
        }

        return SystemItem.Empty;
    }

    public bool FindSystemInfo(PanelType panelType, out SystemItem item)
    {
        foreach (var row in systemInfoList)
        {
            if (row.panelType == panelType)
            {
                item = row;
                return true;
            }
        }

        item = SystemItem.Empty;
        return false;
    }

    public int GetJumpInfoIndex(SystemType systemType) => _queueOfJump.FindIndex(j => j.systemType == systemType);

    /// <summary>Opens a panel and records it in the history when it shows a system.</summary>
    public void OpenPanel(PanelType panelType, bool isCloseOther, object? param1)
    {
        if (FindSystemInfo(panelType, out var row))
        {
            if (row.systemType == SystemType.None && _queueOfJump.Count > 0)
            {
                _queueOfJump.Clear();
            }
            else if (GetJumpInfoIndex(row.systemType) < 0)
            {
                var param = param1 as int?;
                if (row.systemType == SystemType.Levels && param1 is null)
                {
                    param = _game?.Mission.DifficultyConfig?.ID;
                }

                _queueOfJump.Add(new JumpInfo(row.systemType, param));
            }

            if (isCloseOther)
            {
                UIManager.Instance?.CloseAllPanel(PanelGroup.Main, true);
                CloseOtherSystems(panelType);
            }
        }

        if (panelType != PanelType.None)
        {
            _openedScreens.Add(panelType);
        }

        UIManager.Instance?.OpenPanel(panelType, false, param1, null);
    }

    // a system's screen outside the main group (the reactor, the hot spring, a campaign entrance's window) is left as
    // well: a jump from it (a link in its item tips) would otherwise leave it drawn over the screen jumped to, or
    // over the hub and the panels opened later
    private void CloseOtherSystems(PanelType panelType)
    {
        if (UIManager.Instance is not { } ui)
        {
            return;
        }

        foreach (var row in systemInfoList)
        {
            CloseOtherSystem(ui, row.panelType, panelType);
        }

        // a screen's close may open another through the navigator: the set is copied first
        _closingScreens.Clear();
        _closingScreens.AddRange(_openedScreens);
        foreach (var screen in _closingScreens)
        {
            CloseOtherSystem(ui, screen, panelType);
        }

        _closingScreens.Clear();
    }

    private static void CloseOtherSystem(UIManager ui, PanelType screen, PanelType panelType)
    {
        if (screen != PanelType.None && screen != panelType && ui.IsPanelOpend(screen) && ui.GetPanel(screen) is { PanelGroup: not PanelGroup.Main })
        {
            ui.ClosePanel(screen, true);
        }
    }

    /// <summary>Closes a panel and drops its history entry; an exclusive system's panel returns to the player's scene.</summary>
    public void ClosePanel(PanelType panelType)
    {
        if (!FindSystemInfo(panelType, out var row))
        {
            UIManager.Instance?.ClosePanel(panelType, false);
            return;
        }

        var index = GetJumpInfoIndex(row.systemType);
        if (index >= 0)
        {
            _queueOfJump.RemoveAt(index);
        }
        else if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find systemType:{0} in queueOfJumpList", row.systemType));
        }

        UIManager.Instance?.ClosePanel(panelType, false);
        if (row.isExclusive)
        {
            OpenTargetSystem(default);
        }
    }

    /// <summary>The back button: reopens the system before the last one, or the player's scene.</summary>
    public void OpenPreSystem()
    {
        var target = default(TargetSystem);
        if (_queueOfJump.Count >= 2)
        {
            _queueOfJump.RemoveAt(_queueOfJump.Count - 1);
            var last = _queueOfJump[^1];
            target.systemType = (int)last.systemType;
            target.param1 = last.param switch
            {
                not null when last.systemType == SystemType.Camp => 1,
                { } value => value,
                null when last.systemType == SystemType.Character => (1000 * (_game?.MainPlayer.CurCharacter ?? 0)) + (int)CharacterPanel.CacheSubPanelType,
                _ => 0,
            };
        }

        OpenTargetSystem(target);
    }

    public void OpenMainPanel() => OpenTargetSystem(default);

    /// <summary>Checks the unlock (showing the lock tip), then moves to the system and opens it; true when the open was started.</summary>
    public bool OpenTargetSystem(TargetSystem targetSystem)
    {
        var type = (SystemType)targetSystem.systemType;
        if (!IsSystemUnlock(type, targetSystem.param1))
        {
            var text = type switch
            {
                SystemType.Levels => 3817,
                SystemType.GangInstance or SystemType.GangBag => _game?.SystemUnLockMgr.IsSystemUnlock(SystemType.Gang, 0) == true ? 2549 : 4206,
                SystemType.Exchange => 2318,
                _ => 4206,
            };
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(text));
            return false;
        }

        _curTarget = targetSystem;
        var row = GetSystemInfo(type);
        if (row.sceneTypeList.Count == 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "SystemInfo\uFF1A{0} sceneTypeList is empty", type));
            }

            _curTarget = default;
            return true;
        }

        var scene = GetSceneType(row);
        switch (type)
        {
            case SystemType.None:
                MoveToPlayerScene();
                break;
            case SystemType.Levels:
                MoveToLevel(targetSystem.param1, scene);
                break;
            default:
                MoveToTargetSystem(scene, true, targetSystem.param1);
                break;
        }

        return true;
    }

    /// <summary>The exchange and recharge pop-ups open by themselves; every other system goes through <see cref="OpenTargetSystem"/>.</summary>
    public bool OpenTargetSystemEx(TargetSystem targetSystem)
    {
        switch ((SystemType)targetSystem.systemType)
        {
            case SystemType.Exchange:
                AlertMgr.Instance?.OpenExchangePanel(targetSystem.param1 == (int)PlayerAttributeType.Health ? ExchangeType.ExchangePower : ExchangeType.ExchangeGold);
                return true;
            case SystemType.Recharge:
                AlertMgr.Instance?.OpenRechargeSoul(0, false);
                return true;
            default:
                return OpenTargetSystem(targetSystem);
        }
    }

    /// <summary>A plain scene move: when declined, the current scene's default panel opens; when started, the input mask.</summary>
    public void MoveToScene(SceneType sceneType, bool isTeleport, int param1)
    {
        if (!StartMove(sceneType, isTeleport, param1, false))
        {
            OpenSceneDefaultPanel();
        }
    }

    protected override void Start() => Wire();

    /// <summary>Subscribes to the hub scenes, the level pre-start and the login (once; the scene's start, or the builder's).</summary>
    internal void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        _game = GameManager.RawInstance;
        _scenes = MainSceneManager.Instance;
        if (_scenes is not null)
        {
            Subscribe(_scenes, s => s.OnSceneChangedEvent += OnSceneChanged, s => s.OnSceneChangedEvent -= OnSceneChanged);
            Subscribe(_scenes, s => s.OnBattleSceneChangedEvent += OnBattleSceneChanged, s => s.OnBattleSceneChangedEvent -= OnBattleSceneChanged);
        }

        _levels = LevelManager.RawInstance;
        if (_levels is not null)
        {
            Subscribe(_levels, s => s.LevelPreStartEvent += OnLevelPreStart, s => s.LevelPreStartEvent -= OnLevelPreStart);
        }

        if (_game is not null)
        {
            Subscribe(_game, s => s.GameLoginEvent += OnGameLogin, s => s.GameLoginEvent -= OnGameLogin);
        }
    }

    private SceneType CurSceneType => _scenes?.CurSceneType ?? SceneType.Home;

    private SceneType GetSceneType(SystemItem row)
    {
        foreach (var scene in row.sceneTypeList)
        {
            if (scene == CurSceneType)
            {
                return SceneType.Max;
            }
        }

        return row.sceneTypeList[0];
    }

    private void MoveToPlayerScene()
    {
        var scene = CurSceneType is SceneType.Home or SceneType.Prepare ? CurSceneType : SceneType.Prepare;
        MoveToTargetSystem(scene, true, 0);
    }

    private void MoveToLevel(int difficultId, SceneType sceneType)
    {
        var level = LevelConfigs.GetLevelIdByDifficultId(difficultId);
        var difficulty = (LevelDifficulty)LevelConfigs.GetDifficultByDifficultId(difficultId);
        _game?.Mission.SetCurLevel(ConfigManager.Instance?.Level?.FindConfigById(level)?.Id ?? level, difficulty);
        MoveToTargetSystem(sceneType, true, LevelConfigs.GetSceneIdByLevelId(level));
    }

    private void MoveToTargetSystem(SceneType sceneType, bool isTeleport, int param1)
    {
        if (!StartMove(sceneType, isTeleport, param1, true))
        {
            OpenTargetSystemDefaultPanel();
        }
    }

    // The input mask opens before the move is asked for: a move that ends at once (a refused pan, a scene without a
    // stop) closes it from its end handler, which would otherwise run before the mask opened and leave it up.
    private bool StartMove(SceneType sceneType, bool isTeleport, int param1, bool isTarget)
    {
        var wasTarget = _isMoveToTargetSystem;
        _isMoveToTargetSystem = isTarget;
        UIManager.Instance?.OpenPanel(PanelType.InputMaskPanel, false, null, null);
        if (_scenes?.MoveToScene(sceneType, isTeleport, param1) == true)
        {
            return true;
        }

        _isMoveToTargetSystem = wasTarget;
        UIManager.Instance?.ClosePanel(PanelType.InputMaskPanel, true);
        return false;
    }

    private void OpenTargetSystemDefaultPanel()
    {
        var row = GetSystemInfo((SystemType)_curTarget.systemType);
        if (!row.isExclusive)
        {
            OpenSceneDefaultPanel();
        }

        var param = _curTarget.param1 != 0 ? (object)_curTarget.param1 : null;
        _curTarget = default;
        if (row.panelType != PanelType.None)
        {
            OpenPanel(row.panelType, row.isExclusive, param);
        }
    }

    private void OpenSceneDefaultPanel()
    {
        var panel = GetDefaultPanelType(CurSceneType);
        if (panel != PanelType.None)
        {
            OpenPanel(panel, true, null);
        }
    }

    // A transition begins: CurSceneType is still the scene being left.
    private void CloseDefaultPanel()
    {
        if (CurSceneType is SceneType.Home or SceneType.Prepare)
        {
            return;
        }

        var panel = GetDefaultPanelType(_scenes?.PreSceneType ?? SceneType.Home);
        if (panel != PanelType.None)
        {
            UIManager.Instance?.ClosePanel(panel, false);
        }
    }

    private void OnSceneChanged(bool isLeave)
    {
        if (isLeave)
        {
            CloseDefaultPanel();
            return;
        }

        OpenAfterMove();
    }

    private void OnBattleSceneChanged()
    {
        if (UIManager.Instance?.IsPanelOpend(PanelType.LevelPanel) != true)
        {
            OpenAfterMove();
            return;
        }

        UIManager.Instance?.ClosePanel(PanelType.InputMaskPanel, false);
    }

    private void OpenAfterMove()
    {
        if (_isMoveToTargetSystem)
        {
            OpenTargetSystemDefaultPanel();
        }
        else
        {
            OpenSceneDefaultPanel();
        }

        UIManager.Instance?.ClosePanel(PanelType.InputMaskPanel, false);
    }

    private void OnLevelPreStart()
    {
        if (_levels?.IsMainLevel != true)
        {
            return;
        }

        if (_routine is not null)
        {
            StopCoroutine(_routine);
        }

        _routine = StartCoroutine(OpenTargetSystemAfterOneFrame());
    }

    private IEnumerator OpenTargetSystemAfterOneFrame()
    {
        yield return null;
        _routine = null;
        var target = PendingTarget;
        if (target.systemType != (int)SystemType.None && GetSystemInfo((SystemType)target.systemType).sceneTypeList.Count == 0)
        {
            // a system with no scene to open in would leave the hub without any panel
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} has no scene to open in, the hub's own panel opens instead", (SystemType)target.systemType));
            target = default;
        }

        OpenTargetSystem(target);
    }

    private void OnGameLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _queueOfJump.Clear();
        SetCurSystem(SystemType.None, 0, 0);
    }

    private sealed class PendingTargetSlot
    {
        public TargetSystem Target;
    }
}
