/*
 * Checks the mesh that UIGradientSprite builds for its simple, sliced, tiled, filled and advanced
 * types, vertex by vertex or by total area. Sprite creates a widget under the shared root from one
 * entry of a small test atlas, and Filled builds on it for the fill tests. Vertices refreshes the
 * root, which rebuilds changed widgets, and converts the geometry into records with v counted from
 * the bottom and 8-bit colours. A test must therefore change its properties first and call
 * Vertices afterwards. Each quad is four consecutive vertices, in the order bottom left, top left,
 * top right, bottom right.
 */
using System.Numerics;
using Client.Tests.Core;
using Client.Ui.Widgets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Kind = Client.Ui.Widgets.UIGradientSprite.Type;

namespace Client.Tests.Ui.Widgets;

/// <summary>Geometry tables of the gradient sprite: positions, texture coordinates (v from the image's bottom) and 8-bit colours per vertex.</summary>
public class UIGradientSpriteTests : IDisposable
{
    /// <summary>
    /// 0.7 * 255 is about 178.5, which Vertices rounds to 178; that is the right-hand grey in the
    /// tables below.
    /// </summary>
    private static readonly UiColor Grey = new(0.7f, 0.7f, 0.7f, 1f);
    private readonly TestEngine _engine = new();
    private readonly UiRoot _root;
    private readonly UiAtlas _atlas;

