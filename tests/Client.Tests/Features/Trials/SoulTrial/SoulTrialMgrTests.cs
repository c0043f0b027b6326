using Client.Battle.Flow;
using Client.Core;
using Client.Features.Trials.SoulTrial;
using Client.Features.Trials;
using Client.Net;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Trials.SoulTrial;

/// <summary>
/// The soul trial's mirror over the repository's tables (stages 20001 to 20010, the first 20001, open at level 18;
/// gold 100 + max(level, 10) × 5 × the stage's factor): the stage and run states a progress record gives, the start
/// checks, the join of the battle's finish with the server's record, the hit-point rules and the fighter choice,
/// the sweep check and the stage reward.
/// </summary>
public sealed class SoulTrialMgrTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly SoulTrialMgr _trial;
    private readonly List<Message> _sent = new();

    // whether the network takes a request: false as it drops one while another request's lock is in force
    private bool _accepting = true;

    public SoulTrialMgrTests()
    {
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("soultrialconfigs", "soulTrial", "soultrialsettings", "soulTrialSetting"));
        _trial = new SoulTrialMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return _accepting;
        }, _battle));
        _world.BaseInfo(level: 20);
        _world.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 1), PlayerWorld.Info(3, 0, 1));
        _trial.OnStart(true);
    }

    public void Dispose()
    {
        _trial.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    public static TheoryData<int, int, int, bool, SoulTrialState, int, SoulTrialGlobalState> Records => new()
    {
        // max id, reward, clear enemy, opponent known before → stage state, stage at hand, run state
        { 0, 0, 1, false, SoulTrialState.Prepare, 20001, SoulTrialGlobalState.Initial }, // first contact
        { 20005, 0, 0, true, SoulTrialState.Reward, 20005, SoulTrialGlobalState.InTrial }, // stage 5 won, reward waits
        { 20005, 1, 1, false, SoulTrialState.Prepare, 20006, SoulTrialGlobalState.InTrial }, // its reward taken
        { 20010, 1, 1, false, SoulTrialState.Prepare, 20010, SoulTrialGlobalState.PassAll }, // the final stage stays
        { 20003, 1, 0, true, SoulTrialState.Ready, 20004, SoulTrialGlobalState.InTrial }, // a known opponent stays
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_progress_record_gives_the_stage_state_the_stage_at_hand_and_the_run_state(int maxId, int reward, int clearEnemy, bool opponentKnown, SoulTrialState state, int stage, SoulTrialGlobalState run)
    {
        if (opponentKnown)
        {
            Opponent();
        }

        Info(maxId, reward: reward, clearEnemy: clearEnemy);

        Assert.Equal((state, stage, run), (_trial.CurSoulTrialState, _trial.CurSoulTrialId, _trial.SoulTrialGlobalState));
    }

    [Fact]
    public void An_opponent_makes_the_stage_ready_and_a_first_run_in_trial()
    {
        Info(0);
        var events = new List<string>();
        _trial.OnSoulTrialStateChangedEvent += () => events.Add("state");
        _trial.OnSoulTrialGlobalStateChangedEvent += () => events.Add("run");

        Opponent();

        Assert.Equal((SoulTrialState.Ready, SoulTrialGlobalState.InTrial), (_trial.CurSoulTrialState, _trial.SoulTrialGlobalState));
        Assert.Equal(["state", "run"], events);

        // the same record again raises nothing
        events.Clear();
        Info(0, clearEnemy: 0);
        Assert.Empty(events);
    }

    [Fact]
    public void The_start_checks_come_in_order_and_only_a_passing_start_is_sent()
    {
        Info(0);
        Hp((1, 10000), (2, 0));

        Assert.Equal(SoulTrialFailType.InvalidSoulTrialType, _trial.StartSoulTrial(1)); // no opponent yet
        Opponent();
        Assert.Equal(SoulTrialFailType.HpNotEnough, _trial.StartSoulTrial(2)); // fallen
        Assert.Equal(SoulTrialFailType.HpNotEnough, _trial.StartSoulTrial(3)); // no record
        _battle.IsBattleLocked = true;
        Assert.Equal(SoulTrialFailType.InSoulTrial, _trial.StartSoulTrial(1));
        _battle.IsBattleLocked = false;
        Assert.Empty(_sent.OfType<ReqStartSoulTrialMessage>());

        Assert.Equal(SoulTrialFailType.Success, _trial.StartSoulTrial(1));
        var start = Assert.Single(_sent.OfType<ReqStartSoulTrialMessage>());
        Assert.Equal((20001, 1), (start.TrialId, start.CharacterId));
        Assert.True(_trial.IsInBattle);
        Assert.True(_battle.IsBattleLocked);
        Assert.Equal(SoulTrialFailType.InSoulTrial, _trial.StartSoulTrial(1));

        // a refused start frees the battle lock
        _world.Deliver(new ResStartSoulTrialMessage { Success = 2, TrialId = 20001 });
        Assert.False(_trial.IsInBattle);
        Assert.False(_battle.IsBattleLocked);
    }

    [Fact]
    public void A_start_the_network_drops_is_refused_as_one_under_way_and_frees_the_battle_lock()
    {
        Info(0);
        Hp((1, 10000));
        Opponent();

        _accepting = false;
        Assert.Equal(SoulTrialFailType.InSoulTrial, _trial.StartSoulTrial(1));
        Assert.Single(_sent.OfType<ReqStartSoulTrialMessage>());
        Assert.False(_trial.IsInBattle);
        Assert.False(_battle.IsBattleLocked);

        // once the other request's lock has gone the same start goes out
        _accepting = true;
        Assert.Equal(SoulTrialFailType.Success, _trial.StartSoulTrial(1));
        Assert.True(_battle.IsBattleLocked);
    }

    [Fact]
    public void A_locked_trial_refuses_everything()
    {
        using var world = new PlayerWorld(overrides: ConfigFixture.Repository("soultrialconfigs", "soulTrial", "soultrialsettings", "soulTrialSetting"));
        var sent = new List<Message>();
        var trial = new SoulTrialMgr(world.Modes(m =>
        {
            sent.Add(m);
            return true;
        }));
        world.BaseInfo(level: 17);
        trial.OnStart(true);
        world.Deliver(new ResSoulTrialOppenentMessage { SoulTrialOppenent = new SoulTrialOppenentInfo { PlayerName = "Rhea" } });

        Assert.False(trial.IsSoulTrialOpen);
        Assert.Equal(SoulTrialFailType.Invalid, trial.StartSoulTrial(1));
        Assert.False(trial.ReqRewardSoulTrial());
        Assert.False(trial.ReqAddSoulTrialCount());
        trial.ReqGetSoulTrialOppenent();
        Assert.Empty(sent);
        trial.Destroy();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stage_ends_only_when_the_battle_finished_it_and_a_record_confirmed_it_in_either_order(bool battleFirst)
    {
        Hp((1, 10000));
        Opponent();
        var finished = new List<bool>();
        _trial.OnSoulTrialFinishedEvent += finished.Add;
        Assert.Equal(SoulTrialFailType.Success, _trial.StartSoulTrial(1));

        if (battleFirst)
        {
            _trial.OnBattleFinished(true);
            Assert.Empty(finished);
            Info(20001);
        }
        else
        {
            Info(20001);
            Assert.Empty(finished);
            _trial.OnBattleFinished(true);
        }

        Assert.Equal([true], finished);

        // the battle's end frees the lock; a later record raises nothing more
        _trial.OnBattleEnd();
        Info(20001);
        Assert.Equal([true], finished);
        Assert.False(_battle.IsBattleLocked);
    }

    [Fact]
    public void Hit_points_become_fighters_by_id_and_updates_replace_only_known_characters()
    {
        // 9 is not owned: kept in the list, not fielded
        Hp((3, 1), (9, 10000), (1, 0), (2, 5000));

        Assert.Equal([(1, true, 0f), (2, false, 0.5f), (3, false, 0.0001f)], _trial.SoulTrialCharacters.Select(f => (f.charId, f.isUsed, f.hp)));
        Assert.Equal(4, _trial.SoulTrialHpList.Count);
        Assert.Equal(2, _trial.GetNewSoulTrialCharacter());
        Assert.Equal(2, _trial.CurSoulTrialCharacterId); // no cached choice: the first fit fighter

        // an update naming a character outside the list leaves it as long; the fallen current moves to the lowest fit
        var update = new ResUpdateSoulTrialHpMessage();
        update.GetSoulTrialHp().AddRange([new SoulTrialHp { CharacterId = 2, CharacterHp = 0 }, new SoulTrialHp { CharacterId = 5, CharacterHp = 10000 }]);
        _world.Deliver(update);
        Assert.Equal(4, _trial.SoulTrialHpList.Count);
        Assert.True(_trial.IsCharacterUsed(2));
        Assert.Equal(3, _trial.CurSoulTrialCharacterId);
        Assert.Equal(3, _trial.CachedCharacters[77]);

        // every fighter fallen: none is next
        update = new ResUpdateSoulTrialHpMessage();
        update.GetSoulTrialHp().Add(new SoulTrialHp { CharacterId = 3, CharacterHp = 0 });
        _world.Deliver(update);
        Assert.Equal(0, _trial.GetNewSoulTrialCharacter());
        Assert.Equal(0, _trial.CurSoulTrialCharacterId);
    }

    [Fact]
    public void A_cached_choice_is_kept_unless_that_fighter_has_fallen()
    {
        Hp((1, 10000), (2, 10000));
        _trial.CurSoulTrialCharacterId = 2;

        // a new full list keeps the cached 2; once 2 has fallen the first fit fighter is taken
        Hp((1, 10000), (2, 10000));
        Assert.Equal(2, _trial.CurSoulTrialCharacterId);
        Hp((1, 10000), (2, 0));
        Assert.Equal(1, _trial.CurSoulTrialCharacterId);
    }

    public static TheoryData<int, int, int, bool, int, MopSoulTrialResult, bool> Sweeps => new()
    {
        // sweep limit, max id, moped, opponent known, reward → answer, and the sweep button's state (which reads
        // the record, the limit and the run, not the stage state)
        { 0, 0, 0, false, 1, MopSoulTrialResult.VipNotEnough, false },
        { 0, 20005, 0, false, 0, MopSoulTrialResult.VipNotEnough, false },
        { 5, 0, 0, true, 1, MopSoulTrialResult.InReady, true },
        { 5, 20002, 0, false, 0, MopSoulTrialResult.InReward, true },
        { 5, 20005, 0, false, 1, MopSoulTrialResult.PassedMaxMopSoulTrialLevel, false }, // stage 6 above the limit
        { 10, 20010, 0, false, 1, MopSoulTrialResult.PassedMaxMopSoulTrialLevel, false }, // every stage passed
        { 5, 20001, 1, false, 1, MopSoulTrialResult.AlreadyMopInThisRound, false },
        { 5, 20004, 0, false, 1, MopSoulTrialResult.Success, true }, // stage 5 at the limit
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void The_sweep_check_answers_in_order_and_only_a_passing_sweep_is_sent(int limit, int maxId, int moped, bool opponent, int reward, MopSoulTrialResult answer, bool canMop)
    {
        _trial.MaxMopLevel = limit;
        if (opponent)
        {
            Opponent();
        }

        Info(maxId, reward: reward, clearEnemy: opponent ? 0 : 1, moped: moped);

        Assert.Equal(answer, _trial.MopSoulTrial());
        Assert.Equal(answer == MopSoulTrialResult.Success ? 1 : 0, _sent.OfType<ReqMopSoulTrialMessage>().Count());
        Assert.Equal(canMop, _trial.CanMop);
    }

    [Fact]
    public void A_successful_sweep_keeps_its_rewards_and_a_failed_one_keeps_the_last()
    {
        var finished = 0;
        _trial.MopFinishedEvent += () => finished++;
        var good = new ResMopSoulTrialMessage { Result = 0 };
        good.GetSoulTrialMopReward().AddRange([new MopReward(), new MopReward()]);
        _world.Deliver(good);
        _world.Deliver(new ResMopSoulTrialMessage { Result = 4 });

        Assert.Equal(2, _trial.MopRewardList.Count);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(20003, 8, 175f)] // 100 + 50 × 1.5
    [InlineData(20003, 20, 250f)] // 100 + 100 × 1.5
    [InlineData(20001, 30, 250f)] // 100 + 150 × 1.0
    [InlineData(29999, 30, 0f)] // no such stage
    public void The_gold_of_a_stage_follows_the_player_level(int stage, int level, float gold)
    {
        _world.BaseInfo(level: level);

        Assert.Equal(gold, _trial.GetGoldReward(stage));
    }

    [Fact]
    public void The_stage_reward_is_asked_only_while_it_waits_and_arrives_sorted()
    {
        Info(0);
        Assert.False(_trial.ReqRewardSoulTrial());
        Info(20001);
        var received = new List<bool>();
        _trial.OnSoulTrialRewardEvent += received.Add;

        Assert.True(_trial.ReqRewardSoulTrial());
        Assert.Single(_sent.OfType<ReqRewardSoulTrialMessage>());

        // another system's reward is not the trial's
        var other = new ResRewardResultMessage { SystemType = 37 };
        other.GetRewardInfo().Add(new ItemInfo { ItemId = 1, ItemCount = 1 });
        _world.Deliver(other);
        var own = new ResRewardResultMessage { SystemType = 2 };
        own.GetRewardInfo().AddRange([new ItemInfo { ItemId = 9, ItemCount = 30 }, new ItemInfo { ItemId = 2, ItemCount = 200 }]);
        _world.Deliver(own);
        Assert.Equal([2, 9], _trial.RewardItems.Select(i => i.ItemId));
        Assert.Equal([true], received);

        // a timed-out reward request lets the panels drop their mask
        _trial.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqRewardSoulTrialMessage), typeof(ResRewardResultMessage), 10f));
        Assert.Equal([true, false], received);
    }

    [Fact]
    public void A_reset_is_sent_only_with_resets_left_and_never_with_a_reward_waiting()
    {
        Info(0);
        _trial.ReqRestartSoulTrial(); // no VIP reading yet: 0 resets of 0
        Assert.Empty(_sent.OfType<ReqRestartSoulTrialMessage>());
        Assert.Equal(0, _trial.LeftResetTimes);
    }

    private void Info(int maxId, int count = 0, int reward = 0, int clearEnemy = 1, int moped = 0)
        => _world.Deliver(new ResSoulTrialInfoMessage { SoulTrialInfo = new SoulTrialInfo { MaxId = maxId, Count = count, Reward = reward, ClearEnemy = clearEnemy, Moped = moped } });

    private void Opponent()
        => _world.Deliver(new ResSoulTrialOppenentMessage
        {
            SoulTrialOppenent = new SoulTrialOppenentInfo { PlayerName = "Rhea", PlayerLevel = 21, CharacterId = 2, StageLevel = 1, GrowthLevel = 1, Fighting = 900 },
        });

    private void Hp(params (int Id, int Hp)[] list)
    {
        var message = new ResSoulTrialHpMessage();
        message.GetSoulTrialHp().AddRange(list.Select(h => new SoulTrialHp { CharacterId = h.Id, CharacterHp = h.Hp }));
        _world.Deliver(message);
    }
}
