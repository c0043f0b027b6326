using Client.Core;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="SpringConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SpringConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
