/*
 * Drives one BattlePrepareMgr, attached to a test player with characters 1, 2 and 3, through the
 * resets that fill its own and enemy sides. A reset comes first in each test that uses the
 * attached manager; picks, enemy data, the health check or a level-up are then read back from the
 * state it left. Expected powers are taken from the roster, with a fake assist manager adding a
 * fixed amount, so they do not depend on the character formulas.
 */
using Client.Battle.Flow;
using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Characters.Picker;
using Client.Hub;
using Client.Player;
using Client.Tests.Player;

namespace Client.Tests.Hub;

/// <summary>The prepared battle: the four resets, the own team's picks, the own fighter's power and the health check.</summary>
public sealed class BattlePrepareTests : IDisposable
{
    // battle type 3 (story) takes no assist fighters, 6 (guild activity) and 14 (world boss) do
    private const string BattleTypes = "s\nID,SupportCharacter,SoulEcho\nint,int,int\n,,\n\n3,0,0\n6,1,0\n14,1,0\n";

    /// <summary>
    /// The battle type table is the only config passed in by name, and its SupportCharacter column
    /// decides whether assist power counts.
    /// </summary>
    private readonly PlayerWorld _world = new("1;1;1;1;1", [("systemGlobalConfig", BattleTypes)]);
    private readonly FakeAssist _assist = new() { Power = 250f };
    private readonly BattlePrepareMgr _prepare = new();

