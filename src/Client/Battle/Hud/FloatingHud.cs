namespace Client.Battle.Hud;

/// <summary>One pooled widget on screen: when it was taken (real time), how long it holds, its rise and world point.</summary>
public abstract class FloatingHudEntry
{
    public double time;
    public float stay;
    public float offset;
    public Vector3 pos;

    public double MovementStart => time + stay;

    /// <summary>The widget the entry shows.</summary>
    public abstract UiWidget Widget { get; }
}

/// <summary>
/// Pooled widgets that appear at a world point, hold for their stay time and then move, fade and pop in size along
/// three curves of real time. Returned widgets stay active at alpha 0.004 and are reused last in, first out; a
/// kind of floating HUD says how a new widget is made and where the moving ones stand each frame.
/// </summary>
public abstract class FloatingHud<TEntry> : Component, ITemplateFields
    where TEntry : FloatingHudEntry
{
    public const float HiddenAlpha = 0.004f;
    protected const float MinScale = 0.001f;

    public HudCurve offsetCurve = new((0f, 0f), (1f, 40f));
    public HudCurve alphaCurve = new((1f, 1f), (1f, 0f));
    public HudCurve scaleCurve = new((0f, 0f), (0.25f, 1f));

    // the entries on screen, and the returned ones waiting for reuse
    protected readonly List<TEntry> _list = new(16);
    private readonly List<TEntry> _unused = new(16);

    public IReadOnlyList<TEntry> Entries => _list;

    public int PooledCount => _unused.Count;

    /// <summary>A pooled entry or one on screen, to look at; null when none was made yet.</summary>
    protected TEntry? AnyEntry => _unused.Count > 0 ? _unused[^1] : _list.Count > 0 ? _list[^1] : null;

    public bool isVisible => _list.Count > 0;

    /// <summary>The game camera the world points are seen through; set at enable.</summary>
    protected Camera2D? GameCamera { get; private set; }

    /// <summary>The UI root above the widgets; set at start.</summary>
    protected UiRoot? UiCamera { get; private set; }

    /// <summary>How many widgets were made, and so the name of the next one.</summary>
    protected int Counter { get; private set; }

    public virtual void ReadFields(TemplateFields fields)
    {
        offsetCurve = HudCurve.Read(fields, "offsetCurve", offsetCurve);
        alphaCurve = HudCurve.Read(fields, "alphaCurve", alphaCurve);
        scaleCurve = HudCurve.Read(fields, "scaleCurve", scaleCurve);
    }

    protected override void OnEnable() => GameCamera = Camera2D.Current;

    protected override void Start() => UiCamera = Node.GetComponentInParent<UiRoot>();

    protected override void OnDisable() => ReturnAll();

    protected override void Update() => Tick(GameTime.RealtimeSinceStartup);

    /// <summary>One frame at real time <paramref name="now"/>: curves and returns, then the placing of those left.</summary>
    public void Tick(double now)
    {
        if (_list.Count == 0)
        {
            return;
        }

        var end = Math.Max(offsetCurve.EndTime, Math.Max(alphaCurve.EndTime, scaleCurve.EndTime));
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            var e = _list[i];
            var widget = e.Widget;
            var moving = (float)(now - e.MovementStart);
            e.offset = offsetCurve.Evaluate(moving);
            widget.Alpha = Math.Min(1f, alphaCurve.Evaluate(moving) + HiddenAlpha);
            var s = Math.Max(MinScale, scaleCurve.Evaluate((float)(now - e.time)));
            widget.Transform.LocalScale = new Vector3(s, s, s);
            if (moving > end)
            {
                Return(i);
            }
        }

        Place();
    }

    /// <summary>A new entry taken at real time <paramref name="now"/>, its widget under this node.</summary>
    protected abstract TEntry NewEntry(double now);

    /// <summary>Places the entries on screen after a frame's curves.</summary>
    protected abstract void Place();

    /// <summary>A pooled entry (or a new one) taken now and added last.</summary>
    protected TEntry Take()
    {
        var now = GameTime.RealtimeSinceStartup;
        TEntry e;
        if (_unused.Count > 0)
        {
            e = _unused[^1];
            _unused.RemoveAt(_unused.Count - 1);
            e.time = now;
            e.offset = 0f;
        }
        else
        {
            e = NewEntry(now);
            Counter++;
        }

        _list.Add(e);
        return e;
    }

    /// <summary>Makes hidden entries into the pool until <paramref name="count"/> can be on screen at once without a new one.</summary>
    public void Reserve(int count)
    {
        _list.EnsureCapacity(count);
        _unused.EnsureCapacity(count);
        var now = GameTime.RealtimeSinceStartup;
        while (_list.Count + _unused.Count < count)
        {
            var e = NewEntry(now);
            Counter++;
            e.Widget.Alpha = HiddenAlpha;
            _unused.Add(e);
        }
    }

    /// <summary>Takes every widget off the screen at once, back into the pool.</summary>
    public void Clear() => ReturnAll();

    protected void ReturnAll()
    {
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            Return(i);
        }
    }

    private void Return(int index)
    {
        var e = _list[index];
        e.Widget.Alpha = HiddenAlpha;
        _list.RemoveAt(index);
        _unused.Add(e);
    }
}
