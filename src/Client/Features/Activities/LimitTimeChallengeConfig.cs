using Client.Core;
using Data;

namespace Client.Features.Activities;

/// <summary>A row of <see cref="LimitTimeChallengeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LimitTimeChallengeConfig : IConfigRowType<LimitTimeChallengeConfig>
{
    public static TableRowSchema<LimitTimeChallengeConfig> Schema { get; } = TableRowSchema<LimitTimeChallengeConfig>.Create(
        static () => new LimitTimeChallengeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
