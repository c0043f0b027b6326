using Client.Core;
using Data;

namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangLevelConfig : IConfigRowType<GangLevelConfig>
{
    public static TableRowSchema<GangLevelConfig> Schema { get; } = TableRowSchema<GangLevelConfig>.Create(
        static () => new GangLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
