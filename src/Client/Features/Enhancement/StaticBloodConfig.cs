using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="StaticBloodConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class StaticBloodConfig : IConfigRowType<StaticBloodConfig>
{
    public static TableRowSchema<StaticBloodConfig> Schema { get; } = TableRowSchema<StaticBloodConfig>.Create(
        static () => new StaticBloodConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
