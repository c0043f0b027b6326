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
    private static readonly Color LinkButton = Color.FromBytes(0x40, 0x62, 0x8C);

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

    /// <summary>
    /// The recharge offers with 6.00 recharged and the Soul for both: the 30.00 offer, not yet reached, shows the stand-in's one link (to
    /// the store, captioned "Recharge") right of its reward icons, drawn whole; the reached
    /// 6.00 offer shows none; a tap on the link opens the store.
    /// </summary>
    [DisplayFact]
    public void A_recharge_offer_not_yet_reached_links_to_the_store_below_its_rewards()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "offer links");
        var window = game.Window;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "offer-links", "Linker", new StartingKit { Level = 5, Gold = 100, Soul = 500, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.CampSpecialMgr.GetMainCampByGroup(504) is not null, "the recharge offers", c => c.AddCharge(600, static _ => 0));
        var ui = UIManager.Instance!;
        var deals = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("RechargeLimit")!;
        RunUntil(window, () => deals.ActiveSelf, "the recharge offers' entrance");
        ClickWhenFree(window, root, deals);
        var panel = Find<LimitChargePanel>()!;
        RunUntil(window, () => ui.GetPanel(PanelType.LimitChargePanel) is { IsOpenFinished: true } && panel.Rows.Count(r => r.Node.ActiveSelf) == 2, "the two recharge offers");
        LimitChargeVoItem Row(int id) => panel.Rows.First(r => r.Node.ActiveSelf && r.Id == id);
        Assert.True(Row(5301).btnExchange!.IsEnabled, "the 6.00 offer is reached");
        Assert.False(Row(5301).linkGroup!.Node.ActiveSelf, "a reached offer shows no links");
        var group = Row(5302).linkGroup!;
        Assert.True(group.Node.ActiveInHierarchy, "the offer not yet reached shows its links");
        var link = Assert.Single(group.Links, static l => l.Node.ActiveSelf);
        Assert.Equal("Recharge", link.labelName!.Text);
        Assert.Equal((int)SystemType.Recharge, link.Target.systemType);

        // the link is drawn whole: its box is the same with the row's rewards hidden and shown, its button's colour
        // fills it and its caption is written
        var rewards = Row(5302).reward!.Node;
        rewards.SetActive(false);
        var bare = (byte[])WindowShots.Take(window, temp, "offer-link-alone.png").Rgba.Clone();
        rewards.SetActive(true);
        var shot = WindowShots.Take(window, temp, "offer-link.png");
        var box = Ui.CoveredWidgetWindowTests.OnScreen(root, link.Node.GetComponent<UiWidget>()!);
        Assert.Equal(0, WindowPixels.Changed(bare, shot, box));
        Assert.True(WindowPixels.Count(shot, box, LinkButton) > box.Width * box.Height * 0.5f, "the link's button is drawn at " + box);
        Assert.True(WindowPixels.Ink(shot, box) > 40, "the link's caption is written");
        foreach (var icon in Row(5302).reward!.Icons.Where(static i => i.Node.ActiveSelf))
        {
            var iconBox = Ui.CoveredWidgetWindowTests.OnScreen(root, icon.Node.GetComponent<UiWidget>()!);
            Assert.True(box.X >= iconBox.XMax || box.YMax <= iconBox.Y || box.Y >= iconBox.YMax, "the link " + box + " lies clear of the reward icon " + iconBox);
        }

        // a tap on it opens the store
        ClickWhenFree(window, root, link.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is { IsOpenFinished: true }, "the store from the offer's link");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
