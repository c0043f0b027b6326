/*
 * Exercises the store's purchase flow from the client's side, with a local server behind most
 * tests. Those start a LoginHarness, take a RechargeMgr from Recording or from the running game,
 * log a player in and wait with Until for the catalogue before asking for a purchase. Soul
 * purchases are followed through the server's confirmation, while real-money ones end in a
 * recorded list instead of a payment. Some server messages are fed straight into the client's
 * protocol to reach a state quickly. Two tests need no server and check the reward arithmetic of
 * NormalCommodity alone.
 */
using System.Text.Json;
using Client.Core;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Login;
using Client.Player;
using Client.Tests.Login;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using Tables.Player;
using Wire.Messages;

namespace Client.Tests.Features.Store.Recharge;

/// <summary>
/// The store's purchase flow against the stand-in, with the repository's tables on both sides: pack 101 (6.00,
/// 10 of item 1201 doubled on the first purchase, one 1001 extra, group 1), pack 102 (18.00, 30 of item 1001, at
/// most 3, group 1), goods 103 (100 Soul for 5 of item 1002, group 2) and the cards 201, 202, 203 (group 3, sorts 1
/// to 3 beside the packs); the new-server offers 601 and 602 are listed too but never offered on the shelves. The player
/// starts with 150 Soul.
/// </summary>
[Collection(nameof(Net.NetworkCollection))]
public sealed class RechargePurchaseTests
{
    /// <summary>
    /// The path goes through the serializer, not a string literal, so that backslashes in a Windows
    /// path are escaped and the JSON stays valid.
    /// </summary>
    private static string ServerJson => JsonSerializer.Serialize(new { server = new { tablesDir = Path.Combine(AppContext.BaseDirectory, "ServerTables") } });

    [Fact]
    public void Game_start_fills_the_catalogue_offer_groups_and_reward_lists_and_opens_the_store()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5, Soul = 150 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        var store = Recording(h, Platform.Default, out _, out _);
        h.NewPlayer("store", "pw-store", "Buyer");
        // The open state and the catalogue are awaited together, because the assertions below need
        // both. The nine entries include commodities that are not on the shelves, so this count is
        // larger than the six checked next.
        h.Until(() => store.IsRechargeOpen && store.AllCommodities.Count == 9, "the store's state and catalogue");

