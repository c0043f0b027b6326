using System.Diagnostics;
using Client.Battle.Flow;
using Client.Core;
using Client.Desktop;
using Client.Hub;
using Client.Login;
using Client.Ui;
using ContentBuilder;
using Engine.Core;
using Engine.Raylib;

namespace Benchmarks.Hub;

/// <summary>
/// The desktop program's composition over the repository's packed content with its in-process stand-in, which
/// generates the hub's other players: a new player signed in and created (its first battle's scene rows taken
/// out, so game start leaves it at the login level), ready to enter the hub. Windowed or headless.
/// </summary>
internal sealed class HubRun : IDisposable
{
    public const float Frame = 1f / 60f;

    private const string EmptyLevel = "HubBenchEmpty";

    private readonly string _root;
    private readonly ManualResetEventSlim _gate = new();

    private IDisposable? _audio;

    private HubRun(string root, DesktopHost host, RaylibWindow? window)
    {
        _root = root;
        Host = host;
        Window = window;
    }

    public DesktopHost Host { get; }

    public RaylibWindow? Window { get; }

    public LevelManager Levels => LevelManager.Instance!;


    /// <summary>
    /// Packs, starts the program (with a window unless <paramref name="headless"/>) and signs a new player in, at
    /// <paramref name="playerLevel"/> (the stand-in's starting kit's level) when it is above 1.
    /// </summary>
    public static HubRun Start(int syncedPlayers, bool headless, int playerLevel = 1)
    {
        var root = Path.Combine(Path.GetTempPath(), "hub-bench-" + Guid.NewGuid().ToString("N"));
        var app = Path.Combine(root, "app");
        var result = new ContentPacker().Build(new ContentBuildOptions
        {
            SourceRoot = Path.Combine(RepoRoot(), "content"),
            OutputRoot = Path.Combine(app, "StreamingAssets"),
            Channel = DesktopHost.DefaultChannel,
            ServerOutputRoot = Path.Combine(app, EmbeddedServer.ContentFolder),
        });
        if (!result.Success)
        {
            throw new InvalidOperationException(string.Join("\n", result.Findings));
        }

        Copy(Path.Combine(RepoRoot(), "content", "fonts"), "*.ttf", Path.Combine(app, "fonts"));
        foreach (var folder in new[] { "config", "server" })
        {
            Copy(Path.Combine(RepoRoot(), "content", folder), "*.csv", Path.Combine(app, EmbeddedServer.TablesFolder));
        }

        if (playerLevel > 1)
        {
            File.AppendAllText(Path.Combine(app, EmbeddedServer.TablesFolder, "newplayerkit.csv"), "level,0," + playerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        }

        File.WriteAllText(Path.Combine(app, "settings.json"), "{\"net\":{\"cipherKey\":\"abcxyz\",\"checkWordMask\":\"1515852340\"},\"hub\":{\"generatedPlayers\":\""
            + syncedPlayers + "\",\"syncPlayers\":\"" + syncedPlayers + "\"}}");
        var host = DesktopHost.Create(DesktopOptions.Parse(headless ? ["--headless"] : [], out _)!, new DesktopPaths(app, Path.Combine(root, "config"), Path.Combine(root, "data")), new MemoryLogSink());
        RaylibWindow? window = null;
        if (!headless)
        {
            // unpaced, so a frame takes what its work takes
            window = RaylibWindow.Open(host.Context, new WindowOptions { Title = "hub bench", TargetFrameRate = 0 })
                ?? throw new InvalidOperationException("the window did not open (run under a display, e.g. xvfb-run)");
            DeviceScreen.Current = new WindowScreen(window);
        }
        else
        {
            // the draw list is built every frame; nothing draws it (a recording backend would copy it)
            host.Context.Loop.Renderer = new NoRenderer();
        }

        host.Context.Scenes.RegisterBuilder(EmptyLevel, _ => LevelInitializer.Place(UIGroupType.Battle));

        // the game's audio as the program installs it, over a device that records what would play
        var audio = GameAudio.Install(host.Context, new Engine.Audio.RecordingAudioDevice());
        host.LoadFirstScene();
        var run = new HubRun(root, host, window) { _audio = audio };
        run.Until(() => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        LevelResourceConfig.Instance!.levelConfigs.RemoveAll(static r => r.id is 1011 or 1012);
        var login = LoginManager.Instance!;
        login.NormalLogin("bench-" + Guid.NewGuid().ToString("N")[..8], "bench-secret");
        run.Until(() => login.State == LoginState.LoginSuccessNoPlayer, "the login reply");
        login.CreatePlayer("Bench");
        run.Until(() => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        if (GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel != Math.Max(1, playerLevel))
        {
            throw new InvalidOperationException("the player started at level " + GameManager.Instance.MainPlayer.PlayerInfo.PlayerLevel + ", not " + playerLevel);
        }

        return run;
    }

    /// <summary>Starts the hub level and steps until it has started; returns the real time that took.</summary>
    public TimeSpan EnterHub()
    {
        var clock = Stopwatch.StartNew();
        if (!Levels.StartLevel(Levels.MainLevel, false))
        {
            throw new InvalidOperationException("the hub level did not start");
        }

        Until(() => Levels.IsStart && Levels.IsMainLevel, "the hub");
        Step();
        return clock.Elapsed;
    }

    /// <summary>Leaves the hub for an empty level of this run and steps until that has started.</summary>
    public void LeaveHub()
    {
        Levels.StartLevel(EmptyLevel, false);
        Until(() => Levels.IsStart && Levels.CurLevel == EmptyLevel, "the empty level");
    }

    /// <summary>Steps until the hub shows <paramref name="count"/> other players.</summary>
    public void UntilSyncedPlayers(int count)
        => Until(() => MainSceneActorUtil.Instance?.OtherPlayers.Count >= count && UIManager.Instance!.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, count + " synced players");

    public void Step()
    {
        if (Window is not null)
        {
            // the scenes set their own frame rate; held far above what a frame takes, the window does not wait
            Host.Context.Loop.TargetFrameRate = 1000;
            Window.RunFrame();
        }
        else
        {
            Host.Context.Loop.Step(Frame);
        }
    }

    public void Until(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException("Still waiting for " + what);
            }

            Step();
            // the stand-in answers on its own threads
            _gate.Wait(1);
        }
    }

    public void Dispose()
    {
        _audio?.Dispose();
        Window?.Dispose();
        Host.Dispose();
        _gate.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }

    private sealed class NoRenderer : Engine.Rendering.IRenderBackend
    {
        public void Render(Engine.Rendering.DrawList list)
        {
        }
    }

    private static void Copy(string from, string pattern, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, pattern))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
        }
    }

    private static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("The repository root was not found.");
        }

        return dir;
    }
}
