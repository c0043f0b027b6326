using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;

namespace LocalServer.Tests.Modules.Player;

/// <summary>
/// The soul abilities the stand-in activates, over the repository's tables: characters 104 to 106 hold a support
/// ability (1094 to 1096) that activates at stage 1 with the weapon at level 1; the other abilities carry no
/// condition and are not activated here.
/// </summary>
public sealed class SoulAbilityActivationTests
{
    private readonly ServerTables _tables = new(Path.Combine(AppContext.BaseDirectory, "ServerTables"), new ServerLog());

    [Theory]
    [InlineData(1094, 1, 1, true)]
    [InlineData(1094, 2, 5, true)]
    [InlineData(1094, 0, 1, false)] // below the stage
    [InlineData(1094, 1, 0, false)] // below the weapon level
    [InlineData(1011, 5, 10, false)] // no condition
    [InlineData(9999, 5, 10, false)] // no row
    public void An_ability_is_activated_once_its_stage_and_weapon_level_are_met(int ability, int stage, int weapon, bool active)
        => Assert.Equal(active, PlayerMirrors.IsActivated(_tables, ability, stage, weapon));

    [Fact]
    public void A_new_characters_record_carries_its_activated_support_ability_at_level_1_and_no_other()
    {
        var supported = PlayerMirrors.Character(_tables, new StartingKit.CharacterEntry(104, 1, 1));
        Assert.Equal([(1094, 1)], supported.GetSoulAbilityInfos().Select(a => (a.Id, a.SoulAbilityLevel)));

        Assert.Empty(PlayerMirrors.Character(_tables, new StartingKit.CharacterEntry(101, 1, 1)).GetSoulAbilityInfos());
    }
}
