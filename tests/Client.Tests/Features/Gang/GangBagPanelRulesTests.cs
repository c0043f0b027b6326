using Client.Features.Gang;

namespace Client.Tests.Features.Gang;

/// <summary>The gift-bag screen's numbers: the time left of a bag entry and the leave penalty in days.</summary>
public sealed class GangBagPanelRulesTests
{
    [Theory]
    [InlineData(59f, 0, 1)] // under a minute reads one minute
    [InlineData(0f, 0, 1)]
    [InlineData(60f, 0, 1)]
    [InlineData(119.9f, 0, 1)]
    [InlineData(120f, 0, 2)]
    [InlineData(3725f, 1, 2)]
    [InlineData(7200f, 2, 1)] // whole hours still show a minute
    [InlineData(86400f, 24, 1)]
    [InlineData(86399f, 23, 59)]
    public void The_time_left_reads_whole_hours_and_at_least_one_minute(float seconds, int hours, int minutes)
        => Assert.Equal((hours, minutes), BagInfoInstance.RemainTime(seconds));

    [Theory]
    [InlineData(72, 3)]
    [InlineData(47, 1)]
    [InlineData(24, 1)]
    [InlineData(23, 0)]
    public void The_leave_penalty_shows_its_hours_as_whole_days(int hours, int days)
        => Assert.Equal(days, GangBagTexts.PenaltyDays(hours));
}
