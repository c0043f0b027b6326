using Client.Features.Gang;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using static Desktop.Tests.Gang.GuildWindowSteps;

namespace Desktop.Tests.Gang;

/// <summary>
/// A captain's guild with 60 build points in the window against the stand-in: from the hub's Guild entrance to the
/// guild page and its buildings, the treasury's claim (the reward shown, then the countdown), and the market raised
/// to level 1 through its confirmation (50 points).
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildBuildingsWindowTests
{
    [DisplayFact]
    public void The_captain_claims_the_treasury_and_raises_the_market()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var (game, _, serverId) = Start(temp, log, "guild buildings");
        using var running = game;
        var window = game.Window;
        var kit = new StartingKit { Level = 25, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "captain-user", "Rin", kit, () => GameManager.Instance!.GangMgr.HasGang, "the guild", c =>
        {
            var gangId = c.CreateGang(serverId, "Night Owls", 1, "Boss at nine", 0);
            c.AddGangGrowth(gangId, 0, 60);
        });
        var ui = UIManager.Instance!;
        var detail = OpenGuildPage(window, root);
        RunUntil(window, () => GameManager.Instance!.GangBuildMgr.GangBuildInfoList.Count == 3, "the buildings");

        // the buildings: three items at level 0, the points, the treasury's reward waiting
        Open(window, root, detail.gangBuildBtn!, PanelType.GangBuildPanel, "the buildings panel");
        var panel = Find<GangBuildPanel>()!;
        Assert.Equal([1, 2, 3], panel.Items.Select(static i => i.BuildId));
        Assert.All(panel.Items, static i => Assert.Equal(("0", "Upgrade"), (i.levelLab!.Text, i.upBtnTextLab!.Text)));
        Assert.Equal("x60", panel.gangBuildPointLab!.Text);
        Assert.True(panel.rewardBtn!.IsEnabled && panel.rewardTextLabObj!.ActiveSelf);
        var shot = WindowShots.Take(window, temp, "guild-buildings.png");
        var inItem = AtDesign(root, panel.Items[2].Node, 90, -60);
        WindowPixels.AssertColour(shot, (int)inItem.X, (int)inItem.Y, Row, "the market's item");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.Items[0].buildDescLab!.Node), 80, 20)) > 20, "the treasury's text is drawn");

        // the treasury pays its coin once: the reward panel, then the countdown to the next day
        var gold = GameManager.Instance!.MainPlayer.PlayerInfo.Gold;
        ClickWhenFree(window, root, panel.rewardBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward panel");
        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 2000, "the treasury's coin");
        ui.ClosePanel(PanelType.RewardPanel, true);
        RunUntil(window, () => !panel.rewardBtn.IsEnabled && panel.countdownLab!.Node.ActiveSelf, "the countdown");
        Assert.Matches("^[0-9]{2}:[0-9]{2}:[0-9]{2}$", panel.countdownLab!.Text);

        // the market's confirmation: level 1 for 50 points, confirmed; the item shows level 1 and the points 10
        var market = panel.Items[2];
        ClickWhenFree(window, root, market.upgradeBtn!.Node);
        var confirm = Find<GangBuildUpConfimPanel>()!;
        RunUntil(window, () => confirm.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the market's confirmation");
        Assert.Equal(("Level 1 for 50 build points", "Cheaper gift bags."), (confirm.titleLab!.Text, confirm.upEffectLab!.Text));
        ClickWhenFree(window, root, confirm.okBtn!.Node);
        RunUntil(window, () => market.levelLab!.Text == "1" && panel.gangBuildPointLab.Text == "x10", "the raised market");
        Assert.Equal(9500, GameManager.Instance.GangMgr.GangBagMgr.BuildDiscountNum);
        Assert.Equal(0, game.Host.Embedded!.Game.UnhandledRequestCount);
        Assert.False(log.Contains(LogLevel.Error, "bind"));
    }
}
