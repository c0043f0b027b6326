namespace Tables.Player;

/// <summary>A row of <see cref="ItemComposeConfigs"/>: the item produced (its id) and the materials for one.</summary>
[ConfigRow]
public sealed partial class ItemComposeConfig
{
    /// <summary>The item produced.</summary>
    public int ID { get; set; }

    /// <summary>The materials one item takes.</summary>
    public RewardItem[] SynthesisNeedItem { get; set; } = [];

    int IConfigRow.RowId => ID;
}
