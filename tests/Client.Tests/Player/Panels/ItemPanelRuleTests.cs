using Client.Player;
using Client.Player.Panels;
using Client.Player.Panels.Bag;
using Tables.Player;

namespace Client.Tests.Player.Panels;

/// <summary>The numbers the bag, icon and sell panels show, from the panels' own rules.</summary>
public sealed class ItemPanelRuleTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(100, 19)]
    public void A_bag_tab_has_rows_of_five(int count, int lastRow) => Assert.Equal(lastRow, BagPanel.LastRowIndex(count));

    [Theory]
    [InlineData(0.34f, 10, 3)]
    [InlineData(0.25f, 10, 2)] // 2.5 goes to the even neighbour
    [InlineData(0.35f, 10, 4)] // 3.5 too
    [InlineData(0f, 10, 0)] // the count property then keeps 1
    [InlineData(1f, 7, 7)]
    public void The_sell_slider_rounds_half_to_even(float value, int stack, int count) => Assert.Equal(count, SellPanel.SliderCount(value, stack));

    [Theory]
    [InlineData(2, 3, "2/3")]
    [InlineData(3, 3, "3/3")]
    [InlineData(0, 1, "0/1")]
    public void An_icon_with_a_need_shows_owned_over_needed(int count, int need, string text) => Assert.Equal(text, ItemIconInfo.CountText(count, need));

    [Theory]
    [InlineData(40f, 1, 0.1f, 44f, 4f)] // blade at level 1 with growth 0.1
    [InlineData(40f, 10, 0.1f, 80f, 4f)]
    [InlineData(250f, 0, 0.5f, 250f, 125f)] // level 0: the stage row's value itself
    public void An_equipment_line_shows_the_value_at_the_level_and_the_next_levels_gain(float value, int level, float growth, float current, float gain)
    {
        var (c, g) = Client.Player.Panels.Equip.EquipUpgradeAttribute.Values(value, level, growth);
        Assert.Equal(current, c, 3);
        Assert.Equal(gain, g, 3);
    }

    [Theory]
    [InlineData(0f, 7, 1)] // never below 1
    [InlineData(0.5f, 7, 4)] // 3.5 to the even neighbour
    [InlineData(0.5f, 5, 2)] // 2.5 too
    [InlineData(1f, 7, 7)]
    public void A_reactor_slider_picks_one_to_the_maximum(float value, int max, int count) => Assert.Equal(count, Client.Player.Panels.Reactor.ReactorCount.FromSlider(value, max));

    [Theory]
    [InlineData(3, 3, 3, 2)]
    [InlineData(1, 3, 2, 1)]
    public void Plus_stops_at_the_maximum_and_minus_at_one(int count, int max, int plus, int minus)
        => Assert.Equal((plus, minus), (Client.Player.Panels.Reactor.ReactorCount.Plus(count, max), Client.Player.Panels.Reactor.ReactorCount.Minus(count)));

    // a link: system, level id, source mark (1 recommended, 2 high drop), whether its system is open
    [Theory]
    [InlineData(18, 0, 0, true, 18, 0, 1, false, -1)] // open before a locked recommended one
    [InlineData(4, 1020, 0, true, 4, 1010, 0, true, 1)] // two open story levels: the lower id first
    [InlineData(18, 0, 2, false, 18, 0, 1, false, 1)] // recommended before high drop
    [InlineData(4, 1010, 0, false, 18, 0, 2, false, 1)] // high drop before a story level
    [InlineData(4, 1010, 0, false, 18, 0, 0, false, -1)] // a story level before any other
    [InlineData(18, 0, 0, false, 19, 0, 0, false, 0)]
    public void Links_sort_open_then_recommended_then_high_drop_then_story_levels(int aSystem, int aLevel, int aMark, bool aOpen, int bSystem, int bLevel, int bMark, bool bOpen, int expected)
    {
        var a = new TargetSystem { systemType = aSystem, param1 = aLevel, param3 = aMark };
        var b = new TargetSystem { systemType = bSystem, param1 = bLevel, param3 = bMark };
        bool Open(TargetSystem t) => t.Equals(a) ? aOpen : bOpen;

        Assert.Equal(expected, Math.Sign(Client.Player.Panels.Bag.ItemTipsPanel.CompareLinks(a, b, Open, _ => false)));
        Assert.Equal(-expected, Math.Sign(Client.Player.Panels.Bag.ItemTipsPanel.CompareLinks(b, a, Open, _ => false)));
    }
}
