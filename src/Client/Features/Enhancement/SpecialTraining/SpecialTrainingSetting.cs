namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>A row of <see cref="SpecialTrainingSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SpecialTrainingSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
