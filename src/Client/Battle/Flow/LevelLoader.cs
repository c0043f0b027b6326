namespace Client.Battle.Flow;

/// <summary>
/// Loads level scenes, at once or asynchronously with the activation held back, one load at a time. A level the
/// <see cref="LevelManager"/> starts passes through the small "Loading" scene first, so the old scene is gone before
/// the new one builds: <see cref="LoadLevelAsyncEx"/> loads "Loading" at once, whose <see cref="LoadNewLevel"/>
/// starts the real load, activated by itself once the engine has it ready. A scene kept in a bundle has its bundle
/// loaded until the scene has built. The two level events the content and UI layers follow (the context's
/// <see cref="LevelLoadEvents"/>) keep their order: a load begins before the scene is replaced; the new scene is
/// loaded once it has built.
/// </summary>
public sealed class LevelLoader : Singleton<LevelLoader>, ILevelLoadState
{
    /// <summary>The scene every level change passes through.</summary>
    public const string LOADING_LEVEL = "Loading";

    // the engine's progress of a load that is ready and waits for its activation
    private const float READY_PROGRESS = SceneLoadOperation.ReadyProgress;

    private LevelLoadEvents? _events;
    private string _newLevel = string.Empty;
    private string _streamingLevelAB = string.Empty;
    private bool _isAsyncLoad;
    private bool _isAutoActive;
    private SceneLoadOperation? _asyncOperation;

    /// <summary>Raised when a level load begins, before the scene is replaced.</summary>
    public event Callback? LevelStartLoadEvent
    {
        add => Events.LevelStartLoadEvent += value;
        remove => Events.LevelStartLoadEvent -= value;
    }

    /// <summary>Raised once the new scene has built and is active.</summary>
    public event Callback? LevelLoadedEvent
    {
        add => Events.LevelLoadedEvent += value;
        remove => Events.LevelLoadedEvent -= value;
    }

    /// <summary>The scene to load after the loading scene.</summary>
    public string NewLevel => _newLevel;

    /// <summary>The scene after the loading scene loads asynchronously.</summary>
    public bool IsAsyncLoad => _isAsyncLoad;

    /// <summary>An asynchronously loaded scene activates by itself once ready.</summary>
    public bool IsAutoActive => _isAutoActive;

    /// <summary>An asynchronous load is pending (from <see cref="LoadLevelAsync"/> until <see cref="ActiveLevel"/>).</summary>
    public bool IsAsyncLoadingLevel => _asyncOperation is not null;

    /// <summary>The pending load is ready for its activation.</summary>
    public bool IsFinishAsyncLoading => _asyncOperation is not null && _asyncOperation.Progress >= READY_PROGRESS;

    /// <summary>The pending load's progress; 0 when none.</summary>
    public float LoadingProgress => _asyncOperation?.Progress ?? 0f;

    /// <summary>The engine is loading a scene.</summary>
    public bool IsLoadingLevel => Node.Context.Scenes.IsLoadingAsync;

    /// <summary>The bundle of the scene being loaded; empty when it is not in a bundle.</summary>
    public string StreamingLevelBundle => _streamingLevelAB;

    private LevelLoadEvents Events => _events ??= LevelLoadEvents.Current;

    public void RaiseLevelStartLoad() => Events.RaiseLevelStartLoad();

    public void RaiseLevelLoaded() => Events.RaiseLevelLoaded();

    /// <summary>Loads <paramref name="level"/> now; its loaded event follows on the next frame.</summary>
    public void LoadLevel(string level, bool sendStartLoadEvent, bool sendLoadedEvent)
        => LoadNow(level, sendStartLoadEvent, sendLoadedEvent, "-------------LoadScene:{0}-------------{1}");

    /// <summary>Loads <paramref name="level"/> now through the loading scene.</summary>
    public void LoadLevelEx(string level) => LoadThroughLoadingScene(level, false, false);

    /// <summary>As <see cref="LoadLevel"/>, with its own timing log line.</summary>
    public void LoadLevelEx(string level, bool sendStartLoadEvent, bool sendLoadedEvent)
        => LoadNow(level, sendStartLoadEvent, sendLoadedEvent, "-------------LoadLevelEx:{0}-------------{1}");

    /// <summary>Starts loading <paramref name="level"/> with its activation held; with <paramref name="autoActive"/> it activates once ready.</summary>
    public void LoadLevelAsync(string level, bool autoActive, bool sendStartLoadEvent)
    {
        if (RefuseWhileLoading())
        {
            return;
        }

        if (sendStartLoadEvent)
        {
            RaiseLevelStartLoad();
        }

        LogData("-------------LoadLevelAsync:{0}-------------{1}", level);
        LoadStreamingBundle(level);
        _isAutoActive = autoActive;
        LogData("-------------LoadSceneAsync:{0}-------------{1}", level);
        var operation = Node.Context.Scenes.LoadSceneAsync(level);
        operation.AllowSceneActivation = false;
        operation.Completed += OnAsyncCompleted;
        _asyncOperation = operation;
    }

