using System.Diagnostics;

namespace Desktop.Tests.Desktop;

/// <summary>
/// The desktop program as a player's system stops it: started from its build folder, headless against the in-process
/// stand-in, then sent SIGTERM or SIGINT once it has reached the login level.
/// </summary>
public class StopSignalTests
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    // the shutdown the issue asks for: out within 3 s of the signal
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
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath());
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);

        // the per-user settings folder of a fresh user, not the machine's
        start.Environment["HOME"] = temp.Sub("home");
        start.Environment["XDG_CONFIG_HOME"] = temp.Sub("config");
        start.Environment["XDG_DATA_HOME"] = temp.Sub("user-data");

        using var process = Process.Start(start)!;
        var reached = new TaskCompletionSource();
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // the program logs to standard error
        void Read(string? line)
        {
            if (line is null)
            {
                return;
            }

            output.Enqueue(line);
            if (line.Contains("Login level reached", StringComparison.Ordinal))
            {
                reached.TrySetResult();
            }
        }

        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.ErrorDataReceived += (_, e) => Read(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var first = await Task.WhenAny(reached.Task, Task.Delay(StartLimit));
            Assert.True(first == reached.Task, "the login level was not reached:\n" + string.Join("\n", output));
            Assert.False(process.HasExited, "the program ended by itself");

            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            using (var limit = new CancellationTokenSource(StopLimit))
            {
                var ended = await process.WaitForExitAsync(limit.Token).ContinueWith(t => t.IsCompletedSuccessfully, TaskScheduler.Default);
                Assert.True(ended, name + " did not end the program within " + StopLimit.TotalSeconds + " s");
            }

            Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + ":\n" + string.Join("\n", output));

            // the quit hooks ran: the output log took the last lines, and the login log cache is written at quit only
            var log = File.ReadAllText(Path.Combine(data, "OutLog.txt"));
            Assert.Contains("The game stops on " + name + ".", log, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(data, "GameData", "Cache", "LoginLogCache.txt")), "the login log cache was not saved");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    // the program's own build folder, where its packed content lies beside it
    private static string ProgramPath()
    {
        var testFolder = AppContext.BaseDirectory;
        var configuration = new DirectoryInfo(testFolder).Parent!.Name;
        var path = Path.GetFullPath(Path.Combine(PackedContent.RepoRoot(), "src", "Client.Desktop", "bin", configuration, "net10.0", "Client.Desktop.dll"));
        Assert.True(File.Exists(path), "the desktop program is not built at " + path);
        return path;
    }
}
