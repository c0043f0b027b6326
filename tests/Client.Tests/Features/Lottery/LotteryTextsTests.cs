/*
 * Pins LotteryTexts' two pure calculations through inline cases, each passing literal inputs
 * without any set-up or shared state.
 */
using Client.Features.Lottery;

namespace Client.Tests.Features.Lottery;

/// <summary>The lottery panels' figures: the draws left to the ten-draw bonus and the discount badge in tenths.</summary>
public sealed class LotteryTextsTests
{
    /// <summary>
    /// A count already on a multiple of ten gives 0 and not 10, and so does a count of 0.
    /// </summary>
    [Theory]
    [InlineData(23, 7)]
    [InlineData(30, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 9)]
    [InlineData(19, 1)]
    public void The_bonus_line_counts_the_draws_to_the_next_multiple_of_ten(int count, int left)
        => Assert.Equal(left, LotteryTexts.DrawsToBonus(count));

    /// <summary>
    /// Unrounded, 8500 over 1000 stays 8.5.
    /// </summary>
    [Theory]
    [InlineData(8500, false, 8.5f)]
    [InlineData(8000, false, 8f)]
    public void After_a_record_the_badge_shows_the_discount_in_tenths(int discount, bool rounded, float tenths)
        => Assert.Equal(tenths, (float)LotteryTexts.DiscountTenths(discount, rounded), 3);

    /// <summary>
    /// 8500 is the telling case: 8.5 must become 9, where .NET's default midpoint rounding gives 8.
    /// </summary>
    [Theory]
    [InlineData(8500, 9)]
    [InlineData(8400, 8)]
    [InlineData(7000, 7)]
    public void After_a_discount_change_the_badge_rounds_the_tenths_half_away_from_zero(int discount, int tenths)
        => Assert.Equal(tenths, LotteryTexts.DiscountTenths(discount, true));
}
