using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="CookingItemConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class CookingItemConfig : IConfigRowType<CookingItemConfig>
{
    public static TableRowSchema<CookingItemConfig> Schema { get; } = TableRowSchema<CookingItemConfig>.Create(
        static () => new CookingItemConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
