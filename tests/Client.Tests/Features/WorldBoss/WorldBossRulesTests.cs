/*
 * Drives WorldBossMgr through its messages and checks the result codes, events and state that come
 * out. Messages passed to _world.Deliver reach the manager through the protocol it was given,
 * while its own requests end in _sent and are answered by _accepting. A test delivers an event
 * info first, since schedule, prices and hit points come from it, then starts a battle, buys or
 * ticks. Tests that need another level, roster, battle or timer manager build their own
 * WorldBossMgr and destroy it at the end.
 */
using Client.Battle.Flow;
using Client.Features.WorldBoss;
using Client.Net;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.WorldBoss.WorldBossMgr;

namespace Client.Tests.Features.WorldBoss;

/// <summary>
/// The world boss's entry, character and message rules over a player owning characters 1, 2 and 3 at level 40 (the
/// boss opens at 35 and loads level 5001), the game clock and the tick in the test's hand, and the requests caught.
/// </summary>
public sealed class WorldBossRulesTests : IDisposable
{
    /// <summary>
    /// Table text as the config loader reads it: five lines come ahead of the first row, here boss
    /// 1 with NeedLevel 35 and LevelId 5001.
    /// </summary>
    private const string Setting = "w\nID,NeedLevel,LevelId\nint,int,int\n,,\n\n1,35,5001\n";

    private readonly PlayerWorld _world = new(overrides: [("worldBossSetting", Setting)]);
    /// <summary>
    /// Requests in the order the manager made them, including those turned down while _accepting is
    /// false.
    /// </summary>
    private readonly List<Message> _sent = new();
    private readonly WorldBossMgr _boss;
    private float _clock = 1000f;
    /// <summary>
    /// What the send delegate returns. It is read at the moment of each send, so a test can switch
    /// the network off and on midway.
    /// </summary>
    private bool _accepting = true;

