namespace Client.Features.Store.Recharge;

/// <summary>
/// The new-server offers (panel 164): a fixed set of entries, entry i showing offer i (entries without an offer
/// hidden, offers beyond the last entry not shown), the rule line and the time left, refreshed every second. A
/// confirmed purchase of an offer shows its base rewards; when the countdown ends the panel tells so and closes.
/// </summary>
[TemplateComponent]
[BindError("ChrageActivePanel component not bind!")]
public sealed partial class ChrageActivePanel : OpenStartPanel
{
    /// <summary>The rule line: one offer per player while the event lasts.</summary>
    public const int TextRole = 101390;

    /// <summary>The tip when the event ended while the panel was open.</summary>
    public const int TextEnded = 4373;

    [Bound] public Node? templateReward;
    [Bound] public UiButton? closeBtn;
    [Bound] public UiLabel? roleLabel;
    [Bound] public UiLabel? timeLabel;

    private readonly List<ChrageActiveItem> _items = new();
    private List<string> _itemPaths = new();
    private ChrageActiveMgr? _offers;
    private RechargeMgr? _store;
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The panel's entries, in the template's order.</summary>
    public IReadOnlyList<ChrageActiveItem> Items => _items;

    private bool IsOpen => PanelOpenClose?.IsOpened == true;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _itemPaths = fields.GetStrings("chrageActiveItems");

    /// <summary>Closes the panel through the hub.</summary>
    [UiOperation]
    public void ClosePanel()
    {
        if (IsOpen)
        {
            Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.ChargeActivityPanel);
        }
    }

    /// <summary>Shows offer i on entry i; the other entries hide. A count that differs from the entries' is warned of.</summary>
    public void RefreshItems()
    {
        var offers = _offers?.ChrageActiveList ?? [];
        if (offers.Count != _items.Count && Global.DEBUG)
        {
            Log.Warning("ChrageActiveList  count wrong");
        }

        for (var i = 0; i < _items.Count; i++)
        {
            if (i < offers.Count)
            {
                _items[i].Offers = _offers;
                _items[i].Store = _store;
                _items[i].InitItemInfo(offers[i]);
                _items[i].Node.SetActive(true);
            }
            else
            {
                _items[i].Node.SetActive(false);
            }
        }
    }

    protected override void Awake()
    {
        TryBind();
        foreach (var path in _itemPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<ChrageActiveItem>() is { } item)
            {
                _items.Add(item);
            }
        }

        base.Awake();
        _offers = Services.Manager<ChrageActiveMgr>();
        _store = Services.Manager<RechargeMgr>();
        if (_offers is not null)
        {
            Subscribe(_offers, s => s.IsCanChrageActiveChage += RefreshItems, s => s.IsCanChrageActiveChage -= RefreshItems);
            Subscribe(_offers, s => s.TickEvent += UpdateTime, s => s.TickEvent -= UpdateTime);
            Subscribe(_offers, s => s.ClosePanelEvent += OnExpired, s => s.ClosePanelEvent -= OnExpired);
        }

        if (_store is not null)
        {
            Subscribe(_store, s => s.OnPurchaseCommodityEvent += OnPurchaseCommodity, s => s.OnPurchaseCommodityEvent -= OnPurchaseCommodity);
        }

        if (closeBtn is not null)
        {
            Subscribe(closeBtn, s => s.Clicked += OnCloseClicked, s => s.Clicked -= OnCloseClicked);
        }
    }

    protected override void OnOpenStart(object? param)
    {
        if (roleLabel is not null)
        {
            roleLabel.Text = UiText.Get(TextRole);
        }

        UpdateTime();
        RefreshItems();
    }

    private void OnCloseClicked(UiButton button) => ClosePanel();

    private void UpdateTime()
    {
        if (IsOpen && timeLabel is not null)
        {
            timeLabel.Text = StringBuilderExtension.TimeToString4(_offers?.OpenLeftTime ?? 0f);
        }
    }

    private void OnExpired()
    {
        if (!IsOpen)
        {
            return;
        }

        Services.FindAlerts()?.OpenSimpleTips(UiText.Get(TextEnded));
        ClosePanel();
    }

    // a confirmed purchase of an offer: its base rewards
    private void OnPurchaseCommodity(int commodityId, CommodityType type, int purchasedTimes)
    {
        if (type != CommodityType.RechrageAvtive || !IsOpen)
        {
            return;
        }

        var rewards = _store?.GetRechargeBaseInfo(commodityId)?.GetBaseReward().ToList() ?? [];
        var ui = Services.FindUi();
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            panel.UpdateReward(rewards, null, null, true);
        }
    }
}

