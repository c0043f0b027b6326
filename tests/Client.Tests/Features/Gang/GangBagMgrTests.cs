/*
 * Checks the gift-bag mirror: prices, the checks before a request, the two bag lists, the badges,
 * the receivers' cache and the countdown. Server messages go in through _world, calls go to
 * GangBagMgr, and the results are read from its lists, from _world.Sent and from _events, where
 * the constructor's handlers write each event as a line of text. Most bag tests begin with Detail,
 * which sets up the guild and then clears both records, so what they assert comes from their own
 * steps. Time passes when a test moves _now and calls Tick.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Tests.Features.Enhancement;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>
/// The gift-bag mirror over a small bag table: type 1 costs 100 Soul for 3 copies, type 2 costs 125 Soul for 5
/// copies from VIP 2. The player is 77; 80 is another member. The clock is set by hand and the tick is called by
/// hand.
/// </summary>
public sealed class GangBagMgrTests : IDisposable
{
    /// <summary>
    /// The costs carry the price test: 125 at half price gives 62.5, the case that shows the
    /// rounding. The 3 copies of type 1 are the limit in the take test.
    /// </summary>
    private const string Bags = """
        b
        ID,SoulCost,BagCopy,RewardAmount,ExistTime,AddEnergy,ExtraEnergy,VipLevel,ContributionReward,GangPoint,GangExp
        int,int,int,int,int,int,int,int,int,int,int
        ,,,,,,,,,,
        id,cost,copies,coin,hours,energy,extra,vip,contribution,points,exp
        1,100,3,900,24,10,2,0,20,10,20
        2,125,5,2000,24,20,3,2,40,20,40
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels), ("gangBagConfig", Bags)]);
    private readonly FakeAccountLink _account = new();
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly GangManager _gang;
    private readonly ErrorMgr _errors;
    private readonly List<string> _events = new();
    private float _now = 1000f;

    /// <summary>
    /// The services look up _errors through a lambda that reads the field when called, so they can
    /// be made before the ErrorMgr, which needs them itself.
    /// </summary>
    public GangBagMgrTests()
    {
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindConfig = () => _world.Config,
            SystemTime = () => _now,
            FindTimers = static () => null,
            FindAccount = () => _account,
            FindManager = t => t == typeof(ErrorMgr) ? _errors : null,
        };
        _errors = new ErrorMgr(services);
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => _unlocks, static () => null, () => _world.Items, services: services);
        _gang.Init();
        // The badge lines read the flag while the event is running, so "can get True" also proves
        // that the flag is set before the event is raised.
        Bag.OnCanGetGangBagChanged += () => _events.Add("can get " + Bag.CanGetGangBag);
        Bag.OnCanGetGangBagHealthChanged += () => _events.Add("can claim " + Bag.CanGetGangBagHealth);
        Bag.OnCanSendGangBagChanged += () => _events.Add("sends");
        Bag.OnSingleGangBagInfoChangedEvent += (tag, change, id) => _events.Add(tag + " " + change + " " + id);
        Bag.OnAllGangBagInfoChangedEvent += () => _events.Add("all");
        Bag.OnGangBagDiscountChangeEvent += () => _events.Add("discount");
        Bag.OnGangBagTickEvent += () => _events.Add("tick");
        Bag.OnGetGangBagGetInfoEvent += id => _events.Add("receivers " + id);
        _errors.OnErrorEvent += (system, op, code) => _events.Add("error " + (int)system + " " + op + " " + code);
        _world.BaseInfo(25);
    }

    private GangBagMgr Bag => _gang.GangBagMgr;

    public void Dispose()
    {
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// The defaults describe a bag of the first type with an hour left, no copy taken and none for
    /// its owner to claim. Here taken counts the copies gone from the bag, while received tells
    /// whether the player has had one.
    /// </summary>
    internal static GangBagInfo BagOf(long id, long owner, int type = 1, int taken = 0, int claim = 0, long left = 3600, byte received = 0)
        => new() { BagId = id, Owner = owner, OwnerName = "M" + owner, Type = type, ReceivedCopy = taken, OwnerCanReceiveHealthCopy = claim, SurplusTime = left, Received = received };

    // the guild with these bags; the player may take others' copies unless under the leave penalty
    private void Detail(bool penalty = false, GangBagGiveInfo[]? gives = null, params GangBagInfo[] bags)
    {
        // Delivers the guild with the player as member 77, then forgets the events and requests
        // this caused. A test about what the detail itself raises must deliver its message
        // directly.
        var message = GangManagerTests.Detail(0, string.Empty, GangManagerTests.Member(77, 1, 10), GangManagerTests.Member(80, 2, 5));
        message.Detail!.GetBags().AddRange(bags);
        message.SelfInfo!.ExitGangCanReceiveGangBag = penalty ? 0 : 1;
        // Null gives one send left for each type; an empty array is different and leaves no give
        // record at all.
        message.SelfInfo.GetGangBagGiveInfos().AddRange(gives ?? [new GangBagGiveInfo { Type = 1, LastNum = 1 }, new GangBagGiveInfo { Type = 2, LastNum = 1 }]);
        _world.Deliver(message);
        _events.Clear();
        _world.Sent.Clear();
    }

    /// <summary>
    /// Sets the player's Soul to this amount through the attribute push with id 4; it does not add
    /// to it.
    /// </summary>
    private void Soul(int soul) => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 4, AttrbuteValue = soul });

    /// <summary>
    /// One message serves for adding, updating and removing: the result depends on whether the bag
    /// is listed and has time left.
    /// </summary>
    private void Push(GangBagInfo bag) => _world.Deliver(new ResGangBagInfoMessage { Bag = bag });

    /// <summary>
    /// Both factors are in ten-thousandths: 100 × 0.8 × 0.9 = 72. Rounding to even would turn 62.5
    /// into 62, so the last row fixes the rule. Campaign -1 leaves the parameter unset, which reads
    /// as 10000.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 10000, 100)]
    [InlineData(1, 8000, 10000, 80)]
    [InlineData(1, 8000, 9000, 72)]
    [InlineData(2, 5000, 10000, 63)] // 62.5 rounds up
    public void The_price_is_the_cost_times_both_factors_rounded_half_away_from_zero(int type, int campaign, int building, int price)
    {
        if (campaign != -1)
        {
            _account.Params[(GangBagMgr.GangBagDiscountCamp, -1)] = campaign;
        }

        // The manager takes up the parameter on this notification; setting it in the fake account
        // is not enough.
        _account.CampaignChanged!(GangBagMgr.GangBagDiscountCamp);
        Bag.SetBuildDiscount(building);
        Assert.Equal(price, Bag.GetGangBagPrice(type));
        Assert.Equal(campaign == -1 ? 10000 : campaign, Bag.ActivityDiscountNum);
    }

    /// <summary>
    /// The notice for campaign 103 must not pick up the 8000 already waiting. The three calls after
    /// it raise a single event between them: 8000 is taken up once, and a building factor of 10000
    /// is no change.
    /// </summary>
    [Fact]
    public void The_discount_event_follows_a_changed_factor_and_other_campaigns_leave_it_alone()
    {
        _account.Params[(GangBagMgr.GangBagDiscountCamp, -1)] = 8000;
        _account.CampaignChanged!(103);
        Assert.Equal(10000, Bag.ActivityDiscountNum);
        _account.CampaignChanged(-1);
        _account.CampaignChanged(GangBagMgr.GangBagDiscountCamp);
        Bag.SetBuildDiscount(10000);
        Assert.Equal(["discount"], _events);
        Assert.Equal(0.8f, Bag.DiscountNum, 1e-6f);
    }

    /// <summary>
    /// A send is refused for a missing give record even with 500 Soul. The price is the plain 100,
    /// as neither factor is set, so 99 fails and 100 passes.
    /// </summary>
    [Theory]
    [InlineData(0, 100, GangBagGiveBagResult.AlreadySendBagType)] // no sends left comes before the Soul
    [InlineData(-1, 500, GangBagGiveBagResult.AlreadySendBagType)] // no give record of the type at all
    [InlineData(1, 99, GangBagGiveBagResult.NotEnoughSoul)]
    [InlineData(1, 100, GangBagGiveBagResult.Success)] // exactly the price
    public void A_send_needs_a_send_left_then_the_price_in_soul(int lastNum, int soul, GangBagGiveBagResult result)
    {
        Detail(gives: lastNum < 0 ? [] : [new GangBagGiveInfo { Type = 1, LastNum = lastNum }]);
        Soul(soul);
        Assert.Equal(result, Bag.RequestGiveGangBag(1));
        Assert.Equal(result == GangBagGiveBagResult.Success ? [1] : [], _world.Sent.OfType<ReqGiveGangBagMessage>().Select(static m => m.Type));
    }

    /// <summary>
    /// Type 2 asks for VIP 2: level 1 is refused and level 2 itself is enough. Attribute 12 carries
    /// the VIP level.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void The_vip_condition_reads_the_players_vip_level_against_the_types(int type, int vip, bool allowed)
    {
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 12, AttrbuteValue = vip });
        Assert.Equal(allowed, Bag.CheckGangBagVipLv(type));
    }

    /// <summary>
    /// Rows that fail two checks fix the order: a copy already received is reported before an empty
    /// bag, and an empty bag before a lapsed one. With 3 of the 3 copies taken and no time left the
    /// answer is NoGangBagCopy. A refused take sends nothing.
    /// </summary>
    [Theory]
    [InlineData(99, 80, false, 0, 0, 3600, GangBagGetBagResult.GangBagNotExist)]
    [InlineData(5, 80, false, 1, 0, 3600, GangBagGetBagResult.AlreadyGetGangBag)]
    [InlineData(5, 80, false, 1, 3, 0, GangBagGetBagResult.AlreadyGetGangBag)] // taken comes first
    [InlineData(5, 80, false, 0, 3, 0, GangBagGetBagResult.NoGangBagCopy)]
    [InlineData(5, 80, false, 0, 2, 0, GangBagGetBagResult.NoTimeLeft)]
    [InlineData(5, 80, false, 0, 2, 10, GangBagGetBagResult.Success)]
    [InlineData(5, 80, true, 0, 2, 10, GangBagGetBagResult.QuitGangTimePenalty)]
    [InlineData(5, 77, true, 0, 2, 10, GangBagGetBagResult.Success)] // the sender takes its own copy under the penalty
    public void A_take_is_checked_in_order_and_the_sender_escapes_the_leave_penalty(long asked, long owner, bool penalty, byte received, int taken, long left, GangBagGetBagResult result)
    {
        Detail(penalty, null, BagOf(5, owner, taken: taken, left: left, received: received));
        Assert.Equal(result, Bag.RequestReceiveGangBag(asked));
        Assert.Equal(result == GangBagGetBagResult.Success ? [asked] : [], _world.Sent.OfType<ReqReceiveGangBagMessage>().Select(static m => m.BagId));
    }

    /// <summary>
    /// The bag must be in the player's own list, so another member's bag counts as not existing.
    /// With nothing to claim and no time left the missing copies are reported, so they are checked
    /// before the time.
    /// </summary>
    [Theory]
    [InlineData(80, 1, 3600, GangBagGetHealthResult.GangBagNotExist)] // not an own bag
    [InlineData(77, 0, 3600, GangBagGetHealthResult.NoHealthCanGet)]
    [InlineData(77, 0, 0, GangBagGetHealthResult.NoHealthCanGet)]
    [InlineData(77, 1, 0, GangBagGetHealthResult.NoTimeLeft)]
    [InlineData(77, 1, 3600, GangBagGetHealthResult.Success)]
    public void A_claim_needs_an_own_bag_with_copies_to_claim_and_time_left(long owner, int claim, long left, GangBagGetHealthResult result)
    {
        Detail(bags: BagOf(5, owner, claim: claim, left: left));
        Assert.Equal(result, Bag.RequestReceiveGangBagHealth(5));
        Assert.Equal(result == GangBagGetHealthResult.Success ? 1 : 0, _world.Sent.OfType<ReqReceiveGangBagHealthMessage>().Count());
    }

    [Fact]
    public void The_detail_puts_own_bags_in_both_lists_claimable_first_then_by_id_and_sets_the_badges()
    {
        _world.Deliver(new ResGangBagGiveInfosMessage());
        // Delivered directly, as the Detail helper would clear the events asserted below.
        var message = GangManagerTests.Detail(0, string.Empty, GangManagerTests.Member(77, 1, 10));
        message.SelfInfo!.ExitGangCanReceiveGangBag = 1;
        message.Detail!.GetBags().AddRange([BagOf(9, 77), BagOf(4, 80, received: 1), BagOf(7, 77, claim: 1), BagOf(2, 80)]);
        _events.Clear();
        _world.Deliver(message);

        // This list holds the player's bags as well as the others'. Bag 7 leads because it has a
        // copy to claim; the rest follow by id, and bag 4 keeps its place although a copy was
        // received from it.
        Assert.Equal([7, 2, 4, 9], Bag.OthersGangBagInfoList.Select(static b => b.BagId));
        Assert.Equal([7, 9], Bag.SelfGangBagInfoList.Select(static b => b.BagId));
        // Both lists share one entry per own bag, so a change to it shows in either.
        Assert.Same(Bag.GetSelfGangBagTimeInfoById(7), Bag.GetOthersGangBagTimeInfoById(7));
        Assert.Equal(["can get True", "can claim True", "all"], _events); // bag 9 opens the take badge, bag 7 the claim badge
    }

    /// <summary>
    /// The push for an own bag is what uses up a send, here from 1 to 0. The same bag is pushed
    /// again as copies go, so a known id must not lower the count a second time.
    /// </summary>
    [Fact]
    public void A_new_own_bag_lowers_its_types_sends_once_and_an_update_does_not()
    {
        Detail();
        Push(BagOf(5, 77));
        Assert.Equal(0, Bag.GetGangBagGiveInfo(1)!.LastNum);
        Assert.Equal(["sends", "SelfGangBag Add 5", "can get True", "OthersGangBag Add 5"], _events);
        _events.Clear();

        Push(BagOf(5, 77, taken: 1, claim: 1));
        Assert.Equal(0, Bag.GetGangBagGiveInfo(1)!.LastNum);
        Assert.DoesNotContain("sends", _events);
        // This update also gives the bag a copy to claim, which concerns the claim badge too, so
        // single events are looked for instead of the whole list.
        Assert.Contains("SelfGangBag Update 5", _events);
        Assert.Equal(1, Bag.GetSelfGangBagTimeInfoById(5)!.BagInfo.ReceivedCopy);
    }

    /// <summary>
    /// "can get False" belongs to the second push: once bag 5 is gone, bag 6 could still be taken.
    /// The take badge is settled before the OthersGangBag event is raised, and an own bag reports
    /// SelfGangBag first.
    /// </summary>
    [Fact]
    public void A_bag_push_without_time_removes_an_own_bag_from_both_lists_and_anothers_from_one()
    {
        Detail(bags: [BagOf(5, 77), BagOf(6, 80)]);
        Push(BagOf(5, 77, left: 0));
        Push(BagOf(6, 80, left: 0));
        Push(BagOf(8, 80, left: 0)); // never listed
        Assert.Equal(["SelfGangBag Remove 5", "OthersGangBag Remove 5", "can get False", "OthersGangBag Remove 6"], _events);
        Assert.Empty(Bag.OthersGangBagInfoList);
    }

    /// <summary>
    /// Bag 5 opens the badge and bag 6 changes nothing. Receiving from 5 leaves 6 to take, so the
    /// flag falls with the fourth push.
    /// </summary>
    [Fact]
    public void The_badge_events_fire_only_when_a_flag_flips()
    {
        Detail();
        Push(BagOf(5, 80));
        Push(BagOf(6, 80));
        Push(BagOf(5, 80, received: 1));
        Push(BagOf(6, 80, received: 1));
        Assert.Equal(["can get True", "can get False"], _events.Where(static e => e.StartsWith("can", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first request goes to the server and its answer raises the event. The second is served
    /// from the cache, raising the same event without a message. When the taken copies go from 2 to
    /// 3 the cached list is out of date, so the next request is sent again.
    /// </summary>
    [Fact]
    public void The_receivers_are_cached_sorted_by_coin_until_another_copy_is_taken()
    {
        Detail(bags: BagOf(5, 80, taken: 2));
        Bag.RequestGangBagGetInfo(5);
        var answer = new ResViewGangBagReceiveDetailMessage { BagId = 5, Owner = 80 };
        answer.GetReceiveInfos().AddRange([new GangBagReceiveInfo { MemberName = "A", Gold = 10 }, new GangBagReceiveInfo { MemberName = "B", Gold = 30 }]);
        _world.Deliver(answer);
        Assert.Equal(["B", "A"], Bag.FindGangBagGetInfoById(5)!.InfoList.Select(static r => r.MemberName));

        Bag.RequestGangBagGetInfo(5);
        Assert.Single(_world.Sent.OfType<ReqViewGangBagReceiveDetailMessage>());
        Assert.Equal(["receivers 5", "receivers 5"], _events);

        Push(BagOf(5, 80, taken: 3));
        Bag.RequestGangBagGetInfo(5);
        Assert.Equal(2, _world.Sent.OfType<ReqViewGangBagReceiveDetailMessage>().Count());

        // an answer for a bag the lists do not hold is ignored
        _world.Deliver(new ResViewGangBagReceiveDetailMessage { BagId = 12, Owner = 80 });
        Assert.Null(Bag.FindGangBagGetInfoById(12));
    }

    /// <summary>
    /// Bag 5 has 1 second left at 1001 s and has run out by 1002.5 s, when it is asked for. That
    /// tick still raises the event; the third finds nothing counting down and does neither. Bag 6
    /// came without time and is never asked for.
    /// </summary>
    [Fact]
    public void The_countdown_asks_for_a_bag_once_when_it_runs_out_and_ticks_only_while_a_bag_has_time()
    {
        Detail(bags: [BagOf(5, 77, left: 2), BagOf(6, 80, left: 0)]);
        _now += 1f;
        Bag.Tick();
        Assert.Equal(1f, Bag.GetOthersGangBagTimeInfoById(5)!.BagRemainTime);
        Assert.Empty(_world.Sent);

        _now += 1.5f;
        Bag.Tick();
        Assert.Equal([5L], _world.Sent.OfType<ReqGangBagInfoMessage>().Select(static m => m.BagId)); // in both lists, asked once
        Bag.Tick();
        Assert.Equal(["tick", "tick"], _events);
        Assert.Single(_world.Sent);
    }

    /// <summary>
    /// The error lines read system, operation, code: giving is operation 0 and receiving is 1, with
    /// the answer's Res as the code. Accepted answers add nothing to _events, so they show in the
    /// rewards list instead.
    /// </summary>
    [Fact]
    public void Refused_answers_become_error_events_and_accepted_ones_reward_events()
    {
        var rewards = new List<string>();
        Bag.OnGangBagSendSuccssedEvent += t => rewards.Add("sent " + t);
        Bag.OnGetReceiveGangBagRewardEvent += g => rewards.Add("gold " + g);
        Bag.OnGetGangBagHealthRewardEvent += (h, n) => rewards.Add("health " + h + " " + n);
        _world.Deliver(new ResGiveGangBagMessage { Res = 2, BagType = 1 });
        _world.Deliver(new ResReceiveGangBagMessage { Res = 4 });
        _world.Deliver(new ResGiveGangBagMessage { Res = 0, BagType = 1 });
        _world.Deliver(new ResReceiveGangBagMessage { Res = 0, Gold = 120 });
        _world.Deliver(new ResReceiveGangBagHealthMessage { Health = 6, MemberNum = 3 });
        Assert.Equal(["error 154 0 2", "error 154 1 4"], _events);
        Assert.Equal(["sent 1", "gold 120", "health 6 3"], rewards);
    }

    /// <summary>
    /// An exit push with the player's own id means leaving. Both badges are up beforehand, bag 6
    /// for taking and bag 5 for claiming, so each has to fall and raise its event; the give records
    /// go too.
    /// </summary>
    [Fact]
    public void Leaving_the_guild_empties_the_lists_and_drops_both_badges()
    {
        Detail(bags: [BagOf(5, 77, claim: 1), BagOf(6, 80)]);
        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 77 });
        Assert.Empty(Bag.OthersGangBagInfoList);
        Assert.Empty(Bag.SelfGangBagInfoList);
        Assert.Null(Bag.GetGangBagGiveInfo(1));
        Assert.Equal((false, false), (Bag.CanGetGangBag, Bag.CanGetGangBagHealth));
        Assert.Contains("can get False", _events);
        Assert.Contains("can claim False", _events);
    }
}
