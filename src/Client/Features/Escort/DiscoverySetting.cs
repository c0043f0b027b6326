namespace Client.Features.Escort;

/// <summary>A row of <see cref="DiscoverySettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class DiscoverySetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens discovery.</summary>
    public int NeedPlayerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
