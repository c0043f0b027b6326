using LocalServer.Modules.SoulAbility;
using LocalServer.Modules.SpecialTraining;
using LocalServer.Modules.StaticBlood;
using LocalServer.Modules.Vip;
using LocalServer.Modules.Player;

namespace LocalServer.Modules.Login;

/// <summary>
/// Login on the stand-in game server: checks the server id, the game version, then the account and password
/// (100201) or the session token issued by the login service (100205); creates players (100202); pushes the
/// login mirrors (base info, roster, bag) and then game start; answers the server info (100209); continues a
/// running game after a drop (a rapid login re-sends what the client missed after its message count); and sends
/// the close notice when the server stops. Its HTTP side (<see cref="LoginHttpRoutes"/>) serves the server list,
/// the account check, the last servers and the announcement. A bad request is refused with the login codes and
/// changes nothing; passwords and tokens never reach the log.
/// </summary>
public sealed partial class LoginModule : ServerModule, IHttpModule
{
    public const string DataDirKey = ServerContext.DataDirKey;

    /// <summary>The folder of the configuration tables (CSV) the modules read.</summary>
    public const string TablesDirKey = ServerContext.TablesDirKey;
    public const string ServerIdKey = "login.serverId";
    public const string ServerNameKey = "login.serverName";

    /// <summary>How many servers the stand-in hosts on its one endpoint: ids from the server id up, 1 to 9.</summary>
    public const string ServerCountKey = "login.serverCount";
    public const int DefaultServerCount = 2;
    public const string GameVersionKey = "login.gameVersion";
    public const string IterationsKey = "login.passwordIterations";
    public const string MaxPlayersKey = "login.maxPlayers";

    /// <summary>The server notice sent after every game start, one line per "\n"; none when empty.</summary>
    public const string ServerAnnouncementKey = "login.serverAnnouncement";

    /// <summary>Milliseconds the creation of a player stalls inside its transaction (a test's fault switch; 0 = off).</summary>
    public const string CreateStallKey = "login.fault.createStallMs";

    public const int DefaultServerId = 1;

    /// <summary>The close notice's type for a game whose account logged in on another connection ("logged out by the server").</summary>
    public const int LoggedOutType = 1;
    public const int DefaultGameVersion = 100;
    public const int DefaultIterations = 100_000;

    /// <summary>The prefix of accounts made for platform users (their name is the login service's uid).</summary>
    public const string PlatformAccountPrefix = "pf:";

    private const string StateKey = "login";
    private const string GameStartedKey = "login.started";

    private readonly object _gate = new();
    private readonly Dictionary<long, GameRun> _runs = new();
    private readonly Dictionary<long, GameSession> _online = new();
    private int _serverId = DefaultServerId;
    private int _serverCount = DefaultServerCount;
    private int _gameVersion = DefaultGameVersion;
    private int _iterations = DefaultIterations;
    private int _maxPlayers;
    private int _createStallMs;
    private string[] _serverAnnouncement = [];
    private long _openTime;

    public LoginModule(StartingKit? kit = null) => _kit = kit;

    private StartingKit? _kit;

    /// <summary>What a new player starts with: given, or read from the tables at registration.</summary>
    public StartingKit Kit
    {
        get => _kit ?? new StartingKit();
        set => _kit = value;
    }

    /// <summary>The player database (open once the module is registered).</summary>
    public new PlayerStore Store => Context.Store;

    public int ServerId => _serverId;

    /// <summary>The number of servers hosted, ids <see cref="ServerId"/> and up.</summary>
    public int ServerCount => _serverCount;

    /// <summary>Whether <paramref name="serverId"/> is one of the servers hosted here.</summary>
    public bool HostsServer(int serverId) => serverId >= _serverId && serverId - _serverId < _serverCount;

    /// <summary>The integer game version a client must send.</summary>
    public int GameVersion
    {
        get => _gameVersion;
        set => _gameVersion = value;
    }

    /// <summary>Logins accepted so far (tests and benchmarks).</summary>
    public int AcceptedLogins => Volatile.Read(ref _accepted);

    private int _accepted;

