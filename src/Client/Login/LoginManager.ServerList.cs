/*
 * Fetches the list of game servers, keeps the last good copy on disk and chooses which server the
 * player is on. GetServerList starts the request, and success or failure both end in
 * OnServerListDownloaded, which stores a usable reply and then loads whatever the cache holds.
 * ApplyServerList filters the groups by version, flattens them into _allServerInfoList and calls
 * PickCurrentServer, which takes effect only once. Later changes of server go through the Select
 * methods, which search that flat list, so they find nothing until a list has been applied.
 */
namespace Client.Login;

// The server list: fetch, cache, version rule, the once-per-process pick, selection.
public sealed partial class LoginManager
{
    public const string SERVER_LIST_CACHE = "Cache/ServerListCache";
    public const string ServerListFile = "ServerList";

    private readonly List<ServerGroupInfo> _groupServerList = new();
    private readonly List<ServerInfo> _allServerInfoList = new();
    private bool _isOnlyShowSpecialGroup;
    private ServerInfo? _currentServer;
    private ServerInfo? _lastServer;
    private bool _isDownloadingServerList;
    private bool _isInitedCurrentServer;

    /// <summary>
    /// This is the live list, which ApplyServerList clears and refills in place; a caller that
    /// keeps it sees the new content, and must not be enumerating it at that moment.
    /// </summary>
    public IReadOnlyList<ServerGroupInfo> ServerList => _groupServerList;

    public IReadOnlyList<ServerInfo> AllServerList => _allServerInfoList;

    public bool IsOnlyShowSpecialGroup => _isOnlyShowSpecialGroup;

    public ServerInfo? CurServer => _currentServer;

    public ServerInfo? LastServer => _lastServer;

    public bool IsDownloadingServerList => _isDownloadingServerList;

    /// <summary>Whether the game-version record that the content update downloaded marks this build as a test build.</summary>
    public static bool IsTestBuild => AppConst.Current.ServerGameVersionCache is GameVersion { IsTest: not 0 };

    /// <summary>The server-list folder: the debug override when set, else the configured one.</summary>
    public string GameServerURL => _debugMode?.ServerListUrl is { Length: > 0 } url ? url : gameServerURL;

    /// <summary>The application version of the version rule: the debug override when set, else the game's.</summary>
    public string GameVersion => _debugMode?.gameVersion is { Length: > 0 } version ? version : GameManager.Instance?.GameVersion ?? string.Empty;

