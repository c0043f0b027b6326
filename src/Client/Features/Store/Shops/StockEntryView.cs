namespace Client.Features.Store.Shops;

/// <summary>The widgets of one stock entry in a shop's grid; a widget the layout lacks is null and stays undrawn.</summary>
public readonly record struct StockEntryWidgets(UiLabel? Name, ItemIconInfo? Icon, UiSprite? Currency, UiLabel? Price, Node? SoldOut, UiLabel? Count)
{
    public const int CountTextId = 2306;

    /// <summary>
    /// Draws <paramref name="commodity"/> for <paramref name="entry"/>: its name and item icon, the currency mark, the
    /// price from <paramref name="price"/> in the affordable or the short colour, the sold-out mark and the bundle count.
    /// </summary>
    public void Show(ShopBaseInfo commodity, ShopItemInfo entry, Func<(int Value, bool Enough)> price, ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(commodity);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(price);
        ArgumentNullException.ThrowIfNull(services);
        Name?.Text = UiText.Get(commodity.CommodityName);
        Icon?.SetItem(commodity.CommodityIcon, 0);
        Currency?.Color = CurrencyMarks.Of((CurrencyType)commodity.PriceType);
        if (Price is { } label)
        {
            var (value, enough) = price();
            label.Text = StringBuilderExtension.Format(CountTextId, value);
            label.Color = services.FindColors()?.GetColor(enough ? ColorConfig.ENOUGH_COLOR : ColorConfig.NOT_ENOUGH_COLOR) ?? UiColor.White;
        }

        SoldOut?.SetActive(entry.ResNum == 0);
        Count?.Text = StringBuilderExtension.Format(CountTextId, commodity.ShopItemDetail?.ItemCount ?? 0);
    }
}
