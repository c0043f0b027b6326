using Client.Battle.Hud;
using Client.Features.Trials.SorrelTrial;
using Engine.Input;
using LocalServer.Modules.Login;
using LocalServer.Modules.SorrelTrial;

namespace Desktop.Tests.SorrelTrial;

/// <summary>
/// A lane-and-ball trial game in the window against the stand-in: the trial panel's Start takes a challenge and opens
/// the trial's level with its fixed fighter (character 1) under eight lanes, the HUD with the score, the time and the
/// bars; the balls fall in their kinds' colours, the fighter runs on the keys and catches what falls on its lane
/// (the server's score or hit points change); Esc asks to quit, the quit ends the game on the server, the result panel
/// shows the final score, and its button leads back to the hub's trial panel with one challenge fewer.
/// </summary>
[Collection(WindowCollection.Name)]
public class SorrelTrialGameWindowTests
{
    // the copper ball's colour and the HUD's white score (tools/sorrel_trial.py)
    private static readonly Color Copper = Color.FromBytes(0xD0, 0x8A, 0x4A);

    [DisplayFact]
    public void A_game_is_played_from_the_trial_panel_to_its_result_and_back()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "lane trial game");
        var window = game.Window;
        var module = game.Host.Embedded!.Game.GetModule<SorrelTrialModule>();
        var kit = new StartingKit { Level = 5, Gold = 500, Health = 60, Soul = 100, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "lane-player", "Lane", kit,
            () => GameManager.Instance!.TrialMgr is { IsOpened: true, LeftChallengeTimes: 3 } t && t.TrialBase.IsOpen, "the trial's period");
        var store = game.Host.Embedded.Game.GetModule<LoginModule>().Store;
        var trial = GameManager.Instance!.TrialMgr;
        var ui = UIManager.Instance!;
        var levels = LevelManager.Instance!;
        string Warnings() => string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));

        OpenFromModeMenu(window, root, SystemType.SorrelTrial);
        RunUntil(window, () => ui.GetPanel(PanelType.SorrelTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.EventMenuPanel), "the trial panel");
        var panel = Find<TrialPanel>()!;
        ClickWhenFree(window, root, panel.startGameBtn!.Node);

        // the level: the fixed fighter, the HUD and the lanes asking for balls
        RunUntil(window, () => levels.IsStart && levels.CurLevel == "LevelSorrelTrial" && levels.MainPlayer is not null
            && ui.GetPanel(PanelType.SorrelTrialMainHudPanel) is { IsOpenFinished: true }, "the trial's level", () => levels.CurLevel + " " + trial.IsInBattle + Warnings());
        Assert.Equal(SorrelTrialModule.SorrelCharacter, levels.MainPlayer!.Id);
        Assert.Equal(2, store.Change(playerId, static c => c.SorrelTrial()!.LeftTimes, static _ => false));
        var lanes = SorrelTrialBallManager.Instance!;
        var hud = SorrelTrialHudManager.Instance!;
        Assert.Equal(8, lanes.totalRoad);
        // the score is read before any ball can reach the fighter: the lanes are drawn at random
        Assert.Equal("0", hud.scoreLabel!.Text);
        RunUntil(window, () => lanes.Balls.Count(b => b.BallId == 1) > 0 && lanes.Balls.First(b => b.BallId == 1).Node.Transform.Position.Y < 4f, "a copper ball in the lanes", Warnings);
        Assert.Matches("^[01]:[0-5][0-9]$", hud.timeLabel!.Text);

        var copper = lanes.Balls.First(b => b.BallId == 1).Node.Transform.Position;
        var shot = WindowShots.Take(window, temp, "lane-trial-game.png");
        var at = Camera2D.Current!.WorldToScreen(new Vector2(copper.X, copper.Y));
        Assert.True(WindowPixels.Count(shot, new Rect(at.X - 14, at.Y - 14, 28, 28), Copper) > 40, "the copper ball is drawn where it falls");
        var hudRoot = Find<UiRoot>(ui.mainUIRoot!)!;
        Assert.True(WindowPixels.Ink(shot, Around(At(hudRoot, hud.timeLabel.Node), 40, 16)) > 20, "the time is drawn");
        Assert.True(WindowPixels.Red(shot, Around(At(hudRoot, hud.hpBar!.hpBar!.Node), 140, 8)) > 200, "the hit points' bar is drawn full");

        // the keys run the fighter
        var fighter = levels.MainPlayer;
        var from = fighter.Transform.Position.X;
        window.HoldKey(Key.D, true);
        for (var i = 0; i < 20; i++)
        {
            window.RunFrame();
        }

        window.HoldKey(Key.D, false);
        Assert.True(fighter.Transform.Position.X - from > 0.2f, "the fighter runs right");

        // standing on a lane, the fighter catches what falls on it: the server's score (and maybe hit points) change
        RunUntil(window, () => trial.Score > 0, "a caught coin", () => trial.Score + " " + trial.PlayerHp + Warnings());
        var game1 = module.GameOf(playerId)!;
        Assert.Equal((game1.Score, game1.Hp), (trial.Score, trial.PlayerHp));
        RunUntil(window, () => hud.scoreLabel.Text == trial.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), "the HUD's score");

        // Esc asks to quit; the quit, once confirmed, ends the game on the server and the result shows the final score
        PressKey(window, Key.Escape);
        RunUntil(window, () => ui.GetPanel(PanelType.FightQuitPanel) is { IsOpenFinished: true }, "the quit question");
        var quit = Find<FightQuitPanel>()!;
        ClickWhenFree(window, hudRoot, quit.btnExit!.Node);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true } && alert.btnYesChoice!.Node.ActiveInHierarchy, "the quit's question");
        ClickWhenFree(window, hudRoot, alert.btnYesChoice!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SorrelTrialSettlemenPanel) is { IsOpenFinished: true }, "the result panel", Warnings);
        var score = game1.Score;
        Assert.True(game1.IsOver);
        var result = Find<SorrelTrialSettlement>()!;
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), result.scoreLabel!.Text);
        Assert.False(ui.IsPanelOpend(PanelType.SorrelTrialMainHudPanel));

        // the pay: a coin for every 10 points (the trial's currency, item 20) and, for a game that scored, one 1001;
        // laid out by ascending item id
        var shown = result.Icons.Where(i => i.Node.ActiveSelf).OrderBy(i => i.Node.Transform.LocalPosition.X).Select(i => (i.ItemId, i.ItemCount)).ToList();
        Assert.Equal([(20, score / 10), (1001, 1)], shown);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "lane-trial-result.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(hudRoot, result.scoreLabel.Node), 60, 20)) > 30, "the final score is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(hudRoot, result.Icons[0].Node), 40, 40)) > 100, "the reward's icon is drawn");
        Assert.Equal(score, store.Change(playerId, static c => c.SorrelTrial()!.BestScore, static _ => false));

        // back to the hub, which reopens the trial with one challenge fewer
        ClickWhenFree(window, hudRoot, result.Node.FindChild("Window")!.FindChild("Close")!);
        RunUntil(window, () => levels.IsMainLevel && ui.GetPanel(PanelType.SorrelTrialPanel) is { IsOpenFinished: true }, "the hub's trial panel", Warnings);
        Assert.False(trial.IsInBattle);
        RunUntil(window, () => Find<TrialPanel>()!.fightTimesLabel!.Text == "Challenges left: 2", "the challenges left");
    }
}
