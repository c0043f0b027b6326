using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="GirlConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GirlConfig : IConfigRowType<GirlConfig>
{
    public static TableRowSchema<GirlConfig> Schema { get; } = TableRowSchema<GirlConfig>.Create(
        static () => new GirlConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
