using Client.Features.Trials.SorrelTrial;
using LocalServer.Modules.Login;
using LocalServer.Modules.SorrelTrial;

namespace Desktop.Tests.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's panels in the window against the stand-in: a level-5 player (the trial opens at 3)
/// opens the trial from the hub's game-mode menu and sees the open period, its three challenges and no scores yet;
/// the shop lists the stand-in's four articles with the balance (7 coins, stored as a game's pay) and the exchanges
/// left; a tap on the 30-coin article shows the tip and changes nothing, one on the first article exchanges it (two
/// 1001 for 5 coins) and shows its items in the reward panel.
/// </summary>
[Collection(WindowCollection.Name)]
public class SorrelTrialWindowTests
{
    // the start button's and the exchange button's colour (tools/sorrel_trial.py)
    private static readonly Color StartGreen = Color.FromBytes(0x2E, 0x7D, 0x5B);

    [DisplayFact]
    public void The_trial_opens_from_the_mode_menu_and_its_shop_exchanges_an_article_for_the_coins()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "lane trial");
        var window = game.Window;
        var module = game.Host.Embedded!.Game.GetModule<SorrelTrialModule>();
        var kit = new StartingKit { Level = 5, Gold = 500, Health = 60, Soul = 100, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "lane-user", "Lana", kit,
            () => GameManager.Instance!.TrialMgr is { IsOpened: true, LeftChallengeTimes: 3 } t && t.TrialBase.IsOpen && t.ShopCommodityList.Count == 4, "the trial's period and shop",
            c => c.SetSorrelTrial(new StoredSorrelTrial(module.Period, 3, 0, 5, 7, 0)));
        var store = game.Host.Embedded.Game.GetModule<LoginModule>().Store;
        var trial = GameManager.Instance!.TrialMgr;
        var ui = UIManager.Instance!;

        OpenFromModeMenu(window, root, SystemType.SorrelTrial);
        RunUntil(window, () => ui.GetPanel(PanelType.SorrelTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.EventMenuPanel), "the trial panel");
        var panel = Find<TrialPanel>()!;
        window.RunFrame();
        window.RunFrame();
        Assert.Equal(("The lane trial is open", "Challenges left: 3"), (panel.JoinGameLabel!.Text, panel.fightTimesLabel!.Text));
        Assert.True(panel.noRankDataLabel!.Node.ActiveInHierarchy, "no scores yet");
        Assert.False(panel.informPlayer!.ActiveSelf);
        Assert.True(panel.startGameBtn!.IsEnabled && panel.trialShopBtn!.IsEnabled);
        var capture = WindowShots.Take(window, temp, "lane-trial.png");
        var start = At(root, panel.startGameBtn.Node);
        WindowPixels.AssertColour(capture, (int)start.X + 90, (int)start.Y + 25, StartGreen, "the start button");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, panel.JoinGameLabel.Node), 150, 12)) > 40, "the period's state is drawn");

        // the shop: the balance, the exchanges and the four articles
        ClickWhenFree(window, root, panel.trialShopBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SorrelTrialShopPanel) is { IsOpenFinished: true }, "the shop panel");
        var shop = Find<TrialShopPanel>()!;
        RunUntil(window, () => shop.Cells.Count(c => c.Node.ActiveSelf && c.CommodityId != 0) == 4, "the articles");
        Assert.Equal(("Coins: 7", "Exchanges left: 5"), (shop.moneyLabel!.Text, shop.exchangeTimeLabel!.Text));
        var first = shop.Cells.Single(c => c.CommodityId == 1);
        var dear = shop.Cells.Single(c => c.CommodityId == 3);
        Assert.Equal(("x5", "x30"), (first.price!.Text, dear.price!.Text));
        Assert.Equal([(1001, 2)], first.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal([1201, 1001], dear.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "lane-trial-shop.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, first.Icons[0].Node), 30, 30)) > 100, "the article's icon is drawn");
        WindowPixels.AssertColour(capture, (int)At(root, first.btnExchange!.Node).X + 60, (int)At(root, first.btnExchange.Node).Y + 20, StartGreen, "the exchange button");

        // too few coins: the tip, and nothing changes
        ClickWhenFree(window, root, dear.btnExchange!.Node);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true } && alert.btnYesHint!.Node.ActiveInHierarchy, "the tip");
        Assert.Equal("Not enough coins.", alert.labHint!.Text);
        ClickWhenFree(window, root, alert.btnYesHint!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the tip to close");

        // the first article: the stand-in takes its price and pays its items, shown in the reward panel
        ClickWhenFree(window, root, first.btnExchange.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward panel");
        var reward = Find<RewardPanel>()!;
        Assert.Equal([(1001, 2)], reward.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        RunUntil(window, () => trial.LeftExchangeTimes == 4 && GameManager.Instance.MainPlayer.PlayerInfo.SorrelCurrency == 2, "the exchange's counts");
        window.RunFrame();
        window.RunFrame();
        Assert.Equal(("Coins: 2", "Exchanges left: 4"), (shop.moneyLabel.Text, shop.exchangeTimeLabel.Text));
        Assert.Equal((2, 2), store.Change(playerId, static c => (c.SorrelTrial()!.Currency, c.ItemCount(1001)), static _ => false));
    }
}
