namespace Engine.Ui;

/// <summary>
/// A reusable buffer of quads (four vertices each: bottom-left, top-left, top-right, bottom-right for
/// rectangles; a fan piece of a convex polygon otherwise). It grows once and is cleared, never reallocated,
/// while a widget rebuilds, so unchanged widgets cost nothing.
/// </summary>
public sealed class UiGeometry
{
    private UiVertex[] _vertices = new UiVertex[16];

    public int VertexCount { get; private set; }

    public int QuadCount => VertexCount / 4;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public UiVertex this[int index] => _vertices[index];

    public void Clear() => VertexCount = 0;

    /// <summary>Room for <paramref name="quads"/> quads in all, so filling that many allocates nothing.</summary>
    public void EnsureQuadCapacity(int quads)
    {
        if (quads * 4 > _vertices.Length)
        {
            Reserve((quads * 4) - VertexCount);
        }
    }

    /// <summary>A rectangle quad with its texture rectangle (u0, v0) at the bottom-left, (u1, v1) at the top-right.</summary>
    public void AddRect(UiRect rect, Vector2 uvMin, Vector2 uvMax, UiColor color)
    {
        Reserve(4);
        _vertices[VertexCount++] = new UiVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uvMin.X, uvMin.Y), color);
        _vertices[VertexCount++] = new UiVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uvMin.X, uvMax.Y), color);
        _vertices[VertexCount++] = new UiVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uvMax.X, uvMax.Y), color);
        _vertices[VertexCount++] = new UiVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uvMax.X, uvMin.Y), color);
    }

    public void AddQuad(UiVertex a, UiVertex b, UiVertex c, UiVertex d)
    {
        Reserve(4);
        _vertices[VertexCount++] = a;
        _vertices[VertexCount++] = b;
        _vertices[VertexCount++] = c;
        _vertices[VertexCount++] = d;
    }

    /// <summary>Copies this geometry into <paramref name="target"/>, transformed and with every colour multiplied.</summary>
    public void TransformInto(UiGeometry target, Matrix3x2 matrix, UiColor tint)
    {
        target.Clear();
        target.Reserve(VertexCount);
        for (var i = 0; i < VertexCount; i++)
        {
            var v = _vertices[i];
            target._vertices[i] = new UiVertex(Vector2.Transform(v.Position, matrix), v.Uv, v.Color * tint);
        }

        target.VertexCount = VertexCount;
    }

    private void Reserve(int extra)
    {
        var needed = VertexCount + extra;
        if (needed <= _vertices.Length)
        {
            return;
        }

        var size = _vertices.Length;
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref _vertices, size);
    }
}
