/*
 * Tests the update services from outside, over HTTP for the version form, the new-app switch and
 * the package, and over a LoginClient connection for the update reward. InitializeAsync starts the
 * game host first and then an HTTP server over the same UpdateModule instance, so a property set
 * on _update shows in the next HTTP answer. The reward test reads messages in the order they are
 * sent, passes over game-start pushes with ReadUntil, and then looks in the store and at a second
 * login for the lasting effect.
 */
using System.Net;
using System.Text.Json;
using LocalServer.Core;
using LocalServer.Http;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;
using LocalServer.Modules.Update;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Update;

/// <summary>
/// The update services over the repository's tables: the version service checks every field of its form, the
/// new-app check answers its switch, and the update reward (items 1001 x 5 and 1201 x 2 of the "updatereward"
/// table) is given once per player; the new player's kit already holds 1001 x 5 and 1201 x 3.
/// </summary>
public sealed class UpdateModuleTests() : StandInTests("update-module")
{
    private readonly HttpClient _client = new();
    private HttpServer _http = null!;
    private UpdateModule _update = null!;

    public override async Task InitializeAsync()
    {
        _update = new UpdateModule();
        // The versions are set as text here, yet the record must give them back as the numbers 12
        // and 57.
        Host = new StandInBuilder(Folder).Clock(Time).Json("""{ "update": { "appVersion": "12", "resourceVersion": "57" } }""").Start(new LoginModule(), new PlayerModule(), _update);
        _http = new HttpServer(Host.Server.Settings, [_update], Server.Log);
        await _http.StartAsync();
    }

    public override async Task DisposeAsync()
    {
        // Taken down in reverse: the client, then the HTTP server that uses the host's settings,
        // and the base class's cleanup last.
        _client.Dispose();
        await _http.DisposeAsync();
        await base.DisposeAsync();
    }

