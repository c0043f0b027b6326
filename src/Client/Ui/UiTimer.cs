namespace Client.Ui;

/// <summary>
/// A one-shot timer of <see cref="TimerEventMgr"/> held by its id, so cancelling it after it fired never
/// touches the pooled timer object that now serves someone else.
/// </summary>
internal struct UiTimer
{
    private TimerEvent? _timer;
    private int _id;

    public readonly bool IsPending => _timer is not null && _timer.Id == _id && _id != 0;

    /// <summary>Replaces any pending timer with a new one of <paramref name="delay"/> unscaled seconds.</summary>
    public void Start(float delay, Callback callback)
    {
        Cancel();
        _timer = TimerEventMgr.Instance?.Add(delay, callback, TimeType.Unscaled);
        _id = _timer?.Id ?? 0;
    }

    public void Cancel()
    {
        if (IsPending)
        {
            TimerEventMgr.RawInstance?.Cancel(_timer);
        }

        _timer = null;
        _id = 0;
    }

    /// <summary>Forgets the timer without cancelling it (called from its own callback).</summary>
    public void Drop()
    {
        _timer = null;
        _id = 0;
    }
}
