namespace Client.Login;

// The local account files: the accounts list, the last-account record (no password in it), the debug
// overrides and the login announcement.
public sealed partial class LoginManager
{
    public const string ACCOUNTS_CACHE = "Cache/AccountsCache";
    public const string LAST_ACCOUNT_CACHE = "Cache/LastAccountCache";
    public const string DEBUG_MODE = "Cache/DebugMode";
    public const string ANNOUNCEMENT = "announcement";
    public const string GuestAccountPrefix = "guest-";

    private const float AnnouncementReadDelay = 1.5f;

    private List<string> _accountList = new();
    private AccountServerInfo _lastAccountInfo = new();
    private DebugMode? _debugMode;
    private string _announcement = string.Empty;

    /// <summary>The last-account record in memory (its password included).</summary>
    public AccountServerInfo LastAccountInfo => _lastAccountInfo;

    public IReadOnlyList<string> AccountList => _accountList;

    public DebugMode? DebugMode => _debugMode;

    public string Announcement => _announcement;

    /// <summary>The logged-in player's base info from the player mirror, or null before there is a player.</summary>
    public Wire.Messages.PlayerBaseInfo? PlayerBaseInfo
        => GameManager.RawInstance?.MainPlayer?.PlayerInfo is { PlayerId: not 0 } info ? info : null;

    /// <summary>Reads the accounts list and the last-account record; a clear password of an older file moves to the credential store.</summary>
    public void LoadAccount()
    {
        _accountList = JsonUtility.Load<List<string>>(ACCOUNTS_CACHE) ?? new List<string>();
        _accountList.RemoveAll(static a => a is null);
        var record = JsonUtility.Load<AccountServerInfo>(LAST_ACCOUNT_CACHE) ?? new AccountServerInfo();
        record.userId ??= string.Empty;
        record.channel ??= string.Empty;
        record.lastServerList = (record.lastServerList ?? new List<ServerPlayerShortInfo>()).Where(static s => s is not null).ToList();
        var store = CredentialStore.Current;
        if (!string.IsNullOrEmpty(record.password))
        {
            // an older file kept the password in clear: move it into protected storage and rewrite the file
            record.Password = record.password;
            record.password = string.Empty;
            if (record.userId.Length > 0 && store.Set(record.userId, record.Password))
            {
                JsonUtility.Save(LAST_ACCOUNT_CACHE, record);
                Log.Info("The saved password was moved into protected storage.");
            }
        }
        else if (record.userId.Length > 0)
        {
            record.Password = store.Get(record.userId) ?? string.Empty;
        }

        _lastAccountInfo = record;
    }

    /// <summary>After a successful game-server login: the accounts list and the record, the password kept in protected storage.</summary>
    public void SaveAccount()
    {
        if (!_accountList.Contains(_accountName))
        {
            _accountList.Add(_accountName);
            JsonUtility.Save(ACCOUNTS_CACHE, _accountList);
        }

        var userId = PlatformUtil.IsEnabled() ? _userId : _accountName;
        if (_lastAccountInfo.userId != userId)
        {
            // another account: its last servers are not this one's
            _lastAccountInfo.lastServerList.Clear();
        }

        _lastAccountInfo.userId = userId;
        _lastAccountInfo.Password = _password;
        _lastAccountInfo.password = string.Empty;
        if (!PlatformUtil.IsEnabled() && userId.Length > 0 && _password.Length > 0)
        {
            CredentialStore.Current.Set(userId, _password);
        }

        JsonUtility.Save(LAST_ACCOUNT_CACHE, _lastAccountInfo);
    }

    /// <summary>Puts the player's server first in the record and writes it.</summary>
    internal void SaveServerPlayerInfo()
    {
        var player = PlayerBaseInfo;
        if (player is not null)
        {
            var name = player.PlayerName ?? string.Empty;
            _lastAccountInfo.lastServerList.RemoveAll(s => s.serverId == player.ServerId);
            _lastAccountInfo.lastServerList.Insert(0, new ServerPlayerShortInfo
            {
                serverId = player.ServerId,
                roleName = name,
                roleLevel = player.PlayerLevel,
                roleId = player.PlayerId.ToString(CultureInfo.InvariantCulture),
            });
            var log = GameLogCacheManager.Instance;
            log?.UpdateLastLoginPlayer(name, player.PlayerLevel, player.ServerId);
            log?.UpdateMaxLevelPlayer(name, player.PlayerLevel, player.ServerId);
        }

        _lastAccountInfo.password = string.Empty;
        JsonUtility.Save(LAST_ACCOUNT_CACHE, _lastAccountInfo);
    }

    private (string Name, string Secret) NewGuestAccount()
    {
        var name = GuestAccountPrefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        var secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        CredentialStore.Current.Set(name, secret);
        return (name, secret);
    }

    // the start-up reads the record; only its http and https addresses replace anything
    private void LoadDebugMode() => _debugMode = DebugMode.Current;

    private void StartAnnouncementDownload()
    {
        _announcement = string.Empty;
        if (announcementURL.Length == 0)
        {
            return;
        }

        StartCoroutine(AnnouncementRoutine());
    }

    /// <summary>The file download service that fetches the announcement (tests set their own).</summary>
    internal Func<ResourceDownloadManager?> AnnouncementDownloads { get; set; } = static () => ResourceDownloadManager.Instance;

    private IEnumerator AnnouncementRoutine()
    {
        var downloads = AnnouncementDownloads();
        if (downloads is null)
        {
            Log.Error("No file download service; the login announcement is not fetched.");
            yield break;
        }

        string? text = null;
        var fetch = TextDownload.Fetch(downloads, ANNOUNCEMENT, announcementURL, t => text = t);
        while (fetch.MoveNext())
        {
            yield return fetch.Current;
        }

        var ok = text is not null;
        var waitUntil = GameTime.UnscaledTime + AnnouncementReadDelay;
        while (GameTime.UnscaledTime < waitUntil)
        {
            yield return null;
        }

        if (!ok)
        {
            Log.Warning("The login announcement could not be downloaded.");
            yield break;
        }

        _announcement = text!;
        if (_announcement.Length > 0)
        {
            Raise(OnLoginAnnouncementEvent);
        }
    }
}
