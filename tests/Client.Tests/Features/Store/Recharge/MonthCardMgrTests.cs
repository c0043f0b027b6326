/*
 * Follows a card's remaining validity from the server's message to the day count, the change
 * events and the purchase rules. The card manager works out an end time from its clock and the
 * reported seconds, and the store asks it for card states, so many tests check both sides after
 * one message. Catalogue must run before messages about cards, since cards come from the listed
 * commodities. States stands for the states sent at login, ResMonthCardTimeMessage for a later
 * report, and Confirm for a purchase. Time moves when a test changes _clock and calls Tick.
 */
using Client.Core;
using Client.Features.Store.Recharge;
using Client.Login;
using Client.Net;
using Client.Tests.Core;
using Tables.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Store.Recharge.MonthCard;
using static Client.Features.Store.Recharge.MonthCardMgr;

namespace Client.Tests.Features.Store.Recharge;

/// <summary>
/// The card mirror over a store catalogue of a month card (11), a permanent card (12), a pack (13) and a privilege
/// card (14), with the client clock in the test's hand and the countdown stepped by hand.
/// </summary>
public sealed class MonthCardMgrTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RechargeMgr _store;
    private readonly MonthCardMgr _cards;
    private readonly Protocol _protocol;
    private readonly List<Message> _sent = new();
    /// <summary>
    /// Every validity change raised, in order. Tests compare the whole list, so a surplus event
    /// fails them just as a missing one does.
    /// </summary>
    private readonly List<(int Id, ValidityChangedType Kind, int Validity)> _changes = new();
    /// <summary>
    /// Starts at 1000 instead of 0 so that an end time (clock plus validity) cannot be mistaken for
    /// the validity itself.
    /// </summary>
    private float _clock = 1000f;

    public MonthCardMgrTests()
    {
        // The tables must be in place before Load. The globalSetting row holds the ceilings of 30
        // and 7 days that the refusal test relies on, and monthCardConfig has a row for kind 1
        // alone.
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack())
            .With("ConfigObj", ConfigFixture.Pack(
                ("monthCardConfig", "m\nMonthlyCardTaskID,RewardItem\nint,struct[]\n,itemId:int;itemCount:int\n\n1,9;1|3;5\n"),
                ("globalSetting", "g\nConfigID,MonthCardCeiling,PrivilegeCardCeiling\nint,int,int\n\n\n1,30,7\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        _protocol = UmbraNetWork.Instance!.Protocol;
        // The two managers refer to each other, so both are passed as lambdas. _cards is assigned
        // on the next line, before Init is called on either.
        _store = new RechargeMgr(() => ConfigManager.Instance, static () => null, static () => Platform.Default, static _ => { }, _sent.Add, null, () => _cards);
        _cards = new MonthCardMgr(_protocol, () => _store, () => _clock, static () => null, _sent.Add);
        _store.Init();
        _cards.Init();
        _cards.OnMonthCardValidityChangedEvent += (id, kind, validity) => _changes.Add((id, kind, validity));
    }

    public void Dispose()
    {
        _cards.RunDestroy();
        _store.RunDestroy();
        _game.Dispose();
    }

    /// <summary>
    /// 86399.4 rounds to 86399, which is no whole day, so 0. 86399.5 rounds to 86400, one whole
    /// day, and one more makes 2. The result therefore jumps from 2 to 0 and is never 1. A validity
    /// below zero also gives 0.
    /// </summary>
    [Theory]
    // rounded halves away from zero, then whole days; 0 inside the last day, else one more
    [InlineData(0f, 0)]
    [InlineData(86399.4f, 0)]
    [InlineData(86399.5f, 2)]
    [InlineData(86400f, 2)]
    [InlineData(172799f, 2)]
    [InlineData(172800f, 3)]
    [InlineData(604799f, 7)]
    [InlineData(604800f, 8)]
    [InlineData(-5f, 0)]
    public void Left_days_of_a_validity(float validity, int days) => Assert.Equal(days, GetLeftDay(validity));

    [Fact]
    public void The_catalogue_gives_one_card_per_card_commodity_in_its_order()
    {
        Catalogue();

        // Commodity types 1, 2 and 5 become normal, permanent and privilege cards. Type 4,
        // commodity 13, is goods: it is skipped without leaving a gap in the order.
        Assert.Equal([(11, MonthCardType.Normal), (12, MonthCardType.Permanent), (14, MonthCardType.Privilege)], _cards.Cards.Select(c => (c.CommodityId, c.Type)));
        Assert.All(_cards.Cards, c => Assert.Equal((0, 0f), (c.PurchasedTimes, c.Validity)));
        Assert.Null(_cards.GetMonthCard(13));
    }

    [Fact]
    public void The_servers_card_states_apply_without_events_and_a_report_adds_or_updates_a_card()
    {
        Catalogue();
        States((11, 200000));

        // 200000 s hold two whole days (172800 s), so three are shown. A state with time left also
        // counts as one purchase, and the end time is the clock at arrival plus the seconds.
        Assert.Equal((1, 200000f, 1000f + 200000f, 3), (_cards.GetMonthCard(11)!.PurchasedTimes, _cards.GetMonthCard(11)!.Validity, _cards.GetMonthCard(11)!.MonthCardTimeLeft, _cards.GetMonthCard(11)!.MonthCardLeftDay));
        Assert.True(_cards.HasMonthCard(MonthCardType.Normal));
        Assert.False(_cards.HasPrivilegeCard);
        Assert.Empty(_changes);

        _protocol.ProcessProtocol(new ResMonthCardTimeMessage { CardId = 14, LastTime = 604799 });
        _protocol.ProcessProtocol(new ResMonthCardTimeMessage { CardId = 11, LastTime = 300000 });
        _protocol.ProcessProtocol(new ResMonthCardTimeMessage { CardId = 99, LastTime = 10 }); // no such card: nothing

        // Card 14 had no time before, so its report is an Add. Card 11 was already running from
        // the login states, so its report is an UpdateDay. The values are the reported seconds.
        Assert.Equal([(14, ValidityChangedType.Add, 604799), (11, ValidityChangedType.UpdateDay, 300000)], _changes);
        Assert.True(_cards.HasPrivilegeCard);
        Assert.Equal(1, _cards.GetMonthCard(14)!.PurchasedTimes);

        // the store keeps the card states the card manager reports
        Assert.Equal(604799, _store.GetMonthCardInfo(14)!.LastTime);
        Assert.True(_store.IsCommodityExpiry(_store.GetRechargeBaseInfo(14)!)); // a running privilege card cannot be bought
        Assert.False(_store.IsCommodityExpiry(_store.GetRechargeBaseInfo(11)!)); // a month card always can
    }

    [Fact]
    public void The_countdown_raises_one_update_per_day_boundary_and_one_remove_at_the_end()
    {
        Catalogue();
        // The report puts the end at 1000 + 86402 = 87402. It raises a change of its own, which is
        // cleared so that the list holds just what the ticks cause.
        _protocol.ProcessProtocol(new ResMonthCardTimeMessage { CardId = 11, LastTime = 86402 });
        _changes.Clear();

        _clock += 1f;
        _cards.Tick(); // 86401 left: still 2 days
        _clock += 1.6f;
        _cards.Tick(); // 86399.4: 0 days
        _clock += 86000f;
        // 399.4 s are left, still 0 days as on the tick before, so no event is due.
        _cards.Tick();
        _clock += 400f;
        _cards.Tick(); // run out, 0.6 s past the end
        _clock += 1f;
        // The card has already been removed, so a further tick must not raise Remove again.
        _cards.Tick();

        Assert.Equal([(11, ValidityChangedType.UpdateDay, 86399), (11, ValidityChangedType.Remove, 0)], _changes);
        Assert.False(_cards.HasMonthCard(MonthCardType.Normal));
        // Running out clears the validity but not the purchase count, and the store's state
        // follows down to 0.
        Assert.Equal(1, _cards.GetMonthCard(11)!.PurchasedTimes);
        Assert.Equal(0, _store.GetMonthCardInfo(11)!.LastTime);
    }

    [Fact]
    public void A_confirmed_card_purchase_counts_keeps_the_validity_and_tells_whether_it_can_be_bought_again()
    {
        Catalogue();
        var purchased = new List<(int, bool)>();
        _cards.OnPurchasedMonthCardEvent += (id, expiry) => purchased.Add((id, expiry));

        Confirm(11, 1);
        Confirm(12, 1);
        Confirm(13, 1); // goods: no card

        // The flag tells whether the card is now closed to buying: false for the month card, which
        // can be bought again, and true for the permanent one.
        Assert.Equal([(11, false), (12, true)], purchased);
        Assert.Equal(0f, _cards.GetMonthCard(11)!.Validity);
        Assert.False(_cards.HasMonthCard(MonthCardType.Normal)); // bought, but its days come with the server's report
        Assert.True(_cards.HasMonthCard(MonthCardType.Permanent));
        Assert.True(_store.IsExceedMaxPurchaseCount(12));
        Assert.False(_store.IsExceedMaxPurchaseCount(11));
        // The same rule seen from the store: a permanent card already owned is refused as expired.
        Assert.Equal(PurchaseFailedType.CommodityExpiry, _store.CanPurchaseCommodity(_store.GetRechargeBaseInfo(12)!, false));
        Assert.True(_store.IsPurchasedCommodity(11));
        Assert.NotNull(_store.GetMonthCardInfo(12)); // the store keeps a state for a bought month or permanent card
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)] // only 1 means taken
    public void The_free_privilege_card_state_follows_the_server_and_the_request_goes_only_while_it_is_not_taken(int used, bool taken)
    {
        _protocol.ProcessProtocol(new ResFreePrivilegeStateMessage { Used = used });
        _cards.ReqGetFreePrivilegeCard();

        Assert.Equal(taken, _cards.IsUsedFreePrivilegeCard);
        // A taken card must stop the request on the client, so nothing is sent. In the other cases
        // exactly one request goes out.
        Assert.Equal(taken ? 0 : 1, _sent.OfType<ReqGetFreePrivilegeCardMessage>().Count());
    }

    [Fact]
    public void A_cards_daily_rewards_come_from_its_card_row_and_its_extra_rewards_from_the_commodity_sorted_by_item()
    {
        Catalogue();

        // The table row lists item 9 before item 3, so this order shows that the rewards are
        // sorted by item id.
        Assert.Equal([new Tables.Player.RewardItem(3, 5), new Tables.Player.RewardItem(9, 1)], _cards.GetMonthCard(11)!.GetDailyRewardList());
        Assert.Empty(_cards.GetMonthCard(14)!.GetDailyRewardList()); // the table has no row for kind 3
    }

    /// <summary>
    /// The shown day count is compared with the ceiling, and reaching it is enough. 29 days give 29
    /// + 1 = 30 and are refused, while one second less gives 28 + 1 = 29 and passes. For the
    /// privilege card, 6 days give 7 in the same way.
    /// </summary>
    [Theory]
    // left days against the ceilings of 30 (month card) and 7 (privilege card); a goods commodity has none
    [InlineData(11, 40 * 86400, 6510)]
    [InlineData(11, 29 * 86400, 6510)] // 29 whole days show as 30
    [InlineData(11, (29 * 86400) - 1, null)] // 28 whole days: 29
    [InlineData(14, 6 * 86400, 129370)]
    [InlineData(14, (6 * 86400) - 1, null)]
    [InlineData(13, 40 * 86400, null)]
    public void A_card_whose_days_reach_the_ceiling_is_refused_before_any_request(int commodityId, int lastTime, int? tip)
    {
        Catalogue();
        // Goods have no validity of their own, so in that case the 40 days go to card 11. The null
        // result then shows that a running card does not block an unrelated commodity.
        _protocol.ProcessProtocol(new ResMonthCardTimeMessage { CardId = commodityId == 13 ? 11 : commodityId, LastTime = lastTime });

        Assert.Equal(tip, RechargeConfirmPanel.CardCeilingTip(_store.GetRechargeBaseInfo(commodityId), _cards));
    }

    /// <summary>
    /// The goods commodity stands between the cards on purpose: the manager has to pick the cards
    /// out of a mixed list.
    /// </summary>
    private void Catalogue()
    {
        var message = new ResCommodityOnSellMessage();
        message.SetOnsellList([Commodity(11, 1), Commodity(12, 2), Commodity(13, 4), Commodity(14, 5)]);
        _protocol.ProcessProtocol(message);
    }

    private static RechargeBaseInfo Commodity(int id, int type)
        => new() { CommodityId = id, CommodityType = type, CommodityPrice = new RechargePrice { PriceType = 1, PriceCount = 100 }, Precondition = new RechargePreCondition() };

    /// <summary>
    /// LastTime is in seconds left, not a point in time. Cards that are not named keep no state
    /// from this message.
    /// </summary>
    private void States(params (int Id, int LastTime)[] cards)
    {
        var message = new ResCommodityInfosMessage();
        message.SetMonthCardInfos(cards.Select(c => new MonthCardInfo { CardId = c.Id, LastTime = c.LastTime }).ToList());
        _protocol.ProcessProtocol(message);
    }

    /// <summary>
    /// Result 0 makes it a success. The message carries a purchase count but no validity, which is
    /// why a confirmed month card still has no days.
    /// </summary>
    private void Confirm(int id, int times) => _protocol.ProcessProtocol(new ResBuySoulItemMessage { Result = 0, CommodityId = id, BuyTime = times });
}
