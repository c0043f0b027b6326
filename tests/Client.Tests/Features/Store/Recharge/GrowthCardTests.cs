/*
 * Checks how a growth card's claimable steps follow from three inputs: the configured ladder, the
 * used value the server reports and the player's level. The constructor loads the ladder, links
 * the store and the growth manager to each other and puts the card on sale. Tests then send card
 * states through States, change _level where needed, and read the card or send a claim's answer.
 * Outgoing messages land in _sent and system unlock changes in _unlocks, so both can be checked
 * without a server.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using Client.Login;
using Client.Net;
using Client.Player;
using Client.Tests.Core;
using Tables.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Store.Recharge.GrowthCard;

namespace Client.Tests.Features.Store.Recharge;

/// <summary>
/// Growth cards over a ladder of three level steps (10: 100 of item 5, 20: 200 of item 5 and 1 of item 6, 30: 300
/// of item 5) sold as commodity 31, with the player's level in the test's hand.
/// </summary>
public sealed class GrowthCardTests : IDisposable
{
    /// <summary>
    /// The entries are out of order and threshold 20 occurs twice, so a passing test shows that the
    /// client itself sorts and merges them. Each entry reads condition;item;count, with | between
    /// entries.
    /// </summary>
    private const string Ladder = "g\nCommodityID,ConditionType,Reward,RewardDesc\nint,int,struct[],int\n,,condition:int;itemId:int;itemCount:int,\n\n31,1,20;5;200|10;5;100|30;5;300|20;6;1,0\n";

    private readonly GameFixture _game = new();
    private readonly RechargeMgr _store;
    private readonly GrowthCardMgr _growth;
    private readonly Protocol _protocol;
    private readonly List<Message> _sent = new();
    private readonly List<(SystemType, bool)> _unlocks = new();
    /// <summary>
    /// Read through a callback each time the manager asks, so a test can change it after the cards
    /// are loaded. The default of 25 lies between two thresholds: step 20 is reached and step 30 is
    /// not.
    /// </summary>
    private int _level = 25;

    public GrowthCardTests()
    {
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack())
            .With("ConfigObj", ConfigFixture.Pack(("rechargeGrowthCardConfig", Ladder)))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        _protocol = UmbraNetWork.Instance!.Protocol;
        // The store and the growth manager need each other, so each gets the other as a lambda.
        // _growth is still null on this line and must not be asked for before the next one has
        // run.
        _store = new RechargeMgr(() => ConfigManager.Instance, static () => null, static () => Platform.Default, static _ => { }, _sent.Add, growth: () => _growth);
        _growth = new GrowthCardMgr(_protocol, () => _store, static () => null, () => ConfigManager.Instance, static () => null, _sent.Add, type => type == GrowthCardType.Level ? _level : 0, (system, on) => _unlocks.Add((system, on)));
        _store.Init();
        _growth.Init();
        var catalogue = new ResCommodityOnSellMessage();
        catalogue.SetOnsellList([new RechargeBaseInfo { CommodityId = 31, CommodityType = 3, CommodityPrice = new RechargePrice { PriceType = 2, PriceCount = 100 }, Precondition = new RechargePreCondition() }]);
        _protocol.ProcessProtocol(catalogue);
    }

    public void Dispose()
    {
        _growth.RunDestroy();
        _store.RunDestroy();
        _game.Dispose();
    }

    [Fact]
    public void The_steps_of_one_threshold_form_one_step_and_the_ladder_goes_by_threshold()
    {
        var steps = ConfigManager.Instance!.RechargeGrowthCardConfig!.GetConfigById(31)!.GetConditionList();

        Assert.Equal([10, 20, 30], steps.Select(s => s.Condition));
        Assert.Equal([new RewardItem(5, 200), new RewardItem(6, 1)], steps[1].rewardList);
        // A second call hands back the very same list object. Callers therefore share it, and
        // changing it would change the ladder for all of them.
        Assert.Same(steps, ConfigManager.Instance.RechargeGrowthCardConfig.GetConfigById(31)!.GetConditionList());
    }

    [Fact]
    public void A_bought_card_claimed_to_10_at_level_25_can_claim_step_20_and_a_claim_to_20_waits_for_level_30()
    {
        // A used value of 10 means claimed up to threshold 10. At level 25 that splits the ladder
        // in three: 10 is received, 20 is matched (above 10, at most 25) and 30 is unmatched.
        States((31, 10));
        var card = _growth.GetGrowthCard(31)!;

        Assert.Equal(GrowthCardUsability.OK, card.UsabilityState);
        Assert.True(_growth.IsCanUseGrowthCard);
        Assert.Equal([new RewardItem(5, 100)], card.ReceivedRewardItemList);
        Assert.Equal([new RewardItem(5, 200), new RewardItem(6, 1)], card.MatchedRewardItemList);
        Assert.Equal([new RewardItem(5, 300)], card.UnMatchedRewardItemList);

        Assert.Equal(GrowthCardUsability.OK, _growth.ReqUseGrowthCard(31));
        Assert.Equal(31, Assert.IsType<ReqUseGrowthCardMessage>(Assert.Single(_sent)).CardId);
        var used = new List<(int, bool, int)>();
        _growth.OnUseGrowthCardEvent += (id, expiry, value) => used.Add((id, expiry, value));
        // The request alone pays nothing; the server's answer moves the used value to 20. The one
        // step left needs level 30, so the card turns to NotMeetCondition, while expiry stays
        // false because that step is still to come.
        _protocol.ProcessProtocol(new ResUseGrowthCardMessage { CardId = 31, UsedValue = 20 });

        Assert.Equal([(31, false, 20)], used);
        Assert.Equal([new RewardItem(5, 200), new RewardItem(6, 1)], _growth.RewardItemList); // what the claim paid
        Assert.Equal(GrowthCardUsability.NotMeetCondition, card.UsabilityState);
        Assert.False(_growth.IsCanUseGrowthCard);
        Assert.Equal(20, _store.GetGrowthCardInfo(31)!.UsedValue);
        // A refused request returns its reason.
        Assert.Equal(GrowthCardUsability.NotMeetCondition, _growth.ReqUseGrowthCard(31));
        Assert.Single(_sent); // nothing more sent
    }

    [Fact]
    public void A_card_not_bought_cannot_be_claimed_whatever_the_level_and_a_finished_one_is_sold_out()
    {
        // Level 99 passes every threshold, so the missing purchase is the one thing that can block
        // the claim. States() sends an empty list, and a card without a state counts as not
        // bought.
        _level = 99;
        States();
        var card = _growth.GetGrowthCard(31)!;
        Assert.Equal(GrowthCardUsability.NotPurchase, card.UsabilityState);
        Assert.False(_store.IsPurchasedCommodity(31));
        Assert.False(_store.IsCommodityExpiry(_store.GetRechargeBaseInfo(31)!));

        // 30 is the top threshold, so nothing is left to claim. The card object fetched before
        // this message must show the new state, which lets callers keep a reference to it.
        States((31, 30));
        Assert.True(card.IsExpiry);
        Assert.Equal(GrowthCardUsability.ReachedTopLevel, card.UsabilityState);
        Assert.True(_store.IsCommodityExpiry(_store.GetRechargeBaseInfo(31)!));
        Assert.True(_store.IsExceedMaxPurchaseCount(31));
    }

    [Fact]
    public void The_last_claim_of_the_last_unfinished_card_locks_its_system()
    {
        // Used 20 at level 30 leaves exactly one step, and it can be claimed.
        States((31, 20));
        _level = 30;
        _protocol.ProcessProtocol(new ResUseGrowthCardMessage { CardId = 31, UsedValue = 30 });

        // Looks at the last entry because earlier messages may have recorded unlock changes too.
        Assert.Equal((SystemType.GrowthCardMgr, false), _unlocks[^1]);
    }

    /// <summary>
    /// Sends the server's purchase states; Used is the highest threshold already claimed.
    /// </summary>
    private void States(params (int Id, int Used)[] cards)
    {
        var message = new ResCommodityInfosMessage();
        message.SetGrowthCardInfos(cards.Select(c => new GrowthCardInfo { CommodityId = c.Id, UsedValue = c.Used }).ToList());
        _protocol.ProcessProtocol(message);
    }
}
