using LocalServer.Modules.Campaign;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The recharge days' gold of the repository's extended campaigns (main group 505, seven days): three days tiers
/// (sub groups 0 to 2: 1, 2 and 3 days) with a box at 6.00 a day (5401, 5403, 5405) and one at 30.00 a day (5402,
/// 5404, 5406). A box tells the days of the run whose credited orders reached its charge in <c>Ext1</c> and the run's
/// charge as its progress. The clock starts at noon, UTC, on the campaigns' first day; an order is the small pack
/// (commodity 101, 6.00) or the crate (102, 18.00), paid while the player is away and credited at the next game start (the day it counts
/// for); the full list of the game start after that shows it.
/// </summary>
public sealed class RechargeDaysGoldTests() : RechargeCampaignTests("daysgold")
{
    private const int NotReach = 0;
    private const int Reached = 1;
    private const int Rewarded = 2;

    private static readonly int[] Boxes = [5401, 5402, 5403, 5404, 5405, 5406];
    [Fact]
    public void Before_any_order_every_box_waits_with_no_day_counted()
    {
        Start();
        using var client = ModulePlayers.NewPlayer(Host!.Server, "ann", "Ann", out var before);
        var list = before.OfType<ResCampInfosExtendMessage>().Single().GetInfos().Where(static c => Boxes.Contains(c.Id)).ToList();

        Assert.Equal(
            [(5401, 0, 1, "600"), (5402, 0, 1, "3000"), (5403, 1, 2, "600"), (5404, 1, 2, "3000"), (5405, 2, 3, "600"), (5406, 2, 3, "3000")],
            list.Select(static c => (c.Id, c.SubGroup, c.Denominator, c.Condition)));
        Assert.All(list, static c => Assert.Equal((20003, 505, NotReach, 0, "0", 7 * 86_400), (c.Type, c.MainGroup, c.RewardState, c.Numerator, c.Ext1, c.OverTime - c.StartTime)));
    }

    [Fact]
    public void Orders_on_two_days_reach_the_one_and_two_day_boxes_of_their_charge_and_a_tier_is_claimed_at_once()
    {
        Start();
        using (ModulePlayers.NewPlayer(Host!.Server, "bob", "Bob"))
        {
        }

        var player = Host.PlayerId("bob");
        Pay("bob", player);
        Apply("bob");
        Time.Now = Noon.AddDays(1);
        Host.Server.Context.Days.Check();
        Pay("bob", player);
        Apply("bob");
        using var client = ModulePlayers.Login(Host.Server, "bob", out var before);
        var list = before.OfType<ResCampInfosExtendMessage>().Single().GetInfos();

        // two days of 6.00 (12.00 in all): the 6.00 boxes of one and two days are reached, three days wants one more;
        // no day reached 30.00
        Assert.Equal(
            [(5401, Reached, "2"), (5402, NotReach, "0"), (5403, Reached, "2"), (5404, NotReach, "0"), (5405, NotReach, "2"), (5406, NotReach, "0")],
            list.Where(static c => Boxes.Contains(c.Id)).Select(static c => (c.Id, c.RewardState, c.Ext1)));
        Assert.All(list.Where(static c => Boxes.Contains(c.Id)), static c => Assert.Equal(1200, c.Numerator));

        // refused and changing nothing: a box short of its days, a tier with one box not reached
        var held = (Count(player, 1001), Gold(player));
        foreach (var ids in new[] { new[] { 5405 }, new[] { 5403, 5404 } })
        {
            var request = new ReqMultiCampRewardExtendMessage();
            request.SetCampIdList([.. ids]);
            client.Send(request);
            Assert.Equal(CampaignModule.CodeNotReached, client.Read<ResCampRewardResultExtendMessage>().Result);
        }

        Assert.Empty(Store.ExtendedCampClaims(player));
        Assert.Equal(held, (Count(player, 1001), Gold(player)));

        // the one-day tier's reached box and the two-day tier's in one claim: 1001 3 + 5, Gold 5000 + 10000
        var both = new ReqMultiCampRewardExtendMessage();
        both.SetCampIdList([5401, 5403]);
        client.Send(both);
        var update = ModulePlayers.Next<ResCampUpdateExtendMessage>(client).GetInfoList();
        Assert.Equal([(5401, Rewarded, "2"), (5403, Rewarded, "2")], update.Select(static t => (t.Id, t.RewardState, t.Ext1)));
        Assert.Equal((held.Item1 + 8, held.Item2 + 15_000), (Count(player, 1001), Gold(player)));
        Assert.Equal(new Dictionary<int, int> { [5401] = 1, [5403] = 1 }, Store.ExtendedCampClaims(player));

        // a second claim of a box is refused
        client.Send(new ReqCampRewardExtendMessage { CampId = 5401, Times = 1 });
        Assert.Equal(CampaignModule.CodeNoClaimsLeft, ModulePlayers.Next<ResCampRewardResultExtendMessage>(client).Result);
        Assert.Equal((held.Item1 + 8, held.Item2 + 15_000), (Count(player, 1001), Gold(player)));
    }

    [Fact]
    public void A_days_orders_count_together_once_and_orders_after_the_run_count_for_nothing()
    {
        Start();
        using (ModulePlayers.NewPlayer(Host!.Server, "cid", "Cid"))
        {
        }

        var player = Host.PlayerId("cid");

        // two crates (18.00 each) on day 1 make 36.00 that day: the one-day boxes of both charges, and one day only
        for (var i = 0; i < 2; i++)
        {
            Time.Now = Noon.AddMinutes(i);
            Pay("cid", player, 102);
            Apply("cid");
        }

        Assert.Equal(new Dictionary<long, int> { [Host.Server.Context.Days.Today] = 3600 }, Store.RechargeDays(player));
        using (ModulePlayers.Login(Host.Server, "cid", out var before))
        {
            var list = before.OfType<ResCampInfosExtendMessage>().Single().GetInfos();
            Assert.Equal(
                [(5401, Reached, "1"), (5402, Reached, "1"), (5403, NotReach, "1"), (5404, NotReach, "1")],
                list.Where(static c => c.Id is >= 5401 and <= 5404).Select(static c => (c.Id, c.RewardState, c.Ext1)));
        }

        // day 8 is past the seven days of the run: its order raises no day, and the run's boxes take no claim
        Time.Now = Noon.AddDays(7);
        Host.Server.Context.Days.Check();
        Pay("cid", player);
        Apply("cid");
        using var late = ModulePlayers.Login(Host.Server, "cid", out var after);
        var later = after.OfType<ResCampInfosExtendMessage>().Single().GetInfos();
        Assert.Equal((NotReach, "1", 3600), later.Where(static c => c.Id == 5403).Select(static c => (c.RewardState, c.Ext1, c.Numerator)).Single());
        late.Send(new ReqCampRewardExtendMessage { CampId = 5401, Times = 1 });
        Assert.Equal(CampaignModule.CodeNoCampaign, late.Read<ResCampRewardResultExtendMessage>().Result);
        Assert.Empty(Store.ExtendedCampClaims(player));
    }

    // a game start credits the order paid meanwhile (its result is pushed); the next one's full list shows it
    private void Apply(string account)
    {
        using var client = ModulePlayers.Login(Host!.Server, account);
        Assert.Equal(0, ModulePlayers.Next<ResRechargeMessage>(client).Result);
    }
}
