namespace Engine.Ui;

/// <summary>
/// Groups the widgets below it: they draw in the panel's <see cref="Depth"/> order among panels, fade with its
/// <see cref="Alpha"/> and, with <see cref="UiClipping.HardClip"/>, are cut to its clip region.
/// </summary>
public sealed class UiPanel : Scene.Component, Assets.ITemplateFields
{
    private List<UiWidget> _widgets = new();
    private float _alpha = 1f;
    private Vector2 _clipOffset;

    /// <summary>Drawing order among panels; higher draws on top and is hit first.</summary>
    public int Depth { get; set; }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public UiClipping Clipping { get; set; }

    /// <summary>The clip region in the panel's local space: centre x, centre y, width, height.</summary>
    public Vector4 ClipRegion { get; set; } = new(0f, 0f, 300f, 200f);

    /// <summary>Moves the clip region (a scroll view scrolls by moving the panel and counter-moving this); a change calls <see cref="OnClipMove"/>.</summary>
    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set
        {
            if (_clipOffset == value)
            {
                return;
            }

            _clipOffset = value;
            OnClipMove?.Invoke(this);
        }
    }

    /// <summary>The one clipping-moved slot: whoever sets it replaces the previous handler.</summary>
    public Action<UiPanel>? OnClipMove { get; set; }

    /// <summary>The soft border of a <see cref="UiClipping.SoftClip"/> panel (x on each side, y at top and bottom).</summary>
    public Vector2 ClipSoftness { get; set; } = new(4f, 4f);

    /// <summary>Whether the soft border pads the clip region when content bounds are compared with it.</summary>
    public bool SoftBorderPadding { get; set; } = true;

    /// <summary>Whether the panel cuts its widgets (hard or soft).</summary>
    public bool IsClipped => Clipping != UiClipping.None;

    /// <summary>The clip region's width (the screen's, in UI units, when the panel does not clip).</summary>
    public float Width => FinalClipRegion.Z;

    public float Height => FinalClipRegion.W;

    /// <summary>
    /// The clip region with its offset (centre x, centre y, width, height) in local space; for a panel that does
    /// not clip, the screen around the panel's origin.
    /// </summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            if (IsClipped)
            {
                var r = ClipRegion;
                return new Vector4(r.X + _clipOffset.X, r.Y + _clipOffset.Y, r.Z, r.W);
            }

            var screen = UiScreen.Current;
            var root = Node.GetComponentInParent<UiRoot>();
            var height = root?.ActiveHeight ?? screen.Height;
            var width = screen.Height > 0 ? height * screen.Width / screen.Height : screen.Width;
            return new Vector4(_clipOffset.X, _clipOffset.Y, width, height);
        }
    }

    /// <summary>
    /// The clip rectangle narrowed by the soft border when the panel clips softly and uses the border as padding
    /// (the region that content must fill for nothing to be hidden).
    /// </summary>
    public UiRect PaddedClipRect
    {
        get
        {
            var r = FinalClipRegion;
            var rect = UiRect.FromCenter(new Vector2(r.X, r.Y), new Vector2(r.Z, r.W));
            if (Clipping == UiClipping.SoftClip && SoftBorderPadding)
            {
                var s = ClipSoftness;
                rect = new UiRect(rect.XMin + s.X, rect.YMin + s.Y, rect.XMax - s.X, rect.YMax - s.Y);
            }

            return rect;
        }
    }

    /// <summary>The clip region's corners in world space: 0 lower-left (minimum), 1 upper-left, 2 upper-right (maximum), 3 lower-right.</summary>
    public void GetWorldClipCorners(Span<Vector3> corners)
    {
        var r = FinalClipRegion;
        var x0 = r.X - (r.Z * 0.5f);
        var y0 = r.Y - (r.W * 0.5f);
        var x1 = x0 + r.Z;
        var y1 = y0 + r.W;
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(x0, y0, 0f));
        corners[1] = t.TransformPoint(new Vector3(x0, y1, 0f));
        corners[2] = t.TransformPoint(new Vector3(x1, y1, 0f));
        corners[3] = t.TransformPoint(new Vector3(x1, y0, 0f));
    }

    /// <summary>
    /// How far <paramref name="target"/> must move (in its parent's space) for the widgets under it to sit inside
    /// the padded clip region; zero when they do.
    /// </summary>
    public Vector2 CalculateConstrainOffset(Scene.Transform target)
    {
        if (UiWidgetBounds.CalculateRelativeWidgetBounds(Transform, target.Node) is not { } bounds)
        {
            return Vector2.Zero;
        }

        var offset = UiScrollView.ConstrainOffset(bounds, PaddedClipRect);
        if (offset == Vector2.Zero || target.Node.Parent is not { } parent)
        {
            return offset;
        }

        // from the panel's space into the target's parent space
        var a = UiWidgetBounds.Carry(Node, parent, Vector2.Zero);
        var b = UiWidgetBounds.Carry(Node, parent, offset);
        return b - a;
    }

    /// <summary>Moves <paramref name="target"/> so its widgets sit inside the clip region, at once or by a spring; true when it had to move.</summary>
    public bool ConstrainTargetToBounds(Scene.Transform target, bool immediate)
    {
        var offset = CalculateConstrainOffset(target);
        if (offset.LengthSquared() <= 0f)
        {
            return false;
        }

        var goal = target.LocalPosition + new Vector3(offset, 0f);
        if (immediate)
        {
            target.LocalPosition = goal;
            if (target.GetComponent<UiScrollView>() is { } sv)
            {
                sv.UpdateScrollbars(true);
            }
        }
        else
        {
            UiSpringPosition.Begin(target.Node, goal, 13f).UpdateScrollView = true;
        }

        return true;
    }

    /// <summary>Alpha including the panels above, as of the last frame.</summary>
    public float FinalAlpha { get; internal set; } = 1f;

    /// <summary>The panel above this one, as of the last frame.</summary>
    public UiPanel? ParentPanel { get; internal set; }

    /// <summary>Local to UI world space, as of the last frame.</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The widgets drawn by this panel last frame, in drawing order.</summary>
    public IReadOnlyList<UiWidget> Widgets => _widgets;

    /// <summary>The clip region in local space, offset included.</summary>
    public UiRect ClipRect
    {
        get
        {
            var r = ClipRegion;
            return UiRect.FromCenter(new Vector2(r.X + ClipOffset.X, r.Y + ClipOffset.Y), new Vector2(r.Z, r.W));
        }
    }

    internal List<UiWidget> FrameWidgets => _widgets;

    public void ReadFields(Assets.TemplateFields fields)
    {
        Depth = fields.GetInt("depth", Depth);
        Alpha = fields.GetFloat("alpha", Alpha);
        Clipping = UiTemplateRead.Enum(fields, "clipping", Clipping);
        if (fields.Has("clipRegion"))
        {
            var size = UiTemplateRefs.ReadVector(fields, "clipSize", new Vector3(ClipRegion.Z, ClipRegion.W, 0f));
            var centre = UiTemplateRefs.ReadVector(fields, "clipRegion", Vector3.Zero);
            ClipRegion = new Vector4(centre.X, centre.Y, size.X, size.Y);
        }

        if (fields.Has("clipSoftness"))
        {
            var soft = UiTemplateRefs.ReadVector(fields, "clipSoftness", new Vector3(ClipSoftness, 0f));
            ClipSoftness = new Vector2(soft.X, soft.Y);
        }

        SoftBorderPadding = fields.GetBool("softBorderPadding", SoftBorderPadding);
    }

    protected override void OnCloned(Scene.Component original)
    {
        _widgets = new List<UiWidget>();
        OnClipMove = null;
    }

    internal int VisitOrder { get; set; }
}
