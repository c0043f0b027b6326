using Client.Hub.BattleModes;
using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Characters.Picker;
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;

namespace Client.Hub;

/// <summary>
/// The screen before a one-character battle: the own fighter against the prepared enemy (a special boss shows
/// after <see cref="specialShowDelay"/> seconds), and the fight button's checks in order: the injured world-boss
/// fighter, the assist fighters where the battle type takes them, the mode's start check with its tips, then the
/// power-gap question before the mode's start. The own resonances show where the battle type takes them, and the
/// resonance button opens the selection.
/// </summary>
[TemplateComponent]
[BindError("SingleBattlePanel not bind properly!")]
public sealed partial class SingleBattlePanel : Component
{
    public const int WorldBossChangeTextId = 101194;
    public const int WorldBossChangeYesTextId = 101195;
    public const int FightTextId = 4025;
    public const int InjuredTextId = 101215;
    public const int InBattleTextId = 3854;
    public const int BusyTextId = 3307;
    public const int NoLevelTextId = 3856;
    public const int LockedTextId = 3855;
    public const int PowerGapTextId = 3853;
    public const int NoTimesTextId = 2506;
    public const int SoulTrialLockedTextId = 4206;
    public const int GangActivityNotOpenTextId = 4811;
    public const int GangActivityNoChanceTextId = 4621;
    public const int GangActivityInCdTextId = 4810;
    public const int SoulTrialInBattleTextId = 2907;
    public const int SoulTrialNoHpTextId = 2904;

    [Bound] public FighterGroupShow? selfInfoShow;
    [Bound] public FighterGroupShow? enemyInfoShow;
    [Bound(Optional = true)] public EnemyShowSpecState? enemyShowSpecState;
    [Bound(Optional = true)] public AssistFightCharacter? assistFightCharacter;
    [Bound(Optional = true)] public AssistSkillChange? assistSkill;
    [Bound(Optional = true)] public Node? selfSoulResonanceObj;

    /// <summary>The own side's resonance icons, in order.</summary>
    public readonly List<SoulResonanceIco> selfSoulResonanceIcoList = new();

    /// <summary>Seconds of unscaled time before a special boss shows.</summary>
    public float specialShowDelay = 2f;

    /// <summary>The mode's own parts of the screen: each opens when its battle type is prepared and closes otherwise.</summary>
    public List<SubPanel> subPanelList = new();

    private List<(BattleSystemType Type, string Path)> _subPanelPaths = new();
    private List<string> _selfIcoPaths = new();

    private OpenClosePanel? _openClose;
    private BattleSystemType _systemType;
    private bool _isSpecialBoss;
    private bool _isAssistSubscribed;
    private PickerHold _picker;
    private bool _isUnlockSubscribed;
    private GameManager? _game;

    /// <summary>Raised when a special boss is about to show.</summary>
    public event Callback? OnSpecialBossAppear;

    public BattleSystemType SystemType => _systemType;

    /// <summary>A fight passed every check and the mode's start was called.</summary>
    public event Callback<BattleSystemType>? OnFightStartedEvent;

    [UiOperation]
    public void OnFight()
    {
        var prepare = _game?.BattlePrepareMgr;
        if (prepare is null)
        {
            return;
        }

        // an unhurt world-boss fighter may still be changed before the fight
        if (_systemType == BattleSystemType.WorldBoos && prepare.IsCurrentCharacterHPFull())
        {
            if (prepare.SelfFighterId < 1)
            {
                OnOpenCharacterSelectPanel();
                return;
            }

            AlertMgr.Instance?.OpenYesOrNoPanel(
                Format(WorldBossChangeTextId, prepare.SelfGroup.GroupName),
                yes =>
                {
                    if (yes)
                    {
                        OnOpenCharacterSelectPanel();
                    }
                    else
                    {
                        HotSpringPrompt.Ask(_game, CheckAssist, WouldStart);
                    }
                },
                LanUtil.GetLanStr(WorldBossChangeYesTextId),
                LanUtil.GetLanStr(FightTextId),
                false);
            return;
        }

        HotSpringPrompt.Ask(_game, CheckAssist, WouldStart);
    }

    /// <summary>The resonance button: the player's standing selection (a tip when nothing is unlocked).</summary>
    [UiOperation]
    public void OpenSoulResonanceSelelctPanel() => SoulResonanceSelectUtility.Select();

