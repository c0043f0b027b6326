namespace Client.Features.Store.Shops;

/// <summary>
/// The general shop's level preview: a level's title, what it adds and the goods it adds (name and icon; surplus
/// widgets hidden, the grid ordered by the widgets' names read as numbers), paged from level 2 up to the last row.
/// It opens on the shop's current level, or on level 2 while the shop is at level 1.
/// </summary>
[TemplateComponent]
[BindError("shopItemPreviewPanel bind error：", Warning = true)]
public sealed partial class HalvikShopPreviewPanel : Component
{
    public const int MIN_LEVEL = 2;

    [Bound] public UiLabel? titleLabel;
    [Bound] public UiLabel? descLabel;
    [Bound] public ShopItemSimpleInfo? templateShopItemInfo;
    [Bound] public UiGrid? uiGrid;
    [Bound] public UiButton? nextBtn;
    [Bound] public UiButton? previewBtn;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    private readonly List<ShopItemSimpleInfo> _shopItemList = new();
    private ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The level shown.</summary>
    public int CurShopLevel { get; private set; }

    /// <summary>The goods widgets, the template first.</summary>
    public IReadOnlyList<ShopItemSimpleInfo> Items => _shopItemList;

    private StoreLevelConfigs? Levels => _services.FindConfig()?.StoreLevelConfig;

    [UiOperation]
    public void PreviewNextLevel()
    {
        if (Levels?.FindConfigById(CurShopLevel + 1) is not null)
        {
            UpdateShopPreviewItem(CurShopLevel + 1);
        }
    }

    [UiOperation]
    public void PreviewPreLevel()
    {
        if (CurShopLevel > MIN_LEVEL)
        {
            UpdateShopPreviewItem(CurShopLevel - 1);
        }
    }

    [UiOperation]
    public void OnClose() => _openClose?.Close(false);

    /// <summary>Shows <paramref name="level"/>'s title, text and goods.</summary>
    public void UpdateShopPreviewItem(int level)
    {
        if (!HasBindings)
        {
            return;
        }

        CurShopLevel = level;
        if (Levels?.GetConfigById(level) is not { } row)
        {
            UpdateSlideButton();
            return;
        }

        titleLabel.Text = UiText.Get(row.LevelDesc);
        descLabel.Text = UiText.Get(row.UpgradeDesc);
        var template = templateShopItemInfo;
        PooledWidgets.ShowNamed(_shopItemList, uiGrid, row.NewCommodityID, static (widget, id) => widget.UpdateShopItemInfo(id), () => PooledWidgets.CopyBeside(template, template.Node.Parent));
        scrollView?.ResetPosition();
        UpdateSlideButton();
    }

    protected override void Awake()
    {
        _services = Services;
        if (!TryBind())
        {
            return;
        }

        _shopItemList.Add(templateShopItemInfo);
        uiGrid.Sorting = UiGridSorting.Custom;
        uiGrid.CustomSort = NodeNameOrder.NumberThenOthers;
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    private void OnOpenStart(object? param)
    {
        var level = _services.Manager<ShopMgr>()?.FindShopInfo(ShopType.HalvikShop)?.Level ?? 1;
        UpdateShopPreviewItem(Math.Max(level, MIN_LEVEL));
    }

    private void UpdateSlideButton()
    {
        previewBtn!.Node.SetActive(CurShopLevel > MIN_LEVEL);
        nextBtn!.Node.SetActive(Levels?.FindConfigById(CurShopLevel + 1) is not null);
    }
}
