namespace Client.Content.GameUpdate;

/// <summary>
/// Runs the update's jobs on pool threads (at most <see cref="maxThreads"/> at once) and brings work back to the
/// main thread: actions queued from any thread run, in order, in the next frame's update.
/// </summary>
public sealed class ThreadManager : Singleton<ThreadManager>
{
#pragma warning disable SA1307, SA1401, CA2211 // the system's own names
    public static int maxThreads = 8;
#pragma warning restore SA1307, SA1401, CA2211

    // a caller that finds every slot taken waits at most this long before the job is queued anyway
    private static readonly TimeSpan s_slotWait = TimeSpan.FromMilliseconds(ThreadDownloader.MAX_WAIT_TIME);

    private readonly List<Action> _actions = new();
    private readonly List<Action> _currentActions = new();
    private int _numThreads;

    /// <summary>Jobs running now.</summary>
    public int numThreads => Volatile.Read(ref _numThreads);

    /// <summary>
    /// Queues <paramref name="action"/> on the thread pool; while every slot is taken the caller waits (bounded).
    /// A job's error is logged and ends only that job.
    /// </summary>
    public void RunAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!SpinWait.SpinUntil(() => Volatile.Read(ref _numThreads) < maxThreads, s_slotWait))
        {
            Log.Error("Every update job slot stayed taken for " + s_slotWait.TotalSeconds + " s; the job is queued anyway");
        }

        Interlocked.Increment(ref _numThreads);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Update job failed");
            }
            finally
            {
                Interlocked.Decrement(ref _numThreads);
            }
        });
    }

    /// <summary>Queues <paramref name="action"/> for the next frame's update on the main thread (any thread may call it).</summary>
    public void QueueOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_actions)
        {
            _actions.Add(action);
        }
    }

    /// <summary>Runs the actions queued so far, in order (the frame update does this).</summary>
    public void RunQueuedActions()
    {
        lock (_actions)
        {
            _currentActions.Clear();
            _currentActions.AddRange(_actions);
            _actions.Clear();
        }

        // a failing action ends this frame's batch; the ones behind it run first in the next frame
        for (var i = 0; i < _currentActions.Count; i++)
        {
            try
            {
                _currentActions[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread action failed");
                lock (_actions)
                {
                    _actions.InsertRange(0, _currentActions.Skip(i + 1));
                }

                break;
            }
        }

        _currentActions.Clear();
    }

    protected override void Update() => RunQueuedActions();
}
