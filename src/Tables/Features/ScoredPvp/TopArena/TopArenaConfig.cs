namespace Tables.Features.ScoredPvp.TopArena;

/// <summary>A row of <see cref="TopArenaConfigs"/>: one grade, a band of scores (both ends inclusive), keyed by its level.</summary>
[ConfigRow]
public sealed partial class TopArenaConfig
{
    /// <summary>The grade and the row key.</summary>
    public int Level { get; set; }

    /// <summary>Text id of the grade's name.</summary>
    public int LevelName { get; set; }

    public int MinPoints { get; set; }

    /// <summary>The highest score of the band; the last row's is the mode's ceiling.</summary>
    public int MaxPoints { get; set; }

    /// <summary>The grade's reward.</summary>
    public RewardItem[] RewardItem { get; set; } = [];

    /// <summary>The Elo factor K of a player in this grade.</summary>
    public int RatioK { get; set; }

    int IConfigRow.RowId => Level;
}
