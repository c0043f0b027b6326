/*
 * Checks how a frame's length becomes scaled, unscaled and fixed time. Loop.Step is handed the
 * length, while Loop.Tick measures it from a FakeClock that moves only when a test advances it.
 * Tests that build their own EngineContext make it current before reading the static GameTime.
 * FixedCounter records the fixed steps from inside the loop.
 */
using Engine.Core;
using Engine.Scene;
using Engine.Time;

namespace Engine.Tests.Time;

public class GameClockTests
{
    [Theory]
    // frame delta, time scale -> scaled delta, fixed steps in one frame (fixed delta 0.02)
    [InlineData(0.1f, 1f, 0.1f, 5)]
    [InlineData(0.1f, 0.5f, 0.05f, 2)]
    [InlineData(0.1f, 0f, 0f, 0)]
    [InlineData(1.0f, 1f, 1f / 3f, 8)] // scaled delta clamped to the maximum, fixed steps capped per frame
    [InlineData(-1f, 1f, 0f, 0)]
    public void Frame_advances_scaled_unscaled_and_fixed_time(float dt, float scale, float scaled, int fixedSteps)
    {
        using var engine = new TestEngine();
        var clock = engine.Context.Time;
        clock.TimeScale = scale;
        var counter = new Node("n").AddComponent<FixedCounter>();
        engine.Context.Loop.Step(dt);

        Assert.Equal(1, clock.FrameCount);
        Assert.Equal(scaled, clock.DeltaTime, 4);
        // The clamp touches scaled time only: a 1 s frame still reports 1 s here, while a negative
        // one counts as 0.
        Assert.Equal(Math.Max(dt, 0f), clock.UnscaledDeltaTime, 4);
        Assert.Equal(scaled, clock.Time, 4);
        // At half scale 0.05 s holds two whole steps of 0.02. The clamped third of a second would
        // hold 16, but the cap stops at 8.
        Assert.Equal(fixedSteps, counter.Steps);
        Assert.Equal(fixedSteps * 0.02, clock.FixedTime, 4);
        // Inside FixedUpdate, DeltaTime reads as the fixed delta instead of the frame's.
        Assert.All(counter.SeenDeltas, d => Assert.Equal(0.02f, d, 5));
    }

    [Fact]
    public void Realtime_is_monotonic_from_the_clock_and_ignores_scale_and_wall_changes()
    {
        var fake = new FakeClock();
        // Moves the clock before the context exists, so start-up time must count from the
        // context's creation: 1.5, not 101.5.
        fake.Advance(100);
        using var ctx = new EngineContext(fake);
        using var scope = ctx.MakeCurrent();
        ctx.Time.TimeScale = 0f;
        fake.Advance(1.5);
        fake.WallOffset = TimeSpan.FromHours(-3);
        Assert.Equal(1.5, GameTime.RealtimeSinceStartup, 6);
        Assert.Equal(new DateTime(2026, 1, 1, 0, 1, 41, 500, DateTimeKind.Utc) - TimeSpan.FromHours(3), GameTime.UtcNow);
        Assert.Throws<ArgumentOutOfRangeException>(() => fake.Advance(-1));
    }

    [Fact]
    public void Tick_steps_by_the_real_time_since_the_previous_tick()
    {
        var fake = new FakeClock();
        using var ctx = new EngineContext(fake);
        using var scope = ctx.MakeCurrent();
        ctx.Loop.Tick();
        // The first tick has nothing to measure from, so its delta is 0, yet it counts as a frame.
        Assert.Equal(0f, ctx.Time.UnscaledDeltaTime);

        fake.Advance(0.25);
        ctx.Loop.Tick();
        Assert.Equal(0.25f, ctx.Time.UnscaledDeltaTime, 5);

        fake.Advance(0.5);
        ctx.Loop.Tick();
        Assert.Equal(0.5f, ctx.Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.75, ctx.Time.UnscaledTime, 5);
        Assert.Equal(3, ctx.Time.FrameCount);
    }

    [Fact]
    public void Invalid_time_scale_and_fixed_delta_are_ignored()
    {
        using var engine = new TestEngine();
        var clock = engine.Context.Time;
        // A value other than 1 shows that the bad writes keep the last good setting.
        clock.TimeScale = 2f;
        clock.TimeScale = -1f;
        clock.TimeScale = float.NaN;
        clock.FixedDeltaTime = 0f;
        Assert.Equal(2f, clock.TimeScale);
        Assert.Equal(0.02f, clock.FixedDeltaTime);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        public List<float> SeenDeltas { get; } = new();

        protected override void FixedUpdate()
        {
            Steps++;
            SeenDeltas.Add(GameTime.DeltaTime);
        }
    }
}
