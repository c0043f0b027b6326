using Client.Features.Store.Shops;

namespace Client.Features.Store.SpecialShop;

/// <summary>
/// One catalogue entry of the special shop: the commodity's name and item icon, the currency mark, the price (in the
/// affordable or the short colour), the bundle count and the sold-out mark; its buy button asks the panel to buy it.
/// An entry whose commodity is not in the shops' catalogue keeps what it showed.
/// </summary>
[TemplateComponent]
[BindError("SpecialShopItemIcoInfo bind error", Warning = true)]
public sealed partial class SpecialShopItemIconInfo : Component
{
    public const int CountTextId = StockEntryWidgets.CountTextId;

    [Bound] public UiLabel? shopItemNameLab;
    [Bound] public ItemIconInfo? shopItemIco;
    [Bound] public UiSprite? buyTypeSpr;
    [Bound] public UiButton? buyBtn;
    [Bound(Optional = true)] public UiLabel? priceLab;
    [Bound] public Node? sellOutSpr;
    [Bound] public UiLabel? countLab;
    [Bound] public SpecialShopPanel? specialShopPanel;

    private ShopItemInfo? _entry;

    /// <summary>The collaborators the entry takes (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The entry's index, 0 without an entry.</summary>
    public int Index => _entry?.Index ?? 0;

    /// <summary>The catalogue entry shown.</summary>
    public ShopItemInfo? Entry => _entry;

    [UiOperation]
    public void OnBuyClick()
    {
        if (_entry is { } entry)
        {
            specialShopPanel?.BuyItem(entry);
        }
    }

    /// <summary>Draws <paramref name="entry"/>.</summary>
    public void SetShopItem(ShopItemInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entry = entry;
        if (!HasBindings || Services.Manager<SpecialShopMgr>() is not { } special)
        {
            return;
        }

        if (Services.Manager<ShopMgr>()?.FindShopBaseInfo(entry.ShopItemId) is not { } commodity)
        {
            DebugLog.Warning("not exist special shop Item: " + entry.ShopItemId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        new StockEntryWidgets(shopItemNameLab, shopItemIco, buyTypeSpr, priceLab, sellOutSpr, countLab)
            .Show(commodity, entry, () => (special.GetItemPrice(entry), special.CheckItemPrice(entry)), Services);
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            buyBtn.Clicked += _ => OnBuyClick();
        }
    }
}
