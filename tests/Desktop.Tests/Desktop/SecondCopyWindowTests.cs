using Client.Desktop;

namespace Desktop.Tests.Desktop;

/// <summary>
/// A second copy of the game started on a running copy's data folder, outside headless mode, says why it does not
/// start in a small window of its own, beside the console line, and ends when the player answers OK.
/// </summary>
[Collection(WindowCollection.Name)]
public class SecondCopyWindowTests
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(3);

    // 600 x 220 in the middle of the 1280 x 720 screen: its corner at (340, 250); OK is 140 x 44, centred, 64 above the
    // bottom edge: (570, 406) on the screen
    private static readonly Rect Message = new(340, 250, 600, 220);
    private static readonly Rect TextArea = new(24, 20, 552, 110);
    private static readonly Rect Ok = new(230, 156, 140, 44);
    private static readonly Rect BesideOk = new(40, 156, 150, 44);

    [DisplayTheory]
    [InlineData("click")]
    [InlineData("Enter")]
    public async Task A_second_copy_shows_why_it_does_not_start_in_a_window_and_ends_on_OK(string answer)
    {
        using var keys = DisplayKeys.TryOpen();
        Assert.True(keys is not null, "the display has no input test extension (libXtst)");
        using var temp = new TempFolder();
        var data = temp.Sub("data");
        using var first = DesktopProgram.Start(temp.Sub("home"), temp.Sub("cwd"), ["--headless", "--data-dir", data]);
        Assert.True(await first.WaitForLine("Login level reached", StartLimit), "the first copy did not reach the login level:\n" + first.Output);

        using var second = DesktopProgram.Start(temp.Sub("home2"), temp.Sub("cwd2"), ["--data-dir", data]);
        Assert.True(await second.WaitForLine("Another copy of the game is running on the data folder", StartLimit), "the second copy did not say so:\n" + second.Output);

        // it waits for the player, with the reason and OK on the screen
        await Task.Delay(TimeSpan.FromSeconds(1.5));
        Assert.False(second.Process.HasExited, "the second copy ended without showing its message:\n" + second.Output);
        var screen = keys.Grab((int)Message.X, (int)Message.Y, (int)Message.Width, (int)Message.Height);
        var shot = Path.Combine(temp.Path, "second-copy-" + answer + ".png");
        File.WriteAllBytes(shot, TinyPng.Encode(screen.Width, screen.Height, (x, y) => screen.Pixel(x, y)));
        WindowShots.Keep(shot, Path.GetFileName(shot));
        Assert.True(WindowPixels.Ink(screen, TextArea) > 1500, "the message has " + WindowPixels.Ink(screen, TextArea) + " light pixels");
        Assert.True(WindowPixels.CountWhere(screen, Ok, Blue) > Ok.Width * Ok.Height * 0.6f, "no OK button in its place");
        Assert.True(WindowPixels.Ink(screen, Ok) > 30, "OK has no label");
        Assert.Equal(0, WindowPixels.CountWhere(screen, BesideOk, Blue));

        if (answer == "click")
        {
            keys.Click((int)(Message.X + Ok.X + (Ok.Width / 2)), (int)(Message.Y + Ok.Y + (Ok.Height / 2)));
        }
        else
        {
            keys.MovePointer((int)(Message.X + 100), (int)(Message.Y + 60));
            await Task.Delay(TimeSpan.FromSeconds(0.3));
            keys.Press(DisplayKeys.Return);
        }

        Assert.True(await second.WaitForExit(AnswerLimit), "OK did not end the second copy within " + AnswerLimit.TotalSeconds + " s:\n" + second.Output);
        Assert.Equal(DesktopHost.FolderInUseExitCode, second.Process.ExitCode);
        Assert.DoesNotContain("Login level reached", second.Output, StringComparison.Ordinal);
        Assert.False(first.Process.HasExited, "the first copy ended:\n" + first.Output);
    }

    // the button's fill: a middle blue, far from the dark backdrop and the light text
    private static bool Blue(int r, int g, int b) => b > 120 && b > r + 50 && r + g + b < 450;
}
