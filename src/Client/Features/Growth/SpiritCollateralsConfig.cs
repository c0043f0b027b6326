using Client.Core;
using Data;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SpiritCollateralsConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpiritCollateralsConfig : IConfigRowType<SpiritCollateralsConfig>
{
    public static TableRowSchema<SpiritCollateralsConfig> Schema { get; } = TableRowSchema<SpiritCollateralsConfig>.Create(
        static () => new SpiritCollateralsConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
