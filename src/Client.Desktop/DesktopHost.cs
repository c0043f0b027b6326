using Client.Core;
using Client.Login;
using Client.Ui;
using Data;
using Engine.Core;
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
    public const string DefaultChannel = "default";

    private readonly DesktopOptions _options;
    private readonly IDisposable _scope;
    private EmbeddedServer? _server;
    private string _fontFolder = string.Empty;

    private DesktopHost(DesktopOptions options, EngineContext context)
    {
        _options = options;
        Context = context;
        _scope = context.MakeCurrent();
    }

    public EngineContext Context { get; }

    /// <summary>The address of the in-process stand-in server, or empty when a server is configured.</summary>
    public string EmbeddedServerAddress => _server?.Address ?? string.Empty;

    /// <summary>Builds the settings in their layers.</summary>
    public static SettingsStore LoadSettings(DesktopOptions options, DesktopPaths paths)
    {
        var settings = new SettingsStore();
        settings.LoadFile(Path.Combine(paths.AppFolder, "settings.json"), Log.Error);
        var name = GameName(settings);
        settings.LoadFile(Path.Combine(paths.UserConfigFolder, name, "settings.json"), Log.Error);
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

        return settings;
    }

    /// <summary>Creates the context with its settings and folders, installs it and loads the first scene.</summary>
    public static DesktopHost Create(DesktopOptions options, DesktopPaths paths, ILogSink logSink)
    {
        var settings = LoadSettings(options, paths);
        var context = new EngineContext(logSink, settings);
        var dataDir = settings.GetString("app.dataDir");
        context.PersistentDataPath = Path.GetFullPath(dataDir.Length > 0 ? dataDir : Path.Combine(paths.UserDataFolder, GameName(settings)));
        var streaming = settings.GetString("app.streamingAssets");
        context.StreamingAssetsPath = Path.GetFullPath(streaming.Length > 0 ? Path.Combine(paths.AppFolder, streaming) : Path.Combine(paths.AppFolder, "StreamingAssets"));
        EngineContext.SetDefault(context);
        var host = new DesktopHost(options, context) { _fontFolder = Path.Combine(paths.AppFolder, "fonts") };
        try
        {
            Directory.CreateDirectory(context.PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The data folder could not be created: " + e.Message);
        }

        Client.Content.ResourceManager.RemoveInterruptedWrites();

        host._server = EmbeddedServer.StartIfNoServerConfigured(settings, paths.AppFolder);
        context.Scenes.RegisterBuilder(TitleScreen.SceneName, TitleScreen.Build);
        StartupScene.Register(context.Scenes);

        // The content update sets the channel before the start-up runs; until it exists, the setting does.
        Global.CHANNEL_FLAG = settings.GetString("app.channel", DefaultChannel);
        return host;
    }

    /// <summary>
    /// Loads the first scene, whose start-up object brings the game to the login level. In the window it runs
    /// once the window is open, so the start-up sees the window's real size.
    /// </summary>
    public void LoadFirstScene()
    {
        WatchForLoginLevel();
        Context.Scenes.LoadScene(StartupScene.SceneName);

        // the UI needs the resource path table, which the start-up has loaded when the game-loaded event fires
        var manager = GameManager.RawInstance;
        if (manager is not null)
        {
            Callback? onLoaded = null;
            onLoaded = () =>
            {
                manager.GameLoadedEvent -= onLoaded;
                InstallUi();
            };
            manager.GameLoadedEvent += onLoaded;
        }
    }

    /// <summary>Runs until the window closes or the frame count is reached; returns the exit code.</summary>
    public async Task<int> RunAsync()
    {
        return Context.Settings.GetBool("app.headless") ? await RunHeadlessAsync().ConfigureAwait(true) : RunWindow();
    }

    /// <summary>Stops the in-process stand-in server, if one runs.</summary>
    public async Task StopServerAsync()
    {
        var server = _server;
        _server = null;
        if (server is not null)
        {
            await server.StopAsync().ConfigureAwait(true);
        }
    }

    public void Dispose()
    {
        // stops listening at once; the session loops end on their own
        _ = StopServerAsync();
        if (!Context.Loop.IsQuitting)
        {
            Context.Loop.Quit();
        }

        _scope.Dispose();
        EngineContext.SetDefault(null);
        Context.Dispose();
    }

    private void InstallUi()
    {
        try
        {
            var latin = File.ReadAllBytes(Path.Combine(_fontFolder, "dejavusans.ttf"));
            var cjk = File.ReadAllBytes(Path.Combine(_fontFolder, "droidsansfallbackfull.ttf"));
            if (!UIStartup.InstallFonts(latin, cjk))
            {
                Log.Error("The UI fonts could not be read.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The UI fonts are missing: " + e.Message);
        }

        if (UIStartup.Install(new ResourceManagerUILoader()) is null)
        {
            Log.Error("The UI could not be set up.");
        }
    }

    private static string GameName(SettingsStore settings) => settings.GetString("app.name", DefaultGameName);

    // One line with the time from process start to the first frame of the login level.
    private void WatchForLoginLevel()
    {
        var scenes = Context.Scenes;
        Action<Engine.Scene.Scene, Engine.Scene.LoadSceneMode>? onLoaded = null;
        onLoaded = (scene, _) =>
        {
            if (scene.Name != LoginPlaceholderView.SceneName)
            {
                return;
            }

            scenes.SceneLoaded -= onLoaded;
            var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
            var elapsed = (Context.Time.Source.UtcNow - started).TotalSeconds;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Login level reached {0:F3} s after the process started.", elapsed));
        };
        scenes.SceneLoaded += onLoaded;
    }

    private int RunWindow()
    {
        var window = RaylibWindow.Open(Context, new WindowOptions
        {
            Title = Context.Settings.GetString("app.title", "Action RPG"),
            TargetFrameRate = Context.Settings.GetInt("app.targetFrameRate", 60),
        });
        if (window is null)
        {
            return 1;
        }

        using (window)
        {
            DeviceScreen.Current = new WindowScreen(window);
            LoadFirstScene();
            var frames = 0;
            while (true)
            {
                var last = _options.Frames is not null && frames + 1 >= _options.Frames.Value;
                if (last && _options.Screenshot is not null)
                {
                    window.RequestScreenshot(_options.Screenshot);
                }

                if (!window.RunFrame())
                {
                    break;
                }

                frames++;
                if (last)
                {
                    break;
                }
            }
        }

        return 0;
    }

    private async Task<int> RunHeadlessAsync()
    {
        var rate = Math.Clamp(Context.Settings.GetInt("app.targetFrameRate", 60), 1, 1000);
        using var pacing = new PeriodicTimer(TimeSpan.FromSeconds(1.0 / rate));
        LoadFirstScene();
        var frames = 0;
        while (!Context.Loop.IsQuitting && (_options.Frames is null || frames < _options.Frames.Value))
        {
            Context.Loop.Tick();
            frames++;
            if (!await pacing.WaitForNextTickAsync().ConfigureAwait(true))
            {
                break;
            }
        }

        Context.Loop.Quit();
        return 0;
    }
}
