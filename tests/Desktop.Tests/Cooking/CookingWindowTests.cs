using Client.Features.Leisure.Cooking;
using Engine.Input;
using LocalServer.Modules.Cooking;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;

namespace Desktop.Tests.Cooking;

/// <summary>
/// The cooking screen in the window against the stand-in: a stored player at level 20 and VIP 2 (skip and give up
/// allowed, seven eat counts) with 200 Soul and no materials opens it at the hub's chef. The menu centres on food
/// 103 (the last of cook level 1); Left centres 102 (one 3101 at 5 Soul and one 3102 at 8), Enter asks to pay 13
/// Soul, Y cooks, the scene plays with both chefs, Space skips to the result with the dish's stars lit, Enter eats
/// it, and E eats the first special food (300 gold and 10 health).
/// </summary>
[Collection(WindowCollection.Name)]
public class CookingWindowTests
{
    // food 102 eaten at 0 to 3 stars: 120 gold, 6 health and 12 experience, each × (1 + 0, 0.1, 0.25, 0.5), rounded half away from zero
    private static readonly (int Gold, int Health, int Exp)[] Eaten = [(120, 6, 12), (132, 7, 13), (150, 8, 15), (180, 9, 18)];

    private static void Tap(RaylibWindow window, Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    [DisplayFact]
    public void A_dish_cooked_with_soul_from_the_hub_chef_is_skipped_to_its_stars_and_eaten_and_a_special_food_follows()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "cooking");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        server.GetModule<CookingModule>().FightAbility = static _ => long.MaxValue;
        var store = server.GetModule<LoginModule>().Store;
        var kit = new StartingKit { Level = 20, Gold = 100, Soul = 200, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, "cook-user", "Chef", kit, () => GameManager.Instance!.CookMgr is { IsCookOpen: true, EatFoodTimes: 7 }, "cooking open",
            change => change.AddCharge(3000, server.GetModule<VipModule>().LevelOf));
        var cook = GameManager.Instance!.CookMgr;
        var ui = UIManager.Instance!;
        WaitForRequestLock(window);
        Assert.True(cook.CanGiveUpFood);

        // the hub's chef opens the cooking screen, centred on the last food of cook level 1
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.Cook);
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null, "the chef");
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CookPanel) is { IsOpenFinished: true }, "the cooking screen");
        var panel = ui.GetPanel(PanelType.CookPanel)!.GetComponent<CookPanel>()!;
        RunUntil(window, () => cook.CurSelectFoodConfig?.FoodId == 103, "food 103 centred");
        Assert.Equal([101, 102, 103, 201, 202, 203, 301, 302], panel.SortedItems().Select(static i => i.FoodId));
        Assert.Equal("Eat counts: 7/7", panel.cookNumLab!.Text);
        var cur = panel.curFoodPanel!.GetComponent<CurFoodPanel>()!;
        Assert.Equal("Steamed custard", cur.labCurFoodName!.Text);
        var shot = WindowShots.Take(window, temp, "cooking-menu.png");
        var item = panel.SortedItems()[2];
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, item.Node.FindChild("Board")!), 70, 90), static (r, g, b) => r > 225 && g > 210 && g < 245 && b > 180 && b < 215) > 3000, "the centred recipe's board is drawn");

        // Left centres food 102; Enter asks for the missing materials' Soul and Y cooks it
        Tap(window, Key.Left);
        RunUntil(window, () => cook.CurSelectFoodConfig?.FoodId == 102, "food 102 centred");
        window.RunFrame();
        Assert.Equal(("Egg pancake", "+120", "+6"), (cur.labCurFoodName!.Text, cur.goldAddLabel!.Text, cur.healthAddLabel!.Text));
        Tap(window, Key.Enter);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips is not null && ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, "the Soul question");
        Assert.Equal("Pay 13 Soul for the missing materials?", AlertMgr.Instance!.AlertTips);
        Tap(window, Key.Y);
        var scene = panel.cookingEffectPanel!.GetComponent<CookingProgressPanel>()!;
        RunUntil(window, () => cook.UnfinishEatFoodId == 102 && scene.IsCooking, "the cooking scene");
        var stars = cook.UnfinishEatFoodStar;
        Assert.Equal((stars, 102), store.Change(playerId, c => (c.Cooking()!.DishStar, c.Cooking()!.Dish), static _ => false));
        Assert.Equal(200 - 13, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        Assert.Equal(5, cook.CookingProgressResultList.Count);
        RunUntil(window, () => scene.CurPercents > 0f && scene.leftRig2d!.IsLoaded && scene.rightRig2d!.IsLoaded, "the bar filling with both chefs");
        Assert.Equal("apron.model.json", scene.leftRig2d!.ModelName);
        Assert.Equal(0, panel.FoodItems.Count(static i => i.IsVisible));
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "cooking-scene.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, scene.leftRig2d.LayerWidgets[1].Node), 60, 80)) > 2000, "the left chef is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, scene.rightRig2d!.LayerWidgets[1].Node), 60, 80)) > 2000, "the right chef is drawn");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, scene.progressBarSprite!.Node), 300, 10), static (r, g, b) => r > 200 && g > 140 && g < 180 && b < 90) > 20, "the bar's fill is drawn");

        // Space skips to the result: exactly the dish's stars lit
        Tap(window, Key.Space);
        RunUntil(window, () => scene.IsResultShown, "the result");
        window.RunFrame();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), scene.GoodCookLevels.Select(static s => s.IsLit));
        var (gold, health, exp) = Eaten[stars];
        Assert.Equal(("+" + gold, "+" + health), (scene.addGoldLabel!.Text, scene.addHealthLabel!.Text));
        Assert.True(scene.giveUpEnjoyButton!.Node.ActiveSelf);
        shot = WindowShots.Take(window, temp, "cooking-result.png");
        var lit = WindowPixels.CountWhere(shot, Around(At(root, scene.GoodCookLevels[0].goodIconSprite!.Node), 36, 36), static (r, g, b) => r > 230 && g > 180 && g < 230 && b < 100);
        Assert.True(stars == 0 ? lit < 100 : lit > 500, "the first star is drawn " + (stars == 0 ? "grey" : "lit") + " (" + lit + ")");

        // Enter eats it: gold, health, experience and the counts move, and the scene closes
        var healthBefore = GameManager.Instance.MainPlayer.PlayerInfo.Health;
        Tap(window, Key.Enter);
        RunUntil(window, () => cook.UnfinishEatFoodId == 0 && cook.EatFoodTotalTimes == 1, "the dish eaten");
        Assert.Equal((6, exp), (cook.EatFoodTimes, cook.CurRestUpLevelExp));
        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Gold == 100 + gold, "the gold pushed");
        Assert.Equal(healthBefore + health, GameManager.Instance.MainPlayer.PlayerInfo.Health);
        RunUntil(window, () => !panel.cookingEffectPanel.IsOpened, "the scene closed");
        Assert.Equal("Eat counts: 6/7", panel.cookNumLab.Text);

        // E eats the special food on offer: its gold and health in the reward panel
        Assert.Equal(901, cook.CurSpecialFoodId);
        Tap(window, Key.E);
        RunUntil(window, () => cook.EatMaxSpecialFoodId == 901 && ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the special food's rewards");
        var rewards = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        Assert.Equal([(2, 300), (7, 10)], rewards.Icons.Where(static i => i.Node.ActiveSelf).Select(static i => (i.ItemId, i.ItemCount)));
        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Gold == 100 + gold + 300, "the special food's gold");
        Assert.Equal(902, cook.CurSpecialFoodId);
        Assert.Empty(log.Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Message));
    }
}
