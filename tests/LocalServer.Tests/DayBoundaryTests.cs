/*
 * Pins how DayBoundary counts local days, reads its offset and announces a day's turn. Some
 * theories build their own boundary from a small settings text; the other tests use the one of the
 * started server, set to UTC+8, whose passes are collected in _passes. The shared test clock
 * starts one second before local midnight, so a step of one second is enough to cross it. Tests
 * move Time.Now first and then call Check, or let Advance do both, and handlers have to be added
 * before that call.
 */
using System.Collections.Concurrent;
using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Modules;

namespace LocalServer.Tests;

/// <summary>The server's one day boundary: local days at the configured offset, one pass per turn with the players online.</summary>
public sealed class DayBoundaryTests() : StandInTests("day-boundary", LastSecond)
{
    // 2027-01-31 15:59:59 UTC: 23:59:59 on 31 January at UTC+8
    private static readonly DateTimeOffset LastSecond = new(2027, 1, 31, 15, 59, 59, TimeSpan.Zero);

    /// <summary>
    /// Filled by the handler that InitializeAsync adds. xUnit makes a new instance for each test
    /// case, so passes of one test do not reach another.
    /// </summary>
    private readonly ConcurrentQueue<DayPass> _passes = new();

    private DayBoundary Days => Host.Server.Context.Days;

    public override Task InitializeAsync()
    {
        // The offset of 8 has to match LastSecond: with another offset the clock would not stand
        // at a day's end and the one-second steps below would cross nothing.
        Host = new StandInBuilder(Folder).Clock(Time).Set(DayBoundary.OffsetHoursKey, "8").Start(new LoginModule());
        Days.Passed += _passes.Enqueue;
        return Task.CompletedTask;
    }

    /// <summary>
    /// The day is the floor of (seconds + offset x 3600) / 86,400. At UTC+8, 57,599 + 28,800 =
    /// 86,399 is still day 0 and one second more is day 1. The rows just before the epoch need a
    /// true floor: -1 / 86,400 has to give -1, where C#'s integer division would give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0L)]
    [InlineData(0, -1, -1L)]
    [InlineData(8, 16 * 3600 - 1, 0L)] // 23:59:59 on 1 January 1970 at UTC+8
    [InlineData(8, 16 * 3600, 1L)]
    [InlineData(-5, 5 * 3600 - 1, -1L)] // 23:59:59 on 31 December 1969 at UTC-5
    [InlineData(-5, 5 * 3600, 0L)]
    [InlineData(0, 1_798_761_600, 20_819L)] // 2027-01-01 00:00:00 UTC: 57 years of days
    public void A_day_is_counted_from_local_midnight(int offset, long unixSeconds, long day)
    {
        // The X stands inside the JSON quotes, so the offset arrives as text; the invariant
        // culture keeps the minus sign of -5 plain.
        var days = new DayBoundary(Time, StandInBuilder.Settings("""{ "server": { "dayOffsetHours": "X" } }""".Replace("X", offset.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)), new ServerLog());
        Assert.Equal(day, days.DayOf(unixSeconds));
    }

    // the last second of a local day and the first of the next: seconds to the next turn, and when the day began
    [Theory]
    [InlineData(8, "2027-01-31T15:59:59Z", 1L, 1_801_324_800L)] // 23:59:59 on 31 January at UTC+8, begun 2027-01-30 16:00 UTC
    [InlineData(8, "2027-01-31T16:00:00Z", 86_400L, 1_801_411_200L)]
    [InlineData(-5, "2027-01-01T04:59:59Z", 1L, 1_798_693_200L)] // 23:59:59 on 31 December 2026 at UTC-5, begun 05:00 UTC
    [InlineData(-5, "2027-01-01T05:00:00Z", 86_400L, 1_798_779_600L)]
    [InlineData(0, "2027-01-01T00:00:00Z", 86_400L, 1_798_761_600L)]
    public void The_next_turn_and_the_start_of_the_day_follow_the_offset(int offset, string utc, long toNext, long start)
    {
        var days = new DayBoundary(Time, StandInBuilder.Settings("""{ "server": { "dayOffsetHours": "X" } }""".Replace("X", offset.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)), new ServerLog());
        // The clock moves after the boundary is built, so the values below have to come from the
        // clock when they are read and not from construction.
        Time.Now = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture);

