using Client.Features.Social.Rankings;
using Client.Features.Store.Shops;
using Client.Features.Trials.SoulTrial;
using Client.Hub;
using Client.Player;
using LocalServer.Modules.Arena;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using LocalServer.Modules.Rankings;
using Tables.Player;

namespace Desktop.Tests.Shops;

/// <summary>
/// The shops that sell for points, in the window against the stand-in, each opened where its system sits and each
/// showing the content's six goods with the points' blue price mark; the first entry is bought through the buy dialog
/// with Enter. The ranking shop (110): a level 5 player (past the leaderboards' level 3) with 100 rank points opens the
/// leaderboards from the hub's entrance, whose Shop button opens the shop; its first entry is 1 Ground Spring Ticket
/// for 20 with three purchases left, and 80 points are left after it. The soul trial shop (69): a level 20 player
/// (past the trial's level 18) with 100 trial points opens the soul trial panel, whose Shop button opens the shop; its
/// first entry is 1 Boss Seal for 60 with two purchases left, 40 points are left after it, and the second purchase is
/// too dear and tells that the trial points are too few. The guild shop (513): a level 20 player (the guild's level)
/// with 100 guild contribution founds a guild of one (for Soul), opens the guild's page from the hub's entrance, whose Shop button
/// opens the shop; its first entry is 1 Ground Spring Ticket for 30 with two purchases left, and 70 contribution is
/// left after it. The arena shop (28): a level 12 player (past the arena's level 10) with 200 arena points opens the
/// arena, whose Shop button opens the shop; its first entry is 1 Boss Seal for 120, bought once, and 80 points are
/// left after it. The world boss shop (141): a level 35 player (the world boss's level) with 200 world boss points
/// opens the world boss's panel, whose Shop button opens the shop; its first entry is 1 Boss Seal for 150, bought
/// once, and 50 points are left after it. The dialog's Close and the shop's Back leave.
/// </summary>
[Collection(WindowCollection.Name)]
public class PointShopWindowTests
{
    // the points' price mark (CurrencyMarks.Points, 5CB8E6)
    private static bool Blue(int r, int g, int b) => r is > 70 and < 115 && g is > 160 && b > 200;

    private static int Attribute(PlayerAttributeType type) => GameManager.Instance!.MainPlayer.GetPlayerAttribute(type);

    // the world boss points are a currency the player's attribute getter does not list
    private static float BossPoints() => GameManager.Instance!.MainPlayer.GetCurrency(CurrencyType.WorldBossPoint);

