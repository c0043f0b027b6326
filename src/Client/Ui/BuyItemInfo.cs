namespace Client.Ui;

/// <summary>
/// The buy dialog's open parameter: which seller (<see cref="SystemType.Shop"/>, <see cref="SystemType.Million"/> or
/// <see cref="SystemType.SpecialShop"/>), the shop for a shop's entry, the commodity id and the stock entry's index.
/// </summary>
public sealed class BuyItemInfo
{
    public BuyItemInfo(SystemType systemType, int shopItemId, int index)
    {
        this.systemType = systemType;
        this.shopItemId = shopItemId;
        this.index = index;
    }

    public BuyItemInfo(SystemType systemType, int shopItemId, int index, ShopType shopType)
        : this(systemType, shopItemId, index)
    {
        this.shopType = shopType;
    }

    public SystemType systemType { get; }

    public ShopType shopType { get; }

    public int shopItemId { get; }

    public int index { get; }
}
