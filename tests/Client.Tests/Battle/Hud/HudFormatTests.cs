/*
 * Checks that HudFormat writes two values into a StringBuilder as composite formatting would,
 * returns false for text it cannot fill, and allocates nothing on repeated fills. The formatter
 * remembers the text it parsed last, so the allocation tests fill once before they measure and
 * then repeat the same text on the same instance. Each measurement also checks the final string,
 * so that a fill that did nothing cannot pass.
 */
using System.Text;
using Client.Battle.Hud;

namespace Client.Tests.Battle.Hud;

/// <summary>A HUD format text filled without boxing: the same text as the plain format, and no fill where that would fail.</summary>
public sealed class HudFormatTests
{
    /// <summary>
    /// The rows cover swapped order, padding, doubled braces, spaces inside a placeholder and
    /// number formats. In "{0:#,0}" the comma comes after the colon, so it groups digits and is no
    /// alignment; "{0 , 3}" pads 3 to a width of three.
    /// </summary>
    [Theory]
    [InlineData("{0}/{1}", 1500, 8000, "1500/8000")]
    [InlineData("{1} max, {0} left", 12, 40, "40 max, 12 left")]
    [InlineData("{0:D5}", 42, 0, "00042")]
    [InlineData("[{0,6}|{1,-4}]", 42, 7, "[    42|7   ]")]
    [InlineData("{{{0}}} of {1 } ({0 , 3})", 3, 9, "{3} of 9 (  3)")]
    [InlineData("{0:#,0}/{1:X}", 1234567, 255, "1,234,567/FF")]
    [InlineData("", 1, 2, "")]
    [InlineData(null, 1, 2, "")]
    public void A_format_is_filled_with_both_values(string? format, int a, int b, string expected)
    {
        // The builder starts with text in it to show that a fill replaces the content; even an
        // empty or null format must leave it empty.
        var sb = new StringBuilder("left over");
        Assert.True(new HudFormat().TryFill(sb, format, a, b));
        Assert.Equal(expected, sb.ToString());
    }

    /// <summary>
    /// The rows are an index beyond the two values, a placeholder never closed before the next
    /// brace, and a closing brace without a partner.
    /// </summary>
    [Theory]
    [InlineData("{0}/{1}/{2}")]
    [InlineData("{0/{1}")]
    [InlineData("}{0}")]
    public void A_text_that_asks_for_a_third_value_or_is_malformed_is_not_filled(string format)
        => Assert.False(new HudFormat().TryFill(new StringBuilder(), format, 1, 2));

    [Fact]
    public void A_changed_text_is_parsed_again_and_filling_allocates_nothing()
    {
        var format = new HudFormat();
        var sb = new StringBuilder(32);
        Assert.True(format.TryFill(sb, "{0}/{1}", 1, 2));
        Assert.True(format.TryFill(sb, "{0} of {1}", 3, 4));
        Assert.Equal("3 of 4", sb.ToString());
        // A failed parse must not stick to the instance, so the earlier text has to fill again
        // right after it. That fill also leaves the text parsed for the loop below.
        Assert.False(format.TryFill(sb, "{5}", 3, 4));
        Assert.True(format.TryFill(sb, "{0} of {1}", 5, 6));

        // other tests allocate beside this one: the count is only checked when no collection came between
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            format.TryFill(sb, "{0} of {1}", i, 1000);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (GC.CollectionCount(0) == collections)
        {
            Assert.Equal(0L, allocated);
        }

        Assert.Equal("99 of 1000", sb.ToString());
    }

    [Fact]
    public void Filling_boxes_no_value_even_before_the_runtime_optimizes_the_code()
    {
        // a value type of the test's own, so no code for it was compiled ahead: the first fills run unoptimized
        var format = new HudFormat();
        // The capacity of 32 exceeds the 18 characters of the longest result, so the builder does
        // not have to grow while allocations are counted.
        var sb = new StringBuilder(32);
        Assert.True(format.TryFill(sb, "{0}/{1}", new Points(1), new Points(2)));

        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // With i = 19 the last value is 99,992,579, which the final assertion expects.
            format.TryFill(sb, "{0}/{1}", new Points(99_992_560 + i), new Points(100_000_000));
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (GC.CollectionCount(0) == collections)
        {
            Assert.Equal(0L, allocated);
        }

        Assert.Equal("99992579/100000000", sb.ToString());
    }

    /// <summary>
    /// Boxing this struct would allocate, and so would its ToString. Only a direct TryFormat call,
    /// which writes the digits into the given span, keeps the count at zero.
    /// </summary>
    private readonly struct Points(int value) : ISpanFormattable
    {
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
            => value.TryFormat(destination, out charsWritten, format, provider);

        public string ToString(string? format, IFormatProvider? formatProvider) => value.ToString(format, formatProvider);
    }
}
