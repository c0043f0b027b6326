using System.Diagnostics;
using Client.Core;
using Client.Login;
using Client.Net;
using Client.Tests.Core;
using Engine.Core;
using LocalServer.Core;
using LocalServer.Http;
using LocalServer.Modules;
using LocalServer.Modules.Login;

namespace Client.Tests.Login;

/// <summary>
/// The started client (start-up, game manager, login manager) against the stand-in game and HTTP servers in the
/// same process, on loopback, with the login URLs pointed at the stand-in. Frames step the fake clock; socket work
/// is waited for between frames, bounded.
/// </summary>
internal sealed class LoginHarness : IDisposable
{
    public const int ClientGameVersion = 100;

    /// <summary>The key the harness's platform and login server share for platform tokens.</summary>
    public const string PlatformKey = "harness-platform-key";

    private const string Link = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "platform": { "loginKey": "harness-platform-key" } }""";

    private readonly GameFixture _game = new();
    private bool _realTimePacing;

    private LoginHarness(GameServer server, HttpServer http, string serverFolder)
    {
        Server = server;
        Http = http;
        ServerFolder = serverFolder;
    }

    public GameFixture Game => _game;

    public GameServer Server { get; }

    public HttpServer Http { get; }

    public string ServerFolder { get; }

    public LoginModule Module => Server.GetModule<LoginModule>();

    public LoginManager Login => LoginManager.Instance!;

    public UmbraNetWork Net => UmbraNetWork.Instance!;

    public MemoryLogSink Log => _game.Log;

    public List<LoginState> States { get; } = new();

    public List<LoginResult> Results { get; } = new();

    public List<string> Phases { get; } = new();

    // synchronous throughout: the engine context belongs to the test's thread
    /// <param name="realTimePacing">Each frame of <see cref="Until"/> advances the fake clock by the real time that passed (at most 0.1 s), so the client's 10 s waits on loopback answers last 10 s of real time on a busy machine.</param>
    public static LoginHarness Start(StartingKit? kit = null, string serverJson = "{}", bool listServer = true, FakeConfigAssets? clientTables = null, bool realTimePacing = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "login-harness-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings();
        settings.LoadJson(Link);
        settings.LoadJson("""{ "login": { "passwordIterations": "1000" } }""");
        settings.LoadJson(serverJson);
        settings.Set(LoginModule.DataDirKey, folder);
        var modules = ServerModules.CreateDefault();
        if (kit is not null)
        {
            modules.OfType<LoginModule>().Single().Kit = kit;
        }

        var server = new GameServer(settings, modules);
        var http = new HttpServer(settings, ServerModules.CreateHttpDefault(modules), server.Log);
        server.Start();
        http.StartAsync().GetAwaiter().GetResult();
        var harness = new LoginHarness(server, http, folder) { _realTimePacing = realTimePacing };
        harness.StartClient(listServer, clientTables);
        return harness;
    }

    /// <summary>Steps frames (0.1 s of fake time each) until <paramref name="done"/>; socket work gets real time between frames.</summary>
    public void Until(Func<bool> done, string what, int maxFrames = 600)
    {
        var watch = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        var last = watch.Elapsed;
        for (var i = 0; !done(); i++)
        {
            Assert.True((_realTimePacing || i < maxFrames) && watch.Elapsed < TimeSpan.FromSeconds(30), "Still waiting for " + what + " (state " + Login.State + ").");
            var now = watch.Elapsed;
            _game.Step(_realTimePacing ? (float)Math.Clamp((now - last).TotalSeconds, 0.001, 0.1) : 0.1f);
            last = now;
            if (!done())
            {
                gate.Wait(2);
            }
        }
    }

    /// <summary>Logs in with an account and password and waits for the reply.</summary>
    public void NormalLogin(string account, string password)
    {
        var replies = Results.Count;
        Login.NormalLogin(account, password);
        Until(() => Results.Count > replies, "the login reply");
    }

    /// <summary>Logs in and creates a player, then waits for game start.</summary>
    public void NewPlayer(string account, string password, string name)
    {
        NormalLogin(account, password);
        Assert.True(Login.CreatePlayer(name));
        Until(() => Login.State == LoginState.GameStart, "game start");
    }

    /// <summary>Stops the stand-in game server (bounded), so nothing listens on its port.</summary>
    public void StopGameServer() => Server.StopAsync().GetAwaiter().GetResult();

    public void Dispose()
    {
        _game.Dispose();
        Http.StopAsync().GetAwaiter().GetResult();
        Server.StopAsync().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(ServerFolder, true);
        }
        catch (IOException)
        {
        }
    }

    private void StartClient(bool listServer, FakeConfigAssets? clientTables)
    {
        var context = _game.Context;
        context.Settings.LoadJson(Link);
        var root = Http.BaseUrl.TrimEnd('/');
        context.Settings.Set(LoginManager.ServerListUrlKey, listServer ? root + "/" : string.Empty);
        context.Settings.Set(LoginManager.LoginServerUrlKey, root);
        context.Settings.Set(LoginManager.LastServerUrlKey, root + LoginModule.LastServerPath);
        context.Settings.Set(LoginManager.AnnouncementUrlKey, root + "/");
        LoginScene.Register(context.Scenes);
        var globals = "GlobalSettings\nConfigID,GameVersion\nint,int\n,\n,\n1," + ClientGameVersion + "\n";
        ConfigManager.Instance!.AssetSource = clientTables ?? new FakeConfigAssets()
            .With("ConfigObj", ConfigFixture.Pack(("globalSetting", globals)))
            .With("ConfigObj2", ConfigFixture.Pack());
        var node = new Engine.Scene.Node("GameInitializer");
        node.SetActive(false);
        var initializer = node.AddComponent<GameInitializer>();
        initializer.preloadOnGameInitWaitTime = 0.5f;
        node.SetActive(true);
        _game.StepUntilDone(() => initializer.IsGameInit, "game init");
        var manager = GameManager.Instance!;
        manager.GameLoginEvent += isInit => Phases.Add("Login:" + isInit);
        manager.GameStartEvent += isInit => Phases.Add("Start:" + isInit);
        manager.GameLogoutEvent += () => Phases.Add("Logout");
        Login.OnLoginStateChangedEvent += States.Add;
        Login.OnLoginResultEvent += Results.Add;
        if (listServer)
        {
            Until(() => Login.CurServer is not null, "the server list");
        }
    }
}
