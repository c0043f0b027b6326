using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Benchmarks.Net;
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Lottery;
using LocalServer.Modules.Story;
using Wire.Messages;

namespace Benchmarks.Lottery;

/// <summary>
/// One ten-fold Soul draw on the stand-in over loopback, timed at the client: the request out, the server's checks,
/// ten rolls and its one transaction, then the rewards, the pushes and the new record dispatched. The setup asserts a
/// player that has cleared the opening level and holds Soul for every draw, and that a first draw gives ten rewards;
/// the cleanup prints the 50th and 99th percentiles and the highest of every draw timed.
/// <see cref="TenFoldHandler"/> times the server's draw handler alone on the same world, called on the logged-in
/// player's session without the client: its checks, ten rolls and one transaction, and the answers queued to send.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
[MemoryDiagnoser]
public class LotteryDrawBenchmarks
{
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1000" } }""";

    private readonly List<double> _times = new();
    private LoopbackStandIn _standIn = null!;
    private Action<GameSession, long, ReqStartLotteryMessage> _handler = null!;
    private GameSession _session = null!;
    private long _playerId;
    private int _infos;
    private int _rewards;

    [GlobalSetup]
    public void Setup()
    {
        _standIn = new LoopbackStandIn(Settings, "lottery-bench", s => s.Set(LoginModule.TablesDirKey, Path.Combine(AppContext.BaseDirectory, "ServerTables")));
        var server = _standIn.Server;
        var login = server.GetModule<LoginModule>().Store;
        var account = login.CreateAccount("bench", "bench-password", 1000, 1)!;
        var player = login.CreatePlayer(account.AccountId, 1, "Bench", new StartingKit { Health = 60 }, 1).Player!;
        server.Context.Store.Change(player.PlayerId, c =>
        {
            c.SetStoryStars(1011, 1);
            c.AddSoul(2_000_000_000);
            return true;
        }, static _ => true);

        var net = _standIn.Net;
        net.Protocol.OnResLotteryInfoMessage += _ => _infos++;
        net.Protocol.OnResLotteryRewardMessage += m => _rewards = ((ResLotteryRewardMessage)m).GetRewardList().Count;
        net.StartNetWork();
        _standIn.Pump(() => net.CurNetState == Client.Net.NetState.Connected, "the link");
        var starts = _infos;
        net.SendMessage(new ReqLoginMessage { Name = "bench", Password = "bench-password", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty }, false);
        _standIn.Pump(() => _infos > starts, "the lottery record at game start");
        TenFold();
        if (_rewards != 10)
        {
            throw new InvalidOperationException("the first ten-fold draw gave " + _rewards + " rewards; the world is not as the benchmark needs it");
        }

        _playerId = player.PlayerId;
        _session = server.Sessions.Single(static s => !s.IsClosed);
        var method = typeof(LotteryModule).GetMethod("OnStartLottery", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("the lottery module has no draw handler");
        _handler = method.CreateDelegate<Action<GameSession, long, ReqStartLotteryMessage>>(server.GetModule<LotteryModule>());
        var soul = server.Context.Store.Change(_playerId, static c => c.Soul, static _ => false);
        _handler(_session, _playerId, new ReqStartLotteryMessage { Type = LotteryModule.TenSoul, IsFree = 0 });
        if (server.Context.Store.Change(_playerId, static c => c.Soul, static _ => false) >= soul)
        {
            throw new InvalidOperationException("a ten-fold draw through the handler took no Soul; the world is not as the benchmark needs it");
        }

        _times.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _times.Sort();
        var p50 = _times[_times.Count / 2];
        var p99 = _times[(int)Math.Ceiling(_times.Count * 0.99) - 1];
#pragma warning disable RS0030 // the benchmark reports its own figure
        Console.WriteLine($"// {_times.Count} ten-fold draws: p50 {p50:F3} ms, p99 {p99:F3} ms, max {_times[^1]:F3} ms");
#pragma warning restore RS0030
        _standIn.Dispose();
    }

    [Benchmark]
    public int TenFoldDraw() => TenFold();

    [Benchmark]
    public double TenFoldHandler()
    {
        var watch = Stopwatch.StartNew();
        _handler(_session, _playerId, new ReqStartLotteryMessage { Type = LotteryModule.TenSoul, IsFree = 0 });
        var ms = watch.Elapsed.TotalMilliseconds;
        _times.Add(ms);
        return ms;
    }

    private int TenFold()
    {
        var infos = _infos;
        var watch = Stopwatch.StartNew();
        _standIn.Net.SendMessage(new ReqStartLotteryMessage { Type = LotteryModule.TenSoul, IsFree = 0 }, false);
        _standIn.Pump(() => _infos > infos, "the record after the draw");
        _times.Add(watch.Elapsed.TotalMilliseconds);
        return _rewards;
    }
}
