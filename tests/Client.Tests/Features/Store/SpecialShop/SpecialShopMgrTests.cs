/*
 * Checks SpecialShopMgr, a shop that is open only while the server has sent it a stock, together
 * with the ShopMgr whose catalogue prices its entries and the SystemUnlockMgr that records whether
 * its system is unlocked. The constructor wires the three to one fake world, logs in and delivers
 * player data and a catalogue. Tests then deliver a Stock message to open the shop, a close
 * message to shut it, and step the world's time to run the countdown. One event list collects shop
 * and unlock events, so their relative order can be compared.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Store.Shops;
using Client.Features.Store.SpecialShop;
using Client.Tests.Features.Enhancement;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Store.SpecialShop;

/// <summary>
/// The special shop's mirror over small tables: price-rise scheme 1 has the tiers (1, 10000), (3, 15000), (5, 20000);
/// item 1001 stacks to 100; a refresh costs 30 Soul. The shops' catalogue holds 11 (1 of item 1001 for 33 Soul, 5 a
/// window, scheme 1), 12 (5 of 1001 for 100 gold, once) and 13 (1 of 1301 for 10 gold, twice).
/// </summary>
public sealed class SpecialShopMgrTests : IDisposable
{
    /// <summary>
    /// Item 1001 stacks to 100 and is sold singly by commodity 11, so 99 held still allows a
    /// purchase and 100 does not.
    /// </summary>
    private const string Items = """
        i
        ID,ItemName,ItemType,ItemBaseType,Maxcount
        int,int,int,int,int
        ,,,,

        1001,1,0,0,100
        1301,1,0,0,99
        """;

    private const string Premiums = """
        p
        PremiumTypeId,PremiumCount
        int,struct[]
        ,buyCount:int;premium:int

        1,1;10000|3;15000|5;20000
        """;

    /// <summary>
    /// RefreshPrice 30 is the Soul limit in the refresh test. The player's level of 10 lies above
    /// the NeedLevel of 5.
    /// </summary>
    private const string Settings = """
        s
        ConfigID,NeedLevel,RefreshPrice,GoodsPreview
        int,int,int,int[]
        ,,,

        1,5,30,1001|1301
        """;

    private readonly PlayerWorld _world = new(overrides: [("itemConfig", Items), ("storePremiumConfig", Premiums), ("specialStoreSetting", Settings)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly ShopMgr _shops;
    private readonly SpecialShopMgr _special;
    private readonly List<string> _events = new();

    public SpecialShopMgrTests()
    {
        // Timers are absent from this shared set so that the ordinary shops do not tick when time
        // is stepped. The special shop gets the real timer manager below, which its close
        // countdown needs.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindAlerts = static () => null,
            FindGame = static () => null,
            FindTimers = static () => null,
            FindAccount = () => new FakeAccountLink(),
            FindLastNormalLevel = static () => 0,
            Send = _world.Sent.Add,
        };
        // The catalogue message is handled by ShopMgr, and the special shop finds its commodities
        // there, so ShopMgr has to exist and be initialised first.
        _shops = new ShopMgr(services, () => _world.Player, () => _world.Items, static () => null, () => _unlocks);
        _shops.Init();
        _special = new SpecialShopMgr(services with { FindTimers = () => TimerEventMgr.Instance }, () => _world.Player, () => _shops, () => _unlocks);
        _special.Init();
        // A fresh login leaves the shop closed and empty, the state from which every test starts.
        _special.OnLogin(true);
        // The indexes are read while the event is raised, so the text also proves that the list
        // was already replaced by then. The countdown in the tick event is read in the same way.
        _special.OnShopRefreshEvent += () => _events.Add("refresh " + string.Join(",", _special.ShopItemList.Select(static e => e.Index)));
        _special.OnShopItemChangeEvent += e => _events.Add("item " + e.Index + " " + e.ResNum);
        _special.OnShopCloseCountDownTickEvent += () => _events.Add("tick " + _special.CloseCountDown);
        _unlocks.OnSystemUnlockStateChangedEvent += (s, open, _) => _events.Add(s + " " + open);
        _world.BaseInfo(level: 10, gold: 1000);
        _world.Player.PlayerInfo.Soul = 100;
        // The catalogue comes before any stock, since an entry whose commodity is unknown cannot
        // be sold. Commodity 11 costs Soul (4), the other two gold (2).
        _world.Deliver(Catalogue((11, 1001, 1, 33, 5, 1, 4), (12, 1001, 5, 100, 1, 0, 2), (13, 1301, 1, 10, 2, 0, 2)));
    }

    /// <summary>
    /// Released in reverse order of building, since the special shop reads ShopMgr and both listen
    /// to the world.
    /// </summary>
    public void Dispose()
    {
        _special.RunDestroy();
        _shops.RunDestroy();
        _world.Dispose();
    }

    [Fact]
    public void The_catalogue_opens_the_shop_and_its_system_once_and_a_close_locks_it_again()
    {
        _world.Deliver(Stock(600, (1, 11, 5), (2, 12, 1)));
        Assert.True(_special.IsOpen);
        Assert.Equal(600, _special.CloseCountDown);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.SpecialShop, 0));

        // a second catalogue replaces the first whole and raises no unlock event
        _world.Deliver(Stock(300, (3, 13, 2)));
        Assert.Equal([3], _special.ShopItemList.Select(static e => e.Index));

        _world.Deliver(new ResCloseSpecialShopMessage());
        Assert.False(_special.IsOpen);
        Assert.Empty(_special.ShopItemList);
        Assert.False(_special.IsCountingDown);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.SpecialShop, 0));
        // The list was never cleared, so it also shows that the constructor's catalogue raised
        // nothing on a closed shop, and that closing raises no refresh for the emptied list.
        Assert.Equal(["SpecialShop True", "refresh 1,2", "refresh 3", "SpecialShop False"], _events);
    }

    [Fact]
    public void A_close_time_of_three_counts_three_two_one_zero_then_asks_once_and_stops()
    {
        _world.Deliver(Stock(3, (1, 11, 5)));
        _events.Clear();
        // Each step is slightly over a second so that rounding of the summed time cannot leave a
        // tick just short. Six steps are three more than the count needs, and those must add
        // neither a tick nor a second request.
        for (var i = 0; i < 6; i++)
        {
            _world.Step(1.001f);
        }

        Assert.Equal(["tick 2", "tick 1", "tick 0"], _events);
        Assert.Single(_world.Sent.OfType<ReqSpecialShopInfoMessage>());
        Assert.False(_special.IsCountingDown);
        // Running out does not close the shop by itself; the close message does that.
        Assert.True(_special.IsOpen);
    }

    [Fact]
    public void A_close_time_of_zero_or_less_keeps_the_shop_open_without_a_countdown()
    {
        _world.Deliver(Stock(0, (1, 11, 5)));
        Assert.True(_special.IsOpen);
        Assert.False(_special.IsCountingDown);
        // Two seconds would be enough for a tick, so the missing request shows that no countdown
        // was started.
        _world.Step(2f);
        Assert.Empty(_world.Sent.OfType<ReqSpecialShopInfoMessage>());
    }

    /// <summary>
    /// The purchase number is 5 minus purchases left plus 1. With 2 left it is 4, which still lies
    /// in the tier that starts at 3.
    /// </summary>
    public static TheoryData<int, int> Prices => new()
    {
        // purchases left of 5, price: purchase 1 at 33, purchase 3 at 1.5 x 33 = 49.5 shown as 50, purchase 5 at 66
        { 5, 33 },
        { 4, 33 },
        { 3, 50 },
        { 2, 50 },
        { 1, 66 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_price_is_the_premium_of_the_purchase_number_times_the_base_price_without_a_discount(int left, int price)
    {
        _world.Deliver(Stock(600, (1, 11, left)));
        var entry = _special.GetShopItem(1)!;
        Assert.Equal(price, _special.GetItemPrice(entry));
        // One Soul below the price must fail and the exact price must pass. The same entry serves
        // both, because the Soul held is read at each call.
        _world.Player.PlayerInfo.Soul = price - 1;
        Assert.False(_special.CheckItemPrice(entry));
        _world.Player.PlayerInfo.Soul = price;
        Assert.True(_special.CheckItemPrice(entry));
    }

    /// <summary>
    /// The first row has enough Soul and room, so only the empty entry stops it. An index without
    /// an entry gives NotSell here, the same as a commodity missing from the catalogue. Held
    /// amounts include the purchase: 99 + 1 = 100 is allowed, 100 + 1 is not.
    /// </summary>
    public static TheoryData<string, int, int, int, CheckBuyResult> Checks => new()
    {
        // case, entry index, Soul, item 1001 held, the check
        { "sold out", 2, 100, 0, CheckBuyResult.SellOut },
        { "commodity gone", 3, 100, 0, CheckBuyResult.NotSell },
        { "no such entry", 9, 100, 0, CheckBuyResult.NotSell },
        { "stack passed", 1, 100, 100, CheckBuyResult.MaxNum },
        { "stack reached", 1, 100, 99, CheckBuyResult.Success },
        { "Soul short", 1, 32, 0, CheckBuyResult.CurrencyNotEnough },
        { "paid", 1, 33, 0, CheckBuyResult.Success },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_purchase_is_checked_in_order_and_only_a_success_is_sent(string name, int index, int soul, int held, CheckBuyResult expected)
    {
        _ = name;
        // Entry 2 has nothing left, and entry 3 names commodity 99, which the catalogue lacks.
        // Entry 1 is sound, so its cases turn on the bag and the Soul alone.
        _world.Deliver(Stock(600, (1, 11, 5), (2, 12, 0), (3, 99, 1)));
        _world.Player.PlayerInfo.Soul = soul;
        if (held > 0)
        {
            _world.Bag((1001, held));
        }

        Assert.Equal(expected, _special.BuyShopItem(index));
        // Filtering by message type is enough here, since nothing before the purchase sends a buy
        // request.
        var sent = _world.Sent.OfType<ReqBuySpecialShopItemMessage>().Select(static m => m.Index);
        Assert.Equal(expected == CheckBuyResult.Success ? [index] : [], sent);
    }

    [Fact]
    public void A_closed_shop_refuses_before_every_other_check()
    {
        _world.Deliver(Stock(600, (2, 12, 0)));
        // The entry is fetched before the close empties the list. It is sold out as well, so
        // NotOpen shows which check runs first.
        var entry = _special.GetShopItem(2)!;
        _world.Deliver(new ResCloseSpecialShopMessage());
        Assert.Equal(CheckBuyResult.NotOpen, _special.CanBuyShopItem(entry));
    }

    [Fact]
    public void A_confirmed_purchase_lowers_its_entry_and_a_refusal_or_an_empty_entry_changes_nothing()
    {
        _world.Deliver(Stock(600, (1, 11, 1), (2, 12, 0)));
        _events.Clear();
        // Any effect of these three would show as an event: a non-zero result is a refusal, entry
        // 2 is at 0 and must not go below it, and entry 7 does not exist.
        _world.Deliver(new ResBuySpecialShopItemMessage { Result = 5, Index = 1 });
        _world.Deliver(new ResBuySpecialShopItemMessage { Result = 0, Index = 2 });
        _world.Deliver(new ResBuySpecialShopItemMessage { Result = 0, Index = 7 });
        Assert.Empty(_events);
        _world.Deliver(new ResBuySpecialShopItemMessage { Result = 0, Index = 1 });
        Assert.Equal(["item 1 0"], _events);
    }

    [Fact]
    public void A_refresh_is_sent_only_when_the_soul_pays_it()
    {
        // No stock was delivered, so the Soul alone decides. A single request after both calls
        // shows that the refused one sent nothing.
        _world.Player.PlayerInfo.Soul = 29;
        Assert.False(_special.RefreshShop());
        _world.Player.PlayerInfo.Soul = 30;
        Assert.True(_special.RefreshShop());
        Assert.Single(_world.Sent.OfType<ReqRefreshSpecialShopMessage>());
    }

    [Fact]
    public void A_new_catalogue_drops_two_stale_entries_in_a_row_while_open_only()
    {
        // Entries 2 and 3 go stale side by side. A forward removal that stepped on after deleting
        // 2 would skip 3, which moves into its place. Both removals together raise one refresh.
        _world.Deliver(Stock(600, (1, 11, 5), (2, 12, 1), (3, 13, 2), (4, 11, 1)));
        _events.Clear();
        _world.Deliver(Catalogue((11, 1001, 1, 33, 5, 1, 4)));
        Assert.Equal([1, 4], _special.ShopItemList.Select(static e => e.Index));
        Assert.Equal(["refresh 1,4"], _events);

        _world.Deliver(new ResCloseSpecialShopMessage());
        _events.Clear();
        // The shop is closed and its list empty, so the same catalogue must not announce a
        // refresh.
        _world.Deliver(Catalogue((11, 1001, 1, 33, 5, 1, 4)));
        Assert.DoesNotContain(_events, static e => e.StartsWith("refresh", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_login_closes_the_shop_and_a_reconnection_keeps_it()
    {
        _world.Deliver(Stock(600, (1, 11, 5)));
        // False stands for a reconnection, which must keep the stock and the running countdown.
        // True is a fresh login and clears everything, the unlock included, until the server sends
        // a stock again.
        _special.OnLogin(false);
        Assert.True(_special.IsOpen);
        Assert.True(_special.IsCountingDown);
        _special.OnLogin(true);
        Assert.False(_special.IsOpen);
        Assert.Empty(_special.ShopItemList);
        Assert.False(_special.IsCountingDown);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.SpecialShop, 0));
    }

    /// <summary>
    /// Builds the message without delivering it. closeTime is in seconds, and 0 means that no
    /// countdown runs.
    /// </summary>
    private static ResSpecialShopInfoMessage Stock(int closeTime, params (int Index, int Commodity, int Left)[] entries)
    {
        var message = new ResSpecialShopInfoMessage { CloseTime = closeTime };
        message.GetShopItemList().AddRange(entries.Select(static e => new ShopItemInfo { Index = e.Index, ShopItemId = e.Commodity, ResNum = e.Left }));
        return message;
    }

    /// <summary>
    /// Delivered through the world like a server message; it reaches ShopMgr, and an open special
    /// shop then drops the entries it no longer covers.
    /// </summary>
    private static ResShopBaseInfoMessage Catalogue(params (int Id, int Item, int Count, int Price, int Times, int Scheme, int Currency)[] rows)
    {
        var message = new ResShopBaseInfoMessage();
        message.GetInfos().AddRange(rows.Select(static r => new ShopBaseInfo
        {
            CommodityID = r.Id,
            ShopItemDetail = new ItemInfo { ItemId = r.Item, ItemCount = r.Count },
            Price = r.Price,
            Times = r.Times,
            PremiumType = r.Scheme,
            PriceType = r.Currency,
        }));
        return message;
    }
}
