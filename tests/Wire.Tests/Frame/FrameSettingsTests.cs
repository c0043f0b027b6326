/*
 * Checks that TryParseMask takes 32-bit decimal or 0x hex text with spaces around it, and
 * otherwise gives false and a mask of 0.
 */
using Wire.Frame;

namespace Wire.Tests.Frame;

public class FrameSettingsTests
{
    /// <summary>
    /// Values above 2147483647 keep their 32 bits and turn negative: 4294967295 becomes -1, while
    /// 4294967296 needs a 33rd bit and is refused.
    /// </summary>
    [Theory]
    [InlineData("1985229328", true, 1985229328)]
    [InlineData("-5", true, -5)]
    [InlineData("0x76543210", true, 0x76543210)]
    [InlineData("0xFFFFFFFF", true, -1)]
    [InlineData("4294967295", true, -1)]
    [InlineData(" 12 ", true, 12)]
    [InlineData("4294967296", false, 0)]
    [InlineData("0x1FFFFFFFF", false, 0)]
    [InlineData("ab", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    public void A_mask_setting_is_a_32_bit_decimal_or_hex_number(string? text, bool ok, int expected)
    {
        Assert.Equal(ok, FrameSettings.TryParseMask(text, out var mask));
        Assert.Equal(expected, mask);
    }
}
