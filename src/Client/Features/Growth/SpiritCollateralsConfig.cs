using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SpiritCollateralsConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SpiritCollateralsConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
