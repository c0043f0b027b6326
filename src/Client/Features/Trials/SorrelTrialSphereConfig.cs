using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="SorrelTrialSphereConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SorrelTrialSphereConfig : IConfigRowType<SorrelTrialSphereConfig>
{
    public static TableRowSchema<SorrelTrialSphereConfig> Schema { get; } = TableRowSchema<SorrelTrialSphereConfig>.Create(
        static () => new SorrelTrialSphereConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
