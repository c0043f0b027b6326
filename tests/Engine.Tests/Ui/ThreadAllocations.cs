using System.Runtime;

namespace Engine.Tests.Ui;

/// <summary>
/// Counts the bytes the calling thread allocates while running some work. A collection started by another
/// thread's allocations (tests run in parallel) can count the unused rest of this thread's allocation buffer as
/// allocated, so the work runs inside a no-collection region; when other threads use up the region's budget and a
/// collection runs anyway, that count is not trusted and the work runs again (bounded).
/// </summary>
internal static class ThreadAllocations
{
    private const long RegionBytes = 16L * 1024 * 1024;
    private const int Attempts = 20;

    // one region at a time in the process
    private static readonly object Gate = new();

    public static long During(Action work)
    {
        lock (Gate)
        {
            for (var i = 0; i < Attempts; i++)
            {
                if (!GC.TryStartNoGCRegion(RegionBytes))
                {
                    continue;
                }

                var before = GC.GetAllocatedBytesForCurrentThread();
                work();
                var after = GC.GetAllocatedBytesForCurrentThread();
                var held = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
                try
                {
                    GC.EndNoGCRegion();
                }
                catch (InvalidOperationException)
                {
                    // the region had already ended with a collection
                }

                if (held)
                {
                    return after - before;
                }
            }
        }

        Assert.Fail("Every one of " + Attempts + " counts was disturbed by a collection.");
        return -1;
    }
}