    /// <summary>Starts a fetch; <see cref="OnServerListChangeEvent"/> follows whatever the outcome.</summary>
    public void GetServerList()
    {
        _isDownloadingServerList = true;
        // Varies the query from one fetch to the next, so that an HTTP cache does not take two
        // fetches for the same address.
        var breaker = Random.Shared.Next(0, 10000) + (int)GameTime.RealtimeSinceStartup;
        var url = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}?{3}", GameServerURL, ServerListFile, Global.TEXT_SUFFIX, breaker);
        var http = HttpSynRequestMgr.Instance;
        // A request that cannot start takes the failure path at once, so the cached list is
        // applied and the event raised before this method returns.
        if (GameServerURL.Length == 0 || http is null || !http.StartHttpRequest(url, OnServerListDownloaded))
        {
            OnServerListDownloaded(false, string.Empty);
        }
    }

    private void OnServerListDownloaded(bool success, string text)
    {
        // A reply is cached only when it is a list with servers: an error page or a cut body must not replace
        // the last good copy.
        if (success && ParseServerList(text) is { } fresh && fresh.serverGroupList.Exists(static g => g.serverList.Count > 0))
        {
            ResourceManager.SaveTextFile(SERVER_LIST_CACHE, text, Global.TEXT_SUFFIX);
        }
        else if (success)
        {
            Log.Warning("The server list reply is not a server list; the cached list is kept.");
        }

        // The list is read back from the cache after success and failure alike, so a failed fetch
        // still yields the last good copy. With no readable copy, the lists in memory stay as they
        // were.
        var cached = ResourceManager.LoadTextFile(SERVER_LIST_CACHE, Global.TEXT_SUFFIX, false);
        var list = string.IsNullOrWhiteSpace(cached) ? null : ParseServerList(cached);
        if (list is not null)
        {
            ApplyServerList(list);
        }

        // Cleared before the event, so a handler sees the fetch as ended and may start another.
        _isDownloadingServerList = false;
        Raise(OnServerListChangeEvent);
    }

    /// <summary>Keeps the groups by the version rule, rebuilds the server list and picks the current server.</summary>
    internal void ApplyServerList(ServerListInfo list)
    {
        _groupServerList.Clear();
        // A list version at or below the game's selects the special groups: list 1.2.0 with game
        // 1.2.0 compares as 0 and shows only those, while list 1.3.0 shows only the others, unless
        // this is a test build.
        _isOnlyShowSpecialGroup = IsTestBuild || CompareVersion(list.version, GameVersion) <= 0;
        foreach (var group in list.serverGroupList)
        {
            if ((group.type == ServerGroupType.SpecialVersion) == _isOnlyShowSpecialGroup)
            {
                _groupServerList.Add(group);
            }
        }

        _allServerInfoList.Clear();
        foreach (var group in _groupServerList)
        {
            // A server listed in two kept groups appears here twice; searches take the first one.
            _allServerInfoList.AddRange(group.serverList);
        }

        PickCurrentServer();
    }

    /// <summary>The list a text describes; null (logged) when it is not one.</summary>
    public static ServerListInfo? ParseServerList(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // an element that is not an object, and the catch below takes only JsonException.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("serverGroupList", out var groups) || groups.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var list = new ServerListInfo { version = ReadString(root, "version") };
            foreach (var g in groups.EnumerateArray())
            {
                if (g.ValueKind != JsonValueKind.Object)
                {
                    continue;
                }

                // Missing or mistyped fields become 0 or empty text instead of failing the whole
                // list, and a group without a server array is kept with no servers.
                var group = new ServerGroupInfo { id = ReadInt(g, "id"), name = ReadString(g, "name"), type = (ServerGroupType)ReadInt(g, "type") };
                if (g.TryGetProperty("serverList", out var servers) && servers.ValueKind == JsonValueKind.Array)
                {
                    foreach (var s in servers.EnumerateArray())
                    {
                        if (s.ValueKind == JsonValueKind.Object)
                        {
                            group.serverList.Add(new ServerInfo
                            {
                                id = ReadInt(s, "id"),
                                name = ReadString(s, "name"),
                                no = ReadInt(s, "no"),
                                ip = ReadString(s, "ip"),
                                port = ReadInt(s, "port"),
                                state = (ServerState)Math.Clamp(ReadInt(s, "state"), 0, 255),
                            });
                        }
                    }
                }

                list.serverGroupList.Add(group);
            }

            return list;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Three-part versions compared part by part; a text of another shape counts as 1.0.0, a part that is not a number as 0.</summary>
    public static int CompareVersion(string? a, string? b)
    {
        var x = VersionParts(a);
        var y = VersionParts(b);
        for (var i = 0; i < 3; i++)
        {
            // The first part that differs decides, as a number and not as text: 1.10.0 is above
            // 1.9.0 because 10 is greater than 9.
            var c = x[i].CompareTo(y[i]);
            if (c != 0)
            {
                return c;
            }
        }

        return 0;
    }

    private static int[] VersionParts(string? text)
    {
        var parts = (text ?? string.Empty).Split('.');
        if (parts.Length != 3)
        {
            return [1, 0, 0];
        }

        var result = new int[3];
        for (var i = 0; i < 3; i++)
        {
            // For example, "2.x.5" gives 2, 0, 5, while "1.2" has only two parts and has already
            // returned 1, 0, 0.
            result[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        }

        return result;
    }

    /// <summary>Picks the current server once per process: the account's last server when listed, else the first recommended (or special) one.</summary>
    internal void PickCurrentServer()
    {
        // An empty list does not use up the single pick, so a later fetch can still make it. After
        // the pick, a new list leaves the current server alone, even though its ServerInfo belongs
        // to the earlier list.
        if (_isInitedCurrentServer || _allServerInfoList.Count == 0)
        {
            return;
        }

        var last = _lastAccountInfo.lastServerList;
        // Only the first entry of the account's list is tried. SelectServerById sets the server
        // and raises the event itself, so the fallback runs only when it returns false.
        if (last.Count == 0 || !SelectServerById(last[0].serverId))
        {
            var group = GetSpecficServerGroup(_isOnlyShowSpecialGroup ? ServerGroupType.SpecialVersion : ServerGroupType.Recommend);
            if (group is not null && group.serverList.Count > 0)
            {
                _currentServer = group.serverList[0];
                Raise(OnCurrentServerChangeEvent);
            }
        }

        if (last.Count > 0)
        {
            // Looked up even when the fallback was used, and null when the server is not in the
            // kept groups. SetState makes a non-null value the current server at GameStart, unless
            // the login is a rapid one.
            _lastServer = GetServerInfo(last[0].serverId);
        }

        // Set even when no group offered a server; the current server then stays unset until
        // something selects one.
        _isInitedCurrentServer = true;
    }

    public bool SelectServerById(int id) => SelectServer(s => s.id == id, "Failed to select server by id: {0}", id);

    public bool SelectServerByName(string name) => SelectServer(s => s.name == name, "Failed to select server by name: {0}", name);

    public ServerGroupInfo? GetServerGroup(int groupId) => _groupServerList.Find(g => g.id == groupId);

    public ServerGroupInfo? GetSpecficServerGroup(ServerGroupType type) => _groupServerList.Find(g => g.type == type);

    /// <summary>
    /// Leaves out only the recommended groups, so special groups are included whenever the version
    /// rule kept them. The result is a new list that the caller may change.
    /// </summary>
    public List<ServerGroupInfo> GetNormalServerList() => _groupServerList.FindAll(static g => g.type != ServerGroupType.Recommend);

    /// <summary>
    /// Walks the groups in the order that built the flat list, so a repeated id gives the same
    /// server as SelectServerById, but nothing is selected and no event is raised.
    /// </summary>
    public ServerInfo? GetServerInfo(int serverId)
    {
        foreach (var group in _groupServerList)
        {
            var found = group.serverList.Find(s => s.id == serverId);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Raises the event even when the server is already the current one.
    /// </summary>
    private void SetCurrentServer(ServerInfo server)
    {
        _currentServer = server;
        Raise(OnCurrentServerChangeEvent);
    }

    private static string ReadString(JsonElement element, string key)
        => element.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;

    /// <summary>
    /// Takes a number or its text, so 8001 and "8001" both give 8001; a missing key, a fraction
    /// such as 1.5 or a value beyond the int range gives 0.
    /// </summary>
    private static int ReadInt(JsonElement element, string key)
    {
        if (!element.TryGetProperty(key, out var v))
        {
            return 0;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n))
        {
            return n;
        }

        return v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;
    }

    /// <summary>
    /// The first match becomes the current server. With no match the current server stays, and the
    /// failure text, filled with the key, is logged only when Global.DEBUG is on.
    /// </summary>
    private bool SelectServer(Predicate<ServerInfo> match, string failure, object key)
    {
        foreach (var server in _allServerInfoList)
        {
            if (match(server))
            {
                SetCurrentServer(server);
                return true;
            }
        }

        Warn(string.Format(CultureInfo.InvariantCulture, failure, key));
        return false;
    }
}
