/*
 * Loads real font files and checks glyph coverage, rasterizing, metrics and the glyph atlas built
 * on them, and that broken data is rejected. The Latin and CJK fonts sit in one Lazy pair, so they
 * are read on first use and shared by the tests. Read finds the files by walking up from the test
 * output directory.
 */
using Engine.Core;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiTrueTypeFontTests
{
    private static readonly Lazy<(UiTrueTypeFont Latin, UiTrueTypeFont Cjk)> Fonts = new(() =>
        (UiTrueTypeFont.Load("DejaVu Sans", Read("dejavusans.ttf"))!, UiTrueTypeFont.Load("Droid Sans Fallback", Read("droidsansfallbackfull.ttf"))!));

    [Theory]
    [InlineData('A', true, false)]
    [InlineData('g', true, false)]
    [InlineData('中', false, true)]
    [InlineData('好', false, true)]
    public void Shipped_fonts_cover_latin_and_cjk_between_them(char c, bool latin, bool cjk)
    {
        var (l, k) = Fonts.Value;
        Assert.Equal(latin, l.HasGlyph(c));
        Assert.Equal(cjk, k.HasGlyph(c));
        var chain = new UiFontChain("ui", l, k);
        Assert.True(chain.HasGlyph(c));
        // The character is in only one of the two fonts, so the chain has to pick the right one.
        // The bitmap holds one byte per pixel, and y grows downwards, so a glyph above the
        // baseline has a negative offset.
        var bitmap = chain.Rasterize(c, 24, out var w, out var h, out _, out var oy);
        Assert.True(w > 2 && h > 2 && bitmap.Length == w * h, $"{c} renders");
        Assert.True(oy < 0, "the glyph rises above the baseline");
        Assert.Contains(bitmap, b => b > 200);
    }

    [Fact]
    public void Metrics_scale_with_the_pixel_size()
    {
        var (latin, _) = Fonts.Value;
        var a20 = latin.GetAdvance('A', 20);
        Assert.True(a20 > 8f && a20 < 20f, "an 'A' at 20 px is between 8 and 20 px wide");
        Assert.Equal(a20 * 2f, latin.GetAdvance('A', 40), 3);
        Assert.True(latin.GetLineHeight(20) >= 20f);
        Assert.True(latin.GetAscent(20) is > 10f and < 20f);
        Assert.True(latin.GetAdvance('i', 20) < latin.GetAdvance('W', 20));
    }

    [Fact]
    public void Glyph_atlas_renders_each_glyph_once_and_keeps_a_solid_block()
    {
        using var engine = new TestEngine();
        var atlas = new UiGlyphAtlas(new UiFontChain("ui", Fonts.Value.Latin, Fonts.Value.Cjk), 256, 256);
        var before = atlas.Version;
        var first = atlas.Get('A', 20);
        var again = atlas.Get('A', 20);
        Assert.Equal(first, again);
        // Version rises by one for two requests, so the second was answered without drawing again.
        // Size is part of the key: 'A' at 21 below is a different entry.
        Assert.Equal(before + 1, atlas.Version);
        Assert.Equal(255, atlas.Pixels[(atlas.Solid.Y * atlas.Width) + atlas.Solid.X]);
        Assert.NotEqual(first, atlas.Get('A', 21));
    }

    [Fact]
    public void A_full_glyph_atlas_starts_over_with_a_new_generation()
    {
        using var engine = new TestEngine();
        var atlas = new UiGlyphAtlas(Fonts.Value.Cjk, 64, 64);
        var generation = atlas.Generation;
        // The atlas has 64 x 64 = 4096 pixels and a full 24 x 24 cell takes 576, so 40 different
        // glyphs cannot all stay in it.
        for (var c = '一'; c < '一' + 40; c++)
        {
            atlas.Get(c, 24);
        }

        Assert.True(atlas.Generation > generation);
    }

    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "short", [1, 2, 3] },
        { "wrong version", [1, 2, 3, 4, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "directory past the end", [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0] },
        { "table past the end", [0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0, 0, 0, 28, 0, 0, 1, 0] },
        { "cut short", Read("dejavusans.ttf")[..5000] },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void Bytes_that_are_not_a_whole_font_give_no_font_and_an_error(string what, byte[] bytes)
    {
        // Created before loading, so that the error is written to the log of this engine.
        using var engine = new TestEngine();
        Assert.Null(UiTrueTypeFont.Load(what, bytes));
        Assert.True(engine.Log.Contains(LogLevel.Error, "is not a TrueType font"), what);
    }

    /// <summary>
    /// The tests must run from somewhere below the directory that holds Game.slnx, because the
    /// content path is built from there.
    /// </summary>
    private static byte[] Read(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return File.ReadAllBytes(Path.Combine(dir!.FullName, "content", "fonts", name));
    }
}
