namespace Client.Content.GameUpdate;

/// <summary>
/// The start-up update driver, beside the inactive start-up object in the first scene: it sets the channel and
/// language switches, builds the update configuration, loads the update screen from its bundles and starts the
/// version check, which leads to the resource update. When that ends with success it records where the screen's
/// bundles now lie and the code-module records, asks for a restart when an updated code module cannot take effect
/// in this run, and otherwise hands over to the start-up object (<see cref="StartGame"/>). It keeps the player-level
/// thresholds of the sub-package folders and, once the game runs, fetches the remaining folders and trades the
/// finished update for its reward (messages 803102 to 803104). Main thread.
/// </summary>
public sealed partial class GameSubPackManager : Singleton<GameSubPackManager>
{
    /// <summary>The code modules, in the order they are handled: the main one, its first-pass companion and the script module.</summary>
    public static readonly string[] CodeModules = ["gamecode.dll", "gamecodefirstpass.dll", "gamescripts.bytes"];

#pragma warning disable SA1401, CA1051, SA1307, SA1306, IDE1006 // the scene's settings of the component
    public bool isAutoGame;
    public bool disableUpdate = true;
    public int AppVersion = -1;
    public string gameVersionURL = string.Empty;
    public string country = string.Empty;
    public string gameAlias = "pelk";
    public string[] downloadURL = [];
    public string checkIsOutOfGoogleURL = string.Empty;
    public bool isObb;
    public ChanelFlag chFlag = ChanelFlag.Config_Reset;
    public ChanelResource chResource = ChanelResource.Prefabs;
    public string[] downloadUrlIOS = [];

    /// <summary>The start-up object (the one carrying <see cref="GameInitializer"/>), kept inactive until <see cref="StartGame"/>.</summary>
    public Node? startupObject;

    /// <summary>
    /// Set when the addresses come after wake (a stand-in server still starting beside the first scene): asked once
    /// a frame before the version check until it returns true, by then having set <see cref="gameVersionURL"/>,
    /// <see cref="downloadURL"/> and <see cref="checkIsOutOfGoogleURL"/>, or stopped the start-up with
    /// <see cref="StopStartUp"/>. Null when the addresses were set before wake.
    /// </summary>
    public Func<GameSubPackManager, bool>? addressesArrived;
#pragma warning restore SA1401, CA1051, SA1307, SA1306, IDE1006

    private static readonly string[] LanguageSuffixes = [string.Empty, "_Deutschlan", "_EN", "_French", "_Russian", "_TaiWan", "_Thai", "_Korean", "_Spain"];

    private readonly List<string> _updatePanelABDependcyList = new();
    private readonly Dictionary<string, string> _updatingUIDic = new(StringComparer.Ordinal);
    private readonly List<string> _updateSuccessSub = new();
    private string[] _androidUrl = [];
    private int _curDownloadUrlId;
    private PelkGameUpdateConfig? _config;
    private bool _isUpdatingPanelLoaded;
    private List<int>? _subLevelConfigs;
    private bool _isInternalUpdate;
    private bool _isRegistLoginState;
    private GameInitializer? _initializer;
    private ResourceUpdateManager? _resourceUpdate;
    private GameUpdateManager? _gameUpdate;
    private Node? _updateScreen;
    private bool _startUpStopped;

    /// <summary>The start-up object has just been activated (it has woken; its start-up begins with the next frame).</summary>
    public event Callback? OnStartGameEvent;

    /// <summary>
    /// Why the start-up's resource update last ended without success (the screen waits for the player's retry), or
    /// null; a retry that succeeds clears it.
    /// </summary>
    public string? UpdateFailure { get; private set; }

    /// <summary>The content-server addresses kept by the address filter, or one empty address when none was.</summary>
    public string[] DownloadURL => _androidUrl.Length == 0 ? [string.Empty] : _androidUrl;

    public string ChFlag => chFlag.ToString();

    public ChanelResource ChResource => chResource;

    /// <summary>The update configuration built at wake.</summary>
    public PelkGameUpdateConfig? Config => _config;

    /// <summary>The sub-package folders reported complete, without repeats.</summary>
    public IReadOnlyList<string> UpdateSuccessSub => _updateSuccessSub;

