using Client.Core;
using Data;

namespace Client.Features.Missions;

/// <summary>A row of <see cref="MemoryRoadStageConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class MemoryRoadStageConfig : IConfigRowType<MemoryRoadStageConfig>
{
    public static TableRowSchema<MemoryRoadStageConfig> Schema { get; } = TableRowSchema<MemoryRoadStageConfig>.Create(
        static () => new MemoryRoadStageConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
