using System.Diagnostics;

namespace Client.Core;

/// <summary>
/// Watches the collected heap every 0.1 s of unscaled time and forces a full collection when the heap is larger
/// than 30 MiB and less than 2 MiB of it is free, at most once every 8 s; <see cref="GCCollect"/> forces one at
/// quiet moments and also restarts that spacing. Relays the platform's low-memory warning.
/// Heap figures are 64-bit, so heaps past 2 GiB compare correctly.
/// </summary>
public sealed class MemoryManager : Singleton<MemoryManager>
{
    public const float MIN_GC_INTERVAL = 8.0f;
    public const long MIN_HEAP_SIZE = 31457280;
    public const long MIN_FREE_HEAP_SIZE = 2097152;
    private const float WATCH_INTERVAL = 0.1f;

    private double _lastGCTime;
    private TimerEvent? _timer;

    /// <summary>Raised on the platform's low-memory warning.</summary>
    public event Callback? ReceivedMemoryWarningEvent;

    /// <summary>Whether the memory-saving paths are chosen; on unless the debugger turns it off.</summary>
    public bool EnableOptimize { get; set; } = true;

    /// <summary>Where the heap figures come from; the runtime's own unless a test feeds its own.</summary>
    public IHeapSource HeapSource { get; set; } = RuntimeHeapSource.Instance;

    /// <summary>What forcing a collection does; a full, compacting, blocking collection of every generation.</summary>
    public Action Collector { get; set; } = static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);

    /// <summary>Unscaled time of the last collection.</summary>
    public double LastGCTime => _lastGCTime;

    /// <summary>Forces a full collection now (and restarts the watch's 8 s spacing).</summary>
    public static void GCCollect()
    {
        var manager = Instance;
        if (manager is null)
        {
            GC.Collect();
            return;
        }

        manager.Collect();
    }

    /// <summary>The platform's low-memory notice: logs it and raises <see cref="ReceivedMemoryWarningEvent"/>.</summary>
    public void ReceivedMemoryWarning(string message)
    {
        _ = message;
        Log.Warning("Memory Manager RECEIVED LOW MEMORY WARNING!");
        ReceivedMemoryWarningEvent?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "MemorySize: {0}, Enable memory optimize: setLibGCFreeSpaceDivisor: 16", HeapSource.DeviceMemory / (1024 * 1024)));
        }

        _timer = TimerEventMgr.Instance?.Add(0f, Watch, 0, WATCH_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
        base.OnDestroy();
    }

    private static double UnscaledNow => EngineContext.Current.Time.UnscaledTime;

    private void Watch()
    {
        if (UnscaledNow - _lastGCTime <= MIN_GC_INTERVAL)
        {
            return;
        }

        // PERF: the used size is read first: it costs nothing, and below the limit less the free margin no heap size
        // can meet both conditions, so the heap figures (which allocate a record) are read only when it could
        var used = HeapSource.UsedSize;
        if (used <= MIN_HEAP_SIZE - MIN_FREE_HEAP_SIZE)
        {
            return;
        }

        var heap = HeapSource.HeapSize;
        if (heap > MIN_HEAP_SIZE && heap - used < MIN_FREE_HEAP_SIZE)
        {
            Collect();
        }
    }

    private void Collect()
    {
        var started = Stopwatch.GetTimestamp();
        var usedBefore = HeapSource.UsedSize;
        Collector();
        _lastGCTime = UnscaledNow;
        if (Global.DATA_LOG)
        {
            var used = HeapSource.UsedSize;
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "GC used: {0:F1} KB, heap: {1:F1} KB, allocated: {2:F1} KB, reserved: {3:F1} KB, released: {4:F1} KB, cost: {5:F3} s",
                used / 1024f,
                HeapSource.HeapSize / 1024f,
                HeapSource.ProcessAllocated / 1024f,
                HeapSource.ProcessReserved / 1024f,
                (usedBefore - used) / 1024f,
                Stopwatch.GetElapsedTime(started).TotalSeconds));
        }
    }
}
