using System.Numerics;
using Engine.Scene;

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

    public UiScrollMovement Movement { get; set; } = UiScrollMovement.Vertical;

    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Content bounds in panel space supplied by a recycling list instead of the widgets.</summary>
    public Func<UiRect?>? ContentBoundsOverride { get; set; }

    /// <summary>Shifts the measured content bounds (panel space).</summary>
    public Vector2 BoundsOffset { get; set; }

    public UiPanel? Panel => GetComponent<UiPanel>();

    /// <summary>Raised after the content moved.</summary>
    public event Action<UiScrollView>? Moved;

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        Movement = UiTemplateRead.Enum(fields, "movement", Movement);
        RestrictWithinPanel = fields.GetBool("restrictWithinPanel", RestrictWithinPanel);
    }

    public void OnDrag(Vector2 delta) => MoveRelative(Constrain(delta));

    public void OnPress(bool pressed)
    {
        if (!pressed && RestrictWithinPanel)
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
        Moved?.Invoke(this);
    }

    /// <summary>The bounds of the content in panel space (widgets of the panel, last frame).</summary>
    public UiRect? Bounds
    {
        get
        {
            if (ContentBoundsOverride?.Invoke() is { } custom)
            {
                return Offset(custom);
            }

            var panel = Panel;
            if (panel is null || panel.Widgets.Count == 0 || !Matrix3x2.Invert(panel.WorldMatrix, out var toPanel))
            {
                return null;
            }

            Span<Vector2> corners = stackalloc Vector2[4];
            var xMin = float.MaxValue;
            var yMin = float.MaxValue;
            var xMax = float.MinValue;
            var yMax = float.MinValue;
            foreach (var w in panel.Widgets)
            {
                w.GetWorldCorners(corners);
                foreach (var c in corners)
                {
                    var p = Vector2.Transform(c, toPanel);
                    xMin = MathF.Min(xMin, p.X);
                    yMin = MathF.Min(yMin, p.Y);
                    xMax = MathF.Max(xMax, p.X);
                    yMax = MathF.Max(yMax, p.Y);
                }
            }

            return Offset(new UiRect(xMin, yMin, xMax, yMax));
        }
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

    /// <summary>Returns the content to where it was when the scroll view woke.</summary>
    public void ResetPosition()
    {
        var panel = Panel;
        if (!_hasStart || panel is null)
        {
            return;
        }

        Transform.LocalPosition = _startPosition;
        panel.ClipOffset = _startClipOffset;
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
        _ => delta,
    };

    private UiRect Offset(UiRect r)
        => new(r.XMin + BoundsOffset.X, r.YMin + BoundsOffset.Y, r.XMax + BoundsOffset.X, r.YMax + BoundsOffset.Y);
}
