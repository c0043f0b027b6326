using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using Client.Features.Store.Vip;
using Client.Features.Store.Recharge;

namespace Desktop.Tests.Store;

/// <summary>
/// The store's VIP block and cards in the running game against the stand-in: a stored player at VIP 1 with a charge
/// of 18.34 (level 1 needs 6.00, level 2 needs 30.00), the cards tab with the free privilege card's days, the
/// month card's confirmation with its daily rewards, and a paid month card that raises the player to VIP 2.
/// </summary>
[Collection(WindowCollection.Name)]
public class StoreVipWindowTests
{
    // the VIP bar's fill and its empty part, from the store template
    private static readonly Color BarFill = Color.FromBytes(0xE0, 0xA5, 0x26);
    private static readonly Color BarEmpty = Color.FromBytes(0x14, 0x1A, 0x2A);

    [DisplayFact]
    public void The_store_shows_the_vip_progress_the_cards_with_their_days_and_a_paid_month_card_raises_the_level()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "store vip");
        var window = game.Window;
        // a stored player past the first level with a charge of 1834 hundredths: VIP 1
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;
        var kit = new StartingKit { Level = 12, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var levels = server.GetModule<VipModule>();
        var (playerId, _) = StoredPlayerSteps.EnterHub(
            game, "vip-user", "Patron", kit, () => GameManager.Instance!.VipMgr.CurVipLv == 1 && GameManager.Instance.RechargeMgr.AllCommodities.Count == 9,
            "the stored player at VIP 1", change => change.AddCharge(1834, levels.LevelOf));
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        WaitForRequestLock(window);
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the free privilege card: seven days left, with the notice a card of at most seven days brings
        gameManager.MonthCardMgr.ReqGetFreePrivilegeCard();
        RunUntil(window, () => gameManager.MonthCardMgr.HasPrivilegeCard, "the free privilege card");
        Assert.Equal("Your free privilege card has been claimed.", AlertMgr.Instance!.AlertTips);
        var notice = Find<AlertMessage>()!;
        RunUntil(window, () => notice.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the card notice");
        Click(window, root, notice.Node.FindChild("Window/Hint/Yes")!);
        RunUntil(window, () => !notice.Node.ActiveInHierarchy, "the notice closed");

        // the store from the hub's entrance: VIP 1, 12.34 of the 24.00 to VIP 2 charged, 11.66 to go
        Assert.True(AlertMgr.Instance!.OpenRechargeSoul(0, false));
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is { IsOpenFinished: true }, "the store");
        var panel = Find<RechargePanel>()!;
        Assert.Equal("1", panel.labelCurVip!.Text);
        Assert.Equal("Next: VIP 2", panel.labelNextVip!.Text);
        Assert.Equal("11.66", panel.labelNextVipNeedSoul!.Text);
        Assert.Equal("12.34 / 24", panel.labelVipProgress!.Text);
        Assert.Equal(12.34f / 24f, panel.vipProgressBar!.Value, 3);
        Assert.False(panel.labelMaxVip!.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "store-vip.png");
        var bar = At(root, panel.vipProgressBar.Node);
        WindowPixels.AssertColour(capture, (int)bar.X - 55, (int)bar.Y + 4, BarFill, "the charged part of the bar");
        WindowPixels.AssertColour(capture, (int)bar.X + 55, (int)bar.Y + 4, BarEmpty, "the part still to charge");

        // the cards tab: the month card with no days, the permanent card, the running privilege card (not buyable)
        Click(window, root, panel.Tabs[2]);
        Assert.Equal(3, panel.CommodityGroupType);
        Assert.Equal(["Commodity201", "Commodity202", "Commodity203"], panel.Tiles.Select(t => t.Name));
        var tiles = panel.Tiles.ToList();
        Assert.False(tiles[0].FindChild("Validity")!.ActiveSelf);
        Assert.True(tiles[2].FindChild("Validity")!.ActiveSelf);
        Assert.Equal("7 days left", tiles[2].FindChild("Validity")!.GetComponent<UiLabel>()!.Text);
        // the running privilege card cannot be bought again: its tile's buy button takes no clicks
        Assert.False(tiles[2].FindChild("Plate")!.GetComponent<UiButton>()!.IsEnabled);
        Assert.Equal("Month card", tiles[0].FindChild("Name")!.GetComponent<UiLabel>()!.Text);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "store-cards.png");
        Assert.True(WindowPixels.CountWhere(capture, Around(At(root, tiles[2].FindChild("Validity")!), 80, 12), static (r, g, b) => g > 150 && g > r + 40) > 20, "the privilege card's days are drawn in green");

        // the month card's confirmation: its daily rewards, last first; on this platform there is no payment
        Click(window, root, tiles[0]);
        RunUntil(window, () => ui.GetPanel(PanelType.RechargeConfirmPanel) is { IsOpenFinished: true }, "the confirmation");
        var confirm = Find<RechargeConfirmPanel>()!;
        Assert.Equal(201, confirm.CommodityId);
        Assert.Equal([(1002, 1), (2, 1000)], confirm.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal("Every day for thirty days: 1000 Gold and 1 x Large Potion. Buying again adds thirty days.", confirm.labelCommodityDescription!.Text);
        Assert.True(confirm.btnPurchase!.IsEnabled);
        window.RunFrame();
        window.RunFrame();
        WindowShots.Take(window, temp, "store-card-confirm.png");
        Click(window, root, confirm.btnPurchase.Node);
        Assert.Equal("Payments are not available on this device.", AlertMgr.Instance!.AlertTips);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the payment notice");
        Click(window, root, alert.Node.FindChild("Window/Hint/Yes")!);
        RunUntil(window, () => !alert.Node.ActiveInHierarchy, "the notice closed");

        // the month card paid elsewhere and credited by the stand-in: VIP 2, the card's thirty days (31 by the rule)
        // and its extra reward over the store
        var orderId = store.OpenOrder("store-vip", 1, 1, store.FindAccount("vip-user")!.AccountId, playerId, 201);
        store.PayOrder(orderId, store.FindAccount("vip-user")!.AccountId, playerId, 201, 1, 0);
        server.GetModule<RechargeModule>().ApplyCredits(playerId);
        RunUntil(window, () => gameManager.VipMgr.CurVipLv == 2 && gameManager.MonthCardMgr.HasMonthCard(MonthCard.MonthCardType.Normal), "the month card and VIP 2");
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true } && ui.GetPanel(PanelType.RechargeConfirmPanel) is not { IsOpened: true }, "the card's reward over the store");

        // 48.34 charged: 18.34 of the 70.00 to VIP 3
        Assert.Equal("2", panel.labelCurVip.Text);
        Assert.Equal("Next: VIP 3", panel.labelNextVip.Text);
        Assert.Equal("51.66", panel.labelNextVipNeedSoul.Text);
        Assert.Equal("18.34 / 70", panel.labelVipProgress.Text);
        Assert.Equal(1, store.CommodityBuys(playerId).Single(b => b.CommodityId == 201).BuyTimes);
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is { IsOpenFinished: true } && ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true }, "the store again");
        Click(window, root, panel.Tabs[2]);
        Assert.Equal(["Commodity201", "Commodity202", "Commodity203"], panel.Tiles.Select(t => t.Name));
        Assert.Equal("30 days left", panel.Tiles.First().FindChild("Validity")!.GetComponent<UiLabel>()!.Text);
        WindowShots.Take(window, temp, "store-vip-2.png");

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
