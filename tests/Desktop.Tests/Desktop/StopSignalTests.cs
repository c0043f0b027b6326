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

    [Fact]
    public Task The_program_stops_cleanly_on_SIGTERM_with_its_quit_saves_written() => StopsCleanly("TERM", "SIGTERM");

    // a suite started with SIGINT ignored (nohup, a shell's background job) hands the ignore on to the program,
    // which rightly keeps it
    [SignalNotIgnoredFact(2)]
    public Task The_program_stops_cleanly_on_SIGINT_with_its_quit_saves_written() => StopsCleanly("INT", "SIGINT");

    private static async Task StopsCleanly(string signal, string name)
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

/// <summary>A fact skipped with a message when this process ignores the signal (its bit in /proc/self/status "SigIgn").</summary>
public sealed class SignalNotIgnoredFactAttribute : FactAttribute
{
    public SignalNotIgnoredFactAttribute(int signal)
    {
        if (IsIgnored(signal, "/proc/self/status"))
        {
            Skip = "Signal " + signal + " is ignored by the test process (started under nohup or as a background job?), and the program keeps an inherited ignore: run the suite with the signal's default action.";
        }
    }

    /// <summary>Whether the "SigIgn" mask of a status file has the signal's bit set; false when it cannot be read.</summary>
    public static bool IsIgnored(int signal, string statusFile)
    {
        try
        {
            foreach (var line in File.ReadLines(statusFile))
            {
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal)
                    && ulong.TryParse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var mask))
                {
                    return (mask & (1UL << (signal - 1))) != 0;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return false;
    }
}

public class SignalMaskTests
{
    [Theory]
    [InlineData("SigIgn:\t0000000000000002", 2, true)]
    [InlineData("SigIgn:\t0000000000000002", 15, false)]
    [InlineData("SigIgn:\t0000000000004000", 15, true)]
    [InlineData("SigIgn:\t0000000000000000", 2, false)]
    public void The_ignore_mask_is_read_bit_by_signal_from_the_status_file(string line, int signal, bool ignored)
    {
        using var temp = new TempFolder();
        var status = Path.Combine(temp.Path, "status");
        File.WriteAllText(status, "Name:\tdotnet\nSigBlk:\t0000000000000000\n" + line + "\nSigCgt:\t0000000000000000\n");
        Assert.Equal(ignored, SignalNotIgnoredFactAttribute.IsIgnored(signal, status));
    }
}
