namespace Client.Ui.Widgets;

/// <summary>
/// The rows of a recycling list: collected when the list lays its rows and extended when it adds
/// one; a fill with a data index in range hands the row's widget and the index to the owner, only while the owner says it is open.
/// The owner may also hear of each row as it is collected.
/// </summary>
public sealed class WrapContentRows<T>
    where T : Component
{
    private readonly List<T> _rows = new();
    private readonly UIWrapContent _content;
    private readonly Func<int> _count;
    private readonly Func<bool> _isOpen;
    private readonly Action<T, int> _fill;
    private readonly Action<T>? _added;

    public WrapContentRows(UIWrapContent content, Func<int> count, Func<bool> isOpen, Action<T, int> fill, Action<T>? added = null)
    {
        _content = content;
        _count = count;
        _isOpen = isOpen;
        _fill = fill;
        _added = added;
        content.onInitializeItem = OnInitializeItem;
        content.OnInitItemList += OnInitItemList;
        content.OnAddItemEvent += OnAddItem;
    }

    public IReadOnlyList<T> Rows => _rows;

    /// <summary>Re-fills every row when the count is unchanged, else sets the list's last index (which re-lays the rows).</summary>
    public void Refresh()
    {
        var n = _count();
        if (n == _content.MaxIndex + 1)
        {
            _content.ForceUpdateItemList();
        }
        else
        {
            _content.MaxIndex = n - 1;
        }
    }

    public void Unhook()
    {
        _content.onInitializeItem = null;
        _content.OnInitItemList -= OnInitItemList;
        _content.OnAddItemEvent -= OnAddItem;
    }

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        if (_isOpen() && realIndex >= 0 && realIndex < _count() && go.GetComponent<T>() is { } row)
        {
            _fill(row, realIndex);
        }
    }

    private void OnInitItemList()
    {
        _rows.Clear();
        foreach (var item in _content.ItemList)
        {
            OnAddItem(item);
        }
    }

    private void OnAddItem(Transform item)
    {
        if (item.Node.GetComponent<T>() is { } row)
        {
            _rows.Add(row);
            _added?.Invoke(row);
        }
    }
}
