/*
 * Connects game events to the native platform SDK and carries the SDK's answers back into the
 * game. Init subscribes to the game, player, login and store objects and keeps them, so that
 * UnBindEvent, also run from OnDestroy, can detach from the same instances. Outgoing calls pass
 * through Call, which drops them while Native is null. A purchase runs from Pay to OnPayOrder,
 * once the login server replies, and then to CallPay, which hands two JSON texts to the SDK. Role
 * reports meet in SendRoleInfo, which reads the player's values at the moment of sending.
 */
using Client.Features.Store.Recharge;
using Client.Login;

namespace Client.Connectors;

/// <summary>
/// The connector of the platform SDK: account login and rapid re-login, logout, the exit flow, the pay order
/// (signed request to the login server, then the native pay), role reports at the documented moments and
/// thresholds, login statistics, the service chat, rewarded ads and the store and social pages. It calls the
/// native SDK through <see cref="Native"/> and receives its answers as an <see cref="INativePlatformListener"/>;
/// nothing can call its handlers by name.
/// </summary>
public sealed partial class SDKConnector : Component, SDKConnectorInterface, INativePlatformListener
{
    public const string ChannelLabel = "pf_android_quicksdk_qv_fr_kr2";
    /// <summary>
    /// Pay puts the login server's base address in the placeholder. The pattern already supplies
    /// the slash, so the base address is expected without one at its end.
    /// </summary>
    public const string PayOrderPattern = "{0}/payload_quicksdk_qv_fr_kr2";

    /// <summary>The tip when the pay order is refused.</summary>
    public const int PayRefusedTextId = 3983;

    /// <summary>
    /// Keep the rows ascending: ChargeReports walks them from first to last and returns its reports
    /// in that order.
    /// </summary>
    private static readonly (int Threshold, RoleInfoType Type)[] s_chargeThresholds =
    [
        (99, RoleInfoType.Recharege99),
        (800, RoleInfoType.Recharege800),
        (4500, RoleInfoType.Recharege4500),
        (9999, RoleInfoType.Recharege9999),
    ];

    private string _channelLabel = string.Empty;
    /// <summary>
    /// These four are null before Init and after UnBindEvent. They hold the exact objects
    /// subscribed to, because detaching through the singletons could reach a different instance and
    /// leave the old handlers attached.
    /// </summary>
    private GameManager? _game;
    private MainPlayer? _player;
    private LoginManager? _login;
    private RechargeMgr? _store;

    /// <summary>The native SDK; calls without one are dropped with a warning.</summary>
    public INativePlatformSdk? Native { get; set; }

    /// <summary>The pay channel the SDK last reported.</summary>
    public static PayType CurrentPayType { get; private set; }

    /// <summary>
    /// Static, so the unread mark is shared by all connectors and outlives any one of them.
    /// </summary>
    private static bool s_isHaveNewHFMsg;

    /// <summary>The service chat has an unread message; setting it refreshes the open hub panel's service hint.</summary>
    public static bool IsHaveNewHFMsg
    {
        get => s_isHaveNewHFMsg;
        set
        {
            // The value is stored before the panel is told, so a panel that reads the property
            // back sees the new state. There is no equality check: setting the same value again
            // still refreshes the hint.
            s_isHaveNewHFMsg = value;
            MainScenePanel.Instance?.OnAiHelpStateChange();
        }
    }

    private static string s_facebookUrl = string.Empty;

    /// <summary>
    /// Null becomes empty, which OpenFaceBookUrl relies on when it tests the length.
    /// </summary>
    public static void SetFacebookUrl(string url) => s_facebookUrl = url ?? string.Empty;

    /// <summary>
    /// Expects to run once before a matching UnBindEvent; a second run in between would attach the
    /// handlers twice and send each report twice. A manager that does not exist yet is skipped and
    /// is not picked up later.
    /// </summary>
    public void Init()
    {
        _channelLabel = ChannelLabel;
        _game = GameManager.Instance;
        // Player and store are both reached through the game manager, so without it only the login
        // event can be attached.
        _player = _game?.MainPlayer;
        _login = LoginManager.Instance;
        if (_game is not null)
        {
            _game.GameStartEvent += OnGameStart;
        }

        if (_player is not null)
        {
            _player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChange;
            _player.OnResCreratePlayerDayEvent += OnResCreratePlayerDayEvent;
        }

        if (_login is not null)
        {
            _login.OnLoginResultEvent += OnLoginResultEvent;
        }

        _store = _game?.RechargeMgr;
        if (_store is not null)
        {
            _store.OnRechargeSuccessEvent += OnRechargeSuccessEvent;
        }
    }

