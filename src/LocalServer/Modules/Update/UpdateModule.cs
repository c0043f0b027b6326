/*
 * Offers a game client its next version over HTTP and pays a one-time reward for the content
 * update over the game connection. The two halves start separately: Register loads the reward
 * table and hooks the claim message, while MapRoutes overlays the settings on the field defaults
 * and maps the routes. Properties and request handlers share the offered version, address and
 * package size under one lock, so a change made while the server runs shows in later answers.
 * Faults have a lock of their own, and the check counter uses atomic operations. Claims rest on
 * the player store, which decides in one transaction whether the reward is still due.
 */
namespace LocalServer.Modules.Update;

/// <summary>
/// The stand-in's update services. HTTP: the version service (POST <see cref="VersionPath"/>, a form of gameAlias,
/// channelKey, country, deviceId and appVersion, answered {"code","data"} with the version record as JSON text
/// in "data"; code 1 for a missing or malformed field, 2 for another game's alias), the new-app check (GET
/// <see cref="NewAppPath"/>, "true" or "false"), the store page and the app package (GET
/// <see cref="AppPath"/>{file}, single byte ranges).
/// Game: the content-update reward (803102, answered 803103, with 803104 at each game start and after a claim),
/// one claim per player, kept in the player store. Tests change the answers through the properties and
/// <see cref="SetFault"/>.
/// </summary>
public sealed class UpdateModule : ServerModule, IHttpModule
{
    public const string VersionPath = "/gameversion";
    public const string NewAppPath = "/newapp";
    public const string StorePath = "/store";
    public const string AppPath = "/app/";
    public const string RewardTable = "updatereward";

    /// <summary>
    /// MapRoutes reads these settings once; after that the answers change only through the
    /// properties.
    /// </summary>
    public const string GameAliasKey = "update.gameAlias";
    public const string AppVersionKey = "update.appVersion";
    public const string ResourceVersionKey = "update.resourceVersion";
    public const string AppUrlKey = "update.appUrl";
    public const string ReleaseAssetsKey = "update.isReleaseAssets";
    public const string NewAppOutKey = "update.newAppOut";
    public const string AppPackageBytesKey = "update.appPackageBytes";

    public const int CodeOk = 0;
    public const int CodeBadField = 1;
    public const int CodeUnknownGame = 2;

    /// <summary>A claim answered: granted.</summary>
    public const int RewardGranted = 0;

    /// <summary>A claim answered: claimed before, nothing more to give.</summary>
    public const int RewardClaimed = 1;

    /// <summary>
    /// Guarded by locking the dictionary itself, not _gate. A fault stays in force for its route
    /// until SetFault replaces it.
    /// </summary>
    private readonly Dictionary<string, HttpFault> _faults = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards the alias, versions, address, flags and package length below, which request handlers
    /// read while the properties may write them.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Null until MapRoutes runs; the address properties return an empty string until then.
    /// </summary>
    private HttpServer? _http;
    /// <summary>
    /// Empty until Register replaces the whole list; it is not modified in place afterwards.
    /// </summary>
    private IReadOnlyList<StartingKit.ItemEntry> _reward = [];
    private string _gameAlias = "pelk";
    private int _appVersion = 1;
    private int _resourceVersion = 1;
    private string _appUrl = string.Empty;
    private int _isReleaseAssets;
    private bool _newAppOut;
    private int _appPackageBytes = 4096;
    /// <summary>
    /// Changed only through Interlocked and read through Volatile, so it needs no lock.
    /// </summary>
    private int _newAppChecks;

    /// <summary>The app version on offer.</summary>
    public int AppVersion
    {
        get { lock (_gate) { return _appVersion; } }
        set { lock (_gate) { _appVersion = value; } }
    }

    public int ResourceVersion
    {
        get { lock (_gate) { return _resourceVersion; } }
        set { lock (_gate) { _resourceVersion = value; } }
    }

    /// <summary>The new package's address; unset, the stand-in's own package route.</summary>
    public string AppUrl
    {
        // DefaultAppUrl reads the app version without locking, so it has to be called inside this
        // lock.
        get { lock (_gate) { return _appUrl.Length > 0 ? _appUrl : DefaultAppUrl(); } }
        // Null is stored as empty, which brings the default package route back.
        set { lock (_gate) { _appUrl = value ?? string.Empty; } }
    }

    public int IsReleaseAssets
    {
        get { lock (_gate) { return _isReleaseAssets; } }
        set { lock (_gate) { _isReleaseAssets = value; } }
    }

