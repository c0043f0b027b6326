using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.LimitedArena;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.LineUpServer;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.LimitedArena;

/// <summary>
/// The limited arena's stand-in with the repository's tables (opens at level 25, ten wins complete a run, three
/// losses end it; rule 1 admits every type, rule 2 only women, taking turns by day): the day's rule, an opponent at
/// a time, the start's checks in order, the counters after a win and after the losses that end the run, each win's
/// battle reward, the win-count claim, the reset (one at VIP 0, for 50 Soul) and the sweep (from VIP 2).
/// </summary>
public sealed class LimitArenaModuleTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        // 101, 103 and 106 are women; 102 is not
        _host = new LineUpServer(30, [101, 102, 103, 106], static () => new LimitArenaModule(), new LocalServer.Modules.Vip.VipModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    [Fact]
    public void Day_20833_names_the_women_rule_and_the_start_checks_the_opponent_then_the_line_up()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        Assert.Equal(2, Assert.Single(pushed.OfType<ResLimitArenaRuleMessage>()).Type); // 20833 is odd: the second rule
        var counters = Assert.Single(pushed.OfType<ResPlayerLimitArenaInfoMessage>()).LimitArenaInfo!;
        Assert.Equal((0, 0, 0), (counters.WinTimes, counters.LostTimes, counters.MaxWinTimesToday));

        Assert.Equal(LimitArenaModule.NoOpponent, Start(client, 101, 103, 106));
        client.Send(new ReqLimitArenaOpponentMessage());
        var opponent = Next<ResLimitArenaOpponentMessage>(client).OppoInfo!;
        Assert.Equal(3, opponent.GetFightCharacters().Count);

        // a second request while one is held is refused with the unchanged counters
        client.Send(new ReqLimitArenaOpponentMessage());
        Assert.Equal(0, Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!.WinTimes);

        Assert.Equal(LimitArenaModule.InvalidLineUp, Start(client, 101, 102, 103)); // 102 is not a woman
        Assert.Equal(LimitArenaModule.InvalidLineUp, Start(client, 101, 103));
        Assert.Equal(LimitArenaModule.Ok, Start(client, 106, 103, 101));
        _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
        var after = Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!;
        Assert.Equal((1, 0, 1, 1), (after.WinTimes, after.LostTimes, after.MaxWinTimesToday, after.ClearOpponent));
        Assert.Equal(LimitArenaModule.Ok, Next<ResEndLimitArenaBattleMessage>(client).Result);
        Assert.Equal(LimitArenaModule.NoOpponent, Start(client, 106, 103, 101));
    }

    [Fact]
    public void Three_losses_end_the_run_and_the_next_day_starts_a_new_one()
    {
        using var client = _host.Enter("bea", "Bea", out _);
        for (var loss = 1; loss <= 3; loss++)
        {
            client.Send(new ReqLimitArenaOpponentMessage());
            Next<ResLimitArenaOpponentMessage>(client);
            Assert.Equal(LimitArenaModule.Ok, Start(client, 101, 103, 106));
            _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey + 1);
            Assert.Equal(loss, Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!.LostTimes);
            Assert.Equal(LimitArenaModule.Lost, Next<ResEndLimitArenaBattleMessage>(client).Result);
        }

        client.Send(new ReqLimitArenaOpponentMessage());
        Assert.Equal(3, Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!.LostTimes);

        // day 20834 runs the first rule, which admits 102 as well, in a new run
        _host.Time.Now = _host.Time.Now.AddDays(1);
        client.Send(new ReqLimitArenaOpponentMessage());
        Next<ResLimitArenaOpponentMessage>(client);
        Assert.Equal(LimitArenaModule.Ok, Start(client, 101, 102, 103));
    }

    [Fact]
    public void Wins_pay_their_rows_battle_reward_the_claim_pays_the_win_count_rows_and_a_reset_and_a_sweep_follow_their_rules()
    {
        using var client = _host.Enter("cid", "Cid", out _);
        var player = _host.PlayerId("cid");

        // three wins: rows 1, 2 and 3 pay 1, 1 and 2 of item 1001
        var paid = new List<int>();
        for (var win = 1; win <= 3; win++)
        {
            client.Send(new ReqLimitArenaOpponentMessage());
            Next<ResLimitArenaOpponentMessage>(client);
            Assert.Equal(LimitArenaModule.Ok, Start(client, 101, 103, 106));
            _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
            paid.Add(Assert.Single(Next<ResUpdateItemInfoMessage>(client).GetItemList()).ItemCount);
            Assert.Equal((win, win), Counters(client) is var c ? (c.WinTimes, c.MaxWinTimesToday) : default);
        }

        Assert.Equal([1, 2, 4], paid);

        // the claim up to 3 pays rows 1 to 3 merged: 1002 x3 and 1401 x1; a second claim is refused
        client.Send(new ReqLimitArenaRewardMessage { RewardId = 3 });
        Assert.Equal([(1002, 3), (1401, 1)], Next<ResUpdateItemInfoMessage>(client).GetItemList().Select(i => (i.ItemId, i.ItemCount)).Order());
        Assert.Equal(3, Counters(client).WinRewardedPos);
        client.Send(new ReqLimitArenaRewardMessage { RewardId = 3 });
        Assert.Equal(3, Counters(client).WinRewardedPos);

        // a reset costs 50 Soul: the kit's 25 are too few, 125 pay it; VIP 0 allows one a day
        client.Send(new ReqRefreshLimitArenaMessage());
        Assert.Equal((3, 0), Counters(client) is var refused ? (refused.WinTimes, refused.RefreshTimes) : default);
        Store.Change(player, c =>
        {
            c.AddSoul(100);
            return true;
        }, static ok => ok);
        client.Send(new ReqRefreshLimitArenaMessage());
        Assert.Equal(75, Next<ResPlayerAttrChangeMessage>(client).AttrbuteValue);
        var reset = Counters(client);
        Assert.Equal((0, 0, 3, 1, 3), (reset.WinTimes, reset.LostTimes, reset.MaxWinTimesToday, reset.RefreshTimes, reset.WinRewardedPos));
        client.Send(new ReqRefreshLimitArenaMessage());
        Assert.Equal(1, Counters(client).RefreshTimes);

        // the sweep needs VIP 2: it then wins the run up to the day's best, each win with its battle reward
        client.Send(new ReqMopLimitArenaMessage());
        Assert.Equal(LimitArenaModule.MopRefused, Next<ResMopLimitArenaMessage>(client).Result);
        Store.Change(player, c =>
        {
            c.AddCharge(3000, _ => 2);
            return true;
        }, static ok => ok);
        client.Send(new ReqMopLimitArenaMessage());
        Assert.Equal((1001, 8), Assert.Single(Next<ResUpdateItemInfoMessage>(client).GetItemList()) is var bag ? (bag.ItemId, bag.ItemCount) : default);
        Assert.Equal(3, Counters(client).WinTimes);
        var sweep = Next<ResMopLimitArenaMessage>(client);
        Assert.Equal(LimitArenaModule.Ok, sweep.Result);
        Assert.Equal([1, 1, 2], sweep.GetLimitArenaMopReward().Select(r => Assert.Single(r.GetRewardInfo()).ItemCount));

        // nothing left to sweep
        client.Send(new ReqMopLimitArenaMessage());
        Assert.Equal(LimitArenaModule.MopRefused, Next<ResMopLimitArenaMessage>(client).Result);
    }

    [Fact]
    public async Task The_days_counters_and_claims_outlast_a_restart_of_the_server()
    {
        using (var client = _host.Enter("dia", "Dia", out _))
        {
            // two wins, the claim of both rows, and a loss
            for (var win = 1; win <= 2; win++)
            {
                client.Send(new ReqLimitArenaOpponentMessage());
                Next<ResLimitArenaOpponentMessage>(client);
                Assert.Equal(LimitArenaModule.Ok, Start(client, 101, 103, 106));
                _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
                Counters(client);
            }

            client.Send(new ReqLimitArenaRewardMessage { RewardId = 2 });
            Assert.Equal(2, Counters(client).WinRewardedPos);
            client.Send(new ReqLimitArenaOpponentMessage());
            Next<ResLimitArenaOpponentMessage>(client);
            Assert.Equal(LimitArenaModule.Ok, Start(client, 101, 103, 106));
            _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey + 1);
            Assert.Equal(1, Counters(client).LostTimes);
        }

        await _host.RestartAsync();
        using var again = _host.Reenter("dia", out var pushed);
        var counters = Assert.Single(pushed.OfType<ResPlayerLimitArenaInfoMessage>()).LimitArenaInfo!;
        Assert.Equal((2, 1, 2, 2, 0), (counters.WinTimes, counters.LostTimes, counters.MaxWinTimesToday, counters.WinRewardedPos, counters.RefreshTimes));

        // the claimed rows are not paid again; the run goes on at its third win
        again.Send(new ReqLimitArenaRewardMessage { RewardId = 2 });
        Assert.Equal(2, Counters(again).WinRewardedPos);
        again.Send(new ReqLimitArenaOpponentMessage());
        Next<ResLimitArenaOpponentMessage>(again);
        Assert.Equal(LimitArenaModule.Ok, Start(again, 101, 103, 106));
        _host.Report(again, Next<ResStartBattleMessage>(again).BattleKey);
        Assert.Equal(4, Assert.Single(Next<ResUpdateItemInfoMessage>(again).GetItemList()).ItemCount); // rows 1 to 3 pay 1, 1 and 2 of item 1001
        Assert.Equal(3, Counters(again).WinTimes);

        // a new day still starts a new run
        _host.Time.Now = _host.Time.Now.AddDays(1);
        await _host.RestartAsync();
        using var nextDay = _host.Reenter("dia", out var fresh);
        var day = Assert.Single(fresh.OfType<ResPlayerLimitArenaInfoMessage>()).LimitArenaInfo!;
        Assert.Equal((0, 0, 0, 0), (day.WinTimes, day.LostTimes, day.MaxWinTimesToday, day.WinRewardedPos));
    }

    private LocalServer.Core.PlayerStore Store => _host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store;

    private static LimitArenaInfo Counters(LoginClient client) => Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!;

    private static int Start(LoginClient client, params int[] lineUp)
    {
        var request = new ReqStartLimitArenaBattleMessage();
        request.GetCharacterIds().AddRange(lineUp);
        client.Send(request);
        return Next<ResStartLimitArenaBattleMessage>(client).Result;
    }
}
