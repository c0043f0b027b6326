/*
 * Shows a list of rewards as icons in a grid, reusing the icons of earlier calls. Both Init
 * overloads turn their input into tuples of id, count and validity and hand them to Show. Show
 * relies on Awake, which binds the fields and collects the icons already under the grid into
 * _rewardList; without bindings it changes nothing.
 */
namespace Client.Ui;

/// <summary>The total-reward panel: a scrolling grid of every reward with a caption.</summary>
[TemplateComponent]
public sealed partial class TotalRewardPanel : Component
{
    /// <summary>The default caption.</summary>
    public const int DEFAULT_TIPS_ID = 101277;

    [Bound] public UiGrid? gridReward;
    [Bound] public ItemIconInfo? rewardIcon;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiLabel? labelTips;

    private List<ItemIconInfo> _rewardList = new();

    public IReadOnlyList<ItemIconInfo> Icons => _rewardList;

    public void Init(List<RewardItem>? rewardList, string? str)
        => Show(rewardList?.Select(r => (r.itemId, r.itemCount, 0)).ToList(), str);

    public void Init(List<ItemInfo>? rewardList, string? str)
        => Show(rewardList?.Select(r => (r.ItemId, r.ItemCount, r.Validity)).ToList(), str);

    protected override void Awake()
    {
        BindTemplate();
        if (!HasBindings)
        {
            if (Global.DEBUG)
            {
                Log.Error("TotalRewardPanel component not bind!:" + ComponentUtil.GetFullPrefabHierarchy(Transform) + " ");
            }

            return;
        }

        foreach (var child in gridReward.Node.Children)
        {
            // An inactive child is not listed, so Show neither reuses nor hides it.
            if (child.ActiveSelf && child.GetComponent<ItemIconInfo>() is { } icon)
            {
                _rewardList.Add(icon);
            }
        }
    }

    protected override void OnCloned(Component original) => _rewardList = new List<ItemIconInfo>();

    private void Show(List<(int Id, int Count, int Validity)>? rewards, string? caption)
    {
        if (!HasBindings)
        {
            return;
        }

        // Only a null caption gets the default; an empty one is shown as it is.
        labelTips.Text = caption ?? UiText.Get(DEFAULT_TIPS_ID);
        var count = rewards?.Count ?? 0;
        var template = rewardIcon.Node;
        for (var i = 0; i < count; i++)
        {
            // Show only grows the list: with 3 icons and 5 rewards it adds clones at i = 3 and 4.
            // A next call with 2 rewards reuses the first two icons and hides the other three.
            if (i >= _rewardList.Count)
            {
                var clone = Node.Instantiate(template, template.Transform.Position, template.Transform.Rotation, template.Parent);
                clone.Transform.LocalScale = template.Transform.LocalScale;
                _rewardList.Add(clone.GetComponent<ItemIconInfo>()!);
            }

            var icon = _rewardList[i];
            icon.SetItem(rewards![i].Id, rewards[i].Count, null, rewards[i].Validity);
            icon.Node.SetActive(true);
        }

        for (var i = count; i < _rewardList.Count; i++)
        {
            _rewardList[i].Node.SetActive(false);
        }

        // Layout waits until the icons are all created and shown or hidden; the scroll view resets
        // after the grid has placed them.
        gridReward.Sorting = UiGridSorting.Horizontal;
        gridReward.Reposition();
        scrollView.ResetPosition();
    }
}