    public void UnBindEvent()
    {
        if (_game is not null)
        {
            _game.GameStartEvent -= OnGameStart;
        }

        if (_player is not null)
        {
            _player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChange;
            _player.OnResCreratePlayerDayEvent -= OnResCreratePlayerDayEvent;
        }

        if (_login is not null)
        {
            _login.OnLoginResultEvent -= OnLoginResultEvent;
        }

        if (_store is not null)
        {
            _store.OnRechargeSuccessEvent -= OnRechargeSuccessEvent;
        }

        // Clearing the fields makes a repeated call harmless, which matters because OnDestroy
        // calls this even after an explicit unbind.
        _game = null;
        _store = null;
        _player = null;
        _login = null;
    }

    public void Login(string customparams)
    {
        // An automatic login during a reconnect takes the SDK's rapid path, where customparams is
        // not passed on. A missing login manager counts as an ordinary login.
        if (LoginManager.Instance?.IsReconnectAutoLogin == true)
        {
            Call(n => n.LoginRapidly());
        }
        else
        {
            Call(n => n.Login(customparams ?? string.Empty));
        }
    }

    public void Logout(string reason) => Call(n => n.Logout());

    public void Exit() => Call(n => n.QuitGame());

    public void ReleaseResource() => Call(n => n.ReleaseResource());

    /// <summary>
    /// Returns the constant, so the label is available before Init has run.
    /// </summary>
    public string GetChannelLabel() => ChannelLabel;

    public void ShowUserCenter() => Call(n => n.ShowCenter());

    public bool CanPurchase() => true;

    public ePlatform GetPlatform() => ePlatform.None;

    public string GetNickName() => string.Empty;

    public void OpenAppSorceUrl() => Call(n => n.OpenUrl("app"));

    public void OpenFaceBookUrl()
    {
        Log.Info("SDKConnector OpenFaceBookUrl " + s_facebookUrl);
        // Only an absolute http or https address reaches the SDK. A text without a scheme, such as
        // "page/1", fails the parse and is logged, while an empty address does nothing beyond the
        // info line above.
        if (Uri.TryCreate(s_facebookUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            Call(n => n.OpenUrl(uri.AbsoluteUri));
        }
        else if (s_facebookUrl.Length > 0)
        {
            Log.Warning("The social page address is not an http or https address; nothing is opened.");
        }
    }

    public void UpdatePayType()
    {
    }

    public void InitIronSrcSDK(string appkey) => Call(n => n.InitAdSdk(appkey ?? string.Empty));

    /// <summary>Opens the service chat with the player's values; the desktop has no service chat and shows the server's help page.</summary>
    public void OpenIMChat()
    {
        Log.Info("QuickSDKConnector::OpenService");
        // Tested before the player is looked up, so the desktop help page opens even when no
        // player is loaded.
        if (Native is DesktopPlatformSdk)
        {
            ServiceHelpPage.Open(this);
            return;
        }

        var info = GameManager.Instance?.MainPlayer?.PlayerInfo;
        if (info is null)
        {
            return;
        }

        Call(n => n.OpenImChat(Text(info.ServerId), info.PlayerName ?? string.Empty, Text(info.PlayerId), Text(info.PlayerLevel), Text(info.VipLevel)));
    }

    /// <summary>Loads the rewarded ad of one type with its placement.</summary>
    public void SetRewardAdInfo(string reward, string placementID) => Call(n => n.LoadRewardAdVideo(reward ?? string.Empty, placementID ?? string.Empty));

    protected override void OnApplicationPause(bool paused) => Call(n => n.OnApplicationPause(paused));

    protected override void OnApplicationQuit() => SendRoleInfo(RoleInfoType.QuitGame);

    protected override void OnDestroy() => UnBindEvent();

    private void OnGameStart(bool isInit)
    {
        // Only the initial start is reported; later game starts raise the same event with false
        // and send nothing.
        if (isInit)
        {
            SendRoleInfo(LoginManager.Instance?.IsCreatePlayerSuccess == true ? RoleInfoType.CreatePlayer : RoleInfoType.Login);
        }
    }

    private void OnPlayerAttributeChange(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            SendRoleInfo(RoleInfoType.LevelUp);
        }
        else if (type == PlayerAttributeType.ChargeSoul)
        {
            // The event's value is used as the change and the total is read from the player, so
            // this depends on Charge already holding the new total when the event arrives.
            var total = GameManager.Instance?.MainPlayer?.PlayerInfo?.Charge ?? 0;
            foreach (var report in ChargeReports(total, value))
            {
                SendRoleInfo(report);
            }
        }
    }

