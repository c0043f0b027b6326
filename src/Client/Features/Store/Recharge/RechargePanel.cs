using Client.Features.Store.Vip;
using Client.Player.Panels;
using Wire.Messages;

namespace Client.Features.Store.Recharge;

/// <summary>
/// The recharge store: a tab per store group that offers something (in the group table's order, tabs never
/// destroyed, rebuilt on every VIP privilege change), the offered commodities of the selected group as tiles (name,
/// price, a card's days, sold-out look), a tile's click opening its confirmation, the reward of a confirmed purchase
/// (a card's extra rewards), and the VIP block: the level, the charge towards the next level as a bar and texts, or
/// the highest level. Opened with a <see cref="Recharge"/> parameter naming a commodity it goes straight to that
/// commodity's confirmation; with <c>IsCamp</c> it selects the third tab.
/// </summary>
[TemplateComponent]
[BindError("RechargePanel component not bind!")]
public sealed partial class RechargePanel : OpenStartPanel
{
    public const int TextPurchased = 6506;
    public const int TextVipProgress = 6504;
    public const int TextNextVip = 6505;
    public const int TextNeedCharge = 6516;
    public const int TextValidityDays = 6517;

    [Bound] public UiGrid? commodityGroupGrid;
    [Bound] public Node? templateGroupToggle;
    [Bound] public UiGrid? rechargeTable;
    [Bound] public Node? template;
    [Bound(Optional = true)] public UiLabel? labelCurVip;
    [Bound(Optional = true)] public Node? labelMaxVip;
    [Bound(Optional = true)] public UiLabel? labelNextVip;
    [Bound(Optional = true)] public UiLabel? labelNextVipNeedSoul;
    [Bound(Optional = true)] public UiLabel? labelVipProgress;
    [Bound(Optional = true)] public UiSlider? vipProgressBar;
    [Bound(Optional = true)] public UiButton? btnCheckVip;
    [Bound(Optional = true)] public UiButton? btnClose;
    [Bound(Optional = true)] public UiButton? btnRechargeBingo;
    [Bound(Optional = true)] public OpenClosePanel? rechargeActivityPanel;

    private readonly List<Node> _commodityGroupList = new();
    private readonly List<Node> _rechargeList = new();
    private RechargeMgr? _store;
    private VipMgr? _vip;
    private MonthCardMgr? _cards;
    private int _commodityGroupType;

    /// <summary>The group shown now.</summary>
    public int CommodityGroupType => _commodityGroupType;

    /// <summary>The tiles in use, in list order.</summary>
    public IEnumerable<Node> Tiles => _rechargeList.Where(static t => t.ActiveSelf);

    /// <summary>The tabs created so far (the hidden ones included).</summary>
    public IReadOnlyList<Node> Tabs => _commodityGroupList;

    private bool IsOpen => PanelOpenClose?.IsOpened == true;

    [UiOperation]
    public void ClosePanel() => UIManager.Instance?.ClosePanel(PanelType.ReChargeSoulPanel);

    /// <summary>Shows a group's commodities (a tab was selected).</summary>
    public void UpdateGroupToggle(int type)
    {
        _commodityGroupType = type;
        RefreshCommodityInfo(type);
    }

