using Client.Hub.BattleModes;
using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Features.Arena.LimitedArena;
using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;
using Client.Features.Escort;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.TopArena;
using Client.Features.ScoredPvp.Warriors;

namespace Client.Hub;

/// <summary>
/// The screen before a team battle: up to three own characters, picked through the shared picker, against the
/// opponent's fighters that the mode prepared, both sides' soul resonances, and the fight button that starts the
/// mode's battle.
/// </summary>
[TemplateComponent]
[BindError("MultipleBattlePanel not bind properly!")]
public sealed partial class MultipleBattlePanel : Component
{
    [Bound] public FighterGroupShow? selfInfoShow;
    [Bound] public FighterGroupShow? enemyInfoShow;
    [Bound(Optional = true)] public BattlePrepareInfo? butterflyInfo;
    [Bound(Optional = true)] public BattlePrepareInfo? limitArenaInfo;
    [Bound(Optional = true)] public Node? selfSoulResonanceObj;
    [Bound(Optional = true)] public Node? enemySoulResonanceObj;

    /// <summary>The own side's resonance slots, in order.</summary>
    public readonly List<SoulResonanceIco> selfSoulResonanceIcoList = new();

    /// <summary>The opponent's resonance slots, in order.</summary>
    public readonly List<SoulResonanceIco> enemySoulResonanceIcoList = new();

    private List<string> _selfIcoPaths = new();
    private List<string> _enemyIcoPaths = new();

    private OpenClosePanel? _openClose;
    private BattleSystemType _systemType;
    private PickerHold _picker;
    private GameManager? _game;

    public BattleSystemType SystemType => _systemType;

    [UiOperation]
    public void OnOpenCharacterSelectPanel()
    {
        var ui = UIManager.RawInstance;
        if (ui is null || _game is null)
        {
            return;
        }

        if (PickerHold.CloseIfOpen(ui))
        {
            return;
        }

        var prepare = _game.BattlePrepareMgr;
        var show = _systemType == BattleSystemType.LimitArena
            ? SelectCharacterShowType.ShowUnlockHideUsedLimit
            : SelectCharacterShowType.ShowUnlockUsedLimit;

        // the top arena caps the rare characters of a team; every other mode allows three
        var rareLimit = _systemType == BattleSystemType.TopArena
            ? _game.TopArenaMgr.GetMaxCharacterCountByCharacterRarity(CharacterRarity.SuperCaptain)
            : SelectCharacterMgr.MAX_MULTISELECT;
        var picker = _game.SelectCharacterMgr;
        picker.Init(show, prepare.SelfFighterIds, prepare.SelectCharacterExtra, true, false, rareLimit);
        _picker.Open(ui, picker, OnPickerChanged, OnPickerConfirmed);
    }

    /// <summary>The arena's tip for a line-up that is not three fighters.</summary>
    public const int ArenaInvalidFightListTextId = 2529;

    /// <summary>The butterfly rob's tip for a team that is not three fighters.</summary>
    public const int ButterflyInvalidFightListTextId = 3227;

    /// <summary>The question before a rob that ends the player's own protection.</summary>
    public const int ButterflyProtectTextId = 3236;

    public const int YesTextId = 2109;
    public const int NoTextId = 2110;

    /// <summary>The limited arena's tip for a line-up that is not three admitted fighters.</summary>
    public const int LimitArenaInvalidFightListTextId = 6714;

    /// <summary>The top arena's tips for a team that breaks the team rule and for an opponent team already fought.</summary>
    public const int TopArenaInvalidFightCharacterTextId = 104523;
    public const int TopArenaAlreadyFightedTextId = 104512;

    /// <summary>The warriors' tip for a team class that already has its result.</summary>
    public const int WarriorsAlreadyFightedTextId = 104512;

    /// <summary>The warriors' own tip for a team that breaks its rule (a character locked or used in the match).</summary>
    public const string WarriorsInvalidFightCharacterText = "当前选择角色不符合无双对决匹配规则";

    /// <summary>The escort's tip for a cargo that is no longer on the lanes.</summary>
    public const int EscortInvalidOpponentTextId = 101539;

    /// <summary>The hot-spring prompt, then the mode's start by battle type with its refusal tips.</summary>
    [UiOperation]
    public void OnFight() => HotSpringPrompt.Ask(_game, StartByType, () => _game is { } game && BattleModeRegistry.Find(_systemType, true)?.WouldStart(game) != false);

    private void StartByType()
    {
        if (_game is null)
        {
            return;
        }

        if (BattleModeRegistry.Find(_systemType, true) is not { } mode)
        {
            Log.Warning("MultipleBattlePanel: no start for battle type " + _systemType);
            return;
        }

        // a team start is never checked against the power gap
        mode.Fight(_game, new BattleModeFight(static start => start(), static () => { }));
    }

    [UiOperation]
    public void ShowCharacterSoulSkillPanel() => UIManager.RawInstance?.OpenPanel(PanelType.CharacterSupportSkillPanel, false, (int)FighterGroupType.Enemy);