    /// <summary>The update screen's instance, once loaded.</summary>
    public Node? UpdateScreen => _updateScreen;

    /// <summary>
    /// The hand-over: closes the update screen's bundles and activates the start-up object. No collection is forced
    /// here: the first level's initializer forces one once the start-up's loads are done, which frees these too.
    /// </summary>
    public static void StartGame()
    {
        ResourceUpdateManager.RawInstance?.UnloadAssetBundle();
        var driver = RawInstance;
        var startup = driver?.startupObject;
        if (startup is null)
        {
            Log.Error("There is no start-up object to start the game with");
        }
        else
        {
            startup.SetActive(true);
            driver!.OnStartGameEvent?.Invoke();
        }
    }

    /// <summary>
    /// Stops the start-up before its update with <paramref name="reason"/>: the start-up object wakes stopped, so the
    /// update screen shows the reason with Retry and Quit, and nothing is checked or loaded.
    /// </summary>
    public void StopStartUp(string reason)
    {
        _startUpStopped = true;
        if (startupObject?.GetComponent<GameInitializer>() is not { } initializer)
        {
            Log.Error("Start-up stopped. " + reason);
            return;
        }

        initializer.StopBeforeStart(reason);
        startupObject.SetActive(true);
    }

    /// <summary>The entry at the round-robin index, which then moves on.</summary>
    public string GetNextDownloadURL()
    {
        var urls = DownloadURL;
        if (_curDownloadUrlId >= urls.Length)
        {
            _curDownloadUrlId = 0;
        }

        return urls[_curDownloadUrlId++];
    }

    /// <summary>The language suffix of <see cref="chResource"/>.</summary>
    public string GetLanguageVersion() => (int)chResource is >= 0 and < 9 ? LanguageSuffixes[(int)chResource] : string.Empty;

    /// <summary>The last threshold index whose level <paramref name="playerLevel"/> has reached; 0 when none.</summary>
    public int GetSubMaxIndex(int playerLevel)
    {
        if (_subLevelConfigs is null)
        {
            LoadSubPackLevelConfig();
        }

        var index = 0;
        for (var i = 0; i < _subLevelConfigs!.Count && playerLevel >= _subLevelConfigs[i]; i++)
        {
            index = i;
        }

        return index;
    }

    /// <summary>The folders the highest level recorded on this device needs, in order.</summary>
    public string[] GetUpdateWhiteFolder()
    {
        var folders = _config?.SubpackagesDirectorys ?? PelkGameUpdateConfig.AllPackage;
        var n = GetSubMaxIndex(GameLogCacheManager.Instance?.GetPlayerMaxLevel() ?? 0);
        return folders.Take(Math.Min(n + 1, folders.Length)).ToArray();
    }

    public void LoadSubPackLevelConfig() => _subLevelConfigs = JsonUtility.Load<List<int>>(Global.SUB_LEVEL_CACHE) ?? new List<int>();

    /// <summary>Saves the thresholds of row 1 of the resource update settings, for the next start-up.</summary>
    public void SaveSubPackLevelConfig()
    {
        var row = ConfigManager.RawInstance?.ResourceUpdateSetting?.GetConfigById(1);
        if (row is null)
        {
            Log.Warning("No resource update settings row 1; the sub-package thresholds are not saved");
            return;
        }

        JsonUtility.Save(Global.SUB_LEVEL_CACHE, new List<int>(row.PlayerLevel));
    }

