using Client.Features.Lottery;

namespace Client.Tests.Features.Lottery;

/// <summary>The winners banner's roll with its defaults: 0.8 s at rest, 0.7 s to leave by 30, 0.7 s for the next line to come in.</summary>
public sealed class WinnerBannerRollTests
{
    [Fact]
    public void Two_winners_alternate_a_line_resting_leaving_upwards_and_the_next_coming_in_from_below()
    {
        var names = new[] { "A", "B" };
        var n = 0;
        var roll = new WinnerBannerRoll(() => names[n++ % 2]);
        roll.SetUp(2);
        Assert.Equal(("A", 0f, true), (roll.Text, roll.LineY, roll.IsCycling));

        // resting 0.8 s, then halfway out after another 0.35 s, gone (30 up) at 1.5 s
        roll.Advance(0.8f);
        Assert.Equal(0f, roll.LineY);
        roll.Advance(0.35f);
        Assert.Equal(15f, roll.LineY, 3);
        roll.Advance(0.35f);

        // the next line starts from 30 below and arrives at 0 after 0.7 s
        Assert.Equal("B", roll.Text);
        Assert.Equal(-30f, roll.LineY, 3);
        roll.Advance(0.35f);
        Assert.Equal(-15f, roll.LineY, 3);
        roll.Advance(0.35f);
        Assert.Equal(0f, roll.LineY, 3);

        // then it rests again, and the third line is A once more
        roll.Advance(0.8f + 0.7f);
        Assert.Equal("A", roll.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_one_winner_or_none_the_line_stays(int winners)
    {
        var calls = 0;
        var roll = new WinnerBannerRoll(() => "line " + ++calls);
        roll.SetUp(winners);
        roll.Advance(10f);
        Assert.Equal(("line 1", 0f, false), (roll.Text, roll.LineY, roll.IsCycling));
    }

    [Fact]
    public void Setting_up_again_during_a_roll_starts_from_the_rest_height_with_the_next_line()
    {
        var n = 0;
        var roll = new WinnerBannerRoll(() => "line " + ++n);
        roll.SetUp(3);
        roll.Advance(1.1f);
        Assert.True(roll.LineY > 0f);
        roll.SetUp(3);
        Assert.Equal(("line 2", 0f), (roll.Text, roll.LineY));
    }
}
