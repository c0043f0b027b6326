/*
 * Covers the bracket markup used in label text, from parsing to escaping. Parse fills Chars with
 * one entry per printable character, holding its colour, style and link index, and fills Links
 * with the link targets. Strip returns just the printable text, and Escape prepares text so that a
 * later Parse shows it unchanged. The last argument of Parse switches tag reading on or off.
 */
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiMarkupTests
{
    private static readonly UiColor Red = new(1f, 0f, 0f, 1f);
    private static readonly UiColor Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// A doubled bracket prints one bracket and stops the tag from being read. Unknown names, five
    /// digits or letters outside hex stay as typed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("[ff0000]red[-] white", "red white")]
    [InlineData("[b]bold[/b] [i]it[/i] [u]u[/u] [s]s[/s]", "bold it u s")]
    [InlineData("[[ff0000]", "[ff0000]")]
    [InlineData("[unknown] [12345] [gg0000]", "[unknown] [12345] [gg0000]")]
    [InlineData("open [ never closed", "open [ never closed")]
    [InlineData("[url=home]link[/url]", "link")]
    [InlineData("a\r\nb", "a\nb")]
    public void Strip_leaves_the_printable_text(string text, string expected)
        => Assert.Equal(expected, UiMarkup.Strip(text));

    [Fact]
    public void Colours_push_and_pop_and_keep_the_label_alpha()
    {
        var markup = new UiMarkup();
        var label = new UiColor(1f, 1f, 1f, 0.5f);
        // The colours act as a stack: c is green, the first pop returns d to red and the second
        // returns e to the label colour. The third pop finds nothing to remove and leaves f
        // unchanged.
        markup.Parse("a[ff0000]b[00ff00]c[-]d[-]e[-]f", label, true);
        UiColor[] expected = [label, Red with { A = 0.5f }, Green with { A = 0.5f }, Red with { A = 0.5f }, label, label];
        Assert.Equal(expected, markup.Chars.Select(c => c.Color));
    }

    [Fact]
    public void Alpha_in_the_tag_multiplies_the_label_alpha()
    {
        var markup = new UiMarkup();
        markup.Parse("[ff000080]x", UiColor.White, true);
        Assert.Equal(128 / 255f, markup.Chars[0].Color.A, 5);
    }

    [Fact]
    public void Links_mark_their_characters()
    {
        var markup = new UiMarkup();
        markup.Parse("go [url=shop]here[/url]!", UiColor.White, true);
        Assert.Equal(["shop"], markup.Links);
        // "go " takes indexes 0 to 2, so the link covers 3 to 6. Link holds an index into Links,
        // with -1 for no link.
        Assert.All(markup.Chars.Skip(3).Take(4), c => Assert.Equal(0, c.Link));
        Assert.Equal(-1, markup.Chars[^1].Link);
        Assert.True((markup.Chars[3].Style & UiTextStyle.Link) != 0);
    }

    [Theory]
    [InlineData("[ff0000]fake red[-]")]
    [InlineData("[url=http://x]click[/url]")]
    [InlineData("[[ and [b]")]
    public void Escaped_text_shows_as_typed(string outside)
    {
        var markup = new UiMarkup();
        markup.Parse(UiMarkup.Escape(outside), UiColor.White, true);
        Assert.Equal(outside, new string(markup.Chars.Select(c => c.Char).ToArray()));
        Assert.All(markup.Chars, c => Assert.Equal(UiColor.White, c.Color));
        Assert.Empty(markup.Links);
    }

    [Fact]
    public void Without_encoding_every_character_is_literal()
    {
        var markup = new UiMarkup();
        markup.Parse("[ff0000]x", UiColor.White, false);
        Assert.Equal(9, markup.Chars.Count);
    }
}
