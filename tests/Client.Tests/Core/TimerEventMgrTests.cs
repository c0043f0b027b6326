/*
 * Checks when TimerEventMgr calls its timers, how they end and how their objects are reused, and
 * checks the TimerTrigger component as well. Add returns a TimerEvent, and each engine step visits
 * the active list from newest to oldest and runs what is due. Ended or cancelled timers leave the
 * list on a visit and go to a pool, from which a later Add takes them again. Most frame lengths
 * are quarters or eighths of a second, which are exact in binary, so call times can be compared
 * without a tolerance.
 */
using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Core;

public class TimerEventMgrTests
{
    /// <summary>
    /// An interval of -1 repeats the delay: 2 gives calls at 2, 4 and 6. Another negative interval,
    /// as in the last row, means a call on every frame after the delay. A negative delay is due on
    /// the first frame. Zero or negative iterations repeat without end, so completion is not
    /// reached.
    /// </summary>
    public static TheoryData<float, int, float, float, float, float[], int> Schedules => new()
    {
        // delay, iterations, interval, frame step, run time -> call times (unscaled, worked by hand), completions
        { 2f, 3, -1f, 0.25f, 10f, new[] { 2f, 4f, 6f }, 1 },
        { 1f, 2, 0.5f, 0.25f, 5f, new[] { 1f, 1.5f }, 1 },
        { -5f, 1, -1f, 0.25f, 1f, new[] { 0.25f }, 1 },
        { 0.5f, -3, -1f, 0.25f, 2f, new[] { 0.5f, 1f, 1.5f, 2f }, 0 },
        { 1f, 0, -7f, 0.25f, 1.75f, new[] { 1f, 1.25f, 1.5f, 1.75f }, 0 },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Delay_iterations_and_interval_give_the_call_times(float delay, int iterations, float interval, float step, float run, float[] expected, int completions)
    {
        using var engine = new TestEngine();
        var mgr = TimerEventMgr.Instance!;
        var calls = new List<float>();
        var done = 0;
        mgr.Add(delay, () => calls.Add((float)engine.Context.Time.UnscaledTime), () => done++, iterations, interval, TimeType.Unscaled);

        engine.Run(run, step);

        Assert.Equal(expected, calls);
        Assert.Equal(completions, done);
    }

    [Theory]
    // a repeating 0.25 s timer, then one late frame, then frames of 0.125 s (call times worked by hand)
    [InlineData(0.75f, new[] { 0.25f, 1.0f, 1.125f, 1.25f, 1.375f, 1.5f, 1.75f })] // 0.5 s late: catches up one call per frame
    [InlineData(3.0f, new[] { 0.25f, 3.25f, 3.5f, 3.75f })] // 2 s or more late: one call, then 0.25 s later
    public void A_late_timer_catches_up_or_skips(float lateFrame, float[] expected)
    {
        using var engine = new TestEngine();
        var calls = new List<float>();
        TimerEventMgr.Instance!.Add(0.25f, () => calls.Add((float)engine.Context.Time.UnscaledTime), 0, TimeType.Unscaled);
        engine.Step(0.25f);
        // In the first row the timer was due at 0.5 but is visited at 1.0. The due times 0.5,
        // 0.75, 1.0 and so on are worked off one per frame until 1.5 is on time; 1.625 then has no
        // call, as the next is due at 1.75.
        engine.Step(lateFrame);
        var end = expected[^1];
        // The small margin avoids an extra frame if the summed time ends just below the last
        // expected call.
        while (engine.Context.Time.UnscaledTime < end - 1e-6)
        {
            engine.Step(0.125f);
        }

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Cancel_inside_the_callback_stops_it_and_the_object_returns_to_the_pool_on_the_next_visit()
    {
        using var engine = new TestEngine();
        var mgr = TimerEventMgr.Instance!;
        var calls = 0;
        var completions = 0;
        // Declared before Add so that the callback can capture it. The callback first runs in a
        // later step, when the variable is already set.
        TimerEvent? timer = null;
        timer = mgr.Add(0.25f, () =>
        {
            calls++;
            mgr.Cancel(timer);
        }, () => completions++, 0, 0.25f, TimeType.Unscaled);

        engine.Step(0.25f);
        Assert.Equal(1, calls);
        Assert.False(timer!.IsActive);
        // Cancelling only marks the timer; it stays in the active list until the next visit.
        Assert.Contains(timer, mgr.ActiveList);

        engine.Step(0.25f);
        Assert.Equal(1, calls);
        Assert.Empty(mgr.ActiveList);
        Assert.Contains(timer, mgr.PoolList);

        // a cancelled one-shot never calls its completion
        var oneShot = mgr.Add(0.25f, () => calls++, () => completions++, 1, -1f, TimeType.Unscaled)!;
        // The pool hands back the same object, so a reference kept from an ended timer may now
        // stand for a new one.
        Assert.Same(timer, oneShot);
        oneShot.Cancel();
        engine.Run(1f, 0.25f);
        Assert.Equal(1, calls);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Timers_that_end_in_a_frame_leave_the_others_in_their_order()
    {
        using var engine = new TestEngine();
        var mgr = TimerEventMgr.Instance!;
        var calls = new List<string>();
        TimerEvent? second = null;
        var added = false;
        mgr.Add(0.25f, () => calls.Add("t1"), 0, TimeType.Unscaled);
        mgr.Add(0.25f, () => calls.Add("t2"), 1, TimeType.Unscaled);
        mgr.Add(0.25f, () =>
        {
            calls.Add("t3");
            // Without the flag t3 would add another timer on each frame and the counts below would
            // grow.
            if (!added)
            {
                added = true;
                mgr.Add(0.25f, () => calls.Add("t6"), 0, TimeType.Unscaled);
            }
        }, 0, TimeType.Unscaled);
        second = mgr.Add(0.25f, () => calls.Add("t4"), 0, TimeType.Unscaled);
        mgr.Add(0.25f, () =>
        {
            calls.Add("t5");
            mgr.Cancel(second);
        }, 0, TimeType.Unscaled);

        // newest first: t5 cancels t4 before its visit, t3 adds t6 for the next frame, t2 was a single call
        engine.Step(0.25f);
        Assert.Equal(new[] { "t5", "t3", "t2", "t1" }, calls);
        // t1, t3, t5 and the new t6 remain; t2 has finished and t4 was cancelled before its turn,
        // so both are gone within the same frame.
        Assert.Equal(4, mgr.ActiveList.Count);

        calls.Clear();
        engine.Step(0.25f);
        Assert.Equal(new[] { "t6", "t5", "t3", "t1" }, calls);
        Assert.Equal(4, mgr.ActiveList.Count);
        // In this second frame t5 has cancelled its old reference to t4 again, which must not hit
        // one of the four live timers.
        Assert.All(mgr.ActiveList, static t => Assert.True(t.IsActive));
    }

    [Fact]
    public void Ids_start_at_one_are_never_reused_and_a_missing_callback_is_refused()
    {
        using var engine = new TestEngine();
        Global.DEBUG = true;
        var mgr = TimerEventMgr.Instance!;
        var first = mgr.Add(0f, () => { }, TimeType.Unscaled)!;
        Assert.Equal(1, first.Id);
        engine.Step(0.1f);
        var second = mgr.Add(0f, () => { }, TimeType.Unscaled)!;
        Assert.Same(first, second);
        // The object is reused but the id is new, so it is the id that tells two timers apart.
        Assert.Equal(2, second.Id);

        // With no callback of any form given, no timer is made: the result is null and a warning
        // is logged.
        Assert.Null(mgr.AddTimerEvent(1f, null, null, null, null, 1, -1f, TimeType.Unscaled));
        Assert.True(engine.Log.Contains(LogLevel.Warning, "Failed to add timer, callback is null!"));

        var fresh = new TimerEvent();
        // A timer made without the manager keeps id 0, which lies below the first id handed out.
        Assert.Equal(0, fresh.Id);
        Assert.Equal(1, fresh.Iterations);
        Assert.Equal(-1f, fresh.Interval);
        Assert.Equal(TimeType.Unscaled, fresh.TimeType);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Cancelling_twice_warns_once_in_debug_mode(bool debug, int warnings)
    {
        using var engine = new TestEngine();
        // Set in both rows, so neither depends on a value left by another test.
        Global.DEBUG = debug;
        var timer = TimerEventMgr.Instance!.Add(1f, () => { }, TimeType.Unscaled)!;
        timer.Cancel();
        timer.Cancel();
        Assert.Equal(warnings, engine.Log.Lines.Count(l => l.Message == "Timer was already removed!"));
    }

    [Fact]
    public void Duration_left_counts_the_remaining_iterations()
    {
        using var engine = new TestEngine();
        var timer = TimerEventMgr.Instance!.Add(2f, () => { }, 3, 5f, TimeType.Unscaled)!;
        Assert.Equal(2f, timer.TimeUntilNextIteration, 4);
        // The 2 s delay plus two more iterations of 5 s each makes 12.
        Assert.Equal(12f, timer.DurationLeft, 4);
        timer.Cancel();
        Assert.Equal(0f, timer.DurationLeft);
        Assert.Equal(0f, timer.TimeUntilNextIteration);
    }

    [Fact]
    public void A_fixed_timer_stands_still_through_a_pause()
    {
        using var engine = new TestEngine();
        var time = TimeManager.Instance!;
        var calls = new List<float>();
        TimerEventMgr.Instance!.Add(1f, () => calls.Add((float)engine.Context.Time.UnscaledTime), 0, TimeType.Fixed);
        engine.Run(1.5f, 0.25f);
        Assert.Equal(new[] { 1f }, calls);

        time.IsPaused = true;
        // Unscaled time goes on to 11.5 here while fixed time stands still, so the timer gets no
        // nearer to its next call.
        engine.Run(10f, 0.25f);
        Assert.Equal(new[] { 1f }, calls);

        time.IsPaused = false;
        engine.Run(1f, 0.25f);

        // paused at 1.5 with the next call due at fixed time 2.0: it comes 0.5 s after the resume
        Assert.Equal(new[] { 1f, 12f }, calls);
    }

    [Fact]
    public void Scaled_timers_follow_the_time_scale()
    {
        using var engine = new TestEngine();
        engine.Context.Time.TimeScale = 0.5f;
        var fired = 0;
        TimerEventMgr.Instance!.Add(1f, () => fired++, TimeType.Scaled);
        // At half speed 1.75 s count as 0.875, still short of the 1 s delay; the next quarter
        // second brings it to exactly 1.
        engine.Run(1.75f, 0.25f);
        Assert.Equal(0, fired);
        engine.Step(0.25f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_walk_goes_on_newest_first()
    {
        using var engine = new TestEngine();
        var mgr = TimerEventMgr.Instance!;
        var order = new List<string>();
        mgr.Add(0f, () => order.Add("old"), TimeType.Unscaled);
        // Sits between the other two in the visiting order, so "old" can run only if the walk
        // survives the exception. The call that throws still uses up one of its two iterations.
        var bad = mgr.Add(0f, () => throw new InvalidOperationException("boom"), 2, 0f, TimeType.Unscaled)!;
        mgr.Add(0f, () =>
        {
            order.Add("new");
            mgr.Add(0f, () => order.Add("added-during-walk"), TimeType.Unscaled);
        }, TimeType.Unscaled);

        engine.Step(0.1f);
        // The timer added during the walk is already due but waits for the next frame.
        Assert.Equal(new[] { "new", "old" }, order);
        Assert.True(engine.Log.Contains(LogLevel.Error, "Timer callback failed"));
        Assert.True(bad.IsActive);

        engine.Step(0.1f);
        Assert.Equal(new[] { "new", "old", "added-during-walk" }, order);
        Assert.False(bad.IsActive);
    }

    [Fact]
    public void Timer_trigger_fires_its_actions_once_and_stops_when_disabled()
    {
        using var engine = new TestEngine();
        var trigger = new Node("t").AddComponent<TimerTrigger>();
        trigger.duration = 1f;
        var fired = 0;
        trigger.OnTimeOutEvent.Add(() => fired++);

        trigger.StartTiming();
        engine.Run(0.5f, 0.25f);
        // Moves the due time from 1.0 to 1.5. The next run ends at 1.25 with no call, which would
        // fail if the first start still counted, and the one after passes 1.5.
        trigger.StartTiming(); // restarts
        engine.Run(0.75f, 0.25f);
        Assert.Equal(0, fired);
        engine.Run(0.5f, 0.25f);
        Assert.Equal(1, fired);
        engine.Run(3f, 0.25f);
        Assert.Equal(1, fired);

        trigger.StartTiming();
        // Disabling the component drops the running timing, so the 3 s that follow add no call.
        trigger.Enabled = false;
        engine.Run(3f, 0.25f);
        Assert.Equal(1, fired);

        trigger.StartTiming(); // refused while disabled
        Assert.False(trigger.IsTiming);
    }
}
