namespace Client.Features.Lottery;

/// <summary>
/// One commodity of the fortune pool's points store: the item icon with its count, the item's name and the price in
/// points; a tap raises <see cref="ExchangeEvent"/> with the commodity id.
/// </summary>
[TemplateComponent]
[BindError("MillionItemIconInfo component not bind!")]
public sealed partial class MillionItemIconInfo : Component
{
    public const int PriceTextId = 5910;

    [Bound] public ItemIconInfo? item;
    [Bound] public UiLabel? labelName;
    [Bound] public UiLabel? price;

    private int _id;

    /// <summary>The collaborators the item takes (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>Raised with the commodity id when the item is chosen.</summary>
    public event Callback<int>? ExchangeEvent;

    /// <summary>The commodity shown.</summary>
    public int Id => _id;

    public void Init(int commodityId)
    {
        _id = commodityId;
        if (!TryBind() || Services.Manager<MillionLuckMgr>()?.GetMillionStoreConfig(commodityId) is not { } commodity || commodity.ShopItemDetail is not { } goods)
        {
            return;
        }

        item.SetItem(goods.ItemId, goods.ItemCount);
        price.Text = StringBuilderExtension.Format(PriceTextId, commodity.Price);
        var row = Services.FindConfig()?.Item?.GetConfigById(goods.ItemId);
        labelName.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.ItemName);
    }

    [UiOperation]
    public void OnExchange() => ExchangeEvent?.Invoke(_id);

    protected override void Awake() => TryBind();

    // a copy starts without its original's listeners
    protected override void OnCloned(Component original) => ExchangeEvent = null;
}
