/*
 * Opens the real window over a small scene and reads pixels back from a captured frame, then
 * checks that opening fails softly without a display. The scene is the start-up view plus a Probe
 * component that draws sprites and a clipped rectangle at fixed places. The pixel positions in the
 * test follow from Probe's rectangles and a 1280 x 720 window, so they have to change together.
 */
namespace Desktop.Tests.Desktop;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so window tests that
/// share this name take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    [DisplayFact]
    public void The_real_window_draws_the_start_up_view_textures_and_clips_where_they_belong()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        new Node("StartupView").AddComponent<StartupView>();
        var probe = new Node("probe").AddComponent<Probe>();
        // A wrong size on purpose: the later 1280 x 720 check can then pass only if the size was
        // updated after this point.
        Engine.Ui.UiScreen.Current.Width = 1;
        Engine.Ui.UiScreen.Current.Height = 1;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "smoke", TargetFrameRate = 60 });
        Assert.NotNull(window);

        // a few frames, so the window has settled on its size
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        var shot = Path.Combine(temp.Path, "shot.png");
        // Both requests come before the frame that serves them; LastCapture and the file are read
        // only after that RunFrame.
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;

        Assert.Equal((1280, 720), (capture.Width, capture.Height));

        // the window keeps the UI screen size current
        Assert.Equal((1280f, 720f), (Engine.Ui.UiScreen.Current.Width, Engine.Ui.UiScreen.Current.Height));
        // the start-up view before the start-up has run: its background over the screen and the empty progress
        // track (a fifth in from the left, three fifths down, 16 pixels high)
        AssertColour(capture, 50, 50, StartupBackground);
        // Three fifths of 720 is 432, so the track covers 432 to 448: y 440 is inside it and y 460
        // is below.
        AssertColour(capture, 640, 440, StartupTrack);
        AssertColour(capture, 640, 460, StartupBackground);

        // sprites from PNG and from raw pixels, stretched into their rectangles
        AssertColour(capture, 1120, 80, Color.FromBytes(0, 200, 0));
        AssertColour(capture, 1120, 160, Color.FromBytes(0, 0, 220));

        // a rectangle clipped to its left half
        AssertColour(capture, 1010, 620, Color.FromBytes(220, 0, 220));
        // The rectangle spans x 980 to 1100 but the clip ends at 1040, so 1010 is painted and 1070
        // still shows the background.
        AssertColour(capture, 1070, 620, StartupBackground);

        Assert.True(File.Exists(shot));
        Assert.True(new FileInfo(shot).Length > 1000);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// A plain Fact, since this case needs no working display.
    /// </summary>
    [Fact]
    public void Opening_without_a_usable_display_logs_and_gives_no_window()
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        // The variable belongs to the whole test process, so the finally block puts it back even
        // when an assertion throws.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            foreach (var display in new[] { string.Empty, ":4242" })
            {
                Environment.SetEnvironmentVariable("DISPLAY", display);
                Assert.Null(RaylibWindow.Open(context, new WindowOptions()));
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }

        // One error for each of the two attempts; a failed open returns null and does not throw.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "The window could not be opened"));
    }

    private static readonly Color StartupBackground = Color.FromBytes(13, 13, 20);
    private static readonly Color StartupTrack = Color.FromBytes(64, 64, 77);

    /// <summary>
    /// Each channel may differ by up to 8 from the expected value; alpha is ignored.
    /// </summary>
    private static void AssertColour(ScreenCapture capture, int x, int y, Color expected)
    {
        var (r, g, b, _) = capture.Pixel(x, y);
        var close = Math.Abs(r - expected.R8) <= 8 && Math.Abs(g - expected.G8) <= 8 && Math.Abs(b - expected.B8) <= 8;
        Assert.True(close, $"pixel ({x},{y}) is ({r},{g},{b}), expected ({expected.R8},{expected.G8},{expected.B8})");
    }

    private sealed class Probe : Component, IDrawSource
    {
        /// <summary>
        /// Field initialisers run when the component is added, so both textures exist before the
        /// window is opened.
        /// </summary>
        private readonly Texture _png = Texture.FromPng("green", TinyPng.Encode(2, 2, (_, _) => (0, 200, 0, 255)))!;
        private readonly Texture _raw = Texture.FromRgba("blue", 1, 1, [0, 0, 220, 255])!;

        public void Draw(DrawList list)
        {
            list.Sprite(_png, new Rect(1080, 40, 80, 80), null, Color.White);
            list.Sprite(_raw, new Rect(1080, 130, 80, 60), null, Color.White);
            list.PushClip(new Rect(980, 580, 60, 80));
            list.FillRect(new Rect(980, 580, 120, 80), Color.FromBytes(220, 0, 220));
            // The line below sits at y 700, outside the clip that ends at 660, so the clip has to
            // be popped first.
            list.PopClip();
            list.Line(new Vector2(980, 700), new Vector2(1100, 700), Color.White, 2f);
        }
    }
}
