/*
 * Runs the wish manager beside a real guild manager on a fake world, and checks the local rules
 * for publishing, claiming and giving, the countdown, the bag notice and the clean-up when someone
 * leaves. The constructor wires both managers to one set of services, enters the guild and only
 * then starts recording events. Tests feed wish lists in as server messages through the List and
 * Pray helpers, move the clock and call Tick. They then compare the verdicts, the mirrored wishes,
 * the event strings and the requests that were sent. Asking for a verdict and acting on it are
 * tested together, so a refused action must also send nothing.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Wire.Messages;
using static Client.Features.Gang.GangWishMgr;

namespace Client.Tests.Features.Gang;

/// <summary>
/// The guild wishes' mirror. The player is 77, in a guild with 80 and 81; item 1001 is held 2, item 3001 none.
/// The server's clock starts at 100 s and moves by hand.
/// </summary>
public sealed class GangWishMgrTests : IDisposable
{
    private const long Self = 77;
    private const int Held = 1001;
    private const int NotHeld = 3001;

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels)]);
    private readonly GangManager _gang;
    private readonly GangWishMgr _wish;
    private readonly List<string> _events = new();
    /// <summary>
    /// Seconds, moved by hand. A wish counts down by the difference between two Ticks, so a test
    /// raises the clock first and then ticks.
    /// </summary>
    private float _clock = 100f;

    public GangWishMgrTests()
    {
        // The services need the guild manager and the guild manager needs the services. The lambda
        // captures this variable, not its value, so lookups find the manager once it is assigned
        // below; one made earlier would get null.
        GangManager? gang = null;
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindConfig = () => _world.Config,
            FindTimers = static () => null,
            SystemTime = () => _clock,
            FindManager = t => t == typeof(GangManager) ? gang : t == typeof(ItemManager) ? _world.Items : t == typeof(MainPlayer) ? _world.Player : null,
        };
        _gang = gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => new SystemUnlockMgr(), static () => null, () => _world.Items, services: services);
        _wish = new GangWishMgr(services);
        _gang.Init();
        _wish.Init();
        _world.BaseInfo(25, playerId: Self);
        _world.Bag((Held, 2));
        _world.Deliver(GangManagerTests.Detail(0, string.Empty, GangManagerTests.Member(Self, 1, 10), GangManagerTests.Member(80, 2, 10), GangManagerTests.Member(81, 3, 10)));
        // Subscribed after the player, the bag and the guild are in place, so the events of the
        // setup do not appear in the lists the tests compare.
        _wish.InitEvent += () => _events.Add("init");
        _wish.PrayListChangedEvent += () => _events.Add("list");
        _wish.OnShowHit += () => _events.Add("notice " + _wish.HasNotice);
        _wish.PublishStateChangedEvent += () => _events.Add("ran out");
        _wish.OnGivePrayItemEvent += (id, ok) => _events.Add("give " + id + " " + ok);
    }

    public void Dispose()
    {
        // Torn down in the reverse order of construction, the wish manager first, since it looks
        // up the guild manager and the world through its services.
        _wish.RunDestroy();
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// The numbers are the copies given so far, the copies wanted and the seconds left; givers are
    /// the ids of those who have already given to this wish.
    /// </summary>
    private static GangPrayInfo Pray(long playerId, int item, int given, int wanted, int left, params long[] givers)
    {
        var info = new GangPrayInfo { PlayerId = playerId, PrayLeftTime = left, GangPrayItem = new GangPrayItem { ItemId = item, ItemCount = given, MaxCount = wanted } };
        info.GetGivePrayPlayerIds().AddRange(givers);
        return info;
    }

    /// <summary>
    /// isReward is about the player's own wish: 1 says its copies were already claimed, 0 that they
    /// were not.
    /// </summary>
    private void List(int isReward, params GangPrayInfo[] wishes)
    {
        var message = new ResGangPrayListMessage { IsReward = isReward };
        message.GetGangPrayList().AddRange(wishes);
        _world.Deliver(message);
    }

    [Fact]
    public void A_list_of_only_the_own_wish_leaves_no_member_wishes_and_a_list_without_it_keeps_the_own_wish()
    {
        List(0, Pray(Self, Held, 2, 5, 60));
        Assert.False(_wish.IsWish);
        // The own wish asks for the held item, yet it counts neither as a member's wish nor among
        // the items others want.
        Assert.Empty(_wish.RelativeItems);
        Assert.Equal((Held, 2, 5, 60f), (_wish.SelfPray.ItemId, _wish.SelfPray.ItemCount, _wish.SelfPray.MaxItemCount, _wish.SelfPray.OverTimeLeft));

        _clock += 10f;
        _wish.Tick();
        List(0, Pray(80, NotHeld, 0, 3, 30), Pray(81, Held, 1, 3, 30));
        // The second list does not mention the own wish, so it goes on from the first one: 60 s
        // less the 10 s ticked leaves 50.
        Assert.Equal((2, 5, 50f), (_wish.SelfPray.ItemCount, _wish.SelfPray.MaxItemCount, _wish.SelfPray.OverTimeLeft));
        Assert.Equal([80L, 81L], _wish.MemberPrayInfoList.Select(static p => p.Info.PlayerId));
        Assert.Equal([NotHeld, Held], _wish.RelativeItems);
        Assert.True(_wish.IsWish);
        // Member 81 wants the item that the bag holds, which is what turns the notice on. The Tick
        // in between raises nothing, because no member wish ran out.
        Assert.Equal(["init", "notice True", "init"], _events);
    }

    /// <summary>
    /// The item 0 asks whether a wish may be published at all, without checking the bag. That is
    /// why "asking only" succeeds while an item not held is refused.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, PublishState> Publishing => new()
    {
        // the own wish (given, wanted, seconds left), claimed, the item asked, the verdict
        { "running, full and claimed", 5, 5, 30, 1, 0, PublishState.TimeNotReach },
        { "ran out with a copy unclaimed", 1, 5, 0, 0, Held, PublishState.RewardNotGet },
        { "ran out with copies claimed", 5, 5, 0, 1, Held, PublishState.Success },
        { "ran out with nothing given, asking only", 0, 5, 0, 0, 0, PublishState.Success },
        { "none, an item not held", 0, 0, 0, 0, NotHeld, PublishState.ItemNotEnough },
        { "none, an item held", 0, 0, 0, 0, Held, PublishState.Success },
    };

    [Theory]
    [MemberData(nameof(Publishing))]
    public void A_new_wish_waits_for_the_running_one_to_end_and_its_copies_to_be_claimed(string what, int given, int wanted, int left, int claimed, int item, PublishState state)
    {
        List(claimed, Pray(Self, Held, given, wanted, left));
        // The row's name is the assertion's message, so a failure tells which case broke.
        Assert.True(state == _wish.CanPublish(item), what);
    }

    [Fact]
    public void A_publish_is_sent_only_when_its_check_passes_and_no_choice_is_refused_before_it()
    {
        // CanPublish(0) can succeed, as the table above shows, so publishing has its own refusal
        // for no item. Without it an empty choice would pass the check and be sent.
        Assert.Equal(PublishState.InvalidItem, _wish.PublishPrayItem(0));
        Assert.Equal(PublishState.ItemNotEnough, _wish.PublishPrayItem(NotHeld));
        Assert.Empty(_world.Sent.OfType<ReqPublishGangPrayMessage>());
        Assert.Equal(PublishState.Success, _wish.PublishPrayItem(Held));
        Assert.Equal([Held], _world.Sent.OfType<ReqPublishGangPrayMessage>().Select(static m => m.ItemId));
    }

    /// <summary>
    /// A full wish may be claimed while it still runs (5 of 5), and a partial one only once its
    /// time is up (1 of 5 at 0 s). Nothing given, or already claimed, refuses both ways.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Claiming => new()
    {
        // given, wanted, seconds left, claimed, may claim
        { 5, 5, 30, 0, true },
        { 4, 5, 30, 0, false },
        { 5, 5, 30, 1, false },
        { 1, 5, 0, 0, true },
        { 0, 5, 0, 0, false },
        { 1, 5, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Claiming))]
    public void The_own_wish_is_claimed_when_full_or_after_it_ran_out_with_a_copy(int given, int wanted, int left, int claimed, bool may)
    {
        List(claimed, Pray(Self, Held, given, wanted, left));
        Assert.Equal(may, _wish.CanGetReward());
        // Called in the refused rows too: RewardItem must make the check itself and not rely on
        // its caller.
        _wish.RewardItem();
        Assert.Equal(may ? 1 : 0, _world.Sent.OfType<ReqRewardGangPrayMessage>().Count());
    }

    /// <summary>
    /// Each refused row breaks one rule and meets the others, so its verdict points to that rule.
    /// In "open" another member, 81, has given already, which does not stop the player.
    /// </summary>
    public static TheoryData<string, GangPrayInfo, GivenState> Giving => new()
    {
        { "given already", Pray(80, Held, 1, 3, 30, Self), GivenState.Given },
        { "an item not held", Pray(80, NotHeld, 0, 3, 30), GivenState.HasNoItem },
        { "full", Pray(80, Held, 3, 3, 30), GivenState.OverFlow },
        { "run out", Pray(80, Held, 0, 3, 0), GivenState.InvalidTime },
        { "open", Pray(80, Held, 1, 3, 30, 81), GivenState.Success },
    };

    [Theory]
    [MemberData(nameof(Giving))]
    public void A_give_is_checked_in_order_and_sent_only_when_it_passes(string what, GangPrayInfo wish, GivenState state)
    {
        List(0, wish);
        Assert.True(state == _wish.CanGiven(80), what);
        _wish.GivePrayItem(80);
        Assert.Equal(state == GivenState.Success ? [80L] : [], _world.Sent.OfType<ReqGivePrayItemMessage>().Select(static m => m.PlayerId));
    }

    [Fact]
    public void The_own_id_and_a_member_without_a_wish_find_no_wish_to_give_to_and_an_answer_names_the_last_target()
    {
        List(0, Pray(Self, Held, 0, 3, 30), Pray(80, Held, 0, 3, 30));
        // The own wish is kept apart from the member wishes, so a lookup by the own id fails just
        // as it does for 81, who has none.
        Assert.Equal((GivenState.InvalidPay, GivenState.InvalidPay), (_wish.CanGiven(Self), _wish.CanGiven(81)));
        // Handed the own wish directly, the check gets past the lookup and names the real reason.
        Assert.Equal(GivenState.GiveSelf, _wish.GivenResult(_wish.SelfPray));
        _wish.GivePrayItem(80);
        // The answer is given a result and no player id here. The 80 in both events is remembered
        // from the last GivePrayItem, and a Result of 0 means success.
        _world.Deliver(new ResGivePrayItemMessage { Result = 0 });
        _world.Deliver(new ResGivePrayItemMessage { Result = 1 });
        Assert.Equal(["give 80 True", "give 80 False"], _events.Where(static e => e.StartsWith("give", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_tick_counts_down_removes_the_member_wishes_that_ran_out_and_tells_when_the_own_one_ran_out()
    {
        List(0, Pray(Self, Held, 0, 3, 20), Pray(80, Held, 0, 3, 10), Pray(81, Held, 0, 3, 10), Pray(82, Held, 0, 3, 0));
        _events.Clear();
        _clock += 5f;
        _wish.Tick();
        Assert.Equal([80L, 81L], _wish.MemberPrayInfoList.Select(static p => p.Info.PlayerId)); // 82 arrived run out
        Assert.Equal((5f, 15f), (_wish.MemberPrayInfoList[0].OverTimeLeft, _wish.SelfPray.OverTimeLeft));
        _clock += 5f;
        _wish.Tick();
        Assert.Empty(_wish.MemberPrayInfoList);
        // One "list" for each wish removed: 82 on the first tick, then 80 and 81 on the second,
        // not one per tick.
        Assert.Equal(["list", "list", "list"], _events);
        _clock += 10f;
        _wish.Tick();
        // A further second after the end must neither raise "ran out" again nor take the time left
        // below 0.
        _clock += 1f;
        _wish.Tick();
        Assert.Equal(["list", "list", "list", "ran out"], _events);
        Assert.Equal(0f, _wish.SelfPray.OverTimeLeft);
    }

    [Fact]
    public void A_wanted_item_moving_in_the_bag_recomputes_the_notice_and_other_items_do_not()
    {
        List(0, Pray(80, NotHeld, 0, 3, 30));
        Assert.False(_wish.HasNotice);
        // Nobody wishes for item 1401, so its arrival leaves the notice alone and adds no event.
        _world.BagChange(1401, 1);
        Assert.False(_wish.HasNotice);
        _world.BagChange(NotHeld, 1);
        Assert.True(_wish.HasNotice);
        // The second argument is the new count and not a change, so 0 takes the item out of the
        // bag again.
        _world.BagChange(NotHeld, 0);
        Assert.False(_wish.HasNotice);
        Assert.Equal(["init", "notice True", "notice False"], _events);
    }

    [Fact]
    public void A_member_leaving_takes_its_wish_and_the_player_leaving_clears_everything()
    {
        _world.Deliver(new ResGangGivenInfoMessage());
        List(1, Pray(Self, Held, 3, 3, 30), Pray(80, Held, 0, 3, 30));
        _events.Clear();
        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 81 });
        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 80 });
        Assert.Empty(_wish.MemberPrayInfoList);
        // Both exits are followed by a "list", though 81 had no wish to remove.
        Assert.Equal(["list", "list"], _events);

        _world.Deliver(new ResGangMemberExitMessage { PlayerId = Self });
        Assert.False(_wish.IsGettedReward || _wish.IsSystemOpen);
        Assert.Equal((0, 0f), (_wish.SelfPray.ItemId, _wish.SelfPray.OverTimeLeft));
        // Outside a guild, asking for the list must send no request.
        _wish.InitGangPrayList();
        Assert.Empty(_world.Sent.OfType<ReqGangPrayListMessage>());
    }

    [Fact]
    public void The_catalogue_comes_from_its_message_and_a_refused_publish_or_claim_raises_nothing()
    {
        var catalogue = new ResGangGivenInfoMessage();
        catalogue.GetItemList().AddRange([new ItemInfo { ItemId = Held, ItemCount = 5 }, new ItemInfo { ItemId = NotHeld, ItemCount = 3 }]);
        _world.Deliver(catalogue);
        Assert.Equal([(Held, 5), (NotHeld, 3)], _wish.WishItemInfoList.Select(static i => (i.ItemId, i.ItemCount)));

        var published = 0;
        _wish.OnPublishSuccessEvent += () => published++;
        _world.Deliver(new ResPublishGangPrayMessage { Result = 1 });
        _world.Deliver(new ResRewardGangPrayMessage { Result = 1 });
        Assert.Equal((0, 0), (published, _events.Count));
        _world.Deliver(new ResPublishGangPrayMessage { Result = 0 });
        _world.Deliver(new ResRewardGangPrayMessage { Result = 0 });
        Assert.Equal(1, published);
        // The two accepted answers together raise a single "init", and the refused ones before
        // them none.
        Assert.Equal(["init"], _events);
    }
}