    public UIGradientSpriteTests()
    {
        _root = new Node("UI Root").AddComponent<UiRoot>();
        // The pixels are all zero because only geometry is checked; the 256 by 128 size matters,
        // as expected texture coordinates are divided by it.
        var texture = Texture.FromRgba("atlas", 256, 128, new byte[256 * 128 * 4])!;
        _atlas = new UiAtlas("test", texture,
        [
            new UiSpriteData("plain", 0, 0, 64, 32),
            new UiSpriteData("odd", 64, 0, 25, 20),
            new UiSpriteData("sliced", 100, 0, 40, 40, BorderLeft: 7, BorderBottom: 5, BorderRight: 6, BorderTop: 4),
            new UiSpriteData("tile", 0, 50, 100, 50),
            new UiSpriteData("frame", 150, 0, 30, 30, 10, 10, 10, 10),
        ]);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_simple_sprite_with_the_gradient_is_one_quad_tinted_from_the_left_to_the_right_colour()
    {
        var s = Sprite("plain", 100, 40);
        s.applyGradient = true;
        s.gradientLeft = UiColor.White;
        s.gradientRight = Grey;

        // Left vertices are white and right ones grey, whatever their height: the gradient runs
        // along x only.
        var v = Vertices(s);

        // outer UV of 64 x 32 at the atlas's top-left in a 256 x 128 image: u 0..0.25, v 0.75..1
        AssertVertices(
            v,
            (-50, -20, 0, 0.75f, 255),
            (-50, 20, 0, 1, 255),
            (50, 20, 0.25f, 1, 178),
            (50, -20, 0.25f, 0.75f, 178));
        Assert.Equal(new UiRect(0f, 0.75f, 0.25f, 1f), s.OuterUV);
    }

    [Fact]
    public void An_odd_sprite_width_counts_one_more_pixel_of_right_padding_scaled_to_the_widget()
    {
        // The height of 20 is even, so the vertical edges stay at -10 and 10 and only the right
        // edge is pulled in.
        var s = Sprite("odd", 50, 20);

        // w 25: the right padding is one pixel, 50 / 25 = 2 units
        Assert.Equal(new Vector4(-25f, -10f, 23f, 10f), s.drawingDimensions);
        Assert.Equal(-25f, Vertices(s)[0].X);
        Assert.Equal(23f, Vertices(s)[2].X);
    }

    [Theory]
    [InlineData(1f, 14f, 10f)]
    [InlineData(2f, 26f, 18f)]
    public void The_minimum_size_of_a_sliced_sprite_is_its_scaled_borders_raised_to_even(float pixelSize, float minWidth, float minHeight)
    {
        // The pixel size multiplies the borders before the evening: 13 and 9 become 14 and 10 at
        // size 1, but 26 and 18 at size 2 are even already and stay.
        _atlas.PixelSize = pixelSize;
        var s = Sprite("sliced", 100, 100, kind: Kind.Sliced);

        // borders 7 + 6 and 5 + 4, odd sums raised by one
        Assert.Equal(minWidth, s.minWidth);
        Assert.Equal(minHeight, s.minHeight);
        // A simple sprite has no borders to keep clear, so the minimum falls back to 2.
        s.type = Kind.Simple;
        Assert.Equal(2f, s.minWidth);
    }

    [Fact]
    public void A_tiled_row_cuts_its_last_tile_halfway_with_the_colour_halfway_and_every_row_repeats_it()
    {
        var s = Sprite("tile", 250, 100, kind: Kind.Tiled, pivot: UiPivot.BottomLeft);
        s.applyGradient = true;
        s.gradientRight = Grey;

        var v = Vertices(s);
        // 250 / 100 needs three tiles across and 100 / 50 two rows: 6 quads of 4 vertices.
        Assert.Equal(24, v.Length);

        // two rows of tiles at x 0, 100 and 200; tile UV: u 0..100/256, v 0.21875..0.609375 (rows 50..100 of 128)
        for (var row = 0; row < 2; row++)
        {
            var y0 = row * 50f;
            // A row is three quads, so its first vertex is at 12 times the row number; the second
            // tile starts 4 further on and the cut one 8.
            var q = row * 12;
            AssertVertices(v[q..(q + 4)], (0, y0, 0, 0.21875f, 255), (0, y0 + 50, 0, 0.609375f, 255), (100, y0 + 50, 0.390625f, 0.609375f, 178), (100, y0, 0.390625f, 0.21875f, 178));
            Assert.Equal(100f, v[q + 4].X);
            // Half of the 100 pixel tile fits, so u ends at 50 / 256 = 0.1953125. The colour lies
            // midway between 255 and 178, 216.5, and is expected as 216; mixing 1 and 0.7 as
            // floats would give 216.75 and round to 217.
            AssertVertices(v[(q + 8)..(q + 12)], (200, y0, 0, 0.21875f, 255), (200, y0 + 50, 0, 0.609375f, 255), (250, y0 + 50, 0.1953125f, 0.609375f, 216), (250, y0, 0.1953125f, 0.21875f, 216));
        }
    }

    [Fact]
    public void A_sliced_sprite_with_an_invisible_centre_draws_eight_cells_around_it()
    {
        var s = Sprite("sliced", 100, 100, kind: Kind.Sliced, pivot: UiPivot.BottomLeft);
        s.fillCenter = false;

        var v = Vertices(s);
        // Nine cells less the centre leave 8 quads of 4 vertices.
        Assert.Equal(32, v.Length);

        // the cells' corners: x 0, 7, 94, 100 and y 0, 5, 96, 100; the centre (7..94 x 5..96) is missing
        var cells = Enumerable.Range(0, 8).Select(q => (v[q * 4].X, v[q * 4].Y, v[(q * 4) + 2].X, v[(q * 4) + 2].Y)).ToArray();
        // The cells are compared in build order: column by column from the left, and bottom to top
        // within each. Vertices 0 and 2 of a quad are its opposite corners.
        Assert.Equal([(0f, 0f, 7f, 5f), (0f, 5f, 7f, 96f), (0f, 96f, 7f, 100f), (7f, 0f, 94f, 5f), (7f, 96f, 94f, 100f), (94f, 0f, 100f, 5f), (94f, 5f, 100f, 96f), (94f, 96f, 100f, 100f)], cells);
    }

    [Fact]
    public void Advanced_with_invisible_edges_and_a_tiled_centre_draws_the_corners_and_the_centre_tiles()
    {
        var s = Sprite("frame", 70, 60, kind: Kind.Advanced, pivot: UiPivot.BottomLeft);
        // The four edges are switched off together while the corners have no setting here and are
        // still drawn.
        s.leftType = s.rightType = s.topType = s.bottomType = UIGradientSprite.AdvancedType.Invisible;
        s.centerType = UIGradientSprite.AdvancedType.Tiled;

        var v = Vertices(s);

        // centre 10..60 x 10..50 in 10 x 10 tiles (the inner part of the 30 x 30 sprite): 5 x 4 tiles, plus 4 corners
        Assert.Equal((4 + 20) * 4, v.Length);
        var corners = new[] { 0, 1, 4, 5 }.Select(i => (v[Quad(i)].X, v[Quad(i)].Y)).ToArray();
        Assert.Contains((0f, 0f), corners.Select(c => (c.X, c.Y)));
        // A centre stretched instead of tiled would be a quad 50 wide and fail here; the small
        // margin allows for float error.
        Assert.All(Enumerable.Range(0, v.Length / 4), q => Assert.True(v[q * 4 + 2].X - v[q * 4].X <= 10.0001f));
    }

    [Fact]
    public void A_gradient_colour_change_rebuilds_only_while_the_gradient_applies()
    {
        var s = Sprite("plain", 100, 40);
        // This first fill clears the changed state, so IsChanged below reflects only the colour
        // set after it.
        Vertices(s);
        s.gradientLeft = new UiColor(1f, 0f, 0f, 1f);
        Assert.False(s.IsChanged);

        s.applyGradient = true;
        Assert.True(s.IsChanged);
        // The left colour was stored although it caused no rebuild, and it shows once the gradient
        // is on: vertex 0 is pure red, so its green is 0.
        Assert.Equal(0, Vertices(s)[0].G);

        // resolving the sprite during a fill asks for no further fill
        var builds = s.RebuildCount;
        Vertices(s);
        Vertices(s);
        Assert.Equal(builds, s.RebuildCount);
    }

    [Theory]
    [InlineData(UIGradientSprite.FillDirection.Horizontal)]
    [InlineData(UIGradientSprite.FillDirection.Vertical)]
    [InlineData(UIGradientSprite.FillDirection.Radial90)]
    [InlineData(UIGradientSprite.FillDirection.Radial180)]
    [InlineData(UIGradientSprite.FillDirection.Radial360)]
    public void Nothing_is_drawn_below_a_thousandth_and_a_full_fill_is_the_whole_quad_with_the_whole_gradient(UIGradientSprite.FillDirection direction)
    {
        // 0.0005 lies under the 0.001 threshold, so no vertices come out at all, rather than a
        // very thin quad.
        var s = Filled(direction, 0.0005f);
        Assert.Empty(Vertices(s));

        s.fillAmount = 1f;
        // Even the radial directions show the gradient when full, unlike the partial radial fills
        // below, which use the base colour.
        AssertVertices(Vertices(s), (-50, -20, 0, 0.75f, 255), (-50, 20, 0, 1, 255), (50, 20, 0.25f, 1, 178), (50, -20, 0.25f, 0.75f, 178));
    }

    [Theory]
    [InlineData(false, -50f, 0f, 0f, 0.125f, 255, 216)]
    [InlineData(true, 0f, 50f, 0.125f, 0.25f, 216, 178)]
    public void A_half_horizontal_fill_keeps_its_own_section_of_the_gradient(bool invert, float x0, float x1, float u0, float u1, int left, int right)
    {
        var s = Filled(UIGradientSprite.FillDirection.Horizontal, 0.5f);
        s.invert = invert;

        // The gradient spans the whole sprite, not the filled part: the left half runs from 255 to
        // 216 and the inverted right half goes on from 216 to 178.
        AssertVertices(Vertices(s), (x0, -20, u0, 0.75f, left), (x0, 20, u0, 1, left), (x1, 20, u1, 1, right), (x1, -20, u1, 0.75f, right));
    }

    [Fact]
    public void A_quarter_vertical_fill_inverted_is_the_top_quarter()
    {
        var s = Filled(UIGradientSprite.FillDirection.Vertical, 0.25f);
        s.invert = true;
        // With the gradient off the expected colour is 255 on both sides, so the grey set by
        // Filled must have no effect.
        s.applyGradient = false;

        // the top 10 of 40 units and the top 8 of the sprite's 32 pixels (v 0.9375..1)
        AssertVertices(Vertices(s), (-50, 10, 0, 0.9375f, 255), (-50, 20, 0, 1, 255), (50, 20, 0.25f, 1, 255), (50, 10, 0.25f, 0.9375f, 255));
    }

    [Theory]
    [InlineData(false, -50f, 0f)]
    [InlineData(true, 0f, 50f)]
    public void Half_a_full_turn_draws_two_whole_quarters_on_one_side_in_the_base_colour(bool invert, float xMin, float xMax)
    {
        var s = Filled(UIGradientSprite.FillDirection.Radial360, 0.5f);
        s.invert = invert;

        var v = Vertices(s);
        Assert.Equal(8, v.Length);
        Assert.All(v, p => Assert.InRange(p.X, xMin, xMax));
        // Each quarter of the 100 by 40 sprite covers 50 by 20, so two whole ones give 2000.
        Assert.Equal(2 * 50f * 20f, Area(v), 2);
        // Filled turns the gradient on, yet a partial radial fill ignores it and keeps white
        // throughout.
        Assert.All(v, p => Assert.Equal(255, p.G));
    }

    [Fact]
    public void Half_a_half_turn_draws_the_left_half_whole_and_nothing_on_the_right()
    {
        var v = Vertices(Filled(UIGradientSprite.FillDirection.Radial180, 0.5f));

        // The first half of the turn fills the left side completely, so u stops at 0.125, half of
        // the sprite's 0.25, and the empty right side adds no quad.
        AssertVertices(v, (-50, -20, 0, 0.75f, 255), (-50, 20, 0, 1, 255), (0, 20, 0.125f, 1, 255), (0, -20, 0.125f, 0.75f, 255));
    }

    [Fact]
    public void Half_a_quarter_turn_leaves_the_triangle_below_the_diagonal()
    {
        var v = Vertices(Filled(UIGradientSprite.FillDirection.Radial90, 0.5f));

        Assert.Equal(4, v.Length);
        AssertNear(v[0], -50, -20);
        // Vertices 1 and 2 meet in the top right corner, so the quad collapses into a triangle but
        // still counts four vertices.
        AssertNear(v[1], 50, 20);
        AssertNear(v[2], 50, 20);
        AssertNear(v[3], 50, -20);
        // The moved vertex must take the texture coordinate of the corner it moved to, or the
        // image would be distorted.
        Assert.Equal(0.25f, v[1].U, 3);
        Assert.Equal(1f, v[1].V, 3);
    }

    [Fact]
    public void A_three_quarter_full_turn_cuts_the_last_quarter_along_the_angle()
    {
        var v = Vertices(Filled(UIGradientSprite.FillDirection.Radial360, 0.75f));

        // three quarters whole, and none of the fourth: each quarter 50 x 20 = 1000
        Assert.Equal(3000f, Area(v), 1);
        // 0.625 * 4 = 2.5, so two quarters are whole and the third is cut in half; 0.75 * 4 = 3
        // above ends exactly on a quarter's edge.
        var dial = Filled(UIGradientSprite.FillDirection.Radial360, 0.625f);
        dial.Width = 40;
        dial.Height = 40;

        // square dial 40 x 40: 2.5 quarters of 400
        Assert.Equal(1000f, Area(Vertices(dial)), 1);
    }

    /// <summary>
    /// Turns a quad's number into the index of its first vertex.
    /// </summary>
    private static int Quad(int i) => i * 4;

    /// <summary>
    /// Sums the quads as two triangles each, both from the first vertex. This holds for convex
    /// quads, and overlapping quads would be counted twice. A collapsed quad needs no special case,
    /// since its empty triangle adds 0.
    /// </summary>
    private static float Area(Vertex[] v)
    {
        var sum = 0f;
        for (var q = 0; q + 3 < v.Length; q += 4)
        {
            sum += Tri(v[q], v[q + 1], v[q + 2]) + Tri(v[q], v[q + 2], v[q + 3]);
        }

        return sum;

        // Half the cross product of two sides; the absolute value makes the result independent of
        // the winding order.
        static float Tri(Vertex a, Vertex b, Vertex c) => MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
    }

    /// <summary>
    /// Compares to two decimals, a looser check than the 0.001 of AssertVertices.
    /// </summary>
    private static void AssertNear(Vertex v, float x, float y)
    {
        Assert.Equal(x, v.X, 2);
        Assert.Equal(y, v.Y, 2);
    }

    private static void AssertVertices(Vertex[] actual, params (float X, float Y, float U, float V, int Grey)[] expected)
    {
        // The count is checked first, so a missing or extra quad fails here with a clear message
        // instead of running past the end in the loop.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            var (x, y, u, v, grey) = expected[i];
            var a = actual[i];
            Assert.True(MathF.Abs(a.X - x) < 1e-3f && MathF.Abs(a.Y - y) < 1e-3f, $"vertex {i}: position ({a.X}, {a.Y}), expected ({x}, {y})");
            // The tolerance is far below one atlas pixel, which is 1 / 256 or about 0.0039 in u
            // and 1 / 128 or about 0.0078 in v.
            Assert.True(MathF.Abs(a.U - u) < 1e-5f && MathF.Abs(a.V - v) < 1e-5f, $"vertex {i}: uv ({a.U}, {a.V}), expected ({u}, {v})");
            // One grey value stands for all three colour channels, and alpha must be full, so
            // tinted or translucent vertices cannot be checked with this method.
            Assert.True(a.R == grey && a.G == grey && a.B == grey && a.A == 255, $"vertex {i}: colour ({a.R}, {a.G}, {a.B}, {a.A}), expected {grey}");
        }
    }

