using System.Globalization;
using Data;
using LocalServer.Core;
using LocalServer.Ftp;
using LocalServer.Http;
using LocalServer.Modules;
using LocalServer.Modules.Content;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Update;

namespace Client.Desktop;

/// <summary>
/// The stand-in game and HTTP servers run inside the desktop process on loopback, used unless a server address
/// is configured (a non-zero <c>server.port</c> from the settings or <c>--server</c>). They share the client's
/// link settings and session limits, and the client's server settings are pointed at them once they listen
/// (<c>server.host</c>, <c>server.port</c>, <see cref="HttpUrlKey"/>, and <see cref="ResourceUrlKey"/> unless
/// content addresses are configured). The content server serves the set the build writes beside the executable.
/// </summary>
internal sealed class EmbeddedServer
{
    /// <summary>The client setting that receives the stand-in HTTP server's base address ("http://127.0.0.1:port/").</summary>
    public const string HttpUrlKey = "localServer.httpUrl";

    /// <summary>The client setting of the version service's address; pointed at the stand-in when it is not set.</summary>
    public const string VersionUrlKey = "app.gameVersionUrl";

    /// <summary>The client setting of the new-app check's address; pointed at the stand-in when it is not set.</summary>
    public const string NewAppCheckUrlKey = "app.newAppCheckUrl";

    /// <summary>The client setting of the content-server addresses; pointed at the stand-in when it is not set.</summary>
    public const string ResourceUrlKey = "app.resourceUrl";

    /// <summary>The expansion archive's address (builds with "app.isObb").</summary>
    public const string ObbUrlKey = "app.obbUrl";

    /// <summary>The expansion archive the content builder writes for the content server.</summary>
    public const string ExpansionArchive = "main.obb";

    /// <summary>The folder of the stand-in content server's files in the program folder (the build writes it there).</summary>
    public const string ContentFolder = "ContentServer";

    /// <summary>The stand-in's player database folder under the client's data folder.</summary>
    public const string ServerDataFolder = "LocalServer";

    /// <summary>The folder of the configuration tables the stand-in reads, in the program folder (the build copies them there).</summary>
    public const string TablesFolder = "ServerTables";

    // the pay service checks orders against the same signing suffix, game key and time window as the client
    private static readonly string[] PayKeys = [PayModule.SignSuffixKey, PayModule.GameKeyKey, PayModule.TimeWindowKey];

    /// <summary>The game alias the client signs pay orders and asks for versions with when the settings name none.</summary>
    public const string DefaultGameAlias = "pelk";

    /// <summary>The folder under the stand-in's data folder where its FTP log collector stores uploaded logs.</summary>
    public const string UploadedLogsFolder = "UploadedLogs";

    // the version service answers with the client's own alias and app version unless the stand-in is told otherwise
    private static readonly (string Client, string Server)[] UpdateKeys = [("app.gameAlias", UpdateModule.GameAliasKey), ("app.localAppVersion", UpdateModule.AppVersionKey)];

    private readonly GameServer _server;
    private readonly HttpServer _http;
    private LogFtpServer? _logs;

    private EmbeddedServer(GameServer server, HttpServer http)
    {
        _server = server;
        _http = http;
    }

    public string Address => _server.Address;

    /// <summary>The stand-in game server (tests drop its links).</summary>
    internal GameServer Game => _server;

    /// <summary>The stand-in HTTP server (tests switch its faults).</summary>
    internal HttpServer Http => _http;

    /// <summary>The stand-in HTTP server's base address.</summary>
    public string HttpUrl => _http.BaseUrl;

