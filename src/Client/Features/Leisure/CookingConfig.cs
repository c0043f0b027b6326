using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="CookingConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class CookingConfig : IConfigRowType<CookingConfig>
{
    public static TableRowSchema<CookingConfig> Schema { get; } = TableRowSchema<CookingConfig>.Create(
        static () => new CookingConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