    /// <summary>Loads the update screen from its bundles, once.</summary>
    public void LoadUpdatePanelAsync()
    {
        if (_isUpdatingPanelLoaded)
        {
            return;
        }

        // the screen's template is read before the UI is set up, so its component types are made known here
        ClientComponents.Register(ComponentRegistry.Current);
        var suffix = Global.LANGUAGE_VERSION;
        var main = string.Format(CultureInfo.InvariantCulture, "assets.resources.prefabs{0}.ui.gameupdate.root", suffix).ToLowerInvariant();
        var template = string.Format(CultureInfo.InvariantCulture, "UI Root Updating{0}", suffix);
        _updatePanelABDependcyList.Clear();
        _updatePanelABDependcyList.Add(main);
        _updatePanelABDependcyList.Add("assets.ui.atlas.updating.updatingui");
        _updatePanelABDependcyList.Add("assets.ui.atlas.updating.updatingbackui");
        _updatePanelABDependcyList.Add("assets.ui.fonts");
        _updatePanelABDependcyList.Add("shader");
        _updatePanelABDependcyList.Add(string.Format(CultureInfo.InvariantCulture, "assets.resources.prefabs{0}.ui.login.root", suffix).ToLowerInvariant());
        _updatePanelABDependcyList.Add(string.Format(CultureInfo.InvariantCulture, "assets.resources.prefabs{0}.ui.login.fx", suffix).ToLowerInvariant());
        ResourceUpdateManager.Instance?.LoadPrefabAsync(main, template, new List<string>(_updatePanelABDependcyList), OnLoadUpdatePanel, null);
    }

    /// <summary>Instantiates the update screen when its template arrived.</summary>
    public void OnLoadUpdatePanel(AssetObject? prefab, object? param)
    {
        if (prefab is not NodeTemplate template || _isUpdatingPanelLoaded)
        {
            if (prefab is null)
            {
                Log.Error("The update screen could not be loaded; the update goes on without it");
            }

            return;
        }

        var copy = template.Instantiate();
        if (copy is null)
        {
            Log.Error("The update screen template could not be instantiated");
            return;
        }

        copy.SetActive(true);
        _updateScreen = copy;
        _isUpdatingPanelLoaded = true;
    }

    /// <summary>Records the updated file of each of the update screen's bundles, or an empty text for the packaged one.</summary>
    public void SaveUpdatingUI()
    {
        _updatingUIDic.Clear();
        var index = ResourceManagerImpl.Instance;
        foreach (var name in _updatePanelABDependcyList)
        {
            var path = index?.GetResourceFileName(name) ?? string.Empty;
            _updatingUIDic[name] = FileUtil.IsExternalPath(path) ? path : string.Empty;
        }

        ResourceManager.SaveTextFile(ResourceUpdateManager.UpdateAbCache, JsonUtility.ToJson(_updatingUIDic));
    }

    /// <summary>Handles the resource update's state: at start-up its success hands over; in game see the in-game update.</summary>
    public void OnResourUpdateStateChanged(ResourceUpdateState state)
    {
        if (_isInternalUpdate)
        {
            OnInternalUpdateStateChanged(state);
            return;
        }

        if (state != ResourceUpdateState.Finished)
        {
            return;
        }

        var result = _resourceUpdate?.UpdateResult ?? ResourceUpdateResult.Success;
        if (result != ResourceUpdateResult.Success)
        {
            var files = _resourceUpdate?.FileErrorMsgList ?? [];
            UpdateFailure = "The resource update ended with " + result + (files.Count > 0 ? ": " + string.Join("; ", files) : ".");
            Log.Warning(UpdateFailure);
            return;
        }

        UpdateFailure = null;
        SaveUpdatingUI();
        foreach (var module in CodeModules)
        {
            SaveCfgOnUpdateOk(module);
        }

        foreach (var module in CodeModules)
        {
            if (CheckNeedReStart(module))
            {
                _gameUpdate?.ResetartGame();
                return;
            }
        }

        StartGame();
    }

    public void OnGameLoaded()
    {
        var session = Seams.Login?.Session;
        if (!_isRegistLoginState && session is not null)
        {
            Subscribe(session, s => s.OnLoginStateChangedEvent += OnLoginStateChanged, s => s.OnLoginStateChangedEvent -= OnLoginStateChanged);
            _isRegistLoginState = true;
        }
    }

