namespace Desktop.Tests.Desktop;

/// <summary>
/// The desktop program in its window, started from its build folder as a player starts it, left through the game's
/// own question: Escape asks "Quit the game?", Enter answers yes.
/// </summary>
[Collection(WindowCollection.Name)]
public class QuitWindowTests
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    // the same limit as a stop signal's
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(3);

    [DisplayFact]
    public async Task Answering_the_quit_question_yes_ends_the_program_with_its_window_place_and_quit_saves_written()
    {
        using var keys = DisplayKeys.TryOpen();
        Assert.True(keys is not null, "the display has no input test extension (libXtst)");

        using var temp = new TempFolder();
        var home = temp.Sub("home");
        var data = temp.Sub("data");
        using var program = DesktopProgram.Start(home, temp.Sub("cwd"), ["--data-dir", data]);
        Assert.True(await program.WaitForLine("Login level reached", StartLimit), "the login level was not reached:\n" + program.Output);

        // the window opens on the middle of the screen: the pointer there gives it the keys
        keys.MovePointer(400, 300);
        await Task.Delay(TimeSpan.FromSeconds(1));
        keys.Press(DisplayKeys.Escape);
        await Task.Delay(TimeSpan.FromSeconds(1));
        Assert.False(program.Process.HasExited, "Escape alone ended the program:\n" + program.Output);
        keys.Press(DisplayKeys.Return);

        Assert.True(await program.WaitForExit(StopLimit), "answering yes did not end the program within " + StopLimit.TotalSeconds + " s:\n" + program.Output);
        Assert.True(program.Process.ExitCode == 0, "exit code " + program.Process.ExitCode + ":\n" + program.Output);
        Assert.True(File.Exists(Path.Combine(home, ".config", "ActionRpgClient", "window.json")), "the window place was not saved");

        // the quit hooks ran: the login log cache is written at quit only
        Assert.True(File.Exists(Path.Combine(data, "GameData", "Cache", "LoginLogCache.txt")), "the login log cache was not saved");
        Assert.DoesNotContain("[Error]", program.Output, StringComparison.Ordinal);
    }
}
