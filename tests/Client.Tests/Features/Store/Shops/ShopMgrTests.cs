/*
 * Drives ShopMgr through a fake player world: server messages go in, and the sent requests, raised
 * events and returned values are checked. The constructor builds VipMgr before ShopMgr and hands
 * ShopMgr services that read this class's fields when called, so a test moves the clock, story
 * progress or campaign parameters by assigning to them. It then subscribes an event recorder and
 * delivers the player's data and a catalogue. Tests that need goods deliver entries with Stock,
 * which name commodities by id and take price and limits from the catalogue. Recorders are cleared
 * where earlier traffic would disturb an assertion.
 */
using System.Globalization;
using Client.Core;
using Client.Features.Store.Shops;
using Client.Features.Store.Vip;
using Client.Tests.Features.Enhancement;
using Client.Tests.Player;
using Tables.Features.Store.Shops;
using Wire.Messages;

namespace Client.Tests.Features.Store.Shops;

/// <summary>
/// The shops' mirror over small tables: the general shop opens at Normal level id 1011; its levels need player levels
/// 1, 20, 30 and 40; price-rise scheme 1 has the tiers (1, 10000), (3, 15000), (5, 20000); item 1001 stacks to 100;
/// the general shop's refresh costs 20 Soul or one card (item 1971); VIP 0 lists the general shop's refresh privilege
/// (10) as a closed switch and VIP 1 does not list it. The catalogue holds 1 (5 of item 1001 for 100 gold, 5 a refresh,
/// scheme 1), 2 (1 of 1301 for 3 Soul, scheme 1), 3 and 4 (1 of 1301 for 10 gold).
/// </summary>
public sealed class ShopMgrTests : IDisposable
{
    /// <summary>
    /// The stack limit of 100 on item 1001 decides the MaxNum cases, and 1971 is listed so that a
    /// refresh card can be put in the bag.
    /// </summary>
    private const string Items = """
        i
        ID,ItemName,ItemType,ItemBaseType,Maxcount
        int,int,int,int,int
        ,,,,

        1001,1,0,0,100
        1301,1,0,0,99
        1971,1,0,0,99
        """;

    /// <summary>
    /// Levels 2 to 4 differ only in the player level they need, so the level a test sees depends on
    /// that column and on which rows exist.
    /// </summary>
    private const string Levels = """
        l
        StoreLevelID,CharacterLevel,HeadFrame,LevelDesc,UpgradeDesc,NewCommodityID
        int,int,int,int,int,int[]
        ,,,,,

        1,1,8,1,1,1001
        2,20,8,1,1,1001
        3,30,8,1,1,1001
        4,40,8,1,1,1001
        """;

    /// <summary>
    /// Each pair is a purchase number and a factor in ten-thousandths, so 3;15000 means 1.5 times
    /// the price from the third purchase on.
    /// </summary>
    private const string Premiums = """
        p
        PremiumTypeId,PremiumCount
        int,struct[]
        ,buyCount:int;premium:int

        1,1;10000|3;15000|5;20000
        """;

    private const string Settings = """
        s
        ConfigID,NeedLevel
        int,int
        ,

        1,1011
        """;

    private const string Types = """
        t
        StoreType,RefreshSoul,RefreshItem,Note
        int,int,int,int[]
        ,,,

        1,20,1971,7
        """;

    /// <summary>
    /// Type 1 makes privilege 10 a switch, which is open at value 1 and closed at 0.
    /// </summary>
    private const string PrivilegeTypes = """
        t
        PrivilegeID,Type,MaxNum,VipLevel
        int,int,int,int
        ,,,

        10,1,1,1
        """;

    /// <summary>
    /// Level 0 carries the pair 10;0, the switch held closed. Level 1 carries only 1;1, so a lookup
    /// of privilege 10 there finds nothing and yields the empty record.
    /// </summary>
    private const string VipLevels = """
        v
        VipLevel,NeedSoul,Privileges,DescText,GiftTitle,GiftItem,VipGift
        int,int,struct[],int,int,struct[],struct[]
        ,,id:int;value:int,,,id:int;count:int,itemId:int;itemCount:int

        0,0,10;0,1,0,,
        1,600,1;1,2,0,,
        """;

