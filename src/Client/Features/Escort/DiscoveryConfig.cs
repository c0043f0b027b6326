namespace Client.Features.Escort;

/// <summary>A row of <see cref="DiscoveryConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class DiscoveryConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
