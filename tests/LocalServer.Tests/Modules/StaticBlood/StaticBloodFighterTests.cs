using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulAbility;
using LocalServer.Modules.StaticBlood;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using Wire.Messages;

namespace LocalServer.Tests.Modules.StaticBlood;

/// <summary>
/// A story battle's fighter record carries its static blood as its shield, over the repository's tables: characters
/// 101 and 102 at growth level 1 make 2 stars (the 0 % tier) and none is at the top (divisor 10); level 100's base
/// energy 1000 gives 100 hp, 101's 1100 gives 110. Character 101's soul ability 1011 at level 3 adds 10 attack.
/// A record's power: the weights atk 1.5, crit 2, def 1.2, hp 0.2, sta 3; stage 1's skill 1011 adds 500 parts to the
/// multiplier; ability 1011 is worth 20 a level; static blood counts at 5000 parts; the figure is rounded up once, as
/// the owner's client shows it.
/// </summary>
public sealed class StaticBloodFighterTests() : StandInTests("staticblood-fighter")
{
    private static readonly StartingKit Kit = new() { Level = 5, Health = 60, Characters = [new(101, 1, 1), new(102, 1, 1)] };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule { Kit = Kit }, new BattleModule(), new StoryModule(), new SoulAbilityModule(), new StaticBloodModule());
        return Task.CompletedTask;
    }

    private CharacterAttributeInfo Fighter(string account, int charId) => Host.StoryFighter(account, charId);

    [Fact]
    public void After_a_soul_ability_and_a_static_blood_step_the_fighter_carries_both()
    {
        Host.NewPlayer("ann", "ann", out _).Dispose();
        Host.NewPlayer("bob", "bob", out _).Dispose();
        Host.Change("bob", static c =>
        {
            c.AddItems(1971, 1);
            c.SetSoulAbilityLevel(101, 1011, 3);
        });
        using (var client = ModulePlayers.Login(Host.Server, "bob"))
        {
            client.Send(new ReqStaticBloodLevelUpMessage { CharacterId = 101 });
            Assert.Equal((0, 101), ModulePlayers.Next<ResStaticBloodUpResultMessage>(client) is var a ? (a.Result, a.StaticBloodId) : default);
        }

        var (plain, raised) = (Fighter("ann", 101), Fighter("bob", 101));
        Assert.Equal((100, 100), (plain.StaticHp, plain.MaxStaticHp));
        Assert.Equal((110, 110, plain.Atk + 10), (raised.StaticHp, raised.MaxStaticHp, raised.Atk));
        Assert.Equal(100, Fighter("bob", 102).StaticHp);

        // the power over each record's own values: ability 1011 at level 1 (activated) and at level 3
        Assert.Equal(HandPower(plain, 20), plain.FightPower);
        Assert.Equal(HandPower(raised, 60), raised.FightPower);
        Assert.True(raised.FightPower > plain.FightPower);
    }

    private static int HandPower(CharacterAttributeInfo r, float soul)
    {
        var attributes = 0.02f * ((((1.5f * r.Atk * (1f + (2f * r.Crit * 0.0001f))) + (1.2f * r.Def)) + (0.2f * r.MaxHp)) + (3f * r.Sta));
        return (int)MathF.Ceiling((5000 * 0.0001f * (r.StaticHp * 0.2f) * 0.02f) + (1.05f * (attributes + soul)));
    }
}
