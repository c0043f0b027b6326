using Client.Features.Escort;
using static Client.Features.Escort.EscortMgr;

namespace Client.Tests.Features.Escort;

/// <summary>
/// The escort panels' own rules: the star's extra items, the chooser's cargos on a lane near the tapped one, and the
/// tips of the refused robberies.
/// </summary>
public sealed class EscortPanelTests
{
    // the extra items of a star's ratio: ⌈count × (ratio − 10000) ÷ 10000⌉
    [Theory]
    [InlineData(10, 10000, 0)] // no bonus at 100 %
    [InlineData(10, 15000, 5)]
    [InlineData(3, 15000, 2)] // half of 3 is 1.5, rounded up
    [InlineData(7, 12500, 2)] // a quarter of 7 is 1.75
    [InlineData(2, 20000, 2)]
    public void The_bonus_is_the_ratio_above_one_of_the_count_rounded_up(int rewardNum, int ratio, int bonus)
        => Assert.Equal(bonus, EscortShowTweenPanel.Bonus(rewardNum, ratio));

    public static TheoryData<float[], int, int, int, int[]> NearCases => new()
    {
        // the other lane is never listed, however close
        { [100f, 100f, 103f, 500f], 0, 10, 4, [0, 2] },
        // exactly the near time apart is near, one second more is not
        { [100f, 0f, 110f, 0f, 111f], 0, 10, 4, [0, 2] },
        // the lower lane
        { [0f, 200f, 0f, 205f, 0f, 300f], 3, 10, 4, [1, 3] },
        // more near cargos than entries: the first ones in list order
        { [50f, 0f, 50f, 0f, 50f, 0f, 50f], 0, 10, 2, [0, 2] },
        // the tapped cargo beyond the entries takes the last one
        { [50f, 0f, 50f, 0f, 50f, 0f, 50f], 6, 10, 2, [0, 6] },
        // alone on its lane: only itself
        { [10f, 10f, 900f], 2, 10, 4, [2] },
        // not on the list: nothing
        { [10f, 10f], 5, 10, 4, [] },
    };

    [Theory]
    [MemberData(nameof(NearCases))]
    public void The_chooser_lists_the_cargos_of_the_tapped_ones_lane_within_the_near_time(float[] timesLeft, int tapped, int near, int slots, int[] shown)
        => Assert.Equal(shown, EscortChosePanel.NearIndexes(timesLeft, tapped, near, slots));

    [Theory]
    [InlineData(RobCargo.VitNotEnough, 101521)]
    [InlineData(RobCargo.EscortOver, 101539)]
    [InlineData(RobCargo.SafeTime, 101537)]
    [InlineData(RobCargo.FightIng, 101538)]
    [InlineData(RobCargo.RobOver, 101532)]
    [InlineData(RobCargo.Robed, 101533)]
    [InlineData(RobCargo.NoTeam, 101534)]
    [InlineData(RobCargo.Success, 0)]
    [InlineData(RobCargo.levelNotEnough, 0)]
    [InlineData(RobCargo.CannotRobSelf, 0)]
    public void Each_refused_robbery_has_its_tip_and_the_other_codes_none(RobCargo code, int textId)
        => Assert.Equal(textId, EscortPanel.RobCargoTextId(code));
}