    [UiOperation]
    public void OnOpenCharacterSelectPanel()
    {
        var prepare = _game?.BattlePrepareMgr;
        if (_systemType == BattleSystemType.WorldBoos && prepare?.IsCurrentCharacterHPFull() == false)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(InjuredTextId));
            return;
        }

        var ui = UIManager.RawInstance;
        if (ui is null)
        {
            return;
        }

        if (PickerHold.CloseIfOpen(ui))
        {
            return;
        }

        if (_game is null || prepare is null)
        {
            return;
        }

        var show = _systemType is BattleSystemType.WorldBoos or BattleSystemType.SoulTrial
            ? SelectCharacterShowType.ShowUnlockUsedHideLimit
            : SelectCharacterShowType.ShowUnlockHideUsedLimit;
        var picker = _game.SelectCharacterMgr;
        picker.Init(show, prepare.SelfFighterId, prepare.SelectCharacterExtra, true, true, SelectCharacterMgr.MAX_MULTISELECT);
        _picker.Open(ui, picker, OnPickerChanged, OnPickerConfirmed);
    }

    /// <summary>Asks before a fight against a much stronger enemy: (enemy − own) / own at or above the threshold in hundredths.</summary>
    public static bool IsPowerGapTooWide(float own, float enemy, int thresholdPercent)
    {
        if (own <= 0f)
        {
            return enemy > 0f;
        }

        return (enemy - own) / own >= thresholdPercent / 100f;
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _game = GameManager.RawInstance;
        ResonanceSlots.Collect(Node, nameof(SingleBattlePanel), _selfIcoPaths, selfSoulResonanceIcoList);
        foreach (var (type, path) in _subPanelPaths)
        {
            if (Engine.Ui.UiTemplateRefs.FindNode(Node, path)?.GetComponent<OpenClosePanel>() is { } sub)
            {
                subPanelList.Add(new SubPanel(type, sub));
            }
            else
            {
                DebugLog.Error("SingleBattlePanel sub panel not found: " + path);
            }
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
            Subscribe(() => openClose.OnCloseFinishedEvent += OnCloseFinished, () => openClose.OnCloseFinishedEvent -= OnCloseFinished);
        }

        if (_game is not null)
        {
            var prepare = _game.BattlePrepareMgr;
            Subscribe(() => prepare.OnSelfFightPowerChangeEvent += OnSelfPowerChanged, () => prepare.OnSelfFightPowerChangeEvent -= OnSelfPowerChanged);
            Subscribe(() => prepare.OnEnemyInfoChangedEvent += ShowEnemy, () => prepare.OnEnemyInfoChangedEvent -= ShowEnemy);
            Subscribe(() => prepare.OnSelfSoulResonanceChangeEvent += ShowResonances, () => prepare.OnSelfSoulResonanceChangeEvent -= ShowResonances);
            if (!_game.GirlMgr.IsSystemUnlock)
            {
                _game.SystemUnLockMgr.OnSystemUnlockStateChangedEvent += OnSystemUnlockStateChanged;
                _isUnlockSubscribed = true;
            }
        }
    }

    protected override void OnDestroy()
    {
        DropAssistEvents();
        DropPickerEvents();
        DropUnlockEvent();
        base.OnDestroy();
    }

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private bool IsOpen => _openClose?.IsOpened == true;

    private void OnOpenStart(object? param)
    {
        if (_game is null)
        {
            return;
        }

        var prepare = _game.BattlePrepareMgr;
        _systemType = prepare.SystemType;
        foreach (var sub in subPanelList)
        {
            if (sub.systemType == _systemType)
            {
                sub.panel.Open(true, null, null);
            }
            else
            {
                sub.panel.Close(true);
            }
        }

        var row = SystemGlobalConfigs.GetSystemGlobalConfig(_systemType);
        ShowAssistSkill(_game.GirlMgr.IsSystemUnlock && row?.AssistSkill == 1);
        // the assist slots only where the battle type takes assist fighters
        assistFightCharacter?.Node.SetActive(row?.SupportCharacter == 1);
        if (row?.SupportCharacter == 1)
        {
            assistFightCharacter?.SetFightSystem(_systemType);
        }

        if (row?.SupportCharacter == 1 && !_isAssistSubscribed)
        {
            _game.AssistCharacterMgr.OnAssitFightCharacterChangeEvent += OnAssistChanged;
            _isAssistSubscribed = true;
        }

        selfInfoShow!.SetFighterGroup(prepare.SelfGroup);
        enemyShowSpecState?.UpdateState(_systemType);
        ShowEnemy(param as bool? ?? false);
        ShowResonances();
    }

    // the own resonances where the battle type takes them and the system is open; refreshed while open
    private void ShowResonances()
    {
        if (_game is null || (_openClose is not null && !_openClose.IsOpened))
        {
            return;
        }

        var shown = SoulResonanceMgr.IsSupport(_systemType) && _game.SoulResonanceMgr.IsSystemOpen;
        selfSoulResonanceObj?.SetActive(shown);
        if (shown)
        {
            ResonanceSlots.Show(selfSoulResonanceIcoList, _game.BattlePrepareMgr.SelfGroup.SoulResonaceList);
        }
    }

    private void OnCloseFinished() => DropAssistEvents();

    private void ShowAssistSkill(bool show)
    {
        if (assistSkill is null)
        {
            return;
        }

        assistSkill.Node.SetActive(show);
        if (show)
        {
            assistSkill.UpdateAssistSkill();
        }
    }

    /// <summary>The companions opening shows the assist skills where the prepared battle type takes them.</summary>
    private void OnSystemUnlockStateChanged(Client.Core.SystemType type, bool isUnlock, int offset)
    {
        if (type != Client.Core.SystemType.Girls || !isUnlock)
        {
            return;
        }

        if (SystemGlobalConfigs.GetSystemGlobalConfig(_systemType)?.AssistSkill == 1)
        {
            ShowAssistSkill(true);
        }

        DropUnlockEvent();
    }

    private void DropUnlockEvent()
    {
        if (_isUnlockSubscribed && GameManager.RawInstance is not null && _game is not null)
        {
            _game.SystemUnLockMgr.OnSystemUnlockStateChangedEvent -= OnSystemUnlockStateChanged;
        }

        _isUnlockSubscribed = false;
    }

    private void OnPickerChanged(int id, SelectState state)
    {
        if (state != SelectState.Select || !IsOpen || _game is null)
        {
            return;
        }

        _game.BattlePrepareMgr.SetSelfFighter(id);
        selfInfoShow!.SetFighterGroup(_game.BattlePrepareMgr.SelfGroup);
    }

    /// <summary>The picked fighter becomes the mode's fighting character (the modes that keep one).</summary>
    private void OnPickerConfirmed(int id)
    {
        if (_game is not null && id > 0)
        {
            BattleModeRegistry.Find(_systemType, false)?.TakeFighter?.Invoke(_game, id);
        }

        DropPickerEvents();
    }

    private void DropPickerEvents() => _picker.Drop(OnPickerChanged, OnPickerConfirmed);

    private void DropAssistEvents()
    {
        if (_isAssistSubscribed && GameManager.RawInstance is not null && _game is not null)
        {
            _game.AssistCharacterMgr.OnAssitFightCharacterChangeEvent -= OnAssistChanged;
        }

        _isAssistSubscribed = false;
    }

    private void ShowEnemy(bool isSpecialBoss)
    {
        _isSpecialBoss = isSpecialBoss;
        if (!_isSpecialBoss)
        {
            enemyInfoShow!.UpdateEnemyGroup();
            return;
        }

        OnSpecialBossAppear?.Invoke();
        var timers = TimerEventMgr.Instance;
        if (timers is null || specialShowDelay <= 0f)
        {
            enemyInfoShow!.UpdateEnemyGroup();
        }
        else
        {
            timers.Add(specialShowDelay, () => enemyInfoShow?.UpdateEnemyGroup(), TimeType.Unscaled);
        }

        _isSpecialBoss = false;
    }

    private void OnSelfPowerChanged()
    {
        if (IsOpen && _game is not null)
        {
            selfInfoShow!.UpdateCurFightPower(_game.BattlePrepareMgr.SelfGroup);
        }
    }

    private void OnAssistChanged(BattleSystemType type)
    {
        if (type == _systemType)
        {
            _game?.BattlePrepareMgr.UpdateSelfFighterPower();
        }
    }

    // the prepared mode's own checks pass (no mode: the start logs its absence)
    private bool WouldStart() => _game is { } game && BattleModeRegistry.Find(_systemType, false)?.WouldStart(game) != false;

    private void CheckAssist() => AssistFightPrompt.Check(_game!.AssistCharacterMgr, _systemType, StartByType);

    // the prepared battle type's mode runs its checks and start; a checked start asks about a wide power gap first
    private void StartByType()
    {
        if (BattleModeRegistry.Find(_systemType, false) is not { } mode)
        {
            // the other single-battle modes start through their own managers
            Log.Warning("SingleBattlePanel: no start for battle type " + _systemType);
            return;
        }

        mode.Fight(_game!, new BattleModeFight(ConfirmPowerGap, () => OnFightStartedEvent?.Invoke(_systemType)));
    }

    private void ConfirmPowerGap(Action start)
    {
        var prepare = _game!.BattlePrepareMgr;
        var threshold = ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.FightAbilityDifference ?? 0;
        if (IsPowerGapTooWide(prepare.SelfGroup.GetFighterPower(), prepare.EnemyGroup.GetFighterPower(), threshold))
        {
            AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(PowerGapTextId), yes =>
            {
                if (yes)
                {
                    start();
                }
            });
            return;
        }

        start();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _selfIcoPaths = fields.GetStrings(nameof(selfSoulResonanceIcoList));
        foreach (var record in fields.GetRecords(nameof(subPanelList)))
        {
            if (Enum.TryParse<BattleSystemType>(record.GetString("systemType"), false, out var type))
            {
                _subPanelPaths.Add((type, record.GetString("panel")));
            }
        }
    }

    /// <summary>A part of the screen shown for one battle type.</summary>
    public sealed record SubPanel(BattleSystemType systemType, OpenClosePanel panel);
}
