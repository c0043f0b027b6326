namespace Client.Features.Store.Vip;

/// <summary>
/// The level-gift popup of the VIP panel: the gift's title and items, and whether the player must still reach the
/// level, may claim the gift now, or has claimed it. The claim button asks for an unclaimed gift.
/// </summary>
[TemplateComponent]
[BindError("VipGiftPanel bind error")]
public sealed partial class VipGiftPanel : OpenStartPanel
{
    [Bound] public UiLabel? titleLab;
    [Bound] public UiGrid? grid;
    [Bound] public ItemIconInfo? templateItem;
    [Bound] public Node? waitGiftObj;
    [Bound] public Node? canGiftObj;
    [Bound] public Node? receviedGiftObj;
    [Bound] public UiButton? getGiftBtn;

    private readonly List<ItemIconInfo> _itemList = new();
    private int _vipLv;

    public int VipLv => _vipLv;

    /// <summary>The item icons, the template first.</summary>
    public IReadOnlyList<ItemIconInfo> Items => _itemList;

    /// <summary>The VIP panel that holds the popup.</summary>
    internal VipPanel? Owner { get; set; }

    private VipMgr? Vip => Owner?.Vip ?? GameManager.RawInstance?.VipMgr;

    /// <summary>The claim button: sent only while the level's gift is not in the claimed ledger.</summary>
    [UiOperation]
    public void OnGetGift()
    {
        if (Vip is { } vip && !vip.CheckVipGiftGetted(_vipLv))
        {
            vip.ReqGetVipReward(_vipLv);
        }
    }

    [UiOperation]
    public void OnClose() => PanelOpenClose?.Close(false);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        base.Awake();
        _itemList.Add(templateItem);
        grid.Sorting = UiGridSorting.Custom;
        grid.CustomSort = NodeNameOrder.Number;
    }

    protected override void OnOpenStart(object? param)
    {
        _vipLv = param is int level ? level : 0;
        UpdateGift();
    }

    /// <summary>The level's gift title and items, one icon per item (copies of the template), then the claim state.</summary>
    public void UpdateGift()
    {
        if (!HasBindings)
        {
            return;
        }

        var row = ConfigManager.RawInstance?.VipLevelConfig?.FindConfigById(_vipLv);
        titleLab!.Text = LanUtil.GetLanStr(row?.GiftTitle ?? 0);
        var gifts = row?.GiftItem ?? [];
        PooledWidgets.ShowNamed(_itemList, grid!, gifts, static (icon, gift) => icon.SetItem(gift.id, gift.count, null, 0), () => Node.Instantiate(templateItem!, grid.Node));
        UpdateGiftState();
    }

    /// <summary>Below the gift's level: waiting, button off; then claimable with the button on, or claimed with it off.</summary>
    public void UpdateGiftState()
    {
        if (!HasBindings || Vip is not { } vip)
        {
            return;
        }

        if (vip.CurVipLv < _vipLv)
        {
            waitGiftObj!.SetActive(true);
            canGiftObj!.SetActive(false);
            receviedGiftObj!.SetActive(false);
            getGiftBtn!.IsEnabled = false;
            return;
        }

        var claimed = vip.CheckVipGiftGetted(_vipLv);
        waitGiftObj!.SetActive(false);
        canGiftObj!.SetActive(!claimed);
        receviedGiftObj!.SetActive(claimed);
        getGiftBtn!.IsEnabled = !claimed;
    }
}
