/*
 * Drives the real window from a new player's login to the hub, then by clicks into the settings
 * and their credits page. The page is checked twice, first through its label texts and then
 * through captured pixels. Closing it must leave the settings panel open, and no error may have
 * been logged on the way.
 */
namespace Desktop.Tests.Settings;

/// <summary>The settings' credits page in the window: from the hub's settings button to the icon set's attribution and back.</summary>
[Collection(WindowCollection.Name)]
public class CreditsWindowTests
{
    // the credits window and its text in our own template
    private static readonly Color CreditsWindow = Color.FromBytes(0x2E, 0x3A, 0x57);

    [DisplayFact]
    public void The_settings_credit_the_icon_set_and_the_fonts()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "credits");
        var window = game.Window;
        var login = LogInNewPlayer(window, "credits-user", "credits-secret", "Mira", firstBattle: false);
        // The level is awaited too, so the hub starts only once the player's data has arrived.
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var levels = Client.Battle.Flow.LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && UIManager.Instance!.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        var root = Find<UiRoot>(UIManager.Instance!.mainUIRoot!)!;

        var main = UIManager.Instance.GetPanel(PanelType.MainPanel)!;
        ClickWhenFree(window, root, UiTemplateRefs.FindNode(main.Node, "TopBar/Settings")!);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.GameSettingPanel) is { IsOpenFinished: true }, "the settings panel");
        var settings = Find<GameSettingPanel>()!;
        // The credits page is a node inside the settings panel with its own open and close state,
        // so it is found through that panel and not through UIManager.
        var credits = UiTemplateRefs.FindNode(settings.Node, "Credits")!.GetComponent<OpenClosePanel>()!;
        Assert.False(credits.IsOpened, "the credits wait for their button");
        ClickWhenFree(window, root, UiTemplateRefs.FindNode(settings.Node, "Window/Credits")!);
        RunUntil(window, () => credits.IsOpenFinished, "the credits page");

        var text = UiTemplateRefs.FindNode(credits.Node, "Window/Text")!.GetComponent<UiLabel>()!;
        Assert.Contains("game-icons.net", text.Text, StringComparison.Ordinal);
        Assert.Contains("CC BY 3.0", text.Text, StringComparison.Ordinal);
        Assert.Contains("DejaVu Sans", text.Text, StringComparison.Ordinal);
        Assert.Equal("Credits", UiTemplateRefs.FindNode(credits.Node, "Window/Title")!.GetComponent<UiLabel>()!.Text);
        var shot = Capture(window, temp, "credits.png");
        WindowShots.Keep(shot, "credits.png");
        var at = At(root, text.Node);
        // Reads the picture left by the capture above, so no frame needs drawing again between the
        // checks.
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(at, 250, 60)) > 400, "the credits are drawn");
        // inside the 640 x 360 window's lower left corner, in screen pixels (the title sits 140 units above its middle)
        var windowAt = At(root, credits.Node.FindChild("Window")!);
        // Pixels per layout unit, from the title's known offset. A title 210 pixels above the
        // middle gives 210 / 140 = 1.5.
        var scale = (windowAt.Y - At(root, UiTemplateRefs.FindNode(credits.Node, "Window/Title")!).Y) / 140f;
        // The window reaches 320 units left and 180 down from its middle, so 290 and 160 land 30
        // and 20 units inside the corner. At scale 1.5 that is 435 pixels left and 240 down, as
        // screen Y grows downwards.
        WindowPixels.AssertColour(window.LastCapture!, (int)(windowAt.X - (290 * scale)), (int)(windowAt.Y + (160 * scale)), CreditsWindow, "the credits window");

        // its close button leaves the settings open under it
        ClickWhenFree(window, root, UiTemplateRefs.FindNode(credits.Node, "Window/Close")!);
        RunUntil(window, () => !credits.IsOpened, "the credits closed");
        Assert.True(UIManager.Instance.GetPanel(PanelType.GameSettingPanel) is { IsOpened: true });
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
