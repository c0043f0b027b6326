namespace Client.Features.ScoredPvp;

/// <summary>
/// A scored mode's main panel switching to its select sub-panel a moment after a new opponent arrived: one pending
/// switch at a time, dropped when the panel has closed by then or when it is cancelled.
/// </summary>
internal sealed class OpponentSwitch
{
    private TimerEvent? _pending;

    public bool IsPending => _pending is not null;

    /// <summary>Replaces any pending switch by one that runs <paramref name="open"/> after <paramref name="delay"/> unscaled seconds if <paramref name="isOpen"/> still holds.</summary>
    public void Schedule(TimerEventMgr? timers, float delay, Func<bool> isOpen, Action open)
    {
        Cancel();
        _pending = timers?.Add(delay, () =>
        {
            _pending = null;
            if (isOpen())
            {
                open();
            }
        }, TimeType.Unscaled);
    }

    public void Cancel()
    {
        _pending?.Cancel();
        _pending = null;
    }
}
