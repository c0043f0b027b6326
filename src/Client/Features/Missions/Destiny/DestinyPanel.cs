/*
 * Shows the destiny screen over DestinyMgr, which owns the selection, the server requests and the
 * start checks. Awake binds the children and builds the handlers, then Start and each opening call
 * Follow to attach them to the manager, the player and the game. The two choosers alternate
 * through their close-finished events, and a changed list goes back to the character chooser and
 * redraws the fight. A fight runs from OnGotoFight through CheckStart, the assist prompt,
 * CheckPower and StartWithEffect to Start, where the manager checks once more. A sweep is sent at
 * once, and its rewards come back through OnMopFinished.
 */
using Client.Features.Characters.Assist;
using Client.Features.Enhancement.SoulResonance;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Missions.Destiny;

/// <summary>
/// The destiny screen: the character chooser and the difficulty chooser taking turns, the selected fight's
/// portraits, power (or the pieces of a locked character) and recommended power, the refresh counters with the
/// price and the countdown to the server's refresh, the refresh, fight and sweep buttons with their checks and tips,
/// and the way home.
/// </summary>
[TemplateComponent]
[BindError("(DestinyPanel)Bind Error: bind objects can not be null.")]
public sealed partial class DestinyPanel : Component
{
    /// <summary>
    /// Text ids, resolved by LanUtil.GetLanStr where the text stands alone and by
    /// StringBuilderExtension.Format where values are filled in. The arguments at each Format call
    /// must match the placeholders of that text in number and order.
    /// </summary>
    public const int RecommendTextId = 3838;
    public const int RefreshLeftTextId = 3309;
    public const int RefreshCostTextId = 3301;
    public const int RefreshTimeTextId = 3304;
    public const int RefreshAskTextId = 3310;
    public const int RefreshAtMaxTextId = 3308;
    public const int RefreshMoreVipTextId = 6525;
    public const int RefreshNoVipTextId = 6526;
    public const int NotOpenTextId = 4206;
    public const int LevelNeedTextId = 3306;
    public const int CharacterLockTextId = 3305;
    public const int FinishedTextId = 3303;
    public const int BusyTextId = 3307;
    public const int NotPassedTextId = 6586;
    public const int PowerGapTextId = 3853;

    [Bound] public UiButton? btnHome;
    [Bound] public UiButton? btnRefresh;
    [Bound] public UiButton? btnGotoFight;
    [Bound] public UiButton? btnMop;
    [Bound] public OpenClosePanel? characterPanel;
    [Bound] public OpenClosePanel? difficultyPanel;
    [Bound] public UiLabel? labSoulCost;
    [Bound] public UiLabel? labRefreshTime;
    [Bound] public UiLabel? labelRefreshLeftTimes;
    [Bound] public UiLabel? recommendFightPowerLabel;
    [Bound(Optional = true)] public OneTimeEffect? startFightFx;
    [Bound(Optional = true)] public PortraitController? selfCharacter;
    [Bound(Optional = true)] public PortraitController? monsterCharacter;
    /// <summary>
    /// The finish of this tween calls UpdateFightDetails, so the fight is redrawn when the tween
    /// ends. A layout without it is redrawn only by OnDestinyInfoChanged.
    /// </summary>
    [Bound(Optional = true)] public UiPlayTween? hideSelfCharacter;
    [Bound(Optional = true)] public UiSprite? selfFightPowerSpr;
    [Bound(Optional = true)] public UiLabel? selfFightPowerLabel;
    /// <summary>
    /// Takes the place of the own power while the selected character is locked, so
    /// UpdateFightDetails switches this and selfFightPowerSpr in opposite directions.
    /// </summary>
    [Bound(Optional = true)] public ItemIconInfo? lockCharacter;

    /// <summary>The own team's resonances; a touch opens their choice.</summary>
    [Bound(Optional = true)] public Node? soulResonance;
    [Bound(Optional = true)] public AssistFightCharacter? assistFightCharacter;
    [Bound(Optional = true)] public AssistSkillChange? assistSkillChange;

    /// <summary>The resonance icons, in slot order.</summary>
    public List<SoulResonanceIco> selfSoulResonanceIcoList = new();

