namespace Client.Features.Campaign;

/// <summary>
/// The reward and cost items of a record's first reward tier, and the held count of each cost item when last looked
/// at: whether all are held and whether a held count changed since.
/// </summary>
internal sealed class CampCostItems
{
    private readonly List<CampBaseReward> _rewardItemList = new();
    private readonly List<CampBaseReward> _needItemList = new();
    private readonly List<RewardItem> _hasCostItemList = new();
    private readonly Func<int, int> _held;

    public CampCostItems(CampRewardInfo? tier, Func<int, int> held, Func<ItemInfo, CampBaseReward> wrap)
    {
        _held = held;
        if (tier is null)
        {
            return;
        }

        foreach (var item in tier.GetRewardItem())
        {
            _rewardItemList.Add(wrap(item));
        }

        foreach (var item in tier.GetNeedItem())
        {
            _needItemList.Add(wrap(item));
            _hasCostItemList.Add(new RewardItem(item.ItemId, _held(item.ItemId)));
        }
    }

    public List<CampBaseReward> RewardItems => _rewardItemList;

    public List<CampBaseReward> NeedItems => _needItemList;

    public List<RewardItem> HeldItems => _hasCostItemList;

    /// <summary>Whether the tier has cost items (an exchange).</summary>
    public bool IsExchange => _needItemList.Count > 0;

    public bool HasEnoughNeedItem { get; private set; }

    public bool HasCostItemChanged { get; private set; }

    /// <summary>Re-reads the held count of each cost item; with none, neither flag is set.</summary>
    public void Update()
    {
        if (_needItemList.Count == 0)
        {
            HasEnoughNeedItem = false;
            HasCostItemChanged = false;
            return;
        }

        var enough = true;
        var changed = false;
        for (var i = 0; i < _needItemList.Count; i++)
        {
            var need = _needItemList[i].ItemInfo!;
            var held = _held(need.ItemId);
            if (held != _hasCostItemList[i].itemCount)
            {
                _hasCostItemList[i] = new RewardItem(need.ItemId, held);
                changed = true;
            }

            if (held < need.ItemCount)
            {
                enough = false;
            }
        }

        HasEnoughNeedItem = enough;
        HasCostItemChanged = changed;
    }
}
