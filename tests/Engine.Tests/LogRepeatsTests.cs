/*
 * Checks the throttling of repeated log lines, first on LogRepeats alone with a clock the test
 * sets, then through the engine log. Admit returns the text to write, or null when the line is
 * held back. Texts differing only in their numbers count as the same warning.
 */
using Engine.Core;

namespace Engine.Tests;

public sealed class LogRepeatsTests
{
    /// <summary>
    /// The clock delegate reads this field at each call, so assigning it moves time without
    /// waiting.
    /// </summary>
    private TimeSpan _now;

    [Fact]
    public void A_warning_repeated_with_other_numbers_passes_twice_an_interval_then_its_count_rides_on_the_next()
    {
        var repeats = new LogRepeats(() => _now);
        Assert.Equal("VIP level 1 has no row", repeats.Admit(LogLevel.Warning, "VIP level 1 has no row"));
        Assert.Equal("VIP level 2 has no row", repeats.Admit(LogLevel.Warning, "VIP level 2 has no row"));
        // Levels 3 to 100,000 make 99,998 refused lines, the count that the next admitted one
        // carries.
        for (var level = 3; level <= 100_000; level++)
        {
            Assert.Null(repeats.Admit(LogLevel.Warning, "VIP level " + level + " has no row"));
        }

        // another text, the same text as an error, and information lines pass on their own
        Assert.Equal("Box 7 is open", repeats.Admit(LogLevel.Warning, "Box 7 is open"));
        Assert.Equal("VIP level 5 has no row", repeats.Admit(LogLevel.Error, "VIP level 5 has no row"));
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal("loaded 3", repeats.Admit(LogLevel.Info, "loaded 3"));
        }

        _now = TimeSpan.FromSeconds(10);
        Assert.Equal("VIP level 9 has no row (99998 more like this)", repeats.Admit(LogLevel.Warning, "VIP level 9 has no row"));
        // The count was spent on the line before, so the second pass of the new interval has no
        // suffix.
        Assert.Equal("VIP level 9 has no row", repeats.Admit(LogLevel.Warning, "VIP level 9 has no row"));
    }

    [Fact]
    public void The_engine_log_holds_back_a_burst_before_the_sink_and_the_listeners_and_a_zero_interval_lets_all_pass()
    {
        var sink = new MemoryLogSink();
        using var context = new EngineContext(sink);
        var heard = 0;
        context.LogMessageReceived += (_, _, _) => Interlocked.Increment(ref heard);
        // Log is static, so its lines reach this sink only while the context is current.
        using (context.MakeCurrent())
        {
            for (var i = 0; i < 1000; i++)
            {
                Log.Warning("Training box " + i + " is already open");
            }

            Assert.Equal(2, sink.Lines.Count);
            Assert.Equal(2, heard);

            context.LogRepeats.Interval = TimeSpan.Zero;
            for (var i = 0; i < 10; i++)
            {
                Log.Warning("Training box " + i + " is already open");
            }

            // The 2 lines let through from the burst and all 10 sent under the zero interval.
            Assert.Equal(12, sink.Lines.Count);
        }
    }
}
