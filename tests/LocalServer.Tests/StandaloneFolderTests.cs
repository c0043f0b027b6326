/*
 * Starts the server's own assembly as a child process with an almost empty environment and waits
 * for its listening line. It then inspects what the process left in two temporary folders, one
 * serving as its home and one as its working folder. The test owns the process and both folders,
 * and ends the process before it deletes them.
 */
using System.Diagnostics;

namespace LocalServer.Tests;

/// <summary>Where the executable keeps its players when the user's data folders do not exist yet.</summary>
public sealed class StandaloneFolderTests
{
    [Fact]
    public async Task A_home_without_its_data_folders_gets_them_the_database_is_the_users_alone_and_the_current_folder_stays_empty()
    {
        // File.GetUnixFileMode throws on Windows, and the path checked below is the Linux layout.
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var home = Directory.CreateTempSubdirectory("standalone-home-").FullName;
        var cwd = Directory.CreateTempSubdirectory("standalone-cwd-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = cwd,
        };
        start.ArgumentList.Add(typeof(Core.GameServer).Assembly.Location);
        foreach (var arg in new[] { "--port", "0", "--http-port", "0" })
        {
            start.ArgumentList.Add(arg);
        }

        // only what the runtime needs: no XDG folders, a home with nothing in it
        start.Environment.Clear();
        foreach (var name in new[] { "PATH", "DOTNET_ROOT", "DOTNET_CLI_HOME", "DOTNET_CLI_TELEMETRY_OPTOUT" })
        {
            if (Environment.GetEnvironmentVariable(name) is { } value)
            {
                start.Environment[name] = value;
            }
        }

        start.Environment["HOME"] = home;
        using var process = Process.Start(start)!;
        // Standard error is redirected, so it has to be drained: a full pipe would block the child
        // before it prints its first line.
        process.BeginErrorReadLine();
        try
        {
            // The listening line is the signal that the files can be checked. A child that exits
            // early gives null, which fails the next assertion, and a silent one ends in a
            // TimeoutException.
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.StartsWith("Listening on 127.0.0.1:", line, StringComparison.Ordinal);

            var data = Path.Combine(home, ".local", "share", "ActionRpgLocalServer");
            var database = Path.Combine(data, "players.db");
            Assert.True(File.Exists(database), "no database in " + data);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(database));
            // Both comparisons are exact, so a single group or other bit fails them. A folder also
            // needs the execute bit to be entered: 0700 here against 0600 for the file.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
        }
        finally
        {
            // Kill does not wait for the exit, so the wait must come before the folders the
            // process was using are deleted.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Directory.Delete(home, recursive: true);
            Directory.Delete(cwd, recursive: true);
        }
    }
}
