namespace Tables.Features.GangBattle;

/// <summary>A row of <see cref="GangBattleAwardConfigs"/>: the guild contribution and guild points a band of guild battle ranks earns.</summary>
[ConfigRow]
public sealed partial class GangBattleAwardConfig
{
    public int ID { get; set; }

    /// <summary>The first rank of the band.</summary>
    public int MinRank { get; set; }

    /// <summary>The last rank of the band.</summary>
    public int MaxRank { get; set; }

    public int GangContribution { get; set; }

    public int GangPoint { get; set; }

    int IConfigRow.RowId => ID;
}
