namespace Tables.Features.WorldBoss;

/// <summary>A row of <see cref="WorldBossSettings"/>: when the world boss opens and which battle level its fight loads.</summary>
[ConfigRow]
public sealed partial class WorldBossSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the world boss (and its shop).</summary>
    public int NeedLevel { get; set; }

    /// <summary>The battle level a world-boss fight loads.</summary>
    public int LevelId { get; set; }

    int IConfigRow.RowId => ID;
}