    public WorldBossRulesTests()
    {
        _world.BaseInfo(level: 40, gold: 5000);
        _world.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 1), PlayerWorld.Info(3, 0, 1));
        // The two delegates before the sender are null, so no timer runs and Tick is called by
        // hand, and the random index is left to the manager.
        _boss = new WorldBossMgr(() => _world.Protocol, () => _clock, static () => null, () => _world.Player, () => _world.Config, null, m =>
        {
            _sent.Add(m);
            return _accepting;
        });
        _boss.Init();
        _boss.OnStart(true);
    }

    public void Dispose()
    {
        // Destroyed before the world, whose protocol, player and config it reads through
        // delegates.
        _boss.Destroy();
        _world.Dispose();
    }

    // an event opening in `open` s with a 600 s fight, an entry window of 300 s, no entry in the last 30 s
    private static ResWorldBossInfoMessage Info(int open, int fightLeft = 600, int maxUse = 3, params (int Id, int Hp)[] hp)
    {
        var message = new ResWorldBossInfoMessage
        {
            BossInfo = new BossInfo { ID = 9002, Name = "Warden", Hp = 200000, Level = 30 },
            GoldPrice = 8000,
            SoulPrice = 20,
            MaxUseCharacter = maxUse,
            OpenLeftTime = open,
            FightLeftTime = fightLeft,
            EnterMapLimitTime = 300,
            CannotEnterMapTime = 30,
            TotalFightTime = 600,
            TimeText = "every half hour",
        };
        // With no hit points given, characters 1, 2 and 3 all stand at 10000, which the manager
        // treats as unhurt.
        message.GetHpList().AddRange((hp.Length == 0 ? [(1, 10000), (2, 10000), (3, 10000)] : hp).Select(static h => new SoulTrialHp { CharacterId = h.Id, CharacterHp = h.Hp }));
        return message;
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 300 s before the opening is let in and 301 s is
    /// not, 30 s of fight left is enough and 29 s is not. An opening time of -1 means there is no
    /// fight.
    /// </summary>
    [Theory]
    [InlineData(-1, 600, BattleResult.NoTimes)]
    [InlineData(301, 600, BattleResult.InvalidTime)]
    [InlineData(300, 600, BattleResult.Success)]
    [InlineData(0, 30, BattleResult.Success)]
    [InlineData(0, 29, BattleResult.TimeNotEnough)]
    public void The_entry_follows_the_schedule(int open, int fightLeft, BattleResult expected)
    {
        _world.Deliver(Info(open, fightLeft));

        Assert.Equal(expected, _boss.CanEnterBattle());

        // the red dot is left off by the info itself and follows the next change of a countdown
        Assert.False(_boss.CanEnterPop);
        _clock += 1f;
        _boss.Tick();
        // The entry is asked again instead of compared with the expected value, because the second
        // that passed can change it: 301 s becomes 300 s and is let in, 30 s left becomes 29 s and
        // is refused.
        Assert.Equal(_boss.CanEnterBattle() == BattleResult.Success, _boss.CanEnterPop);
    }

    [Fact]
    public void Below_the_opening_level_every_entry_and_purchase_is_refused()
    {
        using var world = new PlayerWorld(overrides: [("worldBossSetting", Setting)]);
        // Gold far above the price of 8000 and an event open now leave the level as the reason for
        // each refusal.
        world.BaseInfo(level: 34, gold: 99999);
        var boss = new WorldBossMgr(() => world.Protocol, () => _clock, static () => null, () => world.Player, () => world.Config);
        boss.Init();
        boss.OnStart(true);
        world.Deliver(Info(0));

        Assert.Equal(BattleResult.SystemLocked, boss.CanEnterBattle());
        Assert.Equal(BattleResult.SystemLocked, boss.StartBattle(1));
        Assert.Equal(BuyBuffResult.SystemLock, boss.ReqBuyBuff(BuffType.Gold));
        boss.Destroy();
    }

    [Theory]
    // the limit 3 with five characters: three used up is too many, two leave one to fight
    [InlineData(3, new[] { 0, 0, 0, 10000, 10000 }, false)]
    [InlineData(3, new[] { 0, 0, 10000, 10000, 10000 }, true)]
    // two characters, both used up
    [InlineData(3, new[] { 0, 0 }, false)]
    // a limit of 0 never lets anyone fight
    [InlineData(0, new[] { 10000, 10000 }, false)]
    public void Any_character_may_fight_only_below_the_events_limit(int maxUse, int[] hp, bool expected)
    {
        // Rows for characters 1 to 5, as the longest case puts five in the roster.
        var extra = "c\nID,StartRank\nint,int\n,\n\n1,0\n2,0\n3,0\n4,0\n5,0\n";
        using var world = new PlayerWorld(overrides: [("worldBossSetting", Setting), ("characterConfig", extra), ("characterStageConfigs", "s\nID\nint\n\n\n100\n200\n300\n400\n500\n")]);
        world.BaseInfo(level: 40);
        // The roster and the hit point list both take their ids from the position in hp, counted
        // from 1, so they name the same characters.
        world.Roster(Enumerable.Range(1, hp.Length).Select(static i => PlayerWorld.Info(i, 0, 1)).ToArray());
        var boss = new WorldBossMgr(() => world.Protocol, () => _clock, static () => null, () => world.Player, () => world.Config);
        boss.Init();
        boss.OnStart(true);

        world.Deliver(Info(0, 600, maxUse, hp.Select(static (h, i) => (i + 1, h)).ToArray()));

        Assert.Equal(expected, boss.HasAnyCanFighteCharater());
        boss.Destroy();
    }

    [Fact]
    public void A_start_with_an_exhausted_or_unknown_character_sends_nothing_and_a_good_one_asks_to_enter()
    {
        // 100 s before the opening lies inside the entry window of 300 s, so the refusals below
        // come from the character and not from the schedule.
        _world.Deliver(Info(100, 600, 3, (1, 0), (2, 10000), (3, 10000)));

        Assert.Equal(BattleResult.HpNotEnough, _boss.StartBattle(1));
        // Character 9 is missing from the hit point list and gets the same answer as one with 0
        // left.
        Assert.Equal(BattleResult.HpNotEnough, _boss.StartBattle(9));
        Assert.False(_boss.IsInBattle);
        Assert.Empty(_sent.OfType<ReqEnterWorldBossMapMessage>());

        Assert.Equal(BattleResult.Success, _boss.StartBattle(3));
        // The mark is set as soon as the request goes out, before the server has answered; this is
        // what refuses a second start.
        Assert.True(_boss.IsInBattle);
        Assert.Equal(3, _sent.OfType<ReqEnterWorldBossMapMessage>().Single().CharId);
        Assert.Equal(3, _boss.CurFightCharacterId);

        // in battle a second start is refused
        Assert.Equal(BattleResult.InBattle, _boss.StartBattle(2));
    }

    [Fact]
    public void A_start_the_network_drops_frees_the_battle_mark_and_a_refused_entry_does_too()
    {
        _world.Deliver(Info(100));
        // refused as a start under way, not reported as started
        _accepting = false;
        Assert.Equal(BattleResult.InBattle, _boss.StartBattle(2));
        Assert.False(_boss.IsInBattle);

        _accepting = true;
        var refusals = new List<int>();
        // The event hands on the server's result code unchanged, here 3.
        _boss.EnterMapFaildEvent += refusals.Add;
        _boss.StartBattle(2);
        _world.Deliver(new ResEnterWorldBossMapMessage { Result = 3 });
        Assert.False(_boss.IsInBattle);
        Assert.Equal([3], refusals);

        // a start whose answer never comes is freed by the lock's time-out
        _boss.StartBattle(2);
        // The lock info names the request and answer types, and from this pair the manager knows
        // that an entry was being waited for.
        _boss.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqEnterWorldBossMapMessage), typeof(ResEnterWorldBossMapMessage), 10f));
        Assert.False(_boss.IsInBattle);
    }

    [Fact]
    public void An_accepted_entry_records_the_world_boss_battle_with_the_settings_level_and_the_fight_time_left()
    {
        var battle = new BattleMgr(null, null, null);
        // The last delegate supplies the battle, which the manager locks at the start of an entry
        // and fills in when the server accepts it.
        var boss = new WorldBossMgr(() => _world.Protocol, () => _clock, static () => null, () => _world.Player, () => _world.Config, null, _ => true, () => battle);
        boss.Init();
        boss.OnStart(true);
        _world.Deliver(Info(0, 420));

        boss.StartBattle(2);
        // The lock is taken with the request, before the answer, and held until OnBattleEndEvent.
        Assert.True(battle.IsBattleLocked);
        _world.Deliver(new ResEnterWorldBossMapMessage { Result = 0 });

        Assert.True(boss.IsInBattle);
        Assert.Equal((int)BattleSystemType.WorldBoos, battle.CurBattleSystemType);
        // 5001 is the LevelId of the Setting row, and the time limit is the 420 s of fight left,
        // not the whole 600 s.
        Assert.Equal((5001, 2, 420f, 3), (battle.CurrentLevelId, battle.CurFightCharacter, battle.TimeLimit, battle.LimitCharCount));
        // The battle holds the manager's own list object, so a change made to it in place is seen
        // by both.
        Assert.Same(boss.CharacterExtraInfo, battle.FightCharacterList);

        // the battle's end frees the lock
        boss.OnBattleEndEvent();
        Assert.False(battle.IsBattleLocked);
        boss.Destroy();
        battle.Destroy();
    }

    [Fact]
    public void The_fight_character_is_a_hurt_one_first_then_the_cached_one_unless_it_is_used_up()
    {
        // 2 was hurt in an earlier entry: it fights again
        _world.Deliver(Info(100, 600, 3, (1, 10000), (2, 4000), (3, 10000)));
        // 4000 lies between used up (0) and unhurt (10000), so character 2 is chosen although
        // character 1 comes first in the list.
        Assert.Equal(2, _boss.CurFightCharacterId);

        // with nobody hurt the cached choice (3) stands
        _boss.CurFightCharacterId = 3;
        _world.Deliver(Info(100, 600, 3, (1, 10000), (2, 10000), (3, 10000)));
        Assert.Equal(3, _boss.CurFightCharacterId);

        // a cached character used up gives way to the first one left
        _world.Deliver(Info(100, 600, 3, (1, 10000), (2, 10000), (3, 0)));
        Assert.Equal(1, _boss.CurFightCharacterId);
        // The replacement is also written to the cache, so the used-up 3 is not offered again.
        Assert.Equal(1, _boss.GetCachedFightCharacter());

        // a cached character not in the list at all stays
        _boss.CurFightCharacterId = 8;
        // Nothing in this list says that 8 is at 0 hit points, and a missing entry does not count
        // as used up.
        _world.Deliver(Info(100, 600, 3, (1, 10000), (2, 10000)));
        Assert.Equal(8, _boss.CurFightCharacterId);
    }

    [Fact]
    public void A_hit_point_push_moves_the_fight_on_to_the_first_remaining_character_and_to_none_at_the_end()
    {
        _world.Deliver(Info(0, 600, 3, (1, 10000), (2, 10000), (3, 10000)));
        _boss.CurFightCharacterId = 2;

        var push = new ResUpdateWorldBossHpMessage();
        // A push may name just some characters. Character 2 drops to 0, and the unknown 7 must not
        // be added.
        push.GetHpList().AddRange([new SoulTrialHp { CharacterId = 2, CharacterHp = 0 }, new SoulTrialHp { CharacterId = 7, CharacterHp = 0 }]);
        _world.Deliver(push);
        Assert.Equal(1, _boss.CurFightCharacterId);
        Assert.Equal(1, _boss.GetCachedFightCharacter());
        // The push is merged by character id into the three known entries, neither replacing the
        // list nor growing it.
        Assert.Equal(3, _boss.HpList.Count);

        // With 2 already at 0, taking 1 and 3 down leaves nobody: the fight character becomes 0
        // and entry answers NoCharacter although the event is open.
        var all = new ResUpdateWorldBossHpMessage();
        all.GetHpList().AddRange(new[] { 1, 3 }.Select(static id => new SoulTrialHp { CharacterId = id, CharacterHp = 0 }));
        _world.Deliver(all);
        Assert.Equal(0, _boss.CurFightCharacterId);
        Assert.Equal(BattleResult.NoCharacter, _boss.CanEnterBattle());
    }

    [Fact]
    public void Purchases_are_checked_against_the_purse_and_sent_with_gold_as_1_and_soul_as_0()
    {
        _world.Deliver(Info(0));

        // 5000 gold against a price of 8000
        Assert.Equal(BuyBuffResult.GoldNotEnough, _boss.ReqBuyBuff(BuffType.Gold));
        // The check is made before sending, so a purchase the purse cannot cover never reaches the
        // server.
        Assert.Empty(_sent);

        _world.Player.PlayerInfo.Gold = 9000;
        // Exactly the soul price of 20, which is enough.
        _world.Player.PlayerInfo.Soul = 20;
        Assert.Equal(BuyBuffResult.Succeed, _boss.ReqBuyBuff(BuffType.Gold));
        Assert.Equal(BuyBuffResult.Succeed, _boss.ReqBuyBuff(BuffType.Soul));
        Assert.Equal([1, 0], _sent.OfType<ReqWorldBossBuyBuffMessage>().Select(static m => m.Type));

        // the server refuses the soul buff: the event names the last type and the server's code; the level stays
        var refused = new List<(BuffType, BuyBuffResult)>();
        _boss.BuffBuyFaildEvent += (t, r) => refused.Add((t, r));
        // This reply sets a result but no buff type, so the manager names the type it asked for
        // last, Soul, and turns code 3 into TopLimit.
        _world.Deliver(new ResWorldBossBuyBuffMessage { Result = 3 });
        Assert.Equal([(BuffType.Soul, BuyBuffResult.TopLimit)], refused);
        Assert.Equal(0, _boss.Info.buffLevel);

        var raised = 0;
        _boss.BuffLevelChangedEvent += () => raised++;
        // A result of 0 takes over the level from the reply and raises the change event once.
        _world.Deliver(new ResWorldBossBuyBuffMessage { Result = 0, BuffLevel = 2 });
        Assert.Equal((2, 1), (_boss.Info.buffLevel, raised));
    }

    [Fact]
    public void The_about_to_start_event_fires_on_the_ticks_showing_3_2_1_and_0_and_empties_the_other_players_first()
    {
        _world.Deliver(Info(5));
        var sync = new ResWorldBossPlayerSyncMessage();
        sync.GetPlayerSyncInfo().Add(new PlayerSyncInfo { PlayerId = 5, PlayerName = "Bo" });
        sync.GetPlayerSyncInfo()[0].GetCharacterSyncInfo().Add(new CharacterSyncInfo { CharacterId = 1 });
        var shown = new List<(int Left, int Others)>();
        // Records the state at the moment of the event, so a count of 0 shows that the list was
        // emptied before the event was raised.
        _boss.FightAboutToStartEvent += () => shown.Add(((int)_boss.OpenLeftTime, _boss.SyncPlayerInfo.Count));
        var opened = 0;
        _boss.FightStartStateChangedEvent += () => opened++;

        // From 5 s the ticks show 4, 3, 2, 1 and 0, and two more follow the opening. The list is
        // filled again before each tick; no event comes at 4 or after 0, and the opening is
        // reported once.
        for (var i = 0; i < 7; i++)
        {
            _world.Deliver(sync);
            _clock += 1f;
            _boss.Tick();
        }

        Assert.Equal([(3, 0), (2, 0), (1, 0), (0, 0)], shown);
        Assert.Equal(1, opened);

        // after the opening another players' list only empties it
        _world.Deliver(sync);
        Assert.Empty(_boss.SyncPlayerInfo);
    }

    [Fact]
    public void An_event_with_no_fight_starts_no_tick_and_one_open_now_opens_at_once_with_the_ranking_emptied()
    {
        var timers = Client.Core.TimerEventMgr.Instance!;
        // Other timers may already be running, so the test compares with this count instead of
        // with 0.
        var before = timers.ActiveList.Count;
        var boss = new WorldBossMgr(() => null, () => _clock, () => timers, () => _world.Player, () => _world.Config);
        boss.Init();
        boss.OnStart(true);
        boss.ResWorldBossInfo(Info(-1));
        Assert.Equal(before, timers.ActiveList.Count);

        // Puts a ranking in place for the opening to clear. Id 77 is the player's own, so this
        // line becomes MyRank.
        var final = new ResFightResultMessage { LastAtk = new WorldBossRank { PlayerId = 5 } };
        final.GetRankList().Add(new WorldBossRank { PlayerId = 77, Rank = 1 });
        boss.ResFightResult(final);
        Assert.NotNull(boss.MyRank);

        var opened = 0;
        boss.FightStartStateChangedEvent += () => opened++;
        boss.ResWorldBossInfo(Info(0));
        Assert.True(boss.IsFightStart);
        Assert.Equal(1, opened);
        Assert.Empty(boss.FightRankList);
        Assert.Null(boss.MyRank);
        Assert.Null(boss.LastAttackRank);
        // One timer more than at the start: the open event has started the tick that the event
        // without a fight did not.
        Assert.Equal(before + 1, timers.ActiveList.Count);
        boss.Destroy();
    }

    [Fact]
    public void The_final_ranking_is_sorted_and_a_missing_last_hit_or_own_line_stays_empty()
    {
        // A last hit by player id 0 stands for nobody and is stored as null.
        var final = new ResFightResultMessage { LastAtk = new WorldBossRank { PlayerId = 0 } };
        // Rank 2 comes before rank 1 on purpose, and neither line is the player's own.
        final.GetRankList().AddRange([new WorldBossRank { PlayerId = 8, Rank = 2 }, new WorldBossRank { PlayerId = 9, Rank = 1 }]);
        _world.Deliver(final);

        Assert.Equal([9, 8], _boss.FightRankList.Select(static r => r.PlayerId));
        Assert.Null(_boss.LastAttackRank);
        Assert.Null(_boss.MyRank);

        var again = new ResFightResultMessage { LastAtk = new WorldBossRank { PlayerId = 8 } };
        again.GetRankList().Add(new WorldBossRank { PlayerId = 77, Rank = 4 });
        _world.Deliver(again);
        Assert.Equal(8, _boss.LastAttackRank!.PlayerId);
        Assert.Equal(4, _boss.MyRank!.Rank);
    }

    [Fact]
    public void The_end_message_counts_only_in_battle_and_the_fight_details_sum_their_damage_or_report_the_time_out()
    {
        // Outside a battle the end message is dropped, so a stray one cannot confirm a result.
        _world.Deliver(new ResEndWorldBossMessage { Result = 0 });
        Assert.False(_boss.IsBattleConfirmed);

        _world.Deliver(Info(0));
        _boss.StartBattle(1);
        // A result other than 0 still confirms the end of the battle, but not as a success.
        _world.Deliver(new ResEndWorldBossMessage { Result = 1 });
        Assert.True(_boss.IsBattleConfirmed);
        Assert.False(_boss.IsBattleSuccess);

        var arrived = new List<bool>();
        _boss.GetFightDataChangedEvent += arrived.Add;
        var data = new ResWorldBossFightDataMessage();
        // Sorted by damage, highest first: 600, 300 and 100 give the ids 2, 3, 1, and their sum is
        // 1000.
        data.GetCharactorDamages().AddRange([new WorldBossFightData { CharactorId = 1, Damage = 100 }, new WorldBossFightData { CharactorId = 2, Damage = 600 }, new WorldBossFightData { CharactorId = 3, Damage = 300 }]);
        _world.Deliver(data);
        Assert.Equal([2, 3, 1], _boss.FightDataList.Select(static d => d.CharactorId));
        Assert.Equal(1000, _boss.FightDataSumDamage);

        // A time-out of this request raises the same event with false, so a listener waiting for
        // the details hears about the failure too.
        _boss.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqWorldBossFightDataMessage), typeof(ResWorldBossFightDataMessage), 10f));
        Assert.Equal([true, false], arrived);
    }

    [Fact]
    public void The_real_time_ranking_is_asked_each_tick_only_in_battle_while_a_panel_wants_it()
    {
        _world.Deliver(Info(0, 600, 3, (1, 0), (2, 10000), (3, 10000)));
        Assert.Equal(BattleResult.Success, _boss.CanEnterBattle());

        // Asking for the ranking outside a battle leads to no request on the tick.
        _boss.SetReqRank();
        _boss.Tick();
        Assert.Empty(_sent.OfType<ReqWorldBossRankInfoMessage>());

        _boss.StartBattle(3);
        _boss.SetReqRank();
        _clock += 1f;
        _boss.Tick();
        // The clock stands still between these two ticks and still both send: requests go by tick,
        // not by time passed.
        _boss.Tick();
        Assert.Equal(2, _sent.OfType<ReqWorldBossRankInfoMessage>().Count());
        // The battle goes on, but with the wish withdrawn the next tick sends nothing more.
        _boss.CancelReqRank();
        _boss.Tick();
        Assert.Equal(2, _sent.OfType<ReqWorldBossRankInfoMessage>().Count());
    }
}
