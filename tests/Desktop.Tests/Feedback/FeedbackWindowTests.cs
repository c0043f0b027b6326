using LocalServer.Modules.Feedback;

namespace Desktop.Tests.Feedback;

/// <summary>The feedback screen in the window: from the hub's settings button to the customer-service window, one message to the stand-in's game masters and the count-down after it.</summary>
[Collection(WindowCollection.Name)]
public class FeedbackWindowTests
{
    // the send button and the count-down text in our own template
    private static readonly Color SendButton = Color.FromBytes(0x3A, 0x8F, 0x4A);
    private static readonly Color CountDownText = Color.FromBytes(0xFF, 0xD9, 0x66);

    [DisplayFact]
    public void A_player_writes_to_the_game_masters_from_the_settings_and_must_wait_before_the_next_message()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "feedback");
        var window = game.Window;
        var login = LogInNewPlayer(window, "feedback-user", "feedback-secret", "Mira", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var levels = Client.Battle.Flow.LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && UIManager.Instance!.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        var root = Find<UiRoot>(UIManager.Instance!.mainUIRoot!)!;

        // the main panel's settings button, then the settings' customer-service button
        var main = UIManager.Instance.GetPanel(PanelType.MainPanel)!;
        window.RunFrame();
        window.RunFrame();
        Click(window, root, UiTemplateRefs.FindNode(main.Node, "TopBar/Settings")!);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.GameSettingPanel) is { IsOpenFinished: true }, "the settings panel");
        var settings = Find<GameSettingPanel>()!;
        Click(window, root, UiTemplateRefs.FindNode(settings.Node, "Window/CustomerService")!);
        var feedback = Find<PlayerSuggestPanel>()!;
        RunUntil(window, () => settings.customerServicePanel!.IsOpenFinished, "the customer-service window");
        var shot = Capture(window, temp, "feedback-open.png");
        WindowShots.Keep(shot, "feedback-open.png");
        var send = At(root, feedback.normalBtn!.Node);
        WindowPixels.AssertColour(window.LastCapture!, (int)send.X - 80, (int)send.Y, SendButton, "the send button");
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(send, 40, 12)) > 20, "the send button's label is drawn");

        // the hub plays the theme; the message is typed into the input and sent with a click; the stand-in answers with its notice
        Click(window, root, feedback.suggestLab!.Node);
        TypeText(window, game.Context, "The second boss hits too hard");
        Assert.Equal("The second boss hits too hard", feedback.suggestLab.Value);
        var device = (Engine.Audio.RecordingAudioDevice)GameAudio.Manager.Device;
        Assert.Equal("theme", GameAudio.Manager.GetPlaylist("BackgroundMusicPlaylistController")!.CurrentClip);
        device.ClearCalls();
        Click(window, root, feedback.normalBtn.Node);
        Assert.Contains("sound play click 1.00 1.00", device.Calls);
        RunUntil(window, () => GameManager.Instance!.GameSettingMgr.PlayerSuggestContent == FeedbackModule.DefaultNotice, "the game masters' notice");
        RunUntil(window, () => feedback.countDownLab!.Text.Length > 0, "the count-down text");

        // the count-down shows where the send button's label was, the button no longer takes clicks
        Assert.True(feedback.IsCountingDown);
        Assert.False(feedback.normalBtn.IsEnabled);
        Assert.False(feedback.normalBtnLab!.Node.ActiveSelf);
        Assert.Matches("^You can send feedback again in (600|59[0-9])s$", feedback.countDownLab!.Text);
        shot = Capture(window, temp, "feedback-sent.png");
        WindowShots.Keep(shot, "feedback-sent.png");
        var count = At(root, feedback.countDownLab.Node);
        Assert.True(WindowPixels.Count(window.LastCapture!, Around(count, 200, 14), CountDownText) > 40, "the count-down is drawn in its colour");

        // reopened, the window shows the masters' notice and keeps the count-down
        settings.customerServicePanel!.Close(true);
        settings.customerServicePanel.Open(true, null, null);
        window.RunFrame();
        Assert.Equal(FeedbackModule.DefaultNotice, feedback.noticeLab!.Text);
        Assert.Equal(string.Empty, feedback.suggestLab.Value);
        Assert.True(feedback.countDownLab.Node.ActiveSelf);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
