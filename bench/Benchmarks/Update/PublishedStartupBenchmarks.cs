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
    public double StartToLoginLevel() => Launch(windowed: false);

    // launches the copy, headless or in its window, and returns the seconds from launch to its login-level line
    private double Launch(bool windowed)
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
        if (windowed)
        {
            // the window needs the display and its key
            foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
            {
                if (Environment.GetEnvironmentVariable(name) is { } value)
                {
                    start.Environment[name] = value;
                }
            }
        }
        else
        {
            start.ArgumentList.Add("--headless");
        }

        foreach (var argument in new[] { "--frames", "120", "--data-dir", Path.Combine(_run, "data") })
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

    /// <summary>The line a bare window prints once its first frame is on the screen.</summary>
    public const string BareWindowLine = "Bare window drawn";

    /// <summary>
    /// Window start-up in alternating rounds (the order turned every round): the published build in its window, from
    /// launch to its "Login level reached" line, against a bare raylib program, this one run as
    /// <c>Benchmarks bare-window</c> (open a 1280x720 window, clear and swap one frame, print a line), from launch to
    /// that line. Run as <c>Benchmarks startup-rounds [rounds]</c> under a display with <see cref="FolderVariable"/>
    /// set; returns the table's lines: the median of our time / bare time with the quartiles.
    /// </summary>
    public static IReadOnlyList<string> Rounds(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        var bench = new PublishedStartupBenchmarks();
        bench.Setup();
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var ours = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            double oursTime = 0, bareTime = 0;
            for (var k = 0; k < 2; k++)
            {
                if ((k + r) % 2 == 0)
                {
                    bench.IterationSetup();
                    try
                    {
                        oursTime = bench.Launch(windowed: true);
                    }
                    finally
                    {
                        bench.IterationCleanup();
                    }
                }
                else
                {
                    bareTime = BareWindow(self);
                }
            }

            ours.Add(oursTime);
            bare.Add(bareTime);
            ratios.Add(oursTime / bareTime);
        }

        return
        [
            "| Ours / bare window (median) | Q1 | Q3 | Ours s (median) | Bare s (median) | Rounds |",
            "|---:|---:|---:|---:|---:|---:|",
            string.Format(CultureInfo.InvariantCulture, "| {0:F2} | {1:F2} | {2:F2} | {3:F3} | {4:F3} | {5} |", Quantile(ratios, 0.5), Quantile(ratios, 0.25), Quantile(ratios, 0.75), Quantile(ours, 0.5), Quantile(bare, 0.5), rounds),
        ];
    }

    /// <summary>The bare raylib program: one window, one cleared frame, its line, closed.</summary>
    public static void RunBareWindow()
    {
        Engine.Raylib.RaylibBaseline.BareWindow(1280, 720, () =>
        {
#pragma warning disable RS0030 // the line the rounds wait for
            Console.Error.WriteLine(BareWindowLine);
#pragma warning restore RS0030
        });
    }

    private static double BareWindow(string self)
    {
        var start = new ProcessStartInfo(self) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("bare-window");
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the bare window did not start");
        process.OutputDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        while (process.StandardError.ReadLine() is { } line)
        {
            if (line.Contains(BareWindowLine, StringComparison.Ordinal))
            {
                var measured = clock.Elapsed.TotalSeconds;
                _ = process.StandardError.ReadToEndAsync();
                if (!process.WaitForExit(30_000))
                {
                    process.Kill(true);
                }

                return measured;
            }
        }

        throw new InvalidOperationException("the bare window ended without drawing");
    }

    private static double Quantile(List<double> values, double q)
    {
        var sorted = values.Order().ToArray();
        var at = q * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (at - low));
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
