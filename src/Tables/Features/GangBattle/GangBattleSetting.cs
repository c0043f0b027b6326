namespace Tables.Features.GangBattle;

/// <summary>The settings row of <see cref="GangBattleSettings"/> (row 1 is read): entry size, fights, rewards, the opening guild level, the battle level and the scores.</summary>
[ConfigRow]
public sealed partial class GangBattleSetting
{
    public int ConfigID { get; set; }

    /// <summary>Entrants a guild needs to qualify; read by the server only.</summary>
    public int RegistrationNum { get; set; }

    /// <summary>Fights a player may make per cycle.</summary>
    public int ChallengeTimes { get; set; }

    /// <summary>The reward of a won fight.</summary>
    public RewardItem[] WinningAward { get; set; } = [];

    /// <summary>The reward of a lost fight.</summary>
    public RewardItem[] FailingAward { get; set; } = [];

    /// <summary>The lucky guild's reward: guild contribution, then guild points.</summary>
    public RewardItem[] LuckyGangRanking { get; set; } = [];

    /// <summary>The guild level that unlocks the guild battle.</summary>
    public int OpenBattleLevel { get; set; }

    /// <summary>The battle level of every guild battle fight.</summary>
    public int LevelId { get; set; }

    /// <summary>Seconds a fight may last (0: the battle's default).</summary>
    public int FightTime { get; set; }

    /// <summary>Score of each won fight.</summary>
    public int VictoryScore { get; set; }

    /// <summary>Score of each lost fight.</summary>
    public int FailScore { get; set; }

    int IConfigRow.RowId => ConfigID;
}