    /// <summary>
    /// Starts the stand-in server on a pool thread when no server is configured; null when one is. The client's
    /// settings are pointed at it by <see cref="Starting.Finish"/>, on the thread that owns the settings.
    /// </summary>
    public static Starting? BeginIfNoServerConfigured(SettingsStore settings, string appFolder, string dataFolder)
    {
        if (settings.GetInt("server.port") > 0)
        {
            return null;
        }

        if (!settings.Has(ServerSettings.CipherKeyKey) || !settings.Has(ServerSettings.CheckMaskKey))
        {
            Log.Warning("The link settings are missing, so the stand-in game server is not started.");
            return null;
        }

        // the platform and the stand-in share the key platform tokens are checked with: the configured one, or one
        // made for this run (kept in memory only)
        if (settings.GetString(PlatformToken.KeySetting).Length == 0)
        {
            settings.Set(PlatformToken.KeySetting, PlatformToken.NewKey());
        }

        var serverSettings = new ServerSettings();
        serverSettings.Set(PlatformToken.KeySetting, settings.GetString(PlatformToken.KeySetting));
        foreach (var (key, value) in settings.Values)
        {
            // the hub's switches (other players generated for load runs, their cap), the warriors season's calendar, the guide's test switch and the help page go to their modules as they stand
            if (key.StartsWith("net.", StringComparison.Ordinal) || key.StartsWith("hub.", StringComparison.Ordinal) || key.StartsWith("warriors.", StringComparison.Ordinal) || key.StartsWith("guide.", StringComparison.Ordinal) || SessionLimits.Keys.Contains(key) || PayKeys.Contains(key) || key == LoginModule.ServerAnnouncementKey || key == LoginModule.HelpKey)
            {
                serverSettings.Set(key, value);
            }
        }

        // the pay service checks orders against the alias the client signs them with
        serverSettings.Set(PayModule.GameKeyKey, settings.GetString(PayModule.GameKeyKey, DefaultGameAlias));

        foreach (var (clientKey, serverKey) in UpdateKeys)
        {
            if (settings.Has(clientKey) && !settings.Has(serverKey))
            {
                serverSettings.Set(serverKey, settings.GetString(clientKey));
            }
        }

        foreach (var (key, value) in settings.Values)
        {
            if (key.StartsWith("update.", StringComparison.Ordinal))
            {
                serverSettings.Set(key, value);
            }
        }

        serverSettings.Set(ServerSettings.PortKey, "0");
        serverSettings.Set(ServerSettings.HttpPortKey, settings.GetString("localServer.httpPort", "0"));
        serverSettings.Set(ContentModule.RootKey, Path.GetFullPath(Path.Combine(appFolder, ContentFolder)));
        serverSettings.Set(LoginModule.DataDirKey, Path.Combine(dataFolder, ServerDataFolder));
        serverSettings.Set(LoginModule.TablesDirKey, Path.GetFullPath(Path.Combine(appFolder, TablesFolder)));
        var log = new ServerLog { Forward = (level, message) => Log.Write(ToLogLevel(level), "[server] " + message) };
        // the HTTP stack's cold code runs on a throwaway server while the stand-in's modules are made
        _ = Task.Run(HttpServer.PrimeAsync);
        var start = Task.Run(() => Start(serverSettings, log));
        return new Starting(start, dataFolder);
    }

    // Builds and starts both servers (a pool thread); without them, the reason, also logged
    private static Started Start(ServerSettings serverSettings, ServerLog log)
    {
        GameServer server;
        HttpServer http;
        try
        {
            var modules = ServerModules.CreateDefault();
            server = new GameServer(serverSettings, modules, log);
            http = new HttpServer(serverSettings, ServerModules.CreateHttpDefault(modules), log);
        }
        catch (Exception e)
        {
            // a start that throws would otherwise surface on the first frame that asks for the servers
            Log.Exception(e, "The stand-in servers could not be made");
            return new Started(null, null, "The stand-in servers could not be made: " + e.GetType().Name + ".");
        }

        try
        {
            server.Start();
        }
        catch (System.Net.Sockets.SocketException e)
        {
            return Failed("The stand-in game server could not start: " + e.SocketErrorCode + ".");
        }

        try
        {
            http.StartAsync().GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            // Kestrel reports a port in use as an IOException
            _ = server.StopAsync();
            return Failed("The stand-in HTTP server could not start: " + e.Message);
        }

        // the first request through this server builds its route table; this one does it on a pool thread, so the
        // version check that follows meets it built
        _ = Task.Run(() => WarmUpAsync(http.BaseUrl.TrimEnd('/') + LoginModule.HelpPath));
        return new Started(server, http, null);
    }

