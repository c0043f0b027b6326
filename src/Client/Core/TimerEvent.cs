namespace Client.Core;

/// <summary>
/// One pooled timer of <see cref="TimerEventMgr"/>. Id 0 means removed; ids are never reused, so a holder can
/// tell whether its timer is still the one it added.
/// </summary>
public sealed class TimerEvent
{
    /// <summary>Lateness (seconds) below which a repeating timer keeps its phase and catches up.</summary>
    public const float MAX_TOLERANCE = 2.0f;

    private int _id;
    private Callback? _func;
    private Callback<object?>? _argFunc;
    private object? _arguments;
    private Callback? _funcComplete;
    private int _iterations = 1;
    private float _interval = -1f;
    private TimeType _timeType = TimeType.Unscaled;
    private float _dueTime;

    public int Id => _id;

    public Callback? Func => _func;

    public Callback<object?>? ArgFunc => _argFunc;

    public object? Arguments => _arguments;

    public float Interval => _interval;

    public float DueTime => _dueTime;

    /// <summary>Remaining calls; 0 means endless.</summary>
    public int Iterations => _iterations;

    public TimeType TimeType => _timeType;

    public bool IsActive => _id != 0;

    /// <summary>Set while the timer waits, after its last visit, to leave the service's list.</summary>
    internal bool IsFinished { get; set; }

    /// <summary>Seconds until the next call (0 when removed).</summary>
    public float TimeUntilNextIteration => _id == 0 ? 0f : _dueTime - GetTime(_timeType);

    /// <summary>Seconds until the last call (0 when removed).</summary>
    public float DurationLeft => _id == 0 ? 0f : _dueTime - GetTime(_timeType) + (_interval * (_iterations - 1));

    /// <summary>The current time in a time base.</summary>
    public static float GetTime(TimeType timeType) => GetTime(EngineContext.Current.Time, timeType);

    private static float GetTime(GameClock clock, TimeType timeType)
        => timeType switch
        {
            TimeType.Scaled => (float)clock.Time,
            TimeType.Fixed => TimeManager.Instance?.FixedTime ?? (float)clock.RealtimeSinceStartup,
            _ => (float)clock.UnscaledTime,
        };

    /// <summary>Marks the timer removed and drops its callbacks; the service recycles it on its next visit.</summary>
    public void Cancel()
    {
        if (_id == 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Timer was already removed!");
            }

            return;
        }

        _id = 0;
        _func = null;
        _argFunc = null;
        _arguments = null;
        _funcComplete = null;
    }

    internal void Fill(int id, Callback? func, Callback<object?>? argFunc, object? arguments, Callback? funcComplete, int iterations, float interval, TimeType timeType, float dueTime)
    {
        _id = id;
        _func = func;
        _argFunc = argFunc;
        _arguments = arguments;
        _funcComplete = funcComplete;
        _iterations = iterations;
        _interval = interval;
        _timeType = timeType;
        _dueTime = dueTime;
    }

    internal void Clear() => Fill(0, null, null, null, null, 0, 0f, TimeType.Unscaled, 0f);

    /// <summary>One visit; returns false when the timer must be recycled.</summary>
    internal bool Execute(GameClock clock)
    {
        if (_id == 0)
        {
            return false;
        }

        var now = GetTime(clock, _timeType);
        if (now < _dueTime)
        {
            return true;
        }

        try
        {
            if (_func is not null)
            {
                _func();
            }
            else
            {
                _argFunc?.Invoke(_arguments);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Timer callback failed");
        }

        if (_iterations > 0)
        {
            _iterations--;
            if (_iterations == 0)
            {
                try
                {
                    _funcComplete?.Invoke();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Timer completion callback failed");
                }

                return false;
            }
        }

        _dueTime = now - _dueTime < MAX_TOLERANCE ? _dueTime + _interval : now + _interval;
        return true;
    }
}
