/*
 * Drives GangActivityMgr with delivered server messages and checks its open and start decisions,
 * its two badge flags and the requests it sends. The constructor joins a GangManager and a
 * GangActivityMgr to one PlayerWorld and records the manager's events as strings in _events. A
 * test usually delivers a guild through Guild, acts on the manager, then reads its results,
 * _world.Sent or _events. Time has two sides: _now is the clock the manager reads, while
 * _world.Step lets timed work run, so the cool-down test has to move both.
 */
using Client.Battle.Flow;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Features.Guidance;
using Client.Tests.Features.Gang;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.GangBattle.GangActivityMgr;

namespace Client.Tests.Features.GangBattle;

/// <summary>
/// The guild boss instances over small tables: instances 1 to 5 unlock at 0, 10, 20, 30 and 40 activity points when
/// next, cost 5 to open and allow 2 challenges a day; the guild opens instances up to job 2; the player is 77.
/// </summary>
public sealed class GangActivityMgrTests : IDisposable
{
    /// <summary>
    /// Open (the cost) and Active (the unlock threshold) are separate limits: instance 1 unlocks at
    /// 0 points but costs 5, so a guild with 4 points has it unlocked and still cannot open it.
    /// </summary>
    private const string Instances = """
        i
        ID,Name,LevelId,Open,Active,DayTimes,BattleTime
        int,int,int,int,int,int,float
        ,,,,,,
        id,name,level,open,active,times,time
        1,1,103,5,0,2,180
        2,2,103,5,10,2,180
        3,3,103,5,20,2,180
        4,4,103,5,30,2,180
        5,5,103,5,40,2,180
        """;

