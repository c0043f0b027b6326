namespace Client.Core;

/// <summary>The memory figures the memory watch reads, in bytes (64-bit).</summary>
public interface IHeapSource
{
    /// <summary>The size of the collected heap.</summary>
    long HeapSize { get; }

    /// <summary>The part of the heap in use.</summary>
    long UsedSize { get; }

    /// <summary>The memory the process has allocated.</summary>
    long ProcessAllocated { get; }

    /// <summary>The memory the process has reserved.</summary>
    long ProcessReserved { get; }

    /// <summary>The device's memory size.</summary>
    long DeviceMemory { get; }
}
