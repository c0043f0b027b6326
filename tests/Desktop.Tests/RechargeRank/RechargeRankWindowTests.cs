using Client.Features.Activities;
using LocalServer.Modules.Login;
using LocalServer.Modules.RechargeRank;
using static Client.Features.Activities.RechargeRankMgr;

namespace Desktop.Tests.RechargeRank;

/// <summary>
/// The rankings in the window against the stand-in (both rankings open every day of 7-day cycles; the recharge
/// rivals count 3000, 1800 and 600 hundredths a day, the consumption rivals 120 and 40 Soul): a player who recharged
/// 12.34 today opens the panel from the hub's Rankings entrance: two tabs, recharge first, today's board with the
/// player third and the single-rank band naming its holder; the whole period; the consumption tab with the player
/// not ranked; and the name list with the medal and the back on the odd ranks.
/// </summary>
[Collection(WindowCollection.Name)]
public class RechargeRankWindowTests
{
    [DisplayFact]
    public void The_rankings_show_tabs_today_and_the_period_the_own_standing_and_the_ranked_names()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "rankings");
        var window = game.Window;
        var days = game.Host.Embedded!.Game.Context.Days;
        var kit = new StartingKit { Level = 5, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "rank-user", "Rana", kit,
            static () => ClientServices.Live.Manager<RechargeRankMgr>() is { OpenNum: 2 }, "both rankings open",
            c => c.AddRankAmount(RechargeRankModule.Recharge, days.Today, 1234));
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;
        var entrance = main.FindChild("RankingButton")!;
        RunUntil(window, () => entrance.ActiveInHierarchy, "the rankings entrance");
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.RechargeRankPanel) is { IsOpenFinished: true }, "the rankings panel");
        var panel = Find<RechargeRankPanel>(ui.GetPanel(PanelType.RechargeRankPanel)!.Node)!;
        var ranks = ClientServices.Live.Manager<RechargeRankMgr>()!;
        RunUntil(window, () => ranks.GetRankListByTypeAndShowType(RankType.Recharge, ShowType.OneDay) is not null && panel.myRank!.Text.Length > 0, "the boards");

        // two tabs in the first box, recharge shown first
        Assert.True(panel.leftBox1!.ActiveSelf && !panel.leftBox2!.ActiveSelf);
        Assert.Equal(("Recharge", "Consumption"), (TabText(panel, RankType.Recharge), TabText(panel, RankType.Consume)));
        Assert.Equal("Today: No.3, recharged 12.34", panel.myRank!.Text);
        Assert.Equal(("No.1", "Aldric"), (panel.Rows[0].rank!.Text, panel.Rows[0].labelName!.Text));
        Assert.Equal(("No.2-3", ""), (panel.Rows[1].rank!.Text, panel.Rows[1].labelName!.Text));
        Assert.StartsWith("Today's board closes in ", panel.CountdownLabel!.Text, StringComparison.Ordinal);
        Frames(window, 10);
        var shot = WindowShots.Take(window, temp, "rankings-today.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.myRank.Node), 150, 10)) > 20, "the standing is drawn");

        // the whole period: the rivals count each day of the period so far (the cycle starts on a day number divisible by 7)
        Click(window, root, panel.allBtn!.Node);
        RunUntil(window, () => panel.ShowType == ShowType.All, "the period board");
        var periodDays = (days.Today % 7) + 1;
        var ahead = new[] { 3000, 1800, 600 }.Count(d => d * periodDays > 1234);
        Assert.Equal("This period: No." + (ahead + 1) + ", recharged 12.34", panel.myRank.Text);

        // the consumption tab: today's board, nothing spent
        Click(window, root, panel.Tab(RankType.Consume)!.Node);
        RunUntil(window, () => panel.RankType == RankType.Consume, "the consumption board");
        Assert.Equal((ShowType.OneDay, "Not ranked yet; Soul spent: 0"), (panel.ShowType, panel.myRank.Text));

        // back to today's recharge board and its names: Aldric, Brenna, the player, Corvin
        Click(window, root, panel.Tab(RankType.Recharge)!.Node);
        RunUntil(window, () => panel.RankType == RankType.Recharge, "the recharge board");
        Click(window, root, panel.rankListBtn!.Node);
        RunUntil(window, () => panel.rankListPanel!.IsOpenFinished, "the name list");
        var list = panel.rankListPanel!.GetComponent<RechargeRankListItem>()!;
        RechargeRankItem? Named(string name) => list.rankContent!.ItemList.Select(static t => t.Node.GetComponent<RechargeRankItem>()!)
            .FirstOrDefault(r => r.Node.ActiveInHierarchy && r.labelPlayerName!.Text == name);
        RunUntil(window, () => Named("Corvin") is not null, "the fourth name");
        var third = Named("Rana")!;
        Assert.Equal(("3", true, "ico_ranking_No3", true), (third.labelRank!.Text, third.TopIcon!.Node.ActiveSelf, third.TopIcon.SpriteName, third.back!.ActiveSelf));
        var fourth = Named("Corvin")!;
        Assert.Equal(("4", false, false), (fourth.labelRank!.Text, fourth.TopIcon!.Node.ActiveSelf, fourth.back!.ActiveSelf));
        Frames(window, 10);
        WindowShots.Take(window, temp, "rankings-names.png");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static string? TabText(RechargeRankPanel panel, RankType type) => panel.Tab(type)?.Node.FindChild("Label")?.GetComponent<UiLabel>()?.Text;

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
