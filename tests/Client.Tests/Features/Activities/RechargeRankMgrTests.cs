/*
 * Checks the manager that mirrors two rankings, recharge and consumption, and the boards sent for
 * them. Sync delivers both rankings at once, which opens or closes them and the related system
 * unlock; boards arrive in a separate message and are filed under a ranking and a view. Time left
 * is worked out from the clock field when Tick is called. Events are recorded in order as short
 * words.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;
using static Client.Features.Activities.RechargeRankMgr;

namespace Client.Tests.Features.Activities;

/// <summary>The rankings mirror on a clock the test moves.</summary>
public sealed class RechargeRankMgrTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly RechargeRankMgr _mgr;
    private readonly List<string> _events = new();
    private float _clock = 50f;

    /// <summary>
    /// No start or Init call is needed here: the tests deliver messages straight after
    /// construction.
    /// </summary>
    public RechargeRankMgrTests()
    {
        _mgr = new RechargeRankMgr(ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            RealTime = () => _clock,
            FindTimers = () => TimerEventMgr.Instance,
            FindManager = t => t == typeof(SystemUnlockMgr) ? _unlocks : null,
        });
        _mgr.OnRankCloseEvent += () => _events.Add("close");
        _mgr.OnResSyncInfoEvent += () => _events.Add("sync");
        _mgr.OnRechargeRankListEvent += () => _events.Add("list");
        _mgr.OnTickEvent += () => _events.Add("tick");
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Type 1 marks the ranking as open and 0 as closed. One daily and two total rewards give the
    /// counts different values, so mixing up the two lists would show.
    /// </summary>
    private static RechargeRankDate Date(bool open, int left = 100)
    {
        var date = new RechargeRankDate { StartTime = "2027-01-01", EndTime = "2027-01-07", TodayLeftTime = left, Type = open ? 1 : 0 };
        date.GetDayReward().Add(new RankingReward { Tag = "No.1" });
        date.GetSumReward().AddRange([new RankingReward { Tag = "No.1" }, new RankingReward { Tag = "No.2" }]);
        return date;
    }

    private void Sync(bool recharge, bool consume, int left = 100) => _world.Deliver(new ResSyncRechargeRankMessage { Recharge = Date(recharge, left), Consume = Date(consume, left) });

    [Theory]
    [InlineData(true, true, RankType.All, 2)]
    [InlineData(true, false, RankType.Recharge, 1)]
    [InlineData(false, true, RankType.Consume, 1)]
    [InlineData(false, false, RankType.Count, 0)]
    public void A_sync_opens_the_rankings_it_names_and_the_system_while_any_is_open(bool recharge, bool consume, RankType open, int count)
    {
        // With both open the type is All and the number 2; with none open the type is Count and
        // the number 0.
        Sync(recharge, consume);

        Assert.Equal((open, count, recharge || consume), (_mgr.GetOpenRankType(), _mgr.OpenNum, _mgr.IsOpen));
        Assert.Equal(recharge || consume, _unlocks.IsSystemUnlock(SystemType.RechargeRank, 0));
        // When no ranking is open the close event comes before the sync event.
        Assert.Equal(recharge || consume ? ["sync"] : ["close", "sync"], _events);
        // A closed ranking may have no info at all, so a null result is treated as zero rewards in
        // both lists.
        Assert.Equal(recharge ? (1, 2) : (0, 0), _mgr.GetRankInfoByType(RankType.Recharge) is { } r ? (r.DayReward.Count, r.SumReward.Count) : (0, 0));
        Assert.Equal(recharge || consume, _mgr.IsTimerRunning);
    }

    [Fact]
    public void Boards_go_to_their_ranking_and_view_and_an_unexpected_type_is_the_consumption_periods()
    {
        // Both rankings must be open, since a board for a closed one is dropped.
        Sync(true, true);
        var cases = new (int Type, RankType Rank, ShowType Show)[]
        {
            (1, RankType.Recharge, ShowType.OneDay),
            (2, RankType.Recharge, ShowType.All),
            (3, RankType.Consume, ShowType.OneDay),
            (4, RankType.Consume, ShowType.All),
            (0, RankType.Consume, ShowType.All),
            (5, RankType.Consume, ShowType.All),
        };
        foreach (var (type, rank, show) in cases)
        {
            // The rank differs by type, and Assert.Same then proves that the very object sent is
            // stored under the expected pair. Types 0 and 5 lie outside 1 to 4 and replace the
            // board that type 4 left.
            var bean = new RechargeRankBean { Type = type, MyRank = 10 + type };
            var list = new ResRechargeRankListMessage();
            list.GetRankInfo().Add(bean);
            _world.Deliver(list);
            Assert.Same(bean, _mgr.GetRankListByTypeAndShowType(rank, show));
        }

        // a sync drops the boards until the next reply
        Sync(true, true);
        Assert.Null(_mgr.GetRankListByTypeAndShowType(RankType.Recharge, ShowType.OneDay));
    }

    [Fact]
    public void A_board_of_a_closed_ranking_is_dropped()
    {
        // Recharge is closed here, so its daily board of type 1 has nowhere to go; the list event
        // is still raised.
        Sync(false, true);
        var list = new ResRechargeRankListMessage();
        list.GetRankInfo().Add(new RechargeRankBean { Type = 1 });
        _world.Deliver(list);

        Assert.Null(_mgr.GetRankListByTypeAndShowType(RankType.Recharge, ShowType.OneDay));
        Assert.Equal("list", _events.Last());
    }

    [Fact]
    public void The_time_left_follows_the_clock_so_a_late_tick_does_not_lag_and_the_timer_ends_once_none_is_open()
    {
        // Starts with 10 seconds at clock 50. At 51 there are 9 left, at 54 there are 6, and at 74
        // the result would be -14 but is held at 0.
        Sync(true, false, left: 10);
        _clock += 1f;
        _mgr.Tick();
        Assert.Equal(9f, _mgr.GetRankInfoByType(RankType.Recharge)!.TodayLeftTime);

        // three seconds pass before the next tick
        _clock += 3f;
        _mgr.Tick();
        Assert.Equal(6f, _mgr.GetRankInfoByType(RankType.Recharge)!.TodayLeftTime);
        _clock += 20f;
        _mgr.Tick();
        Assert.Equal(0f, _mgr.GetRankInfoByType(RankType.Recharge)!.TodayLeftTime);

        // Closing both rankings leaves the timer to the next Tick, which ends it without raising a
        // tick event. The list is cleared first to drop the events of the sync and the earlier
        // ticks.
        Sync(false, false);
        _events.Clear();
        _mgr.Tick();
        Assert.False(_mgr.IsTimerRunning);
        Assert.Empty(_events);
    }

    [Fact]
    public void Opening_the_panel_asks_for_the_boards()
    {
        // The boards are not part of a sync, so opening the panel has to send exactly one request
        // for them.
        _mgr.OpenPanelCommand();
        Assert.IsType<ReqRechargeRankListMessage>(Assert.Single(_world.Sent));
    }
}
