namespace Engine.Time;

/// <summary>
/// The frame time bases of one engine context: scaled and unscaled frame delta and time, fixed step delta and
/// time, time scale, real time since start (monotonic), frame count, pause and focus. Advanced only by the
/// engine loop.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _deltaTime;

    public GameClock(IClock clock)
    {
        Source = clock;
        StartMonotonic = clock.MonotonicSeconds;
    }

    /// <summary>The underlying monotonic and wall clock.</summary>
    public IClock Source { get; private set; }

    private double StartMonotonic { get; set; }

    /// <summary>Scaled seconds of the current frame (unscaled delta times <see cref="TimeScale"/>); the fixed delta during fixed steps.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, as of the start of this frame.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : _fixedDeltaTime;
    }

    /// <summary>Scaled time at the current (or last) fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>The longest scaled frame delta; longer frames are clamped (e.g. after a stall). Unscaled time is not clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplies scaled time; 0 freezes scaled time, fixed steps and scaled waits. Negative is ignored.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value >= 0f && !float.IsNaN(value))
            {
                _timeScale = value;
            }
        }
    }

    /// <summary>Monotonic seconds since the context started, read now (not frozen per frame).</summary>
    public double RealtimeSinceStartup => Source.MonotonicSeconds - StartMonotonic;

    /// <summary>Frames completed since start; the frame being stepped has this number.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the application is paused (sent to the background).</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>True while the application window has the input focus.</summary>
    public bool HasFocus { get; internal set; } = true;

    /// <summary>True while the loop runs fixed steps; <see cref="DeltaTime"/> then reads the fixed delta.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Replaces the clock source (composition root or tests, before the first frame).</summary>
    public void UseClock(IClock clock)
    {
        Source = clock;
        StartMonotonic = clock.MonotonicSeconds;
    }

    internal void Resume(FrameBases bases)
    {
        FrameCount = bases.FrameCount;
        Time = bases.Time;
        UnscaledTime = bases.UnscaledTime;
        FixedTime = bases.FixedTime;
        TimeScale = bases.TimeScale;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        // only scaled time is clamped after a stall; unscaled time keeps up with real time
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _deltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += _deltaTime;
    }
}
