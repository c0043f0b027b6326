using Client.Features.Campaign;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>The numbers the limited offers show: an offer's prices and discount, and the amount recharged.</summary>
public sealed class LimitChargeRuleTests
{
    // full-price text, price, then the full price, the price and the share taken off (1 - price / full, that ratio
    // rounded to one decimal, halves to the even digit)
    public static TheoryData<string, int, int, int, decimal> Offers => new()
    {
        { "100", 30, 100, 30, 0.7m },
        { "200", 120, 200, 120, 0.4m },
        { "400", 100, 400, 100, 0.8m }, // 0.25 goes down to the even 0.2
        { "400", 140, 400, 140, 0.6m }, // 0.35 goes up to the even 0.4
        { "150", 50, 150, 50, 0.7m }, // 0.333 to 0.3
        { "", 1, 1, 1, 0m }, // no full price: 1
        { "cheap", 1, 1, 1, 0m }, // not a whole number: 1 as well
        { "0", 30, 0, 30, 0m }, // a full price of 0 gives no discount rather than a division by zero
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_shows_its_full_price_its_price_and_the_share_off(string ext3, int price, int full, int shown, decimal off)
    {
        var need = new List<CampBaseReward> { new NormalCampReward(new ItemInfo { ItemId = 4, ItemCount = price }) };
        Assert.Equal((full, shown, off), LimitChargeVoItem.Prices(ext3, need));
    }

    [Fact]
    public void An_offer_without_cost_costs_nothing() => Assert.Equal((100, 0, 1m), LimitChargeVoItem.Prices("100", []));

    [Theory]
    [InlineData(12345, "123.45")]
    [InlineData(699, "6.99")]
    [InlineData(600, "6")]
    [InlineData(0, "0")]
    public void The_amount_recharged_is_shown_in_whole_units_with_two_decimals_at_most(int numerator, string text)
        => Assert.Equal(text, LimitChargePanel.Charged(numerator));

    [Theory]
    [InlineData(CampEntranceType.LimitCharge, CampType.LimitCharge)]
    [InlineData(CampEntranceType.RechargeLimit, CampType.RechargeLimit)]
    public void Each_entrance_shows_the_records_of_its_own_type(CampEntranceType entrance, CampType type) => Assert.Equal(type, LimitChargePanel.TypeOf(entrance));
}
