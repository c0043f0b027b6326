using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="SpringSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpringSetting : IConfigRowType<SpringSetting>
{
    public static TableRowSchema<SpringSetting> Schema { get; } = TableRowSchema<SpringSetting>.Create(
        static () => new SpringSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
