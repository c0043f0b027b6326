namespace Client.Features.Leisure.Quiz;

/// <summary>A row of <see cref="ExamTextConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ExamTextConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
