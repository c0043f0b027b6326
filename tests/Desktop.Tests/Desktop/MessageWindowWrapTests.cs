namespace Desktop.Tests.Desktop;

/// <summary>The message window's lines: broken at spaces and new lines, a word wider than a line in pieces that fit.</summary>
public class MessageWindowWrapTests
{
    // one unit a character, lines of at most 10
    [Theory]
    [InlineData("short", "short")]
    [InlineData("one two three", "one two|three")]
    [InlineData("first\nsecond line", "first|second|line")]
    [InlineData("a /very/long/path/x b", "a|/very/long|/path/x b")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghij|klmnopqrst|uvwxy")]
    [InlineData("", "")]
    public void Lines_are_no_wider_than_the_window(string text, string expected)
    {
        var lines = RaylibMessageWindow.Wrap(text, static s => s.Length, 10);

        Assert.Equal(expected, string.Join("|", lines));
    }
}
