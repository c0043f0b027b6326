namespace Client.Features.Guidance;

/// <summary>
/// The guide engine: the task tree of the text asset "GuideConfig" (parsed on the start-up queue), the active main
/// tasks in activation order and the finished ids. At most one exclusive main task is active at a time, beside any
/// number of non-exclusive ones. Each list of finished ids from the progress manager restarts the guide: those
/// tasks are finished, every other main task starts from its beginning. Main thread only, but for the parse.
/// </summary>
public sealed class TaskManager : Singleton<TaskManager>
{
    private readonly QueuedTemplateLoad _load;
    private readonly List<GuideTask> _curActiveTaskList = new();
    private readonly Dictionary<int, int> _finishedTaskDict = new();
    private volatile List<GuideTask>? _taskList;
    private TaskMgr? _progress;
    private Callback<List<int>>? _onTaskInfo;

    public TaskManager()
    {
        _load = new QueuedTemplateLoad(Global.TASK_TEMPLATE, text => _taskList = GuideTemplate.Read(text, this));
    }

    /// <summary>The collaborators the guide's steps reach (panels, timers, levels, managers).</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The level manager, hub, music and conversations the guide's steps reach.</summary>
    public GuideServices Guide { get; set; } = GuideServices.Live;

    public bool IsTemplateLoaded => _load.IsLoaded || _taskList is not null;

    /// <summary>The main tasks in template order (empty before the parse).</summary>
    public IReadOnlyList<GuideTask> TaskList => _taskList ?? [];

    public IReadOnlyList<GuideTask> CurActiveTaskList => _curActiveTaskList;

    public event Callback<GuideTask>? OnTaskFinishedEvent;

    public event Callback<GuideTask>? OnTaskActiveStateChangedEvent;

    public void LoadTemplateAsync() => _load.LoadAsync();

    /// <summary>Waits for a queued parse, or reads and parses the text now when nothing is loaded.</summary>
    public void LoadTemplate()
    {
        if (_taskList is null || _load.IsPending)
        {
            _load.Load();
        }
    }

    /// <summary>Uses the tasks of <paramref name="text"/> (a guide text given by a test or tool) instead of the asset's.</summary>
    public void LoadTemplateText(string text) => _taskList = GuideTemplate.Read(text, this);

    /// <summary>Uses <paramref name="tasks"/> as the main tasks (a tree built in code), tying every node to this guide.</summary>
    internal void UseTasks(List<GuideTask> tasks)
    {
        foreach (var task in tasks)
        {
            foreach (var t in task.Walk())
            {
                t.Manager = this;
            }
        }

        _taskList = tasks;
    }

    /// <summary>Follows the progress manager: every accepted list of finished ids restarts the guide.</summary>
    public void Attach(TaskMgr progress)
    {
        if (ReferenceEquals(_progress, progress))
        {
            return;
        }

        Detach();
        _progress = progress;
        _onTaskInfo ??= Init;
        progress.TaskInfoReceivedEvent += _onTaskInfo;
    }

    /// <summary>Finishes the main tasks in <paramref name="taskIds"/> and restarts every other main task.</summary>
    public void Init(List<int> taskIds)
    {
        ArgumentNullException.ThrowIfNull(taskIds);
        LoadTemplate();
        _finishedTaskDict.Clear();
        var finished = new HashSet<int>(taskIds);
        foreach (var task in TaskList)
        {
            if (finished.Contains(task.Id))
            {
                task.Finish(true, false);
            }
        }

        foreach (var task in TaskList)
        {
            if (!finished.Contains(task.Id))
            {
                task.Stop();
                task.Start(null);
            }
        }
    }

    public bool IsTaskFinished(int id) => _finishedTaskDict.ContainsKey(id);

    public bool IsMainTask(GuideTask task) => _taskList is { } list && list.Contains(task);

    public GuideTask? GetMainTaskById(int id)
    {
        foreach (var task in TaskList)
        {
            if (task.Id == id)
            {
                return task;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find task:{0} in taskList!", id));
        return null;
    }

    /// <summary>Whether the met <paramref name="task"/> may become active: sub-tasks and non-exclusive tasks always, an exclusive main task only while no other exclusive one is active.</summary>
    public bool IsTaskCanActive(GuideTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsMeetCondition)
        {
            return false;
        }

        if (!IsMainTask(task))
        {
            return true;
        }

        if (_curActiveTaskList.Contains(task))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Task {0} is already in the active list!", task.Id));
            return false;
        }

        if (task.IsNonExclusive)
        {
            return true;
        }

        foreach (var active in _curActiveTaskList)
        {
            if (!active.IsNonExclusive)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Task {0} is failed to active, only one task {1} can active at same time!", task.Id, active.Id));
                return false;
            }
        }

        return true;
    }

    public void OnTaskActive(GuideTask task)
    {
        if (!IsMainTask(task))
        {
            return;
        }

        if (_curActiveTaskList.Contains(task))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Task {0} is already in the active list!", task.Id));
            return;
        }

        _curActiveTaskList.Add(task);
        OnTaskActiveStateChangedEvent?.Invoke(task);
    }

    public void OnTaskDeactive(GuideTask task)
    {
        if (!IsMainTask(task))
        {
            return;
        }

        if (!_curActiveTaskList.Remove(task))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Task {0} is not in the active list!", task.Id));
            return;
        }

        OnTaskActiveStateChangedEvent?.Invoke(task);
    }

    /// <summary>Records a finished task; main tasks, and sub-tasks that must be kept and finished by themselves, are saved.</summary>
    public void OnTaskFinished(GuideTask task, bool notSync)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!_finishedTaskDict.TryAdd(task.Id, 0))
        {
            DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "Task {0} already finished.", task.Id));
            return;
        }

        if ((task.ForceSync && !notSync) || IsMainTask(task))
        {
            _progress?.SetTaskFinished(task.Id);
        }

        OnTaskFinishedEvent?.Invoke(task);
    }

    public void OnTaskStop(GuideTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _finishedTaskDict.Remove(task.Id);
    }

    /// <summary>The guide keeps no template of its own to write.</summary>
    public void SaveTemplateConfig()
    {
    }

    protected override void OnDestroy()
    {
        Detach();
        foreach (var task in TaskList)
        {
            foreach (var t in task.Walk())
            {
                t.Destroy();
            }
        }

        base.OnDestroy();
    }

    private void Detach()
    {
        if (_progress is not null)
        {
            _progress.TaskInfoReceivedEvent -= _onTaskInfo;
            _progress = null;
        }
    }
}
