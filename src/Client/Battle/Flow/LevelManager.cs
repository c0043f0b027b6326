namespace Client.Battle.Flow;

/// <summary>
/// Owns the current level (the start-up, login, hub or a battle scene) and tells the client about its phases.
/// <see cref="StartLevel"/> runs the loading routine: two frames later it forces both pauses off and raises
/// <see cref="LevelStartLoadingEvent"/>, waits while the engine still loads a scene, unregisters the old actors and
/// loads the level through the loading scene. The new scene's <see cref="LevelInitializer"/> reports it loaded
/// (<see cref="LevelLoadedEvent"/>, frame rate 60 in battle, 45 elsewhere) and, on its first frame, started: the
/// start routine waits for every hold on the start (<see cref="LevelStartPause"/> / <see cref="LevelStartResume"/>),
/// raises <see cref="LevelPreStartEvent"/> on the next frame and <see cref="LevelStartEvent"/> on the frame after.
/// The finish, the actor registry and the pauses live in the other parts of this class.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>, ILevelFlowEvents
{
    /// <summary>The engine frame rate of battle scenes.</summary>
    public const int BATTLE_FRAME_RATE = 60;

    /// <summary>The engine frame rate of every other scene.</summary>
    public const int DEFAULT_FRAME_RATE = 45;

    private const float LOADING_LEVEL_WAIT = 0.05f;

    private LevelLoader? _loader;
    private Coroutine? _loadingRoutine;
    private Coroutine? _startRoutine;
    private string _newLevel = string.Empty;
    private bool _isWaitLoadingLevel;
    private bool _isLoaded;
    private double _levelLoadedTime;
    private bool _isStart;
    private int _levelStartWaitCount;
    private double _costTime;

    /// <summary>A handler of <see cref="ApplicationPauseEvent"/>: true when the application goes to the background.</summary>
    public delegate void ApplicationPause(bool isPaused);

    /// <summary>Raised with the new level's scene name two frames after <see cref="StartLevel"/>.</summary>
    public event Callback<string>? LevelStartLoadingEvent;

    /// <summary>Raised when the new scene's initialiser reports it loaded.</summary>
    public event Callback? LevelLoadedEvent;

    /// <summary>Raised by the start routine once no hold on the level start is left.</summary>
    public event Callback? LevelPreStartEvent;

    /// <summary>Raised one frame after <see cref="LevelPreStartEvent"/>; <see cref="IsStart"/> is already true.</summary>
    public event Callback? LevelStartEvent;

    /// <summary>Raised when the application goes to the background (true) or comes back (false).</summary>
    public event ApplicationPause? ApplicationPauseEvent;

    /// <summary>Raised by <see cref="OnLevelSceneEvent"/>.</summary>
    public event Callback<LevelSceneEventType>? LevelSceneEvent;

    /// <summary>The start-up scene's name.</summary>
    public string InitLevel { get; set; } = "Startup";

    /// <summary>The login scene's name.</summary>
    public string LoginLevel { get; set; } = "Login";

    /// <summary>The hub level's scene name.</summary>
    public string MainLevel { get; set; } = "MainCity";

    /// <summary>The name of the active scene.</summary>
    public string CurLevel => Node.Context.Scenes.ActiveScene.Name;

    public bool IsInitLevel => CurLevel == InitLevel;

    public bool IsLoginLevel => CurLevel == LoginLevel;

    public bool IsMainLevel => CurLevel == MainLevel;

    /// <summary>The active scene is neither the start-up, the login nor the hub scene.</summary>
    public bool IsBattleLevel
    {
        get
        {
            var level = CurLevel;
            return level != InitLevel && level != LoginLevel && level != MainLevel;
        }
    }

    /// <summary>The current level's scene has reported itself loaded.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>Unscaled engine time at which the scene reported itself loaded.</summary>
    public float LevelLoadedTime => (float)_levelLoadedTime;

    /// <summary>The current level has started (<see cref="LevelStartEvent"/> has been raised).</summary>
    public bool IsStart => _isStart;

    /// <summary>Some hold on the level start is not yet released.</summary>
    public bool IsLevelStartPaused => _levelStartWaitCount > 0;

    /// <summary>The switch of <see cref="ScreenedEffect"/>.</summary>
    public bool IsScreenedEffect { get; set; }

    private LevelLoader Loader
    {
        get
        {
            if (_loader is null || _loader.IsDestroyed)
            {
                _loader = LevelLoader.Instance!;
            }

            return _loader;
        }
    }

    // the frames' unscaled time, the wall in the window and the stepped time in a replay
    private double RealTime => Node.Context.Time.UnscaledTime;

    /// <summary>Starts loading <paramref name="levelName"/>; false while a load is under way (nothing changes then).</summary>
    public bool StartLevel(string levelName, bool isPreShow)
    {
        if (Loader.IsAsyncLoadingLevel || _isWaitLoadingLevel)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(
                    CultureInfo.InvariantCulture,
                    "Call attempted to LoadLevel {0} while a level is already in the process of loading; ignoring the load request...",
                    levelName));
            }

            return false;
        }

        _isLoaded = false;
        _isStart = false;
        _newLevel = levelName ?? string.Empty;
        LevelContext = new LevelContext();

        // a level changed while the previous one waited for its finish holds is finishable again
        ResetFinish();
        if (isPreShow)
        {
            OnLevelSceneEvent(LevelSceneEventType.OpenLoading);
        }

        // a start routine of the previous level that still waits for its holds is abandoned
        StopRoutine(ref _startRoutine);
        StopRoutine(ref _loadingRoutine);
        _loadingRoutine = StartCoroutine(LoadingRoutine());
        return true;
    }

    /// <summary>Loads the active scene again, with no loading screen first.</summary>
    public bool RestartLevel() => StartLevel(CurLevel, false);

    /// <summary>The new scene's initialiser reports the scene loaded; a second report only warns.</summary>
    public void OnLevelLoaded()
    {
        if (_isLoaded)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level {0} is already loaded!", CurLevel));
            }

            return;
        }

        Array.Clear(_actorSortingOrder);
        _isLoaded = true;
        _levelLoadedTime = Node.Context.Time.UnscaledTime;
        var battle = IsBattleLevel;
        Node.Context.Loop.TargetFrameRate = battle ? BATTLE_FRAME_RATE : DEFAULT_FRAME_RATE;
        UiLevelEvents.Current.IsBattleLevel = battle;
        ClearSkeletonState();
        OnLevelLoadedEx();
        LevelLoadedEvent?.Invoke();
    }

    /// <summary>The initialiser's first frame: the start routine begins; a level not yet loaded only warns.</summary>
    public void OnLevelStart()
    {
        if (!_isLoaded)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level {0} should be loaded before start!", CurLevel));
            }

            return;
        }

        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "----OnLevelStart:{0}----", RealTime));
        }

        StopRoutine(ref _startRoutine);
        _startRoutine = StartCoroutine(StartRoutine());
    }

    /// <summary>Adds one hold on the level start; after the start it only warns.</summary>
    public void LevelStartPause()
    {
        if (_isStart)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Pause: Level {0} is already start.", CurLevel));
            }

            return;
        }

        _levelStartWaitCount++;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, " _levelStartWaitCount++:{0} time:{1}", _levelStartWaitCount, RealTime));
        }
    }

    /// <summary>Releases one hold on the level start; after the start it only warns.</summary>
    public void LevelStartResume()
    {
        if (_isStart)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Resume: Level {0} is already start.", CurLevel));
            }

            return;
        }

        _levelStartWaitCount--;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, " _levelStartWaitCount--:{0} time:{1}", _levelStartWaitCount, RealTime));
        }
    }

    /// <summary>Raises <see cref="LevelSceneEvent"/> (and relays it to the UI).</summary>
    public void OnLevelSceneEvent(LevelSceneEventType eventType)
    {
        LevelSceneEvent?.Invoke(eventType);
        UiLevelEvents.Current.RaiseLevelSceneEvent(eventType);
    }

    /// <summary>Whether an effect player may leave out the effect <paramref name="prefabName"/>.</summary>
    public bool ScreenedEffect(string prefabName)
        => IsScreenedEffect
            && !string.IsNullOrEmpty(prefabName)
            && (prefabName.Contains("FX", StringComparison.Ordinal) || prefabName.Contains("Missile", StringComparison.Ordinal))
            && !prefabName.Contains("SoulSkeleton", StringComparison.Ordinal)
            && !prefabName.Contains("Buff-Silence_FX1", StringComparison.Ordinal);

    /// <summary>Remembers the real time for <see cref="PrintfCostTime"/> and logs it.</summary>
    public void ResetCostTime()
    {
        _costTime = RealTime;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "----------ResetCostTime startTime:{0}", _costTime));
    }

    /// <summary>Logs <paramref name="format"/> with {0} the seconds since <see cref="ResetCostTime"/> and {1} the real time.</summary>
    public void PrintfCostTime(string format)
    {
        var now = RealTime;
        try
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, now - _costTime, now));
        }
        catch (FormatException)
        {
            Log.Warning("PrintfCostTime: bad format " + format);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _ = Loader;
        ILevelFinishFlow.Current = this;

        // the level camera and the level music follow every level change, so they exist before the first load
        _ = Stage.GameSceneManager.Instance;
        _ = Stage.LevelBackgroundMusic.Instance;
    }

    protected override void OnApplicationPause(bool paused)
    {
        ApplicationPauseEvent?.Invoke(paused);
        if (paused)
        {
            MemoryManager.GCCollect();
        }
    }

    protected override void OnDestroy()
    {
        MainPlayer = null;
        FinalBoss = null;
        ClearActorList();
        if (ReferenceEquals(ILevelFinishFlow.Current, this))
        {
            ILevelFinishFlow.Current = null;
        }

        base.OnDestroy();
    }

    private IEnumerator LoadingRoutine()
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Start wait loading level: {0} ", RealTime));
        }

        _isWaitLoadingLevel = true;
        yield return null;
        yield return null;

        // a new level starts with no pause and no time stop, whatever the old one left running
        ScenePause(false, false, true);
        ActorPause(false, true);
        ActorTimeStop = false;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "-----------------StartLoading level time: {0}------------------ ", RealTime));
        }

        LevelStartLoadingEvent?.Invoke(_newLevel);
        var wait = new WaitForSecondsRealtime(LOADING_LEVEL_WAIT);
        while (Loader.IsLoadingLevel)
        {
            yield return wait;
        }

        ClearActorList();
        _loadingRoutine = null;
        Loader.LoadLevelAsyncEx(_newLevel, true);
        _isWaitLoadingLevel = false;
    }

    private IEnumerator StartRoutine()
    {
        // the count is read on the frame before the pre-start; a hold taken after that does not stop it
        while (_levelStartWaitCount >= 1)
        {
            yield return null;
        }

        yield return null;
        LevelPreStartEvent?.Invoke();
        MemoryManager.GCCollect();
        yield return null;
        _isStart = true;
        _startRoutine = null;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "LevelStartEvent:{0}", RealTime));
        }

        LevelStartEvent?.Invoke();
    }

    private void StopRoutine(ref Coroutine? routine)
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
            routine = null;
        }
    }
}
