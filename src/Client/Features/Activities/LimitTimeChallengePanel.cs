namespace Client.Features.Activities;

/// <summary>
/// The limited-time challenges (panel 101): one <see cref="LimitTimeChallengeItem"/> row per challenge of
/// <see cref="LimitTimeChallengeManager"/> in its order, the rest times ticking while open, and the time-over prompt
/// for the first challenge that ran out, one at a time. While open a progress push refills its row in place and any
/// other change re-lays the list; a claim shows the reward pop-up and plays the reward effect. Closing ends the new marks.
/// </summary>
[TemplateComponent]
[BindError("LimitTimeChallengePanel bind error", Warning = true)]
public sealed partial class LimitTimeChallengePanel : ActivityListPanel
{
    [Bound] public UIWrapContent? challengeContent;
    [Bound] public UiScrollView? uIScrollView;
    [Bound] public Node? contentObj;
    [Bound] public Node? nothingObj;
    [Bound] public OpenClosePanel? timeOverPanel;
    [Bound] public OneTimeEffect? rewardEffect;

    private readonly List<RewardItem> _reward = new(1);
    private LimitTimeChallengeManager? _challenges;
    private OpenClosePanel? _openClose;
    private Callback? _tick;
    private bool _ticking;

    /// <summary>How often the reward effect was played.</summary>
    public int RewardEffectPlays { get; private set; }

    protected override UIWrapContent? Content => challengeContent;

    protected override UiScrollView? Scroll => uIScrollView;

    protected override Node? ListObject => contentObj;

    protected override Node? EmptyObject => nothingObj;

    protected override int Count => _challenges?.ChallengeList.Count ?? 0;

    /// <summary>The prompt inside the panel.</summary>
    public LimitTimeChallengeTimeOverPanel? TimeOver => timeOverPanel?.GetComponent<LimitTimeChallengeTimeOverPanel>();

    /// <summary>The rows of the recycling list.</summary>
    public IEnumerable<LimitTimeChallengeItem> Items => challengeContent?.ItemList.Select(static t => t.Node.GetComponent<LimitTimeChallengeItem>()).OfType<LimitTimeChallengeItem>() ?? [];

    [UiOperation]
    public void ClosePanel() => CloseThroughHub(PanelType.LimitTimeChallengePanel);

    protected override void Fill(Node row, int realIndex)
    {
        if (_challenges is { } challenges && row.GetComponent<LimitTimeChallengeItem>() is { } item)
        {
            item.UpdateChallengeInfo(challenges.ChallengeList[realIndex]);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _challenges = Services.Manager<LimitTimeChallengeManager>();
        if (!HasBindings || !Hook() || _challenges is not { } challenges)
        {
            ReportBindError();
            return;
        }

        _tick = OnTick;
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClose is not null)
        {
            Subscribe(_openClose, p => p.OnCloseStartEvent += OnCloseStart, p => p.OnCloseStartEvent -= OnCloseStart);
        }

        Callback<LimitTimeChallengeInfoIns, LimitTimeChallengeUpdateType> updated = (record, type) => WhileOpen(() => OnChallengeUpdate(record, type));
        Callback<bool> overChanged = _ => WhileOpen(CheckTimeOver);
        Subscribe(challenges, c => c.OnChallengeUpdateEvent += updated, c => c.OnChallengeUpdateEvent -= updated);
        Subscribe(challenges, c => c.HasTimeOverChallengeStateChangedEvent += overChanged, c => c.HasTimeOverChallengeStateChangedEvent -= overChanged);
    }

    private void OnOpenStart(object? param)
    {
        if (!_ticking && _challenges is { } challenges)
        {
            challenges.OnLimitTimeChallengeTickEvent += _tick;
            _ticking = true;
        }

        CheckTimeOver();
    }

    private void OnCloseStart()
    {
        StopTicking();
        _challenges?.ClearNewChallengeList();
    }

    private void StopTicking()
    {
        if (_ticking && _challenges is { } challenges)
        {
            challenges.OnLimitTimeChallengeTickEvent -= _tick;
            _ticking = false;
        }
    }

    private void OnChallengeUpdate(LimitTimeChallengeInfoIns record, LimitTimeChallengeUpdateType type)
    {
        if (LimitTimeChallengeManager.IsNeedSortChallengeList(type))
        {
            UpdateList();
        }
        else
        {
            RefillRows(row => row.GetComponent<LimitTimeChallengeItem>()?.ChallengeId == record.LimitTimeChallengeId);
        }

        if (type == LimitTimeChallengeUpdateType.Rewarded)
        {
            if (Services.FindConfig()?.LimitTimeChallengeConfig?.FindConfigById(record.LimitTimeChallengeId) is { } row)
            {
                _reward.Clear();
                _reward.Add(row.RewardItem);
                ShowRewards(_reward);
            }

            RewardEffectPlays++;
            rewardEffect?.PlayEffect();
        }

        CheckTimeOver();
    }

    private void OnTick()
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var item in Items)
        {
            if (item.Node.ActiveSelf)
            {
                item.UpdateRestTime();
            }
        }
    }

    // the first challenge that ran out is prompted; none closes the prompt
    private void CheckTimeOver()
    {
        if (timeOverPanel is not { } prompt || _challenges is not { } challenges)
        {
            return;
        }

        if (challenges.TimeOverChallengeList.Count == 0)
        {
            prompt.ClosePanel();
            return;
        }

        // opened first: the prompt binds its labels when it first wakes
        prompt.OpenPanel();
        TimeOver?.SetChallenge(challenges.TimeOverChallengeList[0]);
    }

    // Enter confirms the time-over prompt; Esc stays the game's back key
    protected override void Update()
    {
        if (!IsOpen || Services.FindUi()?.GetPanel(PanelType.AlertMessage) is { IsOpened: true })
        {
            return;
        }

        if (Node.Context.Input.WentDown(Key.Enter) && timeOverPanel is { IsOpened: true })
        {
            TimeOver?.OnConfirm();
        }
    }

    protected override void OnDestroy()
    {
        if (Services.FindGame() is not null)
        {
            StopTicking();
        }

        base.OnDestroy();
    }
}
