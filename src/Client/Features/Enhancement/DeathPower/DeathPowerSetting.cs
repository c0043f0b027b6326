namespace Client.Features.Enhancement.DeathPower;

/// <summary>A row of <see cref="DeathPowerSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class DeathPowerSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
