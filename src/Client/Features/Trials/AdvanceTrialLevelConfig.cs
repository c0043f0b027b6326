using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="AdvanceTrialLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class AdvanceTrialLevelConfig : IConfigRowType<AdvanceTrialLevelConfig>
{
    public static TableRowSchema<AdvanceTrialLevelConfig> Schema { get; } = TableRowSchema<AdvanceTrialLevelConfig>.Create(
        static () => new AdvanceTrialLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
