using Client.Battle.Flow;
using Client.Features.Missions;
using Client.Ui;
using Engine.Core;

namespace Desktop.Tests;

/// <summary>The headless road's steps: frames until a condition holds, and the story's win chain tapped through.</summary>
internal static class HeadlessSteps
{
    public const float Frame = 1f / 60f;

    /// <summary>Steps through the story's win chain with taps, checks the items it shows, and taps the chosen button.</summary>
    public static void Results(Engine.Core.EngineLoop loop, MemoryLogSink log, int[] items, Func<Client.Battle.Hud.ButtonAreaPanel, Engine.Ui.UiButton> button)
    {
        var ui = UIManager.Instance!;
        var root = ui.mainUIRoot!.GetComponentInChildren<Engine.Ui.UiRoot>(true)!;
        var chain = ui.GetUIGroupRoot(UIGroupType.Battle)!.GetComponentInChildren<MissionWinController>(true)!;
        void Tap(Engine.Scene.Node node)
        {
            Assert.True(root.SendClick(LoginWindowSteps.At(root, node)), "a tap reaches " + node.Name);
            loop.Step(Frame);
        }

        Run(loop, () => chain.starsPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.starsPanel.QueuedStars.Count == 0, "the stars of the win", log);
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        Tap(chain.starsPanel!.closeTrigger!);
        Run(loop, () => chain.rewardExpPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.rewardExpPanel.closeTrigger!.ActiveInHierarchy, "the experience and money", log);
        Tap(chain.rewardExpPanel!.closeTrigger!);
        Run(loop, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons", log);
        Assert.Equal(items, chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Tap(button(chain.buttonAreaPanel!).Node);
    }

    /// <summary>Like <see cref="Run"/>, but a frame never runs ahead of the wall: frame n is stepped no sooner than n frames' time after the first.</summary>
    public static void RunPaced(Engine.Core.EngineLoop loop, Func<bool> done, string what, MemoryLogSink log)
    {
        var pace = System.Diagnostics.Stopwatch.StartNew();
        var frame = 0;
        Run(loop, () =>
        {
            var due = TimeSpan.FromSeconds(frame++ * (double)Frame);
            while (pace.Elapsed < due)
            {
                Thread.Yield();
            }

            return done();
        }, what, log);
    }

    public static void Run(Engine.Core.EngineLoop loop, Func<bool> done, string what, MemoryLogSink log)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < 900 || clock.Elapsed < TimeSpan.FromSeconds(60), "Still waiting for " + what + " after " + frame + " frames. "
                + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(5)));
            loop.Step(Frame);
            // the stand-in answers on its own threads
            gate.Wait(1);
        }
    }
}
