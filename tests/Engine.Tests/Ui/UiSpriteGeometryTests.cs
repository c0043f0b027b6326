/*
 * Checks the vertices that UiSpriteGeometry writes into a UiGeometry for simple, sliced and filled
 * sprites. The tests build a fresh UiGeometry, call one generator with a rectangle, a sprite and a
 * texture size, then read the quads back as runs of four vertices. Simple, sliced and linear
 * results are compared corner by corner. Radial results can be split into quads in several ways,
 * so Area and Inside judge them by the surface they cover instead.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiSpriteGeometryTests
{
    // a 40 x 30 sprite at (10, 20) of a 128 x 64 atlas with borders left 5, bottom 6, right 7, top 8
    private static readonly UiSpriteData Sprite = new("box", 10, 20, 40, 30, 5, 6, 7, 8);

    [Fact]
    public void Simple_quad_maps_the_whole_sprite()
    {
        var g = new UiGeometry();
        UiSpriteGeometry.Simple(g, new UiRect(0, 0, 100, 50), Sprite, 128, 64, UiColor.White);
        Assert.Equal(4, g.VertexCount);
        // Corners run (left, 0), (left, top), (right, top), (right, 0), so vertices 0 and 2 are
        // opposite and the later tests read a rectangle from those two. Position y grows upwards
        // while v grows downwards: y = 0 gets the larger v, (20 + 30) / 64.
        Assert.Equal(new UiVertex(new Vector2(0, 0), new Vector2(10 / 128f, 50 / 64f), UiColor.White), g[0]);
        Assert.Equal(new UiVertex(new Vector2(0, 50), new Vector2(10 / 128f, 20 / 64f), UiColor.White), g[1]);
        Assert.Equal(new UiVertex(new Vector2(100, 50), new Vector2(50 / 128f, 20 / 64f), UiColor.White), g[2]);
        Assert.Equal(new UiVertex(new Vector2(100, 0), new Vector2(50 / 128f, 50 / 64f), UiColor.White), g[3]);
    }

    // the rectangle, whether the centre is filled, and the expected column and row edges
    [Theory]
    [InlineData(100f, 50f, true, 9, new[] { 0f, 5f, 93f, 100f }, new[] { 0f, 6f, 42f, 50f })]
    [InlineData(100f, 50f, false, 8, new[] { 0f, 5f, 93f, 100f }, new[] { 0f, 6f, 42f, 50f })]
    // 6 wide: borders 5 + 7 shrink by 6 / 12 to 2.5 and 3.5, the middle column vanishes
    [InlineData(6f, 50f, true, 6, new[] { 0f, 2.5f, 2.5f, 6f }, new[] { 0f, 6f, 42f, 50f })]
    // 7 high: borders 6 + 8 shrink by 7 / 14 to 3 and 4
    [InlineData(100f, 7f, true, 6, new[] { 0f, 5f, 93f, 100f }, new[] { 0f, 3f, 3f, 7f })]
    public void Sliced_quads_keep_border_sizes(float w, float h, bool fillCenter, int quads, float[] xs, float[] ys)
    {
        var g = new UiGeometry();
        UiSpriteGeometry.Sliced(g, new UiRect(0, 0, w, h), Sprite, 128, 64, UiColor.White, fillCenter);
        Assert.Equal(quads, g.QuadCount);
        // The texture cuts stay put however small the rectangle gets: u cuts at 10, 10 + 5, 50 - 7
        // and 50, v cuts at 50, 50 - 6, 20 + 8 and 20. Shrunken borders therefore squeeze the full
        // border texture rather than crop it.
        float[] us = [10 / 128f, 15 / 128f, 43 / 128f, 50 / 128f];
        float[] vs = [50 / 64f, 44 / 64f, 28 / 64f, 20 / 64f];
        for (var q = 0; q < g.QuadCount; q++)
        {
            var bl = g[q * 4];
            var tr = g[(q * 4) + 2];
            // The cell is found from its lower left corner, so the quads may come in any order.
            // IndexOf compares floats exactly and returns the first match. With xs 0, 2.5, 2.5, 6
            // a quad starting at 2.5 gives column 1, which has no width, so the step below moves
            // it to column 2, ending at 6.
            var col = Array.IndexOf(xs, bl.Position.X);
            var row = Array.IndexOf(ys, bl.Position.Y);
            Assert.True(col >= 0 && row >= 0, $"quad {q} starts at {bl.Position}");
            if (xs[col + 1] == xs[col])
            {
                col++;
            }

            if (ys[row + 1] == ys[row])
            {
                row++;
            }

            Assert.Equal(new Vector2(xs[col + 1], ys[row + 1]), tr.Position);
            Assert.Equal(new Vector2(us[col], vs[row]), bl.Uv);
            Assert.Equal(new Vector2(us[col + 1], vs[row + 1]), tr.Uv);
            // A count of 8 does not show which cell is missing, so the middle one is ruled out by
            // its indices.
            Assert.False(!fillCenter && col == 1 && row == 1, "centre must be left out");
        }
    }

    [Theory]
    [InlineData(UiFillDirection.Horizontal, false, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(UiFillDirection.Horizontal, true, 0.25f, 75f, 0f, 100f, 100f)]
    [InlineData(UiFillDirection.Vertical, false, 0.4f, 0f, 0f, 100f, 40f)]
    [InlineData(UiFillDirection.Vertical, true, 0.4f, 0f, 60f, 100f, 100f)]
    public void Linear_fill_cuts_rect_and_texture_alike(UiFillDirection direction, bool invert, float amount, float x0, float y0, float x1, float y1)
    {
        // This sprite has no borders and fills its texture, so the expected uv follows directly
        // from the position. An inverted fill keeps the far end: amount 0.25 covers x from 75 to
        // 100, and its u must start at 0.75, not at 0.
        var sprite = new UiSpriteData("bar", 0, 0, 100, 100);
        var g = new UiGeometry();
        UiSpriteGeometry.Filled(g, new UiRect(0, 0, 100, 100), sprite, 100, 100, UiColor.White, direction, amount, invert);
        Assert.Equal(1, g.QuadCount);
        Assert.Equal(new Vector2(x0, y0), g[0].Position);
        Assert.Equal(new Vector2(x1, y1), g[2].Position);

        // a 100 px sprite on a 100 px texture: u = x / 100, v = 1 - y / 100
        Assert.Equal(x0 / 100f, g[0].Uv.X, 5);
        Assert.Equal(1f - (y0 / 100f), g[0].Uv.Y, 5);
        Assert.Equal(x1 / 100f, g[2].Uv.X, 5);
        Assert.Equal(1f - (y1 / 100f), g[2].Uv.Y, 5);
    }

    // area of the filled part of a 100 x 100 square, and a point that must be filled and one that must not
    [Theory]
    [InlineData(UiFillDirection.Radial90, false, 0.5f, 5000f, 90f, 10f, 10f, 90f)]
    [InlineData(UiFillDirection.Radial90, true, 0.5f, 5000f, 10f, 90f, 90f, 10f)]
    [InlineData(UiFillDirection.Radial360, false, 0.25f, 2500f, 75f, 75f, 25f, 75f)]
    [InlineData(UiFillDirection.Radial360, true, 0.25f, 2500f, 25f, 75f, 75f, 75f)]
    [InlineData(UiFillDirection.Radial360, false, 0.75f, 7500f, 25f, 25f, 25f, 75f)]
    [InlineData(UiFillDirection.Radial180, false, 0.5f, 5000f, 25f, 50f, 75f, 50f)]
    [InlineData(UiFillDirection.Radial180, true, 0.5f, 5000f, 75f, 50f, 25f, 50f)]
    public void Radial_fill_covers_the_swept_area(UiFillDirection direction, bool invert, float amount, float area, float inX, float inY, float outX, float outY)
    {
        var sprite = new UiSpriteData("round", 0, 0, 100, 100);
        var g = new UiGeometry();
        UiSpriteGeometry.Filled(g, new UiRect(0, 0, 100, 100), sprite, 100, 100, UiColor.White, direction, amount, invert);
        var total = 0f;
        var hitIn = false;
        var hitOut = false;
        for (var q = 0; q < g.QuadCount; q++)
        {
            Span<Vector2> p = [g[q * 4].Position, g[(q * 4) + 1].Position, g[(q * 4) + 2].Position, g[(q * 4) + 3].Position];
            // Areas are added per quad, so overlapping quads would push the total above the
            // expected value and gaps would leave it short. The two sample points then tell apart
            // sweeps of equal area, such as a quarter turn in either direction.
            total += Area(p);
            hitIn |= Inside(p, new Vector2(inX, inY));
            // One quad holding the outer point is enough to fail, whereas the inner point needs
            // just one quad to hold it.
            hitOut |= Inside(p, new Vector2(outX, outY));
            for (var k = 0; k < 4; k++)
            {
                // texture follows position on a sprite that covers the whole texture
                var v = g[(q * 4) + k];
                Assert.Equal(v.Position.X / 100f, v.Uv.X, 4);
                Assert.Equal(1f - (v.Position.Y / 100f), v.Uv.Y, 4);
            }
        }

        Assert.Equal(area, total, 1);
        Assert.True(hitIn, "the swept point is filled");
        Assert.False(hitOut, "the point outside the sweep is empty");
    }

    /// <summary>
    /// Zero or less must add no quad at all, and one or more must give the whole sprite as a single
    /// quad, even for a radial fill. NaN needs its own case because it fails both comparisons of an
    /// ordinary clamp; here it counts as empty.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1f, 1)]
    [InlineData(3f, 1)]
    public void Fill_amount_is_clamped(float amount, int quads)
    {
        var g = new UiGeometry();
        UiSpriteGeometry.Filled(g, new UiRect(0, 0, 10, 10), new UiSpriteData("x", 0, 0, 10, 10), 10, 10, UiColor.White, UiFillDirection.Radial360, amount, false);
        Assert.Equal(quads, g.QuadCount);
    }

    /// <summary>
    /// Shoelace formula, which needs the corners in order around the outline; Abs makes the winding
    /// irrelevant. For (0,0), (0,50), (50,50), (50,0) the terms are 0, -2500, -2500 and 0, giving
    /// 2500. A repeated corner adds 0, so a triangle stored as a quad is measured correctly.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(sum) * 0.5f;
    }

    private static bool Inside(ReadOnlySpan<Vector2> p, Vector2 point)
    {
        // convex quad (possibly with a repeated corner): same side of every non-degenerate edge
        var sign = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            if (a == b)
            {
                continue;
            }

            // The sign tells on which side of the edge a to b the point lies. In the square (0,0),
            // (0,50), (50,50), (50,0) the point (25,25) gives -1250 for all four edges, while
            // (75,25) gives -3750 on the first and +1250 on the third, so it is outside.
            var cross = ((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X));
            var s = Math.Sign(cross);
            if (s == 0)
            {
                // A point on the line of an edge has no side there, so the other edges decide and
                // the border counts as inside.
                continue;
            }

            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }

        return true;
    }
}
