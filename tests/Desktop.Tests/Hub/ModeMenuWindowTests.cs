using Client.Hub;

namespace Desktop.Tests.Hub;

/// <summary>
/// The hub's game-mode menu in the window: each mode's card carries its picture from the icon set (white over the
/// card's colour; the butterfly game's a butterfly of its own atlas) and the close button its "X".
/// </summary>
[Collection(WindowCollection.Name)]
public class ModeMenuWindowTests
{
    [DisplayFact]
    public void Each_mode_card_shows_its_picture_and_the_close_button_its_mark()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "mode menu", 12);
        var window = game.Window;
        StartNewPlayer(window, "menu-user", "menu-secret", "Ren", firstBattle: false);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.InputMaskPanel), "the hub's moves to end");
        ClickWhenFree(window, root, ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("TopBar/Menu")!);
        RunUntil(window, () => ui.GetPanel(PanelType.EventMenuPanel) is { IsOpenFinished: true }, "the game-mode menu");
        var menu = Find<EventMenuPanel>()!;
        var capture = WindowShots.Take(window, temp, "mode-menu.png");

        var cards = menu.Node.GetComponentsInChildren<EventMenuItem>(true).ToList();
        Assert.Equal(10, cards.Count);
        foreach (var card in cards)
        {
            // the picture's white (or the butterfly's colours) where a plain card showed only its own colour
            var icon = card.Node.FindChild("Icon");
            Assert.True(icon is not null, card.systemType + "'s card has a picture");
            var area = Around(At(root, icon), 30, 30);
            var colour = card.img!.Color;
            bool Card(int r, int g, int b) => Math.Abs(r - (colour.R * 255f)) < 30 && Math.Abs(g - (colour.G * 255f)) < 30 && Math.Abs(b - (colour.B * 255f)) < 30;
            var picture = WindowPixels.CountWhere(capture, area, (r, g, b) => !Card(r, g, b) && r + g + b > 200);
            Assert.True(picture > 150, card.systemType + "'s card shows its picture (" + picture + " pixels)");
        }

        // the close button's white "X" on its red
        var close = menu.Node.FindChild("Window/Home")!;
        Assert.True(WindowPixels.CountWhere(capture, Around(At(root, close), 16, 14), static (r, g, b) => r > 220 && g > 220 && b > 220) > 20, "the close button's X is drawn");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
