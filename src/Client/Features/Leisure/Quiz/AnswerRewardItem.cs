namespace Client.Features.Leisure.Quiz;

/// <summary>One reward tier of the quiz panel: its first item, the progress toward it, its state and the claim button.</summary>
[TemplateComponent]
[BindError("AnswerRewardItem component not bind!")]
public sealed partial class AnswerRewardItem : Component
{
    public const int ProgressTextId = 101503;
    public const int ClaimTextId = 101100;
    public const int ClaimedTextId = 101101;

    [Bound] public ItemIconInfo? rewardIcon;
    [Bound] public UiLabel? labelProgress;
    [Bound] public UiButton? btnReward;
    [Bound] public UiLabel? labelRewardState;

    private readonly List<RewardItem> _rewardList = new();

    /// <summary>The tier's row id; 0 before it is set up.</summary>
    public int Id { get; private set; }

    /// <summary>A claim click, with the tier id.</summary>
    public event Callback<int>? GetEvent;

    /// <summary>Shows the tier <paramref name="id"/> from <paramref name="quiz"/>'s state.</summary>
    public void Init(int id, AnswerMgr quiz, ExamRewardConfig? row)
    {
        ArgumentNullException.ThrowIfNull(quiz);
        Id = id;
        if (!HasBindings)
        {
            return;
        }

        var state = quiz.GetRewardState(id);
        var need = row?.Integral ?? 0;
        labelProgress.Node.SetActive(state != AnswerMgr.RewardState.Rewarded);
        labelProgress.Text = StringBuilderExtension.Format(ProgressTextId, Math.Min(quiz.RightNum, need), need);
        _rewardList.Clear();
        _rewardList.AddRange(row?.Reward ?? []);

        // a tier without items shows an empty icon
        rewardIcon.Node.SetActive(_rewardList.Count > 0);
        if (_rewardList.Count > 0)
        {
            rewardIcon.SetItem(_rewardList[0].itemId, _rewardList[0].itemCount, _rewardList, 0);
        }

        labelRewardState.Text = UiText.Get(state == AnswerMgr.RewardState.Rewarded ? ClaimedTextId : ClaimTextId);
        btnReward.IsEnabled = state == AnswerMgr.RewardState.Reach;
    }

    /// <summary>The claim click: raises <see cref="GetEvent"/> with the tier id.</summary>
    public void OnClickReward() => GetEvent?.Invoke(Id);

    protected override void Awake()
    {
        if (TryBind())
        {
            btnReward.Clicked += _ => OnClickReward();
        }
    }
}
