using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="AdvanceTrialBossConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class AdvanceTrialBossConfig : IConfigRowType<AdvanceTrialBossConfig>
{
    public static TableRowSchema<AdvanceTrialBossConfig> Schema { get; } = TableRowSchema<AdvanceTrialBossConfig>.Create(
        static () => new AdvanceTrialBossConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
