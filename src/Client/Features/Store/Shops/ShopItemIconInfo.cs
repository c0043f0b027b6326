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
    public const int CountTextId = 2306;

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
        shopItemName?.Text = UiText.Get(commodity.CommodityName);
        shopItem?.SetItem(commodity.CommodityIcon, 0);
        buyTypeSpr?.Color = CurrencyMarks.Of((CurrencyType)commodity.PriceType);
        if (priceLabel is { } price)
        {
            price.Text = StringBuilderExtension.Format(CountTextId, shops.GetItemPrice(shopType, entry));
            price.Color = Colour(shops.CheckItemPrice(shopType, entry.Index));
        }

        sellOutSpr?.SetActive(entry.ResNum == 0);
        countLabel?.Text = StringBuilderExtension.Format(CountTextId, commodity.ShopItemDetail?.ItemCount ?? 0);
    }

    protected override void Awake() => TryBind();

    private UiColor Colour(bool enough) => Services.FindColors()?.GetColor(enough ? ColorConfig.ENOUGH_COLOR : ColorConfig.NOT_ENOUGH_COLOR) ?? UiColor.White;
}
