namespace Tables.Features.ScoredPvp.TopArena;

/// <summary>A row of <see cref="TopArenaSettings"/> (row 1 is read): the battle's level and time, the log size, the opening level, the daily win count and the caps of a team by class.</summary>
[ConfigRow]
public sealed partial class TopArenaSetting
{
    public int ConfigID { get; set; }

    /// <summary>Seconds a battle may last (0: the battle flow's default).</summary>
    public int TimeLimit { get; set; }

    public int CDTime { get; set; }

    /// <summary>The most fight records kept after a new one arrives.</summary>
    public int FightLogCount { get; set; }

    /// <summary>The player level that opens the top arena.</summary>
    public int OpenLevel { get; set; }

    /// <summary>The level every top-arena battle runs on.</summary>
    public int UseLevel { get; set; }

    /// <summary>Wins a day that earn the win-count reward.</summary>
    public int AwardCondition { get; set; }

    public int MinNum { get; set; }

    /// <summary>How many characters of each class one team of the player may hold.</summary>
    public TopArenaRule TopArenaRule { get; set; }

    public int DefaultScore { get; set; }

    int IConfigRow.RowId => ConfigID;
}
