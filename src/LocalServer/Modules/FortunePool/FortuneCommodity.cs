namespace LocalServer.Modules.FortunePool;

/// <summary>A row of the stand-in's table "millionstore": one commodity of the fortune points store.</summary>
[ConfigRow]
public sealed partial class FortuneCommodity
{
    public int ID { get; set; }

    /// <summary>The item and count one exchange gives.</summary>
    public RewardItem Item { get; set; }

    /// <summary>The price in fortune points.</summary>
    public int Price { get; set; }

    /// <summary>The item id of the price's icon (carried: the price is always fortune points).</summary>
    public int PriceType { get; set; }

    public int CommodityName { get; set; }

    public int CommodityIcon { get; set; }

    public int CommodityDesc { get; set; }

    int IConfigRow.RowId => ID;
}
