namespace Client.Core;

/// <summary>
/// The one scheduler of the client: timers with a delay, a callback, iterations (0 = endless), an interval
/// and a time base, called back from this service's frame update, newest timer first.
/// </summary>
public sealed class TimerEventMgr : Singleton<TimerEventMgr>
{
    private readonly List<TimerEvent> _activeList = new();

    // PERF: a queue keeps "take the first pooled, append recycled" without shifting the list
    private readonly Queue<TimerEvent> _poolList = new();

    // PERF: timers finished during a walk leave the list in one pass after it, not one shift each
    private readonly List<TimerEvent> _finished = new();
    private int _walkDepth;
    private int _id;

    public IReadOnlyList<TimerEvent> ActiveList => _activeList;

    public IReadOnlyCollection<TimerEvent> PoolList => _poolList;

    /// <summary>The general form; returns none (with a debug warning) when both callbacks are absent.</summary>
    public TimerEvent? AddTimerEvent(float delay, Callback? func, Callback<object?>? argFunc, object? arguments, Callback? funcComplete, int iterations, float interval, TimeType timeType)
    {
        if (func is null && argFunc is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to add timer, callback is null!");
            }

            return null;
        }

        _id++;
        delay = Math.Max(0f, delay);
        iterations = Math.Max(0, iterations);
        interval = interval == -1f ? delay : Math.Max(0f, interval);
        var timer = _poolList.Count > 0 ? _poolList.Dequeue() : new TimerEvent();
        timer.Fill(_id, func, argFunc, arguments, funcComplete, iterations, interval, timeType, TimerEvent.GetTime(timeType) + delay);
        _activeList.Add(timer);
        return timer;
    }

    public TimerEvent? Add(float delay, Callback func, TimeType timeType)
        => AddTimerEvent(delay, func, null, null, null, 1, -1f, timeType);

    public TimerEvent? Add(float delay, Callback func, int iterations, TimeType timeType)
        => AddTimerEvent(delay, func, null, null, null, iterations, -1f, timeType);

    public TimerEvent? Add(float delay, Callback func, int iterations, float interval, TimeType timeType)
        => AddTimerEvent(delay, func, null, null, null, iterations, interval, timeType);

    public TimerEvent? Add(float delay, Callback func, Callback funcComplete, int iterations, float interval, TimeType timeType)
        => AddTimerEvent(delay, func, null, null, funcComplete, iterations, interval, timeType);

    public TimerEvent? Add(float delay, Callback<object?> argFunc, object? argument, TimeType timeType)
        => AddTimerEvent(delay, null, argFunc, argument, null, 1, -1f, timeType);

    public TimerEvent? Add(float delay, Callback<object?> argFunc, object? argument, int iterations, TimeType timeType)
        => AddTimerEvent(delay, null, argFunc, argument, null, iterations, -1f, timeType);

    public TimerEvent? Add(float delay, Callback<object?> argFunc, object? argument, int iterations, float interval, TimeType timeType)
        => AddTimerEvent(delay, null, argFunc, argument, null, iterations, interval, timeType);

    /// <summary>Cancels <paramref name="timer"/>; nothing when it is none.</summary>
    public void Cancel(TimerEvent? timer) => timer?.Cancel();

    /// <summary>Runs one frame of the walk (also what the frame update does).</summary>
    public void Tick()
    {
        // count taken once: timers added during the walk wait for the next frame; walking down lets a timer
        // leave the list during its own visit
        var clock = EngineContext.Current.Time;
        _walkDepth++;
        try
        {
            for (var i = _activeList.Count - 1; i >= 0; i--)
            {
                if (i >= _activeList.Count)
                {
                    continue;
                }

                var timer = _activeList[i];
                if (!timer.IsFinished && !timer.Execute(clock))
                {
                    timer.Clear();
                    timer.IsFinished = true;
                    _finished.Add(timer);
                }
            }
        }
        finally
        {
            if (--_walkDepth == 0 && _finished.Count > 0)
            {
                RemoveFinished();
            }
        }
    }

    protected override void Update() => Tick();

    // keeps the order of those left, and pools the finished in the order they were visited
    private void RemoveFinished()
    {
        var w = 0;
        for (var r = 0; r < _activeList.Count; r++)
        {
            var timer = _activeList[r];
            if (!timer.IsFinished)
            {
                _activeList[w++] = timer;
            }
        }

        _activeList.RemoveRange(w, _activeList.Count - w);
        foreach (var timer in _finished)
        {
            timer.IsFinished = false;
            _poolList.Enqueue(timer);
        }

        _finished.Clear();
    }
}
