/*
 * Checks how campaign messages reach the reward multipliers of three game modes. The constructor
 * builds the managers over the campaign fixture's player world and subscribes each to the
 * fixture's campaign service; the test then delivers and deletes a campaign through the fixture.
 * It reads the multipliers and counts their change events, so both a wrong value and a needless
 * notification fail it.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions.Destiny;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;
using Client.Tests.Features.Campaign;
using static Client.Tests.Features.Campaign.CampFixture;

namespace Client.Tests.Features.Missions;

/// <summary>
/// The story's, the memory road's and destiny's fight-reward multipliers over the campaign service: a running
/// fight-reward campaign that lists the story (3) with 2 and the road (8) with 3 but not destiny (1), and its end.
/// </summary>
public sealed class RewardMultiplierTests : IDisposable
{
    private readonly CampFixture _f = new();
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly MissionMgr _mission;
    private readonly MemoryRoadMgr _road;
    private readonly DestinyMgr _destiny;

    public RewardMultiplierTests()
    {
        var world = _f.World;
        _mission = new MissionMgr(world.Modes(_ => true, _battle) with
        {
            LevelSceneName = _ => "Level",
        }, world.Items);
        _road = new MemoryRoadMgr(world.Modes(_ => true, _battle) with
        {
            LevelSceneName = _ => "Level",
            FindTimers = () => TimerEventMgr.Instance,
        });
        _destiny = new DestinyMgr(world.Modes(_ => true, _battle) with
        {
            FindTimers = () => TimerEventMgr.Instance,
        });
        // Each manager must follow the service before a campaign is delivered, since the test
        // expects the change events.
        _mission.FollowCampaigns(_f.Camps);
        _road.FollowCampaigns(_f.Camps);
        _destiny.FollowCampaigns(_f.Camps);
    }

    public void Dispose()
    {
        // The managers go first, while the world and campaign service they follow still exist.
        _mission.Destroy();
        _road.Destroy();
        _destiny.Destroy();
        _battle.Destroy();
        _f.Dispose();
    }

    [Fact]
    public void A_fight_reward_campaign_multiplies_the_modes_it_lists_and_its_end_sets_them_back_to_one_once()
    {
        var storyChanges = 0;
        var roadChanges = 0;
        var destinyChanges = 0;
        _mission.OnRewardMultiplyChangeEvent += () => storyChanges++;
        _road.RewardMultiplyChangeEvent += () => roadChanges++;
        _destiny.OnRewardMultiplyChangeEvent += () => destinyChanges++;
        // Without a campaign the multiplier is one, not zero.
        Assert.Equal((1, 1, 1), (_mission.RewardMulitply, _road.RewardMulitply, _destiny.RewardMulitply));

        // Each entry pairs a mode number with its factor: condition 3 with value 2 doubles the
        // story, condition 8 with value 3 triples the road.
        _f.FullList(Sys(1, 1, 1, 100, """[{"condition":3,"value":2},{"condition":8,"value":3}]"""));
        Assert.Equal((2, 3, 1), (_mission.RewardMulitply, _road.RewardMulitply, _destiny.RewardMulitply));
        // Destiny is not listed, so it keeps one and raises no event.
        Assert.Equal((1, 1, 0), (storyChanges, roadChanges, destinyChanges));

        _f.Delete(1);
        Assert.Equal((1, 1, 1), (_mission.RewardMulitply, _road.RewardMulitply, _destiny.RewardMulitply));
        // The counts run on from before: one change at the start and one at the end make two.
        Assert.Equal((2, 2, 0), (storyChanges, roadChanges, destinyChanges));
    }
}
