namespace Client.Features.Store.Recharge;

/// <summary>
/// The purchase confirmation of one commodity (the open parameter is its id): the item's name, the description with
/// one line per reward (a card's daily rewards), the reward icons laid out last reward first, the price and the buy
/// button, disabled for a pack sold out, a permanent card held or a privilege card running; a month or privilege
/// card whose days reach the ceiling is refused with its tip before any request, and the other refusals become the
/// store's tips. A real-money commodity with a web-store product also offers the web pay station while it may be
/// bought. A commodity the catalogue does not hold shows nothing and closes the panel.
/// </summary>
[TemplateComponent]
[BindError("RechargeConfirmPanel component not bind!")]
public sealed partial class RechargeConfirmPanel : OpenStartPanel
{
    public const int TextBuyRealMoney = 6518;
    public const int TextBuySoul = 6513;
    public const int TextSoldOut = 6531;
    public const int TextPriceRealMoney = 6511;
    public const int TextPriceSoul = 6512;
    public const int TextRewardLine = 6540;
    public const int TextCurrencyLine = 6542;
    public const int TextForbidden = 3982;
    public const int TextClosed = 2111;
    public const int TextMonthCardCeiling = 6510;
    public const int TextPrivilegeCardCeiling = 129370;
    public const int TextWebStore = 990025;

    [Bound] public UiButton? btnPurchase;
    [Bound] public UiLabel? labelPurchase;
    [Bound] public UiLabel? labelCommodityName;
    [Bound] public UiLabel? labelCommodityDescription;
    [Bound] public UiGrid? gridReward;
    [Bound] public UiLabel? price;
    [Bound(Optional = true)] public UiButton? btnClose;
    [Bound(Optional = true)] public UiButton? btnWebStore;

    private readonly List<ItemIconInfo> _rewardList = new();
    private RechargeMgr? _store;
    private MonthCardMgr? _cards;
    private int _commodityId;

    public int CommodityId => _commodityId;

    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardList;

    [UiOperation]
    public void ClosePanel() => UIManager.Instance?.ClosePanel(PanelType.RechargeConfirmPanel);

    /// <summary>Buys the shown commodity; a refusal for Soul, a closed store or a missing payment shows its message, the others are silent.</summary>
    [UiOperation]
    public void OnPurchase() => Purchase(false);

    /// <summary>Pays for the shown commodity in the web pay station, after the same ceiling check as the buy button.</summary>
    [UiOperation]
    public void OnWebStore() => Purchase(true);

    private void Purchase(bool inWebStore)
    {
        var alerts = AlertMgr.Instance;
        if (CardCeilingTip(_store?.GetRechargeBaseInfo(_commodityId), _cards) is { } ceiling)
        {
            alerts?.OpenSimpleTips(UiText.Get(ceiling));
            return;
        }

        if (inWebStore)
        {
            XsollaStoreSDK.OpenPaystation(_commodityId);
            return;
        }

        ShowRefusal(alerts, _store?.ReqPurchaseCommodity(_commodityId));
    }

    /// <summary>The message of a refused purchase: short of Soul, a closed store or no payment on this device; the others are silent.</summary>
    public static void ShowRefusal(AlertMgr? alerts, PurchaseFailedType? result)
    {
        switch (result)
        {
            case PurchaseFailedType.SoulNotEnough:
                alerts?.NoticeRechargeSoul();
                break;
            case PurchaseFailedType.RechargeNotOpen:
                alerts?.OpenSimpleTips(UiText.Get(TextClosed));
                break;
            case PurchaseFailedType.ForbiddenRecharge:
                alerts?.OpenYesPanel(UiText.Get(TextForbidden), (Callback<bool>?)null);
                break;
        }
    }

    /// <summary>A store platform's purchase progress: while this commodity shows, the button takes clicks only once the platform has finished.</summary>
    public void OnPurchaseState(int commodityId, ApplePurchaseState state)
    {
        if (PanelOpenClose?.IsOpened == true && commodityId == _commodityId && btnPurchase is not null)
        {
            btnPurchase.IsEnabled = state == ApplePurchaseState.Finish;
        }
    }

    /// <summary>The tip that refuses buying a month card or a privilege card whose days have reached the global ceiling; null when it may be bought.</summary>
    public static int? CardCeilingTip(Wire.Messages.RechargeBaseInfo? info, MonthCardMgr? cards)
    {
        var setting = ConfigManager.RawInstance?.GlobalSetting?.FindConfigById(1);
        return (CommodityType?)info?.CommodityType switch
        {
            CommodityType.MonthCard when cards?.GetMonthCard(MonthCard.MonthCardType.Normal) is { } card && setting is not null && card.LeftDay >= setting.MonthCardCeiling => TextMonthCardCeiling,
            CommodityType.Privilege when cards?.GetMonthCard(MonthCard.MonthCardType.Privilege) is { } card && setting is not null && card.LeftDay >= setting.PrivilegeCardCeiling => TextPrivilegeCardCeiling,
            _ => null,
        };
    }

