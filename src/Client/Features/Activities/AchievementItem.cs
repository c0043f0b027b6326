/*
 * Shows one achievement in a list row and handles clicks on its buttons. Awake binds the widgets
 * and sends both buttons to OnGetReward. UpdateAchievement fills the widgets from the
 * configuration row and the manager's record, and stores the id that a later click acts on.
 * Services and the manager are looked up on each use, so a call made while one is absent skips the
 * work that depends on it.
 */
namespace Client.Features.Activities;

/// <summary>
/// One achievement row: the cup of its difficulty, texts, progress (0/1 or 1/1 for a goal met or not, else value of
/// count), the reward, the status widgets and the go or claim button.
/// </summary>
[TemplateComponent]
[BindError("AchievementItem bind error", Warning = true)]
public sealed partial class AchievementItem : Component
{
    /// <summary>
    /// The first two text ids are formatted with numbers through ActivityMessages.Text; the last
    /// two are shown unformatted as tips.
    /// </summary>
    public const int ProgressText = 3501;
    public const int CountText = 3506;
    public const int NotFinishedTip = 3507;
    public const int RewardedTip = 3508;

    [Bound] public Node? notReachBackSpr;
    [Bound] public Node? waitFinishSpr;
    [Bound] public Node? reachedBackSpr;
    [Bound] public Node? receivedSpr;
    [Bound] public UiButton? goBtn;
    [Bound] public UiButton? receiveBtn;
    [Bound] public UiSprite? cupSpr;
    [Bound] public UiLabel? nameLab;
    [Bound] public UiLabel? descLab;
    [Bound] public UiLabel? progressLab;
    [Bound] public UiLabel? rewardNameLab;
    [Bound] public UiLabel? rewardCountLab;
    [Bound] public UiSprite? progressSpr;
    [Bound] public ItemIconInfo? rewardItemIcon;

    /// <summary>
    /// Stays 0 until UpdateAchievement first finds a row; an id without a row leaves the earlier
    /// value in place.
    /// </summary>
    public int AchievementId { get; private set; }

    private static ClientServices Services => ClientServices.Live;

    private static AchievementMgr? Achievements => Services.Manager<AchievementMgr>();

    /// <summary>The shown progress of a record: value and target.</summary>
    public static (int Value, int Target) ShownProgress(AchievementCondition condition, int value, int status)
        => condition.compareType is (int)ConditionCompareType.Equal or (int)ConditionCompareType.EqualOrLessThan
            ? (status is (int)CondtionRewardMissionStatus.Finished or (int)CondtionRewardMissionStatus.Rewarded ? 1 : 0, 1)
            : (value, condition.count);

    /// <summary>
    /// The cup, progress and reward steps are independent: when the data for one is missing, its
    /// widgets keep what they showed before, which matters if the row is reused for another id.
    /// </summary>
    public void UpdateAchievement(int id)
    {
        var config = Services.FindConfig();
        if (!HasBindings || config?.AchievementConfig?.FindConfigById(id) is not { } row)
        {
            return;
        }

        AchievementId = id;
        if (config.IconConfig?.GetIconId(IconSystemId.Achievement, row.Difficulty) is { } iconId
            && ResourceConfig.GetResource(ResourceType.Icon, iconId, out var table) is { } icon)
        {
            // The atlas is replaced only if it holds the sprite; the name below is set either way
            // and then applies to the atlas already on the cup.
            if (table?.IconAtlas is { } atlas && atlas.GetSprite(icon.iconSprite) is not null)
            {
                cupSpr!.Atlas = atlas;
            }

            cupSpr!.SpriteName = icon.iconSprite;
        }

        nameLab!.Text = LanUtil.GetLanStr(row.Name);
        descLab!.Text = LanUtil.GetLanStr(row.Desc);
        if (Achievements?.GetAchievementInfo(id) is { } info)
        {
            ActivityListPanel.ShowStatus((CondtionRewardMissionStatus)info.Status, row.TargetSystem.systemType != 0, notReachBackSpr!, goBtn!, waitFinishSpr!, reachedBackSpr!, receiveBtn!, receivedSpr!);
            var (value, shownTarget) = ShownProgress(row.Condition, info.Value, info.Status);
            // The cast prevents integer division: 3 of 12 fills 0.25, where int division would
            // give 0. A target of 0 or less leaves the bar empty.
            progressSpr!.FillAmount = shownTarget > 0 ? (float)value / shownTarget : 0f;
            progressLab!.Text = ActivityMessages.Text(ProgressText, value, shownTarget);
        }

        if (config.Item?.FindConfigById(row.RewardItem.itemId) is { } item)
        {
            rewardItemIcon!.SetItem(row.RewardItem.itemId, null, 0);
            rewardNameLab!.Text = LanUtil.GetLanStr(item.ItemName);
            rewardCountLab!.Text = ActivityMessages.Text(CountText, row.RewardItem.itemCount);
        }
    }

    [UiOperation]
    public void OnGetReward()
    {
        if (Achievements is not { } achievements)
        {
            return;
        }

        // The manager's answer picks the action, not the button clicked, so both buttons can share
        // this handler.
        switch (achievements.CanReward(AchievementId))
        {
            case AchievementRewardCheck.Success:
                achievements.ReqAchievementRewardMsg(AchievementId);
                break;
            case AchievementRewardCheck.NotFinish:
                // The tip appears only for a row without a target system; if there is one but no
                // MainSceneUIManager is found, the click does nothing.
                if (Services.FindConfig()?.AchievementConfig?.FindConfigById(AchievementId) is { } row && row.TargetSystem.systemType != 0)
                {
                    Node.FindObjectOfType<Hub.MainSceneUIManager>()?.OpenTargetSystem(row.TargetSystem);
                }
                else
                {
                    Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NotFinishedTip));
                }

                break;
            case AchievementRewardCheck.Rewarded:
                Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(RewardedTip));
                break;
        }
    }

    protected override void Awake()
    {
        // The handlers below dereference both buttons, so they are attached only after binding
        // succeeds.
        if (!TryBind())
        {
            return;
        }

        goBtn!.Clicked += _ => OnGetReward();
        receiveBtn!.Clicked += _ => OnGetReward();
    }
}
