/*
 * Drives the on-screen stick against one fighter without a login or a server: the engine context,
 * the stage, the UI and the pad are put together by hand before the window opens. The test finds
 * the stick by a hit test and then calls its pointer handlers directly, so no real mouse input is
 * involved. Time passes only through Frames, so each check depends on how many frames ran since
 * the last press, drag or release. The results are read from the fighter's position, the pad's
 * state and the pixels of one capture.
 */
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Ui.Widgets;

namespace Desktop.Tests.Battle;

/// <summary>
/// The stick pad's template in the window over a fighter: the mouse pressed on the stick and dragged right holds a
/// step into a run (the knob and the right image follow), letting go stops it, and a drag up and left dashes left.
/// </summary>
[Collection(WindowCollection.Name)]
public class StickPadWindowTests
{
    private static readonly Color Lit = Color.FromBytes(0xFF, 0xE0, 0x70);

    [DisplayFact]
    public void Dragging_the_stick_runs_and_dashes_the_fighter()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        // The using variables are disposed in reverse order: the window opened further down goes
        // first, then the scope, the context and the temporary folder that holds its data.
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data") };
        using var scope = context.MakeCurrent();
        var repo = PackedContent.RepoRoot();
        var stage = new FigureStage();
        var hero = stage.Fighter("hero", 0f, Camp.Player, "figureblue");
        LevelManager.Instance!.MainPlayer = hero;
        var root = PanelWindowSteps.InstallUi();
        UiAtlasRegistry.Current.Add(PanelWindowSteps.HudIcons(repo));
        var panel = PanelWindowSteps.Template("deftstickpanel", root.Node);
        var pad = panel.GetComponent<DeftStickController>()!;
        var stick = panel.GetComponentInChildren<TouchJoystick>(true)!;
        Assert.Equal(DeftStickController.JoystickName, stick.Node.Name);

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "stick pad", TargetFrameRate = 60 });
        Assert.NotNull(window);
        Frames(window, 2);
        // Connects the pad to the fighter's attack component; the drags below move this fighter.
        pad.SetActor(hero.Attack);
        Frames(window, 30);
        var centre = PanelWindowSteps.Centre(root.View, stick.Node);
        // Screen y counts from the top, so 200 up from the bottom of a 720 high view is 520.
        Assert.True(Vector2.Distance(new Vector2(200, 520), centre) < 2f, "the stick sits 200 in and 200 up from the bottom-left: " + centre);

        // press on the stick and drag 60 to the right: a held step, then a run to the right
        var hit = root.HitTest(centre);
        // The handlers are called directly below, so this is the check that a press at that point
        // would really reach the stick and not a node lying over it.
        Assert.True(hit is not null && ReferenceEquals(hit.Node, stick.Node), "the press lands on the stick, not " + hit?.Node.Name);
        var handlers = hit!.Node.Components.OfType<IUiPointerHandler>().ToList();
        handlers.ForEach(h => h.OnPress(true));
        handlers.ForEach(h => h.OnDrag(new Vector2(60f, 0f)));
        var x0 = hero.Transform.Position.X;
        // At the target of 60 frames a second this holds the stick for about two thirds of a
        // second, long enough for the step to become a run.
        Frames(window, 40);
        Assert.True(pad.IsMoving, "the held step runs");
        Assert.True(hero.Transform.Position.X - x0 > 0.3f, "the fighter ran right: " + x0 + " -> " + hero.Transform.Position.X);
        // Captured while the stick is still held, since the lit image and the moved knob belong to
        // the drag.
        var shot = WindowShots.Take(window, temp, "stick.png");
        WindowShots.Keep(Path.Combine(temp.Path, "stick.png"), "stick.png");
        var right = PanelWindowSteps.Centre(root.View, pad.moveRight!.Node);
        var left = PanelWindowSteps.Centre(root.View, pad.moveLeft!.Node);
        Assert.True(WindowPixels.Count(shot, new Rect(right.X - 30, right.Y - 30, 60, 60), Lit) > 300, "the right image is lit");
        Assert.True(WindowPixels.Count(shot, new Rect(left.X - 30, left.Y - 30, 60, 60), Lit) < 50, "the left image stays dim");
        var knob = PanelWindowSteps.Centre(root.View, stick.knob!);
        Assert.True(knob.X - centre.X > 50f, "the knob follows the drag: " + knob);

        handlers.ForEach(h => h.OnPress(false));
        Frames(window, 30);
        Assert.False(pad.IsMoving);
        // Measured 30 frames after the release, so the slowing down isn't counted as movement.
        var stopped = hero.Transform.Position.X;
        Frames(window, 20);
        Assert.True(MathF.Abs(hero.Transform.Position.X - stopped) < 0.2f, "letting go stops the run");

        // up and to the left: a dash to the left
        handlers.ForEach(h => h.OnPress(true));
        // A positive y in a drag means up, unlike the screen positions above, where y grows
        // downwards.
        handlers.ForEach(h => h.OnDrag(new Vector2(-30f, 60f)));
        Frames(window, 40);
        handlers.ForEach(h => h.OnPress(false));
        Frames(window, 20);
        // The limit of 0.3 is wider than the drift of 0.2 allowed after the stop, so leftover
        // movement alone can't pass as a dash.
        Assert.True(hero.Transform.Position.X < stopped - 0.3f, "the fighter dashed left: " + stopped + " -> " + hero.Transform.Position.X);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Runs n frames one by one and fails at once if the window reports that it can't go on.
    /// </summary>
    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
