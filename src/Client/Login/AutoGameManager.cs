namespace Client.Login;

/// <summary>
/// Unattended test play, only with the <c>DEBUG</c> and <c>AUTO_GAME</c> switches both on: every 2 s of unscaled
/// time it reads the login state and moves the login on (a generated account on the default platform, the
/// platform login with a connector, a player with a random name), switches auto battle on in a battle level, then raises <see cref="GoEvent"/> for the
/// scene's <see cref="AutoGameTrigger"/>s. The test-account prefix and password are settings
/// (<c>autoGame.accountPrefix</c>, <c>autoGame.password</c>); without a password each run draws a random one.
/// </summary>
public sealed class AutoGameManager : Singleton<AutoGameManager>
{
    public const float STEP_INTERVAL = 2f;
    public const int MIN_ACCOUNT_NUMBER = 10000;
    public const int MAX_ACCOUNT_NUMBER = 199999;

    private TimerEvent? _autoGameTimer;
    private LoginState _loginState = LoginState.Logout;
    private bool _isAutoGame;
    private string? _runPassword;

    /// <summary>Raised on every step.</summary>
    public event Callback? GoEvent;

    /// <summary>True from the first step on.</summary>
    public bool IsAutoGame => _isAutoGame;

    /// <summary>The last login state a step saw.</summary>
    public LoginState LoginState => _loginState;

    /// <summary>The two-letter prefix of generated accounts.</summary>
    public static string AccountPrefix => EngineContext.Current.Settings.GetString("autoGame.accountPrefix", "at");

    /// <summary>A random player name from the random-names table; the prefix and "001" when that table is not loaded.</summary>
    public static string GenerateRandomName()
    {
        if (ConfigManager.RawInstance?.RandomNames is { } names)
        {
            return names.GetRandomName();
        }

        if (Global.DEBUG)
        {
            Log.Warning("RandomNames not loaded!");
        }

        return AccountPrefix + "001";
    }

    /// <summary>One step: what the timer runs every 2 s.</summary>
    public void Step()
    {
        var login = LoginManager.RawInstance;
        if (login is { IsDownloadingServerList: true })
        {
            return;
        }

        if (login is not null)
        {
            SetLoginState(login, login.State);
        }

        _isAutoGame = true;

        // each battle level is a scene of its own here, so "a battle level" is any level the level manager counts as one
        if (LevelManager.RawInstance is { IsBattleLevel: true })
        {
            AutoBattlePanel.AutoGame();
        }

        GoEvent?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        if (Global.DEBUG && Global.AUTO_GAME)
        {
            _autoGameTimer = TimerEventMgr.Instance?.Add(0f, Step, 0, STEP_INTERVAL, TimeType.Unscaled);
        }
    }

    protected override void OnDestroy()
    {
        TimerEventMgr.RawInstance?.Cancel(_autoGameTimer);
        _autoGameTimer = null;
        base.OnDestroy();
    }

    private void SetLoginState(LoginManager login, LoginState state)
    {
        _loginState = state;
        if (Global.LOG)
        {
            Log.Info("-------------------Auto Game login state: " + state);
        }

        if (PlatformUtil.platform != Platform.Default)
        {
            if (state is LoginState.None or LoginState.PlatformLogining)
            {
                login.PlatformLogin(string.Empty);
            }
            else if (state == LoginState.PlatformSDKLoginSuccess)
            {
                login.PlatformGameStart();
            }
        }
        else if (state == LoginState.None)
        {
            var number = RandomNumberGenerator.GetInt32(MIN_ACCOUNT_NUMBER, MAX_ACCOUNT_NUMBER + 1);
            login.NormalLogin(AccountPrefix + number.ToString(CultureInfo.InvariantCulture), Password);
        }

        if (state == LoginState.LoginSuccessNoPlayer)
        {
            login.CreatePlayer(GenerateRandomName());
        }
    }

    private string Password
    {
        get
        {
            var configured = EngineContext.Current.Settings.GetString("autoGame.password");
            return configured.Length > 0 ? configured : _runPassword ??= Convert.ToBase64String(RandomNumberGenerator.GetBytes(18));
        }
    }
}
