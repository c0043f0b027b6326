using Client.Features.Store.Recharge;

namespace Client.Features.Store.Vip;

/// <summary>
/// The VIP panel: the player's level, the charge towards the next level (bar and texts) or the highest-level mark,
/// and one entry per level from 0 to the highest with its privileges and gift marks, scrolled to the player's level.
/// An entry's gift button opens the level-gift popup; a confirmed claim shows the gift's items in the reward panel.
/// </summary>
[TemplateComponent]
[BindError("VipPanel bind error")]
public sealed partial class VipPanel : OpenStartPanel
{
    public const int TextLevel = 6521;

    [Bound] public UiLabel? vipLab;
    [Bound] public UiLabel? nextLvLab;
    [Bound] public UiLabel? nextLvNeedSoul;
    [Bound] public UiLabel? progressLab;
    [Bound] public UiSlider? progress;
    [Bound] public Node? maxVipObj;
    [Bound] public UiGrid? vipPrivilegeGrid;
    [Bound] public VipPrivilegeDescItem? templateDescItem;
    [Bound] public UiScrollView? scrollView;
    [Bound] public OpenClosePanel? vipGiftPanel;

    /// <summary>The scroll distance of one level entry.</summary>
    public float descItemMoveDistance = 200f;

    private readonly List<VipPrivilegeDescItem> _descList = new();
    private readonly List<Tables.Player.RewardItem> _rewardList = new();
    private VipGiftPanel? _vipGiftPanel;
    private RewardPanel? _rewardPanel;
    private VipMgr? _vip;
    private bool _ready;

    /// <summary>The level entries, index = VIP level.</summary>
    public IReadOnlyList<VipPrivilegeDescItem> DescList => _descList;

    public VipGiftPanel? GiftPanel => _vipGiftPanel;

    internal VipMgr? Vip => _vip;

    private bool IsOpen => PanelOpenClose?.IsOpened == true;

    /// <summary>Opens the level-gift popup for a level that has a gift.</summary>
    public void OpenVipGiftPanel(int vipLv)
    {
        if (_vip?.CheckVipHasGift(vipLv) == true)
        {
            vipGiftPanel?.Open(false, vipLv, null);
        }
    }

    /// <summary>Goes to the store; the VIP panel closes when the store opened.</summary>
    [UiOperation]
    public void OpenChargePanel()
    {
        if (AlertMgr.Instance?.OpenRechargeSoul(0, false) == true)
        {
            OnClose();
        }
    }

    [UiOperation]
    public void OnClose() => PanelOpenClose?.Close(false);

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
        => descItemMoveDistance = fields.GetFloat(nameof(descItemMoveDistance), descItemMoveDistance);

    protected override void Awake()
    {
        base.Awake();
        _vip = GameManager.RawInstance?.VipMgr;
        if (!TryBind())
        {
            return;
        }

        _vipGiftPanel = vipGiftPanel.GetComponent<VipGiftPanel>();
        if (_vipGiftPanel is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("VipGiftPanel not find.");
            }

            return;
        }

        _vipGiftPanel.Owner = this;
        InitVipPrivilegeDesc();
        if (_vip is not null)
        {
            Subscribe(_vip, s => s.OnVipBaseInfoChangeEvent += OnVipBaseInfoChange, s => s.OnVipBaseInfoChangeEvent -= OnVipBaseInfoChange);
            Subscribe(_vip, s => s.OnVipGiftsRefreshEvent += OnVipGiftsRefresh, s => s.OnVipGiftsRefreshEvent -= OnVipGiftsRefresh);
            Subscribe(_vip, s => s.OnReceiveVipGiftEvent += OnReceiveVipGift, s => s.OnReceiveVipGiftEvent -= OnReceiveVipGift);
        }

