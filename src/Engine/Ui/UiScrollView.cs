namespace Engine.Ui;

/// <summary>
/// Scrolls the content of a clipping panel by dragging: the panel's node moves and its clip offset moves
/// back by the same amount, so the clip stays on screen while the content slides under it. With
/// <see cref="RestrictWithinPanel"/> a release springs the content back inside the clip.
/// </summary>
public class UiScrollView : Component, IUiPointerHandler, Engine.Assets.ITemplateFields
{
    private Vector3 _startPosition;
    private Vector2 _startClipOffset;
    private bool _hasStart;
    private bool _updatingBars;
    private string? _contentBoundsPath;

    public UiScrollMovement Movement { get; set; } = UiScrollMovement.Vertical;

    /// <summary>The movement vector of <see cref="UiScrollMovement.Custom"/>.</summary>
    public Vector2 CustomMovement { get; set; } = new(1f, 0f);

    public UiScrollBar? HorizontalScrollBar { get; set; }

    public UiScrollBar? VerticalScrollBar { get; set; }

    /// <summary>A list that supplies the content bounds instead of the widgets (a recycling list).</summary>
    public IUiContentBounds? ContentBoundsSource { get; set; }

    public bool CanMoveHorizontally
        => Movement is UiScrollMovement.Horizontal or UiScrollMovement.Unrestricted
            || (Movement == UiScrollMovement.Custom && CustomMovement.X != 0f);

    public bool CanMoveVertically
        => Movement is UiScrollMovement.Vertical or UiScrollMovement.Unrestricted
            || (Movement == UiScrollMovement.Custom && CustomMovement.Y != 0f);

    /// <summary>Whether the content is wider than the clip region (the soft border counted in), so it needs scrolling.</summary>
    public bool ShouldMoveHorizontally
    {
        get
        {
            var panel = Panel;
            if (panel is null || Bounds is not { } b)
            {
                return false;
            }

            var size = b.Width;
            if (panel.Clipping == UiClipping.SoftClip)
            {
                size += panel.ClipSoftness.X * 2f;
            }

            return MathF.Round(size - panel.Width) > 0f;
        }
    }

    public bool ShouldMoveVertically
    {
        get
        {
            var panel = Panel;
            if (panel is null || Bounds is not { } b)
            {
                return false;
            }

            var size = b.Height;
            if (panel.Clipping == UiClipping.SoftClip)
            {
                size += panel.ClipSoftness.Y * 2f;
            }

            return MathF.Round(size - panel.Height) > 0f;
        }
    }

    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Content bounds in panel space supplied by a recycling list instead of the widgets.</summary>
    public Func<UiRect?>? ContentBoundsOverride { get; set; }

    /// <summary>Shifts the measured content bounds (panel space).</summary>
    public Vector2 BoundsOffset { get; set; }

    public UiPanel? Panel => GetComponent<UiPanel>();

    /// <summary>Raised after the content moved.</summary>
    public event Action<UiScrollView>? Moved;

    /// <summary>Raised when the pointer that dragged the content is let go (after the spring back inside the clip).</summary>
    public event Action<UiScrollView>? DragFinished;

    /// <summary>The pointer's drag since it was last pressed on the view (before the movement constraint).</summary>
    public Vector2 DragDelta { get; private set; }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        Movement = UiTemplateRead.Enum(fields, "movement", Movement);
        if (fields.Has("customMovement"))
        {
            var v = UiTemplateRefs.ReadVector(fields, "customMovement", new Vector3(CustomMovement, 0f));
            CustomMovement = new Vector2(v.X, v.Y);
        }

