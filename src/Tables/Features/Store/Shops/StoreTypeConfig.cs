namespace Tables.Features.Store.Shops;

/// <summary>The refresh settings of one shop: the Soul a refresh paid with Soul costs, the refresh card and the sold-out notices.</summary>
[ConfigRow]
public sealed partial class StoreTypeConfig
{
    /// <summary>The shop type.</summary>
    public int StoreType { get; set; }

    /// <summary>Soul a manual refresh paid with Soul costs.</summary>
    public int RefreshSoul { get; set; }

    /// <summary>Item id of the shop's refresh card.</summary>
    public int RefreshItem { get; set; }

    /// <summary>String ids of the notices for a tap on a sold-out entry; one is picked at random.</summary>
    public int[] Note { get; set; } = [];

    int IConfigRow.RowId => StoreType;
}
