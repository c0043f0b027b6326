namespace Tables.Features.Leisure.Quiz;

/// <summary>A row of <see cref="ExamQuestionConfigs"/>: a question's text id and its four answer keys (each the text id of the answer).</summary>
[ConfigRow]
public sealed partial class ExamQuestionConfig
{
    public int ID { get; set; }

    public int Question { get; set; }

    public int Right { get; set; }

    public int Wrong1 { get; set; }

    public int Wrong2 { get; set; }

    public int Wrong3 { get; set; }

    int IConfigRow.RowId => ID;
}
