namespace Client.Core;

/// <summary>
/// Text for durations, dates and clock times. Apart from the first four, every function writes into the shared
/// builder <see cref="Global.defaultStringBuilder"/> (emptied first) and returns its text, so countdown labels
/// refreshed every frame do not allocate builders. Main thread only. A negative duration (a server time a little
/// ahead of ours) counts as zero.
/// Localized format texts come from <see cref="LanUtil"/>; a malformed one is logged and shown as it is.
/// </summary>
public static class StringBuilderExtension
{
    public const int MinutesTextId = LanguageID.ID_4702;
    public const int SecondsTextId = LanguageID.ID_4703;
    public const int MonthsTextId = LanguageID.ID_4704;
    public const int DaysTextId = LanguageID.ID_4705;
    public const int HoursTextId = LanguageID.ID_4706;
    public const int PassedSecondsTextId = LanguageID.ID_4372;
    public const int PassedMinutesTextId = LanguageID.ID_2530;
    public const int PassedHoursTextId = LanguageID.ID_2510;
    public const int PassedDaysTextId = LanguageID.ID_2511;
    public const int MonthDayTextId = LanguageID.ID_129500;
    public const int MonthDayTimeTextId = LanguageID.ID_129501;
    public const int FullDateTimeTextId = LanguageID.ID_129517;
    public const int DateTimeTextId = LanguageID.ID_2008;

    private const string RedStart = "[ff0000]";
    private const string ColorEnd = "[-]";

    /// <summary>The ten digit characters in order.</summary>
    public static readonly char[] charToInt = ['0', '1', '2', '3', '4', '5', '6', '7', '8', '9'];

    /// <summary>The zone that local dates use (the device zone unless a test sets one).</summary>
    public static TimeZoneInfo LocalZone
    {
        get => EngineContext.Current.Slot<ZoneState>().Zone;
        set => EngineContext.Current.Slot<ZoneState>().Zone = value;
    }

    public static StringBuilder Clear(this StringBuilder sb)
    {
        sb.Length = 0;
        return sb;
    }

    /// <summary>Reverses the characters from <paramref name="startIndex"/> to <paramref name="endIndex"/>, both included.</summary>
    public static void Swap(this StringBuilder sb, int startIndex, int endIndex)
    {
        if (endIndex < startIndex || startIndex < 0 || endIndex >= sb.Length)
        {
            Log.Error("Invalid index.");
            return;
        }

        while (startIndex < endIndex)
        {
            (sb[startIndex], sb[endIndex]) = (sb[endIndex], sb[startIndex]);
            startIndex++;
            endIndex--;
        }
    }

    /// <summary>Appends the decimal digits without an intermediate string (the most negative value included).</summary>
    public static StringBuilder AppendNumber(this StringBuilder sb, int value)
    {
        var start = sb.Length;
        var magnitude = value < 0 ? (uint)(-(long)value) : (uint)value;
        AppendDigitsReversed(sb, magnitude);
        if (value < 0)
        {
            sb.Append('-');
        }

        sb.Swap(start, sb.Length - 1);
        return sb;
    }

    public static StringBuilder AppendNumber(this StringBuilder sb, uint value)
    {
        var start = sb.Length;
        AppendDigitsReversed(sb, value);
        sb.Swap(start, sb.Length - 1);
        return sb;
    }

    /// <summary>The number rounded half to even, as decimal text.</summary>
    public static string NumberToString(float value) => Shared().AppendNumber(RoundHalfEven(value)).ToString();

    /// <summary>The number's digits, preceded by "0" when it is 9 or less.</summary>
    public static string GetTimeStr(int value)
    {
        var sb = Shared();
        if (value <= 9)
        {
            sb.Append('0');
        }

        return sb.AppendNumber(value).ToString();
    }

    /// <summary>Whole minutes, ":", two-digit seconds (125 gives 2:05).</summary>
    public static string TimeToString(float seconds) => Shared().AppendTime(seconds).ToString();

    /// <summary>Appends what <see cref="TimeToString"/> gives, without making a string.</summary>
    public static StringBuilder AppendTime(this StringBuilder sb, float seconds)
    {
        var total = Math.Max(0, RoundHalfEven(seconds));
        sb.AppendNumber(total / 60).Append(':');
        return AppendTwoDigits(sb, total % 60);
    }

    /// <summary>Two-digit hours (not capped), minutes and seconds (3725 gives 01:02:05).</summary>
    public static string TimeToString2(float seconds)
    {
        return AppendClock(Shared(), Math.Max(0, MathUtil.RoundToInt(seconds)), true).ToString();
    }

