using StbTrueTypeSharp;

namespace Engine.Ui;

/// <summary>
/// A TrueType font read headless: glyph metrics for the label layout and glyph bitmaps for the glyph atlas.
/// Metrics are cached per codepoint in font units, so a layout costs dictionary look-ups only.
/// </summary>
public sealed class UiTrueTypeFont : IUiRasterFont
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly byte[] _data;
    private readonly Dictionary<int, (int Glyph, int Advance)> _glyphs = new();
    private readonly int _ascent;
    private readonly int _descent;
    private readonly int _lineGap;

    private UiTrueTypeFont(string name, byte[] data, StbTrueType.stbtt_fontinfo info)
    {
        Name = name;
        _data = data;
        _info = info;
        unsafe
        {
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
            _ascent = ascent;
            _descent = descent;
            _lineGap = lineGap;
        }
    }

    public string Name { get; }

    /// <summary>The font file's bytes (kept alive for the reader).</summary>
    public ReadOnlyMemory<byte> Data => _data;

    /// <summary>Reads a TrueType file; null (with a logged error) when the bytes are not a font.</summary>
    public static UiTrueTypeFont? Load(string name, byte[] data)
    {
        // the reader trusts the table directory, so bytes that are not a whole font never reach it
        if (!IsWellFormed(data))
        {
            Core.Log.Error("Font " + name + " is not a TrueType font.");
            return null;
        }

        try
        {
            var info = StbTrueType.CreateFont(data, 0);
            if (info is null)
            {
                Core.Log.Error("Font " + name + " could not be read.");
                return null;
            }

            return new UiTrueTypeFont(name, data, info);
        }
        catch (Exception e)
        {
            Core.Log.Exception(e, "Font " + name + " could not be read");
            return null;
        }
    }

    // An sfnt header whose table directory and tables all lie inside the bytes.
    private static bool IsWellFormed(byte[]? data)
    {
        static uint U32(byte[] d, int o) => ((uint)d[o] << 24) | ((uint)d[o + 1] << 16) | ((uint)d[o + 2] << 8) | d[o + 3];
        if (data is null || data.Length < 12)
        {
            return false;
        }

        var version = U32(data, 0);
        if (version is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */))
        {
            return false;
        }

        var tables = (data[4] << 8) | data[5];
        if (tables == 0 || 12 + (16L * tables) > data.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + (16 * i);
            var offset = U32(data, entry + 8);
            var length = U32(data, entry + 12);
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Font units to pixels for a line of <paramref name="size"/> pixels from ascent to descent.</summary>
    public float Scale(float size) => size / Math.Max(1, _ascent - _descent);

    public bool HasGlyph(int codepoint) => Lookup(codepoint).Glyph != 0;

    public float GetAdvance(int codepoint, float size) => Lookup(codepoint).Advance * Scale(size);

    public float GetKerning(int previous, int codepoint, float size)
    {
        var a = Lookup(previous).Glyph;
        var b = Lookup(codepoint).Glyph;
        if (a == 0 || b == 0)
        {
            return 0f;
        }

        return StbTrueType.stbtt_GetGlyphKernAdvance(_info, a, b) * Scale(size);
    }

    public float GetLineHeight(float size) => (_ascent - _descent + _lineGap) * Scale(size);

    public float GetAscent(float size) => _ascent * Scale(size);

    /// <summary>
    /// Renders one glyph as 8-bit coverage. <paramref name="offsetX"/> and <paramref name="offsetY"/> place the
    /// bitmap's top-left corner relative to the pen position on the baseline (y down). Empty for blank glyphs.
    /// </summary>
    public byte[] Rasterize(int codepoint, float size, out int width, out int height, out int offsetX, out int offsetY)
    {
        var glyph = Lookup(codepoint).Glyph;
        var scale = Scale(size);
        unsafe
        {
            int x0, y0, x1, y1;
            StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
            width = Math.Max(0, x1 - x0);
            height = Math.Max(0, y1 - y0);
            offsetX = x0;
            offsetY = y0;
            if (width == 0 || height == 0)
            {
                return [];
            }

            var pixels = new byte[width * height];
            fixed (byte* p = pixels)
            {
                StbTrueType.stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
            }

            return pixels;
        }
    }

    private (int Glyph, int Advance) Lookup(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var found))
        {
            return found;
        }

        var glyph = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        int advance;
        unsafe
        {
            int adv, lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &adv, &lsb);
            advance = adv;
        }

        found = (glyph, advance);
        _glyphs[codepoint] = found;
        return found;
    }
}
