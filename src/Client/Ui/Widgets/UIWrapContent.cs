namespace Client.Ui.Widgets;

/// <summary>
/// A recycling list on one axis: at most <see cref="maxItemCount"/> row objects, cloned from the first, show a
/// list of any length. When the panel's clip moves, rows that left the band are moved by whole multiples of the
/// pool's extent (in one pass, however far) and refilled through <see cref="onInitializeItem"/>; rows outside the
/// clip band plus one row are deactivated, except a row the pointer holds. The index bounds (−2 for both: none)
/// hold the rows in range, and the list gives its scroll view the bounds of the whole content.
/// </summary>
[TemplateComponent]
public partial class UIWrapContent : Component, IUiContentBounds
{
    /// <summary>When both index bounds hold it, the list has none.</summary>
    public const int UNLIMITED_INDEX = -2;

    [TemplateValue] public int itemSize = 100;
    [TemplateValue] public bool cullContent = true;
    [TemplateValue] public int minIndex = -1;
    [TemplateValue] public int maxIndex = -1;
    [TemplateValue] public int maxItemCount = 10;

    /// <summary>Fills a row: the row's object, its place in the active rows and the real index it now shows.</summary>
    public OnInitializeItem? onInitializeItem;

    protected Transform? mTrans;
    protected UiPanel? mPanel;
    protected UiScrollView? mScroll;
    protected bool mHorizontal;
    protected bool mFirstTime;
    protected List<Transform> mChildren = new();

    private List<Transform> _totalItemList = new();
    private Transform? _templateChild;
    private bool _started;

    public delegate void OnInitializeItem(Node go, int wrapIndex, int realIndex);

    /// <summary>Raised with a newly created row, right after it joined the pool.</summary>
    public event Callback<Transform>? OnAddItemEvent;

    /// <summary>Raised once the initial rows are collected, before anything is filled.</summary>
    public event Callback? OnInitItemList;

    public int ActiveItemCount => mChildren.Count;

    /// <summary>Every row object of the pool, active or not, in the order they joined.</summary>
    public List<Transform> ItemList => _totalItemList;

    public int MaxItemCount => maxItemCount;

    public int MinIndex => minIndex;

    public bool IsNoLimit => minIndex == UNLIMITED_INDEX && maxIndex == UNLIMITED_INDEX;

    public int ItemSize
    {
        get => itemSize;
        set
        {
            if (itemSize == value)
            {
                return;
            }

            itemSize = value;
            mScroll?.UpdateScrollbars(true);
        }
    }

    /// <summary>The highest real index; setting a different value rebuilds the rows (indexes from 0).</summary>
    public int MaxIndex
    {
        get => maxIndex;
        set
        {
            if (value == maxIndex)
            {
                return;
            }

            minIndex = 0;
            maxIndex = value;
            if (!_started)
            {
                // set before the start step: it applies the value when it collects the rows
                return;
            }

            UpdateCacheItemList();
            WrapContent();
            if (mScroll is null)
            {
                return;
            }

            mScroll.UpdatePosition();
            if (mScroll.CanMoveHorizontally && !mScroll.ShouldMoveHorizontally)
            {
                mScroll.ResetPosition();
                return;
            }

            if (mScroll.CanMoveVertically && !mScroll.ShouldMoveVertically)
            {
                mScroll.ResetPosition();
            }
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => Validate();

    /// <summary>Keeps the settings consistent: no bound below −2, the upper bound not below the lower.</summary>
    public void Validate()
    {
        if (minIndex < UNLIMITED_INDEX)
        {
            minIndex = UNLIMITED_INDEX;
        }

        if (maxIndex < minIndex)
        {
            maxIndex = minIndex;
        }
    }

    /// <summary>Refills every active row with the real index it shows; nothing moves.</summary>
    public void ForceUpdateItemList()
    {
        for (var i = 0; i < mChildren.Count; i++)
        {
            UpdateItem(mChildren[i], i);
        }
    }

    /// <summary>The panel's clipping-moved callback.</summary>
    public virtual void OnMove(UiPanel panel) => WrapContent();

    /// <summary>Fills a row with the real index read from its position.</summary>
    public virtual void UpdateItem(Transform item, int index)
    {
        if (onInitializeItem is null)
        {
            return;
        }

        var p = item.LocalPosition;
        var realIndex = mScroll is { Movement: UiScrollMovement.Vertical }
            ? -RoundIndex(p.Y / itemSize)
            : RoundIndex(p.X / itemSize);
        onInitializeItem(item.Node, index, realIndex);
    }

    /// <summary>Re-collects the active rows, sorted along the axis, and places them from index 0 without filling them.</summary>
    public void SortBasedOnScrollMovement()
    {
        if (!CacheScrollView())
        {
            return;
        }

        Collect();
        UiStableSort.Sort(mChildren, mHorizontal
            ? static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X)
            : static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y));
        ResetChildPositions(false);
    }

