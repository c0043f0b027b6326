using Client.Core;

namespace Client.Player;

/// <summary>A row of <see cref="ItemConfigs"/>: an item and the string id of its name.</summary>
[ConfigRow]
public sealed partial class ItemConfig
{
    public int ID { get; set; }

    /// <summary>The localized-string id of the item's name.</summary>
    public int ItemName { get; set; }

    int IConfigRow.RowId => ID;
}
