namespace LocalServer.Modules.Content;

/// <summary>
/// The fault switches of the content server, set by tests: each request takes the faults that match its file
/// and still have uses left. Thread-safe; requests run on Kestrel's threads.
/// </summary>
public sealed class ContentFaults
{
    private readonly object _gate = new();
    private readonly List<Entry> _entries = new();

    /// <summary>Adds a fault; it applies from the next matching request on.</summary>
    public void Add(ContentFault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        lock (_gate)
        {
            _entries.Add(new Entry(fault, fault.Times));
        }
    }

    /// <summary>Removes every fault.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>The faults that apply to one request of <paramref name="file"/>, each use counted.</summary>
    internal List<ContentFault> Take(string file)
    {
        var taken = new List<ContentFault>();
        lock (_gate)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Fault.File.Length > 0 && !string.Equals(entry.Fault.File, file, StringComparison.Ordinal))
                {
                    continue;
                }

                taken.Add(entry.Fault);
                if (entry.Fault.Times > 0)
                {
                    entry.Left--;
                    if (entry.Left == 0)
                    {
                        _entries.RemoveAt(i);
                        i--;
                    }
                }
            }
        }

        return taken;
    }

    private sealed class Entry(ContentFault fault, int left)
    {
        public ContentFault Fault { get; } = fault;

        public int Left { get; set; } = left;
    }
}
