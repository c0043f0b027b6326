using Client.Features.Gang;
using Tables.Features.Gang;

namespace Client.Tests.Features.Gang;

/// <summary>
/// The guild reward pop-up's contents: the day's worship health cap, the health line of a worship, and the items of
/// each reward in order (money 2, energy 7, contribution 8; the settings' exp and point items after them), with
/// the texts of the lines: 4817 worship, 4816 times worshipped, 4814 health taken of the cap, 4837 a bag's energy
/// share, 4838 a copy's coin, 4857 and 4858 a sent bag.
/// </summary>
public sealed class GangRewardLinesTests
{
    [Theory]
    [InlineData(15000, 100, 150)]
    [InlineData(10000, 100, 100)]
    [InlineData(15000, 3, 5)] // 4.5 rounds away from zero
    [InlineData(10000, 0, 0)]
    public void The_worship_health_cap_is_the_factor_of_the_settings_health(int factor, int maxHealth, int cap)
        => Assert.Equal(cap, GangRewardLines.WorshipHealthCap(factor, maxHealth));

    [Fact]
    public void A_worship_shows_health_then_money_and_the_health_taken_of_the_cap()
    {
        var lines = GangRewardLines.Worship(new GangManager.WorshipReward { money = 2000, health = 6, healthCanGet = 40 }, 150);
        Assert.Equal([(7, 6), (2, 2000)], lines.Items);
        Assert.Equal((4817, 4814), (lines.TopText, lines.BottomText));
        Assert.Equal([110, 150], lines.BottomValues);
    }

    [Fact]
    public void Being_worshipped_shows_health_then_contribution_and_the_times()
    {
        var lines = GangRewardLines.BeWorshipped(new GangManager.WorshipReward { worshipedNum = 3, contribute = 45, health = 12, healthCanGet = 8 }, 20);
        Assert.Equal([(7, 12), (8, 45)], lines.Items);
        Assert.Equal((4816, 4814), (lines.TopText, lines.BottomText));
        Assert.Equal([3], lines.TopValues);
        Assert.Equal([12, 20], lines.BottomValues);
    }

    [Theory]
    [InlineData(0, 0, 2)] // a bag without guild exp and points shows two icons
    [InlineData(30, 0, 3)]
    [InlineData(0, 5, 3)]
    [InlineData(30, 5, 4)]
    public void A_sent_bag_shows_energy_and_contribution_then_exp_and_points_when_there_are_any(int exp, int points, int icons)
    {
        var lines = GangRewardLines.BagSent(new GangBagConfig { ID = 1, AddEnergy = 10, ContributionReward = 20, GangExp = exp, GangPoint = points }, 3001, 3002);
        Assert.Equal(icons, lines.Items.Count);
        Assert.Equal([(7, 10), (8, 20)], lines.Items.Take(2));
        Assert.Equal(exp > 0, lines.Items.Contains((3001, exp)));
        Assert.Equal(points > 0, lines.Items.Contains((3002, points)));
        Assert.Equal((4857, 4858), (lines.TopText, lines.BottomText));
    }

    [Fact]
    public void A_bag_share_and_a_copy_hide_the_bottom_line()
    {
        var share = GangRewardLines.BagHealth(15, 4);
        Assert.Equal([(7, 15)], share.Items);
        Assert.Equal((4837, 0), (share.TopText, share.BottomText));
        Assert.Equal([4], share.TopValues);
        var coin = GangRewardLines.BagCoin(260);
        Assert.Equal([(2, 260)], coin.Items);
        Assert.Equal((4838, 0), (coin.TopText, coin.BottomText));
    }

    [Theory]
    [InlineData(72000, 3, 4819, new[] { 3 })]
    [InlineData(500, 0, 0, new int[0])]
    public void A_withdrawn_stationing_shows_its_gold_and_the_times_borrowed_only_when_there_were_any(int money, int uses, int bottom, int[] values)
    {
        var lines = GangRewardLines.Support(money, uses);
        Assert.Equal([(2, money)], lines.Items);
        Assert.Equal((4818, bottom), (lines.TopText, lines.BottomText));
        Assert.Equal(values, lines.BottomValues);
    }
}
