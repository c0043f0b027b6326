namespace Engine.Time;

/// <summary>
/// The one source of time for an engine context: a monotonic reading for intervals and the wall clock for
/// dates. Tests install a <see cref="FakeClock"/>.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock was created; never goes backwards, unaffected by device clock changes.</summary>
    double MonotonicSeconds { get; }

    /// <summary>The current wall-clock time in UTC (may jump when the device clock changes).</summary>
    DateTime UtcNow { get; }
}
