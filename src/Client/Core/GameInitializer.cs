namespace Client.Core;

/// <summary>
/// Brings the client from an up-to-date content set to a started game: preloads the path and string tables,
/// instantiates the first-load objects, loads the configuration containers and the first level, raises the
/// game-loaded and game-init events, starts the template loads and the game-start preloads, and turns the
/// login state changes into the game phases of <see cref="GameManager"/>. It also runs the one-at-a-time
/// task queue that the template loaders parse on.
/// </summary>
public sealed partial class GameInitializer : Singleton<GameInitializer>
{
    /// <summary>Prototype mode: load everything at once when the component is created.</summary>
    public bool isLoadAllOnInit;

    /// <summary>The level (scene) loaded first; empty means none.</summary>
    public string firstLevel = string.Empty;

    /// <summary>The level loaded after a logout.</summary>
    public string loginLevel = "Login";

    /// <summary>Object templates instantiated before anything else.</summary>
    public List<TagNamePair> firstLoadPrefabList = new();

    /// <summary>Templates requested at low priority after game init.</summary>
    public List<TagNamePair> gameStartAsyncPreloadPrefabList = new();

    /// <summary>Seconds of game time waited after game init before the game-start preloads.</summary>
    public float preloadOnGameInitWaitTime = 5f;

    /// <summary>Copied to <see cref="Global.AllowDebugging"/> at creation.</summary>
    public bool allowDebugging;

    /// <summary>Real seconds one start-up wait may last before the start-up stops with its reason.</summary>
    public float startUpWaitSeconds = 60f;

    private const int FirstPortionCap = 3;

    private int _asyncLoadCount;
    private int _asyncGameStarLoadCount;
    private int _asyncGameStarLoadIndex;
    private int _ieCount;
    private bool _isGameLoaded;
    private bool _isGameInit;
    private bool _gameStartPreloaded;
    private bool _isRegisterLoginState;
    private string? _startUpError;
    private Coroutine? _startUp;

    public event Callback? GameLoadedEvent;

    public event Callback? GameInitEvent;

    public bool IsGameLoaded => _isGameLoaded;

    /// <summary>Why the start-up stopped, or null while it runs or after it finished.</summary>
    public string? StartUpError => _startUpError;

    internal bool IsGameInit => _isGameInit;

    internal bool IsGameStartPreloaded => _gameStartPreloaded;

    internal int AsyncGameStartLoadCount => _asyncGameStarLoadCount;

    /// <summary>
    /// Stops the start-up before it begins, with <paramref name="reason"/> (set before the start-up object wakes):
    /// the object wakes and shows the stop as any other, and its start-up never runs.
    /// </summary>
    public void StopBeforeStart(string reason)
    {
        _startUpError = reason;
        Log.Error("Start-up stopped. " + reason);
    }

    protected override void Awake()
    {
        base.Awake();

        var tweens = EngineContext.Current.Tweens;
        tweens.Recyclable = true;
        tweens.IgnoreTimeScale = true;
        Global.AllowDebugging = allowDebugging;

        // The game manager must exist before the first event below, so it comes into being here.
        _ = GameManager.Instance;
        _ = MemoryManager.Instance;

        if (!isLoadAllOnInit || _startUpError is not null)
        {
            return;
        }

        if (Global.DEBUG)
        {
            Log.Warning("Load all global components on init for protype.");
        }

        var config = ConfigManager.Instance!;
        config.Preload();
        foreach (var entry in firstLoadPrefabList)
        {
            CreateInstance(entry.Name);
        }

        config.Load();
        config.LoadRandomNameConfig();
        foreach (var entry in GameManager.Instance!.GameStartPreloadList)
        {
            CreateInstance(entry.Name);
        }

        LoadTemplates();
        MarkGameLoaded();
        MarkGameInit();
        RegisterLoginState();
    }

    protected override void Start()
    {
        if (_startUpError is not null)
        {
            return;
        }

        if (!isLoadAllOnInit)
        {
            _startUp = StartCoroutine(StartUpRoutine());
            return;
        }

        if (!string.IsNullOrEmpty(firstLevel))
        {
            Seams.Levels?.LoadLevel(firstLevel, true, true);
        }
    }

    protected override void Update()
    {
        // a step that threw ends the routine early; that must stop the start-up with a reason, not leave it waiting
        if (_startUp is { IsDone: true } && !_isGameInit && _startUpError is null)
        {
            _startUp = null;
            _startUpError = "A start-up step failed before the game was initialised (the error is logged above).";
            Log.Error("Start-up stopped. " + _startUpError);
        }
    }

    protected override void OnDestroy()
    {
        CancelAsyncTaskTimer();
        base.OnDestroy();
    }

