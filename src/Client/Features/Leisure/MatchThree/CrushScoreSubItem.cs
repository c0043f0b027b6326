namespace Client.Features.Leisure.MatchThree;

/// <summary>
/// One commodity of the score exchange: times exchanged "/" the limit, the score price, one item icon per item (the
/// template first, copies made as needed and kept, the extra ones hidden) and the exchange button, which runs the
/// manager's check and turns a refusal into its tip.
/// </summary>
[TemplateComponent]
[BindError("CrushScoreSubItem component not bind!")]
public sealed partial class CrushScoreSubItem : Component
{
    [Bound] public UiButton? exchange;
    [Bound] public UiLabel? exchangeNum;
    [Bound] public UiLabel? price;
    [Bound] public UiGrid? grid;
    [Bound] public ItemIconInfo? templateIcon;

    private List<ItemIconInfo> _itemList = new();
    private CrushMgr? _crush;
    private AlertMgr? _alerts;

    public int CommodityId { get; private set; }

    public IReadOnlyList<ItemIconInfo> ItemList => _itemList;

    /// <summary>The tip of an exchange refusal; null for a result that shows none.</summary>
    public static int? TipText(CrushMgr.ExChangeResult result) => result switch
    {
        CrushMgr.ExChangeResult.IdError => 2202,
        CrushMgr.ExChangeResult.SourceLess => 801047,
        CrushMgr.ExChangeResult.CountMax => 2307,
        CrushMgr.ExChangeResult.SourceLessAndMaxLess => 101110,
        _ => null,
    };

    public void SetValue(PopExchangeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        CommodityId = info.Id;
        if (!HasBindings)
        {
            return;
        }

        exchangeNum!.Text = info.ExchangedTimes.ToString(CultureInfo.InvariantCulture) + "/" + info.Conut.ToString(CultureInfo.InvariantCulture);
        price!.Text = info.Price.ToString(CultureInfo.InvariantCulture);
        var items = info.GetItemList();
        PooledWidgets.Show(_itemList, items.Count, CopyIcon, (icon, i) => icon.SetItem(items[i]!.ItemId, items[i]!.ItemCount), fillFirst: true);

        grid!.Reposition();
    }

    public void OnExchangeBtn()
    {
        if (_crush is null)
        {
            return;
        }

        AlertExChangeTips(_crush.OnReqPopExchange(CommodityId));
    }

    public void AlertExChangeTips(CrushMgr.ExChangeResult result)
    {
        if (TipText(result) is { } text)
        {
            _alerts?.OpenSimpleTips(UiText.Get(text));
        }
    }

    protected override void Awake()
    {
        _crush = ClientServices.Live.FindGame()?.CrushMgr;
        _alerts = ClientServices.Live.FindAlerts();
        if (!TryBind())
        {
            return;
        }

        // a row copied from a filled row brings its icons along: the template first, then those copies
        _itemList = [templateIcon, .. grid.Node.GetComponentsInChildren<ItemIconInfo>(true).Where(i => i != templateIcon)];
        exchange.Clicked += _ => OnExchangeBtn();
    }

    // a copy beside the template where it stands in the world, with its scale
    private ItemIconInfo CopyIcon()
    {
        var template = templateIcon!.Transform;
        var copy = Node.Instantiate(templateIcon.Node, template.Position, template.Rotation, template.Parent?.Node);
        copy.Transform.LocalScale = template.LocalScale;
        return copy.GetComponent<ItemIconInfo>()!;
    }
}
