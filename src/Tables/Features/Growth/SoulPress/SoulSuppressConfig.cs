namespace Tables.Features.Growth.SoulPress;

/// <summary>A row of <see cref="SoulSuppressConfigs"/>: one soul press level, id stage x 100 + star.</summary>
[ConfigRow]
public sealed partial class SoulSuppressConfig : IGrowthLevelRow
{
    public int ID { get; set; }

    /// <summary>The attached-effect id of the stage's aura; read on the stage's star-0 row.</summary>
    public int Texture { get; set; }

    /// <summary>The sum of the unlocked characters' stages the upgrade from this row needs.</summary>
    public int UpLevelNum { get; set; }

    /// <summary>The items the upgrade from this row consumes.</summary>
    public ItemNeed[] NeedItem { get; set; } = [];

    /// <summary>What every character gains while this row is current.</summary>
    public GrowthAttributes Attributes { get; set; }

    /// <summary>The store commodity offered when the items are short.</summary>
    public int CostCommodityId { get; set; }

    int IConfigRow.RowId => ID;
}
