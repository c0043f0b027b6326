using Client.Player;
using Wire.Messages;

namespace Client.Features.Campaign;

/// <summary>
/// A campaign with a reward from its first tier: a normal record whose claim state the server decides, or an
/// exchange (the tier has cost items) that is claimable while every cost item is held and claims are left.
/// </summary>
public sealed class RewardCampVo : CampVo
{
    private readonly List<CampBaseReward> _rewardItemList = new();
    private readonly List<CampBaseReward> _needItemList = new();
    private readonly List<RewardItem> _hasCostItemList = new();
    private readonly Func<int, int> _held;
    private readonly RewardType _rewardType;
    private bool _hasEnoughNeedItem;
    private bool _hasCostItemChanged;

    public RewardCampVo(CampInfo info)
        : this(info, ItemUtil.GetItemCount)
    {
    }

    /// <summary>A record over its own holdings lookup (tests).</summary>
    internal RewardCampVo(CampInfo info, Func<int, int> held)
        : base(info)
    {
        _held = held;
        var tiers = info.GetRewardInfo();
        if (tiers.Count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "CampInfo id:{0} type:{1} reward is empty", info.Id, info.Type));
            return;
        }

        var tier = tiers[0];
        foreach (var item in tier.GetRewardItem())
        {
            _rewardItemList.Add(new NormalCampReward(item));
        }

        foreach (var item in tier.GetNeedItem())
        {
            _needItemList.Add(new NormalCampReward(item));
            _hasCostItemList.Add(new RewardItem(item.ItemId, _held(item.ItemId)));
        }

        _rewardType = tier.GetNeedItem().Count > 0 ? RewardType.Exchange : RewardType.Normal;
    }

    public enum RewardType
    {
        Normal = 0,
        Exchange = 1,
    }

    public RewardType CampRewardType => _rewardType;

    public override List<CampBaseReward> GetRewardItemList() => _rewardItemList;

    public override List<CampBaseReward> GetNeedItemList() => _needItemList;

    public override List<RewardItem> GetHasCostItemList() => _hasCostItemList;

    public override bool IsHasCostItemChanged => _hasCostItemChanged;

    public override CampRewardState RewardState
        => rewardState == CampRewardState.Rewarded ? CampRewardState.Rewarded
            : _rewardType == RewardType.Normal ? rewardState
            : _hasEnoughNeedItem && LeftRewardTimes != 0 ? CampRewardState.Reached
            : CampRewardState.NotReach;

    public override void UpdateRewardState()
    {
        if (_needItemList.Count == 0)
        {
            _hasEnoughNeedItem = false;
            _hasCostItemChanged = false;
            return;
        }

        _hasEnoughNeedItem = true;
        _hasCostItemChanged = false;
        for (var i = 0; i < _needItemList.Count; i++)
        {
            var need = _needItemList[i].ItemInfo!;
            var held = _held(need.ItemId);
            if (held != _hasCostItemList[i].itemCount)
            {
                _hasCostItemList[i] = new RewardItem(need.ItemId, held);
                _hasCostItemChanged = true;
            }

            if (held < need.ItemCount)
            {
                _hasEnoughNeedItem = false;
            }
        }
    }
}
