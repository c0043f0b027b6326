/*
 * Drives reward claims, the charge ranking and gift codes through a connected client, against a
 * server started with a login and a campaign module. Each test calls Start first, because Server
 * and Store work on the host it builds, then creates its players and sends requests. Answers are
 * read in the order the server pushes them, so the sequence of reads is part of what is tested.
 * Afterwards the store is queried directly to show what was kept. The small helpers flatten
 * messages into tuples so that one comparison covers several fields.
 */
using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// Claims, the level ranking and gift codes against the repository's campaign table: a welcome gift of three
/// crystals (1003, no goal, once), the crystal exchange (1002: three crystals 1201 for a chest 1002, three times), the
/// first-charge gift (1001: five 1001 once 6.00 is charged) and the charge race (3001, rank type 1).
/// </summary>
public sealed class CampaignClaimTests() : StandInTests("campclaims")
{
    [Fact]
    public void Each_claim_pays_out_once_after_the_stored_state_and_the_bag_are_checked_and_a_refusal_changes_nothing()
    {
        Start();
        long player;
        using (var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var before))
        {
            var list = before.OfType<ResCampInfosMessage>().Single().GetInfos();
            // Reward state 1 can be claimed, 0 cannot yet and 2 is used up. The exchange stands at
            // 0 because the bag holds no crystals, the first-charge gift because nothing was
            // charged.
            Assert.Equal((1, 0, 0, 1), State(list, 1003));
            Assert.Equal((0, 0, 0, 3), State(list, 1002));
            Assert.Equal((0, 0, 0, 1), State(list, 1001));
            player = Store.FindPlayers(Store.FindAccount("ann")!.AccountId).Single().PlayerId;

            // the welcome gift: the crystals, the record's new state and the reward of the campaign system
            client.Send(new ReqCampRewardMessage { CampId = 1003, Times = 1 });
            Assert.Equal([(1201, 3)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
            // The tuple ends with times rewarded and times left: one claim of one allowed gives 1
            // and 0, which moves the state from 1 to 2.
            Assert.Equal((1003, 2, 1, 0), Trigger(client.Read<ResCampUpdateMessage>()));
            var reward = client.Read<ResRewardResultMessage>();
            Assert.Equal(26, reward.SystemType);
            Assert.Equal([(1201, 3)], reward.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));

            // the same claim again (a repeated request): refused, nothing paid
            client.Send(new ReqCampRewardMessage { CampId = 1003, Times = 1 });
            Assert.Equal((26, CampaignModule.CodeNoClaimsLeft), Error(client.Read<ResErrorMessage>()));

            // the exchange takes the three crystals for a chest; a second one lacks the cost
            client.Send(new ReqCampRewardMessage { CampId = 1002, Times = 1 });
            // The update carries the new totals and not the differences, so the spent crystals
            // appear with count 0. Sorting on a bool puts false first, which fixes 1201 before
            // 1002 whatever order the server lists them in.
            Assert.Equal([(1201, 0), (1002, 1)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)).OrderBy(i => i.ItemId == 1002));
            // One of three exchanges is used, leaving 2, yet the state is 0 and not 1 because no
            // crystals remain for the next one.
            Assert.Equal((1002, 0, 1, 2), Trigger(client.Read<ResCampUpdateMessage>()));
            client.Read<ResRewardResultMessage>();
            client.Send(new ReqCampRewardMessage { CampId = 1002, Times = 1 });
            Assert.Equal((26, CampaignModule.CodeCostMissing), Error(client.Read<ResErrorMessage>()));

            // not reached, unknown, a system campaign, no times
            client.Send(new ReqCampRewardMessage { CampId = 1001, Times = 1 });
            Assert.Equal((26, CampaignModule.CodeNotReached), Error(client.Read<ResErrorMessage>()));
            client.Send(new ReqCampRewardMessage { CampId = 4242, Times = 1 });
            Assert.Equal((26, CampaignModule.CodeNoCampaign), Error(client.Read<ResErrorMessage>()));
            // Campaign 2001 is in the running list but has no reward to claim, so it is answered
            // with the same code as an id that does not exist.
            client.Send(new ReqCampRewardMessage { CampId = 2001, Times = 1 });
            Assert.Equal((26, CampaignModule.CodeNoCampaign), Error(client.Read<ResErrorMessage>()));
            // The crystals are already gone here, so this request is wrong on two counts. Getting
            // the code for bad times shows that the count is checked before the cost.
            client.Send(new ReqCampRewardMessage { CampId = 1002, Times = 0 });
            Assert.Equal((26, CampaignModule.CodeBadTimes), Error(client.Read<ResErrorMessage>()));
        }

