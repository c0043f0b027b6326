/*
 * Feeds server messages through the real protocol into a recharge store, a month-card manager and
 * a daily-mission manager, then reads the mission statuses that result. The constructor loads
 * small config tables, wires the three managers to one another and delivers a commodity catalogue,
 * so a test starts with cards on sale and none held. Tests deliver a mission list, a purchase, a
 * card state or a daily reset in differing orders, because the outcome depends on whether the card
 * or the list came first. Status 0 stands for running, 1 for finished and 2 for rewarded.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Features.Store.Recharge;
using Client.Login;
using Client.Net;
using Client.Tests.Core;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Activities;

/// <summary>
/// The month-card missions over the card mirror: card kind 1 (the month card, commodity 11) pays mission 101, kind 2
/// (the permanent card, 12) mission 102, kind 3 (the privilege card, 14) mission 103; the daily missions open at
/// level 0, so the mirror opens at game start without a player.
/// </summary>
public sealed class DailyMonthCardTests : IDisposable
{
    /// <summary>
    /// In the row 101,1,1,1001;1,0 the mission has order 1, needs a count of 1, pays one of item
    /// 1001 and asks for level 0.
    /// </summary>
    private const string Missions = """
        d
        ID,Order,Count,RewardItem,NeedLevel
        int,int,int,struct[],int
        ,,,itemId:int;itemCount:int,
        id,order,count,reward,level
        101,1,1,1001;1,0
        102,2,1,1001;1,0
        103,3,1,1001;1,0
        """;

    private readonly GameFixture _game = new();
    private readonly RechargeMgr _store;
    private readonly MonthCardMgr _cards;
    private readonly DailyMgr _daily;
    private readonly Protocol _protocol;
    /// <summary>
    /// The card manager reads this field through a lambda, so a test moves time by adding to it.
    /// </summary>
    private float _clock = 1000f;

    public DailyMonthCardTests()
    {
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack())
            .With("ConfigObj", ConfigFixture.Pack(
                ("monthCardConfig", "m\nMonthlyCardTaskID,MissionID\nint,int\n,\n\n1,101\n2,102\n3,103\n"),
                ("dailyConfig", Missions),
                ("dailySetting", "s\nID,NeedPlayerLevel\nint,int\n,\n\n1,0\n"),
                ("globalSetting", "g\nConfigID,MonthCardCeiling,PrivilegeCardCeiling\nint,int,int\n\n\n1,30,7\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        _protocol = UmbraNetWork.Instance!.Protocol;
        // The store and the card manager need each other, so each gets a lambda. The field _cards
        // is still null here and must not be read through the lambda before the next statement has
        // assigned it.
        _store = new RechargeMgr(() => ConfigManager.Instance, static () => null, static () => Platform.Default, static _ => { }, static _ => { }, null, () => _cards);
        _cards = new MonthCardMgr(_protocol, () => _store, () => _clock, static () => null, static _ => { });
        _daily = new DailyMgr(ClientServices.Live with
        {
            FindConfig = () => ConfigManager.Instance,
            FindProtocol = () => _protocol,
            Send = static _ => { },
            FindManager = t => t == typeof(MonthCardMgr) ? _cards : null,
        });
        _store.Init();
        _cards.Init();
        _daily.Init();
        // The commodity ids are what Confirm buys later, so the catalogue goes in before any
        // purchase; the daily manager starts after it.
        var catalogue = new ResCommodityOnSellMessage();
        catalogue.SetOnsellList([Commodity(11, 1), Commodity(12, 2), Commodity(14, 5)]);
        _protocol.ProcessProtocol(catalogue);
        _daily.OnStart(true);
    }

    /// <summary>
    /// The managers go down in the reverse of their construction order, with the shared game
    /// fixture last.
    /// </summary>
    public void Dispose()
    {
        _daily.RunDestroy();
        _cards.RunDestroy();
        _store.RunDestroy();
        _game.Dispose();
    }

    [Fact]
    public void A_rewarded_card_mission_stays_rewarded_on_the_full_list_and_a_purchase_and_a_running_one_finishes_on_its_purchase()
    {
        _protocol.ProcessProtocol(Full((101, 2), (102, 1), (103, 1)));
        // no card held: the full list sets the unrewarded ones running
        Assert.Equal([2, 0, 0], Statuses());

        // Mission 101 was rewarded already, so buying card 11 leaves it at 2; buying card 12 takes
        // 102 from 0 to 1. Card 14 is not bought, so 103 stays at 0.
        Confirm(11);
        Confirm(12);

        Assert.Equal([2, 1, 0], Statuses());
        Assert.Equal([102], _daily.FinishedDailyMissions);
    }

    [Fact]
    public void The_reset_sets_each_card_mission_by_its_own_cards_kind()
    {
        // The purchase comes before the list, so card 12 is already held when the reset arrives.
        // All three missions start at 2 to show that the reset overwrites a rewarded status too.
        Confirm(12);
        _protocol.ProcessProtocol(Full((101, 2), (102, 2), (103, 2)));

        _protocol.ProcessProtocol(new ResRefreshDailyMissionMessage());

        // the permanent card is held, the month and privilege cards are not
        Assert.Equal([0, 1, 0], Statuses());
    }

    [Fact]
    public void A_month_card_running_out_sets_even_its_rewarded_mission_running()
    {
        var states = new ResCommodityInfosMessage();
        // The card has 1 second left at clock 1000, and the later step of 2 seconds takes the
        // clock past its end.
        states.SetMonthCardInfos([new MonthCardInfo { CardId = 11, LastTime = 1 }]);
        _protocol.ProcessProtocol(states);
        _protocol.ProcessProtocol(Full((101, 2)));
        Assert.Equal([2], Statuses());

        _clock += 2f;
        _cards.Tick();
        _cards.Tick();

        Assert.Equal([0], Statuses());
    }

    private void Confirm(int id) => _protocol.ProcessProtocol(new ResBuySoulItemMessage { Result = 0, CommodityId = id, BuyTime = 1 });

    private static RechargeBaseInfo Commodity(int id, int type)
        => new() { CommodityId = id, CommodityType = type, CommodityPrice = new RechargePrice { PriceType = 1, PriceCount = 100 }, Precondition = new RechargePreCondition() };

    /// <summary>
    /// Value stays 0 in each entry, so the tests tell missions apart by status alone.
    /// </summary>
    private static ResDailyMissionInfosMessage Full(params (int Id, int Status)[] missions)
    {
        var message = new ResDailyMissionInfosMessage();
        foreach (var (id, status) in missions)
        {
            message.GetMissionInfos().Add(new DailyMissionInfo { MissionId = id, Value = 0, Status = status });
        }

        return message;
    }

    /// <summary>
    /// Sorting by mission id makes the positions stable: with a full list, index 0 is 101, 1 is 102
    /// and 2 is 103.
    /// </summary>
    private List<int> Statuses() => _daily.DailyMissionInfosList.OrderBy(static m => m.MissionId).Select(static m => m.Status).ToList();
}
