namespace Client.Features.Store.Shops;

/// <summary>
/// One stock entry of a shop's grid: the commodity's name and item icon, the currency mark, the price (in the
/// affordable or the short colour), the bundle count and the sold-out mark. A tap asks the owning panel to buy it.
/// An entry whose commodity is not in the catalogue keeps what it showed.
/// </summary>
[TemplateComponent]
[BindError("ShopItemIconInfo bind error! ", Warning = true)]
public sealed partial class ShopItemIconInfo : Component
{
    public const int CountTextId = StockEntryWidgets.CountTextId;

    [Bound] public UiLabel? shopItemName;
    [Bound] public ItemIconInfo? shopItem;
    [Bound] public UiSprite? buyTypeSpr;
    [Bound] public UiLabel? priceLabel;
    [Bound] public Node? sellOutSpr;
    [Bound] public UiLabel? countLabel;
    [Bound] public ShopPanel? shopPanel;

    private ShopItemInfo? _shopItemInfo;

    /// <summary>The collaborators the entry takes (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The entry's index, 0 without an entry.</summary>
    public int Index => _shopItemInfo?.Index ?? 0;

    /// <summary>The stock entry shown.</summary>
    public ShopItemInfo? Entry => _shopItemInfo;

    [UiOperation]
    public void OnBuyClick()
    {
        if (_shopItemInfo is { } entry)
        {
            shopPanel?.BuyItem(entry);
        }
    }

    /// <summary>Draws <paramref name="entry"/> of <paramref name="shopType"/>.</summary>
    public void SetShopItem(ShopType shopType, ShopItemInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var shops = Services.Manager<ShopMgr>();
        if (shops?.GetShopBaseInfo(entry.ShopItemId) is not { } commodity)
        {
            return;
        }

        _shopItemInfo = entry;
        new StockEntryWidgets(shopItemName, shopItem, buyTypeSpr, priceLabel, sellOutSpr, countLabel)
            .Show(commodity, entry, () => (shops.GetItemPrice(shopType, entry), shops.CheckItemPrice(shopType, entry.Index)), Services);
    }

    protected override void Awake() => TryBind();
}
