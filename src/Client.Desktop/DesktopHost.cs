using Client.Content.GameUpdate;
using Client.Core;
using Client.Login;
using Client.Ui;
using Data;
using Engine.Native;
using Engine.Raylib;

namespace Client.Desktop;

/// <summary>
/// The composition root: layered settings (shipped settings.json, the per-user copy, the command line), the
/// data and streaming-assets folders, the engine context, then the window or the headless loop, each starting
/// the first scene whose start-up object leads to the login level.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string DefaultGameName = "ActionRpgClient";

    /// <summary>The channel folder of the packed content when no setting names another.</summary>
    public const string DefaultChannel = "Config_Reset";

    /// <summary>The version of this app package, sent to the version service unless "app.localAppVersion" names another.</summary>
    public const int AppVersion = 1;

    /// <summary>The setting that switches the UI atlas unloader on (the default) or off.</summary>
    public const string AtlasUnloaderSetting = "ui.atlasUnloader";

    /// <summary>The data folder's folder for the downloaded expansion archive.</summary>
    public const string ExpansionFolder = "Obb";

    /// <summary>The start-up template with the battle resource rows.</summary>
    public const string BattleResourcesTemplate = "BattleResources";

    /// <summary>The start-up template with the platform's lasting receivers: local notifications and the recorder's device check.</summary>
    public const string PlatformServicesTemplate = "PlatformServices";

    /// <summary>The setting naming a level the start-up loads in place of the login (a test scene); empty for the login.</summary>
    public const string FirstLevelSetting = "app.firstLevel";

    /// <summary>The setting of the real seconds one start-up wait may last (60 unless set).</summary>
    public const string StartUpWaitSetting = "app.startUpWaitSeconds";

    private const int DefaultFrameRate = 60;

    private readonly DesktopOptions _options;
    private readonly IDisposable _scope;
    private EmbeddedServer? _server;
    private EmbeddedServer.Starting? _serverStart;
    private string? _serverProblem;
    private bool _startupRegistered;
    private DataFolderLock? _folderLock;
    private Client.Battle.Flow.Replay.WindowBattleRecorder? _battleRecorder;
    private DesktopExpansionDownloader? _expansionDownloader;
    private string _fontFolder = string.Empty;

    // what a copy refused for its data folder tells the player in its message window
    private string _folderInUse = string.Empty;

    // the window's last size and position, per user
    private string _windowPlaceFile = string.Empty;
    private bool _fontsInstalled;
    private Task? _preparing;
    private Task? _primingTables;
    private string? _fontProblem;
    private volatile bool _stopRequested;

    // the start-up's loading frames (the update screen polling the update, the tables and templates loading) run
    // unpaced until the login level or the level loaded in its place, a stop of the start-up or its update, or this
    private static readonly TimeSpan UnpacedStartUpLimit = TimeSpan.FromSeconds(10);
    private long _unpacedSince;
    private bool _startUpLevelLoaded;

    // seconds from process start to the start-up's stages, for the line at the login level
    private double _hostReady;
    private double _serverReady;
    private double _firstScene;

    private DesktopHost(DesktopOptions options, EngineContext context)
    {
        _options = options;
        Context = context;
        _scope = context.MakeCurrent();
    }

    public EngineContext Context { get; }

    /// <summary>The address of the in-process stand-in server, or empty when a server is configured.</summary>
    public string EmbeddedServerAddress => JoinServer()?.Address ?? string.Empty;

    /// <summary>The frame rate the window or the headless loop is paced to (1 to 1000, 60 unless set).</summary>
    public int TargetFrameRate { get; private set; } = DefaultFrameRate;

    /// <summary>The in-process stand-in servers, or null when a server is configured.</summary>
    internal EmbeddedServer? Embedded => JoinServer();

    /// <summary>Builds the settings in their layers.</summary>
    public static SettingsStore LoadSettings(DesktopOptions options, DesktopPaths paths) => LoadSettings(options, paths, null);

    /// <summary>
    /// Builds the settings in their layers; what goes wrong is added to <paramref name="problems"/>, because the
    /// settings come before the log that could take it.
    /// </summary>
    public static SettingsStore LoadSettings(DesktopOptions options, DesktopPaths paths, List<(LogLevel Level, string Message)>? problems)
    {
        var settings = new SettingsStore();
        Action<string> report = problems is null ? Log.Error : message => problems.Add((LogLevel.Error, message));

        // both layers are called settings.json: the line says which one it was
        settings.LoadFile(Path.Combine(paths.AppFolder, "settings.json"), message => report(message + " in the game folder"));
        var name = GameName(settings, paths, problems);
        settings.LoadFile(Path.Combine(paths.UserConfigFolder, name, "settings.json"), message => report(message + " in the user's settings folder"));
        if (options.ServerHost is not null && options.ServerPort is not null)
        {
            settings.Set("server.host", options.ServerHost);
            settings.Set("server.port", options.ServerPort.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (options.DataDir is not null)
        {
            settings.Set("app.dataDir", options.DataDir);
        }

        if (options.Headless)
        {
            settings.Set("app.headless", "true");
        }

        if (options.FirstLevel is not null)
        {
            settings.Set(FirstLevelSetting, options.FirstLevel);
        }

        return settings;
    }

    /// <summary>Creates the context with its settings and folders, installs it and loads the first scene.</summary>
    public static DesktopHost Create(DesktopOptions options, DesktopPaths paths, ILogSink logSink)
    {
        var problems = new List<(LogLevel Level, string Message)>();
        var settings = LoadSettings(options, paths, problems);
        var context = new EngineContext(logSink, settings);
        var defaultData = Path.GetFullPath(Path.Combine(paths.UserDataFolder, GameName(settings, paths, null)));
        context.PersistentDataPath = FullPath(settings, "app.dataDir", string.Empty, defaultData, problems);
        context.StreamingAssetsPath = FullPath(settings, "app.streamingAssets", paths.AppFolder, Path.GetFullPath(Path.Combine(paths.AppFolder, "StreamingAssets")), problems);
        var rate = FrameRate(settings, problems);
        EngineContext.SetDefault(context);
        var host = new DesktopHost(options, context) {
            _fontFolder = Path.Combine(paths.AppFolder, "fonts"),
            _windowPlaceFile = Path.Combine(paths.UserConfigFolder, GameName(settings, paths, null), "window.json"),
            TargetFrameRate = rate,
        };

        // the settings were read before there was a log to write to
        foreach (var (level, message) in problems)
        {
            Log.Write(level, message);
        }

        try
        {
            Directory.CreateDirectory(context.PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The data folder could not be created: " + e.Message);
        }

        // one running copy per data folder: a second one would start its own stand-in on the same player database
        host._folderLock = DataFolderLock.TryTake(context.PersistentDataPath, out var lockProblem);
        if (host._folderLock is null)
        {
            Log.Error("Another copy of the game is running on the data folder " + context.PersistentDataPath
                + ". Close it first, or give this one another folder with --data-dir. (" + lockProblem + ")");
            host._folderInUse = "Another copy of the game is running on the data folder\n" + context.PersistentDataPath
                + "\nClose it first, or give this one another folder with --data-dir.";
            return host;
        }

        Client.Content.ResourceManager.RemoveInterruptedWrites();

        // the stand-in starts beside the rest of the start-up; the settings are pointed at it before the first scene
        host._serverStart = EmbeddedServer.BeginIfNoServerConfigured(settings, paths.AppFolder, context.PersistentDataPath);
        UrlOpener.Launcher = OpenInBrowser;

        // made on pool threads while the window opens, and waited for before the first scene: the registries of the
        // graph actions and of the client components the start-up's first templates name, the protected password
        // storage and the UI fonts
        var actions = context.Slot<Engine.Fsm.FsmActionRegistry>();
        var components = context.Slot<Engine.Assets.ComponentRegistry>();
        var gameName = GameName(settings, paths, null);
        host._preparing = Task.WhenAll(
            Task.Run(() =>
            {
                Client.ClientGraphActions.Register(actions);
                Client.ClientComponents.Register(components);
            }),
            Task.Run(() => InstallCredentialStore(context, gameName)),
            Task.Run(() => host._fontProblem = host.ReadFonts()));

        // the start-up's table readers run their cold first pass over the shipped bundles meanwhile; nothing waits
        // for it but the host's end
        var tableBundles = Path.Combine(context.StreamingAssetsPath, "AssetBundles", Client.Content.ContentFolders.FB1);
        var channel = settings.GetString("app.channel", DefaultChannel);
        host._primingTables = Task.Run(() => ConfigManager.PrimeReaders(tableBundles, channel));

        // the platform configuration picks the connector; the desktop builds the SDK one over its own platform layer
        PlatformUtil.ConnectorFactory = Client.Connectors.DesktopPlatform.CreateConnector;

        // The content update sets the channel before the start-up runs; until it exists, the setting does.
        Global.CHANNEL_FLAG = settings.GetString("app.channel", DefaultChannel);

        // the update driver switches the atlas unloader on once content is current; until it exists, the setting does
        Global.isEnableAtlasUnloader = settings.GetBool(AtlasUnloaderSetting, true);
        host._hostReady = host.SinceProcessStart();
        return host;
    }

    // The start-up scene and its update driver, which read the stand-in's addresses: a stand-in still starting gives
    // them to the driver when it listens, so the first scene and the update screen come up meanwhile.
    private void RegisterStartupScene()
    {
        // the debugging tools (the debugger window) are a setting of the start-up object
        var allowDebugging = Context.Settings.GetBool("app.allowDebugging");
        var startUpWait = Context.Settings.GetFloat(StartUpWaitSetting, 60f);
        var firstLevel = Context.Settings.GetString(FirstLevelSetting);
        Action<GameSubPackManager>? update;
        if (_serverStart is { IsDone: false })
        {
            var settings = DriverSettings(Context.Settings);
            update = driver =>
            {
                settings(driver);
                driver.addressesArrived = ServerAddressesArrived;
            };
        }
        else
        {
            JoinServer();
            update = UpdateDriverSettings(Context.Settings);
        }

        StartupScene.Register(
            Context.Scenes,
            initializer =>
            {
                initializer.allowDebugging = allowDebugging;
                initializer.startUpWaitSeconds = startUpWait > 0f ? startUpWait : 60f;
                if (firstLevel.Length != 0)
                {
                    Log.Info("The start-up loads the level " + firstLevel + " in place of the login.");
                    initializer.firstLevel = firstLevel;
                }

                // the battle resource rows (level scenes, actor templates) every battle reads before its level loads
                initializer.firstLoadPrefabList.Add(new TagNamePair { name = BattleResourcesTemplate });
                initializer.firstLoadPrefabList.Add(new TagNamePair { name = PlatformServicesTemplate });
            },
            update);
    }

    // Asked once a frame by the update driver before its version check: false while the stand-in starts; then its
    // addresses on the driver, or the start-up stopped with the reason it did not start.
    private bool ServerAddressesArrived(GameSubPackManager driver)
    {
        if (_serverStart is { IsDone: false })
        {
            return false;
        }

        if (JoinServer() is null || DriverAddresses(Context.Settings) is not { } addresses)
        {
            driver.StopStartUp((_serverProblem ?? "The stand-in server did not start.") + " There is no server to play on.");
            return true;
        }

        addresses(driver);
        return true;
    }

    // Waits for the stand-in's start (once) and points the settings at it.
    private EmbeddedServer? JoinServer()
    {
        if (_serverStart is { } start)
        {
            _serverStart = null;
            _server = start.Finish(Context.Settings);
            _serverProblem = start.Problem;
        }

        if (_serverReady == 0)
        {
            _serverReady = SinceProcessStart();
        }

        return _server;
    }

    /// <summary>
    /// The update driver's scene settings from the deployment settings; null, with a warning, when no version
    /// service is configured (a server named on the command line without one), so the start-up runs at once.
    /// </summary>
    internal static Action<GameSubPackManager>? UpdateDriverSettings(SettingsStore settings)
    {
        if (DriverAddresses(settings) is not { } addresses)
        {
            Log.Warning("No version service is configured (" + EmbeddedServer.VersionUrlKey + "); the content update is skipped.");
            return null;
        }

        var rest = DriverSettings(settings);
        return driver =>
        {
            rest(driver);
            addresses(driver);
        };
    }

    // the driver's addresses (the version service, the content servers, the new-app check); null without a version service
    private static Action<GameSubPackManager>? DriverAddresses(SettingsStore settings)
    {
        var versionUrl = settings.GetString(EmbeddedServer.VersionUrlKey);
        if (versionUrl.Length == 0)
        {
            return null;
        }

        var addresses = AppConst.ParseAddresses(settings.GetString(EmbeddedServer.ResourceUrlKey));
        var newAppCheck = settings.GetString(EmbeddedServer.NewAppCheckUrlKey);
        return driver =>
        {
            driver.gameVersionURL = versionUrl;
            driver.downloadURL = addresses;
            driver.checkIsOutOfGoogleURL = newAppCheck;
        };
    }

    // the driver's other settings: the app version, the alias, the country, the switches and the editions
    private static Action<GameSubPackManager> DriverSettings(SettingsStore settings)
    {
        var appVersion = settings.GetInt("app.localAppVersion", AppVersion);
        var alias = settings.GetString("app.gameAlias", EmbeddedServer.DefaultGameAlias);
        var country = settings.GetString("app.country");
        var autoGame = settings.GetBool("app.autoGame");
        var isObb = settings.GetBool("app.isObb");
        var flag = Enum.TryParse<ChanelFlag>(settings.GetString("app.channelFlag", nameof(ChanelFlag.Config_Reset)), false, out var f) ? f : ChanelFlag.Config_Reset;
        var edition = Enum.TryParse<ChanelResource>(settings.GetString("app.channelResource", nameof(ChanelResource.Prefabs)), false, out var r) ? r : ChanelResource.Prefabs;
        return driver =>
        {
            driver.AppVersion = appVersion;
            driver.gameAlias = alias;
            driver.country = country;
            driver.isAutoGame = autoGame;
            driver.isObb = isObb;
            driver.chFlag = flag;
            driver.chResource = edition;
        };
    }

    /// <summary>
    /// Loads the first scene, whose start-up object brings the game to the login level. In the window it runs
    /// once the window is open, so the start-up sees the window's real size.
    /// </summary>
    public void LoadFirstScene()
    {
        _unpacedSince = System.Diagnostics.Stopwatch.GetTimestamp();

        // the update screen draws its texts before the rest of the UI is set up; they are read while the stand-in
        // may still be starting (a problem with them is logged before the output log exists, as the settings' are)
        FinishPreparing();

        // the expansion screen and the output log's upload read the stand-in's addresses as they start
        if (Context.Settings.GetBool("app.isObb") || (Context.Settings.GetBool("log.uploadToFtp") && Context.Settings.GetString("log.ftpUri").Length == 0))
        {
            JoinServer();
        }

        if (!_startupRegistered)
        {
            _startupRegistered = true;
            RegisterStartupScene();
        }

        WatchForLoginLevel();
        if (Context.Settings.GetBool("app.debug"))
        {
            Global.DEBUG = true;
        }

        Global.AUTO_GAME = Context.Settings.GetBool("app.autoGame");
        if (Global.DEBUG && Global.AUTO_GAME)
        {
            _ = AutoGameManager.Instance;
        }

        if (Context.Settings.GetBool("log.outputFile", true) && OutputLog.Instance is null)
        {
            var outputLog = new Engine.Scene.Node("OutputLog", Context).AddComponent<OutputLog>();
            outputLog.uploadToFtp = Context.Settings.GetBool("log.uploadToFtp");
            OutputLog.Instance = outputLog;
        }

        if (Context.Settings.GetBool("app.isObb"))
        {
            LoadExpansionScreen();
            return;
        }

        Context.Scenes.LoadScene(StartupScene.SceneName);
        _firstScene = SinceProcessStart();
        InstallUiAfterStartup();
    }

    // a build whose content comes as an expansion file starts on its screen, which leads to the start-up scene
    private void LoadExpansionScreen()
    {
        var file = Path.Combine(Context.PersistentDataPath, ExpansionFolder, EmbeddedServer.ExpansionArchive);
        var downloader = new DesktopExpansionDownloader(Context.Settings.GetString(EmbeddedServer.ObbUrlKey), file, ObbScene.Send);
        NativeClasses.Current.Register(DesktopExpansionDownloader.ClassName, downloader);
        _expansionDownloader = downloader;
        Action<Engine.Scene.Scene, Engine.Scene.LoadSceneMode>? onLoaded = null;
        onLoaded = (scene, _) =>
        {
            if (scene.Name == StartupScene.GameInitSceneName)
            {
                Context.Scenes.SceneLoaded -= onLoaded;
                InstallUiAfterStartup();
            }
        };
        Context.Scenes.SceneLoaded += onLoaded;
        ObbScene.Register(Context.Scenes);
        Context.Scenes.LoadScene(ObbScene.SceneName);
        _firstScene = SinceProcessStart();
        downloader.Start();
    }

    private void InstallUiAfterStartup()
    {
        // the UI needs the resource path table, which the start-up has loaded when the game-loaded event fires; with
        // an update the game manager comes into being only when the update hands over
        if (GameManager.RawInstance is { } manager)
        {
            InstallUiWhenLoaded(manager);
        }
        else if (Client.Content.GameUpdate.GameSubPackManager.RawInstance is { } driver)
        {
            Callback? onStart = null;
            onStart = () =>
            {
                driver.OnStartGameEvent -= onStart;
                if (GameManager.RawInstance is { } started)
                {
                    InstallUiWhenLoaded(started);
                }
            };
            driver.OnStartGameEvent += onStart;
        }
    }

    private void InstallUiWhenLoaded(GameManager manager)
    {
        Callback? onLoaded = null;
        onLoaded = () =>
        {
            manager.GameLoadedEvent -= onLoaded;
            InstallUi();
            InstallBattleRecorder(manager);
        };
        manager.GameLoadedEvent += onLoaded;
    }

    // a developer's switch: with a folder set, the window's battles are recorded there for replaying headless
    private void InstallBattleRecorder(GameManager manager)
    {
        var folder = Context.Settings.GetString(Client.Battle.Flow.Replay.WindowBattleRecorder.FolderSetting);
        if (folder.Length > 0)
        {
            _battleRecorder = new Client.Battle.Flow.Replay.WindowBattleRecorder(manager.Battle, Path.GetFullPath(folder));
        }
    }

    /// <summary>
    /// True while the first scene's start-up loads: from <see cref="LoadFirstScene"/> until the login level (or the
    /// level named in its place) is loaded, the start-up or its content update stops, or ten seconds have passed.
    /// The window's frames do not wait for the frame rate meanwhile: they only poll the loads under way.
    /// </summary>
    public bool StartUpLoading => _unpacedSince != 0 && !_startUpLevelLoaded
        && GameInitializer.RawInstance?.StartUpError is null
        && GameSubPackManager.RawInstance?.UpdateFailure is null
        && System.Diagnostics.Stopwatch.GetElapsedTime(_unpacedSince) < UnpacedStartUpLimit;

    /// <summary>True once <see cref="RequestStop"/> was called: the loop ends after its current frame.</summary>
    public bool StopRequested => _stopRequested;

    /// <summary>
    /// Asks the running loop to end as closing the window does; safe from any thread (a signal handler).
    /// </summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>True when the player chose to run the stopped start-up again (and no stop was requested since): the caller starts a new run.</summary>
    public bool RetryRequested => !_stopRequested && Context.Slot<StartUpRetry>().Requested;

    /// <summary>True once the window's loop ends after its current frame: a stop was requested or the game quit.</summary>
    public bool RunEnds => _stopRequested || Context.Loop.IsQuitting;

    /// <summary>Runs until the window closes, a stop is requested or the frame count is reached; returns the exit code.</summary>
    /// <summary>Exit code of a copy refused because another one runs on its data folder.</summary>
    public const int FolderInUseExitCode = 3;

    /// <summary>False when another running copy holds the data folder: nothing was started and the run ends at once.</summary>
    public bool HoldsDataFolder => _folderLock is not null;

    public async Task<int> RunAsync()
    {
        if (_folderLock is null)
        {
            // the console has the line already; a player who started the game from the desktop sees no console
            if (!Context.Settings.GetBool("app.headless"))
            {
                RaylibMessageWindow.Show(Context.Settings.GetString("app.title", "Action RPG"), _folderInUse, Path.Combine(_fontFolder, "dejavusans.ttf"));
            }

            return FolderInUseExitCode;
        }

        return Context.Settings.GetBool("app.headless") ? await RunHeadlessAsync().ConfigureAwait(true) : RunWindow();
    }

    /// <summary>Stops the in-process stand-in server, if one runs.</summary>
    public async Task StopServerAsync()
    {
        var server = JoinServer();
        _server = null;
        if (server is not null)
        {
            await server.StopAsync().ConfigureAwait(true);
        }
    }

    // waits for the pool threads' part of the host's set-up (once)
    private void FinishPreparing()
    {
        if (_preparing is { } preparing)
        {
            _preparing = null;
            preparing.GetAwaiter().GetResult();
        }

        // a problem with the fonts is logged here, where the start-up that draws with them begins
        if (_fontProblem is { } problem)
        {
            _fontProblem = null;
            Log.Error(problem);
        }

        InstallFonts();
    }

    public void Dispose()
    {
        // the set-up on the pool threads writes into the context: it ends before the context does
        if (_preparing is { } preparing)
        {
            _preparing = null;
            try
            {
                preparing.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Log.Exception(e, "The host's set-up failed");
            }
        }

        // the warm-up keeps nothing; a reader that threw on a damaged file leaves that to the start-up's own load
        try
        {
            _primingTables?.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The table readers' warm-up failed");
        }

        // stops listening at once; the session loops end on their own
        _ = StopServerAsync();
        if (!Context.Loop.IsQuitting)
        {
            Context.Loop.Quit();
        }

        _expansionDownloader?.Dispose();

        // a battle under way when the window closes is written as far as it was fought
        _battleRecorder?.Dispose();
        _scope.Dispose();
        EngineContext.SetDefault(null);
        Context.Dispose();
        _folderLock?.Dispose();
    }

    // saved passwords go to protected storage beside the data folder, never into the account files
    private static void InstallCredentialStore(EngineContext context, string gameName)
    {
        try
        {
            CredentialStore.Current = new DataProtectionCredentialStore(Path.Combine(context.PersistentDataPath, "Credentials"), gameName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            Log.Error("Protected storage is not available (" + e.GetType().Name + "); saved passwords last for this run only.");
        }
    }

    // Opens an http or https address (checked by the caller) in the desktop's browser, without a shell.
    private static void OpenInBrowser(string url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        using var process = System.Diagnostics.Process.Start(start);
    }

    private void InstallFonts()
    {
        if (ReadFonts() is { } problem)
        {
            Log.Error(problem);
        }
    }

    // installs the UI fonts once; what went wrong, or null
    private string? ReadFonts()
    {
        if (_fontsInstalled)
        {
            return null;
        }

        _fontsInstalled = true;
        try
        {
            var latin = File.ReadAllBytes(Path.Combine(_fontFolder, "dejavusans.ttf"));
            var cjk = File.ReadAllBytes(Path.Combine(_fontFolder, "droidsansfallbackfull.ttf"));
            return UiStartup.InstallFonts(latin, cjk) ? null : "The UI fonts could not be read.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The UI fonts are missing: " + e.Message;
        }
    }

    // the opening video's bundle, as the resource index names it, and the level of a new player's first battle
    // (the first story level), at whose start it plays
    private const string OpeningVideo = "video.opening";
    private const string FirstBattleLevel = "Level101";

    private void InstallUi()
    {
        InstallFonts();
        var registry = UiStartup.Install(new ResourceManagerUILoader());
        if (registry is null)
        {
            Log.Error("The UI could not be set up.");
            return;
        }

        LoginScene.Install(registry);
        Client.Content.GameUpdate.PlayOpeningVideo.Install(OpeningVideo, "AssetBundles/" + Client.Content.ContentFolders.FB1 + OpeningVideo, FirstBattleLevel);
        if (Global.AllowDebugging && registry.mainUIRoot is { } uiRoot)
        {
            // above every panel of the main root, which outlives the levels
            var debugger = new Engine.Scene.Node("ProfilerDebugger", Context);
            debugger.SetParent(uiRoot, false);
            debugger.AddComponent<ProfilerDebugger>();

            // the testers' overlay of the player's values and bag, collapsed in the corner until opened
            UiResources.Current.Loader?.CreateInstance("playerinfotest")?.SetParent(uiRoot, false);
        }
    }

    // The game's folder name under the user's folders: a plain name, refused like any name from outside when it
    // would lead elsewhere.
    private static string GameName(SettingsStore settings, DesktopPaths paths, List<(LogLevel Level, string Message)>? problems)
    {
        var name = settings.GetString("app.name", DefaultGameName);
        var plain = name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\']) < 0
            && Engine.Assets.SafePath.TryCombine(paths.UserDataFolder, name, out _);
        if (plain)
        {
            return name;
        }

        problems?.Add((LogLevel.Warning, "Setting app.name must be a plain folder name; using " + DefaultGameName + "."));
        return DefaultGameName;
    }

    // A folder setting as a full path (relative ones under baseFolder); the default when unset or not a path.
    private static string FullPath(SettingsStore settings, string key, string baseFolder, string fallback, List<(LogLevel Level, string Message)> problems)
    {
        var text = settings.GetString(key);
        if (text.Length == 0)
        {
            return fallback;
        }

        try
        {
            if (text.Contains('\0', StringComparison.Ordinal))
            {
                throw new ArgumentException("a NUL character");
            }

            return Path.GetFullPath(baseFolder.Length > 0 ? Path.Combine(baseFolder, text) : text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            problems.Add((LogLevel.Error, "Setting " + key + " is not a usable path (" + e.GetType().Name + "); using the default folder."));
            return fallback;
        }
    }

    private static int FrameRate(SettingsStore settings, List<(LogLevel Level, string Message)> problems)
    {
        var text = settings.GetString("app.targetFrameRate");
        if (text.Length == 0)
        {
            return DefaultFrameRate;
        }

        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var rate) && rate is >= 1 and <= 1000)
        {
            return rate;
        }

        problems.Add((LogLevel.Warning, "Setting app.targetFrameRate must be a whole number from 1 to 1000; using " + DefaultFrameRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + "."));
        return DefaultFrameRate;
    }

    private double SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (Context.Time.Source.UtcNow - process.StartTime.ToUniversalTime()).TotalSeconds;
    }

    // One line with the time from process start to the first frame of the login level, and one with its stages.
    private void WatchForLoginLevel()
    {
        var scenes = Context.Scenes;
        Action<Engine.Scene.Scene, Engine.Scene.LoadSceneMode>? onLoaded = null;
        var firstLevel = Context.Settings.GetString(FirstLevelSetting);
        onLoaded = (scene, _) =>
        {
            if (firstLevel.Length != 0 && scene.Name == firstLevel)
            {
                _startUpLevelLoaded = true;
            }

            if (scene.Name != LoginScene.SceneName)
            {
                return;
            }

            _startUpLevelLoaded = true;
            scenes.SceneLoaded -= onLoaded;
            var elapsed = SinceProcessStart();
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Login level reached {0:F3} s after the process started.", elapsed));
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Start-up stages, s after the process started: host ready {0:F3}, first scene loaded {1:F3}, stand-in ready {2:F3}, login level {3:F3}.", _hostReady, _firstScene, _serverReady, elapsed));
        };
        scenes.SceneLoaded += onLoaded;
    }

    private int RunWindow()
    {
        // the audio device opens beside the window
        var audio = RaylibAudioDevice.OpenOnPoolThread();
        var window = RaylibWindow.Open(Context, new WindowOptions
        {
            Title = Context.Settings.GetString("app.title", "Action RPG"),
            TargetFrameRate = TargetFrameRate,
            Place = screens => WindowPlacement.Choose(WindowPlacement.Read(_windowPlaceFile), screens),
        });
        if (window is null)
        {
            audio.GetAwaiter().GetResult()?.Dispose();
            return 1;
        }

        using (window)
        using (GameAudio.Install(Context, (Engine.Audio.IAudioDevice?)audio.GetAwaiter().GetResult() ?? new Engine.Audio.RecordingAudioDevice()))
        using (Engine.Audio.AudioCapture.Install(Context, SystemAudioCapture.Open()))
        {
            DeviceScreen.Current = new WindowScreen(window);
            LoadFirstScene();
            var frames = 0;
            while (true)
            {
                // the start-up's loading frames run unpaced and are not counted: --frames N counts frames that take
                // their time
                var loading = StartUpLoading;
                window.Unpaced = loading;
                var last = !loading && _options.Frames is not null && frames + 1 >= _options.Frames.Value;
                if (last && _options.Screenshot is not null)
                {
                    window.RequestScreenshot(_options.Screenshot);
                }

                // the game's own quit (the quit question answered yes) ends the loop as a stop request does
                if (RunEnds || !window.RunFrame())
                {
                    break;
                }


                if (loading)
                {
                    continue;
                }

                frames++;
                if (last)
                {
                    break;
                }
            }

            if (window.Area is { } area)
            {
                WindowPlacement.Write(_windowPlaceFile, area);
            }
        }

        // a window left after the start-up stopped ends as the headless run does; a retry starts a new run
        return GameInitializer.RawInstance?.StartUpError is not null && !RetryRequested ? 1 : 0;
    }

    private async Task<int> RunHeadlessAsync()
    {
        using var pacing = new PeriodicTimer(TimeSpan.FromSeconds(1.0 / TargetFrameRate));
        using var audio = GameAudio.Install(Context, new Engine.Audio.RecordingAudioDevice());
        LoadFirstScene();
        var frames = 0;
        while (!Context.Loop.IsQuitting && !_stopRequested && (_options.Frames is null || frames < _options.Frames.Value))
        {
            Context.Loop.Tick();
            frames++;
            if (GameInitializer.RawInstance?.StartUpError is not null)
            {
                // nothing follows a start-up that stopped; a headless run says so in its exit code
                Log.Error("The headless run ends because the start-up stopped.");
                Context.Loop.Quit();
                return 1;
            }

            if (GameSubPackManager.RawInstance?.UpdateFailure is { } failure)
            {
                // no player answers the update screen's retry in a headless run
                Log.Error("The headless run ends because the content update failed. " + failure);
                Context.Loop.Quit();
                return 1;
            }

            if (!await pacing.WaitForNextTickAsync().ConfigureAwait(true))
            {
                break;
            }
        }

        Context.Loop.Quit();
        return 0;
    }
}