        // Exactly at local midnight the next turn is a whole day away, 86,400 and not 0, and the
        // day's start is the current second itself.
        Assert.Equal((toNext, start), (days.SecondsToNextDay, days.StartOf(days.Today)));
    }

    // a day that turns at 05:00 local time (UTC+8): 20:59:59 UTC is 04:59:59 on 1 February, still the run of 31 January (day 20_849)
    [Theory]
    [InlineData("2027-01-31T20:59:59Z", 20_849L)]
    [InlineData("2027-01-31T21:00:00Z", 20_850L)]
    public void A_day_turning_at_a_later_hour_begins_that_many_hours_after_midnight(string utc, long day)
    {
        Time.Now = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture);

        // Taking five hours from 05:00:00 local time on 1 February gives midnight of that date:
        // day 20,819 for 1 January plus 31 is 20,850.
        Assert.Equal(day, Days.TodayFrom(5));
    }

    [Fact]
    public void The_local_time_and_date_carry_the_offset()
    {
        Assert.Equal(8, Days.OffsetHours);
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), Days.LocalTime(0));
        Assert.Equal(new DateOnly(2027, 1, 31), DayBoundary.DateOf(Days.Today));
    }

    /// <summary>
    /// One value for each way to fail: a whole number out of range, a fraction and a word. Each
    /// falls back to offset 0, and the logged error has to name the setting's key.
    /// </summary>
    [Theory]
    [InlineData("15")]
    [InlineData("8.5")]
    [InlineData("east")]
    public void An_offset_that_is_no_whole_hour_in_range_is_logged_and_the_day_turns_at_utc_midnight(string value)
    {
        var log = new ServerLog();
        var days = new DayBoundary(Time, StandInBuilder.Settings("""{ "server": { "dayOffsetHours": "X" } }""".Replace("X", value, StringComparison.Ordinal)), log);
        Assert.Equal(0, days.OffsetHours);
        Assert.True(log.Contains(ServerLogLevel.Error, DayBoundary.OffsetHoursKey));
    }

    [Fact]
    public void The_turn_passes_once_with_the_players_online_and_not_a_second_before()
    {
        using var ann = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann");
        // Bob connects and is disposed at once, so the turn meets a player who has already left.
        using (ModulePlayers.NewPlayer(Host.Server, "bob", "Bob"))
        {
        }

        // The clock still stands on the last second of 31 January, so this check must find no
        // turn.
        Days.Check();
        Assert.Empty(_passes);

        Time.Now = LastSecond.AddSeconds(1);
        Days.Check();
        // The second check at the same time must add nothing, which Assert.Single below proves.
        Days.Check();
        var pass = Assert.Single(_passes);
        Assert.Equal((DayBoundary.DateOf(pass.PreviousDay), DayBoundary.DateOf(pass.Day)), (new DateOnly(2027, 1, 31), new DateOnly(2027, 2, 1)));

        // bob's session has closed by now or closes soon; only ann is sure to be there
        Assert.Contains(pass.Players, p => p.PlayerId == Host.PlayerId("ann"));
        // The server notices a closed connection in its own time, so this polls instead of
        // asserting at once.
        Assert.True(WaitUntil(() => Days.Online.All(p => p.PlayerId != Host.PlayerId("bob"))), "bob's closed session leaves the online players");
    }

    /// <summary>
    /// Going back three days moves the mark to 28 January. The jump to 12 March then spans 3 + 40 =
    /// 43 days in one pass; a mark left at 31 January would give 40.
    /// </summary>
    [Fact]
    public void A_clock_set_back_moves_the_mark_without_a_pass_and_a_jump_passes_once()
    {
        Time.Now = LastSecond.AddDays(-3);
        Days.Check();
        Assert.Empty(_passes);

        Time.Now = LastSecond.AddDays(40);
        Days.Check();
        var pass = Assert.Single(_passes);
        Assert.Equal(43, pass.Day - pass.PreviousDay);
    }

    /// <summary>
    /// Advance returns whether a turn was passed: a zero step from 23:59:59 passes none, one second
    /// passes one. A negative step throws, so this clock cannot be run backwards through it.
    /// </summary>
    [Fact]
    public void Advancing_the_days_clock_passes_the_turn_and_moves_today_with_it()
    {
        Assert.False(Days.Advance(TimeSpan.Zero));
        Assert.True(Days.Advance(TimeSpan.FromSeconds(1)));
        Assert.Equal(new DateOnly(2027, 2, 1), DayBoundary.DateOf(Days.Today));
        Assert.Equal(LastSecond.AddSeconds(1), Days.UtcNow);
        Assert.Single(_passes);
        Assert.Throws<ArgumentOutOfRangeException>(() => Days.Advance(TimeSpan.FromSeconds(-1)));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_still_runs()
    {
        var order = new List<string>();
        // The throwing handler is added before the recording one, so "second" in the list shows
        // that the failure did not stop the handlers after it.
        Days.Passed += _ => throw new InvalidOperationException("broken");
        Days.Passed += _ => order.Add("second");
        Time.Now = LastSecond.AddSeconds(1);
        Days.Check();
        Assert.Equal(["second"], order);
        Assert.True(Host.Server.Log.Contains(ServerLogLevel.Error, "broken"));
    }

    /// <summary>
    /// The first handler queues a push and the second looks whether it has left the queue, then
    /// queues another. Ann is the one player made here, so Players[0] is her session.
    /// </summary>
    [Fact]
    public void The_turns_pushes_wait_for_the_whole_pass_and_then_arrive_in_the_order_sent()
    {
        using var ann = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann");
        var held = new List<int>();
        Days.Passed += pass => pass.Players[0].Session.Send(new Wire.Messages.ResResetSigninMessage());
        Days.Passed += pass =>
        {
            // a written push would leave the queue within the wait
            var session = pass.Players[0].Session;
            // Records 0 if the queue drains within 300 ms, else the bytes still waiting. A push
            // sent before the pass ended would therefore show up as 0 and fail the check below.
            held.Add(SpinWait.SpinUntil(() => session.PendingSendBytes == 0, TimeSpan.FromMilliseconds(300)) ? 0 : session.PendingSendBytes);
            pass.Players[0].Session.Send(new Wire.Messages.ResDiscoveryCharacterRefreshMessage());
        };

        Time.Now = LastSecond.AddSeconds(1);
        Assert.True(Days.Check());

        // the first push was still queued when the second handler ran; both come once the pass is over
        Assert.True(held.Single() > 0);
        Assert.IsType<Wire.Messages.ResResetSigninMessage>(ann.Read());
        Assert.IsType<Wire.Messages.ResDiscoveryCharacterRefreshMessage>(ann.Read());
    }

    /// <summary>
    /// Polls for up to five seconds and returns false on timeout, so the caller's assertion can
    /// give its own message. The condition is tried before the deadline is looked at.
    /// </summary>
    private static bool WaitUntil(Func<bool> condition)
    {
        // Real elapsed time, since the test clock moves only when a test sets it.
        var deadline = Environment.TickCount64 + 5000;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
            {
                return false;
            }

            Thread.Yield();
        }

        return true;
    }
}
