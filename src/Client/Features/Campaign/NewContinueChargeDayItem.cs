namespace Client.Features.Campaign;

/// <summary>
/// One recharge day: its description and rewards, and one mark of its state (the claim button while claimable, the
/// claimed, expired or not-yet-open mark), with the jump links while not reached. The claim button asks the panel
/// to claim the day's record.
/// </summary>
[TemplateComponent]
[BindError("newContinueChargeDayItem bind error")]
public sealed partial class NewContinueChargeDayItem : Component
{
    [Bound(Optional = true)] public Node? title;
    [Bound(Optional = true)] public Node? knife;
    [Bound] public UiLabel? titleLab;
    [Bound] public UiButton? rewardBtn;
    [Bound] public Node? guoqiBtn;
    [Bound] public Node? timeYuLan;
    [Bound(Optional = true)] public CampLinkGroup? linkGroup;
    [Bound(Optional = true)] public OneTimeEffect? rewardedEffect;
    [Bound] public Node? rewardedObj;
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public NewContinueChargeDayItemIcon? rewardIcon;

    private ChrageInfo? _info;

    /// <summary>The claim button of a day was pressed.</summary>
    public event Callback<NewContinueChargeDayItem>? ClaimEvent;

    /// <summary>The day's record id; 0 before it is filled.</summary>
    public int Day { get; private set; }

    /// <summary>The day shown, or null.</summary>
    public ChrageInfo? Info => _info;

    public void InitReward(ChrageInfo? info)
    {
        if (info is null || !HasBindings)
        {
            return;
        }

        scrollView?.ResetPosition();
        _info = info;
        titleLab.Text = info.Des;
        Day = info.Id;
        var special = info.SpecialKnifeId.Length > 0;
        title?.SetActive(special);
        knife?.SetActive(special);
        NewContinueChargeDayItemIcon.Fill(rewardGrid, rewardIcon, info.RewardInfo);
    }

    /// <summary>Shows the state's mark; a state of no mark changes nothing.</summary>
    public void UpdateRewardStatus(CampRewardState state)
    {
        if (!HasBindings)
        {
            return;
        }

        if (linkGroup is not null && _info is not null)
        {
            var links = _info.RewardState == CampRewardState.NotReach;
            linkGroup.Node.SetActive(links);
            if (links)
            {
                linkGroup.Init(_info.TargetSystem);
            }
        }

        if (state is not (CampRewardState.NotReach or CampRewardState.Reached or CampRewardState.Rewarded or CampRewardState.TimeNotReach or CampRewardState.OverDue))
        {
            return;
        }

        rewardBtn.Node.SetActive(state == CampRewardState.Reached);
        rewardedObj.SetActive(state == CampRewardState.Rewarded);
        guoqiBtn.SetActive(state == CampRewardState.OverDue);
        timeYuLan.SetActive(state == CampRewardState.TimeNotReach);
    }

    /// <summary>The claimed effect.</summary>
    public void PlayClaimed() => rewardedEffect?.ForcePlayEffect();

    protected override void Awake()
    {
        if (TryBind())
        {
            this.SubscribeClick(rewardBtn, () => ClaimEvent?.Invoke(this));
        }
    }
}
