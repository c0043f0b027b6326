namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The result of a give-up: the match's wins and losses, the score change rolled up from 0 and, outside the
/// play-off for a player of the season, the match reward of today's rewarded matches (icons by item id).
/// </summary>
[TemplateComponent]
[BindError(" WarriorsGiveUpPanel Bind Error: bind objects can not be null.")]
public sealed partial class WarriorsGiveUpPanel : OpenStartPanel
{
    public const int ResultTextId = 104522;
    public const int GainTextId = 104510;
    public const int LossTextId = 104511;

    [Bound] public UiLabel? labelFightResult;
    [Bound] public TextRoll? scoreRoll;
    [Bound] public UiGrid? itemGrid;
    [Bound] public ItemIconInfo? templeItem;

    [TemplateValue] public float increaseDuration = 1f;

    private readonly List<ItemIconInfo> _rewardList = new();
    public OpenClosePanel? OpenClosePanel => PanelOpenClose;

    /// <summary>The warriors manager read; the game manager's unless set.</summary>
    public WarriorsMgr? Manager { get; set; }

    /// <summary>The icons placed so far; the shown ones are this opening's rewards.</summary>
    public IReadOnlyList<ItemIconInfo> Rewards => _rewardList;

    [UiOperation]
    public void OnClose() => PanelOpenClose?.Close(false);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        base.Awake();
        if (PanelOpenClose is null)
        {
            return;
        }

        itemGrid.Sorting = UiGridSorting.Custom;
        itemGrid.CustomSort = ByItemId;
    }

    protected override void OnDestroy()
    {
        if (itemGrid is not null)
        {
            itemGrid.CustomSort = null;
        }
    }

    private static int ByItemId(Node a, Node b) => (a.GetComponent<ItemIconInfo>()?.ItemId ?? 0).CompareTo(b.GetComponent<ItemIconInfo>()?.ItemId ?? 0);

    protected override void OnOpenStart(object? param)
    {
        if (!HasBindings || (Manager ?? GameManager.RawInstance?.WarriorsMgr) is not { } warriors)
        {
            return;
        }

        var times = warriors.GetCurBattleTimes();
        labelFightResult.Text = StringBuilderExtension.Format(ResultTextId, times.win, times.lose);
        var change = warriors.CurScore - warriors.PreScore;
        scoreRoll.UpdateAttibute(Math.Abs(change), LanUtil.GetLanStr(change >= 1 ? GainTextId : LossTextId), increaseDuration, 0f);

        // icons made earlier stay for reuse; exactly one per reward of this opening shows
        foreach (var icon in _rewardList)
        {
            icon.Node.SetActive(false);
        }

        templeItem.Node.SetActive(false);
        if (warriors.CurrentSeason == WarriorsMgr.TimeSlot.PlayOff || !warriors.IsJoinGame)
        {
            itemGrid.Node.SetActive(false);
            return;
        }

        itemGrid.Node.SetActive(true);
        if (warriors.IsReceivedDailyWinTimesReward)
        {
            var rewards = change > 0 ? warriors.WinRewardList : warriors.FailRewardList;
            for (var i = 0; i < rewards.Count; i++)
            {
                if (i == _rewardList.Count)
                {
                    var copy = Node.Instantiate(templeItem.Node, itemGrid.Node);
                    copy.Transform.LocalPosition = templeItem.Node.Transform.LocalPosition;
                    copy.Transform.LocalRotation = templeItem.Node.Transform.LocalRotation;
                    copy.Transform.LocalScale = System.Numerics.Vector3.One;
                    _rewardList.Add(copy.GetComponent<ItemIconInfo>()!);
                }

                _rewardList[i].Node.SetActive(true);
                _rewardList[i].SetItem(rewards[i].ItemId, rewards[i].ItemCount, null, 0);
            }
        }

        itemGrid.Reposition();
    }
}
