using Client.Features.Guidance;
using Client.Features.Store.Retrieve;
using LocalServer.Modules.Login;
using LocalServer.Modules.Retrieve;

namespace Desktop.Tests.Retrieve;

/// <summary>
/// The retrieve in the window against the stand-in: a level 10 player (the content opens it from level 8 past the first
/// story level) with 100 Soul and 1000 gold who last played three days ago. Game start writes the ledger: that day
/// (played: every energy exchange still open, no experience missed) and the two days away (two energy buy-backs and 300
/// experience each). The hub's Retrieve entrance wears its red dot; it opens on the last day's energy page. The buy
/// button asks, Enter says yes: 10 Soul for 60 energy, one buy-back left. The experience page's cheap mode takes 150
/// gold for 150 experience, after which the day shows none missed. A swipe to the left shows the day before, Right the
/// one before that, Left back; the close button closes the panel.
/// </summary>
[Collection(WindowCollection.Name)]
public class RetrieveWindowTests
{
    [DisplayFact]
    public void The_hubs_entrance_opens_the_missed_days_whose_energy_and_experience_are_bought_back()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "retrieve");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var today = server.Context.Days.Today;
        var kit = new StartingKit { Level = 10, Gold = 1000, Soul = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "retrieve-user", "Ria", kit,
            () => ClientServices.Live.Manager<RetrieveMgr>() is { IsSystemOpen: true, RetrieveInfo.Count: 3 }, "the retrieve's three days",
            c => c.SetRetrieveState(today - 4, today - 3));
        var retrieve = ClientServices.Live.Manager<RetrieveMgr>()!;
        var player = GameManager.Instance!.MainPlayer;
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;
        var store = server.GetModule<LoginModule>().Store;
        string Date(long day) => RetrieveMgr.GetFormatDate(RetrieveModule.DateText(day));

        var entrance = Find<SystemButton>(main.FindChild("Retrieve"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy && Find<RetrieveInfotip>(entrance.Node)!.tipRoot!.ActiveInHierarchy, "the retrieve entrance with its dot");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RetrievePanel) is { IsOpenFinished: true }, "the retrieve panel");
        var panel = Find<RetrievePanel>()!;
        Assert.Equal((0, RetrieveType.Health), (panel.CurIndex, panel.Page));
        Assert.Equal(Date(today - 1), panel.labelDate!.Text);
        Assert.False(panel.btnLeft!.Node.ActiveSelf);
        Assert.True(panel.healthHint!.ActiveSelf && panel.expHint!.ActiveSelf);
        var health = panel.healthItem!;
        Assert.StartsWith(Date(today - 1) + ": 2 energy exchanges were not made", health.labelTips!.Text, StringComparison.Ordinal);
        Assert.Equal("x10", health.labelPrice!.Text);
        window.RunFrame();
        WindowShots.Take(window, temp, "retrieve-energy.png");

        // the buy button asks; Enter says yes: 10 Soul for 60 energy
        var energy = player.PlayerInfo.Health;
        ClickWhenFree(window, root, health.btnBuy!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, "the buy-back question");
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => player.PlayerInfo.Soul == 90 && player.PlayerInfo.Health == energy + 60, "the energy bought back");
        RunUntil(window, () => health.labelTips.Text.StartsWith(Date(today - 1) + ": 1 energy exchange", StringComparison.Ordinal) && health.labelPrice.Text == "x20", "the day's next buy-back");

        // the experience page's cheap mode: 150 gold for 150 experience
        ClickWhenFree(window, root, panel.btnExp!.Node);
        var exp = panel.expItem!;
        RunUntil(window, () => panel.Page == RetrieveType.Exp && exp.Node.ActiveInHierarchy, "the experience page");
        Assert.Equal(("x150", "x30"), (exp.labelPrice!.Text, exp.labelPrice2!.Text));
        WindowShots.Take(window, temp, "retrieve-exp.png");
        var before = store.Change(playerId, static c => c.Exp, static _ => false);
        ClickWhenFree(window, root, exp.buyBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, "the experience question");
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => player.PlayerInfo.Gold == 850 && retrieve.GetRetrieveInfo(0).Exp == 0, "the experience bought back");
        Assert.Equal(before + 150, store.Change(playerId, static c => c.Exp, static _ => false));
        RunUntil(window, () => !exp.buyBtn.Node.ActiveSelf && exp.labelTips!.Text == Date(today - 1) + ": no experience was missed.", "the day's experience gone");

        // a swipe to the left shows the day before; Right the one before that, Left back
        var start = At(root, panel.dragArea!.Node);
        window.HoldPointer(start, true);
        Frames(window, 1);
        for (var k = 1; k <= 8; k++)
        {
            window.HoldPointer(start - new Vector2(k * 15f, 0f), true);
            Frames(window, 1);
        }

        window.HoldPointer(start - new Vector2(120f, 0f), false);
        Frames(window, 2);
        window.ReleasePointer();
        RunUntil(window, () => panel.CurIndex == 1 && panel.labelDate.Text == Date(today - 2), "the day before by a swipe");
        Assert.Equal("x150", exp.labelPrice.Text);
        PressKey(window, Engine.Input.Key.Right);
        RunUntil(window, () => panel.CurIndex == 2 && !panel.btnRight!.Node.ActiveSelf, "the first day by Right");
        PressKey(window, Engine.Input.Key.Left);
        RunUntil(window, () => panel.CurIndex == 1, "back by Left");
        ClickWhenFree(window, root, panel.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RetrievePanel), "the retrieve closed");
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
