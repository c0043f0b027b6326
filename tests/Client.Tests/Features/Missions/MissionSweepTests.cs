/*
 * Checks sweeping through a real story manager built by MissionWorld. Server messages go in
 * through the world, and the tests then read the manager's properties, its raised events and the
 * requests kept in the world's sent list. xUnit makes a new instance for each test, so no
 * progress, bag or sent request carries over. The cases rest on the world's tables: unlock id
 * 1021, ticket item 1401, three stars needed and 6 energy a run for 1011.
 */
using Client.Features.Missions;
using Client.Player;
using Client.Tests.Player;
using Tables.Player;
using Wire.Messages;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Missions;

/// <summary>Sweeps: when they open, the request checks in their order and the answer with its hundred-run sum.</summary>
public sealed class MissionSweepTests : IDisposable
{
    private readonly MissionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MissionMgr Mission => _world.Mission;

    [Fact]
    public void Sweeping_opens_with_the_clearance_list_that_reaches_its_level_and_closes_at_a_fresh_login()
    {
        // Counted from before the first delivery: three clearance messages follow, and two raises
        // are expected in all.
        var raised = 0;
        Mission.OnSweepOpenEvent += () => raised++;
        _world.Clearances((1011, [0]));
        Assert.False(Mission.IsSweepOpen);

        _world.Cleared(1021, [0]);
        Assert.True(Mission.IsSweepOpen);
        _world.Cleared(1031, [0]);
        Assert.Equal(2, raised);

        Mission.OnLogin(true);
        Assert.False(Mission.IsSweepOpen);
    }

    /// <summary>
    /// The energy of 99 covers ten runs of 1011 (60), so those cases turn on tickets and Soul
    /// alone. Ten runs with 4 tickets lack 6, and each missing ticket costs one Soul: 5 Soul fails,
    /// 6 passes. Three runs need no Soul.
    /// </summary>
    [Theory]
    [InlineData(100, false, 100, 100, SweepResult.VipLvLess)] // before the tickets are looked at
    [InlineData(10, false, 4, 0, SweepResult.SweepTicketNotEnough)]
    [InlineData(10, true, 4, 5, SweepResult.SoulNotEnough)]
    [InlineData(10, true, 4, 6, SweepResult.Success)]
    [InlineData(3, false, 4, 0, SweepResult.Success)]
    public void A_sweep_request_checks_the_privilege_then_tickets_or_soul(int times, bool useSoul, int tickets, int soul, SweepResult result)
    {
        _world.Player.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 7, PlayerLevel = 9, Soul = soul, Health = 99 } });
        _world.Player.Bag((1401, tickets));
        // All three stars are given, so the star requirement cannot decide any case.
        _world.Clearances((1011, [0, 1, 2]));
        Mission.SetCurLevel(101, Normal);

        Assert.Equal(result, Mission.ReqCleanLevel(times, useSoul));

        if (result == SweepResult.Success)
        {
            var request = Assert.IsType<ReqMopMessage>(Assert.Single(_world.Sent));
            Assert.Equal((1011, times), (request.LevelDifficultyId, request.Num));
        }
        else
        {
            Assert.Empty(_world.Sent);
        }
    }

    [Fact]
    public void A_hundred_runs_are_summed_by_item_experience_and_money_first_and_a_failed_answer_keeps_the_last_results()
    {
        // The first item to arrive is 1404, yet 1003 comes first in the sum, so arrival order does
        // not set the list's order.
        var cleaned = new List<int>();
        Mission.OnLevelCleanedEvent += cleaned.Add;
        var answer = new ResMopInfoMessage { Msg = 0 };
        for (var i = 0; i < 100; i++)
        {
            var run = new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo { Money = 5, Exp = 2 } };
            run.GetRandomRewardInfo().Add(new ItemInfo { ItemId = i % 2 == 0 ? 1404 : 1003, ItemCount = 1 });
            run.GetFirstFightReward().Add(new ItemInfo { ItemId = 1401, ItemCount = 9 });
            answer.GetLevelRewardInfos().Add(run);
        }

        _world.Deliver(answer);
        _world.Deliver(new ResMopInfoMessage { Msg = 3 });

        // Item 1 is experience (100 x 2) and item 2 money (100 x 5). The two random items
        // alternate, giving 50 each; the first-fight reward of 1401 is left out.
        Assert.Equal([new RewardItem(1, 200), new RewardItem(2, 500), new RewardItem(1003, 50), new RewardItem(1404, 50)], Mission.HundredSweepRewardList);
        Assert.Equal(100, Mission.LevelCleanedReward!.Count);
        // One event, carrying the number of runs: the answer with Msg 3 raises none.
        Assert.Equal([100], cleaned);
    }

    [Fact]
    public void Tickets_are_counted_from_the_bag()
    {
        _world.Player.Bag((1401, 7), (1402, 2));
        Assert.Equal((1401, 7), (Mission.SweepTicketId, Mission.SweepTickeCount));
        // A change to 0 must replace the 7, not add to it.
        _world.Player.BagChange(1401, 0);
        Assert.Equal(0, Mission.SweepTickeCount);
    }
}
