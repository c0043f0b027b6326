/*
 * Opens on a request that names a seller and shows one of its entries for purchase. Awake resolves
 * the managers and wires the events; each opening then stores its request in `_buyItemInfo`, which
 * filling, buying and redrawing all read. Filling and buying both branch on the request's
 * `systemType`, so a new seller needs a case in both, and one without a case draws nothing and
 * buys nothing. Checks and sending belong to the seller's manager; this dialog turns the result
 * into a tip. After an ordinary shop purchase the server's answer lowers the entry, and the
 * manager's change event redraws the open dialog.
 */
using Client.Features.Store.Recharge;
using Client.Features.Store.SpecialShop;

namespace Client.Features.Store.Shops;

/// <summary>
/// The buy dialog (panel 22) the shops, the fortune pool's points store and the special shop share, opened with a
/// <see cref="BuyItemInfo"/>: the goods' icon, name and count, how many the player holds, the description, the price
/// in its currency (in the short colour when the player cannot pay) and the buy button with the purchases left (2112
/// for more than one, 2109 for the last, 2113 and disabled when sold out; the points store always 2109). A shop
/// purchase the player cannot pay leads to the gold exchange or the recharge offer (a point currency's tip), one over
/// the stack limit to 3702; a points exchange reports 3702 or 104002 and closes the dialog. It redraws when the
/// seller's entry changes; Enter buys, Esc closes.
/// </summary>
[TemplateComponent]
[BindError("BuyItemPanel bind error")]
public sealed partial class BuyItemPanel : Component
{
    public const int OwnedTextId = 48;
    /// <summary>
    /// Formats the price as well as the bundle count that follows the goods' name, so a change of
    /// this text shows in both places.
    /// </summary>
    public const int CountTextId = 2306;
    public const int LastOneTextId = 2109;
    public const int LeftTextId = 2112;
    public const int SoldOutTextId = 2113;
    public const int StackFullTextId = 3702;
    public const int ScoreShortTextId = 104002;
    public const int SpecialShopClosedTextId = 3737;

    [Bound] public ItemIconInfo? itemIcon;
    [Bound] public UiLabel? labName;
    [Bound] public UiLabel? labHaveCount;
    [Bound] public UiLabel? labDesc;
    [Bound] public UiSprite? imgMoneyType;
    [Bound] public UiLabel? labMoneyCost;
    [Bound] public UiLabel? buyLab;
    [Bound] public UiButton? btnClose;
    [Bound] public UiButton? btnBuy;
    [Bound(Optional = true)] public Node? premiumEffect;

    /// <summary>
    /// Copied from `Services` once at awake; setting that property later has no effect on the
    /// dialog.
    /// </summary>
    private ClientServices _services = ClientServices.Live;
    private ShopMgr? _shops;
    private SpecialShopMgr? _special;
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Kept after the dialog closes, so the change handlers test `IsOpened` as well as this field.
    /// </summary>
    private BuyItemInfo? _buyItemInfo;

    /// <summary>The collaborators the dialog takes at awake (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The parameter of the last opening; none when it was not a <see cref="BuyItemInfo"/>.</summary>
    public BuyItemInfo? Info => _buyItemInfo;

    /// <summary>
    /// Looked up on every use, unlike the two shop managers that awake stores; null while there is
    /// no game or no such manager.
    /// </summary>
    private IScoreStore? Scores => _services.FindGame()?.FindManagerAs<IScoreStore>();

    [UiOperation]
    public void OnBuyItem()
    {
        if (_buyItemInfo is not { } info)
        {
            return;
        }

        // The request carries only identifiers, so the manager looks the entry up again here and
        // judges its present stock and price, not the ones drawn.
        switch (info.systemType)
        {
            case SystemType.Shop:
                BuyShopItem(info);
                break;
            case SystemType.Million:
                BuyMillionItem(info);
                break;
            case SystemType.SpecialShop:
                BuySpecialShopItem(info);
                break;
        }
    }

    /// <summary>
    /// Does nothing until awake has bound the widgets, since only then is the panel set.
    /// </summary>
    [UiOperation]
    public void OnClose() => _openClosePanel?.Close(false);

    /// <summary>The tip of a currency the player is short of: the gold exchange, the recharge offer or the point currency's line.</summary>
    public void NoticeCurrencyNotEnough(CurrencyType currency)
    {
        var alerts = _services.FindAlerts();
        switch (currency)
        {
            case CurrencyType.Gold:
                alerts?.NoticeExchangeGold();
                return;
            case CurrencyType.Soul:
                alerts?.NoticeRechargeSoul();
                return;
        }

        // 0 stands for a currency without a line of its own, and then no tip opens.
        var text = currency switch
        {
            CurrencyType.ArenaPoint => 3708,
            CurrencyType.GangContributePoint => 4674,
            CurrencyType.SoulTrialPoint => 2900,
            CurrencyType.RankPoint => 3724,
            CurrencyType.WorldBossPoint => 101225,
            _ => 0,
        };
        if (text != 0)
        {
            alerts?.OpenSimpleTips(UiText.Get(text));
        }
    }

