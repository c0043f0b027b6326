using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="CookingSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class CookingSetting : IConfigRowType<CookingSetting>
{
    public static TableRowSchema<CookingSetting> Schema { get; } = TableRowSchema<CookingSetting>.Create(
        static () => new CookingSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
