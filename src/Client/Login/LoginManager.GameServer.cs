/*
 * Takes the login from a selected server to a running game. Connect opens the link, SendLogin or
 * SendPlatformLogin sends the request, and the reply handlers move the state on through login,
 * player creation and game start. Checks such as _state > LoginState.Connecting compare enum
 * values, so the order of LoginState is part of the logic. The same handlers serve reconnecting
 * and end a running series through FinishReconnect. A login asked for without a connection is
 * passed to StartLoginTimeConnect as a callback.
 */
namespace Client.Login;

// Connection control, the game-server login, player creation, game start and the server's close notice.
public sealed partial class LoginManager
{
    /// <summary>Connects to the current server; warns and does nothing without one.</summary>
    public void ConnectGameServer()
    {
        if (_currentServer is null)
        {
            Warn("No game server selected!");
            return;
        }

        Connect();
    }

    /// <summary>Closes the connection (unless already disconnected) and opens a new one to the current server.</summary>
    public void ForceConnect()
    {
        if (_state != LoginState.Disconnect)
        {
            Disconnect();
        }

        ConnectGameServer();
    }

    public void Disconnect()
    {
        GameLog("@@@Disconnect game server at: " + TimeText());
        // The state changes before the network stops, so code that runs during the stop already
        // finds Disconnect.
        SetState(LoginState.Disconnect);
        _network?.StopNetWork();
    }

    internal void Connect()
    {
        var network = _network;
        if (network is null)
        {
            return;
        }

        var server = _currentServer;
        // Ports 1 to 65535 pass; 0 and 65536 are refused like an empty address.
        if (server is null || server.ip.Length == 0 || server.port is <= 0 or > 65535)
        {
            // a try with nowhere to connect to fails at once, so a running series ends instead of waiting forever
            Log.Warning(server is null ? "No game server selected!" : "Server " + server.id.ToString(CultureInfo.InvariantCulture) + " has no address to connect to.");
            if (_reconnectCount > 0)
            {
                FinishReconnect(false);
            }

            return;
        }

        var net = network.CurNetState;
        if (net is NetState.Connecting or NetState.Connected)
        {
            Warn("Is already connected!");
            return;
        }

        // A count of 0 means a fresh connect, not a retry: unsent messages of the earlier session
        // are dropped. During a series they are kept until OnGameStart decides about them.
        if (_reconnectCount == 0)
        {
            _isReconnectAutoLogin = false;
            network.ClearFailedToSendMessage();
        }

        // A dropped link is closed before dialling again, so the state passes through Disconnect
        // on its way to Connecting.
        if (net == NetState.Droped)
        {
            Disconnect();
        }

        network.IPAddress = server.ip;
        network.Port = server.port;
        network.StartNetWork();
        GameLog("@@@Start connect game server at: " + TimeText());
        SetState(LoginState.Connecting);
    }

    private void OnConnected()
    {
        GameLog("@@@Finish Connect game server, Time: " + TimeText());
        SetState(LoginState.Connected);
        OnReconnectConnected();
    }

    /// <summary>The game-server login without a connector: the stored account and password.</summary>
    public void NormalGameStart()
    {
        // This method and PlatformGameStart test the same switch in opposite ways, so only the one
        // matching the platform setting acts.
        if (PlatformUtil.IsEnabled())
        {
            return;
        }

        StartGame(SendLogin);
    }

    /// <summary>The game-server login with a connector: the account check's values.</summary>
    public void PlatformGameStart()
    {
        if (!PlatformUtil.IsEnabled())
        {
            return;
        }

        StartGame(SendPlatformLogin);
    }

    // sends the game-server login now when connected, else after a login-time connect
    private void StartGame(Action sendLogin)
    {
        // A login started this way is a full one, so its request carries MsgCount -1. It also
        // allows automatic reconnecting again after a close notice turned it off.
        _isAllowRapidLogin = false;
        _isAutoReconnectDisabled = false;
        if (_state > LoginState.Connecting)
        {
            _isAutoStartGame = true;
            sendLogin();
            return;
        }

        Warn(string.Format(CultureInfo.InvariantCulture, "Login state {0} is mismatch, reconnect first!", _state));
        StartLoginTimeConnect(sendLogin);
    }

    /// <summary>Logs in as this device's guest: the record's account with its stored secret, or a new guest account.</summary>
    public void GuestLogin()
    {
        _isGuestLogin = true;
        var record = _lastAccountInfo;
        // The stored guest is reused only if its name has the guest prefix and its secret is still
        // there; without the secret the old name could not log in, so a new pair is made.
        if (record.userId.Length == 0 || !record.userId.StartsWith(GuestAccountPrefix, StringComparison.Ordinal) || record.Password.Length == 0)
        {
            // A guest is a random account name and secret kept in the credential store, never the guessable
            // device description with an empty password.
            var (name, secret) = NewGuestAccount();
            OnGuestLogin(name, secret, true, string.Empty);
            return;
        }

        OnGuestLogin(record.userId, record.Password, true, string.Empty);
    }

