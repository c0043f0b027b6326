/*
 * Shows the store's offered commodities by group and keeps the view in step with the store's
 * events. Awake binds the nodes and subscribes; each opening then rebuilds the tabs, selects the
 * first group and applies the opening parameter. Selecting a tab records its group and refills the
 * tiles, and later store events refill them for that recorded group. Tabs and tiles are pools that
 * only grow: surplus nodes are hidden and reused, so whatever depends on the offered data is set
 * again on each refresh.
 */
using System.Globalization;
using Client.Core;
using Client.Player;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Features.Store;

/// <summary>
/// The recharge store: a tab per store group that offers something (in the group table's order, tabs never
/// destroyed), the offered commodities of the selected group as tiles (name, price, sold-out look), a tile's click
/// opening its confirmation, and the reward of a confirmed purchase. Opened with a <see cref="Recharge"/> parameter
/// naming a commodity it goes straight to that commodity's confirmation; with <c>IsCamp</c> it selects the third tab.
/// </summary>
[TemplateComponent]
[BindError("RechargePanel component not bind!")]
public sealed partial class RechargePanel : OpenStartPanel
{
    /// <summary>
    /// Text id of the tip for a purchase other than a normal commodity; it is formatted with the
    /// item's name.
    /// </summary>
    public const int TextPurchased = 6506;

    [Bound] public UiGrid? commodityGroupGrid;
    [Bound] public Node? templateGroupToggle;
    [Bound] public UiGrid? rechargeTable;
    [Bound] public Node? template;
    [Bound(Optional = true)] public UiLabel? labelCurVip;
    [Bound(Optional = true)] public UiButton? btnClose;

