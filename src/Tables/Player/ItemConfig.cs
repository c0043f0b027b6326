namespace Tables.Player;

/// <summary>A row of <see cref="ItemConfigs"/>: an item, its type and bag tab, stack limit, sources, texts, rank, sell price and the character it serves.</summary>
[ConfigRow]
public sealed partial class ItemConfig
{
    /// <summary>The item id.</summary>
    public int ID { get; set; }

    /// <summary>The localized-string id of the item's name.</summary>
    public int ItemName { get; set; }

    public ItemType ItemType { get; set; }

    public ItemBaseType ItemBaseType { get; set; }

    /// <summary>The stack limit.</summary>
    public int Maxcount { get; set; }

    public TargetSystem[] DropLink { get; set; } = [];

    /// <summary>The string id of the description.</summary>
    public int ItemDescribe { get; set; }

    /// <summary>Selects the icon border.</summary>
    public int ItemRank { get; set; }

    /// <summary>Gold paid per item when sold.</summary>
    public int Price { get; set; }

    public StageUpNeed Character { get; set; }

    int IConfigRow.RowId => ID;
}
