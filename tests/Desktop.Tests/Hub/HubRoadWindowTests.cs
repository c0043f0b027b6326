using Client.Battle.Flow;
using Client.Features.Missions;

namespace Desktop.Tests.Hub;

/// <summary>
/// The hub road in the window against the stand-in: a new player's hub, the story level's preparation panel, its
/// fight button starting the battle, the won battle's return to the hub with the first clear's item in the bag.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubRoadWindowTests
{
    private const string BattleScene = "HubRoadBattle";

    // the preparation panel's fight button
    private static readonly Color FightButton = Color.FromBytes(0xB0, 0x4A, 0x2A);

    [DisplayFact]
    public void A_new_player_walks_the_hub_prepares_the_first_level_fights_it_and_comes_back_with_its_reward()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub road");
        var window = game.Window;
        StartNewPlayer(window, "hub-user", "hub-secret", "Kaito", firstBattle: false);
        var mission = GameManager.Instance!.Mission;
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

        // the hub: home with its backdrop, the main panel and the player's figure
        var levels = LevelManager.Instance!;
        EnterHub(window);
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "hub.png");
        Assert.Equal(SceneType.Home, MainSceneManager.Instance!.CurSceneType);
        Assert.True(WindowPixels.CountWhere(capture, new Rect(0, 0, 1280, 200), static (r, g, b) => r > 200 && g > 120 && g < 200 && b < 160) > 10_000, "the evening sky of home is drawn");
        var figure = Node.FindObjectOfType<MainSceneActorUtil>()?.MainPlayer?.Player;
        Assert.NotNull(figure);

        // the player's own plate over its actor: level and name in green, no back behind them
        var plate = Assert.IsType<Client.Battle.Hud.PlayerHeadPanel>(figure.Node.GetComponentInChildren<PlayerBinder>(true)?.HeadPanel);
        Assert.Matches("^Lv\\.[0-9]+ Kaito$", plate.labPlayerName!.Text);
        Assert.False(plate.nameBack!.Node.ActiveSelf);
        var uiRoot = Find<UiRoot>(UIManager.Instance!.mainUIRoot!)!;
        var nameAt = At(uiRoot, plate.labPlayerName.Node);
        var feetAt = Camera2D.Current!.WorldToScreen(new System.Numerics.Vector2(figure.Transform.Position.X, figure.Transform.Position.Y));
        Assert.True(Math.Abs(nameAt.X - feetAt.X) < 10 && nameAt.Y < feetAt.Y - 100, "the plate is over the figure: " + nameAt + " / " + feetAt);
        Assert.True(WindowPixels.CountWhere(capture, Around(nameAt, 90, 12), static (r, g, b) => g > 200 && r < 90 && b < 90) > 30, "the own name is drawn in green");

        // the first story level prepared: the preparation panel with both sides
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.True(UIManager.Instance!.OpenPanel(PanelType.SingleBattlePanel));
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        window.RunFrame();
        window.RunFrame();
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var panel = Find<SingleBattlePanel>()!;
        capture = WindowShots.Take(window, temp, "prepare.png");
        var fight = At(root, panel.Node.FindChild("Fight")!);
        WindowPixels.AssertColour(capture, (int)fight.X - 90, (int)fight.Y, FightButton, "the fight button");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, panel.selfInfoShow!.fightPowerLabel!.Node), 150, 14)) > 20, "the own power is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, panel.enemyInfoShow!.fightPowerLabel!.Node), 150, 14)) > 20, "the recommended power is drawn");

        // the portraits of the picture atlas: the own fighter's light face (236, 228, 214), the monster's (226, 236,
        // 200) on its reddened ground
        var own = At(root, panel.selfInfoShow.portraitList[0]!.portrait!.Node);
        Assert.True(WindowPixels.CountWhere(capture, Around(own, 30, 40), static (r, g, b) => r > 226 && g > 218 && g < 238 && b > 204 && b < 224) > 100, "the own fighter's portrait is drawn");
        var enemy = At(root, panel.enemyInfoShow.portraitList[0]!.portrait!.Node);
        Assert.True(WindowPixels.CountWhere(capture, Around(enemy, 30, 40), static (r, g, b) => r > 216 && r < 236 && g > 226 && b > 190 && b < 210) > 100, "the monster's portrait is drawn");

        // the fight button: a question about a much stronger enemy is answered yes, then the stand-in opens the battle
        Click(window, root, panel.Node.FindChild("Fight")!);
        if (AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage)
        {
            AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        }

        RunUntil(window, () => levels.IsStart && levels.CurLevel == BattleScene, "the battle scene");

        // the win is confirmed and the way back leads to the hub with the first clear's item in the bag
        var finished = new List<bool>();
        mission.OnLevelFinishedEvent += finished.Add;

        // the stand-in pays no win shorter than the level's floor (its first wave and the fastest kill of its waves)
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the win rule met and the floor passed");
        levels.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the confirmed win");
        Assert.Equal([true], finished);
        GameManager.Instance.Battle.EndBattle(true);
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && UIManager.Instance.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub again");
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "hub-after.png");
        Assert.True(WindowPixels.CountWhere(capture, new Rect(0, 0, 1280, 200), static (r, g, b) => r > 200 && g > 120 && g < 200 && b < 160) > 10_000, "the hub is drawn again");
        Assert.True(GameManager.Instance.ItemMgr.GetItemInfo(1401)?.ItemCount >= 1, "the first clear's item is in the bag");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
