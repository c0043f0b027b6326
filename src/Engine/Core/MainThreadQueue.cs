namespace Engine.Core;

/// <summary>
/// Work handed to the main thread by socket reads, HTTP completions and worker tasks;
/// drained once per frame by the engine loop.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<Action> _pending = new();
    private List<Action> _draining = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _pending.Add(action);
        }
    }

    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>Runs everything posted before this call; work posted while draining runs next frame.</summary>
    public int Drain()
    {
        lock (_gate)
        {
            (_pending, _draining) = (_draining, _pending);
        }

        var count = _draining.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                _draining[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread work failed");
            }
        }

        _draining.Clear();
        return count;
    }
}