    /// <summary>"h:mm:ss" from an hour on, "mm:ss" from a minute on, and red "00:ss" below a minute.</summary>
    public static string TimeToString3(float seconds)
    {
        var total = Math.Max(0, MathUtil.RoundToInt(seconds));
        var sb = Shared();
        if (total >= 3600)
        {
            return AppendClock(sb, total, false).ToString();
        }

        if (total >= 60)
        {
            AppendTwoDigits(sb, total / 60).Append(':');
            return AppendTwoDigits(sb, total % 60).ToString();
        }

        sb.Append(RedStart).Append("00:");
        return AppendTwoDigits(sb, total).Append(ColorEnd).ToString();
    }

    /// <summary>From a day on, the localized days first; then "hh:mm:ss" of the day.</summary>
    public static string TimeToString4(float seconds)
    {
        var total = Math.Max(0, MathUtil.RoundToInt(seconds));
        var sb = Shared();
        if (total >= 86400)
        {
            AppendLan(sb, DaysTextId, total / 86400);
        }

        return AppendClock(sb, total % 86400, true).ToString();
    }

    /// <summary>Two-digit hours (not capped) and minutes (3725 gives 01:02).</summary>
    public static string TimeToString5(float seconds) => AppendTime5(Shared(), seconds).ToString();

    /// <summary>Appends <see cref="TimeToString5"/>'s text to <paramref name="sb"/>, making no string.</summary>
    public static StringBuilder AppendTime5(this StringBuilder sb, float seconds)
    {
        ArgumentNullException.ThrowIfNull(sb);
        var total = Math.Max(0, MathUtil.RoundToInt(seconds));
        AppendTwoDigits(sb, total / 3600).Append(':');
        return AppendTwoDigits(sb, total % 3600 / 60);
    }

    /// <summary>The localized minutes, then the localized remaining seconds.</summary>
    public static string TimeToString6(float seconds)
    {
        var total = Math.Max(0, RoundHalfEven(seconds));
        var sb = Shared();
        AppendLan(sb, MinutesTextId, total / 60);
        AppendLan(sb, SecondsTextId, total % 60);
        return sb.ToString();
    }

    /// <summary>Localized months, or days, hours and minutes down to the precision asked for.</summary>
    public static string TimeToString7(long seconds, TimePrecision precision)
    {
        seconds = Math.Max(0, seconds);
        var days = seconds / 86400;
        var hours = seconds % 86400 / 3600;
        var minutes = seconds % 3600 / 60;
        var sb = Shared();
        if (days >= 30)
        {
            AppendLan(sb, MonthsTextId, days / 30);
            return sb.ToString();
        }

        if (precision == TimePrecision.UseLowestPrecision)
        {
            if (days > 0)
            {
                AppendLan(sb, DaysTextId, days);
            }
            else if (hours > 0)
            {
                AppendLan(sb, HoursTextId, hours);
            }
            else
            {
                AppendLan(sb, MinutesTextId, minutes);
            }

            return sb.ToString();
        }

        if (days > 0)
        {
            AppendLan(sb, DaysTextId, days);
        }

        if (precision is TimePrecision.Hour or TimePrecision.Minute && hours > 0)
        {
            AppendLan(sb, HoursTextId, hours);
        }

        if (precision == TimePrecision.Minute)
        {
            AppendLan(sb, MinutesTextId, minutes);
        }

        if (sb.Length == 0)
        {
            AppendLan(sb, precision == TimePrecision.Day ? DaysTextId : HoursTextId, 0);
        }

        return sb.ToString();
    }

