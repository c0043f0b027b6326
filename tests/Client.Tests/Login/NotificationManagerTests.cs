/*
 * Drives the reminder manager through setting, login and unlock calls, then reads what it handed
 * to the desktop scheduler. The constructor installs the two reminder texts and wires the
 * scheduler, and xUnit builds a new instance per case, so no unlock carries over. The tests ask
 * for scheduling directly instead of pausing the engine, and compare the message bodies in order.
 */
using Client.Core;
using Client.Login;
using Client.Tests.Core;
using Engine.Native;
using Engine.Scene;

namespace Client.Tests.Login;

/// <summary>The leave-the-game reminders: the setting, the unlocks since the last full login, pause but not resume.</summary>
public sealed class NotificationManagerTests : ContextTest
{
    private readonly DesktopNotificationScheduler _scheduler = new();
    private readonly NotificationManager _manager;

    public NotificationManagerTests()
    {
        TextFixture.Install((6000, "The kitchen is ready."), (6002, "The arena awaits."));
        _manager = new Node("NotificationManager").AddComponent<NotificationManager>();
        _manager.Scheduler = _scheduler;
    }

    [Theory]
    [InlineData(true, new[] { "cook", "arena" }, new[] { "The kitchen is ready.", "The arena awaits." })]
    [InlineData(true, new[] { "arena" }, new[] { "The arena awaits." })]
    [InlineData(false, new[] { "cook", "arena" }, new string[0])]
    [InlineData(true, new string[0], new string[0])]
    public void Leaving_schedules_the_unlocked_reminders_when_notifications_are_on(bool on, string[] unlocked, string[] expected)
    {
        _manager.IsShowNotification = on;
        // The full login comes before the unlocks because it clears them; called after them, it
        // would leave nothing to schedule.
        _manager.OnGameLogin(true);
        foreach (var system in unlocked)
        {
            _manager.OnSystemUnlockStateChanged(system == "cook" ? SystemType.Cook : SystemType.Arena, true, 0);
        }

        _manager.ScheduleLocalNotification();

        Assert.Equal(expected, _scheduler.Scheduled.Select(s => s.Body));
    }

    [Fact]
    public void A_lock_event_keeps_the_flag_and_a_full_login_clears_both()
    {
        _manager.OnSystemUnlockStateChanged(SystemType.Arena, true, 0);
        _manager.OnSystemUnlockStateChanged(SystemType.Arena, false, 0);
        // Character has no line in the result, so its unlock must not add to the single arena
        // reminder.
        _manager.OnSystemUnlockStateChanged(SystemType.Character, true, 0);
        _manager.ScheduleLocalNotification();
        Assert.Equal(["The arena awaits."], _scheduler.Scheduled.Select(s => s.Body));

        _scheduler.ClearAll();
        // A login with false keeps the arena unlock, so emptying only the scheduler still gives
        // one reminder again.
        _manager.OnGameLogin(false);
        _manager.ScheduleLocalNotification();
        Assert.Single(_scheduler.Scheduled);

        _scheduler.ClearAll();
        _manager.OnGameLogin(true);
        _manager.ScheduleLocalNotification();
        Assert.Empty(_scheduler.Scheduled);
    }
}