    /// <summary>The charge reports due when the total charge became <paramref name="total"/> by <paramref name="change"/>: each threshold crossed upward, ascending.</summary>
    public static List<RoleInfoType> ChargeReports(int total, int change)
    {
        // Subtracting the change gives the total before it; long arithmetic keeps a large total
        // with a negative change from overflowing. With total 1000 and change 950 the previous
        // total is 50, so the 99 and 800 reports are both due.
        var previous = (long)total - change;
        var reports = new List<RoleInfoType>();
        foreach (var (threshold, type) in s_chargeThresholds)
        {
            // Both conditions together make a threshold fire only on the change that reaches it.
            // Going from 799 to 800 reports 800, going from 800 to 801 does not, and a zero or
            // negative change reports nothing.
            if (total >= threshold && previous < threshold)
            {
                reports.Add(type);
            }
        }

        return reports;
    }

    /// <summary>The retention report of a creation-day count; None for the days that report nothing.</summary>
    public static RoleInfoType RetentionReport(int days) => days switch
    {
        1 => RoleInfoType.Day1retention,
        3 => RoleInfoType.Day3retention,
        7 => RoleInfoType.Day7retention,
        15 => RoleInfoType.Day15retention,
        _ => RoleInfoType.None,
    };

    private void OnResCreratePlayerDayEvent(int days)
    {
        // Day 7 yields Day7retention and is sent; day 8 maps to None and ends here.
        var report = RetentionReport(days);
        if (report != RoleInfoType.None)
        {
            SendRoleInfo(report);
        }
    }

    private void OnLoginResultEvent(LoginResult result)
    {
        // Reconnects are left out so that a restored connection is not counted as another login.
        if (result == LoginResult.PlatformLoginSuccess && LoginManager.Instance?.IsReconnectLogin != true)
        {
            Call(n => n.SendStatisticsEvent((int)StatisticsEventType.LoginSuccess));
        }
    }

    /// <summary>Sends the role report of <paramref name="type"/> built from the player's values.</summary>
    public void SendRoleInfo(RoleInfoType type)
    {
        var info = GameManager.Instance?.MainPlayer?.PlayerInfo;
        var login = LoginManager.Instance;
        // Without a player or login manager the report is dropped silently and is not queued for
        // later.
        if (info is null || login is null)
        {
            return;
        }

        // A non-null info means that the game manager and its player exist, hence the access
        // without null checks.
        var power = GameManager.Instance!.MainPlayer.FightAbility;
        var serverName = login.GetServerInfo(info.ServerId)?.name ?? "default";

        // without a guild the values are 0, empty and 0
        var gang = OwnGang(login);
        // The report type goes out as its enum number, so renumbering RoleInfoType changes what
        // the SDK receives. Numbers are written in the invariant culture, so the device's language
        // cannot alter them.
        var json = JsonPayload.Write(
            ("type", Text((int)type)),
            ("serverid", Text(info.ServerId)),
            ("accountid", Text(info.AccountId)),
            ("playername", info.PlayerName ?? string.Empty),
            ("playerid", Text(info.PlayerId)),
            ("playerlevel", Text(info.PlayerLevel)),
            ("platformid", login.PlatformId),
            ("rolecreatetime", Text(login.RoleCreateTime)),
            ("chargenum", Text(info.Charge)),
            ("soulnum", Text(info.Soul)),
            ("goldnum", Text(info.Gold)),
            ("viplevel", Text(info.VipLevel)),
            ("experience", Text(info.Exp)),
            ("gangid", Text(gang?.Info?.GangId ?? 0)),
            ("gangname", gang?.Info?.Name ?? string.Empty),
            ("ganglevel", Text(gang?.Level ?? 0)),
            ("gangleaderid", login.GangLeaderAccountName),
            ("power", power.ToString(CultureInfo.InvariantCulture)),
            ("servername", serverName));
        Call(n => n.SendRoleInfo(json));
    }

