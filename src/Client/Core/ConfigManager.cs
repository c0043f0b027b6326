using System.Diagnostics;

namespace Client.Core;

/// <summary>
/// The one holder of the game's design data: the 137 configuration tables taken over from the two containers,
/// the resource-path table, the localized strings and, on demand, the random names and conversation templates.
/// Loading never goes back: there is no unload or reload.
/// </summary>
public sealed partial class ConfigManager : Singleton<ConfigManager>
{
    public const string CONFIG_OBJECT = "ConfigObj";
    public const string CONFIG_OBJECT_PATH_TEMP = "{0}/Config/";
    public const string CONFIG_AB = "assets.resources.{0}.config";
    public const string CONFIG_OBJECT2 = "ConfigObj2";
    public const string CONFIG_OBJECT2_PATH_TEMP = "{0}/Config2/";
    public const string CONGIF2_AB = "assets.resources.{0}.config2";
    public const string RESOURCE_PATH_OBJECT = "ResourcePathConfigObj";
    public const string RESOURCE_PATH_OBJECT_PATH_TEMP = "{0}/ResourcePath/";
    public const string RESOURCE_PATH_OBJECT_AB = "assets.resources.{0}.resourcepath";
    public const string GLOBAL_STRING_OBJECT = "GlobalStringObj";
    public const string GLOBAL_STRING_OBJECT_PATH_TEMP = "{0}/GlobalString/";
    public const string GLOBAL_STRING_AB = "assets.resources.{0}.globalstring";
    public const string RANDOM_NAME_OBJECT = "RandomNamesObj";
    public const string GLOBAL_RAMDOMNAMESOBJ_PATH_TEMP = "{0}/Other/";
    public const string RANDOM_AB = "assets.resources.{0}.other";
    public const string rootPath = "Assets/Raw Resources/";
    public const string CSV_SUFFIX = ".csv";
    public const string CONFIG_DEFAULT_PATH = "Config";
    public const string RANDOM_NAME_CONFIG = "RandomName";
    public const string GLOBAL_STRING_CONFIG = "GlobalString";

    private readonly ConfigLoadReport _loadReport = new();
    private readonly ConversationConfigs _conversationConfigs = new();

    private bool _isLoading;
    private bool _isLoaded;
    private bool _isPreloading;
    private bool _isPreloaded;
    private LanUtil? _lanUtil;
    private ResourcePathConfig? _resourcePathConfig;
    private RandomNamesConfig? _randomNameConfig;

    /// <summary>Where the assets come from: the resource manager unless a test sets another source.</summary>
    public IConfigAssetSource AssetSource { get; set; } = new ResourceManagerConfigSource();

    /// <summary>The row with id 1 of the guild settings table.</summary>
    public Tables.Features.Gang.GangSetting? GangSetting => _gangSettings?.GetConfigById(1);

    /// <summary>The row with id 1 of the guild battle settings table, for the features that only read it.</summary>
    public GangBattleSetting? GangBattleSettingRow => _gangBattleSettings?.GetConfigById(1);

    /// <summary>The guild battle's award bands in table order, for the features that only read them.</summary>
    public IReadOnlyList<GangBattleAwardConfig> GangBattleAwardRows => _gangBattleAwardConfigs?.ConfigList ?? [];

    /// <summary>The string table, or null before the preload.</summary>
    public LanUtil? LanUtil => _lanUtil;

    /// <summary>The resource-path table, or null before the preload.</summary>
    public ResourcePathConfig? ResourcePath => _resourcePathConfig;

    /// <summary>The random-name lists; the first read loads them.</summary>
    public RandomNamesConfig? RandomNames
    {
        get
        {
            LoadRandomNameConfig();
            return _randomNameConfig;
        }
    }

    public ConversationConfigs Conversation => _conversationConfigs;

    /// <summary>The containers have been taken over (also when one of them failed: see <see cref="LoadFailed"/>).</summary>
    public bool IsLoaded => _isLoaded;

    public bool IsPreloaded => _isPreloaded;

    /// <summary>A container failed to load or was damaged: start-up must stop with a clear message.</summary>
    public bool LoadFailed => _loadReport.HasErrors;

    /// <summary>The errors and warnings of the container loads.</summary>
    public ConfigLoadReport LoadReport => _loadReport;

    /// <summary>Authoring side: the first folder that holds the source table, else the second.</summary>
    public static string CheckTrueConfigPath(string path1, string path2, string configPath)
    {
        var first = path1 + "/" + configPath;
        return File.Exists(rootPath + first + CSV_SUFFIX) ? first : path2 + "/" + configPath;
    }

