/*
 * Checks how NewContinueChargeDayMgr turns campaign records into a sorted day list, a cumulative
 * record, a claimable day and an open or closed state with a countdown. The tests push full lists,
 * single updates and deletions through the fixture's campaign service, which the manager finds
 * through its services, and then read its properties and the events logged in _events. Time moves
 * only when a test raises _clock, and the countdown is worked out when the test calls Tick. Day
 * and Total build the two kinds of record.
 */
using System.Globalization;
using Client.Core;
using Client.Features.Campaign;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// The recharge days over the extended campaign service: day records (type 20010, main group 13) and a cumulative
/// record (type 20011, main group 14) arrive as full lists; the game clock is the test's.
/// </summary>
public sealed class NewContinueChargeDayMgrTests : IDisposable
{
    private readonly CampSpecialFixture _f = new();
    private readonly NewContinueChargeDayMgr _days;
    private readonly List<string> _events = new();
    /// <summary>
    /// Starts away from 0 and is read through a lambda, so raising it takes effect at the next
    /// Tick.
    /// </summary>
    private float _clock = 1000;

    public NewContinueChargeDayMgrTests()
    {
        // No timers are provided, so the tests call Tick themselves.
        _days = new NewContinueChargeDayMgr(ClientServices.Live with { FindManager = t => t == typeof(CampSpecialMgr) ? _f.Camps : null, SystemTime = () => _clock, FindTimers = static () => null });
        _days.Init();
        _days.OpenEvent += () => _events.Add("open");
        _days.CloseEvent += () => _events.Add("close");
        _days.OnChrageDayEvent += () => _events.Add("days");
    }

    public void Dispose()
    {
        _days.RunDestroy();
        _f.Dispose();
    }

    /// <summary>
    /// The conditions are compared as numbers, not as text: "10" sorts after "2". In the second row
    /// "x" becomes 0 and so comes first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "10", "2", "1" }, new[] { 1, 2, 10 })]
    [InlineData(new[] { "3", "x", "1" }, new[] { 0, 1, 3 })]
    public void The_days_are_sorted_by_their_day_number_and_text_that_is_no_number_counts_as_0(string[] conditions, int[] days)
    {
        _f.FullList([.. conditions.Select((c, i) => Day(100 + i, c, CampRewardState.TimeNotReach))]);

        Assert.Equal(days, _days.ChrageInfoList.Select(static d => d.DayNumber));
        Assert.Equal(["days", "open"], _events);
        Assert.True(_days.IsOpen);
    }

    /// <summary>
    /// Reached and NotReach count, while TimeNotReach, OverDue and Rewarded do not, and a later
    /// match replaces an earlier one. In the first row 102 matches and then 104, giving 104; in the
    /// second only 101 matches; with no match the result is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { CampRewardState.Rewarded, CampRewardState.Reached, CampRewardState.TimeNotReach, CampRewardState.NotReach }, 104)]
    [InlineData(new[] { CampRewardState.Reached, CampRewardState.OverDue, CampRewardState.TimeNotReach }, 101)]
    [InlineData(new[] { CampRewardState.Rewarded, CampRewardState.OverDue }, 0)]
    public void The_claimable_day_is_the_last_record_in_server_order_not_reached_yet_or_claimable(CampRewardState[] states, int expected)
    {
        _f.FullList([.. states.Select((s, i) => Day(101 + i, (i + 1).ToString(CultureInfo.InvariantCulture), s))]);

        Assert.Equal(expected, _days.CanReward);
    }

    /// <summary>
    /// Covers a shrinking and a growing set, so neither stale entries nor missing ones go
    /// unnoticed.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 5)]
    public void A_new_record_set_keeps_one_entry_per_record(int before, int after)
    {
        _f.FullList([.. Enumerable.Range(1, before).Select(static i => Day(100 + i, i.ToString(CultureInfo.InvariantCulture), CampRewardState.TimeNotReach))]);
        _f.FullList([.. Enumerable.Range(1, after).Select(static i => Day(100 + i, i.ToString(CultureInfo.InvariantCulture), CampRewardState.TimeNotReach))]);

        Assert.Equal(Enumerable.Range(101, after), _days.ChrageInfoList.Select(static d => d.Id));
    }