    internal void OnGuestLogin(string accountName, string password, bool autoStartGame, string param)
    {
        GameLog("LoginManager Login:" + param);
        _isAllowRapidLogin = false;
        _isAutoReconnectDisabled = false;
        if (_state > LoginState.Connecting)
        {
            _accountName = accountName;
            _password = password;
            _isAutoStartGame = autoStartGame;
            SendLogin();
            return;
        }

        Warn(string.Format(CultureInfo.InvariantCulture, "Login state {0} is mismatch, reconnect first!", _state));
        // The method passes itself as the callback: this call stores neither name nor password,
        // and the later one, once connected, takes the branch above and sends.
        StartLoginTimeConnect(() => OnGuestLogin(accountName, password, autoStartGame, param));
    }

    /// <summary>
    /// Clears what the previous login left, so nothing reads an old result while the new request
    /// waits for its answer.
    /// </summary>
    private void ResetLoginResult()
    {
        _isRapidLogin = false;
        _loginResult = LoginResult.PlatformLoginFailed;
        _isHasPlayer = false;
        _isCreatePlayerSuccess = false;
    }

    /// <summary>
    /// Only a rapid login reports the number of in-game messages received; -1 keeps any other login
    /// distinct from a real count of 0.
    /// </summary>
    private int MsgCountForLogin => _isAllowRapidLogin ? _inGameReceivedMessageCount : -1;

    /// <summary>
    /// Read from row 1 of the global settings; 0 when the configuration or the row is missing.
    /// </summary>
    private static int GameVersionCode => ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.GameVersion ?? 0;

    private void SendLogin()
    {
        ResetLoginResult();
        // The device description goes only with an account not yet in the accounts list;
        // SaveAccount adds the name after a success, so later logins send it empty.
        var request = new ReqLoginMessage
        {
            ServerId = _currentServer?.id ?? 0,
            Name = _accountName,
            Password = _password,
            GameVersion = GameVersionCode,
            MsgCount = MsgCountForLogin,
            PhoneInfo = _accountList.Contains(_accountName) ? string.Empty : _deviceInfo,
        };
        Send(request);
        GameLog(string.Format(CultureInfo.InvariantCulture, "@@@Start login, auto start game: {0}, allow rapid login: {1}, received message count: {2}, Time: {3}", _isAutoStartGame, _isAllowRapidLogin, _inGameReceivedMessageCount, TimeText()));
        // OnLoginResult accepts a reply only in this state; without the change the answer would be
        // ignored.
        SetState(LoginState.Logining);
    }

    private void SendPlatformLogin()
    {
        ResetLoginResult();
        // Token and Time come from the login server's account check, so that check must have
        // succeeded first. A rapid login names the account by its numeric id instead of the uid.
        var request = new ReqPlatFormLoginMessage
        {
            UserId = _isAllowRapidLogin ? _accountId.ToString(CultureInfo.InvariantCulture) : _userId,
            Channel = _channel,
            Token = _loginSign,
            ProductCode = _productCode,
            ChannelLable = _channelLabel,
            ServerId = _currentServer?.id ?? 0,
            MsgCount = MsgCountForLogin,
            GameVersion = GameVersionCode,
            PhoneInfo = _accountList.Contains(_userId) ? string.Empty : _deviceInfo,
            PayToken = _customParams,
            Pf = _userName,
            PfKey = _productCode,
            Time = _time,
        };
        GameLog("req platform login game server");
        Send(request);
        SetState(LoginState.Logining);
    }

    private void OnLoginResult(Wire.Message message)
    {
        var reply = (ResLoginResultMessage)message;
        if (_state != LoginState.Logining)
        {
            // only the answer to a login sent is read: an unasked one would save the account and move the road
            Log.Warning("A login result came while no login was waiting (" + _state + "); it is ignored.");
            return;
        }

        // The reply's value is shifted by 2 into LoginResult: 0 becomes 2 and 1 becomes 3.
        // Reordering that enum would break the cast.
        _loginResult = (LoginResult)(reply.IsSuccess + 2);
        _isHasPlayer = reply.HavePlayer != 0;
        _isRapidLogin = reply.Type == 1;
        _accountId = reply.AccountId;
        _platformId = reply.AccountName ?? string.Empty;
        _roleCreateTime = reply.CreateTime;
        _gangLeaderAccountName = reply.GangLeaderAccountName ?? string.Empty;
        LoginState next;
        if (_loginResult == LoginResult.GameServerLoginSuccess)
        {
            _isReconnectLogin = _isReconnectAutoLogin && _lastState == LoginState.GameStart;
            // Without a player no game start follows directly, so the reconnect series ends here;
            // with one it stays open until OnGameStart.
            if (IsReconnecting && !_isHasPlayer)
            {
                FinishReconnect(true);
            }

            // This runs only in the success branch, so a refused password does not reach the
            // record from here.
            SaveAccount();
            next = _isHasPlayer ? LoginState.LoginSuccess : LoginState.LoginSuccessNoPlayer;
        }
        else
        {
            if (IsReconnecting)
            {
                FinishReconnect(false);
            }

            // The link is still up after a refusal, so another login can be sent without
            // connecting again.
            next = LoginState.Connected;
        }

        SetState(next);
        Raise(OnLoginResultEvent, _loginResult);
        // Sent after a refused login too; the answer only sets the server's start time.
        Send(new ReqServerInfoMessage());
        GameLog(string.Format(CultureInfo.InvariantCulture, "@@@Finish login, result: {0}, have player: {1}, is reconnect login: {2}, is rapid login: {3}, Time: {4}", _loginResult, _isHasPlayer, _isReconnectLogin, _isRapidLogin, TimeText()));
    }

