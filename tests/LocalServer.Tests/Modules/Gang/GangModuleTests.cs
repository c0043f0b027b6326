using LocalServer.Core;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules.Battle;
using Wire.Messages;
using static LocalServer.Tests.Modules.LineUpServer;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// The guild stand-in with the repository's tables (the guild opens at level 20, a guild costs 100 Soul, names of 1
/// to 12 code units, level 1 holds 20 members): creation and its refusals in order, the name check, the joinable
/// list, joining, the captain's rights, leaving, and the detail at the next game start.
/// </summary>
public sealed class GangModuleTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        _host = new LineUpServer(20, [101, 102, 103], static () => new GangModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    private PlayerStore Store => _host.Server.Context.Store;

    private void GiveSoul(string account, int soul) => Store.Change(_host.PlayerId(account), c =>
    {
        c.AddSoul(soul);
        return true;
    }, static ok => ok);

    private static ResGangOptMessage Create(LoginClient client, string name)
    {
        client.Send(new ReqGangCreateMessage { Name = name, Flag = 3 });
        return Next<ResGangOptMessage>(client);
    }

    [Fact]
    public void A_creation_is_refused_for_soul_then_for_the_name_and_then_makes_the_player_captain()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        Assert.Empty(pushed.OfType<ResGangDetailMessage>());

        var poor = Create(client, "Owls");
        Assert.Equal((6, 6), (poor.Opt, poor.Ret)); // 25 Soul of 100

        GiveSoul("ann", 100);
        Assert.Equal(5, Create(client, string.Empty).Ret);
        Assert.Equal(5, Create(client, "Thirteen char").Ret);

        Assert.Equal(0, Create(client, "Owls").Ret);
        Assert.Equal(25, Next<ResPlayerAttrChangeMessage>(client).AttrbuteValue); // 125 - 100
        var detail = Next<ResGangDetailMessage>(client).Detail!;
        Assert.Equal(("Owls", 3, 1, "Ann"), (detail.Info!.Name, detail.Info.Flag, detail.Info.Num, detail.Info.CaptainName));
        var self = Assert.Single(detail.GetMembers());
        Assert.Equal((_host.PlayerId("ann"), (byte)1, -1L), (self.PlayerId, self.Job, self.OfflineTime));
        Assert.Equal(3, self.GetCharacters().Count);
        Assert.Equal(self.GetCharacters().Sum(c => c.Fighting), self.FightPower);
        Assert.Equal("Ann", Assert.Single(detail.GetEvents()).GetEventParams()[0]);

        // a second guild is refused; so is the taken name for someone else
        Assert.Equal(4, Create(client, "Hawks").Ret);
        using var bea = _host.Enter("bea", "Bea", out _);
        GiveSoul("bea", 100);
        bea.Send(new ReqGangNameCheckMessage { Name = "owls" });
        Assert.Equal((17, 5), Next<ResGangOptMessage>(bea) is var check ? (check.Opt, check.Ret) : default);
        Assert.Equal(5, Create(bea, "OWLS").Ret);
    }

    [Fact]
    public async Task A_player_below_the_guild_level_cannot_create_a_guild()
    {
        await using var host = new LineUpServer(19, [101], static () => new GangModule());
        using var client = host.Enter("cid", "Cid", out _);
        client.Send(new ReqGangCreateMessage { Name = "Owls", Flag = 1 });
        Assert.Equal(12, Next<ResGangOptMessage>(client).Ret);
    }

    [Fact]
    public void Others_find_the_guild_join_it_and_the_captain_cannot_leave_while_they_stay()
    {
        using var ann = _host.Enter("ann", "Ann", out _);
        GiveSoul("ann", 100);
        Create(ann, "Owls");
        var gangId = Next<ResGangDetailMessage>(ann).Detail!.Info!.GangId;

        using var bea = _host.Enter("bea", "Bea", out _);
        bea.Send(new ReqGangInfoMessage());
        var listed = Assert.Single(Next<ResGangAllInfoMessage>(bea).GetInfos());
        Assert.Equal((gangId, 1), (listed.GangId, listed.Num));
        bea.Send(new ReqGangInfoByQueryIdMessage { QueryId = gangId + 50 });
        Assert.Equal(0, Next<ResGangInfoByGangIdMessage>(bea).GangInfo!.GangId);

        bea.Send(new ReqGangApplyMessage { GangId = gangId });
        Assert.Equal((4, 0), Next<ResGangOptMessage>(bea) is var joined ? (joined.Opt, joined.Ret) : default);
        Assert.Equal(2, Next<ResGangDetailMessage>(bea).Detail!.GetMembers().Count);
        Assert.Equal(_host.PlayerId("bea"), Next<ResGangMemberMessage>(ann).Member!.PlayerId); // the captain online hears of it

        // the captain may not leave a guild with members; Bea may not set the notice
        ann.Send(new ReqGangExitMessage());
        Assert.Equal((7, 8), Next<ResGangOptMessage>(ann) is var stay ? (stay.Opt, stay.Ret) : default);
        bea.Send(new ReqGangSetMessage { Type = 0, Level = 0, Flag = 1, Notice = "mine" });
        Assert.Equal((14, 1), Next<ResGangOptMessage>(bea) is var set ? (set.Opt, set.Ret) : default);

        ann.Send(new ReqGangSetMessage { Type = 0, Level = 25, Flag = 2, Notice = "Boss at nine" });
        Assert.Equal(0, Next<ResGangOptMessage>(ann).Ret);
        Assert.Equal("Boss at nine", Next<ResGangSetMessage>(bea).Notice);

        // Bea leaves: the answer names the guild, her own exit clears her mirror, the captain hears of it
        bea.Send(new ReqGangExitMessage());
        var left = Next<ResGangOptMessage>(bea);
        Assert.Equal((7, 0, "{\"gangId\":" + gangId + "}"), (left.Opt, left.Ret, left.Res));
        Assert.Equal(_host.PlayerId("bea"), Next<ResGangMemberExitMessage>(bea).PlayerId);
        Assert.Equal(_host.PlayerId("bea"), Next<ResGangMemberExitMessage>(ann).PlayerId);
    }

    [Fact]
    public void The_captain_removes_a_member_and_the_guild_comes_again_at_the_next_game_start()
    {
        using (var ann = _host.Enter("ann", "Ann", out _))
        {
            GiveSoul("ann", 100);
            Create(ann, "Owls");
            var gangId = Next<ResGangDetailMessage>(ann).Detail!.Info!.GangId;
            using var bea = _host.Enter("bea", "Bea", out _);
            bea.Send(new ReqGangApplyMessage { GangId = gangId });
            Next<ResGangDetailMessage>(bea);

            ann.Send(new ReqGangRemoveMemberMessage { PlayerId = 4242 });
            Assert.Equal((8, 2), Next<ResGangOptMessage>(ann) is var none ? (none.Opt, none.Ret) : default);
            ann.Send(new ReqGangRemoveMemberMessage { PlayerId = _host.PlayerId("bea") });
            Assert.Equal(0, Next<ResGangOptMessage>(ann).Ret);
            Assert.Equal(_host.PlayerId("bea"), Next<ResGangMemberExitMessage>(bea).PlayerId);
        }

        using var again = _host.Reenter("ann", out var pushed);
        var detail = Assert.Single(pushed.OfType<ResGangDetailMessage>()).Detail!;
        Assert.Equal(["Ann"], detail.GetMembers().Select(m => m.Name));
        Assert.Equal([1, 2, 3], detail.GetEvents().Select(e => (int)e.EventType)); // founded, Bea joined, Bea removed
    }

    // a win (the boss dead, and the scene's other enemies with it) carries the battle's key; a fight that ran out of time is a loss
    private static void ReportBoss(LoginClient client, int key, int maxHp, int hp, int battleTime = 0)
    {
        var info = new FightResultInfo { Success = hp == 0 ? key : 0, BattleTime = battleTime };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        info.SetEnemyInfo([new FightCharacterInfo { CharacterId = 9002, Hp = hp, MaxHp = maxHp }]);
        if (hp == 0)
        {
            info.GetEnemyInfo().AddRange(client.LastEnemies.Where(static id => id != 9002).Select(static id => new FightCharacterInfo { CharacterId = id, Hp = 0, MaxHp = 100 }));
        }

        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
    }

    [Fact]
    public void The_captain_opens_the_first_boss_a_fight_takes_its_damage_off_the_shared_hp_and_the_day_counts_the_challenge()
    {
        using var ann = _host.Enter("ann", "Ann", out _);
        GiveSoul("ann", 100);
        Create(ann, "Owls");
        var detail = Next<ResGangDetailMessage>(ann);
        Assert.Equal(1, detail.Detail!.Instance!.InstanceId);
        Assert.Empty(detail.Detail.Instance.GetInstanceInfos());

        // not open yet; instance 2 needs 100 activity to unlock and 50 to open
        ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
        Assert.Equal(1, Next<ResEnterGangInstanceMessage>(ann).Res);
        ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 2 });
        Assert.Equal((15, 15), Next<ResGangOptMessage>(ann) is var locked ? (locked.Opt, locked.Ret) : default);

        // instance 1 opens for nothing: the boss of level 103 (monster 9002) has 4000 hp
        ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
        Assert.Equal((15, 0), Next<ResGangOptMessage>(ann) is var opened ? (opened.Opt, opened.Ret) : default);
        var info = Next<ResGangSingleInstanceMessage>(ann).Info!;
        Assert.Equal((1, 4000, 86_400), (info.InstanceId, info.Hp, info.ResetSec));
        ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
        Assert.Equal(16, Next<ResGangOptMessage>(ann).Ret);

        // a fight of a minute that takes 1500 of the boss's hp
        ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
        Assert.Equal(0, Next<ResEnterGangInstanceMessage>(ann).Res);
        var battle = Next<ResStartBattleMessage>(ann);
        Assert.Equal(LocalServer.Modules.Battle.BattleModule.Accepted, battle.Result);
        _host.Time.Now = _host.Time.Now.AddSeconds(60);
        ReportBoss(ann, battle.BattleKey, 4000, 2500, 60);
        // the boss's new hp and the own challenge come before the reward, which starts the client's result chain
        var after = Next<ResGangSingleInstanceMessage>(ann).Info!;
        Assert.Equal(2500, after.Hp);
        var damage = Assert.Single(after.GetDamageInfos());
        Assert.Equal((_host.PlayerId("ann"), 1500L, 101, 1), (damage.PlayerId, damage.Hp, damage.CharacterId, damage.ChallengeNum));
        var self = Next<ResGangInstanceSelfUpdateMessage>(ann).Info!;
        Assert.Equal((1, 1, 600), (self.InstanceId, self.Times, self.ChallengeCD));
        var reward = Next<ResGangInstanceFightRewardMessage>(ann);
        Assert.Equal([(1001, 3)], reward.GetPercentPrize().Select(i => (i.ItemId, i.ItemCount))); // 1500 x 10 / 4000, whole tenths
        Assert.Equal([(2, 100)], reward.GetRewardPrize().Select(i => (i.ItemId, i.ItemCount))); // the first row's 100 gold
        Assert.Empty(reward.GetLastKillBossPrize());
        Assert.Equal((10, 10), Next<ResGangActivityMessage>(ann) is var points ? (points.Value, points.GangValue) : default);

        // the cool-down refuses the next challenge; after it, the third of the day is refused
        ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
        Assert.Equal(4, Next<ResEnterGangInstanceMessage>(ann).Res);
        for (var fight = 2; fight <= 3; fight++)
        {
            _host.Time.Now = _host.Time.Now.AddSeconds(601);
            ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
            Assert.Equal(0, Next<ResEnterGangInstanceMessage>(ann).Res);
            var key = Next<ResStartBattleMessage>(ann).BattleKey;
            _host.Time.Now = _host.Time.Now.AddSeconds(60);
            ReportBoss(ann, key, 4000, 3000, 60);
            Next<ResGangInstanceSelfUpdateMessage>(ann);
        }

        _host.Time.Now = _host.Time.Now.AddSeconds(601);
        ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
        Assert.Equal(3, Next<ResEnterGangInstanceMessage>(ann).Res);

        // the next game start carries the instance, its damage and the day's challenges
        using var again = _host.Reenter("ann", out var pushed);
        var stored = Assert.Single(pushed.OfType<ResGangDetailMessage>());
        var instance = Assert.Single(stored.Detail!.Instance!.GetInstanceInfos());
        Assert.Equal((1, 500, 3500L), (instance.InstanceId, instance.Hp, instance.GetDamageInfos()[0].Hp));
        Assert.Equal(3, stored.SelfInfo!.GetInstanceInfo().Single().Times);
    }

    [Fact]
    public void The_last_blow_finishes_the_instance_and_pays_the_kill_reward()
    {
        using var ann = _host.Enter("ann", "Ann", out _);
        GiveSoul("ann", 100);
        Create(ann, "Owls");
        Next<ResGangDetailMessage>(ann);
        ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
        Next<ResGangSingleInstanceMessage>(ann);
        ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });

        // the boss's level is story level 103's scene, whose rules the win meets: a minute of battle, its final boss dead
        var key = Next<ResStartBattleMessage>(ann).BattleKey;
        _host.Time.Now = _host.Time.Now.AddSeconds(60);
        ReportBoss(ann, key, 4000, 0, 60);

        Assert.Equal(0, Next<ResGangSingleInstanceMessage>(ann).Info!.Hp);
        var reward = Next<ResGangInstanceFightRewardMessage>(ann);
        Assert.Equal([(1001, 10)], reward.GetPercentPrize().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal([(1002, 5)], reward.GetLastKillBossPrize().Select(i => (i.ItemId, i.ItemCount))); // a tenth of the row's 50
        var finish = Next<ResGangInstanceFinishMessage>(ann);
        Assert.Equal((1, 1), (finish.InstanceId, finish.MaxInstanceId));

        ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
        Assert.Equal(1, Next<ResEnterGangInstanceMessage>(ann).Res); // a dead boss is not open

        // the same report sent again (after a reconnection) is answered as before and pays nothing more
        var stored = ForgedWins.Stored(Store, _host.PlayerId("ann"));
        ReportBoss(ann, key, 4000, 0, 60);
        Assert.Equal(0, Next<ResEndBattleMessage>(ann).Result);
        Assert.Equal(stored, ForgedWins.Stored(Store, _host.PlayerId("ann")));
    }

    // a guild whose first boss is open, its captain logged in
    private LoginClient Captain(string account, string name, string guild)
    {
        var client = _host.Enter(account, name, out _);
        GiveSoul(account, 100);
        Create(client, guild);
        Next<ResGangDetailMessage>(client);
        client.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
        Next<ResGangSingleInstanceMessage>(client);
        return client;
    }

    [Theory]
    [MemberData(nameof(ForgedWins.Rows), [new Forgery[0]], MemberType = typeof(ForgedWins))]
    public void A_forged_win_over_the_guild_boss_is_refused_and_deals_no_damage_pays_nothing_and_leaves_no_battle_open(Forgery forgery, int code)
    {
        using var ann = Captain("ann", "Ann", "Owls");
        using var bob = Captain("bob", "Bob", "Bats");
        bob.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
        var otherKey = Next<ResStartBattleMessage>(bob).BattleKey;

        // the boss's level is story level 103's scene: its groups in turn, its warden 9002 and the monsters before it dead
        var player = _host.PlayerId("ann");
        void Enter()
        {
            ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
            Assert.Equal(0, Next<ResEnterGangInstanceMessage>(ann).Res);
        }

        var forged = new ForgedWins(ann, 101, 9002, Enter, s => _host.Time.Now = _host.Time.Now.AddSeconds(s))
        {
            // the lost challenge is written after the end answer: its last push first, then past its cool-down
            Between = () =>
            {
                Next<ResGangActivityMessage>(ann);
                _host.Time.Now = _host.Time.Now.AddSeconds(601);
            },
        };
        string Stored() => ForgedWins.Stored(Store, player) + " hp " + Store.Change(player, static c => c.GangInstances(c.OwnGang()!.GangId).Single().Hp, static _ => false);
        forged.AssertRefused(forgery, code, Stored, Store, player, otherKey);
        Assert.EndsWith(" hp 4000", Stored());
    }

    // a lost report of the guild boss after `seconds` claiming the boss fell by `over` more than the fighter takes off
    // one enemy in a second from the first wave at 1 s (a second's slack), or by `claimed` outright, of its 4000; the
    // most on one enemy is its sent attack x 3.0 (plain cuts; the fighter has no active skill here) x (1 + crit /
    // 10000), rounded up (the bounds of content/server/battlerules.csv); a loss with the warden dead contradicts itself
    [Theory]
    [InlineData(0, 0, 4000, false)] // the whole boss at once
    [InlineData(0, 0, 1500, false)] // a part of it at once
    [InlineData(0, 0, 1, false)] // anything before the first wave
    [InlineData(1, 1, 0, false)] // a point above a second's most
    [InlineData(1, 0, 4000, false)] // the whole boss in a second
    [InlineData(1, 0, 0, true)] // a second's most
    [InlineData(3, 1, 0, false)] // a point above three seconds' most
    [InlineData(3, 0, 0, true)] // three seconds' most
    [InlineData(120, 0, 4000, false)] // the whole boss, however long: a loss with the warden dead
    public void A_lost_guild_boss_report_is_paid_only_the_damage_its_time_allows(int seconds, int over, int claimed, bool paid)
    {
        using var ann = Captain("ann", "Ann", "Owls");
        var player = _host.PlayerId("ann");
        ann.Send(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 101 });
        Assert.Equal(0, Next<ResEnterGangInstanceMessage>(ann).Res);
        var fighter = Next<ResPlayerFightAttributeMessage>(ann).GetCharacterAttributeInfo().Single(f => f.CharacterId == 101);
        Assert.Empty(fighter.GetActiveSkills());
        Next<ResStartBattleMessage>(ann);
        _host.Time.Now = _host.Time.Now.AddSeconds(seconds);

        var perSecond = (int)Math.Ceiling(fighter.Atk * 3.0 * (1 + (fighter.Crit / 10000.0)));
        var damage = claimed > 0 ? claimed : (seconds * perSecond) + over;
        Assert.InRange(damage, 1, 4000); // the rows stay within the boss's health
        string Stored() => ForgedWins.Stored(Store, player) + " hp " + Store.Change(player, static c => c.GangInstances(c.OwnGang()!.GangId).Single().Hp, static _ => false);
        var before = Stored();
        ReportBoss(ann, 0, 4000, 4000 - damage, seconds);
        Assert.Equal(paid ? LocalServer.Modules.Battle.BattleModule.Accepted : LocalServer.Modules.Battle.BattleModule.ReportRefused, Next<ResEndBattleMessage>(ann).Result);
        Assert.True(ForgedWins.NoneOpen(Store, player));
        if (!paid)
        {
            Assert.Equal(before, Stored());
            return;
        }

        Assert.Equal(4000 - damage, Next<ResGangSingleInstanceMessage>(ann).Info!.Hp);
        Assert.Equal(1, Next<ResGangInstanceSelfUpdateMessage>(ann).Info!.Times);
    }
}
