using System.Collections.Concurrent;
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The desktop program run as its own process from its build folder (its packed content beside it), with the
/// environment of a fresh user; its log lines (standard error and output) are collected.
/// </summary>
internal sealed class DesktopProgram : IDisposable
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly List<(string Text, TaskCompletionSource Seen)> _waits = new();

    private DesktopProgram(Process process)
    {
        Process = process;
    }

    public Process Process { get; }

    public string Output => string.Join("\n", _lines);

    /// <summary>
    /// Starts the program with <paramref name="args"/> in <paramref name="workingFolder"/>; HOME is
    /// <paramref name="home"/> and the XDG folders are unset unless <paramref name="environment"/> names them.
    /// </summary>
    /// <remarks>A <paramref name="buildCopy"/> from <see cref="CopyBuild"/> runs in place of the build folder.</remarks>
    public static DesktopProgram Start(string home, string workingFolder, IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null, string? buildCopy = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        start.ArgumentList.Add(buildCopy is null ? ProgramPath() : Path.Combine(buildCopy, Path.GetFileName(ProgramPath())));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = home;
        foreach (var name in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME" })
        {
            start.Environment.Remove(name);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        var program = new DesktopProgram(Process.Start(start)!);
        program.Process.OutputDataReceived += (_, e) => program.Read(e.Data);
        program.Process.ErrorDataReceived += (_, e) => program.Read(e.Data);
        program.Process.BeginOutputReadLine();
        program.Process.BeginErrorReadLine();
        return program;
    }

    /// <summary>True once a line holding <paramref name="text"/> was written, false after <paramref name="limit"/>.</summary>
    public async Task<bool> WaitForLine(string text, TimeSpan limit)
    {
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_waits)
        {
            _waits.Add((text, seen));
            if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                seen.TrySetResult();
            }
        }

        return await Task.WhenAny(seen.Task, Task.Delay(limit)).ConfigureAwait(false) == seen.Task;
    }

    /// <summary>True when the process ended within <paramref name="limit"/>.</summary>
    public async Task<bool> WaitForExit(TimeSpan limit)
    {
        using var cancel = new CancellationTokenSource(limit);
        var ended = await Process.WaitForExitAsync(cancel.Token).ContinueWith(t => t.IsCompletedSuccessfully, TaskScheduler.Default).ConfigureAwait(false);
        if (ended)
        {
            // the last lines of the redirected streams
            await Process.WaitForExitAsync().ConfigureAwait(false);
        }

        return ended;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
        }

        Process.Dispose();
    }

    private void Read(string? line)
    {
        if (line is null)
        {
            return;
        }

        _lines.Enqueue(line);
        lock (_waits)
        {
            foreach (var (text, seen) in _waits)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    seen.TrySetResult();
                }
            }
        }
    }

    /// <summary>Copies the program's build folder, its packed content with it, into <paramref name="folder"/>: for a test that damages the game's files.</summary>
    public static string CopyBuild(string folder)
    {
        var build = Path.GetDirectoryName(ProgramPath())!;
        foreach (var file in Directory.EnumerateFiles(build, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(build, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return folder;
    }

    // the program's own build folder, of the same configuration as the tests
    private static string ProgramPath()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var path = Path.GetFullPath(Path.Combine(PackedContent.RepoRoot(), "src", "Client.Desktop", "bin", configuration, "net10.0", "Client.Desktop.dll"));
        Assert.True(File.Exists(path), "the desktop program is not built at " + path);
        return path;
    }
}
