using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The recharge welfare fund (6301 to 6303: 1, 2 and 3 days paid in), the fight-power rebate (6401 to 6403: a roster
/// power of 1, 50000 and 200000) and the old-server rebate (6501 to 6503: 1, 2 and 4 days paid in) of the
/// repository's extended campaigns. The clock starts at noon, UTC, on the campaigns' first day; a credited order is
/// the small pack (commodity 101, 6.00), paid while the player is away and applied at the next game start.
/// </summary>
public sealed class RebateTests : IAsyncDisposable
{
    private const int NotReach = 0;
    private const int Reached = 1;
    private const int Rewarded = 2;

    private static readonly DateTimeOffset Noon = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000 / 86_400 * 86_400).AddHours(12);

    private static readonly int[] Entries = [6301, 6302, 6303, 6401, 6402, 6403, 6501, 6502, 6503];

    private readonly string _folder = StandInBuilder.NewFolder("rebates");
    private readonly ManualTime _time = new() { Now = Noon };
    private StandInHost? _host;

    private PlayerStore Store => _host!.Store;

    public async ValueTask DisposeAsync()
    {
        if (_host is not null)
        {
            await _host.DisposeAsync();
        }
    }

    [Fact]
    public void Before_paying_in_nothing_is_reached_and_the_power_entries_name_their_power()
    {
        Start();
        using var client = ModulePlayers.NewPlayer(_host!.Server, "ann", "Ann", out var before);
        var list = before.OfType<ResCampInfosExtendMessage>().Single().GetInfos().Where(static c => Entries.Contains(c.Id)).ToList();

        Assert.Equal(Entries, list.Select(static c => c.Id));
        Assert.All(list, c => Assert.Equal((NotReach, 0, "0"), (c.RewardState, c.Numerator, c.Ext2)));
        Assert.Equal(["1", "50000", "200000"], list.Where(static c => c.Type == 20014).Select(static c => c.Ext1));
        Assert.Equal(7 * 86_400, list[0].OverTime - list[0].StartTime);

        // not paid in: even the entry whose power the roster has is refused
        client.Send(new ReqCampRewardExtendMessage { CampId = 6401, Times = 1 });
        Assert.Equal(CampaignModule.CodeNotReached, client.Read<ResCampRewardResultExtendMessage>().Result);
        Assert.Empty(Store.ExtendedCampClaims(_host.PlayerId("ann")));
    }

    [Fact]
    public void Each_day_paid_in_counts_once_and_opens_the_entries_of_its_count()
    {
        Start();
        using (ModulePlayers.NewPlayer(_host!.Server, "bob", "Bob"))
        {
        }

        var player = _host.PlayerId("bob");

        // two packs on day 1 count as one day; one on day 2 makes two
        var expected = new[]
        {
            (Day: 0, Orders: 2, Days: "1", States: new[] { Reached, NotReach, NotReach, Reached, NotReach, NotReach, Reached, NotReach, NotReach }),
            (Day: 1, Orders: 1, Days: "2", States: new[] { Reached, Reached, NotReach, Reached, NotReach, NotReach, Reached, Reached, NotReach }),
        };
        foreach (var step in expected)
        {
            _time.Now = Noon.AddDays(step.Day);
            _host.Server.Context.Days.Check();
            for (var i = 0; i < step.Orders; i++)
            {
                Pay("bob", player);
            }

            // whole records, so that the days paid in (Ext2) reach the client
            using var client = ModulePlayers.Login(_host.Server, "bob");
            var pushed = ModulePlayers.Next<ResReceiveCampExtendMessage>(client).GetInfoList().Where(static t => Entries.Contains(t.Id)).ToList();
            Assert.Equal(Entries.Zip(step.States, static (id, s) => (id, s, 1)), pushed.Select(static t => (t.Id, t.RewardState, t.Numerator)));
            Assert.All(pushed, t => Assert.Equal(step.Days, t.Ext2));
        }
    }

    [Fact]
    public void A_reached_entry_pays_once_and_an_entry_short_of_its_days_is_refused_without_change()
    {
        Start();
        using (ModulePlayers.NewPlayer(_host!.Server, "cid", "Cid"))
        {
        }

        var player = _host.PlayerId("cid");
        Pay("cid", player);
        using var client = ModulePlayers.Login(_host.Server, "cid");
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

    private void Pay(string account, long player)
    {
        var now = _time.Now.ToUnixTimeSeconds();
        var accountId = Store.FindAccount(account)!.AccountId;
        var order = Store.OpenOrder("game", now, now, accountId, player, 101);
        Assert.Equal(OrderCredit.Credited, Store.PayOrder(order, accountId, player, 101, now, now - 60));
    }

    private int Gold(long player) => Store.PlayerById(player)!.Value.Player.Gold;

    private void Start()
    {
        var kit = new StartingKit { Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        _host = new StandInBuilder(_folder).Clock(_time).Start(new LoginModule(kit), new VipModule(), new RechargeModule(), new CampaignModule());
    }
}
