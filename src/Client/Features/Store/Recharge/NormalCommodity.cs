namespace Client.Features.Store.Recharge;

/// <summary>
/// The purchase state of one normal commodity and its reward list: the base reward times the first-purchase
/// multiple (while a privileged commodity was never bought) times the campaign ratio, rounded half to even, then
/// the extra reward unscaled, merged by item and sorted by item id. Setting a different count or ratio rebuilds it.
/// </summary>
public sealed class NormalCommodity
{
    private readonly List<RewardItem> _rewardItemList = new();
    private int _purchasedTimes = -1;
    private float _baseRewardRatio = 1f;

    public NormalCommodity(RechargeBaseInfo commodityInfo, int purchasedTimes)
    {
        ArgumentNullException.ThrowIfNull(commodityInfo);
        CommodityBaseInfo = commodityInfo;
        CommodityID = commodityInfo.CommodityId;
        PurchasedTimes = purchasedTimes;
    }

    public int CommodityID { get; }

    public RechargeBaseInfo CommodityBaseInfo { get; }

    public int PurchasedTimes
    {
        get => _purchasedTimes;
        set => ChangedValue.Set(ref _purchasedTimes, value, UpdateRewardItemList);
    }

    public float BaseRewardRatio
    {
        get => _baseRewardRatio;
        set => ChangedValue.Set(ref _baseRewardRatio, value, UpdateRewardItemList);
    }

    public bool IsPrivileged => _purchasedTimes == 0 && CommodityBaseInfo.PrivilegeType > 0;

    /// <summary>Sold out: a limited commodity bought as often as its limit.</summary>
    public bool IsExpiry => CommodityBaseInfo.Count != 0 && _purchasedTimes >= CommodityBaseInfo.Count;

    public List<RewardItem> GetRewardItemList() => _rewardItemList;

    private void UpdateRewardItemList()
    {
        _rewardItemList.Clear();
        var multiple = IsPrivileged ? CommodityBaseInfo.FirstMultiple : 1;
        foreach (var reward in CommodityBaseInfo.GetBaseReward())
        {
            if (reward is not null)
            {
                var scaled = (float)(reward.ItemCount * multiple) * _baseRewardRatio;
                Add(reward.ItemId, (int)MathF.Round(scaled, MidpointRounding.ToEven));
            }
        }

        foreach (var reward in CommodityBaseInfo.GetExtraReward())
        {
            if (reward is not null)
            {
                Add(reward.ItemId, reward.ItemCount);
            }
        }

        _rewardItemList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
    }

    private void Add(int itemId, int count)
    {
        var index = _rewardItemList.FindIndex(r => r.itemId == itemId);
        if (index >= 0)
        {
            _rewardItemList[index] = _rewardItemList[index] with { itemCount = _rewardItemList[index].itemCount + count };
        }
        else
        {
            _rewardItemList.Add(new RewardItem(itemId, count));
        }
    }
}
