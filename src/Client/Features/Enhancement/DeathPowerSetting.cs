using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="DeathPowerSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class DeathPowerSetting : IConfigRowType<DeathPowerSetting>
{
    public static TableRowSchema<DeathPowerSetting> Schema { get; } = TableRowSchema<DeathPowerSetting>.Create(
        static () => new DeathPowerSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
