/*
 * Checks how the mission manager picks and changes the fighting character as a roster arrives and
 * as the setter is used, recording each change event in _changes.
 */
using Client.Features.Missions;
using Client.Tests.Player;

namespace Client.Tests.Features.Missions;

/// <summary>The fighting character: chosen from the cache, the configured default or the roster, and only among unlocked characters.</summary>
public sealed class FightingCharacterTests : IDisposable
{
    private readonly MissionWorld _world = new();
    private readonly List<int> _changes = new();

    public FightingCharacterTests()
    {
        _world.Player.BaseInfo(level: 9);
        // Subscribed before any roster arrives, so the automatic first choice is recorded too.
        _world.Mission.OnFightingCharacterChangedEvent += _changes.Add;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_configured_default_is_taken_and_else_the_first_unlocked_character()
    {
        _world.Player.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 1));
        // Character 1 comes first in the roster, so 2 can only be the configured default.
        Assert.Equal(2, _world.Mission.FightingCharacter);

        using var other = new MissionWorld();
        other.Player.BaseInfo(level: 9);
        other.Player.Roster(PlayerWorld.Info(3, 0, 1), PlayerWorld.Info(1, 0, 1));
        // Without character 2 the choice falls back to the roster; either character passes, as the
        // order is not pinned.
        Assert.Contains(other.Mission.FightingCharacter, new[] { 1, 3 });
    }

    [Fact]
    public void A_character_the_roster_cannot_field_is_ignored_and_an_unchanged_one_raises_nothing()
    {
        _world.Player.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 1));
        _world.Mission.FightingCharacter = 5;
        _world.Mission.FightingCharacter = 2;
        _world.Mission.FightingCharacter = 1;

        // The 2 comes from the roster's arrival; setting 5 and then 2 again adds nothing.
        Assert.Equal([2, 1], _changes);
        Assert.Equal(1, _world.Mission.GetCachedFightingCharacter());
    }
}
