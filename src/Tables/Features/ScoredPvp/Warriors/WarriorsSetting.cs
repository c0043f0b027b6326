namespace Tables.Features.ScoredPvp.Warriors;

/// <summary>
/// A row of <see cref="WarriorsSettings"/> (the mode reads row 1): the opening level, the battle's level and time
/// limit, the fight-log length and the hours before a pre-season's end from which its countdown shows. The other
/// fields are table fields only: the values in use arrive from the server.
/// </summary>
[ConfigRow]
public sealed partial class WarriorsSetting
{
    public int ConfigID { get; set; }

    /// <summary>The player level that opens the warriors season.</summary>
    public int SystemOpenLevel { get; set; }

    public int AttendMinCharactersNum { get; set; }

    public BattleGround[] BattleGroundLevel { get; set; } = [];

    /// <summary>Seconds a warriors battle may last (0: the battle flow's default).</summary>
    public int FightTimeLimit { get; set; }

    public int FightCDTime { get; set; }

    /// <summary>The most fight records kept after a new one arrives.</summary>
    public int FightLogCount { get; set; }

    /// <summary>The level every warriors battle runs on.</summary>
    public int FightSceneID { get; set; }

    public ItemNeed[] NormalSuccessReward { get; set; } = [];

    public ItemNeed[] NormalFailReward { get; set; } = [];

    public ItemNeed[] LoginReward { get; set; } = [];

    public int DailyRewardSessions { get; set; }

    public int LoginRewardCondition { get; set; }

    public int DefaultScore { get; set; }

    public int FameHallWorshipNums { get; set; }

    public ItemNeed[] FameHallWorshipReward { get; set; } = [];

    /// <summary>Hours: in the pre-season the countdown to the slot's end shows only once fewer are left.</summary>
    public int NormalCountDown { get; set; }

    int IConfigRow.RowId => ConfigID;
}
