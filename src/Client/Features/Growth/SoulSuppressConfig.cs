using Client.Core;
using Data;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SoulSuppressConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulSuppressConfig : IConfigRowType<SoulSuppressConfig>
{
    public static TableRowSchema<SoulSuppressConfig> Schema { get; } = TableRowSchema<SoulSuppressConfig>.Create(
        static () => new SoulSuppressConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