    /// <summary>The pay order: a signed request to the login server, then the native pay with the order and extra JSON.</summary>
    public void Pay(RechargeBaseInfo rechargeBaseInfo)
    {
        if (rechargeBaseInfo is null)
        {
            return;
        }

        var login = LoginManager.Instance;
        var http = HttpSynRequestMgr.Instance;
        if (login is null || http is null)
        {
            Log.Warning("Pay without the login or HTTP service; nothing is ordered.");
            return;
        }

        // the order names who pays and for what, so the server binds it to this account's logged-in player
        var player = GameManager.Instance?.MainPlayer?.PlayerInfo?.PlayerId ?? 0;
        var url = string.Format(CultureInfo.InvariantCulture, PayOrderPattern, login.loginServerURL);
        // The time returned here is the one inside the signature and must be sent unchanged as the
        // "time" field; taking a fresh timestamp for the body could make the two disagree.
        var sign = SDKTools.GetMD5Sign(out var time);
        var body = FormUrlEncoder.Encode(
            ("sign", sign),
            ("gameKey", AppConst.Current.GameAlias),
            ("time", time),
            ("accountId", Text(login.AccountId)),
            ("playerId", Text(player)),
            ("productId", Text(rechargeBaseInfo.CommodityId)));
        var commodity = rechargeBaseInfo;
        // The purchase continues in OnPayOrder. The closure carries the commodity along, because
        // only the result code and order number are read from the reply.
        http.StartHttpRequest(url, (ok, reply) => OnPayOrder(commodity, ok, reply), body);
    }

    private void OnPayOrder(RechargeBaseInfo commodity, bool ok, string reply)
    {
        // Only the code "0" is accepted, so a reply without a code is refused as well. The request
        // result is tested first, which keeps the text of a failed request from being parsed.
        if (!ok || JsonPayload.Member(reply, "code") != "0")
        {
            Log.Warning("The pay order was refused; nothing is paid.");
            RefusePay();
            return;
        }

        var orderId = JsonPayload.Member(reply, "data");
        if (string.IsNullOrEmpty(orderId))
        {
            Log.Warning("The pay order reply names no order; nothing is paid.");
            RefusePay();
            return;
        }

        var itemName = ConfigManager.Instance?.Item?.FindConfigById(commodity.ItemID)?.ItemName ?? 0;
        var productName = LanUtil.GetLanStr(itemName);
        // Two decimals with a point in every culture: a price of 6 becomes "6.00", never "6,00".
        var price = RechargeMgr.GetPriceCount(commodity.CommodityPrice).ToString("0.00", CultureInfo.InvariantCulture);
        CallPay(Text(commodity.CommodityId), commodity.ExtProductId2 ?? string.Empty, productName, orderId, price);
    }

