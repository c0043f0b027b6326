using Client.Features.Guidance;
using Client.Features.Store.Shops;
using Client.Features.Store.SpecialShop;
using LocalServer.Modules.Login;

namespace Desktop.Tests.SpecialShop;

/// <summary>
/// The special shop in the window against the stand-in: a level 6 player (the content opens the shop from level 5)
/// with 100 Soul and 20000 gold. Game start opens the day's two-hour window, so the hub's Special entrance shows; it
/// opens the shop with the content's first six goods, the first one item 1601 for 33 Soul with five purchases left, and
/// the countdown under two hours. The entry's buy button opens the buy dialog ("Buy (5 left)", 33), Enter buys it (the
/// bag holds one item 1601, the Soul 67, four left), Esc closes the dialog; the preview lists the seven goods the shop
/// can offer; the refresh takes 20 Soul and shows the next six goods; the close button closes the shop.
/// </summary>
[Collection(WindowCollection.Name)]
public class SpecialShopWindowTests
{
    // tools/shop_panels.py's marks: the Soul mark violet; an affordable price green on the dark buy button
    private static bool Violet(int r, int g, int b) => r > 150 && r < 200 && g > 70 && g < 120 && b > 200;

    private static bool Green(int r, int g, int b) => g > 120 && g > r + 40 && g > b + 20;

    [DisplayFact]
    public void The_hubs_entrance_opens_the_open_special_shop_whose_entry_is_bought_into_the_bag()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "special shop");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var kit = new StartingKit { Level = 6, Gold = 20000, Soul = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "special-user", "Sia", kit,
            () => ClientServices.Live.Manager<SpecialShopMgr>() is { IsOpen: true } && ClientServices.Live.Manager<ShopMgr>()?.IsExistShopBaseInfo(201) == true,
            "the open special shop");
        var special = ClientServices.Live.Manager<SpecialShopMgr>()!;
        var player = GameManager.Instance!.MainPlayer;
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;

        var entrance = Find<SystemButton>(main.FindChild("SpecialShop"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the special shop's entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SpecialShopPanel) is { IsOpenFinished: true }, "the special shop");
        var panel = Find<SpecialShopPanel>()!;
        var shown = panel.Entries.Where(static e => e.Node.ActiveSelf).OrderBy(static e => e.Index).ToList();
        Assert.Equal([1, 2, 3, 4, 5, 6], shown.Select(static e => e.Index));
        Assert.Equal([201, 202, 203, 204, 205, 206], shown.Select(static e => e.Entry!.ShopItemId));
        var first = shown[0];
        Assert.Equal(("33", "1"), (first.priceLab!.Text, first.countLab!.Text));
        Assert.False(first.sellOutSpr!.ActiveSelf);
        Assert.Equal("20", panel.refreshLab!.Text);
        RunUntil(window, () => panel.closeTimeLab!.Text.StartsWith("Closes in 01:5", StringComparison.Ordinal), "the close countdown under two hours");
        var shot = WindowShots.Take(window, temp, "special-shop.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, first.buyTypeSpr!.Node), 14, 14), Violet) > 200, "the first entry's Soul mark");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, first.priceLab.Node), 30, 12), Green) > 20, "the first entry's price in the affordable colour");

        // the buy button: the dialog with five left at 33; Enter buys, the Soul and the bag follow the stand-in
        ClickWhenFree(window, root, first.buyBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, "the buy dialog");
        var dialog = ui.GetPanel(PanelType.BuyItemPanel)!.GetComponent<BuyItemPanel>()!;
        Assert.Equal(("Buy (5 left)", "33"), (dialog.buyLab!.Text, dialog.labMoneyCost!.Text));
        window.RunFrame();
        WindowShots.Take(window, temp, "special-shop-buy.png");
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => GameManager.Instance.ItemMgr.GetItemCount(1601) == 1 && player.PlayerInfo.Soul == 67, "the purchase in the bag");
        RunUntil(window, () => dialog.buyLab.Text == "Buy (4 left)" && special.GetShopItem(1)!.ResNum == 4, "the purchases left");
        Assert.Equal(67, server.GetModule<LoginModule>().Store.Change(playerId, static c => c.Soul, static _ => false));
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.BuyItemPanel), "the buy dialog closed by Esc");

        // the preview lists what the shop can offer
        ClickWhenFree(window, root, panel.shopItemPreviewBtn!.Node);
        var preview = Find<SpecialShopPreviewPanel>(panel.Node)!;
        RunUntil(window, () => preview.Node.ActiveInHierarchy, "the preview");
        Assert.Equal(7, preview.Items.Count(static i => i.Node.ActiveSelf));
        Assert.False(string.IsNullOrEmpty(preview.Items[0].itemNameLabel!.Text));
        WindowShots.Take(window, temp, "special-shop-preview.png");
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !preview.Node.ActiveInHierarchy, "the preview closed by Esc");

        // the refresh takes 20 Soul and turns the stock to the next goods
        ClickWhenFree(window, root, panel.refreshBtn!.Node);
        RunUntil(window, () => player.PlayerInfo.Soul == 47 && special.ShopItemList[0].ShopItemId == 207, "the refreshed stock");
        RunUntil(window, () => panel.Entries.Any(e => e.Node.ActiveSelf && e.Entry?.ShopItemId == 207), "the new goods shown");
        ClickWhenFree(window, root, panel.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SpecialShopPanel), "the special shop closed");
    }
}