/// <summary>
/// One offer entry: the commodity's name, its first reward's count and its price, the purchase button and, where
/// the commodity has a web-store product, the web pay station; the unavailable mark shows once the player may no
/// longer take an offer.
/// </summary>
[TemplateComponent]
[BindError("ChrageActiveItem component not bind!")]
public sealed partial class ChrageActiveItem : Component
{
    public const int TextSoulShort = 2103;
    public const int TextRecharge = 2104;
    public const int TextForbidden = 3982;
    public const int TextClosed = 2111;
    public const int TextCount = 101391;
    public const int TextPrice = 6511;

    [Bound] public UiButton? btnPurchase;
    [Bound] public Node? noBtn;
    [Bound(Optional = true)] public UiLabel? nameLabel;
    [Bound(Optional = true)] public UiLabel? countLabel;
    [Bound(Optional = true)] public UiLabel? priceLabel;
    [Bound(Optional = true)] public UiButton? btnWebStore;

    private ChargeActive? _info;

    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The offer shown.</summary>
    public ChargeActive? Info => _info;

    internal ChrageActiveMgr? Offers { get; set; }

    internal RechargeMgr? Store { get; set; }

    /// <summary>Shows the offer, with the unavailable mark once the player may no longer take one.</summary>
    public void InitItemInfo(ChargeActive info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _info = info;
        var open = Offers?.IsCanChrageActive ?? false;
        noBtn?.SetActive(!open);
        var commodity = Store?.GetRechargeBaseInfo(info.CommodityId);
        if (nameLabel is not null)
        {
            nameLabel.Text = LanUtil.GetLanStr(Services.FindConfig()?.Item?.FindConfigById(commodity?.ItemID ?? 0)?.ItemName ?? 0);
        }

        if (countLabel is not null)
        {
            countLabel.Text = StringBuilderExtension.Format(TextCount, info.CountNum);
        }

        if (priceLabel is not null)
        {
            priceLabel.Text = info.CommodityPrice.Length == 0 ? string.Empty : StringBuilderExtension.Format(TextPrice, info.CommodityPrice);
        }

        btnWebStore?.Node.SetActive(open && !string.IsNullOrEmpty(commodity?.ExtProductId1));
    }

    /// <summary>Buys the offer through the store; the refusals for Soul, a forbidden payment or a closed store are shown.</summary>
    [UiOperation]
    public void OnPurchase()
    {
        if (_info is null || Store is null)
        {
            return;
        }

        var alerts = Services.FindAlerts();
        switch (Store.ReqPurchaseCommodity(_info.CommodityId))
        {
            case PurchaseFailedType.SoulNotEnough:
                if (Services.FindUi()?.IsPanelOpend(PanelType.ReChargeSoulPanel) == true)
                {
                    alerts?.OpenYesOrNoPanel(UiText.Get(TextSoulShort), null, UiText.Get(TextRecharge), null, true);
                }
                else
                {
                    alerts?.NoticeRechargeSoul();
                }

                break;
            case PurchaseFailedType.ForbiddenRecharge:
                alerts?.OpenYesPanel(UiText.Get(TextForbidden), (Callback<bool>?)null);
                break;
            case PurchaseFailedType.RechargeNotOpen:
                alerts?.OpenSimpleTips(UiText.Get(TextClosed));
                break;
        }
    }

    /// <summary>Pays for the offer in the web pay station.</summary>
    [UiOperation]
    public void OnWebStore()
    {
        if (_info is not null && (Offers?.IsCanChrageActive ?? false))
        {
            XsollaStoreSDK.OpenPaystation(_info.CommodityId);
        }
    }

    protected override void Awake()
    {
        TryBind();
        if (btnPurchase is not null)
        {
            Subscribe(btnPurchase, s => s.Clicked += OnPurchaseClicked, s => s.Clicked -= OnPurchaseClicked);
        }

        if (btnWebStore is not null)
        {
            Subscribe(btnWebStore, s => s.Clicked += OnWebStoreClicked, s => s.Clicked -= OnWebStoreClicked);
        }
    }

    private void OnPurchaseClicked(UiButton button) => OnPurchase();

    private void OnWebStoreClicked(UiButton button) => OnWebStore();
}
