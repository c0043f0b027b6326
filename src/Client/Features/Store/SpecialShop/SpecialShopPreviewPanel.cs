using Client.Features.Store.Shops;

namespace Client.Features.Store.SpecialShop;

/// <summary>
/// The special shop's preview: the goods the shop can offer (the settings' preview items, in order) by name and icon,
/// built once when the panel wakes; each opening shows them all and scrolls back to the start.
/// </summary>
[TemplateComponent]
[BindError("SpecialShopPreviewPanel bind error")]
public sealed partial class SpecialShopPreviewPanel : Component
{
    [Bound] public ShopItemSimpleInfo? templateShopItemInfo;
    [Bound] public UiGrid? uiGrid;
    [Bound] public UiScrollView? scrollView;

    private readonly List<ShopItemSimpleInfo> _previewItemList = new();
    private OpenClosePanel? _openClosePanel;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The preview items in order.</summary>
    public IReadOnlyList<ShopItemSimpleInfo> Items => _previewItemList;

    [UiOperation]
    public void OnClose() => _openClosePanel?.Close(false);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        uiGrid.Sorting = UiGridSorting.Custom;
        uiGrid.CustomSort = NodeNameOrder.NumberThenOthers;
        templateShopItemInfo.Node.SetActive(false);
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        var goods = Services.Manager<SpecialShopMgr>()?.Setting?.GoodsPreview ?? [];
        for (var i = 0; i < goods.Length; i++)
        {
            var item = PooledWidgets.CopyBeside(templateShopItemInfo, uiGrid.Node);
            item.Node.SetActive(true);
            item.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            item.Services = Services;
            item.UpdateShopItemInfo(goods[i]);
            _previewItemList.Add(item);
        }
    }

    private void OnOpenStart(object? param)
    {
        foreach (var item in _previewItemList)
        {
            item.Node.SetActive(true);
        }

        uiGrid?.Reposition();
        scrollView?.ResetPosition();
    }
}
