using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Wire.Messages;

namespace Desktop.Tests.Battle;

/// <summary>
/// A line-up battle in the desktop program: an arena battle on the line-up ground loads the line-up UI root, three
/// fighters a side come from the battle's records, each in its own character's figure, and fight by their AI under
/// both sides' bar panels with a floating bar each, the pause button opens the quit panel (a line-up battle may not pause), and when the enemy's three have
/// fallen the level is won and the line-up HUD closes.
/// </summary>
[Collection(WindowCollection.Name)]
public class LineupBattleWindowTests
{
    // the line-up ground's resource row (tools/story_levels.py) and the bars' colours (tools/lineup_hud.py)
    private const int LineupGround = 4001;
    private static readonly Color OwnFill = Color.FromBytes(0x4F, 0xC0, 0x60);
    private static readonly Color EnemyFill = Color.FromBytes(0xE0, 0x5A, 0x4F);
    private static readonly Color LoadingMark = Color.FromBytes(0xFF, 0xE0, 0x70);

    // the figures' body colours: each character's portrait hue (resource id × 47 degrees, saturation 0.6, value 0.85;
    // tools/portrait_art.py and tools/actor_sheets.py), and the generic hero sheet's blue
    private static readonly (int Id, Color Colour)[] FigureColours =
    [
        (101, Color.FromBytes(201, 216, 86)), (102, Color.FromBytes(99, 216, 86)), (103, Color.FromBytes(86, 216, 175)),
        (104, Color.FromBytes(86, 156, 216)), (105, Color.FromBytes(119, 86, 216)), (106, Color.FromBytes(216, 86, 212)),
    ];

    private static readonly Color HeroBlue = Color.FromBytes(50, 100, 210);

