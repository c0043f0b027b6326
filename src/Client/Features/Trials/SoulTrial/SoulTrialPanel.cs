/*
 * Draws the trial held by a SoulTrialMgr and turns clicks into requests on it. Awake hooks up the
 * buttons and the open event, Follow subscribes to the trial once, and OnPanelStartOpen redraws
 * the whole panel at each opening. While it is open, the trial's events redraw single parts; when
 * it is closed those handlers return at once, and the next opening catches up on state, resets,
 * name and sweep. The one piece of running state is _entranceTimer, which has to be cancelled
 * before the opponent is shown or hidden by another path.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Trials.SoulTrial;

/// <summary>
/// The soul trial's hub panel: the stage map, the opponent (entering behind the wall when it arrives while the panel
/// is open), the resets left with the reset button, the stage name, the extra attempt, the sweep group, the shop and
/// home buttons, and the fight button that sets up the preparation panel against the opponent.
/// </summary>
[TemplateComponent]
[BindError("SoulTrialPanel component not bind!")]
public sealed partial class SoulTrialPanel : Component
{
    /// <summary>
    /// Ids of language texts. Those passed to StringBuilderExtension.Format take arguments in the
    /// order the code gives them, for example name and then level for OpponentNameTextId, so a
    /// changed text must keep its placeholders in step.
    /// </summary>
    public const int ResetsLeftTextId = 45;
    public const int ResetQuestionTextId = 2901;
    public const int NoResetTextId = 2902;
    public const int AddQuestionTextId = 2909;
    public const int NoAddTextId = 2910;
    public const int OpponentNameTextId = 2914;
    public const int PowerTextId = 2919;
    public const int PassAllTextId = 2920;
    public const int SweepLabelTextId = 6574;
    public const int SweepBusyTextId = 6576;

    [Bound] public UiButton? btnHome;
    [Bound] public UiButton? btnAgain;
    [Bound] public UiButton? btnShop;
    [Bound] public UiButton? btnMop;
    [Bound] public UiLabel? labelMop;
    [Bound] public Node? mopRoot;
    [Bound] public UiLabel? labRemain;
    [Bound] public UiLabel? labSoulTrialName;
    [Bound] public UiLabel? labOppenentName;
    [Bound] public UiLabel? labOppenentFightAbility;
    [Bound] public PortraitController? curOppenent;
    [Bound] public OpenClosePanel? soulTrialLevel;
    [Bound] public Node? soulTrialWall;
    /// <summary>
    /// These four may be missing from a template, so they are used through "?."; the other bound
    /// fields are used with "!" and rely on TryBind having succeeded.
    /// </summary>
    [Bound(Optional = true)] public UiPlayTween? hideComponent;
    [Bound(Optional = true)] public UiPlayTween? showComponent;
    [Bound(Optional = true)] public UiPlayTween? oppenentEffectShow;
    [Bound(Optional = true)] public OneTimeEffect? warnEffect;

    /// <summary>Seconds of the opponent's entrance: the warning at half, the opponent a full span later.</summary>
    [TemplateValue] public float bossAnimationTime = 4f;

    /// <summary>
    /// Run by Appear and Disappear; ReadOtherFields fills both lists from the template.
    /// </summary>
    public List<UiEventDelegate> oppenentAppear = new();
    public List<UiEventDelegate> oppenentDisappear = new();

    private OpenClosePanel? _openClosePanel;
    private GameManager? _game;
    /// <summary>
    /// Set once Follow has subscribed, so that reopening the panel does not add the handlers a
    /// second time.
    /// </summary>
    private bool _following;
    /// <summary>
    /// Whichever of the two entrance timers is pending, or null when no entrance runs.
    /// </summary>
    private TimerEvent? _entranceTimer;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The opponent's entrance is under way.</summary>
    public bool IsEntering => _entranceTimer is not null;

    /// <summary>The trial followed; the game manager's unless set (tests).</summary>
    public SoulTrialMgr? Manager { get; set; }

    /// <summary>
    /// Looked up at every use, while the subscriptions stay with the trial Follow first found; a
    /// Manager therefore has to be set before Start.
    /// </summary>
    private SoulTrialMgr? Trial => Manager ?? _game?.SoulTrialMgr;

    /// <summary>
    /// False as well when there is no OpenClosePanel, which keeps the event handlers away from
    /// fields that were never bound.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The sweep, shared by the sweep button and the stage map's offer: a reward waiting or an opponent held says why not.</summary>
    public static void OnMop(SoulTrialMgr? trial)
    {
        // The call itself starts the sweep. A null trial gives null, which matches neither result,
        // so nothing is shown.
        if (trial?.MopSoulTrial() is MopSoulTrialResult.InReward or MopSoulTrialResult.InReady)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(SweepBusyTextId));
        }
    }

    /// <summary>Goes to the fight: the preparation is set up, and its event hands over to the preparation panel.</summary>
    [UiOperation]
    public void OpenPrewarPreviewPanel() => Trial?.PrepareSoulTrial();

    /// <summary>Offers an extra attempt for its Soul price.</summary>
    [UiOperation]
    public void OnAddClick()
    {
        if (Trial is not { } trial)
        {
            return;
        }

        // The price is only displayed here and falls back to 0 when the setting is missing.
        var cost = SoulTrialMgr.GetSoultrialSetting()?.AddCountCost ?? 0;
        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(AddQuestionTextId, cost), yes =>
        {
            if (!yes)
            {
                return;
            }

            // Checked after the answer, since the count may have changed while the question was
            // open. With a maximum of 3, a count of 3 gives the tip and a count of 2 sends the
            // request; a request that returns false leads to the recharge notice.
            if ((trial.SoulTrialInfo?.Count ?? 0) >= trial.MaxSoulTrialCount)
            {
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NoAddTextId));
            }
            else if (!trial.ReqAddSoulTrialCount())
            {
                AlertMgr.Instance?.NoticeRechargeSoul();
            }
        }, blankValid: true);
    }

    /// <summary>
    /// Asks before restarting the trial. With all resets used it shows a tip and never reaches the
    /// question; the resets left are checked again on "yes" because they can change in between.
    /// </summary>
    [UiOperation]
    public void OnAgainClick()
    {
        if (Trial is not { } trial)
        {
            return;
        }

        if (trial.MaxResetTimes == trial.UsedResetTimes)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NoResetTextId));
            return;
        }

        AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(ResetQuestionTextId), yes =>
        {
            if (yes && trial.LeftResetTimes > 0)
            {
                trial.ReqRestartSoulTrial();
            }
        }, blankValid: true);
    }

    [UiOperation]
    public void OnMopClick() => OnMop(Trial);

    [UiOperation]
    public void OnShopClick() => MainSceneUIManager.Instance?.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.SoulTrialShop });

    [UiOperation]
    public void OnHomeClick() => MainSceneUIManager.Instance?.ClosePanel(PanelType.SoulTrialPanel);

    protected override void Awake()
    {
        _game = GameManager.RawInstance;
        // After a failed bind _openClosePanel stays null, so IsOpen stays false and the handlers
        // that Start may still subscribe return early.
        if (!TryBind())
        {
            return;
        }

        UiEventDelegate.Own(oppenentAppear, this);
        UiEventDelegate.Own(oppenentDisappear, this);
        _openClosePanel = GetComponent<OpenClosePanel>();
        btnHome!.OnClickList.Add(new UiEventDelegate(OnHomeClick));
        btnAgain!.OnClickList.Add(new UiEventDelegate(OnAgainClick));
        btnShop!.OnClickList.Add(new UiEventDelegate(OnShopClick));
        btnMop!.OnClickList.Add(new UiEventDelegate(OnMopClick));
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, o => o.OnOpenStartEvent += OnPanelStartOpen, o => o.OnOpenStartEvent -= OnPanelStartOpen);
        }
    }

    protected override void Start()
    {
        Follow();

        // a panel opened before its first frame missed the open event
        if (IsOpen && _following)
        {
            OnPanelStartOpen(null);
        }
    }

    protected override void OnDestroy()
    {
        // A pending timer would otherwise call back into a destroyed panel.
        CancelEntrance();
        base.OnDestroy();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        // The field names serve as the template keys, so renaming a field also changes the key
        // that is read.
        oppenentAppear = UiTemplateRefs.ReadDelegates(fields, nameof(oppenentAppear));
        oppenentDisappear = UiTemplateRefs.ReadDelegates(fields, nameof(oppenentDisappear));
    }

    private void Follow()
    {
        // Without a trial _following stays false, and the next opening tries again.
        if (_following || Trial is not { } trial)
        {
            return;
        }

        // Each pair must name the same event and handler, since the second lambda undoes the
        // first.
        Subscribe(trial, t => t.OnSoulTrialStateChangedEvent += OnStateChanged, t => t.OnSoulTrialStateChangedEvent -= OnStateChanged);
        Subscribe(trial, t => t.OnUpdateSoulTrialCountEvent += UpdateResets, t => t.OnUpdateSoulTrialCountEvent -= UpdateResets);
        Subscribe(trial, t => t.OnSoulTrialIdChangedEvent += UpdateName, t => t.OnSoulTrialIdChangedEvent -= UpdateName);
        Subscribe(trial, t => t.OnSoulTrialGlobalStateChangedEvent += UpdateName, t => t.OnSoulTrialGlobalStateChangedEvent -= UpdateName);
        Subscribe(trial, t => t.OnPrepareSoulTrialEvent += OnPrepared, t => t.OnPrepareSoulTrialEvent -= OnPrepared);
        Subscribe(trial, t => t.MaxMopLevelChangedEvent += UpdateMop, t => t.MaxMopLevelChangedEvent -= UpdateMop);
        Subscribe(trial, t => t.MopFinishedEvent += OnMopFinished, t => t.MopFinishedEvent -= OnMopFinished);
        Subscribe(trial, t => t.CanMopStateChangedEvent += UpdateMop, t => t.CanMopStateChangedEvent -= UpdateMop);
        _following = true;
    }

    private void OnPanelStartOpen(object? param)
    {
        Follow();
        if (Trial is not { } trial)
        {
            return;
        }

        // the hub reopens the soul trial after its battle
        MainSceneUIManager.SetCurSystem(SystemType.Soultrial, 0, 0);
        // Closing the panel does not stop an entrance, so one may still be running from before. An
        // opponent already there at opening is shown at once, without an entrance.
        CancelEntrance();
        if (trial.CurSoulTrialState == SoulTrialState.Ready)
        {
            Appear();
        }
        else
        {
            Disappear();
        }

        btnAgain!.IsEnabled = trial.CurSoulTrialState != SoulTrialState.Reward;
        soulTrialLevel!.Open(true, null, null);
        // Needed after Disappear, which leaves the wall alone: a cancelled entrance may have left
        // it up.
        soulTrialWall!.SetActive(false);
        showComponent?.Play(true);
        // These three do nothing unless IsOpened is already true when the open-start event is
        // raised.
        UpdateResets();
        UpdateName();
        UpdateMop();
    }

    private void OnStateChanged()
    {
        if (!IsOpen || Trial is not { } trial)
        {
            return;
        }

        if (trial.CurSoulTrialState == SoulTrialState.Ready)
        {
            // The map makes way for the entrance; a repeated Ready event restarts the entrance
            // from the beginning.
            soulTrialLevel!.Close(true);
            PlayEntrance();
        }
        else
        {
            CancelEntrance();
            Disappear();
            if (!soulTrialLevel!.IsOpened)
            {
                soulTrialLevel.Open(true, null, null);
            }
        }

        btnAgain!.IsEnabled = trial.CurSoulTrialState != SoulTrialState.Reward;
    }

    // the wall, the warning half-way, then the opponent
    private void PlayEntrance()
    {
        CancelEntrance();
        soulTrialWall!.SetActive(true);
        hideComponent?.Play(true);
        // With the default of 4 the warning comes after 2 seconds and the opponent 4 seconds
        // later, 6 in all. Unscaled time keeps this span whatever the game's time scale is.
        _entranceTimer = TimerEventMgr.Instance?.Add(bossAnimationTime * 0.5f, () =>
        {
            warnEffect?.PlayEffect();
            oppenentEffectShow?.Play(true);
            // Replaces the spent handle, so that CancelEntrance also reaches the second stage.
            _entranceTimer = TimerEventMgr.Instance?.Add(bossAnimationTime, () =>
            {
                // Cleared first, so IsEntering is already false when the oppenentAppear delegates
                // run.
                _entranceTimer = null;
                Appear();
            }, TimeType.Unscaled);
        }, TimeType.Unscaled);
        // Without a timer manager there is no entrance, and the opponent is shown immediately.
        if (_entranceTimer is null)
        {
            Appear();
        }
    }

    private void CancelEntrance()
    {
        _entranceTimer?.Cancel();
        _entranceTimer = null;
    }

    private void Appear()
    {
        // Comes before the opponent check so that the wall goes down even when there is no
        // opponent; the portrait, labels and delegates are then left untouched.
        soulTrialWall!.SetActive(false);
        if (Trial?.SoulTrialOppenentInfo is not { } opponent)
        {
            return;
        }

        curOppenent!.Node.SetActive(true);
        labOppenentFightAbility!.Node.SetActive(true);
        labOppenentName!.Node.SetActive(true);
        labOppenentFightAbility.Text = StringBuilderExtension.Format(PowerTextId, opponent.Fighting);

        // names are written by players: shown as typed, never as markup
        labOppenentName.Text = StringBuilderExtension.Format(OpponentNameTextId, UiMarkup.Escape(opponent.PlayerName), opponent.PlayerLevel);
        curOppenent.SetPortraitByCharacterId(opponent.CharacterId, opponent.StageLevel, false);
        UiEventDelegate.Execute(oppenentAppear);
    }

    private void Disappear()
    {
        // The delegates run before the nodes are switched off, the reverse of Appear, which
        // activates the nodes first and runs its delegates last.
        UiEventDelegate.Execute(oppenentDisappear);
        curOppenent!.Node.SetActive(false);
        labOppenentFightAbility!.Node.SetActive(false);
        labOppenentName!.Node.SetActive(false);
    }

    private void UpdateResets()
    {
        if (IsOpen && Trial is { } trial)
        {
            // For example, a maximum of 3 with 1 used shows 2.
            labRemain!.Text = StringBuilderExtension.Format(ResetsLeftTextId, trial.MaxResetTimes - trial.UsedResetTimes);
        }
    }

    private void UpdateName()
    {
        if (!IsOpen || Trial is not { } trial)
        {
            return;
        }

        // Depends on both the global state and the current id, which is why both events lead here.
        // Passing every stage wins over the id, and an id without a config row shows an empty
        // name.
        labSoulTrialName!.Text = trial.SoulTrialGlobalState == SoulTrialGlobalState.PassAll
            ? LanUtil.GetLanStr(PassAllTextId)
            : SoulTrialMgr.GetSoulTrialConfig(trial.CurSoulTrialId) is { } row ? LanUtil.GetLanStr(row.Name) : string.Empty;
    }

    private void UpdateMop()
    {
        if (!IsOpen || Trial is not { } trial)
        {
            return;
        }

        // Below level 1 the group is hidden, and its button and label keep their old values until
        // a level is reached.
        mopRoot!.SetActive(trial.MaxMopLevel >= 1);
        if (trial.MaxMopLevel >= 1)
        {
            btnMop!.IsEnabled = trial.CanMop;
            labelMop!.Text = StringBuilderExtension.Format(SweepLabelTextId, trial.MaxMopLevel);
        }
    }

    /// <summary>
    /// Second half of the fight button: PrepareSoulTrial raises the event, and the panels change
    /// over here. The preparation panel is opened first and receives this panel's OpenClosePanel as
    /// its argument.
    /// </summary>
    private void OnPrepared()
    {
        if (!IsOpen)
        {
            return;
        }

        UIManager.Instance?.OpenPanel(PanelType.SingleBattlePanel, false, null, _openClosePanel);
        _openClosePanel?.Close(true);
    }

    private void OnMopFinished()
    {
        if (IsOpen)
        {
            UIManager.Instance?.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.Soultrial);
        }
    }
}
