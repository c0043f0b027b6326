namespace Client.Ui.Widgets;

/// <summary>
/// Lays its children out in cells, as a plain grid or a chessboard (lines half a cell apart, every second line
/// shifted by half a cell), horizontally or vertically, sorted, with a pivot shift and optional springs; with a
/// <see cref="repositionDelay"/> it hides them and reveals one child every that many seconds of unscaled time,
/// each flying in from (<see cref="startX"/>, <see cref="startY"/>). The reveal can be paused.
/// </summary>
[TemplateComponent]
public sealed partial class UIGridSpec : Component
{
    public Arrangement arrangement = Arrangement.Horizontal;
    public Layout layout = Layout.Grid;
    [TemplateValue] public float repositionDelay;
    public Sorting sorting = Sorting.None;
    public UiPivot pivot = UiPivot.TopLeft;
    [TemplateValue] public int maxPerLine;
    [TemplateValue] public float cellWidth = 200f;
    [TemplateValue] public float cellHeight = 200f;
    [TemplateValue] public bool animateSmoothly;
    [TemplateValue] public float springStrength = 15f;
    [TemplateValue] public bool hideInactive = true;
    [TemplateValue] public bool keepWithinPanel;
    [TemplateValue] public int startX;
    [TemplateValue] public int startY;

    /// <summary>Legacy switch: the next reposition clears it and sorts alphabetically when no sorting is set.</summary>
    [TemplateValue] public bool sorted;

    public Comparison<Transform>? onCustomSort;

    /// <summary>Called after every completed layout.</summary>
    public OnReposition? onReposition;

    private Transform? cacheTransform;
    private UiPanel? mPanel;
    private bool mInitDone;
    private bool mReposition;
    private int _maxPerLine;
    private List<Transform> _childList = new();
    private int _curIndex;
    private double _lastPositionTime;
    private bool _revealedOnce;
    private bool _isRepositioning;
    private bool _isPauseRepositioning;

    public delegate void OnReposition();

    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Layout
    {
        Grid = 0,
        Chessboard = 1,
    }

    public enum Sorting
    {
        None = 0,
        Alphabetic = 1,
        Horizontal = 2,
        Vertical = 3,
        Custom = 4,
    }

    /// <summary>Raised after every completed layout, delayed or not.</summary>
    public event Callback? OnFinishDelayReposition;

    /// <summary>True asks for a reposition on the next frame (and ends a running or paused reveal).</summary>
    public bool repositionNow
    {
        set
        {
            if (value)
            {
                mReposition = true;
                Enabled = true;
                _isRepositioning = false;
                _isPauseRepositioning = false;
            }
        }
    }

    public bool IsRepositioning => _isRepositioning;

    public bool IsPauseRepositioning
    {
        get => _isPauseRepositioning;
        set => _isPauseRepositioning = value;
    }

    /// <summary>The cells per line in force; a change applies at the next layout.</summary>
    public int MaxPerLine
    {
        get => _maxPerLine;
        set => _maxPerLine = value;
    }

