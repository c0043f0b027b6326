namespace Client.Login;

/// <summary>
/// The login state machine: carries a player from the platform account (or an account and password) to the
/// start of the game on one game server and keeps that login alive through drops. It owns the login state, the
/// account values, the last result, the server list with the current server, the reconnect bookkeeping and the
/// local account files, and publishes every change as an event. Mirrors nothing itself; sends 100201, 100205,
/// 100202 and 100209 and handles 100101, 100102, 100105, 100210 and 100109. Passwords, tokens and login replies
/// never reach the log (ids and result codes only).
/// </summary>
public sealed partial class LoginManager : Singleton<LoginManager>, ILoginSession
{
    public const string LoginServerUrlKey = "login.loginServerUrl";
    public const string LastServerUrlKey = "login.lastServerUrl";
    public const string ServerListUrlKey = "login.serverListUrl";
    public const string AnnouncementUrlKey = "login.announcementUrl";

    /// <summary>The account-check server (its "/login" path is posted to).</summary>
    public string loginServerURL = string.Empty;

    /// <summary>The last-server service.</summary>
    public string lastServerCacheURL = string.Empty;

    /// <summary>The folder of "ServerList.txt".</summary>
    public string gameServerURL = string.Empty;

    /// <summary>The folder of "announcement.txt", fetched through the file download service.</summary>
    public string announcementURL = string.Empty;

    private LoginState _state = LoginState.None;
    private LoginState _preState = LoginState.None;
    private LoginState _lastState = LoginState.None;
    private LoginResult _loginResult = LoginResult.PlatformLoginFailed;
    private bool _isHasPlayer;
    private bool _isCreatePlayerSuccess;
    private bool _isAutoStartGame = true;
    private bool _isRapidLogin;
    private bool _isReconnectLogin;

    private string _accountName = string.Empty;
    private string _password = string.Empty;
    private bool _isGuestLogin;

    private string _userId = string.Empty;
    private string _channel = string.Empty;
    private string _productCode = string.Empty;
    private string _channelLabel = string.Empty;
    private string _userName = string.Empty;
    private string _customParams = string.Empty;
    private string _loginSign = string.Empty;
    private long _time;

    private long _accountId;
    private string _platformId = string.Empty;
    private long _roleCreateTime;
    private string _gangLeaderAccountName = string.Empty;
    private long _serverStartTime;
    private string _deviceInfo = string.Empty;

    private UmbraNetWork? _network;
    private bool _subscribed;

    /// <summary>Every state change, with the new state.</summary>
    public event Callback<LoginState>? OnLoginStateChangedEvent;

    /// <summary>The account check ended, or a game-server login reply arrived.</summary>
    public event Callback<LoginResult>? OnLoginResultEvent;

    public event Callback<CreatePlayerResult>? OnFinishCreatePlayerEvent;

    /// <summary>A handled drop: unsent messages exist, a try was scheduled, a login-time connect runs.</summary>
    public event Callback<bool, bool, bool>? OnNetDropedEvent;

    public event Callback<bool>? OnFinishReconnectEvent;

    public event Callback? OnServerListChangeEvent;

    public event Callback? OnCurrentServerChangeEvent;

    public event Callback? OnLoginAnnouncementEvent;

    /// <summary>The account check starts (true) and ends (false).</summary>
    public event Callback<bool>? OnPlatformLoginCheckEvent;

    public LoginState State => _state;

    public LoginState PreState => _preState;

    /// <summary>The highest state reached since the last logout.</summary>
    public LoginState LastState => _lastState;

    public LoginResult LoginResult => _loginResult;

    public bool HasPlayer => _isHasPlayer;

    public long AccountId => _accountId;

    public string PlatformId => _platformId;

    public string Channel => _channel;

    public long RoleCreateTime => _roleCreateTime;

    public string GangLeaderAccountName => _gangLeaderAccountName;

    public bool IsCreatePlayerSuccess => _isCreatePlayerSuccess;

    public bool IsRapidLogin
    {
        get => _isRapidLogin;
        internal set => _isRapidLogin = value;
    }

    public bool IsReconnectLogin
    {
        get => _isReconnectLogin;
        internal set => _isReconnectLogin = value;
    }

    public bool IsAutoStartGame => _isAutoStartGame;

    public long ServerStartTime => _serverStartTime;

    public bool IsGuestLogin => _isGuestLogin;

    /// <summary>The account name typed or used for the last login.</summary>
    public string AccountName => _accountName;

    /// <summary>The device description sent with an account's first login here.</summary>
    public string DeviceInfoJson => _deviceInfo;

    /// <summary>Stores an account and password and starts the game-server login.</summary>
    public void NormalLogin(string account, string password)
    {
        _accountName = account ?? string.Empty;
        _password = password ?? string.Empty;
        NormalGameStart();
    }

