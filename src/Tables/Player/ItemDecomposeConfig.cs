namespace Tables.Player;

/// <summary>A row of <see cref="ItemDecomposeConfigs"/>: the item taken apart (its id) and what one item yields.</summary>
[ConfigRow]
public sealed partial class ItemDecomposeConfig
{
    /// <summary>The item taken apart.</summary>
    public int ID { get; set; }

    /// <summary>The item and count one item yields.</summary>
    public RewardItem DecompositionReceiveItem { get; set; }

    int IConfigRow.RowId => ID;
}
