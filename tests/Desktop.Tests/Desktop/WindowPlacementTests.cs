/*
 * Checks where the window opens and how that place survives between runs. The table test feeds
 * saved areas and screen lists straight to WindowPlacement.Choose, with no window or file
 * involved. The file test sends areas through Write and Read on a temporary path, then damages the
 * file and counts the warnings that reach the current engine context's log.
 */
using Client.Desktop;

namespace Desktop.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// The rows share this screen; 1280 x 720 fits it unscaled, so a changed size there comes from
    /// the rule under test.
    /// </summary>
    private static readonly ScreenArea FullHd = new(0, 0, 1920, 1080);

    /// <summary>
    /// Each row is a name for the failure message, the saved area (null when nothing was saved),
    /// the screens and the expected area. An area built from two numbers has no position. On the
    /// second screen the factor is 1280 / 1600 = 0.8, and 900 * 0.8 = 720. With the title bar off
    /// the right, its middle is at 1500 + 500 = 2000, past 1920, so only the size is kept.
    /// </summary>
    public static TheoryData<string, WindowArea?, ScreenArea[], WindowArea> Places => new()
    {
        { "first start on a large screen", null, [FullHd], new WindowArea(1280, 720) },
        // 768 - 80 = 688 high: 1280 * 688 / 720 = 1223, made even
        { "first start on a small laptop", null, [new ScreenArea(0, 0, 1366, 768)], new WindowArea(1222, 688) },
        // 720 - 80 = 640 high: 1280 * 640 / 720 = 1137, made even
        { "first start on a 1280 x 720 screen", null, [new ScreenArea(0, 0, 1280, 720)], new WindowArea(1136, 640) },
        { "left where it was", new WindowArea(1000, 600, 100, 50), [FullHd], new WindowArea(1000, 600, 100, 50) },
        { "left without a position", new WindowArea(1000, 600), [FullHd], new WindowArea(1000, 600) },
        { "left on a screen that is gone", new WindowArea(1000, 600, 5000, 5000), [FullHd], new WindowArea(1000, 600) },
        { "left too small to play", new WindowArea(300, 200, 10, 10), [FullHd], new WindowArea(1280, 720) },
        // the second screen is 1280 wide: 1600 x 900 keeps its shape at 1280 x 720 where it was
        {
            "left large on the second screen", new WindowArea(1600, 900, 2000, 100),
            [FullHd, new ScreenArea(1920, 0, 1280, 1024)], new WindowArea(1280, 720, 2000, 100)
        },
        // the title bar's middle (1400 + 500) is still on the screen, so the player can take hold of it there
        { "left half off the right", new WindowArea(1000, 600, 1400, 100), [FullHd], new WindowArea(1000, 600, 1400, 100) },
        { "left with its title bar off the right", new WindowArea(1000, 600, 1500, 100), [FullHd], new WindowArea(1000, 600) },
        { "no screen reported", null, [], new WindowArea(1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_window_opens_where_it_was_left_scaled_to_fit_its_screen(string road, WindowArea? saved, ScreenArea[] screens, WindowArea expected)
    {
        // Assert.True shows no values by itself, so the message carries the row's name and the
        // area that was chosen.
        Assert.True(expected == WindowPlacement.Choose(saved, screens), road + ": " + WindowPlacement.Choose(saved, screens));
    }

    [Fact]
    public void The_place_is_kept_in_a_file_and_a_broken_file_opens_at_the_default_with_a_warning()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        // Nothing in this test creates the "game" folder, so Write has to manage without it.
        var path = Path.Combine(temp.Path, "game", "window.json");

        // A missing file reads as null and must stay silent, or the warning count at the end would
        // exceed three.
        Assert.Null(WindowPlacement.Read(path));
        // The negative x must come back unchanged: reading does not judge whether a place is on a
        // screen.
        WindowPlacement.Write(path, new WindowArea(1000, 600, -20, 30));
        Assert.Equal(new WindowArea(1000, 600, -20, 30), WindowPlacement.Read(path));
        // The second write has to replace the first completely; a leftover -20, 30 would make the
        // read area differ.
        WindowPlacement.Write(path, new WindowArea(900, 500));
        Assert.Equal(new WindowArea(900, 500), WindowPlacement.Read(path));

        // An object cut off before its end, a root that is not an object, and text where a number
        // belongs.
        foreach (var broken in new[] { "{ \"width\": 900", "[1, 2]", "{ \"width\": \"wide\", \"height\": 500 }" })
        {
            File.WriteAllText(path, broken);
            Assert.Null(WindowPlacement.Read(path));
        }

        Assert.Equal(3, log.Lines.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("window", StringComparison.Ordinal)));
    }
}
