/*
 * Drives a MemoryRoadMgr over a PlayerWorld whose hooks the tests control: the sender records into
 * _sent and answers Accepting, the scene lookup reads _scenes, and the system time is _clock. A
 * test first sets the road's state with Info, which delivers a server record, then calls the
 * manager or delivers more messages and checks properties, events and _sent. Time has two
 * independent parts: _clock is what the manager reads as system time, while Step runs the world's
 * frames. xUnit builds a new instance for each test case, so no state carries over.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;
using Client.Net;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Missions.MemoryRoad;

/// <summary>
/// The memory road's mirror over the repository's own tables (five stages on two roads, five reward rows, growth 500
/// per win over a ratio of 10000): the ladder from the win count, the rewards and their accumulation, the claim
/// state with its countdown, the start check and the join of the battle's finish with the server's end message.
/// </summary>
public sealed class MemoryRoadTests : IDisposable
{
    private readonly PlayerWorld _world;
    /// <summary>
    /// Handed to the manager through Modes, so a test reads here the battle lock that the manager
    /// takes and frees.
    /// </summary>
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly MemoryRoadMgr _road;
    private readonly List<Message> _sent = new();
    /// <summary>
    /// Level ids that have a battle scene; removing 1011 leaves the first stage, 101, without one.
    /// </summary>
    private readonly HashSet<int> _scenes = [1011, 1021, 1031];
    /// <summary>
    /// Moves only when a test adds to it; Step leaves it alone.
    /// </summary>
    private float _clock = 100f;

    public MemoryRoadTests()
    {
        // The expected stages, rewards and prices in these tests come from these three tables, so
        // a change to that content changes the numbers asserted here.
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("memoryroadstageconfigs", "memoryRoadStageConfig", "memoryroadrewardconfigs", "memoryRoadRewardConfig", "memoryroadsettings", "memoryRoadSetting"));
        // The hooks read the fields at each call, so a test may change the scenes, the clock or
        // Accepting after construction.
        _road = new MemoryRoadMgr(_world.Modes(m =>
        {
            // Recorded before the answer is given, so a message the network drops also stands in
            // _sent.
            _sent.Add(m);
            return Accepting;
        }, _battle) with
        {
            LevelSceneName = id => _scenes.Contains(id) ? "Level" + id : string.Empty,
            SystemTime = () => _clock,
            FindTimers = () => TimerEventMgr.Instance,
        });
        _world.BaseInfo(level: 20, health: 20);
    }

    /// <summary>
    /// The answer the manager gets for each message it sends; false plays a network that dropped
    /// it.
    /// </summary>
    public bool Accepting { get; set; } = true;

    public void Dispose()
    {
        _road.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// With five stages the stage index is wins modulo 5: 9 wins give index 4, stage 202. The
    /// reward row is wins + 1 but at most 5, and the strength is 1 + (wins + 1) × 500 / 10000, so 3
    /// wins give 1.2.
    /// </summary>
    [Theory]
    [InlineData(0, 101, new[] { 103, 102, 101 }, 1, 1.05f)] // a new player: the first stage, reward row 1
    [InlineData(3, 201, new[] { 202, 201 }, 4, 1.2f)]
    [InlineData(5, 101, new[] { 103, 102, 101 }, 5, 1.3f)] // every stage won: the ladder starts again
    [InlineData(9, 202, new[] { 202, 201 }, 5, 1.5f)] // past the last reward row the last applies; 1 + 10 × 500 / 10000
    public void The_win_count_gives_the_stage_its_road_the_reward_row_and_the_enemy_strength(int wins, int stage, int[] road, int rewardRow, float factor)
    {
        Info(wins: wins, received: wins);

        Assert.Equal(stage, _road.CurMemoryRoadId);
        // The road's stages come in descending order, the last one first.
        Assert.Equal(road, _road.CurMemoryRoadList);
        Assert.Equal(rewardRow, _road.CurRewardId);
        Assert.Equal(factor, _road.GetStrengthenFactor(), 4);
        Assert.Equal((wins / 10) + 1, _road.MemoryRoadGroup);
    }

    [Fact]
    public void The_cycle_reward_accumulates_over_all_wins_and_the_unclaimed_part_counts_from_the_claimed_wins()
    {
        // rows 1..5 add 1201 ×1, 1, 2, 2, 3 (and 1404 in rows 3 and 5); wins 6 and 7 take row 5 again
        Info(wins: 7, received: 3);

        // Wins 1 to 7 give 1 + 1 + 2 + 2 + 3 + 3 + 3 = 15 of item 1201; item 1404 comes with wins
        // 3, 5, 6 and 7.
        Assert.Equal((15, 4), (_road.GetAccumulatedRewardItem(1201)!.ItemCount, _road.GetAccumulatedRewardItem(1404)!.ItemCount));
        // The three claimed wins are taken off: 15 - (1 + 1 + 2) = 11, and 4 - 1 = 3.
        Assert.Equal((11, 3), (_road.GetNewAccumulatedRewardItem(1201)!.ItemCount, _road.GetNewAccumulatedRewardItem(1404)!.ItemCount));
        Assert.True(_road.CanGetAccumulatedReward);
        Assert.False(_road.IsPassTimesChanged); // the first record after a login

        // one more win adds only its own row's cycle reward; the count moved from a value other than 0
        Info(wins: 8, received: 3);
        Assert.Equal(18, _road.GetAccumulatedRewardItem(1201)!.ItemCount);
        Assert.True(_road.IsPassTimesChanged);

        // a claim up to 8 wins leaves nothing unclaimed
        Info(wins: 8, received: 8, cooldown: 0);
        Assert.Empty(_road.NewAccumulatedRewardDic);
        // A finished cooldown is not enough; there must also be an unclaimed win.
        Assert.False(_road.CanGetAccumulatedReward);
    }

    [Fact]
    public void An_unclaimed_reward_under_cooldown_becomes_claimable_when_the_countdown_ends()
    {
        // One win is unclaimed, and its cooldown runs from clock 100 to 102.
        Info(wins: 2, received: 1, cooldown: 2);
        var events = new List<string>();
        _road.CanGetAccumulatedRewardStateChangedEvent += can => events.Add("state " + can);
        _road.AccumulatedRewardCoolingTimeTickEvent += () => events.Add("tick " + _road.AccumulatedRewardCoolingTime);
        Assert.False(_road.CanGetAccumulatedReward);

        _clock += 1f;
        // The frames let the countdown tick, but the time left comes from the clock: 102 - 101 =
        // 1.
        Step(1.05f);
        Assert.False(_road.CanGetAccumulatedReward);
        Assert.Contains("tick 1", events);
        Assert.DoesNotContain(events, e => e.StartsWith("state", StringComparison.Ordinal));
        // The clock is now 102.5, past the end, and the time left stops at 0 instead of going to
        // -0.5.
        _clock += 1.5f;
        Step(1.05f);

        // one state event, then the tick that brought the cooldown to 0
        Assert.True(_road.CanGetAccumulatedReward);
        Assert.Equal(["state True", "tick 0"], events.SkipWhile(e => e != "state True").Take(2));
        Assert.Single(events, e => e.StartsWith("state", StringComparison.Ordinal));

        // the claim goes out only while claimable
        _road.GetAccumulatedReward();
        Assert.IsType<ReqReceivedCycleRewardMessage>(Assert.Single(_sent));
    }

    [Fact]
    public void The_claimed_reward_arrives_sorted_and_other_systems_results_are_ignored()
    {
        var claimed = new List<List<ItemInfo>>();
        _road.MemoryRoadExtraRewardEvent += claimed.Add;
        var other = new ResRewardResultMessage { SystemType = 1 };
        other.GetRewardInfo().Add(new ItemInfo { ItemId = 1, ItemCount = 1 });
        _world.Deliver(other);
        // System type 37 is the one the road takes as its own; the result of type 1 before it must
        // raise nothing, which the single entry in claimed proves.
        var own = new ResRewardResultMessage { SystemType = 37 };
        // Added with the higher id first, so that the sorting by item id shows.
        own.GetRewardInfo().Add(new ItemInfo { ItemId = 1404, ItemCount = 2 });
        own.GetRewardInfo().Add(new ItemInfo { ItemId = 1201, ItemCount = 5 });
        _world.Deliver(own);

        Assert.Equal([1201, 1404], Assert.Single(claimed).Select(i => i.ItemId));
    }

    [Fact]
    public void The_start_check_refuses_without_attempts_while_a_battle_starts_and_without_a_scene()
    {
        Info(wins: 0, received: 0, left: 0);
        Assert.Equal(StartMemoryRoadResult.NoTimes, _road.StartMemoryRoad());
        Assert.False(_road.PrepareMemoryRoad());
        Assert.Empty(_sent);

        Info(wins: 0, received: 0, left: 2);
        // Attempts are left now, so the missing scene alone causes the refusal.
        _scenes.Remove(1011);
        Assert.Equal(StartMemoryRoadResult.InvalidMemoryRoad, _road.CanStartMemoryRoad());
        _scenes.Add(1011);

        Assert.Equal(StartMemoryRoadResult.Success, _road.StartMemoryRoad());
        // The lock is held from the request on, before the server has answered.
        Assert.True(_battle.IsBattleLocked);
        Assert.Equal(StartMemoryRoadResult.InMemoryRoadIgnored, _road.StartMemoryRoad());
        // The second start was refused before sending, so one request is all there is.
        Assert.Single(_sent.OfType<ReqStartMemoryRoadBattleMessage>());

        // the base and cycle reward of the battle being fought: reward row 1
        Assert.Equal([(1001, 2)], _road.RewardItems.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal([(1201, 1)], _road.ExtraRewardItems.Select(i => (i.ItemId, i.ItemCount)));
    }

    [Fact]
    public void A_start_without_an_answer_frees_the_battle_lock_after_its_time_out_and_a_dropped_one_at_once()
    {
        Info(wins: 0, received: 0);
        Assert.Equal(StartMemoryRoadResult.Success, _road.StartMemoryRoad());
        // No answer is delivered; one second before the time-out the start still counts as a
        // battle, and the next step passes it by half a second.
        Step(MemoryRoadMgr.StartAnswerTimeOut - 1f);
        Assert.True(_road.IsInBattle);
        Step(1.5f);
        Assert.False(_road.IsInBattle);
        Assert.False(_battle.IsBattleLocked);

        // a start the network dropped (another request's lock in force) is refused as one under way, not reported as started
        Accepting = false;
        Assert.Equal(StartMemoryRoadResult.InMemoryRoadIgnored, _road.StartMemoryRoad());
        // No time passes here: the refused send frees the lock within the call itself.
        Assert.False(_road.IsInBattle);
        Assert.False(_battle.IsBattleLocked);
    }

    [Theory]
    [InlineData(true, true, true)] // the end message last: its result counts
    [InlineData(true, false, false)]
    [InlineData(false, true, true)] // the battle's finish last: its outcome counts
    [InlineData(false, false, false)]
    public void The_finish_waits_for_the_battle_and_the_end_message_and_carries_the_later_outcome(bool endLast, bool won, bool expected)
    {
        Info(wins: 0, received: 0);
        var finished = new List<bool>();
        _road.MemoryRoadFinishedEvent += finished.Add;
        _road.StartMemoryRoad();
        _world.Deliver(new ResStartMemoryRoadBattleMessage { Status = 0 });
        Assert.True(_road.IsInBattle);

        if (endLast)
        {
            // The first of the two signals carries the opposite outcome, so the result can only
            // come from the later one.
            _road.OnBattleFinished(!won);
            Assert.Empty(finished);
            // In the end message 0 is a win and 1 a loss.
            _world.Deliver(new ResEndMemoryRoadBattleMessage { Result = won ? 0 : 1 });
        }
        else
        {
            // Inverted on purpose: this message comes first, and its result must give way to the
            // battle's finish.
            _world.Deliver(new ResEndMemoryRoadBattleMessage { Result = won ? 1 : 0 });
            Assert.Empty(finished);
            _road.OnBattleFinished(won);
        }

        Assert.Equal([expected], finished);
        _road.OnBattleEnd();
        Assert.False(_battle.IsBattleLocked);
    }

    [Fact]
    public void A_refused_start_and_an_end_outside_a_battle_change_nothing()
    {
        Info(wins: 0, received: 0);
        var finished = 0;
        _road.MemoryRoadFinishedEvent += _ => finished++;
        // A winning end message before any start must raise no finish.
        _world.Deliver(new ResEndMemoryRoadBattleMessage { Result = 0 });
        _road.StartMemoryRoad();
        // Status 0 accepts a start; 2 serves here as a refusal and ends the pending battle.
        _world.Deliver(new ResStartMemoryRoadBattleMessage { Status = 2 });

        Assert.False(_road.IsInBattle);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Buying_an_attempt_is_refused_without_the_privilege_and_the_price_repeats_its_last_entry()
    {
        Info(wins: 0, received: 0, bought: 7);

        // The Soul would not cover the price either, so this result shows that the purchase limit
        // is checked first.
        Assert.Equal((int)BuyMemoryRoadTimesResult.NotEnoughBuyTimes, _road.AddMemoryRoadTimes());
        // The next purchase is the eighth, past the three listed prices.
        Assert.Equal(40, _road.AddTimesCost); // prices 10, 20, 40: the seventh and later cost 40
        Assert.Empty(_sent);
    }

    [Fact]
    public void The_vip_levels_purchases_less_those_bought_may_be_bought_for_soul()
    {
        Info(wins: 0, received: 0, bought: 1);
        var changes = 0;
        _road.LeftTimesChangedEvent += () => changes++;
        _road.MaxBuyTimes = 2;
        // Two allowed less one bought leaves one, and setting the limit raised the change event
        // once.
        Assert.Equal((1, 1), (_road.LeftBuyTimes, changes));

        // the second purchase costs 20 Soul
        Assert.Equal(20, _road.AddTimesCost);
        Assert.Equal((int)BuyMemoryRoadTimesResult.NotEnoughSoul, _road.AddMemoryRoadTimes());
        // Exactly the price is enough.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.Soul, AttrbuteValue = 20 });
        Assert.Equal((int)BuyMemoryRoadTimesResult.Success, _road.AddMemoryRoadTimes());
        // The attempt refused for lack of Soul sent nothing.
        Assert.IsType<ReqBuyMemoryRoadTimesMessage>(Assert.Single(_sent));
    }

    /// <summary>
    /// Delivers a whole record, so whatever a test leaves out returns to its default: five
    /// attempts, no cooldown and nothing bought. ReduceTimes carries the attempts left, not those
    /// used.
    /// </summary>
    private void Info(int wins, int received, int left = 5, int cooldown = 0, int bought = 0)
        => _world.Deliver(new ResMemoryRoadInfosMessage
        {
            MemoryRoadBaseInfo = new MemoryRoadBaseInfo { WinTimes = wins, ReceivedWinTimes = received, ReduceTimes = left, CycleRewardCdSeconds = cooldown, BuyTimes = bought },
        });

    /// <summary>
    /// Runs frames of 0.05 seconds until the sum reaches the given time; float rounding can add a
    /// frame, so tests keep a margin around their limits.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            _world.Step(0.05f);
        }
    }
}
