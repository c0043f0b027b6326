using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Hub;
using LocalServer.Modules.Login;
using LocalServer.Modules.WorldBoss;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules.Battle;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.WorldBoss;

/// <summary>
/// The world boss with the repository's rules (events every 1800 s, the last 600 s of each a fight against 200,000
/// hit points, entry from 300 s before the opening, three characters per event, buffs at 5,000 gold or 20 Soul up
/// to level 10, five generated players dealing 60 a second each, split among them 5 : 4 : 3 : 2 : 1) and a clock in the test's hand: refused requests
/// change nothing stored; reports are bounded by the damage the fighter's own rate banks since the last one; the
/// boss's fall ends the event for the players in it with the ranking and rewards.
/// </summary>
public sealed class WorldBossModuleTests() : StandInTests("world-boss-module", EventStart + 1000)
{
    private const int GameStart = 100105;

    // an event's start: its fight opens 1200 s later
    private const long EventStart = 1_800_000_000L - (1_800_000_000L % 1800);

    public override Task InitializeAsync()
    {
        var kit = new StartingKit { Level = 40, Gold = 12000, Soul = 30, Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, 0, 1)] };
        Host = new StandInBuilder(Folder).Clock(Time).Set(HubModule.GeneratedPlayersKey, "2").Start(new LoginModule(kit), new BattleModule(), new HubModule(), new WorldBossModule());
        return Task.CompletedTask;
    }

    private WorldBossModule Boss => Server.GetModule<WorldBossModule>();

    [Fact]
    public void The_game_start_tells_the_schedule_and_an_entry_is_refused_outside_the_window_or_for_a_character_not_owned()
    {
        using var client = Enter("ann", out var info);
        Assert.Equal((200, 600, 600, 300, 30), (info.OpenLeftTime, info.FightLeftTime, info.TotalFightTime, info.EnterMapLimitTime, info.CannotEnterMapTime));
        Assert.Equal((9002, 200000, 3), (info.BossInfo!.ID, info.BossInfo.Hp, info.MaxUseCharacter));
        Assert.Equal([(101, 10000), (102, 10000)], info.GetHpList().Select(static h => (h.CharacterId, h.CharacterHp)));
        Assert.Equal([1, 2, 4, 11], info.GetRewardList().Select(static r => r.MinRank));

        // 350 s before the opening is outside the entry window of 300 s
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(EventStart + 850);
        client.Send(new ReqEnterWorldBossMapMessage { CharId = 101 });
        Assert.Equal(WorldBossModule.InvalidTime, Next<ResEnterWorldBossMapMessage>(client).Result);

        Time.Now = DateTimeOffset.FromUnixTimeSeconds(EventStart + 1000);
        client.Send(new ReqEnterWorldBossMapMessage { CharId = 999 });
        Assert.Equal(WorldBossModule.HpNotEnough, Next<ResEnterWorldBossMapMessage>(client).Result);

        // the last 30 s of the fight take nobody in
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(EventStart + 1780);
        client.Send(new ReqEnterWorldBossMapMessage { CharId = 101 });
        Assert.Equal(WorldBossModule.TimeNotEnough, Next<ResEnterWorldBossMapMessage>(client).Result);
        Assert.Null(Store.Change(PlayerId("ann"), static c => c.OpenBattle(), static _ => false));
    }

    [Fact]
    public void Reports_are_taken_after_the_opening_bounded_by_the_fighters_own_rate_banked_since_the_last()
    {
        using var client = Enter("bea", out _);
        client.Send(new ReqEnterWorldBossMapMessage { CharId = 101 });
        Assert.Equal(WorldBossModule.Ok, Next<ResEnterWorldBossMapMessage>(client).Result);
        var enemies = Next<ResEnemyFightAttributeMessage>(client).GetCharacterAttributeInfo();
        Assert.Equal((9002, 200000), (enemies.Single().CharacterId, enemies.Single().MaxHp));
        Assert.NotEqual(0, Next<ResStartBattleMessage>(client).BattleKey);

        // before the opening a report counts nothing
        client.Send(new ReqCharatorDamageMessage { CharatorId = 101, BossHurt = 500, HpLeft = 100 });
        Settle(client);
        var perSecond = RatePerSecond("bea", 101);

        // 0.5 s after the opening: at most half a second of the fighter's rate, whatever the report claims
        var open = EventStart + 1200;
        Time.Now = DateTimeOffset.FromUnixTimeMilliseconds((open * 1000) + 500);
        client.Send(new ReqCharatorDamageMessage { CharatorId = 101, BossHurt = 1_000_000, HpLeft = 1 });
        var left = Next<ResWorldBossHPLeftMessage>(client).HpLeft;
        var cap = (int)Math.Floor(perSecond * 0.5);
        Assert.InRange(cap, 1, 10_000);
        Assert.Equal(200000 - cap, left);

        // at the same instant the bank is spent: a second forged report takes nothing more
        client.Send(new ReqCharatorDamageMessage { CharatorId = 101, BossHurt = 1_000_000, HpLeft = 1 });
        Assert.Equal(200000 - cap, Next<ResWorldBossHPLeftMessage>(client).HpLeft);

        // a report for a character not fighting counts nothing; an honest one within the rate counts in full
        client.Send(new ReqCharatorDamageMessage { CharatorId = 102, BossHurt = 10 });
        Settle(client);
        Time.Now = Time.Now.AddSeconds(0.5);
        client.Send(new ReqCharatorDamageMessage { CharatorId = 101, BossHurt = 40, HpLeft = 1 });
        // the five generated players dealt 5 x 60 in the first second
        Assert.Equal(200000 - cap - 40 - 300, Next<ResWorldBossHPLeftMessage>(client).HpLeft);

        var eventId = Boss.CurrentEvent().Id;
        var fought = Store.Change(PlayerId("bea"), c => c.WorldBossFighters(eventId), static _ => false);
        Assert.Equal([(101, cap + 40L)], fought.Select(static f => (f.CharId, f.Damage)));
        Assert.True(fought[0].Hp < 10000);
    }

    // an idle player forging the most every 200 ms for a minute, and an honest fighter who reports its hits late in
    // one lump after standing at the boss: the forger takes no more than the fighter's rate over the minute, the
    // honest lump within the banked seconds is paid in full
    [Fact]
    public void Forged_reports_every_200_ms_take_no_more_than_the_fighters_rate_while_a_late_honest_lump_is_paid()
    {
        using var forger = Enter("eve", out _);
        forger.Send(new ReqEnterWorldBossMapMessage { CharId = 101 });
        Next<ResStartBattleMessage>(forger);
        var perSecond = RatePerSecond("eve", 101);
        var open = EventStart + 1200;
        var eventId = Boss.CurrentEvent().Id;
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(open);
        for (var tick = 1; tick <= 300; tick++)
        {
            Time.Now = DateTimeOffset.FromUnixTimeMilliseconds((open * 1000) + (tick * 200L));
            forger.Send(new ReqCharatorDamageMessage { CharatorId = 101, BossHurt = int.MaxValue, HpLeft = 1 });
            Next<ResWorldBossHPLeftMessage>(forger);
        }

        var forged = Store.Change(PlayerId("eve"), c => c.WorldBossFighters(eventId), static _ => false).Single().Damage;
        Assert.InRange(forged, (long)(perSecond * 60) - 300, (long)Math.Ceiling(perSecond * 60));

        // 4 s later, 3 s of the rate reported at once
        using var honest = Enter("fay", out _);
        honest.Send(new ReqEnterWorldBossMapMessage { CharId = 101 });
        Next<ResStartBattleMessage>(honest);
        Time.Now = Time.Now.AddSeconds(4);
        var lump = (int)(RatePerSecond("fay", 101) * 3);
        honest.Send(new ReqCharatorDamageMessage { CharatorId = 101, BossHurt = lump, HpLeft = 1 });
        Next<ResWorldBossHPLeftMessage>(honest);
        Assert.Equal(lump, Store.Change(PlayerId("fay"), c => c.WorldBossFighters(eventId), static _ => false).Single().Damage);
    }

    // the fighter's own most on one enemy a second, worked from its record: attack times the plain cuts' 3.0 plus
    // each active skill's power over its cool-down, raised by the crit chance, all of it
    private double RatePerSecond(string account, int charId)
    {
        var record = Store.Change(PlayerId(account), c => FightAttributes.Character(Tables(), c.Level, c.Character(charId)!.Value, shares: FighterShares.Of(Tables(), null, c, Time.Now.ToUnixTimeSeconds()))!, static _ => false);
        var skills = Tables().Of<global::Tables.Battle.Combat.SkillConfig>("skillconfigs");
        var factor = 3.0 + record.GetActiveSkills().Sum(s => skills.Find(s.SkillId) is { } row ? row.PowerFactor / Math.Max(1.0, row.Cd) : 0);
        return record.Atk * factor * (1 + (Math.Min(record.Crit, 10000) / 10000.0));
    }

    [Fact]
    public void Buffs_are_charged_at_the_rules_price_up_to_the_highest_level_and_a_bad_type_or_an_empty_purse_is_refused()
    {
        using var client = Enter("cid", out _);
        client.Send(new ReqWorldBossBuyBuffMessage { Type = 7 });
        Assert.Equal(WorldBossModule.BuyFailed, Next<ResWorldBossBuyBuffMessage>(client).Result);

        // gold 12,000: two gold buffs at 5,000, then not enough
        foreach (var level in new[] { 1, 2 })
        {
            client.Send(new ReqWorldBossBuyBuffMessage { Type = 1 });
            Assert.Equal((0, level), Next<ResWorldBossBuyBuffMessage>(client) is var a ? (a.Result, a.BuffLevel) : default);
        }

        client.Send(new ReqWorldBossBuyBuffMessage { Type = 1 });
        Assert.Equal(WorldBossModule.ItemNotEnough, Next<ResWorldBossBuyBuffMessage>(client).Result);
        client.Send(new ReqWorldBossBuyBuffMessage { Type = 0 });
        Assert.Equal(3, Next<ResWorldBossBuyBuffMessage>(client).BuffLevel);

        var eventId = Boss.CurrentEvent().Id;
        var (gold, soul, buff) = Store.Change(PlayerId("cid"), c => (c.Gold, c.Soul, c.WorldBossBuffLevel(eventId)), static _ => false);
        Assert.Equal((2000, 10, 3), (gold, soul, buff));
    }

    [Fact]
    public void The_boss_falling_ends_the_event_for_its_fighters_with_the_last_hit_the_ranking_the_reward_and_the_next_event()
    {
        using var client = Enter("dot", out _);
        client.Send(new ReqEnterWorldBossMapMessage { CharId = 102 });
        Next<ResStartBattleMessage>(client);
        var open = EventStart + 1200;
        var eventId = Boss.CurrentEvent().Id;

        // the boss nearly down a second after the opening: 50 left after the generated players' 300
        FellTheBoss(client, eventId, open);

        Assert.Equal(0, Next<ResWorldBossHPLeftMessage>(client).HpLeft);
        Assert.Equal(WorldBossModule.BossDefeated, Next<ResEndWorldBossMessage>(client).Result);
        Assert.Equal([102], Next<ResUpdateWorldBossHpMessage>(client).GetHpList().Select(static h => h.CharacterId));
        var final = Next<ResFightResultMessage>(client);
        Assert.Equal(PlayerId("dot"), final.LastAtk!.PlayerId);

        // behind the generated players' 100 and 80 (their 300 split 5 : 4 : 3 : 2 : 1)
        Assert.Equal([100, 80, 60, 50, 40, 20], final.GetRankList().Select(static r => r.Damage));
        Assert.Equal(4, final.GetRankList().Single(r => r.PlayerId == PlayerId("dot")).Rank);

        // the band of ranks 4 to 10 and the last hit: 3 + 5 of item 1001; the band's 120 world boss points (item 18)
        Assert.Equal((8, 120), Store.Change(PlayerId("dot"), static c => (c.ItemCount(1001), c.ItemCount(18)), static _ => false));
        while (Next<ResWorldBossInfoMessage>(client).OpenLeftTime != 1799)
        {
            // an earlier event's end may have been told first
        }

        // the ended event takes no more entries or damage
        client.Send(new ReqCharatorDamageMessage { CharatorId = 102, BossHurt = 50 });
        Assert.Equal(1, Store.Change(0, c => c.WorldBossEvent(eventId), static _ => false)!.Value.Ended ? 1 : 0);
    }

    [Fact]
    public void The_fights_time_running_out_ends_it_as_time_over_and_the_ranking_lists_the_generated_players_by_damage()
    {
        using var client = Enter("eve", out _);
        client.Send(new ReqEnterWorldBossMapMessage { CharId = 101 });
        Next<ResStartBattleMessage>(client);

        // the whole fight: 600 s of five generated players at 60 a second, split 5 : 4 : 3 : 2 : 1; the boss lives
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(EventStart + 1800);
        var eventId = Boss.EventAt(EventStart).Id;
        Assert.Equal([(60_000, 1), (48_000, 2), (36_000, 3), (24_000, 4), (12_000, 5)], Boss.Ranking(1, eventId).Select(static r => (r.Damage, r.Rank)));
        Assert.Equal(20_000, Boss.BossHpLeft(eventId));

        Boss.CheckEnd();
        Assert.Equal(WorldBossModule.TimeOver, Next<ResEndWorldBossMessage>(client).Result);
        Assert.Equal(0, Next<ResFightResultMessage>(client).LastAtk!.PlayerId);
    }

    // 350 hit points left in the event; a second after the opening the generated players' 300 and character 102's 50 fell it
    private void FellTheBoss(LoginClient client, long eventId, long open)
    {
        Store.Change(0, c =>
        {
            c.SetWorldBossEvent(eventId, 350, 0, false);
            return true;
        }, static _ => true);
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(open + 1);
        client.Send(new ReqCharatorDamageMessage { CharatorId = 102, BossHurt = 50, HpLeft = 500 });
    }

    // the stored player and the event's record of its fighters (damage and health per character)
    private string Stored(long player)
    {
        var eventId = Boss.CurrentEvent().Id;
        return ForgedWins.Stored(Store, player) + " fought " + string.Join(',', Store.Change(player, c => c.WorldBossFighters(eventId), static _ => false).Select(static f => (f.CharId, f.Damage, f.Hp)));
    }

    // the level has no win: it ends when the fight's time runs out or the player leaves, so every won report is forged
    [Theory]
    [MemberData(nameof(ForgedWins.Rows), [new Forgery[0]], MemberType = typeof(ForgedWins))]
    public void A_forged_win_against_the_world_boss_is_refused_changes_nothing_and_leaves_no_battle_open(Forgery forgery, int code)
    {
        using var client = Enter("fay", out _);
        using var other = Enter("gus", out _);
        other.Send(new ReqEnterWorldBossMapMessage { CharId = 101 });
        var otherKey = Next<ResStartBattleMessage>(other).BattleKey;

        var player = PlayerId("fay");
        var forged = new ForgedWins(client, 101, 9002, () => client.Send(new ReqEnterWorldBossMapMessage { CharId = 101 }), s => Time.Now = Time.Now.AddSeconds(s));
        forged.AssertRefused(forgery, code, () => Stored(player), Store, player, otherKey);
    }

    [Fact]
    public void A_won_report_is_refused_even_with_the_boss_fallen_and_the_events_end_pays_the_fighter_its_band_once()
    {
        using var client = Enter("hal", out _);
        var player = PlayerId("hal");
        var forged = new ForgedWins(client, 102, 9002, () => client.Send(new ReqEnterWorldBossMapMessage { CharId = 102 }), s => Time.Now = Time.Now.AddSeconds(s));
        var (key, maxHp) = forged.Start();
        var open = EventStart + 1200;
        var eventId = Boss.CurrentEvent().Id;

        // the boss nearly down a second after the opening, and the fighter's report fells it
        FellTheBoss(client, eventId, open);
        Assert.Equal(WorldBossModule.BossDefeated, Next<ResEndWorldBossMessage>(client).Result);

        // rank 4 of six and the last hit: the band of ranks 4 to 10 (3) and the last hit's 5 of item 1001
        Assert.Equal(8, Store.Change(player, static c => c.ItemCount(1001), static _ => false));
        var stored = ForgedWins.Stored(Store, player);
        Assert.Equal(BattleModule.ReportRefused, forged.Send(forged.Win(key, 201, maxHp, maxHp, 0)));
        Boss.CheckEnd();
        Assert.Equal(stored, ForgedWins.Stored(Store, player));
        Assert.True(ForgedWins.NoneOpen(Store, player));
    }

    // a round trip, so that the requests sent before it were handled before the clock moves
    private static void Settle(LoginClient client)
    {
        client.Send(new ReqWorldBossRankInfoMessage());
        Next<ResWorldBossRankInfoMessage>(client);
    }

    private ServerTables Tables() => Server.Context.Tables;

    private long PlayerId(string account) => Host.PlayerId(account);

    // logs in, creating the player, up to the game start, with the event info pushed before it
    private LoginClient Enter(string account, out ResWorldBossInfoMessage info)
    {
        var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = char.ToUpperInvariant(account[0]) + account[1..] });
        client.Read<ResCreatePlayerResultMessage>();
        ResWorldBossInfoMessage? seen = null;
        Message message;
        do
        {
            message = client.Read();
            if (message is ResWorldBossInfoMessage i)
            {
                seen = i;
            }
        }
        while (message.GetId() != GameStart);

        info = seen ?? throw new InvalidOperationException("no world-boss info before the game start");
        return client;
    }
}