    private readonly List<Node> _commodityGroupList = new();
    private readonly List<Node> _rechargeList = new();
    /// <summary>
    /// Taken once in Awake. It stays null when no game manager exists then, and opening the panel
    /// does nothing in that case.
    /// </summary>
    private RechargeMgr? _store;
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
        // The group is kept because store events carry no group to redraw; their handlers refresh
        // whichever one was recorded here last.
        _commodityGroupType = type;
        RefreshCommodityInfo(type);
    }

    protected override void Awake()
    {
        base.Awake();
        _store = GameManager.RawInstance?.RechargeMgr;
        if (!TryBind())
        {
            // Without bindings nothing is subscribed, so no store event can reach the unbound
            // nodes. The removals in OnDestroy are then no-ops.
            return;
        }

        // The templates serve only as sources for clones. They stay hidden, and each clone is
        // activated when it has data to show.
        templateGroupToggle.SetActive(false);
        template.SetActive(false);
        commodityGroupGrid.Sorting = UiGridSorting.Custom;
        commodityGroupGrid.CustomSort = SortItem;
        btnClose?.OnClickList.Add(new UiEventDelegate(ClosePanel));
        if (_store is not null)
        {
            _store.OnCommidityOnSellListUpdateEvent += OnListChanged;
            _store.OnInitCommodityInfoEvent += OnListChanged;
            _store.OnPurchaseCommodityEvent += OnPurchaseCommodity;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Unsubscribing uses the store captured in Awake and is skipped once the game manager is
        // gone.
        if (_store is not null && GameManager.RawInstance is not null)
        {
            _store.OnCommidityOnSellListUpdateEvent -= OnListChanged;
            _store.OnInitCommodityInfoEvent -= OnListChanged;
            _store.OnPurchaseCommodityEvent -= OnPurchaseCommodity;
        }
    }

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

        // Selects the first group again, so a reopened panel doesn't keep the tab chosen last
        // time. The parameter is handled afterwards, or this would override its tab.
        OnUpdateGroupToggle();
        if (labelCurVip is not null)
        {
            labelCurVip.Text = (GameManager.RawInstance?.MainPlayer.PlayerInfo.VipLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (param is Recharge open)
        {
            // Id 0 means no commodity was named, so only the store itself opens.
            if (open.CommodityId != 0)
            {
                UIManager.Instance?.OpenPanel(PanelType.RechargeConfirmPanel, false, open.CommodityId, null);
            }

            // With fewer than three groups the request is ignored and the first tab stays
            // selected.
            if (open.IsCamp && groups.Count >= 3)
            {
                UpdateGroupToggle(groups[2]);
            }
        }
    }

    // tabs by their numeric names
    private static int SortItem(Node a, Node b)
    {
        // A name that is not an integer sorts as 0. Comparing numbers puts 9 before 10, where
        // comparing text would put "10" first.
        var x = int.TryParse(a.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        var y = int.TryParse(b.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var j) ? j : 0;
        return x.CompareTo(y);
    }

    private void OnUpdateGroupToggle()
    {
        var groups = _store!.GetCommidityTypeList();
        // Creates only the missing tabs: with 2 existing and 5 groups, three are added. With fewer
        // groups than tabs, the loop below hides the rest.
        while (_commodityGroupList.Count < groups.Count)
        {
            var tab = Node.Instantiate(templateGroupToggle!, commodityGroupGrid!.Node);
            // The click captures the tab's position, not its group, because a reused tab can stand
            // for another group after a later rebuild.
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
                    // A group without a settings row falls back to text id 0.
                    label.Text = LanUtil.GetLanStr(settings?.FindConfigById(groups[i])?.StringID ?? 0);
                }

                tab.SetActive(true);
            }
            else
            {
                tab.SetActive(false);
            }
        }

        // The layout has to follow the loop, since the custom sort reads the names just assigned.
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
        // The groups are read afresh at the click, so the list may have shrunk since the tabs were
        // laid out; a position past its end is ignored.
        if (groups is not null && index < groups.Count)
        {
            UpdateGroupToggle(groups[index]);
        }
    }

    private void RefreshCommodityInfo(int group)
    {
        var offered = _store!.GetOnSellCommodities(group);
        // Tiles are pooled like the tabs: after a group of 5, a group of 3 fills the first three
        // tiles and hides the other two.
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
        var soldOut = _store!.IsCommodityExpiry(info);
        var isRealMoney = info.CommodityPrice?.PriceType == (int)PriceType.RMB;
        // The price is stored in hundredths, so 1250 shows as "12.50"; a missing price shows as
        // "0.00".
        var amount = RechargeMgr.GetPriceCount(info.CommodityPrice).ToString("0.00", CultureInfo.InvariantCulture);
        if (tile.FindChild("Name")?.GetComponent<UiLabel>() is { } name)
        {
            name.Text = LanUtil.GetLanStr(item?.ItemName ?? 0);
        }

        if (tile.FindChild("Price")?.GetComponent<UiLabel>() is { } price)
        {
            // The sold-out text takes the place of the price; otherwise the price type picks the
            // real-money or the soul format.
            price.Text = soldOut ? UiText.Get(RechargeConfirmPanel.TextSoldOut) : StringBuilderExtension.Format(isRealMoney ? RechargeConfirmPanel.TextPriceRealMoney : RechargeConfirmPanel.TextPriceSoul, amount);
        }

        if (tile.FindChild("Icon")?.GetComponent<ItemIconInfo>() is { } icon)
        {
            icon.SetItem(info.ItemID, 0);
        }

        if (tile.GetComponent<UiButton>() is { } button)
        {
            var id = info.CommodityId;
            // A reused tile still carries the handler of its previous commodity; without clearing,
            // one click would open a confirmation for each of them.
            button.OnClickList.Clear();
            button.OnClickList.Add(new UiEventDelegate(() => UIManager.Instance?.OpenPanel(PanelType.RechargeConfirmPanel, false, id, null)));
            button.IsEnabled = !soldOut;
        }

        tile.Name = "Commodity" + info.CommodityId.ToString(CultureInfo.InvariantCulture);
    }

    private void OnListChanged()
    {
        // A closed panel skips the update, because opening it with any group on offer refills the
        // tiles. While open, only the tiles change; the tabs are rebuilt at the next opening.
        if (IsOpen)
        {
            RefreshCommodityInfo(_commodityGroupType);
        }
    }

    // a confirmed purchase while the store is open: the confirmation closes and the rewards show
    private void OnPurchaseCommodity(int commodityId, CommodityType type, int purchasedTimes)
    {
        if (!IsOpen)
        {
            return;
        }

        // Redrawn first so that a commodity this purchase exhausted shows as sold out and its
        // button is disabled.
        RefreshCommodityInfo(_commodityGroupType);
        var ui = UIManager.Instance;
        ui?.ClosePanel(PanelType.RechargeConfirmPanel);
        if (type == CommodityType.Normal)
        {
            // The copy keeps the reward panel's list independent of later changes to the store's
            // own list.
            var rewards = _store!.CurNormalCommodityRewardList.ToList();
            // The rewards are passed on only if the panel really opened and carries the expected
            // component; otherwise they are not shown here.
            if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
            {
                panel.UpdateReward(rewards, null, null, true);
            }
        }
        else
        {
            // Other commodity types get a tip naming the item instead of the reward panel. An
            // unknown commodity or item falls back to id 0, so the tip still appears.
            var info = _store!.GetRechargeBaseInfo(commodityId);
            var name = LanUtil.GetLanStr(ConfigManager.RawInstance?.Item?.FindConfigById(info?.ItemID ?? 0)?.ItemName ?? 0);
            AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(TextPurchased, name));
        }
    }
}
