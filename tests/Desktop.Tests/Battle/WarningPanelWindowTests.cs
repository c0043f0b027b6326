using Client.Battle.Actors;
using Client.Battle.Hud;
using Client.Battle.Combat;
using Engine.Input;
using Engine.Media;

namespace Desktop.Tests.Battle;

/// <summary>
/// A new player's first battle in the running game: the warning panel the HUD opens at the level's pre-start stays
/// open and bound to the hero through the battle, draws no empty notice box at the top, and 10 s in still shows the
/// cool-down notice of a skill cast again too soon and the red overlay of low health; a pop notice comes and goes
/// on its own panel without closing it.
/// </summary>
[Collection(WindowCollection.Name)]
public class WarningPanelWindowTests
{
    // the notices' colours (tools/hud_templates.py): the cool-down notice's orange, the low-health pulse's red
    private static readonly Color CoolingOrange = Color.FromBytes(0xFF, 0xB0, 0x40);

    [DisplayFact]
    public void The_warning_panel_stays_open_through_the_first_battle_and_shows_the_cool_down_and_low_health_notices()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "warning panel");
        var window = game.Window;
        var login = LogInNewPlayer(window, "warn-user", "warn-secret", "Wade");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => FullScreenVideo.Current.IsPlaying, "the opening video");
        PressKey(window, Key.Space);
        RunUntil(window, () => !FullScreenVideo.Current.IsPlaying && levels.IsStart && levels.CurLevel == "Level101" && levels.MainPlayer is not null, "level 101 with the player's figure");
        RunUntil(window, () => BattleHudManager.Instance is { IsActorBinded: true }, "the HUD bound to the player");
        var hero = levels.MainPlayer!;
        var ui = UIManager.Instance!;
        var panel = ui.GetPanel(PanelType.WarningPanel)!;
        var warnings = panel.GetComponent<WarningPanel>()!;
        var root = panel.Node.GetComponentInParent<UiRoot>()!;
        var statistics = BattleStatisticsManager.Instance!;

        // a second in: where the pop notice's box lies, below the victory target, no near-black box over the scene
        var box = Node.FindObjectOfType<PopNotice>(true)!.Node.FindChild("Box")!;
        RunUntil(window, () => statistics.ElaspedTime >= 1f, "a second of battle");
        var early = WindowShots.Take(window, temp, "warning-first-second.png");
        if (box.ActiveInHierarchy)
        {
            var area = Around(At(root, box), 240, 24);
            Assert.True(Dark(early, area) < 2000, "an empty black box at the top of the battle: " + Dark(early, area) + " dark pixels");
        }

        // 10 s in: still open, still the hero's
        RunUntil(window, () => statistics.ElaspedTime >= 10f, "ten seconds of battle");
        Assert.True(panel.IsOpened, "the warning panel closed itself during the battle");
        Assert.Same(hero, warnings.Actor);

        // the first skill cast, then cast again while it cools: the cool-down notice flashes in its orange
        var failures = new List<SkillState>();
        hero.Attack!.OnCastSkillFailedEvent += failures.Add;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!failures.Any(static s => (s & SkillState.Cooling) != 0))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "no cast failed on a cooling skill; failures " + string.Join(",", failures));
            PressKey(window, Key.Digit1);
            Frames(window, 8);
        }

        Frames(window, 2);
        var cooling = panel.Node.FindChild("Notices/Cooling")!;
        var coolShot = WindowShots.Take(window, temp, "warning-cooling.png");
        Assert.True(WindowPixels.Count(coolShot, Around(At(root, cooling), 260, 22), CoolingOrange) > 150, "the cool-down notice is drawn");
        Assert.Equal(UiText.Get(3000301), cooling.GetComponent<UiLabel>()!.Text);

        // health down to a tenth, below the low-health share of a fifth: the red overlay pulses at the screen's edges
        var edges = new Rect(0, 0, 60, 720);
        var before = WindowPixels.Red(coolShot, edges);
        hero.ModifyHealth(-(hero.Health - (hero.MaxHealth * 0.1f)), false, false);
        Assert.True(warnings.IsHpLowTriggered);
        Frames(window, 3);
        var lowShot = WindowShots.Take(window, temp, "warning-low-health.png");
        Assert.True(WindowPixels.Red(lowShot, edges) > before + 1500, "the low-health overlay at the left edge: " + WindowPixels.Red(lowShot, edges) + " red pixels against " + before);
        Assert.True(panel.IsOpened);

        // a pop notice shows its box there, and its close 2 s later leaves the warning panel open and bound
        var notice = box.Parent!.GetComponent<OpenClosePanel>()!;
        ui.ShowPopNotice("Saved");
        var at = game.Context.Time.UnscaledTime;
        var shown = WindowShots.Take(window, temp, "warning-pop-notice.png");
        var top = Around(At(root, box), 240, 24);
        Assert.True(Dark(early, top) < 2000, "an empty black box at the top of the battle: " + Dark(early, top) + " dark pixels");
        Assert.True(Dark(shown, top) > 10000, "the pop notice's box: " + Dark(shown, top) + " dark pixels in " + top);
        RunUntil(window, () => !notice.IsOpened, "the pop notice to close");
        Assert.True(game.Context.Time.UnscaledTime - at >= 1.9, "the notice closed after " + (game.Context.Time.UnscaledTime - at) + " s");
        Frames(window, 5);
        Assert.True(panel.IsOpened, "the notice's close closed the warning panel");
        Assert.Same(hero, warnings.Actor);

        // the battle found its resource configuration and its panels passed the registry's name check
        Assert.NotNull(Node.FindWithTag("BattleResourceConfig"));
        Assert.Empty(log.Lines.Where(static l => l.Level >= LogLevel.Warning && (l.Message.Contains("Resource Config", StringComparison.Ordinal) || l.Message.Contains("the name must be", StringComparison.Ordinal))).Select(static l => l.Message));
    }

    private static int Dark(ScreenCapture shot, Rect area) => WindowPixels.CountWhere(shot, area, static (r, g, b) => r < 24 && g < 24 && b < 24);

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