    public void OnLoginStateChanged(LoginState state)
    {
        if (state == LoginState.GameStart)
        {
            SaveSubPackLevelConfig();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        disableUpdate = false;
        SetSwitches();
        SetUpdateConfig();
        StartCoroutine(UpdateRoutine());
    }

    protected override void OnDestroy()
    {
        LeaveGame();
        base.OnDestroy();
    }

    private void SetSwitches()
    {
        if (JsonUtility.Load<DebugMode>(Global.DEBUG_MODE) is not null)
        {
            DebugMode.EnableDebug();
        }

        Global.AUTO_GAME = isAutoGame;
        Seams.Platform?.InitSdk();
        var flag = ChFlag;
        var suffix = GetLanguageVersion();
        if ((suffix.Length > 0 && !flag.Contains(suffix, StringComparison.Ordinal)) || (suffix.Length == 0 && chFlag != ChanelFlag.Config_Reset))
        {
            Log.Error("chFlag:" + flag + " not matching languageVersion:" + suffix);
        }

        Global.LANGUAGE_VERSION = suffix;
        Global.CHANNEL_FLAG = flag;
        Global.isEnableAtlasUnloader = true;
    }

    private void SetUpdateConfig()
    {
        _isInternalUpdate = false;
        _initializer = startupObject?.GetComponent<GameInitializer>();
        if (_initializer is not null)
        {
            Subscribe(_initializer, s => s.GameLoadedEvent += OnGameLoaded, s => s.GameLoadedEvent -= OnGameLoaded);
            Subscribe(_initializer, s => s.GameInitEvent += OnGameInit, s => s.GameInitEvent -= OnGameInit);
        }

        startupObject?.SetActive(false);
        _resourceUpdate = ResourceUpdateManager.Instance;
        if (_resourceUpdate is not null)
        {
            Subscribe(_resourceUpdate, s => s.OnResourUpdateStateChangedEvent += OnResourUpdateStateChanged, s => s.OnResourUpdateStateChangedEvent -= OnResourUpdateStateChanged);
            Subscribe(_resourceUpdate, s => s.OnSubSuccessEvent += OnSubSuccess, s => s.OnSubSuccessEvent -= OnSubSuccess);
        }

        AppConst.Current.IsDisableUpdate = false;
        AppConst.Current.Channel = Seams.Platform?.GetChannelLabel() ?? "pf_android_default";
        AppConst.Current.Country = country;
        AppConst.Current.LocalAppVersion = AppVersion;
        AppConst.Current.IsObb = isObb;
        AppConst.Current.GameAlias = gameAlias;
        _config = new PelkGameUpdateConfig();
        SetAddresses();
        _config.CreateAllPackageFolder();
        Global.isEnableAtlasUnloader = true;
    }

    // the version service's, the content servers' and the new-app check's addresses, into the update configuration
    private void SetAddresses()
    {
        SelectUpdatePanel.SetCheckIsOutOfGoogleURL(checkIsOutOfGoogleURL);
        _androidUrl = FilterAddresses(downloadURL);
        AppConst.Current.ResourceUrl = DownloadURL;
        AppConst.Current.GameVersionUrl = gameVersionURL;
        _config?.InitConfig();
    }

    /// <summary>
    /// The content-server addresses in use, in order: https ones first (their peer is checked), then plain http
    /// ones; anything else is dropped with a warning.
    /// </summary>
    internal static string[] FilterAddresses(string[]? addresses)
    {
        var secure = new List<string>();
        var plain = new List<string>();
        foreach (var address in addresses ?? [])
        {
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
            {
                secure.Add(address);
            }
            else if (uri is not null && uri.Scheme == Uri.UriSchemeHttp)
            {
                plain.Add(address);
            }
            else
            {
                Log.Warning("A content-server address that is not http or https is dropped");
            }
        }

        secure.AddRange(plain);
        return secure.ToArray();
    }

    private System.Collections.IEnumerator UpdateRoutine()
    {
        _gameUpdate = GameUpdateManager.Instance;
        if (_gameUpdate is null || _config is null)
        {
            yield break;
        }

        _gameUpdate.Clear();
        _gameUpdate.Init(_config);
        LoadUpdatePanelAsync();
        var resolution = InitScreenResolution.Instance;
        while (resolution is not null && resolution.Node is not null && !resolution.IsSuccess)
        {
            yield return null;
        }

        // the update screen comes up while the addresses are still coming
        if (addressesArrived is { } arrived)
        {
            while (!arrived(this))
            {
                yield return null;
            }

            if (_startUpStopped)
            {
                yield break;
            }

            SetAddresses();
        }

        _gameUpdate.StartGameUpdate(GetUpdateWhiteFolder());
    }
}
