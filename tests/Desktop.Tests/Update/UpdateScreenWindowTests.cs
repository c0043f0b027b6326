/*
 * Drives the desktop program in a real window through two start-ups and judges the update screen
 * by its captured pixels, its panel's fields and the log. Each test lays out an app folder in a
 * temporary directory, creates the host with its embedded server, opens the window, then loads the
 * first scene and runs frames until a condition holds. The first test makes the server's content
 * larger than the packaged content and interrupts that download; the second removes a bundle so
 * that start-up cannot finish. The content, the settings and the download fault must be in place
 * before the first scene loads.
 */
using Client.Content.GameUpdate;
using Client.Desktop;
using ContentBuilder;
using LocalServer.Modules.Content;

namespace Desktop.Tests.Update;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. These rely on that, since
/// they set and read static state such as DeviceScreen.Current and the managers' RawInstance.
/// </summary>
[Collection(WindowCollection.Name)]
public class UpdateScreenWindowTests
{
    // colours of the update screen's art (tools/update_screen_art.py)
    internal static readonly Color Backdrop = Color.FromBytes(0x12, 0x1C, 0x33);
    /// <summary>
    /// Fill and Track are also counted pixel by pixel to measure the bar, so a change in the art's
    /// colours breaks the progress checks too.
    /// </summary>
    internal static readonly Color Fill = Color.FromBytes(0x4C, 0xC2, 0x6E);
    internal static readonly Color Track = Color.FromBytes(0x14, 0x1A, 0x2A);

