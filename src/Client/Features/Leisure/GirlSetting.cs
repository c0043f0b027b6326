using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="GirlSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GirlSetting : IConfigRowType<GirlSetting>
{
    public static TableRowSchema<GirlSetting> Schema { get; } = TableRowSchema<GirlSetting>.Create(
        static () => new GirlSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
