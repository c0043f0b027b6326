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
/// frames headless at the window's pace after a warm-up, over the packed content and the in-process stand-in.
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

    // seconds the energy's next point must be away for the paced warm-up and the measured frames to pass before it
    private const float RecoveryClearance = (PacedWarmUp + Measured) * Frame + 5f;

    [Fact]
    public void The_login_screen_the_first_battle_and_the_hub_allocate_nothing_per_steady_frame()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var host = WindowedGame.CreateHost(temp, log, WindowedGame.Settings, headless: true);
        var loop = host.Context.Loop;
        var clock = new SteppedClock();
        host.Context.Time.UseClock(clock);
        loop.Renderer = new CountingRenderBackend();
        using var audio = GameAudio.Install(host.Context, new Engine.Audio.RecordingAudioDevice());
        host.LoadFirstScene();
        void Until(Func<bool> done, string what) => HeadlessSteps.Run(loop, done, what, log);

        Until(() => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var login = Steady(loop, clock, "login");

        LoginManager.Instance!.NormalLogin("alloc-user", "alloc-secret");
        Until(() => LoginManager.Instance.State == LoginState.LoginSuccessNoPlayer, "the login reply");
        Assert.True(LoginManager.Instance.CreatePlayer("Rin"));
        var levels = LevelManager.Instance!;
        Until(() => levels.IsStart && levels.CurLevel == "Level101", "the first battle");
        var battle = Steady(loop, clock, "battle", pacedWarmUp: true);

        // the first win confirmed, its result chain to the hub
        var finished = 0;
        GameManager.Instance!.Mission.OnLevelFinishedEvent += _ => finished++;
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

    // a fast warm-up that grows the pools, then frames at the window's pace, each moving the clock by exactly one
    // frame: what lives for a wall-clock time (floating texts) then lives as many frames as in the window, whatever
    // the machine's load. A battle's warm-up is paced too: its clock counts frames, and the stand-in refuses a win
    // whose battle time is longer than its own clock saw
    private static (long Bytes, string Sample) Steady(EngineLoop loop, SteppedClock clock, string scene, bool pacedWarmUp = false, Func<bool>? ready = null)
    {
        if (pacedWarmUp)
        {
            Paced(loop, WarmUp, new System.Diagnostics.Stopwatch());
        }
        else
        {
            for (var i = 0; i < WarmUp; i++)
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
        Paced(loop, PacedWarmUp, pace);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Paced(loop, Measured, pace);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        clock.Stepped = false;
        return (bytes, scene + ": " + bytes + " B, " + ((double)bytes / Measured).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " B/frame");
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
