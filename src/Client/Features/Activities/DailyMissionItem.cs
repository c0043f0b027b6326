/*
 * Shows one daily mission and turns button clicks into requests to DailyMgr. UpdateDailyMission
 * joins the configuration row with the live record of the same id, fills the widgets and remembers
 * the id. The click handlers look both up again by that id, so they act on the state at click
 * time, not on what was last drawn. Awake attaches the handlers once binding has succeeded, and
 * clicks are only useful after a first successful update.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Activities;

/// <summary>
/// One daily mission row: reward, name and description, progress, the status widgets, and the go, claim and
/// quick-complete buttons (the quick one, priced in Soul and red while the Soul is short, only for a running mission
/// with the privilege and a price).
/// </summary>
[TemplateComponent]
[BindError("DailyMissionItem bind error", Warning = true)]
public sealed partial class DailyMissionItem : Component
{
    public const int CountText = 2004;
    public const int ProgressText = 5201;
    public const int NoTargetTip = 5202;
    public const int RewardedTip = 5203;
    public const int CostText = 5204;
    public const int QuickAskText = 5205;

    private static readonly UiColor ShortColor = new(1f, 0.25f, 0.25f, 1f);

    [Bound] public ItemIconInfo? rewardItem;
    [Bound] public UiLabel? rewardCountLab;
    [Bound] public UiLabel? nameLab;
    [Bound] public UiLabel? descLab;
    [Bound] public UiLabel? progressLab;
    [Bound] public UiLabel? quickCostLab;
    [Bound] public UiSprite? progressSpr;
    [Bound] public Node? notReachBackSpr;
    [Bound] public Node? waitFinishSpr;
    [Bound] public Node? reachedBackSpr;
    [Bound] public Node? rewardedSpr;
    [Bound] public UiButton? goBtn;
    [Bound] public UiButton? receiveBtn;
    [Bound] public UiButton? quickBtn;
    [Bound] public Node? oneItemBack;
    [Bound] public Node? twoItemBack;
    [Bound] public UiGrid? buttonGrid;

    /// <summary>
    /// Refilled on each update and handed whole to the icon with index 0; the count label shows
    /// only the first reward.
    /// </summary>
    private readonly List<RewardItem> _rewards = new();

    public int DailyMissionId { get; private set; }

    private static ClientServices Services => ClientServices.Live;

    private static DailyMgr? Daily => Services.Manager<DailyMgr>();

    /// <summary>
    /// Reads as 0 when no game is running, so a positive price then counts as too dear.
    /// </summary>
    private static int Soul => Services.FindGame()?.MainPlayer.PlayerInfo.Soul ?? 0;

    public void UpdateDailyMission(int id)
    {
        // Unless widgets, configuration row and live record are all there, the row keeps its
        // former content and its former DailyMissionId, so text and buttons still refer to the
        // same mission.
        if (!HasBindings || Services.FindConfig()?.DailyConfig?.FindConfigById(id) is not { } row || Daily?.GetDailyMissionInfo(id) is not { } info)
        {
            return;
        }

        DailyMissionId = id;
        _rewards.Clear();
        _rewards.AddRange(row.RewardItem);
        if (_rewards.Count > 0)
        {
            var first = _rewards[0];
            rewardCountLab!.Text = ActivityMessages.Text(CountText, first.itemCount);
            if (Services.FindConfig()?.Item?.FindConfigById(first.itemId) is not null)
            {
                rewardItem!.SetItem(first.itemId, _rewards, 0);
            }
        }

        nameLab!.Text = LanUtil.GetLanStr(row.Name);
        descLab!.Text = LanUtil.GetLanStr(row.Desc);
        progressLab!.Text = ActivityMessages.Text(ProgressText, info.Value, row.Count);
        // The cast keeps the fraction: 3 of 4 gives 0.75 where integer division would give 0. A
        // target count of 0 gives an empty bar instead of a division by zero.
        progressSpr!.FillAmount = row.Count > 0 ? (float)info.Value / row.Count : 0f;

        var status = (CondtionRewardMissionStatus)info.Status;
        ActivityListPanel.ShowStatus(status, row.TargetSystem.systemType != 0, notReachBackSpr!, goBtn!, waitFinishSpr!, reachedBackSpr!, receiveBtn!, rewardedSpr!);

        var quick = status == CondtionRewardMissionStatus.NotFinish && Daily?.QuickCompleteStatus == true && row.QuickCompleteCost != 0;
        quickBtn!.Node.SetActive(quick);
        twoItemBack!.SetActive(quick);
        oneItemBack!.SetActive(!quick);
        if (quick)
        {
            quickCostLab!.Text = ActivityMessages.Text(CostText, row.QuickCompleteCost);
            // White is set explicitly because a row is refilled in place and could still be red
            // from an earlier price. Having exactly the price counts as enough.
            quickCostLab.Color = Soul < row.QuickCompleteCost ? ShortColor : UiColor.White;
        }

        // Comes last, after the status and quick buttons have been switched on or off, so the grid
        // lays out the final set.
        buttonGrid!.Reposition();
    }

    [UiOperation]
    public void OnGetReward()
    {
        if (Daily?.FindDailyMissionInfo(DailyMissionId) is not { } info || Services.FindConfig()?.DailyConfig?.FindConfigById(DailyMissionId) is not { } row)
        {
            return;
        }

        // The go and claim buttons share this handler, so the live status picks the action:
        // running leads to the target system or a tip, finished sends the claim, and any other
        // status gives the rewarded tip.
        switch ((CondtionRewardMissionStatus)info.Status)
        {
            case CondtionRewardMissionStatus.NotFinish when row.TargetSystem.systemType != 0:
                Node.FindObjectOfType<Hub.MainSceneUIManager>()?.OpenTargetSystemEx(row.TargetSystem);
                break;
            case CondtionRewardMissionStatus.NotFinish:
                Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NoTargetTip));
                break;
            case CondtionRewardMissionStatus.Finished:
                Daily?.ReqDailyMissionReward(DailyMissionId);
                break;
            default:
                Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(RewardedTip));
                break;
        }
    }

    [UiOperation]
    public void OnQuickComplete()
    {
        if (Daily is not { QuickCompleteStatus: true } daily || Services.FindConfig()?.DailyConfig?.FindConfigById(DailyMissionId) is not { } row)
        {
            return;
        }

        var alerts = Services.FindAlerts();
        if (Soul < row.QuickCompleteCost)
        {
            alerts?.NoticeRechargeSoul();
            return;
        }

        // The id is copied because the answer comes later, when this row may already show another
        // mission; the request must go to the mission the question was about.
        var id = DailyMissionId;
        alerts?.OpenYesOrNoPanel(ActivityMessages.Text(QuickAskText, row.QuickCompleteCost), yes =>
        {
            if (yes)
            {
                // Quick completion sends the same request as an ordinary claim; only the
                // confirmation before it differs.
                daily.ReqDailyMissionReward(id);
            }
        });
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        goBtn!.Clicked += _ => OnGetReward();
        receiveBtn!.Clicked += _ => OnGetReward();
        quickBtn!.Clicked += _ => OnQuickComplete();
    }
}