    [DisplayFact]
    public void The_desktop_program_shows_the_update_screen_downloading_then_retries_a_cut_file_and_reaches_the_login_level()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        PackedContent.Pack(Path.Combine(app, "StreamingAssets"));
        // The server gets one bundle that StreamingAssets lacks; that difference is what gives the
        // update something to download.
        PackServerSetWithExtra(temp, Path.Combine(app, EmbeddedServer.ContentFolder));
        PackedContent.CopyFonts(app);
        PackedContent.CopyServerTables(app);
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"}}""");
        var log = new MemoryLogSink();
        using var host = DesktopHost.Create(DesktopOptions.Parse([], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), log);
        var content = host.Embedded!.Http.GetModule<ContentModule>();
        // The stall holds the download part way for two seconds, long enough to photograph a
        // half-filled bar. The name must match the extra bundle's, or nothing is interrupted.
        content.Faults.Add(new ContentFault(ContentFaultKind.StallAt, "arpg_pelk_fb1/extra_1", 200_000, Duration: TimeSpan.FromSeconds(2)));
        var context = host.Context;
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "update screen", TargetFrameRate = 60, Width = GameWindowSize.Width, Height = GameWindowSize.Height });
        Assert.NotNull(window);
        DeviceScreen.Current = new WindowScreen(window);
        host.LoadFirstScene();

        // The threshold lies below the stall's 200,000 bytes, so the wait can end while the bundle
        // is still incomplete.
        RunUntil(window, () => Screen() is { } s && s.progressObj!.ActiveInHierarchy && ResourceUpdateManager.RawInstance?.CurrentUpdateAllSize >= 150_000, "the download's progress up to the stall");
        var screen = Screen()!;
        var root = GameSubPackManager.RawInstance!.UpdateScreen!.GetComponent<UiRoot>()!;
        var shot = Capture(window, temp, "update.png");
        var capture = window.LastCapture!;

        WindowPixels.AssertColour(capture, 10, 10, Backdrop, "backdrop");
        var bar = At(root, screen.progressSlider!.Node);
        // The bar is 800 units wide on a 720-unit-high layout, scaled by the window's height: 400
        // pixels to each side at a height of 720, 600 at 1080.
        var halfWidth = 400f * capture.Height / 720f;
        // The cast keeps this from being an integer division, which would give 0 until the
        // download is complete.
        var done = ResourceUpdateManager.RawInstance!.CurrentUpdateAllSize / (float)ResourceUpdateManager.RawInstance.NeedUpdateAllSize;
        Assert.InRange(done, 0.1f, 0.9f);
        WindowPixels.AssertColour(capture, (int)(bar.X - halfWidth + 4), (int)bar.Y, Fill, "the bar's filled start");
        WindowPixels.AssertColour(capture, (int)(bar.X + halfWidth - 4), (int)bar.Y, Track, "the bar's empty end");
        // The strip is four rows high, so dividing by 4 turns a pixel count into filled columns.
        // With a bar 800 pixels wide, 1,280 fill pixels make 320 columns, a share of 0.4, which
        // must lie within 0.1 of the byte share.
        var filled = WindowPixels.Count(capture, new Rect(bar.X - halfWidth, bar.Y - 2, halfWidth * 2, 4), Fill) / 4f;
        Assert.InRange(filled / (halfWidth * 2), done - 0.1f, done + 0.1f);
        Assert.Equal("Downloading the update...", screen.stateLab!.Text);
        Assert.True(WindowPixels.Ink(capture, Around(At(root, screen.stateLab.Node), 200, 16)) > 40, "the state line is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, screen.progressDesLab!.Node), 150, 14)) > 20, "the size line is drawn");
        WindowShots.Keep(shot, "update.png");

        // the cut file is listed; the retry resumes it and the road goes on to the login level
        RunUntil(window, () => screen.filesErrorObj!.ActiveInHierarchy, "the list of failed files");

        // the list draws over the bar, and the time left no longer counts
        WindowShots.Keep(Capture(window, temp, "failed.png"), "update-failed.png");
        // LastCapture is read again because the picture held above shows the download, before the
        // list appeared.
        var failed = window.LastCapture!;
        var strip = new Rect(bar.X - halfWidth, bar.Y - 2, halfWidth * 2, 4);
        var barPixels = WindowPixels.Count(failed, strip, Fill) + WindowPixels.Count(failed, strip, Track);
        // The count covers four rows but the limit is 5% of one row: at a width of 800, fewer than
        // 40 of the strip's 3,200 pixels may still show the bar.
        Assert.True(barPixels < strip.Width * 0.05f, barPixels + " pixels of the bar are drawn over the list of failed files");
        Assert.False(screen.IsTimerRunning, "the time-left timer still runs under the list");
        Assert.Equal(screen.waitDefaultNotice, screen.waitNoticeLab!.Text);
        Click(window, root, screen.reUpdateBtn!.Node);
        RunUntil(window, () => context.Scenes.ActiveScene.Name == LoginScene.SceneName, "the login level");

        // the UI was set up when the update handed over, so the login road has its page
        RunUntil(window, () => Client.Ui.UIManager.RawInstance?.mainUIRoot?.GetComponentInChildren<LoginPanel>(true) is not null, "the login page");
        // Status 206 is HTTP's partial content: the retry asked for a range of the file instead of
        // fetching it whole again.
        Assert.Contains(content.Requests, r => r.File == "arpg_pelk_fb1/extra_1" && r.Status == 206);
        Assert.False(log.Contains(LogLevel.Error, "Start-up stopped"));
    }

    [DisplayFact]
    public void A_start_up_that_stops_after_the_update_shows_its_reason_on_the_update_screen()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        var streaming = PackedContent.Pack(Path.Combine(app, "StreamingAssets"), Path.Combine(app, EmbeddedServer.ContentFolder));
        // The bundle is searched for by name at every depth, so the test does not depend on the
        // folder layout the packer chose.
        foreach (var bundle in Directory.GetFiles(streaming, "templates.common", SearchOption.AllDirectories))
        {
            File.Delete(bundle);
        }

        PackedContent.CopyFonts(app);
        PackedContent.CopyServerTables(app);
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"app":{"startUpWaitSeconds":2},"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"}}""");
        var log = new MemoryLogSink();
        using var host = DesktopHost.Create(DesktopOptions.Parse([], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), log);
        using var window = RaylibWindow.Open(host.Context, new WindowOptions { Title = "start-up stopped", TargetFrameRate = 60, Width = GameWindowSize.Width, Height = GameWindowSize.Height });
        Assert.NotNull(window);
        DeviceScreen.Current = new WindowScreen(window);
        host.LoadFirstScene();

        // the templates never come: the start-up stops and the screen that stays up says why
        RunUntil(window, () => Screen() is { } s && s.stateLab!.Text.StartsWith("Start-up stopped.", StringComparison.Ordinal), "the reason on the update screen", () => Screen()?.stateLab?.Text ?? "no screen");
        var screen = Screen()!;
        Assert.Contains("start-up templates", screen.stateLab!.Text, StringComparison.Ordinal);
        // The wait above looks only at the label's text; one more frame lets that text be drawn
        // before the capture.
        window.RunFrame();
        var root = GameSubPackManager.RawInstance!.UpdateScreen!.GetComponent<UiRoot>()!;
        var shot = Capture(window, temp, "startup-stopped.png");
        var capture = window.LastCapture!;
        WindowPixels.AssertColour(capture, 10, 10, Backdrop, "backdrop");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, screen.stateLab.Node), 300, 16)) > 80, "the reason is drawn");
        // the templates' bundle is known to be missing, so the start-up stops at once rather than after the wait limit
        Assert.True(log.Contains(LogLevel.Error, "Start-up stopped. The start-up templates ("), string.Join("\n", log.Lines.Select(l => l.Message).TakeLast(10)));
        WindowShots.Keep(shot, "startup-stopped.png");
    }

    /// <summary>
    /// Null until the manager has its update screen, so waiting conditions must test for it.
    /// Passing true also finds the panel while it is inactive.
    /// </summary>
    private static GameUpdatePanel? Screen() => GameSubPackManager.RawInstance?.UpdateScreen?.GetComponentInChildren<GameUpdatePanel>(true);

    // the repository's content and one bundle the packaged set lacks, hard to compress, as resource version 1
    internal static void PackServerSetWithExtra(TempFolder temp, string serverOut)
    {
        // The content is copied first, so the extra bundle is never written into the repository.
        var source = temp.Sub("content");
        foreach (var file in Directory.GetFiles(Path.Combine(PackedContent.RepoRoot(), "content"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(source, Path.GetRelativePath(Path.Combine(PackedContent.RepoRoot(), "content"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        Directory.CreateDirectory(Path.Combine(source, "extra"));
        File.WriteAllText(Path.Combine(source, "extra", "bundle.json"), """{"name":"extra"}""");
        var noise = new byte[450_000];
        // The fixed seed gives the same bytes on every run. Base64 turns the 450,000 bytes into
        // 600,000 characters of 6 random bits each, so compression cannot bring them much below
        // 450,000 bytes, and the stall at 200,000 falls inside the file.
        new Random(5).NextBytes(noise);
        File.WriteAllText(Path.Combine(source, "extra", "blob.txt"), Convert.ToBase64String(noise));
        // Only the server's output goes to the caller's folder. The other output stays in its own
        // temporary folder, so the app's StreamingAssets does not gain the extra bundle.
        var result = new ContentPacker().Build(new ContentBuildOptions
        {
            SourceRoot = source,
            OutputRoot = temp.Sub("server-streaming"),
            Channel = DesktopHost.DefaultChannel,
            ServerOutputRoot = serverOut,
            ResourceVersion = 1,
        });
        // Any finding fails the calling test here, with the findings as its message, before a
        // window is opened on faulty content.
        Assert.True(result.Findings.Count == 0, string.Join("\n", result.Findings));
    }
}
