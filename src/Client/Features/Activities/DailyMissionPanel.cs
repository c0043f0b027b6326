/*
 * Supplies the list base class with the widgets, the row count and the row filling for the daily
 * missions, and keeps the list current. Awake binds, fetches the manager and hooks the list before
 * it subscribes to manager and player events. Each handler goes through WhileOpen and ends in a
 * refill of matching rows or a full UpdateList, which read the manager's list afresh.
 */
namespace Client.Features.Activities;

/// <summary>
/// The daily missions (panel 61): one <see cref="DailyMissionItem"/> row per record of <see cref="DailyMgr"/> in its
/// order. While open it follows the manager: a mission still running refills its rows only, any other change,
/// refresh, claim, privilege change or Soul change refreshes the list; a claim opens the reward pop-up with the
/// mission's rewards.
/// </summary>
[TemplateComponent]
[BindError("DailyMissionPanel bind error", Warning = true)]
public sealed partial class DailyMissionPanel : ActivityListPanel
{
    [Bound] public UIWrapContent? dailyMissionContent;
    [Bound] public UiScrollView? uIScrollView;
    [Bound] public Node? missionContentObj;
    [Bound] public Node? noMissionObj;

    private DailyMgr? _daily;

    protected override UIWrapContent? Content => dailyMissionContent;

    protected override UiScrollView? Scroll => uIScrollView;

    protected override Node? ListObject => missionContentObj;

    protected override Node? EmptyObject => noMissionObj;

    protected override int Count => _daily?.DailyMissionInfosList.Count ?? 0;

    [UiOperation]
    public void OnOpenMainPanel() => CloseThroughHub(PanelType.DailyTaskPanel);

    /// <summary>
    /// The index is used unchecked, so it must lie below Count, which is taken from the same list.
    /// Only the mission id is passed on; the row looks up the rest.
    /// </summary>
    protected override void Fill(Node row, int realIndex)
    {
        if (_daily is { } daily && row.GetComponent<DailyMissionItem>() is { } item)
        {
            item.UpdateDailyMission(daily.DailyMissionInfosList[realIndex].MissionId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _daily = Services.Manager<DailyMgr>();
        if (!HasBindings || !Hook() || _daily is not { } daily)
        {
            ReportBindError();
            return;
        }

        // Progress on a running mission touches only rows showing that id. Any other status goes
        // through the full list update.
        Callback<int, CondtionRewardMissionStatus> changed = (id, status) => WhileOpen(() =>
        {
            if (status == CondtionRewardMissionStatus.NotFinish)
            {
                RefillRows(row => row.GetComponent<DailyMissionItem>()?.DailyMissionId == id);
            }
            else
            {
                UpdateList();
            }
        });
        Callback refresh = () => WhileOpen(UpdateList);
        Callback<int> rewarded = _ => WhileOpen(() =>
        {
            UpdateList();
            // ToList hands the pop-up its own list, so a later refill of the manager's list does
            // not alter the one being shown.
            ShowRewards(daily.RewardList.ToList());
        });
        Callback<PlayerAttributeType, int> attribute = (type, _) =>
        {
            // Soul matters here because each row colours its quick-complete price by the amount
            // owned.
            if (type == PlayerAttributeType.Soul)
            {
                WhileOpen(UpdateList);
            }
        };
        // The handlers are held in locals so that the add and remove lambdas use the same delegate
        // instance; the removal would otherwise match nothing.
        Subscribe(daily, d => d.OnDaiyMissionChangeEvent += changed, d => d.OnDaiyMissionChangeEvent -= changed);
        Subscribe(daily, d => d.OnRefreshDailyMissionEvent += refresh, d => d.OnRefreshDailyMissionEvent -= refresh);
        Subscribe(daily, d => d.OnDailyMissionRewardedEvent += rewarded, d => d.OnDailyMissionRewardedEvent -= rewarded);
        Subscribe(daily, d => d.OnQuickCompleteChangeEvent += refresh, d => d.OnQuickCompleteChangeEvent -= refresh);
        if (Services.FindGame()?.MainPlayer is { } player)
        {
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += attribute, p => p.OnPlayerAttributeChangedEvent -= attribute);
        }
    }
}
