using Wire.Messages;

namespace Client.Features.Campaign;

/// <summary>A ranking campaign: one reward per tier and the ranking rows, by rank ascending.</summary>
public sealed class RankingCampVo : CampVo
{
    private readonly List<CampBaseReward> _rewardList = new();
    private List<CampRankInfo> _rankInfo = new();

    public RankingCampVo(CampInfo info)
        : base(info)
    {
        foreach (var tier in info.GetRewardInfo())
        {
            _rewardList.Add(new RankingCampReward(tier.Describe ?? string.Empty, new List<ItemInfo>(tier.GetRewardItem())));
        }

        SetRankInfo(new List<CampRankInfo>(info.GetRankInfo()));
    }

    public override List<CampBaseReward> GetRewardItemList() => _rewardList;

    public override List<CampRankInfo> GetRankInfo() => _rankInfo;

    public override void SetRankInfo(List<CampRankInfo> list)
    {
        _rankInfo = list ?? new List<CampRankInfo>();
        _rankInfo.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
    }
}
