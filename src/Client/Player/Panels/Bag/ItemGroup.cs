using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player.Panels.Bag;

/// <summary>One row of item icons (the bag's rows of five): the template icon is the first, more are cloned beside it.</summary>
[TemplateComponent]
[BindError("ItemGroup component not bind! ")]
public sealed partial class ItemGroup : Component
{
    [Bound] public UiGrid? gridReward;
    [Bound] public ItemIconInfo? rewardIcon;

    private List<ItemIconInfo> _rewardList = new();

    public IReadOnlyList<ItemIconInfo> Icons => _rewardList;

    /// <summary>Shows entries realIndex x maxRow up to the row's end; the remaining icons hide.</summary>
    public void Init(IReadOnlyList<WireItemInfo> list, int realIndex, int maxRow)
    {
        if (!TryBind())
        {
            return;
        }

        var first = realIndex * maxRow;
        var end = Math.Min(list.Count, (realIndex + 1) * maxRow);
        var shown = 0;
        for (var index = first; index < end; index++, shown++)
        {
            var icon = GetItemIcon(shown);
            var item = list[index];
            icon.Node.SetActive(true);
            icon.SetItem(IconSystemId.Item, item.ItemId, item.ItemCount, 0, null, item.Validity);
        }

        for (var i = shown; i < _rewardList.Count; i++)
        {
            _rewardList[i].Node.SetActive(false);
        }

        // the clones stand in sibling order, so the grid keeps that order (sorting by x would tie them)
        gridReward.Sorting = UiGridSorting.None;
        gridReward.Reposition();
    }

    /// <summary>Sets the first icon showing the item again with its new count; false when no icon shows it.</summary>
    public bool UpdateItem(int itemId, int itemCount)
    {
        foreach (var icon in _rewardList)
        {
            if (icon.Node.ActiveSelf && icon.ItemId == itemId)
            {
                icon.SetItem(IconSystemId.Item, itemId, itemCount, 0, null, 0);
                return true;
            }
        }

        return false;
    }

    /// <summary>An existing icon of the row, or a clone of the template beside it.</summary>
    public ItemIconInfo GetItemIcon(int index)
    {
        while (_rewardList.Count <= index)
        {
            var template = rewardIcon!.Node;
            var clone = Node.Instantiate(template, template.Transform.Parent!.Node);
            clone.Transform.LocalPosition = template.Transform.LocalPosition;
            clone.Transform.LocalRotation = template.Transform.LocalRotation;
            clone.Transform.LocalScale = template.Transform.LocalScale;
            _rewardList.Add(clone.GetComponent<ItemIconInfo>()!);
        }

        return _rewardList[index];
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            _rewardList.Add(rewardIcon);
        }
    }

    protected override void OnCloned(Component original) => _rewardList = new List<ItemIconInfo>();
}
