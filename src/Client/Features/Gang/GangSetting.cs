using Client.Core;
using Data;

namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangSetting : IConfigRowType<GangSetting>
{
    public static TableRowSchema<GangSetting> Schema { get; } = TableRowSchema<GangSetting>.Create(
        static () => new GangSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
