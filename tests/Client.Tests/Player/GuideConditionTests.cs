/*
 * Runs guide conditions against a live player mirror: each is bound to its sources, enabled, and
 * then fed server messages that may change its outcome. A condition already met when enabled
 * reports at once, and one that is not yet met stays silent until a message meets it. The shared
 * report list gathers the outcomes of the conditions in the order they fire, so its exact content
 * also proves that nothing else reported. Binding has to come before enabling, since enabling
 * already evaluates the player's state.
 */
using Client.Player;
using Client.Player.Conditions;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>The character and equipment guide conditions: when they are met at once, when a change meets them, and the fall-back of always-check ones.</summary>
public sealed class GuideConditionTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly List<bool> _reports = new();

    public void Dispose() => _world.Dispose();

    private T Enable<T>(T condition)
        where T : PlayerConditionBase
    {
        condition.Use(_world.Player, _world.Equipment);
        condition.Enable((_, success) => _reports.Add(success));
        return condition;
    }

    [Fact]
    public void An_unlock_condition_is_met_by_the_unlock_of_its_character_only_and_stops_following_when_disabled()
    {
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        var two = Enable(new CharacterUnLockedCondition(2));
        var three = Enable(new CharacterUnLockedCondition(3));
        Assert.True(Enable(new CharacterUnLockedCondition(1)).IsSuccess);

        three.Disable();
        _world.Deliver(new ResUnLockCharacterMessage { Result = 0, CharId = 2 });
        _world.Deliver(new ResUnLockCharacterMessage { Result = 0, CharId = 3 });

        Assert.True(two.IsSuccess);
        Assert.False(three.IsSuccess);
        // The first report comes from character 1, owned when its condition was enabled, and the
        // second from the unlock of character 2. The disabled condition adds none, although
        // character 3 is unlocked too.
        Assert.Equal([true, true], _reports);
    }

    [Fact]
    public void A_stage_condition_follows_stage_ups_and_a_disabled_condition_ignores_success()
    {
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        // Character 0 stands for no particular character here, so the stage-up of character 1
        // meets this condition.
        var anyone = Enable(new CharacterStageUpCondition(0, 1, true));
        var one = Enable(new CharacterStageUpCondition(1, 2));
        Assert.False(anyone.IsSuccess);

        // The message carries no stage, so the mirror raises the character by one, from 0 to 1.
        // That meets the condition for stage 1 and leaves the one for stage 2 unmet.
        _world.Deliver(new ResCharacterStageUpMessage { Result = 0, CharacterId = 1 });
        Assert.True(anyone.IsSuccess);
        Assert.False(one.IsSuccess);

        one.Disable();
        // Setting success by hand shows that the setter itself refuses the value once the
        // condition is disabled.
        one.IsSuccess = true;
        Assert.False(one.IsSuccess);
    }

    [Fact]
    public void A_can_stage_up_condition_needs_the_next_stage_and_the_list()
    {
        // stage 0 of character 1 costs 100 gold and two stones
        _world.BaseInfo(10, 100);
        // Gold and stones match the cost exactly, so having just enough must count as enough.
        _world.Bag((1401, 2));
        _world.Roster(PlayerWorld.Info(1, 0, 1));

        Assert.True(Enable(new CharacterCanStageUpCondition(1, 1)).IsSuccess);
        // Stage 2 is not the next step from stage 0, so the condition stays unmet although the
        // cost of the next step can be paid.
        Assert.False(Enable(new CharacterCanStageUpCondition(1, 2)).IsSuccess);
    }

    [Fact]
    public void An_always_checked_can_upgrade_condition_falls_back_when_the_piece_can_rise_no_more()
    {
        _world.BaseInfo(9, 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1, new EquipInfo { EquipmentId = 1, Level = 9, Stage = 0, GrowthLevel = 1 }));
        var ready = Enable(new EquipCanUpgradeCondition(true, 1, true));
        Assert.False(ready.IsSuccess);

        // no upgrade rows here, so any gold pays; the level decides: a piece at 9 rises below a player at 10
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 10 });
        Assert.True(ready.IsSuccess);
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 9 });
        Assert.False(ready.IsSuccess);
        // The unmet state at enabling adds no report; the false comes from the fall-back after
        // success.
        Assert.Equal([true, false], _reports);
    }

    [Fact]
    public void An_equipment_level_condition_is_met_by_a_level_up_answer_of_the_first_piece()
    {
        _world.BaseInfo(20, 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1, new EquipInfo { EquipmentId = 1, Level = 9, Stage = 0, GrowthLevel = 1 }));
        var named = Enable(new EquipUpgradeCondition(1, 10));
        var anyone = Enable(new EquipUpgradeCondition(0, 11));

        // The answer names no new level, so the mirror adds one to the stored piece: 9 becomes 10,
        // which meets the first condition and falls short of the 11 the second wants.
        _world.Deliver(new ResEquipLevelUpMessage { Ret = 0, CharacterId = 1, EquipmentId = 1 });

        Assert.True(named.IsSuccess);
        Assert.False(anyone.IsSuccess);
    }

    [Fact]
    public void Character_zero_in_an_equipment_condition_is_the_story_fighting_character_not_the_first_of_the_roster()
    {
        // the player at level 10: character 2's piece at 9 can rise, character 1's at 10 cannot
        _world.BaseInfo(10, 0);
        _world.Roster(
            PlayerWorld.Info(1, 0, 1, new EquipInfo { EquipmentId = 1, Level = 10, Stage = 0, GrowthLevel = 1 }),
            PlayerWorld.Info(2, 0, 1, new EquipInfo { EquipmentId = 1, Level = 9, Stage = 0, GrowthLevel = 1 }));
        // The lambda reads this variable when called, so changing it later switches the fighting
        // character without touching the roster.
        var fighting = 2;
        var condition = new EquipCanUpgradeCondition(true, 0);
        // Bound by hand because the Enable helper does not pass the source of the fighting
        // character.
        condition.Use(_world.Player, _world.Equipment, () => fighting);
        condition.Enable((_, success) => _reports.Add(success));
        Assert.True(condition.IsSuccess);

        fighting = 1;
        var other = new EquipCanUpgradeCondition(true, 0);
        other.Use(_world.Player, _world.Equipment, () => fighting);
        other.Enable((_, success) => _reports.Add(success));
        // Character 2's piece could still rise, so a false result also rules out that zero means
        // any character.
        Assert.False(other.IsSuccess);
    }
}
