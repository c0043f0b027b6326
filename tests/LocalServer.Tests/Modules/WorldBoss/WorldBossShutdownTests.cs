using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.WorldBoss;
using LocalServer.Tests.Hosting;

namespace LocalServer.Tests.Modules.WorldBoss;

/// <summary>
/// A world-boss end falling due while the server stops: the module's tick (here fired by hand) finds the store closed
/// and returns quietly instead of throwing out of the timer, which would end the whole process.
/// </summary>
public sealed class WorldBossShutdownTests
{
    // an event's start: its fight ends 1800 s later
    private const long EventStart = 1_800_000_000L - (1_800_000_000L % 1800);

    [Fact]
    public async Task A_tick_after_the_server_stopped_changes_nothing_and_throws_nothing()
    {
        var time = new HeldTimers { Now = DateTimeOffset.FromUnixTimeSeconds(EventStart + 1000) };
        var host = new StandInBuilder(StandInBuilder.NewFolder("world-boss-shutdown")).Clock(time).Start(new LoginModule(), new WorldBossModule());
        var boss = host.Server.GetModule<WorldBossModule>();
        var store = host.Store;
        Assert.NotEmpty(time.Ticks);

        // the event's fight is over: its end is due on the next tick, which comes only after the store closed
        time.Now = DateTimeOffset.FromUnixTimeSeconds(EventStart + 1800 + 5);
        await host.DisposeAsync();

        foreach (var tick in time.Ticks)
        {
            tick();
        }

        boss.CheckEnd();

        // a change after close is refused with the store's own fault, which a caller can tell from a broken file
        Assert.Throws<ObjectDisposedException>(() => store.Change(0, static _ => 0, static _ => false));
    }

    [Fact]
    public async Task A_tick_that_finds_the_store_closed_under_it_throws_nothing()
    {
        var time = new HeldTimers { Now = DateTimeOffset.FromUnixTimeSeconds(EventStart + 1000) };
        var host = new StandInBuilder(StandInBuilder.NewFolder("world-boss-shutdown")).Clock(time).Start(new LoginModule(), new WorldBossModule());
        try
        {
            // a tick already running when the store closes: it reaches the store after the close
            time.Now = DateTimeOffset.FromUnixTimeSeconds(EventStart + 1800 + 5);
            host.Store.Dispose();
            foreach (var tick in time.Ticks)
            {
                tick();
            }
        }
        finally
        {
            await host.DisposeAsync();
        }
    }

    /// <summary>A clock whose timers never fire by themselves: the test fires their callbacks.</summary>
    internal sealed class HeldTimers : TimeProvider
    {
        public DateTimeOffset Now { get; set; }

        public List<Action> Ticks { get; } = [];

        public override DateTimeOffset GetUtcNow() => Now;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            Ticks.Add(() => callback(state));
            return new Held();
        }

        private sealed class Held : ITimer
        {
            public bool Change(TimeSpan dueTime, TimeSpan period) => true;

            public void Dispose()
            {
            }

            public ValueTask DisposeAsync() => ValueTask.CompletedTask;
        }
    }
}