    protected override void Awake()
    {
        base.Awake();
        var game = GameManager.RawInstance;
        _store = game?.RechargeMgr;
        _vip = game?.VipMgr;
        _cards = game?.MonthCardMgr;
        if (!TryBind())
        {
            return;
        }

        templateGroupToggle.SetActive(false);
        template.SetActive(false);
        commodityGroupGrid.Sorting = UiGridSorting.Custom;
        commodityGroupGrid.CustomSort = SortItem;
        btnClose?.OnClickList.Add(new UiEventDelegate(ClosePanel));
        btnCheckVip?.OnClickList.Add(new UiEventDelegate(OpenVipPanel));
        btnRechargeBingo?.OnClickList.Add(new UiEventDelegate(OpenBingoPanel));
        if (_store is not null)
        {
            Subscribe(_store, s => s.OnRechargeActivityChangedEvent += UpdateBingoButton, s => s.OnRechargeActivityChangedEvent -= UpdateBingoButton);
            Subscribe(_store, s => s.OnCommidityOnSellListUpdateEvent += OnListChanged, s => s.OnCommidityOnSellListUpdateEvent -= OnListChanged);
            Subscribe(_store, s => s.OnInitCommodityInfoEvent += OnListChanged, s => s.OnInitCommodityInfoEvent -= OnListChanged);
            Subscribe(_store, s => s.OnPurchaseCommodityEvent += OnPurchaseCommodity, s => s.OnPurchaseCommodityEvent -= OnPurchaseCommodity);
        }

        if (_vip is not null)
        {
            Subscribe(_vip, s => s.OnVipBaseInfoChangeEvent += OnVipBaseInfoChange, s => s.OnVipBaseInfoChangeEvent -= OnVipBaseInfoChange);
            Subscribe(_vip, s => s.OnVipPrivilegeChangeEvent += OnVipPrivilegeChange, s => s.OnVipPrivilegeChangeEvent -= OnVipPrivilegeChange);
        }

        if (_cards is not null)
        {
            Subscribe(_cards, s => s.OnPurchasedMonthCardEvent += OnPurchasedMonthCard, s => s.OnPurchasedMonthCardEvent -= OnPurchasedMonthCard);
            Subscribe(_cards, s => s.OnMonthCardValidityChangedEvent += OnMonthCardValidityChanged, s => s.OnMonthCardValidityChangedEvent -= OnMonthCardValidityChanged);
        }
    }