        // The sort value decides first, so packs and cards alternate; within an equal sort the
        // lower id leads, as with 101 before 201.
        Assert.Equal([101, 201, 102, 202, 103, 203], store.OnSellCommodities.Select(c => c.CommodityId));
        Assert.Equal([1, 2, 3], store.GetCommidityTypeList());
        Assert.Equal([101, 102], store.GetOnSellCommodities(1).Select(c => c.CommodityId));
        var pack = store.GetNormalCommodity(101)!;
        Assert.True(pack.IsPrivileged);
        // Item 1201 is 10 x 2 for the first purchase, and the single 1001 is the extra, which is
        // not doubled. The list runs by item id, so the extra comes first.
        Assert.Equal([new RewardItem(1001, 1), new RewardItem(1201, 20)], pack.GetRewardItemList());
        // Prices are held in hundredths: 600 becomes 6.
        Assert.Equal(6f, RechargeMgr.GetPriceCount(store.GetRechargeBaseInfo(101)!.CommodityPrice));
    }

    [Fact]
    public void A_soul_purchase_goes_to_the_server_and_is_applied_when_confirmed_and_one_the_player_cannot_pay_is_refused_before_sending()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5, Soul = 150 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        // The store is made before the player logs in, so it is already there when the login
        // brings the catalogue.
        var store = Recording(h, Platform.Default, out var pays, out var sent);
        var confirmed = new List<(int, CommodityType, int)>();
        store.OnPurchaseCommodityEvent += (id, type, times) => confirmed.Add((id, type, times));
        h.NewPlayer("soul", "pw-soul", "Spender");
        var game = GameManager.Instance!;
        // The Soul is awaited too, since the store compares the price with the client's own player
        // data. Asking earlier could be refused for want of Soul that has not arrived yet.
        h.Until(() => store.AllCommodities.Count == 9 && game.MainPlayer.PlayerInfo.Soul == 150, "the catalogue and the player's Soul");

        // None means only that the local checks passed and the request went out. The purchase
        // counts once the confirmation raises the event awaited below.
        Assert.Equal(PurchaseFailedType.None, store.ReqPurchaseCommodity(103));
        Assert.Equal([103], sent.OfType<ReqBuySoulItemMessage>().Select(m => m.CommodityId));
        h.Until(() => confirmed.Count == 1, "the confirmed purchase");
        Assert.Equal([(103, CommodityType.Normal, 1)], confirmed);
        Assert.Equal([new RewardItem(1002, 5)], store.CurNormalCommodityRewardList);
        Assert.Equal(1, store.GetNormalCommodity(103)!.PurchasedTimes);
        // The player's Soul and bag are awaited apart from the confirmation, as they may be
        // updated by other messages: 150 - 100 = 50 Soul, and five of item 1002.
        h.Until(() => game.MainPlayer.PlayerInfo.Soul == 50 && game.ItemMgr.GetItemCount(1002) == 5, "the Soul paid and the goods in the bag");

        // 50 Soul left for a 100 Soul price: refused here, nothing sent
        Assert.Equal(PurchaseFailedType.SoulNotEnough, store.ReqPurchaseCommodity(103));
        // The one message is still the first, accepted request; the refused one added none.
        Assert.Single(sent);
        Assert.Empty(pays);
    }

    /// <summary>
    /// The first two rows differ only in the platform, so the platform alone decides whether 101
    /// can be paid. The third has a payment platform but an id missing from the catalogue, which is
    /// refused without reaching it.
    /// </summary>
    [Theory]
    [InlineData(Platform.Default, 101, PurchaseFailedType.ForbiddenRecharge, false)]
    [InlineData(Platform.SDK, 101, PurchaseFailedType.None, true)]
    [InlineData(Platform.SDK, 999, PurchaseFailedType.CommodityNotOnSell, false)]
    public void A_real_money_purchase_goes_to_the_platform_only_where_there_is_one(Platform platform, int commodity, PurchaseFailedType expected, bool paid)
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        var store = Recording(h, platform, out var pays, out var sent);
        var requested = new List<int>();
        store.OnRequestRechargeEvent += info => requested.Add(info.CommodityId);
        h.NewPlayer("money", "pw-money", "Payer");
        h.Until(() => store.IsRechargeOpen && store.AllCommodities.Count == 9, "the store");

        Assert.Equal(expected, store.ReqPurchaseCommodity(commodity));

        Assert.Equal(paid ? [commodity] : [], pays.Select(p => p.CommodityId));
        Assert.Equal(paid ? [commodity] : [], requested);
        // Real money is handed to the platform callback, so no purchase message goes to the game
        // server on this path.
        Assert.Empty(sent);
        // The store remembers the purchase it handed over until its outcome is known; a refused
        // request leaves nothing pending.
        Assert.Equal(paid ? commodity : null, store.PendingRecharge?.CommodityId);

        // the platform's pay order is refused: the purchase handed over is forgotten and told
        var refused = new List<int?>();
        store.OnRechargeRefusedEvent += info => refused.Add(info?.CommodityId);
        store.RechargeRefused();
        Assert.Null(store.PendingRecharge);
        // The event is raised even when nothing was pending, and then carries null. The list
        // therefore holds one entry in each case.
        Assert.Equal([paid ? commodity : null], refused);
    }

    [Fact]
    public void A_closed_store_refuses_money_before_a_sold_out_pack_but_not_soul_and_a_confirmed_limit_sells_out_and_sorts_last()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5, Soul = 150 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        // A platform with payment is used so that the refusals below come from the store's state
        // and not from ForbiddenRecharge.
        var store = Recording(h, Platform.SDK, out var pays, out var sent);
        h.NewPlayer("limit", "pw-limit", "Limit");
        h.Until(() => store.IsRechargeOpen && store.AllCommodities.Count == 9 && GameManager.Instance!.MainPlayer.PlayerInfo.Soul == 150, "the store");

        // the server reports pack 102 bought up to its limit of 3: sold out, last of the offer
        var counts = new ResCommodityInfosMessage();
        counts.SetNormalInfos([new NormalCommodityInfo { CommodityId = 102, BuyTime = 3 }]);
        // The count is given to the client only. The server still has no purchase of 102 on
        // record.
        h.Net.Protocol.ProcessProtocol(counts);
        Assert.True(store.GetNormalCommodity(102)!.IsExpiry);
        // Only 102 moves, from third place to the end; the others keep their order.
        Assert.Equal([101, 201, 202, 103, 203, 102], store.OnSellCommodities.Select(c => c.CommodityId));
        Assert.Equal(PurchaseFailedType.CommodityExpiry, store.ReqPurchaseCommodity(102));

        // closed: the closed store wins over the sold-out pack; Soul goods are still sold
        h.Net.Protocol.ProcessProtocol(new ResRechargeStateMessage { State = 0 });
        // The same pack gave CommodityExpiry while the store was open, so this result shows that
        // the open check runs before the limit check.
        Assert.Equal(PurchaseFailedType.RechargeNotOpen, store.ReqPurchaseCommodity(102));
        Assert.Equal(PurchaseFailedType.RechargeNotOpen, store.ReqPurchaseCommodity(101));
        // Goods 103 cost 100 of the 150 Soul, so nothing but the closed state could stand in the
        // way, and that applies to real money only.
        Assert.Equal(PurchaseFailedType.None, store.ReqPurchaseCommodity(103));
        Assert.Empty(pays);
        Assert.Single(sent);

        // a failed real-money result is raised but changes no count
        var results = new List<RechargeResult>();
        store.OnRechargeSuccessEvent += results.Add;
        h.Net.Protocol.ProcessProtocol(new ResRechargeMessage { Result = 1, OrderId = "o-1", CommodityId = 101, BuyTime = 1, Price = 600 });
        Assert.False(Assert.Single(results).isSuccess);
        // The failed result carries BuyTime 1, yet the count stays at 0: the store must look at
        // Result before taking the count over.
        Assert.Equal(0, store.GetNormalCommodity(101)!.PurchasedTimes);
    }

    /// <summary>
    /// The first row is 60 x 2 x 1.5 + 6 = 186; scaling the extra as well would give 189. The
    /// multiple needs both the privilege and no earlier purchase, so the next two rows fall back to
    /// 60 + 6 = 66. The last two are 7.5, rounded to 8, and 4.5, rounded to 4.
    /// </summary>
    [Theory]
    [InlineData(60, 6, 2, 1, 0, 1.5f, 186)]
    [InlineData(60, 6, 2, 1, 1, 1f, 66)]
    [InlineData(60, 6, 2, 0, 0, 1f, 66)]
    [InlineData(5, 0, 1, 0, 0, 1.5f, 8)]
    [InlineData(3, 0, 1, 0, 0, 1.5f, 4)]
    public void A_normal_commoditys_reward_scales_the_base_by_the_first_purchase_multiple_and_ratio_half_to_even_then_adds_the_extra(
        int baseCount, int extraCount, int firstMultiple, int privilege, int bought, float ratio, int expected)
    {
        var info = new RechargeBaseInfo { CommodityId = 1, FirstMultiple = firstMultiple, PrivilegeType = privilege, CommodityType = 4 };
        // Base and extra use the same item, so they merge into one entry and a single number can
        // be compared.
        info.SetBaseReward([new ItemInfo { ItemId = 7, ItemCount = baseCount }]);
        info.SetExtraReward(extraCount > 0 ? [new ItemInfo { ItemId = 7, ItemCount = extraCount }] : []);
        var commodity = new NormalCommodity(info, bought) { BaseRewardRatio = ratio };

        Assert.Equal([new RewardItem(7, expected)], commodity.GetRewardItemList());
    }

    [Fact]
    public void Rewards_merge_by_item_sort_by_item_id_and_an_unchanged_ratio_leaves_the_list_alone()
    {
        var info = new RechargeBaseInfo { CommodityId = 1, FirstMultiple = 1, CommodityType = 4, Count = 3 };
        info.SetBaseReward([new ItemInfo { ItemId = 9, ItemCount = 2 }, new ItemInfo { ItemId = 4, ItemCount = 1 }]);
        info.SetExtraReward([new ItemInfo { ItemId = 9, ItemCount = 1 }]);
        var commodity = new NormalCommodity(info, 2);
        var list = commodity.GetRewardItemList();
        // Item 9 is 2 from the base and 1 from the extra. Item 4 was given second but sorts first.
        Assert.Equal([new RewardItem(4, 1), new RewardItem(9, 3)], list);
        Assert.False(commodity.IsExpiry);

        // GetRewardItemList hands out the commodity's own list, so reversing it here leaves a
        // mark. Setting the ratio it already has must not rebuild the list, as a rebuild would
        // sort it again and wipe the mark out.
        list.Reverse();
        commodity.BaseRewardRatio = 1f;
        Assert.Equal([new RewardItem(9, 3), new RewardItem(4, 1)], commodity.GetRewardItemList());

        commodity.PurchasedTimes = 3;
        Assert.True(commodity.IsExpiry);
        // A Count of 0 means no limit, so even 99 purchases do not sell it out.
        Assert.False(new NormalCommodity(new RechargeBaseInfo { Count = 0 }, 99).IsExpiry);
    }

    [Fact]
    public void A_best_roll_raises_an_activity_commoditys_shown_and_paid_reward_once_then_the_plain_reward_returns()
    {
        // 250 Soul covers both purchases of 100 made below.
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5, Soul = 250 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        h.NewPlayer("roller", "pw-roller", "Roller");
        var game = GameManager.Instance!;
        var store = game.RechargeMgr;
        h.Until(() => store.AllCommodities.Count == 9 && store.IsBaseRewardRatioActivityOpen && game.MainPlayer.PlayerInfo.Soul == 250, "the catalogue and the rolls campaign");
        Assert.Equal(1, store.GetRechargeBaseInfo(103)!.ActivityCommodity);

        // a charge of 30.00 gives VIP 2's one roll on the server; the roll table draws 10000 to 20000
        var playerId = game.MainPlayer.PlayerInfo.PlayerId;
        h.Module.Store.Change(playerId, c =>
        {
            // 3000 is 30.00 in hundredths. The charge is written straight into the server's stored
            // data, so no payment is involved.
            c.AddCharge(3000, h.Server.GetModule<VipModule>().LevelOf);
            return true;
        }, static ok => ok);
        h.Net.SendMessage(new ReqRechargeSoulBingoMessage(), false);
        h.Until(() => store.BingoCount == 1, "the roll");
        // The draw is random, so the test reads the result and works out the expected count from
        // it.
        var best = store.MaxBaseRewardRatio;

        // goods 103's five items times the best roll, halves to even: 1 -> 5, 1.2 -> 6, 1.5 -> 7.5 -> 8, 2 -> 10; on the
        // tile and in the bag
        var raised = (int)Math.Round(best * 10f) switch { 10 => 5, 12 => 6, 15 => 8, 20 => 10, _ => -1 };
        Assert.Equal([new RewardItem(1002, raised)], store.GetNormalCommodity(103)!.GetRewardItemList());
        Assert.Equal(PurchaseFailedType.None, store.ReqPurchaseCommodity(103));
        h.Until(() => game.ItemMgr.GetItemCount(1002) == raised, "the raised goods in the bag");

        // bought at the roll once: the tile and the next purchase are back to five
        if (best > 1f)
        {
            // With a best roll of 1 the list never differed from the plain one, so the wait is
            // needed only above that.
            h.Until(() => store.GetNormalCommodity(103)!.GetRewardItemList().SequenceEqual([new RewardItem(1002, 5)]), "the plain reward on the tile");
        }

        Assert.Equal(PurchaseFailedType.None, store.ReqPurchaseCommodity(103));
        // The bag adds up both purchases: with a roll of 1.5 it holds 8 + 5 = 13.
        h.Until(() => game.ItemMgr.GetItemCount(1002) == raised + 5, "the plain goods of the second purchase");
    }

    /// <summary>
    /// Builds a store whose two ways out are observable. Payments are only noted in pays, while
    /// messages are noted in sent and still forwarded, so the server really answers them. The
    /// player is looked up at each call, which lets the store exist before anyone has logged in.
    /// </summary>
    private static RechargeMgr Recording(LoginHarness h, Platform platform, out List<RechargeBaseInfo> pays, out List<Wire.Message> sent)
    {
        // Lambdas cannot capture out parameters, so the lists are held in locals that the
        // callbacks can use.
        var paid = new List<RechargeBaseInfo>();
        var sends = new List<Wire.Message>();
        pays = paid;
        sent = sends;
        return new RechargeMgr(() => ConfigManager.Instance, () => GameManager.Instance?.MainPlayer.PlayerInfo, () => platform, paid.Add, m =>
        {
            sends.Add(m);
            h.Net.SendMessage(m, false);
        });
    }
}
