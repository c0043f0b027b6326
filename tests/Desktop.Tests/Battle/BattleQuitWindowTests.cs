/*
 * Plays one windowed run from the login start into a level, then opens the quit panel three times:
 * continue closes it, Escape closes it, and exit followed by the alert's yes cancels the level.
 * Each step waits on a state of the UI or level managers before it asserts or clicks, and captures
 * back the panel's state with pixel counts. The order matters, because the panel component and the
 * button positions taken at the first opening are used again for the later ones.
 */
using Client.Battle.Combat;
using Client.Battle.Hud;
using Wire.Messages;

namespace Desktop.Tests.Battle;

/// <summary>
/// The quit panel in the desktop program: in the first story level played as an arena battle (which may not pause)
/// the HUD's pause button opens it over the running battle with the arena's line, continue closes it, and leaving
/// through the alert's yes cancels the level.
/// </summary>
[Collection(WindowCollection.Name)]
public class BattleQuitWindowTests
{
    // the template's colours (tools/hud_templates.py)
    private static readonly Color Window = Color.FromBytes(0x1C, 0x22, 0x30);
    /// <summary>
    /// Counted twice: above a threshold while the panel is open, and below 50 once Escape has
    /// closed it.
    /// </summary>
    private static readonly Color ContinueGreen = Color.FromBytes(0x2C, 0x8C, 0x4C);
    private static readonly Color LeaveRed = Color.FromBytes(0x9C, 0x3C, 0x2C);

    [DisplayFact]
    public void The_pause_button_of_a_battle_that_cannot_pause_opens_the_quit_panel_whose_leave_cancels_the_level()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "quit panel", _ => { });
        // Disposal runs in reverse order of declaration: the window, then the host, then the
        // temporary folder.
        using var host = started.Host;
        using var window = started.Window;
        var battle = GameManager.RawInstance!.Battle;
        var levels = LevelManager.Instance!;
        // Set before the battle starts, for character 101, the same id that StartBattleTest
        // receives.
        battle.SetFightAttributes(Camp.Player, null, [new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 }]);
        battle.StartBattleTest(1011, 101, 120f);
        // The last argument is a lambda, so a timeout message lists the warnings logged up to that
        // moment.
        RunUntil(window, () => levels.IsStart && levels.MainPlayer is not null, "level 101 to start with the player's figure", () => string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
        var ui = UIManager.Instance!;
        RunUntil(window, () => ui.IsPanelOpend(PanelType.BattleMainHudPanel), "the battle HUD");
        // The level starts as a battle test and becomes an arena battle only here. This has to
        // precede the first pause click, since the panel's text and the running scene are asserted
        // for an arena.
        battle.CurBattleSystemType = (int)BattleSystemType.Arena;
        var root = Find<UiRoot>(ui.mainUIRoot)!;
        var pause = Find<FightPauseController>()!;

        Click(window, root, pause.Node);
        // Waiting for IsOpenFinished, not just for the panel to exist, keeps the measurements
        // below off a panel still opening.
        RunUntil(window, () => ui.FindPanel(PanelType.FightQuitPanel) is { IsOpenFinished: true }, "the quit panel");
        Assert.False(levels.IsScenePaused);
        var quit = ui.FindPanel(PanelType.FightQuitPanel)!.GetComponent<FightQuitPanel>()!;
        Assert.Equal("Arena battle: leaving now counts as a loss.", quit.lableBattleDes!.Text);
        Capture(window, temp, "quit-panel.png");
        var shot = window.LastCapture!;
        WindowShots.Keep(Path.Combine(temp.Path, "quit-panel.png"), "quit-panel.png");
        var centre = At(root, quit.lableBattleDes.Node);
        // The buttons are 220 layout units apart, so their distance on screen over 220 gives
        // pixels per unit. At 110 pixels the scale is 0.5, and the window sample lies 120 pixels
        // left of the text instead of 240.
        var scale = System.Numerics.Vector2.Distance(At(root, quit.btnContinue!.Node), At(root, quit.btnExit!.Node)) / 220f;
        var cont = At(root, quit.btnContinue.Node);
        var leave = At(root, quit.btnExit.Node);
        WindowPixels.AssertColour(shot, (int)(centre.X - (240 * scale)), (int)centre.Y, Window, "the quit window beside its text");
        // A pixel count is an area, so the threshold grows with the scale squared: at 0.5 it is
        // 375, not 1500.
        Assert.True(WindowPixels.Count(shot, Around(cont, 70 * scale, 24 * scale), ContinueGreen) > 1500 * scale * scale, "the continue button is green");
        Assert.True(WindowPixels.Count(shot, Around(leave, 70 * scale, 24 * scale), LeaveRed) > 1500 * scale * scale, "the leave button is red");
        Assert.True(WindowPixels.Ink(shot, Around(centre, 220 * scale, 50 * scale)) > 200, "the arena's line is written");
        Assert.True(WindowPixels.Ink(shot, Around(cont, 60 * scale, 18 * scale)) > 30, "the continue button's text");

        Click(window, root, quit.btnContinue.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.FightQuitPanel), "continue to close the panel");
        Assert.True(levels.IsStart && !levels.IsFinishing && !levels.IsFinished, "the battle goes on");

        // Escape is Continue: it used to pass the panel by and ask to quit the game over it
        Click(window, root, pause.Node);
        RunUntil(window, () => ui.FindPanel(PanelType.FightQuitPanel) is { IsOpenFinished: true }, "the quit panel for Escape");
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.FightQuitPanel), "Escape to close the quit panel");
        // Thirty more frames give a late alert time to appear; checked at once, its absence would
        // prove little.
        for (var i = 0; i < 30; i++)
        {
            Assert.True(window.RunFrame());
        }

        Assert.False(ui.IsPanelOpend(PanelType.AlertMessage), "Escape asked to quit the game");
        Assert.True(levels.IsStart && !levels.IsFinishing && !levels.IsFinished, "the battle goes on after Escape");
        Capture(window, temp, "quit-escaped.png");
        // Looks where the button stood at the first opening; up to 49 matching pixels from the
        // battle scene are tolerated.
        Assert.True(WindowPixels.Count(window.LastCapture!, Around(cont, 70 * scale, 24 * scale), ContinueGreen) < 50, "the continue button is gone");

        Click(window, root, pause.Node);
        RunUntil(window, () => ui.FindPanel(PanelType.FightQuitPanel) is { IsOpenFinished: true }, "the quit panel again");
        Click(window, root, quit.btnExit.Node);
        var alert = Find<AlertMessage>()!;
        // Text and active button are both required, as the alert component can be found before it
        // carries this question.
        RunUntil(window, () => alert.labChoice?.Text == "Leave this battle? It counts as lost." && alert.btnYesChoice!.Node.ActiveInHierarchy, "the leave question");
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }

        Click(window, root, alert.btnYesChoice!.Node);
        // Either state counts, because the level may pass from finishing to finished between two
        // checks.
        RunUntil(window, () => levels.IsFinishing || levels.IsFinished, "the cancelled level");
        Assert.True(LevelFinishManager.Instance!.IsShowSettlement, "a level left from the quit panel shows its settlement");
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.FightQuitPanel), "the panel to close");
        // the start at the login level runs without a server, whose link settings it misses
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("Setting net.", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
