/*
 * Links the escort manager to the widgets of one panel. Awake caches the panel's open/close
 * component and the manager, then ties buttons to request methods and manager events to handlers.
 * A click sends a request, and a refusal known at once is answered on the spot; later outcomes
 * come back as events, which redraw counters or open a sub-panel. Handlers of manager events do
 * nothing while the panel is closed, so opening it redraws the whole state from the manager. The
 * manager holds the data, and the panel keeps no copy of counts or times.
 */
namespace Client.Features.Escort;

/// <summary>
/// The escort's main panel (panel 137): the escorts, refreshes and vitality left and the own escort's time left; the
/// list refresh, the purchases that end the own escort or the refresh's cool-down, the records and the transport
/// panel; it hosts the lane view and the sub-panels of the transport, the records, one opponent and the chooser of
/// near cargos, opens the team preparation when a cargo is chosen for a rob, and shows the tips of refused robberies.
/// </summary>
[TemplateComponent]
[BindError("EscortPanel component not bind! ")]
public sealed partial class EscortPanel : Component
{
    /// <summary>
    /// Ids of language texts, not the texts themselves. The Question ids go to the yes/no dialog
    /// and the Tip ids to the simple tip; the others are formats for the labels, so a translated
    /// text must keep the placeholders that the matching Format call fills.
    /// </summary>
    public const int ClearCostTextId = 5910;
    public const int EscortsTextId = 101088;
    public const int TimeTextId = 101084;
    public const int VitalityTextId = 101089;
    public const int RefreshesTextId = 101549;
    public const int CooldownTextId = 101545;
    public const int FastForwardQuestionId = 101546;
    public const int RefreshQuestionId = 101547;
    public const int NoRefreshTipId = 101548;
    public const int InCooldownTipId = 101517;
    public const int ExchangeQuestionId = 101523;
    public const int EmptyLanesTipId = 101542;
    public const int InRobedTipId = 101543;

    /// <summary>
    /// Each bound field may be null. RefreshAll relies on HasBindings before it writes labels
    /// directly, while the narrower update methods test just the fields they use.
    /// </summary>
    [Bound] public UiLabel? haveRestNum;
    [Bound] public UiLabel? haveRestTime;
    [Bound] public UiLabel? escortVitRestNum;
    [Bound] public Node? noActor;
    [Bound] public UiLabel? escortChageRestNum;
    [Bound] public UiLabel? escortClearChageTimeCost;
    [Bound] public UiLabel? labNotice;
    [Bound] public UiButton? fastForwardButton;
    [Bound] public UiButton? refreshButton;
    [Bound] public UiButton? recordButton;
    [Bound] public UiButton? exchangeButton;
    [Bound] public UiButton? challengeButton;
    [Bound] public UiButton? buttonHome;
    [Bound] public UiButton? btnReturn;
    [Bound] public EscortFollow? escortFollow;
    [Bound] public OpenClosePanel? transportPanel;
    [Bound] public OpenClosePanel? escortScenePanel;
    [Bound(Optional = true)] public OpenClosePanel? recordPanel;
    [Bound] public OpenClosePanel? opponentPanel;
    [Bound] public OpenClosePanel? choseOpponentPanel;

    private readonly ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClosePanel;
    private EscortMgr? _escort;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>
    /// A missing open/close component counts as closed, because null == true is false.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>The tip of a refused robbery: one text per refusal code, none for the others.</summary>
    public static void ShowFailRobCargo(EscortMgr.RobCargo code, EscortMgr.RobCargoType type) => ShowFailRobCargoNotice(code, type);

