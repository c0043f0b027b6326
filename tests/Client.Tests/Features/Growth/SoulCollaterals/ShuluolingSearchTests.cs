/*
 * Follows a search through the manager, from the check that sends the request to the answer that
 * brings type, cool-down and rewards. The info message opens the track and may start a cool-down,
 * while a separate message brings the searches left. The red dot is brought up to date by a timer
 * tick, which is why the tests let a second or more pass before they read it. Event counters are
 * often added or reset midway, so that only the later steps are measured.
 */
using Client.Features.Growth;
using Client.Features.Growth.SoulCollaterals;
using Wire.Messages;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Tests.Features.Growth.SoulCollaterals;

/// <summary>
/// The shuluoling search on the manager: the check's order (success is 3), the counts from 830105, the cool-down
/// counted down on the unscaled clock, the availability red dot, the result's type and rewards, and the timers
/// ending with the manager.
/// </summary>
public sealed class ShuluolingSearchTests : IDisposable
{
    private readonly ShuluolingWorld _world = new(ShuluolingMgrTests.Rows);

    private ShuluolingMgr Mgr => _world.Mgr;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a search answer; result 0 means success, and leaving out the rewards gives an empty
    /// list.
    /// </summary>
    private static ResSoulCollateralsSearchMessage Answer(int result, int type, int cdTime, params (int Id, int Count)[] rewards)
    {
        var message = new ResSoulCollateralsSearchMessage { Result = result, Type = type, CdTime = cdTime };
        message.GetRewardList().AddRange(rewards.Select(r => new WireItemInfo { ItemId = r.Id, ItemCount = r.Count }));
        return message;
    }

    [Theory]
    // open, searches left, cool-down seconds -> the check's code; the count is tested before the cool-down
    [InlineData(false, 3, 0, ShuluoSerchResult.NotOpen)]
    [InlineData(true, 0, 30, ShuluoSerchResult.NumNotEnough)]
    [InlineData(true, 2, 30, ShuluoSerchResult.TimeNotEnough)]
    [InlineData(true, 1, 0, ShuluoSerchResult.Success)]
    public void The_search_check_tests_open_then_count_then_cool_down_and_sends_only_on_3(bool open, int left, int cd, ShuluoSerchResult expected)
    {
        // Without the info the track stays closed, so three searches left still give NotOpen.
        if (open)
        {
            _world.Info(100, cd);
        }

        _world.Counts(left, 5);

        // Unlike the upgrade check, this one sends the request itself when it succeeds: a single
        // call leaves one message in the list.
        Assert.Equal(expected, Mgr.CanSerch());
        Assert.Equal(3, (int)ShuluoSerchResult.Success);
        Assert.Equal(expected == ShuluoSerchResult.Success ? 1 : 0, _world.Sent.OfType<ReqSoulCollateralsSearchMessage>().Count());
    }

    [Fact]
    public void The_cool_down_counts_down_each_second_and_the_red_dot_rises_once_it_is_over()
    {
        // With searches already left, the cool-down is all that holds the red dot down.
        _world.Counts(2, 5);
        var ticks = 0;
        var flips = 0;
        Mgr.OnShuLuoCDTimeEvent += () => ticks++;
        Mgr.CanShuLuoSerachEvent += () => flips++;

        _world.Info(100, cdTime: 3);
        _world.Seconds(1);
        Assert.False(Mgr.IsCanSerach);
        // About 2 of the 3 seconds remain; the range allows for where the tick falls.
        Assert.InRange(Mgr.EffectLeftTime, 1.5f, 2.5f);

        _world.Seconds(4);

        // Five seconds have passed on a cool-down of three, so the time left stops at 0 and does
        // not go negative.
        Assert.Equal(0f, Mgr.EffectLeftTime);
        Assert.True(Mgr.IsCanSerach);
        Assert.Equal(1, flips);
        // Once it is over, the countdown must raise no further ticks.
        var stopped = ticks;
        _world.Seconds(3);
        Assert.Equal(stopped, ticks);
    }

    [Fact]
    public void At_the_last_level_row_the_red_dot_stays_down_though_the_check_itself_passes()
    {
        _world.Counts(2, 5);
        _world.Info(201);
        _world.Seconds(2);

        Assert.False(Mgr.IsCanSerach);
        // Only the red dot takes the last row into account; the check looks at the open track, the
        // count and the cool-down.
        Assert.Equal(ShuluoSerchResult.Success, Mgr.CanSerch());
    }

