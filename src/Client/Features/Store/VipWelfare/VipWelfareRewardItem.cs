using Client.Features.Store.Vip;

namespace Client.Features.Store.VipWelfare;

/// <summary>
/// One block of welfare items: the next claim's merged list, or one VIP level's welfare with its reached mark. The
/// grid's first item icon is the template of the others; icons beyond the list are hidden.
/// </summary>
[TemplateComponent]
[BindError("VipWelfareRewardItem component not bind!")]
public sealed partial class VipWelfareRewardItem : Component
{
    public const int CurrentTitleTextId = 6584;
    public const int LevelTitleTextId = 6583;

    [Bound] public UiLabel? labelRewardTittle;
    [Bound] public UiGrid? rewardGrid;
    [Bound(Optional = true)] public Node? reach;

    private List<ItemIconInfo> _rewardIcons = new();
    private ItemIconInfo? _templateIcon;

    /// <summary>The collaborators the block takes (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The VIP level shown; 0 for the next claim's list.</summary>
    public int VipLevel { get; private set; }

    /// <summary>The icons in use.</summary>
    public int ShownIcons { get; private set; }

    private int CurVipLv => Services.Manager<VipMgr>()?.CurVipLv ?? 0;

    /// <summary>The block of the next claim: its title names the current level's welfare, or level 1's at VIP 0.</summary>
    public void SetRewardInfo(IReadOnlyList<RewardItem> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (!TryBind())
        {
            return;
        }

        VipLevel = 0;
        labelRewardTittle.Text = CurVipLv != 0 ? UiText.Get(CurrentTitleTextId) : StringBuilderExtension.Format(LevelTitleTextId, 1);
        Fill(rewards);
    }

    /// <summary>The block of one VIP level's welfare.</summary>
    public void SetRewardInfo(int vipLevel)
    {
        if (!TryBind())
        {
            return;
        }

        VipLevel = vipLevel;
        labelRewardTittle.Text = StringBuilderExtension.Format(LevelTitleTextId, vipLevel);
        reach?.SetActive(CurVipLv >= vipLevel);
        var gifts = Services.FindConfig()?.VipLevelConfig?.FindConfigById(vipLevel)?.VipGift ?? [];
        Fill(gifts);
    }

    // a copied block finds its own icons
    protected override void OnCloned(Component original)
    {
        _rewardIcons = new List<ItemIconInfo>();
        _templateIcon = null;
    }

    private void Fill(IReadOnlyList<RewardItem> rewards)
    {
        if (_templateIcon is null)
        {
            _templateIcon = rewardGrid!.Node.Children.Select(static c => c.GetComponent<ItemIconInfo>()).FirstOrDefault(static i => i is not null);
            if (_templateIcon is null)
            {
                Log.Error("The welfare block's grid has no item icon to copy.");
                return;
            }

            _rewardIcons.Add(_templateIcon);
        }

        var template = _templateIcon;
        PooledWidgets.Show(_rewardIcons, rewards.Count, () => PooledWidgets.CopyBeside(template, template.Node.Parent), (icon, i) => icon.SetItem(rewards[i].itemId, rewards[i].itemCount, null, 0));

        ShownIcons = rewards.Count;
        rewardGrid!.Reposition();
    }
}
