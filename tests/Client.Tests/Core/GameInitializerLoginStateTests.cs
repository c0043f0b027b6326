/*
 * Checks how changes of LoginManager's state drive the phases of GameManager once
 * RegisterLoginState has linked them. The constructor wakes an idle initializer, registers that
 * link and only then takes the two singletons. Event handlers append short texts to _events, so a
 * test can compare both which phases ran and in what order. Tests that need an earlier phase call
 * GameManager directly and clear _events before setting the login state.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Login;

namespace Client.Tests.Core;

public sealed class GameInitializerLoginStateTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly GameInitializer _initializer;
    private readonly GameManager _manager;
    private readonly LoginManager _login;
    private readonly List<string> _events = new();

    public GameInitializerLoginStateTests()
    {
        LoginScene.Register(_game.Context.Scenes);
        _initializer = _game.IdleInitializer();
        _initializer.RegisterLoginState();
        _manager = GameManager.Instance!;
        _login = LoginManager.Instance!;
        _manager.GameLoginEvent += isInit => _events.Add("login:" + isInit);
        _manager.GameStartEvent += isInit => _events.Add("start:" + isInit);
        _manager.GameLogoutEvent += () => _events.Add("logout");
        LevelManager.Instance!.LevelStartLoadingEvent += level => _events.Add("level:" + level);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_game_start_before_game_init_waits_for_the_init_phase()
    {
        _login.SetState(LoginState.GameStart);
        _game.Steps(10);

        Assert.Empty(_events);
        Assert.Equal(GameState.NotInit, _manager.CurGameState);
    }

    [Theory]
    [InlineData(LoginState.None)]
    [InlineData(LoginState.PlatformLogining)]
    [InlineData(LoginState.PlatformSDKLoginSuccess)]
    [InlineData(LoginState.PlatformLoginSuccess)]
    [InlineData(LoginState.Disconnect)]
    [InlineData(LoginState.Connecting)]
    [InlineData(LoginState.Logining)]
    [InlineData(LoginState.CreatingPlayer)]
    public void Other_states_change_no_phase(LoginState state)
    {
        _manager.OnGameInit();
        _manager.OnGameLogin(true, false);
        // The login above raised GameLoginEvent itself; clearing leaves only what SetState causes.
        _events.Clear();

        _login.SetState(state);
        _game.Steps(3);

        Assert.Empty(_events);
        Assert.Equal(GameState.Login, _manager.CurGameState);
    }

    [Fact]
    public void A_logout_runs_the_logout_phase_and_loads_the_login_level()
    {
        _manager.OnGameInit();
        _manager.OnGameLogin(true, true);
        _events.Clear();

        _login.SetState(LoginState.Logout);

        // The logout phase runs inside SetState, while the level load begins only in the frames
        // stepped afterwards. That is why "level:Login" is absent here and present after two
        // steps.
        Assert.Equal(["logout"], _events);
        Assert.False(_manager.IsReconnectLogin);
        _game.Steps(2);
        Assert.Equal(["logout", "level:Login"], _events);
        _game.StepUntil(() => LevelManager.Instance!.CurLevel == "Login", "the login level");
    }

    /// <summary>
    /// The event argument is the opposite of rapid: a rapid login skips the logout and raises
    /// login:False, others log out first and raise login:True. The reconnect flag does not affect
    /// this text.
    /// </summary>
    [Theory]
    [InlineData(false, false, "logout login:True")]
    [InlineData(false, true, "logout login:True")]
    [InlineData(true, true, "login:False")]
    public void A_successful_login_logs_out_unless_rapid_then_logs_in(bool rapid, bool reconnect, string expected)
    {
        _manager.OnGameInit();
        _manager.OnGameLogin(true, false);
        _manager.OnGameStart(true);
        _events.Clear();
        _login.IsRapidLogin = rapid;
        _login.IsReconnectLogin = reconnect;
        var reconnectSeen = new List<bool>();
        // Reads the flag while the event is being raised. Comparing with a one-element list also
        // proves that login ran once.
        _manager.GameLoginEvent += _ => reconnectSeen.Add(_manager.IsReconnectLogin);

        _login.SetState(LoginState.LoginSuccess);

        Assert.Equal(expected, string.Join(' ', _events));
        Assert.Equal([reconnect], reconnectSeen);
    }
}
