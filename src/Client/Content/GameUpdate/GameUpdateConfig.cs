namespace Client.Content.GameUpdate;

/// <summary>
/// Every setting the version check, the app-package update and the resource update read: folders, file names,
/// content-server addresses, the local app version and the identity sent to the version service. The build's
/// own subclass fills it; one instance is shared by reference by every update part.
/// </summary>
public abstract class GameUpdateConfig
{
    public const bool DEBUG = false;
    public const string GAME_RES_VERSION = "GameResVersion";
    public const string GIF_SUFFIX = ".gif";
    public const string TEXT_SUFFIX = ".txt";
    public const string CACHE_SUFFIX = ".tmp";
    public const string GAME_APK_CONFIG = "GameApkConfig.txt";

    /// <summary>The setting that caps the inflated resource list, in bytes.</summary>
    public const string MaxResourceListBytesKey = "update.maxResourceListBytes";

    /// <summary>The inflated resource list's cap when no setting gives one: 4 MiB, some 60,000 lines.</summary>
    public const int DefaultMaxResourceListBytes = 4 * 1024 * 1024;

    /// <summary>Turns on the update parts' detail logs; nothing sets it.</summary>
    public static bool LOG;

#pragma warning disable SA1401, CA1051 // the fields are the system's own, set by the subclass
    protected int assetsThresholdSize = 300;
    protected string assetsResListFile = "assetconfigs";
    protected string assetsDirectory = "/AssetBundles/";
    protected string externalDirectory = "/AssetBundles/";
    protected string externalAppDirectory = "/app_apk_update_20171014/";
    protected string appInstallConfig = "appInstallConfig";
    protected string[]? subpackagesDirectorys;
    protected string[]? resourceUpdateUrls;
    protected int localAppVersion = -1;
    protected string gameAlias = string.Empty;
    protected string country = string.Empty;
    protected string channel = string.Empty;
    protected string gameVersionUrl = string.Empty;
    protected string deviceId = string.Empty;
    protected int maxResourceListBytes = DefaultMaxResourceListBytes;

    /// <summary>Downloads may use mobile data (the start-up driver also sets it when the player accepts).</summary>
    public bool isAllowViaWWW;
#pragma warning restore SA1401, CA1051

    private int _curResourceUrlId;

    /// <summary>MiB; the largest total of packaged files copied out to the data folder outside a release-only run.</summary>
    public int AssetsThresholdSize => assetsThresholdSize;

    public string AssetsResListFile => assetsResListFile;

    public string AssetsDirectory => assetsDirectory;

    public string ExternalDirectory => externalDirectory;

    public string ExternalAppDirectory => externalAppDirectory;

    public string AppInstallConfig => appInstallConfig;

    public string[]? SubpackagesDirectorys => subpackagesDirectorys;

    public string[]? ResourceUpdateUrls => resourceUpdateUrls;

    public int LocalAppVersion => localAppVersion;

    public string GameAlias => gameAlias;

    public string Country => country;

    public string Channel => channel;

    public string GameVersionUrl => gameVersionUrl;

    public bool IsAllowViaWWW => isAllowViaWWW;

    /// <summary>The inflated resource list's cap in bytes; a larger list fails its verify.</summary>
    public int MaxResourceListBytes => maxResourceListBytes;

    /// <summary>The stored device id; the device's own identifier is stored first when it is empty.</summary>
    public string DeviceId
    {
        get
        {
            if (deviceId.Length == 0)
            {
                deviceId = Client.Net.DeviceId.Get();
            }

            return deviceId;
        }
    }

    public abstract void InitConfig();

    public void SetIsAllowViaWWW(bool allowViaWWW) => isAllowViaWWW = allowViaWWW;

    /// <summary>The content-server addresses in turn, starting over after the last; empty when there are none.</summary>
    public string GetNextResourceURL()
    {
        var urls = resourceUpdateUrls;
        if (urls is null || urls.Length == 0)
        {
            return string.Empty;
        }

        if (_curResourceUrlId >= urls.Length || _curResourceUrlId < 0)
        {
            _curResourceUrlId = 0;
        }

        return urls[_curResourceUrlId++] ?? string.Empty;
    }

    /// <summary>Creates the persistent data folder + external folder + each sub-package folder that is missing.</summary>
    public void CreateAllPackageFolder()
    {
        foreach (var folder in PelkGameUpdateConfig.AllPackage)
        {
            CreatePackageFolder(folder);
        }
    }

    /// <summary>Creates the first sub-package folder only.</summary>
    public void CreateFirstPackageFolder() => CreatePackageFolder(PelkGameUpdateConfig.AllPackage[0]);

    private void CreatePackageFolder(string folder)
    {
        var root = FileUtil.PersistentDataPath;
        if (root.Length == 0)
        {
            Log.Error("No data folder to create the package folders in");
            return;
        }

        FileUtil.CreateDirectory(root + externalDirectory + folder);
    }
}