    protected override void Register(ModuleRegistry registry)
    {
        var settings = Context.Settings;
        _serverId = settings.GetInt(ServerIdKey, DefaultServerId);
        _serverCount = Math.Clamp(settings.GetInt(ServerCountKey, DefaultServerCount), 1, 9);
        var tables = Tables;

        // the version clients must send is the one the content's global settings give them
        _gameVersion = settings.GetInt(GameVersionKey, tables.Of<GlobalSetting>("globalsettings").Find(1)?.GameVersion ?? DefaultGameVersion);
        _kit ??= StartingKitTable.Read(tables, Log);
        _iterations = Math.Max(1, settings.GetInt(IterationsKey, DefaultIterations));
        _maxPlayers = Math.Max(0, settings.GetInt(MaxPlayersKey, 0));
        _createStallMs = Math.Max(0, settings.GetInt(CreateStallKey, 0));
        var notice = settings.Get(ServerAnnouncementKey, string.Empty).Replace("\r", string.Empty, StringComparison.Ordinal);
        _serverAnnouncement = notice.Length == 0 ? [] : notice.Split('\n');
        _openTime = Context.Time.GetUtcNow().ToUnixTimeMilliseconds();
        Context.RequireStore();
        Server.SessionEnded += OnSessionEnded;
        Server.Stopping += OnStopping;
        registry.Handle<ReqLoginMessage>(OnLogin);
        registry.Handle<ReqPlatFormLoginMessage>(OnPlatformLogin);
        registry.Handle<ReqCreatePlayerMessage>(OnCreatePlayer);
        registry.Handle<ReqServerInfoMessage>(OnServerInfo);
    }

    /// <summary>The account and player a session is logged in with, or null.</summary>
    public static LoginSessionState? StateOf(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        lock (session.Items)
        {
            return session.Items.GetValueOrDefault(StateKey) as LoginSessionState;
        }
    }

    /// <summary>
    /// The player of a session whose game has started, or null: what a push to every player reads, so that a session
    /// still in its login sequence gets nothing between the login's own messages.
    /// </summary>
    public static PlayerRecord? InGamePlayer(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        lock (session.Items)
        {
            return session.Items.ContainsKey(GameStartedKey) ? (session.Items.GetValueOrDefault(StateKey) as LoginSessionState)?.Player : null;
        }
    }

    /// <summary>The id of the player logged in on the session; without one the request is answered with the explicit error and null returned.</summary>
    public static long? PlayerIdOf(GameSession session, Message request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (StateOf(session)?.Player is { } player)
        {
            return player.PlayerId;
        }

        session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
        return null;
    }

    private void OnLogin(GameSession session, ReqLoginMessage request)
    {
        var code = CheckServerAndVersion(request.ServerId, request.GameVersion);
        AccountRecord? account = null;
        var name = request.Name ?? string.Empty;
        var password = request.Password ?? string.Empty;
        if (code == LoginCodes.Success)
        {
            if (name.Length == 0 || name.Length > 256 || password.Length == 0 || name.StartsWith(PlatformAccountPrefix, StringComparison.Ordinal))
            {
                code = LoginCodes.AccountOrPasswordInvalid;
            }
            else if (StateOf(session) is { } held && Store.FindAccount(name)?.AccountId != held.AccountId)
            {
                // a session that logged in stays that account: another account's login on it is refused, and no
                // account is registered for it
                code = LoginCodes.AccountOrPasswordInvalid;
            }
            else
            {
                account = Store.FindAccount(name);
                if (account is null)
                {
                    // the stand-in registers an account at its first login; its password is set from then on
                    account = Store.CreateAccount(name, password, _iterations, Now) ?? Store.FindAccount(name);
                    Log.Info("Account " + account?.AccountId.ToString(CultureInfo.InvariantCulture) + " registered");
                }
                else if (!account.CheckPassword(password))
                {
                    code = LoginCodes.AccountOrPasswordInvalid;
                }
            }
        }

        Finish(session, code, account, request.MsgCount, request.ServerId, name);
    }

    private void OnPlatformLogin(GameSession session, ReqPlatFormLoginMessage request)
    {
        var code = CheckServerAndVersion(request.ServerId, request.GameVersion);
        AccountRecord? account = null;
        var token = request.Token ?? string.Empty;
        if (code == LoginCodes.Success)
        {
            var userId = request.UserId ?? string.Empty;
            string uid;
            if (request.MsgCount >= 0)
            {
                // a rapid login names the account by its id; the token must still be that user's session
                account = long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? Store.FindAccount(id) : null;
                uid = account is not null && account.Name.StartsWith(PlatformAccountPrefix, StringComparison.Ordinal) ? account.Name[PlatformAccountPrefix.Length..] : string.Empty;
            }
            else
            {
                uid = userId;
            }

            if (uid.Length == 0 || token.Length == 0 || Store.CheckSessionToken(uid, token) is null)
            {
                code = LoginCodes.AccountOrPasswordInvalid;
                account = null;
            }
            else
            {
                var name = PlatformAccountPrefix + uid;
                account ??= Store.FindAccount(name) ?? Store.CreateAccount(name, null, 0, Now) ?? Store.FindAccount(name);
            }
        }

        Finish(session, code, account, request.MsgCount, request.ServerId, account?.Name[PlatformAccountPrefix.Length..] ?? string.Empty);
    }

