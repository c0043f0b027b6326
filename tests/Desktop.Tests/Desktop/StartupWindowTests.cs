using Client.Desktop;

namespace Desktop.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class StartupWindowTests
{
    [DisplayFact]
    public void In_the_window_the_start_up_lowers_the_window_to_640_high_and_reaches_the_login_level()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data"), StreamingAssetsPath = PackedContent.Pack(temp.Sub("streaming")) };
        using var scope = context.MakeCurrent();
        Global.CHANNEL_FLAG = DesktopHost.DefaultChannel;
        StartupScene.Register(context.Scenes);

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "start-up", TargetFrameRate = 60 });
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

        // 1280 x 720 made 640 high: floor(1280 / 720 * 640) = 1137, made even
        Assert.Equal((1138, 640), (capture.Width, capture.Height));
        Assert.True(new FileInfo(shot).Length > 1000);
        Assert.False(log.Contains(LogLevel.Error, "Start-up stopped"));
    }
}
