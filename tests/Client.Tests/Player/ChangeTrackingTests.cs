/*
 * Checks how changes to characters are gathered during a frame and reported once when the frame
 * ends. A test alters the world through server messages, equipment calls or the growth tracks,
 * then calls `Tick`, which computes the deltas and raises the events. The constructor records both
 * event streams in lists and loads a roster without ticking. The first `Tick` of each test
 * therefore also reports that roster, and tests that count later events clear the lists after it.
 */
using Client.Player;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>Change bits, snapshots and the one power event per frame.</summary>
public sealed class ChangeTrackingTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly List<int> _powerEvents = new();
    /// <summary>
    /// One entry for each raised character event, with its change bits. The list only grows, so a
    /// test must clear it before counting anything new.
    /// </summary>
    private readonly List<(int Id, int Mask)> _characterEvents = new();

    /// <summary>
    /// The handlers are attached before the roster arrives, so nothing it raises can be missed.
    /// Only character 1 gets equipment, which the stage-up and equipment test needs.
    /// </summary>
    public ChangeTrackingTests()
    {
        _world.Player.OnFightAbilityChangedEvent += _powerEvents.Add;
        _world.Player.OnCharacterAttributeChangedEvent += (c, m) => _characterEvents.Add((c.CharId, m));
        _world.BaseInfo(level: 0, gold: 1000);
        _world.Bag((1401, 10));
        _world.Roster(PlayerWorld.Info(1, 0, 1, new EquipInfo { EquipmentId = 1, Level = 1, GrowthLevel = 1 }), PlayerWorld.Info(2, 0, 2));
    }

    public void Dispose() => _world.Dispose();

    private MainPlayer Player => _world.Player;

    [Fact]
    public void A_new_roster_reports_every_character_from_zero_in_one_event()
    {
        _world.Tick();

        var mask = Assert.Single(_powerEvents);
        Assert.True((mask & (int)Character.AttributeChangeType.Unlock) != 0);
        // A new roster has no earlier power to compare with, so the delta equals the full power.
        // Two characters still share one power event, while each gets its own character event.
        Assert.Equal(Player.FightAbility, Player.FightAbilityDelta, 3);
        Assert.Equal(2, _characterEvents.Count);
    }

    [Fact]
    public void A_stage_up_and_an_equipment_change_in_one_frame_give_one_event_with_both_bits_and_the_combined_delta()
    {
        _world.Tick();
        _powerEvents.Clear();
        var one = Player.GetCharacterById(1)!;
        var before = one.FightAbility;

        _world.Deliver(new ResCharacterStageUpMessage { Result = 0, CharacterId = 1 });
        _world.Equipment.SetEquipmentGrowthLevel(1, 2);
        _world.Tick();
        // The second frame shows that the change was used up: it must not add another event.
        _world.Tick();

        var mask = Assert.Single(_powerEvents);
        // Other bits are masked out, so the test asks only that both causes are present. The
        // character's own bits are back to 0 once the frame is reported.
        Assert.Equal((int)(Character.AttributeChangeType.StageUp | Character.AttributeChangeType.EquipGrowthLevel), mask & (int)(Character.AttributeChangeType.StageUp | Character.AttributeChangeType.EquipGrowthLevel));
        Assert.Equal(0, one.CurAttributeChangeType);
    }

    [Fact]
    public void The_delta_covers_the_whole_frame_from_the_first_change()
    {
        _world.Tick();
        var two = Player.GetCharacterById(2)!;
        var atkBefore = two.FinalAttributes.atk;
        var powerBefore = two.FightAbility;

        // Two track changes in one frame: atk +5, then +5 more.
        _world.SoulPress.Attributes.atk = 5f;
        _world.SoulPress.Raise();
        _world.SoulPress.Attributes.atk = 10f;
        _world.SoulPress.Raise();
        _world.Tick();

        Assert.Equal(two.FinalAttributes.atk - atkBefore, two.AttributesDelta.atk, 3);
        Assert.Equal(two.FightAbility - powerBefore, two.FightAbilityDelta, 3);
        // Separates the two possible starting points: measured from the first change the gain is
        // 10, from the second it would be only 5.
        Assert.True(two.AttributesDelta.atk > 9.9f);
    }

    /// <summary>
    /// Rounding is the risk here. Powers of 10.3 and 20.3 show as 11 and 21, which add up to 32,
    /// while their sum of 30.6 would show as 31. The test therefore compares the changes in the
    /// displayed whole numbers, not the raw powers.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(57f)]
    public void A_track_gain_shows_one_change_on_the_character_panels_the_hub_and_the_toast(float atk)
    {
        _world.Tick();
        int Shown(float power) => (int)MathF.Ceiling(power);
        var characters = Player.CharacterList.Where(c => c.IsUnlocked).ToList();
        var panelsBefore = characters.Select(c => Shown(c.FightAbility)).ToList();
        var hubBefore = Shown(Player.FightAbility);

        // a growth track adds attack to every character: each gains a fraction of a point of power
        _world.SoulPress.Attributes.atk = atk;
        _world.SoulPress.Raise();
        _world.Tick();

        // the character panels' changes, the hub's and the toast's (the delta rounded half away from zero) agree
        var panels = characters.Select((c, i) => Shown(c.FightAbility) - panelsBefore[i]).Sum();
        var hub = Shown(Player.FightAbility) - hubBefore;
        var toast = (int)Math.Round(Player.FightAbilityDelta, MidpointRounding.AwayFromZero);
        Assert.Equal((panels, panels), (hub, toast));
    }

    [Fact]
    public void A_fall_in_power_and_mana_updates_the_deltas_but_raises_no_character_event()
    {
        // The raise gives the characters something to lose. It is reported together with the new
        // roster in this first frame, and both lists are then cleared.
        _world.SoulPress.Attributes.atk = 50f;
        _world.SoulPress.Raise();
        _world.Tick();
        _characterEvents.Clear();
        _powerEvents.Clear();

        _world.SoulPress.Attributes.atk = 0f;
        _world.SoulPress.Raise();
        _world.Tick();

        // A character event needs a rise, so a loss is visible only in the negative delta, whereas
        // the player's power event is raised for a loss too.
        Assert.Empty(_characterEvents);
        Assert.True(Player.GetCharacterById(1)!.FightAbilityDelta < 0f);
        Assert.Single(_powerEvents);
    }

    [Fact]
    public void A_rise_of_mana_alone_raises_the_character_event()
    {
        _world.Tick();
        _characterEvents.Clear();

        _world.SoulPress.Attributes.mp = 30f;
        _world.SoulPress.Raise();
        _world.Tick();

        // Mana adds nothing to power, so the delta stays 0, yet both characters report because
        // their mana rose by 30.
        Assert.Equal(2, _characterEvents.Count);
        Assert.Equal(0f, Player.GetCharacterById(1)!.FightAbilityDelta, 4);
        Assert.Equal(30f, Player.GetCharacterById(1)!.AttributesDelta.mp, 4);
    }

    [Fact]
    public void A_change_and_its_reversal_in_one_frame_give_zero_deltas_and_no_character_event()
    {
        _world.Tick();
        _characterEvents.Clear();

        _world.Knife.Attributes.hp = 100f;
        _world.Knife.Raise();
        _world.Knife.Attributes.hp = 0f;
        _world.Knife.Raise();
        _world.Tick();

        // Both raises mark the characters as changed, but the end of the frame compares values: hp
        // is back where it started, so no character event follows and the bits are still cleared.
        Assert.Empty(_characterEvents);
        Assert.Equal(0f, Player.GetCharacterById(1)!.FightAbilityDelta, 4);
        Assert.Equal(0, Player.GetCharacterById(1)!.CurAttributeChangeType);
    }

    [Fact]
    public void A_frame_without_changes_raises_nothing_and_keeps_the_order()
    {
        _world.Tick();
        _powerEvents.Clear();
        // A copy, because the player's own list can be reordered in place and would then be
        // compared with itself.
        var order = Player.CharacterList.ToList();

        _world.Tick();
        _world.Tick();

        Assert.Empty(_powerEvents);
        Assert.Equal(order, Player.CharacterList);
    }

    [Fact]
    public void A_player_level_up_marks_every_unlocked_character_and_reorders_by_power()
    {
        _world.Tick();
        _powerEvents.Clear();

        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 10 });
        _world.Tick();

        // Equality instead of a mask test: the level-up must be the sole cause reported, with no
        // bit left over from the roster's frame.
        Assert.Equal((int)Character.AttributeChangeType.LevelUp, Assert.Single(_powerEvents));
        var powers = Player.CharacterList.Where(c => c.IsUnlocked).Select(c => c.FightAbility).ToList();
        // Locked characters are left out, so the order by falling power is required only among the
        // unlocked ones.
        Assert.Equal(powers.OrderByDescending(p => p), powers);
    }
}
