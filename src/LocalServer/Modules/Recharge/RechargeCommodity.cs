namespace LocalServer.Modules.Recharge;

/// <summary>A row of the stand-in's table "rechargecommodities": the stand-in server's store catalogue (packs.</summary>
[ConfigRow]
public sealed partial class RechargeCommodity
{
    public int ID { get; set; }

    /// <summary>Item row that names the commodity.</summary>
    public int ItemID { get; set; }

    /// <summary>Commodity type (1 month card 2 permanent card 3 growth card 4 normal pack 5 privilege card 6 new-server offer).</summary>
    public int CommodityType { get; set; }

    /// <summary>1 Soul 2 other.</summary>
    public int InfoType { get; set; }

    /// <summary>Price type (1 real money 2 Soul).</summary>
    public int PriceType { get; set; }

    /// <summary>Price in hundredths.</summary>
    public int PriceCount { get; set; }

    /// <summary>First-purchase multiple.</summary>
    public int FirstMultiple { get; set; }

    /// <summary>Above 0: the first purchase earns the multiple.</summary>
    public int PrivilegeType { get; set; }

    /// <summary>Items per purchase.</summary>
    public ItemAmount[] Reward { get; set; } = [];

    /// <summary>Items added unscaled.</summary>
    public ItemAmount[] ExtraReward { get; set; } = [];

    /// <summary>Display order.</summary>
    public int Sort { get; set; }

    /// <summary>Purchase limit (0 none).</summary>
    public int Count { get; set; }

    /// <summary>Store group.</summary>
    public int DisplayType { get; set; }

    /// <summary>Web store SKU.</summary>
    public string ExtProductId1 { get; set; } = string.Empty;

    /// <summary>Platform product id.</summary>
    public string ExtProductId2 { get; set; } = string.Empty;

    /// <summary>Days a card runs per purchase (0 for none or the permanent card).</summary>
    public int CardDays { get; set; }

    /// <summary>Description text ids: a pack without a limit whose first purchase pays a multiple shows the first before its first purchase and the second after it.</summary>
    public int[] Description { get; set; } = [];

    /// <summary>1: the store marks the commodity with its highlight.</summary>
    public int DisplayLabel { get; set; }

    /// <summary>1: a normal pack whose base reward the rolls campaign's best multiple raises, once per campaign.</summary>
    public int ActivityCommodity { get; set; }

    int IConfigRow.RowId => ID;
}
