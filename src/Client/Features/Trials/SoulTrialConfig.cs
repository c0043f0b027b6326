using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="SoulTrialConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulTrialConfig : IConfigRowType<SoulTrialConfig>
{
    public static TableRowSchema<SoulTrialConfig> Schema { get; } = TableRowSchema<SoulTrialConfig>.Create(
        static () => new SoulTrialConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
