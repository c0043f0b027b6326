/*
 * Two tests drive the real client window against a server that runs in the same process, so they
 * can both click in the game and change what the server holds. Each enters the hub as its own
 * stored player, waits until the client knows the offers are open, and opens their window through
 * the hub's entrance. The first then follows a purchase from the store's order to the reward, the
 * bag and the taken marks. The second sends the player's session a short end time and watches the
 * client close everything. Both finish by requiring a log without error lines.
 */
using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Recharge;

namespace Desktop.Tests.Store;

/// <summary>
/// The new-server offers in the running game against the stand-in, on its first day: the hub's Offers entrance opens
/// the two offers (601 at 6.99 for 20 of item 1201, 602 at 19.99 for 60 of item 1001) with their time left; on this
/// platform the buy button says there is no payment; offer 601 paid elsewhere and credited by the stand-in shows its
/// reward, marks both offers taken and takes the entrance away.
/// </summary>
[Collection(WindowCollection.Name)]
public class NewServerOffersWindowTests
{
    // the colours of tools/recharge_activity_panels.py: the window and an entry's buy button
    private static readonly Color WindowBack = Color.FromBytes(0x1F, 0x27, 0x40);
    /// <summary>
    /// Matched against pixels of the capture, so recolouring the button in the game makes the
    /// drawing check fail.
    /// </summary>
    private static readonly Color BuyButton = Color.FromBytes(0x3A, 0x8F, 0x4A);

