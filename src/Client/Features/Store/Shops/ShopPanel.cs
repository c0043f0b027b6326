/*
 * Shows one shop's stock and sells its manual refresh, with the shop manager as the source of all
 * shop state. Awake binds the widgets, hooks the manager's and the player's events and seeds the
 * entry list, so it has to run before the panel opens. Opening draws known stock through
 * UpdateShop or requests it, and the reply comes back as a manager event. Taps and refreshes only
 * open a dialog or send a request; the panel redraws when an event follows. The change handlers
 * ignore events while the panel is closed, because the next opening reads the manager again.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Store.Shops;

/// <summary>
/// The panel of one shop (its template sets <see cref="shopType"/>): the stock as a grid of entries (copies of the
/// template entry, named by stock position; surplus ones hidden), the countdown to the automatic refresh, the
/// campaign discount badge and the manual refresh button with its cost (free, a refresh card, or Soul where the VIP
/// level permits it). Opening draws the known stock or asks for it. A tap on a sold-out entry shows a sold-out
/// notice; any other tap opens the buy dialog, which checks again. A paid refresh is refused with 60 s or less to go
/// (3707), without a card or Soul (the recharge offer), or without a card where Soul is not permitted (the shop's
/// tip). It follows the shop manager and the player's currencies while open.
/// </summary>
[TemplateComponent]
public sealed partial class ShopPanel : Component
{
    public const int CountTextId = 2306;
    public const int RefreshTimeTextId = 3701;
    public const int DiscountTextId = 3706;
    public const int RefreshSoonTextId = 3707;

    // the Soul icon's id in the shop icon system
    public const int SoulIconId = 4;

    [Bound] public UiLabel? refreshLabel;
    [Bound] public UiLabel? forceRefreshInfoLabel;
    [Bound] public UiSprite? forceRefreshSpr;
    [Bound] public Node? forceRefreshSoulMark;
    [Bound] public UiLabel? refreshCardNum;
    [Bound] public UiSprite? refreshCardSpr;
    [Bound] public Node? freeRefreshObj;
    [Bound] public Node? notFreeRefreshObj;
    [Bound] public UiSprite? discountSpr;
    [Bound] public UiLabel? discountText;
    [Bound] public OpenClosePanel? sellOutPopNotice;
    [Bound] public UiLabel? sellOutNoticeLabel;
    [Bound] public UiGrid? shopItemGrid;
    [Bound] public ShopItemIconInfo? templateShopItem;

    /// <summary>The shop this panel sells from, set by its template.</summary>
    public ShopType shopType = ShopType.HalvikShop;

    // the player values whose currency a shop sells for
    private static readonly (PlayerAttributeType Attribute, CurrencyType Currency, ShopType Shop)[] Currencies =
    [
        (PlayerAttributeType.Gold, CurrencyType.Gold, ShopType.HalvikShop),
        (PlayerAttributeType.Soul, CurrencyType.Soul, ShopType.HalvikShop),
        (PlayerAttributeType.ArenaPoint, CurrencyType.ArenaPoint, ShopType.ArenaShop),
        (PlayerAttributeType.Contribution, CurrencyType.GangContributePoint, ShopType.GangShop),
        (PlayerAttributeType.TrialPoint, CurrencyType.SoulTrialPoint, ShopType.SoulTrialShop),
        (PlayerAttributeType.RankPoint, CurrencyType.RankPoint, ShopType.RankingShop),
        (PlayerAttributeType.WorldBossPoint, CurrencyType.WorldBossPoint, ShopType.WorldBossShop),
    ];

    /// <summary>
    /// Position i holds the widget for stock entry i, with the template at 0. OnCurrencyChange
    /// relies on this pairing, while OnShopItemChange searches by the entry's own index instead.
    /// </summary>
    private readonly List<ShopItemIconInfo> _shopItemIconList = new();
    private ClientServices _services = ClientServices.Live;
    private ShopMgr? _shops;
    /// <summary>
    /// Null until UpdateShop first runs. It is kept when the panel closes, so a reopened panel
    /// still has the last drawn shop until newer stock replaces it.
    /// </summary>
    private ShopInfo? _curShop;
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// The countdown handler, attached only from open start to close start. It stays null when
    /// Awake finds no shop manager or fails to bind, which is why both places test it.
    /// </summary>
    private Callback? _onTick;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The entry widgets, the template first.</summary>
    public IReadOnlyList<ShopItemIconInfo> Entries => _shopItemIconList;

    /// <summary>The shop shown; none before its stock.</summary>
    public ShopInfo? CurShop => _curShop;

    /// <summary>
    /// False as well while no open-close panel is known, so events arriving before Awake has
    /// finished are dropped.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>A tap on a stock entry.</summary>
    public void BuyItem(ShopItemInfo entry)
    {
        // A null entry throws, whereas a missing shop manager just makes the tap do nothing.
        ArgumentNullException.ThrowIfNull(entry);
        if (_shops is null)
        {
            return;
        }

        switch (_shops.CanBuyItem(shopType, entry.Index))
        {
            // An entry the manager no longer knows is ignored without a message.
            case CheckBuyResult.NotExist:
                return;
            case CheckBuyResult.SellOut:
                OpenNotice(_shops.GetSellOutNoticeText(shopType));
                return;
            default:
                // Every other check result lands here, including refusals other than sold out. The
                // dialog receives both the item id and the stock index.
                _services.FindUi()?.OpenPanel(PanelType.BuyItemPanel, false, new BuyItemInfo(SystemType.Shop, entry.ShopItemId, entry.Index, shopType));
                return;
        }
    }

    /// <summary>
    /// Sends the refresh request once the checks pass. A free refresh skips all of them, even the
    /// one on remaining time. Before any stock has been drawn there is no shop to judge by, so the
    /// tap does nothing.
    /// </summary>
    [UiOperation]
    public void ForceRefreshShop()
    {
        if (_curShop is not { } shop || _shops is null)
        {
            return;
        }

        if (!shop.IsFreeRefresh)
        {
            // The limit is inclusive: at 60 the refresh is refused, at 61 it goes on to the
            // payment checks.
            if (shop.RefreshCD <= 60f)
            {
                OpenNotice(RefreshSoonTextId);
                return;
            }

            // Where Soul is permitted the check names no single means of payment (None); otherwise
            // it asks for the card alone. The two refusals differ too: a recharge offer against a
            // plain tip.
            if (shop.IsEnableSoulRefresh)
            {
                if (!_shops.CanForceRefreshShop(shopType, RefreshShopType.None))
                {
                    _services.FindAlerts()?.NoticeRechargeSoul();
                    return;
                }
            }
            else if (!_shops.CanForceRefreshShop(shopType, RefreshShopType.Item))
            {
                _services.FindAlerts()?.OpenSimpleTips(UiText.Get(NoCardTextId(shopType)));
                return;
            }
        }

        // Nothing is redrawn here. The new stock and button state show up through the manager's
        // events.
        _shops.ReqRefreshShop(shopType);
    }

    /// <summary>
    /// Returns to the panel this one was opened from, closing this one first; with no such panel it
    /// acts as Home does.
    /// </summary>
    [UiOperation]
    public void OnBack()
    {
        if (_openClosePanel?.PrePanel is { } previous)
        {
            _openClosePanel.Close(false);
            _services.FindUi()?.OpenPrePanel(previous);
            return;
        }

        OnOpenMainPanel();
    }

    /// <summary>Home: closes this panel's own panel type (each shop has its own).</summary>
    [UiOperation]
    public void OnOpenMainPanel() => _services.FindUi()?.ClosePanel(_openClosePanel?.PanelType ?? PanelType.ShopPanel);

    /// <summary>The tip for a paid refresh without a card where Soul may not pay.</summary>
    public static int NoCardTextId(ShopType type) => type switch
    {
        ShopType.HalvikShop => 6527,
        ShopType.ArenaShop or ShopType.SoulTrialShop => 6528,
        ShopType.RankingShop => 6571,
        ShopType.WorldBossShop => 101238,
        _ => 6529,
    };

    /// <summary>
    /// Takes the services first, because everything after reads them. When binding fails it returns
    /// before any event is hooked and before the entry list is filled, leaving the panel inert.
    /// </summary>
    protected override void Awake()
    {
        _services = Services;
        _shops = _services.Manager<ShopMgr>();
        if (!TryBind())
        {
            DebugLog.Warning(shopType + " shop panel bind error");
            return;
        }

        if (_shops is { } shops)
        {
            // Each handler is held in a local so that attaching and detaching use the same
            // delegate. The discount event shares onInfo, so a changed discount redraws the whole
            // shop.
            Callback onBase = OnBaseInfoChanged;
            Callback<ShopType> onInfo = OnShopInfoChanged;
            Callback<ShopType> onState = OnShopRefreshStateChanged;
            Callback<ShopType, ShopItemInfo> onItem = OnShopItemChange;
            Subscribe(() => shops.BaseInfoChangedEvent += onBase, () => shops.BaseInfoChangedEvent -= onBase);
            Subscribe(() => shops.OnShopInfoChangedEvent += onInfo, () => shops.OnShopInfoChangedEvent -= onInfo);
            Subscribe(() => shops.ShopDiscountChangedEvent += onInfo, () => shops.ShopDiscountChangedEvent -= onInfo);
            Subscribe(() => shops.OnShopRefreshStateChangedEvent += onState, () => shops.OnShopRefreshStateChangedEvent -= onState);
            Subscribe(() => shops.OnShopItemChangeEvent += onItem, () => shops.OnShopItemChangeEvent -= onItem);
            _onTick = OnShopRefreshTimeUpdate;
            // Attaches nothing, since OnPanelStartOpen does that on each opening. Only the removal
            // is registered, for a panel that goes away without a close having started.
            Subscribe(() => { }, () => shops.OnShopRefreshTimeUpdateEvent -= _onTick);
        }

        if (_services.FindGame()?.MainPlayer is { } player)
        {
            Callback<PlayerAttributeType, int> onAttribute = OnPlayerAttributeChanged;
            Subscribe(() => player.OnPlayerAttributeChangedEvent += onAttribute, () => player.OnPlayerAttributeChangedEvent -= onAttribute);
        }

        sellOutPopNotice.Close(true);
        discountSpr.Node.SetActive(false);
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanelStartOpen);
        if (_openClosePanel is { } openClose)
        {
            Subscribe(() => openClose.OnCloseStartEvent += OnCloseStart, () => openClose.OnCloseStartEvent -= OnCloseStart);
        }

        InitShopItemInfo();
    }

    partial void ReadOtherFields(TemplateFields fields) => shopType = UiTemplateRead.Enum(fields, nameof(shopType), shopType);

    /// <summary>
    /// Runs once, from Awake; a second run would list the template twice. Alphabetic sorting makes
    /// the grid follow the entries' names, which carry the stock position. The template stays
    /// hidden until stock is drawn.
    /// </summary>
    private void InitShopItemInfo()
    {
        shopItemGrid!.Sorting = UiGridSorting.Alphabetic;
        templateShopItem!.Node.SetActive(false);
        _shopItemIconList.Add(templateShopItem);
    }

    /// <summary>
    /// Draws from what the manager already holds. If the shop is unknown it sends a request, and
    /// OnShopInfoChanged draws the reply; the card icon and count are filled in either way.
    /// </summary>
    private void OnPanelStartOpen(object? param)
    {
        if (_shops is null || !HasBindings)
        {
            return;
        }

        if (_shops.FindShopInfo(shopType) is { } shop)
        {
            UpdateShop(shop);
        }
        else
        {
            _shops.ReqShopInfo(shopType);
        }

        var card = _shops.GetRefreshShopItemId(shopType);
        refreshCardSpr.SpriteName = "item" + card.ToString(CultureInfo.InvariantCulture);
        refreshCardNum.Text = StringBuilderExtension.Format(CountTextId, _shops.GetRefreshShopItem(shopType)?.ItemCount ?? 0);
        if (_onTick is { } tick)
        {
            // Removing first keeps a single handler if the panel starts opening twice without a
            // close between. Removing one that is not attached has no effect.
            _shops.OnShopRefreshTimeUpdateEvent -= tick;
            _shops.OnShopRefreshTimeUpdateEvent += tick;
        }
    }

    private void OnCloseStart()
    {
        if (_shops is not null && _onTick is { } tick)
        {
            _shops.OnShopRefreshTimeUpdateEvent -= tick;
        }
    }

    /// <summary>
    /// The full redraw. It stores the shop before drawing, because DrawRefreshButton and the
    /// countdown read _curShop rather than a parameter.
    /// </summary>
    private void UpdateShop(ShopInfo shop)
    {
        if (!HasBindings || _shops is null)
        {
            return;
        }

        _curShop = shop;
        if (shopType == ShopType.HalvikShop && _shops.IsHalvikShopInfoChanged)
        {
            _shops.ClearHalvikShopInfoChangedFlag();
        }

        // An open buy dialog was given an index into the earlier stock, which may now belong to
        // another item, so it is closed before the new entries appear.
        _services.FindUi()?.ClosePanel(PanelType.BuyItemPanel);
        PooledWidgets.ShowInGrid(_shopItemIconList, shopItemGrid, shop.ItemList, (widget, entry) => widget.SetShopItem(shopType, entry));

        // The number counts ten-thousandths and the badge shows tenths: 8500 becomes 0.85, then
        // 8.5. From 10000 up there is no reduction to show, so the badge is hidden.
        if (shop.DiscountNum > 9999)
        {
            discountSpr.Node.SetActive(false);
        }
        else
        {
            discountSpr.Node.SetActive(true);
            discountText.Text = StringBuilderExtension.Format(DiscountTextId, shop.DiscountNum * 0.0001f * 10f);
        }

        DrawRefreshButton();
    }

    /// <summary>
    /// Needs no open check, as the handler is attached only while the panel is open. It reads the
    /// remaining time from the shop and does not count down itself.
    /// </summary>
    private void OnShopRefreshTimeUpdate()
    {
        if (_curShop is { } shop && HasBindings)
        {
            refreshLabel.Text = StringBuilderExtension.Format(RefreshTimeTextId, StringBuilderExtension.TimeToString2(shop.RefreshCD));
        }
    }

    private void OnBaseInfoChanged()
    {
        if (IsOpen && _shops?.FindShopInfo(shopType) is { } shop)
        {
            UpdateShop(shop);
        }
    }

    private void OnShopInfoChanged(ShopType type)
    {
        if (IsOpen && type == shopType && _shops?.GetShopInfo(type) is { } shop)
        {
            UpdateShop(shop);
        }
    }

    private void OnShopItemChange(ShopType type, ShopItemInfo entry)
    {
        if (!IsOpen || type != shopType)
        {
            return;
        }

        // Replaces just the widget whose entry has the same stock index, leaving the buy dialog
        // and the other entries alone. With no match nothing is drawn.
        foreach (var widget in _shopItemIconList)
        {
            if (widget.Entry is { } shown && shown.Index == entry.Index)
            {
                widget.SetShopItem(shopType, entry);
                return;
            }
        }
    }

    /// <summary>
    /// Passes on only a value paired with this shop in Currencies: a change of ArenaPoint redraws
    /// the ArenaShop panel and no other. The new amount is not used, as drawing asks the manager
    /// again.
    /// </summary>
    private void OnPlayerAttributeChanged(PlayerAttributeType attribute, int value)
    {
        foreach (var (a, currency, shop) in Currencies)
        {
            if (a == attribute && shop == shopType)
            {
                OnCurrencyChange(currency);
                return;
            }
        }
    }

    private void OnCurrencyChange(CurrencyType currency)
    {
        if (!IsOpen || _curShop is not { } shop)
        {
            return;
        }

        DrawRefreshButton();
        foreach (var (_, c, s) in Currencies)
        {
            if (c == currency && s == shopType)
            {
                // Sets the same entries again in place instead of calling UpdateShop, which would
                // close the buy dialog. Both counts bound the loop, so a stock longer than the
                // widget list cannot overrun it.
                for (var i = 0; i < shop.ItemList.Count && i < _shopItemIconList.Count; i++)
                {
                    _shopItemIconList[i].SetShopItem(shopType, shop.ItemList[i]);
                }

                return;
            }
        }
    }

    private void OnShopRefreshStateChanged(ShopType type)
    {
        if (type == shopType && IsOpen)
        {
            DrawRefreshButton();
        }
    }

    /// <summary>
    /// Picks one of three faces: free, card or Soul. Without a drawn shop it shows the free one.
    /// </summary>
    private void DrawRefreshButton()
    {
        if (!HasBindings || _shops is null)
        {
            return;
        }

        if (_curShop is not { } shop || shop.IsFreeRefresh)
        {
            freeRefreshObj.SetActive(true);
            notFreeRefreshObj.SetActive(false);
            return;
        }

        freeRefreshObj.SetActive(false);
        notFreeRefreshObj.SetActive(true);
        var cards = _shops.GetRefreshShopItem(shopType)?.ItemCount ?? 0;
        refreshCardNum.Text = StringBuilderExtension.Format(CountTextId, cards);
        var card = "item" + _shops.GetRefreshShopItemId(shopType).ToString(CultureInfo.InvariantCulture);
        // A card is the price whenever one is owned, and also where Soul is not permitted. Soul
        // permitted with 2 cards shows 1 card as affordable; Soul not permitted with 0 cards shows
        // 1 card as short; Soul permitted with 0 cards shows the Soul price.
        if (!shop.IsEnableSoulRefresh || cards > 0)
        {
            ShowCost(card, false, 1, shop.IsEnableSoulRefresh || cards > 0);
        }
        else
        {
            ShowCost(card, true, _shops.GetRefreshShopSoulNum(shopType), _shops.CanForceRefreshShop(shopType, RefreshShopType.Soul));
        }
    }

    /// <summary>
    /// Shows either the card sprite or the Soul mark, never both, with the amount beside it. White
    /// is used when no colour table is found.
    /// </summary>
    private void ShowCost(string card, bool soul, int amount, bool enough)
    {
        forceRefreshSpr!.SpriteName = card;
        forceRefreshSpr.Node.SetActive(!soul);
        forceRefreshSoulMark!.SetActive(soul);
        forceRefreshInfoLabel!.Text = StringBuilderExtension.Format(CountTextId, amount);
        forceRefreshInfoLabel.Color = _services.FindColors()?.GetColor(enough ? ColorConfig.ENOUGH_COLOR : ColorConfig.NOT_ENOUGH_COLOR) ?? UiColor.White;
    }

    /// <summary>
    /// Text id 0 means there is nothing to say, so the notice stays shut. The text is set before
    /// opening so that an earlier message does not show.
    /// </summary>
    private void OpenNotice(int textId)
    {
        if (sellOutPopNotice is null || textId == 0)
        {
            return;
        }

        sellOutNoticeLabel!.Text = UiText.Get(textId);
        sellOutPopNotice.Open(false, null, null);
    }
}
