/*
 * Draws the soul trial's progress from SoulTrialMgr and turns taps into its requests. Awake binds
 * and listens for the panel's opening; Start and each opening then match the items to stages and
 * subscribe to the trial, both guarded to happen once. Trial events redraw only while the panel is
 * open, and an opening redraws everything, so changes missed while closed are caught up. Taking a
 * reward runs from GetSoulTrialReward through OnReward, a timer and OpenRewardPanel to
 * OnRewardPanelOpened, with _isGetingReward holding back the state box in between.
 */
namespace Client.Features.Trials.SoulTrial;

/// <summary>
/// The soul trial's stage map inside its hub panel: one item per stage (matched to the sorted stages by position),
/// the state box of the stage at hand (the opponent button with its caption, the reward box, or the all-passed
/// mark), the taking of the stage reward behind the input mask with the opened box and the reward panel, the
/// campaign multiplier, and the reward preview of a stage's closed box.
/// </summary>
[TemplateComponent]
[BindError("SoulTrialLevel component not bind!")]
public sealed partial class SoulTrialLevelPanel : Component
{
    /// <summary>The guide task after which the first stage's button offers the sweep.</summary>
    public const int TASK_ID = 76;

    public const int FirstStageTextId = 2912;
    public const int NextStageTextId = 2913;
    public const int PassAllTipTextId = 2918;
    public const int SweepQuestionTextId = 6575;
    /// <summary>
    /// Passed as the first caption of the sweep question, with SearchCaptionId second; yes sweeps,
    /// no asks for an opponent.
    /// </summary>
    public const int SweepCaptionId = 6573;
    public const int SearchCaptionId = 6572;
    public const int MultiplierTextId = 101001;

    /// <summary>
    /// The rewardBox pair serves the stages before the last and the finallyBox pair the last one;
    /// IsFinalStage picks between them.
    /// </summary>
    [Bound] public Node? rewardBoxOpen;
    [Bound] public UiButton? rewardBoxClose;
    [Bound] public Node? finallyBoxOpen;
    [Bound] public UiButton? finallyBoxClose;
    [Bound] public Node? rewardBoxDes;
    [Bound] public Node? finallyState;
    [Bound] public UiLabel? labSoulTrialState;
    [Bound] public UiButton? btnLevel;
    [Bound(Optional = true)] public OneTimeEffect? treasureEffect;
    [Bound] public Node? reward;
    [Bound] public OpenClosePanel? rewardPreview;
    [Bound] public Node? multiplyRewardObj;
    [Bound] public UiLabel? multiplyRewardLab;

    /// <summary>Seconds between the opened box and the reward panel.</summary>
    [TemplateValue] public float effectTime = 1f;

    private readonly List<SoulTrialItem> _items = new();
    private OpenClosePanel? _openClosePanel;
    private GameManager? _game;
    /// <summary>
    /// Set only once a trial was found, so a missing trial is looked for again at the next opening,
    /// while a found one is not subscribed to twice.
    /// </summary>
    private bool _following;
    private RewardPanel? _rewardPanel;
    private OpenClosePanel? _rewardOpenClose;
    private TimerEvent? _rewardTimer;
    /// <summary>
    /// True from the sent request until the reward panel has opened, the request timed out, or this
    /// panel opens anew.
    /// </summary>
    private bool _isGetingReward;
    /// <summary>
    /// Set before the counts are compared, so a mismatch is logged once and not tried again.
    /// </summary>
    private bool _itemsMatched;

    /// <summary>The trial followed; the game manager's unless set (tests).</summary>
    public SoulTrialMgr? Manager { get; set; }

    /// <summary>Whether the guide has finished a task; the guide's own list unless set (tests).</summary>
    public Func<int, bool> IsTaskFinished { get; set; } = static id => Seams.Settings?.IsGuideTaskFinished(id) == true;

    public IReadOnlyList<SoulTrialItem> Items => _items;

    public bool IsGetingReward => _isGetingReward;

