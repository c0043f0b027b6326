using Client.Battle.Flow;
using Client.Features.Missions;
using Client.Player;
using Tables.Player;

namespace Desktop.Tests.Story;

[Collection(WindowCollection.Name)]
public class ChapterPanelWindowTests
{
    // the state colours of the level buttons in the panel's template
    private static readonly Color Passed = Color.FromBytes(0x2E, 0x86, 0xC1);
    private static readonly Color Next = Color.FromBytes(0x27, 0xAE, 0x60);
    private static readonly Color Locked = Color.FromBytes(0x5D, 0x6D, 0x7E);
    private static readonly Color Star = Color.FromBytes(0xF1, 0xC4, 0x0F);

    private const string BattleScene = "StoryChapter1Level1";

    [DisplayFact]
    public void The_chapter_panel_shows_locks_and_a_level_won_from_it_comes_back_with_its_stars()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "chapter");
        var window = game.Window;
        // the game start's own first-level start finds no battle scene yet and leaves the player where they are
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var gameStarted = false;
        GameManager.Instance!.GameStartEvent += _ => gameStarted = true;
        var login = LogInNewPlayer(window, "chapter-user", "chapter-secret", "Mira", firstBattle: false);
        RunUntil(window, () => gameStarted && login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var mission = GameManager.Instance!.Mission;

        // the first level's battle scene is a stand-in of this test, and so is its scene row
        game.Context.Scenes.RegisterBuilder(BattleScene, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
            // the fighting character stands in the level, so the win's report carries its record
            var stage = new FigureStage();
            var hero = stage.Fighter(mission.FightingCharacter, "hero", 0f, Client.Battle.Combat.Camp.Player, "figureblue");
            LevelManager.Instance!.AddActor(hero);

            // the first level's grunt (9001 in its scene), whose fall the level's win needs
            LevelManager.Instance.AddActor(stage.Fighter(9001, "grunt", 3f, Client.Battle.Combat.Camp.Enemy, "figureblue"));
        });
        var resources = new Node("Level resources");
        Node.DontDestroyOnLoad(resources);
        resources.AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 1011, levelName = BattleScene });
        Assert.True(LevelManager.Instance!.StartLevel(LevelManager.Instance.MainLevel, false));
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub", () => LevelManager.Instance.CurLevel + " " + LevelManager.Instance.IsStart + "\n" + string.Join("\n", log.Lines.TakeLast(12).Select(l => l.Level + " " + l.Message)));

        // the hub opens the level system at the first level: it moves to the first chapter and opens the chapter panel
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Levels, param1 = 1011 }));
        var panel = ChapterPanel(window, "the chapter panel");
        Assert.Equal(1, MainSceneManager.Instance!.CurBattleSceneId);

        // a new player: the first level is the next to play, the other two locked
        var root = Find<UiRoot>(UIManager.Instance!.mainUIRoot!)!;
        var spots = panel.levelList[0].Spots;
        Assert.Equal(["The Burnt Gate", "Ember Market", "Warden of Ash"], spots.Select(s => s.Button!.labLevel!.Text));
        var capture = WindowShots.Take(window, temp, "chapter-new.png");
        AssertState(capture, root, spots[0], Next, "the first level is the next to play");
        AssertState(capture, root, spots[1], Locked, "the second level is locked");
        AssertState(capture, root, spots[2], Locked, "the boss level is locked");
        Assert.False(panel.nextLevel!.ActiveSelf);

        // elite is closed: its toggle is off and its red picture drawn grey
        Assert.False(panel.elite!.Enabled);
        Assert.Equal(0, WindowPixels.Red(capture, Around(At(root, panel.eliteSprite!.Node), 8, 8)));

        // a click prepares the first level: the story map hands over to the preparation panel, whose start goes to
        // the stand-in, which opens the battle
        Click(window, root, spots[0].Button!.Node);
        Assert.Equal(101, mission.CurLevel);
        RunUntil(window, () => UIManager.Instance!.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        Assert.False(UIManager.Instance!.IsPanelOpend(PanelType.LevelPanel));
        Assert.Equal(StartLevelResult.Success, mission.StartLevel());
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.CurLevel == BattleScene, "the battle scene");

        // the win is reported; the stand-in records the stars and the mode finishes won
        var finished = new List<bool>();
        mission.OnLevelFinishedEvent += finished.Add;
        // the stand-in pays no win shorter than the level's floor (its first wave and the fastest kill of its waves)
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the win rule met and the floor passed");
        LevelManager.Instance.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the confirmed win");
        Assert.Equal([true], finished);
        var stars = mission.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars().Count;
        Assert.InRange(stars, 1, 3);

        // the story's result chain in the battle scene: the win, then the stars earned coming in
        var chain = Find<MissionWinController>(UIManager.Instance.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.starsPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.starsPanel.QueuedStars.Count == 0, "the stars of the win");
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        capture = WindowShots.Take(window, temp, "chapter-result.png");
        for (var i = 0; i < 3; i++)
        {
            var at = At(root, chain.starsPanel!.grayStars[i].Node);
            var gold = WindowPixels.CountWhere(capture, Around(at, 20, 20), static (r, g, b) => r > 180 && g > 140 && b < 80);
            Assert.True(i < stars ? gold > 150 : gold < 20, $"star {i} is drawn {(i < stars ? "gold" : "grey")} ({gold} gold pixels)");
        }

        // a tap closes the stars; the experience and money follow, a tap on them brings the first clear's item, and
        // with it the buttons
        Click(window, root, chain.starsPanel!.closeTrigger!);
        RunUntil(window, () => chain.rewardExpPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.rewardExpPanel.closeTrigger!.ActiveInHierarchy, "the experience and money");
        Assert.Equal(["x20", "x100"], chain.rewardExpPanel!.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => i.label!.Text));
        Click(window, root, chain.rewardExpPanel.closeTrigger!);
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        Assert.Equal([1401], chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Assert.True(chain.buttonAreaPanel!.nextLevelBtn!.Node.ActiveSelf);
        WindowShots.Take(window, temp, "chapter-result-items.png");

        // back to the hub, which reopens the level system where the level was prepared: the chapter panel again
        GameManager.Instance.Battle.EndBattle(true);
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub again");
        panel = ChapterPanel(window, "the chapter panel after the battle");
        spots = panel.levelList[0].Spots;
        Assert.Equal(stars, spots[0].Button!.ShownStars);
        capture = WindowShots.Take(window, temp, "chapter-won.png");
        AssertState(capture, root, spots[0], Passed, "the won level is passed");
        AssertState(capture, root, spots[1], Next, "the second level is the next to play");
        AssertState(capture, root, spots[2], Locked, "the boss level stays locked");
        var first = At(root, spots[0].Button!.gridStar!.Node.Children[0]);
        Assert.True(WindowPixels.Count(capture, new Rect(first.X - 20, first.Y - 20, 110, 40), Star) > 300 * stars, "the earned stars are drawn");

        // the first clear opens elite (the content opens it at the first level): the picture is drawn in colour
        Assert.True(panel.elite!.Enabled);
        Assert.True(WindowPixels.Red(capture, Around(At(root, panel.eliteSprite!.Node), 8, 8)) > 100, "the elite picture is red");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static LevelPanel ChapterPanel(RaylibWindow window, string what)
    {
        RunUntil(window, () => UIManager.Instance!.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !UIManager.Instance.IsPanelOpend(PanelType.InputMaskPanel), what);
        for (var i = 0; i < 2; i++)
        {
            Assert.True(window.RunFrame());
        }

        var chapter = UIManager.Instance!.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<LevelPanel>(true)!;
        RunUntil(window, () => chapter.OpenClosePanel is { IsOpenFinished: true }, what + ": its level list");
        return chapter;
    }

    // a point inside the button's state sprite, clear of its number and its centre picture
    private static void AssertState(ScreenCapture capture, UiRoot root, LevelItemInfo spot, Color colour, string what)
    {
        var at = At(root, spot.Button!.Node);
        var half = spot.type == LevelItemType.Boss ? 62 : 38;
        WindowPixels.AssertColour(capture, (int)at.X - half, (int)at.Y + 10, colour, what);
    }
}