    public int DefaultMaxPerLine => maxPerLine;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        arrangement = UiTemplateRead.Enum(fields, nameof(arrangement), arrangement);
        layout = UiTemplateRead.Enum(fields, nameof(layout), layout);
        sorting = UiTemplateRead.Enum(fields, nameof(sorting), sorting);
        pivot = UiTemplateRead.Enum(fields, nameof(pivot), pivot);
    }

    /// <summary>Lays the children out now, or starts the delayed reveal when a delay is set.</summary>
    public void Reposition()
    {
        if (!Node.ActiveInHierarchy)
        {
            Log.Warning("Grid not active ignore reposition!");
            return;
        }

        Init();
        mReposition = false;
        _isRepositioning = false;
        _isPauseRepositioning = false;
        if (sorted)
        {
            sorted = false;
            if (sorting == Sorting.None)
            {
                sorting = Sorting.Alphabetic;
            }
        }

        var list = GetChildList();
        if (repositionDelay != 0f)
        {
            StartReveal();
            return;
        }

        ResetPosition(list);
        Finish();
    }

    /// <summary>An immediate layout without delay or springs, whatever the settings.</summary>
    public void Reposition1()
    {
        var delay = repositionDelay;
        var smooth = animateSmoothly;
        repositionDelay = 0f;
        animateSmoothly = false;
        try
        {
            Reposition();
        }
        finally
        {
            repositionDelay = delay;
            animateSmoothly = smooth;
        }
    }

    /// <summary>The children in child order (inactive ones left out with <see cref="hideInactive"/>), sorted.</summary>
    public List<Transform> GetChildList()
    {
        _childList.Clear();
        foreach (var child in Node.Children)
        {
            if (!child.IsDestroyed && (!hideInactive || child.ActiveInHierarchy))
            {
                _childList.Add(child.Transform);
            }
        }

        Comparison<Transform>? order = sorting switch
        {
            Sorting.Alphabetic => static (a, b) => string.Compare(a.Name, b.Name, CultureInfo.CurrentCulture, CompareOptions.None),
            Sorting.Horizontal => static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X),
            Sorting.Vertical => static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y),
            Sorting.Custom => onCustomSort,
            _ => null,
        };
        if (order is not null)
        {
            UiStableSort.Sort(_childList, order);
        }

        return _childList;
    }

    public Transform? GetChild(int index) => index >= 0 && index < _childList.Count ? _childList[index] : null;

    public int GetIndex(Transform trans) => GetChildList().IndexOf(trans);

    public void AddChild(Transform? trans) => AddChild(trans, true);

    /// <summary>Gives the grid the child and lays everything out at once (<paramref name="sort"/> has no effect).</summary>
    public void AddChild(Transform? trans, bool sort)
    {
        _ = sort;
        if (trans is null)
        {
            return;
        }

        trans.SetParent(Transform, false);
        Init();
        ResetPosition(GetChildList());
    }

    public bool RemoveChild(Transform t)
    {
        var list = GetChildList();
        if (!list.Remove(t))
        {
            return false;
        }

        Init();
        ResetPosition(list);
        return true;
    }

    public void ConstrainWithinPanel()
    {
        if (mPanel is not null && cacheTransform is not null)
        {
            mPanel.ConstrainTargetToBounds(cacheTransform, true);
        }
    }

    /// <summary>The cell of child <paramref name="index"/> at place <paramref name="x"/> of line <paramref name="y"/>.</summary>
    public Vector3 GetLayout(int index, int x, int y)
    {
        var w = cellWidth;
        var h = cellHeight;
        if (layout == Layout.Grid)
        {
            return arrangement == Arrangement.Horizontal ? new Vector3(w * x, -h * y, 0f) : new Vector3(w * y, -h * x, 0f);
        }

        var odd = _maxPerLine == 0 ? 0 : (index / _maxPerLine) & 1;
        if (arrangement == Arrangement.Horizontal)
        {
            return new Vector3((w * x) + (odd == 1 ? w / 2f : 0f), -h / 2f * y, 0f);
        }

        return new Vector3(w / 2f * y, (-h * x) - (odd == 1 ? h / 2f : 0f), 0f);
    }

    /// <summary>Does nothing (kept for callers of the base container).</summary>
    public void Sort(List<Transform> list) => _ = list;

    protected override void Start()
    {
        if (mInitDone)
        {
            return;
        }

        Init();
        Reposition1();
    }

    protected override void Update()
    {
        if (_isRepositioning)
        {
            if (!_isPauseRepositioning)
            {
                RevealStep();
            }
        }
        else if (mReposition)
        {
            Reposition();
        }
    }

    protected override void OnCloned(Component original)
    {
        _childList = new List<Transform>();
        onReposition = null;
        OnFinishDelayReposition = null;
        mInitDone = false;
    }

    private void Init()
    {
        if (mInitDone)
        {
            return;
        }

        mPanel = Node.GetComponentInParent<UiPanel>();
        cacheTransform = Transform;
        _maxPerLine = maxPerLine;
        mInitDone = true;
    }

    private void ResetPosition(List<Transform> list)
    {
        var x = 0;
        var y = 0;
        var maxX = 0;
        var maxY = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            Place(t, GetLayout(i, x, y));
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (_maxPerLine >= 1 && x + 1 >= _maxPerLine)
            {
                x = 0;
                y++;
            }
            else
            {
                x++;
            }
        }

        if (pivot == UiPivot.TopLeft)
        {
            return;
        }

        var shift = PivotShift(maxX, maxY);
        foreach (var child in Node.Children)
        {
            Shift(child.Transform, shift);
        }
    }

    // (fx, fy) of the pivot for a block of maxX + 1 places and maxY + 1 lines
    private Vector2 PivotShift(int maxX, int maxY)
    {
        var p = UiWidgetMath.PivotOffset(pivot);
        return arrangement == Arrangement.Horizontal
            ? new Vector2(p.X * maxX * cellWidth, (1f - p.Y) * (-maxY * cellHeight))
            : new Vector2(p.X * maxY * cellWidth, (1f - p.Y) * (-maxX * cellHeight));
    }

    private static void Shift(Transform child, Vector2 f)
    {
        var delta = new Vector3(-f.X, -f.Y, 0f);
        if (child.GetComponent<UiSpringPosition>() is { Enabled: true } spring)
        {
            spring.Target += delta;
        }
        else
        {
            child.LocalPosition += delta;
        }
    }

    // from the start point into its cell, by spring or at once
    private void Place(Transform t, Vector3 cell)
    {
        t.SetParent(Transform, false);
        var z = t.LocalPosition.Z;
        t.LocalPosition = new Vector3(startX, startY, z);
        var target = cell with { Z = z };
        if (animateSmoothly)
        {
            UiSpringPosition.Begin(t.Node, target, springStrength).UpdateScrollView = true;
        }
        else
        {
            t.LocalPosition = target;
        }
    }

    private void StartReveal()
    {
        Enabled = true;
        _curIndex = 0;
        _lastPositionTime = 0;
        _revealedOnce = false;
        _isRepositioning = true;
        foreach (var t in _childList)
        {
            t.Node.SetActive(false);
        }

        RevealStep();
    }

    private void RevealStep()
    {
        var n = _childList.Count;
        if (_curIndex < n)
        {
            var now = Node.Context.Time.UnscaledTime;

            // the first child shows at once, whatever the clock reads
            if (_revealedOnce && now - _lastPositionTime < repositionDelay)
            {
                return;
            }

            _revealedOnce = true;
            _lastPositionTime = now;
            var p = _maxPerLine;
            int line, place, lastLine, lineLength;
            if (p >= 1)
            {
                line = _curIndex / p;
                place = _curIndex % p;
                lastLine = (n - 1) / p;
                lineLength = Math.Min(n, p);
            }
            else
            {
                line = 0;
                place = _curIndex;
                lastLine = 0;
                lineLength = n;
            }

            var t = _childList[_curIndex];
            t.SetParent(Transform, false);
            t.LocalPosition = new Vector3(startX, startY, t.LocalPosition.Z);
            t.Node.SetActive(true);
            Place(t, GetLayout(_curIndex, place, line));
            if (pivot != UiPivot.TopLeft)
            {
                Shift(t, PivotShift(lineLength - 1, lastLine));
            }

            _curIndex++;
            return;
        }

        _isRepositioning = false;
        Finish();
    }

    private void Finish()
    {
        if (keepWithinPanel)
        {
            ConstrainWithinPanel();
        }

        onReposition?.Invoke();
        _isRepositioning = false;
        Enabled = false;
        OnFinishDelayReposition?.Invoke();
    }
}
