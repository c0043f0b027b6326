using Client.Core;

namespace Client.Features.Missions;

/// <summary>A row of <see cref="MemoryRoadStageConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class MemoryRoadStageConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
