namespace Desktop.Tests.Ui;

/// <summary>The back key in the window: each press of Esc takes the top-most thing on screen, then asks to quit.</summary>
[Collection(WindowCollection.Name)]
public class BackKeyWindowTests
{
    // colours of our own templates: the settings' close button and the alert's window
    private static readonly (int R, int G, int B) CloseButton = (0x33, 0x99, 0x4D);
    private static readonly (int R, int G, int B) NoButton = (0xA6, 0x40, 0x40);
    private static readonly (int R, int G, int B) AlertWindow = (0x29, 0x33, 0x4D);

    [DisplayFact]
    public void Esc_answers_the_question_no_then_closes_the_settings_then_asks_to_quit()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "backkey");
        var window = game.Window;
        StartNewPlayer(window, "backkey-user", "backkey-secret", "Esme", firstBattle: false);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var login = LoginManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var main = ui.GetPanel(PanelType.MainPanel)!;
        window.RunFrame();
        window.RunFrame();

        // the settings from the hub's button, and its logout question over it
        Click(window, root, UiTemplateRefs.FindNode(main.Node, "TopBar/Settings")!);
        RunUntil(window, () => ui.GetPanel(PanelType.GameSettingPanel) is { IsOpenFinished: true }, "the settings panel");
        var settings = ui.GetPanel(PanelType.GameSettingPanel)!;
        var close = At(root, UiTemplateRefs.FindNode(settings.Node, "Window/Close")!);
        Click(window, root, UiTemplateRefs.FindNode(settings.Node, "Window/Logout")!);
        var alert = ui.GetPanel(PanelType.AlertMessage)!;
        var message = alert.GetComponent<AlertMessage>()!;
        RunUntil(window, () => alert.IsOpenFinished && AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage, "the logout question");
        var no = At(root, message.btnNoChoice!.Node);
        var shot = WindowShots.Take(window, temp, "backkey-question.png");
        Assert.True(Near(shot, no, 90, 24, NoButton) > 4000, "the question's no button is drawn");
        Assert.Equal(0, Near(shot, close, 100, 20, CloseButton)); // the settings' close button lies under the question's shade

        // first press: the question answers no; the player stays logged in and the settings stay open
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => alert.IsCloseFinished, "the question closed");
        shot = WindowShots.Take(window, temp, "backkey-settings.png");
        Assert.True(settings.IsOpened);
        Assert.Equal(LoginState.GameStart, login.State);
        Assert.True(Near(shot, close, 100, 20, CloseButton) > 4000, "the settings' close button is bright again");

        // second press: the settings close as their close button does
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => settings.IsCloseFinished, "the settings closed");
        shot = WindowShots.Take(window, temp, "backkey-hub.png");
        Assert.False(alert.IsOpened);
        Assert.True(Near(shot, close, 100, 20, CloseButton) < 200, "the settings' close button is gone");

        // third press: nothing is left to close, so the quit question shows
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => alert.IsOpenFinished, "the quit question");
        Assert.Equal("Quit the game?", message.labChoice!.Text);
        shot = WindowShots.Take(window, temp, "backkey-quit.png");
        Assert.True(Near(shot, new Vector2(640, 360), 300, 160, AlertWindow) > 40000, "the question's window is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, message.labChoice.Node), 120, 14)) > 100, "the quit question is written");

        // the quit question itself answers no to the next press, and the game goes on
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => alert.IsCloseFinished, "the quit question closed");
        Assert.False(game.Context.Loop.IsQuitting);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static int Near(ScreenCapture shot, Vector2 centre, float halfWidth, float halfHeight, (int R, int G, int B) colour)
        => WindowPixels.CountWhere(shot, Around(centre, halfWidth, halfHeight), (r, g, b) => Math.Abs(r - colour.R) < 16 && Math.Abs(g - colour.G) < 16 && Math.Abs(b - colour.B) < 16);
}
