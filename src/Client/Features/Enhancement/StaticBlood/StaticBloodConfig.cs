namespace Client.Features.Enhancement.StaticBlood;

/// <summary>A row of <see cref="StaticBloodConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class StaticBloodConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