    /// <summary>As <see cref="SortBasedOnScrollMovement"/>, sorted by object name.</summary>
    public void SortAlphabetically()
    {
        if (!CacheScrollView())
        {
            return;
        }

        Collect();
        UiStableSort.Sort(mChildren, static (a, b) => string.Compare(a.Name, b.Name, CultureInfo.CurrentCulture, CompareOptions.None));
        ResetChildPositions(false);
    }

    /// <summary>Finds the panel and scroll view; false without a scroll view or with unrestricted or custom movement.</summary>
    public bool CacheScrollView()
    {
        mTrans = Transform;
        mPanel = Node.GetComponentInParent<UiPanel>();
        mScroll = mPanel?.GetComponent<UiScrollView>();
        if (mScroll is null)
        {
            return false;
        }

        if (mScroll.Movement == UiScrollMovement.Horizontal)
        {
            mHorizontal = true;
        }
        else if (mScroll.Movement == UiScrollMovement.Vertical)
        {
            mHorizontal = false;
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>Makes as many rows active as the bounds need (at most <see cref="maxItemCount"/>), cloning the template, then places and fills them.</summary>
    public void UpdateCacheItemList()
    {
        var n = Math.Max(0, Math.Min(maxIndex + 1, maxItemCount));
        if (n != mChildren.Count && _templateChild is { } template)
        {
            while (_totalItemList.Count < n)
            {
                var clone = Node.Instantiate(template.Node, template.Position, template.Rotation, null);
                clone.SetParent(template.Node.Parent, true);
                clone.Transform.LocalScale = template.LocalScale;
                _totalItemList.Add(clone.Transform);
                OnAddItemEvent?.Invoke(clone.Transform);
            }

            mChildren.Clear();
            for (var i = 0; i < _totalItemList.Count; i++)
            {
                var row = _totalItemList[i];
                if (i < n)
                {
                    row.Node.SetActive(true);
                    mChildren.Add(row);
                }
                else
                {
                    row.Node.SetActive(false);
                }
            }
        }

        ResetChildPositions(true);
    }

    /// <summary>Places the active rows at indexes 0 upwards; fills each right after placing it when <paramref name="isInitItem"/>.</summary>
    public void ResetChildPositions(bool isInitItem)
    {
        for (var i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            t.LocalPosition = mHorizontal ? new Vector3(i * itemSize, 0f, 0f) : new Vector3(0f, -i * itemSize, 0f);
            if (isInitItem)
            {
                UpdateItem(t, i);
            }
        }
    }

    /// <summary>Moves rows that left the band by whole spans, refills them, culls, and tells the scroll view whether an end was met.</summary>
    public void WrapContent()
    {
        if (mPanel is null || mTrans is null)
        {
            return;
        }

        float s = itemSize;
        var ext = s * mChildren.Count * 0.5f;
        var span = ext * 2f;
        Span<Vector3> corners = stackalloc Vector3[4];
        mPanel.GetWorldClipCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            corners[i] = mTrans.InverseTransformPoint(corners[i]);
        }

        var centre = Vector3.Lerp(corners[0], corners[2], 0.5f);
        var allWithinRange = true;
        var noLimit = IsNoLimit;
        var ui = UiInput.Current;
        var lo = Axis(corners[0]) - s;
        var hi = Axis(corners[2]) + s;
        var c0 = Axis(centre);
        for (var i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            var p = t.LocalPosition;
            var c = Axis(p);
            var d = c - c0;
            if (d < -ext || d > ext)
            {
                var target = d < -ext
                    ? c + (span * MathF.Truncate((ext - d) / span))
                    : c - (span * MathF.Truncate((ext + d) / span));
                d = target - c0;
                var realIndex = mHorizontal ? RoundIndex(target / s) : -RoundIndex(target / s);
                if (noLimit || (minIndex <= realIndex && realIndex <= maxIndex))
                {
                    t.LocalPosition = mHorizontal ? p with { X = target } : p with { Y = target };
                    UpdateItem(t, i);
                }
                else
                {
                    allWithinRange = false;
                }
            }
            else if (mFirstTime)
            {
                UpdateItem(t, i);
            }

            if (cullContent && !ui.IsNodePressed(t.Node))
            {
                var e = d + Axis(mPanel.ClipOffset) - Axis(mTrans.LocalPosition);
                t.Node.SetActive(lo < e && e < hi);
            }
        }

        if (mScroll is not null)
        {
            mScroll.RestrictWithinPanel = !allWithinRange;
        }
    }

    /// <summary>The strip of rows <see cref="minIndex"/> to <see cref="maxIndex"/> in <paramref name="relativeTo"/>'s space; empty when unlimited or without rows.</summary>
    public UiRect CalculateRelativeWidgetBounds(Transform relativeTo)
    {
        if (IsNoLimit || mChildren.Count == 0 || mTrans is null)
        {
            return default;
        }

        var p = mChildren[0].LocalPosition;
        float s = itemSize;
        var h = s / 2f;
        float x0, x1, y0, y1;
        if (mHorizontal)
        {
            var k = RoundIndex(p.X / s);
            x0 = p.X - (s * (k - minIndex + 0.5f));
            x1 = p.X + (s * (maxIndex - k + 0.5f));
            y0 = p.Y - h;
            y1 = p.Y + h;
        }
        else
        {
            var k = RoundIndex(p.Y / s);
            y0 = p.Y - (s * (k + maxIndex + 0.5f));
            y1 = p.Y + (s * (-k - minIndex + 0.5f));
            x0 = p.X - h;
            x1 = p.X + h;
        }

        Span<Vector3> corners = [new(x0, y0, p.Z), new(x0, y1, p.Z), new(x1, y1, p.Z), new(x1, y0, p.Z)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var q = relativeTo.InverseTransformPoint(mTrans.TransformPoint(corner));
            min = Vector2.Min(min, new Vector2(q.X, q.Y));
            max = Vector2.Max(max, new Vector2(q.X, q.Y));
        }

        return new UiRect(min.X, min.Y, max.X, max.Y);
    }

    protected override void Start()
    {
        SortBasedOnScrollMovement();
        if (mChildren.Count == 0)
        {
            if (Global.DEBUG)
            {
                Log.Error("Can't find template child in mTrans");
            }

            return;
        }

        _templateChild = mChildren[0];
        _totalItemList.AddRange(mChildren);
        _started = true;
        OnInitItemList?.Invoke();
        if (IsNoLimit)
        {
            mFirstTime = true;
            WrapContent();
            mFirstTime = false;
        }
        else
        {
            var m = Math.Max(-1, maxIndex);
            maxIndex = int.MinValue;
            MaxIndex = m;
        }

        mPanel!.OnClipMove = OnMove;
    }

    protected override void OnCloned(Component original)
    {
        mChildren = new List<Transform>();
        _totalItemList = new List<Transform>();
        _templateChild = null;
        _started = false;
        onInitializeItem = null;
        OnAddItemEvent = null;
        OnInitItemList = null;
    }

    private static int RoundIndex(float v) => (int)MathF.Round(v);

    private float Axis(Vector3 v) => mHorizontal ? v.X : v.Y;

    private float Axis(Vector2 v) => mHorizontal ? v.X : v.Y;

    private void Collect()
    {
        mChildren.Clear();
        foreach (var child in Node.Children)
        {
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                mChildren.Add(child.Transform);
            }
        }
    }
}
