namespace LocalServer.Core;

/// <summary>
/// How many more files and sockets this process may open. The runtime needs descriptors of its own to start
/// threads and load code; a process that runs out of them ends at once, so the session cap keeps well inside
/// what is left. Known on Linux only; elsewhere the configured cap stands.
/// </summary>
internal static class DescriptorBudget
{
    /// <summary>Descriptors still free under the soft limit, or null when that cannot be told.</summary>
    public static int? Free()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self/fd"))
            {
                return null;
            }

            var limit = SoftLimit(File.ReadAllLines("/proc/self/limits"));
            if (limit is null)
            {
                return null;
            }

            var open = Directory.EnumerateFileSystemEntries("/proc/self/fd").Count();
            return (int)Math.Clamp(limit.Value - open, 0, int.MaxValue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The session cap that leaves room for the runtime and the HTTP side: a third of what is free, and at least
    /// 128, stay unused.
    /// </summary>
    public static int Cap(int configured, int? free)
    {
        if (free is not { } f)
        {
            return configured;
        }

        var reserve = Math.Max(128, f / 3);
        return Math.Clamp(f - reserve, 1, configured);
    }

    // The "Max open files" row: name, soft limit, hard limit, unit; "unlimited" counts as no limit.
    internal static long? SoftLimit(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (!line.StartsWith("Max open files", StringComparison.Ordinal))
            {
                continue;
            }

            var parts = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || parts[0] == "unlimited")
            {
                return null;
            }

            return long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft) ? soft : null;
        }

        return null;
    }
}
