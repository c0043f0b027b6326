/*
 * Checks the desktop notifications with hand-made local times instead of the real clock. Each test
 * subscribes to Delivered, polls once at Morning so that the package has a current time, adds
 * notifications, then polls at chosen moments and compares what was delivered. Delivery happens
 * only inside Poll, so the order of polls and adds is part of each test.
 */
using Engine.Core;
using Engine.Native;

namespace Engine.Tests.Native;

/// <summary>The desktop's local notifications: due at their local hour and minute, daily ones again the next day, one-offs at once.</summary>
public sealed class DesktopLocalNotificationsTests
{
    /// <summary>
    /// Half past nine lies between the two times of the theory below: 12:00 is still ahead of it
    /// and 08:15 has passed.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 10, 9, 30, 0, DateTimeKind.Local);

    [Theory]
    // due later today, at the next poll after its minute
    [InlineData(12, 0, "2026-03-10 11:59", "2026-03-10 12:00")]
    // a time already past today is tomorrow's
    [InlineData(8, 15, "2026-03-11 08:14", "2026-03-11 08:15")]
    public void A_notification_is_delivered_at_its_hour_and_minute(int hour, int minute, string before, string at)
    {
        var package = new DesktopLocalNotifications();
        var seen = new List<string>();
        package.Delivered += (title, content) => seen.Add(title + "|" + content);
        package.Poll(Morning);
        package.Add(1, "Game", "Cook now", hour, minute, false);

        package.Poll(Local(before));
        // One minute short of the due time still delivers nothing.
        Assert.Empty(seen);
        package.Poll(Local(at));
        Assert.Equal(["Game|Cook now"], seen);

        // once only
        package.Poll(Local(at).AddDays(2));
        // Two days on, a daily notification would have come again; this one has also left Pending.
        Assert.Single(seen);
        Assert.Empty(package.Pending);
    }

    [Fact]
    public void A_daily_notification_comes_back_every_day_and_the_same_id_replaces_it()
    {
        var package = new DesktopLocalNotifications();
        var seen = new List<string>();
        package.Delivered += (_, content) => seen.Add(content);
        package.Poll(Morning);
        package.Add(3, "Game", "Arena", 20, 0, true);
        package.Add(3, "Game", "Arena opens", 20, 0, true);

        package.Poll(Local("2026-03-10 20:00"));
        package.Poll(Local("2026-03-10 23:00"));
        package.Poll(Local("2026-03-11 20:01"));

        // Of four possible texts only two arrive: the second Add under id 3 replaced "Arena", and
        // the 23:00 poll finds the next one not due before the following evening.
        Assert.Equal(["Arena opens", "Arena opens"], seen);
        // The next time is 20:00 sharp although the last poll came at 20:01, so a late poll does
        // not shift the daily time.
        Assert.Equal([(3L, Local("2026-03-12 20:00"), true)], package.Pending);
    }

    [Fact]
    public void A_one_off_comes_at_the_next_poll_clearing_drops_everything_and_a_bad_time_is_refused()
    {
        using var engine = new TestEngine();
        var package = new DesktopLocalNotifications();
        var seen = new List<string>();
        package.Delivered += (_, content) => seen.Add(content);
        package.Poll(Morning);

        package.AddOnce(5, "Game", "Now");
        package.Poll(Morning.AddSeconds(1));
        Assert.Equal(["Now"], seen);

        package.Add(6, "Game", "Later", 22, 0, true);
        package.ClearAll();
        package.Poll(Local("2026-03-10 22:00"));
        // The poll falls on the cleared notification's exact minute, so it would have been
        // delivered here had ClearAll kept daily ones.
        Assert.Equal(["Now"], seen);

        package.Add(7, "Game", "Never", 24, 0, false);
        // Hour 24 is the first value past the range; the add is dropped with a logged error
        // instead of an exception.
        Assert.Empty(package.Pending);
        Assert.True(engine.Log.Contains(LogLevel.Error, "hour 0-23"));
    }

    /// <summary>
    /// ParseExact yields a time of unspecified kind; SpecifyKind marks it as local without shifting
    /// the hour.
    /// </summary>
    private static DateTime Local(string text) => DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
}
