/*
 * Turns one load or unload request to the actor resource manager into a task driven by repeated
 * Tick calls. The first tick issues the request, and later ticks ask the manager whether it is
 * done and then mark the task finished. Two flags hold the state: waiting (neither set), running,
 * finished. Init returns the task to waiting, and Cancel ends only a running unload.
 */
namespace Client.Battle.Actors.Resources;

/// <summary>One queued load or unload of an actor template, started on its first tick and polled on the later ones (the character preview drives them).</summary>
public sealed class ActorLoadTask
{
    private readonly ActorResourceManager _manager;
    private string _prefab = string.Empty;
    private bool _isLoad;
    private bool _isForceLoad;
    private ResourcePriority _priority;
    private float _unloadDelay;
    private bool _isRunning;
    private bool _isFinished;

    public ActorLoadTask(ActorResourceManager manager, string prefab, bool isLoad, bool isForceLoad, ResourcePriority priority, float unloadDelay)
    {
        _manager = manager;
        Init(prefab, isLoad, isForceLoad, priority, unloadDelay);
    }

    public string Prefab => _prefab;

    public bool IsLoad => _isLoad;

    public bool IsForceLoad => _isForceLoad;

    public ResourcePriority Priority => _priority;

    public float UnloadDelay => _unloadDelay;

    public bool IsRunning => _isRunning;

    public bool IsFinished
    {
        get => _isFinished;
        set
        {
            _isFinished = value;
            // Finishing also clears running, so Cancel ignores a finished task. Setting false
            // restarts nothing by itself, but the next Tick issues the request again.
            if (value)
            {
                _isRunning = false;
            }
        }
    }

    /// <summary>
    /// Resets only this object; a request already issued to the manager is not cancelled here.
    /// </summary>
    public void Init(string prefab, bool isLoad, bool isForceLoad, ResourcePriority priority, float unloadDelay)
    {
        _prefab = prefab;
        _isLoad = isLoad;
        _isForceLoad = isForceLoad;
        _priority = priority;
        _unloadDelay = unloadDelay;
        _isRunning = false;
        _isFinished = false;
    }

    public void Tick()
    {
        if (_isFinished)
        {
            return;
        }

        if (!_isRunning)
        {
            _isRunning = true;
            if (_isLoad)
            {
                _manager.LoadPrefabAsync(_prefab, _isForceLoad, _priority);
            }
            else
            {
                _manager.UnloadPrefab(_prefab, _unloadDelay, true);
            }

            // Completion is first polled on the next tick, so even an already loaded template
            // takes two ticks.
            return;
        }

        var done = _isLoad ? _manager.IsPrefabLoaded(_prefab, true, _isForceLoad, false, false) : _manager.IsActorPrefabUnloaded(_prefab);
        if (!done)
        {
            return;
        }

        IsFinished = true;
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, _isLoad ? "Finished load actor: {0}, {1}." : "Finished unload actor: {0}, {1}.", _prefab, GameTime.UnscaledTime));
        }
    }

    /// <summary>Stops a running unload: its pending task is cancelled and the task counts as finished.</summary>
    public void Cancel()
    {
        // A waiting unload is not stopped: its next Tick still issues it.
        if (_isRunning && !_isLoad)
        {
            _manager.CancelUnloadPrefab(_prefab);
            IsFinished = true;
        }
    }
}
