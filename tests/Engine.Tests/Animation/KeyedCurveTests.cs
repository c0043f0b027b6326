/*
 * Checks curves built from key pairs and from text, where Parse returns either a curve with a null
 * error or null with a reason.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>The keyed curve: straight lines between keys, held values outside them, and its text form.</summary>
public sealed class KeyedCurveTests
{
    /// <summary>
    /// Keys may come in any order: these give the values below only once sorted by time.
    /// </summary>
    private static readonly KeyedCurve Curve = new((1f, 15f), (0f, 5f), (0.5f, 10f));

    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(0.25f, 7.5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.75f, 12.5f)]
    [InlineData(1f, 15f)]
    [InlineData(3f, 15f)]
    public void A_curve_reads_straight_lines_between_its_keys_and_holds_its_ends(float time, float value)
    {
        Assert.Equal(value, Curve.Evaluate(time), 5);
    }

    /// <summary>
    /// Time 0.5 lies halfway from 2 to 6, giving 4; blanks are ignored, and time 1 is past the last
    /// key, so its 3 is held.
    /// </summary>
    [Theory]
    [InlineData("0:2|1:6", 0.5f, 4f)]
    [InlineData(" 0 : 2 | 0.5:3 ", 1f, 3f)]
    public void The_text_form_is_time_value_pairs(string text, float time, float value)
    {
        var curve = KeyedCurve.Parse(text, out var error);

        Assert.Null(error);
        Assert.Equal(value, curve!.Evaluate(time), 5);
    }

    /// <summary>
    /// A time that is no number, a missing colon and a NaN value are refused alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0:2|x:3")]
    [InlineData("0-2")]
    [InlineData("0:NaN")]
    public void Bad_text_gives_no_curve_and_a_reason(string text)
    {
        Assert.Null(KeyedCurve.Parse(text, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void A_curve_without_keys_reads_0()
    {
        Assert.Equal(0f, new KeyedCurve().Evaluate(0.5f));
    }
}
