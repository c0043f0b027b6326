using Client.Features.Activities;
using Client.Tests.Core;

namespace Client.Tests.Features.Activities;

/// <summary>The challenge panels' texts and colours that do not need a window.</summary>
public sealed class LimitTimeChallengePanelTests : ContextTest
{
    [Theory]
    [InlineData(3600f, true)] // an hour left is red already
    [InlineData(3601f, false)]
    [InlineData(0f, true)]
    [InlineData(86_400f, false)]
    public void The_rest_time_is_red_from_an_hour_down(float left, bool red)
        => Assert.Equal(red ? LimitTimeChallengeItem.Red : Engine.Ui.UiColor.White, LimitTimeChallengeItem.RestTimeColour(left));

    [Theory]
    [InlineData(1f, "00:01")] // a started minute counts whole
    [InlineData(60f, "00:01")]
    [InlineData(61f, "00:02")]
    [InlineData(3600f, "01:00")]
    [InlineData(0f, "00:00")] // 59 s: not a minute
    public void The_count_down_notice_shows_hours_and_minutes_of_the_time_left_plus_59_seconds(float left, string shown)
        => Assert.Equal(shown, LimitTimeChallengeTimeNotice.Format(left));
}
