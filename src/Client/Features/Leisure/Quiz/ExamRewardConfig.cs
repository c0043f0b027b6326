namespace Client.Features.Leisure.Quiz;

/// <summary>A row of <see cref="ExamRewardConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ExamRewardConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
