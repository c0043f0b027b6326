using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="RechargeGrowthCardConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class RechargeGrowthCardConfig : IConfigRowType<RechargeGrowthCardConfig>
{
    public static TableRowSchema<RechargeGrowthCardConfig> Schema { get; } = TableRowSchema<RechargeGrowthCardConfig>.Create(
        static () => new RechargeGrowthCardConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
