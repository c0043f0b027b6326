namespace Client.Core;

/// <summary>Server timestamps to dates (plus the server's hour offset) and second counts to spans.</summary>
public static class TimeConverter
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Stores the server's time-zone offset in hours.</summary>
    public static void SetDateTimeOffset(int hours) => EngineContext.Current.Slot<OffsetState>().Hours = hours;

    /// <summary>
    /// 1970-01-01 00:00:00 plus <paramref name="milliseconds"/> plus the offset hours, without a zone kind.
    /// A value beyond the calendar's range is logged and clamped to its end.
    /// </summary>
    public static DateTime ConvertUnixTimeToDateTime(long milliseconds)
    {
        var hours = EngineContext.CurrentOrNull?.Slot<OffsetState>().Hours ?? 0;
        var ticks = (decimal)milliseconds * TimeSpan.TicksPerMillisecond + ((decimal)hours * TimeSpan.TicksPerHour) + Epoch.Ticks;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning("Unix time out of range: " + milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return ticks < 0 ? DateTime.MinValue : DateTime.MaxValue;
        }

        return new DateTime((long)ticks, DateTimeKind.Unspecified);
    }

    /// <summary>A span of <paramref name="seconds"/>; a value beyond the span range is logged and clamped.</summary>
    public static TimeSpan ConvertUnixTimeToTimeDuration(long seconds)
    {
        const long maxSeconds = long.MaxValue / TimeSpan.TicksPerSecond;
        if (seconds > maxSeconds || seconds < -maxSeconds)
        {
            Log.Warning("Time span out of range: " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return seconds > 0 ? TimeSpan.MaxValue : TimeSpan.MinValue;
        }

        return TimeSpan.FromTicks(seconds * TimeSpan.TicksPerSecond);
    }

    private sealed class OffsetState
    {
        public int Hours { get; set; }
    }
}
