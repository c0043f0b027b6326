/*
 * Takes a platform login up to the choice of a game server. OnLogin stores the connector's values
 * and posts them to the login server; OnAccountCheckReply keeps the returned uid, signature and
 * time, which SendPlatformLogin later sends to the game server. If the last-account record still
 * fits, the server is picked at once; otherwise the record is rebound to this account and its last
 * servers are requested, and OnLastServersReply filters them before picking. Malformed JSON in
 * either reply counts as code -1.
 */
namespace Client.Login;

// The account check with the login server after a platform login, and the last servers.
public sealed partial class LoginManager
{
    /// <summary>A platform connector reported a logged-in account: check it with the login server.</summary>
    public void OnLogin(string userId, string channel, string token, string productCode, string channelLabel, string userName, string customParams)
    {
        // The results of an earlier login are cleared before the platform test, so a refused
        // platform leaves none of them behind.
        _accountName = userId ?? string.Empty;
        _loginResult = LoginResult.PlatformLoginFailed;
        _isHasPlayer = false;
        _isCreatePlayerSuccess = false;
        _isRapidLogin = false;
        // A connector login has no local password; SaveAccount copies this field into the record,
        // so an earlier account's password must not remain in it.
        _password = string.Empty;
        if (PlatformUtil.platform is not (Platform.LengJing or Platform.SDK))
        {
            SetState(LoginState.None);
            Warn("undefined platform: " + PlatformUtil.platform);
            return;
        }

        _channel = channel ?? string.Empty;
        _productCode = productCode ?? string.Empty;
        _channelLabel = channelLabel ?? string.Empty;
        _userName = userName ?? string.Empty;
        _customParams = customParams ?? string.Empty;
        // On a rapid login userId carries the numeric account id from the last game-server reply,
        // for example "42"; otherwise it is the connector's own user id.
        var form = new (string Key, string Value)[]
        {
            ("gameAlias", AppConst.Current.GameAlias),
            ("platformAlias", _channelLabel),
            ("userId", _isAllowRapidLogin ? _accountId.ToString(CultureInfo.InvariantCulture) : _accountName),
            ("token", token ?? string.Empty),
            ("channel", _channel),
            ("productCode", _productCode),
            ("parameter1", _customParams),
        };

        // the token and the custom parameters (sent again as the pay token) stay out of the log
        GameLog("Platform OnLogin: " + FormUrlEncoder.Encode(form.Where(static f => f.Key is not ("token" or "parameter1")).ToArray()));
        SetState(LoginState.PlatformSDKLoginSuccess);
        // True marks the check as running. OnAccountCheckReply raises false before anything else,
        // so the pair closes on failure too.
        Raise(OnPlatformLoginCheckEvent, true);
        var url = string.Format(CultureInfo.InvariantCulture, "{0}/login", loginServerURL);
        // With no HTTP manager, or a request that cannot start, the failure reply is called
        // directly, so listeners still get the end signal and a result.
        if (HttpSynRequestMgr.Instance?.StartHttpRequest(url, OnAccountCheckReply, FormUrlEncoder.Encode(form)) != true)
        {
            OnAccountCheckReply(false, string.Empty);
        }
    }

