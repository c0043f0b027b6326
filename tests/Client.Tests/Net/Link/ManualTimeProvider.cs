/*
 * Stands in for the system clock wherever code creates timers through a TimeProvider. CreateTimer
 * only records the timer, FireAll runs the callbacks on the calling thread, and LastDueTime shows
 * which delay was asked for.
 */
namespace Client.Tests.Net.Link;

/// <summary>A time source whose timers fire only when the test says so.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private readonly List<ManualTimer> _timers = new();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        // The period is not kept: the due time is only recorded, and a live timer fires once per
        // FireAll call.
        var timer = new ManualTimer(callback, state, dueTime);
        lock (_timers)
        {
            _timers.Add(timer);
        }

        return timer;
    }

    /// <summary>Fires every live timer once.</summary>
    public int FireAll()
    {
        // Works on a copy, so the callbacks run outside the lock and may create timers themselves.
        ManualTimer[] timers;
        lock (_timers)
        {
            timers = _timers.ToArray();
        }

        var fired = 0;
        foreach (var timer in timers)
        {
            if (timer.Fire())
            {
                fired++;
            }
        }

        return fired;
    }

    /// <summary>
    /// The due time of the newest timer, even if that one is already disposed; null before the
    /// first is created.
    /// </summary>
    public TimeSpan? LastDueTime
    {
        get
        {
            lock (_timers)
            {
                return _timers.Count == 0 ? null : _timers[^1].DueTime;
            }
        }
    }

    private sealed class ManualTimer(TimerCallback callback, object? state, TimeSpan dueTime) : ITimer
    {
        private bool _disposed;

        public TimeSpan DueTime { get; } = dueTime;

        public bool Fire()
        {
            if (_disposed)
            {
                return false;
            }

            callback(state);
            return true;
        }

        /// <summary>
        /// Leaves DueTime untouched and only reports whether the timer is still live.
        /// </summary>
        public bool Change(TimeSpan dueTime, TimeSpan period) => !_disposed;

        public void Dispose() => _disposed = true;

        public ValueTask DisposeAsync()
        {
            _disposed = true;
            return ValueTask.CompletedTask;
        }
    }
}
