using Client.Core;
using Data;

namespace Client.Features.Missions;

/// <summary>A row of <see cref="MemoryRoadSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class MemoryRoadSetting : IConfigRowType<MemoryRoadSetting>
{
    public static TableRowSchema<MemoryRoadSetting> Schema { get; } = TableRowSchema<MemoryRoadSetting>.Create(
        static () => new MemoryRoadSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
