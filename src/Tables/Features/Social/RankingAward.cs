namespace Tables.Features.Social;

/// <summary>A row of <c>RankingAwards</c>: the award points a band of player level and player power ranks earns (the first band that holds a rank wins).</summary>
[ConfigRow]
public sealed partial class RankingAward
{
    public int ID { get; set; }

    /// <summary>The first rank of the band.</summary>
    public int MinRank { get; set; }

    /// <summary>The last rank of the band.</summary>
    public int MaxRank { get; set; }

    public int LevelRankingPoint { get; set; }

    public int FightingRankingPoint { get; set; }

    int IConfigRow.RowId => ID;
}
