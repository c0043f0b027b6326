using System.Diagnostics;

namespace Client.Core;

/// <summary>
/// Restarts the application: starts our own executable again, with fixed arguments only, then quits this
/// process. A failure to start is passed on to the caller.
/// </summary>
public static class RestartUtil
{
    public static void Restart()
    {
        var start = MakeStartInfo(Environment.ProcessPath, System.Reflection.Assembly.GetEntryAssembly()?.Location ?? string.Empty);
        var launcher = EngineContext.Current.Slot<Launcher>();
        launcher.Start(start);
        ApplicationQuit.Request();
    }

    /// <summary>The command that starts this executable again; under the shared host it names the entry assembly.</summary>
    internal static ProcessStartInfo MakeStartInfo(string? processPath, string entryAssembly)
    {
        if (string.IsNullOrEmpty(processPath))
        {
            throw new InvalidOperationException("The path of the running executable is unknown; cannot restart.");
        }

        var start = new ProcessStartInfo(processPath) { UseShellExecute = false };
        var host = Path.GetFileNameWithoutExtension(processPath);
        if (string.Equals(host, "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(entryAssembly);
        }

        return start;
    }

    /// <summary>Starts processes for the restart; tests replace <see cref="Start"/>.</summary>
    internal sealed class Launcher
    {
        public Action<ProcessStartInfo> Start { get; set; } = static info =>
        {
            using var process = Process.Start(info) ?? throw new InvalidOperationException("The restarted process did not start.");
        };
    }
}