    /// <summary>Seconds from the fight button's effect to the start.</summary>
    [TemplateValue] public int effectTime = 2;

    /// <summary>
    /// Null until Awake has bound the panel. IsOpen then reads false, which keeps the event
    /// handlers that test it from touching the view.
    /// </summary>
    private OpenClosePanel? _openClosePanel;
    private DestinyCharacterPanel? _characterChooser;
    private GameManager? _game;
    /// <summary>
    /// The three followers are built at the end of Awake and hold only subscribe and unsubscribe
    /// pairs until Follow gives them a source. They stay null when the binding fails, and Follow
    /// then returns at once.
    /// </summary>
    private FollowedSource<DestinyMgr>? _destinyEvents;
    private FollowedSource<MainPlayer>? _playerEvents;
    private FollowedSource<GameManager>? _gameEvents;
    /// <summary>
    /// The handlers live in fields so that subscribing and unsubscribing pass the same delegate.
    /// Two separately written lambdas would not compare equal, and the removal would leave the
    /// first one attached.
    /// </summary>
    private Callback<object?>? _onOpen;
    private Callback? _onCharacterClosed;
    private Callback? _onDifficultyClosed;
    private Callback? _onInfoChanged;
    private Callback? _onRefreshTimes;
    private Callback? _onTick;
    private Callback? _onMopEnabled;
    private Callback? _onMopFinished;
    private Callback<BattleSystemType>? _onAssistChanged;
    private Callback<PlayerAttributeType, int>? _onAttribute;
    private Action<UiPlayTween>? _onHideFinished;
    private Callback? _onResonanceChanged;
    /// <summary>
    /// Node paths read from the template by ReadOtherFields. Awake turns them into the slots of
    /// selfSoulResonanceIcoList, so they must have been read by then.
    /// </summary>
    private List<string> _resonanceIcoPaths = new();

    /// <summary>The destiny manager shown; the game manager's unless set.</summary>
    public DestinyMgr? Manager { get; set; }

    /// <summary>The resonance manager that says whether resonances are open; the game manager's unless set.</summary>
    public SoulResonanceMgr? Resonances { get; set; }

    /// <summary>The preparation whose own team's resonances show; the game manager's unless set.</summary>
    public BattlePrepareMgr? Prepare { get; set; }

    /// <summary>The player whose roster, bag and Soul the panel reads; the game manager's unless set.</summary>
    public MainPlayer? Player { get; set; }

