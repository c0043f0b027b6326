using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="MonthCardConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class MonthCardConfig : IConfigRowType<MonthCardConfig>
{
    public static TableRowSchema<MonthCardConfig> Schema { get; } = TableRowSchema<MonthCardConfig>.Create(
        static () => new MonthCardConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
