namespace Desktop.Tests.Desktop;

/// <summary>Where the program keeps a user's data when the platform's folders do not exist yet.</summary>
public class UserFolderTests
{
    [Fact]
    public async Task A_home_without_its_data_folders_gets_them_and_nothing_lands_in_the_current_folder_or_readable_by_others()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var home = temp.Sub("home");
        var cwd = temp.Sub("cwd");
        using var program = DesktopProgram.Start(home, cwd, ["--headless", "--frames", "120"]);
        Assert.True(await program.WaitForExit(TimeSpan.FromSeconds(90)), "the run did not end:\n" + program.Output);
        Assert.True(program.Process.ExitCode == 0, "exit code " + program.Process.ExitCode + ":\n" + program.Output);

        Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
        Assert.DoesNotContain("plain folder name", program.Output, StringComparison.Ordinal);

        // the platform's data folder under the new home, with the stand-in's database and the caches in it
        var data = Path.Combine(home, ".local", "share", "ActionRpgClient");
        var database = Path.Combine(data, "LocalServer", "players.db");
        Assert.True(File.Exists(database), "no database in " + data + ":\n" + program.Output);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(database));
        var owner = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(owner, File.GetUnixFileMode(data));
        // what the program writes of its own (copied content keeps its mode, inside the owner-only folder)
        var own = new[] { "LocalServer", Path.Combine("GameData", "Cache") }.Select(f => Path.Combine(data, f)).ToList();
        Assert.All(own, f => Assert.True(Directory.Exists(f), f));
        foreach (var file in own.SelectMany(f => Directory.EnumerateFiles(f, "*", SearchOption.AllDirectories)))
        {
            Assert.True((File.GetUnixFileMode(file) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute)) == 0, file + " is readable by others");
        }
    }
}
