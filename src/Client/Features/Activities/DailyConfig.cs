using Client.Core;
using Data;

namespace Client.Features.Activities;

/// <summary>A row of <see cref="DailyConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class DailyConfig : IConfigRowType<DailyConfig>
{
    public static TableRowSchema<DailyConfig> Schema { get; } = TableRowSchema<DailyConfig>.Create(
        static () => new DailyConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
