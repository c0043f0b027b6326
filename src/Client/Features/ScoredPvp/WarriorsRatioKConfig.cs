using Client.Core;
using Data;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="WarriorsRatioKConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class WarriorsRatioKConfig : IConfigRowType<WarriorsRatioKConfig>
{
    public static TableRowSchema<WarriorsRatioKConfig> Schema { get; } = TableRowSchema<WarriorsRatioKConfig>.Create(
        static () => new WarriorsRatioKConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
