namespace Client.Features.Store.Recharge;

/// <summary>
/// One commodity tile of the recharge store: the goods' icon and name, the description line, the price or the
/// sold-out look, and by commodity type a card's days left or a Soul pack's base Soul, bonus and reward multiple.
/// A tap on the tile asks the owning group to open the commodity; the tile's own buy button buys it at once.
/// </summary>
[TemplateComponent]
[BindError("RechargeItemIconInfo component not bind!")]
public sealed partial class RechargeItemIconInfo : Component
{
    public const int TextRealMoneyPrice = 6545;
    public const int TextCount = 6516;
    public const int TextValidityDays = 6517;
    public const int TextSoulBonus = 3406;
    public const int TextMultiple = 5910;

    /// <summary>Where the base Soul moves when there is no bonus beside it.</summary>
    public static readonly Vector3 SoulAlonePosition = new(-9f, 5f, 0f);

    [Bound] public ItemIconInfo? itemIcon;
    [Bound] public Node? privilegedLabel;
    [Bound] public UiLabel? labelPrivilegedContent;
    [Bound] public IconController? price;
    [Bound] public UiLabel? labelCommdity;
    [Bound] public Node? checkReward;
    [Bound] public Node? hintCon;
    [Bound] public Node? validity;
    [Bound] public UiLabel? labelValidity;
    [Bound] public Node? soul;
    [Bound] public UiLabel? labelSoul;
    [Bound(Optional = true)] public UiLabel? labelSoulAdd;
    [Bound] public UiLabel? labelMultiple;
    [Bound] public Node? multipleRoot;
    [Bound(Optional = true)] public UiButton? btnPurchase;
    [Bound(Optional = true)] public Node? spriteSoldout;
    public int moneyIconId;

    private int _commodityId;
    private CommodityType _commodityType;
    private Vector3 _soulPosition;

    /// <summary>The collaborators the tile takes (a test sets its own before the tile is filled).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int CommodityId => _commodityId;

    public CommodityType CommodityType => _commodityType;

    /// <summary>A tap on the tile, with the commodity id.</summary>
    public event Callback<int>? OnPurchaseEvent;

    /// <summary>
    /// The Soul a pack pays now: the base count, times the first-purchase multiple before the first purchase, times the
    /// campaign ratio, rounded half to even in single precision.
    /// </summary>
    public static int SoulTotal(int baseCount, int firstMultiple, bool beforeFirstPurchase, float ratio)
        => (int)MathF.Round((float)(baseCount * (beforeFirstPurchase ? firstMultiple : 1)) * ratio, MidpointRounding.ToEven);

    /// <summary>
    /// The description entry a normal commodity shows: entry 0, or entry 1 after the first purchase of a commodity
    /// without a limit whose first purchase pays a multiple and which has a second entry.
    /// </summary>
    public static int DescriptionIndex(int limit, int firstMultiple, int entries, int purchased)
        => limit < 1 && firstMultiple > 1 && entries > 1 && purchased > 0 ? 1 : 0;

    [UiOperation]
    public void OnClickItem() => OnPurchaseEvent?.Invoke(_commodityId);

    /// <summary>The buy button: a card at its ceiling of days says so, otherwise the purchase starts.</summary>
    [UiOperation]
    public void OnPurchase()
    {
        var store = Services.Manager<RechargeMgr>();
        var alerts = Services.FindAlerts();
        if (RechargeConfirmPanel.CardCeilingTip(store?.GetRechargeBaseInfo(_commodityId), Services.Manager<MonthCardMgr>()) is { } ceiling)
        {
            alerts?.OpenSimpleTips(UiText.Get(ceiling));
            return;
        }

        RechargeConfirmPanel.ShowRefusal(alerts, store?.ReqPurchaseCommodity(_commodityId));
    }

    /// <summary>A store platform's purchase progress: the buy button takes clicks only once the platform has finished.</summary>
    public void OnPurchaseState(int commodityId, ApplePurchaseState state)
    {
        _ = commodityId;
        SetBtnPurchaseEnable(state == ApplePurchaseState.Finish);
    }

    public void SetSoldoutActive(bool active) => spriteSoldout?.SetActive(active);

    public void SetBtnPurchaseActive(bool active) => btnPurchase?.Node.SetActive(active);

    public void SetBtnPurchaseEnable(bool enable)
    {
        if (btnPurchase is not null)
        {
            btnPurchase.IsEnabled = enable;
        }
    }

    /// <summary>Shows <paramref name="info"/>.</summary>
    public void SetCommodityInfo(RechargeBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!HasBindings)
        {
            return;
        }

        var store = Services.Manager<RechargeMgr>();
        _commodityType = (CommodityType)info.CommodityType;
        _commodityId = info.CommodityId;
        var descriptions = info.GetLabelDescription();
        labelPrivilegedContent!.Text = descriptions.Count > 0 ? UiText.Get(descriptions[0]) : string.Empty;

        // tiles are reused across commodities: only a normal commodity shows the highlight mark
        privilegedLabel!.SetActive(false);
        switch (_commodityType)
        {
            case CommodityType.MonthCard:
                ShowValidityCard(MonthCard.MonthCardType.Normal, c => c.MonthCardCeiling, alwaysEnabled: true);
                break;
            case CommodityType.PermanentMonthCard:
                ShowPermanentCard();
                break;
            case CommodityType.Normal:
                ShowNormal(info, store);
                break;
            case CommodityType.Privilege:
                ShowValidityCard(MonthCard.MonthCardType.Privilege, c => c.PrivilegeCardCeiling, alwaysEnabled: false);
                break;
        }

