using Client.Features.Campaign;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;

namespace Desktop.Tests.Campaign;

/// <summary>
/// The limited offers against the stand-in: from the hub's "Offers" entrance a player with 500 Soul sees the three
/// offers with their prices, discounts and counts, buys the hero bundle for 30 Soul after the question, sees its rewards
/// and one fewer left on the server; the "Top-up deals" entrance shows the recharge offers with the 6.00 recharged.
/// </summary>
[Collection(WindowCollection.Name)]
public class LimitedOfferWindowTests
{
    // the colours of tools/camp_panels.py: the window and the buy button
    private static readonly Color WindowBack = Color.FromBytes(0x1F, 0x27, 0x40);
    private static readonly Color BuyButton = Color.FromBytes(0x3A, 0x8F, 0x4A);

    [DisplayFact]
    public void An_offer_is_bought_after_the_question_and_the_counts_follow()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "limited offers");
        var window = game.Window;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "offers", "Buyer", new StartingKit { Level = 5, Gold = 100, Soul = 500, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.CampSpecialMgr.GetMainCampByGroup(503) is not null, "the limited offers", c => c.AddCharge(600, static _ => 0));
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;

        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("LimitCharge")!;
        RunUntil(window, () => entrance.ActiveSelf, "the offers' entrance");
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.LimitChargePanel) is { IsOpenFinished: true }, "the limited offers' window");
        var panel = Find<LimitChargePanel>()!;
        Assert.Equal(CampEntranceType.LimitCharge, panel.EntranceType);
        Assert.Equal("Limited offers", panel.titleLab!.Text);
        Assert.Equal("cup1", panel.imgSprite!.SpriteName);
        Assert.False(panel.chargedLab!.Node.ActiveSelf);
        RunUntil(window, () => panel.Rows.Count(r => r.Node.ActiveSelf) == 3 && panel.leftTimeLab!.Text.StartsWith("Ends in ", StringComparison.Ordinal), "the three offers and the countdown");
        LimitChargeVoItem Row(int id) => panel.Rows.First(r => r.Node.ActiveSelf && r.Id == id);

        // full price, price and discount (30 of 100: 70 % off; 120 of 200: 40 %; 250 of 500: 50 %), the counts left
        Assert.Equal(
            [("100", "30", "70% off", "Server: 50/50 left", "You: 2/2 left"), ("200", "120", "40% off", "Server: 20/20 left", "You: 1/1 left"), ("500", "250", "50% off", "Server: 10/10 left", "You: 1/1 left")],
            new[] { 5201, 5202, 5203 }.Select(id => (Row(id).prePriceLab!.Text, Row(id).nowPriceLab!.Text, Row(id).discountLab!.Text, Row(id).serverTimesLab!.Text, Row(id).personTimesLab!.Text)));
        Assert.All(new[] { 5201, 5202, 5203 }, id => Assert.True(Row(id).btnExchange!.IsEnabled && !Row(id).desLab!.Node.ActiveSelf, id + " can be bought and names nothing"));
        Assert.Equal([(2102, 10), (1001, 3)], Row(5201).reward!.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "limited-offers.png");
        var windowAt = At(root, panel.Node.FindChild("Window")!);
        WindowPixels.AssertColour(capture, (int)windowAt.X + 480, (int)windowAt.Y - 290, WindowBack, "the window");
        Assert.True(WindowPixels.Count(capture, Around(At(root, Row(5201).btnExchange!.Node), 70, 22), BuyButton) > 1000, "the buy button is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, Row(5201).nowPriceLab!.Node), 30, 14)) > 20, "the price is written");

        // the purchase asks with the price, then pays: the rewards, 30 Soul less, one fewer left on the server
        ClickWhenFree(window, root, Row(5201).btnExchange!.Node);
        Assert.Equal("Buy this offer for 30 Soul?", AlertMgr.Instance!.AlertTips);
        var question = Find<AlertMessage>()!;
        RunUntil(window, () => question.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the purchase's question");
        Click(window, root, question.Node.FindChild("Window/Choice/Yes")!);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the offer's rewards");
        Assert.Equal([(2102, 10), (1001, 3)], ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        RunUntil(window, () => Row(5201).serverTimesLab!.Text == "Server: 49/50 left" && Row(5201).personTimesLab!.Text == "You: 1/2 left", "the counts after the purchase");
        Assert.Equal(470, gameManager.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Soul));
        Assert.Equal(new Dictionary<int, int> { [5201] = 1 }, store.ExtendedCampClaims(playerId));
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the rewards closed");
        ClickWhenFree(window, root, panel.homeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.LimitChargePanel), "the window closed");

        // the recharge offers: the same window with the amount recharged, the first offer opened by the 6.00
        var deals = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("RechargeLimit")!;
        RunUntil(window, () => deals.ActiveSelf, "the recharge offers' entrance");
        ClickWhenFree(window, root, deals);
        RunUntil(window, () => ui.GetPanel(PanelType.LimitChargePanel) is { IsOpenFinished: true } && panel.Rows.Count(r => r.Node.ActiveSelf) == 2, "the two recharge offers");
        Assert.Equal(("Recharge offers", "cup2", "Recharged: 6"), (panel.titleLab.Text, panel.imgSprite.SpriteName, panel.chargedLab.Text));
        Assert.False(panel.leftTimeLab!.Node.ActiveSelf);
        Assert.Equal([("Recharge 6.00 to unlock", true), ("Recharge 30.00 to unlock", false)], new[] { 5301, 5302 }.Select(id => (Row(id).desLab!.Text, Row(id).btnExchange!.IsEnabled)));
        Assert.True(Row(5301).desLab!.Node.ActiveSelf);
        ClickWhenFree(window, root, panel.homeBtn.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.LimitChargePanel), "the window closed again");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
