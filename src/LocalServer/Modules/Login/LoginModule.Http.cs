/*
 * Answers the plain HTTP requests a client makes around its login, before any game message is
 * exchanged. MapRoutes comes first: it copies the settings into fields, loads the configured
 * faults and binds each path to its handler. A handler looks up its route's fault and hands it to
 * ApplyFault, and stops there if the fault has already answered. The account check turns a
 * verified platform token into a fresh session token, which it puts in the Store, while the
 * last-server route reads accounts and players from the same Store. Requests run concurrently, so
 * the fault table is used under its own lock.
 */
namespace LocalServer.Modules.Login;

// The login service: server list, account check, last servers, announcement, help page; each with a fault switch.
public sealed partial class LoginModule
{
    public const string ServerListPath = "/ServerList.txt";
    public const string LoginPath = "/login";
    public const string LastServerPath = "/lastserver";
    public const string AnnouncementPath = "/announcement.txt";
    public const string HelpPath = "/help.txt";
    public const string ListVersionKey = "login.listVersion";
    public const string AnnouncementKey = "login.announcement";
    public const string HelpKey = "login.help";

    /// <summary>The help page served when the setting gives none: the keys and where to turn, one paragraph a line.</summary>
    public const string DefaultHelp =
        "Help\n"
        + "Walk the hub with A/D or the arrow keys, or click the ground; click an NPC or a button to open its system.\n"
        + "In battle: A/D run, Space dashes, S or K defends, J attacks, 1-3 cast the skills, L the assist skill; Escape pauses.\n"
        + "Escape closes the top-most panel; Enter answers a question yes.\n"
        + "Systems open as your level rises: win story levels for experience; energy comes back a point a minute.\n"
        + "This server runs on your machine: your account and progress are kept in the game's data folder.";

    /// <summary>Longer than the client's 10 s wait.</summary>
    public static readonly TimeSpan StallTime = TimeSpan.FromSeconds(12);

    /// <summary>
    /// Keyed by the exact, case-sensitive path constant and doubling as its own lock object, since
    /// SetFault can run while requests look faults up.
    /// </summary>
    private readonly Dictionary<string, HttpFault> _faults = new(StringComparer.Ordinal);
    private string _listVersion = "9.0.0";
    private string _announcement = string.Empty;
    private string _help = DefaultHelp;
    private string _platformKey = string.Empty;

    /// <summary>Sets the fault of one route (<see cref="ServerListPath"/>, <see cref="LoginPath"/>, ...).</summary>
    public void SetFault(string path, HttpFault fault)
    {
        lock (_faults)
        {
            // Overwrites the route's earlier fault, so passing None restores normal service from
            // the next request on.
            _faults[path] = fault;
        }
    }

    /// <summary>The login announcement served, one line per entry.</summary>
    public string Announcement
    {
        get => Volatile.Read(ref _announcement);
        // The volatile write lets a request on another thread pick up the new text without a lock;
        // null is stored as empty text, so ServeText has a string to encode.
        set => Volatile.Write(ref _announcement, value ?? string.Empty);
    }

    /// <summary>
    /// The values read here stay in fields afterwards, whereas the server name is looked up in the
    /// settings again on each server list request.
    /// </summary>
    public void MapRoutes(HttpRouteRegistry routes, HttpServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        _listVersion = server.Settings.Get(ListVersionKey, _listVersion);
        _announcement = server.Settings.Get(AnnouncementKey, "Welcome to the local server.\nThe stand-in runs on this machine only.");
        _help = server.Settings.Get(HelpKey, DefaultHelp);
        _platformKey = server.Settings.Get(PlatformToken.KeySetting, string.Empty);
        if (_platformKey.Length == 0)
        {
            server.Log.Warning("No platform login key is set (" + PlatformToken.KeySetting + "): every platform account check is refused.");
        }
        foreach (var path in new[] { ServerListPath, LoginPath, LastServerPath, AnnouncementPath, HelpPath })
        {
            // The key is built from the path: "/ServerList.txt" gives "login.fault.ServerList" and
            // "/lastserver" gives "login.fault.lastserver". The value may be a member name in its
            // exact case or its number, so "Stall" and "3" mean the same; a missing or unparsable
            // value leaves the route without a fault.
            if (Enum.TryParse<HttpFault>(server.Settings.Get("login.fault" + path.Replace('/', '.').Replace(".txt", string.Empty, StringComparison.Ordinal)), out var fault))
            {
                SetFault(path, fault);
            }
        }

        routes.MapGet(ServerListPath, ServeServerList);
        routes.MapPost(LoginPath, ServeAccountCheck);
        routes.MapPost(LastServerPath, ServeLastServers);
        routes.MapGet(AnnouncementPath, ServeAnnouncement);
        // The lambda reads _help when a request arrives, not when the route is mapped.
        routes.MapGet(HelpPath, context => ServeText(context, HelpPath, _help));
    }

