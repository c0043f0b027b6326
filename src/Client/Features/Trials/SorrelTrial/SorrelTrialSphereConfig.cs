namespace Client.Features.Trials.SorrelTrial;

/// <summary>A row of <see cref="SorrelTrialSphereConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SorrelTrialSphereConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
