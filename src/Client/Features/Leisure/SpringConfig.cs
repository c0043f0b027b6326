using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="SpringConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpringConfig : IConfigRowType<SpringConfig>
{
    public static TableRowSchema<SpringConfig> Schema { get; } = TableRowSchema<SpringConfig>.Create(
        static () => new SpringConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