    /// <summary>
    /// Looked up on each use, but the subscriptions stay with the trial found by the first
    /// successful Follow; set Manager before that.
    /// </summary>
    private SoulTrialMgr? Trial => Manager ?? _game?.SoulTrialMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>Takes the stage reward: the request goes out behind the input mask.</summary>
    [UiOperation]
    public void GetSoulTrialReward()
    {
        // False means that nothing was sent, so no answer would come to lift the mask; it is
        // therefore raised only on true.
        if (Trial?.ReqRewardSoulTrial() == true)
        {
            _isGetingReward = true;
            UIManager.Instance?.OpenPanel(PanelType.InputMaskPanel);
        }
    }

    /// <summary>
    /// Answers the opponent button by the run's and the stage's state: a tip, the sweep question,
    /// or the opponent request.
    /// </summary>
    [UiOperation]
    public void OnLevelClick()
    {
        if (Trial is not { } trial)
        {
            return;
        }

        // Tested before the stage state, because a fully passed run can also stand in Prepare and
        // would otherwise go on to a request.
        if (trial.SoulTrialGlobalState == SoulTrialGlobalState.PassAll)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(PassAllTipTextId));
            return;
        }

        if (trial.CurSoulTrialState != SoulTrialState.Prepare)
        {
            return;
        }

        // Initial means no stage is won yet, so the sweep is offered only at the start of a run;
        // later stages go straight to the opponent request.
        if (trial.SoulTrialGlobalState == SoulTrialGlobalState.Initial && trial.CanMopSoulTrial() == MopSoulTrialResult.Success && IsTaskFinished(TASK_ID))
        {
            AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(SweepQuestionTextId, trial.MaxMopLevel), yes =>
            {
                if (yes)
                {
                    SoulTrialPanel.OnMop(trial);
                }
                else
                {
                    // The request checks for an open trial in Prepare again, so an answer given
                    // after the state moved on sends nothing.
                    trial.ReqGetSoulTrialOppenent();
                }
            }, LanUtil.GetLanStr(SweepCaptionId), LanUtil.GetLanStr(SearchCaptionId), blankValid: false);
            // Leaves the choice to the dialog. Going on would fetch an opponent at once, and the
            // resulting Ready state refuses a sweep.
            return;
        }

        trial.ReqGetSoulTrialOppenent();
    }

    protected override void Awake()
    {
        _game = GameManager.RawInstance;
        if (!TryBind())
        {
            // With _openClosePanel left null IsOpen stays false, which keeps the drawing methods
            // away from unbound fields.
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        btnLevel!.OnClickList.Add(new UiEventDelegate(OnLevelClick));
        rewardBoxClose!.OnClickList.Add(new UiEventDelegate(GetSoulTrialReward));
        finallyBoxClose!.OnClickList.Add(new UiEventDelegate(GetSoulTrialReward));
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, o => o.OnOpenStartEvent += OnPanelStartOpen, o => o.OnOpenStartEvent -= OnPanelStartOpen);
        }
    }

    protected override void Start()
    {
        MatchItems();
        Follow();
        // A panel already open may have raised its opening event before the subscription, so the
        // drawing is done by hand.
        if (IsOpen)
        {
            OnPanelStartOpen(null);
        }
    }

    protected override void OnDestroy()
    {
        // Keeps a pending delay from opening the reward panel for a destroyed component.
        _rewardTimer?.Cancel();
        _rewardTimer = null;
        base.OnDestroy();
    }

    // item i stands for the i-th stage by id; with the counts differing no item gets a stage
    private void MatchItems()
    {
        if (_itemsMatched || !HasBindings)
        {
            return;
        }

        _itemsMatched = true;
        _items.Clear();
        // Children without a SoulTrialItem are skipped and take no position in the matching.
        foreach (var child in reward!.Children)
        {
            if (child.GetComponent<SoulTrialItem>() is { } item)
            {
                _items.Add(item);
            }
        }

        var stages = ConfigManager.Instance?.SoulTrial?.GetSoulTrialList() ?? [];
        if (stages.Count != _items.Count)
        {
            DebugLog.Warning(StringBuilderExtension.SafeFormat("The stage map has {0} items for {1} stages", _items.Count, stages.Count));
            // The items keep stage id 0, which UpdateItems passes over.
            return;
        }

        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].SetSoulTrialId(stages[i].ID, OpenRewardPreview);
        }
    }

    private void Follow()
    {
        if (_following || Trial is not { } trial)
        {
            return;
        }

        Subscribe(trial, t => t.OnSoulTrialStateChangedEvent += OnStateChanged, t => t.OnSoulTrialStateChangedEvent -= OnStateChanged);
        Subscribe(trial, t => t.OnSoulTrialGlobalStateChangedEvent += OnStateChanged, t => t.OnSoulTrialGlobalStateChangedEvent -= OnStateChanged);
        Subscribe(trial, t => t.OnSoulTrialRewardEvent += OnReward, t => t.OnSoulTrialRewardEvent -= OnReward);
        Subscribe(trial, t => t.OnSoulTrialIdChangedEvent += UpdateItems, t => t.OnSoulTrialIdChangedEvent -= UpdateItems);
        Subscribe(trial, t => t.OnRewardMultiplyChangeEvent += UpdateMultiplier, t => t.OnRewardMultiplyChangeEvent -= UpdateMultiplier);
        _following = true;
    }

    private void OnPanelStartOpen(object? param)
    {
        MatchItems();
        Follow();
        // OnReward and OnRewardPanelOpened return early while this panel is closed, so a taking
        // cut short by closing would leave the flag set and the state box frozen.
        _isGetingReward = false;
        UpdateStateBox();
        UpdateItems();
        UpdateMultiplier();
    }

    private void OnStateChanged()
    {
        if (!IsOpen)
        {
            return;
        }

        // During a taking the progress record may already have moved the stage on; redrawing now
        // would replace the opened box before the reward is shown.
        if (!_isGetingReward)
        {
            UpdateStateBox();
        }

        UpdateItems();
    }

    /// <summary>
    /// Compares the highest won stage, the one whose reward is waiting, with the highest stage id:
    /// if that is 15, MaxId 15 gives true and 14 false. Without a record it is false.
    /// </summary>
    private bool IsFinalStage(SoulTrialMgr trial)
        => trial.SoulTrialInfo is { } info && info.MaxId == (ConfigManager.Instance?.SoulTrial?.GetFinalSoulTrialConfig()?.ID ?? 0);

    private void HideBoxes()
    {
        rewardBoxOpen!.SetActive(false);
        rewardBoxClose!.Node.SetActive(false);
        finallyBoxOpen!.SetActive(false);
        finallyBoxClose!.Node.SetActive(false);
    }

    private void UpdateStateBox()
    {
        if (!IsOpen || Trial is not { } trial)
        {
            return;
        }

        // Everything is hidden first and the switch shows only what its case needs. Combinations
        // without a case, such as InTrial with Ready, leave the box empty.
        HideBoxes();
        rewardBoxDes!.SetActive(false);
        btnLevel!.Node.SetActive(false);
        finallyState!.SetActive(false);
        labSoulTrialState!.Text = string.Empty;
        switch (trial.SoulTrialGlobalState)
        {
            case SoulTrialGlobalState.Initial:
                labSoulTrialState.Text = LanUtil.GetLanStr(FirstStageTextId);
                btnLevel.Node.SetActive(true);
                break;
            case SoulTrialGlobalState.InTrial when trial.CurSoulTrialState == SoulTrialState.Reward:
                (IsFinalStage(trial) ? finallyBoxClose!.Node : rewardBoxClose!.Node).SetActive(true);
                rewardBoxDes.SetActive(true);
                break;
            case SoulTrialGlobalState.InTrial when trial.CurSoulTrialState == SoulTrialState.Prepare:
                labSoulTrialState.Text = LanUtil.GetLanStr(NextStageTextId);
                btnLevel.Node.SetActive(true);
                break;
            case SoulTrialGlobalState.PassAll:
                finallyState.SetActive(true);
                break;
        }
    }

    private void UpdateItems()
    {
        if (!IsOpen || Trial is not { } trial)
        {
            return;
        }

        foreach (var item in _items)
        {
            if (item.SoulTrialId != 0)
            {
                // With stage 5 at hand in Prepare, item 4 is in colour, 5 carries the marker and 6
                // is grey. In Reward, item 5 turns to colour too, but its own box stays closed
                // until the run moves on.
                item.UpdateState(trial.CurSoulTrialId, trial.CurSoulTrialState, trial.SoulTrialGlobalState);
            }
        }
    }

    private void UpdateMultiplier()
    {
        if (!IsOpen || Trial is not { } trial)
        {
            return;
        }

        ShowMultiplier(trial, multiplyRewardObj!, multiplyRewardLab!);
    }

    /// <summary>The campaign multiplier: hidden below 2, else text 101001 with it.</summary>
    public static void ShowMultiplier(SoulTrialMgr trial, Node root, UiLabel label)
    {
        ArgumentNullException.ThrowIfNull(trial);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(label);
        // The multiplier starts at 1, which hides the root; 2 is the first value shown. Below 2
        // the label keeps its previous text.
        root.SetActive(trial.RewardMulitply >= 2);
        if (trial.RewardMulitply >= 2)
        {
            label.Text = StringBuilderExtension.Format(MultiplierTextId, trial.RewardMulitply);
        }
    }

    private void OnReward(bool received)
    {
        if (!IsOpen || Trial is not { } trial)
        {
            return;
        }

        // The request timed out: the mask is lifted and the state box redrawn, so the closed box
        // can be tapped again if the reward still waits.
        if (!received)
        {
            _isGetingReward = false;
            UIManager.Instance?.ClosePanel(PanelType.InputMaskPanel);
            UpdateStateBox();
            return;
        }

        HideBoxes();
        (IsFinalStage(trial) ? finallyBoxOpen! : rewardBoxOpen!).SetActive(true);
        treasureEffect?.PlayEffect();
        // A second result during the delay replaces the first timer, so the two do not both open
        // the panel.
        _rewardTimer?.Cancel();
        // Unscaled time lets the delay run on when the game's time scale is changed or zero.
        _rewardTimer = TimerEventMgr.Instance?.Add(effectTime, OpenRewardPanel, TimeType.Unscaled);
        // Without a timer nothing would call OpenRewardPanel and the input mask would stay up, so
        // it is called directly.
        if (_rewardTimer is null)
        {
            OpenRewardPanel();
        }
    }

    private void OpenRewardPanel()
    {
        _rewardTimer = null;
        var ui = UIManager.Instance;
        if (ui is null || Trial is not { } trial)
        {
            return;
        }

        // Subscribes before the panel is opened, so its first opening is heard too; the cached
        // component keeps later rewards from subscribing again.
        if (_rewardPanel is null && ui.GetPanel(PanelType.RewardPanel) is { } panel)
        {
            _rewardPanel = panel.GetComponent<RewardPanel>();
            _rewardOpenClose = panel;
            Subscribe(panel, o => o.OnOpenFinishedEvent += OnRewardPanelOpened, o => o.OnOpenFinishedEvent -= OnRewardPanelOpened);
        }

        ui.OpenPanel(PanelType.RewardPanel);
        if (_rewardPanel is null)
        {
            DebugLog.Warning("RewardPanel is missing!");
        }
        else
        {
            // Hands over a copy, because the trial clears and refills its own list with the next
            // reward.
            _rewardPanel.UpdateReward([.. trial.RewardItems], null, null, false);
        }

        // Closed last, so input stays masked until the reward panel has been asked to open, even
        // when its component is missing.
        ui.ClosePanel(PanelType.InputMaskPanel);
    }

    private void OnRewardPanelOpened()
    {
        if (!IsOpen)
        {
            return;
        }

        treasureEffect?.StopEffect();
        _isGetingReward = false;
        // Catches up with the state changes that OnStateChanged held back during the taking.
        UpdateStateBox();
    }

    /// <summary>
    /// The callback given to each matched item; the tapped box's stage id goes on to the preview as
    /// an argument of its opening.
    /// </summary>
    private void OpenRewardPreview(int soulTrialId) => rewardPreview?.Open(false, soulTrialId, null);
}
