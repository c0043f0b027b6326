using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="SorrelTrialSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SorrelTrialSetting : IConfigRowType<SorrelTrialSetting>
{
    public static TableRowSchema<SorrelTrialSetting> Schema { get; } = TableRowSchema<SorrelTrialSetting>.Create(
        static () => new SorrelTrialSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