    /// <summary>The same tip, for the panels outside the escort (the team preparation).</summary>
    public static void ShowFailRobCargoNotice(EscortMgr.RobCargo code, EscortMgr.RobCargoType type)
    {
        // The pattern stores the id and tests it in one step: NoTeam gives 101534 and shows a tip,
        // while an unlisted code gives 0 and shows nothing.
        if (RobCargoTextId(code) is var id and not 0)
        {
            ClientServices.Live.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(id));
        }
    }

    /// <summary>The text of <paramref name="code"/>'s tip; 0 for a code without one.</summary>
    public static int RobCargoTextId(EscortMgr.RobCargo code) => code switch
    {
        EscortMgr.RobCargo.VitNotEnough => 101521,
        EscortMgr.RobCargo.EscortOver => 101539,
        EscortMgr.RobCargo.SafeTime => 101537,
        EscortMgr.RobCargo.FightIng => 101538,
        EscortMgr.RobCargo.RobOver => 101532,
        EscortMgr.RobCargo.Robed => 101533,
        EscortMgr.RobCargo.NoTeam => 101534,
        _ => 0,
    };

    /// <summary>The tip of a refused detail check from the lanes or the chooser.</summary>
    public static void ShowDetailRefusal(EscortMgr.RobCargo code)
    {
        // Only these two codes speak here. SafeTime, for example, has a text in RobCargoTextId but
        // stays silent when it comes back from a tap on a carrier.
        if (code is EscortMgr.RobCargo.VitNotEnough or EscortMgr.RobCargo.NoTeam)
        {
            ShowFailRobCargo(code, EscortMgr.RobCargoType.Check);
        }
    }

    /// <summary>
    /// EscortScene passes the own carrier once it is drawn, and null before that carrier is
    /// destroyed, so the marker isn't left on a dead node.
    /// </summary>
    public void SetSelfCargoFollow(Node? actor) => escortFollow?.SetActor(actor);

    /// <summary>Every counter and button from the manager.</summary>
    public void RefreshAll()
    {
        // HasBindings covers the two labels written directly below. The four update methods repeat
        // their own checks because events also call them one by one.
        if (!IsOpen || _escort is not { } escort || !HasBindings)
        {
            return;
        }

        var info = escort.EscortMainDetailInfo;
        escortClearChageTimeCost.Text = StringBuilderExtension.Format(ClearCostTextId, info.ClearChargeTimeCost);
        labNotice.Text = info.EscortSpecial ?? string.Empty;
        UpdateTime();
        UpdateRefresh();
        UpdateVitality();
        UpdateEscorts();
    }

    [UiOperation]
    public void OnFastForward()
    {
        if (!IsOpen || _escort is not { } escort)
        {
            return;
        }

        // The cost is worked out at the click and stays as shown while the question waits; the
        // request goes out only from the answer's callback.
        _services.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(FastForwardQuestionId, escort.GetClearOverLeftTimeCost()), yes =>
        {
            // The && order matters: ReqClearChageTime is the purchase itself, so it must not run
            // on a "no". Only a lack of soul is answered here; a refusal with InRobed is shown by
            // OnFastSpeed.
            if (yes && escort.ReqClearChageTime(EscortMgr.ClearTimeType.Speed) == EscortMgr.ClearTimeResult.SoulNotEnough)
            {
                _services.FindAccount()?.NoticeRechargeSoul();
            }
        });
    }

    [UiOperation]
    public void OnRefresh()
    {
        if (!IsOpen || _escort is not { } escort)
        {
            return;
        }

        _services.FindAlerts()?.OpenYesOrNoPanel(LanUtil.GetLanStr(RefreshQuestionId), yes =>
        {
            if (!yes)
            {
                return;
            }

            // The switch sends the request and sorts its result together. Any result other than
            // the two refusals maps to 0 and shows no tip; a new cargo list is handled in
            // OnRefreshPlayers.
            var tip = escort.ReqChageCargo() switch
            {
                EscortMgr.ChageCargoResult.InCD => InCooldownTipId,
                EscortMgr.ChageCargoResult.NotEnoughTimes => NoRefreshTipId,
                _ => 0,
            };
            if (tip != 0)
            {
                _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(tip));
            }
        });
    }

    [UiOperation]
    public void OnRecord()
    {
        if (IsOpen)
        {
            // This only asks for the records; OnEscortRecord opens their panel when the manager
            // raises its event.
            _escort?.ReqEscortRecord();
        }
    }

    [UiOperation]
    public void OnExchange()
    {
        if (!IsOpen || _escort is not { } escort)
        {
            return;
        }

        _services.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(ExchangeQuestionId, escort.EscortMainDetailInfo.ClearChargeTimeCost), yes =>
        {
            // The same request as in OnFastForward, but with Change it ends the refresh's
            // cool-down instead of the own escort's remaining time.
            if (yes && escort.ReqClearChageTime(EscortMgr.ClearTimeType.Change) == EscortMgr.ClearTimeResult.SoulNotEnough)
            {
                _services.FindAccount()?.NoticeRechargeSoul();
            }
        });
    }

    [UiOperation]
    public void OnChallenge()
    {
        if (IsOpen && transportPanel is { } transport)
        {
            // The transport panel takes the place of the lane view inside this panel, which itself
            // stays open. OnReturn swaps them back, so a change to one needs the other changed
            // too.
            transport.Open(false, null, escortScenePanel);
            escortScenePanel?.Close(false);
        }
    }

    [UiOperation]
    public void OnHome() => Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.EscortPanel);

    [UiOperation]
    public void OnReturn()
    {
        // Reached from the return button and also from OnRefreshPlayer when the own cargo joins
        // the lanes, so it must work without a click.
        if (!IsOpen)
        {
            return;
        }

        transportPanel?.Close(false);
        escortScenePanel?.Open(false, null, null);
        var ui = _services.FindUi();
        if (ui?.IsPanelOpend(PanelType.CharacterSelectPanel) == true)
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
        }
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        _escort = _services.Manager<EscortMgr>();
        // Must run before the Bind calls, which skip a button that is still null. The result isn't
        // tested, as later code checks the fields it needs.
        TryBind();

        if (_openClosePanel is { } panel)
        {
            // Kept in a local so that += and -= receive the same delegate. Two separately written
            // lambdas would not be equal, and the handler would stay attached.
            Callback<object?> onOpen = _ => OnOpenStart();
            Subscribe(panel, p => p.OnOpenStartEvent += onOpen, p => p.OnOpenStartEvent -= onOpen);
        }

        Bind(fastForwardButton, OnFastForward);
        Bind(refreshButton, OnRefresh);
        Bind(recordButton, OnRecord);
        Bind(exchangeButton, OnExchange);
        Bind(challengeButton, OnChallenge);
        Bind(buttonHome, OnHome);
        Bind(btnReturn, OnReturn);
        // Without a manager the buttons are already bound, and the actions that need it stop at
        // their own null checks.
        if (_escort is not { } escort)
        {
            return;
        }

        Callback init = RefreshAll;
        Callback tick = OnTick;
        Callback opponent = OnCurOpponentChanged;
        Callback players = OnRefreshPlayers;
        Callback<long, EscortMgr.CargoUpdateMode, bool> player = OnRefreshPlayer;
        Callback record = OnEscortRecord;
        Callback<EscortMgr.RobCargo, EscortMgr.RobCargoType> robbed = OnRobCargo;
        Callback health = UpdateVitality;
        Callback times = UpdateEscorts;
        Callback<int> fast = OnFastSpeed;
        Subscribe(escort, e => e.InitEvent += init, e => e.InitEvent -= init);
        Subscribe(escort, e => e.TickEvent += tick, e => e.TickEvent -= tick);
        Subscribe(escort, e => e.CurOpponentChangedEvent += opponent, e => e.CurOpponentChangedEvent -= opponent);
        Subscribe(escort, e => e.RefeshPlayersEvent += players, e => e.RefeshPlayersEvent -= players);
        Subscribe(escort, e => e.RefeshPlayerEvent += player, e => e.RefeshPlayerEvent -= player);
        Subscribe(escort, e => e.EscortRecordEvent += record, e => e.EscortRecordEvent -= record);
        Subscribe(escort, e => e.EscortRobCargodEvent += robbed, e => e.EscortRobCargodEvent -= robbed);
        Subscribe(escort, e => e.HealthChangedEvent += health, e => e.HealthChangedEvent -= health);
        Subscribe(escort, e => e.EscortTimesChangedEvent += times, e => e.EscortTimesChangedEvent -= times);
        Subscribe(escort, e => e.FastSpeedEvent += fast, e => e.FastSpeedEvent -= fast);
    }

    /// <summary>Runs <paramref name="action"/> on each click of a bound button; nothing for a missing one.</summary>
    internal static void Bind(UiButton? button, Action action)
    {
        if (button is not null)
        {
            // Each call adds another handler and none is removed here, so binding a button twice
            // would run its action twice per click.
            button.Clicked += _ => action();
        }
    }

    private void OnOpenStart()
    {
        // RefreshAll leaves the empty-lanes node alone, so the list state is updated separately.
        // Both depend on IsOpened already being true when the open event is raised.
        RefreshAll();
        UpdateCargoListState();
    }

    private void OnTick()
    {
        // Only the two countdowns change with time; the escort and vitality counters wait for
        // their own events.
        if (IsOpen)
        {
            UpdateTime();
            UpdateRefresh();
        }
    }

    private void UpdateEscorts()
    {
        if (IsOpen && _escort is { } escort && haveRestNum is not null)
        {
            haveRestNum.Text = StringBuilderExtension.Format(EscortsTextId, escort.EscortMainDetailInfo.EscortOverNum);
            // The escort count also decides whether challengeButton is enabled, so that has to be
            // worked out again.
            UpdateTime();
        }
    }

    private void UpdateTime()
    {
        if (!IsOpen || _escort is not { } escort || haveRestTime is null || fastForwardButton is null || challengeButton is null)
        {
            return;
        }

        var left = escort.OverLeftTime;
        haveRestTime.Text = StringBuilderExtension.Format(TimeTextId, StringBuilderExtension.TimeToString6(left));
        // The two buttons are never enabled together. With 90 left, only fast-forward is on; with
        // 0 left and 2 escorts, only challenge; with 0 left and 0 escorts, neither.
        fastForwardButton.IsEnabled = left > 0f;
        challengeButton.IsEnabled = left <= 0f && escort.EscortMainDetailInfo.EscortOverNum > 0;
    }

    private void UpdateRefresh()
    {
        if (!IsOpen || _escort is not { } escort || escortChageRestNum is null || refreshButton is null || exchangeButton is null)
        {
            return;
        }

        var cd = escort.CdleftTime;
        var left = escort.EscortMainDetailInfo.ChargeOverNum;
        // The cool-down matters only while refreshes remain. With cd 30 and left 2, the countdown
        // shows and only exchangeButton is on; with cd 0 and left 2, the count shows and only
        // refreshButton is on; with cd 30 and left 0, the count shows and both are off, since
        // ending the wait would give no refresh.
        escortChageRestNum.Text = cd > 0f && left > 0
            ? StringBuilderExtension.Format(CooldownTextId, StringBuilderExtension.TimeToString6(cd))
            : StringBuilderExtension.Format(RefreshesTextId, left, escort.RefreshTimes);
        refreshButton.IsEnabled = cd <= 0f && left > 0;
        exchangeButton.IsEnabled = cd > 0f && left > 0;
    }

    private void UpdateVitality()
    {
        if (IsOpen && _escort is { } escort && escortVitRestNum is not null)
        {
            escortVitRestNum.Text = StringBuilderExtension.Format(VitalityTextId, escort.EscortVitRestNum, escort.UpperLimitVit);
        }
    }

    private void UpdateCargoListState()
    {
        if (IsOpen && _escort is { } escort)
        {
            UpdateRefresh();
            noActor?.SetActive(escort.CargoDetailInfo.Count == 0);
        }
    }

    private void OnRefreshPlayers()
    {
        if (!IsOpen || _escort is not { } escort)
        {
            return;
        }

        // The tip belongs to a list that has just arrived. Opening the panel on an empty list
        // shows only the noActor node, through UpdateCargoListState.
        if (escort.CargoDetailInfo.Count == 0)
        {
            _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(EmptyLanesTipId));
        }

        UpdateCargoListState();
    }

    private void OnRefreshPlayer(long playerId, EscortMgr.CargoUpdateMode mode, bool checkNear)
    {
        if (!IsOpen || _escort is not { } escort)
        {
            return;
        }

        // The own cargo's arrival means the escort has started, so the view goes back to the
        // lanes. Other additions, and removals, only update the list state here; EscortScene
        // handles the same event to draw or remove carriers.
        if (mode == EscortMgr.CargoUpdateMode.Add && playerId == escort.OwnPlayerId)
        {
            OnReturn();
            UpdateTime();
        }
        else if (mode == EscortMgr.CargoUpdateMode.Refresh)
        {
            // The chooser opens only if the check was asked for and another cargo is near; with
            // checkNear false, or nobody near, the single opponent's panel opens. The player id
            // travels as the open argument.
            var sub = checkNear && escort.HasNearActor(playerId) ? choseOpponentPanel : opponentPanel;
            sub?.Open(false, playerId, null);
        }

        UpdateCargoListState();
    }

    private void OnEscortRecord()
    {
        if (IsOpen)
        {
            // No records are passed, because EscortRecordPanel reads them from the manager when it
            // opens.
            recordPanel?.Open(false, null, null);
        }
    }

    private void OnFastSpeed(int result)
    {
        // The event carries a plain int, hence the cast. Results other than InRobed show nothing
        // here.
        if (IsOpen && result == (int)EscortMgr.ClearTimeResult.InRobed)
        {
            _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(InRobedTipId));
        }
    }

    private void OnRobCargo(EscortMgr.RobCargo code, EscortMgr.RobCargoType type)
    {
        // ShowFailRobCargo doesn't look at the panel's state, so this check keeps the escort from
        // showing tips once it has closed for the team preparation.
        if (IsOpen)
        {
            ShowFailRobCargo(code, type);
        }
    }

    // the chosen cargo goes to the team preparation; the characters that fought today and the own escort's stay out
    private void OnCurOpponentChanged()
    {
        if (!IsOpen || _escort is not { } escort || _services.FindGame() is not { } game)
        {
            return;
        }

        // Worked out once and used twice: to keep escorting characters out of the suggested team,
        // and to tell the preparation who is unavailable.
        var away = escort.EscortingCharacters();
        // A valid earlier team is kept; only an invalid one is replaced, and the suggestion is
        // stored in the manager.
        if (!EscortMgr.IsValidCharacterList(escort.FightingCharacterList))
        {
            escort.FightingCharacterList = escort.SuggestFightTeam(away);
        }

        // The preparation is filled before its panel opens, so the panel starts from this opponent
        // and team. This panel closes last, after which IsOpen stops its event handlers until it
        // opens again.
        game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Escort, escort.FightingCharacterList, escort.OpponetFightGroup, escort.EscortMainDetailInfo.GetFightedList(), away);
        _services.FindUi()?.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _openClosePanel);
        _openClosePanel?.Close(false);
    }
}
