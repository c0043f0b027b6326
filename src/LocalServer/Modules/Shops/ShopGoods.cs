namespace LocalServer.Modules.Shops;

/// <summary>
/// A row of the stand-in's table "shopgoods": one commodity of the shops' catalogue, the shop whose stock holds it
/// and the general shop level from which it is on sale there.
/// </summary>
[ConfigRow]
public sealed partial class ShopGoods
{
    /// <summary>The commodity id, the catalogue key.</summary>
    public int ID { get; set; }

    /// <summary>The shop type whose stock holds the commodity.</summary>
    public int Shop { get; set; }

    /// <summary>The shop level from which the commodity is stocked (the general shop climbs levels; other shops stay at 1).</summary>
    public int Level { get; set; }

    /// <summary>The item and count one purchase gives.</summary>
    public RewardItem Item { get; set; }

    public int CommodityName { get; set; }

    public int CommodityIcon { get; set; }

    /// <summary>Base price in units of <see cref="PriceType"/>.</summary>
    public int Price { get; set; }

    /// <summary>Purchases one stock entry allows per refresh.</summary>
    public int Times { get; set; }

    public int CommodityDesc { get; set; }

    /// <summary>The price-rise scheme; below 1 none.</summary>
    public int PremiumType { get; set; }

    /// <summary>The currency: 2 gold, 4 Soul (the stand-in keeps no other currency for the shops).</summary>
    public int PriceType { get; set; }

    int IConfigRow.RowId => ID;
}
