namespace Client.Battle.Flow;

/// <summary>
/// Starts the <see cref="Spawner"/>s of its object and children together (at the level's start when so set, else
/// when scene scripting asks) and, on a 0.2 s unscaled tick, reports when they have finished their waves
/// (<see cref="OnSpawnedEvent"/>) and when every actor they spawned has died (<see cref="OnClearedEvent"/>, then
/// <see cref="SpawnerGroupClearedEvent"/> with its <see cref="id"/>).
/// </summary>
[TemplateComponent]
public sealed partial class SpawnerGroup : Component
{
    /// <summary>Seconds between two ticks, on unscaled time.</summary>
    public const float TickInterval = 0.2f;

    private Callback? _onLevelStart;
    private Callback? _onLevelFinished;
    private Callback? _tick;
    private Callback? _startNow;
    private LevelManager? _level;
    private SpawnManager? _spawns;
    private TimerEventMgr? _timers;
    private TimerEvent? _delaySpawnTimer;
    private int _delaySpawnTimerId;
    private TimerEvent? _tickTimer;
    private Spawner[] _spawners = [];
    private bool _isUpdating;
    private bool _isSpawning;
    private bool _isSpawned;
    private int _count;
    private int _spawnedCount;
    private int _remainingCount;

    [TemplateValue] public int id;
    [TemplateValue] public float spawnDelay;
    public AutoSpawnType spawnType = AutoSpawnType.Disabled;

    /// <summary>When a group starts by itself.</summary>
    public enum AutoSpawnType
    {
        Disabled = 0,
        Disabled1 = 1,
        SpawnOnLevelStart = 2,
    }

    /// <summary>Raised with <see cref="id"/> when the group is cleared.</summary>
    public event Callback<int>? SpawnerGroupClearedEvent;

    /// <summary>Scene steps run once every member has finished its waves.</summary>
    public List<UiEventDelegate> OnSpawnedEvent { get; private set; } = new();

    /// <summary>Scene steps run when the group is cleared.</summary>
    public List<UiEventDelegate> OnClearedEvent { get; private set; } = new();

    public bool IsSpawning => _isSpawning;

    public bool IsSpawned => _isSpawned;

    /// <summary>Actors of every member's waves together.</summary>
    public int Count => _count;

    public int SpawnedCount => _spawnedCount;

    public int RemainingCount => _remainingCount;

    public IReadOnlyList<Spawner> Spawners => _spawners;

    public bool IsCleared() => _isSpawned && _remainingCount == 0;

