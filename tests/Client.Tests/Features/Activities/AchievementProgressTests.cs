using Client.Features.Activities;
using Tables.Features.Activities;

namespace Client.Tests.Features.Activities;

/// <summary>The progress a row shows: a goal met or not (compare types -1 and 0) as 0 of 1 or 1 of 1, whatever the value; else value of count.</summary>
public sealed class AchievementProgressTests
{
    [Theory]
    [InlineData(0, 10, 7, 0, 0, 1)] // equal, open: 0/1 even with a value
    [InlineData(0, 10, 7, 1, 1, 1)] // equal, finished: 1/1
    [InlineData(-1, 60, 0, 2, 1, 1)] // at most, rewarded: 1/1
    [InlineData(-1, 60, 45, 0, 0, 1)]
    [InlineData(1, 5, 3, 0, 3, 5)] // at least: the value of the count
    [InlineData(1, 5, 5, 1, 5, 5)]
    public void A_row_shows_met_or_not_goals_as_one_step_and_counted_goals_as_value_of_count(int compare, int count, int value, int status, int shownValue, int shownTarget)
    {
        var condition = new AchievementCondition { type = 2, count = count, compareType = compare };

        Assert.Equal((shownValue, shownTarget), AchievementItem.ShownProgress(condition, value, status));
        Assert.Equal(compare == 1 ? count : 1, condition.GetTargetCount());
    }
}
