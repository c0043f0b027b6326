/*
 * Drives the campaign window by simulated clicks and typing in one long scenario, run on a real
 * window and the game's embedded server. Each stage waits with RunUntil for a panel, row or bag
 * count to reach the expected state, because panels open over several frames and rewards come from
 * the server, and only then asserts or clicks on. State is checked at three levels: the client's
 * panels and managers, the pixels of saved screenshots, and the server's own store. The stages
 * share one player and one window, so their order matters: a later stage spends what an earlier
 * one earned or relies on the tab it left selected.
 */
using Client.Features.Campaign;
using Client.Features.Guidance;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using Client.Features.Store.Recharge;

namespace Desktop.Tests.Campaign;

/// <summary>
/// The campaign window against the stand-in's campaigns: from the hub's entrance a stored player who charged 12.34
/// claims the welcome gift and trades its crystals, sees the charge race, redeems a gift code, and reaches the window
/// again from a store banner.
/// </summary>
[Collection(WindowCollection.Name)]
public class CampaignPanelWindowTests
{
    // the window's colours (tools/camp_panels.py): the window, a tab, the claimable dot and the claim button
    private static readonly Color WindowBack = Color.FromBytes(0x1F, 0x27, 0x40);
    private static readonly Color TabBack = Color.FromBytes(0x2E, 0x3A, 0x59);
    private static readonly Color ClaimDot = Color.FromBytes(0xE0, 0x40, 0x40);
    private static readonly Color ClaimButton = Color.FromBytes(0x3A, 0x8F, 0x4A);

