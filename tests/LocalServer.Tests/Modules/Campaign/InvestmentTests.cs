/*
 * Checks when an investment is accepted, what it costs and when its daily rewards open, by sending
 * requests as a client and then reading the store. Players are created at VIP 0, leave, are raised
 * to VIP 1 directly in the store and log in again to invest. The manual clock moves only when a
 * test sets it, which is how the second day is reached.
 */
using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The investment rebate of the repository's extended campaigns: days 1 to 3 of the investment (6201 to 6203) ask
/// 300 Soul at VIP level 1 or above. The clock starts at noon, UTC; the player starts with 500 Soul.
/// </summary>
public sealed class InvestmentTests() : StandInTests("invest", Noon)
{
    /// <summary>
    /// The states the tests expect of an investment record: NotReach before investing, Reached when
    /// its reward can be claimed, TimeNotReach when invested but the record's day is still to come.
    /// </summary>
    private const int NotReach = 0;
    private const int Reached = 1;
    private const int TimeNotReach = 3;

    /// <summary>
    /// The integer division drops the part of the day, 1,800,000,000 becoming 1,799,971,200, a UTC
    /// midnight, and twelve hours are added. It is static because it is passed to the base
    /// constructor, where instance members cannot be used.
    /// </summary>
    private static readonly DateTimeOffset Noon = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000 / 86_400 * 86_400).AddHours(12);

    [Fact]
    public void An_investment_needs_the_amount_the_vip_level_and_the_soul_and_opens_one_day_a_day()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(new StartingKit { Soul = 500 }), new VipModule(), new CampaignModule());
        using (var first = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann", out var before))
        {
            var list = before.OfType<ResCampInfosExtendMessage>().Single().GetInfos().Where(static c => c.Type == 20013).ToList();
            // Ext3 carries the price and Ext4 the VIP level, both as text.
            Assert.Equal([(6201, NotReach, 0, "300", "1"), (6202, NotReach, 0, "300", "1"), (6203, NotReach, 0, "300", "1")], list.Select(static c => (c.Id, c.RewardState, c.Numerator, c.Ext3, c.Ext4)));

            // VIP 0: refused whatever the amount, the wrong amount first; nothing taken
            foreach (var (value, code) in new[] { (200, CampaignModule.InvestWrongAmount), (300, CampaignModule.InvestVipTooLow) })
            {
                // 200 breaks both rules and is answered for its amount; 300 has the right amount
                // and so reaches the VIP check.
                first.Send(new ReqInvestMessage { Value = value });
                Assert.Equal(code, first.Read<ResInvestResultMessage>().Result);
            }

            // Even the first day's reward is closed to a player who has not invested.
            first.Send(new ReqCampRewardExtendMessage { CampId = 6201, Times = 1 });
            Assert.Equal(CampaignModule.CodeNotReached, first.Read<ResCampRewardResultExtendMessage>().Result);
        }

        var player = Host.PlayerId("ann");
        Assert.Equal(500, Soul(player));
        // Null means that no investment is recorded.
        Assert.Null(Store.InvestDay(player));

        // VIP 1: invested once, 300 Soul taken; day 1 opens today, the others later
        Store.Change(player, static c =>
        {
            // The second argument works out the VIP level; this one gives 1 whatever the charge,
            // so the test does not depend on the VIP table.
            c.AddCharge(600, static _ => 1);
            return true;
        }, static ok => ok);
        using var client = ModulePlayers.Login(Host.Server, "ann");
        client.Send(new ReqInvestMessage { Value = 300 });
        Assert.Equal(0, ModulePlayers.Next<ResInvestResultMessage>(client).Result);
        var pushed = ModulePlayers.Next<ResCampUpdateExtendMessage>(client).GetInfoList();
        // The investment raises the numerator of all three records at once; only the state tells
        // the open day from the later ones.
        Assert.Equal([(6201, Reached, 1), (6202, TimeNotReach, 1), (6203, TimeNotReach, 1)], pushed.Select(static t => (t.Id, t.RewardState, t.Numerator)));
        Assert.Equal(200, Soul(player));
        // The 200 Soul left would not pay for another investment either, yet the answer is
        // InvestTwice, so the earlier investment takes precedence over the missing Soul.
        client.Send(new ReqInvestMessage { Value = 300 });
        Assert.Equal(CampaignModule.InvestTwice, client.Read<ResInvestResultMessage>().Result);
        Assert.Equal(200, Soul(player));

        // a day not yet come is refused; on the next day it opens
        client.Send(new ReqCampRewardExtendMessage { CampId = 6202, Times = 1 });
        Assert.Equal(CampaignModule.CodeNotReached, client.Read<ResCampRewardResultExtendMessage>().Result);
        // Exactly one day later day 2 can be claimed although day 1 never was: the claims end up
        // holding 6202 alone.
        Time.Now = Noon.AddDays(1);
        client.Send(new ReqCampRewardExtendMessage { CampId = 6202, Times = 1 });
        Assert.Equal((6202, 2), ModulePlayers.Next<ResCampUpdateExtendMessage>(client).GetInfoList().Select(static t => (t.Id, t.RewardState)).Single());
        Assert.Equal(new Dictionary<int, int> { [6202] = 1 }, Store.ExtendedCampClaims(player));
    }

    [Fact]
    public void An_investment_without_the_soul_is_refused_and_takes_nothing()
    {
        // 100 Soul is below the price of 300, while the amount sent and the VIP level are both
        // right, which leaves the Soul as the only ground for refusal.
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(new StartingKit { Soul = 100 }), new VipModule(), new CampaignModule());
        // The session only creates the player, so that there is a stored one to raise to VIP 1.
        using (ModulePlayers.NewPlayer(Host.Server, "bob", "Bob"))
        {
        }

        var player = Host.PlayerId("bob");
        Store.Change(player, static c =>
        {
            c.AddCharge(600, static _ => 1);
            return true;
        }, static ok => ok);
        using var client = ModulePlayers.Login(Host.Server, "bob");
        client.Send(new ReqInvestMessage { Value = 300 });
        Assert.Equal(CampaignModule.InvestSoulMissing, ModulePlayers.Next<ResInvestResultMessage>(client).Result);
        Assert.Equal(100, Soul(player));
        // A refused investment must leave no day behind, or a later attempt would count as the
        // second.
        Assert.Null(Store.InvestDay(player));
    }

    private int Soul(long player) => Store.PlayerById(player)!.Value.Player.Soul;
}