    [DisplayFact]
    public void The_hubs_offers_show_both_offers_and_a_paid_offer_ends_them()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "new-server offers");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;
        // The closing condition asks for time left as well as the open flag, because the later
        // steps rely on a running countdown.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "offers", "Newcomer", new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.chrageActiveMgr.IsOpen && GameManager.Instance.chrageActiveMgr.OpenLeftTime > 0, "the offers open");
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        WaitForRequestLock(window);

        // the hub's entrance opens the window
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("ChargeActivity")!;
        RunUntil(window, () => entrance.ActiveSelf, "the offers' entrance");
        Assert.Equal("Offers", entrance.GetComponentInChildren<UiLabel>()!.Text);
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.ChargeActivityPanel) is { IsOpenFinished: true }, "the offers' window");
        var panel = Find<ChrageActivePanel>()!;
        // The comparison is ordered, so it also fixes Items[0] as offer 601 and Items[1] as 602,
        // which the steps below depend on.
        Assert.Equal([601, 602], panel.Items.Where(static i => i.Node.ActiveSelf).Select(static i => i.Info!.CommodityId));
        // Hidden entries are not filtered out here, so the panel must hold exactly two items.
        Assert.Equal([("x20", "Pay 6.00"), ("x60", "Pay 19.00")], panel.Items.Select(static i => (i.countLabel!.Text, i.priceLabel!.Text)));
        Assert.Equal("Each player may take one of these offers: the first purchase ends the event for you.", panel.roleLabel!.Text);
        // Only a non-empty text is awaited, since the countdown's exact wording changes while the
        // test runs.
        RunUntil(window, () => panel.timeLabel!.Text.Length > 0, "the time left");
        Assert.All(panel.Items, static i => Assert.False(i.noBtn!.ActiveSelf));
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "new-server-offers.png");
        var windowAt = At(root, panel.Node.FindChild("Window")!);
        // The sample point is offset from the window node: a node at (640, 360) would be checked
        // at pixel (940, 590).
        WindowPixels.AssertColour(capture, (int)windowAt.X + 300, (int)windowAt.Y + 230, WindowBack, "the window");
        Assert.True(WindowPixels.Count(capture, Around(At(root, panel.Items[0].btnPurchase!.Node), 90, 20), BuyButton) > 1000, "the first offer's buy button is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, panel.Items[1].priceLabel!.Node), 120, 14)) > 30, "the second offer's price is written");

        // this platform has no payment
        ClickWhenFree(window, root, panel.Items[0].btnPurchase!.Node);
        // Checked with no wait after the click, so the notice's text must be set by the time the
        // click returns.
        Assert.Equal("Payments are not available on this device.", AlertMgr.Instance!.AlertTips);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the payment notice");
        Click(window, root, alert.Node.FindChild("Window/Hint/Yes")!);
        RunUntil(window, () => !alert.Node.ActiveInHierarchy, "the notice closed");

        // offer 601 paid elsewhere and credited: its reward, both offers taken, the entrance gone
        var herbs = gameManager.ItemMgr.GetItemCount(1201);
        // The purchase goes round the client's buy button: the order is opened, paid under the
        // same account, player and commodity, and then credited to the player. PayOrder needs the
        // id that OpenOrder returns, so the order of these calls is fixed.
        var orderId = store.OpenOrder("offers", 1, 1, store.FindAccount("offers")!.AccountId, playerId, 601);
        store.PayOrder(orderId, store.FindAccount("offers")!.AccountId, playerId, 601, 1, 0);
        server.GetModule<RechargeModule>().ApplyCredits(playerId);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the offer's reward");
        var rewards = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        Assert.Equal([(1201, 20)], rewards.Icons.Where(static i => i.Node.ActiveSelf).Select(static i => (i.ItemId, i.ItemCount)));
        // Measured from the count taken before the order, so items already held do not matter: a
        // bag with 3 must reach 23.
        RunUntil(window, () => gameManager.ItemMgr.GetItemCount(1201) == herbs + 20, "the offer's items in the bag");
        // Offer 602 was not bought, yet its entry must be marked too, because one purchase ends
        // both.
        Assert.All(panel.Items, static i => Assert.True(i.noBtn!.ActiveSelf));
        RunUntil(window, () => panel.Items[0].noBtn!.GetComponentInChildren<UiLabel>()!.Text == "No longer available", "the offers' taken mark");
        Assert.False(gameManager.chrageActiveMgr.IsOpen);
        Assert.False(entrance.ActiveSelf);
        // The server's own record must agree with the client: one purchase of 601 and none of 602.
        Assert.Equal([(601, 1)], store.CommodityBuys(playerId));
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the reward closed");
        window.RunFrame();
        window.RunFrame();
        WindowShots.Take(window, temp, "new-server-offers-taken.png");

        ClickWhenFree(window, root, panel.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ChargeActivityPanel), "the window closed");
        // Selecting the messages makes a failure print the logged errors themselves.
        Assert.Empty(log.Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Message));
    }

    [DisplayFact]
    public void The_end_of_the_offers_is_told_over_the_open_window_which_closes_with_the_entrance()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "new-server offers end");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "ending", "Latecomer", new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.chrageActiveMgr.IsOpen && GameManager.Instance.chrageActiveMgr.OpenLeftTime > 0, "the offers open");
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        WaitForRequestLock(window);
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("ChargeActivity")!;
        RunUntil(window, () => entrance.ActiveSelf, "the offers' entrance");
        // The window has to be open before the end arrives, or its closing would prove nothing.
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.ChargeActivityPanel) is { IsOpenFinished: true }, "the offers' window");

        // the server's end comes two seconds from now: the tip, the window closed, the entrance gone
        var session = server.Sessions.Single(s => !s.IsClosed && LoginModule.StateOf(s)?.Player?.PlayerId == playerId);
        // Sent straight to this player's session, so the end comes without waiting out the offers'
        // real time.
        session.Send(new Wire.Messages.ResNewSeverRechEndTimeMessage { RestTiem = 2 });
        RunUntil(window, () => !gameManager.chrageActiveMgr.IsOpen, "the offers' end");
        // Read as soon as the open flag drops, so the client must raise the tip no later than that
        // frame.
        Assert.Equal("The new-server offers have ended.", AlertMgr.Instance!.AlertTips);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ChargeActivityPanel) && !entrance.ActiveSelf, "the window and the entrance gone");
        // The match is exact, so the countdown must stop at zero: 0.01 seconds left less a frame
        // of 0.016 may not leave -0.006.
        Assert.Equal(0f, gameManager.chrageActiveMgr.OpenLeftTime);
        Assert.Empty(log.Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Message));
    }
}
