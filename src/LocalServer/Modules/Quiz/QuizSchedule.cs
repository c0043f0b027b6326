namespace LocalServer.Modules.Quiz;

/// <summary>A row of the stand-in's table "quiz": when the quiz runs in each local day of the server's day boundary.</summary>
[ConfigRow]
public sealed partial class QuizSchedule
{
    public int ID { get; set; }

    /// <summary>Seconds after the day's start when the answering window opens.</summary>
    public int Open { get; set; }

    /// <summary>Seconds the answering window stays open.</summary>
    public int Window { get; set; }

    /// <summary>Seconds after the day's start when the quiz is over.</summary>
    public int Period { get; set; }

    int IConfigRow.RowId => ID;
}
