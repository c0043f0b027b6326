using Client.Features.Campaign;

namespace Client.Tests.Features.Campaign;

/// <summary>The days paid in as two digit pictures: the prefix directly followed by the tens, then the units.</summary>
public sealed class RebateSubPanelTests
{
    public static TheoryData<int, string, string> Days => new()
    {
        { 0, "day0", "" },
        { -3, "day0", "" },
        { 7, "day0", "day7" },
        { 15, "day1", "day5" },
        { 120, "day12", "day0" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_days_name_their_two_pictures(int days, string first, string second)
        => Assert.Equal((first, second), RebateSubPanel.DaySprites("day", days));
}
