/*
 * Drives one windowed game from an order paid in the stored data to a claimed reward, and checks
 * the result in three places: the panel's widgets, the pixels drawn and the server's own store.
 * The test is a single sequence in which each step relies on the panels that the step before
 * opened or closed. Waits on a condition come before the asserts that depend on it, because
 * entrances, windows and claim results arrive over several frames. The log is read last, so an
 * error from any earlier step also fails the run.
 */
using Client.Features.Campaign;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;

namespace Desktop.Tests.Campaign;

/// <summary>
/// The recharge days' gold against the stand-in: a small pack (6.00) paid while the player was away is credited at
/// game start, one day at 6.00; from the hub's entrance the window shows the three days tiers with their boxes at
/// 6.00 and 30.00 a day, the one-day tier's 6.00 box reached, and the tier's claim pays that box only.
/// </summary>
[Collection(WindowCollection.Name)]
public class RechargeDaysGoldWindowTests
{
    // the colours of tools/recharge_activity_panels.py: the window and the claim button
    private static readonly Color WindowBack = Color.FromBytes(0x1F, 0x27, 0x40);
    private static readonly Color ClaimButton = Color.FromBytes(0x3A, 0x8F, 0x4A);

    [DisplayFact]
    public void A_day_recharged_reaches_the_one_day_box_and_the_tiers_claim_pays_it()
    {
        // Declared before the game because using variables are disposed in reverse order: the game
        // shuts down while its folder still exists.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "recharge days gold");
        var window = game.Window;
        // The wait is on record 5401 being Reached, so the steps below start only once the payment
        // has come through to the client's campaign data.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "daysgold", "Payer", new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.CampSpecialMgr.GetCampVo(5401) is { RewardState: CampRewardState.Reached }, "the one-day box reached",
            stored: (store, player) =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                // The name must match the account name passed to EnterHub, or the lookup has no
                // account to read the id from.
                var account = store.FindAccount("daysgold")!.AccountId;
                var order = store.OpenOrder("game", now, now, account, player, 101);
                // Checking the credit here makes a refused order fail at its cause and not later
                // as a wait that runs out.
                Assert.Equal(OrderCredit.Credited, store.PayOrder(order, account, player, 101, now, now - 60));
            });
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;

        // the hub's entrance opens the days' gold
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("RechargeDaysGold")!;
        RunUntil(window, () => entrance.ActiveSelf, "the days' gold entrance");
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.RechargeDaysGoldPanel) is { IsOpenFinished: true }, "the days' gold window");
        var panel = Find<RechargeDaysGoldPanel>()!;
        RunUntil(window, () => panel.Rows.Count(r => r.Node.ActiveSelf) == 3, "the three days tiers");
        // Finds the row anew on each call, by the days its first record asks for. Hidden rows are
        // ruled out first, so their records are not touched.
        RechargeDaysGoldVoPanel Tier(int days) => panel.Rows.First(r => r.Node.ActiveSelf && r.Records[0].Denominator == days);

        Assert.Equal(["6.00 a day", "30.00 a day"], panel.PriceLabs.Where(l => l.Node.ActiveSelf).Select(l => l.Text));
        Assert.Equal("Recharged: 6", panel.chargedLab!.Text);
        Assert.Equal(["Days needed: 1", "Days needed: 2", "Days needed: 3"], new[] { 1, 2, 3 }.Select(d => Tier(d).daysLab!.Text));
        // The one day at 6.00 fills the first box (1/1) but falls short of 30.00, so the second
        // stays at 0/1.
        Assert.Equal([("1/1", true), ("0/1", false)], Tier(1).Boxes.Where(b => b.Node.ActiveSelf).Select(b => (b.progressLab!.Text, b.isCanReward!.ActiveSelf)));
        // The same day counts towards the longer tier too, giving 1 of 2 at 6.00 and 0 of 2 at
        // 30.00.
        Assert.Equal(["1/2", "0/2"], Tier(2).Boxes.Where(b => b.Node.ActiveSelf).Select(b => b.progressLab!.Text));
        // The caption is "Take" on all three tiers, so only the button's enabled state tells which
        // can be claimed.
        Assert.Equal([(true, "Take"), (false, "Take"), (false, "Take")], new[] { 1, 2, 3 }.Select(d => (Tier(d).btnExchange!.IsEnabled, Tier(d).exchangeLab!.Text)));
        Assert.Equal(["cup1", "cup2"], Tier(1).Boxes.Where(b => b.Node.ActiveSelf).Select(b => b.reward!.SpriteName));
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "recharge-days-gold.png");
        var windowAt = At(root, panel.Node.FindChild("Window")!);
        WindowPixels.AssertColour(capture, (int)windowAt.X + 480, (int)windowAt.Y - 290, WindowBack, "the window");
        Assert.True(WindowPixels.Count(capture, Around(At(root, Tier(1).btnExchange!.Node), 70, 22), ClaimButton) > 1000, "the tier's claim button is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, Tier(1).daysLab!.Node), 70, 14)) > 30, "the tier's days are written");
        // A pixel counts when its three channel differences from the given colour add up to more
        // than 60. The window's own colour differs by 11 + 12 + 16 = 39, so bare window is not
        // mistaken for the picture.
        Assert.True(WindowPixels.CountWhere(capture, Around(At(root, Tier(1).Boxes[0].reward!.Node), 28, 28), static (r, g, b) => Math.Abs(r - 0x2A) + Math.Abs(g - 0x33) + Math.Abs(b - 0x50) > 60) > 300, "the box's picture is drawn over the row");

        // a box's tap lists its rewards
        ClickWhenFree(window, root, Tier(1).Boxes[0].rewardViewBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.TotalRewardTipsPanel) is { IsOpenFinished: true }, "the box's rewards");
        var tips = ui.GetPanel(PanelType.TotalRewardTipsPanel)!.GetComponent<TotalRewardPanel>()!;
        // Sorted by item id, so the check does not depend on the order of the icons.
        Assert.Equal([(2, 5000), (1001, 3)], tips.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)).OrderBy(i => i.ItemId));
        ui.ClosePanel(PanelType.TotalRewardTipsPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.TotalRewardTipsPanel), "the box's rewards closed");

        // the tier's claim pays the reached box only: its rewards, the box claimed, the 30.00 box still to reach
        var gold = gameManager.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Gold);
        ClickWhenFree(window, root, Tier(1).btnExchange!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the tier's rewards");
        var rewards = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        Assert.Equal([(2, 5000), (1001, 3)], rewards.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)).OrderBy(i => i.ItemId));
        // The button goes off although the 30.00 box is unclaimed, since that box is not reached.
        RunUntil(window, () => Tier(1).Boxes[0].rewarded!.ActiveSelf && !Tier(1).btnExchange!.IsEnabled, "the box claimed");
        Assert.Equal("Take", Tier(1).exchangeLab!.Text);
        // Compared with the amount read just before the click, so only the claim's gain is
        // measured.
        Assert.Equal(gold + 5000, gameManager.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Gold));
        // The whole dictionary is compared, so a claim recorded for another box would fail here as
        // well.
        Assert.Equal(new Dictionary<int, int> { [5401] = 1 }, store.ExtendedCampClaims(playerId));
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the rewards closed");

        ClickWhenFree(window, root, panel.homeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RechargeDaysGoldPanel), "the window closed");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
