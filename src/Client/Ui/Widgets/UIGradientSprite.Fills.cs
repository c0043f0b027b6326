/*
 * Turns a resolved sprite into coloured quads, with one fill method for each drawing type. Fill
 * must have stored mOuterUV and mInnerUV first, because the fills only read them. Quads pass
 * through AddQuad, which turns v to count from the top, so callers count it from the bottom. The
 * sliced, advanced and filled fills keep their points in the static mTempPos and mTempUVs, which
 * the radial cuts change in place before AddPiece reads them.
 */
namespace Client.Ui.Widgets;

// The fills: simple, sliced, tiled, advanced, and filled with its radial cuts.
public partial class UIGradientSprite
{
    /// <summary>The widget colour with its alpha, premultiplied for a premultiplied atlas, in 8-bit steps.</summary>
    private Color32 BaseColor
    {
        get
        {
            // the panels' alpha multiplies in when the geometry is placed
            var c = Color;
            // Alpha 1 would change nothing. Red 1 at alpha 0.5 becomes 0.5 and is stored as 127,
            // because the conversion truncates.
            if (mAtlas is { PremultipliedAlpha: true } && c.A != 1f)
            {
                c = new UiColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            }

            return Color32.From(c);
        }
    }

    private static Color32 Gradient(Color32 baseColor, UiColor tint) => Color32.From(baseColor.ToColor() * tint);

    private static void AddQuad(UiGeometry g, Vector2 v0, Vector2 v1, Vector2 v2, Vector2 v3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color32 c0, Color32 c1, Color32 c2, Color32 c3)
        => g.AddQuad(Vertex(v0, t0, c0), Vertex(v1, t1, c1), Vertex(v2, t2, c2), Vertex(v3, t3, c3));

    // the geometry counts v from the image's top
    private static UiVertex Vertex(Vector2 p, Vector2 uv, Color32 c) => new(p, new Vector2(uv.X, 1f - uv.Y), c.ToColor());

    private static void AddRect(UiGeometry g, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 left, Color32 right)
        => AddQuad(
            g,
            new Vector2(x0, y0),
            new Vector2(x0, y1),
            new Vector2(x1, y1),
            new Vector2(x1, y0),
            new Vector2(u0, v0),
            new Vector2(u0, v1),
            new Vector2(u1, v1),
            new Vector2(u1, v0),
            left,
            left,
            right,
            right);

    /// <summary>
    /// Stretches the outer texture rectangle over drawingDimensions. Sliced and advanced sprites
    /// without borders also end here, the only way the gradient reaches those types.
    /// </summary>
    private void SimpleFill(UiGeometry g)
    {
        var v = drawingDimensions;
        var u = mOuterUV;
        var c = BaseColor;
        if (mApplyGradient)
        {
            AddRect(g, v.X, v.Y, v.Z, v.W, u.XMin, u.YMin, u.XMax, u.YMax, Gradient(c, mGradientLeft), Gradient(c, mGradientRight));
        }
        else
        {
            AddRect(g, v.X, v.Y, v.Z, v.W, u.XMin, u.YMin, u.XMax, u.YMax, c, c);
        }
    }

    // corner points of the nine cells, positions and texture coordinates
    private void SliceGrid(Vector4 v)
    {
        // PixelSize turns borders from sprite pixels into local units. The points lie on the
        // diagonal: a rectangle from 0 to 100 with side borders of 10 and 20 gives X 0, 10, 80 and
        // 100. A cell takes its X pair from one index and its Y pair from another.
        var b = border * PixelSize;
        mTempPos[0] = new Vector2(v.X, v.Y);
        mTempPos[1] = new Vector2(v.X + b.X, v.Y + b.Y);
        mTempPos[2] = new Vector2(v.Z - b.Z, v.W - b.W);
        mTempPos[3] = new Vector2(v.Z, v.W);
        mTempUVs[0] = new Vector2(mOuterUV.XMin, mOuterUV.YMin);
        mTempUVs[1] = new Vector2(mInnerUV.XMin, mInnerUV.YMin);
        mTempUVs[2] = new Vector2(mInnerUV.XMax, mInnerUV.YMax);
        mTempUVs[3] = new Vector2(mOuterUV.XMax, mOuterUV.YMax);
    }

