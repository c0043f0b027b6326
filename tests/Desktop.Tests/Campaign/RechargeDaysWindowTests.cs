using Client.Features.Campaign;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;

namespace Desktop.Tests.Campaign;

/// <summary>
/// The new-server recharge days against the stand-in: a small pack (6.00) paid while the player was away is credited
/// at game start, so day 1 of the run can be claimed from the hub's entrance; the later days wait and the run's total
/// shows 6 of 30.
/// </summary>
[Collection(WindowCollection.Name)]
public class RechargeDaysWindowTests
{
    // the colours of tools/recharge_activity_panels.py: the window, the claim button and a waiting day's mark
    private static readonly Color WindowBack = Color.FromBytes(0x1F, 0x27, 0x40);
    private static readonly Color ClaimButton = Color.FromBytes(0x3A, 0x8F, 0x4A);
    private static readonly Color NotYetMark = Color.FromBytes(0x3D, 0x4B, 0x70);

    [DisplayFact]
    public void A_paid_order_makes_the_day_claimable_and_the_claim_pays_the_days_rewards()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "recharge days");
        var window = game.Window;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "days", "Payer", new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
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
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