    /// <summary>Forgets a ban result: the account, the server or the platform account it was given for changed.</summary>
    public void ClearBanResult()
    {
        if (_loginResult is LoginResult.BannedIp or LoginResult.BannedAccount)
        {
            _loginResult = LoginResult.PlatformLoginFailed;
        }
    }

    /// <summary>Starts the platform account login (with a connector only).</summary>
    public void PlatformLogin(string param)
    {
        if (PlatformUtil.platform == Platform.Default)
        {
            return;
        }

        SetState(LoginState.PlatformLogining);
        PlatformUtil.Login(param ?? string.Empty);
    }

    public void SwtichUserAccount()
    {
        if (PlatformUtil.IsEnabled())
        {
            PlatformLogin(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
        }
    }

    public void Logout(string reason)
    {
        if (PlatformUtil.IsEnabled())
        {
            PlatformUtil.Logout(reason ?? string.Empty);
            return;
        }

        OnLogout();
    }

    /// <summary>Ends the login: logout, disconnect, then no state; drops after this are ignored.</summary>
    public void OnLogout()
    {
        GameLog("game end logout");
        SetState(LoginState.Logout);
        _lastState = LoginState.Disconnect;
        Disconnect();
        SetState(LoginState.None);
    }

    /// <summary>Moves to <paramref name="state"/>; the same state again does nothing.</summary>
    internal void SetState(LoginState state)
    {
        if (state == _state)
        {
            return;
        }

        _preState = _state;
        _state = state;
        if (state > _lastState)
        {
            _lastState = state;
        }

        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Cur state {0}, Pre state {1}.", _state, _preState));
        }

        Raise(OnLoginStateChangedEvent, state);
        if (state == LoginState.GameStart && !_isRapidLogin)
        {
            if (_lastServer is not null)
            {
                SetCurrentServer(_lastServer);
            }

            SaveServerPlayerInfo();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var settings = EngineContext.Current.Settings;
        loginServerURL = settings.GetString(LoginServerUrlKey, loginServerURL);
        lastServerCacheURL = settings.GetString(LastServerUrlKey, lastServerCacheURL);
        gameServerURL = settings.GetString(ServerListUrlKey, gameServerURL);
        announcementURL = settings.GetString(AnnouncementUrlKey, announcementURL);
    }

    protected override void Start()
    {
        LoadDebugMode();
        _deviceInfo = BuildDeviceInfo();
        Subscribe();
        StartAnnouncementDownload();
        LoadAccount();
        GetServerList();
    }

    protected override void OnDestroy()
    {
        CancelReconnectTimer();
        base.OnDestroy();
    }

    /// <summary>Makes the network and message subscriptions (once).</summary>
    internal void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _network = UmbraNetWork.Instance;
        if (_network is null)
        {
            return;
        }

        _subscribed = true;
        var protocol = _network.Protocol;
        Subscribe(protocol.OnResLoginResultMessage, OnLoginResult);
        Subscribe(protocol.OnResCreatePlayerResultMessage, OnCreatePlayerResult);
        Subscribe(protocol.OnResGameStartMessage, OnGameStart);
        Subscribe(protocol.OnResServerInfoMessage, OnServerInfo);
        Subscribe(protocol.OnResCloseGameServerMessage, OnCloseGameServer);
        Subscribe(_network, n => n.OnConnectedEvent += OnConnected, n => n.OnConnectedEvent -= OnConnected);
        Subscribe(_network, n => n.OnNetDropedEvent += OnNetDroped, n => n.OnNetDropedEvent -= OnNetDroped);
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && _state >= LoginState.GameStart)
        {
            SaveServerPlayerInfo();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_state >= LoginState.GameStart)
        {
            SaveServerPlayerInfo();
        }
    }

    private static string BuildDeviceInfo()
    {
        var info = new DeviceInfo
        {
            uniqueIdentifier = DeviceId.Get(),
            deviceModel = "desktop",
            operatingSystem = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            systemMemorySize = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        };
        return JsonUtility.ToJson(info);
    }

    private static float Now => (float)GameTime.UnscaledTime;

    private static void GameLog(string line)
    {
        if (Global.LOG)
        {
            Log.Info(line);
        }
    }

    private static void Warn(string line)
    {
        if (Global.DEBUG)
        {
            Log.Warning(line);
        }
    }

    private static string TimeText() => GameTime.RealtimeSinceStartup.ToString("F3", CultureInfo.InvariantCulture);

    private const string HandlerFailure = "Login event handler failed";

    private static void Raise(Callback? handlers) => EachHandler.Raise(handlers, HandlerFailure);

    private static void Raise<T>(Callback<T>? handlers, T arg) => EachHandler.Raise(handlers, arg, HandlerFailure);

    private static void Raise(Callback<bool, bool, bool>? handlers, bool a, bool b, bool c) => EachHandler.Raise(handlers, a, b, c, HandlerFailure);

    private void Send(Message message) => _network?.SendMessage(message, false);
}
