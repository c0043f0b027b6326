using Client.Features.Missions;

namespace Client.Features.Trials.AdvanceTrial;

/// <summary>
/// The advance trial's part of the preparation screen: the rewards and the stars of the level about to be fought
/// and the fights left out of the standard number. It refreshes each time it starts to open and when the fights
/// left change while it is open.
/// </summary>
[TemplateComponent]
[BindError("AdvanceTrialBattle bind error!")]
public sealed partial class AdvanceTrialBattle : Component
{
    public const int LeftTimesTextId = 2519;

    [Bound] public UiGrid? rewardGrid;
    [Bound] public UiGrid? starGrid;
    [Bound] public UiLabel? labelLeftTimes;

    private RewardIconSlots _rewardIcons = new();
    private List<UiSprite> _starList = new();
    private OpenClosePanel? _openClosePanel;
    private FollowedSource<AdvanceTrialMgr>? _followed;
    private Callback<object?>? _onOpen;
    private Callback? _onLeftTimes;

    /// <summary>The trial shown; the game manager's unless set.</summary>
    public AdvanceTrialMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public IReadOnlyList<Client.Player.Panels.ItemIconInfo> RewardIcons => _rewardIcons.Icons;

    public IReadOnlyList<UiSprite> Stars => _starList;

    private AdvanceTrialMgr? Trial => Manager ?? GameManager.RawInstance?.AdvanceTrialMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>One icon per reward of the level about to be fought, copying the first for more.</summary>
    public void UpdateReward()
    {
        if (rewardGrid is null || !_rewardIcons.HasTemplate || Trial is not { } trial)
        {
            return;
        }

        var count = 0;
        foreach (var item in trial.GetAdvanceTrialConfig(trial.CurAdvanceTrialId)?.RewardItemId ?? [])
        {
            _rewardIcons.Get(count++).SetItem(item.itemId, item.itemCount);
        }

        _rewardIcons.HideFrom(count);
        rewardGrid.Reposition();
    }

    /// <summary>The first sprites for the stars the level is worth; a row asking for more than there are leaves them as they were.</summary>
    public void UpdateStar()
    {
        if (starGrid is null || Trial is not { } trial)
        {
            return;
        }

        var stars = trial.GetAdvanceTrialConfig(trial.CurAdvanceTrialId)?.RewardStars ?? 0;
        if (_starList.Count < stars)
        {
            DebugLog.Warning("AdvanceTrialBattle has " + _starList.Count + " stars for " + stars);
            return;
        }

        for (var i = 0; i < _starList.Count; i++)
        {
            _starList[i].Node.SetActive(i < stars);
        }

        starGrid.Reposition();
    }

    public void UpdateFightTimes()
    {
        if (labelLeftTimes is null || Trial is not { } trial)
        {
            return;
        }

        labelLeftTimes.Text = StringBuilderExtension.Format(LeftTimesTextId, trial.LeftFightTimes, trial.GetAdvanceTrialSetting()?.DefaultTicket ?? 0);
    }

    protected override void Awake()
    {
        // set-up goes on with what is bound
        TryBind();
        if (rewardGrid is not null)
        {
            _rewardIcons.Collect(rewardGrid.Node);
        }

        if (starGrid is not null)
        {
            starGrid.Node.GetComponentsInChildren(_starList, true);
            _starList.RemoveAll(s => s.Node == starGrid.Node);
        }

        _onLeftTimes = () =>
        {
            if (IsOpen)
            {
                UpdateFightTimes();
            }
        };
        _followed = new FollowedSource<AdvanceTrialMgr>(this, t => t.LeftFightTimesChangedEvent += _onLeftTimes, t => t.LeftFightTimesChangedEvent -= _onLeftTimes);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            _onOpen = _ =>
            {
                _followed.Follow(Trial);
                UpdateReward();
                UpdateStar();
                UpdateFightTimes();
            };
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += _onOpen, p => p.OnOpenStartEvent -= _onOpen);
        }

        _followed.Follow(Trial);
    }

    protected override void OnCloned(Component original)
    {
        _rewardIcons = new RewardIconSlots();
        _starList = new List<UiSprite>();
        _followed = null;
        _onLeftTimes = null;
    }
}