    private HttpFault FaultOf(string path)
    {
        lock (_faults)
        {
            // A route without an entry yields the enum's default, None.
            return _faults.GetValueOrDefault(path);
        }
    }

    // true when the fault answered the request
    private static async Task<bool> ApplyFault(HttpContext context, HttpFault fault)
    {
        switch (fault)
        {
            case HttpFault.NotJson:
                context.Response.ContentType = "text/html";
                // The status is left at 200, so the client meets the problem only when it parses
                // the body.
                await context.Response.WriteAsync("<html><body>maintenance</body></html>", context.RequestAborted).ConfigureAwait(false);
                return true;
            case HttpFault.Status500:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return true;
            case HttpFault.Stall:
                // A client that disconnects cancels the delay; catching that here keeps an
                // expected hang-up from leaving the handler as an exception.
                try
                {
                    await Task.Delay(StallTime, context.RequestAborted).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    // the client gave up, as it should
                }

                context.Response.StatusCode = StatusCodes.Status504GatewayTimeout;
                return true;
            // Besides None this takes in CodeNotZero, because the failure body differs by route:
            // the account check and last-server handlers test for it themselves, and the other
            // routes answer normally under it.
            default:
                return false;
        }
    }

    private async Task ServeServerList(HttpContext context)
    {
        if (await ApplyFault(context, FaultOf(ServerListPath)).ConfigureAwait(false))
        {
            return;
        }

        // Without an endpoint the list still goes out, with the loopback address and port 0.
        var endpoint = Server.Endpoint;
        var ip = endpoint?.Address.ToString() ?? "127.0.0.1";
        var port = endpoint?.Port ?? 0;
        var hosted = HostedServers(ip, port);

        // closed servers beside the hosted ones, so the list shows both states; they cannot be picked
        var closed = new ServerListEntry(_serverId + _serverCount, "Maintenance", _serverCount + 1, ip, 0, 2);
        // The offsets keep ids and numbers apart from the hosted ones: with _serverId 1 and
        // _serverCount 3 the hosted ids are 1 to 3, the closed server is 4 and this one 14.
        var later = new ServerListEntry(_serverId + _serverCount + 10, "Next season", _serverCount + 11, ip, 0, 2);
        // The first hosted server appears in two groups under the same id; hosted[0] needs
        // _serverCount to be at least 1.
        var list = new ServerListText(_listVersion,
        [
            new ServerListGroup(1, "Recommended", 0, [hosted[0]]),
            new ServerListGroup(2, "Servers 1-10", 1, [.. hosted, closed]),
            new ServerListGroup(3, "Servers 11-20", 1, [later]),
        ]);
        await HttpExchange.WriteJson(context, list, ServerListJsonContext.Default.ServerListText).ConfigureAwait(false);
    }

    // the hosted servers, all open on the one endpoint: the first under the configured name, the others numbered
    private ServerListEntry[] HostedServers(string ip, int port)
    {
        var name = Server.Settings.Get(ServerNameKey, "Local") ?? "Local";
        var servers = new ServerListEntry[_serverCount];
        for (var i = 0; i < _serverCount; i++)
        {
            // With the name "Local" and three servers the titles are "Local", "Local 2" and "Local
            // 3".
            var title = i == 0 ? name : name + " " + (i + 1).ToString(CultureInfo.InvariantCulture);
            servers[i] = new ServerListEntry(_serverId + i, title, i + 1, ip, port, 0);
        }

        return servers;
    }

