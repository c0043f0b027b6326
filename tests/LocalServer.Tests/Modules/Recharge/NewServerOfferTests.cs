using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Recharge;

/// <summary>
/// The new-server offers of the repository's catalogue: 601 (6.99 for 20 of item 1201 and 2 of item 1001) and 602
/// (19.99 for 60 of item 1001 and 5 of item 1002). The server opens at noon, UTC, so the offers run until midnight
/// at the end of the seventh day: six and a half days, 561,600 s. A credited order is paid while the player is away
/// and applied at the next game start.
/// </summary>
public sealed class NewServerOfferTests() : StandInTests("offers", Noon)
{
    private static readonly DateTimeOffset Noon = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000 / 86_400 * 86_400).AddHours(12);

    private RechargeModule Recharge => Host.Server.GetModule<RechargeModule>();

    [Fact]
    public void During_the_run_the_offers_are_listed_with_the_seconds_left_before_game_start()
    {
        Start();
        Time.Now = Noon.AddHours(1);
        using var client = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann", out var before);

        var offers = before.OfType<ResCommodityOnSellMessage>().Single().GetOnsellList().Where(static c => c.CommodityType == 6).ToList();
        Assert.Equal([(601, 1, 699), (602, 1, 1999)], offers.Select(static c => (c.CommodityId, c.CommodityPrice!.PriceType, c.CommodityPrice.PriceCount)));
        Assert.Equal([(1201, 20)], offers[0].GetBaseReward().Select(static r => (r.ItemId, r.ItemCount)));
        Assert.Equal(561_600 - 3_600, before.OfType<ResNewSeverRechEndTimeMessage>().Single().RestTiem);
        Assert.True(Recharge.MayBuyForMoney(Host.PlayerId("ann"), 601));
    }

    [Fact]
    public void After_the_run_the_offers_are_neither_listed_nor_sold()
    {
        Start();
        Time.Now = Noon.AddSeconds(561_600);
        using var client = ModulePlayers.NewPlayer(Host.Server, "bob", "Bob", out var before);

        var listed = before.OfType<ResCommodityOnSellMessage>().Single().GetOnsellList();
        Assert.DoesNotContain(listed, static c => c.CommodityType == 6);
        Assert.Contains(listed, static c => c.CommodityId == 101);
        Assert.Empty(before.OfType<ResNewSeverRechEndTimeMessage>());
        Assert.False(Recharge.MayBuyForMoney(Host.PlayerId("bob"), 601));
    }

    [Fact]
    public void An_offer_is_taken_once_and_a_second_offer_is_refused_changing_nothing()
    {
        Start();
        using (ModulePlayers.NewPlayer(Host.Server, "cid", "Cid"))
        {
        }

        var player = Host.PlayerId("cid");
        var first = Pay("cid", player, 601);
        using (var client = ModulePlayers.Login(Host.Server, "cid"))
        {
            var paid = ModulePlayers.Next<ResRechargeMessage>(client);
            Assert.Equal((0, first, 601, 1, 699), (paid.Result, paid.OrderId, paid.CommodityId, paid.BuyTime, paid.Price));
        }

        Assert.Equal((20, 2), (Count(player, 1201), Count(player, 1001)));
        Assert.Equal([(601, 1)], Store.CommodityBuys(player));
        Assert.Equal(699, Store.Vip(player).Charge);

        // neither offer may be paid for again, and an order credited all the same is not applied
        Assert.False(Recharge.MayBuyForMoney(player, 601));
        Assert.False(Recharge.MayBuyForMoney(player, 602));
        var second = Pay("cid", player, 602);
        using (var back = ModulePlayers.Login(Host.Server, "cid", out var before))
        {
            Assert.Equal([(601, 1)], before.OfType<ResCommodityInfosMessage>().Single().GetNormalInfos().Select(static b => (b.CommodityId, b.BuyTime)));
            back.Send(new ReqKeepAliveMessage());
            ModulePlayers.Next<ResKeepAliveMessage>(back);
        }

        Assert.Equal((20, 2, 0), (Count(player, 1201), Count(player, 1001), Count(player, 1002)));
        Assert.Equal([(601, 1)], Store.CommodityBuys(player));
        Assert.Equal(699, Store.Vip(player).Charge);
        Assert.Equal([(second, 602)], Store.PendingCredits(player));
    }

    // an offer paid while the player is away, as the payment service leaves it for the next game start
    private string Pay(string account, long player, int offer)
    {
        var now = Time.Now.ToUnixTimeSeconds();
        var accountId = Store.FindAccount(account)!.AccountId;
        var order = Store.OpenOrder("game", now, now, accountId, player, offer);
        Assert.Equal(OrderCredit.Credited, Store.PayOrder(order, accountId, player, offer, now, now - 60));
        return order;
    }

    private int Count(long player, int itemId) => Store.Items(player).Where(i => i.ItemId == itemId).Sum(static i => i.Count);

    private void Start()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(new StartingKit()), new VipModule(), new RechargeModule());
    }
}
