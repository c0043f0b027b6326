namespace Client.Features.Store.Vip;

/// <summary>One level entry of the VIP panel: the level, its privilege lines, whether it is the player's level, and its gift marks.</summary>
[TemplateComponent]
[BindError("VipPrivilegeDescItem bind error")]
public sealed partial class VipPrivilegeDescItem : Component
{
    [Bound] public UiLabel? vipLvLab;
    [Bound] public UiTextList? vipDescTextList;
    [Bound] public Node? vipHasGiftTagObj;
    [Bound] public Node? newVipGiftTagObj;
    [Bound] public Node? vipGiftGettedTagObj;
    [Bound] public Node? curVipTag;

    /// <summary>The owning panel, set when the panel builds its entries.</summary>
    public VipPanel? vipPanel;

    private int _vipLv;

    public int VipLv => _vipLv;

    /// <summary>The entry's gift button: the owning panel opens the level's gift.</summary>
    [UiOperation]
    public void OpenVipGiftPanel() => vipPanel?.OpenVipGiftPanel(_vipLv);

    /// <summary>Fills the entry for a level: its title and one text line per line of the level's description.</summary>
    public void InitVipDescInfo(int vipLv)
    {
        _vipLv = vipLv;
        if (!Bound)
        {
            return;
        }

        vipLvLab!.Text = StringBuilderExtension.Format(VipPanel.TextLevel, vipLv);
        vipDescTextList!.Clear();
        var row = ConfigManager.RawInstance?.VipLevelConfig?.FindConfigById(vipLv);
        foreach (var line in LanUtil.GetLanStr(row?.DescText ?? 0).Split('\n'))
        {
            vipDescTextList.Add(line);
        }
    }

    /// <summary>Reached levels in the enabled colour, the others in the disabled one; the mark on the player's level; the bar only when the text does not fit.</summary>
    public void SetVipStatus(int curVip)
    {
        if (!Bound)
        {
            return;
        }

        if (ColorConfig.Instance is { } colors && vipDescTextList!.Label is { } text)
        {
            text.Color = colors.GetColor(curVip >= _vipLv ? ColorConfig.VIP_ENABLE_COLOR : ColorConfig.VIP_DISABLE_COLOR);
        }

        curVipTag!.SetActive(curVip == _vipLv);
        if (vipDescTextList!.ScrollBar is { } bar)
        {
            vipDescTextList.ScrollValue = 0f;
            bar.Node.SetActive(vipDescTextList.BarSize != 1f);
        }
    }

    /// <summary>The gift marks: a level with a gift shows it, claimed or claimable now; a level without one hides the gift mark only.</summary>
    public void UpdateVipGiftState()
    {
        var vip = vipPanel?.Vip;
        if (!Bound || vip is null)
        {
            return;
        }

        if (vip.CheckVipHasGift(_vipLv))
        {
            var claimed = vip.CheckVipGiftGetted(_vipLv);
            vipHasGiftTagObj!.SetActive(true);
            vipGiftGettedTagObj!.SetActive(claimed);
            newVipGiftTagObj!.SetActive(!claimed && vip.CurVipLv >= _vipLv);
        }
        else
        {
            vipHasGiftTagObj!.SetActive(false);
        }
    }

    // the panel fills its entries while waking, which may come before an entry's own wake
    private bool Bound => HasBindings || TryBind();

    protected override void Awake()
    {
        if (!HasBindings)
        {
            TryBind();
        }
    }
}
