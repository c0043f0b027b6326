using BenchmarkDotNet.Attributes;
using Benchmarks.SignIn;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;

namespace Benchmarks.Gang;

/// <summary>
/// The guild stand-in's day reset: <see cref="Guilds"/> guilds of <see cref="Members"/> stored members each, with
/// <see cref="Online"/> members online on loopback (their pushes drained by a reader). One pass turns the day in one
/// write of the guild day, after which every guild's worships and today's activity read as none, and sends each member
/// online its own state of the new day. Before each pass every member gets activity today and each member online a
/// worship, so every pass has them to leave behind.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
[MemoryDiagnoser]
public class GangDayBenchmarks
{
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1" }, "server": { "maxSessions": "400", "idleTimeoutSeconds": "3600" } }""";

    private readonly LoopbackPlayers _online = new();
    private readonly List<long> _members = new();
    private GameServer _server = null!;
    private string _folder = string.Empty;

    [Params(500)]
    public int Guilds { get; set; }

    [Params(50)]
    public int Members { get; set; }

    [Params(100)]
    public int Online { get; set; }

    private PlayerStore Store => _server.Context.Store;

    private DayBoundary Days => _server.Context.Days;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gang-day-bench-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings();
        settings.LoadJson(Settings);
        settings.Set(LoginModule.DataDirKey, _folder);
        // the link, login and player modules serve the sessions; the guild module is the only one turning the day
        string[] served = ["ConnectionModule", "LoginModule", "PlayerModule", nameof(GangModule)];
        _server = new GameServer(settings, ServerModules.CreateDefault().Where(m => served.Contains(m.GetType().Name)));
        _server.Start();
        var kit = new StartingKit { Level = 25, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        for (var g = 0; g < Guilds; g++)
        {
            long gangId = 0;
            for (var m = 0; m < Members; m++)
            {
                // the second member of each of the first guilds is the one online, as account "day" + its guild
                var name = m == 1 && g < Online ? "day" + g : "g" + g + "m" + m;
                var account = Store.CreateAccount(name, "pw", 1, 0)!;
                var playerId = Store.CreatePlayer(account.AccountId, 1, name, kit, 0).Player!.PlayerId;
                _members.Add(playerId);
                var gang = gangId;
                gangId = Store.Change(playerId, c => gang == 0 ? c.CreateGang(1, "Guild " + g, 1, string.Empty, 0) : Join(c, gang), static _ => true);
            }
        }

        for (var i = 0; i < Online; i++)
        {
            _online.LogIn(_server, i, create: false);
        }

        LoopbackPlayers.WaitOnline(_server, Online, TimeSpan.FromMinutes(3));

        // the world: every member stored in its guild, the members online in theirs; a pass resets what the rewind set
        var stored = Store.Change(_members[0], c => c.GangMembers(c.OwnGang()!.GangId).Count, static _ => false);
        if (stored != Members || Days.Online.Any(p => Store.Change(p.PlayerId, static c => c.OwnGang() is null, static _ => false)))
        {
            throw new InvalidOperationException("the guilds are not as set up: " + stored + " members in the first");
        }

        Rewind();
        if (!Days.Advance(TimeSpan.FromDays(1)) || Store.Change(_members[1], static c => c.GangDayActive(c.OwnGang()!.GangId), static _ => false) != 0)
        {
            throw new InvalidOperationException("the day did not reset the guilds");
        }
    }

    private static long Join(PlayerChange c, long gangId)
    {
        c.JoinGang(gangId, 0, 0);
        return gangId;
    }

    /// <summary>Activity today for every member and a worship for each member online.</summary>
    [IterationSetup]
    public void Rewind()
    {
        Store.ChangeEach(_members, static c =>
        {
            c.AddMemberActive(5);
            return true;
        });
        Store.ChangeEach(Days.Online.Select(static p => p.PlayerId).ToList(), c =>
        {
            if (c.OwnGang() is { } gang && c.GangMembers(gang.GangId).Find(m => m.PlayerId != c.PlayerId) is { } other && !c.Worshipped().Contains(other.PlayerId))
            {
                c.AddWorship(other.PlayerId);
            }

            return true;
        });
    }

    [Benchmark]
    public bool DayReset() => Days.Advance(TimeSpan.FromDays(1));

    [GlobalCleanup]
    public void Cleanup()
    {
        _online.Dispose();
        LoopbackPlayers.Stop(_server, _folder);
    }
}
