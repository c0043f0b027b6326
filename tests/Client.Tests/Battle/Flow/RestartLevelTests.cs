/*
 * Checks that RestartLevelUtility.Restart hands a story battle back to the mission mode's own
 * start, and sends nothing for the other battle types tried. The constructor gives one
 * MissionWorld a player, a roster and clearances. Each test then sets a battle type or gets a
 * battle running, calls Restart, and judges the result by the requests collected in Sent.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions;
using Client.Tests.Features.Missions;
using Engine.Core;
using Wire.Messages;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Battle.Flow;

/// <summary>Replaying a battle: the end without going home, then the mode's own start of the same fight.</summary>
public sealed class RestartLevelTests : IDisposable
{
    private readonly MissionWorld _world = new();

    public RestartLevelTests()
    {
        _world.Player.BaseInfo(level: 9, health: 40);
        _world.Player.Roster(Client.Tests.Player.PlayerWorld.Info(1, 0, 1), Client.Tests.Player.PlayerWorld.Info(2, 0, 1));
        _world.Clearances((1011, [1]), (1021, [1]), (1031, [1]));
    }

    public void Dispose()
    {
        // The debug switch is static and outlives the world, so a test that turns it on would
        // otherwise leak it into later tests.
        Global.DEBUG = false;
        _world.Dispose();
    }

    [Theory]
    [InlineData(Normal, 101, 1011)]
    [InlineData(Normal, 102, 1021)]
    [InlineData(Elite, 101, 1012)]
    public void A_story_level_starts_again_at_the_current_difficulty(LevelDifficulty difficulty, int level, int sentId)
    {
        // Level 101 maps to 1011 at Normal and 1012 at Elite, so a restart that fell back to
        // Normal would fail the third case.
        _world.Mission.Difficulty = difficulty;
        _world.Battle.CurBattleSystemType = (int)BattleSystemType.Mission;

        RestartLevelUtility.Restart(level, _world.Battle, _world.Mission);

        Assert.Equal(sentId, Assert.IsType<ReqEnterLevelMessage>(Assert.Single(_world.Sent)).LevelDifficultyId);
        Assert.Equal((level, difficulty), (_world.Mission.CurLevel, _world.Mission.Difficulty));
    }

    [Fact]
    public void A_restart_during_an_unconfirmed_battle_is_refused_by_the_modes_start_check()
    {
        Global.DEBUG = true;
        _world.Mission.PrepareLevel(101, Normal);
        _world.Mission.StartLevel();
        _world.Deliver(new ResEnterLevelMessage { Msg = 0 });
        // Drops the first start's own request, so that the empty check below speaks of the restart
        // alone.
        _world.Sent.Clear();

        RestartLevelUtility.Restart(101, _world.Battle, _world.Mission);

        Assert.Empty(_world.Sent);
        Assert.True(_world.Battle.IsInBattle);
        var log = _world.Player.Log;
        Assert.True(log.Contains(LogLevel.Warning, "Battle not finished!"));
        Assert.True(log.Contains(LogLevel.Warning, "Start level (101) failed: InMissionIgnored."));
    }

    [Theory]
    [InlineData(BattleSystemType.Arena)]
    [InlineData(BattleSystemType.SoulTrial)]
    [InlineData(BattleSystemType.Destiny)]
    public void Other_battle_types_start_nothing(BattleSystemType type)
    {
        _world.Battle.CurBattleSystemType = (int)type;

        RestartLevelUtility.Restart(101, _world.Battle, _world.Mission);

        Assert.Empty(_world.Sent);
    }
}
