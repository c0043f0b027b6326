using LocalServer.Core;

namespace LocalServer.Tests;

/// <summary>Whole-number settings: a value below the least allowed, or not a whole number, reads as the fallback.</summary>
public sealed class ServerSettingsTests
{
    [Theory]
    [InlineData("12", 0, 12)]
    [InlineData(" 12 ", 0, 12)]
    [InlineData("0", 0, 0)]
    [InlineData("0", 1, 5)]
    [InlineData("-1", 0, 5)]
    [InlineData("-1", int.MinValue, -1)]
    [InlineData("1.5", 0, 5)]
    [InlineData("twelve", 0, 5)]
    [InlineData("", 0, 5)]
    [InlineData("2147483648", 0, 5)]
    public void A_whole_number_setting_reads_its_value_or_the_fallback(string text, int min, int expected)
    {
        var settings = new ServerSettings();
        settings.Set("test.count", text);
        Assert.Equal(expected, settings.GetInt("test.count", 5, min));
    }

    [Fact]
    public void A_missing_setting_reads_the_fallback()
        => Assert.Equal(7, new ServerSettings().GetInt("test.missing", 7, 0));
}
