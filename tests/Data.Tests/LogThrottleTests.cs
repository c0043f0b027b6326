/*
 * Checks that LogThrottle.Admit returns one line per reason in each interval and null for the
 * rest, on a clock the test moves by setting _now.
 */
namespace Data.Tests;

public sealed class LogThrottleTests
{
    private TimeSpan _now;

    [Fact]
    public void One_line_per_reason_per_interval_then_the_count_of_those_held_back()
    {
        var throttle = new LogThrottle(TimeSpan.FromSeconds(10), () => _now);

        Assert.Equal("bad frame 1", throttle.Admit("zlib", "bad frame 1"));
        for (var i = 2; i <= 1000; i++)
        {
            _now = TimeSpan.FromMilliseconds(i);
            Assert.Null(throttle.Admit("zlib", "bad frame " + i));
        }

        // another reason has its own interval
        Assert.Equal("short frame", throttle.Admit("length", "short frame"));
        Assert.Equal(999, throttle.Held);

        // Exactly ten seconds after the first line already counts as a new interval.
        _now = TimeSpan.FromSeconds(10);
        Assert.Equal("bad frame 1001 (999 more like this)", throttle.Admit("zlib", "bad frame 1001"));
        Assert.Equal(0, throttle.Held);

        _now = TimeSpan.FromSeconds(25);
        // Nothing was held since the last line, so no count is added.
        Assert.Equal("bad frame 1002", throttle.Admit("zlib", "bad frame 1002"));
    }
}
