/*
 * Checks UiTweenClock, which turns elapsed time into a factor from 0 to 1, and the ease curves of
 * UiTweenMath. The clock keeps its state between Advance calls, so the expected values depend on
 * the order of the steps.
 */
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiTweenClockTests
{
    // a 1 s tween after a 0.5 s delay, advanced in steps; the factor after each step and whether it finished
    [Theory]
    [InlineData(UiTweenStyle.Once, new[] { 0.25f, 0.5f, 0.5f, 0.5f }, new[] { 0f, 0.25f, 0.75f, 1f }, new[] { false, false, false, true })]
    [InlineData(UiTweenStyle.Loop, new[] { 0.5f, 0.75f, 0.5f }, new[] { 0f, 0.75f, 0.25f }, new[] { false, false, false })]
    [InlineData(UiTweenStyle.PingPong, new[] { 0.5f, 0.75f, 0.5f, 1.25f }, new[] { 0f, 0.75f, 0.75f, 0.5f }, new[] { false, false, false, false })]
    public void Factor_moves_after_the_delay(UiTweenStyle style, float[] steps, float[] factors, bool[] finished)
    {
        // After the delay, 1.25 s of running time gives 0.25 when looping and 2 - 1.25 = 0.75 on
        // the way back in ping-pong.
        var clock = new UiTweenClock(1f, 0.5f, style);
        for (var i = 0; i < steps.Length; i++)
        {
            Assert.Equal(finished[i], clock.Advance(steps[i]));
            Assert.Equal(factors[i], clock.Factor, 4);
        }
    }

    [Fact]
    public void Reverse_runs_from_one_to_zero()
    {
        var clock = new UiTweenClock(2f, 0f, UiTweenStyle.Once);
        clock.Reset(false);
        Assert.False(clock.Advance(1f));
        Assert.Equal(0.5f, clock.Factor, 4);
        // The second step overshoots by 0.5 s, and the factor must stop at 0.
        Assert.True(clock.Advance(1.5f));
        Assert.Equal(0f, clock.Factor);
    }

    [Fact]
    public void Zero_duration_ends_at_once()
    {
        // There is no length to divide by, so even an empty step has to finish.
        var clock = new UiTweenClock(0f, 0f, UiTweenStyle.Once);
        Assert.True(clock.Advance(0f));
        Assert.Equal(1f, clock.Factor);
    }

    /// <summary>
    /// The middle values match sin(πt/2), 1 - cos(πt/2) and t - sin(2πt)/2π.
    /// </summary>
    [Theory]
    [InlineData(UiTweenEase.Linear, 0.5f, 0.5f)]
    [InlineData(UiTweenEase.EaseOut, 0.5f, 0.70711f)]
    [InlineData(UiTweenEase.EaseIn, 0.5f, 0.29289f)]
    [InlineData(UiTweenEase.EaseInOut, 0.25f, 0.090845f)]
    [InlineData(UiTweenEase.BounceOut, 1f, 1f)]
    [InlineData(UiTweenEase.BounceIn, 0f, 0f)]
    public void Ease_curves(UiTweenEase ease, float t, float expected)
        => Assert.Equal(expected, UiTweenMath.Ease(ease, t), 4);
}
