namespace Client.Features.Store.Shops;

/// <summary>
/// The general shop's header: the current level's title in its frame colour, and the button to the level preview.
/// It redraws when the shop's level rises while it is open; at level 0 (no stock yet) it shows nothing.
/// </summary>
[TemplateComponent]
[BindError("HalvikShop bind error", Warning = true)]
public sealed partial class HalvikShop : Component
{
    [Bound] public UiLabel? titleLabel;
    [Bound] public UiSprite? levelFrameSpr;
    [Bound] public OpenClosePanel? previewPanel;

    private ClientServices _services = ClientServices.Live;
    private ShopMgr? _shops;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators the header takes at awake (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    [UiOperation]
    public void OnOpenPreviewPanel() => previewPanel?.Open(false, null, null);

    protected override void Awake()
    {
        _services = Services;
        _shops = _services.Manager<ShopMgr>();
        if (!TryBind())
        {
            return;
        }

        _openClose = GetComponentInParent<OpenClosePanel>();
        if (_openClose is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
        }

        if (_shops is { } shops)
        {
            Callback onLevel = OnHalvikShopLevelChange;
            Subscribe(() => shops.OnHalvikShopLevelChangeEvent += onLevel, () => shops.OnHalvikShopLevelChangeEvent -= onLevel);
        }
    }

    private void OnOpenStart(object? param)
    {
        if (_shops?.FindShopInfo(ShopType.HalvikShop) is not null)
        {
            UpdateShopInfo();
        }
    }

    private void OnHalvikShopLevelChange()
    {
        if (_openClose?.IsOpened == true)
        {
            UpdateShopInfo();
        }
    }

    private void UpdateShopInfo()
    {
        if (!HasBindings || _shops?.FindShopInfo(ShopType.HalvikShop) is not { } shop)
        {
            return;
        }

        // level 0 has no row: a blank header
        if (_services.FindConfig()?.StoreLevelConfig?.FindConfigById(shop.Level) is not { } row)
        {
            titleLabel.Text = string.Empty;
            return;
        }

        titleLabel.Text = UiText.Get(row.LevelDesc);
        levelFrameSpr.Color = _services.FindColors()?.GetColor(row.HeadFrame) ?? UiColor.White;
    }
}
