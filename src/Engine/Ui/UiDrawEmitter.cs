namespace Engine.Ui;

/// <summary>
/// Turns widget quads (UI world space) into mesh vertices in screen pixels. A widget keeps the result and
/// hands the same buffer to the draw list every frame until its geometry or the screen changes.
/// </summary>
public static class UiDrawEmitter
{
    /// <summary>
    /// Writes the quads of <paramref name="geometry"/> that can show (not fully transparent, not collapsed to
    /// a line) into <paramref name="buffer"/>, growing it as needed; answers the vertex count written.
    /// </summary>
    public static int ToScreen(UiView view, UiGeometry geometry, ref MeshVertex[] buffer)
    {
        var vertices = geometry.Vertices;
        if (buffer.Length < vertices.Length)
        {
            buffer = new MeshVertex[Math.Max(vertices.Length, buffer.Length * 2)];
        }

        var ppu = view.PixelsPerUnit;
        var cx = view.ScreenWidth * 0.5f;
        var cy = view.ScreenHeight * 0.5f;
        var n = 0;
        for (var q = 0; q + 3 < vertices.Length; q += 4)
        {
            var a = vertices[q];
            var b = vertices[q + 1];
            var c = vertices[q + 2];
            var d = vertices[q + 3];
            if (a.Color.A <= 0f && b.Color.A <= 0f && c.Color.A <= 0f && d.Color.A <= 0f)
            {
                continue;
            }

            // twice the quad's area: the two triangles 0-1-2 and 0-2-3
            var area = MathF.Abs(Cross(b.Position - a.Position, c.Position - a.Position)) + MathF.Abs(Cross(c.Position - a.Position, d.Position - a.Position));
            if (area <= 1e-6f)
            {
                continue;
            }

            buffer[n++] = Convert(a, ppu, cx, cy);
            buffer[n++] = Convert(b, ppu, cx, cy);
            buffer[n++] = Convert(c, ppu, cx, cy);
            buffer[n++] = Convert(d, ppu, cx, cy);
        }

        return n;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static MeshVertex Convert(UiVertex v, float ppu, float cx, float cy)
        => new(new Vector2((v.Position.X * ppu) + cx, cy - (v.Position.Y * ppu)), v.Uv, new Color(v.Color.R, v.Color.G, v.Color.B, v.Color.A));
}
