using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Benchmarks.Net;
using LocalServer.Core;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using Wire.Messages;

namespace Benchmarks.Leisure;

/// <summary>
/// One fast dating of <see cref="Companions"/> met companions on the stand-in, over the repository's tables with the
/// companion list grown to that many (copies of the first companion under new ids). <see cref="FastDateHandler"/>
/// times the server's handler alone, called on the logged-in player's session: the unlock and card checks, each
/// companion's datable test, her date (cost, growth, cooldown, mood and reward) in one transaction, then the records
/// read back and the answers queued. <see cref="FastDateRoundTrip"/> times it at the client over loopback, up to the
/// answer dispatched. Before each one every companion is set back to no dates and no cooldown (not timed). The setup
/// asserts a first fast dating that dates every companion; the cleanup prints the 50th and 99th percentiles and the
/// highest of what was timed.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
[MemoryDiagnoser]
public class FastDatingBenchmarks
{
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1000" } }""";

    private readonly List<double> _times = new();
    private LoopbackStandIn _standIn = null!;
    private Action<GameSession, long, ReqFastDateGirlMessage> _handler = null!;
    private GameSession _session = null!;
    private PlayerStore _store = null!;
    private string _tables = string.Empty;
    private long _playerId;
    private int _answers;
    private int _dated;

    /// <summary>The met companions dated at once.</summary>
    [Params(15)]
    public int Companions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _tables = GrownTables(Companions);
        _standIn = new LoopbackStandIn(Settings, "fast-dating-bench", s => s.Set(LoginModule.TablesDirKey, _tables));
        var server = _standIn.Server;
        var login = server.GetModule<LoginModule>().Store;
        var account = login.CreateAccount("bench", "bench-password", 1000, 1)!;
        var player = login.CreatePlayer(account.AccountId, 1, "Bench", new StartingKit { Health = 60, Gold = 2_000_000_000 }, 1).Player!;
        _playerId = player.PlayerId;
        _store = server.Context.Store;
        _store.Change(_playerId, c =>
        {
            c.SetStoryStars(1011, 1);
            c.SetCardEndsAt(203, server.Context.Now + (365 * DayBoundary.DaySeconds));
            return true;
        }, static _ => true);
        for (var girl = 1; girl <= Companions; girl++)
        {
            _store.MeetGirl(_playerId, girl);
        }

        var net = _standIn.Net;
        var started = false;
        net.Protocol.OnResGameStartMessage += _ => started = true;
        net.Protocol.OnResFastDateGirlMessage += m =>
        {
            _answers++;
            _dated = ((ResFastDateGirlMessage)m).GetGirlIdList().Count;
        };
        net.StartNetWork();
        _standIn.Pump(() => net.CurNetState == Client.Net.NetState.Connected, "the link");
        net.SendMessage(new ReqLoginMessage { Name = "bench", Password = "bench-password", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty }, false);
        _standIn.Pump(() => started, "the game start");
        RoundTrip();
        if (_dated != Companions)
        {
            throw new InvalidOperationException("the first fast dating dated " + _dated + " companions; the world is not as the benchmark needs it");
        }

        _session = server.Sessions.Single(static s => !s.IsClosed);
        var method = typeof(CompanionsModule).GetMethod("OnFastDate", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("the companions module has no fast-dating handler");
        _handler = method.CreateDelegate<Action<GameSession, long, ReqFastDateGirlMessage>>(server.GetModule<CompanionsModule>());
        Handler();
        if (_store.Change(_playerId, static c => c.Girl(1), static _ => false)?.TodayTimes != 1)
        {
            throw new InvalidOperationException("a fast dating through the handler dated nobody; the world is not as the benchmark needs it");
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
        Console.WriteLine($"// {_times.Count} fast datings of {Companions} companions: p50 {p50:F3} ms, p99 {p99:F3} ms, max {_times[^1]:F3} ms");
#pragma warning restore RS0030
        _standIn.Dispose();
        Directory.Delete(_tables, true);
    }

    [Benchmark]
    public double FastDateHandler() => Handler();

    [Benchmark]
    public double FastDateRoundTrip() => RoundTrip();

    // the repository's server tables in a folder of their own, with companions 6 and on copied from the first
    private static string GrownTables(int companions)
    {
        var folder = Path.Combine(Path.GetTempPath(), "fast-dating-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "ServerTables"), "*.csv"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var girls = Path.Combine(folder, CompanionsModule.GirlTable + ".csv");
        var lines = File.ReadAllLines(girls).ToList();
        var first = lines.First(static l => l.StartsWith("1,", StringComparison.Ordinal));
        var known = lines.Count(static l => l.Length > 0 && char.IsAsciiDigit(l[0]));
        for (var id = known + 1; id <= companions; id++)
        {
            lines.Add(id.ToString(System.Globalization.CultureInfo.InvariantCulture) + first[1..]);
        }

        File.WriteAllLines(girls, lines);
        return folder;
    }

    // every companion back to no dates today and no cooldown
    private void Reset()
        => _store.Change(_playerId, c =>
        {
            for (var girl = 1; girl <= Companions; girl++)
            {
                c.SetGirl(girl, new GirlDating(0, 0, 1, 0, 0));
            }

            return true;
        }, static _ => true);

    private double Handler()
    {
        Reset();
        _standIn.Net.Protocol.ProcessProtocol(true); // the client takes the last answers, so its queue stays short
        var watch = Stopwatch.StartNew();
        _handler(_session, _playerId, new ReqFastDateGirlMessage());
        var ms = watch.Elapsed.TotalMilliseconds;
        _times.Add(ms);
        return ms;
    }

    private double RoundTrip()
    {
        Reset();
        var answers = _answers;
        var watch = Stopwatch.StartNew();
        _standIn.Net.SendMessage(new ReqFastDateGirlMessage(), false);
        _standIn.Pump(() => _answers > answers, "the fast-dating answer");
        var ms = watch.Elapsed.TotalMilliseconds;
        _times.Add(ms);
        return ms;
    }
}
