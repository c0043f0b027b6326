namespace Client.Core;

// The task queue of the template loaders: tasks run one at a time on a pool thread, in the order queued.
// The list and the poll timer are touched on the main thread only; a task's flags are atomic.
public sealed partial class GameInitializer
{
    private const float AsyncTaskPollInterval = 0.05f;

    private readonly List<AsyncTask> _asyncTaskList = new();
    private int _asyncTaskId;
    private TimerEvent? _asyncTaskTimer;

    /// <summary>How long a synchronous load waits for a running task before it gives up with an error.</summary>
    internal TimeSpan AsyncTaskWaitLimit { get; set; } = TimeSpan.FromSeconds(30);

    internal int AsyncTaskCount => _asyncTaskList.Count;

    internal bool HasAsyncTaskTimer => _asyncTaskTimer is not null;

    /// <summary>Queues <paramref name="callback"/> with <paramref name="state"/>; returns the new task id.</summary>
    public int AddAsyncTask(Action<object?> callback, object? state)
    {
        _asyncTaskTimer ??= TimerEventMgr.Instance!.Add(0f, PollAsyncTasks, 0, AsyncTaskPollInterval, TimeType.Unscaled);
        _asyncTaskId++;
        _asyncTaskList.Add(new AsyncTask(_asyncTaskId, callback, state));
        return _asyncTaskId;
    }

    /// <summary>Finishes the task on the calling thread when it has not begun, or waits while it runs.</summary>
    public void WaitForAsyncTask(int taskId)
    {
        var task = _asyncTaskList.Find(t => t.Id == taskId);
        if (task is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid taskId {0}!", taskId));
            return;
        }

        if (task.IsFinished)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Async task is all ready finished!");
            }

            return;
        }

        if (task.IsRunning)
        {
            if (!task.WaitFinished(AsyncTaskWaitLimit))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Async task {0} still runs after {1} s; not waiting longer.", taskId, AsyncTaskWaitLimit.TotalSeconds));
                return;
            }

            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Finish wait async task {0}!", taskId));
            }

            return;
        }

        task.RunHere();
    }

    private void PollAsyncTasks()
    {
        if (_asyncTaskList.Count == 0)
        {
            CancelAsyncTaskTimer();
            return;
        }

        var head = _asyncTaskList[0];
        if (head.IsFinished)
        {
            _asyncTaskList.RemoveAt(0);
            if (_asyncTaskList.Count == 0)
            {
                return;
            }

            head = _asyncTaskList[0];
        }

        if (head.IsRunning)
        {
            return;
        }

        if (!head.Begin() && Global.DEBUG)
        {
            Log.Warning("Async task is all ready running or finished!");
        }
    }

    private void CancelAsyncTaskTimer()
    {
        if (_asyncTaskTimer is null)
        {
            return;
        }

        TimerEventMgr.RawInstance?.Cancel(_asyncTaskTimer);
        _asyncTaskTimer = null;
    }
}
