/*
 * Checks the time and number texts of StringBuilderExtension and the rounding of MathUtil against
 * strings worked out by hand. Most checks are rows in Cases: each is a call written as one string,
 * which Run splits and sends to the matching function. xUnit builds a new instance for every case,
 * so the constructor installs the format texts and resets the zone before each one. The remaining
 * tests cover what a row cannot express: appending to a filled builder, bad ranges, malformed
 * formats and other time zones.
 */
using Client.Core;
using Engine.Core;

namespace Client.Tests.Core;

public sealed class TextFormattingTests : ContextTest
{
    public TextFormattingTests()
    {
        // The unit letters and separators in Cases come from these texts, so the two must change
        // together. For example, the dotted format 2008 shapes "2023.11.14 22:13".
        TextFixture.Install(
            (4702, "{0}m"), (4703, "{0}s"), (4704, "{0}mo"), (4705, "{0}d"), (4706, "{0}h"), (4372, "{0}s"),
            (2530, "{0} min ago"), (2510, "{0} h ago"), (2511, "{0} d ago"),
            (129500, "{0}/{1}"), (129501, "{0}/{1} {2}:{3}"), (129517, "{0}-{1}-{2} {3}:{4}:{5}"), (2008, "{0}.{1}.{2} {3}:{4}"));
        // The zone is static and one test below replaces it. Setting it here keeps the date rows
        // the same on every machine and in whatever order the tests run.
        StringBuilderExtension.LocalZone = TimeZoneInfo.Utc;
    }

