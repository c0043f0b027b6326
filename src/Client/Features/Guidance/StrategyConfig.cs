using Client.Core;
using Data;

namespace Client.Features.Guidance;

/// <summary>A row of <see cref="StrategyConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class StrategyConfig : IConfigRowType<StrategyConfig>
{
    public static TableRowSchema<StrategyConfig> Schema { get; } = TableRowSchema<StrategyConfig>.Create(
        static () => new StrategyConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
