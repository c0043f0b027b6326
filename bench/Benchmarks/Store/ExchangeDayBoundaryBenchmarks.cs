using BenchmarkDotNet.Attributes;
using Benchmarks.SignIn;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Exchange;
using LocalServer.Modules.Login;
using LocalServer.Modules.Retrieve;

namespace Benchmarks.Store;

/// <summary>
/// The stand-in's day boundary over <see cref="Stored"/> stored players, <see cref="Online"/> of them logged in on
/// loopback (each over its own socket, whose pushes a reader drains), with every default module. Before each pass
/// every stored player has made one gold and two energy exchanges today; the pass turns the day, so each online
/// player is pushed new counters and gets the ended day written into its retrieve ledger and pushed (and the other
/// modules' day changes), and every stored player's counts read as none on the new day without a write; the players
/// away are caught up at their next game start. <see cref="LeftOut"/> leaves the exchange or the retrieve module out,
/// which gives that module's own share of the pass.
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

    /// <summary>The module left out of the server: none, "exchange" or "retrieve".</summary>
    [Params("none", "exchange", "retrieve")]
    public string LeftOut { get; set; } = "none";

    private DayBoundary Days => _server.Context.Days;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "exchange-day-bench-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings();
        settings.LoadJson(Settings);
        settings.Set(LoginModule.DataDirKey, _folder);
        var modules = ServerModules.CreateDefault();
        modules.RemoveAll(m => (LeftOut == "exchange" && m is ExchangeModule) || (LeftOut == "retrieve" && m is RetrieveModule));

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

        // a player counts as online before its game start's pushes are done; the retrieve's ledger starts with them
        if (LeftOut != "retrieve")
        {
            var online = _players.Take(Online).ToList();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (store.ChangeEach(online, static c => c.RetrieveState() is not null).Contains(false))
            {
                if (watch.Elapsed > TimeSpan.FromMinutes(5))
                {
                    throw new TimeoutException("the online players' game starts did not finish");
                }

                Task.Delay(100).GetAwaiter().GetResult();
            }
        }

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

        // the players in the game have the ended day in their ledger, with the two energy exchanges made on it
        if (LeftOut != "retrieve")
        {
            var written = store.ChangeEach(_players.Take(Online).ToList(), c => c.RetrieveDays()).Count(d => d.Count == 1 && d[0].Day == today - 1 && d[0].BuyTimes == 2);
            if (written != Online)
            {
                throw new InvalidOperationException(written + " of " + Online + " online players' ledgers hold the ended day");
            }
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
