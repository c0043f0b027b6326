namespace LocalServer.Modules.Pay;

/// <summary>
/// The stand-in payment service. The order route checks the request's signature (MD5 of the game key, the
/// time and the signing suffix: "platform.signKey" when configured, else the installation's own <see cref="PayKey"/>), its game key, its time (within
/// "pay.timeWindowSeconds" of the server's clock) and who pays: the account, its player and the commodity it names,
/// with that player logged in on a game session of that account; it answers {"code":"0","data":"&lt;orderId&gt;"}
/// with a fresh unique id; anything else gets code "1" and opens nothing. The settle route is the game's report that
/// an order was paid: it names the order, the account, its platform user, the player, the commodity and the amount
/// paid (whole cents), and is accepted only while that platform user of that account is logged in on that player, on
/// the very game session the order was opened for (kept in memory: an order pending across a restart is not settled), for
/// a commodity the store lets the player buy for money now (<see cref="MayBuy"/>) at exactly the amount the store's
/// own catalogue asks for it (<see cref="PriceOf"/>), of an order opened for exactly them within
/// "pay.orderLifetimeSeconds" and not yet paid; the crediting write names them all, once, in one transaction of the
/// player store. A repeat is refused as already credited, a settlement of a paid order for another pairing as paid
/// elsewhere, and every other refusal with code "1" too, changing nothing. The recharge module applies the credits
/// (told through <see cref="OrderCredited"/>, and again at the player's next game start, so a credit survives a
/// restart). The pay-station token route answers only for a player logged in on a game session of the named account;
/// its token is an order of that player's for the commodity named, which the settle route credits like any other.
/// </summary>
public sealed class PayModule : ServerModule, IHttpModule
{
    public const string OrderPath = "/payload_quicksdk_qv_fr_kr2";
    public const string SettlePath = "/pay_settle";
    public const string TokenPath = "/getToken_xsolla_entw";
    public const string SignSuffixKey = "platform.signKey";
    public const string GameKeyKey = "app.gameAlias";
    public const string TimeWindowKey = "pay.timeWindowSeconds";
    public const string OrderLifetimeKey = "pay.orderLifetimeSeconds";

    /// <summary>The game key of the orders behind pay-station tokens.</summary>
    public const string StationGameKey = "station";

    // the game session each pending order was opened for, with when: a settlement credits only that session's player
    private readonly ConcurrentDictionary<string, (GameSession Session, long At)> _openedFor = new(StringComparer.Ordinal);
    private ServerLog? _log;
    private string _suffix = string.Empty;
    private string _gameKey = "pelken";
    private long _window = 300;
    private long _orderLifetime = 1800;

    /// <summary>Raised with the player's id when an order has just been credited to that player (on the HTTP thread).</summary>
    public event Action<long>? OrderCredited;

    /// <summary>Whether a player may buy a commodity for money now; the store installs it. Without it nothing is settled.</summary>
    public Func<long, int, bool>? MayBuy { get; set; }

    /// <summary>The price in whole cents that a commodity sells for, for money (null: none); the store installs it. Without it nothing is settled.</summary>
    public Func<int, int?>? PriceOf { get; set; }

    protected override void Register(ModuleRegistry registry)
    {
    }

