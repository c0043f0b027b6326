namespace Tables.Features.ScoredPvp.Warriors;

/// <summary>A row of <see cref="WarriorsRatioKConfigs"/>: a band of scores and its Elo factor. No client code reads a row: the factor in use arrives from the server.</summary>
[ConfigRow]
public sealed partial class WarriorsRatioKConfig
{
    public int ID { get; set; }

    public int MinPoints { get; set; }

    public int MaxPoints { get; set; }

    public int RatioK { get; set; }

    int IConfigRow.RowId => ID;
}
