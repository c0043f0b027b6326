/*
 * Exercises DestinyMgr through its public calls and through server messages delivered into a
 * PlayerWorld, with no real network behind them. Requests the manager sends land in _sent, and
 * Accepting decides the answer the fake send gives. The constructor sets up tables, roster and
 * level and then calls OnStart, so a test begins with one list request already recorded. Tests
 * usually feed a list with List, act on the manager, and check its state, its events and the lock
 * on the BattleMgr it shares. Time has two sources that move separately: _clock for the system
 * time and Step for the timers.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions.Destiny;
using Client.Features.Missions;
using Client.Net;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Missions.Destiny;

/// <summary>
/// The destiny mirror over a small ladder table (characters 1, 2 and 3, difficulties 1 to 3 needing levels
/// 12, 14 and 16, at most 3, refresh prices 10, 20, 40): the sort and the selection after a list, the difficulty
/// rules, the start and sweep checks in their order, the start reply and the join of the battle's finish with the
/// reward result, the refresh counters and the countdown to the server's refresh.
/// </summary>
public sealed class DestinyTests : IDisposable
{
    /// <summary>
    /// Tests count on the row id being character × 100 + difficulty, so character 1 at difficulty 2
    /// is row 102. The gaps matter too: character 3 has only difficulty 1, which the start check
    /// uses to reach a selection without a row, and 109 must stay absent for the bad reply test.
    /// </summary>
    private const string Fights = """
        f
        ID,CharacterID,MonsterID,Cost,SceneID,LevelNeed,RecommendFightAbility,RevealItem
        int,int,int[],int,int,int,int,struct[]
        ,,,,,,,id:int;count:int

        101,1,9001,6,1011,12,150,1001;2
        102,1,9003,8,1021,14,350,1001;3
        103,1,9002,10,1031,16,550,1001;4
        201,2,9003,6,1011,12,150,1001;2
        202,2,9001,8,1021,14,350,1001;3
        301,3,9001,6,1011,12,150,1001;2
        """;

    /// <summary>
    /// The three refresh prices are indexed by the used count from zero, so one used refresh costs
    /// 20. The maximum difficulty of 3 is what caps the next difficulty after a full clear.
    /// </summary>
    private const string Setting = """
        s
        ID,RefreshCost,NeedPlayerLevel,MaxDifficulty,BossStage
        int,int[],int,int,int[]
        ,,,,

        1,10|20|40,12,3,0|1|2
        """;

    private readonly PlayerWorld _world;
    /// <summary>
    /// Shared with the manager, so a test can read the lock destiny takes and can also set it as if
    /// another mode held it.
    /// </summary>
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly DestinyMgr _destiny;
    private readonly List<Message> _sent = new();
    /// <summary>
    /// The manager reads this through the SystemTime delegate. Stepping the world does not move it,
    /// so a countdown test has to advance both.
    /// </summary>
    private float _clock = 50f;

    public DestinyTests()
    {
        // The two small tables make the ladder independent of the game's content, but the VIP and
        // privilege tables are the repository's own, so editing those can change the results of
        // the VIP theory.
        _world = new PlayerWorld(overrides: [("destinyFight", Fights), ("destinySetting", Setting),
            ("vipLevelConfig", Repository("viplevelconfigs")), ("privilegeConfig", Repository("privilegetypeconfigs"))]);
        _destiny = new DestinyMgr(_world.Modes(m =>
        {
            // The message is recorded before the answer is given, so a refused request still shows
            // up in _sent.
            _sent.Add(m);
            return Accepting;
        }, _battle) with
        {
            SystemTime = () => _clock,
            FindTimers = () => TimerEventMgr.Instance,
        });
        // Character 3 is left out of the roster on purpose for the tests: it can be listed and
        // selected, yet it counts as locked.
        _world.Roster(PlayerWorld.Info(2, 2, 1), PlayerWorld.Info(1, 1, 1));
        // Level 14 reaches difficulty 2 but not 3, which needs 16, and 20 health covers the
        // dearest row's cost of 10.
        _world.BaseInfo(level: 14, health: 20);
        _destiny.OnStart(true);
    }

    /// <summary>
    /// Read at each send, so a test can switch it midway; false stands for a request the network
    /// did not take.
    /// </summary>
    public bool Accepting { get; set; } = true;

    public void Dispose()
    {
        _destiny.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void Opening_at_the_level_asks_for_the_list_once_and_a_list_selects_the_first_unlocked_character_at_its_best_open_difficulty()
    {
        Assert.True(_destiny.IsDestinyOpen);
        Assert.Single(_sent.OfType<ReqDestinyInfoMessage>());

        var changes = 0;
        var chosen = new List<int>();
        _destiny.DestinyInfoChangedEvent += () => changes++;
        _destiny.OnFightCharacterChangeEvent += chosen.Add;
        // Sent in reverse order, so the ascending result below can only come from the manager's
        // sort.
        List((3, 0, 0), (2, 1, 0), (1, 1, 0));

        // owned characters first, then by id; 3 is not owned
        Assert.Equal([1, 2, 3], _destiny.DestinyInfos.Select(i => i.Character));
        Assert.Equal([1], chosen);
        Assert.Equal(1, changes);

        // cleared 1: difficulty 2 is open and the player's level 14 reaches its row
        Assert.Equal((1, 2), (_destiny.CharacterId, _destiny.FightDifficult));
        // The total stays at one after this call, which shows that asking again once a list is
        // held sends nothing.
        _destiny.ReqDestinyInfo();
        Assert.Single(_sent.OfType<ReqDestinyInfoMessage>());
    }

    [Theory]
    [InlineData(0, 14, 1, new[] { 1 })] // nothing cleared: only difficulty 1
    [InlineData(1, 14, 2, new[] { 1, 2 })]
    [InlineData(2, 14, 2, new[] { 1, 2 })] // difficulty 3 is open but needs level 16
    [InlineData(2, 16, 3, new[] { 1, 2, 3 })]
    [InlineData(3, 16, 3, new[] { 1, 2, 3 })] // the maximum caps the next difficulty
    [InlineData(0, 11, 1, new int[0])] // below every row's level: 1 is proposed but none is valid
    public void A_difficulty_is_valid_up_to_one_past_the_best_clear_within_the_maximum_and_the_players_level(int cleared, int level, int best, int[] valid)
    {
        _world.BaseInfo(level: level, health: 20);
        List((1, cleared, 0));
        var info = _destiny.FindDestinyInfo(1)!;

        // The next difficulty ignores the level, unlike the best valid one: with 2 cleared at
        // level 14 this gives 3, while GetMaxValidDifficulty steps back to 2.
        Assert.Equal(Math.Min(cleared + 1, 3), DestinyMgr.GetNewDifficulty(info));
        Assert.Equal(best, _destiny.GetMaxValidDifficulty(info));
        // Probing 4 as well shows that a difficulty beyond the configured maximum is refused.
        Assert.Equal(valid, new[] { 1, 2, 3, 4 }.Where(d => _destiny.IsValidDifficult(1, d)));
        Assert.False(_destiny.IsValidDifficult(4, 1)); // not listed
    }

    [Fact]
    public void The_setters_refuse_an_unlisted_character_and_an_invalid_difficulty_and_a_single_record_never_moves_the_selection()
    {
        // This list selects character 1 at difficulty 2, the values that both refused assignments
        // below must leave in place. A refusal is silent: the setter keeps the old value and does
        // not throw.
        List((1, 1, 0), (2, 0, 0));
        _destiny.CharacterId = 4;
        Assert.Equal(1, _destiny.CharacterId);
        _destiny.FightDifficult = 3;
        Assert.Equal(2, _destiny.FightDifficult);

        _destiny.CharacterId = 2;
        // The record for character 1 is updated in place while character 2 stays selected, so a
        // single record changes data but not the selection.
        _world.Deliver(new ResSingleDestinyInfoMessage { DestinyInfo = new DestinyInfo { Character = 1, Difficult = 2, LastDifficulty = 2 } });
        Assert.Equal(2, _destiny.CharacterId);
        Assert.Equal((2, 2), (_destiny.FindDestinyInfo(1)!.Difficult, _destiny.FindDestinyInfo(1)!.LastDifficulty));

        // an empty list keeps the selection
        List();
        Assert.Equal(2, _destiny.CharacterId);
    }

    /// <summary>
    /// Each step sets up a state where a later rule would also fail, or changes one input, so the
    /// expected value pins the order. A running battle outranks a locked character, and a missing
    /// row outranks it too.
    /// </summary>
    [Fact]
    public void The_start_check_reports_the_first_failing_rule_in_order()
    {
        // The third value, LastDifficulty, is what makes character 2 finished; character 3 also
        // has nothing cleared but is not reported so.
        List((1, 1, 0), (2, 0, 1), (3, 0, 0));
        Assert.Equal(StartDestinyResult.Success, _destiny.CanStartDestiny());

        _world.BaseInfo(level: 14, health: 7); // difficulty 2 costs 8
        Assert.Equal(StartDestinyResult.HealthNotEnough, _destiny.CanStartDestiny());
        _world.BaseInfo(level: 14, health: 20);

        _destiny.CharacterId = 2;
        // The selected difficulty is still 2, which character 2 has not opened with nothing
        // cleared, yet finished is the result reported.
        Assert.Equal(StartDestinyResult.IsFinished, _destiny.CanStartDestiny());
        _destiny.CharacterId = 3;

        // the difficulty stays with the character change: 2 has no row for character 3, which counts as locked
        Assert.Equal(StartDestinyResult.DifficultyIsLocked, _destiny.CanStartDestiny());
        _destiny.FightDifficult = 1;
        Assert.Equal(StartDestinyResult.CharacterLock, _destiny.CanStartDestiny());

        // Destiny has no fight of its own here, so the result follows from the shared lock alone.
        _battle.IsBattleLocked = true;
        Assert.Equal(StartDestinyResult.InFighting, _destiny.CanStartDestiny());
        _battle.IsBattleLocked = false;

        // the selected row needs a level the player lost: a lower level is not possible in play, but the check stands
        _destiny.CharacterId = 1;
        _destiny.FightDifficult = 2;
        // The level drops only after difficulty 2 is selected, because at level 13 that difficulty
        // would no longer be valid to select.
        _world.BaseInfo(level: 13, health: 20);
        Assert.Equal(StartDestinyResult.LevelNotEnough, _destiny.CanStartDestiny());
    }

    [Fact]
    public void A_replay_of_a_destiny_battle_asks_for_the_same_fight_again()
    {
        List((1, 1, 0));
        // Restart picks the mode to replay from this value, so it has to be set first. The fight
        // asked for is then the manager's current selection, character 1 at difficulty 2, hence
        // row 102.
        _battle.CurBattleSystemType = (int)BattleSystemType.Destiny;

        RestartLevelUtility.Restart(0, _battle, null, _destiny);

        var request = Assert.Single(_sent.OfType<ReqDestinyFightMessage>());
        Assert.Equal((102, 1), (request.Index, request.Character));
        Assert.True(_battle.IsBattleLocked);
    }

    [Fact]
    public void A_started_fight_opens_the_rows_battle_and_a_win_finishes_on_the_later_of_the_battle_and_its_reward()
    {
        List((1, 1, 0));
        var finished = new List<bool>();
        _destiny.DestinyFinishedEvent += finished.Add;

        Assert.Equal(StartDestinyResult.Success, _destiny.StartDestiny());
        var request = Assert.Single(_sent.OfType<ReqDestinyFightMessage>());
        Assert.Equal((102, 1), (request.Index, request.Character));
        Assert.True(_battle.IsBattleLocked);
        // The first start took the battle lock, so a second one is refused until OnBattleEnd
        // releases it.
        Assert.Equal(StartDestinyResult.InFighting, _destiny.StartDestiny());

        // A win alone does not finish the fight, because the finish event waits for the reward
        // result.
        _destiny.OnBattleFinished(true);
        Assert.Empty(finished);

        // another system's reward is not destiny's
        Reward(37, (1201, 5));
        Assert.Empty(finished);
        Reward(1, (1001, 3));
        Assert.Equal([true], finished);
        Assert.Equal([(1001, 3)], _destiny.RewardItems.Select(i => (i.ItemId, i.ItemCount)));

        _destiny.OnBattleEnd();
        Assert.False(_destiny.IsInBattle);
        Assert.False(_battle.IsBattleLocked);

        // the reward first, then the battle
        _destiny.StartDestiny();
        Reward(1, (1001, 2));
        // Still the one entry from the first fight: a reward that arrives early is held until the
        // battle reports its result.
        Assert.Single(finished);
        _destiny.OnBattleFinished(true);
        Assert.Equal([true, true], finished);
    }

    [Fact]
    public void A_lost_fight_finishes_at_once_and_refused_or_lost_starts_free_the_battle_lock()
    {
        List((1, 1, 0));
        var finished = new List<bool>();
        _destiny.DestinyFinishedEvent += finished.Add;
        _destiny.StartDestiny();
        // A loss has no reward to wait for, so the event comes directly from this call.
        _destiny.OnBattleFinished(false);
        Assert.Equal([false], finished);
        _destiny.OnBattleEnd();

        // a refused start reply
        _destiny.StartDestiny();
        // A non-zero Result is a refusal, even though row 102 exists and matches the request.
        _world.Deliver(new ResDestinyFightMessage { Result = 5, Index = 102 });
        Assert.False(_battle.IsBattleLocked);

        // an accepted reply for a row that does not exist
        _destiny.StartDestiny();
        _world.Deliver(new ResDestinyFightMessage { Result = 0, Index = 109 });
        Assert.False(_destiny.IsInBattle);

        // the start's lock timed out
        _destiny.StartDestiny();
        _destiny.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqDestinyFightMessage), typeof(ResDestinyFightMessage), 10f));
        Assert.False(_destiny.IsInBattle);

        // a start the network dropped (another request's lock in force) is refused, not reported as started
        Accepting = false;
        // The send returns false, so the manager must undo its own lock before returning;
        // otherwise the battle would stay locked with no reply on the way to free it.
        Assert.Equal(StartDestinyResult.InFighting, _destiny.StartDestiny());
        Assert.False(_battle.IsBattleLocked);
        Assert.False(_destiny.IsInBattle);

        // a battle that failed to start
        Accepting = true;
        _destiny.StartDestiny();
        _destiny.OnBattleStart(false);
        Assert.False(_destiny.IsInBattle);
        // Only the lost fight raised the event; none of the failed starts counts as a finished
        // fight.
        Assert.Single(finished);
    }

    /// <summary>
    /// The counterpart of the test above: the same refusal and time-out free the lock when destiny
    /// has a start pending, but must not touch it otherwise. The lock is one flag shared by the
    /// modes, so the manager has to know whether the lock is its own.
    /// </summary>
    [Fact]
    public void A_late_refusal_or_time_out_while_destiny_is_idle_leaves_another_modes_battle_lock()
    {
        // another mode holds the lock; destiny has no start pending
        _battle.IsBattleLocked = true;
        _world.Deliver(new ResDestinyFightMessage { Result = 5, Index = 102 });
        Assert.True(_battle.IsBattleLocked);
        _destiny.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqDestinyFightMessage), typeof(ResDestinyFightMessage), 10f));
        Assert.True(_battle.IsBattleLocked);
        _destiny.OnStart(true);
        Assert.True(_battle.IsBattleLocked);
        Assert.False(_destiny.IsInBattle);
    }

    [Fact]
    public void A_sweep_needs_the_privilege_the_start_rules_and_a_cleared_difficulty()
    {
        List((1, 1, 0), (2, 0, 0));
        // Difficulty 2 is selected and not cleared, so two rules fail here and the missing
        // privilege is the one reported.
        Assert.Equal(StartDestinyResult.VipNotEnough, _destiny.MopDestiny());

        var enabled = 0;
        _destiny.MopEnabledChangedEvent += () => enabled++;
        _destiny.SetVipPrivileges(0, true);
        // Repeating the same values raises no event, so the count stays at one.
        _destiny.SetVipPrivileges(0, true);
        Assert.Equal(1, enabled);

        // 1 cleared 1; the selection is difficulty 2
        Assert.Equal(StartDestinyResult.DifficultyNotPassed, _destiny.MopDestiny());
        _destiny.FightDifficult = 1;
        Assert.Equal(StartDestinyResult.Success, _destiny.MopDestiny());
        var mop = Assert.Single(_sent.OfType<ReqMopDestinyMessage>());
        Assert.Equal((101, 1), (mop.Index, mop.Character));
        // A sweep sends its request without entering a battle, unlike a start.
        Assert.False(_destiny.IsInBattle);

        var finished = 0;
        _destiny.MopFinishedEvent += () => finished++;
        _world.Deliver(new ResMopDestinyMessage { Result = 9 });
        Assert.Equal(0, finished);
        // Result is left unset, which counts as success, so the rewards are stored and the event
        // is raised.
        var reply = new ResMopDestinyMessage();
        var run = new MopReward();
        run.GetRewardInfo().Add(new ItemInfo { ItemId = 1001, ItemCount = 2 });
        reply.GetDestinyMopReward().Add(run);
        _world.Deliver(reply);
        Assert.Equal(1, finished);
        Assert.Equal(1001, _destiny.MopRewardList[0].GetRewardInfo()[0].ItemId);
    }

    [Fact]
    public void The_refresh_counters_follow_the_used_count_and_the_price_stays_past_the_end_of_its_list()
    {
        var changes = 0;
        _destiny.OnRefreshTimesChangedEvent += () => changes++;

        // before the server reports, the used count is -1
        _destiny.SetVipPrivileges(2, false);
        // Left is the maximum minus used, with no special case for -1: 2 − (−1) = 3.
        Assert.Equal((2, -1, 3), (_destiny.MaxRefreshTimes, _destiny.UsedRefreshTimes, _destiny.RefreshTimesLeft));
        Used(1);
        Assert.Equal((20, 1), (_destiny.CurRefreshCost, _destiny.RefreshTimesLeft));
        Used(5);
        // Five is beyond the three prices, so the last valid price, 20, is kept rather than moving
        // to 40.
        Assert.Equal((20, 5), (_destiny.CurRefreshCost, _destiny.UsedRefreshTimes));
        // One change each for the privileges, the count 1 and the count 5; the repeated 5 below
        // adds none.
        Assert.Equal(3, changes);
        Used(5);
        Assert.Equal(3, changes);

        // the Soul check comes before the count; only an equal count refuses
        Assert.Equal(RefreshDestinyResult.NotEnoughSoulRefresh, _destiny.ReqDestinyRefresh());
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.Soul, AttrbuteValue = 100 });
        // Succeeds with 5 used of 2 allowed, since only equality refuses. With 2 used the price is
        // 40, still within 100 Soul, so the count is what refuses next.
        Assert.Equal(RefreshDestinyResult.Success, _destiny.ReqDestinyRefresh());
        Used(2);
        Assert.Equal(RefreshDestinyResult.NotEnoughTimesRefresh, _destiny.ReqDestinyRefresh());
        Assert.Single(_sent.OfType<ReqDestinyRefreshMessage>());
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, true)] // the repository's levels: refreshes 0, 1, 2 …; the sweep from VIP 2
    [InlineData(5, 4, true)]
    public void The_vip_levels_privileges_give_the_refreshes_and_the_sweep_switch(int vipLevel, int refreshes, bool mop)
    {
        var vip = new Client.Features.Store.Vip.VipMgr(_world.Protocol, _world.Player, () => _world.Config, static _ => { });
        // Following starts before the player record is delivered, so both the login level and the
        // later change reach the manager.
        _destiny.FollowVip(vip);

        // the player record at login gives level 0's privileges, a level change its own
        _world.BaseInfo(level: 14, health: 20);
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.VipLevel, AttrbuteValue = vipLevel });

        Assert.Equal((refreshes, mop), (_destiny.MaxRefreshTimes, _destiny.IsMopEnabled));
        // Detached before the VIP manager is destroyed, so destiny no longer follows it.
        _destiny.FollowVip(null);
        vip.Destroy();
    }

    [Fact]
    public void The_countdown_ticks_each_second_from_the_list_until_the_time_is_spent()
    {
        var ticks = 0;
        _destiny.OnDestinyTickEvent += () => ticks++;
        // The list arrives at clock 50 with 2 seconds to go, so the refresh falls at 52. At 51 one
        // second is left, and at 52.2 the remainder is −0.2.
        List(refreshIn: 2, (1, 0, 0));
        Assert.Equal(2f, _destiny.RefreshLeftTime);

        _clock += 1f;
        // Slightly over one second, so that a one-second tick falls inside the stepped time.
        Step(1.05f);
        Assert.Equal(1f, _destiny.RefreshLeftTime, 3);
        _clock += 1.2f;
        Step(1.05f);
        Assert.True(_destiny.RefreshLeftTime < 0f);
        var seen = ticks;
        // Two more seconds would bring further ticks if the timer were still running.
        Step(2.1f);
        Assert.Equal(seen, ticks);
    }

    // a hostile list of one character repeated 32,767 times used to be kept and sorted whole
    [Fact]
    public void A_list_keeps_one_destiny_a_character_the_first_one_sent()
    {
        // The first record for character 2 has 1 cleared and the repeats have 3, so the value
        // checked below tells which one was kept.
        List([(2, 1, 0), .. Enumerable.Repeat((2, 3, 0), 32_766), (1, 1, 0)]);

        Assert.Equal([1, 2], _destiny.DestinyInfos.Select(i => i.Character));
        Assert.Equal(1, _destiny.DestinyInfos.Single(i => i.Character == 2).Difficult);
    }

    private void List(params (int Character, int Difficult, int Last)[] records) => List(3600, records);

    /// <summary>
    /// The message carries seconds until the refresh, not a point in time; the shorter overload
    /// passes an hour.
    /// </summary>
    private void List(int refreshIn, params (int Character, int Difficult, int Last)[] records)
    {
        var message = new ResDestinyInfoMessage { NextRefreshTime = refreshIn };
        message.GetInfos().AddRange(records.Select(r => new DestinyInfo { Character = r.Character, Difficult = r.Difficult, LastDifficulty = r.Last }));
        _world.Deliver(message);
    }

    private void Reward(int system, params (int Id, int Count)[] items)
    {
        var message = new ResRewardResultMessage { SystemType = system };
        message.GetRewardInfo().AddRange(items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Walks up from the test binaries to the folder holding Game.slnx. Outside a repository
    /// checkout the walk ends in null and the read throws.
    /// </summary>
    private static string Repository(string name)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Game.slnx")))
        {
            root = root.Parent;
        }

        return File.ReadAllText(Path.Combine(root!.FullName, "content", "config", name + ".csv"));
    }

    /// <summary>
    /// Sets the absolute used count, not an increment.
    /// </summary>
    private void Used(int count) => _world.Deliver(new ResDestinyUsedCountMessage { UsedCount = count });

    /// <summary>
    /// Runs the world in frames of 0.05 seconds. The float sum can overshoot by a frame, so callers
    /// should not rely on an exact frame count.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            _world.Step(0.05f);
        }
    }
}
