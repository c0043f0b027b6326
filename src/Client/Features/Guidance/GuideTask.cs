namespace Client.Features.Guidance;

/// <summary>
/// One node of the guide's task tree. Started, it waits for its precondition task; enabled, it waits until all its
/// conditions hold, then (after its delay, when its manager lets it) it becomes active: its actions, sub-tasks and
/// success conditions run, and it finishes when every action has succeeded, every sub-task that may not be skipped
/// has finished and every success condition holds. Main thread only.
/// </summary>
public sealed class GuideTask
{
    public const int CanSkipFlag = 1;
    public const int ForceSyncFlag = 2;
    public const int NonExclusiveFlag = 4;

    private bool _isStart;
    private bool _isEnabled;
    private bool _isMeetCondition;
    private bool _isActive;
    private bool _isActionFinished;
    private bool _isSubTaskFinished;
    private bool _isFinished;
    private GuideTask? _parentTask;
    private TimerEvent? _delayTimer;
    private Callback<GuideTask>? _onOtherFinished;
    private Callback<GuideTask>? _onOtherActiveChanged;
    private Callback? _onDelay;

    public int Id { get; set; }

    public int PreconditionId { get; set; }

    /// <summary>Seconds between the conditions holding and the activation, on unscaled time; 0 or less: at once.</summary>
    public float Delay { get; set; }

    public int MiscFlags { get; set; }

    public List<TaskCondition>? Conditions { get; set; }

    public List<TaskAction>? Actions { get; set; }

    public List<TaskAction>? SuccessConditions { get; set; }

    public List<GuideTask>? SubTasks { get; set; }

    /// <summary>The guide this task belongs to.</summary>
    [JsonIgnore]
    public TaskManager? Manager { get; internal set; }

    [JsonIgnore]
    public bool IsStart => _isStart;

    [JsonIgnore]
    public bool IsEnabled => _isEnabled;

    [JsonIgnore]
    public bool IsMeetCondition => _isMeetCondition;

    [JsonIgnore]
    public bool IsActive => _isActive;

    [JsonIgnore]
    public bool IsFinished => _isFinished;

    [JsonIgnore]
    public bool CanSkip => (MiscFlags & CanSkipFlag) != 0;

    [JsonIgnore]
    public bool ForceSync => (MiscFlags & ForceSyncFlag) != 0;

    [JsonIgnore]
    public bool IsNonExclusive => (MiscFlags & NonExclusiveFlag) != 0;

    [JsonIgnore]
    public GuideTask? ParentTask => _parentTask;

    [JsonIgnore]
    public bool IsMeetPrecondition => PreconditionId == 0 || (Manager?.IsTaskFinished(PreconditionId) ?? false);

    /// <summary>Starts the task under <paramref name="parent"/> (none for a main task); a started task is left alone.</summary>
    public void Start(GuideTask? parent)
    {
        if (_isStart)
        {
            return;
        }

        _isFinished = false;
        _parentTask = parent;
        _isStart = true;
        if (Manager is { } manager)
        {
            _onOtherFinished ??= OnOtherTaskFinished;
            _onOtherActiveChanged ??= OnOtherTaskActiveStateChanged;
            manager.OnTaskFinishedEvent += _onOtherFinished;
            manager.OnTaskActiveStateChangedEvent += _onOtherActiveChanged;
        }

        Enable();
    }

    /// <summary>Stops the task: it leaves every state and its id leaves the finished set.</summary>
    public void Stop()
    {
        if (!_isStart)
        {
            return;
        }

        _parentTask = null;
        _isStart = false;
        Unsubscribe();
        Disable();
        Manager?.OnTaskStop(this);
    }

    /// <summary>Finishes the task from any state (a finished one only with <paramref name="forceFinish"/>), with its sub-tasks, which are never saved.</summary>
    public void Finish(bool forceFinish, bool notSync)
    {
        if (_isFinished && !forceFinish)
        {
            return;
        }

        Stop();
        ForEach(SubTasks, t => t.Finish(forceFinish, true));
        _isFinished = true;
        Manager?.OnTaskFinished(this, notSync);
    }

    /// <summary>Whether <paramref name="task"/> is one of this task's own sub-tasks.</summary>
    public bool IsSubTask(GuideTask task) => SubTasks is { } subs && subs.Contains(task);

    /// <summary>Drops the manager subscriptions of a started task.</summary>
    public void Destroy()
    {
        if (_isStart)
        {
            Unsubscribe();
        }
    }

    /// <summary>What an action or condition reports: conditions re-test the activation, the rest the finish.</summary>
    internal void OnActionSuccessChanged(TaskAction action, bool isSuccess)
    {
        if (_isFinished)
        {
            return;
        }

        if (action is TaskCondition condition && Conditions is { } conditions && conditions.Contains(condition))
        {
            CheckIfMeetCondition();
        }
        else if (isSuccess)
        {
            CheckIfFinished();
        }
    }

