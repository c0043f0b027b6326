namespace Tables.Features.Leisure.Quiz;

/// <summary>A row of <see cref="ExamTextConfigs"/>: a question's text id and its four answers' text ids.</summary>
[ConfigRow]
public sealed partial class ExamTextConfig
{
    public int ID { get; set; }

    public int Question { get; set; }

    public int Answer_A { get; set; }

    public int Answer_B { get; set; }

    public int Answer_C { get; set; }

    public int Answer_D { get; set; }

    int IConfigRow.RowId => ID;
}
