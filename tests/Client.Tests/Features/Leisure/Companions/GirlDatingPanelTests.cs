/*
 * Checks the dating page's static calculations with plain numbers, without building a panel. Only
 * the growth cases need objects: a setting, a row and an entity made from them.
 */
using Client.Core;
using Client.Features.Leisure.Companions;
using Tables.Features.Leisure.Companions;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Companions;

/// <summary>The dating page's arithmetic: the attribute lines, the fashion bonus, the next date's growth and the countdown.</summary>
public sealed class GirlDatingPanelTests : IDisposable
{
    private readonly Client.Tests.Core.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(10.2f, 0.15f, 12, 2)]
    [InlineData(20f, 0f, 20, 0)]
    [InlineData(100f, 0.05f, 105, 5)]
    public void An_attribute_line_shows_the_enhanced_value_and_what_the_fashions_add(float value, float enhance, int total, int added)
        => Assert.Equal((total, added), GirlDatingControl.Line(value, enhance));

    /// <summary>
    /// 0.125 is 12.5 percent and gives 13, where rounding half to even would give 12.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 13)]
    [InlineData(0.05f, 5)]
    [InlineData(0f, 0)]
    public void The_fashion_bonus_is_a_whole_percentage_rounded_half_away_from_zero(float enhance, int percent)
        => Assert.Equal(percent, GirlDatingControl.Percent(enhance));

    /// <summary>
    /// Today's count indexes the steps 3, 2, 1. With one date done the step is 2, but level 9 of 10
    /// leaves room for 1. When the count reaches the allowed contact times, the levels are 0 and
    /// the factor is the sum, 6.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 3, 1, 1f, false)] // the second date grows 2, capped at the top level 10
    [InlineData(0, 2, 3, 3, 1f, false)]
    [InlineData(2, 0, 3, 1, 1f, false)]
    [InlineData(5, 0, 9, 3, 1f, false)] // a count outside the steps takes the first
    [InlineData(3, 0, 3, 0, 6f, true)] // no date left: a whole day's growth, 3 + 2 + 1
    public void The_next_dates_growth_follows_the_days_steps(int today, int level, int contactTimes, int levels, float factor, bool noDates)
    {
        var setting = new GirlSetting { ContactTimes = contactTimes, ContactRatio = [3, 2, 1] };
        var row = new GirlConfig { Id = 1, MaxDating = 10 };
        var entity = new GirlEntity(new GirlInfo { GirlId = 1, TodayTimes = today, BuffLevel = level }, _ => row, _ => null, () => setting, _ => null, null, static () => 0d);

        Assert.Equal((levels, factor, noDates), GirlDatingGrowth.NextGrowth(entity, row, setting));
    }

    /// <summary>
    /// Fractions of a second are dropped: 75.4 shows as 1:15.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "1:15")]
    [InlineData(60f, "1:00")]
    [InlineData(9f, "0:09")]
    public void The_countdown_shows_minutes_and_two_digit_seconds(float seconds, string shown)
        => Assert.Equal(shown, StringBuilderExtension.TimeToString(seconds));

    /// <summary>
    /// Attribute 5 has no growth text and gives 0.
    /// </summary>
    [Fact]
    public void The_growth_lines_use_the_growth_texts_of_the_four_attributes()
        => Assert.Equal([3102, 3103, 3101, 3104, 0], new[] { 1, 3, 7, 11, 5 }.Select(GirlDatingGrowth.GrowthTextId));
}