        // The bag holds just the chest: the three crystals came and went, and none of the refusals
        // added or took an item. The claim counts likewise hold the two paid claims alone.
        Assert.Equal([(1002, 1)], Store.Items(player).Select(i => (i.ItemId, i.Count)));
        Assert.Equal(new Dictionary<int, int> { [1003] = 1, [1002] = 1 }, Store.CampClaims(player));

        // the claims are stored: the next login's list shows them, and a charge of 6.00 reaches the first-charge goal
        Store.Change(player, c =>
        {
            // Charges are stored in hundredths of a money unit, so 600 is the 6.00 the goal asks
            // for. The change goes straight to the store while the player is offline, and the next
            // login has to work the state out from it.
            c.AddCharge(600, static _ => 0);
            return true;
        }, static ok => ok);
        using var back = ModulePlayers.Login(Server, "ann", out var again);
        var camps = again.OfType<ResCampInfosMessage>().Single().GetInfos();
        Assert.Equal((2, 0, 1, 0), State(camps, 1003));
        Assert.Equal((0, 0, 1, 2), State(camps, 1002));
        // The numerator is the amount charged so far, 600, which meets the goal and turns the
        // state from 0 to 1 with the single claim still left.
        Assert.Equal((1, 600, 0, 1), State(camps, 1001));
        back.Send(new ReqCampRewardMessage { CampId = 1001, Times = 1 });
        Assert.Equal([(1001, 5)], back.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((1001, 2, 1, 0), Trigger(back.Read<ResCampUpdateMessage>()));
    }

    [Fact]
    public void The_charge_race_ranks_the_servers_players_by_charge_with_the_askers_own_place()
    {
        Start();
        // The player only has to exist. Its connection is closed at once, so the ranking must come
        // from stored players and not from those online.
        using (ModulePlayers.NewPlayer(Server, "low", "Low"))
        {
        }

        using (ModulePlayers.NewPlayer(Server, "none", "None"))
        {
        }

        using var client = ModulePlayers.NewPlayer(Server, "high", "High");
        Charge("low", 650);
        Charge("high", 12345);

        // whole money units, highest first; a player who never charged is not ranked
        client.Send(new ReqCampRankMessage { Type = CampaignModule.ChargeRanking });
        var rank = client.Read<ResCampRankMessage>();
        Assert.Equal((1, 0, 1), (rank.RankType, rank.Result, rank.SelfRank));
        // Hundredths are cut down to whole units: 12345 gives 123 and 650 gives 6, not 7.
        Assert.Equal([(1, "High", 123), (2, "Low", 6)], rank.GetRankInfo().Select(r => (r.Rank, r.PlayerName, r.Value)));

        // a rank type no running campaign has
        client.Send(new ReqCampRankMessage { Type = 2 });
        // Result 1 with an empty list is the answer for a ranking that is not running. The
        // requested type is echoed, so the client can match it.
        var none = client.Read<ResCampRankMessage>();
        Assert.Equal((2, 1, 0), (none.RankType, none.Result, none.GetRankInfo().Count));
    }

