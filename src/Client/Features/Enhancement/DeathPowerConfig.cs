using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="DeathPowerConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class DeathPowerConfig : IConfigRowType<DeathPowerConfig>
{
    public static TableRowSchema<DeathPowerConfig> Schema { get; } = TableRowSchema<DeathPowerConfig>.Create(
        static () => new DeathPowerConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
