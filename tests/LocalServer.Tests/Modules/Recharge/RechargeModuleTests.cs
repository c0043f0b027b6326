using System.Globalization;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using LocalServer.Modules.Achievements;
using LocalServer.Modules.DailyMissions;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Recharge;

/// <summary>
/// The store over the repository's catalogue: pack 101 (6.00 in real money, 10 of item 1201 doubled on the first
/// purchase, one 1001 extra), pack 102 (18.00, 30 of item 1001, at most 3), goods 103 (100 Soul for 5 of item
/// 1002) and the new-server offers 601 (6.99) and 602 (19.99). Players here start with 150 Soul and nothing in the bag.
/// </summary>
public sealed class RechargeModuleTests
{
    private const string Suffix = "0123456789ABCDEF012345";

    // the shared signing suffix and the repository's tables
    private static readonly string Settings = JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["platform"] = new Dictionary<string, string> { ["signKey"] = Suffix },
        ["app"] = new Dictionary<string, string> { ["gameAlias"] = "pelken" },
        ["server"] = new Dictionary<string, string> { ["tablesDir"] = Path.Combine(AppContext.BaseDirectory, "ServerTables") },
    });

    private static long Now => TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();

    [Fact]
    public async Task Game_start_opens_the_store_and_sends_the_catalogue_and_the_players_purchase_counts()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings, kit: Kit);
        using var client = ModulePlayers.NewPlayer(f.Game, "cat", "Cat", out var beforeStart);
        var seen = beforeStart.Concat(Drain(client)).ToList();

        Assert.Equal(1, seen.OfType<ResRechargeStateMessage>().Single().State);
        var catalogue = seen.OfType<ResCommodityOnSellMessage>().Single().GetOnsellList();
        Assert.Equal([101, 102, 103, 201, 202, 203, 204, 601, 602], catalogue.Select(c => c.CommodityId));
        Assert.Equal([(1, 600), (1, 1800), (2, 10000), (1, 3000), (1, 9800), (1, 1200), (2, 10000), (1, 699), (1, 1999)], catalogue.Select(c => (c.CommodityPrice!.PriceType, c.CommodityPrice.PriceCount)));
        Assert.Equal([4, 4, 4, 1, 2, 5, 3, 6, 6], catalogue.Select(c => c.CommodityType));
        Assert.Equal([(1201, 10)], catalogue[0].GetBaseReward().Select(r => (r.ItemId, r.ItemCount)));
        Assert.Equal([(1001, 1)], catalogue[0].GetExtraReward().Select(r => (r.ItemId, r.ItemCount)));
        Assert.Equal((2, 1), (catalogue[0].FirstMultiple, catalogue[0].PrivilegeType));
        Assert.Equal([0, 3, 0, 0, 1, 0, 1, 0, 0], catalogue.Select(c => c.Count));
        Assert.Equal("com.local.pack.small", catalogue[0].ExtProductId2);
        Assert.Empty(seen.OfType<ResCommodityInfosMessage>().Single().GetNormalInfos());
        Assert.Empty(seen.OfType<ResCommodityInfosMessage>().Single().GetMonthCardInfos());
    }

    [Fact]
    public async Task A_soul_purchase_takes_the_price_adds_the_goods_and_counts_and_one_it_cannot_pay_changes_nothing()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings, kit: Kit);
        using var client = ModulePlayers.NewPlayer(f.Game, "soul", "Soul");
        Drain(client);

        client.Send(new ReqBuySoulItemMessage { CommodityId = 103 });
        var soul = ReadUntil<ResPlayerAttrChangeMessage>(client, out _);
        Assert.Equal((4, 50), (soul.AttrbuteId, soul.AttrbuteValue));
        var bought = ReadUntil<ResBuySoulItemMessage>(client, out var before);
        Assert.Equal((0, 103, 1), (bought.Result, bought.CommodityId, bought.BuyTime));
        Assert.Contains(before.OfType<ResUpdateItemInfoMessage>().SelectMany(b => b.GetItemList()), i => i.ItemId == 1002 && i.ItemCount == 5);

        // 50 Soul left: refused, as is a money pack asked as a Soul purchase and a commodity not sold
        foreach (var id in new[] { 103, 101, 999 })
        {
            client.Send(new ReqBuySoulItemMessage { CommodityId = id });
            var refused = ReadUntil<ResBuySoulItemMessage>(client, out var between);
            Assert.Equal(RechargeModule.CodeRefused, refused.Result);
            Assert.Empty(between.OfType<ResUpdateItemInfoMessage>());
        }

        var player = PlayerOf(f, "soul");
        Assert.Equal(50, f.Login.Store.Change(player, static c => c.Soul, static _ => false));
        Assert.Equal(5, f.Login.Store.Items(player).Find(i => i.ItemId == 1002).Count);
        Assert.Equal([(103, 1)], f.Login.Store.CommodityBuys(player));
    }

    [Fact]
    public async Task A_paid_order_is_applied_once_to_the_logged_in_player_however_often_it_is_settled()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings, kit: Kit);
        using var http = new HttpClient();
        using var client = ModulePlayers.NewPlayer(f.Game, "pay", "Pay");
        Drain(client);
        var player = PlayerOf(f, "pay");

        // the first purchase of pack 101 doubles its base reward and adds the extra
        var order = await OpenOrder(http, f, Now, "pay", 101);
        Assert.Equal("0", (await Settle(http, f, order, player, 101)).GetProperty("code").GetString());
        var recharge = ReadUntil<ResRechargeMessage>(client, out var pushes);
        Assert.Equal((0, order, 101, 1, 600), (recharge.Result, recharge.OrderId, recharge.CommodityId, recharge.BuyTime, recharge.Price));

        // the 6.00 charged reaches the first-charge campaign's goal of 6.00
        var progress = Assert.Single(ReadUntil<ResCampUpdateMessage>(client, out _).GetInfoList());
        Assert.Equal((1001, 600, 1, 0, 1), (progress.Id, progress.Numerator, progress.RewardState, progress.RewardedTimes, progress.LeftRewardTimes));
        var bag = pushes.OfType<ResUpdateItemInfoMessage>().SelectMany(b => b.GetItemList()).Select(i => (i.ItemId, i.ItemCount)).ToList();
        Assert.Contains((1201, 20), bag);
        Assert.Contains((1001, 1), bag);

        // settled again, concurrently: refused as already credited, nothing applied a second time
        var again = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Settle(http, f, order, player, 101)));
        Assert.All(again, r => Assert.Equal("1", r.GetProperty("code").GetString()));
        client.Send(new ReqKeepAliveMessage());
        ReadUntil<ResKeepAliveMessage>(client, out var afterRepeat);
        Assert.Empty(afterRepeat.OfType<ResRechargeMessage>());

        // the second purchase earns the plain reward
        var second = await OpenOrder(http, f, Now + 1, "pay", 101);
        await Settle(http, f, second, player, 101);
        Assert.Equal(2, ReadUntil<ResRechargeMessage>(client, out pushes).BuyTime);
        Assert.Contains((1201, 30), pushes.OfType<ResUpdateItemInfoMessage>().SelectMany(b => b.GetItemList()).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(30, f.Login.Store.Items(player).Find(i => i.ItemId == 1201).Count);
        Assert.Equal([(101, 2)], f.Login.Store.CommodityBuys(player));
        Assert.Empty(f.Login.Store.PendingCredits(player));
    }

    [Fact]
    public async Task A_second_credit_of_one_order_counts_nothing_towards_the_daily_missions_and_achievements()
    {
        // the repository's tables, but the recharge mission (104) and the recharge achievement (13) each want 1000.00
        // in all, so that every credit shows in their values
        var tables = Path.Combine(StandInBuilder.NewFolder("recharge-twice"), "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "ServerTables")))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        Rewrite(Path.Combine(tables, "dailyconfigs.csv"), "104,4,214004,214014,1,", "104,4,214004,214014,100000,");
        Rewrite(Path.Combine(tables, "achievementconfigs.csv"), "13,210006,210016,0,3,4;600;0,", "13,210006,210016,0,3,4;100000;1,");
        var settings = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["platform"] = new Dictionary<string, string> { ["signKey"] = Suffix },
            ["app"] = new Dictionary<string, string> { ["gameAlias"] = "pelken" },
            ["server"] = new Dictionary<string, string> { ["tablesDir"] = tables },
        });
        await using var f = await LoginServerFixture.StartAsync(extraJson: settings, kit: Kit);
        using var http = new HttpClient();
        var client = ModulePlayers.NewPlayer(f.Game, "twice", "Twice");
        Drain(client);
        var player = PlayerOf(f, "twice");

        // pack 101 charges 6.00 (600 hundredths)
        var order = await OpenOrder(http, f, Now, "twice", 101);
        await Settle(http, f, order, player, 101);
        ReadUntil<ResRechargeMessage>(client, out _);
        Assert.Equal(((600, 0), (600, 0)), Progress(f, player));

        // the same order settled again, and the credits looked at again by a new game start: nothing more is counted
        await Settle(http, f, order, player, 101);
        client.Dispose();
        using var again = ModulePlayers.Login(f.Game, "twice");
        Drain(again);

        Assert.Equal(((600, 0), (600, 0)), Progress(f, player));
        Assert.Equal([(101, 1)], f.Login.Store.CommodityBuys(player));
    }

    [Fact]
    public async Task Paid_cards_run_their_days_raise_the_vip_level_and_one_that_cannot_be_added_now_stays_unapplied()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings, kit: Kit);
        using var http = new HttpClient();
        using var client = ModulePlayers.NewPlayer(f.Game, "card", "Card");
        Drain(client);
        var player = PlayerOf(f, "card");
        const int Days30 = 30 * 86400;

        // the month card (30.00): the charge 3000 reaches VIP 2, then the card's thirty days
        await Settle(http, f, await OpenOrder(http, f, Now, "card", 201), player, 201);
        var recharge = ReadUntil<ResRechargeMessage>(client, out var pushes);
        Assert.Equal((0, 201, 1), (recharge.Result, recharge.CommodityId, recharge.BuyTime));
        var values = pushes.OfType<ResPlayerAttrChangeMessage>().Select(m => (m.AttrbuteId, m.AttrbuteValue)).ToList();
        Assert.Equal([(13, 3000), (12, 2)], values);
        var card = client.Read<ResMonthCardTimeMessage>();
        Assert.Equal(201, card.CardId);
        Assert.InRange(card.LastTime, Days30 - 5, Days30);

        // bought again: thirty more days on what is left
        await Settle(http, f, await OpenOrder(http, f, Now + 1, "card", 201), player, 201);
        ReadUntil<ResRechargeMessage>(client, out _);
        Assert.InRange(client.Read<ResMonthCardTimeMessage>().LastTime, (2 * Days30) - 5, 2 * Days30);

        // the permanent card once: its card has no end; a second one cannot be bought, so its settlement is refused
        await Settle(http, f, await OpenOrder(http, f, Now + 2, "card", 202), player, 202);
        ReadUntil<ResRechargeMessage>(client, out _);
        Assert.Equal((202, 0), client.Read<ResMonthCardTimeMessage>() is var p ? (p.CardId, p.LastTime) : default);
        Assert.Equal("1", (await Settle(http, f, await OpenOrder(http, f, Now + 3, "card", 202), player, 202)).GetProperty("code").GetString());

        // the privilege card while the free one runs: refused as well
        client.Send(new ReqGetFreePrivilegeCardMessage());
        Assert.Equal(1, ReadUntil<ResFreePrivilegeStateMessage>(client, out _).Used);
        Assert.Equal(203, client.Read<ResMonthCardTimeMessage>().CardId);
        Assert.Equal("1", (await Settle(http, f, await OpenOrder(http, f, Now + 4, "card", 203), player, 203)).GetProperty("code").GetString());
        Assert.Empty(Drain(client).OfType<ResRechargeMessage>());
        Assert.Empty(f.Login.Store.PendingCredits(player));
        Assert.Equal([(201, 2), (202, 1)], f.Login.Store.CommodityBuys(player));
        Assert.Equal((3000 + 3000 + 9800, 3), (f.Login.Store.Vip(player).Charge, f.Login.Store.Vip(player).VipLevel));

        // the next login lists the cards held, the permanent one with no time
        using var back = ModulePlayers.Login(f.Game, "card", out var beforeStart);
        var infos = beforeStart.OfType<ResCommodityInfosMessage>().Single().GetMonthCardInfos();
        Assert.Equal([201, 202, 203], infos.Select(i => i.CardId));
        Assert.Equal(0, infos[1].LastTime);
    }

    [Fact]
    public async Task A_new_server_offer_settles_once_and_the_settlement_of_a_second_offer_is_refused_changing_nothing()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings, kit: Kit);
        using var http = new HttpClient();
        using var client = ModulePlayers.NewPlayer(f.Game, "offer", "Offer");
        Drain(client);
        var player = PlayerOf(f, "offer");

        // offer 601: 6.99 for 20 of item 1201 and 2 of item 1001
        Assert.Equal("0", (await Settle(http, f, await OpenOrder(http, f, Now, "offer", 601), player, 601)).GetProperty("code").GetString());
        Assert.Equal((0, 601, 1, 699), ReadUntil<ResRechargeMessage>(client, out _) is var paid ? (paid.Result, paid.CommodityId, paid.BuyTime, paid.Price) : default);

        // the other offer, and the same offer again: refused, nothing credited, granted or counted
        foreach (var offer in new[] { 602, 601 })
        {
            Assert.Equal("1", (await Settle(http, f, await OpenOrder(http, f, Now + 1, "offer", offer), player, offer)).GetProperty("code").GetString());
        }

        Assert.Empty(Drain(client).OfType<ResRechargeMessage>());
        Assert.Empty(f.Login.Store.PendingCredits(player));
        Assert.Equal([(601, 1)], f.Login.Store.CommodityBuys(player));
        Assert.Equal(699, f.Login.Store.Vip(player).Charge);
        Assert.Equal((20, 2), (f.Login.Store.Items(player).Where(i => i.ItemId == 1201).Sum(i => i.Count), f.Login.Store.Items(player).Where(i => i.ItemId == 1001).Sum(i => i.Count)));
    }

    [Fact]
    public async Task A_growth_card_is_bought_once_and_a_claim_pays_the_steps_the_players_level_reaches_once()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings, kit: Kit);
        using var client = ModulePlayers.NewPlayer(f.Game, "grow", "Grow");
        Drain(client);
        var player = PlayerOf(f, "grow");

        // not bought: nothing to claim
        client.Send(new ReqUseGrowthCardMessage { CardId = 204 });
        Assert.IsType<ResErrorMessage>(ReadUntil<ResErrorMessage>(client, out _));

        // 100 Soul of the 150; then at level 5 the claim pays step 5 (500 gold)
        client.Send(new ReqBuySoulItemMessage { CommodityId = 204 });
        Assert.Equal((0, 1), ReadUntil<ResBuySoulItemMessage>(client, out _) is var b ? (b.Result, b.BuyTime) : default);
        client.Send(new ReqUseGrowthCardMessage { CardId = 204 });
        var used = ReadUntil<ResUseGrowthCardMessage>(client, out var pushes);
        Assert.Equal((204, 5), (used.CardId, used.UsedValue));
        Assert.Contains(pushes.OfType<ResPlayerAttrChangeMessage>(), m => m.AttrbuteId == 2 && m.AttrbuteValue == 500);

        // again at the same level: nothing new; bought again: refused
        client.Send(new ReqUseGrowthCardMessage { CardId = 204 });
        ReadUntil<ResErrorMessage>(client, out _);
        client.Send(new ReqBuySoulItemMessage { CommodityId = 204 });
        Assert.Equal(RechargeModule.CodeRefused, ReadUntil<ResBuySoulItemMessage>(client, out _).Result);
        Assert.Equal([(204, 5)], f.Login.Store.GrowthCards(player));
        Assert.Equal(500, f.Login.Store.Change(player, static c => c.Gold, static _ => false));

        // the next login brings the claimed threshold
        using var back = ModulePlayers.Login(f.Game, "grow", out var beforeStart);
        Assert.Equal([(204, 5)], beforeStart.OfType<ResCommodityInfosMessage>().Single().GetGrowthCardInfos().Select(g => (g.CommodityId, g.UsedValue)));
    }

    [Fact]
    public async Task An_order_paid_while_the_player_is_away_is_applied_at_the_next_game_start_after_the_catalogue()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings, kit: Kit);
        using var http = new HttpClient();
        string order;
        using (var first = ModulePlayers.NewPlayer(f.Game, "away", "Away"))
        {
            Drain(first);
            order = await OpenOrder(http, f, Now, "away", 102);
        }

        var player = PlayerOf(f, "away");
        Assert.True(SpinWait.SpinUntil(() => !f.Game.Sessions.Any(s => LoginModule.StateOf(s)?.Player?.PlayerId == player), TimeSpan.FromSeconds(10)), "the player's session closed");
        // the game's settlement after the player left is refused; a credit the payment service kept while the
        // player was away (written as its settle route writes it) waits for the next game start
        Assert.Equal("1", (await Settle(http, f, order, player, 102)).GetProperty("code").GetString());
        Assert.Empty(f.Login.Store.PendingCredits(player));
        var now = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();
        Assert.Equal(OrderCredit.Credited, f.Login.Store.PayOrder(order, f.Login.Store.FindAccount("away")!.AccountId, player, 102, now, now - 60));
        Assert.Single(f.Login.Store.PendingCredits(player));

        using var back = ModulePlayers.Login(f.Game, "away", out var beforeStart);
        var seen = beforeStart.Concat(Drain(back)).ToList();
        // the counts as they stood before game start, then the order applied after it, so the client finds its commodity
        var ids = seen.Select(m => m.GetId()).ToList();
        Assert.True(ids.IndexOf(new ResCommodityOnSellMessage().GetId()) < ids.IndexOf(new ResRechargeMessage().GetId()));
        Assert.Empty(seen.OfType<ResCommodityInfosMessage>().Single().GetNormalInfos());
        Assert.Equal((102, 1), seen.OfType<ResRechargeMessage>().Select(r => (r.CommodityId, r.BuyTime)).Single());
        Assert.Equal([(102, 1)], f.Login.Store.CommodityBuys(player));
        Assert.Equal(30, f.Login.Store.Items(player).Find(i => i.ItemId == 1001).Count);
        Assert.Empty(f.Login.Store.PendingCredits(player));
    }

    [Fact]
    public async Task A_soul_purchase_before_login_is_an_error()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings, kit: Kit);
        using var client = f.Connect();
        client.Send(new ReqBuySoulItemMessage { CommodityId = 103 });
        Assert.IsType<ResErrorMessage>(client.Read());
    }

    private static StartingKit Kit => new() { Level = 5, Soul = 150 };

    private static void Rewrite(string file, string row, string replacement)
    {
        var text = File.ReadAllText(file);
        Assert.Contains(row, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(row, replacement, StringComparison.Ordinal));
    }

    // the stored recharge mission (104) and recharge achievement (13): value and status
    private static ((int, int) Daily, (int, int) Achievement) Progress(LoginServerFixture f, long player)
        => f.Login.Store.Change(player, static c => (c.DailyMissions().GetValueOrDefault(104), c.Achievements().GetValueOrDefault(13)), static _ => false);

    private static long PlayerOf(LoginServerFixture f, string account)
        => f.Login.Store.FindPlayer(f.Login.Store.FindAccount(account)!.AccountId, f.Login.ServerId)!.PlayerId;

    // what game start pushed, up to a keep-alive answer
    private static List<Message> Drain(LoginClient client)
    {
        client.Send(new ReqKeepAliveMessage());
        ReadUntil<ResKeepAliveMessage>(client, out var seen);
        return seen;
    }

    private static T ReadUntil<T>(LoginClient client, out List<Message> before)
        where T : Message => ModulePlayers.ReadUntil<T>(client, out before);

    // an order of the logged-in player of the account for the commodity
    private static async Task<string> OpenOrder(HttpClient http, LoginServerFixture f, long time, string account, int productId)
    {
        var t = time.ToString(CultureInfo.InvariantCulture);
        var accountId = f.Login.Store.FindAccount(account)!.AccountId;
        var reply = await Post(
            http,
            f.Http.BaseUrl.TrimEnd('/') + PayModule.OrderPath,
            ("sign", Md5("pelken" + t + Suffix)),
            ("gameKey", "pelken"),
            ("time", t),
            ("accountId", accountId.ToString(CultureInfo.InvariantCulture)),
            ("playerId", PlayerOf(f, account).ToString(CultureInfo.InvariantCulture)),
            ("productId", productId.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal("0", reply.GetProperty("code").GetString());
        return reply.GetProperty("data").GetString()!;
    }

    // the game's settlement of an order: it names the account and platform user of the player's session (none while away)
    private static Task<JsonElement> Settle(HttpClient http, LoginServerFixture f, string orderId, long playerId, int productId)
    {
        var state = f.Game.Sessions.Select(LoginModule.StateOf).FirstOrDefault(s => s?.Player?.PlayerId == playerId);
        return Post(
            http,
            f.Http.BaseUrl.TrimEnd('/') + PayModule.SettlePath,
            ("orderId", orderId),
            ("accountId", (state?.AccountId ?? 0).ToString(CultureInfo.InvariantCulture)),
            ("platformId", state?.PlatformId ?? string.Empty),
            ("playerId", playerId.ToString(CultureInfo.InvariantCulture)),
            ("productId", productId.ToString(CultureInfo.InvariantCulture)),
            ("amount", f.Game.GetModule<RechargeModule>().Commodities.Single(c => c.Id == productId).PriceCount.ToString(CultureInfo.InvariantCulture)));
    }

    private static async Task<JsonElement> Post(HttpClient http, string url, params (string Key, string Value)[] form)
    {
        using var content = new FormUrlEncodedContent(form.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)));
        using var response = await http.PostAsync(url, content);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    private static string Md5(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
