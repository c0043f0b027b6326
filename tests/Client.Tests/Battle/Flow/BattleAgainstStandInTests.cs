using System.Diagnostics;
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Net;
using Client.Tests.Battle.Actors;
using Client.Tests.Net;
using Client.Ui;
using Engine.Scene;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using Tables.Battle.Combat;
using Wire;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The battle manager over the real link to the in-process stand-in and its battle module: a player with 5000 gold
/// and character 101 enters level 101 through a stand-in mode (story start 1011, whose row pays 100 gold), the
/// level runs headless with the player's fighter in it, and the level's finish sends the report the server settles.
/// </summary>
[Collection(nameof(NetworkCollection))]
public sealed class BattleAgainstStandInTests : IAsyncLifetime
{
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1000" } }""";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "battle-standin-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _events = new();
    private readonly StandInMode _mode = new();
    private ActorWorld _world = null!;
    private GameServer _server = null!;
    private UmbraNetWork _net = null!;
    private LevelManager _level = null!;
    private BattleMgr _battle = null!;

    public Task InitializeAsync()
    {
        WriteTables(_folder);
        _world = new ActorWorld();
        _world.Context.Settings.LoadJson(Settings);
        _world.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));

        var settings = new ServerSettings();
        settings.LoadJson(Settings);
        settings.Set(LoginModule.TablesDirKey, _folder);
        var modules = ServerModules.CreateDefault();
        // the stand-in mode takes the story start in place of the story module
        modules.RemoveAll(m => m.Name is "Login" or "Story");
        modules.Add(new LoginModule { Kit = new StartingKit { Level = 1, Gold = 5000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] } });
        modules.Add(_mode);
        _server = new GameServer(settings, modules);
        _server.Start();

        _net = UmbraNetWork.Instance!;
        _net.IPAddress = "127.0.0.1";
        _net.Port = _server.Endpoint!.Port;
        _level = LevelManager.Instance!;
        _ = BattleStatisticsManager.Instance;
        _battle = new BattleMgr(_net.Protocol, _net.SendMessage, _level);
        _battle.OnBattleFinishedEvent += ok => _events.Add("finished " + ok);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        _battle.Destroy();
        _net.StopNetWork();
        Node.Destroy(_net.Node);
        _world.Step(0f);
        await _server.DisposeAsync();
        _world.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_won_battle_reports_its_key_and_is_paid_once_a_replay_changes_nothing_and_a_lost_one_never_carries_the_key()
    {
        var playerId = SignIn("ann");

        // won: the report carries the key the server issued, and the row's gold is paid
        var first = Battle(win: true);
        Assert.Equal(first.Key, first.Success);
        Assert.Equal(StoredBattle.State.Won, Store.FindBattle(playerId, first.Key)!.Outcome);
        Assert.Equal("finished True", Assert.Single(_events));
        Assert.Equal(5100, Gold(playerId));
        _battle.EndBattle(false);

        // the same report again: answered, ignored by the client (no report waits), and nothing is paid again
        var answers = IgnoredAnswers();
        _net.SendMessage(first.Message, true);
        StepUntil(() => IgnoredAnswers() > answers, "the answer to the replay");
        Assert.Equal(5100, Gold(playerId));
        Assert.Single(_events);

        // lost: the report never carries the key; the battle is settled lost and nothing is paid
        var lost = Battle(win: false);
        Assert.NotEqual(lost.Key, lost.Success);
        Assert.Equal(StoredBattle.State.Lost, Store.FindBattle(playerId, lost.Key)!.Outcome);
        Assert.Equal("finished False", _events[^1]);
        Assert.Equal(5100, Gold(playerId));
    }

    private PlayerStore Store => _server.GetModule<LoginModule>().Store;

    private int Gold(long playerId) => Store.FindPlayers(Store.FindAccount("ann")!.AccountId).Single(p => p.PlayerId == playerId).Gold;

    private int IgnoredAnswers() => _world.Log.Lines.Count(l => l.Message.Contains("without a report waiting", StringComparison.Ordinal));

    private long SignIn(string account)
    {
        _net.StartNetWork();
        WaitFor(() => _net.CurNetState == NetState.Connected, "the link to connect");
        // each request holds the request lock until its answer is handled, so the next one waits for it
        var answers = 0;
        MessageDelegate onAnswer = _ => answers++;
        _net.Protocol.OnResLoginResultMessage += onAnswer;
        _net.Protocol.OnResCreatePlayerResultMessage += onAnswer;
        _net.SendMessage(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty }, false);
        StepUntil(() => answers == 1, "the sign-in answer");
        _net.SendMessage(new ReqCreatePlayerMessage { Name = "Ann" }, false);
        StepUntil(() => answers == 2, "the creation answer");
        _net.Protocol.OnResLoginResultMessage -= onAnswer;
        _net.Protocol.OnResCreatePlayerResultMessage -= onAnswer;
        return LoginModule.StateOf(_server.Sessions[0])!.Player!.PlayerId;
    }

    // one battle of level 101 with the player's fighter 101 standing to the finish; the report and the key issued
    private (int Success, int Key, ReqEndBattleMessage Message) Battle(bool win)
    {
        var events = _events.Count;

        // the level resources live in the scene a level change replaces
        if (LevelResourceConfig.Instance is null)
        {
            new Node("level resources").AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 101, levelName = "Arena" });
        }

        Assert.True(_battle.StartBattle(BattleSystemType.Mission, 101, 101, 0f, 3));
        _net.SendMessage(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 }, false);
        StepUntil(() => _level.IsStart && _level.CurLevel == "Arena", "the battle level's start");
        var hero = _world.Actor("hero", new Vector3(1, 1, 0), Camp.Player);
        hero.Initializer!.basic = new ActorBasicAttributes { id = 101 };
        hero.Initializer.Init(Camp.Player, ActorType.Character, 101, 1, ActorMiscType.MainPlayer, true, Restrain.None, FormType.Entity);

        _level.FinishLevel(win);
        StepUntil(() => _events.Count > events, "the finished battle");
        var sent = _mode.Reports.Last();
        Node.Destroy(hero.Node);
        return (sent.FightResultInfo!.Success, _mode.LastKey, sent);
    }

    // a network tick of fake time per round, with a millisecond for the socket work in between (bounded)
    private void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            _world.Step(NetHarness.Tick);
            gate.Wait(1);
        }
    }

    private static void WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            gate.Wait(1);
        }
    }

    private static void WriteTables(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "characterconfigs.csv"), "CharacterConfigs\nID,Hp,Atk,Def,Sta\nint,int,int,int,int\n,,,,\n,,,,\n101,1000,100,50,100\n");
        File.WriteAllText(Path.Combine(folder, "leveldifficultyconfigs.csv"), "LevelDifficultyConfigs\nID,Money,Exp,RankTime\nint,int,int,int\n,,,\n,,,\n1011,100,0,90\n");
    }

    /// <summary>A story start that opens the battle of the level difficulty row for the named character; it keeps the last key and the end reports the server decoded.</summary>
    private sealed class StandInMode : IServerModule
    {
        private readonly List<ReqEndBattleMessage> _reports = new();
        private volatile int _lastKey;

        public string Name => "StandInMode";

        public int LastKey => _lastKey;

        public List<ReqEndBattleMessage> Reports
        {
            get
            {
                lock (_reports)
                {
                    return [.. _reports];
                }
            }
        }

        public void Register(ModuleRegistry registry, GameServer server)
        {
            server.RequestReceived += (_, request) =>
            {
                if (request is ReqEndBattleMessage report)
                {
                    lock (_reports)
                    {
                        _reports.Add(report);
                    }
                }
            };
            registry.Handle<ReqEnterLevelMessage>((session, request) =>
            {
                // the mode's own answer comes first, then the battle's pushes
                session.Send(new ResEnterLevelMessage { Msg = 0 });
                _lastKey = server.GetModule<BattleModule>().OpenBattle(session, new BattleStart(3, request.LevelDifficultyId / 10, request.LevelDifficultyId, [request.CharacterId]));
            });
        }
    }
}