    /// <summary>
    /// Code 0 is a complete form, 2 another gameAlias, and 1 a field that is missing, empty,
    /// doubled or not a number. An empty country passes, as the first row shows, while an empty
    /// deviceId does not.
    /// </summary>
    [Theory]
    [InlineData("gameAlias=pelk&channelKey=pf&country=&deviceId=d1&appVersion=12", 0)]
    [InlineData("gameAlias=other&channelKey=pf&country=&deviceId=d1&appVersion=12", 2)]
    [InlineData("gameAlias=pelk&channelKey=pf&country=&deviceId=d1", 1)]
    [InlineData("gameAlias=pelk&channelKey=pf&country=&deviceId=d1&appVersion=twelve", 1)]
    [InlineData("gameAlias=pelk&channelKey=pf&country=&deviceId=&appVersion=12", 1)]
    [InlineData("gameAlias=pelk&gameAlias=pelk&channelKey=pf&country=&deviceId=d1&appVersion=12", 1)]
    public async Task The_version_service_answers_a_record_only_for_a_whole_form_of_this_game(string form, int code)
    {
        using var content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await _client.PostAsync(_update.VersionUrl, content);
        var text = await response.Content.ReadAsStringAsync();
        using var answer = JsonDocument.Parse(text);

        // A refused form also comes back as HTTP 200; only the code in the body tells the outcome.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(code, answer.RootElement.GetProperty("code").GetInt32());
        var data = answer.RootElement.GetProperty("data").GetString()!;
        if (code != 0)
        {
            Assert.Equal("{\"code\":" + code + ",\"data\":\"\"}", text);
            return;
        }

        // the whole answer, byte for byte: names, order and the escaped inner text
        var url = _http.BaseUrl.TrimEnd('/') + "/app/game-12.pkg";
        Assert.Equal("{\"code\":0,\"data\":\"{\\u0022appVersion\\u0022:12,\\u0022resourceVersion\\u0022:57,\\u0022appUrl\\u0022:\\u0022" + url + "\\u0022,\\u0022isTest\\u0022:0,\\u0022isReleaseAssets\\u0022:0}\"}", text);

        // the record is JSON text inside the text "data"
        using var record = JsonDocument.Parse(data);
        Assert.Equal(12, record.RootElement.GetProperty("appVersion").GetInt32());
        Assert.Equal(57, record.RootElement.GetProperty("resourceVersion").GetInt32());
        Assert.EndsWith("/app/game-12.pkg", record.RootElement.GetProperty("appUrl").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_new_app_check_answers_its_switch_and_the_package_serves_ranges()
    {
        // The switch is off until a test sets it, and a change shows on the next request without a
        // restart.
        Assert.Equal("false", await _client.GetStringAsync(_update.NewAppUrl));
        _update.NewAppOut = true;
        Assert.Equal("true", await _client.GetStringAsync(_update.NewAppUrl));

        var package = _http.BaseUrl.TrimEnd('/') + UpdateModule.AppPath + UpdateModule.PackageName(12);
        using var request = new HttpRequestMessage(HttpMethod.Get, package);
        // An open range from byte 4000 must return 96 bytes, which puts the package's length at
        // 4096.
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(4000, null);
        using var response = await _client.SendAsync(request);
        var tail = await response.Content.ReadAsByteArrayAsync();
        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(96, tail.Length);
        // The length alone would also fit 96 bytes cut from the wrong place, so the first byte is
        // compared with the one for offset 4000.
        Assert.Equal(UpdateModule.PackageByte(4000), tail[0]);
        using var missing = await _client.GetAsync(_http.BaseUrl.TrimEnd('/') + UpdateModule.AppPath + "game-11.pkg");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public void The_reward_waits_at_game_start_is_given_once_and_then_answered_as_claimed_across_logins()
    {
        using (var client = new LoginClient(Server.Endpoint!))
        {
            client.Send(Login("ann"));
            client.Read<ResLoginResultMessage>();
            client.Send(new ReqCreatePlayerMessage { Name = "Ann" });
            client.Read<ResCreatePlayerResultMessage>();
            var init = ReadUntil<ResResourceUpdateRewardInitMessage>(client);
            // State 0 means the reward is waiting, 1 that it has been claimed.
            Assert.Equal(0, init.State);
            Assert.Equal([(1001, 5), (1201, 2)], init.GetRewardList().Select(i => (i.ItemId, i.ItemCount)));

            client.Send(new ReqGetResourceUpdateRewardMessage());
            var bag = client.Read<ResUpdateItemInfoMessage>().GetItemList();
            // The update lists new totals, not gains: 5 + 5 = 10 of item 1001 and 3 + 2 = 5 of
            // item 1201.
            Assert.Equal([(1001, 10), (1201, 5)], bag.Select(i => (i.ItemId, i.ItemCount)));
            Assert.Equal(0, client.Read<ResGetResourceUpdateRewardMessage>().Result);
            Assert.Equal(1, client.Read<ResResourceUpdateRewardInitMessage>().State);
            // the claim is stamped on the server's clock
            Assert.Equal(Epoch, Store.Scalar("SELECT claimed_at FROM update_rewards"));

            // The repeat gets result 1 and the claimed state, with no bag update read between
            // them.
            client.Send(new ReqGetResourceUpdateRewardMessage());
            Assert.Equal(1, client.Read<ResGetResourceUpdateRewardMessage>().Result);
            Assert.Equal(1, client.Read<ResResourceUpdateRewardInitMessage>().State);
        }

        // A new connection has none of the first one's session, so state 1 here has to come from
        // what was kept for the account.
        using var again = new LoginClient(Server.Endpoint!);
        again.Send(Login("ann"));
        again.Read<ResLoginResultMessage>();
        Assert.Equal(1, ReadUntil<ResResourceUpdateRewardInitMessage>(again).State);
    }

    [Fact]
    public void A_claim_before_a_player_is_logged_in_is_refused_and_changes_nothing()
    {
        using var client = new LoginClient(Server.Endpoint!);

        client.Send(new ReqGetResourceUpdateRewardMessage());

        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
    }

    private static T ReadUntil<T>(LoginClient client)
        where T : Wire.Message
    {
        // Messages of other types are dropped on the way. The cap of 20 turns a message that never
        // comes among other traffic into a failure naming its type.
        for (var i = 0; i < 20; i++)
        {
            if (client.Read() is T found)
            {
                return found;
            }
        }

        throw new Xunit.Sdk.XunitException("no " + typeof(T).Name + " within 20 messages");
    }

    /// <summary>
    /// The password follows from the name, so a second login under the same name presents the same
    /// one.
    /// </summary>
    private static ReqLoginMessage Login(string name)
        => new() { Name = name, Password = "pw-" + name, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty };
}
