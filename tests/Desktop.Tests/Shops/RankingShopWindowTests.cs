using Client.Features.Social.Rankings;
using Client.Features.Store.Shops;
using Client.Hub;
using LocalServer.Modules.Login;
using LocalServer.Modules.Rankings;

namespace Desktop.Tests.Shops;

/// <summary>
/// The ranking shop in the window against the stand-in: a level 5 player (past the leaderboards' level 3) holding 100
/// rank points. The leaderboard entrance opens the leaderboards, whose Shop button opens the ranking shop panel (110)
/// with the content's six goods, the first one 1 Ground Spring Ticket for 20 rank points with three purchases left,
/// its price mark in the points' blue. The buy dialog buys it with Enter: 80 points are left, the bag holds the
/// ticket and the entry two purchases. Back leaves the shop.
/// </summary>
[Collection(WindowCollection.Name)]
public class RankingShopWindowTests
{
    // the points' price mark (CurrencyMarks.Points, 5CB8E6)
    private static bool Blue(int r, int g, int b) => r is > 70 and < 115 && g is > 160 && b > 200;

    [DisplayFact]
    public void The_leaderboards_shop_button_opens_the_ranking_shop_which_sells_for_rank_points()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "ranking shop");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;
        var today = server.Context.Days.Today;
        var kit = new StartingKit { Level = 5, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "rankshop-user", "Rhea", kit,
            static () => GameManager.Instance!.Shop.FindShopInfo(ShopType.RankingShop) is { ItemList.Count: 6 }
                         && GameManager.Instance.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.RankPoint) == 100,
            "the ranking shop's stock and the rank points",
            c =>
            {
                c.SetRankPoints(0, today);
                c.AddRankPoint(100);
            });
        var ui = UIManager.Instance!;

        // the leaderboards, then their Shop button
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("LeaderboardButton")!;
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.RankingPanel) is { IsOpenFinished: true }, "the leaderboards");
        var leaderboards = Find<RankingPanel>(ui.GetPanel(PanelType.RankingPanel)!.Node)!;
        ClickWhenFree(window, root, leaderboards.rankShopBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RankingShopPanel) is { IsOpenFinished: true }, "the ranking shop");
        var panel = ui.GetPanel(PanelType.RankingShopPanel)!.GetComponent<ShopPanel>()!;
        Assert.Equal(ShopType.RankingShop, panel.shopType);
        var shown = panel.Entries.Where(static e => e.Node.ActiveSelf).ToList();
        Assert.Equal(6, shown.Count);
        var first = shown.Single(static e => e.Index == 1);
        Assert.Equal(("Ground Spring Ticket", "20", "1"), (first.shopItemName!.Text, first.priceLabel!.Text, first.countLabel!.Text));
        RunUntil(window, () => panel.refreshLabel!.Text.StartsWith("Refreshes in ", StringComparison.Ordinal), "the refresh countdown");
        var shot = WindowShots.Take(window, temp, "ranking-shop.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, first.buyTypeSpr!.Node), 14, 14), Blue) > 200, "the rank points' mark of the first entry");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, first.shopItemName.Node), 80, 12)) > 30, "the first entry's name is written");

        // the buy dialog: three purchases left; Enter buys for 20 points
        ClickWhenFree(window, root, first.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, "the buy dialog");
        var dialog = ui.GetPanel(PanelType.BuyItemPanel)!.GetComponent<BuyItemPanel>()!;
        Assert.Equal(("Buy (3 left)", "20"), (dialog.buyLab!.Text, dialog.labMoneyCost!.Text));
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => GameManager.Instance!.ItemMgr.GetItemCount(1601) == 1
                               && GameManager.Instance.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.RankPoint) == 80, "the purchase in the bag");
        RunUntil(window, () => dialog.buyLab.Text == "Buy (2 left)", "the dialog's purchases left");
        Assert.Equal((80, 1), store.Change(playerId, static c => (c.RankPoint, c.ItemCount(1601)), static _ => false));
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.BuyItemPanel), "the buy dialog closed by Esc");

        // Back leaves the shop
        ClickWhenFree(window, root, panel.Node.FindChild("Window/Back")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RankingShopPanel), "the ranking shop closed");
        Assert.Empty(log.Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Message));
    }
}
