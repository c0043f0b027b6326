/*
 * Keeps a list of assets due for unloading, which Add fills and which drains by three routes:
 * overflow inside Add, the timer started in Awake that runs Tick, and the level start-load event.
 * Each route takes the task off the list before handing its asset to the static Unload, while
 * Cancel only drops the task. Assets are matched by reference, and due times are measured on the
 * engine context's unscaled clock.
 */
namespace Client.Content;

/// <summary>
/// Unloads single assets after a delay of unscaled time, with at most one asset waiting: a second one unloads
/// the first at once. A level start-load unloads whatever waits.
/// </summary>
public sealed class ResourceUnloadManager : Singleton<ResourceUnloadManager>
{
    public const float UNLOAD_DEFAULT_DELAY = 3.0f;
    public const float TICK_INTERVAL = 0.2f;
    public const int MAX_WAITING_TASK = 1;

    private readonly List<UnloadTask> _taskList = new();
    private TimerEvent? _timer;
    private LevelLoadEvents? _levelLoader;
    private EngineContext? _context;

    public IReadOnlyList<UnloadTask> Tasks => _taskList;

    /// <summary>Asks the engine to unload one asset now.</summary>
    public static void Unload(AssetObject? asset)
    {
        if (asset is null)
        {
            return;
        }

        PackagedResources.Current.UnloadAsset(asset);
        DebugLog.Trace("Asset " + asset.Name + " is unload: " + NowOf(EngineContext.Current) + "!");
    }

    /// <summary>Schedules the unload of one asset after <paramref name="delay"/> seconds of unscaled time.</summary>
    public void Add(AssetObject asset, float delay = UNLOAD_DEFAULT_DELAY)
    {
        if (asset is null)
        {
            return;
        }

        // A repeated Add leaves the waiting task as it is: its start time and delay are not
        // renewed.
        if (FindUnloadTaskIndex(asset) >= 0)
        {
            DebugLog.Warning("Asset " + asset.Name + " is already in the unload list!");
            return;
        }

        var now = Now();
        DebugLog.Trace("Add asset " + asset.Name + " to unload list: " + now + "!");
        _taskList.Add(new UnloadTask(asset, now, delay));
        // New tasks go to the end, so index 0 is the oldest. With A waiting, adding B makes the
        // count 2, above the limit of 1: A is unloaded now, whatever is left of its delay, and B
        // stays.
        while (_taskList.Count > MAX_WAITING_TASK)
        {
            var oldest = _taskList[0];
            _taskList.RemoveAt(0);
            Unload(oldest.asset);
        }
    }

    /// <summary>Removes the asset's task without unloading it.</summary>
    public void Cancel(AssetObject asset)
    {
        // A null asset matches no task, since Add refuses null, so its name is never read below.
        var index = FindUnloadTaskIndex(asset);
        if (index >= 0)
        {
            _taskList.RemoveAt(index);
            DebugLog.Trace("Remove asset " + asset.Name + " from unload list!");
        }
    }

    public int FindUnloadTaskIndex(AssetObject asset)
    {
        for (var i = 0; i < _taskList.Count; i++)
        {
            if (ReferenceEquals(_taskList[i].asset, asset))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Unloads every task whose delay has passed.</summary>
    public void Tick()
    {
        var now = Now();
        // The header has no increment because RemoveAt moves the next task into slot i; stepping
        // on would skip it.
        for (var i = 0; i < _taskList.Count;)
        {
            var task = _taskList[i];
            // Added at 10.0 with a delay of 3.0, a task goes on the first tick at or after 13.0. A
            // delay of zero still waits for a tick.
            if (now - task.addedTime >= task.delay)
            {
                _taskList.RemoveAt(i);
                Unload(task.asset);
                continue;
            }

            i++;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _context = Node.Context;
        _levelLoader = LevelLoadEvents.Current;
        Subscribe(_levelLoader, s => s.LevelStartLoadEvent += OnLevelStartLoad, s => s.LevelStartLoadEvent -= OnLevelStartLoad);
        // Without a timer manager the field stays null and no timer drives Tick.
        _timer = TimerEventMgr.Instance?.Add(0f, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        _timer?.Cancel();
        _timer = null;
        base.OnDestroy();
    }

    private void OnLevelStartLoad()
    {
        // The loop walks a copy, so the list is already empty when the first Unload runs.
        var tasks = _taskList.ToArray();
        _taskList.Clear();
        foreach (var task in tasks)
        {
            Unload(task.asset);
        }
    }

    /// <summary>
    /// Until Awake has stored the context, the current one supplies the time.
    /// </summary>
    private float Now() => NowOf(_context ?? EngineContext.Current);

    private static float NowOf(EngineContext context) => (float)context.Time.UnscaledTime;

    /// <summary>One waiting unload.</summary>
    public readonly record struct UnloadTask(AssetObject asset, float addedTime, float delay);
}
