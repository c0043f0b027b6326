using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="StoreTypeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class StoreTypeConfig : IConfigRowType<StoreTypeConfig>
{
    public static TableRowSchema<StoreTypeConfig> Schema { get; } = TableRowSchema<StoreTypeConfig>.Create(
        static () => new StoreTypeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
