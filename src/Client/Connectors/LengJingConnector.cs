/*
 * Forwards login, logout, payment and exit calls to the SDK aggregator and turns its answers into
 * PlatformUtil calls. Outgoing calls go through Call, so Activity has to be set first; the answers
 * arrive in the listener methods, login data as JSON text. Login state lives in a LoginCache slot
 * of the engine context, not in the component: onLoginSuccess fills it, onLogout ends it, and
 * Login, the payment calls and the role report read it. Init has to run while a GameManager
 * exists, otherwise no role report is sent.
 */
using Client.Login;

namespace Client.Connectors;

/// <summary>
/// The connector of the SDK aggregator: login with a cache of the last platform login for rapid re-logins, logout,
/// exit, release, the channel label, and the role data sent at the first game start after a login. Payment does not
/// go through it. The aggregator is reached through <see cref="Activity"/>; its answers arrive as an
/// <see cref="INativeActivityListener"/>, and nothing can call them by name. Only the user id and channel of a
/// login are logged, never its token.
/// </summary>
#pragma warning disable IDE1006 // the aggregator's own names
public sealed class LengJingConnector : Component, SDKConnectorInterface, INativeActivityListener
{
    public const string NoPartyName = "无帮派";

    private GameManager? _game;

    public INativeActivity? Activity { get; set; }

    /// <summary>Whether the login runs as an automatic re-login; the login manager's answer unless a test sets it.</summary>
    public Func<bool> IsReconnectAutoLogin { get; set; } = static () => LoginManager.Instance?.IsReconnectAutoLogin == true;

    /// <summary>
    /// Fetched from the engine context at each use, so the static properties can answer without a
    /// component and destroying the connector does not clear the login.
    /// </summary>
    private static LoginCache Cache => EngineContext.Current.Slot<LoginCache>();

    /// <summary>A platform login has succeeded and not been logged out.</summary>
    public static bool IsLoginSuccess => Cache.IsLoginSuccess;

    /// <summary>The cached platform user id; null after a logout.</summary>
    public static string? CachedUserId => Cache.UserId;

    protected override void Awake()
    {
        if (Global.LOG)
        {
            Log.Info("LengJing initialized");
        }
    }

    public void Init()
    {
        var game = _game = GameManager.Instance;
        if (game is not null)
        {
            // Both lambdas capture the local game, so the handler is removed from the same object
            // it was added to, even after OnDestroy has set the field to null.
            Subscribe(() => game.GameStartEvent += OnGameStart, () => game.GameStartEvent -= OnGameStart);
        }
    }

    protected override void OnDestroy()
    {
        _game = null;
    }

    /// <summary>
    /// Either replays the cached login at once or asks the aggregator, whose answer then comes
    /// through onLoginSuccess or onLoginFailed. A replay needs both a reconnect and a cached user
    /// id; since onLogout sets that id to null, a reconnect after a logout goes to the aggregator.
    /// </summary>
    public void Login(string customparams)
    {
        var cache = Cache;
        if (IsReconnectAutoLogin() && !string.IsNullOrEmpty(cache.UserId))
        {
            cache.IsLoginSuccess = true;
            // Mirrors the call in onLoginSuccess, so PlatformUtil sees a replay as a normal login;
            // customparams of this call is not used here, the cached value is.
            PlatformUtil.OnLogin(cache.UserId, cache.ChannelId ?? string.Empty, cache.Token ?? string.Empty, cache.ProductCode ?? string.Empty, cache.ChannelLabel ?? string.Empty, cache.UserName ?? string.Empty, cache.CustomParams ?? string.Empty);
            return;
        }

        Call(a => a.Login(customparams ?? string.Empty));
    }

    public void Logout(string reason) => Call(a => a.Logout(reason ?? string.Empty));

    public void Exit() => Call(a => a.Exit());

    public void ReleaseResource() => Call(a => a.ReleaseResource());

    /// <summary>
    /// Does not use Call because it needs a return value; without an aggregator, or when that
    /// returns null, the default label stands in.
    /// </summary>
    public string GetChannelLabel() => Activity?.GetChannelLabel() ?? PlatformUtil.DEFAULT;

    public void ShowUserCenter()
    {
    }

    public bool CanPurchase() => true;

    public ePlatform GetPlatform() => ePlatform.None;

    public string GetNickName() => string.Empty;

    public void OpenAppSorceUrl()
    {
    }

    public void OpenFaceBookUrl()
    {
    }

    public void UpdatePayType()
    {
    }

    /// <summary>
    /// Does nothing for a RechargeBaseInfo; only the overload taking a total reaches the
    /// aggregator.
    /// </summary>
    public void Pay(RechargeBaseInfo rechargeBaseInfo)
    {
    }

    public void InitIronSrcSDK(string appkey)
    {
    }

    public void charge(string itemName, int unitPrice, int defaultCount, string callBackInfo, string callBackUrl)
    {
        // Without a successful login the charge ends here and the aggregator is not called; the
        // warning appears only with Global.DEBUG on, so otherwise the caller gets no sign of it.
        if (!Cache.IsLoginSuccess)
        {
            if (Global.DEBUG)
            {
                Log.Warning("LengJing charge,please login first");
            }

            return;
        }

        Call(a => a.Charge(itemName, unitPrice, defaultCount, callBackInfo, callBackUrl));
    }

    public void Pay(int total, int productId, string unitName, int count, string callbackInfo, string callbackUrl)
    {
        if (!Cache.IsLoginSuccess)
        {
            if (Global.DEBUG)
            {
                Log.Warning("LengJing pay, please login first");
            }

            return;
        }

        Call(a => a.Pay(total, unitName, count, callbackInfo, callbackUrl));
    }

