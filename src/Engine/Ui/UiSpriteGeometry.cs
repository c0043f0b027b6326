/*
 * Turns a rectangle and a sprite into coloured, textured quads and hands them to the caller's
 * UiGeometry. Simple emits one quad, Sliced up to nine, and Filled either one cut-down quad or,
 * for the radial directions, a polygon. Radial fills go through Wedge, which clips the rectangle
 * twice with ClipHalfPlane and lets Vertex work out texture coordinates for the surviving corners.
 * No state is kept between calls; scratch arrays live on the stack. Because v runs downwards while
 * y runs upwards, the bottom edge has the larger v throughout.
 */
namespace Engine.Ui;

/// <summary>
/// Builds the quads of a sprite widget for each <see cref="UiSpriteType"/>. Positions are in the widget's
/// local space; texture coordinates are fractions of the atlas image with v = 0 at its top.
/// </summary>
public static class UiSpriteGeometry
{
    /// <summary>The sprite's texture rectangle: min = bottom-left corner, max = top-right corner.</summary>
    public static (Vector2 Min, Vector2 Max) OuterUv(UiSpriteData sprite, int textureWidth, int textureHeight)
    {
        // A texture size of zero or less counts as 1, which keeps the divisions finite.
        float tw = Math.Max(1, textureWidth);
        float th = Math.Max(1, textureHeight);
        return (new Vector2(sprite.X / tw, (sprite.Y + sprite.Height) / th), new Vector2((sprite.X + sprite.Width) / tw, sprite.Y / th));
    }

    public static void Simple(UiGeometry geometry, UiRect rect, UiSpriteData sprite, int textureWidth, int textureHeight, UiColor color)
    {
        var (min, max) = OuterUv(sprite, textureWidth, textureHeight);
        geometry.AddRect(rect, min, max, color);
    }

