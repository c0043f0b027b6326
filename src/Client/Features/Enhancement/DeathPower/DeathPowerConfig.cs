namespace Client.Features.Enhancement.DeathPower;

/// <summary>A row of <see cref="DeathPowerConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class DeathPowerConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
