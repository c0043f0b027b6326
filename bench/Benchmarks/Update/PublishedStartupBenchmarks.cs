using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Benchmarks.Update;

/// <summary>
/// The installable build's first start, from process start to the login level: a fresh copy of the published folder
/// that <see cref="FolderVariable"/> names, a clean data folder, headless, with only HOME and PATH in the
/// environment. The measured time ends when the program writes its "Login level reached" line; each iteration also
/// prints the figure the program gives itself (from its own process start), which leaves out the launch.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
public class PublishedStartupBenchmarks
{
    /// <summary>The environment variable naming a folder made by <c>dotnet publish src/Client.Desktop -c Release -o DIR</c>.</summary>
    public const string FolderVariable = "STARTUP_PUBLISHED_DIR";

    private const string LoginLine = "Login level reached ";

    private string _published = string.Empty;
    private string _run = string.Empty;
    private Process? _process;

    [GlobalSetup]
    public void Setup()
    {
        _published = Environment.GetEnvironmentVariable(FolderVariable) ?? string.Empty;
        if (!File.Exists(Path.Combine(_published, "Client.Desktop")))
        {
            throw new InvalidOperationException("Set " + FolderVariable + " to a folder made by dotnet publish src/Client.Desktop -c Release -o DIR.");
        }
    }

    [IterationSetup]
    public void IterationSetup()
    {
        _run = Path.Combine(Path.GetTempPath(), "published-startup-bench-" + Guid.NewGuid().ToString("N"));
        CopyFolder(_published, Path.Combine(_run, "app"));
        Directory.CreateDirectory(Path.Combine(_run, "home"));
    }

    [IterationCleanup]
    public void IterationCleanup()
    {
        if (_process is { } process)
        {
            // the program ends by itself after its frames
            if (!process.WaitForExit(30_000))
            {
                process.Kill(true);
            }

            process.Dispose();
            _process = null;
        }

        Directory.Delete(_run, recursive: true);
    }

    [Benchmark]
    public double StartToLoginLevel()
    {
        var start = new ProcessStartInfo(Path.Combine(_run, "app", "Client.Desktop"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment.Clear();
        start.Environment["HOME"] = Path.Combine(_run, "home");
        start.Environment["PATH"] = "/usr/bin:/bin";
        foreach (var argument in new[] { "--headless", "--frames", "120", "--data-dir", Path.Combine(_run, "data") })
        {
            start.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        var process = Process.Start(start) ?? throw new InvalidOperationException("the published program did not start");
        _process = process;
        process.OutputDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        while (process.StandardError.ReadLine() is { } line)
        {
            var at = line.IndexOf(LoginLine, StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }

            var measured = clock.Elapsed.TotalSeconds;
            var figure = line[(at + LoginLine.Length)..].Split(' ')[0];
#pragma warning disable RS0030 // the benchmark's own report lines
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// login level: {0} s by the program's own clock, {1:F3} s from launch", figure, measured));
#pragma warning restore RS0030

            // the rest of the log is read so the program never waits on a full pipe
            _ = process.StandardError.ReadToEndAsync();
            return measured;
        }

        throw new InvalidOperationException("the published program ended without reaching the login level (exit code " + (process.WaitForExit(10_000) ? process.ExitCode.ToString(CultureInfo.InvariantCulture) : "unknown") + ")");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target);
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
            }
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
