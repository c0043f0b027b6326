/*
 * Checks how the campaign service looks up the system parameter of a campaign type: it searches
 * the main campaigns and their sub groups for a system record of that type, and answers -1 if none
 * has the condition. Each test delivers records through CampFixture and then asks
 * GetOpenedSystemParam. The last test puts BaseCampMgr over this service and an empty extended
 * one, and checks how it sorts main campaigns into entrances and reports claim states.
 */
using Client.Features.Campaign;
using static Client.Tests.Features.Campaign.CampFixture;

namespace Client.Tests.Features.Campaign;

/// <summary>The system parameters running campaigns set for other features, and the facade over both campaign services.</summary>
public sealed class CampSystemParamTests : IDisposable
{
    private readonly CampFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    // battle system type -> multiplier; destiny 1 is not listed
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(1, -1)]
    [InlineData(-1, 3)]
    public void A_fight_reward_campaign_answers_the_modes_it_lists(int condition, int expected)
    {
        // Condition 2 gives 3 and condition 3 gives 2. Condition 1 is not listed and gives -1,
        // while asking for -1 takes the first entry, 3.
        _f.FullList(Sys(1, 1, 1, 100, """[{"condition":2,"value":3},{"condition":3,"value":2}]"""));

        Assert.Equal(expected, _f.Camps.GetOpenedSystemParam(CampType.FightReward, condition));
        Assert.Equal(-1, _f.Camps.GetOpenedSystemParam(CampType.ShopDiscount, -1));
    }

    [Fact]
    public void A_parameter_is_in_force_exactly_while_its_record_is_in_the_mirror()
    {
        Assert.Equal(-1, _f.Camps.GetOpenedSystemParam(CampType.ArenaBuyTimesCostDiscount, -1));

        _f.FullList(Sys(5, 1, 1, 108, """[{"condition":0,"value":8000}]"""));
        // Asking for -1 works although the only entry has condition 0, because -1 takes the first
        // entry whatever its condition is.
        Assert.Equal(8000, _f.Camps.GetOpenedSystemParam(CampType.ArenaBuyTimesCostDiscount, -1));

        _f.Delete(5);
        Assert.Equal(-1, _f.Camps.GetOpenedSystemParam(CampType.ArenaBuyTimesCostDiscount, -1));
    }

    [Fact]
    public void A_record_of_the_type_that_is_no_system_record_answers_nothing_and_the_search_goes_on()
    {
        // Record 1 has the right type and comes first in the same sub group, but its kind carries
        // no parameters; the search must not end there.
        _f.FullList(Camp(1, 1, 1, CampGeneralize.HasReward, type: 106), Sys(2, 1, 1, 106, """[{"condition":4,"value":7000}]"""));

        Assert.Equal(7000, _f.Camps.GetOpenedSystemParam(CampType.ShopDiscount, 4));
    }

    [Fact]
    public void The_first_sub_group_that_answers_wins()
    {
        // Condition 4 is in both sub groups and the first one answers 9000. Condition 5 is only in
        // the second, so a sub group without an answer passes the search on.
        _f.FullList(Sys(1, 1, 1, 106, """[{"condition":4,"value":9000}]"""), Sys(2, 1, 2, 106, """[{"condition":4,"value":5000},{"condition":5,"value":6000}]"""));

        Assert.Equal(9000, _f.Camps.GetOpenedSystemParam(CampType.ShopDiscount, 4));
        Assert.Equal(6000, _f.Camps.GetOpenedSystemParam(CampType.ShopDiscount, 5));
    }

    [Fact]
    public void A_record_of_another_type_sorted_ahead_does_not_hide_a_running_parameter()
    {
        // the discount record 2 opens the sub group; record 1 (another type) sorts ahead of it in the list
        _f.FullList(Sys(2, 1, 1, 106, """[{"condition":4,"value":8000}]"""), Sys(1, 1, 1, 107, """[{"condition":4,"value":5000}]"""));

        // The list is ordered by id and not by delivery, which puts the record of type 107 first.
        Assert.Equal([1, 2], _f.Camps.GetCampVoList(1, 1)!.Select(c => c.Id));
        Assert.Equal(8000, _f.Camps.GetOpenedSystemParam(CampType.ShopDiscount, 4));

        // a main campaign is found by the records that opened its sub tabs, so type 107 finds none here
        Assert.Equal(-1, _f.Camps.GetOpenedSystemParam(CampType.LotteryDiscount, 4));
    }

    [Fact]
    public void The_facade_answers_the_ordinary_entrances_in_one_refilled_list()
    {
        var facade = new BaseCampMgr(() => _f.Camps, static () => new CampSpecialMgr(Client.Core.ClientServices.Live));
        _f.FullList(Reward(1, 1, 1, CampRewardState.Reached), Camp(2, 2, 1, type: 10001), Reward(3, 3, 1, CampRewardState.Rewarded));

        var normal = facade.GetMainCamp(CampEntranceType.Normal);
        // Has to be read before the next GetMainCamp call: the facade refills and returns the same
        // list, so normal then holds the groups of the other entrance.
        Assert.Equal([1, 3], normal.Select(m => m.Group));
        var old = facade.GetMainCamp(CampEntranceType.OldPlayer);
        Assert.Same(normal, old);
        Assert.Equal([2], old.Select(m => m.Group));
        Assert.Empty(facade.GetMainCamp(CampEntranceType.HongBao));

        Assert.Equal(2, facade.FindMainCampByGroup(2)!.Group);
        Assert.Null(facade.FindMainCampByGroup(9));
        Assert.True(facade.CanGetReward(1, 0));
        // Group 3 is already Rewarded: nothing is left to claim there, and so it counts as fully
        // claimed below.
        Assert.False(facade.CanGetReward(3, 1));
        Assert.True(facade.IsSubGetAllReward(3, 1));
        Assert.True(facade.IsGetAllRewardByMainGroupId(3));
        Assert.True(facade.IsCanGetReward(CampEntranceType.Normal));
        Assert.False(facade.IsCanGetReward(CampEntranceType.OldPlayer));
    }
}
