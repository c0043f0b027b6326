namespace Client.Features.Campaign;

/// <summary>
/// A campaign with a reward from its first tier: a normal record whose claim state the server decides, or an
/// exchange (the tier has cost items) that is claimable while every cost item is held and claims are left.
/// </summary>
public sealed class RewardCampVo : CampVo
{
    private readonly CampCostItems _items;
    private readonly RewardType _rewardType;

    public RewardCampVo(CampInfo info)
        : this(info, ItemUtil.GetItemCount)
    {
    }

    /// <summary>A record over its own holdings lookup (tests).</summary>
    internal RewardCampVo(CampInfo info, Func<int, int> held)
        : base(info)
    {
        var tiers = info.GetRewardInfo();
        if (tiers.Count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "CampInfo id:{0} type:{1} reward is empty", info.Id, info.Type));
        }

        _items = new CampCostItems(tiers.Count > 0 ? tiers[0] : null, held, static i => new NormalCampReward(i));
        _rewardType = _items.IsExchange ? RewardType.Exchange : RewardType.Normal;
    }

    public enum RewardType
    {
        Normal = 0,
        Exchange = 1,
    }

    public RewardType CampRewardType => _rewardType;

    public override List<CampBaseReward> GetRewardItemList() => _items.RewardItems;

    public override List<CampBaseReward> GetNeedItemList() => _items.NeedItems;

    public override List<RewardItem> GetHasCostItemList() => _items.HeldItems;

    public override bool IsHasCostItemChanged => _items.HasCostItemChanged;

    public override CampRewardState RewardState
        => rewardState == CampRewardState.Rewarded ? CampRewardState.Rewarded
            : _rewardType == RewardType.Normal ? rewardState
            : _items.HasEnoughNeedItem && LeftRewardTimes != 0 ? CampRewardState.Reached
            : CampRewardState.NotReach;

    public override void UpdateRewardState() => _items.Update();
}
