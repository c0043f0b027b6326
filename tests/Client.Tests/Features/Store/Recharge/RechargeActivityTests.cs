/*
 * Checks two things the store derives from running campaigns: which carousel entries are shown,
 * and by how much the base rewards of activity packs are scaled. Most tests replace the campaign
 * source with _camps and _ratioOpen; changing these has no effect of its own, so a test calls
 * InitRechargeActivities afterwards to make the store look again. Roll and Bought play the
 * server's messages, and _events records what the store raises, in order. The last test swaps in a
 * real campaign manager and lets its messages drive the store.
 */
using Client.Core;
using Client.Features.Store.Recharge;
using Client.Login;
using Client.Net;
using Client.Player;
using Client.Tests.Core;
using Tables.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Store.Recharge;

/// <summary>
/// The store's base-reward-ratio activity and carousel over a campaign source in the test's hand: the carousel table
/// lists types 0, 110 and 1; commodity 21 is an activity pack of 60 of item 7, commodity 22 a plain pack of 10.
/// </summary>
public sealed class RechargeActivityTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RechargeMgr _store;
    private readonly Protocol _protocol;
    private readonly List<Message> _sent = new();
    private readonly HashSet<int> _camps = new();
    /// <summary>
    /// Short labels for the raised events, so a test can compare kind, number and order in one
    /// assertion.
    /// </summary>
    private readonly List<string> _events = new();
    private bool _ratioOpen;

    public RechargeActivityTests()
    {
        var manager = ConfigManager.Instance!;
        // The table order 0, 110, 1 is not numeric order, so a test can tell whether the carousel
        // keeps the table's order or sorts.
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack())
            .With("ConfigObj", ConfigFixture.Pack(("rechargeActivityConfig", "a\nActivityType,IconInfo\nint,struct\n,imgID:int;itemId:int;rewardNameId:int\n\n0,1;0;0\n110,2;0;0\n1,3;0;0\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        _protocol = UmbraNetWork.Instance!.Protocol;
        // The set's own Contains method is handed over, so entries added later are seen at the
        // next query. _ratioOpen is read through a lambda for the same reason.
        _store = new RechargeMgr(() => ConfigManager.Instance, static () => null, static () => Platform.Default, static _ => { }, _sent.Add, hasMainCamp: _camps.Contains, isRatioCampOpen: () => _ratioOpen);
        _store.BingoCountChangedEvent += () => _events.Add("rolls");
        _store.MaxBaseRewardRatioChangedEvent += added => _events.Add("max " + added.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        _store.CurBaseRewardRatioChangedEvent += () => _events.Add("cur");
        _store.CommodityBaseRewardRatioChangedEvent += () => _events.Add("ratios");
        _store.OnRechargeActivityChangedEvent += () => _events.Add("activity");
        var catalogue = new ResCommodityOnSellMessage();
        catalogue.SetOnsellList([Pack(21, 60, activity: 1), Pack(22, 10, activity: 0)]);
        _protocol.ProcessProtocol(catalogue);
        // Drops whatever the catalogue message raised, so each test starts from an empty record.
        _events.Clear();
    }

    public void Dispose()
    {
        _store.RunDestroy();
        _game.Dispose();
    }

    [Fact]
    public void The_carousel_lists_the_always_entry_and_the_running_campaigns_in_table_order()
    {
        _store.InitRechargeActivities();
        // Type 0 is listed although _camps is empty; it needs no campaign.
        Assert.Equal([0], _store.RechargeCampList);

        _camps.UnionWith([1, 110]);
        _store.InitRechargeActivities();
        Assert.Equal([0, 110, 1], _store.RechargeCampList);
        // One event for each of the two calls.
        Assert.Equal(["activity", "activity"], _events);
        Assert.True(RechargeMgr.IsRechargeActivity(110) && RechargeMgr.IsRechargeActivity(1) && !RechargeMgr.IsRechargeActivity(2));
    }

    [Fact]
    public void While_the_activity_runs_the_best_multiple_scales_only_the_activity_packs_not_bought_under_it()
    {
        _ratioOpen = true;
        _store.InitRechargeActivities();
        // The ratios are announced before the activity, so a listener to the second event already
        // finds the new ratios.
        Assert.Equal(["ratios", "activity"], _events);

        // 15000 then 20000 parts per ten thousand: the second rise reports 0.5 and doubles the activity pack
        Roll(count: 1, cur: 15000, max: 15000);
        _events.Clear();
        Roll(count: 2, cur: 20000, max: 20000);
        // The rise is 20000/10000 less 15000/10000, that is 2.0 - 1.5 = 0.5. The pack of 60 is
        // then doubled to 120, while pack 22 is no activity commodity and stays at 10.
        Assert.Equal(["rolls", "ratios", "max 0.5", "cur"], _events);
        Assert.Equal([new RewardItem(7, 120)], _store.GetNormalCommodity(21)!.GetRewardItemList());
        Assert.Equal([new RewardItem(7, 10)], _store.GetNormalCommodity(22)!.GetRewardItemList());

        // bought under the activity: plain again; the same ids in another order change nothing
        Bought(21);
        Assert.Equal([new RewardItem(7, 60)], _store.GetNormalCommodity(21)!.GetRewardItemList());
        // Both ids are now bought. The record is cleared next, so that just the reordered list is
        // judged.
        Bought(22, 21);
        _events.Clear();
        Bought(21, 22);
        Assert.Empty(_events);

        // the activity ends: every ratio is 1 again
        _ratioOpen = false;
        // The empty list names no bought pack, so the ratio of 1 below has to come from the closed
        // activity and not from a purchase.
        Bought();
        _store.InitRechargeActivities();
        Assert.Equal(1f, _store.GetNormalCommodity(21)!.BaseRewardRatio);
    }

    [Fact]
    public void A_roll_needs_the_running_activity_and_a_roll_left_and_only_then_is_sent()
    {
        // The activity is checked first: with it closed, this is the answer whatever the roll
        // count.
        Assert.Equal(RechargeSoulBingoResult.BaseRewardRatioActivityNotOpen, _store.ReqRechargeSoulBingo());

        _ratioOpen = true;
        _store.InitRechargeActivities();
        _store.MaxBingoCount = 3;
        // Three rolls used out of a maximum of three leave none. A multiple of 10000 is a ratio of
        // 1.
        Roll(count: 3, cur: 10000, max: 10000);
        Assert.Equal(0, _store.LeftBingoCount);
        Assert.Equal(RechargeSoulBingoResult.SoulBingoTimesNotEnough, _store.ReqRechargeSoulBingo());
        Assert.Empty(_sent);

        // Raising the maximum to 4 leaves 4 - 3 = 1 roll, so the same request now passes. It is
        // the first message in _sent, since neither refusal sent one.
        _store.MaxBingoCount = 4;
        Assert.Equal(RechargeSoulBingoResult.Success, _store.ReqRechargeSoulBingo());
        Assert.IsType<ReqRechargeSoulBingoMessage>(Assert.Single(_sent));
    }

    [Fact]
    public void The_carousel_and_the_activity_follow_the_campaign_mirror()
    {
        var camps = new Client.Features.Campaign.CampMgr(() => _protocol, static () => null, static () => null, static () => null, static () => null, static () => 0, _sent.Add, static _ => 0, static (_, _) => false);
        camps.Init();
        // This second store gets the campaign manager in place of the two delegates used above.
        var store = new RechargeMgr(() => ConfigManager.Instance, static () => null, static () => Platform.Default, static _ => { }, _sent.Add, camps: () => camps);
        store.Init();
        try
        {
            var list = new ResCampInfosMessage();
            list.SetInfos([
                new CampInfo { Id = 5, Type = 1, MainGroup = 1, SubGroup = 1, Generalize = 0 },
                new CampInfo { Id = 6, Type = 110, MainGroup = 2, SubGroup = 1, Generalize = 2, SystenParam = """[{"condition":0,"value":1}]""" },
            ]);
            _protocol.ProcessProtocol(list);
            // The test does not call InitRechargeActivities here: the campaign message alone must
            // refresh the list.
            Assert.Equal([0, 110, 1], store.RechargeCampList);
            Assert.True(store.IsBaseRewardRatioActivityOpen);

            var deleted = new ResDeleteCampMessage();
            deleted.SetList([6]);
            _protocol.ProcessProtocol(deleted);
            // Campaign 6 carried both type 110 and the ratio activity, so deleting it drops the
            // entry and closes the activity, while campaign 5 keeps type 1 in the list.
            Assert.Equal([0, 1], store.RechargeCampList);
            Assert.False(store.IsBaseRewardRatioActivityOpen);
        }
        finally
        {
            // Both are locals that Dispose does not know of, so they are destroyed here even when
            // an assertion fails, the store before the campaigns it reads.
            store.RunDestroy();
            camps.RunDestroy();
        }
    }

    /// <summary>
    /// The activity argument, 1 or 0, decides whether the best multiple applies to the pack; count
    /// is its plain reward of item 7.
    /// </summary>
    private static RechargeBaseInfo Pack(int id, int count, int activity)
    {
        var info = new RechargeBaseInfo { CommodityId = id, CommodityType = 4, FirstMultiple = 1, ActivityCommodity = activity, CommodityPrice = new RechargePrice { PriceType = 1, PriceCount = 100 }, Precondition = new RechargePreCondition() };
        info.SetBaseReward([new ItemInfo { ItemId = 7, ItemCount = count }]);
        return info;
    }

    /// <summary>
    /// Count is the number of rolls used so far, not those left; both multiples are in parts per
    /// ten thousand.
    /// </summary>
    private void Roll(int count, int cur, int max) => _protocol.ProcessProtocol(new ResRechargeSoulBingoMessage { Count = count, CurMultiple = cur, MaxMultiple = max });

    private void Bought(params int[] ids)
    {
        var message = new ResSoulBingoCommodityMessage();
        message.SetCommodityIds(ids.ToList());
        _protocol.ProcessProtocol(message);
    }
}