    /// <summary>
    /// The lower-case code and the one with a leading space both differ from a valid code in that
    /// detail alone, so a lookup that ignored case or trimmed its input would fail here.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("welcome2027", 1)]
    [InlineData(" WELCOME2027", 1)]
    public void A_code_not_in_the_table_as_typed_redeems_nothing(string code, int result)
    {
        Start();
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann");

        client.Send(new ReqExchangeCodeRewardMessage { ExchangeCode = code });

        Assert.Equal(result, client.Read<ResExchangeCodeRewardMessage>().Result);
        // The keep-alive answer must be the very next message. An item update or reward sent after
        // the refusal would be read in its place and fail the type check.
        client.Send(new ReqKeepAliveMessage());
        Assert.IsType<ResKeepAliveMessage>(client.Read());
    }

    [Fact]
    public void A_gift_code_pays_its_reward_once_per_player()
    {
        Start();
        using (var client = ModulePlayers.NewPlayer(Server, "ann", "Ann"))
        {
            client.Send(new ReqExchangeCodeRewardMessage { ExchangeCode = "WELCOME2027" });
            Assert.Equal([(1001, 2), (1201, 1)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)).OrderBy(i => i.ItemId));
            Assert.Equal(26, client.Read<ResRewardResultMessage>().SystemType);
            // The result code follows the item update and the reward, so it has to be read last.
            Assert.Equal(0, client.Read<ResExchangeCodeRewardMessage>().Result);

            client.Send(new ReqExchangeCodeRewardMessage { ExchangeCode = "WELCOME2027" });
            // Result 2 marks a code this player has already used, as opposed to 1 for a code that
            // is not in the table.
            Assert.Equal(2, client.Read<ResExchangeCodeRewardMessage>().Result);
        }

        // another player redeems the same code
        using var other = ModulePlayers.NewPlayer(Server, "bob", "Bob");
        other.Send(new ReqExchangeCodeRewardMessage { ExchangeCode = "WELCOME2027" });
        ModulePlayers.ReadUntil<ResExchangeCodeRewardMessage>(other, out _);
        var ann = Store.FindPlayers(Store.FindAccount("ann")!.AccountId).Single().PlayerId;
        // Ann's bag still holds a single payout, after her own second try and after Bob's request.
        Assert.Equal([(1001, 2), (1201, 1)], Store.Items(ann).Select(i => (i.ItemId, i.Count)).OrderBy(i => i.ItemId));
    }

    /// <summary>
    /// Adds a charge, in hundredths of a money unit, directly in the store. The account must own
    /// exactly one player, otherwise Single throws.
    /// </summary>
    private void Charge(string account, int amount)
    {
        var player = Store.FindPlayers(Store.FindAccount(account)!.AccountId).Single().PlayerId;
        Store.Change(player, c =>
        {
            c.AddCharge(amount, static _ => 0);
            return true;
        }, static ok => ok);
    }

    /// <summary>
    /// The "is var" pattern matches every value and serves to name the record inside an expression,
    /// so the default branch is not reached. A missing or doubled campaign id throws in Single.
    /// </summary>
    private static (int State, int Numerator, int Rewarded, int Left) State(List<CampInfo> list, int id)
        => list.Single(c => c.Id == id) is var c ? (c.RewardState, c.Numerator, c.RewardedTimes, c.LeftRewardTimes) : default;

    /// <summary>
    /// Also asserts that an update carries exactly one campaign, so a claim that touched a second
    /// record would fail here.
    /// </summary>
    private static (int Id, int State, int Rewarded, int Left) Trigger(ResCampUpdateMessage update)
        => Assert.Single(update.GetInfoList()) is var t ? (t.Id, t.RewardState, t.RewardedTimes, t.LeftRewardTimes) : default;

    private static (int System, int Code) Error(ResErrorMessage error) => (error.SystemType, error.ErrorId);

    /// <summary>
    /// The kit is built without arguments and gives no items, which the exact bag comparisons in
    /// these tests depend on.
    /// </summary>
    private void Start()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(new StartingKit()), new CampaignModule());
    }
}
