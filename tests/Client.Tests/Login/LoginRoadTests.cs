/*
 * Plays whole logins between the real client managers and the server that LoginHarness runs in the
 * same process. Each test starts its own harness, which returns once a server has been chosen, and
 * then moves the client on by stepping frames in Until. NormalLogin returns at the login reply and
 * NewPlayer at the GameStart state, while the manager phases in Phases can come some frames later
 * and need their own wait. Tests that look at a second login or a drop therefore let the first
 * game settle and clear the recorded lists before they act.
 */
using Client.Core;
using Client.Login;
using Client.Tests.Net;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace Client.Tests.Login;

/// <summary>The login road against the stand-in on loopback: states, results, mirrors, phases, files.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class LoginRoadTests
{
    /// <summary>
    /// The values come back as the pushed mirrors: 500 gold in the player info, character 101 in
    /// the roster and three of item 1201 in the item manager.
    /// </summary>
    private static readonly StartingKit Kit = new()
    {
        Gold = 500,
        Characters = [new(101, 1, 0)],
        Items = [new(1201, 3, 0)],
    };

    [Fact]
    public void A_new_account_goes_from_connecting_to_game_start_and_the_phases_run_in_order()
    {
        using var h = LoginHarness.Start(Kit);
        var roster = new List<int>();
        // Hooked up before the login, because the character list is pushed during it and a later
        // handler would miss it.
        h.Net.Protocol.OnResCharacterInfoMessage += m => roster.AddRange(((ResCharacterInfoMessage)m).GetCharacterInfo().Select(c => c.CharId));
        h.NewPlayer("ann", "pw-ann", "Ann");

        // the login-time connect first closes the (never opened) link, then 6 to 12
        Assert.Equal(
            [LoginState.Disconnect, LoginState.Connecting, LoginState.Connected, LoginState.Logining, LoginState.LoginSuccessNoPlayer, LoginState.CreatingPlayer, LoginState.LoginSuccess, LoginState.GameStart],
            h.States);
        Assert.Equal([LoginResult.GameServerLoginSuccess], h.Results);
        // NewPlayer waits for the GameStart state only, so the phase that follows is awaited
        // separately before the whole list is compared.
        h.Until(() => h.Phases.Contains("Start:True"), "the game start phase");
        // the first login has nothing to log out of
        Assert.Equal(["Login:True", "Start:True"], h.Phases);

        // the mirrors the server pushed
        var player = GameManager.Instance!.MainPlayer;
        Assert.Equal(("Ann", 500), (player.PlayerInfo.PlayerName, player.PlayerInfo.Gold));
        Assert.Equal([101], roster);
        Assert.Equal(3, GameManager.Instance.ItemMgr.GetItemCount(1201));
        Assert.True(h.Login.ServerStartTime > 0);
    }

    [Fact]
    public void An_account_with_a_player_goes_from_logging_in_straight_to_game_start()
    {
        using var h = LoginHarness.Start(Kit);
        h.NewPlayer("bob", "pw-bob", "Bob");
        // Replaces the in-game link with a fresh one, so the next login is a full one on an open
        // connection and its states begin at Logining.
        h.Login.ForceConnect();
        h.Until(() => h.Login.State == LoginState.Connected, "the new connection");
        // The first game's start phase has to be in the list before it is cleared. If it came
        // later, it would satisfy the wait for the second game's Start:True and spoil the expected
        // order.
        h.Until(() => h.Phases.Contains("Start:True"), "the first game start phase");
        h.States.Clear();
        h.Phases.Clear();

        h.NormalLogin("bob", "pw-bob");
        h.Until(() => h.Login.State == LoginState.GameStart, "game start");

        // LoginSuccessNoPlayer and CreatingPlayer are absent because the account already has Bob;
        // compare the eight states of a new account.
        Assert.Equal([LoginState.Logining, LoginState.LoginSuccess, LoginState.GameStart], h.States);

        // a full login after a game: every manager logs out, then logs in and starts afresh
        h.Until(() => h.Phases.Contains("Start:True"), "the game start phase");
        Assert.Equal(["Logout", "Login:True", "Start:True"], h.Phases);
        Assert.True(h.Login.HasPlayer);
    }

    /// <summary>
    /// Fault 0 changes nothing on the server and relies on the wrong password. Faults 1 and 2 send
    /// the right password, so the refusal can only come from the version or the ban.
    /// </summary>
    [Theory]
    [InlineData("wrong", 0, LoginResult.AccountOrPasswordInvalid)]
    [InlineData("pw-cat", 1, LoginResult.NeedNewVersion)]
    [InlineData("pw-cat", 2, LoginResult.BannedAccount)]
    public void A_refused_login_gives_the_code_plus_two_and_leaves_the_link_open(string password, int fault, LoginResult expected)
    {
        using var h = LoginHarness.Start(Kit);
        h.NewPlayer("cat", "pw-cat", "Cat");
        h.Login.ForceConnect();
        h.Until(() => h.Login.State == LoginState.Connected, "the new connection");
        var account = h.Module.Store.FindAccount("cat")!;
        if (fault == 1)
        {
            // The server now asks for 101 while the client's settings table says 100. It is raised
            // only after Cat was created, as that first login would be refused too.
            h.Module.GameVersion = LoginHarness.ClientGameVersion + 1;
        }
        else if (fault == 2)
        {
            h.Module.Store.SetBanned(account.AccountId, true);
        }

        h.NormalLogin("cat", password);

        Assert.Equal(expected, h.Login.LoginResult);
        Assert.Equal(LoginState.Connected, h.Login.State);
        // False although the account owns Cat: a refused login must not carry over what the
        // earlier successful one found.
        Assert.False(h.Login.HasPlayer);
    }

    [Fact]
    public void A_drop_after_game_start_logs_in_rapidly_keeps_the_mirrors_and_sends_the_queued_request_once()
    {
        using var h = LoginHarness.Start(Kit);
        h.NewPlayer("dan", "pw-dan", "Dan");
        h.Until(() => h.Phases.Contains("Start:True"), "the game start phase");
        h.Phases.Clear();
        var seen = new List<ReqServerInfoMessage>();
        // The handler shares its list with the test under a lock, since server work may run on
        // another thread than the one stepping frames.
        h.Server.RequestReceived += (_, request) =>
        {
            if (request is ReqServerInfoMessage info)
            {
                lock (seen)
                {
                    seen.Add(info);
                }
            }
        };

        foreach (var session in h.Server.Sessions)
        {
            session.Close("test drop");
        }

        // Two conditions, because the client may pass from Droped to reconnecting within a single
        // frame, and Until looks only between frames.
        h.Until(() => h.Net.CurNetState == Client.Net.NetState.Droped || h.Login.IsReconnecting, "the drop");

        // a request sent while the link is down waits and goes out after the rapid login
        h.Net.SendMessage(new ReqServerInfoMessage(), false);
        h.Until(() => h.Login.State == LoginState.GameStart && !h.Login.IsReconnecting, "the rapid login's game start");

        // Both flags stay set after game start, which tells this login apart from a full one; the
        // False in the phases below carries the same difference to the managers, and no Logout
        // phase comes first.
        Assert.True(h.Login.IsRapidLogin);
        Assert.True(h.Login.IsReconnectLogin);
        h.Until(() => h.Phases.Contains("Start:False"), "the rapid game start phase");
        Assert.Equal(["Login:False", "Start:False"], h.Phases);
        Assert.Equal("Dan", GameManager.Instance!.MainPlayer.PlayerInfo.PlayerName);

        // the re-login's own server-info request and the queued one
        h.Until(() => seen.Count >= 2, "the queued request");
        // Half a second of further frames gives a wrongly repeated request the chance to arrive
        // before the exact count is checked.
        h.Game.Steps(5);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_login_with_no_server_listening_makes_three_tries_and_ends_with_the_disconnect_notice()
    {
        using var h = LoginHarness.Start(Kit);
        var drops = new List<(bool Scheduled, bool LoginTime)>();
        h.Login.OnNetDropedEvent += (_, scheduled, loginTime) => drops.Add((scheduled, loginTime));
        // Stopped after Start, so the client has already picked its server from the HTTP list,
        // which stays up; only the game connection fails.
        h.StopGameServer();
        h.States.Clear();

        // Calls the manager directly, not the harness's NormalLogin, which would wait for a login
        // reply that cannot come.
        h.Login.NormalLogin("eve", "pw-eve");
        h.Until(() => drops.Count == 4, "three tries and the end of the series", maxFrames: 900);

        // Scheduled is true while another try follows and false on the notice that ends the
        // series, so three tries give four events. LoginTime stays true because no game had
        // started.
        Assert.Equal([(true, true), (true, true), (true, true), (false, true)], drops);
        Assert.Equal(LoginState.Disconnect, h.Login.State);
        Assert.Equal(0, h.Login.ReconnectCount);
        Assert.DoesNotContain(LoginState.Logining, h.States);
    }

    [Fact]
    public void The_account_files_hold_no_password_and_a_legacy_clear_password_moves_to_the_store()
    {
        using var h = LoginHarness.Start(Kit);
        h.NewPlayer("fay", "pw-fay-secret", "Fay");
        // The password is looked for in both places: the record of the last account must not
        // contain it, the account list holds names only, and the credential store is where it can
        // be read back.
        var record = File.ReadAllText(h.Game.CachePath(LoginManager.LAST_ACCOUNT_CACHE));
        var accounts = File.ReadAllText(h.Game.CachePath(LoginManager.ACCOUNTS_CACHE));
        Assert.DoesNotContain("pw-fay-secret", record, StringComparison.Ordinal);
        Assert.Equal("[\"fay\"]", accounts);
        Assert.Equal("pw-fay-secret", CredentialStore.Current.Get("fay"));

        // an older file with the password in clear
        File.WriteAllText(h.Game.CachePath(LoginManager.LAST_ACCOUNT_CACHE), """{"userId":"gus","channel":"","password":"old-clear","lastServerList":[]}""");
        // Loading does three things checked below: it gives the old password to the caller, copies
        // it to the store under gus, and rewrites the file without it. Skipping the rewrite would
        // leave the clear text on disk.
        h.Login.LoadAccount();

        Assert.Equal("old-clear", h.Login.LastAccountInfo.Password);
        Assert.Equal("old-clear", CredentialStore.Current.Get("gus"));
        Assert.DoesNotContain("old-clear", File.ReadAllText(h.Game.CachePath(LoginManager.LAST_ACCOUNT_CACHE)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_login_of_the_account_sends_no_device_description()
    {
        using var h = LoginHarness.Start(Kit);
        var phoneInfo = new List<string>();
        h.Server.RequestReceived += (_, request) =>
        {
            if (request is ReqLoginMessage login)
            {
                lock (phoneInfo)
                {
                    phoneInfo.Add(login.PhoneInfo ?? string.Empty);
                }
            }
        };

        h.NewPlayer("hal", "pw-hal", "Hal");
        h.Login.ForceConnect();
        h.Until(() => h.Login.State == LoginState.Connected, "the new connection");
        h.NormalLogin("hal", "pw-hal");

        // One entry per login request. The first, for a new account, carries the device
        // description; the second arrives as an empty string, with a null also recorded as empty.
        Assert.Equal(2, phoneInfo.Count);
        Assert.Contains("uniqueIdentifier", phoneInfo[0], StringComparison.Ordinal);
        Assert.Equal(string.Empty, phoneInfo[1]);
    }

    [Fact]
    public void Create_player_is_refused_without_reconnecting_once_the_request_went_out_or_the_player_exists()
    {
        using var h = LoginHarness.Start(Kit);
        h.NormalLogin("ida", "pw-ida");
        Assert.True(h.Login.CreatePlayer("Ida"));
        // No frame runs between the two calls, so this refusal rests on the request having been
        // sent, not on any reply. The call after game start covers the other case, where the
        // player exists.
        Assert.False(h.Login.CreatePlayer("Ida"));
        h.Until(() => h.Login.State == LoginState.GameStart, "game start");
        Assert.False(h.Login.CreatePlayer("Ida2"));

        Assert.False(h.Login.IsReconnecting);
        // The store is asked as well, since a second request that slipped out could create a
        // player without changing the client's state.
        Assert.Equal(1, h.Module.Store.PlayerCount());
    }

    [Fact]
    public void A_taken_name_leaves_the_page_in_state_9_to_try_again()
    {
        using var h = LoginHarness.Start(Kit);
        h.NewPlayer("jo", "pw-jo", "Jo");
        h.Login.ForceConnect();
        h.Until(() => h.Login.State == LoginState.Connected, "the new connection");
        var results = new List<CreatePlayerResult>();
        h.Login.OnFinishCreatePlayerEvent += results.Add;

        h.NormalLogin("kim", "pw-kim");
        // JO differs from the taken Jo only in case, so the server's name check has to ignore case
        // for ExistName to come back.
        Assert.True(h.Login.CreatePlayer("JO"));
        h.Until(() => results.Count == 1, "the create reply");

        Assert.Equal([CreatePlayerResult.ExistName], results);
        Assert.Equal(LoginState.LoginSuccessNoPlayer, h.Login.State);
        // Works without a new login because the failed reply put the state back to
        // LoginSuccessNoPlayer; left in CreatingPlayer, the call would be refused.
        Assert.True(h.Login.CreatePlayer("Kim"));
        h.Until(() => h.Login.State == LoginState.GameStart, "game start");
    }

    [Fact]
    public void A_drop_before_any_login_is_ignored_and_a_drop_after_logout_too()
    {
        using var h = LoginHarness.Start(Kit);
        // Connects without sending a login, so the link is open but there is no session worth
        // restoring when it drops.
        h.Login.ConnectGameServer();
        h.Until(() => h.Login.State == LoginState.Connected, "the connection");
        var drops = 0;
        h.Login.OnNetDropedEvent += (_, _, _) => drops++;
        foreach (var session in h.Server.Sessions)
        {
            session.Close("test drop");
        }

        h.Until(() => h.Login.State == LoginState.Disconnect, "the drop");
        // 30 frames are 3 s of fake time, longer than the two-second retry delay, so a reconnect
        // that was wrongly scheduled would show up.
        h.Game.Steps(30);
        Assert.Equal((0, 0), (drops, h.Login.ReconnectCount));

        // after a game and a logout the highest state is back at 4, so a drop is ignored again
        h.NewPlayer("lea", "pw-lea", "Lea");
        h.Login.Logout(string.Empty);
        // Set to zero after the logout, so that only the drop forced below can count.
        drops = 0;
        Assert.Equal((LoginState.None, LoginState.Disconnect), (h.Login.State, h.Login.LastState));
        h.Login.ConnectGameServer();
        h.Until(() => h.Login.State == LoginState.Connected, "the connection after logout");
        foreach (var session in h.Server.Sessions)
        {
            session.Close("test drop");
        }

        h.Until(() => h.Login.State == LoginState.Disconnect, "the second drop");
        h.Game.Steps(30);
        Assert.Equal(0, drops);
    }

    [Fact]
    public void An_in_game_drop_with_the_server_gone_makes_three_tries_two_seconds_apart_then_stops()
    {
        using var h = LoginHarness.Start(Kit);
        h.NewPlayer("max", "pw-max", "Max");
        var drops = new List<(bool Scheduled, bool LoginTime, double At)>();
        var finished = new List<bool>();
        // Times are taken from the unscaled game clock, which the frames drive, so the spacing
        // does not depend on the speed of the machine.
        h.Login.OnNetDropedEvent += (_, scheduled, loginTime) => drops.Add((scheduled, loginTime, Engine.Time.GameTime.UnscaledTime));
        h.Login.OnFinishReconnectEvent += finished.Add;
        var tries = new List<double>();
        // A try is counted when the state turns to Connecting, that is at its start; the drop
        // events mark its failure and would measure the wrong gap.
        h.Login.OnLoginStateChangedEvent += state =>
        {
            if (state == LoginState.Connecting)
            {
                tries.Add(Engine.Time.GameTime.UnscaledTime);
            }
        };

        // the links end first, so the stopping server has no one to send its close notice to
        foreach (var session in h.Server.Sessions)
        {
            session.Close("test drop");
        }

        h.StopGameServer();
        h.Until(() => drops.Count == 4, "three failed tries", maxFrames: 900);

        // The same pattern as a failed login, three scheduled and one final, but LoginTime is
        // false because the link was lost in a running game.
        Assert.Equal([(true, false), (true, false), (true, false), (false, false)], drops.Select(d => (d.Scheduled, d.LoginTime)));
        Assert.Equal(3, tries.Count);
        for (var i = 1; i < tries.Count; i++)
        {
            // each try waits for the rest of the 2 s since the one before
            Assert.True(tries[i] - tries[i - 1] >= LoginManager.RECONNECT_RETRY_DELAY - 0.001, "tries " + i + " and " + (i + 1) + " are " + (tries[i] - tries[i - 1]) + " s apart");
        }

        Assert.Equal(0, h.Login.ReconnectCount);
        // Giving up raises no finish event: the last unscheduled drop is the only notice, so a
        // listener waiting for the finish alone would not learn of it.
        Assert.Empty(finished);
        Assert.Equal(LoginState.Disconnect, h.Login.State);
    }
}
