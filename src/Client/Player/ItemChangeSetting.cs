using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="ItemChangeSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ItemChangeSetting : IConfigRowType<ItemChangeSetting>
{
    public static TableRowSchema<ItemChangeSetting> Schema { get; } = TableRowSchema<ItemChangeSetting>.Create(
        static () => new ItemChangeSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
