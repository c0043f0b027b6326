namespace Engine.Ui;

/// <summary>
/// Keeps its node as far from the screen's edges as its design place is from the design's edges: on a screen wider
/// (or taller) than the root's design, a node anchored to the left moves left by half the extra width, one anchored
/// to the right moves right, and likewise for the top and the bottom. The shift is applied on top of wherever other
/// code puts the node, so moves and tweens of its own keep working. <see cref="StretchWidth"/> also widens the
/// node's widget by the extra width (a bar across the screen).
/// </summary>
public sealed class UiEdgeAnchor : Component, Engine.Assets.ITemplateFields
{
    private UiRoot? _root;
    private Vector2 _applied;
    private float _appliedWidth;

    /// <summary>-1 to the left edge, 1 to the right edge, 0 stays centred.</summary>
    public int Horizontal { get; set; }

    /// <summary>1 to the top edge, -1 to the bottom edge, 0 stays centred.</summary>
    public int Vertical { get; set; }

    public bool StretchWidth { get; set; }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        Horizontal = Math.Sign(fields.GetInt("horizontal", Horizontal));
        Vertical = Math.Sign(fields.GetInt("vertical", Vertical));
        StretchWidth = fields.GetBool("stretchWidth", StretchWidth);
    }

    /// <summary>Half the extra width and height the screen shows beyond the root's design, in UI units (negative when it shows less).</summary>
    public static Vector2 EdgeShift(UiRoot root)
    {
        var screen = UiScreen.Current;
        var height = root.ActiveHeight;
        var width = screen.Height > 0 ? height * screen.Width / screen.Height : root.Fit.ManualWidth;
        return new Vector2((width - root.Fit.ManualWidth) * 0.5f, (height - root.Fit.ManualHeight) * 0.5f);
    }

    /// <summary>Moves the node to its anchored place for the screen as it is now.</summary>
    public void Apply()
    {
        _root ??= Node.GetComponentInParent<UiRoot>();
        if (_root is null)
        {
            return;
        }

        var edge = EdgeShift(_root);
        var scale = Node.Parent is { } parent ? UiWidgetBounds.ToUiWorld(parent) : Matrix3x2.Identity;
        var sx = MathF.Abs(scale.M11) > 1e-4f ? scale.M11 : 1f;
        var sy = MathF.Abs(scale.M22) > 1e-4f ? scale.M22 : 1f;
        var shift = new Vector2(edge.X * Horizontal / sx, edge.Y * Vertical / sy);
        if (shift != _applied)
        {
            var t = Node.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + shift.X - _applied.X, p.Y + shift.Y - _applied.Y, p.Z);
            _applied = shift;
        }

        var extra = StretchWidth ? (edge.X * 2f) / sx : 0f;
        if (extra != _appliedWidth && Node.GetComponent<UiWidget>() is { } widget)
        {
            widget.Width += extra - _appliedWidth;
            _appliedWidth = extra;
        }
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();
}
