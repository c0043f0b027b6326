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

    // Without an update screen over it, the start-up's own picture offers the answers when the start-up stops: on the
    // 1280 x 720 window below the bar (at 60 % of the height, 432) and four lines of reason, 164 px further down:
    // Retry 230 px left of the middle, Quit 30 px right of it, each 200 x 48.
    [DisplayTheory]
    [InlineData("Retry")]
    [InlineData("Quit")]
    public void Without_an_update_screen_a_stopped_start_up_offers_Retry_and_Quit_on_its_own_picture(string answer)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var streaming = PackedContent.Pack(temp.Sub("streaming"));
        foreach (var bundle in Directory.GetFiles(streaming, "templates.common", SearchOption.AllDirectories))
        {
            File.Delete(bundle);
        }

        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data"), StreamingAssetsPath = streaming };
        using var scope = context.MakeCurrent();
        Global.CHANNEL_FLAG = DesktopHost.DefaultChannel;
        StartupScene.Register(context.Scenes, initializer =>
        {
            initializer.startUpWaitSeconds = 3f;
            initializer.firstLoadPrefabList.Add(new TagNamePair { name = DesktopHost.BattleResourcesTemplate });
        });
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "start-up stopped", TargetFrameRate = 60, Width = 1280, Height = 720 });
        Assert.NotNull(window);
        DeviceScreen.Current = new WindowScreen(window);
        context.Scenes.LoadScene(StartupScene.SceneName);
        for (var frame = 0; frame < 600 && GameInitializer.RawInstance?.StartUpError is null; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        Assert.NotNull(GameInitializer.RawInstance?.StartUpError);
        var shot = WindowShots.Take(window, temp, "startup-view-stopped.png");
        var retry = new Rect(410, 596, 200, 48);
        var quit = new Rect(670, 596, 200, 48);

        // the reason below the failure line: light text from the bar's left edge (256) in the rows under it
        Assert.True(WindowPixels.Ink(shot, new Rect(256, 500, 768, 40)) > 300, "the reason is not drawn");
        foreach (var (name, button) in new[] { ("Retry", retry), ("Quit", quit) })
        {
            var fill = WindowPixels.CountWhere(shot, button, static (r, g, b) => b > 120 && b > r + 50 && r + g + b < 450);
            Assert.True(fill > button.Width * button.Height * 0.6f, name + " has " + fill + " button pixels");
            Assert.True(WindowPixels.Ink(shot, button) > 40, name + " has no label");
        }

        var target = answer == "Retry" ? retry : quit;
        var middle = new Vector2(target.X + (target.Width / 2), target.Y + (target.Height / 2));
        window.HoldPointer(middle, true);
        window.RunFrame();
        window.HoldPointer(middle, false);
        window.RunFrame();
        window.RunFrame();
        window.ReleasePointer();

        Assert.Equal(answer == "Retry", StartUpRetry.Current.Requested);
        Assert.True(context.Loop.IsQuitting, answer + " did not end the run");
    }
}
