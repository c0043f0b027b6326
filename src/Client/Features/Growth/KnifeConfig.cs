using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="KnifeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class KnifeConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
