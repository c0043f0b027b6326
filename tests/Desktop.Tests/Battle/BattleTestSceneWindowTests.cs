using Client.Battle.Actors;

namespace Desktop.Tests.Battle;

/// <summary>
/// The battle driver's test scenes in the desktop program, reached with the first-level setting in place of the
/// login: the test hub's kept driver starts the test level with no server, the player's test character spawns
/// and the warden appears, the game-over view shows the win when the warden falls, its button reloads the level,
/// and it shows the loss when the player's figure falls.
/// </summary>
[Collection(WindowCollection.Name)]
public class BattleTestSceneWindowTests
{
    private const string Settings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"app":{"firstLevel":"BattleTestHub"}}""";

    [DisplayFact]
    public void The_test_hub_starts_the_test_level_whose_game_over_view_shows_the_win_reloads_and_shows_the_loss()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "battle test scenes", Settings);
        var window = game.Window;

        // the test hub instead of the login, then the test level a second after the hub's start
        LoginWindowSteps.RunUntil(window, () => LevelManager.RawInstance is { IsStart: true, CurLevel: "BattleTestHub" }, "the test hub to start");
        var levels = LevelManager.Instance!;
        Assert.Equal("BattleTestHub", levels.MainLevel);
        var battle = GameManager.Instance!.Battle;
        LoginWindowSteps.RunUntil(window, () => levels is { IsStart: true, CurLevel: "BattleTestLevel" } && levels.MainPlayer is not null, "the test level to start with the player's figure");
        Assert.True(battle.IsInBattle);
        Assert.Equal(101, levels.MainPlayer!.Id);
        LoginWindowSteps.RunUntil(window, () => levels.FinalBoss is not null, "the warden to appear");
        var over = GameOverView();
        Assert.Same(levels.FinalBoss, over.Boss);
        Assert.Same(levels.MainPlayer, over.Player);

        // the warden falls: the win fades in
        levels.FinalBoss!.Dead();
        var winShot = ShotAfterTween(window, temp, over.win!, "battle-test-win.png");
        var winAt = Centre(over.win!.Node);
        Assert.True(WindowPixels.Count(winShot, new Rect(winAt.X - 150, winAt.Y - 30, 300, 60), Color.FromBytes(0xFF, 0xD0, 0x40)) > 150, "the win's text is drawn");
        Assert.Equal(0f, over.lose!.Node.GetComponent<UiWidget>()!.Alpha);

        // the view's button reloads the level once the slow motion has ended
        var loads = 0;
        LevelLoader.Instance!.LevelStartLoadEvent += () => loads++;
        Engine.Ui.UiTemplateRefs.FindNode(over.Node, "View/Restart")!.GetComponent<UiButton>()!.OnClick();
        LoginWindowSteps.RunUntil(window, () => loads == 1 && levels is { IsStart: true, CurLevel: "BattleTestLevel" } && levels.MainPlayer is not null, "the test level to load again");
        LoginWindowSteps.RunUntil(window, () => levels.FinalBoss is not null, "the warden to appear again");
        over = GameOverView();

        // the level runs again: its actors move and the first run's finish has not followed it
        Assert.False(levels.IsActorPaused);
        Assert.False(levels.IsFinished);

        // the player's figure falls: the loss fades in
        levels.MainPlayer!.Dead();
        var loseShot = ShotAfterTween(window, temp, over.lose!, "battle-test-lose.png");
        var loseAt = Centre(over.lose!.Node);
        Assert.True(WindowPixels.Red(loseShot, new Rect(loseAt.X - 150, loseAt.Y - 30, 300, 60)) > 150, "the loss's text is drawn");
        Assert.Equal(0f, over.win!.Node.GetComponent<UiWidget>()!.Alpha);

        // with no server the result is never confirmed: the driver leaves the battle as it is
        Assert.True(battle.IsInBattle);
        Assert.Equal("BattleTestLevel", levels.CurLevel);
        Assert.False(log.Contains(LogLevel.Error, "Start-up stopped"));
        Assert.False(log.Contains(LogLevel.Error, "not found"), "the test level's resource row and scene were found");

        GameOver GameOverView()
        {
            LoginWindowSteps.RunUntil(window, () => FindView() is { IsDestroyed: false, Player: not null }, "the game-over view to wake");
            return FindView()!;
        }

        GameOver? FindView() => Engine.Scene.Node.FindObjectOfType<GameOver>();

        Vector2 Centre(Engine.Scene.Node node)
            => node.GetComponentInParent<UiRoot>()!.View.WorldToScreen(Vector2.Transform(Vector2.Zero, node.GetComponent<UiWidget>()!.WorldMatrix));
    }

    private static ScreenCapture ShotAfterTween(RaylibWindow window, TempFolder temp, UiPlayTween tween, string file)
    {
        var finished = false;
        tween.Finished += _ => finished = true;
        LoginWindowSteps.RunUntil(window, () => finished, "the " + tween.Node.Name + " tween to finish");
        Assert.True(window.RunFrame());
        return WindowShots.Take(window, temp, file);
    }
}
