namespace Engine.Native;

/// <summary>
/// The platform SDK on the desktop, doing the plain local thing and recording its recent calls (<see cref="Calls"/>):
/// a login shows the local account dialog (<see cref="ShowAccountDialog"/>: a desktop platform account by name and
/// password, or the machine's guest account, the stored device id) and answers with a fresh token; without a dialog
/// it signs the guest in at once; a rapid login repeats the last account; logout and the exit flow answer at once; pay hands the order to <see cref="Settle"/> (the
/// composition root points it at the stand-in payment service) and reports its outcome; a rewarded ad is given
/// after <see cref="AdDelaySeconds"/>. The user centre shows the signed-in account's page (<see cref="ShowUserCentre"/>). Reports, the service chat and the store page are only recorded. Answers
/// are posted to the main thread, as the phone's callbacks arrive.
/// </summary>
public sealed class DesktopPlatformSdk : INativePlatformSdk
{
    /// <summary>The channel id the desktop account reports.</summary>
    public const string ChannelId = "desktop";

    private readonly NativeCallLog _calls = new();
    private readonly string _deviceId;
    private string? _lastLogin;
    private string _customParams = string.Empty;

    public DesktopPlatformSdk(string deviceId, string channelLabel)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        _deviceId = deviceId;
        ChannelLabel = channelLabel ?? string.Empty;
    }

    /// <summary>Where the answers go; null drops them.</summary>
    public INativePlatformListener? Listener { get; set; }

    /// <summary>Settles an order (order JSON, extra JSON) and reports true when it was paid; null fails every pay.</summary>
    public Action<string, string, Action<bool>>? Settle { get; set; }

    /// <summary>The component whose clock times the rewarded ad; without one the ad completes at once.</summary>
    public Component? Host { get; set; }

    /// <summary>Shows the local account dialog, which answers through the sign-in it is given; null signs the guest in.</summary>
    public Action<DesktopSignIn>? ShowAccountDialog { get; set; }

    /// <summary>Shows the user centre of the signed-in account (its name); null shows nothing.</summary>
    public Action<string>? ShowUserCentre { get; set; }

    /// <summary>The name the last login signed in with ("Guest" for the machine's guest account); null before one.</summary>
    public string? SignedInName { get; private set; }

    /// <summary>The desktop platform's named accounts; without them the dialog offers only the guest.</summary>
    public DesktopPlatformAccounts? Accounts { get; set; }

    /// <summary>The key the login server checks the tokens with; without one the tokens are ones no server accepts.</summary>
    public Func<string>? LoginKey { get; set; }

    /// <summary>The pause before a requested rewarded ad counts as watched.</summary>
    public float AdDelaySeconds { get; set; } = 2f;

    public string ChannelLabel { get; }

    /// <summary>Every call made, oldest first.</summary>
    public IReadOnlyList<NativeCall> Calls => _calls.ToArray();

    public void Login(string customParams)
    {
        Record("Login", customParams);
        _customParams = customParams ?? string.Empty;
        var dialog = ShowAccountDialog;
        if (dialog is null)
        {
            SignedIn(_deviceId, "Guest");
            return;
        }

        dialog(new DesktopSignIn(this, Accounts));
    }

    // the dialog's answer: a signed-in account, or the cancelled login
    internal void SignedIn(string userId, string userName)
    {
        SignedInName = userName;
        var json = AccountLoginJson(userId, userName, _customParams, ChannelLabel, LoginKey?.Invoke());
        _lastLogin = json;
        Answer(l => l.OnLoginSuccess(json));
    }

    internal void Cancelled()
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, string> { ["failtips"] = "cancelled", ["customparams"] = _customParams });
        Answer(l => l.OnLoginFailed(json));
    }

    internal string DeviceId => _deviceId;

    public void LoginRapidly()
    {
        Record("LoginRapidly");
        var json = _lastLogin ?? (_lastLogin = AccountLoginJson(_deviceId, "Guest", _customParams, ChannelLabel, LoginKey?.Invoke()));
        SignedInName ??= "Guest";
        Answer(l => l.OnLoginSuccess(json));
    }

    public void Logout()
    {
        Record("Logout");
        SignedInName = null;
        _lastLogin = null;
        Answer(l => l.OnLogout(string.Empty));
    }

    // the desktop has no exit dialog of its own: the game asks
    public void QuitGame()
    {
        Record("QuitGame");
        Answer(l => l.OnNo3rdExiterProvide(string.Empty));
    }

    public void ReleaseResource() => Record("ReleaseResource");

    public void ShowCenter()
    {
        Record("ShowCenter");
        if (ShowUserCentre is { } show && SignedInName is { } name)
        {
            show(name);
        }
        else
        {
            Engine.Core.Log.Warning("The user centre needs a signed-in account and its page; nothing is shown.");
        }
    }

    public void OpenUrl(string target) => Record("SDKOpenUrl", target);

    public void InitAdSdk(string appKey) => Record("InitIronSrcSDK", string.IsNullOrEmpty(appKey) ? string.Empty : "(key)");

    public void Pay(string orderJson, string extraJson)
    {
        Record("Pay", orderJson, extraJson);
        var settle = Settle;
        if (settle is null)
        {
            Log.Warning("Desktop pay has no payment service; the order is not paid.");
            Answer(l => l.OnPayFailed());
            return;
        }

        settle(orderJson, extraJson, paid =>
        {
            if (paid)
            {
                Answer(l => l.OnPaySuccess(orderJson));
            }
            else
            {
                Answer(l => l.OnPayFailed());
            }
        });
    }

    public void SendRoleInfo(string roleJson) => Record("SendRoleInfo", roleJson);

    public void SendStatisticsEvent(int eventType) => Record("SendStatisticsEvent", eventType.ToString(CultureInfo.InvariantCulture));

    public void PurchaseSuccessEvent(string purchaseJson) => Record("PurchaseSuccessEvent", purchaseJson);

    public void OpenImChat(string serverId, string playerName, string playerId, string playerLevel, string vipLevel)
        => Record("SDKOpenIMChat", serverId, playerName, playerId, playerLevel, vipLevel);

    public void LoadRewardAdVideo(string reward, string placementId)
    {
        Record("LoadRewardAdVideo", reward, placementId);
        if (Host is { } host)
        {
            host.Invoke(() => Answer(l => l.GiveReward(reward)), AdDelaySeconds);
        }
        else
        {
            Answer(l => l.GiveReward(reward));
        }
    }

    public void OnApplicationPause(bool paused) => Record("OnApplicationPause", paused ? "true" : "false");

    /// <summary>The login answer of the machine's guest account, with a fresh token.</summary>
    internal static string GuestLoginJson(string deviceId, string customParams, string channelLabel, string? loginKey)
        => AccountLoginJson(deviceId, "Guest", customParams, channelLabel, loginKey);

    /// <summary>The login answer of an account, with a fresh token made for it under the login key.</summary>
    internal static string AccountLoginJson(string userId, string userName, string customParams, string channelLabel, string? loginKey)
    {
        var token = PlatformToken.Issue(loginKey ?? string.Empty, userId);
        return JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["username"] = userName,
            ["uid"] = userId,
            ["channelid"] = ChannelId,
            ["productcode"] = ChannelId,
            ["token"] = token,
            ["channeluid"] = userId,
            ["customparams"] = customParams ?? string.Empty,
            ["channellabel"] = channelLabel,
        });
    }

    private void Record(string method, params string[] arguments) => _calls.Add(new NativeCall(method, arguments));

    private void Answer(Action<INativePlatformListener> answer)
    {
        var listener = Listener;
        if (listener is not null)
        {
            MainThread.Post(() => answer(listener));
        }
    }
}