    // asks for the help page, a plain text that changes nothing
    private static async Task WarmUpAsync(string url)
    {
        try
        {
            using var client = new HttpClient(new SocketsHttpHandler()) { Timeout = TimeSpan.FromSeconds(5) };
            using var response = await client.GetAsync(new Uri(url)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or ObjectDisposedException)
        {
            // nothing depends on it: a stopped server or a slow one only leaves the first request cold
            _ = e;
        }
    }

    private static Started Failed(string problem)
    {
        Log.Error(problem);
        return new Started(null, null, problem);
    }

    internal sealed record Started(GameServer? Game, HttpServer? Http, string? Problem);

    /// <summary>A stand-in start under way.</summary>
    public sealed class Starting
    {
        private readonly Task<Started> _start;
        private readonly string _dataFolder;

        internal Starting(Task<Started> start, string dataFolder)
        {
            _start = start;
            _dataFolder = dataFolder;
        }

        /// <summary>True once the start ended, the servers listening or not: <see cref="Finish"/> then waits no more.</summary>
        public bool IsDone => _start.IsCompleted;

        /// <summary>Why the servers did not start, once <see cref="Finish"/> returned null.</summary>
        public string? Problem { get; private set; }

        /// <summary>Waits for the start and points <paramref name="settings"/> at the servers; null when they did not start.</summary>
        public EmbeddedServer? Finish(SettingsStore settings)
        {
            // start-up runs before the first frame, with no context to return to
            var started = _start.GetAwaiter().GetResult();
            Problem = started.Problem;
            return started is { Game: { } game, Http: { } http } ? Point(settings, game, http, _dataFolder) : null;
        }
    }

    private static EmbeddedServer Point(SettingsStore settings, GameServer server, HttpServer http, string dataFolder)
    {
        var endpoint = server.Endpoint!;
        settings.Set("server.host", endpoint.Address.ToString());
        settings.Set("server.port", endpoint.Port.ToString(CultureInfo.InvariantCulture));
        settings.Set(HttpUrlKey, http.BaseUrl);
        PointLoginUrls(settings, http.BaseUrl);
        if (settings.GetString(ResourceUrlKey).Length == 0)
        {
            settings.Set(ResourceUrlKey, http.GetModule<ContentModule>().BaseUrl);
        }

        if (settings.GetString(ObbUrlKey).Length == 0)
        {
            settings.Set(ObbUrlKey, http.GetModule<ContentModule>().BaseUrl + ExpansionArchive);
        }

        var update = http.GetModule<UpdateModule>();
        if (settings.GetString(VersionUrlKey).Length == 0)
        {
            settings.Set(VersionUrlKey, update.VersionUrl);
        }

        if (settings.GetString(NewAppCheckUrlKey).Length == 0)
        {
            settings.Set(NewAppCheckUrlKey, update.NewAppUrl);
        }

        // the game signs its pay orders with the stand-in's key: the configured one, or the installation's own
        if (settings.GetString(PayModule.SignSuffixKey).Length == 0)
        {
            settings.Set(PayModule.SignSuffixKey, http.GetModule<PayModule>().SignSuffix);
        }

        var embedded = new EmbeddedServer(server, http);
        embedded.StartLogCollectorIfWanted(settings, Path.Combine(dataFolder, ServerDataFolder, UploadedLogsFolder));
        return embedded;
    }

    // with the log upload on and no upload address configured, the logs go to a collector of the stand-in's own,
    // under an account made for this run
    private void StartLogCollectorIfWanted(SettingsStore settings, string folder)
    {
        if (!settings.GetBool("log.uploadToFtp") || settings.GetString("log.ftpUri").Length > 0)
        {
            return;
        }

        var password = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
        var logs = new LogFtpServer(folder, "logs", password);
        try
        {
            logs.Start();
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Log.Error("The stand-in log collector could not start: " + e.SocketErrorCode);
            return;
        }

        _logs = logs;
        settings.Set("log.ftpUri", logs.FolderUri);
        settings.Set("log.ftpUserName", "logs");
        settings.Set("log.ftpPassword", password);
    }

    // the login service's four addresses and the voice clips' address, unless configured
    private static void PointLoginUrls(SettingsStore settings, string baseUrl)
    {
        var root = baseUrl.TrimEnd('/');
        foreach (var (key, value) in new[]
        {
            ("login.serverListUrl", root + "/"),
            ("login.loginServerUrl", root),
            ("login.lastServerUrl", root + LoginModule.LastServerPath),
            ("login.announcementUrl", root + "/"),
            (Client.Features.Social.VoiceClips.UrlKey, root + LocalServer.Modules.Chat.ChatModule.VoicePath),
        })
        {
            if (settings.GetString(key).Length == 0)
            {
                settings.Set(key, value);
            }
        }
    }

    /// <summary>Stops listening and closes the sessions (bounded).</summary>
    public async Task StopAsync()
    {
        await _http.StopAsync().ConfigureAwait(false);
        await _server.StopAsync().ConfigureAwait(false);
        if (_logs is not null)
        {
            await _logs.DisposeAsync().ConfigureAwait(false);
        }
    }

    private static LogLevel ToLogLevel(ServerLogLevel level) => level switch
    {
        ServerLogLevel.Error => LogLevel.Error,
        ServerLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };
}
