/*
 * Checks how loading tips are grouped by player level and how one is drawn at random. The tests
 * feed TipsMgr rows built in memory through Manager, which calls BuildGroups before handing the
 * manager over, since the lookups read the groups made there. A level is first turned into a
 * group, and that group's tips plus the shared ones form the list a tip is picked from. The last
 * test goes through Init and Destroy instead, which fill and empty a slot on
 * UiLoadingTips.Current.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Ui;

namespace Client.Tests.Features.Guidance;

public sealed class LoadingTipsTests : ContextTest
{
    // bounds 10, 20, 30, 40: four groups, 0 to 3; group 0 is everyone's
    private static readonly int[] Bounds = [10, 20, 30, 40];

    private static TipsConfig Tip(int id, int text, int group) => new() { ConfigId = id, GlobalStringId = text, PlayerLevelRange = group };

    /// <summary>
    /// Without a picker of its own a test gets one that answers index 0.
    /// </summary>
    private static TipsMgr Manager(int[] bounds, Func<int, int>? pick = null, params TipsConfig[] rows)
    {
        var tips = new TipsMgr(ClientServices.Live, pick ?? (static _ => 0));
        tips.BuildGroups(bounds, rows);
        return tips;
    }

    /// <summary>
    /// A level equal to a bound still belongs to the lower group: 20 is in group 1 and 21 in group
    /// 2. Levels past the last bound stay in group 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(30, 2)]
    [InlineData(31, 3)]
    [InlineData(40, 3)]
    [InlineData(41, 3)]
    [InlineData(200, 3)]
    public void Levels_fall_into_the_groups_their_bounds_make(int level, int group)
    {
        Assert.Equal(group, Manager(Bounds).GetLevelGroup(level));
    }

    [Fact]
    public void With_a_single_bound_every_level_is_group_0()
    {
        var tips = Manager([10]);
        Assert.Equal(0, tips.GetLevelGroup(1));
        Assert.Equal(0, tips.GetLevelGroup(50));
    }

    [Fact]
    public void Group_0_is_offered_after_each_groups_own_tips_and_out_of_range_groups_are_dropped()
    {
        var tips = Manager(Bounds, null, Tip(1, 501, 0), Tip(2, 502, 1), Tip(3, 503, 3), Tip(4, 504, 4), Tip(5, 505, -1), Tip(6, 506, 0));

        Assert.Equal([502, 501, 506], tips.GetTips(5).Select(t => t.GlobalStringId));
        Assert.Equal([501, 506], tips.GetTips(25).Select(t => t.GlobalStringId));
        Assert.Equal([503, 501, 506], tips.GetTips(35).Select(t => t.GlobalStringId));
    }

    [Fact]
    public void A_random_tip_is_picked_by_index_and_an_empty_group_gives_minus_1()
    {
        // The picker records the count it is given. For level 15 that is 3, so it returns index 2,
        // tip 503.
        var asked = new List<int>();
        var tips = Manager(Bounds, count => { asked.Add(count); return count - 1; }, Tip(1, 501, 1), Tip(2, 502, 1), Tip(3, 503, 1));

        Assert.Equal(503, tips.GetRandTips(15));
        Assert.Equal([3], asked);
        Assert.Equal(-1, tips.GetRandTips(25));
        Assert.Equal(-1, Manager([]).GetRandTips(1));
    }

    [Fact]
    public void Init_installs_the_tip_into_the_loading_panels_slot_and_destroy_takes_it_back()
    {
        var tips = new TipsMgr(ClientServices.Live with { FindConfig = static () => null }, static _ => 0);
        tips.Init();
        Assert.NotNull(UiLoadingTips.Current.GetRandTips);
        Assert.Equal(-1, UiLoadingTips.Current.GetRandTips!(1));

        tips.Destroy();
        Assert.Null(UiLoadingTips.Current.GetRandTips);
    }
}
