namespace Client.Core;

/// <summary>
/// Three facts about the players who used this device: the character with the highest level seen, the one
/// that logged in last, and the last server chosen. Kept in "Cache/LoginLogCache.txt" of the data folder,
/// loaded when the component is created and saved on every pause notification and on quit.
/// </summary>
public sealed class GameLogCacheManager : Singleton<GameLogCacheManager>
{
    private const int EntryCount = (int)LoginSpecLogCache.LogType.EndTag;

    private List<LoginSpecLogCache> _loginLogCacheList = Defaults();

    internal IReadOnlyList<LoginSpecLogCache> Entries => _loginLogCacheList;

    /// <summary>Replaces the highest-level entry when <paramref name="playerLevel"/> is above the stored level.</summary>
    public void UpdateMaxLevelPlayer(string playerName, int playerLevel, int serverId)
    {
        var entry = _loginLogCacheList[(int)LoginSpecLogCache.LogType.MaxLevelPlayer];
        if (playerLevel <= entry.level)
        {
            return;
        }

        entry.playerName = playerName;
        entry.level = playerLevel;
        entry.serverId = serverId;
    }

    public void UpdateLastLoginPlayer(string playerName, int playerLevel, int serverId)
    {
        var entry = _loginLogCacheList[(int)LoginSpecLogCache.LogType.LastLoginPlayer];
        entry.playerName = playerName;
        entry.level = playerLevel;
        entry.serverId = serverId;
    }

    public void UpdateSelectedServer(int serverId)
        => _loginLogCacheList[(int)LoginSpecLogCache.LogType.LastSelectedServer].serverId = serverId;

    public int GetPlayerMaxLevel() => _loginLogCacheList[(int)LoginSpecLogCache.LogType.MaxLevelPlayer].level;

    protected override void Awake()
    {
        Load();
        base.Awake();
    }

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        Save();
    }

    internal void Load()
    {
        _loginLogCacheList = Defaults();

        // A text that does not parse is reported by the JSON reader; no file is the normal first run.
        var parsed = JsonUtility.Load<List<LoginSpecLogCache>>(Global.LOGIN_LOG_CACHE);
        if (parsed is null)
        {
            if (CacheFiles.IsEmpty(Global.LOGIN_LOG_CACHE))
            {
                Log.Warning("Login log cache is empty; using defaults.");
            }

            return;
        }

        if (parsed.Count < EntryCount || parsed.Take(EntryCount).Any(e => e is null))
        {
            Log.Warning("Login log cache holds fewer than three records; using defaults.");
            return;
        }

        foreach (var entry in parsed)
        {
            entry.playerName ??= string.Empty;
        }

        _loginLogCacheList = parsed.GetRange(0, EntryCount);
    }

    internal void Save() => JsonUtility.Save(Global.LOGIN_LOG_CACHE, _loginLogCacheList);

    private static List<LoginSpecLogCache> Defaults()
    {
        var list = new List<LoginSpecLogCache>(EntryCount);
        for (var i = 0; i < EntryCount; i++)
        {
            list.Add(new LoginSpecLogCache());
        }

        return list;
    }
}
