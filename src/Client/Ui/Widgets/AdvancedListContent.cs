/*
 * Shows a long list with a fixed set of rows by moving them under a scroll view. A row's local Y
 * decides its datum: index i sits at -i * cellHeight, and IndexOf reads it back. Awake finds the
 * scroll view on the parent and clones the rows, so it has to run before SetData, which lays them
 * out and fills them. From then on LateUpdate derives the first index from the clip offset, and
 * SetPosition recycles the ring rows. Setting Index only scrolls the view; the ring follows in
 * LateUpdate.
 */
namespace Client.Ui.Widgets;

/// <summary>
/// A vertical virtual list of rows of one height inside a scroll view, with a small cache of rows: the first and
/// the last row are pinned to the first and the last datum (so the scroll view measures the whole list) and the
/// rows between them form a ring that follows the view, moved and refilled late in each frame.
/// </summary>
[TemplateComponent]
public sealed partial class AdvancedListContent : Component
{
    [TemplateValue] public float cellHeight = 100f;
    [TemplateValue] public int dumpItemN = 2;
    [Bound(Optional = true)] public BaseListItem? templetItem;

    private readonly List<BaseListItem> _cacheItemList = new();
    private readonly List<BaseListItem> _cacheRefreshItemList = new();
    private Transform? _cachedTransform;
    private UiScrollView? _scrollView;
    private UiPanel? _clipPanel;
    private int _contentItemN;
    private int _usingCacheItemNum;
    private List<object?>? _dataList;
    private int _dataCount;
    /// <summary>
    /// The clip offset with the list at its top. This minus the current offset is the distance
    /// scrolled down.
    /// </summary>
    private float _listZeroOffsetY;
    private int _index;

    public List<BaseListItem> CacheItemList => _cacheItemList;

    /// <summary>The rows between the pinned first and last ones.</summary>
    public IReadOnlyList<BaseListItem> RingItems => _cacheRefreshItemList;

    /// <summary>Rows that fit in the clip height.</summary>
    public int ContentItemN => _contentItemN;

    public int UsingCacheItemNum => _usingCacheItemNum;

    /// <summary>The first visible datum; setting it scrolls the view so that it is the first one.</summary>
    public int Index
    {
        get => _index;
        set
        {
            var count = GetDataLength();
            if (value == _index || _dataList is null || _scrollView is null || _clipPanel is null)
            {
                return;
            }

            // The last allowed first row still leaves a full view: with 3000 data and 5 rows per
            // view, 2998 becomes 2995.
            var a = Math.Max(0, Math.Min(value, count - _contentItemN));
            _index = a;
            float distance;
            if (a < value)
            {
                // Past that limit the view goes to the measured end of the list. With a clip of
                // 450 and rows of 100, a * cellHeight would leave the last row half hidden.
                var height = _scrollView.Bounds?.Height ?? 0f;
                distance = height - _clipPanel.FinalClipRegion.W;
            }
            else
            {
                distance = a * cellHeight;
            }

            // MoveRelative counts from where the view is, so the view goes back to the top first.
            _scrollView.ResetPosition();
            _scrollView.MoveRelative(new Vector2(0f, distance));
        }
    }

    public int GetDataLength() => _dataList is null ? 0 : _dataCount;

