using System.Diagnostics;

namespace Engine.Time;

/// <summary>The real clock: a stopwatch for monotonic time and the system wall clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double MonotonicSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

#pragma warning disable RS0030 // the one wall-clock read of the engine
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