    private void OnServerInfo(Wire.Message message) => _serverStartTime = ((ResServerInfoMessage)message).ServerOpenTime;

    /// <summary>Sends the create-player request; false (and nothing sent) in a state where it cannot be.</summary>
    public bool CreatePlayer(string name)
    {
        var dropped = _network?.CurNetState == NetState.Droped;
        if (_state is LoginState.CreatingPlayer or LoginState.LoginSuccess or LoginState.GameStart || _isHasPlayer)
        {
            // a second click after the request, or after success, must neither duplicate it nor tear the login down
            Warn(_isHasPlayer || _state > LoginState.CreatingPlayer ? "Already have player!" : string.Format(CultureInfo.InvariantCulture, "Login state {0} is mismatch, ignore create player request!", _state));
            return false;
        }

        // Other states stop here and start a reconnect, except on a dropped link, where the
        // request still goes to Send.
        if (_state != LoginState.LoginSuccessNoPlayer && !dropped)
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "Login state {0} is mismatch, ignore create player request!", _state));
            Reconnect();
            return false;
        }

        Send(new ReqCreatePlayerMessage { Name = name ?? string.Empty });
        GameLog("@@@Start create player, Time: " + TimeText());
        SetState(LoginState.CreatingPlayer);
        return true;
    }

    private void OnCreatePlayerResult(Wire.Message message)
    {
        var reply = (ResCreatePlayerResultMessage)message;
        _isCreatePlayerSuccess = reply.ErrId == 0;
        _isHasPlayer = _isCreatePlayerSuccess;
        GameLog(string.Format(CultureInfo.InvariantCulture, "@@@Finish create player: success {0} time -> {1}", _isCreatePlayerSuccess, TimeText()));
        // A refusal goes back to the state in which CreatePlayer accepts a request, so another
        // name can be tried.
        SetState(_isCreatePlayerSuccess ? LoginState.LoginSuccess : LoginState.LoginSuccessNoPlayer);
        // ErrId is cast unchecked: 0 to 3 have names, and any other number reaches listeners as an
        // unnamed value.
        Raise(OnFinishCreatePlayerEvent, (CreatePlayerResult)reply.ErrId);
    }

    private void OnGameStart(Wire.Message message)
    {
        if (IsReconnecting)
        {
            // A rapid login keeps the messages that could not be sent; after a full login they
            // belong to the earlier session and are dropped.
            if (!_isRapidLogin)
            {
                _network?.ClearFailedToSendMessage();
            }

            FinishReconnect(true);
        }

        // Remembers how many messages had arrived when the game started, or 0 without a network.
        _loginReceivedMessageCount = _network?.ReceivedMessageCount ?? 0;
        SetState(LoginState.GameStart);
        GameLog("@@@Game start, Time -> " + TimeText() + " ");
    }

    private void OnCloseGameServer(Wire.Message message)
    {
        var type = ((ResCloseGameServerMessage)message).Type;
        // Set before the notice opens, so automatic reconnecting is already off while the player
        // reads it; StartGame and OnGuestLogin turn it back on.
        _isAutoReconnectDisabled = true;
        var alerts = AlertMgr.Instance;
        // Type 3 quits the application once the notice is confirmed; the other types log out
        // instead.
        if (type == 3)
        {
            alerts?.OpenYesPanel(LanUtil.GetLanStr(2205), _ => ApplicationQuit.Request());
            return;
        }

        // Types 1 and 2 have their own text; any other value, such as 0 or 4, shows the general
        // one, 5615.
        var text = type switch
        {
            2 => 5627,
            1 => 5626,
            _ => 5615,
        };
        alerts?.OpenYesPanel(LanUtil.GetLanStr(text), _ => Logout(string.Empty));
    }
}
