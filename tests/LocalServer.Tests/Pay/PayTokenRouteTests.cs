using System.Net.Http;
using System.Text.Json;
using LocalServer.Modules.Pay;
using LocalServer.Tests.Login;

namespace LocalServer.Tests.Pay;

/// <summary>The pay-station token route answers only for a player logged in on a game session.</summary>
public sealed class PayTokenRouteTests
{
    [Theory]
    [InlineData("account=u&accountId=1&gameAlias=pelken&serverId=1&playerId=10001&productId=5&sku=web.gems.5")]
    [InlineData("account=u&accountId=x&gameAlias=pelken&serverId=1&playerId=10001&productId=5&sku=web.gems.5")]
    [InlineData("account=u&accountId=1&gameAlias=other&serverId=1&playerId=10001&productId=5&sku=web.gems.5")]
    [InlineData("account=u&accountId=1&gameAlias=pelken&serverId=1&playerId=10001&productId=5&sku=")]
    public async Task Without_a_logged_in_player_or_with_a_bad_form_no_token_is_issued(string body)
    {
        await using var f = await LoginServerFixture.StartAsync();
        using var http = new HttpClient();
        using var content = new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync(f.Http.BaseUrl.TrimEnd('/') + PayModule.TokenPath, content);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal("1", doc.RootElement.GetProperty("code").GetString());
        Assert.False(doc.RootElement.TryGetProperty("data", out _));
    }
}
