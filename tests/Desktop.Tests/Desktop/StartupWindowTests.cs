using Client.Desktop;

namespace Desktop.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class StartupWindowTests
{
    [DisplayFact]
    public void In_the_window_the_start_up_keeps_the_window_where_it_was_placed_and_reaches_the_login_level()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data"), StreamingAssetsPath = PackedContent.Pack(temp.Sub("streaming")) };
        using var scope = context.MakeCurrent();
        Global.CHANNEL_FLAG = DesktopHost.DefaultChannel;
        StartupScene.Register(context.Scenes);

        using var window = RaylibWindow.Open(context, new WindowOptions
        {
            Title = "start-up",
            TargetFrameRate = 60,
            // as the program places a window the player left at 1000 x 700, 60 px in and 40 px down
            Place = screens => WindowPlacement.Choose(new WindowArea(1000, 700, 60, 40), screens),
        });
        Assert.NotNull(window);
        DeviceScreen.Current = new WindowScreen(window);
        context.Scenes.LoadScene(StartupScene.SceneName);

        // bounded: ten seconds of frames
        for (var frame = 0; frame < 600 && context.Scenes.ActiveScene.Name != LoginScene.SceneName; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        Assert.Equal(LoginScene.SceneName, context.Scenes.ActiveScene.Name);
        var shot = Path.Combine(temp.Path, "login.png");
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;

        // the screen is 1280 x 720: 700 high does not fit above the 80 px kept for the bars, so the window keeps
        // its shape at 640 high: 1000 * 640 / 700 = 914 (rounded down, even); the start-up did not lower it further
        Assert.Equal((914, 640), (capture.Width, capture.Height));
        Assert.Equal(new WindowArea(914, 640, 60, 40), window.Area);
        Assert.True(new FileInfo(shot).Length > 1000);
        Assert.False(log.Contains(LogLevel.Error, "Start-up stopped"));
    }
}
