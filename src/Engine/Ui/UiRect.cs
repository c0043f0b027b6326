namespace Engine.Ui;

/// <summary>An axis-aligned rectangle in UI units (y grows upwards).</summary>
public readonly record struct UiRect(float XMin, float YMin, float XMax, float YMax)
{
    public float Width => XMax - XMin;

    public float Height => YMax - YMin;

    public Vector2 Center => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);

    public static UiRect FromCenter(Vector2 center, Vector2 size)
        => new(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), center.X + (size.X * 0.5f), center.Y + (size.Y * 0.5f));

    /// <summary>Inclusive on every edge, so a point on a shared edge hits both neighbours.</summary>
    public bool Contains(Vector2 point)
        => point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    public UiRect Intersect(UiRect other)
    {
        var xMin = MathF.Max(XMin, other.XMin);
        var yMin = MathF.Max(YMin, other.YMin);
        var xMax = MathF.Max(xMin, MathF.Min(XMax, other.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(YMax, other.YMax));
        return new UiRect(xMin, yMin, xMax, yMax);
    }
}
