/*
 * Pins the order in which GameManager creates its managers and walks them through each phase, from
 * init to quit. HookObserver and the event handlers append to one list, _calls, so hooks and
 * events can be compared in a single sequence. Expected sequences come from ManagerOrders, and
 * Walked picks the entries of one hook out of the list. Tests drive the phases by direct calls,
 * through the start-up object or through loop notifications, and clear _calls when only the last
 * step matters.
 */
using Client.Core;

namespace Client.Tests.Core;

public sealed class GameManagerLifecycleTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly GameManager _manager;
    private readonly List<string> _calls = new();

    public GameManagerLifecycleTests()
    {
        _manager = GameManager.Instance!;
        // Entries read like "OnStart:KnifeMgr". Event entries start with "Game", so a search by
        // hook prefix does not pick them up.
        _manager.HookObserver = (hook, system) => _calls.Add(hook + ":" + system.GetType().Name);
        _manager.GameLoadedEvent += () => _calls.Add("GameLoadedEvent");
        _manager.GameInitEvent += () => _calls.Add("GameInitEvent");
        _manager.GameLoginEvent += isInit => _calls.Add("GameLoginEvent:" + isInit);
        _manager.GameStartEvent += isInit => _calls.Add("GameStartEvent:" + isInit);
        _manager.GameLogoutEvent += () => _calls.Add("GameLogoutEvent");
        _manager.GameSaveEvent += () => _calls.Add("GameSaveEvent");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_87_managers_are_built_once_in_the_creation_order()
    {
        var built = _manager.CreationOrder.Select(m => m.GetType().Name).ToArray();

        Assert.Equal(ManagerOrders.Creation, built);
        // Counts distinct instances, so a manager listed twice would lower the number below 87
        // even if the names matched.
        Assert.Equal(87, _manager.CreationOrder.Distinct().Count());
    }

    /// <summary>
    /// Each pair gives a class name and the differing property that returns it. GetProperty is
    /// case-sensitive by default, so chrageActiveMgr is found while ChrageActiveMgr is not, and the
    /// last assertion holds for that pair too.
    /// </summary>
    [Theory]
    [InlineData("SystemUnlockMgr", "SystemUnLockMgr")]
    [InlineData("ItemManager", "ItemMgr")]
    [InlineData("BattleMgr", "Battle")]
    [InlineData("MissionMgr", "Mission")]
    [InlineData("EquipMgr", "Equipment")]
    [InlineData("SkillManger", "SkillMgr")]
    [InlineData("GlobalBuffManager", "BuffMgr")]
    [InlineData("ShopMgr", "Shop")]
    [InlineData("ExchangeMgr", "Exchange")]
    [InlineData("SignMgr", "Sign")]
    [InlineData("LotteryMgr", "Lottery")]
    [InlineData("AssistSkillMgr", "Assist")]
    [InlineData("GangManager", "GangMgr")]
    [InlineData("LimitTimeChallengeManager", "LimitTimeChallengeMgr")]
    [InlineData("WorldBossMgr", "WorlBossMgr")]
    [InlineData("ChrageActiveMgr", "chrageActiveMgr")]
    public void Renamed_getters_return_their_manager(string className, string getter)
    {
        var value = typeof(GameManager).GetProperty(getter)?.GetValue(_manager);

        Assert.NotNull(value);
        Assert.Equal(className, value.GetType().Name);
        Assert.Null(typeof(GameManager).GetProperty(className));
    }

    [Fact]
    public void Every_other_manager_has_a_getter_named_like_its_class()
    {
        // Must list the same classes as the inline data of the test above. A renamed manager
        // missing here fails below, because no getter carries its class name.
        var renamed = new HashSet<string>
        {
            "SystemUnlockMgr", "ItemManager", "BattleMgr", "MissionMgr", "EquipMgr", "SkillManger", "GlobalBuffManager",
            "ShopMgr", "ExchangeMgr", "SignMgr", "LotteryMgr", "AssistSkillMgr", "GangManager",
            "LimitTimeChallengeManager", "WorldBossMgr", "ChrageActiveMgr",
        };

        foreach (var name in ManagerOrders.Creation.Where(n => !renamed.Contains(n)))
        {
            var value = typeof(GameManager).GetProperty(name)?.GetValue(_manager);
            Assert.True(value is not null && value.GetType().Name == name, "getter " + name);
        }
    }

    [Theory]
    [InlineData("Init")]
    [InlineData("OnLogin")]
    [InlineData("OnStart")]
    [InlineData("OnLogout")]
    [InlineData("Save")]
    public void Each_phase_walks_every_manager_in_its_order(string hook)
    {
        // All phases run whichever hook is under test; Walked then filters out the rest, so every
        // case starts from the same full sequence.
        _manager.OnGameInit();
        _manager.OnGameLogin(true, false);
        _manager.OnGameStart(true);
        _manager.OnGameLogout(false);

        // Init and login have orders of their own, while OnStart, OnLogout and Save share the
        // Phase order. Changing that order therefore affects several hooks at once.
        var expected = hook switch
        {
            "Init" => ManagerOrders.Init,
            "OnLogin" => ManagerOrders.Login,
            _ => ManagerOrders.Phase,
        };

        // The logout runs the save walk once.
        Assert.Equal(ManagerOrders.Walk(expected), Walked(hook));
    }

    [Fact]
    public void The_start_up_events_reach_the_game_manager_and_game_init_runs_the_init_walk()
    {
        var initializer = GameInitializer.RawInstance!;

        initializer.MarkGameLoaded();
        Assert.Equal(["GameLoadedEvent"], _calls);
        Assert.Equal(GameState.NotInit, _manager.CurGameState);

        initializer.MarkGameInit();
        // Skip(1) drops the GameLoadedEvent recorded earlier. The event comes after the whole Init
        // walk, so its handlers run when each manager has had its Init hook.
        Assert.Equal([.. ManagerOrders.Walk(ManagerOrders.Init).Select(m => "Init:" + m), "GameInitEvent"], _calls.Skip(1));
        Assert.Equal(GameState.Init, _manager.CurGameState);
        Assert.True(initializer.IsGameLoaded);
    }

    /// <summary>
    /// Knife's place differs between the two walks, so moving it in one order must not be copied to
    /// the other.
    /// </summary>
    [Fact]
    public void Knife_inits_before_the_GM_manager_and_starts_after_Shuluoling()
    {
        _manager.OnGameInit();
        _manager.OnGameStart(true);

        Assert.True(_calls.IndexOf("Init:KnifeMgr") < _calls.IndexOf("Init:GMMgr"));
        Assert.True(_calls.IndexOf("OnStart:KnifeMgr") > _calls.IndexOf("OnStart:ShuluolingMgr"));
    }

    [Theory]
    [InlineData("NotInit")]
    [InlineData("Init")]
    [InlineData("Logout")]
    [InlineData("Unit")]
    public void A_logout_outside_login_or_start_does_nothing(string state)
    {
        // NotInit needs no step because a new manager is already in it. The Logout and Unit cases
        // log in straight from NotInit, which the manager accepts without a prior init.
        switch (state)
        {
            case "Init":
                _manager.OnGameInit();
                break;
            case "Logout":
                _manager.OnGameLogin(true, false);
                _manager.OnGameLogout(false);
                break;
            case "Unit":
                _manager.OnGameLogin(true, false);
                _game.Context.Loop.Quit();
                break;
        }

        // Confirms that the set-up reached the intended state; otherwise the silent logout below
        // would prove nothing about it.
        Assert.Equal(state, _manager.CurGameState.ToString());
        _calls.Clear();

        _manager.OnGameLogout(false);

        Assert.Empty(_calls);
        Assert.Equal(state, _manager.CurGameState.ToString());
    }

    [Fact]
    public void A_logout_saves_everything_before_the_first_OnLogout_and_raises_its_event_last()
    {
        _manager.OnGameInit();
        _manager.OnGameLogin(true, false);
        _manager.OnGameStart(true);
        _calls.Clear();

        _manager.OnGameLogout(true);

        // The indexes fix the order: the last Save hook, then GameSaveEvent, then the first
        // OnLogout hook, with GameLogoutEvent as the final entry. Managers thus save while their
        // data has not yet been through a logout hook.
        var firstLogout = _calls.FindIndex(c => c.StartsWith("OnLogout:", StringComparison.Ordinal));
        var lastSave = _calls.FindLastIndex(c => c.StartsWith("Save:", StringComparison.Ordinal));
        Assert.True(lastSave < _calls.IndexOf("GameSaveEvent"));
        Assert.True(_calls.IndexOf("GameSaveEvent") < firstLogout);
        Assert.Equal("GameLogoutEvent", _calls[^1]);
        Assert.Equal(87, _calls.Count(c => c.StartsWith("OnLogout:", StringComparison.Ordinal)));
        Assert.Equal(GameState.Logout, _manager.CurGameState);
        // The argument of OnGameLogout is kept as the reconnect flag, so true here is still
        // visible after the logout has finished.
        Assert.True(_manager.IsReconnectLogin);
    }

    [Fact]
    public void The_reconnect_flag_holds_through_OnStart_and_is_cleared_before_GameStartEvent()
    {
        var seenDuringStart = new List<bool>();
        // Starts as true so that the check for false passes only if the event handler really ran
        // and read a cleared flag.
        var seenAtEvent = true;
        // Assigning replaces the constructor's recorder, so hooks no longer reach _calls in this
        // test.
        _manager.HookObserver = (hook, _) =>
        {
            if (hook == ManagerHook.OnStart)
            {
                seenDuringStart.Add(_manager.IsReconnectLogin);
            }
        };
        _manager.GameStartEvent += _ => seenAtEvent = _manager.IsReconnectLogin;

        _manager.OnGameInit();
        _manager.OnGameLogin(false, true);
        _manager.OnGameStart(false);

        Assert.Equal(87, seenDuringStart.Count);
        // The flag set by OnGameLogin must still be true for all 87 OnStart hooks; clearing it
        // earlier would hide the reconnect from managers late in the walk.
        Assert.All(seenDuringStart, Assert.True);
        Assert.False(seenAtEvent);
        Assert.False(_manager.IsReconnectLogin);
    }

    [Fact]
    public void A_pause_saves_once_and_the_resume_saves_nothing()
    {
        // No phase has run yet, so this also shows that a pause saves in the NotInit state.
        _game.Context.Loop.NotifyPause(true);

        Assert.Equal(87, _calls.Count(c => c.StartsWith("Save:", StringComparison.Ordinal)));
        Assert.Single(_calls, "GameSaveEvent");

        _calls.Clear();
        _game.Context.Loop.NotifyPause(false);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Quitting_saves_then_calls_Unit_then_Destroy_and_raises_no_logout_or_start_event()
    {
        _manager.OnGameInit();
        _manager.OnGameLogin(true, false);
        _manager.OnGameStart(true);
        _calls.Clear();

        _game.Context.Loop.Quit();

        Assert.Equal(GameState.Unit, _manager.CurGameState);
        // Distinct keeps the first appearance of each name, which turns the long list into the
        // sequence of stages. An OnLogout hook or a login, start or logout event would add an
        // extra name and fail the comparison.
        var hooks = _calls.Select(c => c.Split(':')[0]).Distinct().ToArray();
        Assert.Equal(["Save", "GameSaveEvent", "Unit", "Destroy"], hooks);
        Assert.Equal(ManagerOrders.Walk(ManagerOrders.Phase), Walked("Unit"));
        Assert.Equal(ManagerOrders.Walk(ManagerOrders.Phase), Walked("Destroy"));
        Assert.True(GameManager.ApplicationIsQuit);
    }

    [Fact]
    public void The_state_follows_the_phases()
    {
        var states = new List<GameState> { _manager.CurGameState };
        _manager.OnGameInit();
        states.Add(_manager.CurGameState);
        _manager.OnGameLogin(true, false);
        states.Add(_manager.CurGameState);
        _manager.OnGameStart(true);
        states.Add(_manager.CurGameState);
        _manager.OnGameLogout(false);
        states.Add(_manager.CurGameState);
        // A second login is accepted after a logout and returns the state to Login, without
        // passing through Init again.
        _manager.OnGameLogin(false, false);
        states.Add(_manager.CurGameState);

        Assert.Equal([GameState.NotInit, GameState.Init, GameState.Login, GameState.Start, GameState.Logout, GameState.Login], states);
        Assert.Equal("1.00.0000", _manager.GameVersion);
    }

    /// <summary>
    /// Returns the manager names recorded for one hook, in call order. For "OnStart" the entry
    /// "OnStart:KnifeMgr" loses its first eight characters, hook name plus colon, and gives
    /// "KnifeMgr".
    /// </summary>
    private string[] Walked(string hook)
        => _calls.Where(c => c.StartsWith(hook + ":", StringComparison.Ordinal)).Select(c => c[(hook.Length + 1)..]).ToArray();
}
