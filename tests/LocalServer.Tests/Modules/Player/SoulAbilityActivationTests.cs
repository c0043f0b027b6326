using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;

namespace LocalServer.Tests.Modules.Player;

/// <summary>
/// The soul abilities the stand-in activates, over the repository's tables: characters 104 to 106 hold a support
/// ability (1094 to 1096) that activates at stage 1 with the weapon at level 1; each character's first ability
/// (1011, 1041, ...) activates at stage 1 with the weapon at 1, its second (1012, 1042, ...) at stage 2 with the
/// weapon at 5.
/// </summary>
public sealed class SoulAbilityActivationTests
{
    private readonly ServerTables _tables = new(Path.Combine(AppContext.BaseDirectory, "ServerTables"), new ServerLog());

    [Theory]
    [InlineData(1094, 1, 1, true)]
    [InlineData(1094, 2, 5, true)]
    [InlineData(1094, 0, 1, false)] // below the stage
    [InlineData(1094, 1, 0, false)] // below the weapon level
    [InlineData(1012, 1, 10, false)] // below the stage
    [InlineData(1012, 2, 4, false)] // below the weapon level
    [InlineData(1012, 2, 5, true)]
    [InlineData(9999, 5, 10, false)] // no row
    public void An_ability_is_activated_once_its_stage_and_weapon_level_are_met(int ability, int stage, int weapon, bool active)
        => Assert.Equal(active, PlayerMirrors.IsActivated(_tables, ability, stage, weapon));

    [Fact]
    public void A_new_characters_record_carries_its_activated_abilities_at_level_1_and_no_other()
    {
        var supported = PlayerMirrors.Character(_tables, new StartingKit.CharacterEntry(104, 1, 1));
        Assert.Equal([(1041, 1), (1094, 1)], supported.GetSoulAbilityInfos().Select(a => (a.Id, a.SoulAbilityLevel)));

        Assert.Equal([(1011, 1)], PlayerMirrors.Character(_tables, new StartingKit.CharacterEntry(101, 1, 1)).GetSoulAbilityInfos().Select(a => (a.Id, a.SoulAbilityLevel)));
    }

    [Fact]
    public void Stored_levels_stand_for_the_condition_and_an_unmet_one_stored_is_still_listed()
    {
        var levels = new Dictionary<(int CharId, int AbilityId), int> { [(101, 1011)] = 4, [(101, 1012)] = 2 };
        var record = PlayerMirrors.Character(_tables, new StartingKit.CharacterEntry(101, 1, 1), abilities: levels);
        Assert.Equal([(1011, 4), (1012, 2)], record.GetSoulAbilityInfos().Select(a => (a.Id, a.SoulAbilityLevel)));
    }
}
