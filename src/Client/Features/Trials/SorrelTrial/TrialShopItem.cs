using Client.Features.Missions;

namespace Client.Features.Trials.SorrelTrial;

/// <summary>One article of the lane-and-ball trial's shop: its items, its price and the exchange button, which checks before it sends.</summary>
[TemplateComponent]
[BindError("TrialShopItem component not bind!")]
public sealed partial class TrialShopItem : Component
{
    public const int PriceTextId = 5910;
    public const int NoExchangeTipId = 101498;
    public const int NoMoneyTipId = 101499;

    [Bound] public UiButton? btnExchange;
    [Bound] public UiGrid? gridItem;
    [Bound] public UiLabel? price;
    [Bound] public ItemIconInfo? shopItem;

    private RewardIconSlots _shopItemList = new();
    private int _shopItemId;

    /// <summary>A tip to show, with its text.</summary>
    public event Callback<string>? ShowTipsEvent;

    /// <summary>The trial the cell checks against; the owning panel's.</summary>
    public TrialMgr? Trial { get; set; }

    public int CommodityId => _shopItemId;

    /// <summary>The item icons, shown and hidden.</summary>
    public IReadOnlyList<ItemIconInfo> Icons => _shopItemList.Icons;

    public void Init(SorrelTrialCommodity commodity)
    {
        ArgumentNullException.ThrowIfNull(commodity);
        if (!HasBindings)
        {
            return;
        }

        _shopItemId = commodity.CommodityId;
        price.Text = StringBuilderExtension.Format(PriceTextId, commodity.Price);
        var items = commodity.GetItemList();
        for (var i = 0; i < items.Count; i++)
        {
            GetItem(i).SetItem(items[i].ItemId, items[i].ItemCount, 0, null, items[i].Validity);
        }

        _shopItemList.HideFrom(items.Count);

        gridItem.Reposition();
    }

    /// <summary>The icon at <paramref name="index"/>, copied from the template when there are fewer; shown.</summary>
    public ItemIconInfo GetItem(int index) => _shopItemList.Get(index);

    [UiOperation]
    public void OnExchange()
    {
        if (Trial is not { } trial)
        {
            return;
        }

        var tip = trial.CanExchange(_shopItemId) switch
        {
            TrialMgr.TrialExchangeResult.MoneyNotEnough => NoMoneyTipId,
            TrialMgr.TrialExchangeResult.ExchangeTimeOut => NoExchangeTipId,
            _ => 0,
        };
        if (tip != 0)
        {
            ShowTipsEvent?.Invoke(LanUtil.GetLanStr(tip));
            return;
        }

        trial.ReqBuyTrialShop(_shopItemId);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // the template under the grid is the first icon
        _shopItemList.Collect(gridItem.Node);

        btnExchange.Clicked += _ => OnExchange();
    }

    // a copied cell keeps its own icons and tips
    protected override void OnCloned(Component original)
    {
        ShowTipsEvent = null;
        _shopItemList = new RewardIconSlots();
    }
}
