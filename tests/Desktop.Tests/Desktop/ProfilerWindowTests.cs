/*
 * Drives the debugger overlay through a real window in one pass: collapsed, expanded on the
 * console page, memory page, system and screen pages, then collapsed again. Each state is checked
 * twice, by the component's own properties and by pixels of a capture taken after the change. The
 * steps share one window, one component and one log, so their order matters: a click only lands if
 * the step before left the window in the expected layout.
 */
using Client.Desktop;

namespace Desktop.Tests.Desktop;

/// <summary>The debugger window in the real window: collapsed, expanded by its frame-rate button, and a page switch.</summary>
[Collection(WindowCollection.Name)]
public class ProfilerWindowTests
{
    // the window's own colours (opaque), as the component draws them
    private static readonly Color WindowColour = Color.FromBytes(41, 43, 51);
    private static readonly Color TitleColour = Color.FromBytes(56, 61, 77);
    private static readonly Color ButtonColour = Color.FromBytes(77, 82, 97);
    private static readonly Color BoxColour = Color.FromBytes(13, 13, 15);

    [DisplayFact]
    public void The_collapsed_window_shows_the_frame_rate_button_which_expands_it_and_the_page_buttons_switch_pages()
    {
        // The using locals are disposed in reverse order: the follower, the window, the scope and
        // the context go first, and this folder, which takes the captures, goes last.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var fonts = Path.Combine(PackedContent.RepoRoot(), "content", "fonts");
        Assert.True(UiStartup.InstallFonts(File.ReadAllBytes(Path.Combine(fonts, "dejavusans.ttf")), File.ReadAllBytes(Path.Combine(fonts, "droidsansfallbackfull.ttf"))));
        Global.AllowDebugging = true;
        var rootNode = new Node("UI Root");
        var root = rootNode.AddComponent<UiRoot>();
        var node = new Node("ProfilerDebugger");
        node.SetParent(rootNode, false);
        var debugger = node.AddComponent<ProfilerDebugger>();

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "debugger", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        Assert.True(debugger.IsRunning);
        // Both messages end in "for the console", the text the last assertion uses to leave the
        // deliberate error out of its count.
        Log.Warning("a warning for the console");
        Log.Error("an error for the console");

        // collapsed: 100 x 60 at the top left, the title bar, the 80 x 30 frame-rate button at (10, 25)
        var capture = WindowShots.Take(window, temp, "debugger-collapsed.png");
        // The sample points sit a few pixels inside an edge, away from the text: x 90 is right of
        // the title's area, (12, 27) is 2 px inside the button's corner, and (95, 57) is just
        // inside 100 x 60.
        WindowPixels.AssertColour(capture, 90, 10, TitleColour, "title bar");
        WindowPixels.AssertColour(capture, 12, 27, ButtonColour, "frame-rate button");
        WindowPixels.AssertColour(capture, 95, 57, WindowColour, "window corner");
        WindowPixels.AssertColour(capture, 300, 200, window.Renderer.Background, "outside the window");
        Assert.True(WindowPixels.Ink(capture, new Rect(2, 2, 80, 16)) > 20, "the title is drawn");
        // The button inset by 2 px on each side: 10 + 2, 25 + 2, 80 - 4, 30 - 4.
        Assert.True(WindowPixels.Red(capture, new Rect(12, 27, 76, 26)) > 10, "the frame-rate text is red after an error");
        Assert.StartsWith("FPS:", debugger.FpsText, StringComparison.Ordinal);

        // The button's middle: 10 + 80 / 2 and 25 + 30 / 2.
        Assert.True(root.SendClick(new Vector2(50, 40)), "the frame-rate button is hit");
        capture = WindowShots.Take(window, temp, "debugger-console.png");
        Assert.True(debugger.IsExpanded);
        WindowPixels.AssertColour(capture, 595, 357, WindowColour, "expanded window corner");
        // The same point is read again on the memory page, where it must show the window's colour
        // instead.
        WindowPixels.AssertColour(capture, 580, 150, BoxColour, "console list box");
        WindowPixels.AssertColour(capture, 97, 27, ButtonColour, "first page button");
        WindowPixels.AssertColour(capture, 700, 200, window.Renderer.Background, "right of the window");
        Assert.True(WindowPixels.Red(capture, new Rect(14, 88, 560, 165)) > 20, "the error row is drawn in red");
        Assert.True(WindowPixels.Ink(capture, new Rect(95, 25, 80, 30)) > 20, "the selected page's name is drawn in white");

        // the memory page: its title and lines where the console list was
        Assert.True(root.SendClick(new Vector2(95 + 83 + 40, 40)), "the memory page button is hit");
        capture = WindowShots.Take(window, temp, "debugger-memory.png");
        Assert.Equal(ProfilerDebugger.DebugType.Memory, debugger.CurrentPage);
        Assert.StartsWith("Memory Information", debugger.PageText, StringComparison.Ordinal);
        Assert.True(WindowPixels.Ink(capture, new Rect(10, 62, 300, 130)) > 150, "the memory lines are drawn");
        WindowPixels.AssertColour(capture, 580, 150, WindowColour, "no console list on the memory page");
        Assert.True(WindowPixels.Count(capture, new Rect(10, 230, 580, 60), ButtonColour) > 1000, "the two mode buttons are drawn");

        // the system and screen pages read the graphics device and the DPI from the window, not fixed values
        DeviceScreen.Current = new WindowScreen(window);
        debugger.SelectPage(ProfilerDebugger.DebugType.System);
        // The page's text is read only after a frame has run with the new page selected.
        Assert.True(window.RunFrame());
        var lines = debugger.PageText.Split('\n');
        // Assert.Single fails on no match as well as on two, and returns the matching line; the
        // range then cuts the label off, leaving the value.
        var vendor = Assert.Single(lines, l => l.StartsWith("显卡供应商：", StringComparison.Ordinal))["显卡供应商：".Length..];
        Assert.False(vendor.Length == 0 || vendor == "unknown", "the vendor comes from the graphics driver");
        var type = Assert.Single(lines, l => l.StartsWith("显卡类型：", StringComparison.Ordinal))["显卡类型：".Length..];
        Assert.Matches(@"^OpenGL \S", type);
        debugger.SelectPage(ProfilerDebugger.DebugType.Screen);
        Assert.True(window.RunFrame());
        Assert.Contains("DPI：" + Engine.Raylib.GraphicsProbe.Dpi.ToString(System.Globalization.CultureInfo.InvariantCulture), debugger.PageText, StringComparison.Ordinal);

        // collapsing again from the expanded window's frame-rate button
        Assert.True(root.SendClick(new Vector2(50, 40)));
        capture = WindowShots.Take(window, temp, "debugger-collapsed-again.png");
        Assert.False(debugger.IsExpanded);
        // This point lies inside the expanded window but outside the collapsed one, so the
        // background here shows that it shrank.
        WindowPixels.AssertColour(capture, 300, 200, window.Renderer.Background, "collapsed again");
        Assert.Equal(0, log.Lines.Count(l => l.Level == LogLevel.Error && !l.Message.Contains("for the console", StringComparison.Ordinal)));
    }
}
