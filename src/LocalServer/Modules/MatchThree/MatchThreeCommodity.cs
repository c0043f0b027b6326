namespace LocalServer.Modules.MatchThree;

/// <summary>A row of the stand-in's table "matchthreecommodities": the match-three score exchange.</summary>
[ConfigRow]
public sealed partial class MatchThreeCommodity
{
    public int ID { get; set; }

    /// <summary>Items of one exchange.</summary>
    public RewardItem[] Items { get; set; } = [];

    /// <summary>Name text (carried).</summary>
    public int CommodityName { get; set; }

    /// <summary>Description text (carried).</summary>
    public int CommodityDesc { get; set; }

    /// <summary>Icon (carried).</summary>
    public int CommodityIcon { get; set; }

    /// <summary>Price kind (carried; the price is score).</summary>
    public int PriceType { get; set; }

    /// <summary>Score price of one exchange.</summary>
    public int Price { get; set; }

    /// <summary>Times it can be exchanged.</summary>
    public int Count { get; set; }

    int IConfigRow.RowId => ID;
}
