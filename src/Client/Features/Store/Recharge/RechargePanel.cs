using Client.Features.Store.Vip;

namespace Client.Features.Store.Recharge;

/// <summary>
/// The recharge store: a tab per store group that offers something (in the group table's order, tabs never
/// destroyed, rebuilt on every VIP privilege change), one group view with the offered commodities of the selected
/// group as tiles, a tile's tap opening its confirmation, the reward of a confirmed purchase (a card's extra
/// rewards), and the VIP block: the level, the charge towards the next level as a bar and texts, or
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

    private readonly ClientServices _services = ClientServices.Live;

    [Bound] public UiGrid? commodityGroupGrid;
    [Bound] public CommodityGroupToggle? templateGroupToggle;
    [Bound] public UiGrid? rechargeTable;
    [Bound] public RechargeGroup? template;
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

    private readonly List<CommodityGroupToggle> _commodityGroupList = new();
    private readonly List<RechargeGroup> _rechargeList = new();
    private RechargeMgr? _store;
    private VipMgr? _vip;
    private MonthCardMgr? _cards;
    private int _commodityGroupType;

    /// <summary>The group shown now.</summary>
    public int CommodityGroupType => _commodityGroupType;

    /// <summary>The tiles in use, in list order.</summary>
    public IEnumerable<Node> Tiles => _rechargeList.SelectMany(static g => g.Tiles).Select(static t => t.Node);

    /// <summary>The tabs created so far (the hidden ones included).</summary>
    public IReadOnlyList<Node> Tabs => _commodityGroupList.ConvertAll(static t => t.Node);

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

        templateGroupToggle.Node.SetActive(false);
        template.Node.SetActive(false);
        commodityGroupGrid.Sorting = UiGridSorting.Custom;
        commodityGroupGrid.CustomSort = NodeNameOrder.Number;
        btnClose?.OnClickList.Add(new UiEventDelegate(ClosePanel));
        btnCheckVip?.OnClickList.Add(new UiEventDelegate(OpenVipPanel));
        btnRechargeBingo?.OnClickList.Add(new UiEventDelegate(OpenBingoPanel));
        if (_store is not null)
        {
            Subscribe(_store, s => s.OnRechargeActivityChangedEvent += UpdateBingoButton, s => s.OnRechargeActivityChangedEvent -= UpdateBingoButton);
            Subscribe(_store, s => s.OnCommidityOnSellListUpdateEvent += OnListChanged, s => s.OnCommidityOnSellListUpdateEvent -= OnListChanged);
            Subscribe(_store, s => s.OnInitCommodityInfoEvent += OnListChanged, s => s.OnInitCommodityInfoEvent -= OnListChanged);
            Subscribe(_store, s => s.CommodityBaseRewardRatioChangedEvent += OnListChanged, s => s.CommodityBaseRewardRatioChangedEvent -= OnListChanged);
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
    private void OnUpdateGroupToggle()
    {
        if (!HasBindings || _store is null)
        {
            return;
        }

        var groups = _store!.GetCommidityTypeList();

        // shown first: a copy of the hidden template wakes (and binds) when it is shown
        PooledWidgets.Show(_commodityGroupList, groups.Count, NewGroupTab, (tab, i) =>
        {
            tab.SetCommodityGroupInfo(groups[i]);
            tab.Node.Name = groups[i].ToString(CultureInfo.InvariantCulture);
        });
        commodityGroupGrid!.Reposition();
        if (groups.Count > 0)
        {
            // a tab that is on already raises no change: it shows its group here unless it shows it now
            var first = _commodityGroupList[0];
            if (first.groupToggle?.Value == true)
            {
                if (_commodityGroupType != groups[0])
                {
                    UpdateGroupToggle(groups[0]);
                }
            }
            else
            {
                first.EnableSelect();
            }
        }
        else if (Global.DEBUG)
        {
            Engine.Core.Log.Warning("without commodityGroup ?");
        }
    }

    // a group tab copied where the template stands, with its scale
    private CommodityGroupToggle NewGroupTab()
    {
        var template = templateGroupToggle!.Node;
        var tab = Node.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, commodityGroupGrid!.Node);
        tab.Transform.LocalScale = template.Transform.LocalScale;
        return tab.GetComponent<CommodityGroupToggle>()!;
    }

    // the single group view, made from the template the first time
    private void RefreshCommodityInfo(int group)
    {
        if (_rechargeList.Count == 0)
        {
            var template = this.template!.Node;
            var copy = Node.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, rechargeTable!.Node);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            var view = copy.GetComponent<RechargeGroup>()!;
            view.OnPurchaseEvent += OnClickCommodity;
            _rechargeList.Add(view);
        }

        var shown = _rechargeList[0];
        shown.Node.SetActive(true);
        shown.SetCommodityGroup(group);
        rechargeTable!.Reposition();
    }

    /// <summary>Shows one commodity again in the group view of its display group.</summary>
    public void UpdateCommodityInfo(int commodityId)
    {
        if (_store?.GetRechargeBaseInfo(commodityId) is { } info)
        {
            _rechargeList.Find(g => g.DisplayTypeId == info.CommodityDisplayType)?.SetCommodityItem(info);
        }
    }

    private void OnClickCommodity(int commodityId) => _services.FindUi()?.OpenPanel(PanelType.RechargeConfirmPanel, false, commodityId, null);

    protected override void OnDestroy()
    {
        foreach (var view in _rechargeList)
        {
            view.OnPurchaseEvent -= OnClickCommodity;
        }

        base.OnDestroy();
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
        if (IsOpen)
        {
            UpdateCommodityInfo(commodityId);
        }
    }

    // a confirmed card purchase while the store is open: the list (a card that can no longer be bought) or its
    // tile, then the card's extra rewards
    private void OnPurchasedMonthCard(int commodityId, bool isExpiry)
    {
        if (!IsOpen)
        {
            return;
        }

        RefreshAfterPurchase(commodityId, isExpiry);
        var ui = UIManager.Instance;
        ui?.ClosePanel(PanelType.RechargeConfirmPanel);
        var rewards = _cards?.GetMonthCard(commodityId)?.GetExtraRewardList().ToList() ?? [];
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            panel.UpdateReward(rewards, null, null, true);
        }
    }

    private void RefreshAfterPurchase(int commodityId, bool soldOut)
    {
        if (soldOut)
        {
            RefreshCommodityInfo(_commodityGroupType);
        }
        else
        {
            UpdateCommodityInfo(commodityId);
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

        RefreshAfterPurchase(commodityId, _store!.IsExceedMaxPurchaseCount(commodityId));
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
