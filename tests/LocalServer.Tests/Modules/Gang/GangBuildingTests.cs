/*
 * Drives the guild building requests through two logged-in clients, the captain Ann and the member
 * Bea, and checks both the answers and the stored state behind them. A test first sets up guild
 * exp, build points or the day directly on the server, then sends a request and reads the reply.
 * Replies are read in order and reading on to one type passes over the messages before it, so the
 * order of the reads matters. Balances are compared before and after, to show that a refusal costs
 * nothing and a payment happens once.
 */
using LocalServer.Modules.Gang;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// The guild buildings on the stand-in with the repository's tables: building 1 the treasury (level 0 pays 2000
/// coin a day), 2 the shrine (worship reward), 3 the market (gift-bag price 9500 at level 1); level 1 of each needs
/// 50 build points and guild level 1, level 2 needs 150 points and guild level 2 (1000 guild exp). Ann is the
/// captain, Bea a member.
/// </summary>
public sealed class GangBuildingTests : TwoMemberGuildTests
{
    /// <summary>
    /// Reads the guild's points through the store's change call; the second function answers false,
    /// so nothing is kept as a change.
    /// </summary>
    private int Points => Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => c.OwnGang()!.BuildPoint, static _ => false);

    private ResGangBuildUpMessage Upgrade(LoginClient client, int buildId)
    {
        // The answer is awaited before returning, so a read of the store after this call sees the
        // upgrade's outcome.
        client.Send(new ReqGangBuildUpMessage { BuildId = buildId });
        return Next<ResGangBuildUpMessage>(client);
    }

    [Fact]
    public void A_member_gets_the_buildings_at_level_0_with_the_guild_and_a_waiting_reward()
    {
        using var again = Host.Reenter("bea", out var pushed);
        var buildings = Assert.Single(pushed.OfType<ResGangBuildInfoMessage>());
        Assert.Equal([(1, 0), (2, 0), (3, 0)], buildings.GetBuildInfoList().Select(static b => (b.Id, b.Level)));
        Assert.Equal(1, buildings.CanReward);
        // The time to the next refresh is given even while a reward waits, and lies within one
        // day.
        Assert.InRange(buildings.NexRefreshTimeSeconds, 1, 86_400);
    }

    [Fact]
    public void Only_the_captain_raises_a_building_and_only_with_the_guild_level_and_the_points()
    {
        Assert.Equal((3, 0), (Upgrade(Ann, 3).Result, Points)); // no points yet
        Host.Change("ann", c => c.AddGangGrowth(GangId, 0, 60));
        // The guild now has 60 points, enough for the 50 of level 1, so code 4 comes from Bea's
        // rank alone; the answer still carries the building's unchanged level.
        var forged = Upgrade(Bea, 3);
        Assert.Equal((4, 3, 0), (forged.Result, forged.BuildInfo!.Id, forged.BuildInfo.Level));
        Assert.Equal(60, Points);

        var done = Upgrade(Ann, 3);
        Assert.Equal((0, 3, 1), (done.Result, done.BuildInfo!.Id, done.BuildInfo.Level));
        Assert.Equal(10, Points);
        // Bea sent nothing here: the captain's upgrade pushes the remaining 60 - 50 = 10 points to
        // her, then the new building list.
        Assert.Equal(10, Next<ResGangAttributeMessage>(Bea).Value);
        Assert.Equal(1, Next<ResGangBuildInfoMessage>(Bea).GetBuildInfoList().Single(static b => b.Id == 3).Level);

        // level 2 needs guild level 2 before its points are looked at
        Host.Change("ann", c => c.AddGangGrowth(GangId, 0, 500));
        // The guild holds 10 + 500 = 510 points, well over 150, so code 2 can only be the guild
        // level.
        Assert.Equal(2, Upgrade(Ann, 3).Result);
        Host.Change("ann", c => c.AddGangGrowth(GangId, 1000, 0));
        var second = Upgrade(Ann, 3);
        Assert.Equal((0, 2), (second.Result, second.BuildInfo!.Level));
        Assert.Equal(510 - 150, Points);
    }

    [Fact]
    public void The_treasury_pays_once_a_day_and_its_next_period_starts_at_the_day_boundary()
    {
        var gold = Host.Server.Context.Store.Change(Host.PlayerId("bea"), static c => c.Gold, static _ => false);
        Bea.Send(new ReqGangBuildRewardMessage());
        var paid = Next<ResGangBuildRewardMessage>(Bea);
        Assert.Equal((0, 2, 2000), (paid.Result, paid.GetRewardList().Single().ItemId, paid.GetRewardList().Single().ItemCount));
        Bea.Send(new ReqGangBuildRewardMessage());
        var again = Next<ResGangBuildRewardMessage>(Bea);
        Assert.Equal((1, 0), (again.Result, again.GetRewardList().Count));
        // Two claims, one payment: the balance rises by 2000, not 4000.
        Assert.Equal(gold + 2000, Host.Server.Context.Store.Change(Host.PlayerId("bea"), static c => c.Gold, static _ => false));

        Bea.Send(new ReqGangBuildRewardRefreshMessage());
        var waiting = Next<ResGangBuildRewardRefreshMessage>(Bea);
        Assert.Equal(0, waiting.CanReward);
        Assert.True(waiting.NexRefreshTimeSeconds >= 1, "a running period is never told as 0 seconds");
        Host.Server.Context.Days.Advance(TimeSpan.FromDays(1));
        Bea.Send(new ReqGangBuildRewardRefreshMessage());
        Assert.Equal(1, Next<ResGangBuildRewardRefreshMessage>(Bea).CanReward);
    }

    [Fact]
    public void The_market_lowers_the_gift_bag_price_and_the_shrine_raises_the_day_worship_health()
    {
        // Exactly enough for two level 1 upgrades at 50 points each.
        Host.Change("ann", c => c.AddGangGrowth(GangId, 0, 100));
        Assert.Equal(0, Upgrade(Ann, 3).Result);
        Assert.Equal(0, Upgrade(Ann, 2).Result);

        // type 1 costs 20 Soul: 20 x 9500 / 10000 = 19
        var soul = Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => c.Soul, static _ => false);
        Ann.Send(new ReqGiveGangBagMessage { Type = 1 });
        // Waiting for the answer makes sure the price is taken before the Soul is read again.
        Next<ResGiveGangBagMessage>(Ann);
        Assert.Equal(soul - 19, Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => c.Soul, static _ => false));

        // the day's worship health: 20 x 11000 / 10000 = 22; Bea's worship of the captain gives 6 of it
        Bea.Send(new ReqGangWorshipMessage { PlayerId = Host.PlayerId("ann") });
        // 22 - 6 = 16; without the shrine's level the base of 20 would leave 14.
        Assert.Equal(16, Next<ResGangWorshipMessage>(Bea).WorshipSysCanAddMaxHealth);
    }
}
