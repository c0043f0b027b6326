namespace Client.Features.Campaign;

/// <summary>A ranking campaign: one reward per tier and the ranking rows, by rank ascending.</summary>
public sealed class RankingCampVo : CampVo
{
    private readonly CampRankTiers _tiers;

    public RankingCampVo(CampInfo info)
        : base(info)
        => _tiers = new CampRankTiers(info.GetRewardInfo(), info.GetRankInfo(), static (des, items) => new RankingCampReward(des, items));

    public override List<CampBaseReward> GetRewardItemList() => _tiers.Rewards;

    public override List<CampRankInfo> GetRankInfo() => _tiers.Rows;

    public override void SetRankInfo(List<CampRankInfo> list) => _tiers.SetRows(list);
}

/// <summary>The reward tiers of a ranking record (each tier's description and items) and its rows by rank ascending.</summary>
internal sealed class CampRankTiers
{
    private List<CampRankInfo> _rows = new();

    public CampRankTiers(List<CampRewardInfo> tiers, List<CampRankInfo> rows, Func<string, List<ItemInfo>, CampBaseReward> wrap)
    {
        foreach (var tier in tiers)
        {
            Rewards.Add(wrap(tier.Describe ?? string.Empty, new List<ItemInfo>(tier.GetRewardItem())));
        }

        SetRows(new List<CampRankInfo>(rows));
    }

    public List<CampBaseReward> Rewards { get; } = new();

    public List<CampRankInfo> Rows => _rows;

    public void SetRows(List<CampRankInfo>? list)
    {
        _rows = list ?? new List<CampRankInfo>();
        _rows.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
    }
}