    /// <summary>
    /// The open state hangs on the day records alone: deleting record 7 drops the total and leaves
    /// the event open, and deleting the last day closes it.
    /// </summary>
    [Fact]
    public void The_cumulative_record_comes_from_the_other_entrance_and_goes_with_its_type()
    {
        var total = Total(7, 12345, 10000, CampRewardState.Reached);
        _f.FullList(Day(101, "1", CampRewardState.Reached), total);
        var leiji = _days.LeijiInfoList!;
        Assert.Equal((7, 12345, 10000, CampRewardState.Reached), (leiji.Id, leiji.Numerator, leiji.Denominator, leiji.RewardState));

        _f.Delete(7);
        Assert.Null(_days.LeijiInfoList);
        Assert.True(_days.IsOpen);

        // the days' type deleted: closed
        _events.Clear();
        _f.Delete(101);
        Assert.Contains("close", _events);
        Assert.False(_days.IsOpen);
    }

    /// <summary>
    /// The update changes the day's state and raises only the days event. CanReward stays at 101,
    /// as the full list set it, because a single change does not work it out again.
    /// </summary>
    [Fact]
    public void A_changed_day_takes_its_view_state_and_a_change_before_any_day_list_is_ignored()
    {
        _f.Update(new CampUpdateTriggerExtend { Id = 101, RewardState = (int)CampRewardState.Rewarded });
        Assert.Empty(_days.ChrageInfoList);
        Assert.Empty(_events);

        _f.FullList(Day(101, "1", CampRewardState.Reached), Day(102, "2", CampRewardState.TimeNotReach));
        _events.Clear();
        _f.Update(new CampUpdateTriggerExtend { Id = 101, Numerator = 600, RewardState = (int)CampRewardState.Rewarded, RewardedTimes = 1 });

        Assert.Equal([CampRewardState.Rewarded, CampRewardState.TimeNotReach], _days.ChrageInfoList.Select(static d => d.RewardState));
        Assert.Equal(["days"], _events);
        Assert.Equal(101, _days.CanReward);
    }

    /// <summary>
    /// With 3 seconds left, 2 seconds later 1 remains. Another 5 would give -4, but the value stops
    /// at 0, and the second Tick there must not raise close again.
    /// </summary>
    [Fact]
    public void The_time_left_counts_down_on_the_game_clock_and_closes_once_at_0()
    {
        _f.FullList(Day(101, "1", CampRewardState.Reached, leftTime: 3));
        _events.Clear();
        _clock += 2;
        _days.Tick();
        Assert.Equal(1f, _days.OpenLeftTime);
        Assert.Empty(_events);

        _clock += 5;
        _days.Tick();
        _days.Tick();
        Assert.Equal(0f, _days.OpenLeftTime);
        Assert.Equal(["close"], _events);
    }

    /// <summary>
    /// A left time of -1 means no end, so it must not be counted down or taken for an expired time.
    /// </summary>
    [Fact]
    public void Without_an_end_the_time_left_stays_minus_1_and_never_closes()
    {
        _f.FullList(Day(101, "1", CampRewardState.Reached, leftTime: -1));
        _events.Clear();
        _clock += 100_000;
        _days.Tick();

        Assert.Equal(-1f, _days.OpenLeftTime);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_list_without_day_records_closes_and_a_login_clears_everything()
    {
        _f.FullList(Day(101, "1", CampRewardState.Reached), Total(7, 0, 3000, CampRewardState.NotReach));
        _days.OnLogin(true);
        Assert.Empty(_days.ChrageInfoList);
        Assert.Null(_days.LeijiInfoList);
        Assert.Equal((0, false), (_days.CanReward, _days.IsOpen));

        _events.Clear();
        // Close is raised even though the login has already left the event not open, because the
        // list holds no day record.
        _f.FullList(Total(7, 0, 3000, CampRewardState.NotReach));
        Assert.Equal(["close"], _events);
    }

    /// <summary>
    /// The condition carries the day number as text, and the manager sorts by it.
    /// </summary>
    private static CampInfoExtend Day(int id, string condition, CampRewardState state, int leftTime = 0)
    {
        var camp = CampSpecialFixture.Reward(id, 13, 1, state, type: 20010, leftTime: leftTime);
        camp.Condition = condition;
        return camp;
    }

    /// <summary>
    /// The numerator is the progress and the denominator the goal, as in 12345 of 10000, so
    /// progress may exceed the goal.
    /// </summary>
    private static CampInfoExtend Total(int id, int numerator, int denominator, CampRewardState state)
    {
        var camp = CampSpecialFixture.Reward(id, 14, 1, state, type: 20011);
        camp.Numerator = numerator;
        camp.Denominator = denominator;
        return camp;
    }
}