    /// <summary>
    /// Reads the path table, the string table and both containers of <paramref name="channel"/> from the bundle
    /// files in <paramref name="bundleFolder"/> and throws them away: their readers' first, cold run happens on the
    /// caller's thread (a pool thread as the program starts), so the start-up's own loads, in their own order, run
    /// warm. Nothing is kept or set; a missing or unreadable file is skipped. Returns how many of the four were read.
    /// </summary>
    public static int PrimeReaders(string bundleFolder, string channel)
    {
        var lower = channel.ToLowerInvariant();
        byte[]? Bytes(string bundle, string asset)
            => AssetBundle.ReadAssetBytes(Path.Combine(bundleFolder, string.Format(CultureInfo.InvariantCulture, bundle, lower)), asset);

        var read = 0;
        if (Bytes(RESOURCE_PATH_OBJECT_AB, RESOURCE_PATH_OBJECT) is { } paths && ResourcePathConfig.Prime(paths))
        {
            read++;
        }

        if (Bytes(GLOBAL_STRING_AB, GLOBAL_STRING_OBJECT) is { } strings && LanUtil.Read(strings) is not null)
        {
            read++;
        }

        // the findings are the start-up's own load's to report
        var report = new ConfigLoadReport { LogLater = true };
        if (Bytes(CONFIG_AB, CONFIG_OBJECT) is { } first && ConfigObject.Read(first, report) is not null)
        {
            read++;
        }

        if (Bytes(CONGIF2_AB, CONFIG_OBJECT2) is { } second && ConfigObject2.Read(second, report) is not null)
        {
            read++;
        }

        return read;
    }

    /// <summary>Synchronous load of the path table and the string table.</summary>
    public void Preload()
    {
        if (_isPreloaded)
        {
            return;
        }

        LoadPathAndStrings();
        _isPreloaded = true;
    }

    /// <summary>The same two loads as <see cref="Preload"/>, as a routine stepped once per frame.</summary>
    public IEnumerator PreloadAsync()
    {
        if (_isPreloaded || _isPreloading)
        {
            yield break;
        }

        _isPreloading = true;
        var load = LoadPair(
            (Folder(RESOURCE_PATH_OBJECT_PATH_TEMP), Bundle(RESOURCE_PATH_OBJECT_AB), RESOURCE_PATH_OBJECT),
            (Folder(GLOBAL_STRING_OBJECT_PATH_TEMP), Bundle(GLOBAL_STRING_AB), GLOBAL_STRING_OBJECT),
            false,
            source =>
            {
                SetPathTable(source.GetAsset(RESOURCE_PATH_OBJECT));
                _lanUtil = LanUtil.FromAsset(source.GetAsset(GLOBAL_STRING_OBJECT));
                _isPreloaded = true;
            });
        while (load.MoveNext())
        {
            yield return null;
        }

        _isPreloading = false;
    }

    /// <summary>Synchronous load of the path table, the string table and both containers.</summary>
    public void Load()
    {
        if (_isLoaded)
        {
            return;
        }

        LoadPathAndStrings();
        var source = AssetSource;
        var first = ReadFirst(source.Load(CONFIG_OBJECT));
        var second = ReadSecond(source.Load(CONFIG_OBJECT2));
        LoadConfigFromSerialAsset(first, second);
        _isLoaded = true;
    }

    /// <summary>Loads both containers as a routine stepped once per frame; start-up runs it and waits for it.</summary>
    public IEnumerator LoadAsync()
    {
        if (_isLoaded || _isLoading)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Config manager is already loaded/in loading!");
            }