    /// <summary>Whether the new-app check answers "true".</summary>
    public bool NewAppOut
    {
        get { lock (_gate) { return _newAppOut; } }
        set { lock (_gate) { _newAppOut = value; } }
    }

    /// <summary>The new-app checks answered so far.</summary>
    public int NewAppChecks => Volatile.Read(ref _newAppChecks);

    /// <summary>The length of the app package served.</summary>
    public int AppPackageBytes
    {
        get { lock (_gate) { return _appPackageBytes; } }
        // A negative length becomes 0, because ServeAppPackage sizes its buffer from this value.
        set { lock (_gate) { _appPackageBytes = Math.Max(0, value); } }
    }

    /// <summary>The reward's items, from the server table.</summary>
    public IReadOnlyList<StartingKit.ItemEntry> Reward => _reward;

    /// <summary>The version service's address, for a server that listens.</summary>
    public string VersionUrl => _http is { BaseUrl.Length: > 0 } h ? h.BaseUrl.TrimEnd('/') + VersionPath : string.Empty;

    /// <summary>The new-app check's address, for a server that listens.</summary>
    public string NewAppUrl => _http is { BaseUrl.Length: > 0 } h ? h.BaseUrl.TrimEnd('/') + NewAppPath : string.Empty;

    /// <summary>Sets the fault of one route (<see cref="VersionPath"/> or <see cref="NewAppPath"/>).</summary>
    public void SetFault(string path, HttpFault fault)
    {
        lock (_faults)
        {
            _faults[path] = fault;
        }
    }

    protected override void Register(ModuleRegistry registry)
    {
        // The table is read once here, so later claims and state messages use this list and not
        // the table.
        _reward = ReadReward(Tables, Log);
        registry.HandlePlayer<ReqGetResourceUpdateRewardMessage>(OnClaim);
    }

    public void MapRoutes(HttpRouteRegistry routes, HttpServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        // Kept as a reference and not as a copied address: BaseUrl is read on each use, so the
        // addresses appear once the server has one.
        _http = server;
        var settings = server.Settings;
        lock (_gate)
        {
            _gameAlias = settings.Get(GameAliasKey, _gameAlias);
            // Text that is no integer leaves the current value in place, so a bad setting falls
            // back to the field's default or to what a property set earlier.
            _appVersion = Int(settings.Get(AppVersionKey), _appVersion);
            _resourceVersion = Int(settings.Get(ResourceVersionKey), _resourceVersion);
            _appUrl = settings.Get(AppUrlKey, _appUrl);
            _isReleaseAssets = Int(settings.Get(ReleaseAssetsKey), _isReleaseAssets);
            // Unlike the settings above, this one has no fallback: anything but the exact text
            // "true" turns the flag off, even if the property had set it before.
            _newAppOut = settings.Get(NewAppOutKey) == "true";
            _appPackageBytes = Math.Max(0, Int(settings.Get(AppPackageBytesKey), _appPackageBytes));
        }

        routes.MapPost(VersionPath, ServeVersion);
        routes.MapGet(NewAppPath, ServeNewApp);
        routes.MapGet(StorePath, ServeStore);
        routes.MapGet(AppPath + "{file}", ServeAppPackage);
    }

    /// <summary>The reward's items from the server table; rows that name no item or no positive count are logged and left out.</summary>
    public static List<StartingKit.ItemEntry> ReadReward(ServerTables tables, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        var items = new List<StartingKit.ItemEntry>();
        // A missing table is a warning and an empty reward, not a failure. Claims still work then
        // and are recorded, but add no items.
        if (tables.Get(RewardTable) is null)
        {
            log.Warning("No " + RewardTable + " table: the update reward gives nothing.");
            return items;
        }

        var known = tables.Of<ItemConfig>("itemconfigs").Ids();
        foreach (var row in tables.Of<UpdateRewardRow>(RewardTable).All)
        {
            var (i, n) = (row.ItemId, row.Count);
            // Checked at load so that a claim never tries to add an unknown item or a count of
            // zero or less; the remaining rows are still used.
            if (!known.Contains(i) || n <= 0)
            {
                log.Error("Table " + RewardTable + " names item " + i.ToString(CultureInfo.InvariantCulture) + " x" + n.ToString(CultureInfo.InvariantCulture) + ", which is not a known item and a positive count; left out.");
                continue;
            }

            items.Add(new StartingKit.ItemEntry(i, n, 0));
        }

        return items;
    }

