namespace Tables.Features.Trials.AdvanceTrial;

/// <summary>A row of <see cref="AdvanceTrialLevelConfigs"/>: ten consecutive levels of a boss, from <see cref="ID"/> on.</summary>
[ConfigRow]
public sealed partial class AdvanceTrialLevelConfig
{
    /// <summary>The level id of the group's first level (boss × 1000 + 1, + 11, …).</summary>
    public int ID { get; set; }

    /// <summary>The battle level that every level of the group is fought in.</summary>
    public int Scene { get; set; }

    /// <summary>Divisor of the strengthening factor.</summary>
    public int BasePowerRatio { get; set; }

    /// <summary>Time limit in seconds; 0 the battle's default.</summary>
    public int Time { get; set; }

    /// <summary>Recommended fight ability before the level's strengthening.</summary>
    public int RecommendFightAbility { get; set; }

    /// <summary>The rewards of every level of the group.</summary>
    public RewardItem[] RewardItemId { get; set; } = [];

    /// <summary>Stars each level of the group is worth once passed.</summary>
    public int RewardStars { get; set; }

    /// <summary>Text id of the victory target the battle shows.</summary>
    public int VictoryTargetTextID { get; set; }

    int IConfigRow.RowId => ID;
}
