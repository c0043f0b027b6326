using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="ExceedGrowthConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ExceedGrowthConfig : IConfigRowType<ExceedGrowthConfig>
{
    public static TableRowSchema<ExceedGrowthConfig> Schema { get; } = TableRowSchema<ExceedGrowthConfig>.Create(
        static () => new ExceedGrowthConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