    private int CheckServerAndVersion(int serverId, int gameVersion)
    {
        if (!HostsServer(serverId))
        {
            return LoginCodes.ServerNotOpen;
        }

        return gameVersion < _gameVersion ? LoginCodes.NeedNewVersion : LoginCodes.Success;
    }

    private void Finish(GameSession session, int code, AccountRecord? account, int msgCount, int serverId, string platformId)
    {
        if (code == LoginCodes.Success && account is null)
        {
            code = LoginCodes.AccountOrPasswordInvalid;
        }

        if (code == LoginCodes.Success && StateOf(session) is { } held && held.AccountId != account!.AccountId)
        {
            code = LoginCodes.AccountOrPasswordInvalid;
        }

        if (code == LoginCodes.Success && account!.Banned)
        {
            code = LoginCodes.BannedAccount;
        }

        if (code == LoginCodes.Success && _maxPlayers > 0 && OnlineCount(account!.AccountId) >= _maxPlayers)
        {
            code = LoginCodes.ExceedMaxPlayerCount;
        }

        if (code != LoginCodes.Success)
        {
            Log.Info("Login refused with code " + code.ToString(CultureInfo.InvariantCulture) + " on session " + session.Id.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResLoginResultMessage { IsSuccess = code, GangLeaderAccountName = string.Empty, AccountName = string.Empty });
            return;
        }

        var player = Store.FindPlayer(account!.AccountId, serverId);
        GameRun? resumed = null;
        List<Message>? missed = null;
        lock (_gate)
        {
            if (msgCount >= 0 && player is not null && _runs.TryGetValue(account.AccountId, out var run) && run.PlayerId == player.PlayerId)
            {
                missed = run.After(msgCount);
                resumed = missed is null ? null : run;
            }

            if (_online.TryGetValue(account.AccountId, out var other) && other != session)
            {
                // one game per account: the older game is told it was logged out, so it does not reconnect, and its
                // connection ends
                other.Sent = null;
                other.SendThenClose(new ResCloseGameServerMessage { Type = LoggedOutType }, "account logged in again");
            }

            _online[account.AccountId] = session;
        }

        var state = new LoginSessionState(account.AccountId, platformId, serverId, player);
        lock (session.Items)
        {
            session.Items[StateKey] = state;
            session.Items.Remove(GameStartedKey);
        }

        session.MarkLoggedIn();

        session.Sent = null;
        Interlocked.Increment(ref _accepted);
        var rapid = resumed is not null;
        Log.Info("Login of account " + account.AccountId.ToString(CultureInfo.InvariantCulture) + " accepted" + (rapid ? " (rapid, " + missed!.Count.ToString(CultureInfo.InvariantCulture) + " to re-send)" : string.Empty));
        session.Send(new ResLoginResultMessage
        {
            IsSuccess = LoginCodes.Success,
            HavePlayer = player is null ? 0 : 1,
            Type = rapid ? LoginCodes.RapidLoginType : 0,
            GangLeaderAccountName = string.Empty,
            CreateTime = player?.Created ?? 0,
            AccountId = account.AccountId,
            AccountName = platformId,
        });

        if (rapid)
        {
            foreach (var message in missed!)
            {
                session.Send(message);
            }

            StartGame(session, state);
        }
        else if (player is not null)
        {
            PushMirrorsAndStart(session, state);
        }
    }

    private void OnCreatePlayer(GameSession session, ReqCreatePlayerMessage request)
    {
        var state = StateOf(session);
        if (state is null || state.Player is not null)
        {
            session.Send(new ResCreatePlayerResultMessage { ErrId = LoginCodes.CreateUnknowError });
            return;
        }

        var name = (request.Name ?? string.Empty).Normalize(System.Text.NormalizationForm.FormC);
        var code = PlayerNames.Check(name);
        if (code != LoginCodes.CreateSuccess)
        {
            session.Send(new ResCreatePlayerResultMessage { ErrId = code });
            return;
        }

        Action? midway = _createStallMs > 0 ? StallCreation : null;
        var outcome = Store.CreatePlayer(state.AccountId, state.ServerId, name, Kit, Now, midway);
        switch (outcome.Result)
        {
            case CreatePlayerOutcome.Code.NameTaken:
                session.Send(new ResCreatePlayerResultMessage { ErrId = LoginCodes.CreateExistName });
                return;
            case CreatePlayerOutcome.Code.AlreadyHasPlayer:
                session.Send(new ResCreatePlayerResultMessage { ErrId = LoginCodes.CreateUnknowError });
                return;
        }

        Log.Info("Player " + outcome.Player!.PlayerId.ToString(CultureInfo.InvariantCulture) + " created for account " + state.AccountId.ToString(CultureInfo.InvariantCulture));
        var created = state with { Player = outcome.Player };
        lock (session.Items)
        {
            session.Items[StateKey] = created;
        }

        session.Send(new ResCreatePlayerResultMessage { ErrId = LoginCodes.CreateSuccess });
        PushMirrorsAndStart(session, created);
    }

