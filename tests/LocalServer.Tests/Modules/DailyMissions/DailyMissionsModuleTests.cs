using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.DailyMissions;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.DailyMissions;

/// <summary>
/// The daily missions over the repository's tables: open from level 1; 101 counts the day's first login (count 1,
/// two of item 1001), 102 story wins (count 3, quick completion 20 Soul), 103 an arena battle (30 Soul), 104 a
/// recharge (no quick completion). A new player starts at level 2 with 25 Soul and VIP level 0; VIP level 1 (a
/// charge of 600) opens quick completion.
/// </summary>
public sealed class DailyMissionsModuleTests : IAsyncLifetime
{
    private ProgressPlay _play = null!;

    public Task InitializeAsync()
    {
        _play = new ProgressPlay("daily-missions");
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _play.DisposeAsync();

    [Fact]
    public void Three_story_wins_push_one_two_and_three_and_the_third_finishes_the_mission()
    {
        using var client = _play.NewPlayer("ann");

        var pushed = new List<(int Value, int Status)>();
        for (var win = 0; win < 3; win++)
        {
            var key = ProgressPlay.Start(client);
            Assert.Equal(0, _play.End(client, key, 30));
            var info = ProgressPlay.Next<ResDailyMissionInfoMessage>(client, m => m.MissionInfo!.MissionId == 102).MissionInfo!;
            pushed.Add((info.Value, info.Status));
        }

        Assert.Equal([(1, 0), (2, 0), (3, 1)], pushed);
    }

    [Fact]
    public void A_lottery_draw_counts_its_draws_for_the_draw_mission_and_a_refused_one_counts_nothing()
    {
        using var client = _play.NewPlayer("lou");

        // the lottery opens with the first story clear; the new day's gold draw is free
        var key = ProgressPlay.Start(client);
        Assert.Equal(0, _play.End(client, key, 30));
        client.Send(new ReqStartLotteryMessage { Type = 0, IsFree = 1 });
        // 105 asks for one draw
        var info = ProgressPlay.Next<ResDailyMissionInfoMessage>(client, m => m.MissionInfo!.MissionId == 105).MissionInfo!;
        Assert.Equal((1, 1), (info.Value, info.Status));

        // a second free gold draw during the cooldown is refused and counts nothing
        client.Send(new ReqStartLotteryMessage { Type = 0, IsFree = 1 });
        ProgressPlay.Next<ResLotteryRewardMessage>(client, m => m.GetRewardList().Count == 0);
        Assert.Equal((1, 1), Mission("lou", 105));
    }

    [Fact]
    public void A_refused_report_and_a_replayed_one_count_nothing()
    {
        using var client = _play.NewPlayer("bob");
        var key = ProgressPlay.Start(client);

        // 100 s reported after 10 s of real time does not fit the battle
        Assert.Equal(1, _play.End(client, key, 10, reported: 100));
        Assert.Equal((0, 0), Mission("bob", 102));

        // the refused battle is settled as lost: its retry is refused and counts nothing either
        Assert.Equal(BattleModule.NoOpenBattle, _play.End(client, key, 20));
        Assert.Equal((0, 0), Mission("bob", 102));

        // the next battle won counts once
        key = ProgressPlay.Start(client);
        Assert.Equal(0, _play.End(client, key, 30));
        Assert.Equal((1, 0), Mission("bob", 102));

        client.Send(ModulePlayers.EndReport(key, 20, dead: client.LastEnemies));
        Assert.Equal(0, ModulePlayers.Next<ResEndBattleMessage>(client).Result);
        Assert.Equal((1, 0), Mission("bob", 102));
    }

    [Fact]
    public void A_claim_is_answered_by_the_stored_state_and_a_refused_one_changes_nothing()
    {
        using var client = _play.NewPlayer("cid");
        var player = _play.PlayerId("cid");
        var cases = new (int Mission, int Code, (int, int) After, int Soul, int Items)[]
        {
            (101, DailyMissionsModule.Done, (1, 2), 25, 2), // the login finished it: its reward, two of 1001
            (101, DailyMissionsModule.Rewarded, (1, 2), 25, 2), // a replayed claim pays nothing
            (999, DailyMissionsModule.Unknown, (0, 0), 25, 2),
            (104, DailyMissionsModule.NotFinished, (0, 0), 25, 2), // running, no quick completion
            (102, DailyMissionsModule.NoPrivilege, (0, 0), 25, 2), // VIP level 0
        };
        foreach (var (mission, code, after, soul, items) in cases)
        {
            Assert.Equal(code, Claim(client, mission));
            Assert.Equal((after, soul, items), (Mission("cid", mission), Soul(player), Item(player, 1001)));
        }

        _play.Store.Change(player, c =>
        {
            c.AddCharge(600, _play.Server.GetModule<VipModule>().LevelOf);
            return true;
        }, static r => r);

        // 20 of the 25 Soul complete the story mission at once; the arena one's 30 are then short
        Assert.Equal(DailyMissionsModule.Done, Claim(client, 102));
        Assert.Equal(((3, 2), 5, 5), (Mission("cid", 102), Soul(player), Item(player, 1001)));
        Assert.Equal(DailyMissionsModule.NoSoul, Claim(client, 103));
        Assert.Equal(((0, 0), 5), (Mission("cid", 103), Soul(player)));
    }

    [Fact]
    public void The_last_second_of_a_day_resets_nothing_and_midnight_resets_the_online_player_and_keeps_a_finished_mission()
    {
        using var client = _play.NewPlayer("dee");
        Assert.Equal(DailyMissionsModule.Done, Claim(client, 101));
        for (var win = 0; win < 3; win++)
        {
            _play.End(client, ProgressPlay.Start(client), 30);
        }

        Assert.Equal((3, 1), Mission("dee", 102));
        var midnight = ProgressPlay.Noon.AddHours(12);
        var days = _play.Server.Context.Days;

        _play.Time.Now = midnight.AddSeconds(-1);
        days.Check();
        client.Send(new ReqDailyMissionRewardMessage { MissionId = 999 });
        Assert.Equal(DailyMissionsModule.Unknown, ProgressPlay.Next<Wire.Message>(client, static m => m is ResRefreshDailyMissionMessage or ResDailyMissionRewardMessage) switch
        {
            ResDailyMissionRewardMessage answer => answer.Result,
            _ => -1,
        });
        Assert.Equal((1, 2), Mission("dee", 101));

        _play.Time.Now = midnight;
        days.Check();
        ProgressPlay.Next<ResRefreshDailyMissionMessage>(client, static _ => true);
        Assert.Equal(((0, 0), (3, 1)), (Mission("dee", 101), Mission("dee", 102)));
    }

    [Fact]
    public void An_offline_player_is_reset_at_the_next_days_game_start_and_its_login_counts_again()
    {
        using (var client = _play.NewPlayer("eve"))
        {
            Assert.Equal(DailyMissionsModule.Done, Claim(client, 101));
        }

        _play.Time.Now = ProgressPlay.Noon.AddDays(1);
        using var again = ModulePlayers.Login(_play.Server, "eve");
        var list = ModulePlayers.Next<ResDailyMissionInfosMessage>(again).GetMissionInfos();

        Assert.Contains(list, static m => m is { MissionId: 101, Value: 1, Status: 1 });
        Assert.Equal((1, 1), Mission("eve", 101));
    }

    private static int Claim(LoginClient client, int mission)
    {
        client.Send(new ReqDailyMissionRewardMessage { MissionId = mission });
        var answer = ModulePlayers.Next<ResDailyMissionRewardMessage>(client);
        Assert.Equal(mission, answer.MissionId);
        return answer.Result;
    }

    private (int Value, int Status) Mission(string account, int id) => _play.Stored(account, static c => c.DailyMissions()).GetValueOrDefault(id);

    private int Soul(long player) => _play.Store.Change(player, static c => c.Soul, static _ => false);

    private int Item(long player, int item) => _play.Store.Change(player, c => c.ItemCount(item), static _ => false);
}