    // the store forgets the purchase it handed over and the player is told
    private void RefusePay()
    {
        (_store ?? GameManager.RawInstance?.RechargeMgr)?.RechargeRefused();
        AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(PayRefusedTextId));
    }

    private void CallPay(string productId, string googleProductId, string productName, string orderId, string priceStr)
    {
        var info = GameManager.Instance?.MainPlayer?.PlayerInfo;
        var login = LoginManager.Instance;
        if (info is null || login is null)
        {
            return;
        }

        // Here goodsId carries the commodity's ExtProductId2, while its CommodityId travels as
        // productId in the extra JSON below. The two identifiers are not interchangeable.
        var order = JsonPayload.Write(
            ("productName", productName),
            ("orderId", orderId),
            ("price", priceStr),
            ("goodsId", googleProductId),
            ("roleId", Text(info.PlayerId)),
            ("roleName", info.PlayerName ?? string.Empty),
            ("roleLevel", Text(info.PlayerLevel)),
            ("serviceName", Text(info.ServerId)),
            ("vipLevel", Text(info.VipLevel)),
            ("partyName", OwnGang(login)?.Info?.Name ?? string.Empty));
        var extra = JsonPayload.Write(
            ("serverId", Text(info.ServerId)),
            ("playerId", Text(info.PlayerId)),
            ("productId", productId),
            ("playerName", info.PlayerName ?? string.Empty),
            ("gameKey", AppConst.Current.GameAlias));
        Call(n => n.Pay(order, extra));
    }

    // native answers

    public void OnLoginSuccess(string msg)
    {
        var uid = JsonPayload.Member(msg, "uid");
        // The user id is the one mandatory field; the others fall back to empty text.
        if (string.IsNullOrEmpty(uid))
        {
            Log.Warning("The platform login answer names no user; the login stays where it was.");
            return;
        }

        // The arguments are strings matched by position, so swapping two of them would still
        // compile.
        PlatformUtil.OnLogin(
            uid,
            JsonPayload.Member(msg, "channelid") ?? string.Empty,
            JsonPayload.Member(msg, "token") ?? string.Empty,
            JsonPayload.Member(msg, "productcode") ?? string.Empty,
            JsonPayload.Member(msg, "channellabel") ?? string.Empty,
            JsonPayload.Member(msg, "username") ?? string.Empty,
            JsonPayload.Member(msg, "customparams") ?? string.Empty);
    }

    public void OnLoginFailed(string msg)
    {
    }

    public void OnLogout(string msg) => PlatformUtil.OnLogout(msg);

    public void OnPaySuccess(string msg)
    {
    }

    public void OnPayFailed()
    {
    }

    public void OnPayType(string type)
    {
        // An unknown type leaves CurrentPayType at its last value.
        switch (type)
        {
            case "0":
                CurrentPayType = PayType.ApplePay;
                break;
            case "1":
                CurrentPayType = PayType.GooglePay;
                break;
            case "2":
                CurrentPayType = PayType.SDKInPay;
                break;
        }

        if (Global.DEBUG)
        {
            Log.Warning("SDKPayType: " + type);
        }
    }

    /// <summary>A successful real-money purchase goes to the platform's purchase statistics.</summary>
    public void OnRechargeSuccessEvent(RechargeResult result)
    {
        // Failed purchases never reach the statistics.
        if (result is null || !result.isSuccess)
        {
            return;
        }

        var json = JsonPayload.Write(
            ("orderId", result.orderId),
            ("amount", result.currencyAmount.ToString("0.00", CultureInfo.InvariantCulture)),
            ("commodityId", Text(result.commodityId)),
            ("payType", Text(result.payType)),
            ("goodsName", result.goodsName));
        Call(n => n.PurchaseSuccessEvent(json));
    }

    public void OnQuitGame(string msg) => PlatformUtil.OnQuitGame();

    public void OnNo3rdExiterProvide(string msg) => QuitGameUtil.QuitGame(true);

    public void OnAiHelpDidReceiveNotification(string msg)
    {
        Log.Info("SDKConnector::OnAiHelpDidReceiveNotification");
        // Set through the property, not the field, so that an open hub panel refreshes its hint.
        IsHaveNewHFMsg = true;
    }

    /// <summary>The ad service's reward: the rewarded-ad manager reports the watched ad of the kind.</summary>
    public void GiveReward(string type) => GameManager.RawInstance?.RewardAdMgr.GiveReward(type);

    /// <summary>The ad service's ad is still loading.</summary>
    public void OnFBADOnLoading(string msg) => GameManager.RawInstance?.RewardAdMgr.OnFBADOnLoading();

    private void Call(Action<INativePlatformSdk> call)
    {
        // Native is read once, so the null check and the call use the same object even if the
        // property is replaced in between.
        var native = Native;
        if (native is null)
        {
            Log.Warning("The platform SDK is not attached; the call is dropped.");
            return;
        }

        call(native);
    }

    /// <summary>
    /// Takes long so that int and long values share one culture-independent conversion.
    /// </summary>
    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    // the own guild while the login names the guild's leader account, else none
    private static GangDetailInfo? OwnGang(LoginManager login)
        => login.GangLeaderAccountName.Length > 0 ? GameManager.Instance?.GangMgr.GangDetail : null;
}
