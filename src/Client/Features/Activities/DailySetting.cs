using Client.Core;
using Data;

namespace Client.Features.Activities;

/// <summary>A row of <see cref="DailySettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class DailySetting : IConfigRowType<DailySetting>
{
    public static TableRowSchema<DailySetting> Schema { get; } = TableRowSchema<DailySetting>.Create(
        static () => new DailySetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
