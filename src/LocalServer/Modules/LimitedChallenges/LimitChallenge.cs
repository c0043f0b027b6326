namespace LocalServer.Modules.LimitedChallenges;

/// <summary>A row of the stand-in's table "limitchallenges": when a limited-time challenge is handed out and what it counts.</summary>
[ConfigRow]
public sealed partial class LimitChallenge
{
    /// <summary>The challenge id (a row of the client's challenge table, which holds its reward).</summary>
    public int ID { get; set; }

    /// <summary>The progress type whose event hands the challenge out, once per player.</summary>
    public int Trigger { get; set; }

    /// <summary>The progress type the challenge counts.</summary>
    public int Event { get; set; }

    /// <summary>The progress needed.</summary>
    public int Total { get; set; }

    /// <summary>The seconds the challenge runs from the moment it is handed out.</summary>
    public int Seconds { get; set; }

    /// <summary>Seconds an acknowledgement of its time-out gives once more; 0: the acknowledgement removes it.</summary>
    public int Extend { get; set; }

    int IConfigRow.RowId => ID;
}
