using BenchmarkDotNet.Attributes;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Login;
using LocalServer.Modules.LoginRewards;

namespace Benchmarks.SignIn;

/// <summary>
/// The stand-in's day boundary with <see cref="Players"/> players online on loopback (each logged in over its own
/// socket, whose pushes a reader drains): one pass turns the day, queues each player's sign-in day change, reaches
/// each player's next login day in its own transaction and queues the new login list. Before each pass the login
/// runs are set back to day 1 reached today, so every pass reaches a day for every player. With
/// <see cref="WithDailyMissions"/> the daily missions' module turns its day for every player in the same pass.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
[MemoryDiagnoser]
public class DayBoundaryBenchmarks
{
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1" }, "server": { "maxSessions": "1200", "idleTimeoutSeconds": "3600" } }""";
    private readonly LoopbackPlayers _online = new();
    private GameServer _server = null!;
    private string _folder = string.Empty;

    /// <summary>The players online when the day turns.</summary>
    [Params(1000)]
    public int Players { get; set; }

    /// <summary>Whether the daily missions' module turns its day in the same pass (its own figure apart from the sign-in's and login rewards').</summary>
    [Params(false, true)]
    public bool WithDailyMissions { get; set; }

    private DayBoundary Days => _server.Context.Days;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "day-boundary-bench-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings();
        settings.LoadJson(Settings);
        settings.Set(LoginModule.DataDirKey, _folder);
        var modules = ServerModules.CreateDefault();
        if (!WithDailyMissions)
        {
            modules.RemoveAll(static m => m is LocalServer.Modules.DailyMissions.DailyMissionsModule);
        }

        _server = new GameServer(settings, modules);
        _server.Start();
        for (var i = 0; i < Players; i++)
        {
            _online.LogIn(_server, i, create: true);
        }

        LoopbackPlayers.WaitOnline(_server, Players, TimeSpan.FromMinutes(3));

        // the world: every player online, and a pass reaches the second login day of each
        Rewind();
        if (!Days.Advance(TimeSpan.FromDays(1)))
        {
            throw new InvalidOperationException("the day did not turn");
        }

        var store = _server.Context.Store;
        var reached = Days.Online.Count(p => store.Change(p.PlayerId, static c => c.LoginRun()?.Reached, static _ => false) == 2);
        if (reached != Players)
        {
            throw new InvalidOperationException(reached + " of " + Players + " players reached their second login day");
        }
    }

    /// <summary>Every online player's run set back to day 1, reached today.</summary>
    [IterationSetup]
    public void Rewind()
    {
        var today = Days.Today;
        var store = _server.Context.Store;
        foreach (var player in Days.Online)
        {
            store.Change(player.PlayerId, c =>
            {
                c.SetLoginRun(1, 0, today);
                return true;
            }, static ok => ok);
        }
    }

    [Benchmark]
    public bool BoundaryPass() => Days.Advance(TimeSpan.FromDays(1));

    [GlobalCleanup]
    public void Cleanup()
    {
        _online.Dispose();
        LoopbackPlayers.Stop(_server, _folder);
    }
}
