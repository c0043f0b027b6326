using BenchmarkDotNet.Attributes;
using Benchmarks.SignIn;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Exchange;
using LocalServer.Modules.Login;

namespace Benchmarks.Store;

/// <summary>
/// The stand-in's day boundary over <see cref="Stored"/> stored players, <see cref="Online"/> of them logged in on
/// loopback (each over its own socket, whose pushes a reader drains), with every default module. Before each pass
/// every stored player has made one gold and two energy exchanges today; the pass turns the day, so each online
/// player is pushed new counters (and the other modules' day changes), and every stored player's counts read as none
/// on the new day without a write. With <see cref="WithExchange"/> off the exchange module is left out, which gives
/// its own share of the pass.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
[MemoryDiagnoser]
public class ExchangeDayBoundaryBenchmarks
{
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1" }, "server": { "maxSessions": "6000", "idleTimeoutSeconds": "3600" } }""";

    private readonly LoopbackPlayers _online = new();
    private readonly List<long> _players = new();
    private GameServer _server = null!;
    private string _folder = string.Empty;

    /// <summary>The players stored when the day turns.</summary>
    [Params(10_000)]
    public int Stored { get; set; }

    /// <summary>The stored players online when the day turns (two sockets each in this one process).</summary>
    [Params(1000, 5000)]
    public int Online { get; set; }

    [Params(true, false)]
    public bool WithExchange { get; set; }

    private DayBoundary Days => _server.Context.Days;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "exchange-day-bench-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings();
        settings.LoadJson(Settings);
        settings.Set(LoginModule.DataDirKey, _folder);
        settings.Set(LoginModule.TablesDirKey, Path.Combine(AppContext.BaseDirectory, "ServerTables"));
        var modules = ServerModules.CreateDefault();
        if (!WithExchange)
        {
            modules.RemoveAll(static m => m is ExchangeModule);
        }

        _server = new GameServer(settings, modules);
        _server.Start();
        var store = _server.GetModule<LoginModule>().Store;
        for (var i = 0; i < Stored; i++)
        {
            var account = store.CreateAccount("day" + i, "pw", 1, 0)!;
            _players.Add(store.CreatePlayer(account.AccountId, 1, "Day" + i, new StartingKit { Soul = 100 }, 0).Player!.PlayerId);
        }

        for (var i = 0; i < Online; i++)
        {
            _online.LogIn(_server, i, create: false);
        }

        LoopbackPlayers.WaitOnline(_server, Online, TimeSpan.FromMinutes(5));

        // the world: every online player's counts made today turn to none with a pass
        SetCounts();
        if (!Days.Advance(TimeSpan.FromDays(1)))
        {
            throw new InvalidOperationException("the day did not turn");
        }

        var today = Days.Today;
        var turned = store.ChangeEach(_players, c => c.ExchangeCounts(today)).Count(static c => c == (0, 0));
        if (turned != Stored)
        {
            throw new InvalidOperationException(turned + " of " + Stored + " players' exchange counts turned");
        }
    }

    /// <summary>Every stored player has made one gold and two energy exchanges today.</summary>
    [IterationSetup]
    public void SetCounts()
    {
        var today = Days.Today;
        _server.Context.Store.ChangeEach(_players, c =>
        {
            c.SetExchangeCounts(today, 1, 2);
            return true;
        });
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
