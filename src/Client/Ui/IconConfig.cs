using Client.Core;
using Data;

namespace Client.Ui;

/// <summary>A row of <see cref="IconConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class IconConfig : IConfigRowType<IconConfig>
{
    public static TableRowSchema<IconConfig> Schema { get; } = TableRowSchema<IconConfig>.Create(
        static () => new IconConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