    private void OnAccountCheckReply(bool success, string text)
    {
        Raise(OnPlatformLoginCheckEvent, false);
        if (!success)
        {
            Warn("platform login check result :" + false);
            _loginResult = LoginResult.PlatformLoginFailed;
            Raise(OnLoginResultEvent, _loginResult);
            return;
        }

        var code = -1;
        var msg = string.Empty;
        string? uid = null;
        string? sign = null;
        long time = 0;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("code", out var c) && c.TryGetInt32(out code))
            {
                msg = root.TryGetProperty("msg", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() ?? string.Empty : string.Empty;
                if (code == 0 && root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object)
                {
                    uid = data.TryGetProperty("uid", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString() : null;
                    sign = data.TryGetProperty("loginSign", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
                    time = data.TryGetProperty("time", out var t) && t.TryGetInt64(out var tv) ? tv : 0;
                }
            }
            else
            {
                // TryGetInt32 writes 0 when it fails, for example on 1.5, and 0 is the success
                // code here, so -1 must be put back.
                code = -1;
            }
        }
        catch (JsonException)
        {
            code = -1;
        }

        // the reply carries the login signature: only its code reaches the log
        GameLog("PlatformLoingCheck: code " + code.ToString(CultureInfo.InvariantCulture));
        // Code 0 without a uid or signature is turned into a failure, because the game-server
        // login needs both. A missing time passes as 0.
        if (code == 0 && (string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(sign)))
        {
            Log.Warning("platform login failed: the reply lacks the account values");
            code = -1;
        }
        else if (code != 0)
        {
            Warn("platform login failed: " + msg);
        }

        _loginResult = code == 0 ? LoginResult.PlatformLoginSuccess : LoginResult.PlatformLoginFailed;
        if (code == 0)
        {
            // From here the login server's uid identifies the account: in the record check, the
            // last-server request and the game-server login.
            _userId = uid!;
            _loginSign = sign!;
            _time = time;
            SetState(LoginState.PlatformLoginSuccess);
            if (IsLastAccountValid())
            {
                PickCurrentServer();
            }
            else
            {
                // The record is rebound and emptied before the request, so a failed reply cannot
                // leave another account's servers under this one.
                _lastAccountInfo.userId = _userId;
                _lastAccountInfo.channel = _channel;
                _lastAccountInfo.lastServerList.Clear();
                RequestLastServers();
            }
        }

        // Raised last, so listeners find the new state set and, with a fitting record, the server
        // already picked; the last-server reply may still be due.
        Raise(OnLoginResultEvent, _loginResult);
    }

    /// <summary>The record fits this account: same user and channel, and every last server is listed.</summary>
    internal bool IsLastAccountValid()
    {
        // An empty list passes TrueForAll, so a matching account without remembered servers is not
        // requested again. With servers 3 and 9 remembered and 9 no longer listed, the record
        // fails and is fetched anew.
        var record = _lastAccountInfo;
        return record.userId == _userId && record.channel == _channel
            && record.lastServerList.TrueForAll(s => GetServerInfo(s.serverId) is not null);
    }

    private void RequestLastServers()
    {
        // Without an address nothing is requested: the list stays empty and this route picks no
        // server.
        if (lastServerCacheURL.Length == 0)
        {
            return;
        }

        var form = FormUrlEncoder.Encode(
            ("gameAlias", AppConst.Current.GameAlias),
            ("channelKey", _channel),
            ("account", _userId),
            ("deviceId", DeviceId.Get()));
        GameLog("Req Last Server: " + form);
        HttpSynRequestMgr.Instance?.StartHttpRequest(lastServerCacheURL, OnLastServersReply, form);
    }

    private void OnLastServersReply(bool success, string text)
    {
        if (!success)
        {
            Warn("failed download last server information");
            return;
        }

        GameLog("last server player: " + text);
        if (string.IsNullOrWhiteSpace(text))
        {
            Warn("last server player information empty");
            return;
        }

        List<ServerPlayerShortInfo>? entries = null;
        var code = -1;
        var msg = string.Empty;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("code", out var c) && c.TryGetInt32(out code))
            {
                msg = root.TryGetProperty("msg", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() ?? string.Empty : string.Empty;
                if (code == 1 && root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.String)
                {
                    // Success is code 1 here, not 0 as in the account check, and data is a string
                    // that itself holds a JSON array, hence the second parse.
                    entries = JsonUtility.DeserializeObject<List<ServerPlayerShortInfo>>(data.GetString() ?? string.Empty);
                }
            }
        }
        catch (JsonException)
        {
            code = -1;
        }

        // A reply with code 1 but no string in data leaves entries null and is refused as well.
        if (code != 1 || entries is null)
        {
            Warn("download last server error code: " + code.ToString(CultureInfo.InvariantCulture) + " msg: " + msg);
            return;
        }

        // The list is replaced only after a good reply. Entries whose server is not listed are
        // dropped, since one of them would make IsLastAccountValid fail.
        _lastAccountInfo.lastServerList.Clear();
        foreach (var entry in entries)
        {
            if (entry is not null && GetServerInfo(entry.serverId) is not null)
            {
                _lastAccountInfo.lastServerList.Add(entry);
            }
        }

        // Runs even when every entry was dropped.
        PickCurrentServer();
    }
}
