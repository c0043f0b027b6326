using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions;
using Client.Login;
using Client.Ui;
using Engine.Core;
using Engine.Rendering;

namespace Desktop.Tests.Desktop;

/// <summary>
/// Steady frames allocate nothing on the main thread: the login screen, the first battle and the hub, each run 600
/// frames headless at the window's pace after a warm-up, over the packed content and the in-process stand-in; and
/// real play: the hub of a level 40 player, the shops' countdowns ticking, and a boss fight on auto battle (the
/// floating numbers rising from every hit, crits among them). Frames in
/// which a request goes out or an answer comes in are an exchange with the server, whose records are made and read,
/// and are left out of the real-play scenes. A new player's first level on auto battle is measured from a second after
/// its last group is out to the first of that group's foes falling.
/// </summary>
[Collection(WindowCollection.Name)]
public class FrameAllocationTests
{
    private const float Frame = HeadlessSteps.Frame;

    // the first-clear reward of the first chapter's first level
    private const int FirstClearItem = 1401;
    private const int WarmUp = 1200;
    private const int PacedWarmUp = 600;
    private const int Measured = 600;

    // the boss of the first chapter's third level
    private const int Boss = 9002;

    // seconds the energy's next point must be away for the paced warm-up and the measured frames to pass before it
    private const float RecoveryClearance = (PacedWarmUp + Measured) * Frame + 5f;

    [Fact]
    public void The_login_screen_the_first_battle_and_the_hub_allocate_nothing_per_steady_frame()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = HeadlessGame.Open(temp, log);
        var (loop, clock) = (game.Loop, game.Clock);
        void Until(Func<bool> done, string what) => game.Until(done, what);

        Until(() => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var login = Steady(loop, clock, "login", quiet: true);

        LoginManager.Instance!.NormalLogin("alloc-user", "alloc-secret");
        Until(() => LoginManager.Instance.State == LoginState.LoginSuccessNoPlayer, "the login reply");
        Assert.True(LoginManager.Instance.CreatePlayer("Rin"));
        var levels = LevelManager.Instance!;
        Until(() => levels.IsStart && levels.CurLevel == "Level101", "the first battle");
        var battle = Steady(loop, clock, "battle", pacedWarmUp: true);

        // the first win confirmed, its result chain to the hub
        var finished = 0;
        GameManager.Instance!.Mission.OnLevelFinishedEvent += _ => finished++;
        // the stand-in pays no win before the level's win rule is met and its floor has passed
        Until(StandInBattle.WinRuleMet(game.Host, everyOne: true), "the win rule met and the floor passed");
        levels.FinishLevel(true);
        Until(() => finished == 1, "the confirmed first win");
        HeadlessSteps.Results(loop, log, [FirstClearItem], static buttons => buttons.homeBtn!);
        Until(() => levels.IsStart && levels.IsMainLevel && UIManager.Instance!.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        // the energy comes back a point a minute, each point one request to the stand-in and its answer: the measured
        // frames keep clear of that exchange, which is no steady frame
        var player = GameManager.Instance!.MainPlayer;
        // (the countdown reads 0 while the request is out, so it must have restarted with time to spare)
        var hub = Steady(loop, clock, "hub", ready: () => player.NextRecoverHealthLeftTime > RecoveryClearance);

        Assert.True(login.Bytes == 0 && battle.Bytes == 0 && hub.Bytes == 0,
            $"main-thread bytes over {Measured} frames: {login.Sample}; {battle.Sample}; {hub.Sample}");
    }

    [Fact]
    public void A_level_40_hub_allocates_nothing_per_steady_frame()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = HeadlessGame.AtLevel40(temp, log, "alloc-forty", "Sol");
        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        game.Until(() => levels.IsStart && levels.IsMainLevel && UIManager.Instance!.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        Assert.NotEmpty(GameManager.Instance!.Shop.Shops);
        var hub = Steady(game.Loop, game.Clock, "hub at level 40", quiet: true);

        Assert.True(hub.Bytes == 0, "main-thread bytes: " + hub.Sample);
    }

    [Fact]
    public void A_boss_fight_on_auto_allocates_nothing_per_steady_frame()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = HeadlessGame.AtLevel40(temp, log, "alloc-boss", "Kai");
        var levels = LevelManager.Instance!;

        // the third level's boss, given more life than a fight of a few minutes takes, before a hero that cannot
        // die: the escort falls, the boss comes in and the fight goes on while it is measured
        var monster = Client.Core.ConfigManager.Instance!.MonsterConfig!.FindConfigById(Boss)!;
        monster.Hp = 100_000_000;
        var finishing = false;
        levels.LevelFinishingEvent += _ => finishing = true;
        var battle = GameManager.Instance!.Battle;
        battle.SetFightAttributes(Client.Battle.Combat.Camp.Player, null, [new Wire.Messages.CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1_000_000_000, MaxHp = 1_000_000_000, Atk = 120, Def = 60, Sta = 100 }]);
        battle.StartBattleTest(1031, 101, 1e6f);
        game.Until(() => levels.IsStart && levels.CurLevel == "Level103" && levels.MainPlayer is not null, "the boss level with the player's figure");
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        HeadlessSteps.RunPaced(game.Loop, () => levels.GetActorList(Client.Battle.Combat.Camp.Enemy).Any(static a => a.Id == Boss && a.IsAlive), "the boss", log);
        var boss = Steady(game.Loop, game.Clock, "boss fight", pacedWarmUp: true, quiet: true);
        Assert.False(finishing, "the boss fight ended while it was measured");
        Assert.True(levels.MainPlayer is { IsAlive: true }, "the hero fell");
        Assert.Contains(levels.GetActorList(Client.Battle.Combat.Camp.Enemy), static a => a.Id == Boss && a.IsAlive);

