namespace Client.Core;

/// <summary>
/// Owner of the 87 feature managers, each declared by one <see cref="ManagerAttribute"/> line (the build generates
/// their fields, getters, creation and walks). It builds them once, in the creation order, when it wakes, and walks
/// them through the lifecycle phases (init, login, start, logout, save, application quit, destruction), each
/// in its own fixed order, raising a phase event after each walk for components that are not managers.
/// The start-up routine drives init, login, start and logout; the engine's pause and quit notifications and
/// the destruction of the component drive save, quit and destroy. Everything runs on the main thread.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    private const string GameVersionText = "1.00.0000";

    /// <summary>The game-start preload list that the start-up routine loads in portions.</summary>
    public List<TagNamePair> gameStartPreloadPrefabList = new();

    private GameState _curGameState = GameState.NotInit;
    private bool _isReconnectLogin;

    public event Callback? GameLoadedEvent;

    public event Callback? GameInitEvent;

    public event Callback<bool>? GameLoginEvent;

    public event Callback<bool>? GameStartEvent;

    public event Callback? GameLogoutEvent;

    public event Callback? GameSaveEvent;

    public string GameVersion => GameVersionText;

    public GameState CurGameState => _curGameState;

    /// <summary>True while a login that came from reconnecting is in progress.</summary>
    public bool IsReconnectLogin => _isReconnectLogin;

    public List<TagNamePair> GameStartPreloadList => gameStartPreloadPrefabList;

    /// <summary>Sees every hook call of every walk just before it is made (tests only).</summary>
    internal Action<ManagerHook, GameSystem>? HookObserver { get; set; }

    protected override void Awake()
    {
        base.Awake();

        var initializer = GameInitializer.Instance;
        if (initializer is not null)
        {
            Subscribe(() => initializer.GameLoadedEvent += OnGameLoaded, () => initializer.GameLoadedEvent -= OnGameLoaded);
            Subscribe(() => initializer.GameInitEvent += OnGameInit, () => initializer.GameInitEvent -= OnGameInit);
        }

        CreateManagers();
        BuildWalks();
        Seams.Platform?.Init();
    }

    /// <summary>Handler of the start-up routine's game-loaded event.</summary>
    public void OnGameLoaded() => GameLoadedEvent?.Invoke();

    /// <summary>Handler of the start-up routine's game-init event: the init phase.</summary>
    public void OnGameInit()
    {
        _curGameState = GameState.Init;
        Walk(_initWalk, ManagerHook.Init, false);
        GameInitEvent?.Invoke();
    }

    /// <summary>The login phase. A login may follow a login or a start.</summary>
    public void OnGameLogin(bool isInit, bool isReconnectLogin)
    {
        _curGameState = GameState.Login;
        _isReconnectLogin = isReconnectLogin;
        Walk(_loginWalk, ManagerHook.OnLogin, isInit);
        GameLoginEvent?.Invoke(isInit);
    }

    /// <summary>The start phase; the reconnect flag holds through the managers' hooks and is cleared before the event.</summary>
    public void OnGameStart(bool isInit)
    {
        _curGameState = GameState.Start;
        Walk(_phaseWalk, ManagerHook.OnStart, isInit);
        _isReconnectLogin = false;
        GameStartEvent?.Invoke(isInit);
    }

    /// <summary>The logout phase; only after a login or a start, and it saves before the managers log out.</summary>
    public void OnGameLogout(bool isReconnectLogin)
    {
        if (_curGameState is not (GameState.Login or GameState.Start))
        {
            return;
        }

        _curGameState = GameState.Logout;
        _isReconnectLogin = isReconnectLogin;
        Save();
        Walk(_phaseWalk, ManagerHook.OnLogout, false);
        GameLogoutEvent?.Invoke();
    }

    /// <summary>The save phase: logout, application pause and quit run it too.</summary>
    public void Save()
    {
        if (Global.LOG)
        {
            Log.Info("Game save.");
        }

        Walk(_phaseWalk, ManagerHook.Save, false);
        GameSaveEvent?.Invoke();
    }

    /// <summary>Asks to leave the game, through the platform's exit flow when a platform connector is active.</summary>
    public void QuitGame()
    {
        var platform = Seams.Platform;
        if (platform?.IsEnabled == true)
        {
            if (Global.LOG)
            {
                Log.Info("do quit platform game");
            }

            platform.QuitGame();
            return;
        }

        OnQuitGame();
    }

    /// <summary>Leaves the game now: after the player confirmed, or from the platform's exit callback.</summary>
    public void OnQuitGame()
    {
        var platform = Seams.Platform;
        if (platform?.IsEnabled == true)
        {
            if (Global.LOG)
            {
                Log.Info("do release platform game");
            }

            platform.ReleaseResource();
        }

        if (Global.LOG)
        {
            Log.Info("end do quit platform game");
        }

        ApplicationQuit.Request();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        if (Global.LOG)
        {
            Log.Info("Game unit.");
        }

        _curGameState = GameState.Unit;
        Save();
        Walk(_phaseWalk, ManagerHook.Unit, false);
    }

    protected override void OnDestroy()
    {
        Walk(_phaseWalk, ManagerHook.Destroy, false);
        base.OnDestroy();
    }

    /// <summary>The manager of exactly <paramref name="type"/> once it is built; null before.</summary>
    internal GameSystem? FindManager(Type type)
    {
        foreach (var manager in _creationOrder)
        {
            if (manager.GetType() == type)
            {
                return manager;
            }
        }

        return null;
    }

    /// <summary>The first built manager that is a <typeparamref name="T"/> (a Core view of a feature's manager); null before.</summary>
    internal T? FindManagerAs<T>()
        where T : class
    {
        foreach (var manager in _creationOrder)
        {
            if (manager is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every built manager that is a <typeparamref name="T"/>, in creation order.</summary>
    internal List<T> ManagersAs<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var manager in _creationOrder)
        {
            if (manager is T view)
            {
                found.Add(view);
            }
        }

        return found;
    }

    private void Walk(GameSystem[] walk, ManagerHook hook, bool isInit)
    {
        foreach (var manager in walk)
        {
            HookObserver?.Invoke(hook, manager);
            try
            {
                switch (hook)
                {
                    case ManagerHook.Init:
                        manager.Init();
                        break;
                    case ManagerHook.OnLogin:
                        manager.OnLogin(isInit);
                        break;
                    case ManagerHook.OnStart:
                        manager.OnStart(isInit);
                        break;
                    case ManagerHook.OnLogout:
                        manager.OnLogout();
                        break;
                    case ManagerHook.Unit:
                        manager.Unit();
                        break;
                    case ManagerHook.Save:
                        manager.Save();
                        break;
                    case ManagerHook.Destroy:
                        manager.RunDestroy();
                        break;
                }
            }
            catch (Exception e)
            {
                // One failing manager must not keep the others from saving or logging out.
                Log.Exception(e, manager.GetType().Name + "." + hook + " failed");
            }
        }
    }
}
