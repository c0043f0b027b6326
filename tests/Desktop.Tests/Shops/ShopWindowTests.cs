using Client.Features.Store.Shops;
using Client.Hub;
using LocalServer.Modules.Login;
using Tables.Player;

namespace Desktop.Tests.Shops;

/// <summary>
/// The general shop in the window against the stand-in: a level 12 player past the first story level (which opens
/// the shop) with 10000 gold and 100 Soul. The merchant's system at the preparation ground opens the shop panel with
/// the stock of shop level 2 (the five goods of the content's first two levels), the first entry 5 of item 1001 for 2000
/// gold with five purchases left. A click on it opens the buy dialog ("Buy (5 left)", 2000, in the affordable
/// colour), Enter buys (the bag holds 5 of item 1001, the gold 8000, four left) and the dialog redraws; Esc closes
/// it. The header names the shop level, whose preview pages through levels 2 to 4. A paid refresh without a card at
/// VIP 0 tells that a card is needed.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShopWindowTests
{
    // tools/shop_panels.py's marks: the gold coin yellow, the entry's back dark blue
    private static bool Yellow(int r, int g, int b) => r > 220 && g > 170 && g < 215 && b > 50 && b < 110;

    [DisplayFact]
    public void The_merchant_opens_the_general_shop_whose_entry_is_bought_through_the_buy_dialog_into_the_bag()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "shop");
        var window = game.Window;
        var kit = new StartingKit { Level = 12, Gold = 10000, Soul = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "shop-user", "Sam", kit,
            () => GameManager.Instance!.Shop is { IsHalvikShopOpen: true } shop && shop.FindShopInfo(ShopType.HalvikShop) is not null, "the general shop's stock");
        var shops = GameManager.Instance!.Shop;
        var player = GameManager.Instance.MainPlayer;
        var ui = UIManager.Instance!;
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;

        // the merchant stands at the preparation ground; its system opens the shop there
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.Shop);
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Shop }));
        RunUntil(window, () => ui.GetPanel(PanelType.ShopPanel) is { IsOpenFinished: true }, "the shop panel");
        Assert.True(npc.Node.ActiveInHierarchy, "the merchant shows once the shop is open");
        var panel = ui.GetPanel(PanelType.ShopPanel)!.GetComponent<ShopPanel>()!;
        Assert.Equal(2, shops.FindShopInfo(ShopType.HalvikShop)!.Level);
        var shown = panel.Entries.Where(e => e.Node.ActiveSelf).ToList();
        Assert.Equal(5, shown.Count);
        var first = shown.Single(e => e.Index == 1);
        Assert.Equal(("Small Potion", "2000", "5"), (first.shopItemName!.Text, first.priceLabel!.Text, first.countLabel!.Text));
        Assert.False(first.sellOutSpr!.ActiveSelf);
        window.RunFrame();
        RunUntil(window, () => panel.refreshLabel!.Text.StartsWith("Refreshes in ", StringComparison.Ordinal), "the refresh countdown");
        var shot = WindowShots.Take(window, temp, "shop-stock.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, first.buyTypeSpr!.Node), 14, 14), Yellow) > 200, "the gold coin of the first entry");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, first.priceLabel.Node), 40, 12)) > 30, "the first entry's price is written");

        // the header names shop level 2; its preview opens on level 2 with its two goods, pages to 3 and 4 and back to 2
        var header = Find<HalvikShop>(panel.Node)!;
        Assert.Equal("Market Shop", header.titleLabel!.Text);
        ClickWhenFree(window, root, header.Node.FindChild("Levels")!);
        var preview = Find<HalvikShopPreviewPanel>(panel.Node)!;
        RunUntil(window, () => preview.Node.ActiveInHierarchy && preview.CurShopLevel == 2, "the level preview");
        Assert.Equal(("Market Shop", "Loudspeaker"), (preview.titleLabel!.Text, preview.Items[0].itemNameLabel!.Text));
        Assert.Equal(2, preview.Items.Count(i => i.Node.ActiveSelf));
        Assert.False(preview.previewBtn!.Node.ActiveSelf);
        WindowShots.Take(window, temp, "shop-preview.png");
        ClickWhenFree(window, root, preview.nextBtn!.Node);
        ClickWhenFree(window, root, preview.nextBtn.Node);
        RunUntil(window, () => preview.CurShopLevel == 4 && !preview.nextBtn.Node.ActiveSelf, "the last level");
        Assert.Equal(1, preview.Items.Count(i => i.Node.ActiveSelf));
        preview.PreviewPreLevel();
        preview.PreviewPreLevel();
        preview.PreviewPreLevel();
        Assert.Equal(2, preview.CurShopLevel);
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !preview.Node.ActiveInHierarchy, "the preview closed by Esc");
        Assert.True(ui.IsPanelOpend(PanelType.ShopPanel));

        // the first entry: the buy dialog with five left
        ClickWhenFree(window, root, first.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, "the buy dialog");
        var dialog = ui.GetPanel(PanelType.BuyItemPanel)!.GetComponent<BuyItemPanel>()!;
        Assert.Equal(("Buy (5 left)", "2000", "Owned: 0"), (dialog.buyLab!.Text, dialog.labMoneyCost!.Text, dialog.labHaveCount!.Text));
        Assert.StartsWith("Small Potion", dialog.labName!.Text, StringComparison.Ordinal);
        window.RunFrame();
        WindowShots.Take(window, temp, "shop-buy.png");

        // Enter buys: the stand-in takes the gold and fills the bag, the entry and the dialog show four left
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => GameManager.Instance.ItemMgr.GetItemCount(1001) == 5 && player.PlayerInfo.Gold == 8000, "the purchase in the bag");
        RunUntil(window, () => dialog.buyLab.Text == "Buy (4 left)", "the dialog's purchases left");
        Assert.Equal(4, shops.GetShopItem(ShopType.HalvikShop, 1)!.ResNum);
        Assert.Equal(8000, store.Change(playerId, static c => c.Gold, static _ => false));
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.BuyItemPanel), "the buy dialog closed by Esc");

        // a paid refresh at VIP 0 without a card: the card tip, nothing sent
        var refreshButton = panel.notFreeRefreshObj!.Parent!;
        ClickWhenFree(window, root, refreshButton);
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpened: true }, "the refresh card tip");
        Assert.DoesNotContain(server.Log.Lines, l => l.Level >= LocalServer.Core.ServerLogLevel.Warning && l.Message.Contains("shop", StringComparison.OrdinalIgnoreCase));
    }
}
