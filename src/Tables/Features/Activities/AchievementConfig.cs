namespace Tables.Features.Activities;

/// <summary>A row of <see cref="AchievementConfigs"/>: one achievement.</summary>
[ConfigRow]
public sealed partial class AchievementConfig
{
    public int ID { get; set; }

    public int Name { get; set; }

    public int Desc { get; set; }

    /// <summary>Not read by the client.</summary>
    public int Icon { get; set; }

    /// <summary>Picks the cup icon.</summary>
    public int Difficulty { get; set; }

    public AchievementCondition Condition { get; set; }

    public RewardItem RewardItem { get; set; }

    /// <summary>The prerequisite achievement; 0 for none.</summary>
    public int NeedAchievement { get; set; }

    /// <summary>Where the go button leads; system type 0 means nowhere.</summary>
    public TargetSystem TargetSystem { get; set; }

    /// <summary>Non-zero for a chain member.</summary>
    public int Group { get; set; }

    int IConfigRow.RowId => ID;
}