    /// <summary>How long ago, in whole minutes, hours or days.</summary>
    public static string FormatPassedTime(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var sb = Shared();
        if (seconds < 3600)
        {
            AppendLan(sb, PassedMinutesTextId, (seconds / 60).ToString(CultureInfo.InvariantCulture));
        }
        else if (seconds < 86400)
        {
            AppendLan(sb, PassedHoursTextId, (seconds / 3600).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            AppendLan(sb, PassedDaysTextId, (seconds / 86400).ToString(CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    /// <summary>Localized days, hours, minutes and seconds, starting at the largest unit present.</summary>
    public static string FormatPassedTime1(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var days = seconds / 86400;
        var hours = seconds % 86400 / 3600;
        var minutes = seconds % 3600 / 60;
        var secs = seconds % 60;
        var sb = Shared();
        if (seconds >= 86400)
        {
            AppendLan(sb, DaysTextId, days);
        }

        if (seconds >= 86400 || hours >= 1)
        {
            AppendLan(sb, HoursTextId, hours);
        }

        if (seconds >= 86400 || hours >= 1 || minutes >= 1)
        {
            AppendLan(sb, MinutesTextId, minutes);
        }

        AppendLan(sb, PassedSecondsTextId, secs);
        return sb.ToString();
    }

    /// <summary>"dd-MM HH:mm:ss" of the local time.</summary>
    public static string TimeLongToString(long unixSeconds)
    {
        var t = LocalTimeOf(unixSeconds, 0);
        var sb = Shared();
        AppendTwoDigits(sb, t.Day).Append('-');
        AppendTwoDigits(sb, t.Month).Append(' ');
        return AppendClock(sb, t.TimeOfDay).ToString();
    }

    /// <summary>"MM月dd日 HH:mm:ss" of the local time.</summary>
    public static string TimeToString8(long unixSeconds)
    {
        var t = LocalTimeOf(unixSeconds, 0);
        var sb = Shared();
        AppendTwoDigits(sb, t.Month).Append('月');
        AppendTwoDigits(sb, t.Day).Append('日').Append(' ');
        return AppendClock(sb, t.TimeOfDay).ToString();
    }

    public static string GetTimeFormat(int unixSeconds)
    {
        var t = LocalTimeOf(unixSeconds, 0);
        return Format(MonthDayTextId, t.Month, t.Day);
    }

    public static string GetTimeFormat1(int unixSeconds)
    {
        var t = LocalTimeOf(unixSeconds, 0);
        var hour = TwoDigits(t.Hour);
        var minute = TwoDigits(t.Minute);
        return Format(MonthDayTimeTextId, t.Month, t.Day, hour, minute);
    }

    public static string GetTimeFormat2(long unixMilliseconds)
    {
        var t = LocalTimeOf(0, unixMilliseconds);
        return Format(DateTimeTextId, GetTimeStr(t.Year), GetTimeStr(t.Month), GetTimeStr(t.Day), GetTimeStr(t.Hour), GetTimeStr(t.Minute));
    }

    public static string GetTimeFormat3(int unixSeconds)
    {
        var t = LocalTimeOf(unixSeconds, 0);
        return Format(FullDateTimeTextId, GetTimeStr(t.Year), GetTimeStr(t.Month), GetTimeStr(t.Day), GetTimeStr(t.Hour), GetTimeStr(t.Minute), GetTimeStr(t.Second));
    }

    /// <summary>
    /// The local time of a Unix time: the epoch shifted by the zone offset in force at the epoch, plus the time
    /// given. A time out of the calendar's range is logged and gives the local epoch.
    /// </summary>
    public static DateTime LocalTimeOf(long unixSeconds, long unixMilliseconds)
    {
        var epoch = DateTime.SpecifyKind(DateTime.UnixEpoch + LocalZone.GetUtcOffset(DateTime.UnixEpoch), DateTimeKind.Unspecified);
        try
        {
            return epoch.AddSeconds(unixSeconds).AddMilliseconds(unixMilliseconds);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error("Time out of range: " + unixSeconds + " s, " + unixMilliseconds + " ms");
            return epoch;
        }
    }

    /// <summary>
    /// Appends a localized text used as a composite format. A malformed text (it may come from outside) is logged
    /// and appended as it is; formatting never throws.
    /// </summary>
    public static StringBuilder AppendLan(StringBuilder sb, int textId, params object?[] args)
    {
        var format = LanUtil.GetLanStr(textId);
        var start = sb.Length;
        try
        {
            sb.AppendFormat(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            sb.Length = start;
            Log.Error("Malformed format text " + textId + ": " + format);
            sb.Append(format);
        }

        return sb;
    }

    /// <summary>A format text filled with the values; a malformed text is logged and answered as it is.</summary>
    public static string SafeFormat(string? format, params object?[] args)
    {
        if (string.IsNullOrEmpty(format))
        {
            return string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Error("Malformed format text: " + format);
            return format;
        }
    }

    /// <summary>The localized text formatted with the values, in the shared builder.</summary>
    public static string Format(int textId, params object?[] args) => AppendLan(Shared(), textId, args).ToString();

    private static StringBuilder Shared()
    {
        var sb = Global.defaultStringBuilder;
        sb.Length = 0;
        return sb;
    }

    private static void AppendDigitsReversed(StringBuilder sb, uint value)
    {
        do
        {
            sb.Append(charToInt[value % 10]);
            value /= 10;
        }
        while (value != 0);
    }

    private static StringBuilder AppendTwoDigits(StringBuilder sb, long value)
    {
        if (value is >= 0 and <= 9)
        {
            sb.Append('0');
        }

        return sb.AppendNumber((int)value);
    }

    private static StringBuilder AppendClock(StringBuilder sb, TimeSpan timeOfDay) => AppendClock(sb, (int)timeOfDay.TotalSeconds, true);

    // hours (two digits or plain), ":", two-digit minutes, ":", two-digit seconds
    private static StringBuilder AppendClock(StringBuilder sb, int totalSeconds, bool twoDigitHours)
    {
        if (twoDigitHours)
        {
            AppendTwoDigits(sb, totalSeconds / 3600);
        }
        else
        {
            sb.AppendNumber(totalSeconds / 3600);
        }

        sb.Append(':');
        AppendTwoDigits(sb, totalSeconds % 3600 / 60).Append(':');
        return AppendTwoDigits(sb, totalSeconds % 60);
    }

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    private static int RoundHalfEven(float value)
    {
        var rounded = Math.Round((double)value, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    private sealed class ZoneState
    {
        public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;
    }
}
