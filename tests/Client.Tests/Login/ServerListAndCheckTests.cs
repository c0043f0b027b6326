/*
 * Covers the steps before play: choosing a server from a fetched or supplied list, and checking a
 * platform account. The harness runs the client against a local server whose login module can be
 * told to fail on a given path. Outcomes arrive through events and h.Results over later frames, so
 * the tests subscribe, act and then wait with h.Until. The last test runs the whole chain through
 * a recording platform connector, up to the game server's reply.
 */
using Client.Content;
using Client.Content.GameUpdate;
using Client.Core;
using Client.Login;
using Client.Tests.Net;
using Data;
using LocalServer.Modules.Login;

namespace Client.Tests.Login;

/// <summary>The server list (fetch, cache, version rule, one pick) and the account check, against the stand-in's routes and their faults.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class ServerListAndCheckTests
{
    /// <summary>
    /// Only the sign of the comparison is checked. The two-part 1.2 equals 1.0.0, so its 2 is not
    /// read; the x in 1.x.3 counts as 0, which makes it 1.0.3; and 2.0.0 beats 1.10.10 because the
    /// first differing part decides.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2.0", 0)]
    [InlineData("1.2.0", "1.1.9", 1)]
    [InlineData("1.1.9", "1.2.0", -1)]
    [InlineData("1.2", "1.0.0", 0)]
    [InlineData("1.x.3", "1.0.3", 0)]
    [InlineData("2.0.0", "1.10.10", 1)]
    public void Versions_compare_part_by_part_with_other_shapes_as_one_and_bad_parts_as_zero(string a, string b, int sign)
        => Assert.Equal(sign, Math.Sign(LoginManager.CompareVersion(a, b)));

    /// <summary>
    /// With list 1.0.0 the application is not older, so only group 9 stays and its server 91
    /// becomes current. With list 1.0.1 it is older, so groups 1 and 2 stay and server 11 is
    /// picked. The test-build flag overrides that and leaves group 9 alone again.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", false, new[] { 9 }, 91)]
    [InlineData("1.0.1", false, new[] { 1, 2 }, 11)]
    [InlineData("1.0.1", true, new[] { 9 }, 91)]
    public void The_version_rule_keeps_only_the_special_groups_for_an_application_as_new_as_the_list_or_a_test_build(string listVersion, bool testBuild, int[] kept, int current)
    {
        // the application's version is "1.00.0000", which reads as 1.0.0
        using var h = LoginHarness.Start(listServer: false);
        var list = new ServerListInfo { version = listVersion };
        list.serverGroupList.Add(Group(1, ServerGroupType.Recommend, 11));
        // The special group sits between the other two, so the result 1, 2 also shows that
        // filtering keeps the list's order.
        list.serverGroupList.Add(Group(9, ServerGroupType.SpecialVersion, 91));
        list.serverGroupList.Add(Group(2, ServerGroupType.Common, 21));
        // the content update's version record carries the flag
        AppConst.Current.ServerGameVersionCache = new GameVersion(1, 1, string.Empty, testBuild ? 1 : 0, 0);

        // The harness started without a list server, so this call makes the first pick of a
        // current server; after an earlier pick CurServer would not change.
        h.Login.ApplyServerList(list);

        Assert.Equal(kept, h.Login.ServerList.Select(g => g.id));
        Assert.Equal(current, h.Login.CurServer!.id);
    }

    [Fact]
    public void The_current_server_is_picked_once_and_a_later_list_changes_neither_it_nor_the_last_server()
    {
        using var h = LoginHarness.Start();
        var first = h.Login.CurServer;
        Assert.Equal(1, first!.id);

        // This list holds only server 55, which is also entered as the last one played. A second
        // pick would therefore show up in CurServer or in LastServer.
        var list = new ServerListInfo { version = "9.0.0" };
        list.serverGroupList.Add(Group(5, ServerGroupType.Recommend, 55));
        h.Login.LastAccountInfo.lastServerList.Add(new ServerPlayerShortInfo { serverId = 55 });
        h.Login.ApplyServerList(list);

        Assert.Same(first, h.Login.CurServer);
        Assert.Null(h.Login.LastServer);
    }

    [Theory]
    [InlineData(HttpFault.NotJson)]
    [InlineData(HttpFault.Status500)]
    public void A_bad_server_list_reply_keeps_the_cached_list(HttpFault fault)
    {
        using var h = LoginHarness.Start();
        // The fetch at start-up wrote this cache. Looking for the group key makes sure that the
        // comparison below is not between two empty texts.
        var cached = ResourceManager.LoadTextFile(LoginManager.SERVER_LIST_CACHE, Global.TEXT_SUFFIX, false);
        Assert.Contains("serverGroupList", cached, StringComparison.Ordinal);
        // The fault is set only after the harness has started, so the first fetch succeeds and
        // there is a cached list to keep.
        h.Module.SetFault(LoginModule.ServerListPath, fault);
        var changes = 0;
        h.Login.OnServerListChangeEvent += () => changes++;

        h.Login.GetServerList();
        // The change event is raised after a failed fetch too, so it marks the end of the fetch
        // whatever the outcome.
        h.Until(() => changes == 1, "the end of the fetch");

        Assert.Equal(cached, ResourceManager.LoadTextFile(LoginManager.SERVER_LIST_CACHE, Global.TEXT_SUFFIX, false));
        Assert.Equal([1, 2, 3], h.Login.ServerList.Select(g => g.id));
        Assert.False(h.Login.IsDownloadingServerList);
    }

    [Fact]
    public void Without_any_list_the_groups_stay_empty_and_the_fetch_still_ends()
    {
        using var h = LoginHarness.Start(listServer: false);
        var changes = 0;
        h.Login.OnServerListChangeEvent += () => changes++;
        // Neither a server nor a cache supplies a list here, yet the event still comes once, so a
        // listener waiting for the fetch is not left hanging.
        h.Login.GetServerList();
        h.Until(() => changes == 1, "the end of the fetch");
        Assert.Empty(h.Login.ServerList);
        Assert.Null(h.Login.CurServer);
    }

    /// <summary>
    /// Only the faultless reply moves the state on to PlatformLoginSuccess. An error code, an
    /// unreadable body, a status 500 and a stalled reply all leave it at PlatformSDKLoginSuccess:
    /// the platform login stands, but the account check did not pass.
    /// </summary>
    [Theory]
    [InlineData(HttpFault.None, LoginResult.PlatformLoginSuccess, LoginState.PlatformLoginSuccess)]
    [InlineData(HttpFault.CodeNotZero, LoginResult.PlatformLoginFailed, LoginState.PlatformSDKLoginSuccess)]
    [InlineData(HttpFault.NotJson, LoginResult.PlatformLoginFailed, LoginState.PlatformSDKLoginSuccess)]
    [InlineData(HttpFault.Status500, LoginResult.PlatformLoginFailed, LoginState.PlatformSDKLoginSuccess)]
    [InlineData(HttpFault.Stall, LoginResult.PlatformLoginFailed, LoginState.PlatformSDKLoginSuccess)]
    public void The_account_check_passes_only_on_code_0_and_every_failure_ends_with_the_failed_result(HttpFault fault, LoginResult result, LoginState state)
    {
        using var h = LoginHarness.Start();
        PlatformUtil.platform = Platform.SDK;
        h.Module.SetFault(LoginModule.LoginPath, fault);
        var checks = new List<bool>();
        h.Login.OnPlatformLoginCheckEvent += checks.Add;

        var token = PlatformToken.Issue(LoginHarness.PlatformKey, "u-1");
        h.Login.OnLogin("u-1", "ch", token, "pc", "label", "name", "custom");
        // The stalled case ends only when the client gives up waiting, which has to happen within
        // these 300 frames.
        h.Until(() => h.Results.Count == 1, "the account check's result", maxFrames: 300);

        // The event gives true when the check begins and false when it ends. The pair is complete
        // in the failing cases too, so a listener can rely on the false.
        Assert.Equal([true, false], checks);
        Assert.Equal([result], h.Results);
        Assert.Equal(state, h.Login.State);

        // the token and the custom parameters never reach the log
        Assert.DoesNotContain(h.Log.Lines, l => l.Message.Contains(token, StringComparison.Ordinal) || l.Message.Contains("custom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a token with the reason it must be refused, and the reason serves only as the
    /// assertion's message. A token is issued for one user under one key, so u-1 is refused both
    /// with the token of u-other and with its own name signed under a different key.
    /// </summary>
    public static TheoryData<string, string> ForgedTokens => new()
    {
        { "anything", "a made-up token" },
        { PlatformToken.Issue(LoginHarness.PlatformKey, "u-other"), "another user's token" },
        { PlatformToken.Issue("some-other-key", "u-1"), "a token under another key" },
        { string.Empty, "no token" },
    };

    [Theory]
    [MemberData(nameof(ForgedTokens))]
    public void The_account_check_refuses_a_user_whose_token_the_platform_did_not_make_for_it(string token, string why)
    {
        using var h = LoginHarness.Start();
        PlatformUtil.platform = Platform.SDK;

        h.Login.OnLogin("u-1", "ch", token, "pc", "label", "name", string.Empty);
        h.Until(() => h.Results.Count == 1, "the account check's result", maxFrames: 300);

        Assert.True(h.Results[0] == LoginResult.PlatformLoginFailed, why);
        Assert.Equal(LoginState.PlatformSDKLoginSuccess, h.Login.State);
    }

    [Fact]
    public void After_the_account_check_the_platform_login_uses_the_issued_session_and_reaches_the_game_server()
    {
        using var h = LoginHarness.Start();

        // a platform named in the data folder's configuration (honoured while debugging is allowed) and a connector for it
        Global.AllowDebugging = true;
        // The file has to be written before InitSDK, which reads the platform from it, and the
        // factory has to be set by then as well, because it supplies the connector.
        ResourceManager.SaveTextFile(PlatformUtil.PLATFORM_CONFIG, "SDK", Global.TEXT_SUFFIX);
        var connector = new RecordingConnector();
        // The factory gives null for other platforms, so IsEnabled being true below also shows
        // that SDK was the platform read from the file.
        PlatformUtil.ConnectorFactory = (platform, _) => platform == Platform.SDK ? connector : null;
        PlatformUtil.InitSDK();
        Assert.True(PlatformUtil.IsEnabled());

        h.Login.PlatformLogin(string.Empty);
        // No Init entry is in the list, so InitSDK took the connector without calling its Init.
        // The empty custom parameters leave nothing after the colon.
        Assert.Equal(["Login:"], connector.Calls);
        // Plays the platform's callback. The connector only records the login call and never
        // answers, so without this line no account check would begin.
        PlatformUtil.OnLogin("u-2", "ch", PlatformToken.Issue(LoginHarness.PlatformKey, "u-2"), "pc", "label", "name", string.Empty);
        h.Until(() => h.Results.Count == 1, "the account check");
        Assert.Equal(LoginResult.PlatformLoginSuccess, h.Results[0]);

        // The game server login is a second step that relies on the account check having passed.
        // The user is new and has no character yet, hence LoginSuccessNoPlayer below.
        h.Login.PlatformGameStart();
        h.Until(() => h.Results.Count == 2, "the game server's reply");

        Assert.Equal(LoginResult.GameServerLoginSuccess, h.Results[1]);
        Assert.Equal("u-2", h.Login.PlatformId);
        Assert.Equal(LoginState.LoginSuccessNoPlayer, h.Login.State);
    }

    /// <summary>
    /// Turns actions into strings, some with their argument, so that a test can compare names and
    /// order at once. Methods that answer a question return fixed values and leave no entry.
    /// </summary>
    private sealed class RecordingConnector : SDKConnectorInterface
    {
        public List<string> Calls { get; } = new();

        public void Init() => Calls.Add("Init");

        public void Login(string customparams) => Calls.Add("Login:" + customparams);

        public void Logout(string reason) => Calls.Add("Logout:" + reason);

        public void Exit() => Calls.Add("Exit");

        public void ReleaseResource() => Calls.Add("ReleaseResource");

        public string GetChannelLabel() => "pf_test";

        public void ShowUserCenter() => Calls.Add("ShowUserCenter");

        public bool CanPurchase() => true;

        public ePlatform GetPlatform() => ePlatform.None;

        public string GetNickName() => string.Empty;

        public void OpenAppSorceUrl() => Calls.Add("OpenAppSorceUrl");

        public void OpenFaceBookUrl() => Calls.Add("OpenFaceBookUrl");

        public void UpdatePayType() => Calls.Add("UpdatePayType");

        public void Pay(Wire.Messages.RechargeBaseInfo rechargeBaseInfo) => Calls.Add("Pay");

        public void InitIronSrcSDK(string appkey) => Calls.Add("InitIronSrcSDK:" + appkey);
    }

    /// <summary>
    /// Gives the group exactly one server, so the id of the picked server tells which group it came
    /// from, such as 91 for group 9. The address is filler, since these tests only choose a server.
    /// </summary>
    private static ServerGroupInfo Group(int id, ServerGroupType type, int serverId)
    {
        var group = new ServerGroupInfo { id = id, name = "g" + id, type = type };
        group.serverList.Add(new ServerInfo { id = serverId, name = "s" + serverId, ip = "127.0.0.1", port = 1 });
        return group;
    }
}
