using Client.Connectors;
using Client.Features.Guidance;
using Engine.Native;
using Client.Features.Store.Recharge;

namespace Desktop.Tests.Store;

/// <summary>
/// The hub's paid and platform entrances in the running game with the desktop platform connector against the
/// stand-in: the rewarded ad, the store with a pack bought through the signed pay order and the stand-in payment
/// service (then once more through the web pay station), and the user centre from the settings. The new player starts at level 12, past the ads' level 10.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubStoreWindowTests
{
    // the store template's tile and the main panel's ad and store entrances
    private static readonly Color Tile = Color.FromBytes(0x33, 0x40, 0x5F);
    private static readonly Color PricePlate = Color.FromBytes(0xC2, 0x8A, 0x2E);
    private static readonly Color StoreEntrance = Color.FromBytes(0x8A, 0x3A, 0xA6);
    private static readonly Color WebStoreButton = Color.FromBytes(0x2F, 0x6F, 0xA8);

    // no signing key configured: the game signs its orders with the stand-in's key for this installation
    private const string PaySettings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"}}""";

    [DisplayFact]
    public void With_the_platform_the_ad_entrance_rewards_a_watch_the_store_sells_a_pack_paid_once_and_the_settings_open_the_user_centre()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub store", PaySettings, tables => File.AppendAllText(Path.Combine(tables, "newplayerkit.csv"), "level,0,12\n"), "SDK");
        var window = game.Window;
        RunUntil(window, () => Find<LoginPanel>() is { } p && p.GetComponent<OpenClosePanel>()!.IsOpenFinished && LoginManager.RawInstance?.ServerList.Count > 0, "the login page");
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var login = LoginManager.Instance!;
        var page = Find<LoginPanel>()!;

        // the platform's quick login with a desktop account, then a new player who stays out of the first battle
        // (its scene rows taken out, as the other hub tests do)
        Assert.Equal(2, Client.Battle.Flow.LevelResourceConfig.Instance!.levelConfigs.RemoveAll(static r => r.id == 1011 || r.id == 1012));
        Click(window, root, page.quickSDKBtn!.Node);
        var dialog = Find<DesktopAccountPanel>()!;
        Click(window, root, dialog.accountInput!.Node);
        TypeText(window, game.Context, "store-user");
        Click(window, root, dialog.passwordInput!.Node);
        TypeText(window, game.Context, "store-secret");
        Click(window, root, dialog.signInButton!.Node);
        RunUntil(window, () => login.State == LoginState.PlatformLoginSuccess, "the platform account check");
        ClickWhenFree(window, root, page.startGameBtnPlatform!.Node);
        var create = Find<CreateCharacterPanel>()!;
        RunUntil(window, () => create.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the create page");
        Click(window, root, create.createCharacterButton!.Node);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 12, "game start at level 12");
        var gameManager = GameManager.Instance!;
        RunUntil(window, () => gameManager.RechargeMgr.IsRechargeOpen && gameManager.RechargeMgr.AllCommodities.Count == 9, "the store's catalogue");

        var levels = Client.Battle.Flow.LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        WaitForRequestLock(window);
        var native = (DesktopPlatformSdk)((SDKConnector)PlatformUtil.Connector!).Native!;
        var entrances = Find<SystemGridPanel>(ui.GetPanel(PanelType.MainPanel)!.Node)!;
        var ad = entrances.Buttons.Single(b => b.systemType == SystemType.RewardAd);
        var store = entrances.Buttons.Single(b => b.systemType == SystemType.Recharge);
        RunUntil(window, () => ad.Node.ActiveSelf && gameManager.RewardAdMgr.IsShowSystemInfo, "the ad entrance with watches left");
        Assert.True(store.Node.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "hub-paid-entrances.png");
        var storeAt = At(root, store.Node);
        WindowPixels.AssertColour(capture, (int)storeAt.X - 40, (int)storeAt.Y, StoreEntrance, "the store entrance");

        // the ad entrance starts the platform's ad; its reward comes from the stand-in
        var bag = gameManager.ItemMgr;
        var potions = bag.GetItemCount(1001);
        ClickWhenFree(window, root, ad.Node);
        Assert.Contains(native.Calls, c => c.Method == "LoadRewardAdVideo" && c.Arguments[0] == "1");
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true } && bag.GetItemCount(1001) == potions + 2, "the ad's reward");
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true }, "the reward panel to close");

        // the store's entrance takes the very first click after the reward panel closed (a closed panel left in the
        // last drawn frame's hit list swallowed it); the store: the three groups as tabs, the first group's packs as tiles
        ClickWhenFree(window, root, store.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is { IsOpenFinished: true }, "the store");
        var panel = Find<RechargePanel>()!;
        Assert.Equal(1, panel.CommodityGroupType);
        Assert.Equal(["1", "2", "3"], panel.Tabs.Where(t => t.ActiveSelf).Select(t => t.Name));
        Assert.Equal(["Packs", "Soul goods", "Cards"], panel.Tabs.Select(t => t.GetComponentInChildren<UiLabel>()!.Text));
        Assert.Equal(["Commodity101", "Commodity102"], panel.Tiles.Select(t => t.Name));
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "store.png");
        var tile = panel.Tiles.First();
        var tileAt = At(root, tile);
        WindowPixels.AssertColour(capture, (int)tileAt.X - 90, (int)tileAt.Y + 100, Tile, "the first tile");
        WindowPixels.AssertColour(capture, (int)tileAt.X - 80, (int)At(root, tile.FindChild("Plate")!).Y, PricePlate, "its price plate");
        Assert.Equal("Pay 6.00", tile.FindChild("Plate/Price/Count")!.GetComponent<UiLabel>()!.Text);
        Assert.True(WindowPixels.Ink(capture, Around(At(root, tile.FindChild("Name")!), 90, 14)) > 20, "the pack's name is drawn");
        // the pack's item (1201) shows its own icon, its shape's light over its rank's ground, not the tile's grey placeholder
        Assert.True(WindowPixels.CountWhere(capture, Around(At(root, tile.FindChild("Icon")!), 25, 25), static (r, g, b) => r > 225 && g > 220 && b > 200 && r - b < 40) > 200, "the pack's item icon is drawn");

        // the second tab shows the Soul goods
        Click(window, root, panel.Tabs[1]);
        Assert.Equal(2, panel.CommodityGroupType);
        Assert.Equal(["Commodity103"], panel.Tiles.Select(t => t.Name));
        Click(window, root, panel.Tabs[0]);

        // the first pack's confirmation: its doubled first reward, then the signed order paid through the stand-in
        var herbs = bag.GetItemCount(1201);
        potions = bag.GetItemCount(1001);
        Click(window, root, panel.Tiles.First());
        RunUntil(window, () => ui.GetPanel(PanelType.RechargeConfirmPanel) is { IsOpenFinished: true }, "the confirmation");
        var confirm = Find<RechargeConfirmPanel>()!;
        Assert.Equal(101, confirm.CommodityId);
        Assert.Equal("Pay now", confirm.labelPurchase!.Text);
        Assert.Equal("Pay 6.00", confirm.price!.Text);
        Assert.Equal([(1201, 20), (1001, 1)], confirm.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        window.RunFrame();
        window.RunFrame();
        WindowShots.Take(window, temp, "store-confirm.png");
        Click(window, root, confirm.btnPurchase!.Node);
        RunUntil(window, () => bag.GetItemCount(1201) == herbs + 20 && bag.GetItemCount(1001) == potions + 1, "the paid pack in the bag", () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true } && ui.GetPanel(PanelType.RechargeConfirmPanel) is not { IsOpened: true }, "the purchase's reward over the store");
        Assert.Equal(1, gameManager.RechargeMgr.GetNormalCommodity(101)!.PurchasedTimes);
        Assert.Single(native.Calls, c => c.Method == "Pay");
        ui.ClosePanel(PanelType.RewardPanel);

        // after the first purchase the pack's reward is the plain one
        Click(window, root, panel.Tiles.First());
        RunUntil(window, () => ui.GetPanel(PanelType.RechargeConfirmPanel) is { IsOpenFinished: true }, "the confirmation again");
        Assert.Equal([(1201, 10), (1001, 1)], confirm.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));

        // the same pack through the web pay station: a token from the stand-in for this player, the pay question of
        // our own, the order settled once; the Soul goods have no web-store product and offer no station
        var webStore = confirm.btnWebStore!;
        Assert.True(webStore.Node.ActiveInHierarchy);
        Assert.Equal("Web store", webStore.Node.GetComponentInChildren<UiLabel>()!.Text);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "store-confirm-web.png");
        var webAt = At(root, webStore.Node);
        WindowPixels.AssertColour(capture, (int)webAt.X - 80, (int)webAt.Y, WebStoreButton, "the web store button");
        herbs = bag.GetItemCount(1201);
        Click(window, root, webStore.Node);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.labChoice?.Text == "Pay for this purchase in the web store?" && alert.btnYesChoice!.Node.ActiveInHierarchy, "the pay station's question", () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        WindowShots.Take(window, temp, "store-web-question.png");
        Click(window, root, alert.btnYesChoice!.Node);
        RunUntil(window, () => bag.GetItemCount(1201) == herbs + 10 && gameManager.RechargeMgr.GetNormalCommodity(101)!.PurchasedTimes == 2, "the web store's pack in the bag", () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the web purchase's reward");
        Assert.Single(native.Calls, c => c.Method == "Pay");
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true }, "the reward panel to close");
        if (ui.GetPanel(PanelType.RechargeConfirmPanel) is { IsOpened: true })
        {
            ui.ClosePanel(PanelType.RechargeConfirmPanel);
        }

        Click(window, root, panel.Tabs[1]);
        Click(window, root, panel.Tiles.First());
        RunUntil(window, () => ui.GetPanel(PanelType.RechargeConfirmPanel) is { IsOpenFinished: true } && confirm.CommodityId == 103, "the Soul goods' confirmation");
        Assert.False(webStore.Node.ActiveSelf);
        Click(window, root, panel.Tabs[0]);
        ui.ClosePanel(PanelType.RechargeConfirmPanel);
        Click(window, root, panel.btnClose!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is not { IsOpened: true }, "the store to close");

        // the settings' user centre hands over to the platform and closes the settings; the next visit finds it closed
        for (var visit = 1; visit <= 2; visit++)
        {
            Click(window, root, ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("TopBar/Settings")!);
            RunUntil(window, () => ui.GetPanel(PanelType.GameSettingPanel) is { IsOpenFinished: true }, "the settings");
            var settings = ui.GetPanel(PanelType.GameSettingPanel)!.Node;
            Assert.False(settings.FindChild("UserCenter")!.GetComponent<OpenClosePanel>()!.IsOpened, "the user centre page waits for its button");
            Click(window, root, settings.FindChild("Window/UserCenter")!);
            var expected = visit;
            RunUntil(window, () => native.Calls.Count(c => c.Method == "ShowCenter") == expected && ui.GetPanel(PanelType.GameSettingPanel) is not { IsOpened: true }, "the user centre, visit " + visit);

            // the desktop platform's user centre is the signed-in account's page
            RunUntil(window, () => Find<DesktopUserCentrePanel>() is { } page && page.Node.ActiveInHierarchy, "the account page, visit " + visit);
            var centre = Find<DesktopUserCentrePanel>()!;
            Assert.Equal("store-user", centre.nameLabel!.Text);
            Assert.Equal("A desktop account on this machine", centre.kindLabel!.Text);
            Click(window, root, centre.closeButton!.Node);
            RunUntil(window, () => Find<DesktopUserCentrePanel>() is null, "the account page to close");
        }

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
