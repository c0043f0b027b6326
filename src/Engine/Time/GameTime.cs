namespace Engine.Time;

/// <summary>Shorthand for the <see cref="GameClock"/> of the current engine context.</summary>
public static class GameTime
{
    public static GameClock Clock => EngineContext.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static double Time => Clock.Time;

    public static double UnscaledTime => Clock.UnscaledTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static double FixedTime => Clock.FixedTime;

    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>The wall clock in UTC, through the context's clock source.</summary>
    public static DateTime UtcNow => Clock.Source.UtcNow;
}