    public BattlePrepareTests()
    {
        // Level 7 comes back as the own group's level after a reset.
        _world.BaseInfo(level: 7);
        // Ids 42 and 99 are used below as characters the player does not own, so they must stay
        // out of this roster.
        _world.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 2), PlayerWorld.Info(3, 0, 1));
        // Only the player and the assist manager are real objects. A reset that began to use one
        // of the null arguments would have to be given it here.
        _prepare.Attach(_world.Player, null, _assist, null, null, null);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read from the character at the moment of the call, and only for ids in the roster: an
    /// unknown id throws.
    /// </summary>
    private float PowerOf(int id) => _world.Player.GetCharacterById(id)!.FightAbility;

    [Fact]
    public void A_new_manager_prepares_a_story_battle_with_empty_sides()
    {
        // Not attached to any player, so the defaults must hold without one. A fighter id of 0
        // means that no fighter is set.
        var fresh = new BattlePrepareMgr();

        Assert.Equal(BattleSystemType.Mission, fresh.SystemType);
        Assert.Empty(fresh.SelfGroup.FighterList);
        Assert.Empty(fresh.EnemyGroup.FighterList);
        Assert.Equal(0, fresh.SelfFighterId);
        Assert.Equal(FighterGroupType.Self, fresh.SelfGroup.GroupType);
        Assert.Equal(FighterGroupType.Enemy, fresh.EnemyGroup.GroupType);
    }

    [Theory]
    [InlineData(BattleSystemType.Mission, false)]
    [InlineData(BattleSystemType.GangActivity, true)]
    [InlineData(BattleSystemType.WorldBoos, true)]
    public void The_single_fighter_carries_the_assist_power_only_where_the_battle_type_takes_assist_fighters(BattleSystemType type, bool withAssist)
    {
        _prepare.ResetPrepareBattle(type, 2, 9001, null);

        // For type 6 or 14 the sum is the power of character 2 plus 250; for type 3 it is that
        // character's power alone.
        var expected = PowerOf(2) + (withAssist ? 250f : 0f);
        Assert.Equal(expected, _prepare.SelfGroup.GetFighterPower(), 3);
        Assert.Equal(2, _prepare.SelfFighterId);
        Assert.Equal(7, _prepare.SelfGroup.GroupLevel);
        Assert.Equal(type, _prepare.SystemType);
    }

    [Fact]
    public void A_team_carries_no_assist_power_even_where_the_battle_type_takes_assist_fighters()
    {
        var opponent = new FighterGroup(FighterGroupType.Enemy);
        // The battle type is the one that added 250 to a single fighter above, so only the list of
        // fighters makes the difference.
        _prepare.ResetPrepareBattle(BattleSystemType.GangActivity, [1, 2], opponent, null);

        Assert.Equal(PowerOf(1) + PowerOf(2), _prepare.SelfGroup.GetFighterPower(), 3);
    }

    [Fact]
    public void Picks_keep_their_order_through_adds_and_removes()
    {
        var opponent = new FighterGroup(FighterGroupType.Enemy);
        _prepare.ResetPrepareBattle(BattleSystemType.Arena, [], opponent, null);

        _prepare.AddSelfFighter(3);
        _prepare.AddSelfFighter(1);
        _prepare.AddSelfFighter(2);
        // The second add of 1 is ignored: the pick keeps its middle place and is not moved to the
        // end.
        _prepare.AddSelfFighter(1);
        Assert.Equal([3, 1, 2], _prepare.SelfFighterIds);
        Assert.Equal([3, 1, 2], _prepare.SelfGroup.FighterList.Select(f => f.Id));

        // removing the middle pick shifts the last one down and drops the third entry
        _prepare.RemoveSelfFighter(1);
        Assert.Equal([3, 2], _prepare.SelfFighterIds);
        Assert.Equal([3, 2], _prepare.SelfGroup.FighterList.Select(f => f.Id));
        // The power must move down along with the id, or the second place would still show the
        // power of character 1.
        Assert.Equal(PowerOf(2), _prepare.SelfGroup.FighterList[1].FighterPower, 3);

        // Removing an id that was never picked leaves the list as it was.
        _prepare.RemoveSelfFighter(99);
        Assert.Equal([3, 2], _prepare.SelfFighterIds);
        Assert.Equal(_world.Player.PlayerInfo.PlayerName, _prepare.SelfGroup.GroupName);
    }

    [Fact]
    public void A_character_missing_from_the_roster_empties_a_single_side_and_is_skipped_in_a_team()
    {
        _prepare.ResetPrepareBattle(BattleSystemType.Mission, 1, 9001, 0, 0, 1200, 0, null, false);
        Assert.Equal(1, _prepare.SelfFighterId);

        // An unknown id clears the fighter set just before instead of leaving character 1 in
        // place.
        _prepare.SetSelfFighter(42);
        Assert.Empty(_prepare.SelfGroup.FighterList);
        Assert.Equal(0, _prepare.SelfFighterId);

        _prepare.ResetPrepareBattle(BattleSystemType.Arena, [1, 42, 2], new FighterGroup(FighterGroupType.Enemy), null);
        // Entries with id 0 are filtered out, so this pins the order of the real picks and allows
        // a blank entry among them.
        Assert.Equal([1, 2], _prepare.SelfGroup.FighterList.Where(f => f.Id != 0).Select(f => f.Id));
    }

    [Fact]
    public void Setting_a_single_enemy_tells_the_special_flag_and_a_team_opponent_is_copied_silently()
    {
        var flags = new List<bool>();
        _prepare.OnEnemyInfoChangedEvent += flags.Add;

        // After the enemy id 9001 come stage 2, growth level 3, power 1200 and group level 5; the
        // closing true is the flag the event passes on.
        _prepare.ResetPrepareBattle(BattleSystemType.Mission, 1, 9001, 2, 3, 1200, 5, null, true);
        Assert.Equal(1200f, _prepare.EnemyGroup.GetFighterPower());
        Assert.Equal((9001, 2, 3, 5), (_prepare.EnemyGroup.FighterId, _prepare.EnemyGroup.FighterList[0].Stage, _prepare.EnemyGroup.FighterList[0].GrowthLevel, _prepare.EnemyGroup.GroupLevel));
        Assert.False(_prepare.EnemyGroup.FighterList[0].IsPlayer);

        // This form takes a name and a level but no power, so the enemy's power reads 0 and the
        // event carries false.
        _prepare.ResetPrepareBattle(BattleSystemType.WorldBoos, 1, 9002, "Boss", 40, null);
        Assert.Equal(("Boss", 40, 0f), (_prepare.EnemyGroup.GroupName, _prepare.EnemyGroup.GroupLevel, _prepare.EnemyGroup.GetFighterPower()));

        var opponent = new FighterGroup(FighterGroupType.Enemy);
        var fighter = default(FighterMin);
        fighter.Set(2, 1, 2, 500f, 0, 0);
        opponent.FighterList.Add(fighter);
        opponent.SetFigherInfo(12, "Rival", 3);
        _prepare.ResetPrepareBattle(BattleSystemType.Arena, [1], opponent, null);
        // Emptying the source after the reset shows that the manager holds its own list of
        // fighters.
        opponent.FighterList.Clear();

        // Three resets gave two events: the team opponent raised none.
        Assert.Equal([true, false], flags);
        Assert.Equal(("Rival", 12, 3), (_prepare.EnemyGroup.GroupName, _prepare.EnemyGroup.GroupLevel, _prepare.EnemyGroup.SoulSkeletonStage));
        Assert.Equal([2], _prepare.EnemyGroup.FighterList.Select(f => f.Id));
        Assert.True(_prepare.EnemyGroup.FighterList[0].IsPlayer);
    }

    [Theory]
    [InlineData(2, 0.99f, false)]
    [InlineData(2, 1.0f, true)]
    [InlineData(3, 0.5f, true)]
    public void The_health_check_fails_only_for_an_injured_own_fighter(int extraId, float hp, bool full)
    {
        // An extra counts only when its id is that of the own fighter, 2. At 0.99 the check fails,
        // at 1.0 it passes, and character 3 at 0.5 has no effect.
        var extras = new List<CharacterExtra> { new(extraId, false, hp, CharacterExtraState.None) };
        _prepare.ResetPrepareBattle(BattleSystemType.WorldBoos, 2, 9002, "Boss", 40, extras);

        Assert.Equal(full, _prepare.IsCurrentCharacterHPFull());
    }

    [Fact]
    public void The_health_check_passes_without_extras_or_without_an_own_fighter()
    {
        _prepare.ResetPrepareBattle(BattleSystemType.WorldBoos, 2, 9002, "Boss", 40, new List<CharacterExtra>());
        Assert.True(_prepare.IsCurrentCharacterHPFull());

        // Character 42 is not in the roster, so no own fighter is set and its extra at 0.1 is not
        // held against the player.
        _prepare.ResetPrepareBattle(BattleSystemType.WorldBoos, 42, 9002, "Boss", 40, [new CharacterExtra(42, false, 0.1f, CharacterExtraState.None)]);
        Assert.True(_prepare.IsCurrentCharacterHPFull());

        // the extras are held by reference: a later injury is seen
        var extras = new List<CharacterExtra>();
        _prepare.ResetPrepareBattle(BattleSystemType.WorldBoos, 2, 9002, "Boss", 40, extras);
        extras.Add(new CharacterExtra(2, false, 0.3f, CharacterExtraState.None));
        Assert.False(_prepare.IsCurrentCharacterHPFull());
    }

    [Fact]
    public void Only_a_level_up_of_the_own_single_fighter_recomputes_its_power()
    {
        _prepare.ResetPrepareBattle(BattleSystemType.GangActivity, 2, 9001, null);
        var raised = 0;
        _prepare.OnSelfFightPowerChangeEvent += () => raised++;
        var own = _world.Player.GetCharacterById(2)!;
        var other = _world.Player.GetCharacterById(1)!;

        // Raised before the events and without a reset, so the new 400 can only show up through a
        // recompute.
        _assist.Power = 400f;
        _prepare.OnCharacterAttributeChanged(other, (int)Character.AttributeChangeType.LevelUp);
        // The right character but the wrong kind of change: both conditions must hold before the
        // event is raised.
        _prepare.OnCharacterAttributeChanged(own, (int)Character.AttributeChangeType.StageUp);
        Assert.Equal(0, raised);

        // The change types are combined as bit flags, so a level-up must be recognised with
        // another bit set beside it.
        _prepare.OnCharacterAttributeChanged(own, (int)(Character.AttributeChangeType.LevelUp | Character.AttributeChangeType.Buff));
        Assert.Equal(1, raised);
        Assert.Equal(PowerOf(2) + 400f, _prepare.SelfGroup.GetFighterPower(), 3);
    }

    /// <summary>
    /// The battle type is ignored here on purpose of the test: the same power is offered for all
    /// types, which leaves the decision to add it to the manager.
    /// </summary>
    private sealed class FakeAssist : AssistCharacterMgr
    {
        public float Power { get; set; }

        public override float GetAssistFightCharacterPower(BattleSystemType systemType) => Power;
    }
}