            yield break;
        }

        _isLoading = true;
        var load = LoadPair(
            (Folder(CONFIG_OBJECT_PATH_TEMP), Bundle(CONFIG_AB), CONFIG_OBJECT),
            (Folder(CONFIG_OBJECT2_PATH_TEMP), Bundle(CONGIF2_AB), CONFIG_OBJECT2),
            true,
            source =>
            {
                var started = Stopwatch.GetTimestamp();
                var (first, second) = ReadBoth(source.GetAsset(CONFIG_OBJECT), source.GetAsset(CONFIG_OBJECT2));
                LoadConfigFromSerialAsset(first, second);
                _isLoaded = true;
                if (Global.LOG)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Finish load system config, elapsed: {0}", Stopwatch.GetElapsedTime(started).TotalSeconds));
                }
            });
        while (load.MoveNext())
        {
            yield return null;
        }

        _isLoading = false;
    }

    /// <summary>Takes the tables over from loaded containers; an absent container leaves its tables as they were.</summary>
    public void LoadConfigFromSerialAsset(ConfigObject? first, ConfigObject2? second)
    {
        if (first is not null)
        {
            TakeOverTables(first);
        }

        if (second is not null)
        {
            TakeOverTables(second);
        }
    }

    public void LoadRandomNameConfig()
    {
        if (_randomNameConfig is null)
        {
            _randomNameConfig = RandomNamesConfig.FromAsset(AssetSource.Load(RANDOM_NAME_OBJECT));
        }
    }

    public void LoadRandomNameConfigAsync()
    {
        if (_randomNameConfig is null)
        {
            AssetSource.LoadAsync(RANDOM_NAME_OBJECT, true, asset => _randomNameConfig = RandomNamesConfig.FromAsset(asset));
        }
    }

    public void LoadConversationConfig() => _conversationConfigs.LoadTemplate();

    public void LoadConversationConfigAsync() => _conversationConfigs.LoadTemplateAsync();

    /// <summary>
    /// Requests two assets at normal priority (the second even when the first is refused) and, once both have
    /// finished, hands the source to <paramref name="finished"/>. Ends at once when either request is refused.
    /// </summary>
    private IEnumerator LoadPair(
        (string Folder, string Bundle, string Name) first,
        (string Folder, string Bundle, string Name) second,
        bool critical,
        Action<IConfigAssetSource> finished)
    {
        var source = AssetSource;
        var firstRequested = source.LoadAsync(first.Folder, first.Bundle, first.Name, critical);
        var secondRequested = source.LoadAsync(second.Folder, second.Bundle, second.Name, critical);
        if ((!firstRequested || !secondRequested) && critical)
        {
            var refused = string.Join(" and ", new[] { (firstRequested, first.Name), (secondRequested, second.Name) }.Where(static r => !r.Item1).Select(static r => r.Item2));
            var text = "Config container " + refused + " could not be requested (its bundle is known to have failed)";
            Log.Error(text);
            _loadReport.AddError(text);
            yield break;
        }

        if (!firstRequested || !secondRequested)
        {
            yield break;
        }

        // the names are checked from the next frame on
        do
        {
            yield return null;
        }
        while (!source.IsFinished(first.Name) || !source.IsFinished(second.Name));

        finished(source);
    }

    private static string Folder(string template) => string.Format(CultureInfo.InvariantCulture, template, Global.CHANNEL_FLAG);

    private static string Bundle(string template)
        => string.Format(CultureInfo.InvariantCulture, template, Global.CHANNEL_FLAG.ToLowerInvariant());

    private void LoadPathAndStrings()
    {
        var source = AssetSource;
        SetPathTable(source.Load(Folder(RESOURCE_PATH_OBJECT_PATH_TEMP), Bundle(RESOURCE_PATH_OBJECT_AB), RESOURCE_PATH_OBJECT));
        _lanUtil = LanUtil.FromAsset(source.Load(GLOBAL_STRING_OBJECT));
    }

    // the resource manager finds assets by name alone through this table
    private void SetPathTable(object? asset)
    {
        _resourcePathConfig = asset as ResourcePathConfig;
        if (_resourcePathConfig is null)
        {
            Log.Error("Resource path table " + RESOURCE_PATH_OBJECT + " failed to load");
            return;
        }

        ResourceManager.PathTable = _resourcePathConfig;
    }

    // The second container is read on a pool thread while this thread reads the first; the report takes the
    // first's findings before the second's, as one read after the other would.
    private (ConfigObject? First, ConfigObject2? Second) ReadBoth(object? firstAsset, object? secondAsset)
    {
        if (ConfigAssetBytes.Of(secondAsset) is not { } secondBytes)
        {
            return (ReadFirst(firstAsset), ReadSecond(secondAsset));
        }

        var secondReport = new ConfigLoadReport { LogLater = true };
        var second = Task.Run(() => ConfigObject2.Read(secondBytes, secondReport));
        var first = ReadFirst(firstAsset);
        var read = second.GetAwaiter().GetResult();
        _loadReport.Append(secondReport);
        return (first, read);
    }

    private ConfigObject? ReadFirst(object? asset)
        => ConfigAssetBytes.Of(asset) is { } bytes ? ConfigObject.Read(bytes, _loadReport) : Missing<ConfigObject>(CONFIG_OBJECT);

    private ConfigObject2? ReadSecond(object? asset)
        => ConfigAssetBytes.Of(asset) is { } bytes ? ConfigObject2.Read(bytes, _loadReport) : Missing<ConfigObject2>(CONFIG_OBJECT2);

    private T? Missing<T>(string assetName)
        where T : class
    {
        var text = "Config container " + assetName + " failed to load; its tables stay unset";
        Log.Error(text);
        _loadReport.AddError(text);
        return null;
    }
}
