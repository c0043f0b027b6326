using Client.Features.Store.Shops;
using Client.Features.Trials.SoulTrial;
using Client.Hub;
using LocalServer.Modules.Login;
using Tables.Player;

namespace Desktop.Tests.Shops;

/// <summary>
/// The soul trial shop in the window against the stand-in: a level 20 player (past the soul trial's level 18) holding
/// 100 trial points. The soul trial panel's Shop button opens the soul trial shop panel (69) with the content's six
/// goods, the first one 1 Boss Seal for 60 trial points with two purchases left, its price mark in the points' blue.
/// The buy dialog buys it with Enter: 40 points are left and the bag holds the seal; a second purchase is too dear
/// and tells that the trial points are too few. The dialog's Close and the shop's Back leave.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoulTrialShopWindowTests
{
    // the points' price mark (CurrencyMarks.Points, 5CB8E6)
    private static bool Blue(int r, int g, int b) => r is > 70 and < 115 && g is > 160 && b > 200;

    private static int Points => GameManager.Instance!.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.TrialPoint);

    [DisplayFact]
    public void The_soul_trials_shop_button_opens_the_soul_trial_shop_which_sells_for_trial_points()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "soul trial shop");
        var window = game.Window;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var kit = new StartingKit { Level = 20, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "trialshop-user", "Tess", kit,
            static () => GameManager.Instance!.Shop.FindShopInfo(ShopType.SoulTrialShop) is { ItemList.Count: 6 } && GameManager.Instance.SoulTrialMgr.IsSoulTrialOpen && Points == 100,
            "the soul trial shop's stock and the trial points",
            static c => c.AddItems(9, 100));
        var ui = UIManager.Instance!;

        // the soul trial, then its Shop button
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Soultrial }));
        RunUntil(window, () => ui.GetPanel(PanelType.SoulTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the trial panel");
        var trial = ui.GetPanel(PanelType.SoulTrialPanel)!.GetComponent<SoulTrialPanel>()!;
        ClickWhenFree(window, root, trial.btnShop!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulTrialShopPanel) is { IsOpenFinished: true }, "the soul trial shop");
        var panel = ui.GetPanel(PanelType.SoulTrialShopPanel)!.GetComponent<ShopPanel>()!;
        Assert.Equal(ShopType.SoulTrialShop, panel.shopType);
        var shown = panel.Entries.Where(static e => e.Node.ActiveSelf).ToList();
        Assert.Equal(6, shown.Count);
        var first = shown.Single(static e => e.Index == 1);
        Assert.Equal(("Boss Seal", "60", "1"), (first.shopItemName!.Text, first.priceLabel!.Text, first.countLabel!.Text));
        RunUntil(window, () => panel.refreshLabel!.Text.StartsWith("Refreshes in ", StringComparison.Ordinal), "the refresh countdown");
        var shot = WindowShots.Take(window, temp, "soul-trial-shop.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, first.buyTypeSpr!.Node), 14, 14), Blue) > 200, "the trial points' mark of the first entry");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, first.shopItemName.Node), 60, 12)) > 30, "the first entry's name is written");

        // the buy dialog: Enter buys for 60 points
        ClickWhenFree(window, root, first.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, "the buy dialog");
        var dialog = ui.GetPanel(PanelType.BuyItemPanel)!.GetComponent<BuyItemPanel>()!;
        Assert.Equal(("Buy (2 left)", "60"), (dialog.buyLab!.Text, dialog.labMoneyCost!.Text));
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => GameManager.Instance!.ItemMgr.GetItemCount(1701) == 1 && Points == 40, "the purchase in the bag");
        RunUntil(window, () => dialog.buyLab.Text == "OK", "the dialog's last purchase");
        Assert.Equal((40, 1), store.Change(playerId, static c => (c.ItemCount(9), c.ItemCount(1701)), static _ => false));

        // 40 points are too few for the next 60: the tip, nothing sent
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "Not enough trial points.", "the trial points' tip");
        Assert.Equal((40, 1), store.Change(playerId, static c => (c.ItemCount(9), c.ItemCount(1701)), static _ => false));
        ClickWhenFree(window, root, dialog.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.BuyItemPanel), "the buy dialog closed");

        // Back leaves the shop
        ClickWhenFree(window, root, panel.Node.FindChild("Window/Back")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SoulTrialShopPanel), "the soul trial shop closed");
        Assert.Empty(log.Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Message));
    }
}