    /// <summary>Every task reached from this one, itself first.</summary>
    public IEnumerable<GuideTask> Walk()
    {
        yield return this;
        foreach (var sub in SubTasks ?? [])
        {
            foreach (var t in sub.Walk())
            {
                yield return t;
            }
        }
    }

    private void Enable()
    {
        if (!IsMeetPrecondition)
        {
            return;
        }

        _isEnabled = true;
        ForEach(Conditions, c => c.Enable(this));
        CheckIfMeetCondition();
    }

    private void Disable()
    {
        if (!_isEnabled)
        {
            return;
        }

        _isEnabled = false;
        ForEach(Conditions, c => c.Disable());
        _isMeetCondition = false;
        OnUnmetCondition();
        CancelDelay();
    }

    private void CheckIfMeetCondition()
    {
        var met = true;
        foreach (var condition in Conditions ?? [])
        {
            if (!condition.IsSuccess)
            {
                met = false;
                break;
            }
        }

        if (met == _isMeetCondition)
        {
            return;
        }

        _isMeetCondition = met;
        if (!met)
        {
            OnUnmetCondition();
        }
        else if (Delay > 0f && Manager?.Services.FindTimers() is { } timers)
        {
            // a second rise within the delay starts a second timer; the first to fire wins
            _onDelay ??= OnMeetCondition;
            _delayTimer = timers.Add(Delay, _onDelay, TimeType.Unscaled);
        }
        else
        {
            OnMeetCondition();
        }
    }

    private void OnMeetCondition()
    {
        CancelDelay();
        if (!_isMeetCondition)
        {
            return;
        }

        if (_isActive)
        {
            DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "Task {0} is already active!", Id));
            return;
        }

        if (Manager is not { } manager || !manager.IsTaskCanActive(this))
        {
            return;
        }

        _isActive = true;
        manager.OnTaskActive(this);
        ForEach(Actions, a => a.Enable(this));

        // an action that succeeded inside its enabling may have finished the task already
        if (!_isActive)
        {
            return;
        }

        ForEach(SubTasks, t => t.Start(this));
        if (!_isActive)
        {
            return;
        }

        ForEach(SuccessConditions, c => c.Enable(this));

        // a task whose steps all succeeded at once has no later report to finish it
        if (_isActive)
        {
            CheckIfFinished();
        }
    }

    private void OnUnmetCondition()
    {
        if (_isActive)
        {
            _isActive = false;
            Manager?.OnTaskDeactive(this);
        }

        ForEach(Actions, a => a.Disable());
        ForEach(SuccessConditions, c => c.Disable());
        ForEach(SubTasks, t => t.Stop());
        _isActionFinished = false;
        _isSubTaskFinished = false;
    }

    private void CheckIfFinished()
    {
        if (!_isActive)
        {
            return;
        }

        if (!_isActionFinished)
        {
            foreach (var action in Actions ?? [])
            {
                if (!action.IsSuccess)
                {
                    _isActionFinished = false;
                    return;
                }
            }

            _isActionFinished = true;
        }

        if (!_isSubTaskFinished)
        {
            foreach (var sub in SubTasks ?? [])
            {
                if (!sub.IsFinished && !sub.CanSkip)
                {
                    _isSubTaskFinished = false;
                    return;
                }
            }

            _isSubTaskFinished = true;
        }

        foreach (var condition in SuccessConditions ?? [])
        {
            if (!condition.IsSuccess)
            {
                return;
            }
        }

        OnFinished();
    }

    private void OnFinished()
    {
        _isMeetCondition = false;
        _isActive = false;
        ForEach(Conditions, c => c.Disable());
        ForEach(Actions, a => a.Disable());
        ForEach(SuccessConditions, c => c.Disable());
        ForEach(SubTasks, t => t.Finish(false, true));
        _isFinished = true;
        _isActionFinished = false;
        _isSubTaskFinished = false;

        // the finish first: a task waiting on this one is enabled before the active list lets it in
        Manager?.OnTaskFinished(this, false);
        Manager?.OnTaskDeactive(this);
    }

    private void OnOtherTaskActiveStateChanged(GuideTask other)
    {
        // a pending delay is waited out: the retry is for activations that were refused
        if (_isStart && !_isFinished && !other.IsActive && _delayTimer is null)
        {
            OnMeetCondition();
        }
    }

    private void OnOtherTaskFinished(GuideTask other)
    {
        if (!_isStart || _isFinished)
        {
            return;
        }

        if (!_isEnabled && PreconditionId == other.Id)
        {
            Enable();
        }
        else if (IsSubTask(other))
        {
            CheckIfFinished();
        }
    }

    private void CancelDelay()
    {
        _delayTimer?.Cancel();
        _delayTimer = null;
    }

    private void Unsubscribe()
    {
        if (Manager is { } manager)
        {
            manager.OnTaskFinishedEvent -= _onOtherFinished;
            manager.OnTaskActiveStateChangedEvent -= _onOtherActiveChanged;
        }
    }

    // by index: a step's report may run while the walk is under way
    private static void ForEach<T>(List<T>? list, Action<T> run)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            run(list[i]);
        }
    }
}