    [UiOperation]
    public void OnOpenSoulResonanceComparePanel() => UIManager.RawInstance?.OpenPanel(PanelType.SoulResonanceComparePanel);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _game = GameManager.RawInstance;
        ResonanceSlots.Collect(Node, nameof(MultipleBattlePanel), _selfIcoPaths, selfSoulResonanceIcoList);
        ResonanceSlots.Collect(Node, nameof(MultipleBattlePanel), _enemyIcoPaths, enemySoulResonanceIcoList);
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        if (_game is { } game)
        {
            Subscribe(() => game.BattlePrepareMgr.OnSelfSoulResonanceChangeEvent += OnResonanceChanged, () => game.BattlePrepareMgr.OnSelfSoulResonanceChangeEvent -= OnResonanceChanged);
            Subscribe(() => game.MainPlayer.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => game.MainPlayer.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
            Subscribe(() => game.ButterflyMgr.OnCurOpponentChangedEvent += OnButterflyChanged, () => game.ButterflyMgr.OnCurOpponentChangedEvent -= OnButterflyChanged);
            Subscribe(() => game.LimitArenaMgr.OnMaxWinTimesChangedEvent += OnLimitArenaChanged, () => game.LimitArenaMgr.OnMaxWinTimesChangedEvent -= OnLimitArenaChanged);
            Subscribe(() => game.EscortMgr.EscortRobCargodEvent += OnEscortRobCargod, () => game.EscortMgr.EscortRobCargodEvent -= OnEscortRobCargod);
        }
    }

    protected override void OnDestroy()
    {
        DropPickerEvents();
        base.OnDestroy();
    }

    private bool IsOpen => _openClose?.IsOpened == true;

    private void OnOpenStart(object? param)
    {
        if (_game is null)
        {
            return;
        }

        var prepare = _game.BattlePrepareMgr;
        _systemType = prepare.SystemType;
        butterflyInfo?.Node.SetActive(_systemType == BattleSystemType.Butterfly);
        limitArenaInfo?.Node.SetActive(_systemType == BattleSystemType.LimitArena);
        if (_systemType == BattleSystemType.Butterfly)
        {
            butterflyInfo?.UpdateButterflyInfo();
        }
        else if (_systemType == BattleSystemType.LimitArena)
        {
            limitArenaInfo?.UpdateLimitArenaInfo();
        }

        selfInfoShow!.SetFighterGroup(prepare.SelfGroup);
        enemyInfoShow!.SetFighterGroup(prepare.EnemyGroup);
        var supported = SoulResonanceMgr.IsSupport(_systemType);
        selfSoulResonanceObj?.SetActive(supported && _game.SoulResonanceMgr.IsSystemOpen);
        enemySoulResonanceObj?.SetActive(supported);
        ResonanceSlots.Show(selfSoulResonanceIcoList, prepare.SelfGroup.SoulResonaceList);
        ResonanceSlots.Show(enemySoulResonanceIcoList, prepare.EnemyGroup.SoulResonaceList);
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _selfIcoPaths = fields.GetStrings(nameof(selfSoulResonanceIcoList));
        _enemyIcoPaths = fields.GetStrings(nameof(enemySoulResonanceIcoList));
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Butterfly)
        {
            OnButterflyChanged();
        }
    }

    private void OnButterflyChanged()
    {
        if (IsOpen && _systemType == BattleSystemType.Butterfly)
        {
            butterflyInfo?.UpdateButterflyInfo();
        }
    }

    private void OnLimitArenaChanged()
    {
        if (IsOpen && _systemType == BattleSystemType.LimitArena)
        {
            limitArenaInfo?.UpdateLimitArenaInfo();
        }
    }

    // a cargo robbed away while the panel is open leads back to the escort
    private void OnEscortRobCargod(EscortMgr.RobCargo code, EscortMgr.RobCargoType type)
    {
        if (IsOpen)
        {
            MainSceneUIManager.Instance?.OpenTargetSystem(new TargetSystem { systemType = (int)Client.Core.SystemType.Escort });
            EscortPanel.ShowFailRobCargoNotice(code, type);
        }
    }

    private void OnResonanceChanged()
    {
        if (IsOpen && _game is not null)
        {
            selfSoulResonanceObj?.SetActive(SoulResonanceMgr.IsSupport(_systemType) && _game.SoulResonanceMgr.IsSystemOpen);
            ResonanceSlots.Show(selfSoulResonanceIcoList, _game.BattlePrepareMgr.SelfGroup.SoulResonaceList);
        }
    }

    private void OnPickerChanged(int id, SelectState state)
    {
        if (!IsOpen || _game is null)
        {
            return;
        }

        var prepare = _game.BattlePrepareMgr;
        switch (state)
        {
            case SelectState.Select:
                prepare.AddSelfFighter(id);
                break;
            case SelectState.UnSelect:
                prepare.RemoveSelfFighter(id);
                break;
            default:
                return;
        }

        selfInfoShow!.SetFighterGroup(prepare.SelfGroup);
    }

    private void OnPickerConfirmed(int id)
    {
        if (_game is not null)
        {
            BattleModeRegistry.Find(_systemType, true)?.TakeFighters?.Invoke(_game, _game.BattlePrepareMgr.SelfFighterIds);
        }

        DropPickerEvents();
    }

    private void DropPickerEvents() => _picker.Drop(OnPickerChanged, OnPickerConfirmed);
}
