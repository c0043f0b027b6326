namespace Tables.Features.GangBattle;

/// <summary>A row of <see cref="GangInstanceConfigs"/>: one guild boss instance of the series, its level, costs, limits and rewards.</summary>
[ConfigRow]
public sealed partial class GangInstanceConfig
{
    /// <summary>The instance id; instance id + 1 follows it.</summary>
    public int ID { get; set; }

    /// <summary>Text id of the instance's name.</summary>
    public int Name { get; set; }

    /// <summary>The battle level; the first monster of its level row is the boss.</summary>
    public int LevelId { get; set; }

    /// <summary>Guild activity points that open the instance.</summary>
    public int Open { get; set; }

    /// <summary>Guild activity points that unlock the instance when it is the next one.</summary>
    public int Active { get; set; }

    public int Reward { get; set; }

    public int Time { get; set; }

    /// <summary>One value per damage rank, in rank order.</summary>
    public int[] RankReward { get; set; } = [];

    /// <summary>Text id of the unlock condition.</summary>
    public int InactiveDesc { get; set; }

    /// <summary>Challenges a member may make a day.</summary>
    public int DayTimes { get; set; }

    public int MonsterLevel { get; set; }

    /// <summary>Item ids shown as rewards.</summary>
    public int[] RewardItem { get; set; } = [];

    /// <summary>The battle's time limit in seconds (0: the level's own).</summary>
    public float BattleTime { get; set; }

    public int KillReward { get; set; }

    int IConfigRow.RowId => ID;
}
