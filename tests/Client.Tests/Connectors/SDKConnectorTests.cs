/*
 * Drives the SDK connector and the desktop platform layer, from threshold arithmetic up to whole
 * login and pay runs against a local server. The table tests call one method and compare its
 * result. The login and pay tests start a LoginHarness, hook the connector up with Attach, then
 * wait with Until because the answers come back over the network. DesktopPlatformSdk records the
 * native calls it gets, and the assertions on reports and orders read method names and JSON
 * arguments from that record. Client setting and server JSON must hold the same signing suffix for
 * an order to go through.
 */
using System.Text.Json;
using Client.Core;
using Client.Login;
using Client.Connectors;
using Client.Tests.Login;
using Client.Tests.Net;
using Engine.Native;
using Engine.Scene;
using LocalServer.Modules.Pay;
using Wire.Messages;

namespace Client.Tests.Connectors;

/// <summary>The platform SDK connector over the desktop platform layer: the order signature, the role reports and their thresholds, login and pay against the stand-in.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class SDKConnectorTests
{
    /// <summary>
    /// Has to equal signKey in ServerJson: the client signs orders with this value and the server
    /// checks them against its own copy. The MD5 in the signature test also depends on it, so a new
    /// value needs all three changed.
    /// </summary>
    private const string Suffix = "0123456789ABCDEF012345";
    private const string ServerJson = """{ "platform": { "signKey": "0123456789ABCDEF012345" } }""";

    /// <summary>
    /// A threshold fires when the total before the change was below it and the new total is at or
    /// above it. Total 900 with change 810 started at 90, so 99 and 800 are crossed. Total 120 with
    /// change 21 started at 99, already on the threshold, so nothing fires.
    /// </summary>
    [Theory]
    [InlineData(900, 810, new[] { SDKConnector.RoleInfoType.Recharege99, SDKConnector.RoleInfoType.Recharege800 })]
    [InlineData(120, 21, new SDKConnector.RoleInfoType[0])]
    [InlineData(99, 9, new[] { SDKConnector.RoleInfoType.Recharege99 })]
    [InlineData(98, 98, new SDKConnector.RoleInfoType[0])]
    [InlineData(4500, 1, new[] { SDKConnector.RoleInfoType.Recharege4500 })]
    [InlineData(10000, 10000, new[] { SDKConnector.RoleInfoType.Recharege99, SDKConnector.RoleInfoType.Recharege800, SDKConnector.RoleInfoType.Recharege4500, SDKConnector.RoleInfoType.Recharege9999 })]
    [InlineData(9999, 0, new SDKConnector.RoleInfoType[0])]
    public void Charge_reports_fire_for_each_threshold_crossed_upward_in_ascending_order(int total, int change, SDKConnector.RoleInfoType[] expected)
        => Assert.Equal(expected, SDKConnector.ChargeReports(total, change));

    /// <summary>
    /// The expected numbers are the raw enum values, compared through an int cast; 0 means that the
    /// day has no report, as on days 2 and 30.
    /// </summary>
    [Theory]
    [InlineData(1, 256)]
    [InlineData(2, 0)]
    [InlineData(3, 512)]
    [InlineData(7, 1024)]
    [InlineData(15, 2048)]
    [InlineData(30, 0)]
    public void Retention_reports_fire_on_days_1_3_7_and_15_only(int days, int type)
        => Assert.Equal(type, (int)SDKConnector.RetentionReport(days));

    /// <summary>
    /// The two fractions lie on either side of the half second: 1700000000.4 is stamped 1700000000
    /// and 1700000000.6 is stamped 1700000001, so truncating the time would fail the second row. A
    /// null sign means that only the stamp and the length are checked.
    /// </summary>
    [Theory]
    [InlineData(0.4, "1700000000", "16CA4410A73457B5102CB17EAC5F732A")]
    [InlineData(0.6, "1700000001", null)]
    public void The_order_signature_is_the_md5_of_alias_rounded_time_and_the_suffix_setting(double fraction, string time, string? sign)
    {
        using var game = new Client.Tests.Core.GameFixture();
        // The suffix is read from the settings when the signature is made, so it has to be set
        // before GetMD5Sign is called.
        game.Context.Settings.Set(SDKTools.SignSuffixKey, Suffix);
        game.Clock.StartUtc = DateTime.UnixEpoch.AddSeconds(1700000000 + fraction);

        var signed = SDKTools.GetMD5Sign(out var stamp);

        Assert.Equal(time, stamp);
        // An MD5 hash has 16 bytes, which gives 32 hexadecimal digits.
        Assert.Equal(32, signed.Length);
        if (sign is not null)
        {
            // md5("pelken1700000000" + suffix), worked outside the code
            Assert.Equal(sign, signed);
        }

        // The suffix is a signing secret and must not reach the log, whatever is logged while
        // signing.
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains(Suffix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_desktop_login_reaches_game_start_and_reports_the_created_role_with_its_keys_in_order()
    {
        using var h = LoginHarness.Start(serverJson: ServerJson);
        var (connector, native) = Attach(h);

        h.Login.PlatformLogin(string.Empty);
        h.Until(() => h.Results.Contains(LoginResult.PlatformLoginSuccess), "the platform login's account check");
        // The platform layer has to be asked to log in before it gets any other call, hence the
        // fixed index.
        Assert.Equal("Login", native.Calls[0].Method);
        Assert.Contains(native.Calls, c => c.Method == "SendStatisticsEvent" && c.Arguments[0] == "3");

        h.Login.PlatformGameStart();
        // The account has no player yet, so the game server's reply ends in this state.
        // CreatePlayer comes after it, and the role report waited for next carries the name given
        // there.
        h.Until(() => h.Login.State == LoginState.LoginSuccessNoPlayer, "the game server's reply");
        Assert.True(h.Login.CreatePlayer("Payer"));
        h.Until(() => native.Calls.Any(c => c.Method == "SendRoleInfo"), "the role report of game start");

        var role = JsonDocument.Parse(native.Calls.First(c => c.Method == "SendRoleInfo").Arguments[0]).RootElement;
        // The names are compared as a sequence in document order, so moving a key in the report
        // fails the test just as a missing one does.
        Assert.Equal(
            ["type", "serverid", "accountid", "playername", "playerid", "playerlevel", "platformid", "rolecreatetime", "chargenum", "soulnum", "goldnum", "viplevel", "experience", "gangid", "gangname", "ganglevel", "gangleaderid", "power", "servername"],
            role.EnumerateObject().Select(p => p.Name));
        // Numbers are sent as JSON strings too; a level or id written as a bare number would break
        // the format.
        Assert.All(role.EnumerateObject(), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
        Assert.Equal("2", role.GetProperty("type").GetString());
        Assert.Equal("Payer", role.GetProperty("playername").GetString());
        // A new player is in no gang, which is reported as id 0, an empty name and level 0 rather
        // than by leaving the keys out.
        Assert.Equal(("0", string.Empty, "0"), (role.GetProperty("gangid").GetString(), role.GetProperty("gangname").GetString(), role.GetProperty("ganglevel").GetString()));
        Assert.Equal("Local", role.GetProperty("servername").GetString());
        _ = connector;
    }

    // the settlement names the amount paid in whole cents; a price it cannot state so settles nothing
    [Theory]
    [InlineData("4.99", 499)]
    [InlineData("30", 3000)]
    [InlineData("0.10", 10)]
    [InlineData("0.995", null)]
    [InlineData("-1.00", null)]
    [InlineData("4,99", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void An_orders_price_is_settled_in_whole_cents(string? price, int? cents)
        => Assert.Equal(cents, DesktopPlatform.Cents(price));

    [Fact]
    public void A_pay_order_is_signed_posted_bound_to_the_player_and_credited_once_even_when_confirmed_twice()
    {
        using var h = LoginHarness.Start(serverJson: ServerJson);
        // The signed order time comes from the game clock, so the clock is set to the present
        // before the player logs in and orders.
        h.Game.Clock.StartUtc = TimeProvider.System.GetUtcNow().UtcDateTime;
        h.NewPlayer("buyer", "pw", "Buyer");
        var (connector, native) = Attach(h);
        // Read only after NewPlayer, which logs the player in and so gives the main player its id.
        var player = GameManager.Instance!.MainPlayer.PlayerInfo;

        // commodity 5 is one the player may buy for money on this server (the store sells nothing, so credits stay pending)
        h.Server.GetModule<PayModule>().MayBuy = static (_, commodity) => commodity == 5;
        // The server's own price for the commodity in cents; it agrees with PriceCount below and
        // with the 4.99 checked in the order.
        h.Server.GetModule<PayModule>().PriceOf = static commodity => commodity == 5 ? 499 : null;
        var commodity = new RechargeBaseInfo { CommodityId = 5, ItemID = 0, ExtProductId2 = "gp.gems.5", CommodityPrice = new RechargePrice { PriceType = 0, PriceCount = 499 } };

        // two requests in the same second sign the same time: two orders of their own, each paid once
        connector.Pay(commodity);
        connector.Pay(commodity);
        h.Until(() => h.Module.Store.PendingCredits(player.PlayerId).Count == 2, "the credits of the two paid orders");
        // The extra steps give a surplus credit or pay call time to show up before the counts are
        // checked.
        h.Game.Steps(20);

        var pays = native.Calls.Where(c => c.Method == "Pay").ToList();
        Assert.Equal(2, pays.Count);
        // Both requests may carry the same signed time, so the order id is what tells the two
        // purchases apart.
        Assert.NotEqual(JsonDocument.Parse(pays[0].Arguments[0]).RootElement.GetProperty("orderId").GetString(), JsonDocument.Parse(pays[1].Arguments[0]).RootElement.GetProperty("orderId").GetString());
        var order = JsonDocument.Parse(pays[0].Arguments[0]).RootElement;
        var extra = JsonDocument.Parse(pays[0].Arguments[1]).RootElement;
        Assert.Equal(["productName", "orderId", "price", "goodsId", "roleId", "roleName", "roleLevel", "serviceName", "vipLevel", "partyName"], order.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["serverId", "playerId", "productId", "playerName", "gameKey"], extra.EnumerateObject().Select(p => p.Name));
        // The price count of 499 cents is written as 4.99, and goodsId is taken from
        // ExtProductId2, not from the commodity id.
        Assert.Equal(("4.99", "gp.gems.5", "Buyer"), (order.GetProperty("price").GetString(), order.GetProperty("goodsId").GetString(), order.GetProperty("roleName").GetString()));
        Assert.Equal(("5", "pelken"), (extra.GetProperty("productId").GetString(), extra.GetProperty("gameKey").GetString()));

        // the platform repeats its confirmation: refused, still one credit per order
        bool? repeated = null;
        // The callback fills a nullable flag: null means no answer yet, so the wait below cannot
        // take a missing answer for a refusal.
        DesktopPlatform.Settle(pays[0].Arguments[0], pays[0].Arguments[1], ok => repeated = ok);
        h.Until(() => repeated is not null, "the repeated confirmation's answer");
        Assert.False(repeated);
        // Two orders with one credit each; a repeated confirmation that paid again would make it
        // three.
        Assert.Equal(2, h.Module.Store.PendingCredits(player.PlayerId).Count);
        Assert.DoesNotContain(h.Log.Lines, l => l.Message.Contains(Suffix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_suffix_is_refused_by_the_server_and_nothing_is_paid()
    {
        using var h = LoginHarness.Start(serverJson: ServerJson);
        h.Game.Clock.StartUtc = TimeProvider.System.GetUtcNow().UtcDateTime;
        h.NewPlayer("buyer2", "pw", "Buyer2");
        var (connector, native) = Attach(h);
        // Attach writes the right suffix, so the wrong one has to be set after it.
        h.Game.Context.Settings.Set(SDKTools.SignSuffixKey, "FFFFFFFFFFFFFFFFFFFFFF");

        connector.Pay(new RechargeBaseInfo { CommodityId = 5 });
        h.Until(() => h.Log.Lines.Any(l => l.Message.Contains("pay order was refused", StringComparison.Ordinal)), "the refusal");

        // The refusal comes before the native layer is asked to pay, so the player never sees a
        // payment for an order the server rejected.
        Assert.DoesNotContain(native.Calls, c => c.Method == "Pay");
        Assert.Empty(h.Module.Store.PendingCredits(GameManager.Instance!.MainPlayer.PlayerInfo.PlayerId));
        h.Until(() => Client.Ui.AlertMgr.Instance!.AlertTips is not null, "the tip of the refused order");
        // A refused order must not stay pending in the client.
        Assert.Null(GameManager.Instance.RechargeMgr.PendingRecharge);
    }

    [Theory]
    [InlineData("0", SDKConnector.PayType.ApplePay)]
    [InlineData("2", SDKConnector.PayType.SDKInPay)]
    [InlineData("1", SDKConnector.PayType.GooglePay)]
    public void The_reported_pay_type_is_kept_and_an_unknown_one_leaves_it(string type, SDKConnector.PayType expected)
    {
        using var game = new Client.Tests.Core.GameFixture();
        var connector = new Node("SDK_Object").AddComponent<SDKConnector>();
        connector.OnPayType(type);
        // No pay type belongs to 3, so the call must leave the value set just before it.
        connector.OnPayType("3");
        Assert.Equal(expected, SDKConnector.CurrentPayType);
    }

    /// <summary>
    /// Amounts and ids are sent as strings, the amount with two decimals: 6f becomes 6.00. A null
    /// json stands for a failed purchase, which must cause no event at all.
    /// </summary>
    [Theory]
    [InlineData(true, """{"orderId":"O-9","amount":"6.00","commodityId":"12","payType":"2","goodsName":"Gem pack"}""")]
    [InlineData(false, null)]
    public void A_successful_purchase_goes_to_the_platform_purchase_event_with_its_values_in_order(bool success, string? json)
    {
        using var game = new Client.Tests.Core.GameFixture();
        var native = new DesktopPlatformSdk("device", SDKConnector.ChannelLabel);
        var connector = new Node("SDK_Object").AddComponent<SDKConnector>();
        // The purchase result is passed on to this native layer, so it has to be in place before
        // the event is raised.
        connector.Native = native;

        connector.OnRechargeSuccessEvent(new Client.Features.Store.Recharge.RechargeResult("O-9", 12, 6f, success, 2, "Gem pack"));

        Assert.Equal(json is null ? [] : [json], native.Calls.Where(c => c.Method == "PurchaseSuccessEvent").Select(c => c.Arguments[0]));
    }

    // the SDK platform with the desktop's platform layer, set up as the start-up does
    private static (SDKConnector Connector, DesktopPlatformSdk Native) Attach(LoginHarness h)
    {
        h.Game.Context.Settings.Set(SDKTools.SignSuffixKey, Suffix);
        Global.AllowDebugging = true;
        Client.Content.ResourceManager.SaveTextFile(PlatformUtil.PLATFORM_CONFIG, "SDK", Global.TEXT_SUFFIX);
        // The factory and the saved platform name have to be in place before InitSDK and Init run,
        // and the connector is read only after both. If another connector were chosen, the casts
        // below would fail here and not in some later assertion.
        PlatformUtil.ConnectorFactory = DesktopPlatform.CreateConnector;
        PlatformUtil.InitSDK();
        PlatformUtil.Init();
        var connector = (SDKConnector)PlatformUtil.Connector!;
        return (connector, (DesktopPlatformSdk)connector.Native!);
    }
}