        _ready = true;
    }

    protected override void OnOpenStart(object? param)
    {
        if (_ready)
        {
            UpdateVipInfo();
        }
    }

    // the entries, built once: the template is level 0, copies for the other levels, sorted by their numeric names
    private void InitVipPrivilegeDesc()
    {
        vipPrivilegeGrid!.Sorting = UiGridSorting.Custom;
        vipPrivilegeGrid.CustomSort = NodeNameOrder.Number;
        var template = templateDescItem!;
        template.vipPanel = this;
        template.InitVipDescInfo(0);
        template.Node.Name = "0";
        _descList.Add(template);
        var max = _vip?.VipMaxLv ?? 0;
        for (var level = 1; level <= max; level++)
        {
            var copy = Node.Instantiate(template.Node, vipPrivilegeGrid.Node);
            var item = copy.GetComponent<VipPrivilegeDescItem>()!;
            item.vipPanel = this;
            item.InitVipDescInfo(level);
            copy.Name = level.ToString(CultureInfo.InvariantCulture);
            _descList.Add(item);
        }

        vipPrivilegeGrid.Reposition();
    }

    private void OnVipBaseInfoChange(VipMgr.VipAttributeType type)
    {
        if (IsOpen)
        {
            UpdateVipInfo();
        }
    }

    /// <summary>The level, the charge towards the next level or the highest-level mark, every entry's state, and the scroll to the player's level.</summary>
    public void UpdateVipInfo()
    {
        var vip = _vip;
        if (vip is null || !_ready)
        {
            return;
        }

        var level = vip.CurVipLv;
        var max = vip.VipMaxLv;
        vipLab!.Text = level.ToString(CultureInfo.InvariantCulture);
        if (level < max)
        {
            maxVipObj!.SetActive(false);
            nextLvLab!.Node.SetActive(true);
            nextLvNeedSoul!.Node.SetActive(true);
            progressLab!.Node.SetActive(true);
            var have = vip.GetVipChargeSoulBalance() / VipMgr.SOUL_TO_RMB;
            var need = vip.GetRequiredChargeSoulToUpgrade(level, level + 1) / VipMgr.SOUL_TO_RMB;
            progress!.SetValue(need > 0f ? have / need : 1f, false);
            nextLvLab.Text = StringBuilderExtension.Format(RechargePanel.TextNextVip, level + 1);
            nextLvNeedSoul.Text = StringBuilderExtension.Format(RechargePanel.TextNeedCharge, Money(Math.Round((double)need - have, 2, MidpointRounding.ToEven)));
            progressLab.Text = StringBuilderExtension.Format(RechargePanel.TextVipProgress, Money(have), Money(need));
        }
        else
        {
            maxVipObj!.SetActive(true);
            nextLvLab!.Node.SetActive(false);
            nextLvNeedSoul!.Node.SetActive(false);
            progressLab!.Node.SetActive(false);
            progress!.SetValue(1f, false);
        }

        foreach (var item in _descList)
        {
            item.SetVipStatus(level);
            item.UpdateVipGiftState();
        }

        TurnVipDescItem(level, max);
    }

    // the player's level scrolled into view: one entry's distance per level, one less at the highest level
    private void TurnVipDescItem(int level, int max)
    {
        scrollView!.ResetPosition();
        var steps = level >= max ? level - 1 : level;
        scrollView.MoveRelative(new Vector2(-steps * descItemMoveDistance, 0f));
    }

    // a money amount in its shortest form: 50, 12.34
    private static string Money(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private void OnVipGiftsRefresh()
    {
        foreach (var item in _descList)
        {
            item.UpdateVipGiftState();
        }
    }

    private void OnReceiveVipGift(int vipLv)
    {
        foreach (var item in _descList)
        {
            if (item.VipLv == vipLv)
            {
                item.UpdateVipGiftState();
            }
        }

        if (vipGiftPanel?.IsOpened == true && _vipGiftPanel?.VipLv == vipLv)
        {
            _vipGiftPanel.UpdateGiftState();
        }

        var ui = UIManager.Instance;
        if (ui?.OpenPanel(PanelType.RewardPanel) != true)
        {
            return;
        }

        if (_rewardPanel is null || _rewardPanel.Node.IsDestroyed)
        {
            _rewardPanel = ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
        }

        if (_rewardPanel is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("RewardPanel is missing");
            }

            return;
        }

        _rewardList.Clear();
        foreach (var gift in ConfigManager.RawInstance?.VipLevelConfig?.FindConfigById(vipLv)?.GiftItem ?? [])
        {
            _rewardList.Add(new Tables.Player.RewardItem(gift.id, gift.count));
        }

        _rewardPanel.UpdateReward(_rewardList, null, null, false);
    }
}
