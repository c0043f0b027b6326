namespace Client.Features.Activities;

/// <summary>
/// The achievements (panel 5): one <see cref="AchievementItem"/> row per shown record of <see cref="AchievementMgr"/>
/// in its order. While open, a finish or a value refills the rows of that achievement; a reward refreshes the list,
/// runs the reward effect hook and shows the reward in the pop-up.
/// </summary>
[TemplateComponent]
[BindError("achievement panel bind error", Warning = true)]
public sealed partial class AchievementPanel : ActivityListPanel
{
    [Bound] public UIWrapContent? achievementContent;
    [Bound] public UiScrollView? uIScrollView;
    [Bound] public Node? contentObj;
    [Bound] public Node? nothingObj;

    private AchievementMgr? _achievements;

    /// <summary>Run after each claim (the reward effect).</summary>
    public event Callback? playRewardedEffect;

    protected override UIWrapContent? Content => achievementContent;

    protected override UiScrollView? Scroll => uIScrollView;

    protected override Node? ListObject => contentObj;

    protected override Node? EmptyObject => nothingObj;

    protected override int Count => _achievements?.CurShowAchievementList.Count ?? 0;

    [UiOperation]
    public void OnOpenMainPanel() => CloseThroughHub(PanelType.AchievementPanel);

    protected override void Fill(Node row, int realIndex)
    {
        if (_achievements is { } achievements && row.GetComponent<AchievementItem>() is { } item)
        {
            item.UpdateAchievement(achievements.CurShowAchievementList[realIndex].AchieveId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _achievements = Services.Manager<AchievementMgr>();
        if (!HasBindings || !Hook() || _achievements is not { } achievements)
        {
            ReportBindError();
            return;
        }

        Callback<int, AchievementChange> changed = (id, change) => WhileOpen(() =>
        {
            if (change != AchievementChange.NewReward)
            {
                RefillRows(row => row.GetComponent<AchievementItem>()?.AchievementId == id);
                return;
            }

            UpdateList();
            playRewardedEffect?.Invoke();
            if (Services.FindConfig()?.AchievementConfig?.FindConfigById(id) is { } config)
            {
                ShowRewards([config.RewardItem]);
            }
        });
        Subscribe(achievements, a => a.OnAchieventmentChange += changed, a => a.OnAchieventmentChange -= changed);
    }
}
