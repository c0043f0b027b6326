namespace Client.Core;

/// <summary>Fires its bound actions once after <see cref="duration"/> seconds from <see cref="StartTiming"/>.</summary>
public sealed class TimerTrigger : Component
{
#pragma warning disable SA1401, SA1307 // data-set fields of the scene templates
    /// <summary>Seconds until the time-out.</summary>
    public float duration;

    /// <summary>True: the timer runs on scaled time; false: on unscaled time.</summary>
    public bool timeScale;
#pragma warning restore SA1401, SA1307

    private TimerEvent? _timer;

    /// <summary>Actions run on time-out, in order.</summary>
    public List<Callback> OnTimeOutEvent { get; } = new();

    public bool IsTiming => _timer is not null && _timer.IsActive;

    /// <summary>Starts (or restarts) the timing; only while enabled and active.</summary>
    public void StartTiming()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var mgr = TimerEventMgr.Instance;
        if (mgr is null)
        {
            return;
        }

        mgr.Cancel(_timer);
        _timer = mgr.Add(duration, OnTimeOut, timeScale ? TimeType.Scaled : TimeType.Unscaled);
    }

    /// <summary>Stops the timing; unless forced, only while enabled and active.</summary>
    public void StopTiming(bool isForceStop)
    {
        if (!isForceStop && !IsActiveAndEnabled)
        {
            return;
        }

        var mgr = TimerEventMgr.RawInstance;
        if (mgr is null || mgr.IsDestroyed)
        {
            return;
        }

        mgr.Cancel(_timer);
        _timer = null;
    }

    protected override void OnDisable() => StopTiming(true);

    private void OnTimeOut()
    {
        TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
        foreach (var action in OnTimeOutEvent.ToArray())
        {
            action();
        }
    }
}