    /// <summary>The VIP block from the VIP manager: the level, then the charge towards the next level, or the highest level reached.</summary>
    public void UpdateVipInfo()
    {
        var vip = _vip;
        var level = vip?.CurVipLv ?? GameManager.RawInstance?.MainPlayer.PlayerInfo.VipLevel ?? 0;
        if (labelCurVip is not null)
        {
            labelCurVip.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        if (vip is null || level >= vip.VipMaxLv)
        {
            labelMaxVip?.SetActive(true);
            labelNextVip?.Node.SetActive(false);
            labelVipProgress?.Node.SetActive(false);
            labelNextVipNeedSoul?.Node.Parent?.SetActive(false);
            vipProgressBar?.SetValue(1f, false);
            return;
        }

        labelMaxVip?.SetActive(false);
        labelNextVip?.Node.SetActive(true);
        labelVipProgress?.Node.SetActive(true);
        labelNextVipNeedSoul?.Node.Parent?.SetActive(true);

        // charges are kept in hundredths
        var charged = vip.GetVipChargeSoulBalance() / VipMgr.SOUL_TO_RMB;
        var required = vip.GetRequiredChargeSoulToUpgrade(level, level + 1) / VipMgr.SOUL_TO_RMB;
        vipProgressBar?.SetValue(required > 0f ? charged / required : 1f, false);
        if (labelNextVip is not null)
        {
            labelNextVip.Text = StringBuilderExtension.Format(TextNextVip, level + 1);
        }

        if (labelNextVipNeedSoul is not null)
        {
            labelNextVipNeedSoul.Text = StringBuilderExtension.Format(TextNeedCharge, Money(Math.Round((double)(required - charged), 2, MidpointRounding.ToEven)));
        }

        if (labelVipProgress is not null)
        {
            labelVipProgress.Text = StringBuilderExtension.Format(TextVipProgress, Money(charged), Money(required));
        }
    }

    /// <summary>Opens the roll panel of the base-reward-ratio campaign.</summary>
    [UiOperation]
    public void OpenBingoPanel() => UIManager.Instance?.OpenPanel(PanelType.RechargeBingoPanel);

    // the roll button shows exactly while the base-reward-ratio campaign runs
    private void UpdateBingoButton() => btnRechargeBingo?.Node.SetActive(_store?.IsBaseRewardRatioActivityOpen == true);

    [UiOperation]
    public void OpenVipPanel()
    {
        ClosePanel();
        UIManager.Instance?.OpenPanel(PanelType.VipPanel);
    }

    // a money amount in its shortest form: 50, 12.34
    private static string Money(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    protected override void OnOpenStart(object? param)
    {
        if (!HasBindings || _store is null)
        {
            return;
        }

        var groups = _store.GetCommidityTypeList();
        if (groups.Count > 0 && groups[0] == _commodityGroupType)
        {
            RefreshCommodityInfo(_commodityGroupType);
        }

        OnUpdateGroupToggle();
        UpdateVipInfo();
        rechargeActivityPanel?.Open(false, null, null);
        UpdateBingoButton();

        if (param is Recharge open)
        {
            if (open.CommodityId != 0)
            {
                UIManager.Instance?.OpenPanel(PanelType.RechargeConfirmPanel, false, open.CommodityId, null);
            }

            if (open.IsCamp && groups.Count >= 3)
            {
                UpdateGroupToggle(groups[2]);
            }
        }
    }

    // tabs by their numeric names
    private static int SortItem(Node a, Node b)
    {
        var x = int.TryParse(a.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        var y = int.TryParse(b.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var j) ? j : 0;
        return x.CompareTo(y);
    }

    private void OnUpdateGroupToggle()
    {
        if (!HasBindings || _store is null)
        {
            return;
        }

        var groups = _store!.GetCommidityTypeList();
        while (_commodityGroupList.Count < groups.Count)
        {
            var tab = Node.Instantiate(templateGroupToggle!, commodityGroupGrid!.Node);
            var index = _commodityGroupList.Count;
            tab.GetComponent<UiButton>()?.OnClickList.Add(new UiEventDelegate(() => OnTab(index)));
            _commodityGroupList.Add(tab);
        }

        var settings = ConfigManager.RawInstance?.RechargeCommoditySetting;
        for (var i = 0; i < _commodityGroupList.Count; i++)
        {
            var tab = _commodityGroupList[i];
            if (i < groups.Count)
            {
                tab.Name = groups[i].ToString(CultureInfo.InvariantCulture);
                if (tab.GetComponentInChildren<UiLabel>(true) is { } label)
                {
                    label.Text = LanUtil.GetLanStr(settings?.FindConfigById(groups[i])?.StringID ?? 0);
                }

                tab.SetActive(true);
            }
            else
            {
                tab.SetActive(false);
            }
        }

        commodityGroupGrid!.Reposition();
        if (groups.Count > 0)
        {
            UpdateGroupToggle(groups[0]);
        }
        else if (Global.DEBUG)
        {
            Engine.Core.Log.Warning("without commodityGroup ?");
        }
    }

    private void OnTab(int index)
    {
        var groups = _store?.GetCommidityTypeList();
        if (groups is not null && index < groups.Count)
        {
            UpdateGroupToggle(groups[index]);
        }
    }

    private void RefreshCommodityInfo(int group)
    {
        var offered = _store!.GetOnSellCommodities(group);
        while (_rechargeList.Count < offered.Count)
        {
            var tile = Node.Instantiate(template!, rechargeTable!.Node);
            _rechargeList.Add(tile);
        }

        for (var i = 0; i < _rechargeList.Count; i++)
        {
            var tile = _rechargeList[i];
            if (i < offered.Count)
            {
                SetTile(tile, offered[i]);
                tile.SetActive(true);
            }
            else
            {
                tile.SetActive(false);
            }
        }

        rechargeTable!.Reposition();
    }

    private void SetTile(Node tile, RechargeBaseInfo info)
    {
        var item = ConfigManager.RawInstance?.Item?.FindConfigById(info.ItemID);
        var soldOut = _store!.IsExceedMaxPurchaseCount(info.CommodityId);
        var canBuy = !_store.IsCommodityExpiry(info);
        var isRealMoney = info.CommodityPrice?.PriceType == (int)PriceType.RMB;
        var amount = RechargeMgr.GetPriceCount(info.CommodityPrice).ToString("0.00", CultureInfo.InvariantCulture);
        if (tile.FindChild("Name")?.GetComponent<UiLabel>() is { } name)
        {
            name.Text = LanUtil.GetLanStr(item?.ItemName ?? 0);
        }

        if (tile.FindChild("Price")?.GetComponent<UiLabel>() is { } price)
        {
            price.Text = soldOut ? UiText.Get(RechargeConfirmPanel.TextSoldOut) : StringBuilderExtension.Format(isRealMoney ? RechargeConfirmPanel.TextPriceRealMoney : RechargeConfirmPanel.TextPriceSoul, amount);
        }

        if (tile.FindChild("Icon")?.GetComponent<ItemIconInfo>() is { } icon)
        {
            icon.SetItem(info.ItemID, 0);
        }

        if (tile.GetComponent<UiButton>() is { } button)
        {
            var id = info.CommodityId;
            button.OnClickList.Clear();
            button.OnClickList.Add(new UiEventDelegate(() => UIManager.Instance?.OpenPanel(PanelType.RechargeConfirmPanel, false, id, null)));
            button.IsEnabled = !soldOut && canBuy;
        }

        // a running month or privilege card shows its days, at most the ceiling
        if (tile.FindChild("Validity")?.GetComponent<UiLabel>() is { } validity)
        {
            var type = (CommodityType)info.CommodityType;
            var card = type is CommodityType.MonthCard or CommodityType.Privilege ? _cards?.Cards.FirstOrDefault(c => c.CommodityId == info.CommodityId) : null;
            validity.Node.SetActive(card is { Validity: > 0 });
            if (card is { Validity: > 0 })
            {
                var setting = ConfigManager.RawInstance?.GlobalSetting?.FindConfigById(1);
                var ceiling = type == CommodityType.MonthCard ? setting?.MonthCardCeiling ?? int.MaxValue : setting?.PrivilegeCardCeiling ?? int.MaxValue;
                validity.Text = StringBuilderExtension.Format(TextValidityDays, Math.Min(card.LeftDay, ceiling));
            }
        }

        tile.Name = "Commodity" + info.CommodityId.ToString(CultureInfo.InvariantCulture);
    }

    private void OnVipBaseInfoChange(VipMgr.VipAttributeType kind)
    {
        if (IsOpen)
        {
            UpdateVipInfo();
        }
    }

    // the groups may change with the VIP level, also while the store is closed
    private void OnVipPrivilegeChange() => OnUpdateGroupToggle();

    // one tile follows its card's days while the store is open
    private void OnMonthCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType kind, int validity)
    {
        if (!IsOpen || _store?.GetRechargeBaseInfo(commodityId) is not { } info || info.CommodityDisplayType != _commodityGroupType)
        {
            return;
        }

        var tileName = "Commodity" + commodityId.ToString(CultureInfo.InvariantCulture);
        if (Tiles.FirstOrDefault(t => t.Name == tileName) is { } tile)
        {
            SetTile(tile, info);
        }
    }

    // a confirmed card purchase while the store is open: the list, then the card's extra rewards
    private void OnPurchasedMonthCard(int commodityId, bool isExpiry)
    {
        if (!IsOpen)
        {
            return;
        }

        RefreshCommodityInfo(_commodityGroupType);
        var ui = UIManager.Instance;
        ui?.ClosePanel(PanelType.RechargeConfirmPanel);
        var rewards = _cards?.GetMonthCard(commodityId)?.GetExtraRewardList().ToList() ?? [];
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            panel.UpdateReward(rewards, null, null, true);
        }
    }

    private void OnListChanged()
    {
        if (IsOpen)
        {
            RefreshCommodityInfo(_commodityGroupType);
        }
    }

    // a confirmed purchase while the store is open: the confirmation closes and the rewards show
    private void OnPurchaseCommodity(int commodityId, CommodityType type, int purchasedTimes)
    {
        // cards answer through the card manager's purchase event
        if (!IsOpen || MonthCardMgr.GetMonthCardType(type) != MonthCard.MonthCardType.None)
        {
            return;
        }

        RefreshCommodityInfo(_commodityGroupType);
        var ui = UIManager.Instance;
        ui?.ClosePanel(PanelType.RechargeConfirmPanel);
        if (type == CommodityType.Normal)
        {
            var rewards = _store!.CurNormalCommodityRewardList.ToList();
            if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
            {
                panel.UpdateReward(rewards, null, null, true);
            }
        }
        else
        {
            var info = _store!.GetRechargeBaseInfo(commodityId);
            var name = LanUtil.GetLanStr(ConfigManager.RawInstance?.Item?.FindConfigById(info?.ItemID ?? 0)?.ItemName ?? 0);
            AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(TextPurchased, name));
        }
    }
}
