using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="KnifeSkinConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class KnifeSkinConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
