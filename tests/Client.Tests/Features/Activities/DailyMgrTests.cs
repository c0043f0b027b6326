/*
 * Drives DailyMgr with player levels and server messages over small tables, and checks the ordered
 * mission list, the claimable list, the rewards and the events. Each test sets a level and calls
 * OnStart, because the level decides whether the system is open; Open does both for the tests that
 * need it open. Later changes arrive through the world's Deliver. Events are recorded as strings
 * in the order raised, and many tests clear them after the setup so that the assertions cover one
 * step.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Tables.Player;
using Wire.Messages;

namespace Client.Tests.Features.Activities;

/// <summary>
/// The daily missions over small tables: the system opens at level 5; rows 1 (order 2, count 3, from level 1),
/// 2 (order 1, count 1, from level 5), 3 (order 1, count 2, from level 5) and 4 (order 9, from level 30).
/// </summary>
public sealed class DailyMgrTests : IDisposable
{
    /// <summary>
    /// In RewardItem a semicolon separates fields and a bar separates elements, so 1001;2|1002;1 is
    /// two rewards: 1001 x 2 and 1002 x 1.
    /// </summary>
    private const string Rows = """
        d
        ID,Order,Name,Desc,Count,RewardItem,NeedLevel,TargetSystem,QuickCompleteCost
        int,int,int,int,int,struct[],int,struct,int
        ,,,,,itemId:int;itemCount:int,,systemType:int;param1:int;param2:int;param3:int,
        id,order,name,desc,count,reward,level,target,quick
        1,2,0,0,3,1001;2|1002;1,1,0;0;0;0,0
        2,1,0,0,1,1002;1,5,0;0;0;0,10
        3,1,0,0,2,1201;1,5,4;0;0;0,0
        4,9,0,0,1,1001;1,30,0;0;0;0,0
        """;

    private const string Settings = "s\nID,NeedPlayerLevel\nint,int\n,\nid,level\n1,5\n";

    private readonly PlayerWorld _world = new(overrides: [("dailyConfig", Rows), ("dailySetting", Settings)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly DailyMgr _daily;
    private readonly List<string> _events = new();

    public DailyMgrTests()
    {
        // Both the player and the unlock manager are handed out, and the tests inspect the same
        // instances; other manager types give null.
        _daily = new DailyMgr(ClientServices.Live with
        {
            FindConfig = () => _world.Config,
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindManager = t => t == typeof(MainPlayer) ? _world.Player : t == typeof(SystemUnlockMgr) ? _unlocks : null,
        });
        _daily.Init();
        _daily.OnRefreshDailyMissionEvent += () => _events.Add("refresh");
        _daily.OnResetDailyMissionEvent += () => _events.Add("reset");
        _daily.OnFinishedDailyMissionChangeEvent += () => _events.Add("finished " + string.Join(",", _daily.FinishedDailyMissions));
        _daily.OnDaiyMissionChangeEvent += (id, status) => _events.Add("change " + id + " " + status);
        _daily.OnDailyMissionRewardedEvent += id => _events.Add("rewarded " + id);
    }

    public void Dispose()
    {
        _daily.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void Below_the_level_nothing_opens_and_reaching_it_adds_every_reached_row_in_one_refresh()
    {
        // Row 1 needs just level 1, yet it is not added at level 4, because the system itself
        // opens at 5.
        _world.BaseInfo(4);
        _daily.OnStart(true);
        Assert.Equal((false, 0), (_daily.IsDailyMissionOpen, _daily.DailyMissionInfosList.Count));
        Assert.Empty(_events);

        // The jump from 4 to 6 passes the opening level and the levels of rows 2 and 3 at once,
        // and still raises a single refresh.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 6 });

        Assert.True(_daily.IsDailyMissionOpen);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.DailyTask, 0));
        // order 1 before order 2; the two rows of order 1 by id; row 4 not reached
        Assert.Equal([(2, 0, 0), (3, 0, 0), (1, 0, 0)], Shown());
        Assert.Equal(["refresh"], _events);
    }

    [Fact]
    public void After_a_reset_a_finished_mission_stays_first_with_its_progress_and_rewarded_ones_run_again_from_zero()
    {
        Open();
        // The list sorts by state before order: finished 1 leads despite its order 2, open 3
        // follows, and rewarded 2 comes last.
        _world.Deliver(Full((1, 3, 1), (2, 1, 2), (3, 1, 0)));
        Assert.Equal([(1, 3, 1), (3, 1, 0), (2, 1, 2)], Shown());
        _events.Clear();

        _world.Deliver(new ResRefreshDailyMissionMessage());

        // The finished 1 keeps 3 of 3 so that it can still be claimed. Rewarded 2 returns to open
        // at 0 and the open 3 loses its progress of 1; both have order 1, so the id decides
        // between them.
        Assert.Equal([(1, 3, 1), (2, 0, 0), (3, 0, 0)], Shown());
        Assert.Equal(["refresh", "reset", "finished 1"], _events);
    }

    [Fact]
    public void A_reset_while_the_system_is_closed_changes_nothing()
    {
        _world.BaseInfo(1);
        _daily.OnStart(true);
        // The full list is stored even though level 1 keeps the system closed, which gives the
        // reset a rewarded mission it could have changed.
        _world.Deliver(Full((1, 2, 2)));
        _events.Clear();

        _world.Deliver(new ResRefreshDailyMissionMessage());

        Assert.Equal([(1, 2, 2)], Shown());
        Assert.Empty(_events);
    }

    [Fact]
    public void A_full_list_drops_a_mission_without_a_row_and_raises_only_the_claimable_list()
    {
        Open();
        _events.Clear();

        // Opening at level 6 had added rows 1, 2 and 3. The message replaces that list instead of
        // merging with it, so 2 is gone afterwards, and 99 is dropped for want of a config row.
        _world.Deliver(Full((99, 1, 1), (3, 2, 1), (1, 0, 0)));

        Assert.Equal([(3, 2, 1), (1, 0, 0)], Shown());
        Assert.Null(_daily.FindDailyMissionInfo(99));
        Assert.Equal(["finished 3"], _events);
    }

    [Fact]
    public void An_activation_adds_only_unknown_missions_and_raises_the_refresh_even_when_nothing_was_added()
    {
        Open();
        _world.Deliver(Full((1, 1, 0)));
        _events.Clear();

        var known = new ResActiveDailyMissionMessage();
        // The message claims 3 and finished for a mission already held at 1 and open. The stored
        // state wins, so mission 1 does not become claimable.
        known.GetMissionInfos().Add(new DailyMissionInfo { MissionId = 1, Value = 3, Status = 1 });
        _world.Deliver(known);
        Assert.Equal([(1, 1, 0)], Shown());
        Assert.Equal(["refresh", "finished "], _events);

        var fresh = new ResActiveDailyMissionMessage();
        // Row 4 needs level 30 and the player is at 6, but an activation from the server is added
        // regardless. Being finished, it comes first despite order 9.
        fresh.GetMissionInfos().Add(new DailyMissionInfo { MissionId = 4, Value = 1, Status = 1 });
        _world.Deliver(fresh);
        Assert.Equal([(4, 1, 1), (1, 1, 0)], Shown());
    }

    [Fact]
    public void A_single_update_and_a_claim_move_the_mission_and_a_failed_claim_raises_nothing()
    {
        Open();
        _world.Deliver(Full((1, 2, 0), (3, 0, 0)));
        _events.Clear();

        // Reaching the count of 3 raises the mission's own change first and the claimable list
        // second.
        _world.Deliver(new ResDailyMissionInfoMessage { MissionInfo = new DailyMissionInfo { MissionId = 1, Value = 3, Status = 1 } });
        Assert.Equal([(1, 3, 1), (3, 0, 0)], Shown());
        Assert.Equal(["change 1 Finished", "finished 1"], _events);
        _events.Clear();

        // A result other than 0 leaves the mission finished, so it can be claimed again below.
        _world.Deliver(new ResDailyMissionRewardMessage { MissionId = 1, Result = 4 });
        Assert.Empty(_events);
        Assert.Equal(1, _daily.GetDailyMissionInfo(1)!.Status);

        _daily.ReqDailyMissionReward(1);
        // Single also proves that starting, the deliveries and the failed claim sent no message of
        // their own.
        Assert.Equal(1, Assert.IsType<ReqDailyMissionRewardMessage>(Assert.Single(_world.Sent)).MissionId);
        _world.Deliver(new ResDailyMissionRewardMessage { MissionId = 1, Result = 0 });
        // A successful claim keeps the value 3, sets the status to 2 and moves the mission behind
        // the open one. RewardList then holds row 1's two rewards, and the claimable list is
        // raised empty.
        Assert.Equal([(3, 0, 0), (1, 3, 2)], Shown());
        Assert.Equal([new RewardItem(1001, 2), new RewardItem(1002, 1)], _daily.RewardList);
        Assert.Equal(["rewarded 1", "finished "], _events);
    }

    /// <summary>
    /// Level 6 is enough for the system and for rows 1 to 3, but not for row 4, which needs 30.
    /// </summary>
    private void Open()
    {
        _world.BaseInfo(6);
        _daily.OnStart(true);
    }

    private static ResDailyMissionInfosMessage Full(params (int Id, int Value, int Status)[] missions)
    {
        var message = new ResDailyMissionInfosMessage();
        foreach (var (id, value, status) in missions)
        {
            message.GetMissionInfos().Add(new DailyMissionInfo { MissionId = id, Value = value, Status = status });
        }

        return message;
    }

    /// <summary>
    /// The manager's own order is kept, so comparing with this list checks the sorting as well as
    /// the contents.
    /// </summary>
    private List<(int, int, int)> Shown() => _daily.DailyMissionInfosList.Select(static m => (m.MissionId, m.Value, m.Status)).ToList();
}