    private void StallCreation()
    {
        Log.Warning("Player creation stalls for " + _createStallMs.ToString(CultureInfo.InvariantCulture) + " ms (fault switch)");
        using var never = new ManualResetEventSlim(false);
        never.Wait(_createStallMs);
    }

    private void OnServerInfo(GameSession session, ReqServerInfoMessage request)
        => session.Send(new ResServerInfoMessage { ServerOpenTime = _openTime });

    // the mirrors in the order the client builds them, then game start
    private void PushMirrorsAndStart(GameSession session, LoginSessionState state)
    {
        var player = state.Player!;
        var health = PlayerMirrors.Health(Store, Tables, player.PlayerId, Now);
        var vip = Store.Vip(player.PlayerId);
        session.Send(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo
            {
                AccountId = player.AccountId,
                PlayerId = player.PlayerId,
                ServerId = player.ServerId,
                PlayerName = player.Name,
                PlayerLevel = player.Level,
                Exp = player.Exp,
                Gold = player.Gold,
                Soul = player.Soul,
                Health = health.Health,
                VipLevel = vip.VipLevel,
                Charge = vip.Charge,
                WorldBossScore = Store.Change(player.PlayerId, static c => c.ItemCount(WorldBoss.WorldBossModule.PointItem), static _ => false),
            },
        });

        var characters = new ResCharacterInfoMessage();
        var trained = Store.TrainingLevels(player.PlayerId);
        var abilities = Store.SoulAbilityLevels(player.PlayerId);
        var staticBlood = Store.StaticBloodIds(player.PlayerId);
        characters.SetCharacterInfo(Store.Characters(player.PlayerId).Select(c => PlayerMirrors.Character(Tables, c, Store.Equipment(player.PlayerId, c.CharId), trained, abilities, staticBlood)).ToList());
        session.Send(characters);

        var items = new ResItemInfoMessage();
        items.SetItemInfos(Store.Items(player.PlayerId).Select(static i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.Count, Validity = i.Validity }).ToList());
        session.Send(items);

        // the recovery countdown, which the client otherwise asks for only after a reconnection
        if (health.CdTime > 0)
        {
            session.Send(new ResPlayerHealthRecoverMessage { Health = health.Health, CdTime = health.CdTime });
        }

        StartGame(session, state);
    }

    private void StartGame(GameSession session, LoginSessionState state)
    {
        var run = new GameRun(state.AccountId, state.Player!.PlayerId);
        Store.TouchLogin(run.PlayerId, Context.Time.GetUtcNow().ToUnixTimeMilliseconds());
        lock (_gate)
        {
            _runs[state.AccountId] = run;
        }

        Context.OnGameStarting(session, run.PlayerId);
        session.Send(new ResGameStartMessage());
        session.Sent = message =>
        {
            // what the client does not count is not kept either
            if (message is not ResKeepAliveMessage and not ResCloseGameServerMessage)
            {
                run.Record(message);
            }
        };

        if (_serverAnnouncement.Length > 0)
        {
            var notice = new ResServerAnnouncementsMessage();
            notice.SetContents(_serverAnnouncement.ToList());
            session.Send(notice);
        }

        // the modules' own pushes at game start are part of the run, counted and resent like any other
        Context.OnGameStarted(session, state.Player!.PlayerId);
        lock (session.Items)
        {
            session.Items[GameStartedKey] = true;
        }
    }

    private int OnlineCount(long exceptAccount)
    {
        lock (_gate)
        {
            return _online.Count(pair => pair.Key != exceptAccount && !pair.Value.IsClosed);
        }
    }

    private void OnSessionEnded(GameSession session)
    {
        session.Sent = null;
        var state = StateOf(session);
        if (state is null)
        {
            return;
        }

        lock (_gate)
        {
            // the run stays for a rapid login; only the online entry goes
            if (_online.TryGetValue(state.AccountId, out var current) && current == session)
            {
                _online.Remove(state.AccountId);
            }
        }
    }

    private void OnStopping()
    {
        List<GameSession> online;
        lock (_gate)
        {
            online = _online.Values.ToList();
        }

        foreach (var session in online)
        {
            session.Send(new ResCloseGameServerMessage { Type = 0 });
        }
    }
}
