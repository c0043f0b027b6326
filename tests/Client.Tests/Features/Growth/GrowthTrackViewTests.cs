using Client.Features.Growth;

namespace Client.Tests.Features.Growth;

/// <summary>The growth panels' browse rule: from stage 1 up to one past the current stage, never past the top stage.</summary>
public sealed class GrowthTrackViewTests
{
    [Theory]
    [InlineData(1, -1, 3, 5, 1)] // stage 1 is the lowest
    [InlineData(2, -1, 3, 5, 1)]
    [InlineData(4, -1, 3, 5, 3)]
    [InlineData(1, 1, 3, 5, 2)]
    [InlineData(3, 1, 3, 5, 4)] // one past the current stage
    [InlineData(4, 1, 3, 5, 4)] // and no further
    [InlineData(4, 1, 4, 5, 5)]
    [InlineData(5, 1, 5, 5, 5)] // the top stage
    [InlineData(3, 0, 3, 5, 3)] // no step, no move
    public void A_browse_step_stays_within_the_browsable_stages(int shown, int step, int current, int top, int expected)
        => Assert.Equal(expected, GrowthTrackView.BrowseStep(shown, step, current, top));
}