    /// <summary>The bag whose pieces a locked character shows; the game manager's unless set.</summary>
    public ItemManager? Items { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public DestinyCharacterPanel? CharacterChooser => _characterChooser;

    /// <summary>Starts that waited for the fight button's effect (tests).</summary>
    public int PendingStarts { get; private set; }

    /// <summary>
    /// Resolved again at each read: the manager set from outside, then that of the game kept in
    /// Awake, then that of the live instance. The event handlers, however, stay on the manager last
    /// given to Follow.
    /// </summary>
    private DestinyMgr? Destiny => Manager ?? _game?.DestinyMgr ?? GameManager.RawInstance?.DestinyMgr;

    private MainPlayer? Owner => Player ?? _game?.MainPlayer ?? GameManager.RawInstance?.MainPlayer;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>
    /// Handles a changed list, and is also called directly by OnOpenStart when the list is already
    /// there. A closed panel ignores the change, because opening it draws everything again.
    /// </summary>
    public void OnDestinyInfoChanged()
    {
        if (!IsOpen || !HasBindings)
        {
            return;
        }

        // Closed before IsOpened is read below, because the end of this close runs
        // _onDifficultyClosed, which opens the character chooser as well.
        difficultyPanel.Close(false);
        if (characterPanel.IsOpened)
        {
            _characterChooser?.UpdateItems();
        }
        else
        {
            characterPanel.Open(false, null, null);
        }

        UpdateRefreshLabels();
        UpdateFightDetails();
    }

    /// <summary>The selected fight: the preparation, both portraits, the own power or the locked character's pieces, the recommended power.</summary>
    public void UpdateFightDetails()
    {
        if (Destiny is not { } destiny || !HasBindings)
        {
            return;
        }

        // The row id is the character id times 100 plus the difficulty, so character 12 at
        // difficulty 3 reads row 1203. Without a row the view keeps what it showed before.
        var row = DestinyMgr.GetDestinyFightConfig(destiny.CharacterId, destiny.FightDifficult);
        if (row is null)
        {
            return;
        }

        // The first monster stands for the opponent, both in the preparation and in the portrait
        // below. An empty list skips both and logs a warning, since reading entry 0 would throw.
        if (row.MonsterID.Length > 0)
        {
            _game?.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Destiny, destiny.CharacterId, row.MonsterID[0], null);
        }
        else
        {
            DebugLog.Warning("empty monsterIdList");
        }

        var character = Owner?.FindCharacterById(row.CharacterID);
        var unlocked = character is { IsUnlocked: true };
        // A locked character is drawn at stage 0; only an unlocked one supplies its own stage.
        var stage = 0;
        if (unlocked)
        {
            lockCharacter?.Node.SetActive(false);
            selfFightPowerSpr?.Node.SetActive(true);
            stage = character!.Stage;
        }
        else
        {
            var config = ConfigManager.Instance?.Character?.FindConfigById(row.CharacterID);
            if (lockCharacter is not null && config is not null)
            {
                lockCharacter.Node.SetActive(true);
                // The pieces held, 0 when no bag can be reached, are passed with PiecesCount from
                // the character's row. With 12 held and a PiecesCount of 30, SetItem receives 12
                // and 30.
                var owned = (Items ?? _game?.ItemMgr)?.GetItemCount(config.PiecesId) ?? 0;
                lockCharacter.SetItem(config.PiecesId, owned, config.PiecesCount, null, 0);
            }

            selfFightPowerSpr?.Node.SetActive(false);
        }

        selfCharacter?.SetPortraitByCharacterId(row.CharacterID, stage, !unlocked);
        if (row.MonsterID.Length > 0)
        {
            monsterCharacter?.SetPortraitByCharacterId(row.MonsterID[0], 0, false);
        }

        recommendFightPowerLabel.Text = StringBuilderExtension.Format(RecommendTextId, row.RecommendFightAbility);
        // These two run last, after the preparation has been reset for the selected character,
        // because UpdateResonances reads the own group from a preparation.
        UpdateAssistView();
        UpdateResonances();
    }

    /// <summary>The own team's resonances, shown while the panel is open for an unlocked character once resonances open.</summary>
    public void UpdateResonances()
    {
        if (!IsOpen || soulResonance is null || Destiny is not { } destiny)
        {
            return;
        }

        var prepare = Prepare ?? _game?.BattlePrepareMgr;
        // Comparing with true makes a missing player or resonance manager count as not open, so
        // the node is hidden rather than left as it was.
        var open = Owner?.IsCharacterUnlocked(destiny.CharacterId) == true && (Resonances ?? _game?.SoulResonanceMgr)?.IsSystemOpen == true;
        soulResonance.SetActive(open);
        if (open && prepare is not null)
        {
            Client.Hub.ResonanceSlots.Show(selfSoulResonanceIcoList, prepare.SelfGroup.SoulResonaceList);
        }
    }

    /// <summary>A touch on the resonances opens their choice.</summary>
    [UiOperation]
    public void OnSoulResonance() => SoulResonanceSelectUtility.Select();

    /// <summary>
    /// Called for a changed list and for OnRefreshTimesChangedEvent, which the manager raises when
    /// either the allowed or the used refreshes change. The colour is set again here because a new
    /// price can change whether the Soul suffices.
    /// </summary>
    public void UpdateRefreshLabels()
    {
        if (Destiny is not { } destiny || !HasBindings)
        {
            return;
        }

        labelRefreshLeftTimes.Text = StringBuilderExtension.Format(RefreshLeftTextId, destiny.RefreshTimesLeft, destiny.MaxRefreshTimes);
        labSoulCost.Text = StringBuilderExtension.Format(RefreshCostTextId, destiny.CurRefreshCost);
        UpdateSoulColour();
    }

