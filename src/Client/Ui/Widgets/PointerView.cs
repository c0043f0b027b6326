namespace Client.Ui.Widgets;

/// <summary>
/// The pointer seen through a UI root's camera, for placing a widget of a given size beside it: the pointer's
/// viewport point (each axis 0 to 1), the share of the viewport the widget takes, and the way from a viewport point
/// to the placed node's parent space.
/// </summary>
internal readonly struct PointerView
{
    private readonly UiRoot _root;
    private readonly Matrix3x2 _toParent;

    private PointerView(UiRoot root, Matrix3x2 toParent, Vector2 viewport, Vector2 share)
    {
        _root = root;
        _toParent = toParent;
        Viewport = viewport;
        Share = share;
    }

    public Vector2 Viewport { get; }

    public Vector2 Share { get; }

    /// <summary>The view of <paramref name="pointer"/> (screen pixels, y up) for a <paramref name="width"/> × <paramref name="height"/> widget placed on <paramref name="node"/>; false without a root or a screen size.</summary>
    public static bool TryCreate(Node node, UiRoot? root, Vector2 pointer, float width, float height, out PointerView view)
    {
        var screen = UiScreen.Current;
        if (root is null || screen.Width <= 0f || screen.Height <= 0f)
        {
            view = default;
            return false;
        }

        var toParent = node.Parent is { } parent ? UiWidgetBounds.ToUiWorld(parent) : Matrix3x2.Identity;
        var scaleY = new Vector2(toParent.M21, toParent.M22).Length();
        var f = root.View.PixelsPerUnit * (scaleY > 0f ? scaleY : 1f);
        var viewport = new Vector2(Math.Clamp(pointer.X / screen.Width, 0f, 1f), Math.Clamp(pointer.Y / screen.Height, 0f, 1f));
        view = new PointerView(root, toParent, viewport, new Vector2(f * width / screen.Width, f * height / screen.Height));
        return true;
    }

    /// <summary>Viewport point <paramref name="viewport"/> in the placed node's parent space.</summary>
    public Vector2 ToLocal(Vector2 viewport)
    {
        var world = _root.View.ViewportToWorld(viewport);
        return Matrix3x2.Invert(_toParent, out var inv) ? Vector2.Transform(world, inv) : world;
    }
}
