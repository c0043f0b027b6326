namespace Client.Features.Store.Recharge;

/// <summary>
/// One growth card as the player holds it: bought or not, the highest threshold claimed, the state against the
/// player's value (level, fight power rounded up, or unlocked characters), and the rewards of the steps claimed,
/// reached and not yet reached, each merged by item in order of first appearance.
/// </summary>
public sealed class GrowthCard
{
    private readonly RechargeGrowthCardConfig? _config;
    private readonly Func<GrowthCardType, int> _playerValue;
    private readonly List<RewardItem> _matched = new();
    private readonly List<RewardItem> _unmatched = new();
    private readonly List<RewardItem> _received = new();
    private int _matchedCondition;
    private GrowthCardUsability _usabilityState;

    public GrowthCard(int commodityId, int matchedCondition, int purchasedTimes, RechargeGrowthCardConfig? config, Func<GrowthCardType, int> playerValue)
    {
        ArgumentNullException.ThrowIfNull(playerValue);
        CommodityId = commodityId;
        _config = config;
        _playerValue = playerValue;
        PurchasedTimes = purchasedTimes;
        _matchedCondition = matchedCondition;
        if (matchedCondition != 0)
        {
            UpdateRewardItem();
        }

        UpdateUsabilityState();
    }

    /// <summary>The player value a card's steps are measured on.</summary>
    public enum GrowthCardType
    {
        Level = 1,
        FightPower = 2,
        ChracterNum = 3,
    }

    public int CommodityId { get; }

    public int PurchasedTimes { get; set; }

    public RechargeGrowthCardConfig? GrowthCardConfig => _config;

    public GrowthCardType GrowthType => (GrowthCardType)(_config?.ConditionType ?? 0);

    public int MatchedCondition
    {
        get => _matchedCondition;
        set => ChangedValue.Set(ref _matchedCondition, value, UpdateRewardItem);
    }

    public GrowthCardUsability UsabilityState
    {
        get => _usabilityState;
        private set => ChangedValue.Set(ref _usabilityState, value, UpdateRewardItem);
    }

    /// <summary>Every step claimed.</summary>
    public bool IsExpiry => Steps is { Count: > 0 } steps && _matchedCondition >= steps[^1].Condition;

    public List<RewardItem> MatchedRewardItemList => _matched;

    public List<RewardItem> UnMatchedRewardItemList => _unmatched;

    public List<RewardItem> ReceivedRewardItemList => _received;

    private List<GrowthCardItem> Steps => _config?.GetConditionList() ?? [];

    /// <summary>Re-evaluates the state: not bought, finished, the next threshold not reached, or claimable.</summary>
    public GrowthCardUsability UpdateUsabilityState()
    {
        if (PurchasedTimes == 0)
        {
            UsabilityState = GrowthCardUsability.NotPurchase;
        }
        else if (IsExpiry)
        {
            UsabilityState = GrowthCardUsability.ReachedTopLevel;
        }
        else
        {
            var next = Steps.Find(s => s.Condition > _matchedCondition)?.Condition ?? 0;
            UsabilityState = _playerValue(GrowthType) < next ? GrowthCardUsability.NotMeetCondition : GrowthCardUsability.OK;
        }

        return _usabilityState;
    }

    private void UpdateRewardItem()
    {
        _matched.Clear();
        _unmatched.Clear();
        _received.Clear();
        var value = _playerValue(GrowthType);
        foreach (var step in Steps)
        {
            var list = step.Condition <= _matchedCondition ? _received : step.Condition <= value ? _matched : _unmatched;
            foreach (var reward in step.rewardList)
            {
                var index = list.FindIndex(r => r.itemId == reward.itemId);
                if (index >= 0)
                {
                    list[index] = list[index] with { itemCount = list[index].itemCount + reward.itemCount };
                }
                else
                {
                    list.Add(reward);
                }
            }
        }
    }
}
