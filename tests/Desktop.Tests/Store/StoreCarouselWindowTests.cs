using Client.Features.Guidance;
using LocalServer.Modules.Login;
using Client.Features.Store.Recharge;

namespace Desktop.Tests.Store;

/// <summary>
/// The store's campaign carousel and roll panel against the stand-in, whose campaigns include the store's rolls
/// (type 110): the carousel table lists the always-shown entry and type 110, so two banners and two page marks show,
/// banners step 154 apart; at VIP 0 the rolls privilege allows none of its three.
/// </summary>
[Collection(WindowCollection.Name)]
public class StoreCarouselWindowTests
{
    private static readonly Color BannerBack = Color.FromBytes(0x3D, 0x4B, 0x70);
    private static readonly Color RollButton = Color.FromBytes(0xB5, 0x56, 0x2F);

    [DisplayFact]
    public void The_store_shows_the_running_campaigns_as_banners_and_a_roll_without_rolls_left_is_refused()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "store carousel");
        var window = game.Window;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "carousel", "Roller", new StartingKit { Level = 12, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] }, () => GameManager.Instance!.RechargeMgr.IsBaseRewardRatioActivityOpen, "the rolls campaign");
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;
        Assert.True(AlertMgr.Instance!.OpenRechargeSoul(0, false));
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is { IsOpenFinished: true }, "the store");
        var panel = Find<RechargePanel>()!;
        var carousel = panel.rechargeActivityPanel!.GetComponent<RechargeActivityPanel>()!;
        RunUntil(window, () => panel.rechargeActivityPanel.IsOpened, "the carousel");

        // two banners: the always-shown entry (item 1201, "Packs for every day") and the rolls campaign (item 1001)
        var banners = carousel.Banners.Where(b => b.Node.ActiveSelf).ToList();
        Assert.Equal([0, 110], banners.Select(b => b.ActivityType));
        Assert.Equal([1201, 1001], banners.Select(b => b.itemIcon!.ItemId));
        Assert.Equal("Packs for every day", banners[0].rewardItemName!.Text);
        Assert.Equal(2, carousel.Toggles.Count(t => t.Node.ActiveSelf));
        Assert.Equal(0, carousel.ShowActivityIndex);
        Assert.True(panel.btnRechargeBingo!.Node.ActiveSelf);
        Assert.Equal(5f, carousel.RollLeftTime);

        // the next banner moves the row by one banner; past the last it wraps to the first with a jump
        carousel.ShowActivityIndex = 1;
        Assert.True(carousel.IsRolling);
        RunUntil(window, () => !carousel.IsRolling, "the carousel's move");
        Assert.Equal(-154f, carousel.activityLinkGrid!.Node.Transform.LocalPosition.X, 1f);
        Assert.True(carousel.Toggles[1].toggle!.Value);
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "store-carousel.png");
        Assert.True(WindowPixels.Count(capture, Around(At(root, banners[1].Node), 30, 20), BannerBack) > 100, "the second banner is drawn in the view");

        // its item icon (scaled down) is drawn over the banner's back, not hidden behind it
        var iconArea = Around(At(root, banners[1].itemIcon!.Node), 12, 12);
        Assert.True(WindowPixels.CountWhere(capture, iconArea, static (r, g, b) => (r, g, b) != (0x3D, 0x4B, 0x70)) > 300, "the banner's item icon is drawn");
        carousel.ShowActivityIndex = 2;
        Assert.False(carousel.IsRolling);
        Assert.Equal(0, carousel.ShowActivityIndex);
        Assert.Equal(0f, carousel.activityLinkGrid.Node.Transform.LocalPosition.X, 1f);

        // the roll panel: multiples of one, no roll left; a roll asks first, then is refused below the privilege's maximum
        Assert.True(WindowPixels.Count(capture, Around(At(root, panel.btnRechargeBingo.Node), 40, 10), RollButton) > 100, "the roll button is drawn");
        Click(window, root, panel.btnRechargeBingo.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RechargeBingoPanel) is { IsOpenFinished: true }, "the roll panel");
        var bingo = Find<RechargeBingoPanel>()!;
        Assert.Equal("x1", bingo.labelCurMultiple!.Text);
        Assert.Equal("x1", bingo.labelMaxMultiple!.Text);
        Assert.Equal("Attempts left: 0", bingo.labelLeftBingoCount!.Text);
        WindowShots.Take(window, temp, "store-bingo.png");
        Click(window, root, bingo.btnBingo!.Node);
        Assert.Equal("Spend a roll for a chance at a bigger pack reward?", AlertMgr.Instance!.AlertTips);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the question");
        Click(window, root, alert.Node.FindChild("Window/Choice/Yes")!);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "No rolls left. A higher VIP level gives more rolls.", "the refusal");

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the banner's item icon lies under the carousel's swipe area, which takes the taps: a drag over the banners pages
    // them without opening anything, and a tap on the shown banner's icon opens that banner's campaign
    [DisplayFact]
    public void A_swipe_over_the_banners_pages_them_and_a_tap_on_the_shown_banners_icon_opens_its_campaign()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "store swipe");
        var window = game.Window;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "carousel-swipe", "Swiper", new StartingKit { Level = 12, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] }, () => GameManager.Instance!.RechargeMgr.IsBaseRewardRatioActivityOpen, "the rolls campaign");
        var ui = UIManager.Instance!;
        WaitForRequestLock(window);
        var entrances = Find<SystemGridPanel>(ui.GetPanel(PanelType.MainPanel)!.Node)!;
        ClickWhenFree(window, root, entrances.Buttons.Single(static b => b.systemType == SystemType.Recharge).Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is { IsOpenFinished: true }, "the store");
        var activity = Find<RechargePanel>()!.rechargeActivityPanel!;
        var carousel = activity.GetComponent<RechargeActivityPanel>()!;
        RunUntil(window, () => activity.IsOpened && carousel.Banners.Count(static b => b.Node.ActiveSelf) == 2, "the carousel's two banners");
        Assert.Equal(0, carousel.ShowActivityIndex);

        // a drag to the left across the banner: the next banner, and no campaign window
        var start = At(root, carousel.swipe!.Node) + new Vector2(55f, 0f);
        window.HoldPointer(start, true);
        Assert.True(window.RunFrame());
        for (var k = 1; k <= 8; k++)
        {
            window.HoldPointer(start - new Vector2(k * 14f, 0f), true);
            Assert.True(window.RunFrame());
        }

        window.HoldPointer(start - new Vector2(112f, 0f), false);
        Assert.True(window.RunFrame());
        window.ReleasePointer();
        RunUntil(window, () => carousel.ShowActivityIndex == 1 && !carousel.IsRolling, "the second banner by a swipe");
        Assert.False(ui.IsPanelOpend(PanelType.CampPanel), "a swipe opens no campaign");

        // the shown banner's icon is drawn inside the view, and a tap on it reaches the swipe area above it
        var banner = carousel.Banners.Where(static b => b.Node.ActiveSelf).ToList()[1];
        var iconAt = At(root, banner.itemIcon!.Node);
        var capture = WindowShots.Take(window, temp, "store-carousel-swiped.png");
        Assert.True(WindowPixels.CountWhere(capture, Around(iconAt, 12, 12), static (r, g, b) => (r, g, b) != (0x3D, 0x4B, 0x70)) > 300, "the shown banner's item icon is drawn");
        Assert.Same(carousel.swipe.Node, root.HitTest(iconAt)?.Node);
        Assert.True(root.SendClick(iconAt));
        RunUntil(window, () => ui.GetPanel(PanelType.CampPanel) is { IsOpenFinished: true }, "the rolls campaign's window from its banner");
        Assert.Equal(2, Find<Client.Features.Campaign.CampPanel>()!.mainTab!.CurMainGroup);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
