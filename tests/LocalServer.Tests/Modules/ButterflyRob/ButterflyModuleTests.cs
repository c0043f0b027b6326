using LocalServer.Modules.Battle;
using LocalServer.Modules.ButterflyRob;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.LineUpServer;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.ButterflyRob;

/// <summary>
/// The butterfly rob's stand-in with the repository's settings row (opens at level 12, a cool-down of 300 s, a
/// minimum of 5 and a graduation count of 100, robs fought on level 4001 for 180 s): the pushes at game start,
/// the all-day window, the six carriers, the start's checks in order, a won rob moving a tenth of the
/// carrier's butterflies, the rob log and clearing the cool-down (VIP level 2 opens it; 20 Soul of the kit's 25).
/// </summary>
public sealed class ButterflyModuleTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        _host = new LineUpServer(20, [101, 102, 103], static () => new ButterflyModule(), new LocalServer.Modules.Vip.VipModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    [Fact]
    public void A_player_above_the_opening_level_learns_its_state_the_window_and_six_carriers()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        Assert.Equal(0, Assert.Single(pushed.OfType<ResButterflyInfoMessage>()).ButterflyInfo!.CdTime);
        Assert.Equal(0, Assert.Single(pushed.OfType<ResButterflyProtectTimeMessage>()).ProtectTimeSeconds);
        Assert.Contains(pushed.OfType<ResPlayerAttrChangeMessage>(), a => a.AttrbuteId == 11 && a.AttrbuteValue == 0);

        // 08:00 UTC: open for the 16 hours to midnight
        client.Send(new ReqIsButterflyOpenMessage());
        var open = Next<ResIsButterflyOpenMessage>(client);
        Assert.Equal((1, 0, 57_600), (open.IsOpen, open.WaitSeconds, open.LastSeconds));

        // carrier k carries 6 + (13k mod 94)
        client.Send(new ReqChangeButterflyOpponentMessage());
        var carriers = Next<ResButterflyOpponentInfoMessage>(client).GetButterflyOpponentInfo();
        Assert.Equal([6, 19, 32, 45, 58, 71], carriers.Select(c => c.ButterflyCount));
        Assert.Equal(Enumerable.Range(0, 6).Select(k => ButterflyModule.FirstCarrierId + k), carriers.Select(c => c.PlayerId));
        Assert.All(carriers, c => Assert.Equal(3, c.GetOppoCharacterInfos().Count));

        // the next list draws the next six
        client.Send(new ReqChangeButterflyOpponentMessage());
        Assert.Equal(ButterflyModule.FirstCarrierId + 6, Next<ResButterflyOpponentInfoMessage>(client).GetButterflyOpponentInfo()[0].PlayerId);
    }

    [Fact]
    public void Refused_robs_are_answered_in_order_and_a_won_rob_takes_a_tenth_of_the_carriers_butterflies()
    {
        using var client = _host.Enter("bea", "Bea", out _);
        client.Send(new ReqChangeButterflyOpponentMessage());
        var carriers = Next<ResButterflyOpponentInfoMessage>(client).GetButterflyOpponentInfo();
        var first = carriers[0].PlayerId;

        Assert.Equal(ButterflyModule.InvalidRequest, Start(client, first, 101, 102)); // two fighters
        Assert.Equal(ButterflyModule.InvalidRequest, Start(client, first, 101, 102, 104)); // 104 not owned
        Assert.Equal(ButterflyModule.InvalidRequest, Start(client, first, 101, 101, 102)); // twice the same
        Assert.Equal(ButterflyModule.InvalidRequest, Start(client, ButterflyModule.FirstCarrierId + 40, 101, 102, 103)); // not listed

        // carrier 0 carries 6: a win takes max(1, 6 / 10) = 1
        Assert.Equal(ButterflyModule.Ok, Start(client, first, 103, 102, 101));
        Assert.Equal(300, Next<ResButterflyInfoMessage>(client).ButterflyInfo!.CdTime);
        var battle = Next<ResStartBattleMessage>(client);
        Assert.Equal(BattleModule.Accepted, battle.Result);
        Assert.Equal(ButterflyModule.IsInCd, Start(client, carriers[1].PlayerId, 101, 102, 103));
        _host.Report(client, battle.BattleKey);
        Assert.Equal(1, Next<ResPlayerAttrChangeMessage>(client).AttrbuteValue);
        var end = Next<ResEndButterflyMessage>(client);
        Assert.Equal((ButterflyModule.Ok, 1), (end.Result, end.RobCount));

        // carrier 0 now holds the minimum of 5 and can no longer be robbed; carrier 5 (71) gives 7
        _host.Time.Now = _host.Time.Now.AddSeconds(301);
        Assert.Equal(ButterflyModule.OpponentHasNoButterfly, Start(client, first, 101, 102, 103));
        Assert.Equal(ButterflyModule.Ok, Start(client, carriers[5].PlayerId, 101, 102, 103));
        _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
        Assert.Equal(8, Next<ResPlayerAttrChangeMessage>(client).AttrbuteValue);
        Assert.Equal(7, Next<ResEndButterflyMessage>(client).RobCount);

        // the team that robbed is the stored team
        client.Send(new ReqButterflyFighterListMessage());
        Assert.Equal([101, 102, 103], Next<ResButterflyFighterListMessage>(client).GetFighterList());
    }

    // No enemy of the carrier's line-up falls sooner than its health at the three fighters' most a second (all three
    // on the field, played by the auto AI): each fighter's attack x (1.2 plain, the auto AI's, + 1.2 / 6 + 1.5 / 10
    // for its two skills) x (1 + crit / 10000), the bounds of content/server/battlerules.csv and the skill table, of
    // which a hit takes off the attack less the enemy's defence. A win reported two seconds under that is refused,
    // loses the rob and moves no butterfly; a rob reported after a fight's length is paid.
    [Fact]
    public void A_rob_reported_won_sooner_than_the_carriers_line_up_can_fall_is_refused_and_moves_nothing()
    {
        using var client = _host.Enter("dot", "Dot", out _);
        client.Send(new ReqChangeButterflyOpponentMessage());
        var carrier = Next<ResButterflyOpponentInfoMessage>(client).GetButterflyOpponentInfo()[5];
        Assert.Equal(71, carrier.ButterflyCount);
        Assert.Equal(ButterflyModule.Ok, Start(client, carrier.PlayerId, 101, 102, 103));
        var battle = ReadUntil<ResStartBattleMessage>(client, out var pushed);
        var fighters = Assert.Single(pushed.OfType<ResPlayerFightAttributeMessage>()).GetCharacterAttributeInfo();
        var enemies = Assert.Single(pushed.OfType<ResEnemyFightAttributeMessage>()).GetCharacterAttributeInfo();
        Assert.Equal((3, 3), (fighters.Count, enemies.Count));
        double Most(CharacterAttributeInfo e) => fighters.Sum(f => f.Atk * (1.2 + (1.2 / 6) + (1.5 / 10)) * (1 + (f.Crit / 10000.0)) * Math.Max(f.Atk - e.Def, f.Atk / 100.0) / f.Atk);
        var soonest = (int)enemies.Max(e => e.MaxHp / Most(e));
        Assert.InRange(soonest, 3, ModulePlayers.LineUpFightSeconds - 1);

        _host.Time.Now = _host.Time.Now.AddSeconds(soonest - 2);
        client.Send(ModulePlayers.EndReport(battle.BattleKey, battleTime: soonest - 2));
        Assert.Equal(BattleModule.ReportRefused, Next<ResEndBattleMessage>(client).Result);
        var refused = Next<ResEndButterflyMessage>(client);
        Assert.Equal((ButterflyModule.Lost, 0), (refused.Result, refused.RobCount));

        // after the cool-down the same carrier (71) robbed honestly gives 7: the refused report added none to the
        // player's butterflies
        _host.Time.Now = _host.Time.Now.AddSeconds(301);
        Assert.Equal(ButterflyModule.Ok, Start(client, carrier.PlayerId, 101, 102, 103));
        _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
        Assert.Equal(7, Next<ResPlayerAttrChangeMessage>(client).AttrbuteValue);
        Assert.Equal(7, Next<ResEndButterflyMessage>(client).RobCount);
    }

    [Fact]
    public void A_lost_rob_takes_nothing_and_still_costs_the_cool_down()
    {
        using var client = _host.Enter("cid", "Cid", out _);
        client.Send(new ReqChangeButterflyOpponentMessage());
        var carrier = Next<ResButterflyOpponentInfoMessage>(client).GetButterflyOpponentInfo()[2];
        Assert.Equal(ButterflyModule.Ok, Start(client, carrier.PlayerId, 101, 102, 103));
        _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey + 1);
        var end = Next<ResEndButterflyMessage>(client);
        Assert.Equal((ButterflyModule.Lost, 0), (end.Result, end.RobCount));
        Assert.Equal(ButterflyModule.IsInCd, Start(client, carrier.PlayerId, 101, 102, 103));
    }

    [Fact]
    public void Each_settled_rob_is_logged_and_the_log_comes_again_at_the_next_game_start_with_its_age()
    {
        using (var client = _host.Enter("dia", "Dia", out var first))
        {
            Assert.Empty(Assert.Single(first.OfType<ResButterflyRobRecordMessage>()).GetButterflyRobRecord());
            client.Send(new ReqChangeButterflyOpponentMessage());
            var carriers = Next<ResButterflyOpponentInfoMessage>(client).GetButterflyOpponentInfo();

            // carrier 1 carries 19: a won rob takes 1
            Assert.Equal(ButterflyModule.Ok, Start(client, carriers[1].PlayerId, 101, 102, 103));
            _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
            var added = Next<ResAddButterflyRobRecordMessage>(client).ButterflyRobRecord!;
            Assert.Equal((1L, 1, 1, 1, "Carrier 1", 0), (added.RobId, added.Type, added.IsWin, added.RobCount, added.PlayerName, added.FightTime));
            Assert.Equal(carriers[1].GetOppoCharacterInfos().Select(c => c.CharacterId), added.GetOppoCharacterInfos().Select(c => c.CharacterId));
            Next<ResEndButterflyMessage>(client);

            // a lost one takes nothing
            _host.Time.Now = _host.Time.Now.AddSeconds(301);
            Assert.Equal(ButterflyModule.Ok, Start(client, carriers[2].PlayerId, 101, 102, 103));
            _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey + 1);
            added = Next<ResAddButterflyRobRecordMessage>(client).ButterflyRobRecord!;
            Assert.Equal((2L, 0, 0), (added.RobId, added.IsWin, added.RobCount));
        }

        // two hours later both records come back, 125 and 120 minutes old
        _host.Time.Now = _host.Time.Now.AddSeconds(7200);
        using var again = _host.Reenter("dia", out var pushed);
        var log = Assert.Single(pushed.OfType<ResButterflyRobRecordMessage>()).GetButterflyRobRecord();
        Assert.Equal([(1L, 125), (2L, 120)], log.Select(r => (r.RobId, r.FightTime)));
    }

    [Fact]
    public async Task Butterflies_cool_down_team_robbed_carriers_and_the_log_outlast_a_restart_of_the_server()
    {
        using (var client = _host.Enter("fay", "Fay", out _))
        {
            // carrier 5 carries 71: a won rob takes 7
            client.Send(new ReqChangeButterflyOpponentMessage());
            var carriers = Next<ResButterflyOpponentInfoMessage>(client).GetButterflyOpponentInfo();
            Assert.Equal(ButterflyModule.Ok, Start(client, carriers[5].PlayerId, 103, 101, 102));
            _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
            Assert.Equal(7, Next<ResEndButterflyMessage>(client).RobCount);
        }

        // 100 s after the rob's start
        _host.Time.Now = _host.Time.Now.AddSeconds(100 - ModulePlayers.LineUpFightSeconds);
        await _host.RestartAsync();
        using var again = _host.Reenter("fay", out var pushed);
        Assert.Contains(pushed.OfType<ResPlayerAttrChangeMessage>(), a => a.AttrbuteId == 11 && a.AttrbuteValue == 7);
        Assert.Equal(200, Assert.Single(pushed.OfType<ResButterflyInfoMessage>()).ButterflyInfo!.CdTime);
        var record = Assert.Single(Assert.Single(pushed.OfType<ResButterflyRobRecordMessage>()).GetButterflyRobRecord());
        Assert.Equal((1L, 1, 7, "Carrier 5", 1), (record.RobId, record.IsWin, record.RobCount, record.PlayerName, record.FightTime));
        Assert.Equal(3, record.GetOppoCharacterInfos().Count);

        again.Send(new ReqButterflyFighterListMessage());
        Assert.Equal([103, 101, 102], Next<ResButterflyFighterListMessage>(again).GetFighterList());

        // the next list goes on with carrier 6; the next rob is numbered 2 and carrier 5 keeps the 64 left
        again.Send(new ReqChangeButterflyOpponentMessage());
        var next = Next<ResButterflyOpponentInfoMessage>(again).GetButterflyOpponentInfo();
        Assert.Equal(ButterflyModule.FirstCarrierId + 6, next[0].PlayerId);
        _host.Time.Now = _host.Time.Now.AddSeconds(201);
        Assert.Equal(ButterflyModule.Ok, Start(again, next[0].PlayerId, 101, 102, 103));
        _host.Report(again, Next<ResStartBattleMessage>(again).BattleKey + 1);
        Assert.Equal(2L, Next<ResAddButterflyRobRecordMessage>(again).ButterflyRobRecord!.RobId);
    }

    [Fact]
    public void Clearing_the_cool_down_needs_the_privilege_a_running_cool_down_and_its_price()
    {
        using var client = _host.Enter("eve", "Eve", out _);
        var player = _host.PlayerId("eve");
        client.Send(new ReqChangeButterflyOpponentMessage());
        var carriers = Next<ResButterflyOpponentInfoMessage>(client).GetButterflyOpponentInfo();
        Assert.Equal(ButterflyModule.Ok, Start(client, carriers[3].PlayerId, 101, 102, 103));
        _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey + 1);
        Next<ResEndButterflyMessage>(client);

        // VIP 0 has no such privilege
        Assert.Equal(ButterflyModule.ClearRefused, ClearCd(client));
        Assert.Equal(ButterflyModule.IsInCd, Start(client, carriers[3].PlayerId, 101, 102, 103));

        // VIP 2 does: 20 of the 25 Soul go, the cool-down ends
        SetVip(player, 2);
        Assert.Equal(ButterflyModule.Ok, ClearCd(client, out var soul));
        Assert.Equal(5, soul);
        Assert.Equal(0, Next<ResButterflyInfoMessage>(client).ButterflyInfo!.CdTime);

        // nothing to clear now, and after the next rob too little Soul is left
        Assert.Equal(ButterflyModule.ClearRefused, ClearCd(client));
        Assert.Equal(ButterflyModule.Ok, Start(client, carriers[3].PlayerId, 101, 102, 103));
        Assert.Equal(ButterflyModule.ClearRefused, ClearCd(client));
        Assert.Equal(5, _host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store.FindPlayer(_host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store.FindAccount("eve")!.AccountId, 1)!.Soul);
    }

    private void SetVip(long player, int level)
        => _host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store.Change(player, c =>
        {
            c.AddCharge(3000, _ => level);
            return true;
        }, static ok => ok);

    private static int ClearCd(LoginClient client) => ClearCd(client, out _);

    private static int ClearCd(LoginClient client, out int soul)
    {
        client.Send(new ReqButterflyFightNowMessage());
        soul = -1;
        for (var i = 0; i < 200; i++)
        {
            switch (client.Read())
            {
                case ResPlayerAttrChangeMessage { AttrbuteId: 4 } change:
                    soul = change.AttrbuteValue;
                    break;
                case ResButterflyFightNowMessage answer:
                    return answer.Result;
            }
        }

        throw new InvalidOperationException("no clearing answer");
    }

    private static int Start(LoginClient client, long enemy, params int[] team)
    {
        var request = new ReqStartButterflyMessage { EnemyPlayerId = enemy };
        request.GetCharacterIds().AddRange(team);
        client.Send(request);
        return Next<ResStartButterflyMessage>(client).Result;
    }
}
