/*
 * Lists the items of a bath in a grid of icons. Awake only hooks the opening; OnOpenStart reads
 * HotSpringMgr's stored rewards and passes id and count pairs to SpaIcons.Show, reusing the same
 * icon list each time.
 */
namespace Client.Features.Leisure.HotSpring;

/// <summary>The reward display after one bath: the bath's items; none when the answer held none.</summary>
[TemplateComponent]
[BindError("SpaRewardPanel component not bind!")]
public sealed partial class SpaRewardPanel : Component
{
    [Bound] public UiGrid? rewardGrid;
    [Bound] public UiButton? closeTrigger;

    private readonly List<ItemIconInfo> _rewardIcons = new();
    private ItemIconInfo? _templateIcon;
    private OpenClosePanel? _openClose;

    public IReadOnlyList<ItemIconInfo> Icons => _rewardIcons;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClose = this.HookOpenStart(OnOpenStart);

        closeTrigger!.Clicked += _ => _openClose?.ClosePanel();
    }

    private void OnOpenStart(object? param)
    {
        // The icons are collected at the first opening, and the first one found serves as template
        // from then on.
        if (_templateIcon is null)
        {
            rewardGrid!.Node.GetComponentsInChildren(_rewardIcons, true);
            _templateIcon = _rewardIcons.FirstOrDefault();
        }

        var rewards = GameManager.RawInstance?.HotSpringMgr.RewardInfos;
        // Just the first bath's entry is shown; with no entry the empty list still goes to Show.
        var items = rewards is { Count: > 0 } ? rewards[0].GetRewardInfo() : [];
        SpaIcons.Show(_rewardIcons, _templateIcon, items.Select(static i => (i.ItemId, i.ItemCount)).ToList());
        rewardGrid!.Reposition();
    }
}
