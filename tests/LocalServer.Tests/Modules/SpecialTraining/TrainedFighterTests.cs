using LocalServer.Modules.Battle;
using LocalServer.Modules.DeathPower;
using LocalServer.Modules.Login;
using LocalServer.Modules.SpecialTraining;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SpecialTraining;

/// <summary>
/// A story battle's fighter record carries the fighter's trained buffs and the death power buffs: character 101's
/// attack buff 6011 at level 4 adds 5 + 3 x 5 = 20, the first death power step (buff 51, attack 20 at level 1) 20 more.
/// </summary>
public sealed class TrainedFighterTests() : StandInTests("trained-fighter")
{
    private static readonly StartingKit Kit = new() { Level = 5, Health = 60, Characters = [new(101, 1, 1)] };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule { Kit = Kit }, new BattleModule(), new VipModule(), new StoryModule(), new DeathPowerModule(), new SpecialTrainingModule());
        return Task.CompletedTask;
    }

    private int FighterAttack(string account)
    {
        using var client = ModulePlayers.Login(Host.Server, account);
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 });
        Assert.Equal(0, ModulePlayers.Next<ResEnterLevelMessage>(client).Msg);
        return ModulePlayers.Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo().Single().Atk;
    }

    [Fact]
    public void The_fighter_attack_is_its_own_plus_the_trained_and_the_death_power_values()
    {
        Host.NewPlayer("ann", "ann", out _).Dispose();
        Host.NewPlayer("bob", "bob", out _).Dispose();
        Host.Change("bob", static c =>
        {
            c.SetTrainingLevel(101, 6011, 4);
            c.SetDeathPower(2, 1);
        });

        Assert.Equal(FighterAttack("ann") + 20 + 20, FighterAttack("bob"));
    }
}
