using LocalServer.Modules.Login;

namespace Desktop.Tests.Hub;

/// <summary>
/// The hub in windows of other shapes than 16:9: a narrower window shows the design's whole width, a wider one its
/// whole height, so every button of the hub's main panel is on the screen.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubWindowSizeWindowTests
{
    [DisplayTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 400)]
    public void Every_hub_button_is_on_the_screen(int width, int height)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub " + width + "x" + height, size: (width, height));
        var (_, root) = StoredPlayerSteps.EnterHub(game, "sized-" + width, "Sized", new StartingKit { Level = 40, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            static () => true, "the hub");
        var window = game.Window;
        Assert.Equal((width, height), (window.Width, window.Height));
        var main = UIManager.Instance!.GetPanel(PanelType.MainPanel)!;
        for (var i = 0; i < 5; i++)
        {
            Assert.True(window.RunFrame());
        }

        var shot = WindowShots.Take(window, temp, "hub-" + width + "x" + height + ".png");
        var buttons = main.Node.GetComponentsInChildren<UiButton>().Where(b => b.Node.ActiveInHierarchy).ToList();
        Assert.True(buttons.Count > 20, "the hub shows its buttons at level 40: " + buttons.Count);
        var off = buttons.Select(b => (b.Node.Name, At: At(root, b.Node)))
            .Where(b => b.At.X < 0 || b.At.Y < 0 || b.At.X >= shot.Width || b.At.Y >= shot.Height)
            .Select(b => b.Name + " at " + b.At).ToList();
        Assert.True(off.Count == 0, "buttons off the screen: " + string.Join(", ", off));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