    private void SlicedFill(UiGeometry g)
    {
        var sp = GetAtlasSprite();
        if (sp is null || (sp.BorderLeft | sp.BorderBottom | sp.BorderRight | sp.BorderTop) == 0)
        {
            SimpleFill(g);
            return;
        }

        SliceGrid(drawingDimensions);
        var c = BaseColor;
        for (var x = 0; x < 3; x++)
        {
            var x2 = x + 1;
            for (var y = 0; y < 3; y++)
            {
                if (centerType == AdvancedType.Invisible && x == 1 && y == 1)
                {
                    continue;
                }

                var y2 = y + 1;
                AddRect(g, mTempPos[x].X, mTempPos[y].Y, mTempPos[x2].X, mTempPos[y2].Y, mTempUVs[x].X, mTempUVs[y].Y, mTempUVs[x2].X, mTempUVs[y2].Y, c, c);
            }
        }
    }

    /// <summary>
    /// An inner width of 0.125 in a 256 pixel texture is 32 pixels, or 64 units at a pixel size of
    /// 2. Callers must check MainTexture for null first.
    /// </summary>
    private Vector2 TileSize()
    {
        var tex = MainTexture!;
        return new Vector2(mInnerUV.Width * tex.Width, mInnerUV.Height * tex.Height) * PixelSize;
    }

    /// <summary>
    /// Repeats only the border-free part, starting at the left bottom, so cut tiles fall on the
    /// right and top edges.
    /// </summary>
    private void TiledFill(UiGeometry g)
    {
        if (MainTexture is null)
        {
            return;
        }

        var size = TileSize();

        // a sprite without an inner area would tile for ever: nothing is drawn
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var v = drawingDimensions;
        var c = BaseColor;
        var left = mApplyGradient ? Gradient(c, mGradientLeft) : c;
        var right = mApplyGradient ? Gradient(c, mGradientRight) : c;
        var u = mInnerUV;
        for (var y0 = v.Y; y0 < v.W; y0 += size.Y)
        {
            // A cut row takes only its share of v, so the picture is cropped and not squeezed.
            var v1 = CutTile(y0, size.Y, v.W, out var y1, out var share) ? Lerp(u.YMin, u.YMax, share) : u.YMax;
            for (var x0 = v.X; x0 < v.Z; x0 += size.X)
            {
                var u1 = u.XMax;
                var r = right;
                if (CutTile(x0, size.X, v.Z, out var x1, out var t))
                {
                    u1 = Lerp(u.XMin, u.XMax, t);
                    if (mApplyGradient)
                    {
                        // The gradient starts anew in each tile; one cut to a quarter ends a
                        // quarter of the way to the right colour, which keeps the slope of whole
                        // tiles.
                        r = Color32.Lerp(left, right, t);
                    }
                }

                AddRect(g, x0, y0, x1, y1, u.XMin, u.YMin, u1, v1, left, r);
            }
        }
    }

    /// <summary>
    /// Corners are drawn whatever the five types say; an edge or centre set to Invisible matches no
    /// branch and adds nothing.
    /// </summary>
    private void AdvancedFill(UiGeometry g)
    {
        if (MainTexture is null)
        {
            return;
        }

        var sp = GetAtlasSprite();
        if (sp is null || (sp.BorderLeft | sp.BorderBottom | sp.BorderRight | sp.BorderTop) == 0)
        {
            SimpleFill(g);
            return;
        }

        SliceGrid(drawingDimensions);
        // At least one unit each way, so an empty inner area tiles in steps of 1 where TileArea
        // would refuse a size of 0.
        var size = Vector2.Max(TileSize(), Vector2.One);
        var c = BaseColor;
        var u = mInnerUV;
        for (var x = 0; x < 3; x++)
        {
            var x2 = x + 1;
            for (var y = 0; y < 3; y++)
            {
                var y2 = y + 1;
                var px0 = mTempPos[x].X;
                var px1 = mTempPos[x2].X;
                var py0 = mTempPos[y].Y;
                var py1 = mTempPos[y2].Y;
                var tu0 = mTempUVs[x].X;
                var tu1 = mTempUVs[x2].X;
                var tv0 = mTempUVs[y].Y;
                var tv1 = mTempUVs[y2].Y;
                if (x == 1 && y == 1)
                {
                    if (centerType == AdvancedType.Tiled)
                    {
                        TileArea(g, px0, py0, px1, py1, size, u.XMin, u.YMin, u.XMax, u.YMax, c, true, true);
                    }
                    else if (centerType == AdvancedType.Sliced)
                    {
                        AddRect(g, px0, py0, px1, py1, tu0, tv0, tu1, tv1, c, c);
                    }
                }
                else if (x == 1)
                {
                    var edge = y == 0 ? bottomType : topType;
                    if (edge == AdvancedType.Tiled)
                    {
                        TileArea(g, px0, py0, px1, py1, new Vector2(size.X, py1 - py0), u.XMin, tv0, u.XMax, tv1, c, true, false);
                    }
                    else if (edge == AdvancedType.Sliced)
                    {
                        AddRect(g, px0, py0, px1, py1, tu0, tv0, tu1, tv1, c, c);
                    }
                }
                else if (y == 1)
                {
                    var edge = x == 0 ? leftType : rightType;
                    if (edge == AdvancedType.Tiled)
                    {
                        TileArea(g, px0, py0, px1, py1, new Vector2(px1 - px0, size.Y), tu0, u.YMin, tu1, u.YMax, c, false, true);
                    }
                    else if (edge == AdvancedType.Sliced)
                    {
                        AddRect(g, px0, py0, px1, py1, tu0, tv0, tu1, tv1, c, c);
                    }
                }
                else
                {
                    AddRect(g, px0, py0, px1, py1, tu0, tv0, tu1, tv1, c, c);
                }
            }
        }
    }

