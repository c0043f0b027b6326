/*
 * Checks AdvanceTrialMgr on its own, without a view: how it derives levels, power, stars and
 * prices from the tables, and how it carries a battle from selection to result. Server messages
 * are delivered through PlayerWorld, while outgoing ones pass a callback that records them and
 * returns Accepting. A battle runs from CurBossId or SelectBoss over StartAdvanceTrial and the
 * server's start answer to the two finish reports and OnBattleEnd. The BattleMgr is shared with
 * the manager, and its lock shows whether a start is holding the battle.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Trials.AdvanceTrial;
using Client.Features.Trials;
using Client.Net;
using Client.Player;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Trials.AdvanceTrial;

/// <summary>
/// The advance trial's mirror over a small table of its own: boss 2 (ten levels, open), boss 4 (opens after level
/// 3007 of boss 3), boss 5 (twenty levels over two rows of ten); the settings open the mode at level 30 and price
/// purchases 10, 20, 50 up to six.
/// </summary>
public sealed class AdvanceTrialTests : IDisposable
{
    /// <summary>
    /// A level ID is the boss times 1000 plus the index, so the condition 3007 means level 7 of
    /// boss 3.
    /// </summary>
    private const string Bosses = """
        b
        ID,Opponent,BackId,LevelName,ActiveCondition,MaxLevel
        int,int,int,int,int,int
        ,,,,,

        2,9002,1,502,0,10
        3,9003,1,503,0,10
        4,9004,1,504,3007,10
        5,9005,1,505,0,20
        """;

    /// <summary>
    /// Boss 5 has two rows that differ in ratio, power and stars, so a level read from the wrong
    /// row gives a wrong number in the theories below.
    /// </summary>
    private const string Levels = """
        l
        ID,Scene,BasePowerRatio,Time,RecommendFightAbility,RewardItemId,RewardStars,VictoryTargetTextID
        int,int,int,int,int,struct[],int,int
        ,,,,,itemId:int;itemCount:int,,

        2001,1011,10,90,100,1001;2,1,0
        3001,1011,10,90,100,1001;2,2,0
        4001,1011,10,0,100,1001;2,1,0
        5001,1021,10,90,200,1001;2|1401;1,1,0
        5011,1031,4,120,500,1002;1,3,0
        """;

    /// <summary>
    /// Six purchases against three prices, so the tests can go past the end of the price list.
    /// </summary>
    private const string Settings = """
        s
        ID,ActiveLevel,TicketPrice,DefaultTicket,BuyTimes,LockedImage
        int,int,int[],int,int,int
        ,,,,,

        1,30,10|20|50,5,6,10
        """;

    /// <summary>
    /// Character 2 is the default fighter, used when no cached choice applies.
    /// </summary>
    private const string CharacterSetting = """
        c
        ID,DefaultFightCharacter
        int,int
        ,

        1,2
        """;

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly AdvanceTrialMgr _trial;
    private readonly List<Message> _sent = new();
    private readonly List<(int Self, int Enemy, int Power)> _prepared = new();

    public AdvanceTrialTests()
    {
        _world = new PlayerWorld(overrides:
        [
            ("advanceTrialBossConfig", Bosses), ("advanceTrialLevelConfig", Levels), ("advanceTrialSetting", Settings), ("characterSetting", CharacterSetting),
        ]);
        // Accepting is read at the moment of sending, so a test can switch it after construction.
        // A refused message is still recorded in _sent.
        _trial = new AdvanceTrialMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return Accepting;
        }, _battle), () => new BattlePrepareTarget((s, e, p) => _prepared.Add((s, e, p))));
        _world.BaseInfo(level: 30);
        // The listeners run from here on; the base info before it has already put the player at
        // the opening level of 30.
        _trial.OnStart(true);
    }

    /// <summary>
    /// False plays a network that does not take the message, which the manager learns from the
    /// send's return value.
    /// </summary>
    public bool Accepting { get; set; } = true;

    public void Dispose()
    {
        _trial.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// The tenth level still belongs to the first row: index 10 gives (10 − 1) / 10 = 0 full groups
    /// and row 5001, index 11 gives 1 and row 5011.
    /// </summary>
    [Theory]
    [InlineData(5001, 5001)]
    [InlineData(5010, 5001)]
    [InlineData(5011, 5011)]
    [InlineData(5020, 5011)]
    public void Each_level_takes_the_row_of_its_group_of_ten(int level, int row)
        => Assert.Equal(row, _trial.GetAdvanceTrialConfig(level)!.ID);

    /// <summary>
    /// The index runs on over the whole ladder and does not restart with the second row. The power
    /// is the row's own value times the factor, 500 × 4 = 2000 for 5011; for 2010 it is 100 × (11 /
    /// 10 + 1) = 210.
    /// </summary>
    [Theory]
    [InlineData(5003, 1.4f, 280f)] // index 3, ratio 10: (3 + 1) / 10 + 1
    [InlineData(5011, 4f, 2000f)] // index 11, ratio 4: 12 / 4 + 1
    [InlineData(2010, 2.1f, 210f)]
    public void The_strengthening_factor_counts_the_index_plus_one_over_the_rows_ratio(int level, float factor, float power)
    {
        Assert.Equal(factor, _trial.GetStrengthenFactor(level), 5);
        Assert.Equal(power, _trial.GetRecommendFightAbility(level), 3);
    }

    /// <summary>
    /// The condition is met at the named level or beyond it, so 3007 and 3009 both open boss 4 and
    /// 3006 does not. Once it is open, the next level is the passed one plus one, 4005 giving 4006,
    /// up to the boss's MaxLevel.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 2, true, 2001)]
    [InlineData(new[] { 2004 }, 2, true, 2005)]
    [InlineData(new[] { 2010 }, 2, true, 2010)] // a cleared ladder stays on its last level
    [InlineData(new int[0], 4, false, 4001)]
    [InlineData(new[] { 3006, 4005 }, 4, false, 4001)] // a locked boss reports its first level whatever is passed
    [InlineData(new[] { 3007 }, 4, true, 4001)]
    [InlineData(new[] { 3009, 4005 }, 4, true, 4006)]
    public void A_boss_opens_by_its_condition_and_its_newest_level_follows_the_passed_one(int[] passed, int boss, bool unlocked, int newest)
    {
        Info(passed);
        Assert.Equal(unlocked, _trial.IsBossUnLocked(boss));
        Assert.Equal(newest, _trial.GetNewestAdvanceTrialId(boss));
    }

    /// <summary>
    /// One passed ID counts for the levels below it too: 5012 gives 10 × 1 + 2 × 3 = 16, and the
    /// total is 10 × 1 + 10 × 3 = 40.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 5001 }, 1)]
    [InlineData(new[] { 5012 }, 16)] // ten levels of 1 star and two of 3
    [InlineData(new[] { 5020 }, 40)] // all of them: the total
    public void Stars_are_those_of_every_passed_level(int[] passed, int stars)
    {
        Info(passed);
        Assert.Equal(stars, _trial.GetRewardedStarCount(5));
        Assert.Equal(40, _trial.GetTotalStarCount(5));
    }

    [Fact]
    public void Selecting_a_boss_prepares_its_newest_level_and_a_cleared_or_locked_boss_is_refused()
    {
        // The roster makes character 2 the fighter, which is the first number of the prepared
        // target.
        _world.Roster(PlayerWorld.Info(2, 0, 1));
        Info([5002]);

        Assert.True(_trial.SelectBoss(5));
        Assert.Equal((5, 5003), (_trial.CurBossId, _trial.CurAdvanceTrialId));
        Assert.Equal([(2, 9005, 280)], _prepared); // the own fighter against the boss with 200 × 1.4

        // The new list replaces the old one and holds only boss 2's last level. The three refusals
        // are a cleared boss, a locked one and an ID missing from the table.
        Info([2010]);
        Assert.False(_trial.SelectBoss(2));
        Assert.False(_trial.SelectBoss(4));
        Assert.False(_trial.SelectBoss(9));
        // A refusal keeps the earlier selection and prepares nothing more.
        Assert.Equal(5, _trial.CurBossId);
        Assert.Single(_prepared);
    }

    [Fact]
    public void Fights_left_raise_the_state_event_only_when_crossing_zero_and_before_the_change()
    {
        var events = new List<string>();
        // Both handlers read the property while the event is raised, so the strings show the
        // values a listener would see.
        _trial.HasLeftFightTimesStateChangedEvent += () => events.Add("state " + _trial.HasLeftFightTimes);
        _trial.LeftFightTimesChangedEvent += () => events.Add("left " + _trial.LeftFightTimes);

        Times(2, 0);
        Times(1, 0);
        Times(1, 0);
        Times(0, 0);

        // From 0 to 2 crosses zero and raises both events, 2 to 1 only the count. The repeated 1
        // raises nothing, and 1 to 0 crosses again.
        Assert.Equal(["state True", "left 2", "left 1", "state False", "left 0"], events);
    }

    /// <summary>
    /// In the row 0, 6, 0 both the purchases and the Soul are lacking, and the purchases are
    /// reported. A Soul equal to the price is enough, as 50 for the fourth and 10 for the first
    /// purchase show.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, BuyAdvanceTrialTimesResult.HasFightTime)] // fights left: refused whatever the Soul
    [InlineData(0, 6, 100, BuyAdvanceTrialTimesResult.NotEnoughBuyTimes)] // no purchase left: before the Soul check
    [InlineData(0, 6, 0, BuyAdvanceTrialTimesResult.NotEnoughBuyTimes)]
    [InlineData(0, 3, 49, BuyAdvanceTrialTimesResult.NotEnoughSoul)] // the fourth costs 50
    [InlineData(0, 3, 50, BuyAdvanceTrialTimesResult.Success)]
    [InlineData(0, 0, 10, BuyAdvanceTrialTimesResult.Success)]
    public void A_purchase_is_checked_in_order(int left, int bought, int soul, BuyAdvanceTrialTimesResult result)
    {
        Times(left, bought);
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Soul, AttrbuteValue = soul });

        Assert.Equal(result, _trial.BuyAdvanceTrialTimes());
        Assert.Equal(result == BuyAdvanceTrialTimesResult.Success, _sent.OfType<ReqBuyAdvanceTrialTimesMessage>().Any());
        Assert.Equal((left, bought), (_trial.LeftFightTimes, _trial.BuyTimes)); // the server's answer sets the counts
    }

    /// <summary>
    /// The purchases made serve as the index into the price list: 1 bought gives 20, and 3 is held
    /// at the last index, 2, giving 50 with 6 − 3 = 3 left.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 50)]
    [InlineData(3, 50)] // past the list the last price holds
    [InlineData(5, 50)]
    public void Each_purchase_costs_the_price_of_its_place(int bought, int price)
    {
        Times(0, bought);
        Assert.Equal((price, 6 - bought), (_trial.BuyTimesCost, _trial.LeftBuyTimes));
    }

    [Fact]
    public void Below_the_opening_level_nothing_starts_or_is_bought()
    {
        // A world of its own, because the constructor has already raised the shared one to level
        // 30.
        using var world = new PlayerWorld(overrides: [("advanceTrialSetting", Settings)]);
        var closed = new AdvanceTrialMgr(world.Modes(_ => true, _battle), static () => null);
        world.BaseInfo(level: 29);
        closed.OnStart(true);
        // With no fights left the purchase cannot be refused for HasFightTime, so the SystemLocked
        // below comes from the level.
        closed.LeftFightTimes = 0;

        Assert.False(closed.IsOpened);
        // No boss is chosen either, so this also shows that the level is checked before the boss.
        Assert.Equal(StartAdvanceTrialResult.SystemLocked, closed.CanStartAdvanceTrial());
        Assert.Equal(BuyAdvanceTrialTimesResult.SystemLocked, closed.BuyAdvanceTrialTimes());

        // the level rising to 30 opens it
        world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 30 });
        Assert.True(closed.IsOpened);
        closed.Destroy();
    }

    /// <summary>
    /// Each step removes one cause while later ones still hold, which fixes the order: boss chosen,
    /// boss open, boss not cleared, fights left, battle lock.
    /// </summary>
    [Fact]
    public void The_start_check_refuses_in_its_order()
    {
        Times(0, 0);
        Assert.Equal(StartAdvanceTrialResult.InvalidBoss, _trial.CanStartAdvanceTrial());

        // Set directly, since SelectBoss would refuse a locked boss and the check could not be
        // reached.
        _trial.CurBossId = 4;
        Assert.Equal(StartAdvanceTrialResult.BossLocked, _trial.CanStartAdvanceTrial());

        Info([2010]);
        _trial.CurBossId = 2;
        Assert.Equal(StartAdvanceTrialResult.BossPassed, _trial.CanStartAdvanceTrial()); // before the fights left

        Info([2004]);
        Assert.Equal(StartAdvanceTrialResult.NoTimes, _trial.StartAdvanceTrial());

        // another mode holds the battle lock
        Times(1, 0);
        _battle.IsBattleLocked = true;
        Assert.Equal(StartAdvanceTrialResult.InAdvanceTrialIgnored, _trial.StartAdvanceTrial());
        _battle.IsBattleLocked = false;
        // None of the refused starts sent a message.
        Assert.Empty(_sent);

        // The check alone neither sends nor locks, so it can be asked at any time.
        Assert.Equal(StartAdvanceTrialResult.Success, _trial.CanStartAdvanceTrial());
    }

    [Fact]
    public void A_start_sends_the_boss_id_with_the_fighter_and_locks_the_battle_until_it_ends()
    {
        _world.Roster(PlayerWorld.Info(2, 0, 1), PlayerWorld.Info(3, 0, 1));
        // Chosen over the default 2, so the request has to carry the player's choice.
        _trial.FightingCharacter = 3;
        Info([2004]);
        Times(2, 0);
        Assert.True(_trial.SelectBoss(2));

        Assert.Equal(StartAdvanceTrialResult.Success, _trial.StartAdvanceTrial());
        var request = Assert.IsType<ReqStartAdvanceTrialBattleMessage>(Assert.Single(_sent));
        // AdvanceTrialId carries the boss, 2, on the wire and not the level 2005, which the client
        // keeps in PreAdvanceTrialId.
        Assert.Equal((2, 3), (request.AdvanceTrialId, request.CharacterId));
        Assert.True(_battle.IsBattleLocked);
        Assert.Equal(2005, _trial.PreAdvanceTrialId);
        // The lock is taken when the request goes out, before any answer, so a second start in
        // between is refused.
        Assert.Equal(StartAdvanceTrialResult.InAdvanceTrialIgnored, _trial.StartAdvanceTrial());

        _world.Deliver(new ResStartAdvanceTrialBattleMessage { Status = 0 });
        Assert.True(_trial.IsInBattle);
        // The start's answer leaves the lock in place; only the battle's end releases it.
        _trial.OnBattleEnd();
        Assert.False(_battle.IsBattleLocked);
    }

    /// <summary>
    /// A value of 0 or more is delivered as the server's status, while the negative values choose a
    /// failure on the client's side.
    /// </summary>
    [Theory]
    [InlineData(3)] // refused by the server
    [InlineData(-1)] // the start's lock timed out
    [InlineData(-2)] // the network dropped the request
    public void A_start_that_does_not_come_through_frees_the_battle_lock(int how)
    {
        Info([]);
        Times(1, 0);
        _trial.CurBossId = 2;
        // Has to be set before the start, which learns from the send's result whether the request
        // went out.
        Accepting = how != -2;

        // a start the network dropped is refused as one under way, not reported as started
        Assert.Equal(how == -2 ? StartAdvanceTrialResult.InAdvanceTrialIgnored : StartAdvanceTrialResult.Success, _trial.StartAdvanceTrial());

        if (how >= 0)
        {
            _world.Deliver(new ResStartAdvanceTrialBattleMessage { Status = how });
        }
        else if (how == -1)
        {
            // another request's time-out is not this start's
            _trial.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqBuyAdvanceTrialTimesMessage), typeof(ResAdvanceTrialTimesMessage), 10f));
            // No answer has come yet, so IsInBattle already holds while the request is pending.
            Assert.True(_trial.IsInBattle);
            _trial.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqStartAdvanceTrialBattleMessage), typeof(ResStartAdvanceTrialBattleMessage), 10f));
        }

        Assert.False(_trial.IsInBattle);
        Assert.False(_battle.IsBattleLocked);
    }

    /// <summary>
    /// The time-out has released the lock, but a late answer of 0 means the server has begun the
    /// battle, so the client enters it and takes the lock again.
    /// </summary>
    [Fact]
    public void A_start_answer_after_the_time_out_still_starts_the_battle()
    {
        Info([]);
        Times(1, 0);
        _trial.CurBossId = 2;
        _trial.StartAdvanceTrial();
        _trial.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqStartAdvanceTrialBattleMessage), typeof(ResStartAdvanceTrialBattleMessage), 10f));
        Assert.False(_trial.IsInBattle);

        _world.Deliver(new ResStartAdvanceTrialBattleMessage { Status = 0 });
        Assert.True(_trial.IsInBattle);
        Assert.True(_battle.IsBattleLocked);
    }

    /// <summary>
    /// The battle reports the opposite of the server each time, so the expected value shows which
    /// side was written last: the server's when the battle came first, the battle's when the server
    /// did.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)] // the usual order: the server's result decides
    [InlineData(true, false, false)]
    [InlineData(false, true, false)] // a win from the server, then the battle's loss: the loss written last counts
    [InlineData(false, false, true)]
    public void The_finish_waits_for_both_sides_and_carries_the_outcome_written_last(bool battleFirst, bool first, bool expected)
    {
        Info([]);
        Times(1, 0);
        _trial.CurBossId = 2;
        var finished = new List<bool>();
        _trial.AdvanceTrialFinishedEvent += finished.Add;
        _trial.StartAdvanceTrial();
        _world.Deliver(new ResStartAdvanceTrialBattleMessage { Status = 0 });

        if (battleFirst)
        {
            _trial.OnBattleFinished(!first);
            // One report alone must not raise the event, whichever side it comes from.
            Assert.Empty(finished);
            _world.Deliver(new ResEndAdvanceTrialBattleMessage { Result = first ? 0 : 1 });
        }
        else
        {
            _world.Deliver(new ResEndAdvanceTrialBattleMessage { Result = first ? 0 : 1 });
            Assert.Empty(finished);
            _trial.OnBattleFinished(!first);
        }

        // Comparing the whole list also proves that the event was raised just once.
        Assert.Equal([expected], finished);
    }

    /// <summary>
    /// Without a start, neither the server's result nor the battle's has a battle to finish, so
    /// even both together raise nothing.
    /// </summary>
    [Fact]
    public void An_end_message_outside_a_battle_is_dropped()
    {
        var finished = 0;
        _trial.AdvanceTrialFinishedEvent += _ => finished++;
        _world.Deliver(new ResEndAdvanceTrialBattleMessage { Result = 0 });
        _trial.OnBattleFinished(true);

        Assert.Equal(0, finished);
        Assert.False(_trial.IsInBattle);
    }

    [Fact]
    public void A_passed_level_of_the_current_boss_moves_the_next_level_while_the_one_fought_stays_for_the_results()
    {
        // Two bosses are entered, so the asserts can tell an entry replaced in place from one
        // added at the end.
        Info([2004, 5003]);
        Times(1, 0);
        _trial.CurBossId = 2;
        var updates = new List<int>();
        _trial.UpdateAdvanceTrialInfoEvent += updates.Add;
        _trial.StartAdvanceTrial();

        _world.Deliver(new ResOneAdvanceTrialInfoMessage { PassedAdvanceTrialId = 2005 });
        // Level 2005 was fought and passed, so the next is 2006, while PreAdvanceTrialId keeps
        // 2005.
        Assert.Equal((2006, 2005), (_trial.CurAdvanceTrialId, _trial.PreAdvanceTrialId));
        // 2005 takes the place of 2004, leaving one entry per boss and the order unchanged.
        Assert.Equal([2005, 5003], _trial.PassedAdvanceTrialIdList);

        // another boss's level is dropped
        _world.Deliver(new ResOneAdvanceTrialInfoMessage { PassedAdvanceTrialId = 5004 });
        Assert.Equal([2005, 5003], _trial.PassedAdvanceTrialIdList);
        Assert.Equal([2005], updates);

        // the first level of a boss with no entry yet appends
        _trial.OnBattleEnd();
        _trial.CurBossId = 3;
        _world.Deliver(new ResOneAdvanceTrialInfoMessage { PassedAdvanceTrialId = 3001 });
        Assert.Equal([2005, 5003, 3001], _trial.PassedAdvanceTrialIdList);
    }

    [Fact]
    public void Top_records_are_replaced_per_boss_or_added()
    {
        var events = new List<string>();
        _trial.InitAdvanceTrialRankInfoEvent += () => events.Add("init");
        _trial.UpdateAdvanceTrialRankInfoEvent += id => events.Add("update " + id);
        var all = new ResAdvanceTrialRankInfosMessage();
        all.GetRankInfos().Add(new AdvanceTrialRankInfo { AdvanceTrialId = 2003, PlayerName = "Bo" });
        _world.Deliver(all);

        _world.Deliver(new ResUpdateAdvanceTrialRankInfoMessage { RankInfos = new AdvanceTrialRankInfo { AdvanceTrialId = 2007, PlayerName = "Cy" } });
        _world.Deliver(new ResUpdateAdvanceTrialRankInfoMessage { RankInfos = new AdvanceTrialRankInfo { AdvanceTrialId = 5001, PlayerName = "Di" } });

        // 2007 and 2003 both belong to boss 2, so Cy replaces Bo in the same place; boss 5 has no
        // record yet and is added.
        Assert.Equal([(2007, "Cy"), (5001, "Di")], _trial.AdvanceTrialRankInfoList.Select(r => (r.AdvanceTrialId, r.PlayerName)));
        Assert.Equal("Cy", _trial.GetRankInfo(2)!.PlayerName);
        // A boss without a record gives null, which callers have to expect.
        Assert.Null(_trial.GetRankInfo(3));
        Assert.Equal(["init", "update 2007", "update 5001"], events);
    }

    [Fact]
    public void The_fighter_is_the_cached_one_while_unlocked_else_the_default_else_the_first_unlocked()
    {
        var changes = new List<int>();
        _trial.FightCharacterChangedEvent += changes.Add;
        _world.Roster(PlayerWorld.Info(2, 0, 1), PlayerWorld.Info(3, 0, 1));
        Assert.Equal(2, _trial.FightingCharacter); // nothing cached: the default

        _trial.FightingCharacter = 3;
        // The same roster again must not reset the choice to the default, nor raise the event.
        _world.Roster(PlayerWorld.Info(2, 0, 1), PlayerWorld.Info(3, 0, 1));
        Assert.Equal(3, _trial.FightingCharacter);

        // the cached character is gone: the default; then without the default, the first unlocked
        _world.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 1));
        Assert.Equal(2, _trial.FightingCharacter);
        _world.Roster(PlayerWorld.Info(5, 0, 1));
        Assert.Equal(5, _trial.FightingCharacter);
        // Four entries for five steps: the repeated roster left the fighter at 3 and raised
        // nothing.
        Assert.Equal([2, 3, 2, 5], changes);
    }

    /// <summary>
    /// An empty array is a valid message and leaves no level passed.
    /// </summary>
    private void Info(int[] passed)
    {
        var message = new ResAdvanceTrialInfoMessage();
        message.GetPassedAdvanceTrialIdList().AddRange(passed);
        _world.Deliver(message);
    }

    /// <summary>
    /// Sets both counts at once, as the server does after a fight or a purchase; the manager does
    /// not count by itself.
    /// </summary>
    private void Times(int left, int bought) => _world.Deliver(new ResAdvanceTrialTimesMessage { ReduceTimes = left, BuyTimes = bought });
}
