using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The recharge welfare fund (6301 to 6303: 1, 2 and 3 days paid in), the fight-power rebate (6401 to 6403: a roster
/// power of 1, 50000 and 200000) and the old-server rebate (6501 to 6503: 1, 2 and 4 days paid in) of the
/// repository's extended campaigns. The clock starts at noon, UTC, on the campaigns' first day; a credited order is
/// the small pack (commodity 101, 6.00), paid while the player is away and applied at the next game start.
/// </summary>
public sealed class RebateTests() : RechargeCampaignTests("rebates")
{
    private const int NotReach = 0;
    private const int Reached = 1;
    private const int Rewarded = 2;

    // the power entries need a roster
    private static readonly StartingKit OneCharacter = new() { Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };

    private static readonly int[] Entries = [6301, 6302, 6303, 6401, 6402, 6403, 6501, 6502, 6503];

    [Fact]
    public void Before_paying_in_nothing_is_reached_and_the_power_entries_name_their_power()
    {
        Start(OneCharacter);
        using var client = ModulePlayers.NewPlayer(Host!.Server, "ann", "Ann", out var before);
        var list = before.OfType<ResCampInfosExtendMessage>().Single().GetInfos().Where(static c => Entries.Contains(c.Id)).ToList();

        Assert.Equal(Entries, list.Select(static c => c.Id));
        Assert.All(list, c => Assert.Equal((NotReach, 0, "0"), (c.RewardState, c.Numerator, c.Ext2)));
        Assert.Equal(["1", "50000", "200000"], list.Where(static c => c.Type == 20014).Select(static c => c.Ext1));
        Assert.Equal(7 * 86_400, list[0].OverTime - list[0].StartTime);

        // not paid in: even the entry whose power the roster has is refused
        client.Send(new ReqCampRewardExtendMessage { CampId = 6401, Times = 1 });
        Assert.Equal(CampaignModule.CodeNotReached, client.Read<ResCampRewardResultExtendMessage>().Result);
        Assert.Empty(Store.ExtendedCampClaims(Host.PlayerId("ann")));
    }

    [Fact]
    public void Each_day_paid_in_counts_once_and_opens_the_entries_of_its_count()
    {
        Start(OneCharacter);
        using (ModulePlayers.NewPlayer(Host!.Server, "bob", "Bob"))
        {
        }

        var player = Host.PlayerId("bob");

        // two packs on day 1 count as one day; one on day 2 makes two
        var expected = new[]
        {
            (Day: 0, Orders: 2, Days: "1", States: new[] { Reached, NotReach, NotReach, Reached, NotReach, NotReach, Reached, NotReach, NotReach }),
            (Day: 1, Orders: 1, Days: "2", States: new[] { Reached, Reached, NotReach, Reached, NotReach, NotReach, Reached, Reached, NotReach }),
        };
        foreach (var step in expected)
        {
            Time.Now = Noon.AddDays(step.Day);
            Host.Server.Context.Days.Check();
            for (var i = 0; i < step.Orders; i++)
            {
                Pay("bob", player);
            }

            // whole records, so that the days paid in (Ext2) reach the client
            using var client = ModulePlayers.Login(Host.Server, "bob");
            var pushed = ModulePlayers.Next<ResReceiveCampExtendMessage>(client).GetInfoList().Where(static t => Entries.Contains(t.Id)).ToList();
            Assert.Equal(Entries.Zip(step.States, static (id, s) => (id, s, 1)), pushed.Select(static t => (t.Id, t.RewardState, t.Numerator)));
            Assert.All(pushed, t => Assert.Equal(step.Days, t.Ext2));
        }
    }

    [Fact]
    public void A_reached_entry_pays_once_and_an_entry_short_of_its_days_is_refused_without_change()
    {
        Start(OneCharacter);
        using (ModulePlayers.NewPlayer(Host!.Server, "cid", "Cid"))
        {
        }

        var player = Host.PlayerId("cid");
        Pay("cid", player);
        using var client = ModulePlayers.Login(Host.Server, "cid");
        _ = ModulePlayers.Next<ResReceiveCampExtendMessage>(client);
        var gold = Gold(player);

        // the fund's first day: 20000 Gold and two 1002, then claimed
        client.Send(new ReqCampRewardExtendMessage { CampId = 6301, Times = 1 });
        var claimed = Assert.Single(ModulePlayers.Next<ResCampUpdateExtendMessage>(client).GetInfoList());
        Assert.Equal((6301, Rewarded, 1, "1"), (claimed.Id, claimed.RewardState, claimed.Numerator, claimed.Ext2));
        Assert.Equal([(2, 20000), (1002, 2)], client.Read<ResRewardResultMessage>().GetRewardInfo().Select(static i => (i.ItemId, i.ItemCount)));
        Assert.Equal(gold + 20000, Gold(player));

        // refused and changing nothing: the same entry again, the second and third days, the old-server fourth day
        foreach (var (id, code) in new[] { (6301, CampaignModule.CodeNoClaimsLeft), (6302, CampaignModule.CodeNotReached), (6303, CampaignModule.CodeNotReached), (6503, CampaignModule.CodeNotReached) })
        {
            client.Send(new ReqCampRewardExtendMessage { CampId = id, Times = 1 });
            Assert.Equal(code, client.Read<ResCampRewardResultExtendMessage>().Result);
        }

        Assert.Equal(new Dictionary<int, int> { [6301] = 1 }, Store.ExtendedCampClaims(player));
        Assert.Equal(gold + 20000, Gold(player));
    }
}
