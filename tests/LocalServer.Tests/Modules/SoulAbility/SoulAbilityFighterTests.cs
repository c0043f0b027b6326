using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulAbility;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SoulAbility;

/// <summary>
/// A story battle's fighter record carries the soul abilities at their stored levels: character 101's ability 1011
/// (buff 31011, attack 10 and 5 a level, for 101 alone) at level 3 gives 10 + 2 x 5 = 20 attack where level 1 gives
/// 10; its ability 1012 (buff 31012, hp 100 and 50 a level, for every character) at level 2 gives 150 hp to each
/// fighter of the player, 102 too.
/// </summary>
public sealed class SoulAbilityFighterTests() : StandInTests("soulability-fighter")
{
    private static readonly StartingKit Kit = new() { Level = 5, Health = 60, Characters = [new(101, 1, 1), new(102, 1, 1)] };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule { Kit = Kit }, new BattleModule(), new StoryModule(), new SoulAbilityModule());
        return Task.CompletedTask;
    }

    private CharacterAttributeInfo Fighter(string account, int charId) => Host.StoryFighter(account, charId);

    [Fact]
    public void The_fighters_carry_their_own_buffs_at_the_stored_levels_and_the_global_ones_of_the_roster()
    {
        Host.NewPlayer("ann", "ann", out _).Dispose();
        Host.NewPlayer("bob", "bob", out _).Dispose();
        Host.Change("bob", static c =>
        {
            c.SetSoulAbilityLevel(101, 1011, 3);
            c.SetSoulAbilityLevel(101, 1012, 2);
        });

        var (plain, raised) = (Fighter("ann", 101), Fighter("bob", 101));
        Assert.Equal((plain.Atk + 10, plain.MaxHp + 150), (raised.Atk, raised.MaxHp));
        var (other, otherRaised) = (Fighter("ann", 102), Fighter("bob", 102));
        Assert.Equal((other.Atk, other.MaxHp + 150), (otherRaised.Atk, otherRaised.MaxHp));
    }
}
