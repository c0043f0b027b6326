namespace Desktop.Tests.Hub;

/// <summary>
/// The hub's main panel lies under the screens it opens, however it came back: a tap on the move's mask while the
/// hub moves does not lift the returning main panel over the guild's
/// join page opened next.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubPanelOrderWindowTests
{
    [DisplayFact]
    public void The_guild_screen_opens_above_the_main_panel_after_a_tap_during_the_hubs_move()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "hub order", 20);
        var window = game.Window;
        StartNewPlayer(window, "order-user", "order-secret", "Tess", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var main = ui.GetPanel(PanelType.MainPanel)!;
        var scenes = MainSceneManager.Instance!;

        // the scene arrow moves the hub to the preparation ground; the player taps the screen while it moves
        ClickWhenFree(window, root, main.Node.FindChild("Next")!);
        var centre = new Vector2(window.Width / 2f, window.Height / 2f);
        RunUntil(window, () => scenes.IsInTransition, "the hub to move");
        var frames = 0;
        while (scenes.IsInTransition)
        {
            Assert.True(frames++ < 2000, "the hub did not reach the preparation ground");
            root.SendClick(centre);
            Assert.True(window.RunFrame());
        }

        RunUntil(window, () => scenes.CurSceneType == SceneType.Prepare && main.IsOpenFinished, "the preparation ground");
        WaitForRequestLock(window);

        // the guild entrance of a player without a guild: the guild screen and its join page open over the hub's panel
        var entrance = main.Node.FindChild("Systems/6Gang")!;
        RunUntil(window, () => entrance.ActiveInHierarchy, "the guild entrance");
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.GangJoinPanel) is { IsOpenFinished: true } && ui.GetPanel(PanelType.GangPanel) is { IsOpenFinished: true }, "the guild's join page");
        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        // the join page's found button in its own gold, not under the hub's buttons and shade
        var found = ui.GetPanel(PanelType.GangJoinPanel)!.Node.FindChild("Window/Create")!;
        var shot = WindowShots.Take(window, temp, "order-guild.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, found), 60, 12), static (r, g, b) => Math.Abs(r - 0xA6) < 16 && Math.Abs(g - 0x7A) < 16 && Math.Abs(b - 0x30) < 16) > 800,
            "the guild's join page is drawn above the hub's panel");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
