using Client.Features.Enhancement.ExceedGrowth;
using Client.Features.Enhancement.StageUp;
using Client.Features.Enhancement.StaticBlood;
using Wire.Messages;

namespace Client.Tests.Features.Enhancement.StageUp;

/// <summary>The rules of the stage-up, growth and static blood pages that need no window.</summary>
public sealed class StageUpPanelRulesTests
{
    [Theory]
    [InlineData(true, 3, 2, true)] // the next stage of the current one
    [InlineData(true, 4, 2, false)] // above the current stage + 1
    [InlineData(true, 17, 16, false)] // above stage 16
    [InlineData(true, 16, 16, true)]
    [InlineData(false, 1, 2, false)] // a skill that cannot be previewed
    public void A_skill_icon_looks_previewable_up_to_the_current_stage_plus_one_and_stage_16(bool canPreview, int stage, int curStage, bool expected)
        => Assert.Equal(expected, StageItemInfo.ShowsPreviewable(canPreview, stage, curStage));

    [Theory]
    [InlineData(0, 3)] // no stage-up kind: the attribute delay alone
    [InlineData(1, 5)] // a start: plus the common effect's delay
    [InlineData(2, 5)] // a body change
    public void The_stage_up_show_stays_the_attribute_delay_plus_the_common_one_for_a_start_or_a_body_change(int rankupStage, int seconds)
        => Assert.Equal(seconds, CharacterRankUpEffectPanel.ShowSeconds(rankupStage, 3, 2));

    [Theory]
    [InlineData(1, "a")]
    [InlineData(2, "b")]
    [InlineData(7, "b")] // past the list: the last name
    public void A_growth_level_plays_its_effect_and_levels_past_the_list_the_last(int growthLevel, string effect)
        => Assert.Equal(effect, ExceedGrowthUpEffectPanel.EffectFor(["a", "b"], growthLevel));

    public static TheoryData<(int, int)[], int, (int, int)[]> Tiers => new()
    {
        // tiers, count, tiers shown
        { [(10, 500), (30, 1500)], 25, [(10, 500), (30, 1500)] },
        { [(10, 500), (30, 1500)], 5, [(10, 500), (30, 1500)] },
        { [(10, 500), (30, 1500)], 40, [(30, 1500)] },
        { [(10, 500)], 5, [(10, 500), (10, 500)] }, // one tier not reached shows twice
        { [(10, 500)], 10, [(10, 500)] },
        { [], 3, [] },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void A_ladder_shows_the_tier_reached_or_the_first_and_the_next_one((int, int)[] tiers, int count, (int, int)[] shown)
    {
        var list = new List<StaticBloodEnergy>();
        StaticBloodMgr.DisplayTiers(tiers.Select(static t => new StaticBloodEnergy { Key = t.Item1, Value = t.Item2 }).ToList(), count, list);
        Assert.Equal(shown, list.Select(static t => (t.Key, t.Value)));
    }
}