    protected override void OnGameStarted(GameSession session, long playerId) => session.Send(RewardState(playerId));

    /// <summary>
    /// Builds the state from the store each time, so after a claim it already reports 1. The reward
    /// list is sent in both states.
    /// </summary>
    private ResResourceUpdateRewardInitMessage RewardState(long playerId)
    {
        var claimed = Store.HasClaimedUpdateReward(playerId);
        var state = new ResResourceUpdateRewardInitMessage { State = claimed ? 1 : 0 };
        state.SetRewardList(_reward.Select(static i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.Count, Validity = i.Validity }).ToList());
        return state;
    }

    private void OnClaim(GameSession session, long playerId, ReqGetResourceUpdateRewardMessage request)
    {
        var store = Store;
        // The store checks and records the claim in one transaction, so of two claims only one can
        // succeed. False also covers a player that does not exist, who gets the same answer as one
        // who claimed before.
        if (!store.ClaimUpdateReward(playerId, _reward, Now))
        {
            session.Send(new ResGetResourceUpdateRewardMessage { Result = RewardClaimed });
            session.Send(RewardState(playerId));
            return;
        }

        var bag = new ResUpdateItemInfoMessage();
        // Read after the claim has committed, so the pushed counts are the new totals and not the
        // amounts granted: 5 held plus 3 granted is sent as 8.
        var stacks = store.Items(playerId);
        foreach (var item in _reward)
        {
            var stack = stacks.Find(s => s.ItemId == item.ItemId);
            bag.GetItemList().Add(new ItemInfo { ItemId = item.ItemId, ItemCount = stack.Count, Validity = stack.Validity });
        }

        session.Send(bag);
        session.Send(new ResGetResourceUpdateRewardMessage { Result = RewardGranted });
        session.Send(RewardState(playerId));
    }

    private HttpFault FaultOf(string path)
    {
        lock (_faults)
        {
            // A route without an entry yields the enum's default value.
            return _faults.GetValueOrDefault(path);
        }
    }

    private async Task ServeVersion(HttpContext context)
    {
        var fault = FaultOf(VersionPath);
        if (fault == HttpFault.Status500)
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }

        if (fault == HttpFault.Stall)
        {
            try
            {
                // Ends early when the client disconnects; otherwise the handler returns after the
                // delay without writing a body.
                await Task.Delay(LoginModule.StallTime, context.RequestAborted).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // the client gave up, as it should
            }

            return;
        }

        if (fault == HttpFault.NotJson)
        {
            // The status stays at its default, so the client meets a successful answer whose body
            // cannot be parsed as JSON.
            context.Response.ContentType = "text/html";
            await context.Response.WriteAsync("<html><body>maintenance</body></html>", context.RequestAborted).ConfigureAwait(false);
            return;
        }

        var code = await CheckVersionRequest(context).ConfigureAwait(false);
        // The request is still checked first, and only a good one is turned into a refusal; a code
        // that was already an error is kept.
        if (fault == HttpFault.CodeNotZero && code == CodeOk)
        {
            code = CodeUnknownGame;
        }

        string data;
        // Version, resource version and address are taken under one lock, so an answer cannot mix
        // values from before and after a property change.
        lock (_gate)
        {
            data = code != CodeOk ? string.Empty : JsonSerializer.Serialize(
                new VersionRecord(_appVersion, _resourceVersion, _appUrl.Length > 0 ? _appUrl : DefaultAppUrl(), 0, _isReleaseAssets),
                VersionJsonContext.Default.VersionRecord);
        }

        context.Response.ContentType = "application/json";
        // The record is already JSON text, so this second serialization escapes it as a string;
        // the client has to parse "data" separately.
        await context.Response.WriteAsync(JsonSerializer.Serialize(new VersionAnswer(code, data), VersionJsonContext.Default.VersionAnswer), context.RequestAborted).ConfigureAwait(false);
    }

    // every field present and well formed, and the game this server serves
    private async Task<int> CheckVersionRequest(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            ContextIfRegistered?.Log.Warning("Version request refused: not a form");
            return CodeBadField;
        }

        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            ContextIfRegistered?.Log.Warning("Version request refused: the form could not be read");
            return CodeBadField;
        }

        foreach (var field in new[] { "gameAlias", "channelKey", "country", "deviceId", "appVersion" })
        {
            // A repeated field is refused like a missing one, since ToString would join its values
            // with commas.
            if (!form.ContainsKey(field) || form[field].Count != 1)
            {
                ContextIfRegistered?.Log.Warning("Version request refused: field " + field + " missing or repeated");
                return CodeBadField;
            }
        }

        // NumberStyles.None takes digits only: "12" passes, while "1.2", "-1", " 1", an empty text
        // or a number beyond int is refused. The value itself is not compared with the version on
        // offer. An empty channelKey or country passes.
        if (!int.TryParse(form["appVersion"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out _) || form["deviceId"].ToString().Length == 0)
        {
            ContextIfRegistered?.Log.Warning("Version request refused: a malformed app version or no device id");
            return CodeBadField;
        }

        string alias;
        lock (_gate)
        {
            alias = _gameAlias;
        }

        if (!string.Equals(form["gameAlias"].ToString(), alias, StringComparison.Ordinal))
        {
            ContextIfRegistered?.Log.Warning("Version request refused: another game's alias");
            return CodeUnknownGame;
        }

        return CodeOk;
    }

    private async Task ServeNewApp(HttpContext context)
    {
        // Only Status500 has an effect on this route; other faults leave the normal answer.
        var fault = FaultOf(NewAppPath);
        if (fault == HttpFault.Status500)
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }

        context.Response.ContentType = "text/plain";
        await context.Response.WriteAsync(NewAppOut ? "true" : "false", context.RequestAborted).ConfigureAwait(false);
        // Counted after the write, so a faulted request or a failed write does not count.
        Interlocked.Increment(ref _newAppChecks);
    }

    private static async Task ServeStore(HttpContext context)
    {
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync("<html><body><p>The new version of the game is on its way to this store.</p></body></html>", context.RequestAborted).ConfigureAwait(false);
    }

    // the package of the version on offer: a fixed pattern of AppPackageBytes bytes, with single ranges "bytes=n-"
    private async Task ServeAppPackage(HttpContext context)
    {
        var file = (string?)context.Request.RouteValues["file"] ?? string.Empty;
        // The name follows the version on offer, so raising AppVersion from 1 to 2 makes
        // "game-1.pkg" answer 404 at once.
        if (!string.Equals(file, PackageName(AppVersion), StringComparison.Ordinal))
        {
            ContextIfRegistered?.Log.Warning("App package request for a package that is not served");
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        // Read once, so the headers and the body agree even if the property changes during the
        // request.
        var length = (long)AppPackageBytes;
        long start = 0;
        var range = context.Request.Headers.Range.ToString();
        // The slice drops "bytes=" and the final dash. With 4096 bytes, "bytes=100-" gives from =
        // 100, status 206, range "bytes 100-4095/4096" and 3996 bytes of body. Other forms, such
        // as "bytes=0-99" or "bytes=-500", fail this test and get the whole package with the
        // default status.
        if (range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
            && long.TryParse(range.AsSpan(6, range.Length - 7), NumberStyles.None, CultureInfo.InvariantCulture, out var from))
        {
            // The last valid offset is length - 1; for an empty package even "bytes=0-" ends here.
            if (from >= length)
            {
                context.Response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
                return;
            }

            start = from;
            context.Response.StatusCode = StatusCodes.Status206PartialContent;
            context.Response.Headers.ContentRange = "bytes " + from.ToString(CultureInfo.InvariantCulture) + "-" + (length - 1).ToString(CultureInfo.InvariantCulture) + "/" + length.ToString(CultureInfo.InvariantCulture);
        }

        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = length - start;
        var body = new byte[length - start];
        for (var i = 0; i < body.Length; i++)
        {
            // The index counts from the start of the package, not of the range, so a resumed
            // download joins up with the part fetched before.
            body[i] = PackageByte(start + i);
        }

        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>The package's file name for an app version.</summary>
    public static string PackageName(int appVersion) => "game-" + appVersion.ToString(CultureInfo.InvariantCulture) + ".pkg";

    /// <summary>Byte <paramref name="index"/> of the served package.</summary>
    public static byte PackageByte(long index) => (byte)((index * 31 + 7) % 251);

    /// <summary>
    /// Callers must hold _gate, because _appVersion is read here without it. The slash is trimmed
    /// since AppPath begins with one.
    /// </summary>
    private string DefaultAppUrl() => _http is { BaseUrl.Length: > 0 } h ? h.BaseUrl.TrimEnd('/') + AppPath + PackageName(_appVersion) : string.Empty;

    /// <summary>
    /// Accepts a sign and surrounding spaces, so " -3 " gives -3, while "1.5", an empty text or an
    /// overflowing number gives the fallback.
    /// </summary>
    private static int Int(string text, int fallback) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
