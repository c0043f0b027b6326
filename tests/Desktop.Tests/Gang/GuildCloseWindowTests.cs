using Client.Features.Gang;
using Client.Features.Guidance;

namespace Desktop.Tests.Gang;

/// <summary>
/// A player without a guild looks at founding one, goes back to the list of guilds to join and leaves the guild by
/// Escape or by its Home button: the frame and the list go together, back to the hub's main panel.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildCloseWindowTests
{
    [DisplayTheory]
    [InlineData("escape")]
    [InlineData("home")]
    public void Leaving_the_guild_after_a_look_at_founding_one_closes_the_list_with_the_frame(string road)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartWithKit(temp, log, "guild-close", "level,0,25\n");
        var window = game.Window;
        StartNewPlayer(window, "guild-close-" + road, "guild-close-secret", "Rin", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Systems/6Gang"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the guild entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangJoinPanel) is { IsOpenFinished: true }, "the join page");
        var join = Find<GangJoinPanel>()!;

        ClickWhenFree(window, root, join.createGangBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CreateGangPanel) is { IsOpenFinished: true }, "the creation panel");
        ClickWhenFree(window, root, Find<CreateGangPanel>()!.returnBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangJoinPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.CreateGangPanel), "the join page again");

        if (road == "escape")
        {
            // the list has no close of its own: Escape closes the guild's frame, as its Home button does
            PressKey(window, Engine.Input.Key.Escape);
        }
        else
        {
            ClickWhenFree(window, root, ui.GetPanel(PanelType.GangPanel)!.Node.FindChild("Home")!);
        }

        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GangPanel) && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub's main panel",
            () => "open: " + string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        Assert.False(ui.IsPanelOpend(PanelType.GangJoinPanel), "the join list stayed open without its frame");
        var shot = WindowShots.Take(window, temp, "guild-closed-" + road + ".png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, join.createGangBtn.Node), 40, 12)) < 20, "the join list's Found button is still drawn");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
