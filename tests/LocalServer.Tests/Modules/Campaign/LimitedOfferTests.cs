using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The limited offers among the extended campaigns, on a table of this test's own: offer 9001 (30 Soul, twice per
/// player, three times across the server, full price 100) and the recharge offer 9002 (50 Soul, once, opened by
/// 6.00 recharged). Every player starts with 100 Soul.
/// </summary>
public sealed class LimitedOfferTests() : StandInTests("limitedoffers")
{
    private const int NotReach = 0;
    private const int Reached = 1;
    private const int Rewarded = 2;

    private const string Offers =
        "9001,20002,0,2,903,1,Bundle,Offers,Offers,A bundle.,tab_charge,1201;2,4;30,2,0,3,,100,,3\n"
        + "9002,20001,0,2,904,1,Recharge to unlock,Top-up,Offers,Opens at 6.00.,tab_charge,1001;4,4;50,1,600,7,,150,,0\n";

    [Fact]
    public void An_offer_is_sold_as_often_as_each_player_and_the_whole_server_may_buy_it()
    {
        Start();

        // the offer as a new player sees it: open, all three left on the server, the full price beside it
        using var ann = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann", out var before);
        var offer = Offers0(before).Single(static c => c.Id == 9001);
        Assert.Equal((Reached, 2, 2, "3", "3", "100"), (offer.RewardState, offer.LeftRewardTimes, offer.TotalRewardTimes, offer.Ext1, offer.Ext2, offer.Ext3));

        // Ann buys it twice: 30 Soul each, two 1201 each, one fewer left on the server each time
        var annId = Host.PlayerId("ann");
        foreach (var (left, serverLeft, state) in new[] { (1, "2", Reached), (0, "1", Rewarded) })
        {
            ann.Send(new ReqCampRewardExtendMessage { CampId = 9001, Times = 1 });
            var update = Assert.Single(ModulePlayers.Next<ResCampUpdateExtendMessage>(ann).GetInfoList());
            Assert.Equal((9001, state, left, serverLeft), (update.Id, update.RewardState, update.LeftRewardTimes, update.Ext1));
            Assert.Equal([(1201, 2)], ann.Read<ResRewardResultMessage>().GetRewardInfo().Select(static i => (i.ItemId, i.ItemCount)));
        }

        Assert.Equal(100 - 60, Soul(annId));

        // a third time is more than a player may buy
        ann.Send(new ReqCampRewardExtendMessage { CampId = 9001, Times = 1 });
        Assert.Equal(CampaignModule.CodeNoClaimsLeft, ann.Read<ResCampRewardResultExtendMessage>().Result);
        Assert.Equal(40, Soul(annId));

        // Bob, on the same server, sees the one left and takes it: sold out, his second is no longer reached
        using var bob = ModulePlayers.NewPlayer(Host.Server, "bob", "Bob", out before);
        Assert.Equal((Reached, "1"), Offers0(before).Where(static c => c.Id == 9001).Select(static c => (c.RewardState, c.Ext1)).Single());
        bob.Send(new ReqCampRewardExtendMessage { CampId = 9001, Times = 1 });
        var last = Assert.Single(ModulePlayers.Next<ResCampUpdateExtendMessage>(bob).GetInfoList());
        Assert.Equal((NotReach, 1, "0"), (last.RewardState, last.LeftRewardTimes, last.Ext1));

        // Ann, still in the game, is told that none is left on the server
        var told = Assert.Single(ModulePlayers.Next<ResCampUpdateExtendMessage>(ann).GetInfoList());
        Assert.Equal((9001, Rewarded, "0"), (told.Id, told.RewardState, told.Ext1));

        // Cid comes too late: sold out on the server, so not reached, and a purchase is refused and changes nothing
        using var cid = ModulePlayers.NewPlayer(Host.Server, "cid", "Cid", out before);
        Assert.Equal((NotReach, 2, "0"), Offers0(before).Where(static c => c.Id == 9001).Select(static c => (c.RewardState, c.LeftRewardTimes, c.Ext1)).Single());
        cid.Send(new ReqCampRewardExtendMessage { CampId = 9001, Times = 1 });
        Assert.Equal(CampaignModule.CodeNoClaimsLeft, cid.Read<ResCampRewardResultExtendMessage>().Result);
        var cidId = Host.PlayerId("cid");
        Assert.Equal(100, Soul(cidId));
        Assert.Empty(Store.ExtendedCampClaims(cidId));
        Assert.Equal(new Dictionary<int, int> { [9001] = 3 }, Store.ServerExtendedCampClaims(cidId));
    }

    [Fact]
    public void A_recharge_offer_opens_with_the_charge_and_is_refused_before_it_or_without_the_Soul()
    {
        Start();
        using (ModulePlayers.NewPlayer(Host.Server, "dan", "Dan"))
        {
        }

        var dan = Host.PlayerId("dan");
        using (var client = ModulePlayers.Login(Host.Server, "dan", out var before))
        {
            // no server-wide limit: no counts in the free texts
            var offer = Offers0(before).Single(static c => c.Id == 9002);
            Assert.Equal((NotReach, 0, string.Empty, string.Empty), (offer.RewardState, offer.Numerator, offer.Ext1, offer.Ext2));
            client.Send(new ReqCampRewardExtendMessage { CampId = 9002, Times = 1 });
            Assert.Equal(CampaignModule.CodeNotReached, client.Read<ResCampRewardResultExtendMessage>().Result);
        }

        // 6.00 charged, but only 20 Soul left: reached, and the purchase is refused for its cost
        Host.Change("dan", c =>
        {
            c.AddCharge(600, static _ => 0);
            c.AddSoul(-80);
        });
        using (var client = ModulePlayers.Login(Host.Server, "dan", out var before))
        {
            Assert.Equal((Reached, 600), Offers0(before).Where(static c => c.Id == 9002).Select(static c => (c.RewardState, c.Numerator)).Single());
            client.Send(new ReqCampRewardExtendMessage { CampId = 9002, Times = 1 });
            Assert.Equal(CampaignModule.CodeCostMissing, client.Read<ResCampRewardResultExtendMessage>().Result);
        }

        Assert.Equal(20, Soul(dan));
        Assert.Empty(Store.ExtendedCampClaims(dan));
    }

    private static List<CampInfoExtend> Offers0(List<Wire.Message> before) => before.OfType<ResCampInfosExtendMessage>().Single().GetInfos();

    private int Soul(long player) => Store.PlayerById(player)!.Value.Player.Soul;

    private void Start()
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        var header = File.ReadAllLines(Path.Combine(StandInBuilder.RepositoryTables, CampaignModule.ExtendedTable + ".csv")).Take(5);
        File.WriteAllText(Path.Combine(tables, CampaignModule.ExtendedTable + ".csv"), string.Join("\n", header) + "\n" + Offers);
        File.Copy(Path.Combine(StandInBuilder.RepositoryTables, "itemconfigs.csv"), Path.Combine(tables, "itemconfigs.csv"));
        var kit = new StartingKit { Soul = 100, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        Host = new StandInBuilder(Folder).Tables(tables).Start(new LoginModule(kit), new VipModule(), new CampaignModule());
    }
}