        itemIcon!.SetItemEx(info.ItemID);
        var soldOut = store?.IsExceedMaxPurchaseCount(info.CommodityId) == true;
        price!.Node.SetActive(!soldOut);
        SetSoldoutActive(soldOut);
        if (!soldOut && info.CommodityPrice is { } cost)
        {
            var realMoney = cost.PriceType == (int)PriceType.RMB;
            price.SetIconEx(cost.PriceType, RechargeMgr.GetPriceCount(cost), UiText.Get(realMoney ? TextRealMoneyPrice : TextCount), realMoney ? moneyIconId : 0);
        }

        checkReward!.SetActive(soldOut);
        SetBtnPurchaseActive(!soldOut);
        if (Services.FindConfig()?.Item?.FindConfigById(info.ItemID) is { } item)
        {
            labelCommdity!.Text = UiText.Get(item.ItemName);
        }
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            _soulPosition = labelSoul!.Node.Transform.LocalPosition;
            btnPurchase?.OnClickList.Add(new UiEventDelegate(OnPurchase));
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
        => moneyIconId = fields.GetInt(nameof(moneyIconId), moneyIconId);

    private void ShowValidityCard(MonthCard.MonthCardType type, Func<GlobalSetting, int> ceilingOf, bool alwaysEnabled)
    {
        var card = Services.Manager<MonthCardMgr>()?.GetMonthCard(type);
        validity!.SetActive(card is { Validity: > 0f });
        SetBtnPurchaseActive(true);
        hintCon!.SetActive(false);
        var setting = Services.FindConfig()?.GlobalSetting?.FindConfigById(1);
        var left = card?.LeftDay ?? 0;
        labelValidity!.Text = StringBuilderExtension.Format(TextValidityDays, setting is null ? left : Math.Min(left, ceilingOf(setting)));
        soul!.SetActive(false);
        multipleRoot!.SetActive(false);
        SetBtnPurchaseEnable(alwaysEnabled || card is not { IsExpiry: true });
    }

    private void ShowPermanentCard()
    {
        var card = Services.Manager<MonthCardMgr>()?.GetMonthCard(_commodityId);
        validity!.SetActive(false);
        SetBtnPurchaseActive(card is { PurchasedTimes: 0 });
        hintCon!.SetActive(false);
        soul!.SetActive(false);
        multipleRoot!.SetActive(false);
        SetBtnPurchaseEnable(card is not { IsExpiry: true });
    }

    private void ShowNormal(RechargeBaseInfo info, RechargeMgr? store)
    {
        var commodity = store?.GetNormalCommodity(info.CommodityId);
        var purchased = commodity?.PurchasedTimes ?? 0;
        var isExpiry = commodity?.IsExpiry ?? false;
        validity!.SetActive(false);
        privilegedLabel!.SetActive(info.DisplayLabel == 1 && !isExpiry);

        var descriptions = info.GetLabelDescription();
        if (descriptions.Count > 0)
        {
            if (info.Count >= 1)
            {
                labelPrivilegedContent!.Text = StringBuilderExtension.Format(descriptions[0], info.Count - purchased);
            }
            else
            {
                if (info.FirstMultiple > 1 && descriptions.Count == 1 && Global.DEBUG)
                {
                    Log.Warning("Error Description Length!");
                }

                labelPrivilegedContent!.Text = UiText.Get(descriptions[DescriptionIndex(info.Count, info.FirstMultiple, descriptions.Count, purchased)]);
            }
        }

        hintCon!.SetActive(false);
        var baseRewards = info.GetBaseReward();
        var baseCount = baseRewards.Count > 0 ? baseRewards[0]?.ItemCount ?? 0 : 0;
        var extras = info.GetExtraReward();
        var ratio = commodity?.BaseRewardRatio ?? 1f;
        ShowSoulLine(info, baseCount, purchased, ratio, extras);

        var multiple = ratio > 1f;
        multipleRoot!.SetActive(multiple);
        if (multiple)
        {
            labelMultiple!.Text = StringBuilderExtension.Format(TextMultiple, ratio.ToString(CultureInfo.InvariantCulture));
        }

        SetBtnPurchaseEnable(!isExpiry);
    }

    // only Soul packs with a first-purchase privilege show their Soul, with the bonus over the base beside it
    private void ShowSoulLine(RechargeBaseInfo info, int baseCount, int purchased, float ratio, IReadOnlyList<ItemInfo?> extras)
    {
        var total = info.InfoType == 1 && info.PrivilegeType > 0 ? SoulTotal(baseCount, info.FirstMultiple, purchased == 0, ratio) : 0;
        if (total < 1)
        {
            soul!.SetActive(false);
            return;
        }

        soul!.SetActive(true);
        labelSoul!.Text = StringBuilderExtension.Format(TextCount, baseCount);
        labelSoul.Node.Transform.LocalPosition = _soulPosition;
        if (labelSoulAdd is null)
        {
            return;
        }

        var bonus = total - baseCount;
        if (bonus > 0 || extras.Count > 0)
        {
            labelSoulAdd.Node.SetActive(true);
            labelSoulAdd.Text = StringBuilderExtension.Format(TextSoulBonus, bonus + (extras.Count > 0 ? extras[0]?.ItemCount ?? 0 : 0));
        }
        else
        {
            labelSoulAdd.Node.SetActive(false);
            labelSoul.Node.Transform.LocalPosition = SoulAlonePosition;
        }
    }
}