    private IEnumerator StartUpRoutine()
    {
        DebugMode.LoadAtStartUp();
        var config = ConfigManager.Instance!;
        config.Preload();

        _asyncLoadCount = firstLoadPrefabList.Count;
        foreach (var entry in firstLoadPrefabList)
        {
            RequestTemplate(entry.Name, OnFirstLoad, ref _asyncLoadCount);
        }

        yield return WaitOrStop(() => _asyncLoadCount <= 0, () => "the start-up templates (" + string.Join(", ", firstLoadPrefabList.Select(e => e.Name)) + ") did not load; a game file is missing or damaged", FailedFirstLoads);
        if (_startUpError is not null)
        {
            yield break;
        }

        RegisterLoginState();
        MarkGameLoaded();

        var tables = StartCoroutine(config.LoadAsync());
        yield return WaitOrStop(() => tables.IsDone, static () => "the configuration tables (" + ConfigManager.CONFIG_OBJECT + ", " + ConfigManager.CONFIG_OBJECT2
            + ") did not load; the bundle configuration \"" + Global.ABCONFIG + "\" or a table bundle is missing or damaged");
        if (_startUpError is not null)
        {
            StopCoroutine(tables);
            yield break;
        }

        if (config.LoadFailed)
        {
            // Features would fail later on missing tables; stop here with the reason instead.
            _startUpError = "The configuration tables could not be loaded: " + string.Join("; ", config.LoadReport.Errors);
            Log.Error("Start-up stopped. " + _startUpError);
            yield break;
        }

        var levels = Seams.Levels;
        if (!string.IsNullOrEmpty(firstLevel) && levels is not null)
        {
            LogTime("Start load first level, cur time: {0}");
            levels.LoadLevelAsync(firstLevel, false, true);
        }

        var resolution = InitScreenResolution.Instance;
        if (resolution is not null)
        {
            yield return WaitOrStop(() => resolution.IsSuccess, static () => "the screen resolution was not set");
            if (_startUpError is not null)
            {
                yield break;
            }
        }

        if (!string.IsNullOrEmpty(firstLevel) && levels is not null)
        {
            yield return WaitOrStop(() => levels.IsFinishAsyncLoading, () => "the first level " + firstLevel + " did not load");
            if (_startUpError is not null)
            {
                yield break;
            }

            LogTime("Active first level, cur time: {0}");
            levels.ActiveLevel();
        }

        MarkGameInit();

        config.LoadConversationConfigAsync();
        Seams.GameStart?.LoadTemplatesAsync();

        yield return new WaitForSeconds(preloadOnGameInitWaitTime);

        if (Seams.Login?.Session?.State <= LoginState.LoginSuccess)
        {
            foreach (var entry in gameStartAsyncPreloadPrefabList)
            {
                ResourceManager.Instance?.LoadPrefabAsync<object>(entry.Name, ResourcePriority.Low, false, null, null, false, false);
            }
        }

        yield return new WaitForEndOfFrame();

        if (_gameStartPreloaded)
        {
            _asyncGameStarLoadCount = 0;
            yield break;
        }

        StartCoroutine(PortionRoutine(FirstPortionCap));
        LoadTemplates();
    }

