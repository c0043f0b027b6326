/*
 * Checks the two limits ConsoleLogSink puts on console output: a character budget per time window
 * and a cut for a single long line. The sink writes to a StringWriter and takes the time from a
 * delegate, so a test moves to the next window by setting a field instead of waiting.
 */
using Client.Desktop;

namespace Desktop.Tests.Desktop;

public sealed class ConsoleLogSinkTests
{
    /// <summary>
    /// The sink's clock reads this field. It starts at zero in each test because xUnit makes a new
    /// instance per test.
    /// </summary>
    private TimeSpan _now;

    [Fact]
    public void Past_its_budget_a_window_drops_and_counts_lines_and_the_next_window_says_how_many()
    {
        using var writer = new StringWriter();
        var sink = new ConsoleLogSink(writer, () => _now);

        // 100-character lines: 1 MiB of characters holds 10,485 of them (with the "[warn] " mark, 107 each: 9,799)
        var text = new string('a', 100);
        for (var i = 0; i < 100_000; i++)
        {
            sink.Write(LogLevel.Warning, text);
        }

        var written = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 1,048,576 / 107 rounds down to 9,799, so 90,201 of the 100,000 lines are dropped. Line
        // ends are not part of the 107.
        Assert.Equal(1024 * 1024 / 107, written.Length);

        _now = TimeSpan.FromSeconds(10);
        sink.Write(LogLevel.Info, "next");
        // The writer keeps the first window's text, so the slice skips those lines.
        var after = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[written.Length..];
        Assert.Equal(["[warn] " + (100_000 - (1024 * 1024 / 107)) + " log lines were dropped: the console takes at most 1048576 characters per 10 s.", "next"], after.Select(static l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_line_longer_than_its_cut_is_cut_with_the_length_left_out()
    {
        using var writer = new StringWriter();
        new ConsoleLogSink(writer, () => TimeSpan.Zero).Write(LogLevel.Error, new string('b', 10_000));
        Assert.Equal("[error] " + new string('b', 8192) + " [1808 more characters cut]", writer.ToString().TrimEnd());
    }
}
