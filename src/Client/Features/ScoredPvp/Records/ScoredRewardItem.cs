namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// A reward line of the scored modes: a grid of item icons, reused by position on every fill; the grid's first icon
/// is the template of the copies a longer reward needs, and the icons past the reward hide.
/// </summary>
public abstract partial class ScoredRewardItem : Component
{
    [Bound] public UiGrid? reward;

    private List<ItemIconInfo> _rewardIcons = new();
    private ItemIconInfo? _templateIcon;

    /// <summary>The icons under the grid, in order, copies included.</summary>
    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardIcons;

    /// <summary>Logged, in debug mode, when a binding is missing: the component type named.</summary>
    private string UnboundMessage => GetType().Name + " component not bind!";

    /// <summary>Binds the line's own template fields; false when a required one is missing.</summary>
    protected abstract bool BindLine();

    /// <summary>One icon per reward, in order, each with its item and count.</summary>
    public void SetRewardsItemList(IReadOnlyList<(int ItemId, int Count)> rewardList)
    {
        ArgumentNullException.ThrowIfNull(rewardList);
        if (_templateIcon is null || reward is null)
        {
            return;
        }

        var template = _templateIcon;
        PooledWidgets.Show(_rewardIcons, rewardList.Count, () => PooledWidgets.CopyBeside(template, template.Node.Transform.Parent?.Node),
            (icon, i) => icon.SetItem(rewardList[i].ItemId, rewardList[i].Count, null, 0), fillFirst: true);

        reward.Reposition();
    }

    protected override void Awake()
    {
        var line = BindLine();
        if (!TryBind() || !line)
        {
            DebugLog.Error(UnboundMessage);
        }

        if (reward is not null)
        {
            ComponentUtil.FindComponentInChildren(reward.Node.Transform, _rewardIcons);
            _templateIcon = _rewardIcons.Count > 0 ? _rewardIcons[0] : null;
        }
    }

    // a copied line finds the icons under itself, not under the line it was copied from
    protected override void OnCloned(Component original)
    {
        _rewardIcons = new List<ItemIconInfo>();
        _templateIcon = null;
    }
}
