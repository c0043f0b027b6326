/*
 * Exercises UnlimitMgr from the outside: server answers go in through the world's Deliver, time
 * passes through Step, and the results are read from the manager's properties, its events and the
 * requests it sends. The manager is built over a PlayerWorld whose two unlimited fight tables are
 * replaced by the constants below, and it shares a BattleMgr whose lock the tests read or set.
 * Requests end in Send, which records them and answers with Accepting, so a test can let the
 * network drop one. Frame time and the system clock are separate: Step moves the first, while
 * assigning _clock moves the second. A second, smaller class repeats the setup with a ticker wait
 * of zero.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Trials.Unlimit;
using Client.Features.Trials;
using Client.Hub;
using Client.Net;
using Client.Tests.Player;
using Tables.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Trials.Unlimit;

/// <summary>
/// The unlimited fight's mirror over a small table of its own: entry 1 with the luck row {start 100, growth 50,
/// 10 growing fights, shares up to fight 30}, normal boss 1 and special boss 2, needed item 3001; entry 2 listed
/// before it by its order; settings with a ticker wait of 30 s and a countdown shown from 3600 s.
/// </summary>
public sealed class UnlimitMgrTests : IDisposable
{
    /// <summary>
    /// The rows before the blank line give the table name, the columns, their types and the struct
    /// fields. Entry 1 has challenge limits 10 and 30, so twenty fights share the rest of the luck;
    /// entry 2 has 10 and 10, which leaves none. Lists split on the bar, so "1;1|2;3" is character
    /// 1 at stage 1, then character 2 at stage 3.
    /// </summary>
    internal const string Entries = """
        u
        ID,Order,Opponent,NeedItem,NormalLevelId,SpecialLevelId,GrowRatio,StartValue,MinChallengeTime,MaxChallengeTime,FreeTime,BattleTime,RecommendFightAbility,BaseRatio,LevelRatio
        int,int,struct[],int,int,int,int,int,int,int,int,int,int[],int,int
        ,,charId:int;stage:int,,,,,,,,,,,,

        1,2,1;1|2;3,3001,1011,1031,50,100,10,30,3,120,300|600,100,50
        2,1,3;1|4;1,3001,1021,1031,50,100,10,10,2,90,400|800,0,0
        """;

    /// <summary>
    /// UnlimitTickerFloorTests replaces the data row by its exact text, so a change to that row has
    /// to be made there too.
    /// </summary>
    internal const string Settings = """
        s
        ID,NeedPlayerLevel,RecentMessageTime,ResetTime
        int,int,int,int
        ,,,

        1,28,30,3600
        """;

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly BattlePrepareMgr _prepare = new();
    private readonly List<Message> _sent = new();
    private readonly UnlimitMgr _unlimit;
    /// <summary>
    /// Read through a lambda on each call, so a test that adds to it moves the manager's system
    /// time at once without running a frame.
    /// </summary>
    private float _clock = 500f;

    /// <summary>
    /// The world comes first because Create takes its modes and items from it. Level 25 lies below
    /// the 28 in the settings, so a test that needs the mode open raises the level before it calls
    /// OnStart.
    /// </summary>
    public UnlimitMgrTests()
    {
        _world = new PlayerWorld(overrides: [("unlimitFightConfig", Entries), ("unlimitFightSetting", Settings)]);
        _unlimit = Create();
        _world.BaseInfo(level: 25);
    }

    /// <summary>
    /// The answer Send gives to the manager. With false the request still lands in _sent, but the
    /// manager is told that it did not go out.
    /// </summary>
    public bool Accepting { get; set; } = true;

    /// <summary>
    /// The manager is destroyed before the battle manager and the world it was built on.
    /// </summary>
    public void Dispose()
    {
        _unlimit.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Up to fight 10 the luck is start plus fight times growth. From fight 11 each fight gets the
    /// same share: the growing part is taken as 10 × 350 = 3500, and the remaining 6500 of 10000
    /// over 20 fights is 325. The rows sit on both sides of the change at 10 and on the last
    /// sharing fight.
    /// </summary>
    [Theory]
    [InlineData(3, 250f)] // 100 + 3 × 50
    [InlineData(10, 600f)]
    [InlineData(11, 325f)] // (10000 − 10 × ((10 × 50 + 200) ÷ 2)) ÷ 20
    [InlineData(30, 325f)]
    public void A_fight_adds_the_growing_luck_then_an_equal_share_of_the_rest(int fight, float luck)
        => Assert.Equal(luck, UnlimitMgr.GetLuckyValueByFightTimes(1, fight));

    /// <summary>
    /// Entry 2 has equal challenge limits, so its share would divide by a gap of zero; the expected
    /// answer is 0. GetLuckyValue is the running sum of the single fights, which makes it 0 before
    /// the first one.
    /// </summary>
    [Fact]
    public void Fights_past_the_growing_ones_add_nothing_when_no_share_is_spread_and_the_bar_never_overfills()
    {
        // entry 2 spreads nothing: its eleventh fight adds 0
        Assert.Equal(0f, UnlimitMgr.GetLuckyValueByFightTimes(2, 11));
        Assert.Equal(0f, UnlimitMgr.GetLuckyValue(1, 0));

        // fights 1..10 of entry 1 add 1000 + 50 × 55 = 3750; 20 shares of 325 bring it to 10250, past a full bar
        Assert.Equal(3750f, UnlimitMgr.GetLuckyValue(1, 10));
        Assert.Equal(10250f, UnlimitMgr.GetLuckyValue(1, 30));
        // LuckFill divides by 10000 and clamps: 10250 gives 1 rather than 1.025, 3750 gives 0.375,
        // and a negative sum gives 0.
        Assert.Equal(1f, UnlimitMgr.LuckFill(UnlimitMgr.GetLuckyValue(1, 30)));
        Assert.Equal(0.375f, UnlimitMgr.LuckFill(UnlimitMgr.GetLuckyValue(1, 10)), 4);
        Assert.Equal(0f, UnlimitMgr.LuckFill(-300f));
    }

    /// <summary>
    /// Entry 1's ratios 100 and 50 count in ten-thousandths. The level ratio is multiplied by the
    /// full tens of the level, so 25 counts as two tens: 0.01 + 0.01 = 0.02 a level, and 25 levels
    /// add 0.5.
    /// </summary>
    [Theory]
    [InlineData(25, 1.5f)] // 1 + 25 × (0.01 + 50 × 2 × 0.0001)
    [InlineData(9, 1.09f)] // below ten levels only the base part
    [InlineData(30, 1.75f)] // 1 + 30 × (0.01 + 50 × 3 × 0.0001)
    public void The_enemy_factor_grows_with_the_level_and_each_full_ten_levels(int level, float factor)
    {
        // Replaces the constructor's level 25 after the manager was created, so the factor has to
        // come from the player's present level.
        _world.BaseInfo(level: level);
        Assert.Equal(factor, _unlimit.GetStrengthenFactor(1), 4);
    }

    [Fact]
    public void Entries_follow_their_order_and_the_first_becomes_the_entry_at_hand()
    {
        var singles = new List<int>();
        var initialized = 0;
        _unlimit.UpdateSingleInfoEvent += singles.Add;
        _unlimit.InitializeEvent += () => initialized++;

        // Delivered as 1, 2 but expected as 2, 1, because entry 2 has order 1 in the table. The
        // full list announces just the entry it put at hand, which is why singles holds one id and
        // not two.
        Infos(Entry(1), Entry(2));

        Assert.Equal([2, 1], _unlimit.UnlimitInfos.Select(i => i.Id));
        Assert.Equal(2, _unlimit.CurUnlimitInfo!.Id);
        Assert.Equal([2], singles);
        Assert.Equal(1, initialized);

        // a single update of another entry makes it the entry at hand; an unknown id is not added but announced
        _world.Deliver(new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = Entry(1, fights: 4) });
        Assert.Equal((1, 4), (_unlimit.CurUnlimitInfo!.Id, _unlimit.CurUnlimitInfo.FightTimes));
        // Id 9 has no place in the list, so the list and the entry at hand stay as they were; the
        // event still carries the id to its listeners.
        _world.Deliver(new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = Entry(9) });
        Assert.Equal(2, _unlimit.UnlimitInfos.Count);
        Assert.Equal(1, _unlimit.CurUnlimitInfo!.Id);
        Assert.Equal([2, 1, 9], singles);

        // a new full list keeps the entry at hand by its id
        Infos(Entry(2), Entry(1, fights: 5));
        // The fight count of 5 shows that the entry at hand is the object from the new list and
        // not the old one kept under the same id.
        Assert.Equal((1, 5), (_unlimit.CurUnlimitInfo!.Id, _unlimit.CurUnlimitInfo.FightTimes));
    }

    [Fact]
    public void Without_free_attempts_or_the_needed_item_nothing_starts_or_sweeps_and_the_item_opens_both()
    {
        // the bag is followed only once the mode is open at level 28
        _world.BaseInfo(level: 28);
        _unlimit.OnStart(true);
        var changes = 0;
        // Subscribed before the entries arrive, so the count covers that delivery as well: an
        // entry that cannot be challenged raises nothing, and the single change expected below is
        // the turn from no to yes.
        _unlimit.CanStartChallengeStateChangedEvent += () => changes++;
        // The entry is marked as beaten so that the sweep check gets past the win and reaches the
        // attempts; with pass 0 it would answer NeverWinBoss.
        Infos(Entry(1, free: 0, pass: 1));
        _unlimit.SetCurUnlimitInfo(1);

        Assert.Equal(StartUnlimitResult.CostItemNotEnougn, _unlimit.CanStartUnlimit());
        Assert.Equal(MopUnlimitResult.CostItemNotEnougn, _unlimit.CanMopUnlimit());
        Assert.False(_unlimit.CanStartChallenge(1));
        // Id 0 follows the one listed entry, refused here and allowed once the item is there,
        // while −1 stays refused even then.
        Assert.False(_unlimit.CanStartChallenge(0));
        Assert.Equal(StartUnlimitResult.CostItemNotEnougn, _unlimit.StartUnlimit());
        Assert.Empty(_sent.OfType<ReqStartUnlimitFightBattleMessage>());

        // one needed item arrives: the entry can be challenged (one state change) and both checks pass
        _world.Bag((3001, 1));
        _world.BagChange(3001, 1);
        Assert.True(_unlimit.CanStartChallenge(1));
        Assert.True(_unlimit.CanStartChallenge(0));
        Assert.False(_unlimit.CanStartChallenge(-1));
        Assert.Equal(1, changes);
        Assert.Equal(StartUnlimitResult.Success, _unlimit.CanStartUnlimit());
        Assert.Equal(MopUnlimitResult.Success, _unlimit.CanMopUnlimit());
    }

    /// <summary>
    /// Each row keeps the default of two free attempts, so a refusal can come only from the win or
    /// the boss. The row (0, 1) fits both refusals and thereby fixes their order.
    /// </summary>
    [Theory]
    [InlineData(1, 1, MopUnlimitResult.SpecialBoss)] // a special boss is never swept, even once beaten
    [InlineData(0, 1, MopUnlimitResult.NeverWinBoss)] // never beaten comes first, even for a special boss
    [InlineData(0, 0, MopUnlimitResult.NeverWinBoss)]
    [InlineData(1, 0, MopUnlimitResult.Success)]
    public void The_sweep_check_takes_the_win_then_the_boss_then_the_attempts(int pass, int boss, MopUnlimitResult expected)
    {
        Infos(Entry(1, pass: pass, boss: boss));
        _unlimit.SetCurUnlimitInfo(1);

        Assert.Equal(expected, _unlimit.CanMopUnlimit());
        // the fast sweep without the privilege is refused before any of these, and sends nothing
        Assert.Equal(MopUnlimitResult.VipNotEnough, _unlimit.CanFastMopUnlimit());
        Assert.Equal(MopUnlimitResult.VipNotEnough, _unlimit.FastMopUnlimit());
        // MopUnlimit returns the same result as the check and sends its request only on Success,
        // so one row of the four leaves a message behind.
        Assert.Equal(expected, _unlimit.MopUnlimit());
        Assert.Equal(expected == MopUnlimitResult.Success ? 1 : 0, _sent.OfType<ReqMopUnlimitFightBattleMessage>().Count());
        Assert.Empty(_sent.OfType<ReqFastMopUnlimitFightBattleMessage>());
    }

    [Fact]
    public void A_start_while_another_mode_holds_the_battle_lock_is_ignored_and_sends_nothing()
    {
        Infos(Entry(1));
        _unlimit.SetCurUnlimitInfo(1);
        // The lock is set directly, as if another mode had taken it. The refused start must not
        // claim that battle, so IsInBattle stays false and not even a request goes out.
        _battle.IsBattleLocked = true;

        Assert.Equal(StartUnlimitResult.InUnlimitIgnored, _unlimit.StartUnlimit());
        Assert.Empty(_sent);
        Assert.False(_unlimit.IsInBattle);
    }

    [Fact]
    public void A_start_sends_the_entry_and_fighter_and_a_refusal_a_lock_time_out_or_a_dropped_request_frees_the_lock()
    {
        Infos(Entry(1));
        _unlimit.SetCurUnlimitInfo(1);
        // Set by hand because no roster is delivered in this test; the request has to carry this
        // id beside the entry's.
        _unlimit.FightingCharacter = 7;

        Assert.Equal(StartUnlimitResult.Success, _unlimit.StartUnlimit());
        var request = Assert.Single(_sent.OfType<ReqStartUnlimitFightBattleMessage>());
        Assert.Equal((1, 7), (request.UnlimitId, request.CharacterId));
        Assert.True(_battle.IsBattleLocked);
        // The first start still holds the lock, so a second one is turned away before anything is
        // sent.
        Assert.Equal(StartUnlimitResult.InUnlimitIgnored, _unlimit.StartUnlimit());

        // A status other than 0 is a refusal. It has to release the lock, or the start after it
        // would be ignored.
        _world.Deliver(new ResStartUnlimitFightBattleMessage { Status = 3 });
        Assert.False(_battle.IsBattleLocked);

        _unlimit.StartUnlimit();
        // The time-out names the message pair it belongs to. One for the sweep must leave the
        // running start alone, and only the pair of the start request ends it.
        _unlimit.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqMopUnlimitFightBattleMessage), typeof(ResMopUnlimitFightBattleMessage), 10f));
        Assert.True(_unlimit.IsInBattle);
        _unlimit.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqStartUnlimitFightBattleMessage), typeof(ResStartUnlimitFightBattleMessage), 10f));
        Assert.False(_unlimit.IsInBattle);

        // a start the network dropped is refused as one under way, not reported as started
        Accepting = false;
        Assert.Equal(StartUnlimitResult.InUnlimitIgnored, _unlimit.StartUnlimit());
        Assert.False(_battle.IsBattleLocked);
        Assert.False(_unlimit.IsInBattle);
    }

    /// <summary>
    /// The source that reports first is given the opposite outcome of the later one, so a manager
    /// that kept the first result would fail. In the end message 0 is a win and 1 a loss.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)] // the usual order: the server's end message last decides
    [InlineData(true, false, false)]
    [InlineData(false, true, true)] // the level's finish last: its outcome is passed
    [InlineData(false, false, false)]
    public void The_finish_waits_for_both_the_level_and_the_end_message_and_passes_the_later_outcome(bool endLast, bool won, bool expected)
    {
        Infos(Entry(1));
        _unlimit.SetCurUnlimitInfo(1);
        var finished = new List<bool>();
        _unlimit.UnlimitFinishedEvent += finished.Add;
        _unlimit.StartUnlimit();
        if (endLast)
        {
            _unlimit.OnBattleFinished(!won);
            // One source alone raises nothing, whichever it is; the event comes with the second
            // and is raised once.
            Assert.Empty(finished);
            _world.Deliver(End(won ? 0 : 1));
        }
        else
        {
            _world.Deliver(End(won ? 1 : 0));
            Assert.Empty(finished);
            _unlimit.OnBattleFinished(won);
        }

        Assert.Equal([expected], finished);
        // The lock is checked only after OnBattleEnd, the call that closes the battle once the
        // finish was announced.
        _unlimit.OnBattleEnd();
        Assert.False(_battle.IsBattleLocked);
    }

    [Fact]
    public void The_end_message_lists_base_then_special_rewards_and_the_first_special_one_is_shown()
    {
        Infos(Entry(1));
        _unlimit.SetCurUnlimitInfo(1);
        _world.Deliver(End(0));
        Assert.Empty(_unlimit.RewardList); // not in battle: ignored

        _unlimit.StartUnlimit();
        // End sorts the items by id: 1001 goes to the base rewards and 2107 to the special ones.
        // GetSpecialReward must therefore skip the first line of the joined list.
        _world.Deliver(End(0, (1001, 3), (2107, 60)));
        Assert.Equal([(1001, 3), (2107, 60)], _unlimit.RewardList.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((2107, 60), (_unlimit.GetSpecialReward()!.ItemId, _unlimit.GetSpecialReward()!.ItemCount));
    }

    [Fact]
    public void A_fast_sweep_merges_its_runs_by_item_in_ascending_order()
    {
        var done = 0;
        _unlimit.FastMopFinishedEvent += () => done++;
        var message = new ResFastMopUnlimitFightBattleMessage { Result = 0 };
        // Item 7 appears in both runs and becomes 3 + 2 = 5. Item 4 moves in front of it because
        // the merged list is sorted by id and not by arrival.
        message.GetUnlimitFightMopReward().Add(Run((7, 3), (4, 1)));
        message.GetUnlimitFightMopReward().Add(Run((7, 2)));
        _world.Deliver(message);

        Assert.Equal([new Tables.Player.RewardItem(4, 1), new Tables.Player.RewardItem(7, 5)], _unlimit.MopRewardList);
        Assert.Equal(1, done);

        // a refused sweep leaves the list and raises nothing
        _world.Deliver(new ResMopUnlimitFightBattleMessage { Result = 2, BaseRewardInfos = Run((1, 1)) });
        Assert.Equal(2, _unlimit.MopRewardList.Count);
        // A successful sweep replaces the former list instead of adding to it, and repeats inside
        // one run are merged too: 1 + 2 = 3 of item 9.
        _world.Deliver(new ResMopUnlimitFightBattleMessage { Result = 0, BaseRewardInfos = Run((9, 1), (9, 2)) });
        Assert.Equal([new Tables.Player.RewardItem(9, 3)], _unlimit.MopRewardList);
    }

    [Fact]
    public void A_clear_time_of_zero_starts_no_countdown_and_a_running_one_ticks_to_zero()
    {
        var resets = 0;
        var ticks = 0;
        _unlimit.ResetClearLuckyTimeEvent += () => resets++;
        _unlimit.ClearLuckyTickEvent += () => ticks++;
        // Zero seconds still announces a reset, but two seconds of frames afterwards bring no
        // tick.
        _world.Deliver(new ResClearUnlimitLuckyTimeMessage { Seconds = 0 });
        Step(2f);
        Assert.Equal((1, 0, 0f), (resets, ticks, _unlimit.LuckyLeftClearTime));

        // 5000 s: above the 3600 s window, so the seconds pass unannounced until the clear
        _world.Deliver(new ResClearUnlimitLuckyTimeMessage { Seconds = 5000 });
        Assert.Equal(2, resets);
        // Only the system clock jumps. The step after it gives the timer time to fire, and the 1.1
        // s of frames do not count against the 4000 s left, since the rest is taken from the
        // clock.
        _clock += 1000f;
        Step(1.1f);
        Assert.Equal(4000f, _unlimit.LuckyLeftClearTime, 1);
        Assert.Equal(0, ticks);
        // The clock has now moved 4999.5 s, which leaves half a second. That is inside the 3600 s
        // window, so ticks are announced from here on.
        _clock += 3999.5f;
        Step(1.1f);
        Assert.True(ticks > 0);
        // Half a second past the end: the time left stops at 0 instead of turning negative, and
        // reaching it raises the third reset.
        _clock += 1f;
        Step(1.1f);
        Assert.Equal(0f, _unlimit.LuckyLeftClearTime);
        Assert.Equal(3, resets);
    }

    [Fact]
    public void The_ticker_hands_out_its_records_by_age_and_is_asked_again_after_its_wait()
    {
        _world.BaseInfo(level: 28);
        _unlimit.OnStart(true);
        Assert.Single(_sent.OfType<ReqDownSpecialRewardInfoMessage>()); // the opening asks once
        Assert.Null(_unlimit.GetSpecialRewardInfo());

        var message = new ResDownSpecialRewardInfoMessage();
        message.GetSpecialRewardInfo().Add(new DownSpecialRewardInfo { PlayerName = "old", Seconds = 90 });
        message.GetSpecialRewardInfo().Add(new DownSpecialRewardInfo { PlayerName = "new", Seconds = 5 });
        _world.Deliver(message);
        // Sorted by Seconds with the smallest first, so 5 comes before 90 although it was
        // delivered second. The third call wraps round to the start.
        Assert.Equal(["new", "old", "new"], Enumerable.Range(0, 3).Select(_ => _unlimit.GetSpecialRewardInfo()!.PlayerName));

        // 29 s of frames stay under the wait of 30 s; the further 1.5 s carry it past.
        Step(29f);
        Assert.Single(_sent.OfType<ReqDownSpecialRewardInfoMessage>());
        Step(1.5f);
        Assert.Equal(2, _sent.OfType<ReqDownSpecialRewardInfoMessage>().Count());

        // one record keeps coming back
        var one = new ResDownSpecialRewardInfoMessage();
        one.GetSpecialRewardInfo().Add(new DownSpecialRewardInfo { PlayerName = "only", Seconds = 1 });
        _world.Deliver(one);
        Assert.Equal(["only", "only"], Enumerable.Range(0, 2).Select(_ => _unlimit.GetSpecialRewardInfo()!.PlayerName));
    }

    [Fact]
    public void A_login_that_is_not_the_first_keeps_the_entries_the_ticker_and_its_timers()
    {
        Infos(Entry(1));
        var message = new ResDownSpecialRewardInfoMessage();
        message.GetSpecialRewardInfo().Add(new DownSpecialRewardInfo { PlayerName = "kept" });
        _world.Deliver(message);

        _unlimit.OnLogin(false);
        Assert.Single(_unlimit.UnlimitInfos);
        Assert.Equal(1, _unlimit.SpecialRewardInfoCount);
        // One second more than the wait of 30 s. The request shows that the timer started by the
        // delivered records outlived the repeated login.
        Step(31f);
        Assert.Single(_sent.OfType<ReqDownSpecialRewardInfoMessage>());

        _unlimit.OnLogin(true);
        Assert.Empty(_unlimit.UnlimitInfos);
        Assert.Null(_unlimit.CurUnlimitInfo);
        Assert.Equal(0, _unlimit.SpecialRewardInfoCount);
    }

    /// <summary>
    /// The second argument of PrepareUnlimit forces the normal boss even though the entry stands at
    /// its special one. The power then comes from the first value of the pair 300|600: 300 × 1.5 =
    /// 450. An id without an entry, here 5, returns false.
    /// </summary>
    [Fact]
    public void Preparing_a_special_boss_asks_its_power_times_the_enemy_factor_and_forcing_the_normal_boss_clears_the_flag()
    {
        Infos(Entry(1, boss: 1));
        var special = new List<bool>();
        _prepare.OnEnemyInfoChangedEvent += special.Add;

        Assert.True(_unlimit.PrepareUnlimit(1, false));
        Assert.Equal(BattleSystemType.Unlimit, _prepare.SystemType);
        // 600 × 1.5 at level 25, special boss 2 at stage 3
        Assert.Equal((2, 3, 900f), (_prepare.EnemyGroup.FighterList[0].Id, _prepare.EnemyGroup.FighterList[0].Stage, _prepare.EnemyGroup.GetFighterPower()));
        Assert.True(_unlimit.PrepareUnlimit(1, true));
        Assert.Equal((1, 450f), (_prepare.EnemyGroup.FighterList[0].Id, _prepare.EnemyGroup.GetFighterPower()));
        Assert.Equal([true, false], special);
        Assert.False(_unlimit.PrepareUnlimit(5, true));
    }

    [Fact]
    public void The_fighter_is_the_first_unlocked_character_until_a_choice_is_cached_for_the_player()
    {
        Infos(Entry(1));
        var changed = new List<int>();
        _unlimit.FightCharacterChangedEvent += changed.Add;
        // With no choice cached, the roster's first character is taken, and that default raises
        // the change event as well.
        _world.Roster(PlayerWorld.Info(2, 1, 0));
        Assert.Equal(2, _unlimit.FightingCharacter);

        // a confirmed choice is cached for this player and wins over the first character at the next roster
        _unlimit.FightingCharacter = 3;
        // Setting the same fighter again raises no second event, which is why the list below holds
        // 3 once.
        _unlimit.FightingCharacter = 3;
        Assert.Equal([2, 3], changed);
        _world.Roster(PlayerWorld.Info(2, 1, 0), PlayerWorld.Info(3, 1, 0));
        Assert.Equal(3, _unlimit.FightingCharacter);
    }

    /// <summary>
    /// Copies the world's mode services and replaces three of them. Just the preparation manager
    /// can be found, and a lookup of another type gives null.
    /// </summary>
    private UnlimitMgr Create() => new(
        _world.Modes(Send, _battle) with
        {
            FindManager = t => t == typeof(BattlePrepareMgr) ? _prepare : null,
            SystemTime = () => _clock,
            FindTimers = () => TimerEventMgr.Instance,
        },
        _world.Items);

    /// <summary>
    /// Records before it answers, so even a dropped request can be counted in _sent.
    /// </summary>
    private bool Send(Message message)
    {
        _sent.Add(message);
        return Accepting;
    }

    /// <summary>
    /// Delivers a full list, which replaces the manager's entries; a single update uses
    /// ResUnlimitFightInfoMessage instead.
    /// </summary>
    private void Infos(params UnlimitFightBaseInfo[] entries)
    {
        var message = new ResUnlimitFightInfosMessage();
        message.GetUnlimitFightBaseInfos().AddRange(entries);
        _world.Deliver(message);
    }

    /// <summary>
    /// The defaults describe a startable entry: two free attempts, the normal boss (0) and no win
    /// yet (0).
    /// </summary>
    private static UnlimitFightBaseInfo Entry(int id, int fights = 0, int free = 2, int boss = 0, int pass = 0)
        => new() { Id = id, FightTimes = fights, FreeTimesLeft = free, BossType = boss, Pass = pass };

    /// <summary>
    /// Ids below 2000 become base rewards and those from 2000 special ones, a split that holds for
    /// this helper's callers only. Without items both lists stay empty.
    /// </summary>
    private static ResEndUnlimitFightBattleMessage End(int result, params (int Id, int Count)[] items)
    {
        var message = new ResEndUnlimitFightBattleMessage { Result = result };
        message.GetBaseRewardInfos().AddRange(items.Where(i => i.Id < 2000).Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        message.GetSpecialRewardInfos().AddRange(items.Where(i => i.Id >= 2000).Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        return message;
    }

    private static MopReward Run(params (int Id, int Count)[] items)
    {
        var run = new MopReward();
        run.GetRewardInfo().AddRange(items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        return run;
    }

    /// <summary>
    /// Runs the time as frames of 0.05 s and not as one long step. The sum of floats may end up to
    /// about a frame past the target, so the tests keep some distance from exact limits. _clock
    /// does not move here.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            _world.Step(0.05f);
        }
    }
}

/// <summary>A ticker wait of 0 in the settings: the re-request still waits a second rather than asking on every frame.</summary>
public sealed class UnlimitTickerFloorTests : IDisposable
{
    /// <summary>
    /// Replace leaves the text unchanged when the row is not found. The wait would then stay at 30
    /// s, and the request expected below would not come in time.
    /// </summary>
    private readonly PlayerWorld _world = new(overrides: [("unlimitFightConfig", UnlimitMgrTests.Entries), ("unlimitFightSetting", UnlimitMgrTests.Settings.Replace("1,28,30,3600", "1,28,0,3600", StringComparison.Ordinal))]);
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly List<Message> _sent = new();
    private readonly UnlimitMgr _unlimit;

    public UnlimitTickerFloorTests()
        => _unlimit = new UnlimitMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return true;
        }, _battle) with
        {
            FindTimers = () => TimerEventMgr.Instance,
        }, _world.Items);

    public void Dispose()
    {
        _unlimit.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void A_wait_of_zero_asks_again_after_a_second()
    {
        // An answer without records still starts the wait for the next request.
        _world.Deliver(new ResDownSpecialRewardInfoMessage());
        // Ten frames of 0.05 s make half a second, in which a wait taken as zero would already
        // have asked.
        for (var i = 0; i < 10; i++)
        {
            _world.Step(0.05f);
        }

        Assert.Empty(_sent);
        // Another 1.2 s brings the total to 1.7 s: past the first second but short of two, so
        // exactly one request is due.
        for (var i = 0; i < 12; i++)
        {
            _world.Step(0.1f);
        }

        Assert.Single(_sent.OfType<ReqDownSpecialRewardInfoMessage>());
    }
}
