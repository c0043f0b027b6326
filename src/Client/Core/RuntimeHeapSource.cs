using System.Diagnostics;

namespace Client.Core;

/// <summary>
/// The runtime's own heap figures: the heap is what the collector has committed, the used part what the
/// collector counts as live or newly allocated; the process figures are its working set and virtual size.
/// </summary>
public sealed class RuntimeHeapSource : IHeapSource
{
    public static readonly RuntimeHeapSource Instance = new();

    public long HeapSize => GC.GetGCMemoryInfo().TotalCommittedBytes;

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
