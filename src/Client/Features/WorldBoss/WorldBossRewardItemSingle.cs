using Client.Features.Missions;

namespace Client.Features.WorldBoss;

/// <summary>
/// One reward band of the world boss: its rank text ("1000107" for rank 0, "101266" for one rank, "min-max" for a
/// band) and an icon per item, grown from the grid's first icon and hidden past the items.
/// </summary>
[TemplateComponent]
[BindError("rankStringL, itemG can not null")]
public sealed partial class WorldBossRewardItemSingle : Component
{
    public const int LastHitTextId = 1000107;
    public const int SingleRankTextId = 101266;

    [Bound] public UiLabel? rankStringLabel;
    [Bound] public UiGrid? itemGrid;

    private List<ItemRewardInfo> _itemList = new();
    private RewardIconSlots _icons = new();
    private int _rankMin;
    private int _rankMax;
    private string _rankString = string.Empty;

    public string RankString => _rankString;

    public IReadOnlyList<ItemRewardInfo> Items => _itemList;

    /// <summary>The rank text of a band: text 1000107 for rank 0, text 101266 for one rank, else "min-max".</summary>
    public static string RankText(int min, int max)
    {
        if (min == 0)
        {
            return LanUtil.GetLanStr(LastHitTextId);
        }

        return min == max
            ? string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(SingleRankTextId), min)
            : string.Format(CultureInfo.InvariantCulture, "{0}-{1}", min, max);
    }

    public void SetItemRewardInfo(WorldBossRewardItem info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _rankMin = info.MinRank;
        _rankMax = info.MaxRank;
        _rankString = RankText(_rankMin, _rankMax);
        _itemList.Clear();
        _itemList.AddRange(info.GetItemList().Where(static i => i is not null));
        UpdateRewardInfoSingle();
    }

    public void UpdateRewardInfoSingle()
    {
        if (string.IsNullOrEmpty(_rankString))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "updatefunc rankString can not empty! min -> {0}  max -> {1}", _rankMin, _rankMax));
            Node.SetActive(false);
            return;
        }

        if (rankStringLabel is null || itemGrid is null)
        {
            return;
        }

        rankStringLabel.Text = _rankString;
        if (!_icons.HasTemplate)
        {
            DebugLog.Warning("_templateIcon not bind:" + Node.Name);
        }
        else
        {
            for (var i = 0; i < _itemList.Count; i++)
            {
                _icons.Get(i).SetItem(_itemList[i].ItemId, _itemList[i].ItemCount);
            }

            _icons.HideFrom(_itemList.Count);
        }

        itemGrid.Reposition();
    }

    // a row copied by the recycling list keeps items and icons of its own
    protected override void OnCloned(Component original)
    {
        _itemList = new List<ItemRewardInfo>();
        _icons = new RewardIconSlots();
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            _icons.Collect(itemGrid!.Node);
        }
    }
}
