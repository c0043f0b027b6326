using Client.Core;
using Data;

namespace Client.Features.Missions;

/// <summary>A row of <see cref="MemoryRoadRewardConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class MemoryRoadRewardConfig : IConfigRowType<MemoryRoadRewardConfig>
{
    public static TableRowSchema<MemoryRoadRewardConfig> Schema { get; } = TableRowSchema<MemoryRoadRewardConfig>.Create(
        static () => new MemoryRoadRewardConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
