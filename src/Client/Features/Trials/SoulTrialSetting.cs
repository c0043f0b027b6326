using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="SoulTrialSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulTrialSetting : IConfigRowType<SoulTrialSetting>
{
    public static TableRowSchema<SoulTrialSetting> Schema { get; } = TableRowSchema<SoulTrialSetting>.Create(
        static () => new SoulTrialSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
