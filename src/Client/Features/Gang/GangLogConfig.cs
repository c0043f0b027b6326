using Client.Core;
using Data;

namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangLogConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangLogConfig : IConfigRowType<GangLogConfig>
{
    public static TableRowSchema<GangLogConfig> Schema { get; } = TableRowSchema<GangLogConfig>.Create(
        static () => new GangLogConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
