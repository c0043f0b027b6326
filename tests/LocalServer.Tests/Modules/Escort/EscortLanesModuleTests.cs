/*
 * Runs the escort module on a LineUpServer and checks what a client hears when it inspects, robs,
 * refreshes or buys time. A test enters a player, takes the cargo list from the messages pushed at
 * game start, then talks through small helpers that send one request and wait for its answer.
 * Fight joins three exchanges into one robbing fight: start, battle report, verdict. Time moves
 * only when a test or Report sets the host's clock, so cool-downs and countdowns are exact. Soul
 * and Items read the store directly, to check what was really charged or paid.
 */
using LocalServer.Modules.Escort;
using LocalServer.Modules.Login;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Escort;

/// <summary>
/// The lanes around the robbing fights on the stand-in (a level-30 player with six characters and 25 Soul; the
/// settings row gives 5 list refreshes a day and a vitality of 10, 2 a fight): the detail check's codes, the manual
/// refresh with its count and cool-down, the purchases that end a countdown and the records of the fights.
/// </summary>
public sealed class EscortLanesModuleTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit runs before each test on a new instance of the class, so
    /// clock, store and players start afresh in every test.
    /// </summary>
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        // The six characters make two teams of three with no one in both; 104 is left out.
        _host = new LineUpServer(30, [101, 102, 103, 105, 106, 107], static () => new EscortModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    /// <summary>
    /// The PlayerID field names a cargo by its owner: a listed cargo's id, or the player's own id
    /// for the own transport.
    /// </summary>
    private static ResPlayerCargoInfoMessage Detail(LoginClient client, long cargo)
    {
        client.Send(new ReqCragoDetailMessage { PlayerID = cargo });
        return Next<ResPlayerCargoInfoMessage>(client);
    }

    /// <summary>
    /// A refused refresh comes back in this same message, with no error: callers recognise it by an
    /// unchanged count and list.
    /// </summary>
    private static ResChargeCargoMessage Refresh(LoginClient client, int type = EscortModule.RefreshByHand)
    {
        client.Send(new ReqChageCargoMessage { Type = type });
        return Next<ResChargeCargoMessage>(client);
    }

    /// <summary>
    /// The type picks the countdown to end: ClearRefresh for the list's cool-down, ClearEscort for
    /// the own transport.
    /// </summary>
    private static ResClearChageTimeMessage Clear(LoginClient client, int type)
    {
        client.Send(new ReqClearChageTimeMessage { Type = type });
        return Next<ResClearChageTimeMessage>(client);
    }

    /// <summary>
    /// Reads the balance in the login module's store, so the check does not rest on what the client
    /// was told.
    /// </summary>
    private int Soul(string account)
    {
        var store = _host.Server.GetModule<LoginModule>().Store;
        return store.Change(_host.PlayerId(account), static c => c.Soul, static _ => false);
    }

    /// <summary>
    /// Follows one cargo from unrobbed to robbed twice, with the player's own transport started in
    /// between.
    /// </summary>
    [Fact]
    public void The_detail_check_answers_the_cargos_state_and_the_own_cargo_is_only_looked_at()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        // Assert.Single both demands that exactly one list was pushed and hands it back.
        var cargos = Assert.Single(pushed.OfType<ResChargeCargoMessage>()).GetCargoList();
        var cargo = cargos[0];

        var listed = Detail(client, cargo.PlayerID);
        Assert.Equal((EscortModule.Ok, 0, cargo.PlayerID, EscortModule.CargoItemCount), (listed.IsSuccess, listed.RobNumber, listed.PlayerId, listed.ItemCount));
        // The id just below FirstOwnerId matches no cargo, which gets a code of its own, apart
        // from an ended escort.
        Assert.Equal(EscortModule.NoTeam, Detail(client, EscortModule.FirstOwnerId - 1).IsSuccess);

        // no own cargo yet: it has ended; under way it is a plain look
        var own = _host.PlayerId("ann");
        Assert.Equal(EscortModule.EscortOver, Detail(client, own).IsSuccess);
        var start = new ReqStartTransportMessage { ModelID = 1001 };
        start.GetRoles().AddRange([101, 102, 103]);
        client.Send(start);
        // Waiting for this answer makes sure the transport is under way before its detail is asked
        // for.
        Assert.Equal(EscortModule.Ok, Next<ResStartTransportMessage>(client).Result);
        var mine = Detail(client, own);
        Assert.Equal((EscortModule.Ok, 10), (mine.IsSuccess, mine.ItemCount));

        // two won fights: robbed twice, still open to a third
        int[][] teams = [[101, 102, 103], [105, 106, 107]];
        foreach (var team in teams)
        {
            Assert.Equal(EscortModule.Ok, Fight(client, cargo.PlayerID, team));
        }

        // The code stays Ok while robberies are left; only RobNumber tells that the cargo was hit.
        var twice = Detail(client, cargo.PlayerID);
        Assert.Equal((EscortModule.Ok, 2), (twice.IsSuccess, twice.RobNumber));
    }

    /// <summary>
    /// Wins two fights, stops in the middle of the third to see the busy code, then ends it to see
    /// the robbed-out code.
    /// </summary>
    [Fact]
    public async Task A_cargo_under_a_fight_and_a_robbed_out_cargo_are_answered_with_their_codes()
    {
        // nine characters: three teams for one day
        await using var host = new LineUpServer(30, [101, 102, 103, 104, 105, 106, 107, 108, 109], static () => new EscortModule());
        using var client = host.Enter("bea", "Bea", out var pushed);
        // Takes the vitality message left from the game start, so that those awaited later come
        // from the fights.
        Next<ResEscortHealthRecoverMessage>(client);
        var cargo = Assert.Single(pushed.OfType<ResChargeCargoMessage>()).GetCargoList()[1].PlayerID;
        int[][] teams = [[101, 102, 103], [104, 105, 106], [107, 108, 109]];
        Assert.Equal(EscortModule.Ok, Fight(client, cargo, teams[0], host: host));
        Assert.Equal(EscortModule.Ok, Fight(client, cargo, teams[1], host: host));

        // the third fight under way
        var request = new ReqStartEscortFightMessage { EnemyPlayerId = cargo };
        request.GetCharacterIds().AddRange(teams[2]);
        client.Send(request);
        Assert.Equal(EscortModule.Ok, Next<ResStartEscortMessage>(client).Result);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Assert.Equal(EscortModule.FightIng, Detail(client, cargo).IsSuccess);
        Report(client, teams[2], key, host);
        Next<ResEscortHealthRecoverMessage>(client);
        Assert.Equal(EscortModule.Ok, Next<ResEndEscortMessage>(client).Result);

        // Three won fights, so the check holds only with RobAllNumber at 3; the code turns from Ok
        // to Robed on reaching it.
        var robbedOut = Detail(client, cargo);
        Assert.Equal((EscortModule.Robed, EscortModule.RobAllNumber), (robbedOut.IsSuccess, robbedOut.RobNumber));
    }

    /// <summary>
    /// Walks the refresh through its states: free to use, cooling down, bought free, used again.
    /// The count left goes 5, 4, 4, 4, 3.
    /// </summary>
    [Fact]
    public void A_manual_refresh_brings_new_cargos_then_waits_out_its_cool_down_which_can_be_bought()
    {
        using var client = _host.Enter("cid", "Cid", out var pushed);
        var first = Assert.Single(pushed.OfType<ResChargeCargoMessage>());
        Assert.Equal((5, 0), (first.ChargeOverNum, first.CdTime));

        var refreshed = Refresh(client);
        // A refresh that works takes one from the count and starts a cool-down of 60 s, of which
        // 50 are left after the 10 s below.
        Assert.Equal((4, EscortModule.RefreshCooldownSeconds), (refreshed.ChargeOverNum, refreshed.CdTime));
        Assert.Equal(EscortModule.CargoCount, refreshed.GetCargoList().Count);
        // The names are compared as a sequence, so the same cargos in another order would also
        // pass as new.
        Assert.NotEqual(first.GetCargoList().Select(static c => c.PlayerName), refreshed.GetCargoList().Select(static c => c.PlayerName));

        // in the cool-down: refused, the same list and count, 10 s less to wait
        _host.Time.Now = _host.Time.Now.AddSeconds(10);
        var refused = Refresh(client);
        Assert.Equal((4, 50), (refused.ChargeOverNum, refused.CdTime));
        Assert.Equal(refreshed.GetCargoList().Select(static c => c.PlayerName), refused.GetCargoList().Select(static c => c.PlayerName));

        // the automatic kind refreshes nothing
        Assert.Equal(4, Refresh(client, 0).ChargeOverNum);

        // 5 Soul end the cool-down once; a second purchase finds none running
        Assert.Equal(EscortModule.Ok, Clear(client, EscortModule.ClearRefresh).Result);
        Assert.Equal(25 - EscortModule.ClearRefreshPrice, Soul("cid"));
        Assert.Equal(EscortModule.ClearInvalidTime, Clear(client, EscortModule.ClearRefresh).Result);
        // The clock has not moved since the refusal, so a fall from 4 to 3 is possible only
        // because the purchase ended the cool-down.
        Assert.Equal(3, Refresh(client).ChargeOverNum);
    }

    /// <summary>
    /// Uses up all five refreshes, then leaves and logs in to the same running server again: the
    /// spent count must come from what was stored, not from the connection.
    /// </summary>
    [Fact]
    public void The_refreshes_of_a_day_run_out_and_outlast_a_restart()
    {
        using (var client = _host.Enter("dan", "Dan", out _))
        {
            // Five rounds, k being the count left after each. The clock passes a whole cool-down
            // every time, the last included, so the sixth request below meets an empty count and
            // not a running cool-down.
            for (var k = 4; k >= 0; k--)
            {
                Assert.Equal(k, Refresh(client).ChargeOverNum);
                _host.Time.Now = _host.Time.Now.AddSeconds(EscortModule.RefreshCooldownSeconds);
            }

            Assert.Equal(0, Refresh(client).ChargeOverNum);
        }

        using var again = ModulePlayers.Login(_host.Server, "dan", out var pushed);
        // The cargo list and the escort's detail both carry the count and must agree.
        Assert.Equal(0, Assert.Single(pushed.OfType<ResChargeCargoMessage>()).ChargeOverNum);
        Assert.Equal(0, Assert.Single(pushed.OfType<ResEscortDetailMessage>()).EscortInfo!.ChargeOverNum);
    }

    /// <summary>
    /// The price is 2 Soul a minute with seconds rounded up: 60 s is one minute and costs 2, 61 s
    /// begins a second and costs 4, and nothing left costs nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(60, 2)]
    [InlineData(61, 4)]
    [InlineData(1800, 60)]
    public void The_end_of_an_escort_costs_each_started_minute(long secondsLeft, int price)
        => Assert.Equal(price, EscortModule.ClearEscortPrice(secondsLeft));

    /// <summary>
    /// Asks for the purchase in each state: no transport, too dear, affordable, already bought.
    /// </summary>
    [Fact]
    public void Buying_the_end_of_the_own_escort_pays_its_cargo_at_once_and_needs_the_soul()
    {
        using var client = _host.Enter("eve", "Eve", out _);
        Assert.Equal(EscortModule.ClearNotStarted, Clear(client, EscortModule.ClearEscort).Result);
        var start = new ReqStartTransportMessage { ModelID = 1001 };
        start.GetRoles().AddRange([101, 102, 103]);
        client.Send(start);
        Assert.Equal(EscortModule.Ok, Next<ResStartTransportMessage>(client).Result);

        // 1800 s left: 30 minutes at 2 = 60 Soul, more than the 25 held
        Assert.Equal(EscortModule.ClearSoulNotEnough, Clear(client, EscortModule.ClearEscort).Result);
        // A refused purchase must not hand over the cargo either.
        Assert.Equal(0, Items("eve", 1001));

        // 330 s left: 6 minutes, 12 Soul; the ten items are paid once
        _host.Time.Now = _host.Time.Now.AddSeconds(1470);
        Assert.Equal(EscortModule.Ok, Clear(client, EscortModule.ClearEscort).Result);
        // 330 s is 5.5 minutes, charged as 6, so 13 Soul stay; the ten items are there without any
        // finish request.
        Assert.Equal((25 - 12, 10), (Soul("eve"), Items("eve", 1001)));
        Assert.Equal(EscortModule.ClearNotStarted, Clear(client, EscortModule.ClearEscort).Result);
        // The finish request has no answer to wait for. The purchase sent after it does, so once
        // that is answered the finish has been handled and the item count can be trusted to show a
        // double payment.
        client.Send(new ReqFinishTransportMessage());
        Assert.Equal(EscortModule.ClearNotStarted, Clear(client, EscortModule.ClearEscort).Result);
        Assert.Equal(10, Items("eve", 1001));
    }

    /// <summary>
    /// One win and then one loss, so the order of the two lines shows which comes first, and a lost
    /// fight is shown to leave a record as well.
    /// </summary>
    [Fact]
    public void The_records_list_the_fights_newest_first()
    {
        using var client = _host.Enter("fay", "Fay", out var pushed);
        var cargos = Assert.Single(pushed.OfType<ResChargeCargoMessage>()).GetCargoList();
        client.Send(new ReqEscortRecordMessage());
        Assert.Empty(Next<ResEscortRecordMessage>(client).GetRecord());

        Assert.Equal(EscortModule.Ok, Fight(client, cargos[0].PlayerID, [101, 102, 103]));
        Assert.Equal(EscortModule.Lost, Fight(client, cargos[1].PlayerID, [105, 106, 107], win: false));
        client.Send(new ReqEscortRecordMessage());
        Assert.Equal(
            ["Lost the fight for " + cargos[1].PlayerName + "'s cargo.", "Robbed " + cargos[0].PlayerName + "'s cargo: took 2."],
            Next<ResEscortRecordMessage>(client).GetRecord());
    }

    /// <summary>
    /// Adds up all stacks of the item; a player who holds none gets 0, as the sum of nothing.
    /// </summary>
    private int Items(string account, int item)
        => _host.Server.GetModule<LoginModule>().Store.Items(_host.PlayerId(account)).Where(i => i.ItemId == item).Sum(i => i.Count);

    // the battle's report after the team's fight, with the team's first fighter: its key for a win, anything else loses
    private void Report(LoginClient client, int[] team, int success, LineUpServer? host = null)
    {
        (host ?? _host).Time.Now = (host ?? _host).Time.Now.AddSeconds(ModulePlayers.LineUpFightSeconds);
        // Success carries the battle's key and not a yes or no, and BattleTime equals the seconds
        // the clock has just moved, so the report agrees with the server's time.
        var info = new FightResultInfo { Success = success, BattleTime = ModulePlayers.LineUpFightSeconds };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = team[0], Hp = 100, MaxHp = 100 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
    }

    // a robbing fight to its end: its verdict (0 won)
    private int Fight(LoginClient client, long cargo, int[] team, bool win = true, LineUpServer? host = null)
    {
        var request = new ReqStartEscortFightMessage { EnemyPlayerId = cargo };
        request.GetCharacterIds().AddRange(team);
        client.Send(request);
        // A refused start fails here, with its code, before the helper waits for a battle that
        // would not come.
        Assert.Equal(EscortModule.Ok, Next<ResStartEscortMessage>(client).Result);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        // One off the key is enough to lose, since only the exact key counts as a win.
        Report(client, team, win ? key : key + 1, host);
        // The vitality is read before the verdict, in the order the server sends them.
        Next<ResEscortHealthRecoverMessage>(client);
        return Next<ResEndEscortMessage>(client).Result;
    }
}
