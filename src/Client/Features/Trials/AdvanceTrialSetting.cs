using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="AdvanceTrialSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class AdvanceTrialSetting : IConfigRowType<AdvanceTrialSetting>
{
    public static TableRowSchema<AdvanceTrialSetting> Schema { get; } = TableRowSchema<AdvanceTrialSetting>.Create(
        static () => new AdvanceTrialSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