    /// <summary>
    /// The crystals (item 1201) link the stages: the welcome gift brings the count from 0 to 3, the
    /// exchange spends all three, and the gift code brings it to 1. Moving or dropping a stage
    /// changes the counts the following ones wait for, and they would then time out rather than
    /// fail on an assertion.
    /// </summary>
    [DisplayFact]
    public void The_hub_entrance_opens_the_campaigns_whose_rewards_exchanges_ranking_and_gift_code_work_against_the_stand_in()
    {
        // Declared before the game because using variables are disposed in reverse order: the game
        // shuts down first, and the folder it was started on goes last.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "campaign panel");
        var window = game.Window;
        // The charge is given in hundredths, so 1234 is the 12.34 that later fills the 6.00 goal
        // and shows as 12 in the ranking. The condition holds the scenario back until the client
        // has its four campaigns, since the window's tabs are built from them.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "camper", "Holder", new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.CampMgr.MainCampList.Count == 4, "the campaigns", c => c.AddCharge(1234, static _ => 0));
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        // The server's own record of claims, read later to prove that a claim was stored there and
        // not merely displayed by the client.
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;

        // the hub's campaign entrance
        var entrance = Find<SystemGridPanel>(ui.GetPanel(PanelType.MainPanel)!.Node)!.Buttons.Single(b => b.systemType == SystemType.Camp);
        Assert.True(entrance.Node.ActiveSelf);
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CampPanel) is { IsOpenFinished: true }, "the campaign window");
        var panel = Find<CampPanel>()!;
        Assert.Equal(CampEntranceType.Normal, panel.EntranceType);
        Assert.Equal("Events", panel.tailtleLabel!.Text);
        Assert.True(panel.btnCDKEY!.Node.ActiveSelf);
        Assert.False(panel.HelpButton!.Node.ActiveSelf);

        // three main tabs; the first claimable one (the charge gifts) is chosen with its first sub group
        var mainTabs = panel.mainTab!.TabList.Where(t => t.Node.ActiveSelf).ToList();
        // Sorted before comparing, so this checks which groups have a tab and not the order in
        // which the tabs stand.
        Assert.Equal([1, 2, 3], mainTabs.Select(t => t.MainGroup).Order());
        Assert.Equal(1, panel.mainTab.CurMainGroup);
        // Sorted by group so that the positions are fixed: 0 is the first charge, 1 the exchange
        // and 2 the welcome gift. The later clicks pick their tab by these positions.
        var subTabs = panel.subTab!.TabList.Where(t => t.Node.ActiveSelf).OrderBy(t => t.Group).ToList();
        Assert.Equal(["First charge", "Exchange", "Welcome"], subTabs.Select(t => t.labelName!.Text));
        Assert.Equal(1, panel.subTab.CurGroup);
        // The class of the sub panel depends on the kind of campaign selected, and CurSubPanel
        // changes with the tab. IsType accepts the exact class only, so each such check also
        // proves that the click switched the content.
        var single = Assert.IsType<CampSingleRewardVoPanel>(panel.CurSubPanel);
        var first = Assert.IsType<CampRewardVoItem>(single.campVoItem);
        Assert.Equal("First charge", first.labelCampName!.Text);
        // The progress is capped at the goal and shown in whole units: 12.34 charged against 6.00
        // reads 6/6, not 12/6.
        Assert.Equal("6/6", first.labelProgress!.Text);
        Assert.Equal("Claimed 0/1", first.labelRewardTimes!.Text);
        Assert.True(first.btnGetReward!.IsEnabled, "12.34 charged reaches the 6.00 goal");
        Assert.Equal("No end", single.labelTime!.Text);
        var charges = mainTabs.Single(t => t.MainGroup == 1);
        Assert.True(charges.canGetReward!.ActiveSelf, "the charge gifts can be claimed");
        Assert.False(mainTabs.Single(t => t.MainGroup == 2).canGetReward!.ActiveSelf);
        // Frames are run before the capture so that the picture shows the state asserted above.
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "campaign-window.png");
        var windowAt = At(root, panel.Node.FindChild("Window")!);
        WindowPixels.AssertColour(capture, (int)windowAt.X + 200, (int)windowAt.Y + 260, WindowBack, "the window");
        // The pixel counts are lower bounds, well under the area searched, which leaves room for
        // the text and icons drawn over the background colour.
        Assert.True(WindowPixels.Count(capture, Around(At(root, mainTabs.Single(t => t.MainGroup == 2).Node), 90, 30), TabBack) > 500, "a main tab is drawn");
        Assert.True(WindowPixels.Count(capture, Around(At(root, charges.canGetReward), 10, 10), ClaimDot) > 60, "its claimable dot is drawn");
        Assert.True(WindowPixels.Count(capture, Around(At(root, first.btnGetReward.Node), 70, 22), ClaimButton) > 1000, "the claim button is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, first.labelCampName.Node) + new System.Numerics.Vector2(80, 0), 90, 12)) > 40, "the row's name is written");

        // the welcome gift: a listed reward claimed through the stand-in; the reward panel shows its crystals
        Click(window, root, subTabs[2].Node);
        var list = Assert.IsType<CampMultipleRewardVoPanel>(panel.CurSubPanel);
        // Rows can exist while inactive, so the search filters on ActiveSelf as well as on the
        // campaign's id, 1003, the same id the store records the claim under.
        RunUntil(window, () => list.Rows.Any(r => r.Node.ActiveSelf && r.Id == 1003), "the welcome gift's row");
        var welcome = list.Rows.First(r => r.Node.ActiveSelf && r.Id == 1003);
        Assert.True(welcome.btnGetReward!.IsEnabled);
        Assert.False(list.labelMaxNumerator!.Node.ActiveSelf, "a login ladder has no highest goal");
        Click(window, root, welcome.btnGetReward.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward panel");
        Assert.Equal([(1201, 3)], gameManager.CampMgr.RewardItems.Select(i => (i.ItemId, i.ItemCount)));
        // The bag and the row are awaited together, as the reward panel being open does not prove
        // that either has been updated.
        RunUntil(window, () => gameManager.ItemMgr.GetItemCount(1201) == 3 && !welcome.btnGetReward.IsEnabled, "the crystals in the bag");
        Assert.Equal("Claimed", welcome.labelRewardState!.Text);
        ui.ClosePanel(PanelType.RewardPanel);
        // The pattern also holds when there is no such panel at all, so a missing panel counts as
        // closed.
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true }, "the reward panel to close");

        // the crystal exchange: enabled with the three crystals, spent once, two exchanges left
        ClickWhenFree(window, root, subTabs[1].Node);
        var exchangeArea = Assert.IsType<CampSingleExchangeVoPanel>(panel.CurSubPanel);
        var exchange = Assert.IsType<CampExchangeVoItem>(exchangeArea.campVoItem);
        Assert.True(exchange.btnExchange!.IsEnabled);
        Assert.Equal("Exchange", exchange.labelState!.Text);
        Assert.Equal("Exchanges left: 3", exchange.labelTimesLeft!.Text);
        Click(window, root, exchange.btnExchange.Node);
        // One exchange turns three of item 1201 into one of item 1002 and lowers the exchanges
        // left from 3 to 2.
        RunUntil(window, () => gameManager.ItemMgr.GetItemCount(1002) == 1 && gameManager.ItemMgr.GetItemCount(1201) == 0 && exchange.labelTimesLeft.Text == "Exchanges left: 2", "the exchange");
        // Two exchanges remain, so it is the lack of crystals alone that disables the button here.
        Assert.False(exchange.btnExchange.IsEnabled, "no crystals left");
        ui.ClosePanel(PanelType.RewardPanel);
        // Rewards and exchanges are counted in the same record, keyed by campaign id. The key 1002
        // is the exchange's campaign, not the item 1002 it paid out.
        Assert.Equal(new Dictionary<int, int> { [1003] = 1, [1002] = 1 }, store.CampClaims(playerId));

        // the rankings: the charge race asks the stand-in for its rows
        ClickWhenFree(window, root, mainTabs.Single(t => t.MainGroup == 3).Node);
        Assert.Equal(3, panel.mainTab.CurMainGroup);
        var ranking = Assert.IsType<CampRankingPanel>(panel.CurSubPanel);
        RunUntil(window, () => ranking.Rows.Any(r => r.Node.ActiveSelf && r.Rank == 1), "the ranking's rows");
        var top = ranking.Rows.First(r => r.Node.ActiveSelf && r.Rank == 1);
        // The value is the total charge with its fraction dropped: 1234 hundredths give 12.
        Assert.Equal(("1", "Holder", "12"), (top.labelRank!.Text, top.labelPlayerName!.Text, top.labelValue!.Text));
        Assert.Equal("My rank: 1", ranking.labelSelfRank!.Text);
        Assert.Equal("Top ranks of the recharge ranking", ranking.labelRankDes!.Text);
        Assert.Equal("Ranked by total charge", ranking.labelCondition!.Text);
        Assert.True(ranking.rootOpen!.ActiveSelf);
        Assert.False(ranking.rootClosed!.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "campaign-ranking.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, top.labelPlayerName.Node) + new System.Numerics.Vector2(40, 0), 50, 12)) > 30, "the ranked name is written");

        // its reward tiers: one tier of three chests with the ranking's description
        Click(window, root, ranking.btnReward!.Node);
        var tiers = ranking.reward!;
        // An active row is not enough: its icons must be filled too, or the reward list compared
        // below could still be empty.
        RunUntil(window, () => tiers.Rows.Any(r => r.Node.ActiveInHierarchy && r.Icons.Any(i => i.Node.ActiveSelf)), "the reward tiers");
        var tier = tiers.Rows.First(r => r.Node.ActiveInHierarchy);
        Assert.Equal([(1002, 3)], tier.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal("The biggest supporters of the server.", tier.labelDes!.Text);
        ClickWhenFree(window, root, tiers.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !tiers.Node.ActiveInHierarchy, "the reward tiers to close");

        // the notice of the same main tab
        var notice = panel.subTab.TabList.Single(t => t.Node.ActiveSelf && t.Group == 2);
        // This click also leaves sub group 2 as the last one visited, which the final check after
        // the banner depends on.
        Click(window, root, notice.Node);
        var announcement = Assert.IsType<CampAnnouncementPanel>(panel.CurSubPanel);
        Assert.Equal("New campaigns start every week. Check back often!", announcement.labelDes!.Text);
        Assert.DoesNotContain(announcement.linkGroup!.Links, l => l.Node.ActiveSelf);

        // a gift code typed into its panel: redeemed once
        Click(window, root, panel.btnCDKEY.Node);
        var gift = Find<ActivityCDKeyPanel>(panel.Node)!;
        RunUntil(window, () => gift.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the gift-code panel");
        // The click gives the input field the focus, without which the typed characters would not
        // reach it.
        Click(window, root, gift.cdKeyLab!.Node);
        TypeText(window, EngineContext.Current, "WELCOME2027");
        Assert.Equal("WELCOME2027", gift.cdKeyLab.Value);
        Click(window, root, gift.okBtn!.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "Gift code redeemed. The rewards are in your bag.", "the gift code's verdict");
        // The exchange had emptied the bag of crystals, so a count of 1 can only come from the
        // gift code.
        RunUntil(window, () => gameManager.ItemMgr.GetItemCount(1201) == 1, "the gift in the bag");
        var alert = Find<AlertMessage>()!;
        // The verdict's text is set before its box has finished opening, so the box is awaited
        // separately before its button is clicked.
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the verdict's box");
        Click(window, root, alert.Node.FindChild("Window/Hint/Yes")!);
        RunUntil(window, () => !alert.Node.ActiveInHierarchy, "the verdict closed");
        ui.ClosePanel(PanelType.RewardPanel);
        ClickWhenFree(window, root, gift.cancelBtn!.Node);
        RunUntil(window, () => !gift.Node.ActiveInHierarchy, "the gift-code panel to close");

        // the close button leaves through the hub navigation
        ClickWhenFree(window, root, panel.Node.FindChild("Window/Close")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CampPanel) is not { IsOpened: true }, "the campaign window to close");

        // the store's second banner (the rolls campaign) opens the window on its main tab, the events
        Assert.True(AlertMgr.Instance!.OpenRechargeSoul(0, false));
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is { IsOpenFinished: true }, "the store");
        var carousel = Find<RechargePanel>()!.rechargeActivityPanel!.GetComponent<RechargeActivityPanel>()!;
        RunUntil(window, () => carousel.Banners.Count(b => b.Node.ActiveSelf) == 2, "the banners");
        // The index counts from zero, so 1 is the second banner. The click must wait until the
        // carousel has stopped rolling, and it lands on the swipe area that covers the banners,
        // which acts for the one shown.
        carousel.ShowActivityIndex = 1;
        RunUntil(window, () => !carousel.IsRolling, "the second banner");
        Click(window, root, carousel.swipe!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CampPanel) is { IsOpenFinished: true }, "the campaign window from the banner");
        // The panel found at the first opening is still the live one: the window is reused, which
        // is why its earlier sub group can survive being closed.
        Assert.Equal(2, panel.mainTab.CurMainGroup);

        // the first selection after opening keeps the sub group of the last visit (the notice's group 2): the arena sale
        Assert.Equal(2, panel.subTab.CurGroup);
        var system = Assert.IsType<CampSystemPanel>(panel.CurSubPanel);
        Assert.Equal("Arena sale", system.labelName!.Text);
        Assert.Equal("Extra arena attempts cost less.", system.labelDes!.Text);
        // Checked last so that it covers errors logged at any stage of the scenario, including
        // those that left no visible trace.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