    /// <summary>Replaces the data and refills every row in use.</summary>
    public void SetData(List<object?>? list)
    {
        // the count of the last data set, so a list changed in place is laid out again
        var oldDataCount = _dataList is null ? 0 : _dataCount;
        _dataList = list;
        _dataCount = list?.Count ?? 0;
        // Needs the new count stored already, as it reads GetDataLength, and has to precede the
        // refill, which takes each row's index from its position.
        UpdateCurUsingCacheItem(oldDataCount);
        if (list is null)
        {
            return;
        }

        for (var r = 0; r < _usingCacheItemNum && r < _cacheItemList.Count; r++)
        {
            var row = _cacheItemList[r];
            var idx = IndexOf(row);
            if (idx < _dataCount)
            {
                row.OnSetItemData(idx, list[idx]);
            }
            else
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Item {0} index {1} is out of bound!", r, idx));
            }
        }
    }

    /// <summary>Replaces one datum and refills every cached row that shows it.</summary>
    public void SetData(int index, object? data)
    {
        // The list is the caller's own object and may have shrunk since it was set, so its live
        // count is checked besides the stored one.
        if (_dataList is null || index < 0 || index >= _dataCount || index >= _dataList.Count)
        {
            return;
        }

        _dataList[index] = data;
        // The search goes on after a match, since a fresh layout can put a ring row on the same
        // datum as the pinned last row.
        foreach (var row in _cacheItemList)
        {
            if (row.ItemIndex == index)
            {
                row.OnSetItemData(index, data);
            }
        }
    }

    public void UpdateCurUsingCacheItem(int oldDataCount)
    {
        var count = GetDataLength();
        if (count == oldDataCount)
        {
            return;
        }

        var maxFirst = Math.Max(0, count - _contentItemN);
        var inUse = Math.Min(_cacheItemList.Count, count);
        if (inUse != _usingCacheItemNum)
        {
            for (var i = 0; i < _cacheItemList.Count; i++)
            {
                _cacheItemList[i].Node.SetActive(i < inUse);
            }

            _usingCacheItemNum = inUse;
        }

        var first = Math.Min(maxFirst, _index);
        _cacheRefreshItemList.Clear();
        if (inUse > 0)
        {
            Place(_cacheItemList[0], 0);
            Place(_cacheItemList[inUse - 1], count - 1);
            for (var i = 1; i < inUse - 1; i++)
            {
                var row = _cacheItemList[i];
                Place(row, first + i);
                row.Node.Name = i.ToString(CultureInfo.InvariantCulture);
                _cacheRefreshItemList.Add(row);
            }
        }

        // The data now ends too early for the old first index, so the view scrolls back and ring
        // rows past the end go up by one ring. With 5 rows per view, 11 cached and a cut to 20
        // data at index 50, the ring is laid out at 16 to 24; rows 20 to 24 then become 11 to 15.
        if (maxFirst < _index)
        {
            Index = maxFirst;
            var ring = _cacheRefreshItemList.Count * cellHeight;
            foreach (var row in _cacheRefreshItemList)
            {
                if (IndexOf(row) >= count)
                {
                    row.Transform.LocalPosition += new Vector3(0f, ring, 0f);
                }
            }
        }
    }

    /// <summary>
    /// Floor counts a partly hidden row as the first: 250 scrolled with rows of 100 gives 2. A pull
    /// beyond the top gives a negative index, which SetIndex raises to 0.
    /// </summary>
    public int CheckFirstIndex() => _clipPanel is null ? 0 : (int)MathF.Floor((_listZeroOffsetY - _clipPanel.ClipOffset.Y) / cellHeight);

    public void SetIndex(int idx)
    {
        if (_dataList is null)
        {
            return;
        }

        _index = Math.Max(0, Math.Min(idx, GetDataLength() - _contentItemN));
        SetPosition();
    }

    /// <summary>Moves the ring rows that left the view by whole ring lengths and refills them.</summary>
    public void SetPosition()
    {
        if (_clipPanel is null || _dataList is null)
        {
            return;
        }

        // d + y is the row's place relative to the view's first position: 0 there, positive above
        // it, negative below.
        var d = _listZeroOffsetY - _clipPanel.ClipOffset.Y;
        var ringLength = _cacheRefreshItemList.Count;
        foreach (var row in _cacheRefreshItemList)
        {
            var y = row.Transform.LocalPosition.Y;
            if (d + y > cellHeight + 10f)
            {
                MoveDown(row, d);
            }
            else if (d + y < -cellHeight * (ringLength - 2))
            {
                MoveUp(row, d);
            }
            else
            {
                continue;
            }

            var idx = IndexOf(row);
            if (idx >= 0 && idx < _dataCount)
            {
                row.OnSetItemData(idx, _dataList[idx]);
            }
        }
    }

    public void MoveDown(BaseListItem item, float y)
    {
        var ring = _cacheRefreshItemList.Count * cellHeight;
        var t = item.Transform;
        var py = t.LocalPosition.Y;
        // Jumps of whole rings keep the ring's indexes distinct, and the second test stops short
        // of the last datum, which the pinned row shows. With a ring of 9, rows of 100 and 500
        // scrolled, row 2 lies 300 above the top, more than dumpItemN rows, and becomes row 11.
        while (py + y > cellHeight * dumpItemN && py - ring > cellHeight * (1 - _dataCount))
        {
            py -= ring;
        }

        t.LocalPosition = t.LocalPosition with { Y = py };
    }

    public void MoveUp(BaseListItem item, float y)
    {
        var ringLength = _cacheRefreshItemList.Count;
        var ring = ringLength * cellHeight;
        var t = item.Transform;
        var py = t.LocalPosition.Y;
        // The second test keeps the index at 1 or more, because datum 0 belongs to the pinned
        // first row. The loop lets a row cross several rings after a long jump.
        while (py + y < -cellHeight * (ringLength - 2) && py + ring <= -cellHeight)
        {
            py += ring;
        }

        t.LocalPosition = t.LocalPosition with { Y = py };
    }

    /// <summary>
    /// Has to run before InitCacheItems, which needs the panel found here to measure the view.
    /// </summary>
    public void InitBaseComponent()
    {
        _cachedTransform = Transform;
        _scrollView = Node.Parent?.GetComponent<UiScrollView>();
        if (_scrollView is null)
        {
            Log.Error("AdvenceListContent " + Name + ": its parent object has no scroll view component");
        }
        else
        {
            _clipPanel = _scrollView.GetComponent<UiPanel>();
            if (_clipPanel is null)
            {
                Log.Error("AdvenceListContent " + Name + ": the scroll view's object has no panel component");
            }
        }

        _cachedTransform.LocalPosition = Vector3.Zero;
    }

    public void InitCacheItems()
    {
        // With a part missing the cache stays empty, and LateUpdate finds no ring to move.
        if (_clipPanel is null || _scrollView is null || templetItem is null || cellHeight <= 0f)
        {
            return;
        }

        _contentItemN = (int)MathF.Ceiling(_clipPanel.FinalClipRegion.W / cellHeight);
        // A clip 500 high with rows of 100 shows 5; 2 spare rows for each end and the 2 pinned
        // ones make 11, so the ring has 9.
        _usingCacheItemNum = _contentItemN + (2 * dumpItemN) + 2;
        _cacheItemList.Clear();
        _cacheRefreshItemList.Clear();
        _cacheItemList.Add(templetItem);
        var template = templetItem.Transform;
        for (var b = 1; b < _usingCacheItemNum; b++)
        {
            var clone = Node.Instantiate(template.Node, template.Position, template.Rotation, null);
            clone.SetParent(Node, true);
            clone.Transform.LocalScale = Vector3.One;
            clone.Transform.LocalRotation = template.LocalRotation;
            _cacheItemList.Add(clone.GetComponent<BaseListItem>()!);
        }

        var last = _usingCacheItemNum - 1;
        for (var b = 0; b < _cacheItemList.Count; b++)
        {
            var row = _cacheItemList[b];
            if (b == 0)
            {
                row.Node.Name = "topItem";
                Place(row, 0);
            }
            else if (b == last)
            {
                row.Node.Name = "bottomItem";
                Place(row, b);
            }
            else
            {
                row.Node.Name = b.ToString(CultureInfo.InvariantCulture);
                Place(row, b);
                _cacheRefreshItemList.Add(row);
            }
        }

        _scrollView.ResetPosition();
        _listZeroOffsetY = _clipPanel.ClipOffset.Y;
    }

    protected override void Awake()
    {
        BindTemplate();
        InitBaseComponent();
        InitCacheItems();
    }

    protected override void LateUpdate()
    {
        if (_cacheRefreshItemList.Count > 0)
        {
            SetIndex(CheckFirstIndex());
        }
    }

    private void Place(BaseListItem row, int index) => row.Transform.LocalPosition = new Vector3(0f, -index * cellHeight, 0f);

    /// <summary>
    /// The inverse of Place: a Y of -300 with rows of 100 gives 3. Truncation goes towards zero, so
    /// -350 gives 3 as well.
    /// </summary>
    private int IndexOf(BaseListItem row) => -(int)MathF.Truncate(row.Transform.LocalPosition.Y / cellHeight);
}
