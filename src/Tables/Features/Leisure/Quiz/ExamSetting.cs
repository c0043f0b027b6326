namespace Tables.Features.Leisure.Quiz;

/// <summary>The row of <see cref="ExamSettings"/> (only row 1 is read): the opening level, the reset costs by round, the resets allowed and the questions of a round.</summary>
[ConfigRow]
public sealed partial class ExamSetting
{
    public int ID { get; set; }

    public int NeedPlayerLevel { get; set; }

    /// <summary>The Soul cost of a reset, by round; the last entry serves every later round.</summary>
    public int[] RefreshCost { get; set; } = [];

    /// <summary>The resets allowed.</summary>
    public int Count { get; set; }

    /// <summary>The questions of one round.</summary>
    public int Number { get; set; }

    int IConfigRow.RowId => ID;
}
