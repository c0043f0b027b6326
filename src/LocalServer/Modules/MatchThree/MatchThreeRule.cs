namespace LocalServer.Modules.MatchThree;

/// <summary>A row of the stand-in's table "matchthree": the stand-in server's match-three rules.</summary>
[ConfigRow]
public sealed partial class MatchThreeRule
{
    public int ID { get; set; }

    /// <summary>Matching element kinds (1 up to this; at least 3).</summary>
    public int Kinds { get; set; }

    /// <summary>The special kind (fires on a tap; clears its row and column).</summary>
    public int SpecialKind { get; set; }

    /// <summary>Chance in 1000 that a refilled cell is special.</summary>
    public int SpecialPerMille { get; set; }

    /// <summary>Score of one cleared cell in a move's first stage (times the stage's number).</summary>
    public int ScorePerCell { get; set; }

    /// <summary>Most steps held.</summary>
    public int StepCap { get; set; }

    /// <summary>Seconds for one step to regenerate.</summary>
    public int StepSeconds { get; set; }

    /// <summary>Most stages of one move.</summary>
    public int MaxStages { get; set; }

    /// <summary>Most boards drawn for a new board before the fixed one.</summary>
    public int MaxReshuffles { get; set; }

    int IConfigRow.RowId => ID;
}
