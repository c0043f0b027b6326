namespace Desktop.Tests.Desktop;

/// <summary>
/// A start-up that stops on a damaged game file, in the window of the program started from a copy of its build
/// folder: the update screen shows the reason with Retry and Quit; Quit ends the program at once with the exit
/// code of a stopped start-up, Retry runs the start-up again and reaches the login once the file is back.
/// </summary>
[Collection(WindowCollection.Name)]
public class StartUpStopWindowTests
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    // the same limit as a stop signal's
    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(3);

    // The window is kept at 1136 x 640 in the screen's corner. The screen lays out 720 rows of 1280 x 720 in its 640:
    // a scale of 8/9 about the middle (568, 320). The buttons are 220 x 54 with their middles 140 left and right of the
    // middle and 60 below it: (568 -/+ 124, 373), 196 x 48 on the screen. The reason's line is 60 above the middle (267).
    private const int WindowWidth = 1136;
    private const int WindowHeight = 640;
    private static readonly Rect Retry = new(443 - 98, 373 - 24, 196, 48);
    private static readonly Rect Quit = new(692 - 98, 373 - 24, 196, 48);
    private static readonly Rect Between = new(545, 355, 46, 36);
    private static readonly Rect ReasonLine = new(140, 250, 856, 40);

    [DisplayTheory]
    [InlineData("templates.common", "missing", "The start-up templates (")]
    [InlineData("abconfig", "cut", "the configuration tables (")]
    public async Task A_stopped_start_up_shows_its_reason_with_Retry_and_Quit_and_Quit_ends_the_program_at_once(string file, string damage, string reason)
    {
        using var keys = DisplayKeys.TryOpen();
        Assert.True(keys is not null, "the display has no input test extension (libXtst)");
        using var temp = new TempFolder();
        var build = DesktopProgram.CopyBuild(temp.Sub("game"));
        var bundle = Bundle(build, file);
        if (damage == "missing")
        {
            File.Delete(bundle);
        }
        else
        {
            var bytes = File.ReadAllBytes(bundle);
            File.WriteAllBytes(bundle, bytes[..(bytes.Length * 2 / 5)]);
        }

        using var program = Start(temp, build);
        Assert.True(await program.WaitForLine("Start-up stopped. ", StartLimit), "the start-up did not stop:\n" + program.Output);
        Assert.Contains(reason, program.Output, StringComparison.Ordinal);
        var screen = await Shot(keys, temp, "startup-stopped-" + damage + ".png");

        AssertStoppedScreen(screen);

        ClickOn(keys, Quit);
        Assert.True(await program.WaitForExit(QuitLimit), "Quit did not end the program within " + QuitLimit.TotalSeconds + " s:\n" + program.Output);
        Assert.True(program.Process.ExitCode == 1, "exit code " + program.Process.ExitCode + ":\n" + program.Output);
        Assert.Contains("The player quit after the start-up stopped", program.Output, StringComparison.Ordinal);
    }

    [DisplayFact]
    public async Task Retry_runs_the_start_up_again_and_reaches_the_login_once_the_missing_file_is_back()
    {
        using var keys = DisplayKeys.TryOpen();
        Assert.True(keys is not null, "the display has no input test extension (libXtst)");
        using var temp = new TempFolder();
        var build = DesktopProgram.CopyBuild(temp.Sub("game"));
        var bundle = Bundle(build, "templates.common");
        var kept = Path.Combine(temp.Path, "templates.common");
        File.Move(bundle, kept);

        using var program = Start(temp, build);
        Assert.True(await program.WaitForLine("Start-up stopped. The start-up templates (", StartLimit), "the start-up did not stop:\n" + program.Output);
        await Shot(keys, temp, "startup-before-retry.png");

        // a retry while the file is still missing stops again with the same reason and the same buttons
        ClickOn(keys, Retry);
        Assert.True(await program.WaitForLine("The start-up runs again.", QuitLimit), "Retry did nothing:\n" + program.Output);
        Assert.True(await WaitForCount(program, "Start-up stopped. The start-up templates (", 2, StartLimit), "the second start-up did not stop:\n" + program.Output);
        var again = await Shot(keys, temp, "startup-stopped-again.png");
        Assert.True(WindowPixels.CountWhere(again, Retry, Blue) > Retry.Width * Retry.Height * 0.6f, "no Retry after the second stop");

        File.Move(kept, bundle);
        ClickOn(keys, Retry);
        Assert.True(await program.WaitForLine("Login level reached", StartLimit), "the login level was not reached after Retry:\n" + program.Output);
        Assert.False(program.Process.HasExited, "the program ended:\n" + program.Output);

        // the login covers the stopped screen: its buttons are gone
        await Task.Delay(TimeSpan.FromSeconds(1));
        var login = await Shot(keys, temp, "startup-retried-login.png");
        Assert.True(WindowPixels.CountWhere(login, Retry, Blue) < Retry.Width * Retry.Height * 0.6f, "the Retry button is still drawn over the login");
    }

    [DisplayFact]
    public async Task A_stand_in_that_cannot_start_shows_its_reason_with_Retry_and_Quit_and_Retry_reaches_the_login_once_its_port_is_free()
    {
        using var keys = DisplayKeys.TryOpen();
        Assert.True(keys is not null, "the display has no input test extension (libXtst)");
        using var temp = new TempFolder();
        var build = DesktopProgram.CopyBuild(temp.Sub("game"));

        // another program listens on the stand-in's HTTP port
        var holder = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        holder.Start();
        try
        {
            var port = ((System.Net.IPEndPoint)holder.LocalEndpoint).Port;
            using var program = Start(temp, build, ", \"localServer\": { \"httpPort\": \"" + port + "\" }");
            Assert.True(await program.WaitForLine("Start-up stopped. The stand-in HTTP server could not start: ", StartLimit), "the start-up did not stop:\n" + program.Output);
            var screen = await Shot(keys, temp, "startup-stand-in-stopped.png");
            AssertStoppedScreen(screen);

            // nothing was checked: the version service was never asked
            Assert.DoesNotContain("_serverGameVersion", program.Output, StringComparison.Ordinal);

            holder.Stop();
            ClickOn(keys, Retry);
            Assert.True(await program.WaitForLine("Login level reached", StartLimit), "the login level was not reached after Retry:\n" + program.Output);
            Assert.False(program.Process.HasExited, "the program ended:\n" + program.Output);
            await Task.Delay(TimeSpan.FromSeconds(1));
            var login = await Shot(keys, temp, "startup-stand-in-retried-login.png");
            Assert.True(WindowPixels.CountWhere(login, Retry, Blue) < Retry.Width * Retry.Height * 0.6f, "the Retry button is still drawn over the login");
        }
        finally
        {
            holder.Stop();
        }
    }

    // the reason's line is drawn, and the two buttons in their places with nothing between them
    private static void AssertStoppedScreen(ScreenCapture screen)
    {
        Assert.True(WindowPixels.Ink(screen, ReasonLine) > 1500, "the reason's line has " + WindowPixels.Ink(screen, ReasonLine) + " light pixels");
        foreach (var (name, button) in new[] { ("Retry", Retry), ("Quit", Quit) })
        {
            var fill = WindowPixels.CountWhere(screen, button, Blue);
            Assert.True(fill > button.Width * button.Height * 0.6f, name + " has " + fill + " button pixels of " + (button.Width * button.Height));
            Assert.True(WindowPixels.Ink(screen, button) > 40, name + " has no label");
        }

        Assert.Equal(0, WindowPixels.CountWhere(screen, Between, Blue));
    }

    // the button's fill: a middle blue, far from the dark backdrop and the light texts
    private static bool Blue(int r, int g, int b) => b > 120 && b > r + 50 && r + g + b < 450;

    private static void ClickOn(DisplayKeys keys, Rect button) => keys.Click((int)(button.X + (button.Width / 2)), (int)(button.Y + (button.Height / 2)));

    private static string Bundle(string build, string name)
        => Directory.GetFiles(Path.Combine(build, "StreamingAssets"), name, SearchOption.AllDirectories).Single();

    private static DesktopProgram Start(TempFolder temp, string build, string moreSettings = "")
    {
        var home = temp.Sub("home");
        var config = Path.Combine(home, ".config", "ActionRpgClient");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "window.json"), "{\"width\":" + WindowWidth + ",\"height\":" + WindowHeight + ",\"x\":0,\"y\":0}");

        // a wait that is not known to fail ends after 5 s, not the default minute
        File.WriteAllText(Path.Combine(config, "settings.json"), "{ \"app\": { \"startUpWaitSeconds\": 5 }" + moreSettings + " }");
        return DesktopProgram.Start(home, temp.Sub("cwd"), ["--data-dir", temp.Sub("data")], buildCopy: build);
    }

    // a second for the screen to draw what the line says, then the window's area of the screen, kept as a file
    private static async Task<ScreenCapture> Shot(DisplayKeys keys, TempFolder temp, string name)
    {
        await Task.Delay(TimeSpan.FromSeconds(1.5));
        var screen = keys.Grab(0, 0, WindowWidth, WindowHeight);
        var file = Path.Combine(temp.Path, name);
        File.WriteAllBytes(file, TinyPng.Encode(screen.Width, screen.Height, (x, y) => screen.Pixel(x, y)));
        WindowShots.Keep(file, name);
        return screen;
    }

    private static async Task<bool> WaitForCount(DesktopProgram program, string text, int count, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (program.Output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal)) >= count)
            {
                return true;
            }

            await Task.Delay(100);
        }

        return false;
    }
}
