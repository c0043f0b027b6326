using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using Client.Features.Store.Shops;

namespace Client.Features.Store.SpecialShop;

/// <summary>
/// The special shop (panel 127): the catalogue as a grid of entries (copies of the template entry, named by position
/// and ordered by that number; surplus ones hidden, never destroyed), the countdown to the close (3736), the refresh
/// button with its Soul price in the affordable or the short colour, and the preview of what the shop can offer. A tap
/// on a sold-out entry does nothing, one after the close shows the close notice, any other opens the buy dialog,
/// which checks again. A refresh the Soul pays is sent at once, else the recharge offer opens. When the shop closes
/// while the panel is open the close notice (3737) tells the player, and answering it closes the buy dialog and the
/// panel.
/// </summary>
[TemplateComponent]
[BindError("SpecialShopPanel bind error")]
public sealed partial class SpecialShopPanel : Component
{
    public const int CountTextId = 2306;
    public const int CloseTimeTextId = 3736;
    public const int ClosedTextId = 3737;

    [Bound] public UiButton? shopItemPreviewBtn;
    [Bound] public UiButton? refreshBtn;
    [Bound] public UiLabel? refreshLab;
    [Bound] public UiLabel? closeTimeLab;
    [Bound] public UiGrid? shopItemGrid;
    [Bound] public SpecialShopItemIconInfo? templateShopItem;
    [Bound] public OpenClosePanel? previewPanel;
    [Bound(Optional = true)] public UiButton? btnClose;

    private readonly List<SpecialShopItemIconInfo> _shopItemIconList = new();
    private ClientServices _services = ClientServices.Live;
    private SpecialShopMgr? _special;
    private OpenClosePanel? _openClose;
    private bool _isRegistTime;
    private Callback? _onTick;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The entry widgets, the template first.</summary>
    public IReadOnlyList<SpecialShopItemIconInfo> Entries => _shopItemIconList;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>A tap on a catalogue entry.</summary>
    public void BuyItem(ShopItemInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        switch (_special?.CanBuyShopItem(entry))
        {
            case null or CheckBuyResult.SellOut:
                return;
            case CheckBuyResult.NotOpen:
                OpenCloseNotice();
                return;
            default:
                _services.FindUi()?.OpenPanel(PanelType.BuyItemPanel, false, new BuyItemInfo(SystemType.SpecialShop, entry.ShopItemId, entry.Index));
                return;
        }
    }

    [UiOperation]
    public void OnRefresh()
    {
        if (_special is null)
        {
            return;
        }

        if (!_special.RefreshShop())
        {
            _services.FindAlerts()?.NoticeRechargeSoul();
        }
    }

    [UiOperation]
    public void OnPreview() => previewPanel?.Open(false, null, null);

    [UiOperation]
    public void OnClose() => _services.FindUi()?.ClosePanel(PanelType.SpecialShopPanel);

    protected override void Awake()
    {
        _services = Services;
        _special = _services.Manager<SpecialShopMgr>();
        if (!TryBind())
        {
            return;
        }

        shopItemGrid.Sorting = UiGridSorting.Custom;
        shopItemGrid.CustomSort = NodeNameOrder.NumberThenOthers;
        templateShopItem.Node.SetActive(false);
        _shopItemIconList.Add(templateShopItem);
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClose is { } openClose)
        {
            Subscribe(() => openClose.OnCloseStartEvent += OnCloseStart, () => openClose.OnCloseStartEvent -= OnCloseStart);
        }

        shopItemPreviewBtn.Clicked += _ => OnPreview();
        refreshBtn.Clicked += _ => OnRefresh();
        if (btnClose is { } close)
        {
            close.Clicked += _ => OnClose();
        }

        if (_special is { } special)
        {
            Callback onRefresh = OnShopRefresh;
            Callback<ShopItemInfo> onItem = OnShopItemChange;
            _onTick = DrawCountDown;
            Subscribe(() => special.OnShopRefreshEvent += onRefresh, () => special.OnShopRefreshEvent -= onRefresh);
            Subscribe(() => special.OnShopItemChangeEvent += onItem, () => special.OnShopItemChangeEvent -= onItem);
            Subscribe(() => { }, RemoveTick);
        }

        if (_services.FindGame()?.MainPlayer is { } player)
        {
            Callback<PlayerAttributeType, int> onAttribute = OnPlayerAttributeChanged;
            Subscribe(() => player.OnPlayerAttributeChangedEvent += onAttribute, () => player.OnPlayerAttributeChangedEvent -= onAttribute);
        }

        if (_services.FindGame()?.SystemUnLockMgr is { } unlocks)
        {
            Callback<SystemType, bool, int> onUnlock = OnSystemUnlockStateChanged;
            Subscribe(() => unlocks.OnSystemUnlockStateChangedEvent += onUnlock, () => unlocks.OnSystemUnlockStateChangedEvent -= onUnlock);
        }

        refreshLab.Text = StringBuilderExtension.Format(CountTextId, _special?.Setting?.RefreshPrice ?? 0);
    }

    /// <summary>Orders nodes by the number of their names (a name that is no number last).</summary>
    private void OnOpenStart(object? param)
    {
        Redraw();
        if (_special is { } special && _onTick is { } tick && !_isRegistTime)
        {
            special.OnShopCloseCountDownTickEvent += tick;
            _isRegistTime = true;
        }
    }

    private void OnCloseStart() => RemoveTick();

    private void RemoveTick()
    {
        if (_isRegistTime && _special is { } special && _onTick is { } tick)
        {
            special.OnShopCloseCountDownTickEvent -= tick;
        }

        _isRegistTime = false;
    }

    private void Redraw()
    {
        if (!HasBindings || _special is null)
        {
            return;
        }

        PooledWidgets.ShowInGrid(_shopItemIconList, shopItemGrid, _special.ShopItemList, static (widget, entry) => widget.SetShopItem(entry));
        refreshLab.Color = Colour(_special.CanRefreshShop());
        DrawCountDown();
    }

    private void DrawCountDown()
    {
        if (HasBindings && _special is not null)
        {
            closeTimeLab.Text = StringBuilderExtension.Format(CloseTimeTextId, StringBuilderExtension.TimeToString2(_special.CloseCountDown));
        }
    }

    private void OnShopRefresh()
    {
        if (IsOpen)
        {
            Redraw();
        }
    }

    private void OnShopItemChange(ShopItemInfo entry)
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var widget in _shopItemIconList)
        {
            if (widget.Entry is { } shown && shown.Index == entry.Index)
            {
                widget.SetShopItem(entry);
                return;
            }
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType attribute, int value)
    {
        if (IsOpen && attribute == PlayerAttributeType.Soul)
        {
            Redraw();
        }
    }

    private void OnSystemUnlockStateChanged(SystemType system, bool isUnlock, int offset)
    {
        if (IsOpen && system == SystemType.SpecialShop && !isUnlock)
        {
            OpenCloseNotice();
        }
    }

    private void OpenCloseNotice()
        => _services.FindAlerts()?.OpenYesPanel(UiText.Get(ClosedTextId), _ =>
        {
            var ui = _services.FindUi();
            if (ui?.IsPanelOpend(PanelType.BuyItemPanel) == true)
            {
                ui.ClosePanel(PanelType.BuyItemPanel);
            }

            OnClose();
        });

    private UiColor Colour(bool enough) => _services.FindColors()?.GetColor(enough ? ColorConfig.ENOUGH_COLOR : ColorConfig.NOT_ENOUGH_COLOR) ?? UiColor.White;
}
