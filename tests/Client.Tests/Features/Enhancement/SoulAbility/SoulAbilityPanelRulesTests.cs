using Client.Features.Enhancement.SoulAbility;
using Tables.Features.Enhancement.SoulAbility;

namespace Client.Tests.Features.Enhancement.SoulAbility;

/// <summary>The soul ability panel's own rules: the order of the rows and the text of an inactive ability's condition.</summary>
public sealed class SoulAbilityPanelRulesTests
{
    [Fact]
    public void Active_abilities_come_first_then_each_group_by_id()
    {
        // 7 and 5 active, 3 and 9 not: 5, 7, 3, 9
        var list = new List<SoulAbilityPanel.ActiveInfo> { new(7, true), new(3, false), new(5, true), new(9, false) };
        list.Sort(SoulAbilityPanel.CompareActive);
        Assert.Equal([5, 7, 3, 9], list.Select(static a => a.id));
        Assert.Equal(0, SoulAbilityPanel.CompareActive(new(4, true), new(4, true)));
    }

    [Theory]
    [InlineData(3, 40, 1, 45, SoulAbilityItem.TextConditionMet)] // the weapon is met: 132001 whatever the stage
    [InlineData(3, 40, 3, 30, SoulAbilityItem.TextConditionStageMet)]
    [InlineData(3, 40, 1, 30, SoulAbilityItem.TextConditionNone)]
    [InlineData(0, 40, 1, 30, SoulAbilityItem.TextConditionWeapon)]
    [InlineData(3, 0, 1, 30, SoulAbilityItem.TextConditionStage)]
    public void A_condition_reads_weapon_only_stage_only_or_what_is_met(int stage, int weapon, int heldStage, int heldWeapon, int expected)
        => Assert.Equal(expected, SoulAbilityItem.ConditionTextId(new ActiveCondition { stage = stage, equipLevel = weapon }, heldStage, heldWeapon));
}