        Assert.True(boss.Bytes == 0, "main-thread bytes: " + boss.Sample);
    }

    [Fact]
    public void A_wave_fought_on_auto_allocates_nothing_per_frame_until_its_first_kill()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = HeadlessGame.Open(temp, log);
        var (loop, clock) = (game.Loop, game.Clock);
        void Until(Func<bool> done, string what) => game.Until(done, what);

        game.CreatePlayer("alloc-wave", "Ash");
        var levels = LevelManager.Instance!;
        Until(() => levels.IsStart && levels.CurLevel == "Level101" && levels.MainPlayer is not null, "the first battle with the player's figure");

        // the new player's hero on auto, as its button turns it on, through the level's earlier groups to the last
        // one out; the clock moves a frame a step from here, so what lives for a time lives as many frames as in the
        // window
        var groups = Client.Battle.Flow.SpawnManager.Instance!.SpawnerGroupList;
        var last = groups.MaxBy(static g => g.id)!;
        Assert.True(groups.Count > 1, "the first level has more than one group");
        clock.Stepped = true;
        using var tick = loop.AddHook(LoopPhase.EndOfFrame, clock.Step);
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        HeadlessSteps.Run(loop, () => last.IsSpawned, "the last group out", log);
        Assert.True(levels.MainPlayer is { IsAlive: true }, "the hero fell before the last group");
        Assert.True(BattleConfigManager.Instance.IsAutoBattleEnabled, "auto battle went off");
        var pace = new System.Diagnostics.Stopwatch();
        Paced(loop, 60, pace);
        var standing = Remaining(last);
        Assert.True(standing == last.Count, "a foe of the last group fell within a second of it coming out");

        // from there each frame until one of the group's foes falls, that frame too unless it clears the group,
        // which ends the level (bounded)
        pace.Restart();
        var sample = new Sample("wave on auto");
        var frames = 0;
        for (var left = standing; left == standing; frames++)
        {
            Assert.True(frames < 60 * 60, "the hero felled no foe of the last group in a minute");
            var (bytes, exchanged) = QuietFrame(loop, pace, frames);
            left = Remaining(last);
            if (left > 0)
            {
                sample.Add(frames, bytes, exchanged);
            }
        }

        clock.Stepped = false;
        var wave = sample.Result();
        Assert.True(frames >= 60, "the first kill came within a second of the measuring: " + wave.Sample);
        Assert.True(wave.Bytes == 0, "main-thread bytes: " + wave.Sample);

        static int Remaining(Client.Battle.Flow.SpawnerGroup group)
        {
            var remaining = 0;
            foreach (var spawner in group.Spawners)
            {
                remaining += spawner.Remaining;
            }

            return remaining;
        }
    }

    // a fast warm-up that grows the pools, then frames at the window's pace, each moving the clock by exactly one
    // frame: what lives for a wall-clock time (floating texts) then lives as many frames as in the window, whatever
    // the machine's load. A battle's warm-up is paced too: its clock counts frames, and the stand-in refuses a win
    // whose battle time is longer than its own clock saw
    private static (long Bytes, string Sample) Steady(EngineLoop loop, SteppedClock clock, string scene, bool pacedWarmUp = false, Func<bool>? ready = null, int warmUp = WarmUp, int measured = Measured, bool quiet = false)
    {
        if (pacedWarmUp)
        {
            Paced(loop, warmUp, new System.Diagnostics.Stopwatch());
        }
        else
        {
            for (var i = 0; i < warmUp; i++)
            {
                loop.Step(Frame);
            }
        }

        // then frames at the window's pace until the scene may be measured (bounded)
        var waiting = new System.Diagnostics.Stopwatch();
        for (var i = 0; ready is not null && !ready(); i++)
        {
            Assert.True(i < 90 * 60, scene + " never became ready to be measured");
            Paced(loop, 1, waiting);
        }

        clock.Stepped = true;
        using var tick = loop.AddHook(LoopPhase.EndOfFrame, clock.Step);
        var pace = new System.Diagnostics.Stopwatch();
        Paced(loop, Math.Min(PacedWarmUp, warmUp), pace);
        if (!quiet)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Paced(loop, measured, pace);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            clock.Stepped = false;
            return (bytes, scene + ": " + bytes + " B over " + measured + " frames, " + ((double)bytes / measured).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " B/frame");
        }

        pace.Restart();
        var sample = new Sample(scene);
        for (var i = 0; i < measured; i++)
        {
            var (frameBytes, exchanged) = QuietFrame(loop, pace, i);
            sample.Add(i, frameBytes, exchanged);
        }

        clock.Stepped = false;
        return sample.Result();
    }

    // one paced frame: its main-thread bytes, and whether a request went out or an answer came in (an exchange with
    // the server, whose records are made and read: no steady frame)
    private static (long Bytes, bool Exchanged) QuietFrame(EngineLoop loop, System.Diagnostics.Stopwatch pace, int index)
    {
        var network = Client.Net.UmbraNetWork.Instance!;
        var sent = network.SendCallCount;
        var received = network.ReceivedMessageCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        loop.Step(Frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var due = TimeSpan.FromSeconds((index + 1) * (double)Frame);
        while (pace.Elapsed < due)
        {
            Thread.Yield();
        }

        return (bytes, network.SendCallCount != sent || network.ReceivedMessageCount != received);
    }

    // never faster than real time, so the stand-in's own clock sees a battle no shorter than the frames say
    private static void Paced(EngineLoop loop, int frames, System.Diagnostics.Stopwatch pace)
    {
        pace.Restart();
        for (var i = 0; i < frames; i++)
        {
            loop.Step(Frame);
            var due = TimeSpan.FromSeconds((i + 1) * (double)Frame);
            while (pace.Elapsed < due)
            {
                Thread.Yield();
            }
        }
    }

    // a scene's measured frames: the bytes of those without an exchange with the server, and the first few that
    // allocated
    private sealed class Sample(string scene)
    {
        private readonly List<string> _frames = [];
        private long _bytes;
        private int _count;
        private int _exchanges;

        public void Add(int index, long bytes, bool exchanged)
        {
            _count++;
            if (exchanged)
            {
                _exchanges++;
                return;
            }

            _bytes += bytes;
            if (bytes > 0 && _frames.Count < 8)
            {
                _frames.Add(index + ": " + bytes + " B");
            }
        }

        public (long Bytes, string Sample) Result()
        {
            var quiet = _count - _exchanges;
            var frames = _frames.Count > 0 ? " (frames " + string.Join(", ", _frames) + ")" : string.Empty;
            return (_bytes, scene + frames + ": " + _bytes + " B over " + quiet + " frames without a request or an answer (" + _exchanges + " with), "
                + ((double)_bytes / Math.Max(1, quiet)).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " B/frame");
        }
    }

    // the game headless over the stand-in, its clock one the measuring can step, drawing into a counting renderer
    private sealed class HeadlessGame : IDisposable
    {
        private readonly Client.Desktop.DesktopHost _host;
        private readonly IDisposable _audio;
        private readonly MemoryLogSink _log;

        private HeadlessGame(Client.Desktop.DesktopHost host, IDisposable audio, MemoryLogSink log, SteppedClock clock)
        {
            (_host, _audio, _log, Clock) = (host, audio, log, clock);
        }

        public EngineLoop Loop => _host.Context.Loop;

        public Client.Desktop.DesktopHost Host => _host;

        public SteppedClock Clock { get; }

        // new players start at the stand-in's kit level, or at level when one is given
        public static HeadlessGame Open(TempFolder temp, MemoryLogSink log, int? level = null)
        {
            var host = WindowedGame.CreateHost(temp, log, WindowedGame.Settings, headless: true, serverTables: level is not { } l ? null : tables =>
            {
                var kit = Path.Combine(tables, "newplayerkit.csv");
                File.WriteAllText(kit, File.ReadAllText(kit) + "level,0," + l.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            });
            var clock = new SteppedClock();
            host.Context.Time.UseClock(clock);
            host.Context.Loop.Renderer = new CountingRenderBackend();
            var game = new HeadlessGame(host, GameAudio.Install(host.Context, new Engine.Audio.RecordingAudioDevice()), log, clock);
            host.LoadFirstScene();
            return game;
        }

        // signed in with a new player of level 40, where the hub shows the shops' countdowns
        public static HeadlessGame AtLevel40(TempFolder temp, MemoryLogSink log, string account, string name)
        {
            var game = Open(temp, log, 40);
            game.CreatePlayer(account, name);
            var levels = LevelManager.Instance!;
            game.Until(() => LoginManager.Instance!.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 40 && levels.IsStart, "game start at level 40");
            return game;
        }

        // from the server list, the account's login and a new player of that name
        public void CreatePlayer(string account, string name)
        {
            Until(() => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
            LoginManager.Instance!.NormalLogin(account, "alloc-secret");
            Until(() => LoginManager.Instance.State == LoginState.LoginSuccessNoPlayer, "the login reply");
            Assert.True(LoginManager.Instance.CreatePlayer(name));
        }

        public void Until(Func<bool> done, string what) => HeadlessSteps.Run(Loop, done, what, _log);

        public void Dispose()
        {
            _audio.Dispose();
            _host.Dispose();
        }
    }

    // the system clock, except that while stepped it moves one frame per step and no other way
    private sealed class SteppedClock : Engine.Time.IClock
    {
        private readonly Engine.Time.SystemClock _system = new();
        private double _offset;
        private double _stepped;
        private bool _isStepped;

        public bool Stepped
        {
            get => _isStepped;
            set
            {
                if (value == _isStepped)
                {
                    return;
                }

                if (value)
                {
                    _stepped = MonotonicSeconds;
                }
                else
                {
                    // carry on from the stepped time without going back
                    _offset = Math.Max(_offset, _stepped - _system.MonotonicSeconds);
                }

                _isStepped = value;
            }
        }

        public double MonotonicSeconds => _isStepped ? _stepped : _system.MonotonicSeconds + _offset;

        public DateTime UtcNow => _system.UtcNow + TimeSpan.FromSeconds(MonotonicSeconds - _system.MonotonicSeconds);

        public void Step() => _stepped += Frame;
    }

    // a renderer that takes the draw list and keeps nothing, as the window's does
    private sealed class CountingRenderBackend : IRenderBackend
    {
        public int Commands { get; private set; }

        public void Render(DrawList list) => Commands += list.Count;
    }
}
