using Client.Features.Guidance;
using LocalServer.Modules.Login;
using Client.Features.Store.Recharge;

namespace Desktop.Tests.Store;

/// <summary>
/// The growth card from the hub's entrance against the stand-in: card 204 costs 100 Soul and pays by player level
/// 500 gold at 5, 1000 gold and two of item 1001 at 10, 2000 gold at 20 and five of item 1002 at 30. A stored
/// player at level 12 with 500 Soul buys it and claims the steps of levels 5 and 10.
/// </summary>
[Collection(WindowCollection.Name)]
public class GrowthCardWindowTests
{
    private static readonly Color Claimable = Color.FromBytes(0x7C, 0xD6, 0x7C);
    private static readonly Color BuyButton = Color.FromBytes(0xE0, 0xA5, 0x26);

    [DisplayFact]
    public void The_hub_entrance_opens_the_growth_card_which_is_bought_and_pays_the_reached_steps_one_by_one()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "growth card");
        var window = game.Window;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "grower", "Grower", new StartingKit { Level = 12, Gold = 100, Soul = 500, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] }, () => GameManager.Instance!.GrowthCardMgr.GrowthCardList.Count == 1, "the growth card");
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;

        // the entrance shows while an unfinished card exists, and opens the panel
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Systems/4GrowthCard"))!;
        Assert.True(entrance.Node.ActiveInHierarchy);
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GrowthCardConfirmPanel) is { IsOpenFinished: true }, "the growth card panel");
        var panel = Find<GrowthCardConfirmPanel>()!;

        // not bought: the price, 3500 gold still to come (1500 reached, 2000 not yet), every step not reached
        Assert.Equal(204, panel.CommodityId);
        Assert.Equal("Growth card", panel.labelCommodityName!.Text);
        Assert.Equal("100 Soul", panel.price!.Text);
        Assert.True(panel.price.Node.ActiveSelf);
        Assert.False(panel.purchased!.ActiveSelf);
        Assert.Equal("Buy the card to receive 3500 gold as you grow.", panel.labelGrowthCardDescription!.Text);
        Assert.Equal("Buy", panel.labelPurchase!.Text);
        Assert.False(panel.labelGotReward!.Node.ActiveSelf);
        var rows = panel.Rows.ToList();
        Assert.Equal([5, 10, 20, 30], rows.Select(r => r.Condition));
        Assert.All(rows, r => Assert.True(r.notMeetCondition!.ActiveSelf));
        Assert.Equal("At Level 10", rows[1].labelDescription!.Text);
        Assert.Equal([(2, 1000), (1001, 2)], rows[1].Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "growth-card.png");
        var buy = At(root, panel.btnPurchase!.Node);
        WindowPixels.AssertColour(capture, (int)buy.X - 60, (int)buy.Y - 15, BuyButton, "the buy button");

        // bought for 100 Soul: levels 5 and 10 claimable, 20 and 30 not reached (the click waits out a start-up
        // request's lock)
        ClickWhenFree(window, root, panel.btnPurchase.Node);
        RunUntil(window, () => gameManager.GrowthCardMgr.GrowthCardList[0].PurchasedTimes == 1 && panel.purchased.ActiveSelf, "the bought card");
        Assert.Equal("Growth card purchased.", AlertMgr.Instance!.AlertTips);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the purchase notice");
        Click(window, root, alert.Node.FindChild("Window/Hint/Yes")!);
        RunUntil(window, () => !alert.Node.ActiveInHierarchy, "the notice closed");
        Assert.Equal(400, gameManager.MainPlayer.PlayerInfo.Soul);
        Assert.False(panel.price.Node.ActiveSelf);
        Assert.Equal("3500 more gold to claim as you grow.", panel.labelGrowthCardDescription.Text);
        Assert.Equal("Claim", panel.labelPurchase.Text);
        rows = panel.Rows.ToList();
        Assert.Equal([true, true, false, false], rows.Select(r => r.canGet!.ActiveSelf));
        Assert.Equal([false, false, true, true], rows.Select(r => r.notMeetCondition!.ActiveSelf));
        Assert.Equal("Claimed so far: 0", panel.labelGotReward.GetComponent<UiLabel>()!.Text);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "growth-card-bought.png");
        // scrolled to the row after the last claimed step (none yet): level 10's row, its mark drawn
        var mark = At(root, rows[1].canGet!);
        Assert.True(WindowPixels.Count(capture, Around(mark, 50, 12), Claimable) > 20, "the claimable mark of level 10 is drawn");

        // the claim pays levels 5 and 10: the total counts up 500, then 1500, and both rows show claimed
        var gold = gameManager.MainPlayer.PlayerInfo.Gold;
        Click(window, root, panel.btnPurchase.Node);
        RunUntil(window, () => gameManager.GrowthCardMgr.GrowthCardList[0].MatchedCondition == 10, "the claim");
        RunUntil(window, () => !panel.IsAnimating && panel.GotReward == 1500, "the claim counted");
        Assert.Equal(gold + 1500, gameManager.MainPlayer.PlayerInfo.Gold);
        rows = panel.Rows.ToList();
        Assert.Equal([true, true, false, false], rows.Select(r => r.getted!.ActiveSelf));
        Assert.Equal("At Level 10 (claimed)", rows[1].labelDescription!.Text);
        Assert.Equal("2000 more gold to claim as you grow.", panel.labelGrowthCardDescription.Text);
        RunUntil(window, () => panel.labelGotReward.GetComponent<UiLabel>()!.Text == "Claimed so far: 1500", "the rolled total");

        // nothing more is reached: the button explains the missing level
        Click(window, root, panel.btnPurchase.Node);
        Assert.Equal("Reach the next level to claim more.", AlertMgr.Instance!.AlertTips);
        WindowShots.Take(window, temp, "growth-card-claimed.png");

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
