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
    private const int Measured = 600;
    private const int PacedWarmUp = 600;

    [Fact]
    public void The_login_screen_the_first_battle_and_the_hub_allocate_nothing_per_steady_frame()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var host = WindowedGame.CreateHost(temp, log, WindowedGame.Settings, headless: true);
        var loop = host.Context.Loop;
        loop.Renderer = new CountingRenderBackend();
        using var audio = GameAudio.Install(host.Context, new Engine.Audio.RecordingAudioDevice());
        host.LoadFirstScene();
        void Until(Func<bool> done, string what) => HeadlessSteps.Run(loop, done, what, log);

        Until(() => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var login = Steady(loop, "login");

        LoginManager.Instance!.NormalLogin("alloc-user", "alloc-secret");
        Until(() => LoginManager.Instance.State == LoginState.LoginSuccessNoPlayer, "the login reply");
        Assert.True(LoginManager.Instance.CreatePlayer("Rin"));
        var levels = LevelManager.Instance!;
        Until(() => levels.IsStart && levels.CurLevel == "Level101", "the first battle");
        var battle = Steady(loop, "battle");

        // the first win confirmed, its result chain to the hub
        var finished = 0;
        GameManager.Instance!.Mission.OnLevelFinishedEvent += _ => finished++;
        levels.FinishLevel(true);
        Until(() => finished == 1, "the confirmed first win");
        HeadlessSteps.Results(loop, log, [FirstClearItem], static buttons => buttons.homeBtn!);
        Until(() => levels.IsStart && levels.IsMainLevel && UIManager.Instance!.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        var hub = Steady(loop, "hub");

        Assert.True(login.Bytes == 0 && battle.Bytes == 0 && hub.Bytes == 0,
            $"main-thread bytes over {Measured} frames: {login.Sample}; {battle.Sample}; {hub.Sample}");
    }

    private static (long Bytes, string Sample) Steady(EngineLoop loop, string scene)
    {
        for (var i = 0; i < WarmUp; i++)
        {
            loop.Step(Frame);
        }

        // then paced as the window's loop is, so what lives for a wall-clock time (floating texts) reaches the size
        // it keeps in play; the measured frames keep that pace too
        Paced(loop, PacedWarmUp, System.Diagnostics.Stopwatch.StartNew());
        var pace = System.Diagnostics.Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Paced(loop, Measured, pace);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, scene + ": " + bytes + " B, " + ((double)bytes / Measured).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " B/frame");
    }

    private static void Paced(EngineLoop loop, int frames, System.Diagnostics.Stopwatch clock)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Step(Frame);
            var due = TimeSpan.FromSeconds((i + 1) * (double)Frame);
            while (clock.Elapsed < due)
            {
                Thread.Yield();
            }
        }
    }

    // a renderer that takes the draw list and keeps nothing, as the window's does
    private sealed class CountingRenderBackend : IRenderBackend
    {
        public int Commands { get; private set; }

        public void Render(DrawList list) => Commands += list.Count;
    }
}
