using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="CookingLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class CookingLevelConfig : IConfigRowType<CookingLevelConfig>
{
    public static TableRowSchema<CookingLevelConfig> Schema { get; } = TableRowSchema<CookingLevelConfig>.Create(
        static () => new CookingLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
