namespace Client.Core;

/// <summary>
/// The debug override record the server can set for one device ("Cache/DebugMode"): content addresses, the
/// server-list address and the game version that replace the configured ones, and the server's value. The
/// start-up reads it (<see cref="LoadAtStartUp"/>) and then runs with all debug logging on. Only http and https
/// addresses replace anything; the record's use is logged once.
/// </summary>
public sealed class DebugMode
{
    public string cdn1 = string.Empty;
    public string cdn2 = string.Empty;
    public string serverlistUrl = string.Empty;
    public string gameVersion = string.Empty;
    public int debug;

    private string[]? _downloadURL;

    public DebugMode()
    {
    }

    public DebugMode(string cdn1, string cdn2, string serverlistUrl, string gameVersion, int debug)
    {
        this.cdn1 = cdn1 ?? string.Empty;
        this.cdn2 = cdn2 ?? string.Empty;
        this.serverlistUrl = serverlistUrl ?? string.Empty;
        this.gameVersion = gameVersion ?? string.Empty;
        this.debug = debug;
    }

    /// <summary>The record the start-up found; null when there was none.</summary>
    public static DebugMode? Current
    {
        get => EngineContext.Current.Slot<Holder>().Record;
        set => EngineContext.Current.Slot<Holder>().Record = value;
    }

    /// <summary>The main and spare content addresses; an address that is not http or https counts as empty.</summary>
    [JsonIgnore]
    public string[] DownloadURL
    {
        get
        {
            _downloadURL ??= [string.Empty, string.Empty];
            if (_downloadURL[0].Length == 0)
            {
                _downloadURL[0] = WebUrlOrEmpty(cdn1);
            }

            if (_downloadURL[1].Length == 0)
            {
                _downloadURL[1] = WebUrlOrEmpty(cdn2);
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, "main CDN:{0} spare CDN:{1}", _downloadURL[0], _downloadURL[1]));
            return _downloadURL;
        }
    }

    /// <summary>Neither content address is empty.</summary>
    [JsonIgnore]
    public bool IsValidCDNUrl
    {
        get
        {
            var urls = DownloadURL;
            return urls[0].Length > 0 && urls[1].Length > 0;
        }
    }

    /// <summary>The server-list address that replaces the configured one; empty when none (or not http/https).</summary>
    [JsonIgnore]
    public string ServerListUrl => WebUrlOrEmpty(serverlistUrl);

    /// <summary>Switches every debug log on.</summary>
    public static void EnableDebug()
    {
        Global.DEBUG = true;
        Global.LOG = true;
        Global.DATA_LOG = true;
        Log.Info("start debug mode----------->");
    }

    /// <summary>
    /// Reads "Cache/DebugMode"; when a record loads it becomes <see cref="Current"/>, debug logging goes on and its
    /// use is logged once. Returns the record, or null.
    /// </summary>
    public static DebugMode? LoadAtStartUp()
    {
        var record = JsonUtility.Load<DebugMode>(Global.DEBUG_MODE);
        Current = record;
        if (record is null)
        {
            return null;
        }

        EnableDebug();
        Log.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "Debug mode record in use: server list '{0}', game version '{1}', content addresses {2}.",
            record.ServerListUrl,
            record.gameVersion,
            record.IsValidCDNUrl ? "replaced" : "not replaced"));
        if (record.serverlistUrl.Length > 0 && record.ServerListUrl.Length == 0)
        {
            Log.Warning("Debug mode server list address ignored: only http and https addresses are used.");
        }

        return record;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebUrl(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string WebUrlOrEmpty(string url) => IsWebUrl(url) ? url : string.Empty;

    private sealed class Holder
    {
        public DebugMode? Record { get; set; }
    }
}
