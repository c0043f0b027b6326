using Client.Hub;
using Client.Features.Campaign;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;

namespace Desktop.Tests.Campaign;

/// <summary>
/// The new-server recharge days against the stand-in: a small pack (6.00) paid while the player was away is credited
/// at game start, so day 1 of the run can be claimed from the hub's entrance; the later days wait and the run's total
/// shows 6 of 30. The same order pays the player into the rebate plan: its fund opens the first day paid in, and the
/// VIP level 1 it gives lets the player invest 300 of the 500 Soul held, which opens the investment's first day.
/// </summary>
[Collection(WindowCollection.Name)]
public class RechargeDaysWindowTests
{
    // the colours of tools/recharge_activity_panels.py: the window, the claim button and a waiting day's mark
    private static readonly Color WindowBack = Color.FromBytes(0x1F, 0x27, 0x40);
    private static readonly Color ClaimButton = Color.FromBytes(0x3A, 0x8F, 0x4A);
    private static readonly Color NotYetMark = Color.FromBytes(0x3D, 0x4B, 0x70);

    // the digit pictures' colour of the rebate plan's days paid in
    private static readonly Color DigitInk = Color.FromBytes(0xFF, 0xE0, 0x8A);

    [DisplayFact]
    public void A_paid_order_makes_the_day_claimable_and_the_claim_pays_the_days_rewards()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "recharge days");
        var window = game.Window;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "days", "Payer", new StartingKit { Level = 5, Gold = 100, Soul = 500, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.NewContinueChargeDayMgr is { IsOpen: true, CanReward: 6001, ChrageInfoList: [{ RewardState: CampRewardState.Reached }, ..] }, "day 1 reached",
            stored: (store, player) =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var account = store.FindAccount("days")!.AccountId;
                var order = store.OpenOrder("game", now, now, account, player, 101);
                Assert.Equal(OrderCredit.Credited, store.PayOrder(order, account, player, 101, now, now - 60));
            });
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Assert.Equal(600, store.RechargeDays(playerId).Values.Single());

        // the hub's entrance opens the days
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("RechargeDays")!;
        RunUntil(window, () => entrance.ActiveSelf, "the days' entrance");
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.NewContinueChargeDayPanel) is { IsOpenFinished: true }, "the recharge days' window");
        var panel = Find<NewChrageDayPanel>()!;
        var cards = panel.Items.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal([6001, 6002, 6003, 6004, 6005, 6006, 6007], cards.Select(c => c.Day));
        var day1 = cards[0];
        Assert.Equal("Recharge 6.00 on day 1 of the run.", day1.titleLab!.Text);
        Assert.True(day1.rewardBtn!.Node.ActiveSelf);
        Assert.All(cards.Skip(1), c => Assert.True(c.timeYuLan!.ActiveSelf && !c.rewardBtn!.Node.ActiveSelf, "day " + c.Day + " waits"));
        Assert.Equal(6001, panel.CentredDay);

        // the run's total: 6 of 30, a fifth of the bar, not claimable yet
        Assert.True(panel.leijiRoot!.ActiveSelf);
        Assert.Equal("6/30", panel.leijiProgressLabel!.Text);
        Assert.Equal(0.2f, panel.leijiProgress!.Value, 3);
        Assert.False(panel.leijiClaimBtn!.Node.ActiveSelf);
        Assert.Matches(@"^6d \d\d:\d\d:\d\d$", panel.timeLabel!.Text);
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "recharge-days.png");
        var windowAt = At(root, panel.Node.FindChild("Window")!);
        WindowPixels.AssertColour(capture, (int)windowAt.X + 500, (int)windowAt.Y + 200, WindowBack, "the window");
        Assert.True(WindowPixels.Count(capture, Around(At(root, day1.rewardBtn.Node), 60, 18), ClaimButton) > 800, "day 1's claim button is drawn");
        Assert.True(WindowPixels.Count(capture, Around(At(root, cards[1].timeYuLan!), 60, 18), NotYetMark) > 800, "day 2's waiting mark is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, day1.titleLab.Node), 70, 20)) > 30, "day 1's text is written");

        // the claim (its Gold is no bag stack, so no full-bag tip): the reward pop-up once the stand-in pays, day 1 claimed
        var gold = gameManager.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Gold);
        ClickWhenFree(window, root, day1.rewardBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the day's rewards", () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        Assert.False(panel.IsClaiming);
        Assert.False(ui.IsPanelOpend(PanelType.InputMaskPanel));
        var rewards = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        Assert.Equal([(2, 5000), (1001, 2)], rewards.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        RunUntil(window, () => day1.rewardedObj!.ActiveSelf && !day1.rewardBtn.Node.ActiveSelf, "day 1 claimed");
        Assert.Equal(gold + 5000, gameManager.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Gold));
        Assert.Equal(new Dictionary<int, int> { [6001] = 1 }, store.ExtendedCampClaims(playerId));
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the rewards closed");

        ClickWhenFree(window, root, panel.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.NewContinueChargeDayPanel), "the window closed");

        // the rebate plan: one tab per fund or rebate, opening on the first with a claimable entry, the welfare fund
        // (the order's whole fund records come in the campaigns' batch of pushed records)
        var rebates = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("RebatePlan")!;
        RunUntil(window, () => rebates.ActiveSelf && gameManager.RechargeWelfareMgr is { IsRecharge: true, LeijiDay: 1 }, "the rebates' entrance and the fund paid in");
        // the hub's icon row shows the welfare fund's icon exactly while the fund may be bought into; paid in, it is gone
        var mainPanel = ui.GetPanel(PanelType.MainPanel)!.GetComponent<MainScenePanel>()!;
        Assert.NotNull(mainPanel.showTips?.GetComponent<MainControlIcon>());
        var fundIcon = mainPanel.showTips!.FindChild("WelfareFund")!;
        Assert.False(gameManager.RechargeWelfareMgr.IsCanShowIcon);
        RunUntil(window, () => !fundIcon.ActiveSelf, "the welfare fund's icon gone once paid in");
        var rebateDot = Find<RebatePlanInfotip>(rebates)!;
        RunUntil(window, () => rebateDot.IsEnabled, "the rebates' red dot");
        ClickWhenFree(window, root, rebates);
        RunUntil(window, () => ui.GetPanel(PanelType.RebatePlanPanel) is { IsOpenFinished: true }, "the rebate plan");
        var plan = Find<RebatePlanPanel>()!;
        var tabs = plan.mainTab!.TabList.Where(t => t.Node.ActiveSelf).ToList();
        Assert.Equal([611, 621, 622, 623], tabs.Select(t => t.MainGroup).Order());
        Assert.Equal(621, plan.mainTab.CurMainGroup);
        var fund = Assert.IsType<RechargeWelfarePanel>(plan.CurSubPanel);
        RunUntil(window, () => fund.Rows.Count(r => r.Node.ActiveSelf) == 3, "the fund's three entries");
        RechargeRewardItem Entry(RebateSubPanel area, int id) => area.Rows.First(r => r.Node.ActiveSelf && r.Id == id);

        // paid in on one day: the first entry can be taken, the others wait; no countdown and no pay-in button once paid in
        Assert.Equal([(true, false, "Take"), (false, true, "Not reached"), (false, true, "Not reached")],
            new[] { 6301, 6302, 6303 }.Select(id => (Entry(fund, id).prizeButton!.Node.ActiveSelf, Entry(fund, id).backButton!.ActiveSelf, Entry(fund, id).rewardState!.Text)));
        Assert.Equal([(2, 20000), (1002, 2)], Entry(fund, 6301).rewardItem!.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(("d0", "d1"), (fund.leijiDaySprOne!.SpriteName, fund.leijiDaySprTwo!.SpriteName));
        Assert.Equal("d1", Entry(fund, 6301).rewardDes!.SpriteName);
        Assert.False(fund.timeLabel!.Node.ActiveSelf);
        Assert.False(fund.rechargeButton!.Node.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "rebate-plan.png");
        Assert.True(WindowPixels.Count(capture, Around(At(root, Entry(fund, 6301).prizeButton!.Node), 70, 22), ClaimButton) > 1000, "the fund's claim button is drawn");
        Assert.True(WindowPixels.Count(capture, Around(At(root, fund.leijiDaySprTwo.Node), 12, 18), DigitInk) > 40, "the day paid in is drawn as a digit");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, tabs.Single(t => t.MainGroup == 611).nameLab!.Node), 80, 14)) > 30, "the investment's tab is written");

        // the fund's first day: its rewards, then the entry taken
        gold = gameManager.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Gold);
        ClickWhenFree(window, root, Entry(fund, 6301).prizeButton!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the fund's rewards");
        Assert.Equal([(2, 20000), (1002, 2)], ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        RunUntil(window, () => Entry(fund, 6301).rewardState!.Text == "Claimed", "the fund's first day taken");
        Assert.True(Entry(fund, 6301).backButton!.ActiveSelf);
        Assert.Equal(gold + 20000, gameManager.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Gold));
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the rewards closed");

        // the fight-power rebate: paid in, the roster has the first entry's power of 1, not the last's 200000
        ClickWhenFree(window, root, tabs.Single(t => t.MainGroup == 622).Node);
        var power = Assert.IsType<ZhanLiFanLiPanel>(plan.CurSubPanel);
        RunUntil(window, () => power.Rows.Count(r => r.Node.ActiveSelf) == 3, "the power rebate's three entries");
        Assert.Equal([("Take", "1"), ("Not reached", "200000")], new[] { 6401, 6403 }.Select(id => (Entry(power, id).rewardState!.Text, Entry(power, id).zhanliLabel!.Text)));
        Assert.True(Entry(power, 6403).zhanliObj!.ActiveSelf);
        Assert.Equal(((int)Math.Ceiling(gameManager.MainPlayer.FightAbility)).ToString(System.Globalization.CultureInfo.InvariantCulture), power.ZongZhanliLabel!.Text);

        // the old-server rebate: one day paid in opens its first day, not its fourth
        ClickWhenFree(window, root, tabs.Single(t => t.MainGroup == 623).Node);
        var veteran = Assert.IsType<LaofufanliPanel>(plan.CurSubPanel);
        RunUntil(window, () => veteran.Rows.Count(r => r.Node.ActiveSelf) == 3, "the old-server rebate's three entries");
        Assert.Equal(["Take", "Not reached", "Not reached"], new[] { 6501, 6502, 6503 }.Select(id => Entry(veteran, id).rewardState!.Text));
        Assert.Equal(("d0", "d1"), (veteran.leijiDayOne!.SpriteName, veteran.leijiDayTwo!.SpriteName));

        // the investment's tab: nothing reached before investing; the invest button asks, then invests 300 Soul
        ClickWhenFree(window, root, tabs.Single(t => t.MainGroup == 611).Node);
        var invest = Assert.IsType<TouZiFanliPanel>(plan.CurSubPanel);
        RunUntil(window, () => invest.Rows.Count(r => r.Node.ActiveSelf) == 3, "the investment's three days");
        Assert.All(new[] { 6201, 6202, 6203 }, id => Assert.Equal("Not reached", Entry(invest, id).rewardState!.Text));
        Assert.True(invest.rechargeButton!.Node.ActiveSelf);
        ClickWhenFree(window, root, invest.rechargeButton.Node);
        Assert.Equal("Invest 300 Soul now? Each day of the investment then pays its rewards.", AlertMgr.Instance!.AlertTips);
        var question = Find<AlertMessage>()!;
        RunUntil(window, () => question.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the investment's question");
        Click(window, root, question.Node.FindChild("Window/Choice/Yes")!);
        RunUntil(window, () => Entry(invest, 6201).prizeButton!.Node.ActiveSelf && !invest.rechargeButton.Node.ActiveSelf, "the investment's first day open");
        Assert.Equal(200, gameManager.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Soul));
        Assert.NotNull(store.InvestDay(playerId));
        Assert.Equal(("Not yet", false, false), (Entry(invest, 6202).rewardState!.Text, Entry(invest, 6202).prizeButton!.Node.ActiveSelf, Entry(invest, 6202).backButton!.ActiveSelf));

        ClickWhenFree(window, root, plan.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RebatePlanPanel), "the rebate plan closed");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
