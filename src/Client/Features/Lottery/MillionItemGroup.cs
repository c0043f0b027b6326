namespace Client.Features.Lottery;

/// <summary>
/// One row of the points store: up to the row's item count of commodities, item j showing the id at position
/// row x count + j of the list on sale; the first item is the template of further ones, surplus items are hidden.
/// A chosen item's id is passed on through <see cref="ExchangeEvent"/>.
/// </summary>
[TemplateComponent]
[BindError("ItemGroup component not bind! ")]
public sealed partial class MillionItemGroup : Component
{
    [Bound] public UiGrid? gridReward;
    [Bound] public MillionItemIconInfo? rewardIcon;

    private List<MillionItemIconInfo> _rewardList = new();
    private Callback<int> _onExchange;

    public MillionItemGroup() => _onExchange = OnExchange;

    /// <summary>Raised with the chosen commodity id.</summary>
    public event Callback<int>? ExchangeEvent;

    /// <summary>The row's items, the template first.</summary>
    public IReadOnlyList<MillionItemIconInfo> Items => _rewardList;

    /// <summary>How many items a row of <paramref name="row"/> holds with <paramref name="count"/> ids on sale and <paramref name="perRow"/> a row.</summary>
    public static int ItemsInRow(int count, int row, int perRow)
    {
        if (count <= 0 || perRow <= 0)
        {
            return 0;
        }

        var end = Math.Min(count, perRow * (row + 1));
        return Math.Max(0, Math.Min(perRow, ((end - 1) % perRow) + 1));
    }

    /// <summary>Shows row <paramref name="row"/> of <paramref name="ids"/>, <paramref name="perRow"/> a row.</summary>
    public void Init(IReadOnlyList<int> ids, int row, int perRow)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (!Ready())
        {
            return;
        }

        var shown = ItemsInRow(ids.Count, row, perRow);
        PooledWidgets.Show(_rewardList, shown, NewIcon, (icon, j) => icon.Init(ids[(row * perRow) + j]));

        gridReward!.Sorting = UiGridSorting.Horizontal;
        gridReward.Reposition();
    }

    protected override void Awake() => Ready();

    // a copied row starts with its own items and handler, not its original's
    protected override void OnCloned(Component original)
    {
        _rewardList = new();
        _onExchange = OnExchange;
        ExchangeEvent = null;
    }

    // the row's items are the grid's, the template first, whether the row woke before its first fill or not
    private bool Ready()
    {
        if (!TryBind())
        {
            return false;
        }

        if (_rewardList.Count == 0)
        {
            Add(rewardIcon);
            foreach (var child in gridReward.Node.Children)
            {
                if (child.GetComponent<MillionItemIconInfo>() is { } item && item != rewardIcon)
                {
                    Add(item);
                }
            }
        }

        return true;
    }

    private void Add(MillionItemIconInfo item) => _rewardList.Add(Hooked(item));

    // a clone of the template beside it, for a row with more items than icons
    private MillionItemIconInfo NewIcon() => Hooked(PooledWidgets.CopyBeside(rewardIcon!, rewardIcon!.Node.Parent));

    // the row hears the item's exchange once
    private MillionItemIconInfo Hooked(MillionItemIconInfo item)
    {
        item.ExchangeEvent -= _onExchange;
        item.ExchangeEvent += _onExchange;
        return item;
    }

    protected override void OnDestroy()
    {
        foreach (var icon in _rewardList)
        {
            icon.ExchangeEvent -= _onExchange;
        }
    }

    private void OnExchange(int id) => ExchangeEvent?.Invoke(id);
}