    protected override void Awake()
    {
        _services = Services;
        _shops = _services.Manager<ShopMgr>();
        _special = _services.Manager<SpecialShopMgr>();
        // A failed bind ends awake here: no opening callback, event subscription or button handler
        // is attached.
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanelStartOpen);

        if (_shops is { } shops)
        {
            // The delegate and the manager are held in locals so that the subscription and its
            // removal name the same pair.
            Callback<ShopType, ShopItemInfo> onItem = OnShopItemChange;
            Subscribe(() => shops.OnShopItemChangeEvent += onItem, () => shops.OnShopItemChangeEvent -= onItem);
        }

        if (_special is { } special)
        {
            Callback<ShopItemInfo> onSpecial = OnSpecialShopItemChange;
            Subscribe(() => special.OnShopItemChangeEvent += onSpecial, () => special.OnShopItemChangeEvent -= onSpecial);
        }

        btnClose.Clicked += _ => OnClose();
        btnBuy.Clicked += _ => OnBuyItem();
    }

    private void OnPanelStartOpen(object? param)
    {
        if (param is not BuyItemInfo info)
        {
            // Dropping the last request keeps the buy button from acting on goods of an earlier
            // opening.
            _buyItemInfo = null;
            return;
        }

        // Must be stored before filling, because `Fill` and `SetShopInfo` read the field.
        _buyItemInfo = info;
        Fill();
    }

    private void Fill()
    {
        switch (_buyItemInfo?.systemType)
        {
            case SystemType.Shop:
                UpdateShopItemInfo(_buyItemInfo);
                break;
            case SystemType.Million:
                UpdateMillionItemInfo(_buyItemInfo);
                break;
            case SystemType.SpecialShop:
                UpdateSpecialShopItemInfo(_buyItemInfo);
                break;
        }
    }

    private void UpdateShopItemInfo(BuyItemInfo info)
    {
        // When the commodity or the entry is missing, the widgets keep what they showed.
        if (!HasBindings || _shops?.GetShopBaseInfo(info.shopItemId) is not { } commodity || _shops.GetShopItem(info.shopType, info.index) is not { } entry)
        {
            return;
        }

        SetEntry(_shops, commodity, entry);
        // The price is that of the next single purchase: base price 100 at discount 8000 with
        // premium 1.5 gives 1.5 x (0.8 x 100) = 120.
        SetShopInfo(commodity, _shops.GetItemPrice(info.shopType, entry), _shops.CheckItemPrice(info.shopType, info.index));
    }

    private void UpdateSpecialShopItemInfo(BuyItemInfo info)
    {
        // The special shop supplies only the entry; its commodity comes from the catalogue that
        // `ShopMgr` holds, so both managers are needed.
        if (!HasBindings || _special?.GetShopItem(info.index) is not { } entry || _shops?.GetShopBaseInfo(entry.ShopItemId) is not { } commodity)
        {
            return;
        }

        SetEntry(_shops, commodity, entry);
        SetShopInfo(commodity, _special.GetItemPrice(entry), _special.CheckItemPrice(entry));
    }

    // the price-rise mark and the buy button's purchases left
    private void SetEntry(ShopMgr shops, ShopBaseInfo commodity, ShopItemInfo entry)
    {
        // Factor of purchase number 1, the baseline for the mark. With `Times` 5 and `ResNum` 3
        // the next purchase is number 5 - 3 + 1 = 3, and the mark shows only if its factor is
        // higher. Both sides fall back to 1 without a table, which hides the mark.
        var first = _services.FindConfig()?.StorePremiumConfig?.GetPremium(commodity.PremiumType, 1) ?? 1f;
        premiumEffect?.SetActive(shops.GetPremium(commodity, entry) > first);
        buyLab!.Text = entry.ResNum switch
        {
            > 1 => StringBuilderExtension.Format(LeftTextId, entry.ResNum),
            1 => UiText.Get(LastOneTextId),
            _ => UiText.Get(SoldOutTextId),
        };
        btnBuy!.IsEnabled = entry.ResNum > 0;
    }

    private void UpdateMillionItemInfo(BuyItemInfo info)
    {
        if (!HasBindings || Scores is not { } scores || scores.GetMillionStoreConfig(info.shopItemId) is not { } commodity)
        {
            return;
        }

        // A points entry has no premium or remaining count, so the mark and button are reset here;
        // otherwise they would keep the state of a shop entry shown earlier, such as a disabled
        // button.
        premiumEffect?.SetActive(false);
        buyLab.Text = UiText.Get(LastOneTextId);
        btnBuy.IsEnabled = true;
        SetShopInfo(commodity, commodity.Price, scores.HasEnoughScoreToExchangeItem(info.shopItemId));
    }

    /// <summary>
    /// Fills the widgets common to the sellers. Callers test `HasBindings` first, which the
    /// null-forgiving accesses rely on. A commodity without item detail is drawn as item 0 with
    /// count 0.
    /// </summary>
    private void SetShopInfo(ShopBaseInfo commodity, int price, bool affordable)
    {
        var itemId = commodity.ShopItemDetail?.ItemId ?? 0;
        itemIcon!.SetItem(itemId, 0);
        labHaveCount!.Text = StringBuilderExtension.Format(OwnedTextId, _services.Manager<ItemManager>()?.GetItemCount(itemId) ?? 0);
        labDesc!.Text = _services.Manager<ItemManager>()?.GetItemDescription(itemId, commodity.CommodityDesc) ?? UiText.Get(commodity.CommodityDesc);
        labMoneyCost!.Text = StringBuilderExtension.Format(CountTextId, price);
        labMoneyCost.Color = _services.FindColors()?.GetColor(affordable ? ColorConfig.ENOUGH_COLOR : ColorConfig.NOT_ENOUGH_COLOR) ?? UiColor.White;
        labName!.Text = UiText.Get(commodity.CommodityName) + StringBuilderExtension.Format(CountTextId, commodity.ShopItemDetail?.ItemCount ?? 0);
        // A points commodity takes the points colour whatever its `PriceType` says; the others are
        // coloured by that field.
        imgMoneyType!.Color = _buyItemInfo?.systemType == SystemType.Million ? CurrencyMarks.Points : CurrencyMarks.Of((CurrencyType)commodity.PriceType);
    }

    private void BuyShopItem(BuyItemInfo info)
    {
        if (_shops is null)
        {
            return;
        }

        // The manager checks and, on success, sends the request. Success needs no case: the dialog
        // stays open and is redrawn when the answer lowers the stock. Results without a case give
        // no tip.
        switch (_shops.BuyShopItem(info.shopType, info.index))
        {
            case CheckBuyResult.CurrencyNotEnough:
                NoticeCurrencyNotEnough(_shops.GetItemCurrencyType(info.shopType, info.index));
                break;
            case CheckBuyResult.MaxNum:
                _services.FindAlerts()?.OpenSimpleTips(UiText.Get(StackFullTextId));
                break;
        }
    }

    private void BuySpecialShopItem(BuyItemInfo info)
    {
        if (_special is null)
        {
            return;
        }

        switch (_special.BuyShopItem(info.index))
        {
            case CheckBuyResult.CurrencyNotEnough:
                NoticeCurrencyNotEnough(_special.GetItemCurrencyType(info.index));
                break;
            case CheckBuyResult.MaxNum:
                _services.FindAlerts()?.OpenSimpleTips(UiText.Get(StackFullTextId));
                break;
            case CheckBuyResult.NotOpen:
                _services.FindAlerts()?.OpenSimpleTips(UiText.Get(SpecialShopClosedTextId));
                break;
        }
    }

    private void BuyMillionItem(BuyItemInfo info)
    {
        // The exchange reports plain numbers: 2 gives the stack tip and 1 the tip for too few
        // points. Any other number, or no score store, gives none.
        switch (Scores?.ExchangeScoreItem(info.shopItemId))
        {
            case 2:
                _services.FindAlerts()?.OpenSimpleTips(UiText.Get(StackFullTextId));
                break;
            case 1:
                _services.FindAlerts()?.OpenSimpleTips(UiText.Get(ScoreShortTextId));
                break;
        }

        // Reached whatever the outcome, unlike the shop purchases, which leave the dialog open.
        OnClose();
    }

    private void OnSpecialShopItemChange(ShopItemInfo entry)
    {
        // Only the entry on show matters, so a change at another index is ignored.
        if (_openClosePanel?.IsOpened == true && _buyItemInfo is { systemType: SystemType.SpecialShop } info && info.index == entry.Index)
        {
            UpdateSpecialShopItemInfo(info);
        }
    }

    private void OnShopItemChange(ShopType type, ShopItemInfo entry)
    {
        // The shop type and index of the change are not compared; a change in any ordinary shop
        // redraws, and the update looks up the shown entry by the request's own shop and index.
        if (_openClosePanel?.IsOpened == true && _buyItemInfo is { systemType: SystemType.Shop } info)
        {
            UpdateShopItemInfo(info);
        }
    }
}
