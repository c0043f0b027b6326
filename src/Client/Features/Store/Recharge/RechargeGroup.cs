namespace Client.Features.Store.Recharge;

/// <summary>
/// One display group of the recharge store: a grid with a tile per commodity on sale of the group, in the on-sale
/// list's order. Tiles are copied from the template as the group needs more and kept, hidden, when it needs fewer;
/// a tile's tap is passed on as the group's own.
/// </summary>
[TemplateComponent]
[BindError("RechargeGroup component not bind!")]
public sealed partial class RechargeGroup : Component
{
    [Bound] public UiGrid? rechargeGrid;
    [Bound] public RechargeItemIconInfo? templateItem;
    [Bound(Optional = true)] public UiLabel? labelGroupDescription;

    private readonly List<RechargeItemIconInfo> _rechargeList = new();
    private int _displayTypeId;

    /// <summary>The collaborators the group and its tiles take (a test sets its own before the group is filled).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int DisplayTypeId => _displayTypeId;

    /// <summary>The tiles in use, in display order.</summary>
    public IEnumerable<RechargeItemIconInfo> Tiles => _rechargeList.Where(static t => t.Node.ActiveSelf);

    /// <summary>A tile's tap, with its commodity id.</summary>
    public event Callback<int>? OnPurchaseEvent;

    /// <summary>Fills the group with the commodities on sale of <paramref name="displayTypeId"/>.</summary>
    public void SetCommodityGroup(int displayTypeId)
    {
        _displayTypeId = displayTypeId;
        if (!HasBindings)
        {
            return;
        }

        var store = Services.Manager<RechargeMgr>();
        if (labelGroupDescription is not null)
        {
            labelGroupDescription.Text = UiText.Get(store?.GetRechargeCommoditySetting(displayTypeId)?.StringID ?? 0);
        }

        // shown first: a copy of the hidden template wakes (and binds) when it is shown
        var shown = store?.GetOnSellCommodities(displayTypeId) ?? [];
        PooledWidgets.Show(_rechargeList, shown.Count, NewTile, (tile, i) =>
        {
            tile.SetCommodityInfo(shown[i]);
            tile.Node.Name = TileName(shown[i].CommodityId);
        });
        rechargeGrid!.Reposition();
    }

    /// <summary>Shows <paramref name="info"/> again in the first tile that shows its commodity; nothing when none does.</summary>
    public void SetCommodityItem(RechargeBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _rechargeList.Find(t => t.CommodityId == info.CommodityId)?.SetCommodityInfo(info);
    }

    /// <summary>Drops the group's subscriptions to its tiles.</summary>
    public void UnInit()
    {
        foreach (var tile in _rechargeList)
        {
            tile.OnPurchaseEvent -= OnTilePurchase;
        }
    }

    /// <summary>The name a tile of <paramref name="commodityId"/> carries.</summary>
    public static string TileName(int commodityId) => "Commodity" + commodityId.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (TryBind())
        {
            templateItem!.Node.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        UnInit();
        base.OnDestroy();
    }

    private RechargeItemIconInfo NewTile()
    {
        var template = templateItem!.Node;
        var copy = Node.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, rechargeGrid!.Node);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        var tile = copy.GetComponent<RechargeItemIconInfo>()!;
        tile.Services = Services;
        tile.OnPurchaseEvent += OnTilePurchase;
        return tile;
    }

    private void OnTilePurchase(int commodityId) => OnPurchaseEvent?.Invoke(commodityId);
}
