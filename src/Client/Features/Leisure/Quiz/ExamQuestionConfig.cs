namespace Client.Features.Leisure.Quiz;

/// <summary>A row of <see cref="ExamQuestionConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ExamQuestionConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