    public void MapRoutes(HttpRouteRegistry routes, HttpServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        _log = Log;
        // a configured key (a deployment's, a test's), else the installation's own
        _suffix = Context.Settings.Get(SignSuffixKey);
        if (_suffix.Length == 0)
        {
            _suffix = PayKey.LoadOrCreate(Context.Settings.Get(LoginModule.DataDirKey), Log);
        }

        _gameKey = Context.Settings.Get(GameKeyKey, _gameKey);
        if (long.TryParse(Context.Settings.Get(TimeWindowKey, "300"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var window) && window > 0)
        {
            _window = window;
        }

        if (long.TryParse(Context.Settings.Get(OrderLifetimeKey, "1800"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var lifetime) && lifetime > 0)
        {
            _orderLifetime = lifetime;
        }

        routes.MapPost(OrderPath, ServeOrder);
        routes.MapPost(SettlePath, ServeSettle);
        routes.MapPost(TokenPath, ServeToken);
    }

    /// <summary>The key the orders are signed with, for the game built beside the stand-in to sign with (never logged).</summary>
    public string SignSuffix => _suffix;

    /// <summary>Whether <paramref name="sign"/> is the signature of the game key and time under the shared suffix.</summary>
    public bool IsValidSign(string gameKey, string time, string sign)
    {
        if (_suffix.Length == 0 || sign.Length != 32)
        {
            return false;
        }

        var expected = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(gameKey + time + _suffix)));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(sign.ToUpperInvariant()));
    }

    private async Task ServeOrder(HttpContext context)
    {
        var form = await ReadForm(context).ConfigureAwait(false);
        var sign = form?["sign"].ToString() ?? string.Empty;
        var gameKey = form?["gameKey"].ToString() ?? string.Empty;
        var time = form?["time"].ToString() ?? string.Empty;
        if (!string.Equals(gameKey, _gameKey, StringComparison.Ordinal) || !IsValidSign(gameKey, time, sign))
        {
            await Refuse(context, "sign refused").ConfigureAwait(false);
            return;
        }

        if (!long.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out var signTime) || Math.Abs(Now - signTime) > _window)
        {
            await Refuse(context, "time out of range").ConfigureAwait(false);
            return;
        }

        if (!long.TryParse(form?["accountId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var accountId)
            || !long.TryParse(form?["playerId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var playerId)
            || !int.TryParse(form?["productId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var productId))
        {
            await Refuse(context, "no payer or commodity").ConfigureAwait(false);
            return;
        }

        if (Live(accountId, playerId) is not { } session)
        {
            await Refuse(context, "no such session").ConfigureAwait(false);
            return;
        }

        var orderId = Store.OpenOrder(gameKey, signTime, Now, accountId, playerId, productId);
        Remember(orderId, session);
        _log?.Info("Pay order opened");
        await WriteJson(context, new { code = "0", data = orderId }).ConfigureAwait(false);
    }

    private async Task ServeSettle(HttpContext context)
    {
        var form = await ReadForm(context).ConfigureAwait(false);
        var orderId = form?["orderId"].ToString() ?? string.Empty;
        var platformId = form?["platformId"].ToString() ?? string.Empty;
        if (orderId.Length is 0 or > 64 || platformId.Length > 128
            || !long.TryParse(form?["accountId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var accountId)
            || !long.TryParse(form?["playerId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var playerId)
            || !int.TryParse(form?["productId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var productId)
            || !int.TryParse(form?["amount"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
        {
            await Refuse(context, "bad settlement").ConfigureAwait(false);
            return;
        }

        // the settlement comes from the player's own game: that account's platform user is logged in on that player
        if (Live(accountId, playerId, platformId) is not { } session)
        {
            _log?.Warning("Settlement refused: no game session of that account on that player.");
            await Refuse(context, "no such session").ConfigureAwait(false);
            return;
        }

        // and on the very session the order was opened for, which is still logged in as that player
        if (!_openedFor.TryGetValue(orderId, out var opened) || !ReferenceEquals(opened.Session, session))
        {
            _log?.Warning("Settlement refused: the order was not opened for this game session.");
            await Refuse(context, "another session's order").ConfigureAwait(false);
            return;
        }

        if (MayBuy?.Invoke(playerId, productId) != true)
        {
            _log?.Warning("Settlement refused: commodity " + productId.ToString(CultureInfo.InvariantCulture) + " is not one the player may buy for money.");
            await Refuse(context, "commodity not for sale").ConfigureAwait(false);
            return;
        }

        // the order's amount is its commodity's price in the store's own catalogue, never what the client names
        if (PriceOf?.Invoke(productId) is not { } price || price != amount)
        {
            _log?.Warning("Settlement refused: an amount of " + amount.ToString(CultureInfo.InvariantCulture) + " cents for commodity " + productId.ToString(CultureInfo.InvariantCulture) + ", which sells for another.");
            await Refuse(context, "amount differs").ConfigureAwait(false);
            return;
        }

        var now = Now;
        var outcome = Store.PayOrder(orderId, accountId, playerId, productId, now, now - _orderLifetime);
        if (outcome != OrderCredit.Credited)
        {
            _log?.Warning("Settlement refused: " + outcome);
            await Refuse(context, outcome switch
            {
                OrderCredit.AlreadyCredited => "already credited",
                OrderCredit.PaidElsewhere => "paid elsewhere",
                _ => "settlement refused",
            }).ConfigureAwait(false);
            return;
        }

        _openedFor.TryRemove(orderId, out _);
        _log?.Info("Order credited to player " + playerId.ToString(CultureInfo.InvariantCulture) + ", commodity " + productId.ToString(CultureInfo.InvariantCulture));
        await WriteJson(context, new { code = "0", data = "credited" }).ConfigureAwait(false);
        OrderCredited?.Invoke(playerId);
    }

    // the form carries no proof of login: the token goes only to a player logged in on a game session of that account
    private async Task ServeToken(HttpContext context)
    {
        var form = await ReadForm(context).ConfigureAwait(false);
        var account = form?["account"].ToString() ?? string.Empty;
        var sku = form?["sku"].ToString() ?? string.Empty;
        if (!long.TryParse(form?["accountId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var accountId)
            || !long.TryParse(form?["playerId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var playerId)
            || !int.TryParse(form?["productId"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var productId)
            || sku.Length is 0 or > 64
            || !string.Equals(form?["gameAlias"].ToString(), _gameKey, StringComparison.Ordinal))
        {
            await Refuse(context, "bad token request").ConfigureAwait(false);
            return;
        }

        if (Live(accountId, playerId, account) is not { } session)
        {
            await Refuse(context, "no such session").ConfigureAwait(false);
            return;
        }

        // the token is an order of this player's for the commodity named, settled like any other
        var orderId = Store.OpenOrder(StationGameKey, Now, Now, accountId, playerId, productId);
        Remember(orderId, session);
        await WriteJson(context, new { code = "0", data = orderId }).ConfigureAwait(false);
    }

    // the game session of the account the player is logged in on (and, when named, of that platform user), or null
    private GameSession? Live(long accountId, long playerId, string? platformId = null)
        => ContextIfRegistered?.Server.Sessions.FirstOrDefault(session => LoginModule.StateOf(session) is { } state
            && state.AccountId == accountId && state.Player?.PlayerId == playerId
            && (platformId is null || string.Equals(state.PlatformId, platformId, StringComparison.Ordinal)));

    // binds an opened order to its session; bindings older than an order lives are dropped
    private void Remember(string orderId, GameSession session)
    {
        var now = Now;
        foreach (var (id, (_, at)) in _openedFor)
        {
            if (at < now - _orderLifetime)
            {
                _openedFor.TryRemove(id, out _);
            }
        }

        _openedFor[orderId] = (session, now);
    }

    private static Task Refuse(HttpContext context, string msg) => WriteJson(context, new { code = "1", msg });

    private static Task<IFormCollection?> ReadForm(HttpContext context) => HttpExchange.ReadForm(context);

    private static Task WriteJson(HttpContext context, object value) => HttpExchange.WriteJson(context, value);
}
