/*
 * Checks how UiTextLayout breaks, sizes, aligns and spaces text, and that it neither allocates on
 * a repeated run nor asks the font again for known metrics. Lay parses a string with UiMarkup and
 * lays out the resulting characters, and Lines cuts the source string at the line bounds found.
 * Two fonts with simple proportional widths make the expected sizes easy to work out by hand:
 * FixedFont for most tests, and CountingFont, which also counts metric requests.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiTextLayoutTests
{
    private static readonly FixedFont Font = new();

    // size 20: a Latin character is 10 wide, a CJK one 20, a line 20 high
    [Theory]
    [InlineData("hello world", 60f, UiLabelOverflow.ResizeHeight, new[] { "hello", "world" })]
    [InlineData("hello world", 110f, UiLabelOverflow.ResizeHeight, new[] { "hello world" })]
    [InlineData("hello world", 10f, UiLabelOverflow.ResizeFreely, new[] { "hello world" })]
    [InlineData("abcdefgh", 30f, UiLabelOverflow.ResizeHeight, new[] { "abc", "def", "gh" })]
    [InlineData("a\n\nb", 100f, UiLabelOverflow.ResizeHeight, new[] { "a", "", "b" })]
    [InlineData("你好世界", 50f, UiLabelOverflow.ResizeHeight, new[] { "你好", "世界" })]
    [InlineData("ab你好", 50f, UiLabelOverflow.ResizeHeight, new[] { "ab你", "好" })]
    [InlineData("one two three", 80f, UiLabelOverflow.ResizeHeight, new[] { "one two", "three" })]
    public void Wraps_at_spaces_ideographs_and_inside_long_words(string text, float width, UiLabelOverflow overflow, string[] expected)
    {
        var layout = Lay(text, new UiTextSettings(Font, 20, width, 1000f, overflow));
        Assert.Equal(expected, Lines(text, layout));
    }

    /// <summary>
    /// The text is laid out in a 60 x 20 box. "hello" and its space fill 60, yet the printed width
    /// is 50, so the space at the break is not counted. Clamping drops the second line and reports
    /// that the text does not fit, while ResizeHeight grows to 40 and does fit.
    /// </summary>
    [Theory]
    [InlineData(UiLabelOverflow.ResizeFreely, 110f, 20f, 20, true)]
    [InlineData(UiLabelOverflow.ResizeHeight, 50f, 40f, 20, true)]
    [InlineData(UiLabelOverflow.ClampContent, 50f, 20f, 20, false)]
    // shrink: at 11 "hello world" is 60.5 wide (two lines, 22 high); at 10 it is 55 on one line
    [InlineData(UiLabelOverflow.ShrinkContent, 55f, 10f, 10, true)]
    public void Overflow_modes_size_the_printed_text(UiLabelOverflow overflow, float width, float height, int finalSize, bool fits)
    {
        var layout = Lay("hello world", new UiTextSettings(Font, 20, 60f, 20f, overflow));
        Assert.Equal(new Vector2(width, height), layout.PrintedSize);
        Assert.Equal(finalSize, layout.FinalFontSize);
        Assert.Equal(fits, layout.Fits);
    }

    [Fact]
    public void Line_spacing_and_character_spacing_add_between_items_only()
    {
        // "abc" = 3 x 10 + 2 gaps of 2; two lines of 20 with 5 between
        var layout = Lay("abc\nd", new UiTextSettings(Font, 20, 100f, 100f, UiLabelOverflow.ResizeHeight, SpacingX: 2f, SpacingY: 5f));
        Assert.Equal(new Vector2(34f, 45f), layout.PrintedSize);
        Assert.Equal(25f, layout.LineStep);
        // Four glyphs for five characters: the line break yields none, and "d" starts again at 0
        // with no spacing before it.
        Assert.Equal([0f, 12f, 24f, 0f], layout.Glyphs.Select(g => g.X));
    }

    /// <summary>
    /// "ab" is 20 wide in 100, which leaves 80 spare: none of it goes before the text on the left,
    /// half in the centre, all of it on the right.
    /// </summary>
    [Theory]
    [InlineData(UiTextAlignment.Left, 0f)]
    [InlineData(UiTextAlignment.Center, 40f)]
    [InlineData(UiTextAlignment.Right, 80f)]
    public void Lines_align_inside_the_width(UiTextAlignment alignment, float x)
    {
        var layout = Lay("ab", new UiTextSettings(Font, 20, 100f, 20f, UiLabelOverflow.ClampContent, alignment));
        Assert.Equal(x, layout.Glyphs[0].X);
    }

    [Fact]
    public void Max_lines_clamps_like_height()
    {
        // At width 10 each letter takes its own line, which would make four. The height of 1000
        // has room for them, so only MaxLines can cause the cut.
        var layout = Lay("a b c d", new UiTextSettings(Font, 20, 10f, 1000f, UiLabelOverflow.ResizeHeight, MaxLines: 2));
        Assert.Equal(2, layout.Lines.Count);
        Assert.False(layout.Fits);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        var markup = new UiMarkup();
        markup.Parse("[ff0000]some[-] wrapped text that needs three lines", UiColor.White, true);
        var layout = new UiTextLayout();
        var settings = new UiTextSettings(Font, 20, 120f, 100f, UiLabelOverflow.ShrinkContent);
        // The first run stays outside the measurement, since it may have to grow the buffers that
        // later runs reuse. Shrinking makes the test stricter, because one call may then try
        // several font sizes.
        layout.Layout(markup.Chars, settings);
        var allocated = ThreadAllocations.During(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                layout.Layout(markup.Chars, settings);
            }
        });

        Assert.Equal(0L, allocated);
    }

    // A and V are 0.3 x size wide, anything else size; the pair AV (only) is kerned by -0.1 x size
    [Theory]
    [InlineData("AVA", 10, 3f + 3f - 1f + 3f)]
    [InlineData("AVA", 20, 6f + 6f - 2f + 6f)]
    [InlineData("VAAV", 10, 3f + 3f + 3f - 1f + 3f)]
    [InlineData("A\u00e9V\u4f60A", 10, 3f + 10f + 3f + 10f + 3f)]
    [InlineData("\u4f60AV\u4f60", 20, 20f + 6f - 2f + 6f + 20f)]
    public void Remembered_advances_and_kerning_belong_to_their_font_and_size_and_the_font_is_asked_once(string text, int size, float width)
    {
        var font = new CountingFont();
        // Both sizes are laid out before the measured run, so widths remembered for one size would
        // show up as wrong at the other. At size 10 "AVA" is 3 + 3 - 1 + 3 = 8, at size 20 it is
        // 16.
        foreach (var s in new[] { 20, 10, size })
        {
            Lay(text, new UiTextSettings(font, s, 1000f, 1000f, UiLabelOverflow.ResizeFreely));
        }

        var asked = font.Calls;
        var layout = Lay(text, new UiTextSettings(font, size, 1000f, 1000f, UiLabelOverflow.ResizeFreely));

        Assert.Equal(width, layout.PrintedSize.X, 3);
        // Lay creates a new UiTextLayout for each call, so an unchanged count means the metrics
        // are remembered outside the layout object.
        Assert.Equal(asked, font.Calls);
        // A new font with the same name and size must still give the right width.
        Assert.Equal(width, Lay(text, new UiTextSettings(new CountingFont(), size, 1000f, 1000f, UiLabelOverflow.ResizeFreely)).PrintedSize.X, 3);
    }

    private sealed class CountingFont : IUiFont
    {
        public int Calls { get; private set; }

        public string Name => "counting";

        public bool HasGlyph(int codepoint) => true;

        public float GetAdvance(int codepoint, float size)
        {
            Calls++;
            return codepoint is 'A' or 'V' ? size * 0.3f : size;
        }

        public float GetKerning(int previous, int codepoint, float size)
        {
            // Kerning requests count as well as advances; line height, ascent and HasGlyph do not.
            Calls++;
            return previous == 'A' && codepoint == 'V' ? -size * 0.1f : 0f;
        }

        public float GetLineHeight(float size) => size;

        public float GetAscent(float size) => size * 0.8f;
    }

    private static UiTextLayout Lay(string text, UiTextSettings settings)
    {
        var markup = new UiMarkup();
        markup.Parse(text, UiColor.White, true);
        var layout = new UiTextLayout();
        layout.Layout(markup.Chars, settings);
        return layout;
    }

    /// <summary>
    /// Start and End index the laid out characters, so slicing the source string works only for
    /// text without markup, where both run in step. Trailing spaces are trimmed so the expected
    /// lines need not say which line owns the space at a break.
    /// </summary>
    private static string[] Lines(string text, UiTextLayout layout)
        => layout.Lines.Select(l => text[l.Start..l.End].TrimEnd(' ')).ToArray();
}
