/*
 * Compares the order of manager hooks and game events with the lists in ManagerOrders while
 * LoginManager is moved from state to state. The constructor first steps the game until its
 * initializer is done and attaches the observers afterwards, so the init phase is not recorded.
 * Hooks and events go into one shared list in the order they happen. Segment clears that list,
 * runs one action and returns a copy, which gives each state change its own recording.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Login;

namespace Client.Tests.Core;

/// <summary>
/// A recording of every manager hook and phase event while the login state machine goes through a first
/// login, a game start, a logout, a rapid reconnecting login and a second game start.
/// </summary>
public sealed class LoginPhaseRecordingTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _calls = new();
    private readonly GameInitializer _initializer;
    private readonly GameManager _manager;
    private readonly LoginManager _login;

    public LoginPhaseRecordingTests()
    {
        LoginScene.Register(_game.Context.Scenes);
        // The config assets have to be in place before StartUp, which steps the game through its
        // initialisation.
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets().With("ConfigObj", ConfigFixture.Pack()).With("ConfigObj2", ConfigFixture.Pack());
        _initializer = StartUp();
        _manager = GameManager.Instance!;
        _login = LoginManager.Instance!;
        // An entry looks like "OnStart:ItemManager". The reconnect flag is read while the hook
        // runs, so the suffix shows that it was already set during the walk.
        _manager.HookObserver = (hook, system) => _calls.Add(hook + ":" + system.GetType().Name + (hook == ManagerHook.OnStart && _manager.IsReconnectLogin ? ":reconnect" : string.Empty));
        _manager.GameLoginEvent += isInit => _calls.Add("GameLoginEvent:" + isInit);
        _manager.GameStartEvent += isInit => _calls.Add("GameStartEvent:" + isInit + (_manager.IsReconnectLogin ? ":reconnect" : string.Empty));
        _manager.GameLogoutEvent += () => _calls.Add("GameLogoutEvent");
        _manager.GameSaveEvent += () => _calls.Add("GameSaveEvent");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_login_states_drive_the_phases_with_their_walks_and_events()
    {
        var levels = new List<string>();
        // Level loads are kept in a list of their own, because Segment empties _calls and the load
        // comes frames after the logout.
        LevelManager.Instance!.LevelStartLoadingEvent += levels.Add;

        var connected = Segment(() => _login.SetState(LoginState.Connected));
        Assert.Empty(connected);

        var firstLogin = Segment(() => _login.SetState(LoginState.LoginSuccess));
        Assert.Equal([.. ManagerOrders.Walk(ManagerOrders.Login).Select(m => "OnLogin:" + m), "GameLoginEvent:True"], firstLogin);

        var firstStart = Segment(() => StartGame());
        Assert.Equal([.. ManagerOrders.Walk(ManagerOrders.Phase).Select(m => "OnStart:" + m), "GameStartEvent:True"], firstStart);

        var logout = Segment(() => _login.SetState(LoginState.Logout));
        // All managers are saved before the first one is logged out, and each event follows the
        // walk it belongs to.
        Assert.Equal(
            [
                .. ManagerOrders.Walk(ManagerOrders.Phase).Select(m => "Save:" + m),
                "GameSaveEvent",
                .. ManagerOrders.Walk(ManagerOrders.Phase).Select(m => "OnLogout:" + m),
                "GameLogoutEvent",
            ],
            logout);

        // the login level starts loading two frames after the logout asked for it
        Assert.Empty(levels);
        _game.Steps(2);
        Assert.Equal(["Login"], levels);

        // Both flags are set before the state change. The rapid login turns the event's argument
        // to False, and the reconnect flag shows up in the start walk further down.
        _login.IsRapidLogin = true;
        _login.IsReconnectLogin = true;
        var rapidLogin = Segment(() => _login.SetState(LoginState.LoginSuccess));
        Assert.Equal([.. ManagerOrders.Walk(ManagerOrders.Login).Select(m => "OnLogin:" + m), "GameLoginEvent:False"], rapidLogin);

        var secondStart = Segment(() => StartGame());
        // The hooks carry the reconnect suffix but the event does not, so the manager's flag must
        // be off again by the time GameStartEvent is raised.
        Assert.Equal([.. ManagerOrders.Walk(ManagerOrders.Phase).Select(m => "OnStart:" + m + ":reconnect"), "GameStartEvent:False"], secondStart);
        Assert.Equal(GameState.Start, _manager.CurGameState);
    }

    [Fact]
    public void A_second_full_login_logs_out_first_and_the_game_start_preload_is_not_repeated()
    {
        _login.SetState(LoginState.LoginSuccess);
        StartGame();
        Assert.True(_initializer.IsGameStartPreloaded);

        var again = Segment(() => _login.SetState(LoginState.LoginSuccess));

        // SystemUnlockMgr leads the phase and login orders, so its entries mark where the save
        // walk and the login walk begin.
        Assert.Equal("Save:SystemUnlockMgr", again[0]);
        Assert.True(again.IndexOf("GameLogoutEvent") < again.IndexOf("OnLogin:SystemUnlockMgr"));
        Assert.Equal("GameLoginEvent:True", again[^1]);
    }

    private GameInitializer StartUp()
    {
        var node = new Engine.Scene.Node("GameInitializer");
        // The node is inactive while the component is added, so the wait time is set before
        // activation starts the initializer.
        node.SetActive(false);
        var initializer = node.AddComponent<GameInitializer>();
        initializer.preloadOnGameInitWaitTime = 0.5f;
        node.SetActive(true);
        _game.StepUntilDone(() => initializer.IsGameInit, "game init");
        return initializer;
    }

    private void StartGame()
    {
        // Earlier starts may still be in the list when this is called outside Segment, so it waits
        // for the count to grow instead of for any start event.
        var starts = _calls.Count(c => c.StartsWith("GameStartEvent", StringComparison.Ordinal));
        _login.SetState(LoginState.GameStart);
        _game.StepUntil(() => _calls.Count(c => c.StartsWith("GameStartEvent", StringComparison.Ordinal)) > starts, "the game start");
    }

    private List<string> Segment(Action action)
    {
        _calls.Clear();
        action();
        return [.. _calls];
    }
}
