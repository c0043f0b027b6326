namespace Tables.Features.Missions.MemoryRoad;

/// <summary>A row of <see cref="MemoryRoadStageConfigs"/>: one stage of the memory road (id road × 100 + n).</summary>
[ConfigRow]
public sealed partial class MemoryRoadStageConfig
{
    public int ID { get; set; }

    /// <summary>The battle level the stage loads.</summary>
    public int Scene { get; set; }

    /// <summary>The enemy shown as the stage's portrait and fought.</summary>
    public int EnemyId { get; set; }

    /// <summary>Text id of the stage's name.</summary>
    public int LevelName { get; set; }

    /// <summary>Divisor of the enemy enhancement (positive).</summary>
    public int BasePowerRatio { get; set; }

    /// <summary>The battle's time limit in seconds; 0 takes the battle's default.</summary>
    public int Time { get; set; }

    /// <summary>The enemy's power before enhancement.</summary>
    public int RecommendFightAbility { get; set; }

    /// <summary>Text id of the win condition shown in battle.</summary>
    public int VictoryTargetTextID { get; set; }

    /// <summary>1 for a boss stage.</summary>
    public int IsBoss { get; set; }

    int IConfigRow.RowId => ID;
}
