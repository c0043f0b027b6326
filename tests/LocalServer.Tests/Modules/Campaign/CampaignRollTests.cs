using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The rolls of the store's rolls campaign against the repository's tables: VIP 2 (a charge of 30.00) gives one roll,
/// VIP 0 none; the roll table's multiples are 10000, 12000, 15000 and 20000 with weights 50, 30, 15 and 5.
/// </summary>
public sealed class CampaignRollTests() : StandInTests("camprolls")
{
    [Theory]
    // the drawn number of the weights' total 100 -> the multiple
    [InlineData(0, 10000)]
    [InlineData(49, 10000)]
    [InlineData(50, 12000)]
    [InlineData(80, 15000)]
    [InlineData(99, 20000)]
    public void A_roll_draws_a_multiple_by_weight_once_per_roll_the_privilege_gives_and_the_state_is_stored(int drawn, int multiple)
    {
        var draws = new List<int>();
        Start(total =>
        {
            draws.Add(total);
            return drawn;
        });
        var store = Server.Context.Store;
        using (var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var before))
        {
            // the state before game start: nothing rolled
            Assert.Equal((0, 10000, 10000), State(before.OfType<ResRechargeSoulBingoMessage>().Single()));
            var player = store.FindPlayers(store.FindAccount("ann")!.AccountId).Single().PlayerId;
            var levels = Server.GetModule<VipModule>();
            store.Change(player, c =>
            {
                c.AddCharge(3000, levels.LevelOf);
                return true;
            }, static ok => ok);

            client.Send(new ReqRechargeSoulBingoMessage());
            Assert.Equal((1, multiple, multiple), State(client.Read<ResRechargeSoulBingoMessage>()));
            Assert.Equal([100], draws);

            // the one roll of VIP 2 is spent: the state comes back unchanged, nothing is drawn
            client.Send(new ReqRechargeSoulBingoMessage());
            Assert.Equal((1, multiple, multiple), State(client.Read<ResRechargeSoulBingoMessage>()));
            Assert.Single(draws);
        }

        using var back = ModulePlayers.Login(Server, "ann", out var again);
        Assert.Equal((1, multiple, multiple), State(again.OfType<ResRechargeSoulBingoMessage>().Single()));
    }

    [Fact]
    public void Without_a_roll_from_the_vip_level_nothing_is_drawn()
    {
        var draws = 0;
        Start(_ => draws++);
        using var client = ModulePlayers.NewPlayer(Server, "bob", "Bob");

        client.Send(new ReqRechargeSoulBingoMessage());

        Assert.Equal((0, 10000, 10000), State(client.Read<ResRechargeSoulBingoMessage>()));
        Assert.Equal(0, draws);
    }

    private static (int Count, int Cur, int Max) State(ResRechargeSoulBingoMessage m) => (m.Count, m.CurMultiple, m.MaxMultiple);

    private void Start(Func<int, int> random)
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(new StartingKit()), new VipModule(), new CampaignModule(random: random));
    }
}
