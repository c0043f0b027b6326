using System.Diagnostics;

namespace Client.Core;

/// <summary>
/// The runtime's own heap figures: the heap is what the collector has committed, the used part what the
/// collector counts as live or newly allocated; the process figures are its working set and virtual size.
/// The committed size is the last collection's figure, so it is read once per collection: reading it allocates,
/// and the memory watch asks for it ten times a second.
/// </summary>
public sealed class RuntimeHeapSource : IHeapSource
{
    public static readonly RuntimeHeapSource Instance = new();

    private readonly object _lock = new();
    private int _readAtCollection = -1;
    private long _committed;

    public long HeapSize
    {
        get
        {
            // every collection collects the youngest generation, so its count moves with each one
            var collections = GC.CollectionCount(0);
            lock (_lock)
            {
                if (collections != _readAtCollection)
                {
                    _committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
                    _readAtCollection = collections;
                }

                return _committed;
            }
        }
    }

    public long UsedSize => GC.GetTotalMemory(false);

    public long ProcessAllocated => Environment.WorkingSet;

    public long ProcessReserved
    {
        get
        {
            using var process = Process.GetCurrentProcess();
            return process.VirtualMemorySize64;
        }
    }

    public long DeviceMemory => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
}