    [Fact]
    public void A_successful_answer_takes_the_type_the_cool_down_and_the_rewards_and_raises_the_reward_event_last()
    {
        _world.Counts(2, 5);
        _world.Info(100);
        _world.Seconds(1);
        Assert.True(Mgr.IsCanSerach);
        var seen = new List<string>();
        Mgr.OnShowSearchEvent += t => seen.Add("show " + t);
        Mgr.OnRewardShowEvent += () => seen.Add("rewards " + string.Join(",", Mgr.RewardsList.Select(r => r.ItemId + "x" + r.ItemCount)));

        _world.Deliver(Answer(0, 1, 60, (1401, 2), (1201, 1)));

        Assert.Equal(["show red", "rewards 1401x2,1201x1"], seen);
        Assert.Equal(ShuluolingType.red, Mgr.TypeShuLuo);
        Assert.Equal(60f, Mgr.EffectLeftTime);
        // the counts come only from 830105
        Assert.Equal((2, 5), (Mgr.LeftTimes, Mgr.TotalTimes));
        _world.Seconds(2);
        Assert.False(Mgr.IsCanSerach);
        Assert.InRange(Mgr.EffectLeftTime, 57f, 59f);

        // a second answer replaces the rewards, and with no cool-down starts no countdown
        var ticks = 0;
        Mgr.OnShuLuoCDTimeEvent += () => ticks++;
        // Type 2 is white, and with no rewards the joined text after the word is empty.
        _world.Deliver(Answer(0, 2, 0));
        Assert.Empty(Mgr.RewardsList);
        Assert.Equal(["show red", "rewards 1401x2,1201x1", "show white", "rewards "], seen);
        _world.Seconds(2);
        Assert.Equal(0, ticks);
        // Two searches are still left and no cool-down runs, so the dot comes back up.
        Assert.True(Mgr.IsCanSerach);
    }

    [Fact]
    public void A_failed_answer_keeps_the_cool_down_type_and_rewards()
    {
        _world.Info(100);
        // A first success gives the manager a type and a reward to keep; the failed answer then
        // carries different values in each field.
        _world.Deliver(Answer(0, 2, 0, (1401, 1)));
        var events = 0;
        Mgr.OnShowSearchEvent += _ => events++;
        Mgr.OnRewardShowEvent += () => events++;

        _world.Deliver(Answer(7, 1, 90, (1201, 9)));

        Assert.Equal((0, ShuluolingType.white, 0f), (events, Mgr.TypeShuLuo, Mgr.EffectLeftTime));
        Assert.Equal([1401], Mgr.RewardsList.Select(r => r.ItemId));
    }

    [Fact]
    public void A_full_login_clears_the_counts_and_the_red_dot_and_the_tick_waits_for_the_next_info()
    {
        _world.Counts(2, 5);
        _world.Info(100);
        _world.Seconds(1);
        Assert.True(Mgr.IsCanSerach);
        var flips = 0;
        Mgr.CanShuLuoSerachEvent += () => flips++;

        Mgr.OnLogin(true);
        _world.Counts(1, 5);
        _world.Seconds(2);

        Assert.False(Mgr.IsCanSerach);
        // The login lowers the dot without raising the event, and the new count alone does not
        // lift it again.
        Assert.Equal(0, flips);
        Assert.Equal(ShuluoSerchResult.NotOpen, Mgr.CanSerch());

        _world.Info(100);
        _world.Seconds(1);
        Assert.True(Mgr.IsCanSerach);
        Assert.Equal(1, flips);
    }

    [Fact]
    public void The_search_timers_end_with_the_manager()
    {
        // The cool-down far outlasts the test, so the ticks can only stop because the manager is
        // destroyed.
        _world.Info(100, cdTime: 30);
        var ticks = 0;
        Mgr.OnShuLuoCDTimeEvent += () => ticks++;
        _world.Seconds(1);
        Assert.True(ticks > 0);

        Mgr.RunDestroy();
        // Reset after the destroy, so that ticks raised up to then are not counted.
        ticks = 0;
        _world.Seconds(3);

        Assert.Equal(0, ticks);
    }
}
