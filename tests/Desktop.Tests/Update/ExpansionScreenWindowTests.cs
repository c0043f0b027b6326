/*
 * Runs a desktop client with its embedded server through an expansion install, from the first
 * scene to the login page. The test builds an app folder in a temporary directory, starts the host
 * on it, and plants a fault that stalls the archive's transfer so that the half-filled screen can
 * be captured. It then pauses, lifts the fault, resumes, and checks the server's request list and
 * the unpacked files. The steps share one host, window and content module, so each relies on the
 * state the previous one left.
 */
using Client.Content.GameUpdate;
using Client.Desktop;
using LocalServer.Modules.Content;

namespace Desktop.Tests.Update;

[Collection(WindowCollection.Name)]
public class ExpansionScreenWindowTests
{
    // the expansion screen draws with the update screen's art
    private static readonly Color Backdrop = UpdateScreenWindowTests.Backdrop;
    private static readonly Color Fill = UpdateScreenWindowTests.Fill;
    private static readonly Color Track = UpdateScreenWindowTests.Track;

    [DisplayFact]
    public void An_expansion_build_downloads_its_archive_with_pause_and_resume_unpacks_it_and_reaches_the_login_level()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        // The folder is filled before the host is created on it, and the archive has to exist by
        // the time its length is read for the stall point.
        PackedContent.Pack(Path.Combine(app, "StreamingAssets"), Path.Combine(app, EmbeddedServer.ContentFolder));
        PackedContent.CopyFonts(app);
        PackedContent.CopyServerTables(app);
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"app":{"isObb":true}}""");
        var log = new MemoryLogSink();
        var data = temp.Sub("data");
        using var host = DesktopHost.Create(DesktopOptions.Parse([], out _)!, new DesktopPaths(app, temp.Sub("config"), data), log);
        var content = host.Embedded!.Http.GetModule<ContentModule>();
        // the transfer stalls at 40 % of the archive, whatever the content's size
        var archiveBytes = new FileInfo(Path.Combine(app, EmbeddedServer.ContentFolder, EmbeddedServer.ExpansionArchive)).Length;
        // Multiplying before dividing keeps the integer arithmetic from rounding the fraction to
        // zero: 1000 bytes stall at 400.
        content.Faults.Add(new ContentFault(ContentFaultKind.StallAt, EmbeddedServer.ExpansionArchive, archiveBytes * 2 / 5, Duration: TimeSpan.FromSeconds(60)));
        var context = host.Context;
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "expansion screen", TargetFrameRate = 60, Width = GameWindowSize.Width, Height = GameWindowSize.Height });
        Assert.NotNull(window);
        DeviceScreen.Current = new WindowScreen(window);
        host.LoadFirstScene();

        // The threshold of 0.2 lies well under the stall at 0.4, so the condition still holds
        // while the transfer stands still.
        RunUntil(window, () => ObbScene.Screen is { } s && s.ShownDownloadState == DownLoadState.STATE_DOWNLOADING && s.m_DownloadProgress!.Value > 0.2f, "the download's progress up to the stall");
        var screen = ObbScene.Screen!;

        // the answers arrive after a frame's drawing: two more frames show them
        var frames = 0;
        // The condition counts its own evaluations and turns true on the third.
        RunUntil(window, () => ++frames > 2, "two frames more");
        var root = screen.Node.GetComponentInParent<UiRoot>()!;
        var shot = Capture(window, temp, "expansion.png");
        var capture = window.LastCapture!;
        WindowShots.Keep(shot, "expansion.png");
        WindowPixels.AssertColour(capture, 10, 10, Backdrop, "backdrop");
        var bar = At(root, screen.m_DownloadProgress!.Node);
        // The bar reaches 400 layout units to each side of its centre at a height of 720, so a
        // capture 1080 high gives 600 pixels. The samples sit 4 pixels inside each end, where a
        // bar at 40 % shows fill on the left and track on the right.
        var halfWidth = 400f * capture.Height / 720f;
        WindowPixels.AssertColour(capture, (int)(bar.X - halfWidth + 4), (int)bar.Y, Fill, "the bar's filled start");
        WindowPixels.AssertColour(capture, (int)(bar.X + halfWidth - 4), (int)bar.Y, Track, "the bar's empty end");
        Assert.Equal("Downloading the game files...", screen.StateText);
        Assert.True(WindowPixels.Ink(capture, Around(At(root, screen.m_StateText!.Node), 200, 16)) > 40, "the state line is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, screen.m_DownloadProgressFraction!.Node), 150, 14)) > 20, "the size line is drawn");
        Assert.Equal("Pause", screen.m_DownloadBtnText!.Text);

        // the pause stops the stalled transfer; the resume asks for the rest only
        Click(window, root, screen.m_DownloadBtn!.Node);
        RunUntil(window, () => screen.ShownDownloadState == DownLoadState.STATE_PAUSED_BY_REQUEST, "the paused state");
        Assert.Equal(("The download is paused.", "Resume"), (screen.StateText, screen.m_DownloadBtnText.Text));
        // The fault goes before the resume click, so that the resumed transfer does not run into
        // the stall again.
        content.Faults.Clear();
        Click(window, root, screen.m_DownloadBtn.Node);
        RunUntil(window, () => context.Scenes.ActiveScene.Name == LoginScene.SceneName, "the login level after the unpack");

        // Status 206 is partial content, which shows that the resume asked for a byte range and
        // did not start the archive over.
        Assert.Contains(content.Requests, r => r.File == EmbeddedServer.ExpansionArchive && r.Status == 206);
        Assert.True(File.Exists(Path.Combine(context.PersistentDataPath, "AssetBundles", "arpg_pelk_fb1", "abconfig_1")), "the archive is unpacked into the data folder: " + string.Join(", ", Directory.GetFiles(data, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(data, f))));

        // the unpacked files are current, so the resource update fetched none of them
        Assert.DoesNotContain(content.Requests, r => r.File.StartsWith("arpg_pelk_fb1/", StringComparison.Ordinal));
        Assert.Equal("1", File.ReadAllText(Path.Combine(context.PersistentDataPath, "GameData", "Cache", "ObbVersion.txt")));
        // The scene can be active before its interface exists, hence the null-tolerant lookup
        // repeated until the panel is found.
        RunUntil(window, () => Client.Ui.UIManager.RawInstance?.mainUIRoot?.GetComponentInChildren<LoginPanel>(true) is not null, "the login page");
        Assert.False(log.Contains(LogLevel.Error, "Start-up stopped"));
    }
}