    private async Task ServeAccountCheck(HttpContext context)
    {
        // Read once, so ApplyFault and the CodeNotZero test below act on the same fault even if
        // SetFault runs in between.
        var fault = FaultOf(LoginPath);
        if (await ApplyFault(context, fault).ConfigureAwait(false))
        {
            return;
        }

        var form = await ReadForm(context).ConfigureAwait(false);
        // An unreadable form or a missing field becomes empty text, which the length test refuses
        // along with ids over 64 characters.
        var userId = form?["userId"].ToString() ?? string.Empty;
        if (fault == HttpFault.CodeNotZero || userId.Length is 0 or > 64)
        {
            await WriteJson(context, new { code = 1, msg = "account check failed" }).ConfigureAwait(false);
            return;
        }

        if (!PlatformTokenFits(userId, form?["token"].ToString() ?? string.Empty))
        {
            Log.Warning("Account check refused: the platform token does not fit the user");
            await WriteJson(context, new { code = 1, msg = "account check failed" }).ConfigureAwait(false);
            return;
        }

        // 32 random bytes come out as 43 characters once the padding is cut.
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var time = Now;
        // Stored before the answer is written, so the client cannot present a token the store does
        // not yet hold; the same time value goes to both.
        Store.StoreSessionToken(userId, token, time);
        Log.Info("Session issued to a platform user");
        await WriteJson(context, new { code = 0, msg = string.Empty, data = new { uid = userId, loginSign = token, time } }).ConfigureAwait(false);
    }

    // the token must be the platform's for this user; a rapid login names the user by its account id instead
    private bool PlatformTokenFits(string userId, string token)
    {
        var key = Volatile.Read(ref _platformKey);
        if (PlatformToken.Verify(key, userId, token))
        {
            return true;
        }

        // NumberStyles.None accepts digits alone, so a sign or a space makes this no account id.
        if (!long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var accountId))
        {
            return false;
        }

        var account = Store.FindAccount(accountId);
        // The token was issued for the platform's user id, which is the account name without its
        // prefix: for an account named prefix plus "abc", the check runs against "abc". An account
        // without the prefix is refused.
        return account is not null && account.Name.StartsWith(PlatformAccountPrefix, StringComparison.Ordinal)
            && PlatformToken.Verify(key, account.Name[PlatformAccountPrefix.Length..], token);
    }

    private async Task ServeLastServers(HttpContext context)
    {
        var fault = FaultOf(LastServerPath);
        if (await ApplyFault(context, fault).ConfigureAwait(false))
        {
            return;
        }

        var form = await ReadForm(context).ConfigureAwait(false);
        var uid = form?["account"].ToString() ?? string.Empty;
        if (fault == HttpFault.CodeNotZero || uid.Length is 0 or > 64)
        {
            // Here 0 means failure and 1 success, the reverse of the account check, so the
            // CodeNotZero fault also answers 0 on this route.
            await WriteJson(context, new { code = 0, msg = "no such account" }).ConfigureAwait(false);
            return;
        }

        var entries = new List<object>();
        var account = Store.FindAccount(PlatformAccountPrefix + uid);
        // An unknown account is no failure: it gets the success code with an empty list.
        foreach (var player in account is null ? [] : Store.FindPlayers(account.AccountId))
        {
            // Players on server ids this process does not host are left out.
            if (HostsServer(player.ServerId))
            {
                entries.Add(new { serverId = player.ServerId, roleName = player.Name, roleLevel = player.Level, roleId = player.PlayerId.ToString(CultureInfo.InvariantCulture) });
            }
        }

        // the list travels as a JSON text inside the JSON answer
        await WriteJson(context, new { code = 1, msg = string.Empty, data = JsonSerializer.Serialize(entries) }).ConfigureAwait(false);
    }

    private Task ServeAnnouncement(HttpContext context) => ServeText(context, AnnouncementPath, Announcement);

    private async Task ServeText(HttpContext context, string path, string text)
    {
        if (await ApplyFault(context, FaultOf(path)).ConfigureAwait(false))
        {
            return;
        }

        // the client's file download service accepts only a body whose length was declared
        var body = System.Text.Encoding.UTF8.GetBytes(text);
        context.Response.ContentType = "text/plain; charset=utf-8";
        // Counts encoded bytes, not characters: "é" is one character but two bytes, and a declared
        // length that differs from the bytes written breaks the response.
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    private static Task<IFormCollection?> ReadForm(HttpContext context) => HttpExchange.ReadForm(context);

    private static Task WriteJson(HttpContext context, object value) => HttpExchange.WriteJson(context, value);

    /// <summary>
    /// Makes the token fit for URLs: the bytes FB FF encode to "+/8=" and become "-_8".
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
