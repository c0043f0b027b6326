using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="SpringCombinationConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpringCombinationConfig : IConfigRowType<SpringCombinationConfig>
{
    public static TableRowSchema<SpringCombinationConfig> Schema { get; } = TableRowSchema<SpringCombinationConfig>.Create(
        static () => new SpringCombinationConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
