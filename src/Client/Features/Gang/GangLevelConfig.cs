using Client.Core;

namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class GangLevelConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
