using Client.Features.Escort;

namespace Client.Tests.Features.Escort;

/// <summary>The discovery panel's own rule: the share of an expedition done, as a whole percentage rounded up.</summary>
public sealed class DiscoveryPanelTests
{
    [Theory]
    [InlineData(1800f, 1800f, 0)]
    [InlineData(900f, 1800f, 50)]
    [InlineData(1799f, 1800f, 1)] // 0.06 % done shows 1 %
    [InlineData(1f, 1800f, 100)] // 99.94 % shows 100 %
    [InlineData(450f, 1800f, 75)]
    [InlineData(10f, 0f, 100)] // a duration of 0 is done
    public void The_share_done_rounds_up(float surplus, float consume, int percent)
        => Assert.Equal(percent, DiscoveryProgress.Percent(surplus, consume));
}