    // tiles over a cell, rows bottom to top and left to right in a row; a tile cut at the cell's right or top
    // edge takes the interpolated u or v there (only along the axes that tile)
    private static void TileArea(UiGeometry g, float x0, float y0, float x1, float y1, Vector2 size, float u0, float v0, float u1, float v1, Color32 c, bool cutX, bool cutY)
    {
        // Borders wider than the rectangle make a cell inverted, which adds nothing. A step of 0
        // would never reach the limit.
        if (x1 <= x0 || y1 <= y0 || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        for (var ty = y0; ty < y1; ty += size.Y)
        {
            // CutTile comes first because it also sets ty1. With cutY false the full v range
            // stays, even if rounding makes the row look cut.
            var tv1 = CutTile(ty, size.Y, y1, out var ty1, out var shareY) && cutY ? Lerp(v0, v1, shareY) : v1;
            for (var tx = x0; tx < x1; tx += size.X)
            {
                var tu1 = CutTile(tx, size.X, x1, out var tx1, out var shareX) && cutX ? Lerp(u0, u1, shareX) : u1;
                AddRect(g, tx, ty, tx1, ty1, u0, v0, tu1, tv1, c, c);
            }
        }
    }

    // one tile along an axis from start: true when it runs past limit, so it ends there with that share of its size
    private static bool CutTile(float start, float size, float limit, out float end, out float share)
    {
        end = start + size;
        share = 1f;
        // A tile ending just on the limit counts as whole. Start 90, size 40 and limit 100 give an
        // end of 100 and share 0.25.
        if (end <= limit)
        {
            return false;
        }

        share = (limit - start) / size;
        end = limit;
        return true;
    }

    // keeps the amount's share of lo..hi: its low end, or its high end when inverted
    private static void FillShare(ref float lo, ref float hi, float amount, bool invert)
    {
        // For 0..200 and amount 0.25 this leaves 0..50, or 150..200 when inverted.
        if (invert)
        {
            lo = hi - ((hi - lo) * amount);
        }
        else
        {
            hi = lo + ((hi - lo) * amount);
        }
    }

    private void FilledFill(UiGeometry g)
    {
        if (mFillAmount < 0.001f)
        {
            return;
        }

        var v = drawingDimensions;
        var u = new Vector4(mOuterUV.XMin, mOuterUV.YMin, mOuterUV.XMax, mOuterUV.YMax);
        var amount = mFillAmount;
        if (mFillDirection == FillDirection.Horizontal)
        {
            // Position and texture lose the same share, so the image is uncovered and not
            // squeezed.
            FillShare(ref v.X, ref v.Z, amount, mInvert);
            FillShare(ref u.X, ref u.Z, amount, mInvert);
        }
        else if (mFillDirection == FillDirection.Vertical)
        {
            FillShare(ref v.Y, ref v.W, amount, mInvert);
            FillShare(ref u.Y, ref u.W, amount, mInvert);
        }

        // RadialCut and AddQuad rely on this corner order. Radial90 cuts these points as they are;
        // Piece overwrites them for the other radial directions.
        mTempPos[0] = new Vector2(v.X, v.Y);
        mTempPos[1] = new Vector2(v.X, v.W);
        mTempPos[2] = new Vector2(v.Z, v.W);
        mTempPos[3] = new Vector2(v.Z, v.Y);
        mTempUVs[0] = new Vector2(u.X, u.Y);
        mTempUVs[1] = new Vector2(u.X, u.W);
        mTempUVs[2] = new Vector2(u.Z, u.W);
        mTempUVs[3] = new Vector2(u.Z, u.Y);
        var c = BaseColor;
        if (amount < 1f && mFillDirection is FillDirection.Radial90 or FillDirection.Radial180 or FillDirection.Radial360)
        {
            RadialFill(g, v, u, amount, c);
            return;
        }

        if (mApplyGradient)
        {
            // Keeps colours in place while the bar grows: at 0.25 the quad shows the gradient from
            // 0 to 0.25, or from 0.75 to 1 when inverted.
            var (tl, tr) = mFillDirection == FillDirection.Horizontal
                ? (mInvert ? (1f - amount, 1f) : (0f, amount))
                : (0f, 1f);
            var left = Gradient(c, mGradientLeft);
            var right = Gradient(c, mGradientRight);
            var cl = Color32.Lerp(left, right, tl);
            var cr = Color32.Lerp(left, right, tr);
            AddQuad(g, mTempPos[0], mTempPos[1], mTempPos[2], mTempPos[3], mTempUVs[0], mTempUVs[1], mTempUVs[2], mTempUVs[3], cl, cl, cr, cr);
        }
        else
        {
            AddQuad(g, mTempPos[0], mTempPos[1], mTempPos[2], mTempPos[3], mTempUVs[0], mTempUVs[1], mTempUVs[2], mTempUVs[3], c, c, c, c);
        }
    }

    private void RadialFill(UiGeometry g, Vector4 v, Vector4 u, float amount, Color32 c)
    {
        if (mFillDirection == FillDirection.Radial90)
        {
            // Turns about the left-bottom corner, starting at the bottom edge, or at the left edge
            // when inverted.
            if (RadialCut(mTempPos, mTempUVs, amount, mInvert, 0))
            {
                AddPiece(g, c);
            }

            return;
        }

        if (mFillDirection == FillDirection.Radial180)
        {
            for (var i = 0; i < 2; i++)
            {
                Piece(v, u, i == 0 ? 0f : 0.5f, i == 0 ? 0.5f : 1f, 0f, 1f);
                // The left half fills first, or the right one when inverted. Without invert,
                // amount 0.75 gives 1.5: a full left half and 0.5 for the right.
                var value = Math.Clamp((amount * 2f) - (mInvert ? 1 - i : i), 0f, 1f);
                // The middle of the bottom edge is corner 3 of the left half and corner 0 of the
                // right. This sweep runs clockwise unless inverted, so invert is passed negated.
                if (RadialCut(mTempPos, mTempUVs, value, !mInvert, (i + 3) % 4))
                {
                    AddPiece(g, c);
                }
            }

            return;
        }

        for (var i = 0; i < 4; i++)
        {
            var (fx0, fx1) = i < 2 ? (0f, 0.5f) : (0.5f, 1f);
            var (fy0, fy1) = i is 0 or 3 ? (0f, 0.5f) : (0.5f, 1f);
            Piece(v, u, fx0, fx1, fy0, fy1);
            // The centre is each quarter's opposite corner: the left-bottom quarter, 0, turns
            // about its right-top corner, 2.
            var k = (i + 2) % 4;
            // Quarters fill counter-clockwise from the top, or clockwise when inverted. Without
            // invert, amount 0.6 gives 2.4: left-top and left-bottom are full, right-bottom gets
            // 0.4, right-top 0.
            var value = Math.Clamp((amount * 4f) - (mInvert ? k : 3 - k), 0f, 1f);
            if (RadialCut(mTempPos, mTempUVs, value, mInvert, k))
            {
                AddPiece(g, c);
            }
        }
    }

    /// <summary>
    /// Must run again for each piece, since RadialCut moves the points.
    /// </summary>
    private static void Piece(Vector4 v, Vector4 u, float fx0, float fx1, float fy0, float fy1)
    {
        var xa = Lerp(v.X, v.Z, fx0);
        var xb = Lerp(v.X, v.Z, fx1);
        var ya = Lerp(v.Y, v.W, fy0);
        var yb = Lerp(v.Y, v.W, fy1);
        mTempPos[0] = new Vector2(xa, ya);
        mTempPos[1] = new Vector2(xa, yb);
        mTempPos[2] = new Vector2(xb, yb);
        mTempPos[3] = new Vector2(xb, ya);
        var ua = Lerp(u.X, u.Z, fx0);
        var ub = Lerp(u.X, u.Z, fx1);
        var va = Lerp(u.Y, u.W, fy0);
        var vb = Lerp(u.Y, u.W, fy1);
        mTempUVs[0] = new Vector2(ua, va);
        mTempUVs[1] = new Vector2(ua, vb);
        mTempUVs[2] = new Vector2(ub, vb);
        mTempUVs[3] = new Vector2(ub, va);
    }

    // radial pieces take the base colour, gradient or not
    private static void AddPiece(UiGeometry g, Color32 c)
        => AddQuad(g, mTempPos[0], mTempPos[1], mTempPos[2], mTempPos[3], mTempUVs[0], mTempUVs[1], mTempUVs[2], mTempUVs[3], c, c, c, c);

    /// <summary>Cuts the quad <paramref name="xy"/> and its texture points around <paramref name="corner"/>; false when nothing is left to draw.</summary>
    public static bool RadialCut(Vector2[] xy, Vector2[] uv, float fill, bool invert, int corner)
    {
        // Both arrays need four points in quad order and are changed in place; a false result
        // leaves them as they were.
        if (fill < 0.001f)
        {
            return false;
        }

        // With invert false the piece grows counter-clockwise about the corner. flip means that
        // the kept part lies along the corner's vertical side, which alternates from corner to
        // corner.
        var flip = (corner & 1) == 1 ? !invert : invert;
        if (!flip && fill > 0.999f)
        {
            return true;
        }

        var f = Math.Clamp(fill, 0f, 1f);
        // The angle counts from the horizontal side, so a flipped fill of 1/3 puts the line at 60
        // degrees.
        if (flip)
        {
            f = 1f - f;
        }

        var angle = f * 1.5707964f;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        RadialCut(xy, cos, sin, flip, corner);
        RadialCut(uv, cos, sin, flip, corner);
        return true;
    }

    /// <summary>
    /// Moves points so that the quad keeps one side of a line through the corner. At 30 degrees
    /// about corner 0 of a unit square, unflipped, tA is 0.577 and points 1 and 2 both land on (1,
    /// 0.577), leaving a triangle along the bottom.
    /// </summary>
    private static void RadialCut(Vector2[] p, float c, float s, bool flip, int corner)
    {
        var i0 = corner;
        var i1 = (corner + 1) % 4;
        var i2 = (corner + 2) % 4;
        var i3 = (corner + 3) % 4;

        // odd and even corners cut the same way, the two sides next to the corner swapped
        var near = (corner & 1) == 1 ? i1 : i3;
        // near shares the corner's Y and far its X.
        var far = (corner & 1) == 1 ? i3 : i1;
        var tA = 1f;
        var tB = 1f;
        // Dividing by the larger keeps the ratio within 0..1. The line leaves through the far
        // vertical side below 45 degrees, through the far horizontal side above, and at the
        // opposite corner when both are equal.
        if (c < s)
        {
            tB = c / s;
            if (flip)
            {
                var x = Lerp(p[i0].X, p[i2].X, tB);
                p[near].X = x;
                p[i2].X = x;
            }
        }
        else if (c > s)
        {
            tA = s / c;
            if (!flip)
            {
                var y = Lerp(p[i0].Y, p[i2].Y, tA);
                p[i2].Y = y;
                p[far].Y = y;
            }
        }

        // Reads the coordinate of p[i2] that the branches above left alone; the changed one would
        // shrink the piece twice.
        if (flip)
        {
            p[near].Y = Lerp(p[i0].Y, p[i2].Y, tA);
        }
        else
        {
            p[far].X = Lerp(p[i0].X, p[i2].X, tB);
        }
    }

    /// <summary>An 8-bit colour: channels clamped to 0..1, times 255, truncated.</summary>
    private readonly record struct Color32(byte R, byte G, byte B, byte A)
    {
        public static Color32 From(UiColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

        /// <summary>Each channel a + (b − a) × t with t clamped to 0..1, truncated.</summary>
        public static Color32 Lerp(Color32 a, Color32 b, float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            return new((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)(a.A + ((b.A - a.A) * t)));
        }

        public UiColor ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

        /// <summary>
        /// Clamping first keeps the cast within a byte.
        /// </summary>
        private static byte To8(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);
    }
}
