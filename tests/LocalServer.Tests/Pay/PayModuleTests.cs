using System.Globalization;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Tests.Login;

namespace LocalServer.Tests.Pay;

/// <summary>The stand-in payment service: signed orders, refused signs and times, and settlements credited once in the player store.</summary>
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
        var time = Now.ToString(CultureInfo.InvariantCulture);

        var reply = await Order(http, f, Md5("pelken" + time + Suffix), "pelken", time);

        Assert.Equal("0", reply.GetProperty("code").GetString());
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("data").GetString()));
    }

    [Theory]
    [InlineData("wrong sign", 0)]
    [InlineData("wrong key", 0)]
    [InlineData("old time", -400)]
    [InlineData("future time", 400)]
    [InlineData("lower-case sign of another suffix", 0)]
    public async Task A_bad_order_is_refused_with_code_1_and_opens_nothing(string fault, int offset)
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings);
        using var http = new HttpClient();
        var time = (Now + offset).ToString(CultureInfo.InvariantCulture);
        var key = fault == "wrong key" ? "other" : "pelken";
        var sign = fault switch
        {
            "wrong sign" => Md5("pelken" + time + "FFFFFFFFFFFFFFFFFFFFFF"),
            "lower-case sign of another suffix" => Md5("pelken" + time).ToLowerInvariant(),
            _ => Md5(key + time + Suffix),
        };

        var reply = await Order(http, f, sign, key, time);

        Assert.Equal("1", reply.GetProperty("code").GetString());
        Assert.False(reply.TryGetProperty("data", out _));
    }

    [Fact]
    public async Task The_same_signed_time_is_refused_the_second_time()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings);
        using var http = new HttpClient();
        var time = Now.ToString(CultureInfo.InvariantCulture);
        var sign = Md5("pelken" + time + Suffix);

        var first = await Order(http, f, sign, "pelken", time);
        var again = await Order(http, f, sign, "pelken", time);

        Assert.Equal("0", first.GetProperty("code").GetString());
        Assert.Equal("1", again.GetProperty("code").GetString());
    }

    [Fact]
    public async Task A_settled_order_is_credited_once_however_often_the_settlement_repeats()
    {
        await using var f = await LoginServerFixture.StartAsync(extraJson: Settings);
        using var http = new HttpClient();
        var player = NewPlayer(f, "payer");
        var other = NewPlayer(f, "other");
        var time = Now.ToString(CultureInfo.InvariantCulture);
        var orderId = (await Order(http, f, Md5("pelken" + time + Suffix), "pelken", time)).GetProperty("data").GetString()!;

        var first = await Settle(http, f, orderId, player, 7);
        var repeated = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Settle(http, f, orderId, player, 7)));
        var elsewhere = await Settle(http, f, orderId, other, 7);
        var unknown = await Settle(http, f, "no-such-order", player, 7);

        Assert.Equal(("0", "credited"), (first.GetProperty("code").GetString(), first.GetProperty("data").GetString()));
        Assert.All(repeated, r => Assert.Equal("already credited", r.GetProperty("data").GetString()));
        Assert.Equal("1", elsewhere.GetProperty("code").GetString());
        Assert.Equal("1", unknown.GetProperty("code").GetString());
        Assert.Equal([(orderId, 7)], f.Login.Store.PendingCredits(player));
        Assert.Empty(f.Login.Store.PendingCredits(other));
    }

    [Theory]
    [InlineData("orderId=&playerId=1&productId=1")]
    [InlineData("orderId=x&playerId=-1&productId=1")]
    [InlineData("orderId=x&playerId=1&productId=abc")]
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

    private static async Task<JsonElement> Order(HttpClient http, LoginServerFixture f, string sign, string key, string time)
        => await Post(http, f.Http.BaseUrl.TrimEnd('/') + PayModule.OrderPath, ("sign", sign), ("gameKey", key), ("time", time));

    private static async Task<JsonElement> Settle(HttpClient http, LoginServerFixture f, string orderId, long playerId, int productId)
        => await Post(http, f.Http.BaseUrl.TrimEnd('/') + PayModule.SettlePath, ("orderId", orderId), ("playerId", playerId.ToString(CultureInfo.InvariantCulture)), ("productId", productId.ToString(CultureInfo.InvariantCulture)));

    private static async Task<JsonElement> Post(HttpClient http, string url, params (string Key, string Value)[] form)
    {
        using var content = new FormUrlEncodedContent(form.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)));
        using var response = await http.PostAsync(url, content);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.Clone();
    }

    private static string Md5(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