    [DisplayFact]
    public void The_leaderboards_shop_button_opens_the_ranking_shop_which_sells_for_rank_points()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "ranking shop");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var today = server.Context.Days.Today;
        var kit = new StartingKit { Level = 5, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "rankshop-user", "Rhea", kit,
            static () => GameManager.Instance!.Shop.FindShopInfo(ShopType.RankingShop) is { ItemList.Count: 6 } && Attribute(PlayerAttributeType.RankPoint) == 100,
            "the ranking shop's stock and the rank points",
            c =>
            {
                c.SetRankPoints(0, today);
                c.AddRankPoint(100);
            });
        var ui = UIManager.Instance!;
        ClickWhenFree(window, root, ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("LeaderboardButton")!);
        RunUntil(window, () => ui.GetPanel(PanelType.RankingPanel) is { IsOpenFinished: true }, "the leaderboards");
        var leaderboards = Find<RankingPanel>(ui.GetPanel(PanelType.RankingPanel)!.Node)!;
        var (panel, dialog) = BuyFirst(window, root, temp, leaderboards.rankShopBtn!.Node, PanelType.RankingShopPanel, ShopType.RankingShop,
            ("Ground Spring Ticket", "20", "Buy (3 left)"), 1601, () => Attribute(PlayerAttributeType.RankPoint) == 80);
        RunUntil(window, () => dialog.buyLab!.Text == "Buy (2 left)", "the dialog's purchases left");
        var store = server.GetModule<LoginModule>().Store;
        Assert.Equal((80, 1), store.Change(playerId, static c => (c.RankPoint, c.ItemCount(1601)), static _ => false));
        Leave(window, root, ui, dialog, panel, PanelType.RankingShopPanel, log);
    }

    [DisplayFact]
    public void The_soul_trials_shop_button_opens_the_soul_trial_shop_which_sells_for_trial_points()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "soul trial shop");
        var window = game.Window;
        var kit = new StartingKit { Level = 20, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "trialshop-user", "Tess", kit,
            static () => GameManager.Instance!.Shop.FindShopInfo(ShopType.SoulTrialShop) is { ItemList.Count: 6 } && GameManager.Instance.SoulTrialMgr.IsSoulTrialOpen
                         && Attribute(PlayerAttributeType.TrialPoint) == 100,
            "the soul trial shop's stock and the trial points",
            static c => c.AddItems(9, 100));
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Soultrial }));
        RunUntil(window, () => ui.GetPanel(PanelType.SoulTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the trial panel");
        var trial = ui.GetPanel(PanelType.SoulTrialPanel)!.GetComponent<SoulTrialPanel>()!;
        var (panel, dialog) = BuyFirst(window, root, temp, trial.btnShop!.Node, PanelType.SoulTrialShopPanel, ShopType.SoulTrialShop,
            ("Boss Seal", "60", "Buy (2 left)"), 1701, () => Attribute(PlayerAttributeType.TrialPoint) == 40);
        RunUntil(window, () => dialog.buyLab!.Text == "OK", "the dialog's last purchase");
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Assert.Equal((40, 1), store.Change(playerId, static c => (c.ItemCount(9), c.ItemCount(1701)), static _ => false));

        // 40 points are too few for the next 60: the tip, nothing sent
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "Not enough trial points.", "the trial points' tip");
        Assert.Equal((40, 1), store.Change(playerId, static c => (c.ItemCount(9), c.ItemCount(1701)), static _ => false));
        Leave(window, root, ui, dialog, panel, PanelType.SoulTrialShopPanel, log);
    }

    [DisplayFact]
    public void The_guild_pages_shop_button_opens_the_guild_shop_which_sells_for_guild_contribution()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guild shop");
        var window = game.Window;
        var kit = new StartingKit { Level = 20, Gold = 1000, Soul = 300, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "guildshop-user", "Gale", kit,
            static () => Attribute(PlayerAttributeType.Contribution) == 100, "the guild contribution",
            static c => c.AddGangContribution(100));

        // no guild, no guild shop; a guild of one founded through the guild manager opens it
        var gang = GameManager.Instance!.GangMgr;
        Assert.Null(GameManager.Instance.Shop.FindShopInfo(ShopType.GangShop));
        gang.GangJoinMgr.CreateGang(1, "Shop Owls");
        RunUntil(window, () => gang.HasGang, "the guild");
        var page = Gang.GuildWindowSteps.OpenGuildPage(window, root);
        var (panel, dialog) = BuyFirst(window, root, temp, page.gangShopBtn!.Node, PanelType.GangShopPanel, ShopType.GangShop,
            ("Ground Spring Ticket", "30", "Buy (2 left)"), 1601, () => Attribute(PlayerAttributeType.Contribution) == 70);
        RunUntil(window, () => dialog.buyLab!.Text == "OK", "the dialog's last purchase");
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Assert.Equal((70, 1), store.Change(playerId, static c => (c.GangContribution, c.ItemCount(1601)), static _ => false));
        Leave(window, root, UIManager.Instance!, dialog, panel, PanelType.GangShopPanel, log);
    }

    [DisplayFact]
    public void The_arenas_shop_button_opens_the_arena_shop_which_sells_for_arena_points()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "arena shop");
        var window = game.Window;
        var today = game.Host.Embedded!.Game.Context.Days.Today;
        var kit = new StartingKit { Level = 12, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "arenashop-user", "Ari", kit,
            static () => GameManager.Instance!.Shop.FindShopInfo(ShopType.ArenaShop) is { ItemList.Count: 6 } && Attribute(PlayerAttributeType.ArenaPoint) == 200,
            "the arena shop's stock and the arena points",
            c => c.SetArenaPoints(200, today));
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Arena }));
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaPanel) is { IsOpenFinished: true }, "the arena");
        var arena = ui.GetPanel(PanelType.ArenaPanel)!.Node;
        var (panel, dialog) = BuyFirst(window, root, temp, arena.FindChild("Shop")!, PanelType.ArenaShopPanel, ShopType.ArenaShop,
            ("Boss Seal", "120", "OK"), 1701, () => Attribute(PlayerAttributeType.ArenaPoint) == 80);
        var store = game.Host.Embedded.Game.GetModule<LoginModule>().Store;
        Assert.Equal((80, 1), store.Change(playerId, static c => (c.ArenaPointsHeld, c.ItemCount(1701)), static _ => false));
        Leave(window, root, ui, dialog, panel, PanelType.ArenaShopPanel, log);
    }

    [DisplayFact]
    public void The_world_bosss_shop_button_opens_the_world_boss_shop_which_sells_for_world_boss_points()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "world boss shop");
        var window = game.Window;
        var kit = new StartingKit { Level = 35, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "bossshop-user", "Bo", kit,
            static () => GameManager.Instance!.Shop.FindShopInfo(ShopType.WorldBossShop) is { ItemList.Count: 6 } && BossPoints() == 200,
            "the world boss shop's stock and the world boss points",
            static c => c.AddItems(18, 200));
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.WorldBoss }));
        RunUntil(window, () => ui.GetPanel(PanelType.WorldBossPrePanel) is { IsOpenFinished: true }, "the world boss's panel");
        var boss = ui.GetPanel(PanelType.WorldBossPrePanel)!.GetComponent<Client.Features.WorldBoss.WorldBossPrePanel>()!;
        var (panel, dialog) = BuyFirst(window, root, temp, boss.btnShop!.Node, PanelType.WorldBossShopPanel, ShopType.WorldBossShop,
            ("Boss Seal", "150", "OK"), 1701, static () => BossPoints() == 50);
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Assert.Equal((50, 1), store.Change(playerId, static c => (c.ItemCount(18), c.ItemCount(1701)), static _ => false));
        Leave(window, root, ui, dialog, panel, PanelType.WorldBossShopPanel, log);
    }

    // opens the shop from its button, checks its stock and the first entry (name, price, purchases left in the
    // dialog) with its price mark, and buys it with Enter until the item is in the bag and the points are as bought
    private static (ShopPanel Panel, BuyItemPanel Dialog) BuyFirst(RaylibWindow window, UiRoot root, TempFolder temp, Node button, PanelType panelType, ShopType shopType,
        (string Name, string Price, string Left) first, int itemId, Func<bool> paid)
    {
        var ui = UIManager.Instance!;
        ClickWhenFree(window, root, button);
        RunUntil(window, () => ui.GetPanel(panelType) is { IsOpenFinished: true }, "the shop " + panelType);
        var panel = ui.GetPanel(panelType)!.GetComponent<ShopPanel>()!;
        Assert.Equal(shopType, panel.shopType);

        // a shop opened before its stock came asks for it on opening
        RunUntil(window, () => panel.Entries.Count(static e => e.Node.ActiveSelf) == 6, "the shop's goods");
        var shown = panel.Entries.Where(static e => e.Node.ActiveSelf).ToList();
        Assert.Equal(6, shown.Count);
        var entry = shown.Single(static e => e.Index == 1);
        Assert.Equal((first.Name, first.Price, "1"), (entry.shopItemName!.Text, entry.priceLabel!.Text, entry.countLabel!.Text));
        RunUntil(window, () => panel.refreshLabel!.Text.StartsWith("Refreshes in ", StringComparison.Ordinal), "the refresh countdown");
        var shot = WindowShots.Take(window, temp, panelType + ".png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, entry.buyTypeSpr!.Node), 14, 14), Blue) > 200, "the points' mark of the first entry");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, entry.shopItemName.Node), 60, 12)) > 30, "the first entry's name is written");

        ClickWhenFree(window, root, entry.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, "the buy dialog");
        var dialog = ui.GetPanel(PanelType.BuyItemPanel)!.GetComponent<BuyItemPanel>()!;
        Assert.Equal((first.Left, first.Price), (dialog.buyLab!.Text, dialog.labMoneyCost!.Text));
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => GameManager.Instance!.ItemMgr.GetItemCount(itemId) == 1 && paid(), "the purchase in the bag");
        return (panel, dialog);
    }

    // the dialog's Close, then the shop's Back; no error logged on the way
    private static void Leave(RaylibWindow window, UiRoot root, UIManager ui, BuyItemPanel dialog, ShopPanel panel, PanelType panelType, MemoryLogSink log)
    {
        ClickWhenFree(window, root, dialog.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.BuyItemPanel), "the buy dialog closed");
        ClickWhenFree(window, root, panel.Node.FindChild("Window/Back")!);
        RunUntil(window, () => !ui.IsPanelOpend(panelType), "the shop closed");
        Assert.Empty(log.Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Message));
    }
}
