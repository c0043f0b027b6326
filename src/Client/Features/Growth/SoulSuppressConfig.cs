using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SoulSuppressConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SoulSuppressConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
