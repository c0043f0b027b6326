namespace Tables.Features.Trials.AdvanceTrial;

/// <summary>A row of <see cref="AdvanceTrialBossConfigs"/>: one boss ladder, whose level ids are <see cref="ID"/> × 1000 + the level index.</summary>
[ConfigRow]
public sealed partial class AdvanceTrialBossConfig
{
    /// <summary>The boss id.</summary>
    public int ID { get; set; }

    /// <summary>The boss fighter: a character id, else a monster id.</summary>
    public int Opponent { get; set; }

    /// <summary>The icon resource of the list item's background.</summary>
    public int BackId { get; set; }

    /// <summary>Text id of the ladder's name.</summary>
    public int LevelName { get; set; }

    /// <summary>The level id that must be passed before this boss opens; 0 open from the start.</summary>
    public int ActiveCondition { get; set; }

    /// <summary>Levels of the ladder.</summary>
    public int MaxLevel { get; set; }

    int IConfigRow.RowId => ID;
}
