using LocalServer.Modules.Battle;
using LocalServer.Modules.Knife;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulCollaterals;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Knife;

/// <summary>
/// The knife and the ribbons, both open from player level 10, reach a player who rises to it during play: a level-9
/// player with 180 experience to go sweeps the first level (20 experience a run) nine times, and the tracks' info
/// comes with the sweep, not only at the next game start.
/// </summary>
public sealed class TrackOpenOnLevelUpTests() : StandInTests("track-open")
{
    private static readonly StartingKit Kit = new()
    {
        Level = 9,
        Soul = 20,
        Health = 60,
        Gold = 1000,
        Characters = [new StartingKit.CharacterEntry(101, 0, 1)],
        Items = [new StartingKit.ItemEntry(1404, 20, 0)],
    };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(Kit), new BattleModule(), new VipModule(), new StoryModule(), new KnifeModule(), new SoulCollateralsModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void Rising_to_the_open_level_in_play_sends_both_tracks_once()
    {
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var before);
        Assert.DoesNotContain(before, m => m is ResKnifeInfoMessage or ResSoulCollateralsInfoMessage);

        // three stars on the first level open its sweep
        Store.Change(Host.PlayerId("ann"), c =>
        {
            c.SetStoryStars(1011, 7);
            return true;
        }, static ok => ok);

        // 9 x 20 = 180, level 9's need: level 10
        var pushes = Sweep(client, 9);
        Assert.Equal(10, pushes.OfType<ResPlayerAttrChangeMessage>().Single(m => m.AttrbuteId == LocalServer.Modules.Items.ItemPushes.LevelAttribute).AttrbuteValue);
        Assert.Equal(100, Assert.Single(pushes.OfType<ResKnifeInfoMessage>()).KnifeStageId);
        Assert.Equal(100, Assert.Single(pushes.OfType<ResSoulCollateralsInfoMessage>()).CollateralsId);

        // at the level already: a further rise sends nothing again
        var later = Sweep(client, 1);
        Assert.DoesNotContain(later, m => m is ResKnifeInfoMessage or ResSoulCollateralsInfoMessage);
    }

    private static List<Wire.Message> Sweep(LoginClient client, int runs)
    {
        client.Send(new ReqMopMessage { LevelDifficultyId = 1011, Num = runs });
        var pushes = new List<Wire.Message>();
        Wire.Message next;
        while ((next = client.Read()) is not ResMopInfoMessage)
        {
            pushes.Add(next);
        }

        Assert.Equal(0, ((ResMopInfoMessage)next).Msg);
        return pushes;
    }
}
