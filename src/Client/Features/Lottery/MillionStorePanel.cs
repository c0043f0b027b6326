namespace Client.Features.Lottery;

/// <summary>
/// The fortune pool's points store beside the wheel: the commodities on sale in rows of <see cref="MAX_ROW"/> (a
/// recycling list; the last row is (ids - 1) / 2, so an empty list still has one empty row). Choosing an item opens
/// the shared buy dialog for it (system <see cref="SystemType.Million"/>, index 0), which exchanges through the
/// fortune pool. It refreshes on opening and on the pool's catalogue and store pushes while open; the mouse wheel
/// and the Up and Down keys scroll it, Esc closes it.
/// </summary>
[TemplateComponent]
[BindError("MillionStorePanel component not bind!")]
public sealed partial class MillionStorePanel : Component
{
    public const int MAX_ROW = 2;

    [Bound] public UIWrapContent? wrapItemGroup;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    private readonly Callback<int> _onExchange;
    private ClientServices _services = ClientServices.Live;
    private MillionLuckMgr? _million;
    private OpenClosePanel? _openClosePanel;
    private WrapContentRows<MillionItemGroup>? _rows;

    public MillionStorePanel() => _onExchange = OnExchange;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The row objects the list holds.</summary>
    public IReadOnlyList<MillionItemGroup> Rows => _rows?.Rows ?? [];

    public bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>The number of rows for <paramref name="count"/> ids on sale: the last row (count - 1) / 2, truncated, plus one.</summary>
    public static int RowCount(int count) => ((count - 1) / MAX_ROW) + 1;

    [UiOperation]
    public void OnClose() => _openClosePanel?.Close(false);

    protected override void Awake()
    {
        _services = Services;
        _million = _services.Manager<MillionLuckMgr>();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClosePanel is null)
        {
            return;
        }

        _rows = new WrapContentRows<MillionItemGroup>(wrapItemGroup, () => RowCount(_million?.SellingList.Count ?? 0), () => IsOpen, Fill, Connect);
        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_million is { } million)
        {
            Callback refresh = RefreshIfOpen;
            Subscribe(million, m => m.InitInfoEvent += refresh, m => m.InitInfoEvent -= refresh);
            Subscribe(million, m => m.InitStoreEvent += refresh, m => m.InitStoreEvent -= refresh);
        }
    }

    protected override void Update()
    {
        if (!IsOpen || scrollView is null || _services.FindUi()?.IsPanelOpend(PanelType.BuyItemPanel) == true)
        {
            return;
        }

        var input = Node.Context.Input;
        if (input.WentDown(Key.Up))
        {
            scrollView.OnScroll(new Vector2(0f, 1f));
        }
        else if (input.WentDown(Key.Down))
        {
            scrollView.OnScroll(new Vector2(0f, -1f));
        }
    }

    protected override void OnDestroy()
    {
        _rows?.Unhook();
        foreach (var row in Rows)
        {
            row.ExchangeEvent -= _onExchange;
        }
    }

    private void OnOpenStart(object? param)
    {
        _rows?.Refresh();
        scrollView?.ResetPosition();
    }

    private void RefreshIfOpen()
    {
        if (IsOpen)
        {
            _rows?.Refresh();
        }
    }

    private void Connect(MillionItemGroup row)
    {
        row.ExchangeEvent -= _onExchange;
        row.ExchangeEvent += _onExchange;
    }

    private void Fill(MillionItemGroup row, int index)
    {
        if (_million is { } million)
        {
            row.Init(million.SellingList, index, MAX_ROW);
        }
    }

    private void OnExchange(int commodityId) => _services.FindUi()?.OpenPanel(PanelType.BuyItemPanel, false, new BuyItemInfo(SystemType.Million, commodityId, 0));
}
