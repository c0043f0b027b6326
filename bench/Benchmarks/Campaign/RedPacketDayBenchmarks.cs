using BenchmarkDotNet.Attributes;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;

namespace Benchmarks.Campaign;

/// <summary>
/// The red packets' part of the stand-in's day boundary for <see cref="Players"/> stored players: each player's
/// receive count of the new day, as the boundary reads it for every player it tells (the daily count of its VIP level
/// and its stored day of opening, one read each), without the socket writes. The stored openings are of the day before,
/// so a pass has nothing to write: the day's counts follow from the stored day. The setup asserts that every player
/// opened three packets yesterday and has all three receives again today.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 1)]
[MemoryDiagnoser]
public class RedPacketDayBenchmarks
{
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1" } }""";

    private readonly List<long> _players = new();
    private GameServer _server = null!;
    private CampaignModule _campaigns = null!;
    private string _folder = string.Empty;

    /// <summary>The players whose counts turn.</summary>
    [Params(10_000)]
    public int Players { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "red-packet-day-bench-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings();
        settings.LoadJson(Settings);
        settings.Set(LoginModule.DataDirKey, _folder);
        settings.Set(LoginModule.TablesDirKey, Path.Combine(AppContext.BaseDirectory, "ServerTables"));
        _server = new GameServer(settings, ServerModules.CreateDefault());
        _server.Start();
        _campaigns = _server.GetModule<CampaignModule>();
        var login = _server.GetModule<LoginModule>().Store;
        var store = _server.Context.Store;
        var yesterday = _server.Context.Days.Today - 1;
        for (var i = 0; i < Players; i++)
        {
            var account = login.CreateAccount("day" + i, "pw", 1, 1)!;
            var player = login.CreatePlayer(account.AccountId, 1, "Day" + i, new StartingKit { Health = 60 }, 1).Player!;
            store.Change(player.PlayerId, c =>
            {
                c.SetPacketDay(yesterday, 3);
                return true;
            }, static ok => ok);
            _players.Add(player.PlayerId);
        }

        if (!_campaigns.RedPacketsRunning || _campaigns.DailyReceives(0) != 3)
        {
            throw new InvalidOperationException("the red-packet event does not run with three receives a day at VIP 0");
        }

        var left = CountsOfTheDay();
        if (left != 3L * Players || store.PacketDay(_players[^1]) != (yesterday, 3))
        {
            throw new InvalidOperationException(left + " receives left for " + Players + " players; the world is not as the benchmark needs it");
        }
    }

    /// <summary>Every player's receive count of the day, summed over the receives left.</summary>
    [Benchmark]
    public long CountsOfTheDay()
    {
        var left = 0L;
        foreach (var player in _players)
        {
            left += _campaigns.ReceiveCounts(player).Left;
        }

        return left;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server.StopAsync().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
