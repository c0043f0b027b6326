using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="VipLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class VipLevelConfig : IConfigRowType<VipLevelConfig>
{
    public static TableRowSchema<VipLevelConfig> Schema { get; } = TableRowSchema<VipLevelConfig>.Create(
        static () => new VipLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
