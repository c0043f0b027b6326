using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="ItemConfigs"/>: an item and the string id of its name.</summary>
public sealed class ItemConfig : IConfigRowType<ItemConfig>
{
    public static TableRowSchema<ItemConfig> Schema { get; } = TableRowSchema<ItemConfig>.Create(
        static () => new ItemConfig(),
        static b => b
            .Int("ID", static (r, v) => r.ID = v)
            .Int("ItemName", static (r, v) => r.ItemName = v));

    public int ID { get; set; }

    /// <summary>The localized-string id of the item's name.</summary>
    public int ItemName { get; set; }

    int IConfigRow.RowId => ID;
}
