/*
 * Pins Countdown.Set: a negative offer is stored as 0, and the result compares the stored value
 * with the old one, so offering -2 to 0 reports no change.
 */
using Client.Core;

namespace Client.Tests.Core;

public sealed class CountdownTests
{
    [Theory]
    [InlineData(5f, 3f, 3f, true)]
    [InlineData(5f, 5f, 5f, false)]
    [InlineData(5f, -2f, 0f, true)]
    [InlineData(0f, -2f, 0f, false)]
    [InlineData(0f, 0.5f, 0.5f, true)]
    public void A_countdown_never_goes_below_zero_and_tells_whether_it_changed(float before, float offered, float after, bool changed)
    {
        var field = before;

        Assert.Equal(changed, Countdown.Set(ref field, offered));
        Assert.Equal(after, field);
    }
}
