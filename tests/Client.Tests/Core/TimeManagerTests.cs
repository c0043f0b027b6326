/*
 * Checks the clocks of TimeManager and the Unix time conversions of TimeConverter by stepping a
 * headless engine, so no real time passes. Each test creates its TestEngine before it touches
 * TimeManager.Instance, which belongs to the engine's context. TestEngine sets a fixed step of one
 * second, so fixed and buff time grow in whole seconds whatever the frame length.
 */
using Client.Core;

namespace Client.Tests.Core;

public class TimeManagerTests
{
    [Fact]
    public void Pausing_for_ten_seconds_holds_fixed_time_and_raises_the_event_once_per_change()
    {
        using var engine = new TestEngine();
        var time = TimeManager.Instance!;
        var events = new List<bool>();
        time.OnPauseEvent += events.Add;
        engine.Run(2f, 0.5f);
        Assert.Equal(2f, time.FixedTime, 4);

        time.IsPaused = true;
        // Setting the same value again must not raise the event; the list at the end holds one
        // true and one false.
        time.IsPaused = true;
        engine.Run(10f, 0.5f);
        Assert.Equal(2f, time.FixedTime, 4);
        time.IsPaused = false;
        engine.Run(1f, 0.5f);

        Assert.Equal(3f, time.FixedTime, 4);
        // Real time counts the pause as well: 2 + 10 + 1 seconds, against 3 of fixed time.
        Assert.Equal(13f, (float)engine.Context.Time.RealtimeSinceStartup, 4);
        Assert.Equal(new[] { true, false }, events);
    }

    /// <summary>
    /// In the first row fixed time runs through all four steps (40), but buff time only through the
    /// last, after the focus returns (10). In the second, regaining focus during the pause restarts
    /// nothing, so both clocks gain only the 10 s after the resume.
    /// </summary>
    public static TheoryData<string[], float, float> FocusAndPause => new()
    {
        // steps of 10 s of real time with an action before each; final fixed and buff time (hand-worked)
        { new[] { "blur", "-", "-", "focus" }, 40f, 10f },
        { new[] { "pause", "blur", "focus", "-", "resume" }, 10f, 10f },
        { new[] { "blur", "pause", "-", "resume" }, 20f, 10f },

        // the game's resume restarts the buff clock even while still out of focus
        { new[] { "pause", "blur", "resume", "-", "focus" }, 30f, 30f },
    };

    [Theory]
    [MemberData(nameof(FocusAndPause))]
    public void Buff_time_also_stops_out_of_focus_and_resumes_only_outside_a_pause(string[] actions, float fixedTime, float buffTime)
    {
        using var engine = new TestEngine();
        var time = TimeManager.Instance!;
        engine.Step(0f);
        foreach (var action in actions)
        {
            // The "-" entry matches no case, so 10 s simply pass in the current state.
            switch (action)
            {
                case "blur":
                    engine.Context.Loop.NotifyFocus(false);
                    break;
                case "focus":
                    engine.Context.Loop.NotifyFocus(true);
                    break;
                case "pause":
                    time.IsPaused = true;
                    break;
                case "resume":
                    time.IsPaused = false;
                    break;
            }

            // Runs after the action, so an action already affects its own 10 s.
            engine.Run(10f, 0.25f);
        }

        Assert.Equal(fixedTime, time.FixedTime, 3);
        Assert.Equal(buffTime, time.BuffFixedTime, 3);
    }

    [Fact]
    public void System_time_is_monotonic_and_its_ceiling_rounds_up()
    {
        using var engine = new TestEngine();
        var time = TimeManager.Instance!;
        engine.Step(0.2f);
        Assert.Equal(0.2f, time.SystemTime, 4);
        // 0.2 s rounds up to 1.
        Assert.Equal(1, time.SystemTimeInt);

        // the device clock moves back an hour: system time still only grows
        engine.Clock.WallOffset = TimeSpan.FromHours(-1);
        engine.Step(0.3f);
        Assert.Equal(0.5f, time.SystemTime, 4);
    }

    [Fact]
    public void Stopping_sets_the_time_scale_to_zero_and_holds_it()
    {
        using var engine = new TestEngine();
        var time = TimeManager.Instance!;
        time.TimeScale = 0.5f;
        Assert.Equal(0.5f, engine.Context.Time.TimeScale);
        time.IsStoped = true;
        Assert.Equal(0f, time.TimeScale);
        // A scale set while stopped has no effect, and clearing the stop gives 1, not the earlier
        // 0.5 or this 2.
        time.TimeScale = 2f;
        Assert.Equal(0f, engine.Context.Time.TimeScale);
        time.IsStoped = false;
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(engine.Context.Time.FixedDeltaTime, TimeManager.RealFixedDeltaTime);
        Assert.Equal(engine.Context.Time.MaximumDeltaTime, TimeManager.RealMaxmumDeltaTime);
    }

    /// <summary>
    /// The offset is added as plain hours: 86,400,000 ms is exactly one day, and minus 2 hours
    /// gives 22:00 on 1 January.
    /// </summary>
    [Theory]
    [InlineData(0L, 8, 1970, 1, 1, 8, 0, 0)]
    [InlineData(1_700_000_000_000L, 0, 2023, 11, 14, 22, 13, 20)]
    [InlineData(86_400_000L, -2, 1970, 1, 1, 22, 0, 0)]
    public void Unix_milliseconds_convert_with_the_hour_offset_and_no_zone(long ms, int offset, int y, int mo, int d, int h, int mi, int s)
    {
        using var engine = new TestEngine();
        TimeConverter.SetDateTimeOffset(offset);
        var date = TimeConverter.ConvertUnixTimeToDateTime(ms);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), date);
        // Checked separately because DateTime equality ignores Kind.
        Assert.Equal(DateTimeKind.Unspecified, date.Kind);
    }

    [Fact]
    public void Out_of_range_server_times_are_clamped_with_a_warning_instead_of_throwing()
    {
        using var engine = new TestEngine();
        Assert.Equal(DateTime.MaxValue, TimeConverter.ConvertUnixTimeToDateTime(long.MaxValue));
        Assert.Equal(DateTime.MinValue, TimeConverter.ConvertUnixTimeToDateTime(long.MinValue));
        Assert.Equal(TimeSpan.MaxValue, TimeConverter.ConvertUnixTimeToTimeDuration(long.MaxValue));
        Assert.Equal(TimeSpan.FromSeconds(90), TimeConverter.ConvertUnixTimeToTimeDuration(90));
        // One warning for each of the three clamped calls. The 90 is in range and adds none;
        // durations are given in seconds, dates in milliseconds.
        Assert.Equal(3, engine.Log.Count(Engine.Core.LogLevel.Warning));
    }
}
