using System.Diagnostics;

namespace Client.Core;

/// <summary>
/// The runtime's own heap figures: the heap is what the collector has committed, the used part what the
/// collector counts as live or newly allocated; the process figures are its working set and virtual size.
/// The committed size is the last collection's figure, and reading it allocates a record, so it is read on the
/// finalizer thread once after each collection: the memory watch asks for it ten times a second and a frame that
/// follows a collection allocates nothing for it.
/// </summary>
public sealed class RuntimeHeapSource : IHeapSource
{
    public static readonly RuntimeHeapSource Instance = new();

    private static long s_committed = ReadCommitted();

    static RuntimeHeapSource() => _ = new Sentinel();

    public long HeapSize => Volatile.Read(ref s_committed);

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

    private static long ReadCommitted() => GC.GetGCMemoryInfo().TotalCommittedBytes;

    // dies young, so the next collection finalizes it: the finalizer thread then reads that collection's figure
    // and leaves a new one for the collection after
    private sealed class Sentinel
    {
        ~Sentinel()
        {
            Volatile.Write(ref s_committed, ReadCommitted());
            _ = new Sentinel();
        }
    }
}