        RestrictWithinPanel = fields.GetBool("restrictWithinPanel", RestrictWithinPanel);
        _contentBoundsPath = fields.GetString("contentBounds", _contentBoundsPath ?? string.Empty);
    }

    public void OnDrag(Vector2 delta)
    {
        DragDelta += delta;
        MoveRelative(Constrain(delta));
    }

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            DragDelta = Vector2.Zero;
            return;
        }

        if (RestrictWithinPanel)
        {
            RestrictWithinBounds();
        }

        DragFinished?.Invoke(this);
    }

    /// <summary>Panel units one notch of the mouse wheel (or one arrow key press) moves the content.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>
    /// Turns of the mouse wheel over the view, in notches (positive away from the player): the content moves by
    /// <see cref="WheelStep"/> a notch towards what lies above (or to the left of a view that only moves sideways)
    /// and stays within the clip.
    /// </summary>
    public void OnScroll(Vector2 notches)
    {
        var turn = notches.Y != 0f ? notches.Y : notches.X;
        if (turn == 0f)
        {
            return;
        }

        // the content's y grows upwards: turning away shows the rows above, so the content moves down
        var delta = CanMoveVertically ? new Vector2(0f, -turn * WheelStep) : new Vector2(turn * WheelStep, 0f);
        MoveRelative(Constrain(delta));
        if (RestrictWithinPanel)
        {
            RestrictWithinBounds();
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> panel units.</summary>
    public void MoveRelative(Vector2 delta)
    {
        var panel = Panel;
        if (panel is null || delta == Vector2.Zero)
        {
            return;
        }

        var t = Transform;
        t.LocalPosition += new Vector3(delta, 0f);
        panel.ClipOffset -= delta;
        UpdateScrollbars(false);
        Moved?.Invoke(this);
    }

    /// <summary>
    /// The bounds of the content in panel space: from <see cref="ContentBoundsSource"/> when set, else the
    /// override, else the active widgets under the panel as they stand now.
    /// </summary>
    public UiRect? Bounds
    {
        get
        {
            if (ContentBoundsSource is null && !string.IsNullOrEmpty(_contentBoundsPath))
            {
                ContentBoundsSource = UiTemplateRefs.FindNode(Node, _contentBoundsPath)?.GetComponent<IUiContentBounds>();
                _contentBoundsPath = null;
            }

            if (ContentBoundsSource is { } source)
            {
                return Offset(source.CalculateRelativeWidgetBounds(Transform));
            }

            if (ContentBoundsOverride?.Invoke() is { } custom)
            {
                return Offset(custom);
            }

            return UiWidgetBounds.CalculateRelativeWidgetBounds(Transform, Node) is { } b ? Offset(b) : null;
        }
    }

    /// <summary>
    /// How far the content reaches past the clip on each side (x left, y bottom, z right, w top): content edge
    /// minus clip edge, the clip narrowed by a soft border used as padding. Zero without a panel or content.
    /// </summary>
    public Vector4 GetBoundsOffset()
    {
        var panel = Panel;
        if (panel is null || Bounds is not { } content)
        {
            return Vector4.Zero;
        }

        var clip = panel.PaddedClipRect;
        return new Vector4(content.XMin - clip.XMin, content.YMin - clip.YMin, content.XMax - clip.XMax, content.YMax - clip.YMax);
    }

    /// <summary>Sets the scroll bars from how much content lies past each side of the clip.</summary>
    public void UpdateScrollbars(bool recalculateBounds)
    {
        _ = recalculateBounds; // bounds are always measured afresh
        var panel = Panel;
        if (panel is null || (HorizontalScrollBar is null && VerticalScrollBar is null) || Bounds is not { } b)
        {
            return;
        }

        var clip = panel.PaddedClipRect;
        _updatingBars = true;
        try
        {
            if (HorizontalScrollBar is { } h)
            {
                SetBar(h, clip.XMin - b.XMin, b.XMax - clip.XMax, b.Width, clip.Width, false);
            }

            if (VerticalScrollBar is { } v)
            {
                SetBar(v, b.YMax - clip.YMax, clip.YMin - b.YMin, b.Height, clip.Height, false);
            }
        }
        finally
        {
            _updatingBars = false;
        }
    }

    /// <summary>Moves the content to match the scroll bars (after the bounds changed); nothing without scroll bars.</summary>
    public void UpdatePosition()
    {
        if (_updatingBars || (HorizontalScrollBar is null && VerticalScrollBar is null))
        {
            return;
        }

        SetDragAmount(HorizontalScrollBar?.Value ?? 0f, VerticalScrollBar?.Value ?? 0f);
    }

    /// <summary>Scrolls so that the content's hidden part is split <paramref name="x"/> : 1 − x (left : right) and <paramref name="y"/> : 1 − y (top : bottom).</summary>
    public void SetDragAmount(float x, float y)
    {
        var panel = Panel;
        if (panel is null || Bounds is not { } b)
        {
            return;
        }

        var clip = panel.PaddedClipRect;
        var delta = Vector2.Zero;
        if (CanMoveHorizontally && b.Width > clip.Width)
        {
            delta.X = clip.XMin - ((b.Width - clip.Width) * Math.Clamp(x, 0f, 1f)) - b.XMin;
        }

        if (CanMoveVertically && b.Height > clip.Height)
        {
            delta.Y = (clip.YMax + ((b.Height - clip.Height) * Math.Clamp(y, 0f, 1f))) - b.YMax;
        }

        MoveRelative(delta);
    }

    /// <summary>Moves the content back inside the clip where it left it; true when it moved.</summary>
    public bool RestrictWithinBounds()
    {
        var panel = Panel;
        if (panel is null || Bounds is not { } b)
        {
            return false;
        }

        var clip = panel.ClipRect;
        var offset = Constrain(ConstrainOffset(b, clip));
        if (offset == Vector2.Zero)
        {
            return false;
        }

        MoveRelative(offset);
        return true;
    }

    /// <summary>Returns the content to where it was when the scroll view woke, ending a slide under way.</summary>
    public void ResetPosition()
    {
        var panel = Panel;
        if (!_hasStart || panel is null)
        {
            return;
        }

        if (GetComponent<UiSpringPanel>() is { Enabled: true } spring)
        {
            spring.Enabled = false;
        }

        Transform.LocalPosition = _startPosition;
        panel.ClipOffset = _startClipOffset;
        UpdateScrollbars(false);
        Moved?.Invoke(this);
    }

    /// <summary>How far content with bounds <paramref name="content"/> must move to sit inside <paramref name="clip"/>: its top-left first when larger.</summary>
    public static Vector2 ConstrainOffset(UiRect content, UiRect clip)
    {
        float dx = 0f;
        float dy = 0f;
        if (content.Width <= clip.Width)
        {
            // smaller than the clip: keep it in, aligned left when it sticks out
            dx = content.XMin < clip.XMin ? clip.XMin - content.XMin : content.XMax > clip.XMax ? clip.XMax - content.XMax : 0f;
        }
        else
        {
            dx = content.XMin > clip.XMin ? clip.XMin - content.XMin : content.XMax < clip.XMax ? clip.XMax - content.XMax : 0f;
        }

        if (content.Height <= clip.Height)
        {
            dy = content.YMax > clip.YMax ? clip.YMax - content.YMax : content.YMin < clip.YMin ? clip.YMin - content.YMin : 0f;
        }
        else
        {
            dy = content.YMax < clip.YMax ? clip.YMax - content.YMax : content.YMin > clip.YMin ? clip.YMin - content.YMin : 0f;
        }

        return new Vector2(dx, dy);
    }

    protected override void Awake()
    {
        _startPosition = Transform.LocalPosition;
        _startClipOffset = Panel?.ClipOffset ?? Vector2.Zero;
        _hasStart = true;
    }

    private Vector2 Constrain(Vector2 delta) => Movement switch
    {
        UiScrollMovement.Horizontal => delta with { Y = 0f },
        UiScrollMovement.Vertical => delta with { X = 0f },
        UiScrollMovement.Custom => delta * CustomMovement,
        _ => delta,
    };

    // hidden ahead / behind along one axis, as the bar's value and size (everything in view: size 1)
    private static void SetBar(UiScrollBar bar, float before, float after, float contentSize, float viewSize, bool inverted)
    {
        if (contentSize <= 0f)
        {
            return;
        }

        float padding;
        if (viewSize < contentSize)
        {
            before = Math.Clamp(before / contentSize, 0f, 1f);
            after = Math.Clamp(after / contentSize, 0f, 1f);
            padding = before + after;
        }
        else
        {
            before = Math.Clamp(-before / contentSize, 0f, 1f);
            after = Math.Clamp(-after / contentSize, 0f, 1f);
            padding = before + after;
        }

        var value = padding > 0.001f ? before / padding : 0f;
        bar.Value = inverted ? 1f - value : value;
        bar.BarSize = 1f - padding;
    }

    private UiRect Offset(UiRect r)
        => new(r.XMin + BoundsOffset.X, r.YMin + BoundsOffset.Y, r.XMax + BoundsOffset.X, r.YMax + BoundsOffset.Y);
}
