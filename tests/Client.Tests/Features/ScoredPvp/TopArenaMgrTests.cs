using Client.Features.ScoredPvp;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Player;

namespace Client.Tests.Features.ScoredPvp;

/// <summary>The top arena's caps of a team by class over the repository's row (one rare, two captains, three commons).</summary>
public sealed class TopArenaMgrTests : IDisposable
{
    private readonly PlayerWorld _world = new(overrides: ConfigFixture.Repository("toparenasettings", "topArenaSetting"));

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(CharacterRarity.Common, 3)]
    [InlineData(CharacterRarity.Captain, 2)]
    [InlineData(CharacterRarity.SuperCaptain, 1)]
    [InlineData(CharacterRarity.Paragon, 1)] // every class above Captain shares the rare cap
    [InlineData(CharacterRarity.None, 1)]
    public void A_class_takes_its_own_cap_and_every_other_value_the_rare_one(CharacterRarity rarity, int cap)
        => Assert.Equal(cap, new TopArenaMgr(() => _world.Config).GetMaxCharacterCountByCharacterRarity(rarity));
}
