/*
 * Drives a real MillionLuckMgr with server messages and a hand-moved clock, then checks its state,
 * the requests it sends and the events it raises. The helper methods build one message each and
 * deliver it through the shared PlayerWorld; Tick moves the clock and lets the manager run. Events
 * land in one string list in the order they are raised, so tests can assert exact sequences.
 * Definitions must be delivered before a wheel, because undefined ids are dropped. A pool counts
 * as unlocked only when both the level and the open flag allow it, so most timed tests begin with
 * a player and an open pool.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Lottery;
using Client.Player;
using Client.Tests.Player;
using Wire.Messages;
using static Client.Features.Lottery.MillionLuckMgr;
using LotteryType = Client.Features.Lottery.MillionLuckMgr.LotteryType;

namespace Client.Tests.Features.Lottery;

/// <summary>
/// The fortune-pool manager over small tables: it unlocks from level 5 while open; a draw costs 20 Soul (200 for
/// ten); 3 own wins are kept after a push; winners are polled every 30 s, the pool size every 10 s. The wheel's
/// entries: 1 jackpot, 2, 3 and 5 normal, 4 special; its cells [1, 2, 3, 2, 4, 5, 3]. Item 1001 stacks to 99.
/// </summary>
public sealed class MillionLuckMgrTests : IDisposable
{
    /// <summary>
    /// Money packs an item id and a count: 4;20 makes one draw cost 20 of item 4, and ten cost 200.
    /// The own-win tests use the same item 4 for wins that add to the Soul total.
    /// </summary>
    private const string Settings = "s\nID,NeedLevel,RewardNumber,Money,SelfRecentMessageNumber,RecentMessageTime,DemandMessageTime\nint,int,int,struct,int,int,int\n,,,itemId:int;count:int,,,\n\n1,5,7,4;20,3,30,10\n";
    private const string Items = "i\nID,ItemName,ItemType,ItemBaseType,Maxcount\nint,int,int,int,int\n,,,,\n\n1001,1,0,0,99\n1002,1,0,0,10\n";

    private readonly PlayerWorld _world = new(overrides: [("millionsFortuneSetting", Settings), ("itemConfig", Items)]);
    private readonly SystemUnlockMgr _unlocks = new();
    /// <summary>
    /// Holds the owned count per item id; an id that is not set reads as 0.
    /// </summary>
    private readonly Dictionary<int, int> _bag = new();
    private readonly List<string> _events = new();
    private readonly MillionLuckMgr _mgr;
    /// <summary>
    /// The manager's only clock, in seconds. It starts at 100, so the times worked out in the tick
    /// tests are offsets from that.
    /// </summary>
    private float _now = 100f;

    public MillionLuckMgrTests()
    {
        // The lambdas read the fields at each call, so a later change to the clock is seen by the
        // manager without rebuilding it.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            SystemTime = () => _now,
            Send = _world.Sent.Add,
        };
        _mgr = new MillionLuckMgr(services, () => _world.Player, () => _unlocks, id => _bag.GetValueOrDefault(id));
        // Handlers are attached before Init and the login, so anything these raised would be
        // recorded too. The failed-draw test expects an empty list, which holds only while neither
        // of them raises a recorded event.
        _mgr.InitInfoEvent += () => _events.Add("info");
        _mgr.MillionListChangedEvent += () => _events.Add("wheel");
        _mgr.PoolRewardInfoChangedEvent += () => _events.Add("winners");
        _mgr.SelfPoolRewardInfoChangedEvent += () => _events.Add("own");
        _mgr.PoolRewardTimeUpdateEvent += () => _events.Add("minute");
        _mgr.StartLotteryEvent += t => _events.Add("start " + t);
        _mgr.AccumulateSoulChangedEvent += () => _events.Add("pool");
        _mgr.ExchangeMillionItemEvent += () => _events.Add("exchange");
        // The time left is read while the event is being raised, so the text keeps the value of
        // that moment, such as "close 24".
        _mgr.CloseTimeUpdateEvent += () => _events.Add("close " + _mgr.CloseLeftTime);
        _mgr.InitStoreEvent += () => _events.Add("store");
        _mgr.Init();
        _mgr.OnLogin(true);
    }

    /// <summary>
    /// The manager is torn down first, while the world it reads through its services still exists.
    /// xUnit builds a new instance for each case, so no state passes between tests.
    /// </summary>
    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The default level 5 is exactly the level needed, so Player() alone meets the level rule and
    /// Player(level: 4) just misses it.
    /// </summary>
    private void Player(int level = 5, int soul = 0, int points = 0) => _world.Deliver(new ResPlayerBaseInfoMessage
    {
        BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = level, Soul = soul, MillionScore = points, ServerId = 1 },
    });

    /// <summary>
    /// Type 1 is the jackpot, 2 normal and 3 special, as the reward types asserted further down
    /// show. The item is the same for every entry because draw results carry their own items.
    /// </summary>
    private void Definitions(params (int Id, int Type)[] entries)
    {
        var message = new ResMillionRewardBaseInfoMessage();
        message.GetInfos().AddRange(entries.Select(static e => new MillionBaseInfo { MillionId = e.Id, RewardType = e.Type, RewardItem = 1001, Number = 1 }));
        _world.Deliver(message);
    }

    /// <summary>
    /// The order of the ids is the order of the cells, counted from 0, and an id may stand on
    /// several cells.
    /// </summary>
    private void Wheel(params int[] ids)
    {
        var message = new ResMillionListMessage();
        message.GetIdList().AddRange(ids);
        _world.Deliver(message);
    }

    /// <summary>
    /// Both deliveries raise the wheel event, so a test that asserts the full event list must
    /// expect "wheel" twice. The special entry 4 stands on cell 4.
    /// </summary>
    private void StandardWheel()
    {
        Definitions((1, 1), (2, 2), (3, 2), (4, 3), (5, 2));
        Wheel(1, 2, 3, 2, 4, 5, 3);
    }

    /// <summary>
    /// The closing time counts from the clock at delivery: 25 seconds delivered at 100 close the
    /// pool at 125.
    /// </summary>
    private void Pool(bool open, long closeSeconds = 3600, long soul = 10_000, params int[] selling)
    {
        var message = new ResMillionInfoMessage { Open = open ? 1 : 0, CloseSeconds = closeSeconds, Soul = soul };
        message.GetSellingList().AddRange(selling);
        _world.Deliver(message);
    }

    /// <summary>
    /// Price is what the exchange check compares with the player's points. Ids may repeat, which
    /// one test uses to show that the first record wins.
    /// </summary>
    private void Store(params (int Id, int Item, int Count, int Price)[] commodities)
    {
        var message = new ResMillionShopBaseInfoMessage();
        message.GetInfos().AddRange(commodities.Select(static c => new ShopBaseInfo { CommodityID = c.Id, ShopItemDetail = new ItemInfo { ItemId = c.Item, ItemCount = c.Count }, Price = c.Price, PriceType = 13 }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Type 0 is a one-draw and 1 a ten-draw. Result 0 means success; any other code needs a
    /// message built by hand, as the failed-draw test does.
    /// </summary>
    private void Result(int type, int specialPos, params (int Id, (int Item, int Count)[] Items)[] entries)
    {
        var message = new ResMillionLotteryMessage { Result = 0, Type = type, SpecialPos = specialPos };
        foreach (var (id, items) in entries)
        {
            var reward = new MillionReward { MillionId = id };
            reward.GetLotteryReward().AddRange(items.Select(static i => new ItemInfo { ItemId = i.Item, ItemCount = i.Count }));
            message.GetMillionReward().Add(reward);
        }

        _world.Deliver(message);
    }

    /// <summary>
    /// Seconds is the age of the win when the message arrives, so a smaller number is a newer win.
    /// </summary>
    private static MillionPoolRewardInfo Win(string name, int item, int count, int seconds) => new() { ServerName = "S1", PlayerName = name, ItemId = item, ItemNum = count, Seconds = seconds };

    /// <summary>
    /// The clock moves before the manager runs, so the first tick of a new test happens at 101.
    /// Single-second steps let every period come due on its own second.
    /// </summary>
    private void Tick(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            _now += 1f;
            _mgr.Tick();
        }
    }

    /// <summary>
    /// The locked rows carry 1000 Soul, enough for the draw, so only the lock can refuse them. The
    /// pairs 19 and 20, and 199 and 200, show that the exact price is enough.
    /// </summary>
    [Theory]
    [InlineData(4, true, 1000, LotteryType.One, LotteryResult.SystemLocked)]
    [InlineData(5, false, 1000, LotteryType.One, LotteryResult.SystemLocked)] // closed: the open rule keeps it locked
    [InlineData(5, true, 19, LotteryType.One, LotteryResult.SoulNotEnough)]
    [InlineData(5, true, 20, LotteryType.One, LotteryResult.Success)]
    [InlineData(5, true, 199, LotteryType.Ten, LotteryResult.SoulNotEnough)]
    [InlineData(5, true, 200, LotteryType.Ten, LotteryResult.Success)]
    public void A_draw_is_checked_for_the_unlock_the_pool_and_the_Soul_and_sent_only_when_it_passes(int level, bool open, int soul, LotteryType type, LotteryResult expected)
    {
        Player(level, soul);
        Pool(open);

        Assert.Equal(expected, _mgr.StartLottery(type));

        var sent = _world.Sent.OfType<ReqMillionLotteryMessage>().ToList();
        Assert.Equal(expected == LotteryResult.Success ? [(int)type] : [], sent.Select(static m => m.Type));
        Assert.Equal(level >= 5 && open, _unlocks.IsSystemUnlock(SystemType.Million, 0));
    }

    [Fact]
    public void A_draw_result_lights_one_cell_per_distinct_id_in_cell_order_and_merges_the_items_by_id()
    {
        StandardWheel();
        // the last of the cells of each id
        _mgr.RandomRange = static (min, max) => max - 1;

        // Id 3 comes twice but takes one cell. The upper bound of the random range is exclusive,
        // so max - 1 picks the last candidate: 6 for id 3 and 3 for id 2.
        Result(0, 0, (3, [(1002, 1), (1001, 2)]), (2, [(1001, 3)]), (3, [(1002, 4)]));

        // id 3 stands on cells 2 and 6, id 2 on cells 1 and 3
        Assert.Equal([3, 6], _mgr.CurLotteryIndexList);
        // Item 1001 adds up to 2 + 3 and item 1002 to 1 + 4. Item 1002 arrives first, so the
        // expected order shows sorting by item id.
        Assert.Equal([new(1001, 5), new(1002, 5)], _mgr.LotteryReward);
        Assert.False(_mgr.IsSpecialEvent);
        Assert.Equal(LotteryType.One, _mgr.CurLotteryType);
        Assert.Equal(["wheel", "wheel", "start One"], _events);
    }

    [Theory]
    [InlineData(1, 0, 1, true)] // one entry with a special position
    [InlineData(1, 11, 0, true)] // eleven entries without one
    [InlineData(1, 10, 0, false)]
    [InlineData(0, 1, 0, false)]
    public void A_result_is_special_with_a_special_position_or_more_than_ten_entries(int type, int entries, int specialPos, bool special)
    {
        StandardWheel();

        // Every entry is the normal id 5, so the special cell asserted below can come only from
        // the wheel, not from the drawn entries.
        Result(type, specialPos, Enumerable.Range(0, entries).Select(static _ => (5, new[] { (1001, 1) })).ToArray());

        Assert.Equal(special, _mgr.IsSpecialEvent);
        Assert.Equal(type == 1 ? LotteryType.Ten : LotteryType.One, _mgr.CurLotteryType);
        if (special)
        {
            Assert.Equal(4, _mgr.SpecialIndex); // the one special cell
        }
    }

    [Fact]
    public void A_special_result_without_a_special_cell_takes_a_cell_of_entry_0_or_cell_0()
    {
        // No definition has the special type, which forces the fallback. Entry 0 stands on cells 2
        // and 3, and the last one is picked.
        Definitions((0, 2), (2, 2), (3, 2));
        Wheel(2, 3, 0, 0);
        _mgr.RandomRange = static (min, max) => max - 1;

        Result(0, 1, (2, [(1001, 1)]));
        Assert.Equal(3, _mgr.SpecialIndex);

        // This wheel has no entry 0 either, so the second fallback, cell 0, applies.
        Wheel(2, 3);
        Result(0, 1, (2, [(1001, 1)]));
        Assert.Equal(0, _mgr.SpecialIndex);
    }

    [Fact]
    public void An_entry_on_the_special_cell_gets_no_cell_and_an_entry_on_no_cell_falls_back_to_cell_0()
    {
        StandardWheel();

        // Id 4 is left out because its cell is the special one, id 9 is on no cell and takes cell
        // 0, and id 5 takes cell 5. The items of all three entries are still merged, giving 1 + 1
        // of item 1002.
        Result(0, 1, (4, [(1001, 1)]), (9, [(1002, 1)]), (5, [(1002, 1)]));

        Assert.Equal([0, 5], _mgr.CurLotteryIndexList);
        Assert.Equal([new(1001, 1), new(1002, 2)], _mgr.LotteryReward);
    }

    [Fact]
    public void A_failed_draw_or_a_draw_on_an_empty_wheel_starts_no_show()
    {
        // The first message fails by its result code. The second succeeds, but no wheel was
        // delivered, so its items are not kept either.
        _world.Deliver(new ResMillionLotteryMessage { Result = 3, Type = 0 });
        Result(0, 0, (2, [(1001, 1)]));

        Assert.Empty(_events);
        Assert.Empty(_mgr.LotteryReward);
    }

    [Theory]
    [InlineData(99, 50, 0, ExchangeResult.NotSell)] // not sold comes before the points
    [InlineData(1, 49, 0, ExchangeResult.ScoreNotEnough)]
    [InlineData(1, 50, 94, ExchangeResult.Success)] // 94 + 5 is the stack limit of 99
    [InlineData(1, 50, 95, ExchangeResult.MaxItemNum)]
    public void An_exchange_is_checked_for_the_catalogue_the_points_and_the_stack_limit(int commodity, int points, int owned, ExchangeResult expected)
    {
        Player(points: points);
        Store((1, 1001, 5, 50));
        _bag[1001] = owned;

        Assert.Equal(expected, _mgr.ExchangeMillionItem(commodity));

        Assert.Equal(expected == ExchangeResult.Success ? [commodity] : [], _world.Sent.OfType<ReqExchangeMillionItemMessage>().Select(static m => m.Index));
        // The points check ignores the stack limit: with 95 owned it is still true although the
        // exchange is refused. An unknown commodity gives false even with 50 points.
        Assert.Equal(commodity == 1 && points >= 50, _mgr.HasEnoughScoreToExchangeItem(commodity));
    }

    [Fact]
    public void A_confirmed_exchange_shows_the_commodity_and_one_outside_the_catalogue_shows_nothing()
    {
        Store((1, 1001, 5, 50));
        // Index 7 is not in the catalogue and result 2 is a failure, so neither may add an event
        // after "store".
        _world.Deliver(new ResExchangeMillionItemMessage { Result = 0, Index = 7 });
        _world.Deliver(new ResExchangeMillionItemMessage { Result = 2, Index = 1 });
        Assert.Equal(["store"], _events);

        _world.Deliver(new ResExchangeMillionItemMessage { Result = 0, Index = 1 });
        Assert.Equal([new(1001, 5)], _mgr.ExchangeReward);
        Assert.Equal("exchange", _events[^1]);
    }

    [Fact]
    public void New_definitions_that_drop_two_neighbouring_cells_remove_both_and_a_new_catalogue_prunes_the_selling_list()
    {
        StandardWheel();
        // Dropping ids 2 and 3 empties cells 1, 2, 3 and 6. Cells 1 to 3 are adjacent, so a
        // removal loop that skipped the cell after each removed one would leave one behind.
        Definitions((1, 1), (4, 3), (5, 2));
        Assert.Equal([1, 4, 5], _mgr.MillionList.Select(static c => c.millionId));
        Assert.Equal([RewardType.SoulPool, RewardType.Special, RewardType.Normal], _mgr.MillionList.Select(static c => c.rewardType));

        Pool(true, selling: [1, 2, 3, 4]);
        Store((1, 1001, 1, 1), (4, 1001, 1, 1), (1, 1002, 1, 1), (6, 1001, 1, 1));
        // Ids 2 and 3 are gone, 6 is present although the pool message did not name it, and the
        // repeated 1 appears once.
        Assert.Equal([1, 4, 6], _mgr.SellingList);
        Assert.Equal(1001, _mgr.GetMillionStoreConfig(1)!.ShopItemDetail!.ItemId); // the first record of an id wins
    }

    [Fact]
    public void A_wheel_keeps_only_defined_ids_so_definitions_must_come_first()
    {
        // Undefined ids are dropped and not remembered, so the wheel has to be sent again once the
        // definitions are in.
        Wheel(1, 2, 3);
        Assert.Empty(_mgr.MillionList);

        StandardWheel();
        Assert.Equal([1, 2, 3, 2, 4, 5, 3], _mgr.MillionList.Select(static c => c.millionId));
        Assert.Equal(RewardType.Invalid, _mgr.GetRewardType(7));
    }

    [Fact]
    public void An_own_win_push_at_the_cap_drops_the_oldest_and_adds_Soul_to_a_64_bit_total()
    {
        // The total comes from the message's Soul field, not from adding up the wins, and starts
        // at the 32-bit maximum so that any addition would overflow an int.
        var own = new ResMillionPoolRewardSelfInfosMessage { Soul = int.MaxValue };
        own.GetMillionPoolRewardInfos().AddRange([Win("", 4, 10, 30), Win("", 4, 20, 5), Win("", 4, 30, 90)]);
        _world.Deliver(own);
        // Newest first: ages 5, 30 and 90 seconds give 20, 10, 30.
        Assert.Equal([20, 10, 30], _mgr.PoolRewardSelfInfos.Select(static w => w.ItemNum));

        // The first push drops the 30 and the second the 10. Only the 500 of item 4 is added to
        // the total; the 2 of item 1001 are not.
        _world.Deliver(new ResMillionPoolRewardSelfInfoMessage { MillionPoolRewardInfo = Win("", 4, 500, 0) });
        _world.Deliver(new ResMillionPoolRewardSelfInfoMessage { MillionPoolRewardInfo = Win("", 1001, 2, 0) });

        Assert.Equal([2, 500, 20], _mgr.PoolRewardSelfInfos.Select(static w => w.ItemNum));
        Assert.Equal(int.MaxValue + 500L, _mgr.SelfSoulCount);
        Assert.Equal(["own", "own", "own"], _events);
    }

    [Fact]
    public void Closing_the_pool_empties_both_win_lists_and_keeps_the_own_total()
    {
        Player();
        Pool(true);
        var winners = new ResMillionPoolRewardInfoMessage();
        winners.GetMillionPoolRewardInfo().AddRange([Win("Bob", 4, 900, 40), Win("Cy", 4, 700, 10)]);
        _world.Deliver(winners);
        var own = new ResMillionPoolRewardSelfInfosMessage { Soul = 1234 };
        own.GetMillionPoolRewardInfos().Add(Win("", 4, 1234, 3));
        _world.Deliver(own);
        Assert.Equal(["Cy", "Bob"], _mgr.PoolRewardInfo.Select(static w => w.PlayerName));
        // Each call returns the next winner and wraps at the end of the list, so with two winners
        // the third call is back at the first.
        Assert.Equal("Cy", _mgr.GetPoolRewardInfo()!.PlayerName);
        Assert.Equal("Bob", _mgr.GetPoolRewardInfo()!.PlayerName);
        Assert.Equal("Cy", _mgr.GetPoolRewardInfo()!.PlayerName);
        _events.Clear();

        Pool(false);

        // The lists are emptied and announced before the info event, so the order matters here.
        Assert.Equal(["winners", "own", "info"], _events);
        Assert.Empty(_mgr.PoolRewardInfo);
        Assert.Empty(_mgr.PoolRewardSelfInfos);
        Assert.Null(_mgr.GetPoolRewardInfo());
        Assert.Equal(1234, _mgr.SelfSoulCount);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.Million, 0));
    }

    [Fact]
    public void While_open_the_tick_counts_down_to_0_stays_open_polls_on_its_periods_and_raises_the_minute_event()
    {
        Player();
        Pool(true, closeSeconds: 25);
        _events.Clear();

        Tick(1);
        // The first tick does not wait out a period: the minute event and both requests come at
        // once, at 101.
        Assert.Equal(["close 24", "minute"], _events);
        Assert.Equal([typeof(ReqMillionPoolRewardInfoMessage), typeof(ReqMillionAccumulateSoulMessage)], _world.Sent.Select(static m => m.GetType()));

        // a late tick loses nothing: the seconds left come from the closing time
        _now += 3f;
        // The clock goes from 101 to 104 and six ticks bring it to 110, which leaves 15 seconds to
        // the closing time of 125.
        Tick(6);
        Assert.Equal(15f, _mgr.CloseLeftTime);

        Tick(30);
        Assert.Equal(0f, _mgr.CloseLeftTime);
        Assert.True(_mgr.IsOpen);
        Assert.Single(_events, static e => e == "close 0");

        // by now (140 s): winners asked at 101 and 131, the pool size at 101, 111, ... 131 (its period is 10 s)
        Assert.Equal(2, _world.Sent.OfType<ReqMillionPoolRewardInfoMessage>().Count());
        Assert.Equal(4, _world.Sent.OfType<ReqMillionAccumulateSoulMessage>().Count());

        // This brings the clock to 161, exactly 60 seconds after the first minute event, so a full
        // period is enough for the second.
        Tick(21);
        Assert.Equal(2, _events.Count(static e => e == "minute"));
    }

    [Fact]
    public void The_shown_ages_are_the_received_seconds_plus_the_time_since_and_a_locked_pool_does_not_tick()
    {
        Player();
        Pool(true);
        var winners = new ResMillionPoolRewardInfoMessage();
        winners.GetMillionPoolRewardInfo().Add(Win("Bob", 4, 900, 40));
        _world.Deliver(winners);

        // 40 + 7.5 is 47.5, and the shown age drops the fraction to give 47.
        _now += 7.5f;
        _mgr.Tick();
        Assert.Equal(47, _mgr.PoolRewardInfo[0].Seconds);

        // Level 4 locks the pool although it is open. The requests of the earlier tick are cleared
        // first, and 100 seconds would pass both polling periods if ticking went on.
        Player(level: 4);
        Pool(true);
        _world.Sent.Clear();
        Tick(100);
        Assert.Empty(_world.Sent);
        Assert.Equal(47, _mgr.PoolRewardInfo[0].Seconds);
    }

    [Fact]
    public void A_rapid_relogin_keeps_the_wheel_the_lists_and_the_open_state_and_a_fresh_login_clears_them()
    {
        Player();
        StandardWheel();
        Pool(true, selling: [1]);
        var own = new ResMillionPoolRewardSelfInfosMessage { Soul = 50 };
        own.GetMillionPoolRewardInfos().Add(Win("", 4, 50, 3));
        _world.Deliver(own);

        // False stands for the rapid relogin, which keeps everything; true below is the fresh
        // login that clears it.
        _mgr.OnLogin(false);
        Assert.Equal((7, 1, true, 50L), (_mgr.MillionList.Count, _mgr.PoolRewardSelfInfos.Count, _mgr.IsOpen, _mgr.SelfSoulCount));

        _mgr.OnLogin(true);
        Assert.Equal((0, 0, false, 0L, 0), (_mgr.MillionList.Count, _mgr.PoolRewardSelfInfos.Count, _mgr.IsOpen, _mgr.SelfSoulCount, _mgr.SellingList.Count));
        Assert.NotNull(_mgr.GetMillionsFortuneConfig(4)); // the definitions stay
    }

    [Fact]
    public void A_level_rise_unlocks_the_open_pool()
    {
        Player(level: 4);
        Pool(true);
        Assert.False(_mgr.IsSystemUnlock);

        // The attribute change alone must unlock the pool; no new pool message follows it.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 5 });

        Assert.True(_mgr.IsSystemUnlock);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Million, 0));
    }
}