    protected override void Awake()
    {
        base.Awake();
        _store = GameManager.RawInstance?.RechargeMgr;
        _cards = GameManager.RawInstance?.MonthCardMgr;
        if (!TryBind())
        {
            return;
        }

        if (gridReward.Node.GetComponentInChildren<ItemIconInfo>(true) is { } template)
        {
            _rewardList.Add(template);
        }

        btnPurchase.OnClickList.Add(new UiEventDelegate(OnPurchase));
        btnClose?.OnClickList.Add(new UiEventDelegate(ClosePanel));
        btnWebStore?.OnClickList.Add(new UiEventDelegate(OnWebStore));
    }

    protected override void OnOpenStart(object? param)
    {
        _commodityId = param as int? ?? 0;
        var info = _store?.GetRechargeBaseInfo(_commodityId);
        if (info is null || !HasBindings)
        {
            Log.Warning("RechargeConfirmPanel opened for commodity " + _commodityId.ToString(CultureInfo.InvariantCulture) + ", which the store does not hold.");
            ClosePanel();
            return;
        }

        var isRealMoney = info.CommodityPrice?.PriceType == (int)PriceType.RMB;
        var item = ConfigManager.RawInstance?.Item?.FindConfigById(info.ItemID);
        var buyCaption = UiText.Get(isRealMoney ? TextBuyRealMoney : TextBuySoul);
        btnPurchase.IsEnabled = true;
        labelPurchase.Text = buyCaption;
        var type = (CommodityType)info.CommodityType;
        if (type == CommodityType.Normal && _store!.GetNormalCommodity(info.CommodityId) is { } normal)
        {
            var rewards = normal.GetRewardItemList();
            SetCommodityDescription(item?.ItemDescribe ?? 0, rewards);
            SetReward(rewards);
            var soldOut = normal.IsExpiry;
            labelPurchase.Text = soldOut ? UiText.Get(TextSoldOut) : buyCaption;
            btnPurchase.IsEnabled = !soldOut;
        }
        else if (MonthCardMgr.GetMonthCardType(type) != MonthCard.MonthCardType.None && _cards?.GetMonthCard(info.CommodityId) is { } card)
        {
            var rewards = card.GetDailyRewardList();
            SetCommodityDescription(item?.ItemDescribe ?? 0, rewards);
            SetReward(rewards);
            if (type == CommodityType.PermanentMonthCard && card.IsExpiry)
            {
                labelPurchase.Text = UiText.Get(TextSoldOut);
                btnPurchase.IsEnabled = false;
            }
            else if (type == CommodityType.Privilege)
            {
                btnPurchase.IsEnabled = !card.IsExpiry;
            }
        }

        btnWebStore?.Node.SetActive(isRealMoney && !string.IsNullOrEmpty(info.ExtProductId1) && btnPurchase.IsEnabled);
        labelCommodityName.Text = LanUtil.GetLanStr(item?.ItemName ?? 0);
        var amount = RechargeMgr.GetPriceCount(info.CommodityPrice).ToString("0.00", CultureInfo.InvariantCulture);
        price.Text = StringBuilderExtension.Format(isRealMoney ? TextPriceRealMoney : TextPriceSoul, amount);
    }

    // the item's description formatted with one line per reward; the description alone without rewards
    private void SetCommodityDescription(int descriptionId, IReadOnlyList<RewardItem> rewards)
    {
        var lines = new List<object?>();
        foreach (var reward in rewards)
        {
            var name = LanUtil.GetLanStr(ConfigManager.RawInstance?.Item?.FindConfigById(reward.itemId)?.ItemName ?? 0);
            lines.Add(StringBuilderExtension.Format(reward.itemId < 1000 ? TextCurrencyLine : TextRewardLine, reward.itemCount, name));
        }

        labelCommodityDescription!.Text = lines.Count == 0 ? LanUtil.GetLanStr(descriptionId) : StringBuilderExtension.Format(descriptionId, lines.ToArray());
    }

    private void SetReward(IReadOnlyList<RewardItem> rewards)
    {
        if (_rewardList.Count == 0)
        {
            return;
        }

        // the last reward first
        PooledWidgets.Show(_rewardList, rewards.Count, () => Node.Instantiate(_rewardList[0], gridReward!.Node), (icon, i) =>
        {
            var reward = rewards[rewards.Count - 1 - i];
            icon.SetItem(reward.itemId, reward.itemCount);
        });
        gridReward!.Reposition();
    }
}