    /// <summary>
    /// Many rows pin down rounding. TimeToString sends halves to the even number: 59.5 and 60.5
    /// both become 60 seconds, "1:00". TimeToString2 rounds up, so 0.5 shows one second. RoundToInt
    /// sends halves away from zero (2.5 gives 3), but with a digit count it rounds to even at that
    /// digit and then drops the fraction: 2.96 at one digit is 3.0 and gives 3, while 2.94 is 2.9
    /// and gives 2. TimeToString7 leaves out zero parts: 86460 is one day and one minute, "1d1m".
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "TimeToString 125", "2:05" },
        { "TimeToString 59.5", "1:00" },
        { "TimeToString 60.5", "1:00" },
        { "TimeToString2 3725", "01:02:05" },
        { "TimeToString2 360000", "100:00:00" },
        { "TimeToString2 0.5", "00:00:01" },
        { "TimeToString3 3605", "1:00:05" },
        { "TimeToString3 3600", "1:00:00" },
        { "TimeToString3 3599", "59:59" },
        { "TimeToString3 125", "02:05" },
        { "TimeToString3 59.5", "01:00" },
        { "TimeToString3 59.4", "[ff0000]00:59[-]" },
        { "TimeToString3 7", "[ff0000]00:07[-]" },
        { "TimeToString4 90061", "1d01:01:01" },
        { "TimeToString4 3725", "01:02:05" },
        { "TimeToString5 3725", "01:02" },
        { "TimeToString6 125", "2m5s" },
        { "TimeToString6 2.5", "0m2s" },
        { "TimeToString7 0 Day", "0d" },
        { "TimeToString7 0 Hour", "0h" },
        { "TimeToString7 0 Minute", "0m" },
        { "TimeToString7 0 UseLowestPrecision", "0m" },
        { "TimeToString7 2592000 Day", "1mo" },
        { "TimeToString7 2592000 Minute", "1mo" },
        { "TimeToString7 2592000 UseLowestPrecision", "1mo" },
        { "TimeToString7 90061 Minute", "1d1h1m" },
        { "TimeToString7 90061 Hour", "1d1h" },
        { "TimeToString7 90061 Day", "1d" },
        { "TimeToString7 86460 Minute", "1d1m" },
        { "TimeToString7 60 Hour", "0h" },
        { "TimeToString7 3660 UseLowestPrecision", "1h" },
        { "TimeToString -3", "0:00" },
        { "TimeToString2 -5", "00:00:00" },
        { "TimeToString3 -3", "[ff0000]00:00[-]" },
        { "TimeToString7 -60 Minute", "0m" },
        { "FormatPassedTime1 -5", "0s" },
        { "FormatPassedTime 3599", "59 min ago" },
        { "FormatPassedTime 86399", "23 h ago" },
        { "FormatPassedTime 86400", "1 d ago" },
        { "FormatPassedTime1 90061", "1d1h1m1s" },
        { "FormatPassedTime1 3601", "1h0m1s" },
        { "FormatPassedTime1 61", "1m1s" },
        { "FormatPassedTime1 5", "5s" },
        { "NumberToString 2.5", "2" },
        { "NumberToString 3.5", "4" },
        { "NumberToString -2.5", "-2" },
        { "GetTimeStr 0", "00" },
        { "GetTimeStr 9", "09" },
        { "GetTimeStr 10", "10" },
        { "AppendNumber -2147483648", "-2147483648" },
        { "AppendNumber 2147483647", "2147483647" },
        { "AppendNumber -7", "-7" },
        { "AppendNumber 0", "0" },
        { "AppendNumberU 4294967295", "4294967295" },
        { "RoundToInt 2.5", "3" },
        { "RoundToInt -2.5", "-3" },
        { "RoundToInt 1.4", "1" },
        { "RoundToInt2 2.5 0", "2" },
        { "RoundToInt2 3.5 0", "4" },
        { "RoundToInt2 -2.7 0", "-3" },
        { "RoundToInt2 2.96 1", "3" },
        { "RoundToInt2 2.94 1", "2" },
        { "Round 0.125 2", "0.12" },
        { "Round 0.375 2", "0.38" },
        { "TimeLongToString 0", "01-01 00:00:00" },
        { "TimeLongToString 1700000000", "14-11 22:13:20" },
        { "TimeToString8 1700000000", "11月14日 22:13:20" },
        { "GetTimeFormat 1700000000", "11/14" },
        { "GetTimeFormat1 1700000000", "11/14 22:13" },
        { "GetTimeFormat2 1700000000123", "2023.11.14 22:13" },
        { "GetTimeFormat3 1700000000", "2023-11-14 22:13:20" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Functions_give_the_hand_worked_text(string call, string expected)
    {
        Assert.Equal(expected, Run(call));
        // Bad input is logged and replaced by a fallback text instead of throwing, so a
        // right-looking result must also come with no error logged.
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void AppendNumber_appends_to_what_the_builder_holds()
    {
        var sb = new System.Text.StringBuilder("n=");

        // The 12u literal selects the unsigned overload, and the chaining relies on AppendNumber
        // returning the same builder. The starting "n=" shows that earlier content is left alone.
        sb.AppendNumber(-305).Append(';').AppendNumber(12u);

        Assert.Equal("n=-305;12", sb.ToString());
    }

    /// <summary>
    /// Both indexes are inclusive: 1 to 4 turns "bcde" into "edcb". Equal indexes change nothing
    /// and log nothing. A start after the end, or an end past the last index 5, is logged and
    /// leaves the text as it was.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "abcdef", true)]
    [InlineData(1, 4, "aedcbf", false)]
    [InlineData(2, 2, "abcdef", false)]
    [InlineData(4, 9, "abcdef", true)]
    public void Swap_reverses_a_range_and_refuses_a_bad_one(int start, int end, string expected, bool logged)
    {
        var sb = new System.Text.StringBuilder("abcdef");

        sb.Swap(start, end);

        Assert.Equal(expected, sb.ToString());
        Assert.Equal(logged, Log.Contains(LogLevel.Error, "Invalid index."));
    }

    [Theory]
    [InlineData("{0m", "{0m5s")]
    [InlineData("{7}", "{7}5s")]
    [InlineData("{0,x}", "{0,x}5s")]
    public void A_malformed_format_text_isLogged_and_shown_as_it_is(string format, string expected)
    {
        // A second context has its own configuration manager, so the malformed table does not mix
        // with the constructor's. It shares this test's Log so that the error can be checked
        // below. The scope is disposed before the context, as using declarations end in reverse
        // order.
        using var context = new EngineContext(Log);
        using var scope = context.MakeCurrent();
        TextFixture.Install((4702, format), (4703, "{0}s"));

        // With a good format, 5 seconds would read "0m5s". Here the minute part shows the raw
        // format text, and the seconds part from 4703 still follows.
        Assert.Equal(expected, StringBuilderExtension.TimeToString6(5));
        Assert.True(Log.Contains(LogLevel.Error, "Malformed format text 4702"));
    }

    [Fact]
    public void Local_dates_use_the_zone_offset_in_force_at_the_epoch()
    {
        // one hour ahead, two in summer; the epoch falls in winter
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            DateTime.MinValue.Date,
            DateTime.MaxValue.Date,
            TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        // Week 5 in the rules means the last Sunday, so summer time runs from late March to late
        // October. The summer offset has to differ from the winter one, or the July date below
        // could not show which was used.
        StringBuilderExtension.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(1), "Test", "Test", "Test summer", [rule]);

        // 2023-07-22 04:26:40 UTC: summer, yet shown one hour ahead
        Assert.Equal("22-07 05:26:40", StringBuilderExtension.TimeLongToString(1690000000));
        Assert.Equal("01-01 01:00:00", StringBuilderExtension.TimeLongToString(0));
    }

    [Fact]
    public void A_time_out_of_the_calendar_isLogged_and_shows_the_epoch()
    {
        // The value is far beyond the last DateTime, so the function falls back to the text it
        // gives for 0.
        Assert.Equal("01-01 00:00:00", StringBuilderExtension.TimeLongToString(long.MaxValue));
        Assert.True(Log.Contains(LogLevel.Error, "Time out of range"));
    }

    private static string Run(string call)
    {
        // The first part is the function and the rest are its arguments, so an argument in a row
        // cannot contain a space.
        var parts = call.Split(' ');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // The invariant culture makes "59.5" parse the same on machines that use a decimal comma.
        float F(int i) => float.Parse(parts[i], inv);
        int I(int i) => int.Parse(parts[i], inv);
        long L(int i) => long.Parse(parts[i], inv);
        // The names are keys of this switch and not always method names: AppendNumberU picks the
        // uint overload of AppendNumber, and RoundToInt2 the RoundToInt that takes a digit count.
        // A misspelt row throws with its whole text.
        return parts[0] switch
        {
            "TimeToString" => StringBuilderExtension.TimeToString(F(1)),
            "TimeToString2" => StringBuilderExtension.TimeToString2(F(1)),
            "TimeToString3" => StringBuilderExtension.TimeToString3(F(1)),
            "TimeToString4" => StringBuilderExtension.TimeToString4(F(1)),
            "TimeToString5" => StringBuilderExtension.TimeToString5(F(1)),
            "TimeToString6" => StringBuilderExtension.TimeToString6(F(1)),
            "TimeToString7" => StringBuilderExtension.TimeToString7(L(1), Enum.Parse<TimePrecision>(parts[2])),
            "FormatPassedTime" => StringBuilderExtension.FormatPassedTime(I(1)),
            "FormatPassedTime1" => StringBuilderExtension.FormatPassedTime1(I(1)),
            "NumberToString" => StringBuilderExtension.NumberToString(F(1)),
            "GetTimeStr" => StringBuilderExtension.GetTimeStr(I(1)),
            "AppendNumber" => new System.Text.StringBuilder().AppendNumber(I(1)).ToString(),
            "AppendNumberU" => new System.Text.StringBuilder().AppendNumber(uint.Parse(parts[1], inv)).ToString(),
            "RoundToInt" => MathUtil.RoundToInt(F(1)).ToString(inv),
            "RoundToInt2" => MathUtil.RoundToInt(F(1), I(2)).ToString(inv),
            "Round" => MathUtil.Round(F(1), I(2)).ToString(inv),
            "TimeLongToString" => StringBuilderExtension.TimeLongToString(L(1)),
            "TimeToString8" => StringBuilderExtension.TimeToString8(L(1)),
            "GetTimeFormat" => StringBuilderExtension.GetTimeFormat(I(1)),
            "GetTimeFormat1" => StringBuilderExtension.GetTimeFormat1(I(1)),
            "GetTimeFormat2" => StringBuilderExtension.GetTimeFormat2(L(1)),
            "GetTimeFormat3" => StringBuilderExtension.GetTimeFormat3(I(1)),
            _ => throw new ArgumentException(call),
        };
    }
}
