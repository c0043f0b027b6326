using System.Globalization;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests.Pay;

/// <summary>
/// The stand-in payment service: signed orders for a logged-in player of the naming account, refused signs, times and
/// payers, and settlements credited once in the player store, for the order's own account, player and commodity
/// only, while that account's platform user is logged in on that player. The store's own catalogue is replaced:
/// commodities 7 and 8 are the ones a player may buy for money (so the credits stay pending for the assertions).
/// </summary>
public sealed class PayModuleTests
{
    private const string Suffix = "0123456789ABCDEF012345";
    private const string Settings = """{ "platform": { "signKey": "0123456789ABCDEF012345" }, "app": { "gameAlias": "pelken" } }""";

    private static long Now => TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();

    [Fact]
    public void The_signature_is_the_md5_of_key_time_and_suffix_in_upper_case_hex()
    {
        var module = new PayModule();

        // md5("pelken1700000000" + suffix), worked outside the code
        Assert.Equal("169BEA05C223C8AC3B9B0C20A2DC5F2F", Md5("pelken1700000000" + Suffix));
        Assert.False(module.IsValidSign("pelken", "1700000000", "169BEA05C223C8AC3B9B0C20A2DC5F2F"), "no suffix is configured yet");
    }

    [Fact]
    public async Task A_signed_order_opens_and_answers_code_0_with_the_order_id()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings);
        using var http = new HttpClient();
        using var client = ModulePlayers.NewPlayer(f.Game, "ann", "Ann");
        var time = Now.ToString(CultureInfo.InvariantCulture);

        var reply = await Order(http, f, Md5("pelken" + time + Suffix), "pelken", time, Payer(f, "ann"), 7);

        Assert.Equal("0", reply.GetProperty("code").GetString());
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("data").GetString()));
    }

    [Theory]
    [InlineData("wrong sign", 0)]
    [InlineData("wrong key", 0)]
    [InlineData("old time", -400)]
    [InlineData("future time", 400)]
    [InlineData("lower-case sign of another suffix", 0)]
    [InlineData("no payer named", 0)]
    [InlineData("a player of another account", 0)]
    [InlineData("a player without a live session", 0)]
    public async Task A_bad_order_is_refused_with_code_1_and_opens_nothing(string fault, int offset)
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings);
        using var http = new HttpClient();
        using var client = ModulePlayers.NewPlayer(f.Game, "ann", "Ann");
        var offline = NewPlayer(f, "off");
        var time = (Now + offset).ToString(CultureInfo.InvariantCulture);
        var key = fault == "wrong key" ? "other" : "pelken";
        var sign = fault switch
        {
            "wrong sign" => Md5("pelken" + time + "FFFFFFFFFFFFFFFFFFFFFF"),
            "lower-case sign of another suffix" => Md5("pelken" + time).ToLowerInvariant(),
            _ => Md5(key + time + Suffix),
        };
        var payer = fault switch
        {
            "a player of another account" => (Payer(f, "ann").AccountId, offline),
            "a player without a live session" => (f.Login.Store.FindAccount("off")!.AccountId, offline),
            _ => Payer(f, "ann"),
        };

        var reply = fault == "no payer named"
            ? await Post(http, f.Http.BaseUrl.TrimEnd('/') + PayModule.OrderPath, ("sign", sign), ("gameKey", key), ("time", time))
            : await Order(http, f, sign, key, time, payer, 7);

        Assert.Equal("1", reply.GetProperty("code").GetString());
        Assert.False(reply.TryGetProperty("data", out _));
    }

    [Fact]
    public async Task Orders_signed_in_the_same_second_each_get_an_id_of_their_own()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings);
        using var http = new HttpClient();
        using var ann = ModulePlayers.NewPlayer(f.Game, "ann", "Ann");
        using var bob = ModulePlayers.NewPlayer(f.Game, "bob", "Bob");
        var time = Now.ToString(CultureInfo.InvariantCulture);
        var sign = Md5("pelken" + time + Suffix);

        var first = await Order(http, f, sign, "pelken", time, Payer(f, "ann"), 7);
        var second = await Order(http, f, sign, "pelken", time, Payer(f, "bob"), 7);

        Assert.Equal(("0", "0"), (first.GetProperty("code").GetString(), second.GetProperty("code").GetString()));
        Assert.NotEqual(first.GetProperty("data").GetString(), second.GetProperty("data").GetString());
    }

    public static TheoryData<string> ForgedSettlements => new()
    {
        "settled twice",
        "of a paid order for another pairing",
        "for a player of another account",
        "naming another account",
        "naming another platform user",
        "with no game session",
        "for another commodity",
        "for another amount",
        "with no amount",
        "for a commodity not sold for money",
        "of an order opened too long ago",
        "of an order opened without a session",
        "of an unknown order",
        "from a later session of the same player",
    };

    [Theory]
    [MemberData(nameof(ForgedSettlements))]
    public async Task A_forged_settlement_is_refused_with_code_1_and_credits_nothing(string forgery)
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings);
        Sells(f);
        using var http = new HttpClient();
        using var client = ModulePlayers.NewPlayer(f.Game, "payer", "Payer");
        using var otherClient = ModulePlayers.NewPlayer(f.Game, "other", "Other");
        var (_, player) = Payer(f, "payer");
        var (_, other) = Payer(f, "other");
        var time = Now.ToString(CultureInfo.InvariantCulture);
        var orderId = (await Order(http, f, Md5("pelken" + time + Suffix), "pelken", time, Payer(f, "payer"), 7)).GetProperty("data").GetString()!;
        List<(string, int)> credited = [];
        if (forgery is "settled twice" or "of a paid order for another pairing")
        {
            Assert.Equal("0", (await Settle(http, f, orderId, "payer", 7)).GetProperty("code").GetString());
            credited = [(orderId, 7)];
        }
        else if (forgery == "of an order opened without a session")
        {
            // as the orders opened before an order named its payer: nobody's
            orderId = "1700000000LEGACY";
            Execute(f, "INSERT INTO pay_orders(order_id, game_key, sign_time, created) VALUES('1700000000LEGACY', 'pelken', 1700000000, 1700000000)");
        }
        else if (forgery == "of an order opened too long ago")
        {
            // past the default lifetime of 1800 s
            Execute(f, "UPDATE pay_orders SET created = created - 1801 WHERE order_id = '" + orderId + "'");
        }
        else if (forgery is "with no game session" or "from a later session of the same player")
        {
            client.Dispose();
            Assert.True(SpinWait.SpinUntil(() => !f.Game.Sessions.Any(s => LoginModule.StateOf(s)?.Player?.PlayerId == player), TimeSpan.FromSeconds(10)), "the payer's session closed");
        }

        // the order was opened for the first session; the player logs in again and the new session settles it
        using var later = forgery == "from a later session of the same player" ? ModulePlayers.Login(f.Game, "payer") : null;

        var (account, _) = Payer(f, "payer");
        var (otherAccount, _) = Payer(f, "other");
        var reply = forgery switch
        {
            "of a paid order for another pairing" => await Settle(http, f, orderId, otherAccount, "other", other, 7),
            "for a player of another account" => await Settle(http, f, orderId, "other", 7),
            "naming another account" => await Settle(http, f, orderId, otherAccount, "payer", player, 7),
            "naming another platform user" => await Settle(http, f, orderId, account, "other", player, 7),
            "for another commodity" => await Settle(http, f, orderId, "payer", 8),
            "for another amount" => await Settle(http, f, orderId, account, "payer", player, 7, "599"),
            "with no amount" => await Settle(http, f, orderId, account, "payer", player, 7, null),
            "for a commodity not sold for money" => await Settle(http, f, (await Order(http, f, Md5("pelken" + time + Suffix), "pelken", time, Payer(f, "payer"), 9)).GetProperty("data").GetString()!, "payer", 9),
            "of an unknown order" => await Settle(http, f, "no-such-order", "payer", 7),
            "with no game session" => await Settle(http, f, orderId, account, "payer", player, 7),
            _ => await Settle(http, f, orderId, "payer", 7),
        };

        Assert.Equal("1", reply.GetProperty("code").GetString());
        Assert.Equal(credited, f.Login.Store.PendingCredits(player));
        Assert.Empty(f.Login.Store.PendingCredits(other));
    }

    [Fact]
    public async Task An_order_is_credited_once_to_its_player_and_the_credit_survives_a_restart()
    {
        var folder = StandInBuilder.NewFolder("pay-restart");
        var f = await LoginServerFixture.StartAsync(folder, Settings);
        Sells(f);
        using var http = new HttpClient();
        string orderId;
        long player;
        using (ModulePlayers.NewPlayer(f.Game, "payer", "Payer"))
        {
            player = Payer(f, "payer").PlayerId;
            var time = Now.ToString(CultureInfo.InvariantCulture);
            orderId = (await Order(http, f, Md5("pelken" + time + Suffix), "pelken", time, Payer(f, "payer"), 7)).GetProperty("data").GetString()!;

            var settled = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Settle(http, f, orderId, "payer", 7)));

            Assert.Equal(["0", "1", "1", "1"], settled.Select(r => r.GetProperty("code").GetString()).Order());
            Assert.Equal([(orderId, 7)], f.Login.Store.PendingCredits(player));
        }

        await f.Http.DisposeAsync();
        await f.Game.DisposeAsync();
        await using var again = await LoginServerFixture.StartAsync(folder, Settings);
        using var back = ModulePlayers.Login(again.Game, "payer");

        Assert.Equal([(orderId, 7)], again.Login.Store.PendingCredits(player));
        Sells(again);
        Assert.Equal("1", (await Settle(http, again, orderId, "payer", 7)).GetProperty("code").GetString());
        Assert.Equal([(orderId, 7)], again.Login.Store.PendingCredits(player));
    }

    // no key is shipped: without one configured the stand-in makes its installation's own in its data folder,
    // readable by its owner only, and keeps it across restarts; the key the builds once carried signs nothing
    [Fact]
    public async Task Without_a_configured_key_orders_are_signed_with_the_installations_own_kept_in_its_data_folder()
    {
        const string Unkeyed = """{ "app": { "gameAlias": "pelken" } }""";
        var folder = StandInBuilder.NewFolder("pay-key");
        var f = await LoginServerFixture.StartAsync(folder, Unkeyed);
        var file = Path.Combine(folder, PayKey.FileName);
        var key = File.ReadAllText(file);
        Assert.Matches("^[0-9A-F]{64}$", key);
        Assert.Equal(key, f.Game.GetModule<PayModule>().SignSuffix);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        using var http = new HttpClient();
        using (ModulePlayers.NewPlayer(f.Game, "ann", "Ann"))
        {
            var time = Now.ToString(CultureInfo.InvariantCulture);
            Assert.Equal("1", (await Order(http, f, Md5("pelken" + time + "E84BEF377D19F42669B1D1"), "pelken", time, Payer(f, "ann"), 7)).GetProperty("code").GetString());
            Assert.Equal("0", (await Order(http, f, Md5("pelken" + time + key), "pelken", time, Payer(f, "ann"), 7)).GetProperty("code").GetString());
        }

        await f.Http.DisposeAsync();
        await f.Game.DisposeAsync();
        await using var again = await LoginServerFixture.StartAsync(folder, Unkeyed);
        Assert.Equal(key, again.Game.GetModule<PayModule>().SignSuffix);
        Assert.Equal(key, File.ReadAllText(file));
    }

    [Theory]
    [InlineData("orderId=&accountId=1&platformId=a&playerId=1&productId=1")]
    [InlineData("orderId=x&accountId=1&platformId=a&playerId=-1&productId=1")]
    [InlineData("orderId=x&accountId=1&platformId=a&playerId=1&productId=abc")]
    [InlineData("orderId=x&platformId=a&playerId=1&productId=1")]
    [InlineData("orderId=x&accountId=1&platformId=a&productId=1")]
    public async Task A_malformed_settlement_is_refused(string body)
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings);
        using var http = new HttpClient();
        using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync(f.Http.BaseUrl.TrimEnd('/') + PayModule.SettlePath, content);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal("1", doc.RootElement.GetProperty("code").GetString());
    }

    private static long NewPlayer(LoginServerFixture f, string name)
    {
        var account = f.Login.Store.CreateAccount(name, "pw", 1000, Now)!;
        var outcome = f.Login.Store.CreatePlayer(account.AccountId, f.Login.ServerId, name, new StartingKit(), Now);
        return outcome.Player!.PlayerId;
    }

    private static async Task<JsonElement> Order(HttpClient http, LoginServerFixture f, string sign, string key, string time, (long AccountId, long PlayerId) payer, int productId)
        => await Post(
            http,
            f.Http.BaseUrl.TrimEnd('/') + PayModule.OrderPath,
            ("sign", sign),
            ("gameKey", key),
            ("time", time),
            ("accountId", payer.AccountId.ToString(CultureInfo.InvariantCulture)),
            ("playerId", payer.PlayerId.ToString(CultureInfo.InvariantCulture)),
            ("productId", productId.ToString(CultureInfo.InvariantCulture)));

    // the account and player of an account's player on the fixture's server
    private static (long AccountId, long PlayerId) Payer(LoginServerFixture f, string account)
    {
        var stored = f.Login.Store.FindAccount(account)!;
        return (stored.AccountId, f.Login.Store.FindPlayer(stored.AccountId, f.Login.ServerId)!.PlayerId);
    }

    // the game's settlement for an account's logged-in player: that account, its platform user (the account name of a password login) and its player
    private static Task<JsonElement> Settle(HttpClient http, LoginServerFixture f, string orderId, string account, int productId)
    {
        var (accountId, playerId) = Payer(f, account);
        return Settle(http, f, orderId, accountId, account, playerId, productId);
    }

    // the amount paid is the commodity's price on this server unless named (null: none sent)
    private static async Task<JsonElement> Settle(HttpClient http, LoginServerFixture f, string orderId, long accountId, string platformId, long playerId, int productId)
        => await Settle(http, f, orderId, accountId, platformId, playerId, productId, Price(productId).ToString(CultureInfo.InvariantCulture));

    private static async Task<JsonElement> Settle(HttpClient http, LoginServerFixture f, string orderId, long accountId, string platformId, long playerId, int productId, string? amount)
        => await Post(
            http,
            f.Http.BaseUrl.TrimEnd('/') + PayModule.SettlePath,
            [
                ("orderId", orderId),
                ("accountId", accountId.ToString(CultureInfo.InvariantCulture)),
                ("platformId", platformId),
                ("playerId", playerId.ToString(CultureInfo.InvariantCulture)),
                ("productId", productId.ToString(CultureInfo.InvariantCulture)),
                .. amount is null ? [] : new[] { ("amount", amount) },
            ]);

    // commodities 7 and 8 are the ones a player may buy for money on this server, at 6.00 and 30.00
    private static int Price(int commodity) => commodity == 8 ? 3000 : 600;

    private static void Sells(LoginServerFixture f)
    {
        var pay = f.Game.GetModule<PayModule>();
        pay.MayBuy = static (_, commodity) => commodity is 7 or 8;
        pay.PriceOf = static commodity => commodity is 7 or 8 ? Price(commodity) : null;
    }

    private static void Execute(LoginServerFixture f, string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(f.Folder, PlayerStore.FileName));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static async Task<JsonElement> Post(HttpClient http, string url, params (string Key, string Value)[] form)
    {
        using var content = new FormUrlEncodedContent(form.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)));
        using var response = await http.PostAsync(url, content);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.Clone();
    }

    private static string Md5(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