    /// <summary>
    /// The guild settings and levels are shared with GangManagerTests, so a change to those tables
    /// can move the results here too.
    /// </summary>
    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels), ("gangInstancesConfigs", Instances)]);
    private readonly GangManager _gang;
    private readonly GangActivityMgr _activity;
    private readonly List<string> _events = new();

    // whether the network takes a request: false as it drops one while another request's lock is in force
    private bool _accepting = true;
    /// <summary>
    /// Read through a delegate, so a new value counts from the manager's next look at the clock.
    /// </summary>
    private float _now = 100f;

    public GangActivityMgrTests()
    {
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => new SystemUnlockMgr(), () => null);
        _gang.Init();
        // The request is recorded before the answer is returned, so a request the network drops
        // still shows up in _world.Sent.
        _activity = new GangActivityMgr(_world.Protocol, m =>
        {
            _world.Sent.Add(m);
            return _accepting;
        }, () => _gang, () => _world.Player, () => _world.Config, () => _now, null, null, Client.Core.TimerEventMgr.Instance);
        _activity.Init();
        // The handlers are attached before any guild arrives, so a test that does not clear
        // _events counts from the first delivery. They read the flag while the event runs, which
        // also checks that the flag changes before its event.
        _activity.OnCanStartActiviyChangedEvent += () => _events.Add("start " + _activity.CanStartActivity);
        _activity.OnCanOpenActivityChangeEvent += () => _events.Add("open " + _activity.CanOpenActivity);
        _activity.OnGangActivityBattleFinishedEvent += () => _events.Add("finished");
        _activity.OnStartActivityResultEvent += r => _events.Add("result " + r);
        _world.BaseInfo(25);
    }

    /// <summary>
    /// Torn down against the order of construction, because the activity manager reads the guild
    /// manager and both use the world's protocol.
    /// </summary>
    public void Dispose()
    {
        _activity.Destroy();
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Player 78 takes the job that leaves the guild with one captain: 2 when the player is
    /// captain, otherwise 1. The delivery carries the guild's points, the last unlocked instance
    /// and the instance records together.
    /// </summary>
    private void Guild(int active, int lastInstance, byte job = 1, params GangInstanceInfo[] instances)
    {
        var detail = GangManagerTests.Detail(0, "hi", GangManagerTests.Member(77, job, 300), GangManagerTests.Member(78, job == 1 ? (byte)2 : (byte)1, 200));
        detail.Detail!.Info!.Active = active;
        detail.Detail.Instance = new GangInstanceDetail { InstanceId = lastInstance };
        detail.Detail.Instance.GetInstanceInfos().AddRange(instances);
        _world.Deliver(detail);
    }

    /// <summary>
    /// Hp and time left are both above zero by default, which makes the record count as open; the
    /// unlock test uses zeros for one that is not.
    /// </summary>
    private static GangInstanceInfo Open(int id, int hp = 1000, int resetSec = 3600) => new() { InstanceId = id, Hp = hp, ResetSec = resetSec };

    [Fact]
    public void Instances_up_to_the_last_are_unlocked_the_next_by_points_or_its_record_and_others_stay_locked()
    {
        // With 3 as the last instance, 1 to 3 need no points and 4 is the next one, judged by
        // points. Instance 5 fails twice over: it is not next, and 30 is below its 40.
        Guild(30, 3);
        Assert.Equal([true, true, true, true, false], Enumerable.Range(1, 5).Select(_activity.IsActivityUnlocked)); // 4 at exactly its 30

        // a record of 4 that is not open locks it whatever the points
        Guild(99, 3, 1, new GangInstanceInfo { InstanceId = 4, Hp = 0, ResetSec = 0 });
        Assert.False(_activity.IsActivityUnlocked(4));
    }

    [Fact]
    public void The_open_check_runs_membership_unlock_opened_and_points_in_order()
    {
        // No guild has been delivered yet, so membership fails before anything else is looked at.
        Assert.Equal(OpenGangActivityResult.NotGangMember, _activity.OpenGangActivity(1));

        Guild(4, 1, 1, Open(5));
        Assert.Equal(OpenGangActivityResult.ActivityNotUnlock, _activity.CheckCanOpenGangActivity(5)); // locked, although reported open
        Assert.Equal(OpenGangActivityResult.NotEnoughActive, _activity.OpenGangActivity(1)); // 4 of 5 points
        Assert.Empty(_world.Sent.OfType<ReqGangInstanceActiveMessage>());

        // The 5 points cover the cost exactly, which leaves the open record as the ground for
        // refusal.
        Guild(5, 1, 1, Open(1));
        Assert.Equal(OpenGangActivityResult.ActivityAlreadyOpen, _activity.OpenGangActivity(1));
        Guild(5, 1);
        Assert.Equal(OpenGangActivityResult.Success, _activity.OpenGangActivity(1));
        // Single also shows that the refused attempts above sent no request.
        Assert.Equal(1, _world.Sent.OfType<ReqGangInstanceActiveMessage>().Single().InstanceId);
    }

    [Fact]
    public void An_officer_has_instances_to_open_and_a_member_past_the_opening_rank_never_does()
    {
        Guild(10, 1);
        Assert.True(_activity.CanOpenActivity); // 1 and 2 (unlocked at 10) can be opened by the captain

        _events.Clear();
        Guild(10, 1, job: 3); // the player ranks below the captain 78; the sort makes it job 2, within the rank
        Assert.True(_activity.CanOpenActivity);
        // The rank limit is checked on the static method because the two-member guild above cannot
        // keep the player at job 3.
        Assert.False(GangActivityMgr.CheckCanOpenActivityByJob(3));
        Assert.True(GangActivityMgr.CheckCanOpenActivityByJob(2));
    }

    [Fact]
    public void The_start_check_counts_challenges_and_the_cool_down_and_the_tick_frees_an_instance_once_its_cool_down_ends()
    {
        // Built by hand because Guild sets no SelfInfo, and the cool-down is part of the player's
        // own record: 1 of 2 challenges used and 2 s to wait.
        var self = new GangMemberSelfInfo();
        self.GetInstanceInfo().Add(new GangInstanceSelfInfo { InstanceId = 1, Times = 1, ChallengeCD = 2 });
        var detail = GangManagerTests.Detail(0, "hi", GangManagerTests.Member(77, 1, 300));
        detail.Detail!.Instance = new GangInstanceDetail { InstanceId = 1 };
        detail.Detail.Instance.GetInstanceInfos().Add(Open(1));
        detail.SelfInfo = self;
        _world.Deliver(detail);
        Assert.Equal(StartGangActivityResult.ActivityInCD, _activity.CanStartGangActivity(1, false));
        Assert.False(_activity.CanStartActivity);

        // 0.4 s left still counts as a cool-down; at 0 the instance can be started, with one event
        _now += 1.6f;
        // The clock stands at 101.6 against an end at 102. The step adds nothing to _now; it only
        // gives the manager's timed check a chance to run.
        _world.Step(1f);
        Assert.Equal(StartGangActivityResult.ActivityInCD, _activity.CanStartGangActivity(1, false));
        _now += 0.4f;
        _world.Step(1f);
        Assert.Equal(StartGangActivityResult.Success, _activity.CanStartGangActivity(1, false));
        Assert.Equal(["start True"], _events.Where(e => e.StartsWith("start", StringComparison.Ordinal)));

        // a second challenge used up the day's two
        _world.Deliver(new ResGangInstanceSelfUpdateMessage { Info = new GangInstanceSelfInfo { InstanceId = 1, Times = 2, ChallengeCD = 0 } });
        // The update carries no cool-down, so the 2 used challenges out of 2 are what refuses the
        // start.
        Assert.Equal(StartGangActivityResult.NotEnoughChanllengeChance, _activity.CanStartGangActivity(1, false));
        Assert.False(_activity.CanStartActivity);
    }

    [Fact]
    public void A_start_the_network_drops_is_refused_as_one_under_way_and_frees_the_battle_mark()
    {
        Guild(0, 1, 1, Open(1));
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 1, 1));
        _activity.SetFightingCharacter(2);
        _activity.CurActivityId = 1;

        _accepting = false;
        Assert.Equal(StartGangActivityResult.AlreadyInBattle, _activity.StartGangActivity());
        Assert.Single(_world.Sent.OfType<ReqGangInstanceEnterMessage>());
        // If the mark stayed set after the dropped request, the retry below would be refused as
        // well.
        Assert.False(_activity.IsInBattle);

        _accepting = true;
        Assert.Equal(StartGangActivityResult.Success, _activity.StartGangActivity());
        Assert.True(_activity.IsInBattle);
    }

    [Fact]
    public void The_enter_request_names_the_fighter_and_a_refusal_keeps_the_other_members_name()
    {
        Guild(0, 1, 1, Open(1));
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 1, 1));
        _activity.SetFightingCharacter(2);
        _activity.CurActivityId = 1;
        Assert.Equal(StartGangActivityResult.Success, _activity.StartGangActivity());
        var enter = _world.Sent.OfType<ReqGangInstanceEnterMessage>().Single();
        Assert.Equal((1, 2), (enter.InstanceId, enter.CharacterId));
        Assert.True(_activity.IsInBattle);

        // Res 5 is reported as OtherInBattle; it ends the battle mark and stores who is fighting.
        _world.Deliver(new ResEnterGangInstanceMessage { Res = 5, FightingPlayerName = "Bea" });
        Assert.Equal(("Bea", false), (_activity.CurActivityPlayerName, _activity.IsInBattle));
        // Res 3 is a different refusal, so its name is ignored and the stored one stays.
        _world.Deliver(new ResEnterGangInstanceMessage { Res = 3, FightingPlayerName = "Cid" });
        Assert.Equal("Bea", _activity.CurActivityPlayerName);
        Assert.Equal(["result OtherInBattle", "result NotEnoughChanllengeChance"], _events.Where(e => e.StartsWith("result", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_an_opened_instance_becomes_the_current_one_and_the_damage_list_sorts_highest_first()
    {
        var info = Open(1);
        // Delivered lowest first, so the order asserted below has to come from the manager.
        info.GetDamageInfos().AddRange([new GangInstanceDamageInfo { PlayerId = 78, Hp = 50 }, new GangInstanceDamageInfo { PlayerId = 77, Hp = 300 }]);
        Guild(0, 2, 1, info);
        // Instance 2 is unlocked but has no open record, so the setter ignores it and the id stays
        // 0.
        _activity.CurActivityId = 2;
        Assert.Equal(0, _activity.CurActivityId);
        _activity.CurActivityId = 1;

        Assert.Equal([77L, 78L], _activity.CurActivityInfo!.Info.GetDamageInfos().Select(d => d.PlayerId));
        // A player without an entry gets index 0, the same as first place, so the index alone
        // cannot tell whether there is an entry.
        Assert.Equal((0, 1, 0), (_activity.GetDamageListIndexByPlayerId(77), _activity.GetDamageListIndexByPlayerId(78), _activity.GetDamageListIndexByPlayerId(99)));
    }

    [Fact]
    public void Leaving_the_guild_clears_the_records_and_both_badges_with_one_event_each()
    {
        Guild(10, 3, 1, Open(1));
        // Times and the cool-down are left at 0, so a challenge is free and both flags start true;
        // the exit then has to turn both off.
        _world.Deliver(new ResGangInstanceSelfUpdateMessage { Info = new GangInstanceSelfInfo { InstanceId = 1 } });
        Assert.True(_activity.CanStartActivity && _activity.CanOpenActivity);
        _events.Clear();

        // The message names the player's own id, which makes it the player's exit and not another
        // member's.
        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 77 });

        Assert.Empty(_activity.GangActivityInfoList);
        Assert.Equal(1, _activity.LastGangActivityID);
        Assert.Equal(["open False", "start False"], _events);
    }
}
