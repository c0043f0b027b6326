namespace Client.Features.Missions;

/// <summary>One row of the sweep result panel: its caption and the item icons of one run, sorted by item id.</summary>
[TemplateComponent]
[BindError("(SingleCleanReward)Bind Error: bind objects can not be null.")]
public sealed partial class SingleCleanReward : Component
{
    /// <summary>The experience and money icons that lead a story run's row.</summary>
    public const int BASE_REWARD_COUNT = 2;

    [Bound] public UiLabel? labCleanIndex;
    [Bound] public UiGrid? gridItem;

    private List<ItemIconInfo> _rewardList = new();
    private ItemIconInfo? _templateItemIcon;
    private Action<UiGrid>? _onReposition;

    /// <summary>The grid finished a reposition.</summary>
    public event Callback? RepositionEndEvent;

    /// <summary>The icons of the row in their order of use.</summary>
    public IReadOnlyList<ItemIconInfo> Icons => _rewardList;

    /// <summary>A story run: experience, money, then the random items.</summary>
    public void SetRewardInfo(LevelRewardInfo reward, string description)
    {
        Caption(description);
        var used = 0;
        Fill(used++, 1, reward.FixedRewardInfo?.Exp ?? 0);
        Fill(used++, 2, reward.FixedRewardInfo?.Money ?? 0);
        foreach (var item in reward.GetRandomRewardInfo())
        {
            Fill(used++, item.ItemId, item.ItemCount);
        }

        Finish(used);
    }

    /// <summary>A run of another feature: its items alone.</summary>
    public void SetRewardInfo(IReadOnlyList<ItemInfo> items, string description)
    {
        Caption(description);
        var used = 0;
        foreach (var item in items)
        {
            Fill(used++, item.ItemId, item.ItemCount);
        }

        Finish(used);
    }

    /// <summary>The icon at <paramref name="index"/>, cloning the template when the row has fewer.</summary>
    public ItemIconInfo? GetItemIcon(int index)
    {
        if (_templateItemIcon is null || gridItem is null)
        {
            return null;
        }

        var template = _templateItemIcon;
        var grid = gridItem.Node;
        return PooledWidgets.At(_rewardList, index, () => PooledWidgets.CopyBeside(template, grid));
    }

    /// <summary>Orders icons by their names read as integers, ascending.</summary>
    public static int SortItem(Node a, Node b) => Number(a.Name).CompareTo(Number(b.Name));

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        gridItem.Node.GetComponentsInChildren(_rewardList, true);
        _templateItemIcon = _rewardList.Count > 0 ? _rewardList[0] : null;
        gridItem.Sorting = UiGridSorting.Custom;
        gridItem.CustomSort = SortItem;
        _onReposition = _ => RepositionEndEvent?.Invoke();
        gridItem.Repositioned += _onReposition;
    }

    protected override void OnDestroy()
    {
        if (gridItem is not null && _onReposition is not null)
        {
            gridItem.Repositioned -= _onReposition;
        }
    }

    protected override void OnCloned(Component original)
    {
        _rewardList = new List<ItemIconInfo>();
        _templateItemIcon = null;
        _onReposition = null;
    }

    private static long Number(string name) => long.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : long.MaxValue;

    private void Caption(string description)
    {
        if (labCleanIndex is not null)
        {
            labCleanIndex.Text = description;
        }
    }

    private void Fill(int index, int itemId, int count)
    {
        if (GetItemIcon(index) is not { } icon)
        {
            return;
        }

        icon.Node.SetActive(true);
        icon.Node.Name = itemId.ToString(CultureInfo.InvariantCulture);
        icon.SetItem(IconSystemId.Item, itemId, count, 0, null, 0);
    }

    private void Finish(int used)
    {
        for (var i = used; i < _rewardList.Count; i++)
        {
            _rewardList[i].Node.SetActive(false);
        }

        gridItem?.Reposition();
    }
}
