/*
 * Paints three white shapes into one RGBA buffer and wraps it as an atlas with a sprite for each.
 * Create calls Fill once per shape, and Fill asks a coverage function for the alpha at each pixel
 * centre. The sprite rectangles repeat the painted positions, so the two must change together.
 */
namespace Engine.Ui;

/// <summary>
/// A small atlas made in code for placeholder art: "white" (a solid block), "round" (a rounded box, sliced
/// with 10 px borders) and "circle". Tinted by the widget colour, they draw flat shapes in any colour.
/// </summary>
public static class UiFlatAtlas
{
    public const string Name = "Flat";
    public const string White = "white";
    public const string Round = "round";
    public const string Circle = "circle";

    private const int Size = 32;

    public static UiAtlas Create()
    {
        const int W = 128;
        const int H = 32;
        var rgba = new byte[W * H * 4];
        Fill(rgba, W, 0, 0, 8, 8, static (_, _) => 1f);
        Fill(rgba, W, 16, 0, Size, Size, static (x, y) => RoundedBox(x, y, Size, Size, 10f));
        Fill(rgba, W, 56, 0, Size, Size, static (x, y) => Disc(x, y, Size));
        var texture = Texture.FromRgba(Name, W, H, rgba)!;
        // The white sprite takes only the middle 4 by 4 of its 8 by 8 block, so filtering at its
        // edge still reads solid pixels.
        return new UiAtlas(
            Name,
            texture,
            [
                new UiSpriteData(White, 2, 2, 4, 4),
                new UiSpriteData(Round, 16, 0, Size, Size, 10, 10, 10, 10),
                new UiSpriteData(Circle, 56, 0, Size, Size),
            ]);
    }

    private static void Fill(byte[] rgba, int stride, int x0, int y0, int w, int h, Func<float, float, float> coverage)
    {
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var o = (((y0 + y) * stride) + x0 + x) * 4;
                rgba[o] = 255;
                rgba[o + 1] = 255;
                rgba[o + 2] = 255;
                rgba[o + 3] = (byte)Math.Clamp((int)MathF.Round(coverage(x + 0.5f, y + 0.5f) * 255f), 0, 255);
            }
        }
    }

    private static float RoundedBox(float x, float y, float w, float h, float r)
    {
        // Distance beyond the inner box that lies r inside each edge, 0 within it, so only the
        // corners curve. At (0.5, 0.5) with r 10, dx and dy are 9.5, d is about 13.4 and coverage
        // is 0.
        var dx = MathF.Max(0f, MathF.Max(r - x, x - (w - r)));
        var dy = MathF.Max(0f, MathF.Max(r - y, y - (h - r)));
        var d = MathF.Sqrt((dx * dx) + (dy * dy));
        return Math.Clamp(r - d + 0.5f, 0f, 1f);
    }

    private static float Disc(float x, float y, float size)
    {
        var c = size * 0.5f;
        var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
        // Fades over one pixel across the rim: with c 16, d 15.5 gives 1, 16 gives 0.5 and 16.5
        // gives 0.
        return Math.Clamp(c - d + 0.5f, 0f, 1f);
    }
}