    partial void ReadOtherFields(TemplateFields fields)
    {
        spawnType = (AutoSpawnType)fields.GetInt(nameof(spawnType), (int)spawnType);
        OnSpawnedEvent.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(OnSpawnedEvent)));
        OnClearedEvent.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(OnClearedEvent)));
        UiEventDelegate.Own(OnSpawnedEvent, this);
        UiEventDelegate.Own(OnClearedEvent, this);
    }

    /// <summary>Starts the member spawners (after <see cref="spawnDelay"/> unscaled seconds); only in a started level, once until cleared or stopped.</summary>
    [UiOperation]
    public void StartSpawn()
    {
        if (!Node.ActiveInHierarchy && Global.DEBUG)
        {
            Log.Warning("SpawnerGroup not active!");
        }

        if (_level is null || !_level.IsStart)
        {
            Debug("Level is not start, skip spawner group: {0}!");
            return;
        }

        if (_isUpdating)
        {
            Debug("Spawner group {0} is already running!");
            return;
        }

        _isUpdating = true;
        _isSpawning = false;
        _isSpawned = false;
        _spawnedCount = 0;
        _remainingCount = 0;
        if (spawnDelay == 0f)
        {
            StartNow();
        }
        else
        {
            _delaySpawnTimer = _timers?.Add(spawnDelay, _startNow!, TimeType.Unscaled);
            _delaySpawnTimerId = _delaySpawnTimer?.Id ?? 0;
        }
    }

    /// <summary>Stops the group and its running members; no event is raised.</summary>
    [UiOperation]
    public void StopSpawn()
    {
        CancelDelayTimer();
        if (_isSpawning)
        {
            _isSpawning = false;
            foreach (var spawner in _spawners)
            {
                spawner.StopSpawn();
            }
        }

        _spawnedCount = 0;
        _remainingCount = 0;
        _isUpdating = false;
    }

    /// <summary>One tick: the spawned report once no member spawns, then the cleared report once none has actors left.</summary>
    public void Tick()
    {
        if (!_isUpdating)
        {
            return;
        }

        if (_isSpawning)
        {
            foreach (var spawner in _spawners)
            {
                if (spawner.IsSpawning)
                {
                    return;
                }
            }

            _isSpawning = false;
            _isSpawned = true;
            UiEventDelegate.Execute(OnSpawnedEvent);
        }

        if (!_isSpawned)
        {
            return;
        }

        _spawnedCount = 0;
        _remainingCount = 0;
        foreach (var spawner in _spawners)
        {
            _spawnedCount += spawner.SpawnedCount;
            _remainingCount += spawner.Remaining;
        }

        if (_remainingCount == 0)
        {
            _isUpdating = false;
            UiEventDelegate.Execute(OnClearedEvent);
            SpawnerGroupClearedEvent?.Invoke(id);
        }
    }

    protected override void Awake()
    {
        _level = LevelManager.Instance;
        _spawns = SpawnManager.Instance;
        _timers = TimerEventMgr.Instance;
        _onLevelStart = OnLevelStart;
        _onLevelFinished = StopSpawn;
        _tick = Tick;
        _startNow = StartNow;
        _spawns?.RegistSpawnerGroup(this);
        _tickTimer = _timers?.Add(TickInterval, _tick, 0, TickInterval, TimeType.Unscaled);
        if (_level is not null)
        {
            if (spawnType == AutoSpawnType.SpawnOnLevelStart)
            {
                Subscribe(_level, s => s.LevelStartEvent += _onLevelStart, s => s.LevelStartEvent -= _onLevelStart);
            }

            Subscribe(_level, s => s.LevelFinishedEvent += _onLevelFinished, s => s.LevelFinishedEvent -= _onLevelFinished);
        }
    }

    // every object of the scene exists by the first frame: the members are collected then
    protected override void Start() => CollectSpawners();

    protected override void OnDestroy()
    {
        CancelDelayTimer();
        _tickTimer?.Cancel();
        _tickTimer = null;
        if (SpawnManager.RawInstance is { IsDestroyed: false } spawns)
        {
            spawns.UnregistSpawnerGroup(this);
        }
    }

    protected override void OnCloned(Component original)
    {
        OnSpawnedEvent = UiEventDelegate.CopyList(OnSpawnedEvent, this);
        OnClearedEvent = UiEventDelegate.CopyList(OnClearedEvent, this);
    }

    private void CollectSpawners()
    {
        _spawners = Node.GetComponentsInChildren<Spawner>(true).ToArray();
        _count = 0;
        foreach (var spawner in _spawners)
        {
            _count += spawner.Count;
        }
    }

    private void OnLevelStart() => StartSpawn();

    private void StartNow()
    {
        _delaySpawnTimer = null;
        _delaySpawnTimerId = 0;
        if (_spawners.Length == 0)
        {
            CollectSpawners();
        }

        _isSpawning = true;
        foreach (var spawner in _spawners)
        {
            spawner.StartSpawn();
        }
    }

    private void CancelDelayTimer()
    {
        if (_delaySpawnTimer is { } timer && _delaySpawnTimerId != 0 && timer.Id == _delaySpawnTimerId)
        {
            timer.Cancel();
        }

        _delaySpawnTimer = null;
        _delaySpawnTimerId = 0;
    }

    private void Debug(string format)
    {
        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, format, id));
        }
    }
}
