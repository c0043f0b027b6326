/*
 * Checks the one-copy-per-folder rule at two levels: by taking DataFolderLock twice inside one
 * process, and by starting two real game processes on the same folder. The process test uses
 * output lines to know how far each copy has come, and the exit code to know why the second one
 * ended.
 */
using Client.Desktop;

namespace Desktop.Tests.Desktop;

/// <summary>One running copy of the game per data folder: a second copy on the same folder says so and ends.</summary>
public class DataFolderLockTests
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_lock_is_held_until_released()
    {
        using var temp = new TempFolder();
        var folder = temp.Sub("data");

        using (var first = DataFolderLock.TryTake(folder, out _))
        {
            Assert.NotNull(first);
            // The lock also refuses a second take from the process that holds it: the result is
            // null and the reason is in the out parameter.
            Assert.Null(DataFolderLock.TryTake(folder, out var problem));
            Assert.False(string.IsNullOrEmpty(problem));
        }

        using var again = DataFolderLock.TryTake(folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public async Task A_second_copy_on_a_running_copys_data_folder_ends_with_the_reason_and_the_first_plays_on()
    {
        // On other systems the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var data = temp.Sub("data");
        using var first = DesktopProgram.Start(temp.Sub("home"), temp.Sub("cwd"), ["--headless", "--data-dir", data]);
        // Waiting for this line before starting the second copy settles which of the two holds the
        // lock.
        Assert.True(await first.WaitForLine("Login level reached", StartLimit), "the first copy did not reach the login level:\n" + first.Output);

        // Home and working folders differ, so the data folder is the only folder argument both
        // copies share.
        using var second = DesktopProgram.Start(temp.Sub("home2"), temp.Sub("cwd2"), ["--headless", "--data-dir", data]);
        Assert.True(await second.WaitForExit(StartLimit), "the second copy kept running:\n" + second.Output);
        Assert.Equal(DesktopHost.FolderInUseExitCode, second.Process.ExitCode);
        Assert.Contains("Another copy of the game is running on the data folder", second.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Login level reached", second.Output, StringComparison.Ordinal);

        Assert.False(first.Process.HasExited, "the first copy ended:\n" + first.Output);
        first.Process.Kill(entireProcessTree: true);
    }
}