    /// <summary>Loads <paramref name="level"/> asynchronously through the loading scene (the level manager's way).</summary>
    public void LoadLevelAsyncEx(string level, bool autoActive) => LoadThroughLoadingScene(level, true, autoActive);

    /// <summary>Lets a held asynchronous load activate; without one it only warns.</summary>
    public void ActiveLevel()
    {
        if (_asyncOperation is null || _asyncOperation.AllowSceneActivation)
        {
            Log.Warning("LevelManager::ActiveLoadedLevel was called, but there is no inactive scene to activate!");
            return;
        }

        var operation = _asyncOperation;
        _asyncOperation = null;

        // the scene builds at the next frame step, from its bundle: the bundle goes and the loaded event follows then
        operation.AllowSceneActivation = true;
    }

    /// <summary>Loads the active scene again, with both events.</summary>
    public void ReloadLevel() => LoadLevel(Node.Context.Scenes.ActiveScene.Name, true, true);

    protected override void Awake()
    {
        base.Awake();
        LevelLoadState.Register(this);
        var scenes = Node.Context.Scenes;
        if (!scenes.HasBuilder(LOADING_LEVEL))
        {
            scenes.RegisterBuilder(LOADING_LEVEL, static _ => new Node(nameof(LoadNewLevel)).AddComponent<LoadNewLevel>());
        }
    }

    protected override void Update()
    {
        if (_asyncOperation is not null && _isAutoActive && _asyncOperation.Progress >= READY_PROGRESS)
        {
            ActiveLevel();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(LevelLoadState.Current, this))
        {
            LevelLoadState.Register(null);
        }

        base.OnDestroy();
    }

    private void LoadThroughLoadingScene(string level, bool isAsync, bool autoActive)
    {
        _newLevel = level ?? string.Empty;
        _isAsyncLoad = isAsync;
        _isAutoActive = isAsync && autoActive;
        RaiseLevelStartLoad();
        Node.Context.Scenes.LoadScene(LOADING_LEVEL);
    }

    private void LoadNow(string level, bool sendStartLoadEvent, bool sendLoadedEvent, string dataLog)
    {
        if (RefuseWhileLoading())
        {
            return;
        }

        if (sendStartLoadEvent)
        {
            RaiseLevelStartLoad();
        }

        LoadStreamingBundle(level);
        LogData(dataLog, level);
        var scene = Node.Context.Scenes.LoadScene(level);
        UnloadStreamingBundle();
        if (scene is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to load level {0}!", level));
            return;
        }

        if (sendLoadedEvent)
        {
            StartCoroutine(RaiseLoadedNextFrame());
        }
    }

    private IEnumerator RaiseLoadedNextFrame()
    {
        yield return null;
        RaiseLevelLoaded();
    }

    private bool RefuseWhileLoading()
    {
        if (!IsLoadingLevel)
        {
            return false;
        }

        Log.Error("Call attempted to LoadLevel while a level is already in the process of loading; ignoring the load request...");
        return true;
    }

    private void OnAsyncCompleted(SceneLoadOperation operation)
    {
        if (ReferenceEquals(operation, _asyncOperation))
        {
            _asyncOperation = null;
        }

        UnloadStreamingBundle();
        if (operation.Scene is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to load level {0}!", operation.SceneName));
            return;
        }

        RaiseLevelLoaded();
    }

    private void LoadStreamingBundle(string level)
    {
        var record = ResourceManager.PathTable?.Path.FindResourcePath(level);
        var bundle = record?.assetBundleName;
        var bundles = AssetBundleManager.RawInstance;
        if (string.IsNullOrEmpty(bundle) || bundles is null || !bundles.HasAssetBundle(bundle))
        {
            return;
        }

        _streamingLevelAB = bundle;
        bundles.LoadAssetBundle(bundle);
    }

    private void UnloadStreamingBundle()
    {
        if (_streamingLevelAB.Length == 0)
        {
            return;
        }

        AssetBundleManager.RawInstance?.UnloadAssetBundle(_streamingLevelAB.ToLowerInvariant());
        if (Global.LOG)
        {
            Log.Info("Active level, unload streaming level ab " + _streamingLevelAB + "!");
        }

        _streamingLevelAB = string.Empty;
    }

    private void LogData(string format, string level)
    {
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, level, Node.Context.Time.RealtimeSinceStartup));
        }
    }
}
