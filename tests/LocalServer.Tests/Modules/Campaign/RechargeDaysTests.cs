using LocalServer.Modules.Campaign;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The recharge days of the repository's extended campaigns: days 1 to 7 (6001 to 6007), each reached by 6.00
/// recharged on its own day, and the run's total (6101) at 30.00. The clock starts at noon, UTC, on the day the
/// campaigns start (day 1 of the run); a credited order is the small pack (commodity 101, 6.00), paid while the
/// player is away and applied at the next game start as the payment service leaves it.
/// </summary>
public sealed class RechargeDaysTests() : RechargeCampaignTests("rechargedays")
{
    // the states of the records (the campaign record's numbers)
    private const int NotReach = 0;
    private const int Reached = 1;
    private const int Rewarded = 2;
    private const int TimeNotReach = 3;
    private const int OverDue = 4;

    [Fact]
    public void Before_any_order_today_is_open_and_the_later_days_wait()
    {
        Start();
        using var client = ModulePlayers.NewPlayer(Host!.Server, "ann", "Ann", out var before);
        var list = before.OfType<ResCampInfosExtendMessage>().Single().GetInfos();

        Assert.Equal(
            [(6001, NotReach, 0), (6002, TimeNotReach, 0), (6003, TimeNotReach, 0), (6004, TimeNotReach, 0), (6005, TimeNotReach, 0), (6006, TimeNotReach, 0), (6007, TimeNotReach, 0), (6101, NotReach, 0)],
            list.Where(static c => c.Type is 20010 or 20011).Select(static c => (c.Id, c.RewardState, c.Numerator)));
        var first = list.Single(static c => c.Id == 6001);
        Assert.Equal(("1", 600, 7 * 86_400), (first.Condition, first.Denominator, first.OverTime - first.StartTime));
    }

    [Fact]
    public void An_order_on_day_two_reaches_day_two_only_and_day_one_unpaid_turns_overdue_at_the_boundary()
    {
        Start();
        using (var client = ModulePlayers.NewPlayer(Host!.Server, "bob", "Bob"))
        {
            // the day boundary tells the player online: day 1 passed unpaid, day 2 opens
            Time.Now = Noon.AddDays(1);
            Host.Server.Context.Days.Check();
            var turned = ModulePlayers.Next<ResCampUpdateExtendMessage>(client).GetInfoList();
            Assert.Equal([(6001, OverDue), (6002, NotReach), (6003, TimeNotReach)], turned.Where(static t => t.Id is 6001 or 6002 or 6003).Select(static t => (t.Id, t.RewardState)));
        }

        var player = Host.PlayerId("bob");
        Pay("bob", player);
        using var back = ModulePlayers.Login(Host.Server, "bob", out var before);
        var pushed = ModulePlayers.Next<ResCampUpdateExtendMessage>(back).GetInfoList();
        Assert.Equal(
            [(6001, OverDue, 0), (6002, Reached, 600), (6003, TimeNotReach, 0), (6101, NotReach, 600)],
            pushed.Where(static t => t.Id is 6001 or 6002 or 6003 or 6101).Select(static t => (t.Id, t.RewardState, t.Numerator)));
        Assert.Equal(new Dictionary<long, int> { [Host.Server.Context.Days.Today] = 600 }, Store.RechargeDays(player));
        _ = ModulePlayers.Next<ResReceiveCampExtendMessage>(back); // the fund and rebate records the order paid into

        // refused and changing nothing: the overdue day, a day not yet come, the run's total short of 30.00
        var gold = Gold(player);
        foreach (var id in new[] { 6001, 6003, 6101 })
        {
            back.Send(new ReqCampRewardExtendMessage { CampId = id, Times = 1 });
            Assert.Equal(CampaignModule.CodeNotReached, back.Read<ResCampRewardResultExtendMessage>().Result);
        }

        Assert.Empty(Store.ExtendedCampClaims(player));
        Assert.Equal(gold, Gold(player));

        // day 2 pays once (two 1201 and a 1002), then is claimed
        var held = (Count(player, 1201), Count(player, 1002));
        back.Send(new ReqCampRewardExtendMessage { CampId = 6002, Times = 1 });
        var claimed = Assert.Single(ModulePlayers.Next<ResCampUpdateExtendMessage>(back).GetInfoList());
        Assert.Equal((6002, Rewarded, 600), (claimed.Id, claimed.RewardState, claimed.Numerator));
        Assert.Equal([(1201, 2), (1002, 1)], back.Read<ResRewardResultMessage>().GetRewardInfo().Select(static i => (i.ItemId, i.ItemCount)));
        Assert.Equal((held.Item1 + 2, held.Item2 + 1), (Count(player, 1201), Count(player, 1002)));
        back.Send(new ReqCampRewardExtendMessage { CampId = 6002, Times = 1 });
        Assert.Equal(CampaignModule.CodeNoClaimsLeft, back.Read<ResCampRewardResultExtendMessage>().Result);
        Assert.Equal(new Dictionary<int, int> { [6002] = 1 }, Store.ExtendedCampClaims(player));
        Assert.Equal((held.Item1 + 2, held.Item2 + 1), (Count(player, 1201), Count(player, 1002)));
    }

    [Fact]
    public void The_run_total_counts_the_orders_of_every_day_of_the_run()
    {
        Start();
        using (ModulePlayers.NewPlayer(Host!.Server, "cid", "Cid"))
        {
        }

        var player = Host.PlayerId("cid");

        // five small packs on days 1 to 5 make 30.00: each day reached on its own day, the total reached on day 5
        for (var day = 0; day < 5; day++)
        {
            Time.Now = Noon.AddDays(day);
            Host.Server.Context.Days.Check();
            Pay("cid", player);
            using var client = ModulePlayers.Login(Host.Server, "cid");
            var run = ModulePlayers.Next<ResCampUpdateExtendMessage>(client).GetInfoList().Single(static t => t.Id == 6101);
            Assert.Equal(((day + 1) * 600, day == 4 ? Reached : NotReach), (run.Numerator, run.RewardState));
        }

        Assert.Equal(5, Store.RechargeDays(player).Count);
    }
}
