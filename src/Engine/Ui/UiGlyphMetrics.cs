using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine.Ui;

/// <summary>
/// Advances and kerning of one font at one size, remembered after the font's first answer: dense tables for the
/// Latin range (characters below 256, and pairs of them), a concurrent map beyond it. Shared by every layout of the
/// font; safe from any thread (a race only computes the same value twice).
/// </summary>
internal sealed class UiGlyphMetrics
{
    private const int Dense = 256;
    private static readonly ConditionalWeakTable<IUiFont, ConcurrentDictionary<int, UiGlyphMetrics>> s_fonts = new();

    private readonly IUiFont _font;
    private readonly int _size;
    private readonly float[] _advances = new float[Dense];
    private readonly ConcurrentDictionary<int, float> _wideAdvances = new();
    private readonly ConcurrentDictionary<int, float> _wideKerning = new();
    private float[]? _kerning;

    private UiGlyphMetrics(IUiFont font, int size)
    {
        _font = font;
        _size = size;
        Array.Fill(_advances, float.NaN);
    }

    public static UiGlyphMetrics For(IUiFont font, int size)
        => s_fonts.GetValue(font, static _ => new ConcurrentDictionary<int, UiGlyphMetrics>()).GetOrAdd(size, static (s, f) => new UiGlyphMetrics(f, s), font);

    public float Advance(char c)
    {
        if (c < Dense)
        {
            var known = _advances[c];
            if (float.IsNaN(known))
            {
                known = _font.GetAdvance(c, _size);
                _advances[c] = known;
            }

            return known;
        }

        return _wideAdvances.GetOrAdd(c, static (code, m) => m._font.GetAdvance(code, m._size), this);
    }

    public float Kerning(char previous, char c)
    {
        if (previous < Dense && c < Dense)
        {
            var table = _kerning ??= NewKerningTable();
            var index = (previous * Dense) + c;
            var known = table[index];
            if (float.IsNaN(known))
            {
                known = _font.GetKerning(previous, c, _size);
                table[index] = known;
            }

            return known;
        }

        return _wideKerning.GetOrAdd((previous << 16) | c, static (key, m) => m._font.GetKerning(key >> 16, key & 0xFFFF, m._size), this);
    }

    private static float[] NewKerningTable()
    {
        var table = new float[Dense * Dense];
        Array.Fill(table, float.NaN);
        return table;
    }
}
