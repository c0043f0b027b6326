using Tables.Player;

namespace Desktop.Tests.Hub;

/// <summary>
/// A jump from one system to another through a link in the item tips leaves the system jumped from: the reactor (a
/// screen outside the main panel group) is closed when the link's story map opens, and Escape then leads from the map
/// back to the hub.
/// </summary>
[Collection(WindowCollection.Name)]
public class SystemJumpWindowTests
{
    [DisplayFact]
    public void A_link_in_the_reactors_item_tips_closes_the_reactor_and_shows_the_story_map()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "system jump", 20);
        var window = game.Window;
        StartNewPlayer(window, "jump-user", "jump-secret", "Wren", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the reactor, as its NPC opens it through the navigator; the third row's second material shows its tips
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Reactor }));
        RunUntil(window, () => ui.GetPanel(PanelType.ReactorPanel) is { IsOpenFinished: true }, "the reactor");
        WaitForRequestLock(window);
        var reactor = ui.GetPanel(PanelType.ReactorPanel)!;
        ClickWhenFree(window, root, reactor.Node.FindChild("Window/Scroll/Grid/2/Icon")!);
        var material = reactor.Node.FindChild("Window/Compose/Materials/Material1")!;
        RunUntil(window, () => material.ActiveInHierarchy, "the row's second material");
        var closeAt = At(root, reactor.Node.FindChild("Window/Close")!);
        var before = WindowShots.Take(window, temp, "jump-reactor.png");
        var red = WindowPixels.Red(before, Around(closeAt, 16, 16));
        Assert.True(red > 300, "the reactor's close button is drawn red before the jump (" + red + ")");
        ClickWhenFree(window, root, material);
        RunUntil(window, () => ui.GetPanel(PanelType.ItemTipPanel) is { IsOpenFinished: true }, "the material's tips");

        // the first source is a story level: its map opens and the reactor is gone from over it
        ClickWhenFree(window, root, ui.GetPanel(PanelType.ItemTipPanel)!.Node.FindChild("Window/Links/Link")!);
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true }, "the story map");
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.InputMaskPanel), "the move's mask to go");
        Assert.False(ui.IsPanelOpend(PanelType.ReactorPanel), "the reactor stayed open over the story map");
        var after = WindowShots.Take(window, temp, "jump-map.png");
        Assert.True(WindowPixels.Red(after, Around(closeAt, 16, 16)) < red / 4, "the reactor's close button is still drawn over the story map");

        // Escape takes the map's home button back to the hub, with nothing of the reactor left
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LevelPanel) && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the hub after Escape",
            () => string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        Assert.False(ui.IsPanelOpend(PanelType.ReactorPanel));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
