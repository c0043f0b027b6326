using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="RechargeActivityConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class RechargeActivityConfig : IConfigRowType<RechargeActivityConfig>
{
    public static TableRowSchema<RechargeActivityConfig> Schema { get; } = TableRowSchema<RechargeActivityConfig>.Create(
        static () => new RechargeActivityConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
