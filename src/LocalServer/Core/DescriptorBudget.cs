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

    /// <summary>The open-file limit under which the server does not try to start.</summary>
    public const int MinimumLimit = 256;

    /// <summary>The soft open-file limit, or null when it cannot be told or there is none.</summary>
    public static long? Limit()
    {
        try
        {
            return OperatingSystem.IsLinux() && File.Exists("/proc/self/limits")
                ? SoftLimit(File.ReadAllLines("/proc/self/limits"))
                : null;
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

/// <summary>
/// One budget of descriptors for every listener of the process: the game port, the HTTP port and the log collector
/// take a slot for each connection they keep and give it back when it ends, so together they stay inside the
/// open-file limit. Sized once, from what is free the first time it is used.
/// </summary>
public sealed class DescriptorPool
{
    private static readonly Lazy<DescriptorPool> s_process = new(static () =>
    {
        var free = DescriptorBudget.Free();
        return new DescriptorPool(ProcessSize(free), free is null);
    });
    private int _taken;
    private int _refused;
    private int _logged;

    public DescriptorPool(int size)
        : this(size, false)
    {
    }

    private DescriptorPool(int size, bool unknownLimit)
    {
        Size = Math.Max(1, size);
        UnknownLimit = unknownLimit;
    }

    /// <summary>The process's pool.</summary>
    public static DescriptorPool Process => s_process.Value;

    /// <summary>Connections all listeners together may keep.</summary>
    public int Size { get; }

    /// <summary>Slots in use now.</summary>
    public int Taken => Volatile.Read(ref _taken);

    /// <summary>Connections closed at once because the pool was empty, so far.</summary>
    public int Refused => Volatile.Read(ref _refused);

    private bool UnknownLimit { get; }

    /// <summary>Takes a slot for a new connection; false, and counted, when none is left.</summary>
    public bool TryTake()
    {
        if (Interlocked.Increment(ref _taken) <= Size)
        {
            return true;
        }

        Interlocked.Decrement(ref _taken);
        Interlocked.Increment(ref _refused);
        return false;
    }

    /// <summary>Gives back the slot of a connection that ended.</summary>
    public void Give()
    {
        if (Interlocked.Decrement(ref _taken) < 0)
        {
            Interlocked.Increment(ref _taken);
        }
    }

    /// <summary>Says the pool's size in <paramref name="log"/>, once per pool.</summary>
    public void Announce(ServerLog log)
    {
        if (Interlocked.Exchange(ref _logged, 1) != 0)
        {
            return;
        }

        log.Info(UnknownLimit
            ? "Descriptor budget not bounded: the open-file limit is unknown or unlimited"
            : "Descriptor budget " + Size.ToString(CultureInfo.InvariantCulture) + " connections, shared by the game port, the HTTP port and the log collector");
    }

    // what the connections of all listeners may keep: what is free, less the runtime's reserve
    internal static int ProcessSize(int? free) => free is null ? int.MaxValue : DescriptorBudget.Cap(int.MaxValue, free);
}
