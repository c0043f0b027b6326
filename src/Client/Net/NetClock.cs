namespace Client.Net;

/// <summary>The engine clock as the network code reads it.</summary>
internal static class NetClock
{
    /// <summary>Unscaled seconds since start, as of this frame (the time base of the network and HTTP timers).</summary>
    public static double Unscaled => EngineContext.Current.Time.UnscaledTime;

    /// <summary>The wall clock in local time.</summary>
    public static DateTime LocalNow() => EngineContext.Current.Time.Source.UtcNow.ToLocalTime();
}