    private readonly PlayerWorld _world = new(overrides:
    [
        ("itemConfig", Items), ("storeLevelConfig", Levels), ("storePremiumConfig", Premiums), ("storeSetting", Settings),
        ("storeTypecConfig", Types), ("privilegeConfig", PrivilegeTypes), ("vipLevelConfig", VipLevels),
    ]);

    private readonly FakeAccountLink _account = new();
    private readonly VipMgr _vip;
    private readonly ShopMgr _shops;
    /// <summary>
    /// Events in the order they were raised, as text, so that one list comparison checks kind,
    /// arguments, order and count together.
    /// </summary>
    private readonly List<string> _events = new();
    /// <summary>
    /// Seconds returned by SystemTime. Assigning a new value moves the clock for the next tick;
    /// nothing here advances it by itself.
    /// </summary>
    private float _time = 100f;
    /// <summary>
    /// Equal to the NeedLevel of the settings row, so the general shop starts open. A test that
    /// changes it must call OnStart or raise LevelRecordsChanged afterwards for the shop to take
    /// notice.
    /// </summary>
    private int _lastNormal = 1011;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own world,
    /// managers and recorders.
    /// </summary>
    public ShopMgrTests()
    {
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);
        // Alerts, game and timers are absent on purpose of isolation: with no timer service, the
        // countdown moves only when a test calls RefreshCDTick.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindAlerts = static () => null,
            FindGame = static () => null,
            FindTimers = static () => null,
            FindAccount = () => _account,
            FindLastNormalLevel = () => _lastNormal,
            SystemTime = () => _time,
            Send = _world.Sent.Add,
        };
        _shops = new ShopMgr(services, () => _world.Player, () => _world.Items, () => _vip, static () => null);
        _shops.Init();
        _shops.OnStart(true);
        // The handlers are attached after OnStart, so start-up events are not recorded, but
        // whatever the two deliveries below raise is. Tests that compare the whole list clear it
        // first.
        _shops.OnShopInfoChangedEvent += t => _events.Add("info " + t);
        _shops.ShopDiscountChangedEvent += t => _events.Add("discount " + t);
        _shops.OnShopItemChangeEvent += (t, e) => _events.Add("item " + t + " " + e.Index + " " + e.ResNum);
        _shops.OnShopRefreshStateChangedEvent += t => _events.Add("refresh state " + t);
        _shops.OnShopBuyEvent += () => _events.Add("bought");
        _shops.OnHalvikShopLevelChangeEvent += () => _events.Add("level " + _shops.FindShopInfo(ShopType.HalvikShop)!.Level);
        _shops.OnHalvikShoppingTimesChangeEvent += n => _events.Add("times " + n);
        // Level 40 reaches all four level rows, and 1000 gold covers the gold prices. No Soul is
        // given, which the "Soul short" case relies on.
        _world.BaseInfo(level: 40, gold: 1000);
        // Tuples follow the parameter order of Catalogue: id, item, count, price, purchases per
        // refresh, scheme, currency. Currency 2 is gold and 4 is Soul.
        _world.Deliver(Catalogue((1, 1001, 5, 100, 5, 1, 2), (2, 1301, 1, 3, 5, 1, 4), (3, 1301, 1, 10, 1, 0, 2), (4, 1301, 1, 10, 1, 0, 2)));
    }

    /// <summary>
    /// Managers go before the world whose protocol they listen to, and ShopMgr goes before the
    /// VipMgr it reads.
    /// </summary>
    public void Dispose()
    {
        _shops.RunDestroy();
        _vip.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// With 2;12000 as the lowest tier, purchase 1 reaches none and the factor stays 1. Purchase 6
    /// reaches both tiers of the reversed list, and 3;15000 wins because it is stored last.
    /// </summary>
    public static TheoryData<string, int, float> Tiers => new()
    {
        // tiers as stored, purchase number, factor
        { "1;10000|3;15000|5;20000", 1, 1f },
        { "1;10000|3;15000|5;20000", 2, 1f },
        { "1;10000|3;15000|5;20000", 3, 1.5f },
        { "1;10000|3;15000|5;20000", 4, 1.5f },
        { "1;10000|3;15000|5;20000", 5, 2f },
        { "1;10000|3;15000|5;20000", 12, 2f },
        { "2;12000|4;15000", 1, 1f },
        { "5;20000|3;15000", 6, 1.5f }, // the last reached tier in stored order, not the highest
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void The_price_factor_is_that_of_the_last_tier_in_stored_order_the_purchase_number_reached(string tiers, int purchase, float factor)
    {
        // The row is built by hand in the table's own notation, | between tiers and ; within one,
        // so stored order is exactly the order written in the case.
        var row = new StorePremiumConfig
        {
            PremiumCount = [.. tiers.Split('|').Select(static t => t.Split(';')).Select(static p => new PremiumCount(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))],
        };
        Assert.Equal(factor, row.GetPremium(purchase), 5);
    }

    /// <summary>
    /// The premium table has no row 0, so a lookup for scheme 0 would miss. The log is searched for
    /// the table's name to show that no such miss was reported.
    /// </summary>
    [Fact]
    public void A_premium_type_below_one_is_full_price_for_every_purchase_without_a_lookup()
    {
        Global.DEBUG = true;
        Assert.Equal(1f, _world.Config.StorePremiumConfig!.GetPremium(0, 9));
        Assert.DoesNotContain(_world.Log.Lines, static l => l.Message.Contains("StorePremiumConfig", StringComparison.Ordinal));
    }

    /// <summary>
    /// The purchase number is purchases per refresh minus purchases left plus one: 5 - 3 + 1 = 3
    /// reaches the 1.5 tier. In the last row it is 5 - 1 + 1 = 5, which scheme 1 would double, but
    /// scheme 0 leaves only the discount: 0.75 x 100 = 75.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Prices => new()
    {
        // base price, scheme, purchases per refresh, purchases left, discount, price
        { 100, 1, 5, 3, 8000, 120 }, // purchase 3: 1.5 x (0.8 x 100)
        { 3, 1, 5, 3, 10000, 5 }, // 4.5 rounds away from zero
        { 100, 1, 5, 5, 10000, 100 }, // Times 5, ResNum 5: purchase 1
        { 100, 0, 5, 1, 7500, 75 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_price_is_the_premium_of_the_next_purchase_times_the_discounted_base_price(int price, int scheme, int times, int left, int discount, int expected)
    {
        _world.Deliver(Catalogue((9, 1001, 1, price, times, scheme, 2)));
        // Discounts are in ten-thousandths. It is set before the stock arrives because this test
        // raises no CampaignChanged to announce it.
        _account.Params[(106, 1)] = discount;
        Stock(60, (1, 9, left));
        Assert.Equal(expected, _shops.GetItemPrice(ShopType.HalvikShop, _shops.GetShopItem(ShopType.HalvikShop, 1)!));
    }

    [Fact]
    public void Without_a_discount_campaign_the_discount_is_full_price()
    {
        Stock(60, (1, 1, 5));
        Assert.Equal(ShopMgr.BASE_DISCOUNT, _shops.FindShopInfo(ShopType.HalvikShop)!.DiscountNum);
        Assert.Equal(100, _shops.GetItemPrice(ShopType.HalvikShop, _shops.GetShopItem(ShopType.HalvikShop, 1)!));
    }

    /// <summary>
    /// The rows follow the order of the checks: purchases left, catalogue, stack limit, currency.
    /// The first row fails two of them, since commodity 8 is missing too, and must report the
    /// earlier one.
    /// </summary>
    public static TheoryData<string, int, int, int, CheckBuyResult> BuyChecks => new()
    {
        // case, stock entry (index 1) commodity and purchases left, 1001 held, the check
        { "sold out before the catalogue test", 8, 0, 0, CheckBuyResult.SellOut },
        { "commodity not in the catalogue", 8, 1, 0, CheckBuyResult.NotSell },
        { "95 held + 5 reaches the limit of 100", 1, 5, 95, CheckBuyResult.Success },
        { "96 held + 5 is over it", 1, 5, 96, CheckBuyResult.MaxNum },
        { "Soul short", 2, 1, 0, CheckBuyResult.CurrencyNotEnough },
    };

    [Theory]
    [MemberData(nameof(BuyChecks))]
    public void A_purchase_is_checked_in_order_and_only_a_success_is_sent(string name, int commodity, int left, int held, CheckBuyResult expected)
    {
        _ = name;
        // The bag must be filled before the purchase, because the stack check adds the commodity's
        // item count to what is held: 96 + 5 = 101 passes the limit of 100.
        _world.Bag((1001, held));
        Stock(60, (1, commodity, left));
        // Dropping earlier requests leaves only what the purchase itself sends.
        _world.Sent.Clear();
        Assert.Equal(expected, _shops.BuyShopItem(ShopType.HalvikShop, 1));
        Assert.Equal(expected == CheckBuyResult.Success ? [1] : [], _world.Sent.OfType<ReqShopBuyMessage>().Select(static m => m.Index));
        // Index 5 was never stocked. With the shop open, a missing entry has its own result and is
        // not reported as sold out.
        Assert.Equal(CheckBuyResult.NotExist, _shops.CanBuyItem(ShopType.HalvikShop, 5));
    }

    [Fact]
    public void The_closed_general_shop_refuses_everything_even_for_an_index_it_does_not_hold()
    {
        // The lower progress takes effect through the new OnStart, which works out again whether
        // the shop is open.
        _lastNormal = 0;
        _shops.OnStart(true);
        Stock(60, (1, 1, 5));
        _world.Sent.Clear();
        // Index 99 would give NotExist in an open shop, so NotOpen shows that the opening is
        // tested before the entry is looked up.
        Assert.Equal(CheckBuyResult.NotOpen, _shops.CanBuyItem(ShopType.HalvikShop, 99));
        Assert.False(_shops.CheckItemPrice(ShopType.HalvikShop, 1));
        Assert.False(_shops.CanForceRefreshShop(ShopType.HalvikShop, RefreshShopType.None));
        _shops.ReqShopInfo(ShopType.HalvikShop);
        _shops.ReqRefreshShop(ShopType.HalvikShop);
        Assert.Empty(_world.Sent);

        // the story record opens it, until the next game start
        _lastNormal = 1011;
        // Raised by hand in place of the account's own notice. No new stock is delivered, so the
        // success below also shows that the entries received while closed were kept.
        _account.LevelRecordsChanged!();
        Assert.True(_shops.IsHalvikShopOpen);
        Assert.Equal(CheckBuyResult.Success, _shops.CanBuyItem(ShopType.HalvikShop, 1));
    }

    [Fact]
    public void A_confirmed_purchase_lowers_its_entry_and_a_refused_one_changes_nothing()
    {
        Stock(60, (1, 1, 5), (2, 2, 1));
        _events.Clear();
        // The index doubles as the result: 0 or a negative number is a refusal, and a positive one
        // names the entry that was bought.
        _world.Deliver(new ResShopBuyMessage { Type = 1, Index = 0 });
        _world.Deliver(new ResShopBuyMessage { Type = 1, Index = -5 });
        Assert.Empty(_events);

        // Each confirmation takes one purchase off the entry, 5 to 4 to 3, and raises the entry's
        // event before the general one.
        _world.Deliver(new ResShopBuyMessage { Type = 1, Index = 1 });
        _world.Deliver(new ResShopBuyMessage { Type = 1, Index = 1 });
        Assert.Equal(["item HalvikShop 1 4", "bought", "item HalvikShop 1 3", "bought"], _events);

        // Times 5 and ResNum 3: the next purchase is number 3, priced by the 1.5 tier
        Assert.Equal(150, _shops.GetItemPrice(ShopType.HalvikShop, _shops.GetShopItem(ShopType.HalvikShop, 1)!));
    }

    [Fact]
    public void A_catalogue_drops_stale_entries_from_every_shop_and_keeps_the_first_record_of_a_repeated_id()
    {
        Stock(60, (1, 1, 5), (2, 2, 1), (3, 3, 1), (4, 4, 1));
        // Only commodity 1 remains, so the three neighbouring entries 2, 3 and 4 must all go. Its
        // second record, at price 7, must not replace the first at 100.
        _world.Deliver(Catalogue((1, 1001, 5, 100, 5, 1, 2), (1, 1301, 1, 7, 1, 0, 2)));
        Assert.Equal([1], _shops.FindShopInfo(ShopType.HalvikShop)!.ItemList.Select(static e => e.ShopItemId));
        Assert.Equal(100, _shops.GetShopBaseInfo(1)!.Price);
    }

    [Fact]
    public void A_countdown_runs_on_the_system_time_and_a_due_shop_is_asked_for_every_second_until_a_new_one()
    {
        // The clock stands at 100, so a stock with 5 seconds left falls due at 105. At 102 the
        // countdown reads 3 and nothing is asked for yet.
        Stock(5, (1, 1, 5));
        var shop = _shops.FindShopInfo(ShopType.HalvikShop)!;
        _time = 102f;
        _shops.RefreshCDTick();
        Assert.Equal(3f, shop.RefreshCD);
        Assert.Empty(_world.Sent.OfType<ReqShopInfoMessage>());

        _time = 105f;
        _shops.RefreshCDTick();
        _time = 106f;
        _shops.RefreshCDTick();
        // At 106 the due time is one second past, yet the countdown reads 0 and not -1. The ticks
        // at 105 and 106 each sent a request, hence two.
        Assert.Equal(0f, shop.RefreshCD);
        Assert.Equal(2, _world.Sent.OfType<ReqShopInfoMessage>().Count());

        // an answer with 0 keeps it asking; a negative one counts as 0
        Stock(0, (1, 1, 5));
        _shops.RefreshCDTick();
        Stock(-3, (1, 1, 5));
        _shops.RefreshCDTick();
        Assert.Equal(4, _world.Sent.OfType<ReqShopInfoMessage>().Count());
        Stock(60, (1, 1, 5));
        _shops.RefreshCDTick();
        Assert.Equal(4, _world.Sent.OfType<ReqShopInfoMessage>().Count());
    }

    /// <summary>
    /// Level 30 meets rows 2 and 3 but not row 4, which needs 40. Without row 3 the climb ends at
    /// 2, because levels are tried one after another. Level 19 is one short of row 2.
    /// </summary>
    [Theory]
    [InlineData(30, "1|2|3|4", 3)]
    [InlineData(30, "1|2|4", 2)] // no row 3 stops the climb
    [InlineData(19, "1|2|3|4", 1)]
    public void The_general_shops_level_climbs_the_rows_the_players_level_reaches(int playerLevel, string rows, int level)
    {
        var levels = rows.Split('|').Select(static r => int.Parse(r, CultureInfo.InvariantCulture)).ToList();
        var table = _world.Config.StoreLevelConfig!;
        table.SetRows(levels.Select(static id => new StoreLevelConfig { StoreLevelID = id, CharacterLevel = id == 1 ? 1 : id * 10 }));
        // The rows were put in without loading a table, so the hook that follows loading is run by
        // hand before anything looks a level up.
        table.OnAfterDeserialize();
        _world.BaseInfo(level: playerLevel);
        Stock(60, (1, 1, 5));
        Assert.Equal(level, _shops.FindShopInfo(ShopType.HalvikShop)!.Level);
        // Contains is used because the list still holds events from the constructor's deliveries.
        Assert.Contains("level " + level, _events);
        Assert.True(_shops.IsHalvikShopInfoChanged);
    }

    [Fact]
    public void Campaigns_and_privileges_raise_their_events_only_on_a_change()
    {
        Stock(60, (1, 1, 5));
        _events.Clear();
        // No parameter has changed since the stock arrived, so a campaign notice alone must stay
        // silent.
        _account.CampaignChanged!(-1);
        Assert.Empty(_events);

        _account.Params[(106, 1)] = 8000;
        _account.CampaignChanged!(106);
        // A parameter of 0 for campaign 103 makes the refresh free. Each notice raises only the
        // event of its own campaign, as the exact list below shows.
        _account.Params[(103, 1)] = 0;
        _account.CampaignChanged!(103);
        Assert.Equal(["discount HalvikShop", "refresh state HalvikShop"], _events);
        Assert.True(_shops.FindShopInfo(ShopType.HalvikShop)!.IsFreeRefresh);

        // The same count arrives twice, and only the first is a change.
        _world.Deliver(new ResShopHalvikTimesMessage { Times = 3 });
        _world.Deliver(new ResShopHalvikTimesMessage { Times = 3 });
        Assert.Equal(1, _events.Count(static e => e == "times 3"));
    }

    [Theory]
    [InlineData(0, false)] // VIP 0 lists privilege 10 as a closed switch
    [InlineData(1, true)] // VIP 1 does not list it: the empty record reads as open
    public void The_soul_refresh_is_refused_only_where_the_vip_level_lists_the_privilege_closed(int vipLevel, bool enabled)
    {
        // Attribute 12 carries the VIP level. VipMgr handles the message and ShopMgr then reads
        // the privilege from it.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 12, AttrbuteValue = vipLevel });
        Stock(60, (1, 1, 5));
        Assert.Equal(enabled, _shops.FindShopInfo(ShopType.HalvikShop)!.IsEnableSoulRefresh);
    }

    [Fact]
    public void A_refresh_can_be_paid_with_a_card_held_else_with_enough_soul()
    {
        Stock(60, (1, 1, 5));
        // A refresh costs 20 Soul, so 19 fails and 20 is just enough. None accepts either payment,
        // while Soul and Item each test their own, and no card is held yet.
        _world.Player.PlayerInfo.Soul = 19;
        Assert.False(_shops.CanForceRefreshShop(ShopType.HalvikShop, RefreshShopType.None));
        _world.Player.PlayerInfo.Soul = 20;
        Assert.True(_shops.CanForceRefreshShop(ShopType.HalvikShop, RefreshShopType.Soul));
        Assert.False(_shops.CanForceRefreshShop(ShopType.HalvikShop, RefreshShopType.Item));

        _events.Clear();
        // With the Soul gone, the one card alone must carry the refresh. Its arrival in the bag
        // also raises the refresh-state event.
        _world.Player.PlayerInfo.Soul = 0;
        _world.BagChange(1971, 1);
        Assert.Contains("refresh state HalvikShop", _events);
        Assert.True(_shops.CanForceRefreshShop(ShopType.HalvikShop, RefreshShopType.None));
        // The text id is the Note value of the shop's type row. Item 1001 pays for no shop's
        // refresh, so the reverse lookup gives -1.
        Assert.Equal(7, _shops.GetSellOutNoticeText(ShopType.HalvikShop));
        Assert.Equal(-1, _world.Config.StoreTypeConfig!.GetShopTypeByRefreshItem(1001));
    }

    /// <summary>
    /// Delivers a complete stock of the general shop, type 1. The seconds count from the current
    /// _time, so set the clock before calling this if the due time matters.
    /// </summary>
    private void Stock(int seconds, params (int Index, int Commodity, int Left)[] entries)
    {
        var message = new ResShopInfoMessage { Type = 1, NextRefreshTime = seconds };
        message.GetInfo().AddRange(entries.Select(static e => new ShopItemInfo { Index = e.Index, ShopItemId = e.Commodity, ResNum = e.Left }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Only builds the message; the caller delivers it. Rows keep the order given, which the
    /// repeated-id test depends on.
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
