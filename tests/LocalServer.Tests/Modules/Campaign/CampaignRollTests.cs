using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The rolls of the store's rolls campaign against the repository's tables: VIP 2 (a charge of 30.00) gives one roll,
/// VIP 0 none; the roll table's multiples are 10000, 12000, 15000 and 20000 with weights 50, 30, 15 and 5. The store's
/// pack 102 (30 of item 1001 for money) and goods 103 (5 of item 1002 for 100 Soul) are its activity commodities.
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

    [Theory]
    // drawn number -> the best multiple and the hand-worked counts of goods 103's five items: 5 x 1.2 = 6,
    // 5 x 1.5 = 7.5 (halves to the even 8), 5 x 2 = 10; a plain roll raises nothing
    [InlineData(99, 20000, 10)]
    [InlineData(80, 15000, 8)]
    [InlineData(50, 12000, 6)]
    [InlineData(0, 10000, 5)]
    public void A_purchase_of_an_activity_commodity_pays_the_best_roll_once_and_the_store_marks_its_activity_commodities(int drawn, int multiple, int first)
    {
        Start(_ => drawn, withStore: true);
        var store = Server.Context.Store;
        using var client = ModulePlayers.NewPlayer(Server, "cy", "Cy", out var before);
        var catalogue = before.OfType<ResCommodityOnSellMessage>().Single().GetOnsellList();
        Assert.Equal([102, 103], catalogue.Where(c => c.ActivityCommodity == 1).Select(c => c.CommodityId));
        Assert.Empty(before.OfType<ResSoulBingoCommodityMessage>().Single().GetCommodityIds());
        var player = store.FindPlayers(store.FindAccount("cy")!.AccountId).Single().PlayerId;
        store.Change(player, c =>
        {
            c.AddCharge(3000, Server.GetModule<VipModule>().LevelOf);
            return true;
        }, static ok => ok);
        client.Send(new ReqRechargeSoulBingoMessage());
        Assert.Equal(multiple, client.Read<ResRechargeSoulBingoMessage>().MaxMultiple);

        client.Send(new ReqBuySoulItemMessage { CommodityId = 103 });
        Assert.Equal(0, ModulePlayers.ReadUntil<ResBuySoulItemMessage>(client, out _).Result);
        Assert.Equal(first, Count(player, 1002));

        // the second purchase pays the plain reward: the rolled multiple raised the first only
        client.Send(new ReqBuySoulItemMessage { CommodityId = 103 });
        Assert.Equal(0, ModulePlayers.ReadUntil<ResBuySoulItemMessage>(client, out var between).Result);
        Assert.Equal(first + 5, Count(player, 1002));
        if (multiple > 10000)
        {
            // the list of commodities bought at the rolled multiple followed the first purchase's answer
            Assert.Equal([103], Assert.Single(between.OfType<ResSoulBingoCommodityMessage>()).GetCommodityIds());
        }

        client.Dispose();
        using var back = ModulePlayers.Login(Server, "cy", out var again);
        Assert.Equal(multiple > 10000 ? [103] : [], again.OfType<ResSoulBingoCommodityMessage>().Single().GetCommodityIds());
    }

    private int Count(long player, int item) => Server.Context.Store.Items(player).Find(i => i.ItemId == item).Count;

    private static (int Count, int Cur, int Max) State(ResRechargeSoulBingoMessage m) => (m.Count, m.CurMultiple, m.MaxMultiple);

    private void Start(Func<int, int> random, bool withStore = false)
    {
        Host = withStore
            ? new StandInBuilder(Folder).Start(new LoginModule(new StartingKit { Soul = 250 }), new VipModule(), new CampaignModule(random: random), new RechargeModule())
            : new StandInBuilder(Folder).Start(new LoginModule(new StartingKit()), new VipModule(), new CampaignModule(random: random));
    }
}