    public void showAndroidToast(string info) => Call(a => a.ShowToast(info));

    public string getManifestData(string name) => Activity?.GetManifestMetaData(name) ?? string.Empty;

    // the first game start after a login reports the role; a new role only when this login created it
    private void OnGameStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        var info = GameManager.Instance?.MainPlayer?.PlayerInfo;
        var login = LoginManager.Instance;
        if (info is null || login is null)
        {
            return;
        }

        var zoneName = login.CurServer?.name ?? string.Empty;
        var roleId = Cache.UserId ?? string.Empty;
        // Sends the moments in array order, one SetExtData call apiece: a login that created the
        // player gives enterServer, createRole, levelUp (three calls), any other gives
        // enterServer, levelUp (two).
        foreach (var id in login.IsCreatePlayerSuccess ? new[] { "enterServer", "createRole", "levelUp" } : new[] { "enterServer", "levelUp" })
        {
            Call(a => a.SetExtData(id, roleId, info.PlayerName ?? string.Empty, info.PlayerLevel, info.ServerId, zoneName, 0, 1, NoPartyName));
        }
    }

    /// <summary>
    /// Stores the answer before telling PlatformUtil, so code reached from OnLogin already finds
    /// IsLoginSuccess and CachedUserId set. A numeric uid is accepted as its text: {"uid":12} gives
    /// "12". Without a uid the method returns before touching the cache, so an earlier login
    /// survives; other missing members become empty strings.
    /// </summary>
    public void onLoginSuccess(string msg)
    {
        var uid = JsonPayload.Member(msg, "uid");
        if (string.IsNullOrEmpty(uid))
        {
            Log.Warning("The aggregator's login answer names no user; the login stays where it was.");
            return;
        }

        var cache = Cache;
        cache.UserId = uid;
        cache.UserName = JsonPayload.Member(msg, "username") ?? string.Empty;
        cache.ChannelId = JsonPayload.Member(msg, "channelid") ?? string.Empty;
        cache.Token = JsonPayload.Member(msg, "token") ?? string.Empty;
        cache.ProductCode = JsonPayload.Member(msg, "productcode") ?? string.Empty;
        cache.ChannelLabel = JsonPayload.Member(msg, "channellabel") ?? string.Empty;
        cache.CustomParams = JsonPayload.Member(msg, "customparams") ?? string.Empty;
        cache.IsLoginSuccess = true;
        if (Global.LOG)
        {
            Log.Info("onLoginSuccess uid:" + cache.UserId + " channelid:" + cache.ChannelId);
        }

        PlatformUtil.OnLogin(cache.UserId, cache.ChannelId, cache.Token, cache.ProductCode, cache.ChannelLabel, cache.UserName, cache.CustomParams);
    }

    /// <summary>
    /// Only logs; the cache keeps its state and PlatformUtil is not told.
    /// </summary>
    public void onLoginFailed(string msg)
    {
        if (Global.LOG)
        {
            Log.Info("onLoginFailed failtips:" + (JsonPayload.Member(msg, "failtips") ?? string.Empty));
        }
    }

    public void onLogout(string msg)
    {
        if (Global.LOG)
        {
            Log.Info("onLogout" + msg);
        }

        // Cleared before PlatformUtil.OnLogout, so code reached from there sees no login, and a
        // later reconnect cannot replay this user.
        var cache = Cache;
        cache.IsLoginSuccess = false;
        cache.UserId = null;
        cache.UserName = null;
        cache.ChannelId = null;
        cache.Token = null;
        cache.ProductCode = null;
        cache.ChannelLabel = null;
        PlatformUtil.OnLogout(msg);
    }

    public void onChargeSuccess(string msg) => LogAnswer("onChargeSuccess=", msg);

    public void onChargeFail(string msg) => LogAnswer("onChargeFail=", msg);

    public void onPaySuccess(string msg) => LogAnswer("onPaySuccess=", msg);

    public void onPayFail(string msg) => LogAnswer("onPayFail=", msg);

    /// <summary>
    /// Quits the game directly, whereas onChannelExit leaves the quitting to
    /// PlatformUtil.OnQuitGame.
    /// </summary>
    public void onGameExit(string msg)
    {
        LogAnswer("onGameExit", msg);
        QuitGameUtil.QuitGame(true);
    }

    public void onChannelExit(string msg)
    {
        LogAnswer("onChannelExit", msg);
        PlatformUtil.OnQuitGame();
    }

    private static void LogAnswer(string what, string msg)
    {
        if (Global.LOG)
        {
            Log.Info(what + msg);
        }
    }

    /// <summary>
    /// Copies Activity to a local so the null check and the call use the same object. A dropped
    /// call only logs a warning: nothing is queued or retried, and no listener answer follows.
    /// </summary>
    private void Call(Action<INativeActivity> call)
    {
        var activity = Activity;
        if (activity is null)
        {
            Log.Warning("The aggregator is not attached; the call is dropped.");
            return;
        }

        call(activity);
    }

    /// <summary>
    /// The last platform login, kept whole so Login can replay it without the aggregator. The
    /// strings are null until a login fills them, hence the fallbacks where they are read.
    /// </summary>
    private sealed class LoginCache
    {
        public bool IsLoginSuccess;
        public string? UserId;
        public string? UserName;
        public string? ChannelId;
        public string? Token;
        public string? ProductCode;
        public string? ChannelLabel;
        public string? CustomParams;
    }
}
#pragma warning restore IDE1006
