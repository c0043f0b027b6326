using Client.Login;

namespace Client.Connectors;

/// <summary>
/// The connectors of the desktop: the aggregator is <see cref="DesktopActivity"/> (the machine's guest account); the platform SDK is <see cref="DesktopPlatformSdk"/> (the local
/// account dialog: a desktop account or the machine's guest account; pay settled through the stand-in payment service at the login server's "/pay_settle").
/// </summary>
public static class DesktopPlatform
{
    public const string SettlePattern = "{0}/pay_settle";
    public const string AccountsFolderName = "Platform";

    /// <summary>The connector of <paramref name="platform"/> on <paramref name="sdkObject"/>; null for a platform the desktop has none for.</summary>
    public static SDKConnectorInterface? CreateConnector(Platform platform, Node sdkObject)
    {
        ArgumentNullException.ThrowIfNull(sdkObject);
        if (platform == Platform.LengJing)
        {
            var aggregator = sdkObject.AddComponent<LengJingConnector>();
            aggregator.Activity = new DesktopActivity(DeviceId.Get(), PlatformUtil.DEFAULT) { Listener = aggregator, LoginKey = LoginKey };
            return aggregator;
        }

        if (platform != Platform.SDK)
        {
            return null;
        }

        var connector = sdkObject.AddComponent<SDKConnector>();
        var native = new DesktopPlatformSdk(DeviceId.Get(), SDKConnector.ChannelLabel)
        {
            Listener = connector,
            Host = connector,
            Settle = Settle,
            LoginKey = LoginKey,
            ShowAccountDialog = DesktopAccountPanel.Show,
            ShowUserCentre = DesktopUserCentrePanel.Show,
            Accounts = AccountsFolder() is { } folder ? new DesktopPlatformAccounts(folder) : null,
        };
        connector.Native = native;
        return connector;
    }

    /// <summary>The key the login server checks platform tokens with (a setting; never logged).</summary>
    public static string LoginKey() => EngineContext.CurrentOrNull?.Settings.GetString(PlatformToken.KeySetting) ?? string.Empty;

    /// <summary>The folder of the desktop platform's accounts: "Platform" in the data folder; none without one.</summary>
    public static string? AccountsFolder()
    {
        var data = EngineContext.Current.PersistentDataPath;
        return string.IsNullOrEmpty(data) ? null : Path.Combine(data, AccountsFolderName);
    }

    /// <summary>
    /// Asks the stand-in payment service to settle the order of an order JSON, paid at its price, for the player and
    /// commodity of its extra JSON, naming the logged-in account and its platform user, which the service checks
    /// against the game session; the service checks the amount against its own price of the commodity.
    /// </summary>
    public static void Settle(string orderJson, string extraJson, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var orderId = JsonPayload.Member(orderJson, "orderId") ?? string.Empty;
        var playerId = JsonPayload.Member(extraJson, "playerId") ?? string.Empty;
        var productId = JsonPayload.Member(extraJson, "productId") ?? string.Empty;
        var amount = Cents(JsonPayload.Member(orderJson, "price"));
        var login = LoginManager.Instance;
        var http = HttpSynRequestMgr.Instance;
        if (login is null || http is null || orderId.Length == 0 || amount is null)
        {
            Log.Warning("The order cannot be settled; nothing is paid.");
            done(false);
            return;
        }

        var url = string.Format(CultureInfo.InvariantCulture, SettlePattern, login.loginServerURL);
        var body = FormUrlEncoder.Encode(
            ("orderId", orderId),
            ("accountId", login.AccountId.ToString(CultureInfo.InvariantCulture)),
            ("platformId", login.PlatformId),
            ("playerId", playerId),
            ("productId", productId),
            ("amount", amount.Value.ToString(CultureInfo.InvariantCulture)));
        http.StartHttpRequest(url, (ok, reply) => done(ok && JsonPayload.Member(reply, "code") == "0"), body);
    }

    /// <summary>A price as the order carries it ("4.99"), in whole cents; null for none, a negative one or one finer than a cent.</summary>
    public static int? Cents(string? price)
    {
        if (!decimal.TryParse(price, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var units) || units * 100 > int.MaxValue)
        {
            return null;
        }

        var cents = units * 100;
        return cents == decimal.Truncate(cents) ? (int)cents : null;
    }
}
