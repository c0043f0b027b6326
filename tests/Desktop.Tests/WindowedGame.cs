using Client.Desktop;

namespace Desktop.Tests;

/// <summary>The desktop program in a real window over the packed content, with the in-process stand-in, as the window tests start it.</summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly IDisposable _audio;
    private readonly IDisposable _capture;

    private WindowedGame(DesktopHost host, RaylibWindow window, IDisposable audio, IDisposable capture)
    {
        Host = host;
        Window = window;
        _audio = audio;
        _capture = capture;
    }

    public DesktopHost Host { get; }

    public RaylibWindow Window { get; }

    public EngineContext Context => Host.Context;

    /// <summary>The deployment settings the window tests ship beside the program.</summary>
    public const string Settings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"}}""";

    /// <summary>
    /// Packs the content into the app folder (naming <paramref name="platform"/> in its platform configuration when
    /// given), creates the host and its window and loads the first scene.
    /// </summary>
    public static WindowedGame Start(TempFolder temp, MemoryLogSink log, string title, string settings = Settings, Action<string>? serverTables = null, string? platform = null, (int Width, int Height)? size = null)
    {
        var host = CreateHost(temp, log, settings, headless: false, serverTables, platform);
        var (width, height) = size ?? (GameWindowSize.Width, GameWindowSize.Height);
        var window = RaylibWindow.Open(host.Context, new WindowOptions { Title = title, TargetFrameRate = 60, Width = width, Height = height });
        if (window is null)
        {
            host.Dispose();
            Assert.Fail("the window did not open");
        }

        // the game's audio as the program installs it, over a device that records what would play
        var audio = GameAudio.Install(host.Context, new Engine.Audio.RecordingAudioDevice());

        // and the system's microphone, as the program opens it (none where the machine has no sound service)
        var capture = Engine.Audio.AudioCapture.Install(host.Context, SystemAudioCapture.Open());
        DeviceScreen.Current = new WindowScreen(window);
        host.LoadFirstScene();
        return new WindowedGame(host, window, audio, capture);
    }

    /// <summary>Packs the content into the app folder (naming <paramref name="platform"/> when given) and creates the program's host over it, with the in-process stand-in.</summary>
    public static DesktopHost CreateHost(TempFolder temp, MemoryLogSink log, string settings, bool headless, Action<string>? serverTables = null, string? platform = null)
    {
        var app = temp.Sub("app");
        // the content server's set beside the program, as the build writes it: the start-up update checks it first
        if (platform is null)
        {
            PackedContent.Pack(Path.Combine(app, "StreamingAssets"), Path.Combine(app, EmbeddedServer.ContentFolder));
        }
        else
        {
            PackedContent.PackWithPlatform(Path.Combine(app, "StreamingAssets"), temp.Sub("content"), platform, Path.Combine(app, EmbeddedServer.ContentFolder));
        }

        PackedContent.CopyFonts(app);
        PackedContent.CopyServerTables(app);

        // a test may change the stand-in's own copy of the tables (the client keeps its packed ones)
        serverTables?.Invoke(Path.Combine(app, EmbeddedServer.TablesFolder));
        File.WriteAllText(Path.Combine(app, "settings.json"), WithGuideFinished(settings));
        return DesktopHost.Create(DesktopOptions.Parse(headless ? ["--headless"] : [], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), log);
    }

    /// <summary>
    /// The settings with the stand-in's guide finished for new players, unless they say otherwise: a test that walks
    /// the guide sets "guide" itself.
    /// </summary>
    public static string WithGuideFinished(string settings)
    {
        if (System.Text.Json.Nodes.JsonNode.Parse(settings) is not System.Text.Json.Nodes.JsonObject root || root.ContainsKey("guide"))
        {
            return settings;
        }

        root["guide"] = new System.Text.Json.Nodes.JsonObject { ["finishedForNewPlayers"] = "true" };
        return root.ToJsonString();
    }

    public void Dispose()
    {
        _audio.Dispose();
        _capture.Dispose();
        Window.Dispose();
        Host.Dispose();
    }
}