    /// <summary>
    /// With no refresh left it only explains why. Otherwise it asks first and sends the request
    /// from the answer, where the manager checks the Soul again, as it may have changed while the
    /// question was open.
    /// </summary>
    [UiOperation]
    public void OnRefresh()
    {
        if (Destiny is not { } destiny)
        {
            return;
        }

        if (destiny.RefreshTimesLeft < 1)
        {
            var privilege = _game?.VipMgr.GetVipInfo(PrivilegeID.DetinyRefreshTimes) ?? default;
            // The privilege's value picks the tip: 0 gives RefreshNoVipTextId, a value for which
            // IsMaxValue holds gives RefreshAtMaxTextId, and one in between gives
            // RefreshMoreVipTextId.
            var tip = privilege.GetFunctionValue() == 0 ? RefreshNoVipTextId : privilege.IsMaxValue() ? RefreshAtMaxTextId : RefreshMoreVipTextId;
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(tip));
            return;
        }

        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(RefreshAskTextId, destiny.CurRefreshCost), yes =>
        {
            // The request is sent by this very condition, so it must stay behind the test of the
            // answer. A shortage of Soul leads to the recharge notice.
            if (yes && destiny.ReqDestinyRefresh() == RefreshDestinyResult.NotEnoughSoulRefresh)
            {
                AlertMgr.Instance?.NoticeRechargeSoul();
            }
        });
    }

    /// <summary>The hot spring's question first (while it is open and its buffs are not both on), then the start's checks.</summary>
    [UiOperation]
    public void OnGotoFight() => HotSpringPrompt.Ask(_game, CheckStart);

    /// <summary>
    /// Runs as the continuation of the hot spring prompt. The manager found here is handed down
    /// through the later prompts, so one start keeps to one manager even if Destiny would resolve
    /// differently by then.
    /// </summary>
    private void CheckStart()
    {
        if (Destiny is not { } destiny)
        {
            return;
        }

        var row = DestinyMgr.GetDestinyFightConfig(destiny.CharacterId, destiny.FightDifficult);
        var result = destiny.CanStartDestiny();
        if (result != StartDestinyResult.Success)
        {
            // Only NotOpen has a text of its own here. The shared refusals are told by
            // TellRefusal, and with 0 the remaining results, such as DifficultyIsLocked, show
            // nothing.
            TellRefusal(result == StartDestinyResult.NotOpen ? NotOpenTextId : 0, result, row);
            return;
        }

        if (_game?.AssistCharacterMgr is { } assist)
        {
            // The power check is passed as a continuation, so it runs only when the assist prompt
            // calls it.
            AssistFightPrompt.Check(assist, BattleSystemType.Destiny, () => CheckPower(destiny, row));
        }
        else
        {
            CheckPower(destiny, row);
        }
    }

    /// <summary>
    /// MopDestiny checks and sends in one call, so no prompt or effect comes before a sweep.
    /// Success passes through TellRefusal too and shows nothing there; the rewards arrive later
    /// with MopFinishedEvent.
    /// </summary>
    [UiOperation]
    public void OnMop()
    {
        if (Destiny is not { } destiny)
        {
            return;
        }

        var row = DestinyMgr.GetDestinyFightConfig(destiny.CharacterId, destiny.FightDifficult);
        var result = destiny.MopDestiny();
        TellRefusal(result == StartDestinyResult.DifficultyNotPassed ? NotPassedTextId : 0, result, row);
    }

    // the refusals a start and a sweep tell alike; ownTextId (0: none) is the text of the caller's own refusal
    private static void TellRefusal(int ownTextId, StartDestinyResult result, DestinyFightConfig? row)
    {
        switch (result)
        {
            case StartDestinyResult.HealthNotEnough:
                AlertMgr.Instance?.NoticeExchangeHealth();
                break;
            case StartDestinyResult.LevelNotEnough:
                AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(LevelNeedTextId, row?.LevelNeed ?? 0));
                break;
            case StartDestinyResult.CharacterLock:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(CharacterLockTextId));
                break;
            case StartDestinyResult.IsFinished:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(FinishedTextId));
                break;
            case StartDestinyResult.InFighting:
                ClientServices.Live.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(BusyTextId));
                break;
            // Reached by Success and by the results without a case above. The caller decides
            // through ownTextId whether one of them is told.
            default:
                if (ownTextId != 0)
                {
                    ClientServices.Live.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(ownTextId));
                }

                break;
        }
    }

    /// <summary>
    /// The hub closes the panel by its type when there is one; without a hub the panel closes
    /// itself.
    /// </summary>
    [UiOperation]
    public void OnHome()
    {
        if (MainSceneUIManager.Instance is { } hub)
        {
            hub.ClosePanel(PanelType.DestinyPanel);
        }
        else
        {
            _openClosePanel?.Close(false);
        }
    }

    /// <summary>The shortfall of the own power against the recommended one, relative to the own power, reaches the margin.</summary>
    public static bool IsPowerShort(float power, int recommended, int marginPercent)
        => power <= 0f ? recommended > 0 : (recommended - power) / power >= marginPercent / 100f;

    protected override void Awake()
    {
        // Taken before binding and kept for the panel's life. It may be null, so each use of it is
        // guarded.
        _game = GameManager.RawInstance;
        if (!TryBind())
        {
            return;
        }

        _characterChooser = characterPanel.GetComponent<DestinyCharacterPanel>();
        _openClosePanel = GetComponent<OpenClosePanel>();
        _onOpen = _ => OnOpenStart();
        // This handler and the next make the choosers take turns: the end of one close opens the
        // other. The IsOpen test stops that cycle once the whole screen is closed, when the
        // choosers may be closing too.
        _onCharacterClosed = () =>
        {
            if (IsOpen)
            {
                difficultyPanel.Open(false, null, null);
            }
        };
        _onDifficultyClosed = () =>
        {
            if (IsOpen)
            {
                characterPanel.Open(false, null, null);
            }
        };
        _onInfoChanged = OnDestinyInfoChanged;
        _onRefreshTimes = UpdateRefreshLabels;
        _onTick = OnTick;
        _onMopEnabled = () =>
        {
            if (IsOpen && Destiny is { } destiny)
            {
                btnMop.Node.SetActive(destiny.IsMopEnabled);
            }
        };
        _onMopFinished = OnMopFinished;
        _onAssistChanged = type =>
        {
            if (type == BattleSystemType.Destiny)
            {
                UpdateAssistView();
            }
        };
        // Only Soul matters here, since it decides the colour of the price; the new value is
        // ignored because UpdateSoulColour reads the player itself.
        _onAttribute = (type, _) =>
        {
            if (type == PlayerAttributeType.Soul && IsOpen)
            {
                UpdateSoulColour();
            }
        };
        _onHideFinished = _ => UpdateFightDetails();
        _onResonanceChanged = UpdateResonances;
        selfSoulResonanceIcoList = new List<SoulResonanceIco>();
        foreach (var path in _resonanceIcoPaths)
        {
            // A path without a node or icon is skipped and leaves no gap. If the second of three
            // paths fails, the list holds the first and third as entries 0 and 1.
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<SoulResonanceIco>() is { } slot)
            {
                selfSoulResonanceIcoList.Add(slot);
            }
        }
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += _onOpen, p => p.OnOpenStartEvent -= _onOpen);
        }

        Subscribe(characterPanel, p => p.OnCloseFinishedEvent += _onCharacterClosed, p => p.OnCloseFinishedEvent -= _onCharacterClosed);
        Subscribe(difficultyPanel, p => p.OnCloseFinishedEvent += _onDifficultyClosed, p => p.OnCloseFinishedEvent -= _onDifficultyClosed);
        if (hideSelfCharacter is not null)
        {
            Subscribe(hideSelfCharacter, t => t.Finished += _onHideFinished, t => t.Finished -= _onHideFinished);
        }

        // These lambdas read the handler fields when a source is attached, not here. Adding a null
        // handler does nothing and raises no error, so the fields must be filled before the first
        // Follow.
        _destinyEvents = new FollowedSource<DestinyMgr>(this)
            .On(d => d.DestinyInfoChangedEvent += _onInfoChanged, d => d.DestinyInfoChangedEvent -= _onInfoChanged)
            .On(d => d.OnRefreshTimesChangedEvent += _onRefreshTimes, d => d.OnRefreshTimesChangedEvent -= _onRefreshTimes)
            .On(d => d.OnDestinyTickEvent += _onTick, d => d.OnDestinyTickEvent -= _onTick)
            .On(d => d.MopEnabledChangedEvent += _onMopEnabled, d => d.MopEnabledChangedEvent -= _onMopEnabled)
            .On(d => d.MopFinishedEvent += _onMopFinished, d => d.MopFinishedEvent -= _onMopFinished);
        _playerEvents = new FollowedSource<MainPlayer>(this)
            .On(p => p.OnPlayerAttributeChangedEvent += _onAttribute, p => p.OnPlayerAttributeChangedEvent -= _onAttribute);
        _gameEvents = new FollowedSource<GameManager>(this)
            .On(g => g.AssistCharacterMgr.OnAssitFightCharacterChangeEvent += _onAssistChanged, g => g.AssistCharacterMgr.OnAssitFightCharacterChangeEvent -= _onAssistChanged)
            .On(g => g.BattlePrepareMgr.OnSelfSoulResonanceChangeEvent += _onResonanceChanged, g => g.BattlePrepareMgr.OnSelfSoulResonanceChangeEvent -= _onResonanceChanged);
    }

    /// <summary>
    /// Attaches before the first opening where a manager already exists; OnOpenStart tries again.
    /// This is the component's start, while the overload taking a DestinyMgr starts a fight.
    /// </summary>
    protected override void Start() => Follow();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _resonanceIcoPaths = fields.GetStrings(nameof(selfSoulResonanceIcoList));
    }

    private void OnOpenStart()
    {
        // Follows first, so that the answer to the request below finds the handlers attached.
        Follow();
        MainSceneUIManager.SetCurSystem(SystemType.Destiny, 0, 0);
        if (Destiny is not { } destiny || !HasBindings)
        {
            return;
        }

        if (destiny.DestinyInfos.Count > 0)
        {
            OnDestinyInfoChanged();
        }
        else
        {
            // The list is drawn when the server's answer raises DestinyInfoChangedEvent. The
            // manager sends nothing while destiny is not open to the player.
            destiny.ReqDestinyInfo();
        }

        btnMop.Node.SetActive(destiny.IsMopEnabled);
    }

    /// <summary>
    /// Driven by the manager's timer, which raises the event only while its countdown is above 0.
    /// After that the label keeps its last text until a new list restarts the countdown.
    /// </summary>
    private void OnTick()
    {
        if (IsOpen && labRefreshTime is not null && Destiny is { } destiny)
        {
            labRefreshTime.Text = StringBuilderExtension.Format(RefreshTimeTextId, StringBuilderExtension.TimeToString2(destiny.RefreshLeftTime));
        }
    }

    private void OnMopFinished()
    {
        if (!IsOpen || Destiny is not { } destiny || UIManager.RawInstance is not { } ui)
        {
            return;
        }

        // Only the first run's rewards are shown, so an empty list has to be turned away before
        // entry 0 is read.
        if (destiny.MopRewardList.Count == 0)
        {
            DebugLog.Warning("mopRewardList is empty!");
            return;
        }

        // The panel is opened before its component is looked up, and a refused opening ends the
        // step without showing rewards.
        if (ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } rewards)
        {
            rewards.UpdateReward(new List<WireItemInfo>(destiny.MopRewardList[0].GetRewardInfo()), null, null, true);
        }
    }

    // an owned character: its power with the assists' lent power, the assist slots for destiny and, once the
    // companions open where destiny takes them, the assist skills; a locked one shows neither
    private void UpdateAssistView()
    {
        if (Destiny is not { } destiny)
        {
            return;
        }

        // Comparing with true makes a missing player count as a locked character, so the assist
        // views are hidden.
        if (Owner?.IsCharacterUnlocked(destiny.CharacterId) != true)
        {
            assistFightCharacter?.Node.SetActive(false);
            assistSkillChange?.Node.SetActive(false);
            return;
        }

        if (selfFightPowerLabel is not null)
        {
            // The power is rounded up to a whole number, so 1234.1 is shown as 1235. CheckPower
            // compares the unrounded value.
            selfFightPowerLabel.Text = ((int)MathF.Ceiling(destiny.GetCharacterFightAbility(destiny.CharacterId))).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (assistFightCharacter is not null)
        {
            assistFightCharacter.Node.SetActive(true);
            assistFightCharacter.SetFightSystem(BattleSystemType.Destiny);
        }

        if (assistSkillChange is not null)
        {
            // Both conditions are needed: the companions unlocked and AssistSkill set to 1 in
            // destiny's row. A missing game or row counts as no.
            var shown = (_game?.GirlMgr.IsSystemUnlock ?? false) && SystemGlobalConfigs.GetSystemGlobalConfig(BattleSystemType.Destiny)?.AssistSkill == 1;
            assistSkillChange.Node.SetActive(shown);
            if (shown)
            {
                assistSkillChange.UpdateAssistSkill();
            }
        }
    }

    private void UpdateSoulColour()
    {
        if (labSoulCost is null || Destiny is not { } destiny)
        {
            return;
        }

        // Soul equal to the price is enough: 50 against a price of 50 keeps the default colour, 49
        // does not. Without a player the Soul counts as 0.
        var short_ = (Owner?.PlayerInfo.Soul ?? 0) < destiny.CurRefreshCost;
        // The label keeps its present colour when no colour configuration is loaded.
        labSoulCost.Color = ColorConfig.Instance?.GetColor(short_ ? ColorConfig.NOT_ENOUGH_COLOR : ColorConfig.DEFAULT_COLOR) ?? labSoulCost.Color;
    }

    private void CheckPower(DestinyMgr destiny, DestinyFightConfig? row)
    {
        var margin = ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.FightAbilityDifference ?? 0;
        var power = destiny.GetCharacterFightAbility(destiny.CharacterId);
        // The margin is a percentage of the own power. With a margin of 20 and a power of 1000, a
        // recommended 1250 gives 0.25 and asks, while 1100 gives 0.1 and starts directly. A power
        // of 0 asks for any positive recommendation. A margin of 0, as when the setting is
        // missing, asks at equal power too.
        if (row is not null && IsPowerShort(power, row.RecommendFightAbility, margin))
        {
            AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(PowerGapTextId), yes =>
            {
                if (yes)
                {
                    StartWithEffect(destiny);
                }
            });
            return;
        }

        StartWithEffect(destiny);
    }

    // the effect plays and the start follows after its time; without an effect the fight starts at once
    private void StartWithEffect(DestinyMgr destiny)
    {
        // The effect needs a timer to be followed by the start, so without a timer manager it is
        // not played either.
        if (startFightFx is null || TimerEventMgr.Instance is not { } timers)
        {
            Start(destiny);
            return;
        }

        startFightFx.PlayEffect();
        // Raised here and lowered when the timer fires, so the count equals the starts still
        // waiting for their effect.
        PendingStarts++;
        // Unscaled time lets the start come even when the game's time scale is 0. The selection is
        // not captured: Start reads the character and difficulty the manager holds when the timer
        // fires.
        timers.Add(effectTime, () =>
        {
            PendingStarts--;
            Start(destiny);
        }, TimeType.Unscaled);
    }

    // the start checks again when it is sent: a refusal then (another request still waiting) is told like the first check's
    private static void Start(DestinyMgr destiny)
    {
        var result = destiny.StartDestiny();
        // InFighting here can mean a battle under way or a request the network did not take; both
        // are told with the busy text.
        if (result != StartDestinyResult.Success)
        {
            TellRefusal(0, result, DestinyMgr.GetDestinyFightConfig(destiny.CharacterId, destiny.FightDifficult));
        }
    }

    /// <summary>
    /// May be called repeatedly. The player, the game and the choosers are handled only when
    /// following the manager returns true.
    /// </summary>
    private void Follow()
    {
        if (_destinyEvents is null || !_destinyEvents.Follow(Destiny))
        {
            return;
        }

        _playerEvents?.Follow(Owner);
        _gameEvents?.Follow(_game);

        if (_characterChooser is not null)
        {
            // The choosers receive the properties as they were set, null included, not the
            // resolved Destiny and Owner.
            _characterChooser.Manager = Manager;
            _characterChooser.Player = Player;
        }

        if (difficultyPanel?.GetComponent<DestinyDifficultyPanel>() is { } difficulty)
        {
            difficulty.Manager = Manager;
        }
    }
}
