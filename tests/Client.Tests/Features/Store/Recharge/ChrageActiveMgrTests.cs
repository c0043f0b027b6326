/*
 * Tests the limited offers that ChrageActiveMgr derives from the catalogue and purchases held by
 * RechargeMgr. Messages go through the shared protocol, and the usual order is catalogue,
 * purchases, then OnStart(true), which opens the offers. Purchases, payments and the end time
 * decide whether they stay open, and the entrance in SystemUnlockMgr follows. The four events are
 * written to one list, so tests can check their order as well as their number.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using Client.Login;
using Client.Net;
using Client.Tests.Core;
using Wire.Messages;

namespace Client.Tests.Features.Store.Recharge;

/// <summary>
/// The new-server offers over a store whose catalogue holds pack 101 (type 4) and the offers 601 (6.99, 20 of item
/// 1201) and 602 (19.99, 60 of item 1001), with the game clock in the test's hand.
/// </summary>
public sealed class ChrageActiveMgrTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Protocol _protocol;
    private readonly RechargeMgr _store;
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly ChrageActiveMgr _offers;
    private readonly List<string> _events = new();
    /// <summary>
    /// Read through a lambda, so setting it moves the clock for the next Tick without any waiting.
    /// </summary>
    private float _now = 1000f;

    public ChrageActiveMgrTests()
    {
        // Read in the constructor body, which runs after the field initialisers have built the
        // GameFixture.
        _protocol = UmbraNetWork.Instance!.Protocol;
        _store = new RechargeMgr(static () => null, static () => null, static () => Platform.Default, static _ => { }, static _ => { });
        var services = ClientServices.Live with
        {
            FindManager = type => type == typeof(RechargeMgr) ? _store : type == typeof(SystemUnlockMgr) ? _unlocks : null,
            FindTimers = static () => null,
            RealTime = () => _now,
        };
        _offers = new ChrageActiveMgr(services);
        _store.Init();
        _offers.Init();
        _offers.IsCanOpenChage += () => _events.Add("open");
        _offers.IsCanChrageActiveChage += () => _events.Add("bought");
        _offers.TickEvent += () => _events.Add("tick");
        _offers.ClosePanelEvent += () => _events.Add("close");
    }

    public static TheoryData<int, int, string> Prices => new()
    {
        { 1, 699, "6.00" }, // whole units first: 699 hundredths are 6
        { 1, 1999, "19.00" },
        { 1, 50, "0.00" },
        { 2, 699, string.Empty }, // a price in Soul shows no money price
    };

    public void Dispose()
    {
        // Taken down in reverse: the offers first, then the store they read from, then the game
        // around both.
        _offers.RunDestroy();
        _store.RunDestroy();
        _game.Dispose();
    }

    [Fact]
    public void Two_offers_in_the_catalogue_open_twice_at_game_start_and_unlock_the_entrance()
    {
        Catalogue();
        Bought();

        _offers.OnStart(true);

        // The event comes twice for the two offers; a listener has to cope with being told again
        // while already open.
        Assert.Equal(["open", "open"], _events);
        Assert.True(_offers.IsOpen);
        Assert.True(_offers.IsCanChrageActive);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.ChargeActivity, 0));
        // Pack 101 is in the catalogue too, but its type 4 keeps it off the list. The price text
        // drops the hundredths: 1999 becomes 19.00.
        Assert.Equal([(601, "6.00", 20), (602, "19.00", 60)], _offers.ChrageActiveList.Select(static o => (o.CommodityId, o.CommodityPrice, o.CountNum)));
    }

    [Fact]
    public void A_start_that_is_not_the_first_nor_a_catalogue_without_offers_opens_nothing()
    {
        Catalogue();
        Bought();
        _offers.OnStart(false);
        Assert.Empty(_events);

        // A new catalogue replaces the old one, so 601 and 602 are gone and the first start finds
        // only the pack.
        _protocol.ProcessProtocol(OnSell(Commodity(101, 4, 1, 600)));
        _offers.OnStart(true);
        Assert.Empty(_events);
        Assert.False(_offers.IsOpen);
        Assert.Empty(_offers.ChrageActiveList);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.ChargeActivity, 0));
    }

    [Fact]
    public void An_offer_bought_before_keeps_the_offer_closed()
    {
        Catalogue();
        // The pack's two purchases do not count as an offer. The single purchase of 602 is enough
        // to close both offers, although 601 was not bought.
        Bought((101, 2), (602, 1));

        _offers.OnStart(true);

        Assert.Equal([602], _store.FirstChargeCommodityInfos.Select(static f => f.CommodityId));
        Assert.False(_offers.IsCanChrageActive);
        Assert.False(_offers.IsOpen);
        Assert.Empty(_events);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.ChargeActivity, 0));
    }

    [Fact]
    public void The_countdown_runs_from_the_end_time_and_closes_the_offer_once_at_zero()
    {
        Catalogue();
        Bought();
        _offers.OnStart(true);
        _events.Clear();

        // 100 s left at 1000: 70 s left at 1030
        _protocol.ProcessProtocol(new ResNewSeverRechEndTimeMessage { RestTiem = 100 });
        _now = 1030f;
        _offers.Tick();
        Assert.Equal(70f, _offers.OpenLeftTime);
        Assert.Equal(["tick"], _events);

        // past the end: 0 left, the close told once before the last tick, the entrance locked
        _now = 1101f;
        // At 1101 the end is 1 s past, and the time left is held at 0 instead of -1. The first
        // call raises close and then tick; the second raises nothing.
        _offers.Tick();
        _offers.Tick();
        Assert.Equal(0f, _offers.OpenLeftTime);
        Assert.Equal(["tick", "close", "tick"], _events);
        Assert.False(_offers.IsOpen);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.ChargeActivity, 0));
    }

    [Fact]
    public void Without_an_end_time_the_offer_stays_open_and_does_not_count()
    {
        Catalogue();
        Bought();
        _offers.OnStart(true);
        _events.Clear();

        _now = 5000f;
        // 4000 s have passed, but without an end time there is nothing to count down, so not even
        // a tick is raised.
        _offers.Tick();

        Assert.Empty(_events);
        Assert.True(_offers.IsOpen);
    }

    [Fact]
    public void Only_a_successful_payment_for_an_offer_ends_it()
    {
        Catalogue();
        Bought();
        _offers.OnStart(true);
        _events.Clear();

        // another commodity bought, and a refused payment for an offer: still open
        _protocol.ProcessProtocol(new ResRechargeMessage { Result = 0, CommodityId = 101, BuyTime = 1, Price = 600 });
        // Result 0 is a success and 1 a refusal. Each of these two messages meets just one of the
        // two conditions, a paid result and an offer's id.
        _protocol.ProcessProtocol(new ResRechargeMessage { Result = 1, CommodityId = 602, Price = 1999 });
        Assert.Empty(_events);
        Assert.True(_offers.IsOpen);

        _protocol.ProcessProtocol(new ResRechargeMessage { Result = 0, CommodityId = 602, BuyTime = 1, Price = 1999 });

        Assert.Equal(["bought"], _events);
        Assert.False(_offers.IsOpen);
        Assert.False(_offers.IsCanChrageActive);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.ChargeActivity, 0));
    }

    [Theory]
    [MemberData(nameof(Prices))]
    public void An_offers_price_is_its_whole_money_units_with_two_decimals(int priceType, int hundredths, string text)
    {
        var offer = ChargeActive.Of(Commodity(601, 6, priceType, hundredths));

        Assert.Equal(text, offer.CommodityPrice);
    }

    [Fact]
    public void An_offer_without_a_base_reward_counts_0()
    {
        var info = Commodity(601, 6, 1, 699);
        // Commodity always fills in a reward, so it has to be emptied here. The count must then
        // fall back to 0 instead of failing on a missing first item.
        info.SetBaseReward([]);

        Assert.Equal(0, ChargeActive.Of(info).CountNum);
    }

    /// <summary>
    /// Type 6 makes an offer and 4 an ordinary pack. The price is in hundredths for price type 1,
    /// and count becomes the offer's CountNum.
    /// </summary>
    internal static RechargeBaseInfo Commodity(int id, int type, int priceType, int price, int itemId = 1201, int count = 20)
    {
        var info = new RechargeBaseInfo { CommodityId = id, ItemID = itemId, CommodityType = type, CommodityPrice = new RechargePrice { PriceType = priceType, PriceCount = price }, Precondition = new RechargePreCondition(), ExtProductId1 = "sku" + id };
        info.SetBaseReward([new ItemInfo { ItemId = itemId, ItemCount = count }]);
        return info;
    }

    internal static ResCommodityOnSellMessage OnSell(params RechargeBaseInfo[] commodities)
    {
        var catalogue = new ResCommodityOnSellMessage();
        catalogue.SetOnsellList([.. commodities]);
        return catalogue;
    }

    /// <summary>
    /// 602 names its own item and count; 601 takes the defaults, which are the 20 of item 1201 that
    /// the tests expect.
    /// </summary>
    private void Catalogue() => _protocol.ProcessProtocol(OnSell(Commodity(101, 4, 1, 600), Commodity(601, 6, 1, 699), Commodity(602, 6, 1, 1999, 1001, 60)));

    /// <summary>
    /// Called without arguments it still delivers a message with an empty list, which tells the
    /// store that nothing was bought.
    /// </summary>
    private void Bought(params (int Id, int Times)[] bought)
    {
        var infos = new ResCommodityInfosMessage();
        infos.SetNormalInfos([.. bought.Select(static b => new NormalCommodityInfo { CommodityId = b.Id, BuyTime = b.Times })]);
        _protocol.ProcessProtocol(infos);
    }
}