    [DisplayFact]
    public void An_arena_battle_on_the_line_up_ground_shows_both_teams_bars_fights_by_ai_and_closes_its_hud_when_won()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "line-up battle", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        var game = GameManager.RawInstance!;
        var battle = game.Battle;
        var levels = LevelManager.Instance!;
        CharacterAttributeInfo Record(int id, int hp) => new() { CharacterId = id, Stage = 1, Hp = hp, MaxHp = hp, Atk = 120, Def = 60, Sta = 100 };
        battle.SetFightAttributes(Camp.Player, null, [Record(101, 1200), Record(102, 1000), Record(103, 1400)]);
        battle.SetFightAttributes(Camp.Enemy, null, [Record(104, 1100), Record(105, 900), Record(106, 1300)]);
        var opponent = new FighterGroup(FighterGroupType.Enemy);
        opponent.SetFigherInfo(31, "Ash", 0);
        game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Arena, [101, 102, 103], opponent, null);
        Assert.True(battle.StartBattle(BattleSystemType.Arena, LineupGround, [101, 102, 103], 90f, int.MaxValue));
        battle.StartBattleImpl(true);
        string Warnings() => string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
        RunUntil(window, () => levels.IsStart && levels.GetActorList(Camp.Player).Count == 3 && levels.GetActorList(Camp.Enemy).Count == 3, "three fighters a side", Warnings);

        var ui = UIManager.Instance!;
        Assert.Equal(UIGroupType.PVP3, ui.CurUiGroupType);
        Assert.True(levels.IsPVP3, "an arena battle is a line-up battle");
        Assert.False(ui.IsPanelOpend(PanelType.BattleMainHudPanel), "a line-up battle has no single-fighter HUD");
        var manager = Find<MultipleBattleHudManager>()!;
        var own = manager.playerHpBarPanel!.GetComponent<TeamHpBarPanel>()!;
        var enemy = manager.bossHpBarPanel!.GetComponent<TeamHpBarPanel>()!;
        RunUntil(window, () => own.Actors.Count == 3 && enemy.Actors.Count == 3, "both bar panels to track their three", () => own.Actors.Count + " and " + enemy.Actors.Count + " tracked. " + Warnings());
        Assert.True(manager.playerHpBarPanel.IsOpened && manager.bossHpBarPanel!.IsOpened);
        Assert.Equal(("Ash", "3600/3600", "3300/3300"), (enemy.teamNameLabel!.Text, own.hpBarController!.hpLabel!.Text, enemy.hpBarController!.hpLabel!.Text));

        // both sides fight by their AI: someone is hurt (the wait is bounded by frames, not the clock)
        var enemies = levels.GetActorList(Camp.Enemy).ToList();
        var players = levels.GetActorList(Camp.Player).ToList();
        RunUntil(window, () => players.Concat(enemies).Any(a => a.Health < a.MaxHealth), "the AI fighters to hit each other", Warnings);

        Capture(window, temp, "lineup-battle.png");
        var shot = window.LastCapture!;
        WindowShots.Keep(Path.Combine(temp.Path, "lineup-battle.png"), "lineup-battle.png");
        var root = Find<UiRoot>(ui.mainUIRoot)!;
        var ownHp = At(root, own.hpBarController.hpLabel.Node);
        var enemyHp = At(root, enemy.hpBarController.hpLabel.Node);
        Assert.True(ownHp.X < 640 && ownHp.Y < 200 && enemyHp.X > 640 && enemyHp.Y < 200, "the own bars top left, the enemy's top right: " + ownHp + " " + enemyHp);
        Assert.True(WindowPixels.Count(shot, Around(ownHp, 60, 8), OwnFill) > 300, "the own summed bar is green");
        Assert.True(WindowPixels.Count(shot, Around(enemyHp, 60, 8), EnemyFill) > 300, "the enemy summed bar is red");
        // a floating bar over each fighter in its side's colour, below the panels; the loading marks over the
        // enemy's spawn points are gone now that their fighters came
        Assert.Equal(players, own.HpBars.Select(b => b.Actor));
        Assert.Equal(enemies, enemy.HpBars.Select(b => b.Actor));
        var field = new Rect(0, shot.Height * 0.3f, shot.Width, shot.Height * 0.5f);
        Assert.True(WindowPixels.Count(shot, field, OwnFill) > 150, "the own fighters' floating bars");
        Assert.True(WindowPixels.Count(shot, field, EnemyFill) > 150, "the enemy fighters' floating bars");
        Assert.Equal(3, enemy.LoadingIcos.Count);
        Assert.All(enemy.LoadingIcos, i => Assert.Null(i.followTarget!.Target));
        Assert.True(WindowPixels.Count(shot, field, LoadingMark) < 20, "no loading mark is left over the spawn points");

        // each fighter wears its own character's figure, in its portrait's colour, on both sides; none the hero's blue
        // (a figure flashing from a blow or lying hidden behind another may not show its colour in one shot)
        Assert.All(players.Concat(enemies), a => Assert.Equal("figure" + a.Id, a.GetComponent<ActorParts>()!.sheet));
        // (so later frames are looked at too, until four colours show in one)
        List<int> Drawn(ScreenCapture frame) => FigureColours.Where(f => WindowPixels.Count(frame, field, f.Colour) > 40).Select(f => f.Id).ToList();
        var figures = shot;
        var drawn = Drawn(figures);
        for (var i = 0; i < 30 && drawn.Count < 4; i++)
        {
            Capture(window, temp, "lineup-figures.png");
            figures = window.LastCapture!;
            drawn = Drawn(figures);
        }

        Assert.True(drawn.Count >= 4, "the characters' own colours are drawn: " + string.Join(", ", drawn));
        Assert.Equal(0, WindowPixels.Count(figures, field, HeroBlue));

        // a line-up battle may not pause: its pause button opens the quit panel over the running fight
        var pause = Find<FightPauseController>(manager.Node)!;
        Click(window, root, pause.Node);
        RunUntil(window, () => ui.FindPanel(PanelType.FightQuitPanel) is { IsOpenFinished: true }, "the quit panel", Warnings);
        var quit = ui.FindPanel(PanelType.FightQuitPanel)!.GetComponent<FightQuitPanel>()!;
        Assert.Equal("Arena battle: leaving now counts as a loss.", quit.lableBattleDes!.Text);
        Assert.False(levels.IsScenePaused);
        Capture(window, temp, "lineup-quit.png");
        WindowShots.Keep(Path.Combine(temp.Path, "lineup-quit.png"), "lineup-quit.png");
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(At(root, quit.lableBattleDes.Node), 200, 30)) > 150, "the arena's line is written");
        Click(window, root, quit.btnContinue!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.FightQuitPanel), "continue to close the quit panel");
        Assert.True(levels.IsStart && !levels.IsFinishing, "the fight goes on");

        // the enemy's three fall: the level is won, and the line-up HUD closes with it
        foreach (var e in enemies)
        {
            e.ModifyHealth(-e.Health, false, false);
        }

        RunUntil(window, () => levels.IsFinished, "the won level", Warnings);
        Assert.True(battle.IsBattleSuccess, "the line-up battle is won");
        RunUntil(window, () => !manager.playerHpBarPanel.IsOpened && !manager.bossHpBarPanel.IsOpened, "the bar panels to close");
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("Setting net.", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
