using Client.Features.Campaign;
using Client.Features.Lottery;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;

namespace Desktop.Tests.Campaign;

/// <summary>
/// The recharge gifts against the stand-in's extended campaigns: from the hub's entrance a player who charged 6.00
/// sees the ladder with whole-number progress, claims the newcomer's hero, sees the hero shown, then the rewards.
/// </summary>
[Collection(WindowCollection.Name)]
public class ExtendedCampaignWindowTests
{
    // the colours of tools/camp_panels.py: the window and the claim button
    private static readonly Color WindowBack = Color.FromBytes(0x1F, 0x27, 0x40);
    private static readonly Color ClaimButton = Color.FromBytes(0x3A, 0x8F, 0x4A);

    [DisplayFact]
    public void An_extended_claim_shows_the_obtained_character_then_the_rewards()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "extended campaigns");
        var window = game.Window;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "gifts", "Newcomer", new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.CampSpecialMgr.GetMainCampByGroup(501) is not null, "the recharge gifts", c => c.AddCharge(600, static _ => 0));
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;

        // the hub's entrance of the recharge gifts opens their window
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("RechargeGifts")!;
        RunUntil(window, () => entrance.ActiveSelf, "the gifts' entrance");
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.CampSpecialPanel) is { IsOpenFinished: true }, "the recharge gifts' window");
        var panel = Find<CampSpecialPanel>()!;
        Assert.Equal(CampEntranceType.RechargeDaysGold, panel.EntranceType);
        Assert.Equal("Events", panel.tailtleLabel!.Text);
        Assert.False(panel.HelpButton!.Node.ActiveSelf);
        // every campaign of the entrance has its tab: the gifts, claimable, before the recharge days' gold
        Assert.Equal([501, 505], panel.mainTab!.TabList.Where(t => t.Node.ActiveSelf).Select(t => t.MainGroup));
        var list = Assert.IsType<CampSpecialMultipleRewardVoPanel>(panel.CurSubPanel);
        RunUntil(window, () => list.Rows.Count(r => r.Node.ActiveSelf) == 3, "the three gifts");
        CampSpecialRewardVoItem Row(int id) => list.Rows.First(r => r.Node.ActiveSelf && r.Id == id);

        // the progress is the charge of 6.00 in whole hundredths, not money, capped at the goal;
        // the first gift has no goal (0) and so shows no count and no bar beside its claim button
        Assert.Equal([("", false, true), ("600/600", true, true), ("600/3000", true, false)],
            new[] { 5001, 5002, 5003 }.Select(id => (Row(id).labelProgress!.Text, Row(id).labelProgress!.Node.ActiveSelf, Row(id).btnGetReward!.IsEnabled)));
        Assert.False(Row(5001).progress!.Node.ActiveSelf);
        Assert.Equal("Claim", Row(5001).labelRewardState!.Text);
        Assert.True(list.labelMaxNumerator!.Node.ActiveSelf);
        Assert.Equal("Recharge to reach each goal", list.labelMaxNumerator.Text);
        Assert.False(list.noteRoot!.ActiveSelf);
        Assert.Equal(0.2f, Row(5003).progress!.Value, 3);
        Assert.True(Row(5002).progress!.Node.ActiveSelf);

        // each row shows its own rewards, side by side: the hero's pieces and the Gold of the first gift
        var firstGift = Row(5001).reward!.Icons.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal([(2102, 30), (1001, 5)], firstGift.Select(i => (i.ItemId, i.ItemCount)));
        Assert.True(firstGift[1].Node.Transform.LocalPosition.X > firstGift[0].Node.Transform.LocalPosition.X, "the second reward sits beside the first");
        Assert.False(Row(5002).newProgress!.Node.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "extended-campaigns.png");
        var windowAt = At(root, panel.Node.FindChild("Window")!);
        WindowPixels.AssertColour(capture, (int)windowAt.X + 200, (int)windowAt.Y + 260, WindowBack, "the window");
        Assert.True(WindowPixels.Count(capture, Around(At(root, Row(5001).btnGetReward!.Node), 70, 22), ClaimButton) > 1000, "the claim button is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, Row(5001).labelCampName!.Node) + new System.Numerics.Vector2(80, 0), 90, 12)) > 40, "the gift's name is written");

        // the claim: the stand-in pays the hero's 30 soul pieces, the hero is shown, then the rewards
        ClickWhenFree(window, root, Row(5001).btnGetReward!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterShowingPanel) is { IsOpened: true }, "the hero's show");
        var show = Find<LotteryCharacter>()!;
        Assert.Equal("30 soul pieces of Mira", show.notice!.Text);
        Assert.Equal(2102, show.itemInfo!.ItemId);
        Assert.True(panel.IsShowingCharacter);
        Assert.False(ui.IsPanelOpend(PanelType.RewardPanel), "the rewards wait for the show");
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the rewards after the show");
        Assert.False(panel.IsShowingCharacter);
        var rewards = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        Assert.Equal([(2102, 30), (1001, 5)], rewards.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        RunUntil(window, () => gameManager.ItemMgr.GetItemCount(2102) == 30 && !Row(5001).btnGetReward!.IsEnabled, "the pieces in the bag and the row claimed");
        Assert.Equal("Claimed", Row(5001).labelRewardState!.Text);
        Assert.Equal(1, store.ExtendedCampClaims(playerId)[5001]);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "extended-campaign-rewards.png");
        Assert.True(WindowPixels.CountWhere(capture, Around(At(root, rewards.Icons.First(i => i.Node.ActiveSelf).Node), 38, 38), static (r, g, b) => g > 180 && r < 120 && b < 120) > 20, "the first reward's count is written");
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the rewards closed");

        // the close button closes the carrying panel
        ClickWhenFree(window, root, panel.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CampSpecialPanel), "the window closed");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
