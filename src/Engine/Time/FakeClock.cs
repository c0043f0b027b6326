namespace Engine.Time;

/// <summary>A clock that only moves when told to; for tests.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime? utcStart = null)
    {
        StartUtc = utcStart ?? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>The wall-clock time at monotonic zero.</summary>
    public DateTime StartUtc { get; set; }

    public double MonotonicSeconds { get; private set; }

    /// <summary>Extra wall-clock offset, to simulate the device clock being changed.</summary>
    public TimeSpan WallOffset { get; set; }

    public DateTime UtcNow => StartUtc + TimeSpan.FromSeconds(MonotonicSeconds) + WallOffset;

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A monotonic clock cannot go backwards.");
        }

        MonotonicSeconds += seconds;
    }
}
