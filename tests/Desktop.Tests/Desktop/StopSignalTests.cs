namespace Desktop.Tests.Desktop;

/// <summary>
/// The desktop program as a player's system stops it: started from its build folder, headless against the in-process
/// stand-in, then sent SIGTERM or SIGINT once it has reached the login level.
/// </summary>
public class StopSignalTests
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    // the shutdown asked for: out within 3 s of the signal
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(3);

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public async Task The_program_stops_cleanly_on_a_signal_with_its_quit_saves_written(string signal, string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var data = temp.Sub("data");
        using var program = DesktopProgram.Start(temp.Sub("home"), temp.Sub("cwd"), ["--headless", "--data-dir", data]);
        Assert.True(await program.WaitForLine("Login level reached", StartLimit), "the login level was not reached:\n" + program.Output);
        Assert.False(program.Process.HasExited, "the program ended by itself");

        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, program.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        Assert.True(await program.WaitForExit(StopLimit), name + " did not end the program within " + StopLimit.TotalSeconds + " s");
        Assert.True(program.Process.ExitCode == 0, "exit code " + program.Process.ExitCode + ":\n" + program.Output);

        // the quit hooks ran: the output log took the last lines, and the login log cache is written at quit only
        var log = File.ReadAllText(Path.Combine(data, "OutLog.txt"));
        Assert.Contains("The game stops on " + name + ".", log, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "GameData", "Cache", "LoginLogCache.txt")), "the login log cache was not saved");
    }
}