    // Frames until done holds; past the time limit the start-up stops with the reason, and the routine ends. A wait
    // that is known to fail (failed names its reason) stops at once.
    private IEnumerator WaitOrStop(Func<bool> done, Func<string> reason, Func<string?>? failed = null)
    {
        var start = GameTime.RealtimeSinceStartup;
        while (!done())
        {
            if (failed?.Invoke() is { } known)
            {
                _startUpError = known;
                Log.Error("Start-up stopped. " + _startUpError);
                yield break;
            }

            if (GameTime.RealtimeSinceStartup - start > startUpWaitSeconds)
            {
                _startUpError = string.Format(CultureInfo.InvariantCulture, "After {0:0.#} s {1}.", startUpWaitSeconds, reason());
                Log.Error("Start-up stopped. " + _startUpError);
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator GameStartRoutine()
    {
        StartCoroutine(PortionRoutine(0));
        while (!_isGameInit || _asyncGameStarLoadCount >= 1)
        {
            yield return null;
        }

        _gameStartPreloaded = true;
        var login = Seams.Login!.Session!;
        GameManager.Instance!.OnGameStart(!login.IsRapidLogin);
        if (login.IsAutoStartGame)
        {
            Seams.GameStart?.StartFirstLevel();
        }
    }

    // One run requests the next part of the game-start preload list: the first run up to a third of the list
    // (or the cap), every later run the rest. The outstanding count is set once, by the first run, so a run at
    // Connected before the routine's own run neither requests an entry twice nor waits for one that already came.
    private IEnumerator PortionRoutine(int cap)
    {
        var list = GameManager.Instance!.GameStartPreloadList;
        int first;
        int last;
        if (_ieCount == 0)
        {
            _asyncGameStarLoadCount = list.Count;
            first = 0;
            last = list.Count / 3;
            if (cap > 0 && cap < last)
            {
                last = cap;
            }
        }
        else
        {
            first = _asyncGameStarLoadIndex + 1;
            last = list.Count - 1;
        }

        _ieCount++;
        last = Math.Min(last, list.Count - 1);
        for (var i = first; i <= last; i++)
        {
            RequestTemplate(list[i].Name, OnGameStartLoad, ref _asyncGameStarLoadCount);
        }

        if (last >= first)
        {
            _asyncGameStarLoadIndex = last;
        }

        yield return new WaitForEndOfFrame();
    }

    // A refused request never calls back; it counts as done so the waits above end.
    private static void RequestTemplate(string name, Action<object, object?> callback, ref int outstanding)
    {
        if (ResourceManager.Instance?.LoadPrefabAsync<object>(name, ResourcePriority.Normal, true, callback, null, false, false) != true)
        {
            Log.Warning("Preload request refused for " + name);
            outstanding--;
        }
    }

    // the reason to stop now when a start-up template's load has failed (its bundle could not be opened); null otherwise
    private string? FailedFirstLoads()
    {
        var resources = ResourceManager.Instance;
        var failed = firstLoadPrefabList.Select(static e => e.Name).Where(n => resources?.IsInFailedList(n) == true).ToList();
        return failed.Count == 0 ? null
            : "The start-up templates (" + string.Join(", ", failed) + ") could not be loaded; a game file is missing or damaged (the reason is logged above).";
    }

    private void OnFirstLoad(object template, object? param)
    {
        _asyncLoadCount--;
        InstantiateListed(firstLoadPrefabList, template);
    }

    private void OnGameStartLoad(object template, object? param)
    {
        _asyncGameStarLoadCount--;
        InstantiateListed(GameManager.Instance!.GameStartPreloadList, template);
    }

    private static void InstantiateListed(List<TagNamePair> list, object template)
    {
        var name = TemplateName(template);
        foreach (var entry in list)
        {
            if (entry.Name == name)
            {
                CreateInstance(entry.Name);
                return;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning("Failed to find preload config for " + name);
        }
    }

    private static string TemplateName(object template) => template switch
    {
        AssetObject asset => asset.Name,
        Node node => node.Name,
        _ => string.Empty,
    };

    private static void CreateInstance(string name) => ResourceManager.Instance?.CreateInstance<Node>(name);

    private static void LoadTemplates()
    {
        ConfigManager.Instance!.LoadConversationConfig();
        Seams.GameStart?.LoadTemplates();
    }

    internal void MarkGameLoaded()
    {
        _isGameLoaded = true;
        GameLoadedEvent?.Invoke();
    }

    // GameManager runs the init phase of all managers on this event.
    internal void MarkGameInit()
    {
        _isGameInit = true;
        GameInitEvent?.Invoke();
    }

    internal void RegisterLoginState()
    {
        if (_isRegisterLoginState)
        {
            return;
        }

        var login = Seams.Login?.Session;
        if (login is null)
        {
            return;
        }

        Subscribe(() => login.OnLoginStateChangedEvent += OnLoginStateChanged, () => login.OnLoginStateChangedEvent -= OnLoginStateChanged);
        _isRegisterLoginState = true;
    }

    private void OnLoginStateChanged(LoginState state)
    {
        var login = Seams.Login!.Session!;
        var game = GameManager.Instance!;
        switch (state)
        {
            case LoginState.Logout:
                game.OnGameLogout(false);
                Seams.Levels?.StartLevel(loginLevel, false);
                break;
            case LoginState.Connected:
                StartCoroutine(PortionRoutine(0));
                break;
            case LoginState.LoginSuccessNoPlayer:
                if (!isLoadAllOnInit)
                {
                    ConfigManager.Instance!.LoadRandomNameConfigAsync();
                }

                break;
            case LoginState.LoginSuccess:
                if (!login.IsRapidLogin)
                {
                    game.OnGameLogout(login.IsReconnectLogin);
                }

                game.OnGameLogin(!login.IsRapidLogin, login.IsReconnectLogin);
                break;
            case LoginState.GameStart:
                if (!isLoadAllOnInit)
                {
                    StartCoroutine(GameStartRoutine());
                    break;
                }

                game.OnGameStart(!login.IsRapidLogin);
                if (login.IsAutoStartGame)
                {
                    Seams.GameStart?.StartFirstLevel();
                }

                break;
        }
    }

    private static void LogTime(string format)
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, (float)GameTime.RealtimeSinceStartup));
        }
    }
}
