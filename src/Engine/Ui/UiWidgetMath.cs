namespace Engine.Ui;

/// <summary>Pure rectangle maths of the widget base: pivot offsets, local corners and the draw region.</summary>
public static class UiWidgetMath
{
    /// <summary>The pivot as a fraction of the size: x 0 = left, 1 = right; y 0 = bottom, 1 = top.</summary>
    public static Vector2 PivotOffset(UiPivot pivot) => pivot switch
    {
        UiPivot.TopLeft => new Vector2(0f, 1f),
        UiPivot.Top => new Vector2(0.5f, 1f),
        UiPivot.TopRight => new Vector2(1f, 1f),
        UiPivot.Left => new Vector2(0f, 0.5f),
        UiPivot.Center => new Vector2(0.5f, 0.5f),
        UiPivot.Right => new Vector2(1f, 0.5f),
        UiPivot.BottomLeft => new Vector2(0f, 0f),
        UiPivot.Bottom => new Vector2(0.5f, 0f),
        UiPivot.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>The widget's rectangle in its own local space (the pivot at the origin).</summary>
    public static UiRect LocalRect(float width, float height, UiPivot pivot)
    {
        var p = PivotOffset(pivot);
        var x0 = -p.X * width;
        var y0 = -p.Y * height;
        return new UiRect(x0, y0, x0 + width, y0 + height);
    }

    /// <summary>
    /// The part of the local rectangle that is drawn: <paramref name="drawRegion"/> holds fractions
    /// (x min, y min, x max, y max) of the rectangle, (0, 0, 1, 1) for all of it.
    /// </summary>
    public static UiRect DrawingRect(float width, float height, UiPivot pivot, Vector4 drawRegion)
    {
        var r = LocalRect(width, height, pivot);
        return new UiRect(
            r.XMin + (drawRegion.X * width),
            r.YMin + (drawRegion.Y * height),
            r.XMin + (drawRegion.Z * width),
            r.YMin + (drawRegion.W * height));
    }

    /// <summary>
    /// The local position that keeps the widget's rectangle in place when its pivot changes from
    /// <paramref name="from"/> to <paramref name="to"/> (scale and rotation ignored).
    /// </summary>
    public static Vector2 PivotShift(float width, float height, UiPivot from, UiPivot to)
    {
        var a = PivotOffset(from);
        var b = PivotOffset(to);
        return new Vector2((b.X - a.X) * width, (b.Y - a.Y) * height);
    }
}
