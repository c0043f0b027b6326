namespace Tables.Battle.Flow;

/// <summary>A row of <see cref="MonsterInLevelConfigs"/>: the monster ids of one level (the first is its boss where a feature needs one).</summary>
[ConfigRow]
public sealed partial class MonsterInLevelConfig
{
    /// <summary>The level id.</summary>
    public int ID { get; set; }

    /// <summary>The level's monster ids.</summary>
    public int[] MonsterId { get; set; } = [];

    int IConfigRow.RowId => ID;
}