    /// <summary>
    /// Nine-slice quads. Borders keep their pixel size; when two opposite borders are wider than the
    /// rectangle they shrink in proportion so they meet. Cells of zero area are left out.
    /// </summary>
    public static void Sliced(
        UiGeometry geometry, UiRect rect, UiSpriteData sprite, int textureWidth, int textureHeight, UiColor color, bool fillCenter = true)
    {
        // Without borders there is nothing to slice, so the whole sprite is drawn whatever
        // fillCenter says.
        if (!sprite.HasBorder)
        {
            Simple(geometry, rect, sprite, textureWidth, textureHeight, color);
            return;
        }

        float tw = Math.Max(1, textureWidth);
        float th = Math.Max(1, textureHeight);
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        SplitAxis(rect.XMin, rect.XMax, sprite.BorderLeft, sprite.BorderRight, xs);
        SplitAxis(rect.YMin, rect.YMax, sprite.BorderBottom, sprite.BorderTop, ys);
        // The texture cuts use the full border sizes even when SplitAxis has shrunk the positions,
        // so a squeezed border still shows all of its art.
        us[0] = sprite.X / tw;
        us[1] = (sprite.X + sprite.BorderLeft) / tw;
        us[2] = (sprite.X + sprite.Width - sprite.BorderRight) / tw;
        us[3] = (sprite.X + sprite.Width) / tw;
        // Listed bottom to top to pair with ys, so the values fall: Y = 10, Height = 20, both
        // borders 5 and a 100-pixel texture give 0.30, 0.25, 0.15, 0.10.
        vs[0] = (sprite.Y + sprite.Height) / th;
        vs[1] = (sprite.Y + sprite.Height - sprite.BorderBottom) / th;
        vs[2] = (sprite.Y + sprite.BorderTop) / th;
        vs[3] = sprite.Y / th;

        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (!fillCenter && x == 1 && y == 1)
                {
                    continue;
                }

                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                {
                    continue;
                }

                geometry.AddRect(
                    new UiRect(xs[x], ys[y], xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]),
                    new Vector2(us[x + 1], vs[y + 1]),
                    color);
            }
        }
    }

    /// <summary>The part of the sprite given by <paramref name="amount"/> (0..1) in <paramref name="direction"/>.</summary>
    public static void Filled(
        UiGeometry geometry,
        UiRect rect,
        UiSpriteData sprite,
        int textureWidth,
        int textureHeight,
        UiColor color,
        UiFillDirection direction,
        float amount,
        bool invert)
    {
        // Math.Clamp passes NaN through, and NaN would then fail both range tests below and reach
        // the geometry.
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        var (uvMin, uvMax) = OuterUv(sprite, textureWidth, textureHeight);
        if (amount >= 1f)
        {
            geometry.AddRect(rect, uvMin, uvMax, color);
            return;
        }

        switch (direction)
        {
            case UiFillDirection.Horizontal:
            {
                var w = rect.Width * amount;
                var du = (uvMax.X - uvMin.X) * amount;
                if (invert)
                {
                    geometry.AddRect(rect with { XMin = rect.XMax - w }, uvMin with { X = uvMax.X - du }, uvMax, color);
                }
                else
                {
                    geometry.AddRect(rect with { XMax = rect.XMin + w }, uvMin, uvMax with { X = uvMin.X + du }, color);
                }

                return;
            }

            case UiFillDirection.Vertical:
            {
                var h = rect.Height * amount;
                // Negative, since v falls towards the top. With v from 0.3 to 0.1 and amount 0.25,
                // dv is -0.05: the normal fill ends at v = 0.25 and the inverted one starts at
                // 0.15.
                var dv = (uvMax.Y - uvMin.Y) * amount;
                if (invert)
                {
                    geometry.AddRect(rect with { YMin = rect.YMax - h }, uvMin with { Y = uvMax.Y - dv }, uvMax, color);
                }
                else
                {
                    geometry.AddRect(rect with { YMax = rect.YMin + h }, uvMin, uvMax with { Y = uvMin.Y + dv }, color);
                }

                return;
            }

            case UiFillDirection.Radial90:
            {
                // Pivots on the bottom-left corner. The normal fill opens upwards from the bottom
                // edge, the inverted one downwards from the left edge. Amount is a share of the
                // angle, not of the area: 0.5 on a 200 by 100 rectangle cuts at 45 degrees and
                // covers 75% of it.
                var c = new Vector2(rect.XMin, rect.YMin);
                var sweep = amount * MathF.PI * 0.5f;
                var (a0, a1) = invert ? ((MathF.PI * 0.5f) - sweep, MathF.PI * 0.5f) : (0f, sweep);
                Wedge(geometry, rect, uvMin, uvMax, color, c, a0, a1);
                return;
            }

            case UiFillDirection.Radial180:
            {
                var c = new Vector2((rect.XMin + rect.XMax) * 0.5f, rect.YMin);
                var sweep = amount * MathF.PI;
                // The normal fill runs clockwise from the left, the inverted one counter-clockwise
                // from the right.
                var (a0, a1) = invert ? (0f, sweep) : (MathF.PI - sweep, MathF.PI);
                Wedge(geometry, rect, uvMin, uvMax, color, c, a0, a1);
                return;
            }

            case UiFillDirection.Radial360:
            {
                var c = rect.Center;
                var sweep = amount * MathF.PI * 2f;
                var top = MathF.PI * 0.5f;
                var (a0, a1) = invert ? (top, top + sweep) : (top - sweep, top);
                // Wedge intersects two half-planes and so cannot represent more than half a turn.
                // Amount 0.75 sweeps 270 degrees clockwise from the top, drawn as -180 to 0 and
                // then 0 to 90.
                if (sweep > MathF.PI)
                {
                    Wedge(geometry, rect, uvMin, uvMax, color, c, a0, a0 + MathF.PI);
                    Wedge(geometry, rect, uvMin, uvMax, color, c, a0 + MathF.PI, a1);
                }
                else
                {
                    Wedge(geometry, rect, uvMin, uvMax, color, c, a0, a1);
                }

                return;
            }
        }
    }

    private static void SplitAxis(float min, float max, float borderMin, float borderMax, Span<float> result)
    {
        var size = max - min;
        var sum = borderMin + borderMax;
        // Example: borders 20 and 40 on a size of 30 give f = 0.5, so they become 10 and 20, the
        // two inner cuts meet and the middle cell is empty.
        if (sum > size && sum > 0f)
        {
            var f = size / sum;
            borderMin *= f;
            borderMax *= f;
        }

        result[0] = min;
        result[1] = min + borderMin;
        result[2] = max - borderMax;
        result[3] = max;
    }

    // The rectangle cut to the wedge between angles a0 and a1 (counter-clockwise, at most half a turn) around
    // centre c, fan-split into quads; texture coordinates follow the position linearly.
    private static void Wedge(UiGeometry geometry, UiRect rect, Vector2 uvMin, Vector2 uvMax, UiColor color, Vector2 c, float a0, float a1)
    {
        // Two buffers, because each clip reads one while writing the other. Each cut adds at most
        // one corner to a convex shape, so four corners become six at most.
        Span<Vector2> a = stackalloc Vector2[12];
        Span<Vector2> b = stackalloc Vector2[12];
        a[0] = new Vector2(rect.XMin, rect.YMin);
        a[1] = new Vector2(rect.XMin, rect.YMax);
        a[2] = new Vector2(rect.XMax, rect.YMax);
        a[3] = new Vector2(rect.XMax, rect.YMin);
        var n = 4;

        // inside = left of the ray at a0 and right of the ray at a1
        var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        // This normal is d0 turned a quarter counter-clockwise; the next is d1 turned clockwise.
        // At exactly half a turn the two coincide, leaving a plain half-plane.
        n = ClipHalfPlane(a[..n], b, c, new Vector2(-d0.Y, d0.X));
        n = ClipHalfPlane(b[..n], a, c, new Vector2(d1.Y, -d1.X));
        if (n < 3)
        {
            return;
        }

        Vertex(rect, uvMin, uvMax, color, a[0], out var v0);
        // Each quad shares a[0] and takes up to three further corners. An odd n repeats the last
        // corner, making the final quad a triangle: n = 5 gives 0,1,2,3 and 0,3,4,4.
        for (var k = 1; k < n - 1; k += 2)
        {
            Vertex(rect, uvMin, uvMax, color, a[k], out var v1);
            Vertex(rect, uvMin, uvMax, color, a[k + 1], out var v2);
            Vertex(rect, uvMin, uvMax, color, a[Math.Min(k + 2, n - 1)], out var v3);
            geometry.AddQuad(v0, v1, v2, v3);
        }
    }

    /// <summary>
    /// Walks the polygon's edges, keeping corners on the normal's side and adding a point where an
    /// edge crosses the line. Returns the number of corners written; output must not overlap input.
    /// </summary>
    private static int ClipHalfPlane(ReadOnlySpan<Vector2> input, Span<Vector2> output, Vector2 origin, Vector2 normal)
    {
        const float Epsilon = 1e-5f;
        var count = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % input.Length];
            // Signed distance from the line, as the callers' normals have unit length. The small
            // tolerance keeps corners lying on the line despite rounding.
            var dp = Vector2.Dot(p - origin, normal);
            var dq = Vector2.Dot(q - origin, normal);
            var pIn = dp >= -Epsilon;
            var qIn = dq >= -Epsilon;
            if (pIn)
            {
                output[count++] = p;
            }

            if (pIn != qIn && MathF.Abs(dp - dq) > float.Epsilon)
            {
                // Distances 3 and -1 give t = 0.75, three quarters of the way from p to q.
                var t = dp / (dp - dq);
                var cut = p + ((q - p) * t);
                // Skips cuts within about 0.003 units of either end, which would make
                // near-duplicate corners.
                if (Vector2.DistanceSquared(cut, p) > Epsilon && Vector2.DistanceSquared(cut, q) > Epsilon)
                {
                    output[count++] = cut;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Maps the position's fraction of the rectangle onto the texture rectangle; a side without
    /// length uses fraction 0 instead of dividing by zero.
    /// </summary>
    private static void Vertex(UiRect rect, Vector2 uvMin, Vector2 uvMax, UiColor color, Vector2 p, out UiVertex vertex)
    {
        var tx = rect.Width > 0f ? (p.X - rect.XMin) / rect.Width : 0f;
        var ty = rect.Height > 0f ? (p.Y - rect.YMin) / rect.Height : 0f;
        vertex = new UiVertex(p, new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * tx), uvMin.Y + ((uvMax.Y - uvMin.Y) * ty)), color);
    }
}
