/*
 * Runs the built program as a separate process under three folder set-ups and judges it by its
 * exit code, its output and the files it leaves behind. Each test makes its own temporary folder,
 * blocks the home with a plain file, points TMPDIR at a folder or another blocked path, and waits
 * for the exit before it looks at anything. The cases step down from an explicit data folder,
 * through the temporary folder, to nowhere to write.
 */
namespace Desktop.Tests.Desktop;

/// <summary>
/// The built program started where the home folder cannot hold anything (HOME names a plain file, as a service
/// account's missing home does for a user who may not create it), headless for a few frames.
/// </summary>
public class NoHomeFolderTests
{
    /// <summary>
    /// A ceiling for a hung run, not an expected duration; when it passes, the test fails with the
    /// output collected so far.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task With_a_data_folder_given_the_program_runs_without_asking_the_home_for_anything()
    {
        // On other systems the test returns here and counts as passed, having checked nothing.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var home = Blocked(temp, "home");
        // The temporary folder is usable here, so the fallback could succeed; that gives the check
        // for no "user-*" folder its meaning.
        var tmp = temp.Sub("tmp");
        var data = Path.Combine(temp.Path, "data");
        // Declared after temp, so it is disposed first and the process is let go before its
        // folders are.
        using var program = DesktopProgram.Start(home, temp.Sub("cwd"), ["--headless", "--frames", "120", "--data-dir", data], new Dictionary<string, string> { ["TMPDIR"] = tmp });
        Assert.True(await program.WaitForExit(RunLimit), "the run did not end:\n" + program.Output);
        Assert.True(program.Process.ExitCode == 0, "exit code " + program.Process.ExitCode + ":\n" + program.Output);

        Assert.True(File.Exists(Path.Combine(data, "LocalServer", "players.db")), "no database in the data folder:\n" + program.Output);
        // nothing went to the fallback for a missing home either
        Assert.Empty(Directory.EnumerateDirectories(tmp, "user-*"));
    }

    [Fact]
    public async Task Without_a_data_folder_the_program_falls_back_to_a_folder_of_its_own_under_the_temporary_folder()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var home = Blocked(temp, "home");
        var tmp = temp.Sub("tmp");
        using var program = DesktopProgram.Start(home, temp.Sub("cwd"), ["--headless", "--frames", "120"], new Dictionary<string, string> { ["TMPDIR"] = tmp });
        Assert.True(await program.WaitForExit(RunLimit), "the run did not end:\n" + program.Output);
        Assert.True(program.Process.ExitCode == 0, "exit code " + program.Process.ExitCode + ":\n" + program.Output);

        // Fails on no match as well as on several, so the run must have made exactly one such
        // folder.
        var user = Assert.Single(Directory.GetDirectories(tmp, "user-*"));
        Assert.True(File.Exists(Path.Combine(user, ".local", "share", "ActionRpgClient", "LocalServer", "players.db")), "no database under " + user + ":\n" + program.Output);
    }

    [Fact]
    public async Task With_no_folder_to_write_at_all_the_program_stops_at_once_with_a_clear_message()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var home = Blocked(temp, "home");
        // With TMPDIR naming a file too, the fallback that rescues a blocked home has nowhere to
        // go either.
        var tmp = Blocked(temp, "tmp");
        using var program = DesktopProgram.Start(home, temp.Sub("cwd"), ["--headless", "--frames", "120"], new Dictionary<string, string> { ["TMPDIR"] = tmp });
        Assert.True(await program.WaitForExit(RunLimit), "the run did not end:\n" + program.Output);
        Assert.True(program.Process.ExitCode == 1, "exit code " + program.Process.ExitCode + ":\n" + program.Output);
        Assert.Contains("The game cannot start: No folder for the user's files could be created", program.Output, StringComparison.Ordinal);
        Assert.Contains("--data-dir", program.Output, StringComparison.Ordinal);
        // Exit code and message alone could still accompany a crash's stack trace, so its absence
        // is checked separately.
        Assert.DoesNotContain("Unhandled exception", program.Output, StringComparison.Ordinal);
    }

    // a plain file where a folder should be: nothing can be created under it, whoever runs the test
    private static string Blocked(TempFolder temp, string name)
    {
        var path = Path.Combine(temp.Path, name);
        // Removing write permission instead would not stop root, but a path below a file fails for
        // root too.
        File.WriteAllText(path, "not a folder");
        return path;
    }
}
