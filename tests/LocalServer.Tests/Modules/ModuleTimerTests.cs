using LocalServer.Core;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Modules.WorldBoss;

namespace LocalServer.Tests.Modules;

/// <summary>A module's one-second timer: a tick that throws is logged once per fault and the fault goes no further.</summary>
public sealed class ModuleTimerTests
{
    [Fact]
    public async Task A_failing_tick_is_logged_once_and_thrown_nowhere()
    {
        var time = new WorldBossShutdownTests.HeldTimers { Now = DateTimeOffset.FromUnixTimeSeconds(StandInTests.Epoch) };
        var failing = new FailingTicks();
        await using var host = new StandInBuilder(StandInBuilder.NewFolder("module-timer")).Clock(time).Start(failing);
        // the module's timer comes first; the day boundary's poll follows at the start
        var tick = time.Ticks[0];

        tick();
        tick();
        tick();

        Assert.Equal(3, failing.Runs);
        Assert.Single(host.Server.Context.Log.Lines, static l => l.Level == ServerLogLevel.Error && l.Message.Contains("tick broke", StringComparison.Ordinal));
    }

    private sealed class FailingTicks : ServerModule
    {
        public int Runs { get; private set; }

        protected override void Register(ModuleRegistry registry) => EverySecond(() =>
        {
            Runs++;
            throw new InvalidOperationException("tick broke");
        });
    }
}
