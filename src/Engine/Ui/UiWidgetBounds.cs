namespace Engine.Ui;

/// <summary>Bounds of the widgets under a node, measured now from the transforms (not from last frame's drawing).</summary>
public static class UiWidgetBounds
{
    /// <summary>
    /// The box around the rectangles of the enabled widgets on <paramref name="content"/> and its active
    /// descendants, in <paramref name="relativeTo"/>'s local space; null when there are none.
    /// </summary>
    public static UiRect? CalculateRelativeWidgetBounds(Transform relativeTo, Node content)
    {
        var acc = new Accumulator();
        var toRelative = Matrix3x2.Identity;
        if (!Matrix3x2.Invert(ToRoot(relativeTo.Node), out toRelative))
        {
            return null;
        }

        Visit(content, ToRoot(content) * toRelative, ref acc);
        return acc.Any ? new UiRect(acc.XMin, acc.YMin, acc.XMax, acc.YMax) : null;
    }

    /// <summary>The node's local space to the space above its top ancestor, through the 2D placement of each transform.</summary>
    public static Matrix3x2 ToRoot(Node node)
    {
        var m = Matrix3x2.Identity;
        for (var n = node; n is not null; n = n.Parent)
        {
            m *= UiRoot.LocalMatrix(n.Transform);
        }

        return m;
    }

    /// <summary>The node's local space to UI world space: the placements up to, not including, the node of its UI root.</summary>
    public static Matrix3x2 ToUiWorld(Node node)
    {
        var m = Matrix3x2.Identity;
        for (var n = node; n is not null && n.GetComponent<UiRoot>() is null; n = n.Parent)
        {
            m *= UiRoot.LocalMatrix(n.Transform);
        }

        return m;
    }

    /// <summary>
    /// The screen point of a node's origin in pixels counted from the screen's bottom-left (as touches and masks
    /// count them), through its UI root's view; the plain UI world position without a root.
    /// </summary>
    public static Vector2 ScreenPoint(Node node)
    {
        var world = Vector2.Transform(Vector2.Zero, ToUiWorld(node));
        if (node.GetComponentInParent<UiRoot>() is not { } root)
        {
            return world;
        }

        var view = root.View;
        var screen = view.WorldToScreen(world);
        return new Vector2(screen.X, view.ScreenHeight - screen.Y);
    }

    /// <summary>Carries a point from <paramref name="from"/>'s local space into <paramref name="to"/>'s.</summary>
    public static Vector2 Carry(Node from, Node to, Vector2 point)
        => Matrix3x2.Invert(ToRoot(to), out var inv) ? Vector2.Transform(Vector2.Transform(point, ToRoot(from)), inv) : point;

    private static void Visit(Node node, Matrix3x2 m, ref Accumulator acc)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiWidget { Enabled: true } w)
            {
                var r = w.LocalRect;
                acc.Add(Vector2.Transform(new Vector2(r.XMin, r.YMin), m));
                acc.Add(Vector2.Transform(new Vector2(r.XMin, r.YMax), m));
                acc.Add(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
                acc.Add(Vector2.Transform(new Vector2(r.XMax, r.YMin), m));
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Visit(child, UiRoot.LocalMatrix(child.Transform) * m, ref acc);
            }
        }
    }

    private struct Accumulator
    {
        public bool Any;
        public float XMin;
        public float YMin;
        public float XMax;
        public float YMax;

        public void Add(Vector2 p)
        {
            if (!Any)
            {
                Any = true;
                XMin = XMax = p.X;
                YMin = YMax = p.Y;
                return;
            }

            XMin = MathF.Min(XMin, p.X);
            YMin = MathF.Min(YMin, p.Y);
            XMax = MathF.Max(XMax, p.X);
            YMax = MathF.Max(YMax, p.Y);
        }
    }
}
