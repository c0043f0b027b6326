using Client.Battle.Flow;
using Client.Features.Missions;
using Wire.Messages;

namespace Desktop.Tests.Story;

[Collection(WindowCollection.Name)]
public class StorySweepWindowTests
{
    // the gold and grey stars of our own story art
    private static readonly Color Gold = Color.FromBytes(0xF1, 0xC4, 0x0F);
    private static readonly Color RowBack = Color.FromBytes(0x22, 0x2B, 0x45);

    private const string BattleScene = "StorySweepLevel1";

    [DisplayFact]
    public void A_three_star_level_shows_its_stars_in_the_preparation_and_a_sweep_reveals_its_runs_one_by_one()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // the stand-in's copy of the tables: the first level's third star needs no combo (a test fight makes none),
        // and a new player starts with sweep tickets and energy for ten runs
        using var game = WindowedGame.Start(temp, log, "story sweep", serverTables: tables =>
        {
            var difficulties = Path.Combine(tables, "leveldifficultyconfigs.csv");
            var text = File.ReadAllText(difficulties);
            Assert.Contains("1011,6,0,100,20,0,0,3878,90,1;1|2;60|3;10,", text);
            File.WriteAllText(difficulties, text.Replace("1011,6,0,100,20,0,0,3878,90,1;1|2;60|3;10,", "1011,6,0,100,20,0,0,3878,90,1;1|2;60|3;0,", StringComparison.Ordinal));
            var kit = Path.Combine(tables, "newplayerkit.csv");
            File.WriteAllText(kit, File.ReadAllText(kit).Replace("health,0,60", "health,0,90", StringComparison.Ordinal) + "item,1404,12\n");
        });
        var window = game.Window;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var gameStarted = false;
        GameManager.Instance!.GameStartEvent += _ => gameStarted = true;
        var login = LogInNewPlayer(window, "sweep-user", "sweep-secret", "Orin", firstBattle: false);
        RunUntil(window, () => gameStarted && login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var mission = GameManager.Instance!.Mission;
        game.Context.Scenes.RegisterBuilder(BattleScene, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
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
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub");

        // win the first level with all three stars
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.Equal(StartLevelResult.Success, mission.StartLevel());
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.CurLevel == BattleScene, "the battle scene");
        var finished = new List<bool>();
        mission.OnLevelFinishedEvent += finished.Add;
        // the stand-in pays no win shorter than the level's floor (its first wave and the fastest kill of its waves)
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the win rule met and the floor passed");
        LevelManager.Instance.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the confirmed win");
        Assert.Equal(3, mission.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars().Count);
        GameManager.Instance.Battle.EndBattle(true);
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub again");

        // the preparation of the first level: its story part shows the passed level's three gold stars and the tickets
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.True(UIManager.Instance!.OpenPanel(PanelType.SingleBattlePanel));
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true } && !UIManager.Instance.IsPanelOpend(PanelType.InputMaskPanel), "the preparation panel");
        var single = UIManager.Instance.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var view = single.subPanelList.Single(p => p.systemType == BattleSystemType.Mission).panel.GetComponent<StoryLevelBattle>()!;
        var info = view.storyLevelInfo!;
        Assert.True(view.OpenClosePanel!.IsOpened);
        Assert.Equal(["stargold", "stargold", "stargold"], info.starsList.Select(s => s.SpriteName));
        Assert.Equal("12", view.sweepTicketsCount!.Text);
        Assert.Equal(("Normal level", "Energy: 6"), (info.difficultyBigLabel!.Text, info.spCostLabel!.Text));
        Assert.True(view.mutiplySweepBtn!.IsEnabled);
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var capture = WindowShots.Take(window, temp, "story-level.png");
        foreach (var star in info.starsList)
        {
            Assert.True(WindowPixels.CountWhere(capture, Around(At(root, star.Node), 12, 12), static (r, g, b) => r > 180 && g > 140 && b < 80) > 40, "a gold star is drawn");
        }

        Assert.True(WindowPixels.Ink(capture, Around(At(root, info.starDesLabels[1].Node), 60, 10)) > 20, "the star condition's text is drawn");

        // each side shows its fighter's own portrait from the picture atlas: the level's monster 9001 (resource 901)
        // its face on a reddened ground, not the shared green-faced figure (skin 130, 190, 100) every monster had
        var enemy = single.enemyInfoShow!.portraitList[0]!;
        Assert.Equal(Client.Player.CharacterResourceConfig.GetResource(901, 0)!.portrait, enemy.portrait?.SpriteName);
        Assert.Equal(Client.Player.CharacterResourceConfig.GetResource(ConfigManager.Instance!.Character!.FindConfigById(mission.FightingCharacter)!.ResourceId, 0)!.portrait,
            single.selfInfoShow!.portraitList[0]!.portrait?.SpriteName);
        var picture = Around(At(root, enemy.portrait!.Node), 34, 42);
        Assert.Equal(0, WindowPixels.CountWhere(capture, picture, static (r, g, b) => Math.Abs(r - 130) < 12 && Math.Abs(g - 190) < 12 && Math.Abs(b - 100) < 12));
        Assert.True(WindowPixels.CountWhere(capture, picture, static (r, g, b) => r > g + 40 && r > b + 10) > 400, "the monster portrait's reddened ground is drawn");

        // ten runs: the stand-in answers ten run records, and the result panel shows one row more every second
        var health = GameManager.Instance.MainPlayer.PlayerInfo.Health;
        Click(window, root, view.mutiplySweepBtn.Node);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.MissionCleanRewardPanel) is { IsOpenFinished: true }, "the sweep results");
        var results = UIManager.Instance.GetPanel(PanelType.MissionCleanRewardPanel)!.GetComponent<MissionCleanPanel>()!;
        Assert.Equal(10, mission.LevelCleanedReward!.Count);
        Assert.Equal(health - 60, GameManager.Instance.MainPlayer.PlayerInfo.Health);
        var opened = Time();
        Assert.Equal(1, results.ShownRows);
        Assert.False(results.mask!.IsEnabled);

        // the runs' experience takes the new player to level 2: in the hub the level-up panel opens at once, over the results
        var levelUp = UIManager.Instance.GetPanel(PanelType.LevelUpPanel)!;
        RunUntil(window, () => levelUp.IsOpenFinished, "the level-up panel");

        // its effect plays beneath the title: the middle of "Level up!" shows the title's letters (FFE08A), where a
        // box drawn over it showed only its own yellow and white
        var title = levelUp.Node.FindChild("Window/Title")!;
        var shot = WindowShots.Take(window, temp, "level-up.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, title), 36, 14), static (r, g, b) => r > 215 && g > 185 && b is > 105 and < 175) > 30, "the title's letters are drawn over the level-up effect");
        levelUp.ClosePanel();
        RunUntil(window, () => !levelUp.Node.ActiveInHierarchy, "the level-up panel closed");
        RunUntil(window, () => results.ShownRows == 3, "the third row");
        var third = Time() - opened;
        Assert.InRange(third, 1.8, 12.0);
        var row = results.Rows[0];
        Assert.Equal("Run 1", row.labCleanIndex!.Text);
        Assert.Equal([1, 2], row.Icons.Take(SingleCleanReward.BASE_REWARD_COUNT).Select(i => i.ItemId));

        // each run of the first level gives its row's 20 experience and 100 gold, doubled by the running story-rewards
        // campaign whose factor the level view shows
        Assert.Equal(2, mission.RewardMulitply);
        var run = mission.LevelCleanedReward[0].FixedRewardInfo!;
        Assert.Equal((40, 200), (run.Exp, run.Money));
        Assert.Equal(["x40", "x200"], row.Icons.Take(2).Select(i => i.labCount!.Text));
        capture = WindowShots.Take(window, temp, "story-sweep.png");
        var back = At(root, results.Rows[0].Node.FindChild("Back")!);
        WindowPixels.AssertColour(capture, (int)back.X + 280, (int)back.Y - 40, RowBack, "the first row's back");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, results.Rows[1].labCleanIndex!.Node), 40, 10)) > 10, "the second row's caption is drawn");

        // every row in about ten seconds: the end marker and the close mask
        RunUntil(window, () => results.IsCleanOver, "the last row");
        Assert.Equal(10, results.ShownRows);
        Assert.True(results.mask.IsEnabled);
        Assert.True(results.cleanOverRoot!.ActiveSelf);
        Assert.Equal("2", view.sweepTicketsCount.Text);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static double Time() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
}