    /// <summary>
    /// Leaves gradientLeft at its default, which the expected 255 on the left shows to be white.
    /// </summary>
    private UIGradientSprite Filled(UIGradientSprite.FillDirection direction, float amount)
    {
        var s = Sprite("plain", 100, 40, kind: Kind.Filled);
        s.fillDirection = direction;
        s.fillAmount = amount;
        s.applyGradient = true;
        s.gradientRight = Grey;
        return s;
    }

    /// <summary>
    /// The name serves both the node and the atlas lookup, so it must be one of the entries listed
    /// in the constructor. With the default centre pivot a 100 by 40 sprite spans -50..50 by
    /// -20..20; with BottomLeft it starts at 0.
    /// </summary>
    private UIGradientSprite Sprite(string name, float w, float h, Kind kind = Kind.Simple, UiPivot pivot = UiPivot.Center)
    {
        var node = new Node(name);
        node.SetParent(_root.Node, false);
        var s = node.AddComponent<UIGradientSprite>();
        s.atlas = _atlas;
        s.spriteName = name;
        s.type = kind;
        s.Pivot = pivot;
        s.Width = w;
        s.Height = h;
        return s;
    }

    // the local geometry, v counted from the bottom again and colours in 8 bits
    private Vertex[] Vertices(UIGradientSprite s)
    {
        // Without this refresh the geometry would still be that of the previous fill, or empty for
        // a new sprite.
        _root.Refresh();
        return s.Geometry.Vertices.ToArray().Select(x => new Vertex(
            x.Position.X,
            x.Position.Y,
            x.Uv.X,
            1f - x.Uv.Y,
            (int)MathF.Round(x.Color.R * 255f),
            (int)MathF.Round(x.Color.G * 255f),
            (int)MathF.Round(x.Color.B * 255f),
            (int)MathF.Round(x.Color.A * 255f))).ToArray();
    }

    private readonly record struct Vertex(float X, float Y, float U, float V, int R, int G, int B, int A);
}
