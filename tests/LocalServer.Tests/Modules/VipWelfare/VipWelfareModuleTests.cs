/*
 * Tests the daily VIP welfare claim, first as a plain calculation over the level table and then
 * through a client. A claim pays the levels after the last claimed one up to the present one, or
 * levels 1 to the present one again if the level has not changed, and it is open once a day. Each
 * test calls Start before anything else, since the host is built there over a small table folder;
 * Player, Claim, Change and Items then work on that host.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Modules.VipWelfare;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;
using Tables.Features.Store.Vip;

namespace LocalServer.Tests.Modules.VipWelfare;

/// <summary>
/// The daily VIP welfare over a VIP table of its own: level 1 (charge 100) gives item 1001 x 50 and 100 gold (item 2), level 2 (charge 300)
/// item 1001 x 30 and item 1002 x 1, level 3 (charge 600) item 1201 x 5 (the repository's items).
/// </summary>
public sealed class VipWelfareModuleTests() : StandInTests("vip-welfare")
{
    /// <summary>
    /// The first five lines are header: table and row type, column names, column types, the fields
    /// of the struct columns, and labels. In a cell, ';' parts the fields and '|' the entries, so
    /// "1001;50|2;100" is 50 of item 1001 and 100 of item 2.
    /// </summary>
    private const string VipLevels = """
        VipLevelConfigs: rows of VipLevelConfig
        VipLevel,NeedSoul,Privileges,VipGift
        int,int,struct[],struct[]
        ,,id:int;value:int,itemId:int;itemCount:int
        vip level,charge needed,privileges,welfare
        0,0,,
        1,100,,1001;50|2;100
        2,300,,1001;30|1002;1
        3,600,,1201;5
        """;

    /// <summary>
    /// The expected numbers are id and count pairs in ascending id, with equal items summed: 50 +
    /// 30 = 80 of item 1001 for levels 1 to 3. From last 1 only levels 2 and 3 pay, an unchanged
    /// level 3 pays all three again, and a last level above the present one pays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new[] { 2, 100, 1001, 80, 1002, 1, 1201, 5 })]
    [InlineData(3, 3, new[] { 2, 100, 1001, 80, 1002, 1, 1201, 5 })]
    [InlineData(1, 3, new[] { 1001, 30, 1002, 1, 1201, 5 })]
    [InlineData(0, 1, new[] { 2, 100, 1001, 50 })]
    [InlineData(4, 2, new int[0])]
    public void A_claim_pays_the_welfare_of_the_levels_after_the_last_claims_merged(int last, int vip, int[] items)
    {
        Start();
        var rewards = VipWelfareModule.Rewards(Server.Context.Tables.Of<VipLevelConfig>(VipWelfareModule.Table), last, vip);
        Assert.Equal(items, rewards.SelectMany(static r => new[] { r.Id, r.Count }));
    }

    [Fact]
    public void A_claim_at_vip_3_pays_once_a_day_and_the_day_boundary_opens_it_again()
    {
        Start();
        // A charge of 600 is level 3, and nothing has been claimed yet.
        using var client = Player("ann", charge: 600, out var first);
        Assert.Equal((0, 0), (first.Received, first.ReceivedVip));

        var (result, pushes, record) = Claim(client);
        Assert.Equal(0, result);
        Assert.Equal((1, 3), (record!.Received, record.ReceivedVip));
        var bag = pushes.OfType<ResUpdateItemInfoMessage>().SelectMany(b => b.GetItemList()).Select(i => (i.ItemId, i.ItemCount)).ToList();
        Assert.Contains((1201, 5), bag);
        Assert.Contains((1001, 80), bag);
        Assert.Contains((1002, 1), bag);
        // The gold, item 2 in the table, is announced as attribute 2 and not looked for in the
        // bag.
        Assert.Contains(pushes, m => m is ResPlayerAttrChangeMessage { AttrbuteId: 2, AttrbuteValue: 100 });

        // twice the same day: refused, nothing paid
        (result, pushes, record) = Claim(client);
        Assert.Equal(VipWelfareModule.Refused, result);
        Assert.Null(record);
        Assert.DoesNotContain(pushes, m => m is ResUpdateItemInfoMessage);
        // Read from the store, so a payment without a push would show too.
        Assert.Equal(80, Items("ann", 1001));

        // the day turns: not received, at the level of the last claim; the same level pays levels 1 to 3 again
        Assert.True(Server.Context.Days.Advance(TimeSpan.FromDays(1)));
        // The new day is told to the connected client without a request.
        var turned = ModulePlayers.Next<ResVipWelfareInfoMessage>(client);
        Assert.Equal((0, 3), (turned.Received, turned.ReceivedVip));
        (result, _, _) = Claim(client);
        Assert.Equal(0, result);
        // 80 from the first day and 80 from the second.
        Assert.Equal(160, Items("ann", 1001));
    }

    [Fact]
    public void At_vip_0_a_claim_is_refused_and_changes_nothing()
    {
        Start();
        using var client = Player("zed", charge: 0, out _);
        var (result, pushes, record) = Claim(client);
        Assert.Equal(VipWelfareModule.Refused, result);
        Assert.Null(record);
        Assert.DoesNotContain(pushes, m => m is ResUpdateItemInfoMessage);
        // The refusal must not even leave an empty record behind.
        Assert.Null(Host.Stored("zed", static c => c.WelfareRecord()));
    }

    [Fact]
    public void A_claim_after_a_level_up_pays_only_the_new_levels_and_the_next_login_tells_it_received()
    {
        Start();
        // Not a using declaration, because the connection has to be closed by hand before the
        // second login below.
        var client = Player("bob", charge: 100, out _);
        Assert.Equal(0, Claim(client).Result);
        Assert.Equal(50, Items("bob", 1001));

        // the next day at VIP 3: levels 2 and 3 only
        Assert.True(Server.Context.Days.Advance(TimeSpan.FromDays(1)));
        ModulePlayers.Next<ResVipWelfareInfoMessage>(client);
        // 100 + 500 = 600 makes level 3 while the player is online, and the claim must see it
        // without a new login.
        Change("bob", c => c.AddCharge(500, Server.GetModule<VipModule>().LevelOf));
        Assert.Equal(0, Claim(client).Result);
        // 50 from the first day plus 30 from level 2; paying level 1 again would have made it 130.
        Assert.Equal((80, 1, 5), (Items("bob", 1001), Items("bob", 1002), Items("bob", 1201)));
        client.Dispose();

        using var back = ModulePlayers.Login(Server, "bob");
        var info = ModulePlayers.Next<ResVipWelfareInfoMessage>(back);
        Assert.Equal((1, 3), (info.Received, info.ReceivedVip));
    }

    private static (int Result, List<Wire.Message> Pushes, ResVipWelfareInfoMessage? Record) Claim(LoginClient client)
    {
        client.Send(new ReqGetVipWelfareRewardMessage());
        var answer = ModulePlayers.ReadUntil<ResGetVipWelfareRewardMessage>(client, out var pushes);
        // Only a paid claim is followed by a record. It is read here so that it does not stay
        // queued for the next read, while after a refusal there is none to wait for.
        if (answer.Result != 0)
        {
            return (answer.Result, pushes, null);
        }

        return (answer.Result, pushes, client.Read<ResVipWelfareInfoMessage>());
    }

    // a new player with the given charge, logged in again so its game start tells the welfare at that level
    private LoginClient Player(string account, int charge, out ResVipWelfareInfoMessage first)
    {
        // The player is made and disconnected first, so the charge is in place before the login
        // whose game start is read.
        ModulePlayers.NewPlayer(Server, account, account).Dispose();
        Change(account, c => c.AddCharge(charge, Server.GetModule<VipModule>().LevelOf));
        var client = ModulePlayers.Login(Server, account);
        first = ModulePlayers.Next<ResVipWelfareInfoMessage>(client);
        return client;
    }

    private void Change(string account, Action<PlayerChange> body) => Host.Change(account, body);

    private int Items(string account, int itemId) => Host.Stored(account, c => c.ItemCount(itemId));

    private void Start()
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        // Carriage returns are stripped because the literal takes its line ends from the source
        // file, and the final line end is added because a raw literal has none.
        File.WriteAllText(Path.Combine(tables, VipWelfareModule.Table + ".csv"), VipLevels.Replace("\r", string.Empty, StringComparison.Ordinal) + "\n");
        // The welfare pays the repository's items, so their table has to lie beside the test's
        // own.
        File.Copy(Path.Combine(StandInBuilder.RepositoryTables, "itemconfigs.csv"), Path.Combine(tables, "itemconfigs.csv"));
        Host = new StandInBuilder(Folder).Tables(tables).Start(new LoginModule(), new VipModule(), new VipWelfareModule());
    }
}
