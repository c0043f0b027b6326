using Client.Core;
using Data;

namespace Client.Features.Missions;

/// <summary>A row of <see cref="DestinyFightSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class DestinyFightSetting : IConfigRowType<DestinyFightSetting>
{
    public static TableRowSchema<DestinyFightSetting> Schema { get; } = TableRowSchema<DestinyFightSetting>.Create(
        static () => new DestinyFightSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
