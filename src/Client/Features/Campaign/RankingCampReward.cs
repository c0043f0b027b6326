namespace Client.Features.Campaign;

/// <summary>One reward tier of a ranking: its description and items.</summary>
public sealed class RankingCampReward : CampBaseReward
{
    private readonly string _rewardDes;
    private readonly List<ItemInfo> _rewardItemList;

    public RankingCampReward(string des, List<ItemInfo> rewardList)
    {
        _rewardDes = des;
        _rewardItemList = rewardList;
    }

    public override List<ItemInfo> RewardItemList => _rewardItemList;

    public override string RewardDescription => _rewardDes;
}
