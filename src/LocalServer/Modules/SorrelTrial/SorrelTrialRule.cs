namespace LocalServer.Modules.SorrelTrial;

/// <summary>A row of the stand-in's table "sorreltrialrules" (row 1 is read): how the stand-in runs the lane-and-ball trial.</summary>
[ConfigRow]
public sealed partial class SorrelTrialRule
{
    public int ID { get; set; }

    /// <summary>Days of one period; counts, currency and best scores start again with each.</summary>
    public int PeriodDays { get; set; }

    /// <summary>Days from a period's start during which games can be played.</summary>
    public int OpenDays { get; set; }

    /// <summary>Seconds of one game.</summary>
    public int GameSeconds { get; set; }

    /// <summary>Lanes of the level (the level's lane count).</summary>
    public int Lanes { get; set; }

    /// <summary>Seconds of remaining time from which the client shows the time in red.</summary>
    public int TimeAlert { get; set; }

    /// <summary>Hit points a game starts with.</summary>
    public int MaxHp { get; set; }

    /// <summary>Hit points a caught reduction ball takes.</summary>
    public int ReductionDamage { get; set; }

    /// <summary>Hit points a caught bomb takes when not defended.</summary>
    public int BombDamage { get; set; }

    /// <summary>Seconds between the end of one time ball and the next.</summary>
    public int TimeBallEvery { get; set; }

    /// <summary>Seconds a caught time ball adds.</summary>
    public int TimeBallSeconds { get; set; }

    /// <summary>Scores from which the score shows green, blue, purple and orange.</summary>
    public int[] ScoreColors { get; set; } = [];

    /// <summary>Entries of the rank list.</summary>
    public int RankSize { get; set; }

    int IConfigRow.RowId => ID;
}
