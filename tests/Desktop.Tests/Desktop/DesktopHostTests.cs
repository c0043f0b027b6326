/*
 * Drives DesktopHost from parsing the command line up to whole headless runs. DesktopOptions.Parse
 * turns arguments into options, DesktopHost.Create joins them with temporary folders and a
 * MemoryLogSink, and a test then steps Context.Loop by hand or lets RunAsync go on to an exit
 * code. What the folders hold when Create is called decides the case, so content is packed,
 * damaged or configured before it. Failures are read back from the exit code, the logged lines and
 * the error text held by the game's singletons.
 */
using Client.Desktop;

namespace Desktop.Tests.Desktop;

public class DesktopHostTests
{
    /// <summary>
    /// The brackets part an IPv6 address from its port, so [::1]:80 gives host ::1 and port 80. An
    /// option that is not given stays null, or false for the headless switch.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--server", "example.org:7100" }, "example.org", 7100, null, false)]
    [InlineData(new[] { "--server", "[::1]:80", "--headless" }, "::1", 80, null, true)]
    [InlineData(new[] { "--data-dir", "d", "--frames", "3" }, null, null, "d", false)]
    [InlineData(new string[0], null, null, null, false)]
    public void Command_line_options_parse(string[] args, string? host, int? port, string? dataDir, bool headless)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(host, options.ServerHost);
        Assert.Equal(port, options.ServerPort);
        Assert.Equal(dataDir, options.DataDir);
        Assert.Equal(headless, options.Headless);
    }

    /// <summary>
    /// The cases are a missing value, a server without a port, ports 0 and 70000 on either side of
    /// 1 to 65535, an empty host, a negative frame count and an unknown option. Each must give null
    /// options together with a reason.
    /// </summary>
    [Theory]
    [InlineData("--server")]
    [InlineData("--server", "nohost")]
    [InlineData("--server", "h:0")]
    [InlineData("--server", "h:70000")]
    [InlineData("--server", ":80")]
    [InlineData("--frames", "-1")]
    [InlineData("--first-level")]
    [InlineData("--replay")]
    [InlineData("--bogus")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_first_level_option_becomes_the_start_ups_first_level_setting_and_is_empty_without_it()
    {
        using var temp = new TempFolder();
        var paths = new DesktopPaths(temp.Sub("app"), temp.Sub("config"), temp.Sub("data"));
        var options = DesktopOptions.Parse(["--first-level", "BattleTestHub"], out var error)!;
        Assert.Null(error);
        Assert.Equal("BattleTestHub", options.FirstLevel);

        Assert.Equal("BattleTestHub", DesktopHost.LoadSettings(options, paths).GetString(DesktopHost.FirstLevelSetting));
        // Without the option the setting reads as an empty string, not null.
        Assert.Equal("", DesktopHost.LoadSettings(DesktopOptions.Parse([], out _)!, paths).GetString(DesktopHost.FirstLevelSetting));
    }

    /// <summary>
    /// Later layers win key by key. The host goes from a to b to c, the port from 1 to 9, and the
    /// title from shipped to user, while k, which only the shipped file names, comes through
    /// untouched.
    /// </summary>
    [Fact]
    public void Settings_layer_shipped_then_user_then_command_line()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        var config = temp.Sub("config");
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"app":{"name":"G","title":"shipped"},"server":{"host":"a","port":"1"},"k":"shipped"}""");
        // The user's file is looked for in a folder named after app.name, here G from the shipped
        // file, so the shipped layer has to be read before the user's can be found.
        Directory.CreateDirectory(Path.Combine(config, "G"));
        File.WriteAllText(Path.Combine(config, "G", "settings.json"), """{"app":{"title":"user"},"server":{"host":"b"}}""");
        var options = DesktopOptions.Parse(["--server", "c:9"], out _)!;

        var settings = DesktopHost.LoadSettings(options, new DesktopPaths(app, config, temp.Sub("data")));

        Assert.Equal("user", settings.GetString("app.title"));
        Assert.Equal("c", settings.GetString("server.host"));
        Assert.Equal(9, settings.GetInt("server.port"));
        Assert.Equal("shipped", settings.GetString("k"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"ui":{"atlasUnloader":false}}""", false)]
    [InlineData("""{"ui":{"atlasUnloader":true}}""", true)]
    public void The_atlas_unloader_is_switched_by_the_setting_and_on_by_default(string? shipped, bool expected)
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        if (shipped is not null)
        {
            File.WriteAllText(Path.Combine(app, "settings.json"), shipped);
        }

        // Naming a server keeps the embedded one from starting, which this check has no need of.
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless", "--server", "127.0.0.1:9"], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), new MemoryLogSink());

        Assert.Equal(expected, Global.isEnableAtlasUnloader);
    }

    [Fact]
    public void Folders_follow_the_settings_and_the_frame_loop_draws_the_start_up_view()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        var options = DesktopOptions.Parse(["--headless"], out _)!;
        var sink = new MemoryLogSink();
        using var host = DesktopHost.Create(options, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);
        var ctx = host.Context;
        // With no settings file the game name is the default one, and Create makes the data folder
        // itself.
        Assert.Equal(Path.Combine(temp.Path, "data", DesktopHost.DefaultGameName), ctx.PersistentDataPath);
        Assert.True(Directory.Exists(ctx.PersistentDataPath));
        Assert.Equal(Path.Combine(app, "StreamingAssets"), ctx.StreamingAssetsPath);
        Assert.Equal(0, sink.Count(LogLevel.Error));

        // The recorder keeps the draw commands of the last frame, so the picture can be checked
        // without a window. It has to be in place before the step that draws.
        var recorder = new RecordingRenderBackend();
        ctx.Loop.Renderer = recorder;
        new Node("StartupView").AddComponent<StartupView>();
        ctx.Loop.Step(1f / 60f);

        // before the start-up has run: the whole screen in the background colour and an empty progress bar
        var screen = DeviceScreen.Current;
        // The checks depend on draw order: the first filled rectangle is the background, the
        // second the progress track and the third the bar's filled part, which has zero width
        // before any progress.
        var rects = recorder.LastFrame.Where(c => c.Kind == DrawKind.FillRect).ToList();
        Assert.Equal(new Rect(0, 0, screen.Width, screen.Height), rects[0].Rect);
        Assert.Equal(((byte)13, (byte)13, (byte)20), (rects[0].Color.R8, rects[0].Color.G8, rects[0].Color.B8));
        Assert.True(rects[1].Rect.Width > 0 && rects[1].Rect.Y + rects[1].Rect.Height < screen.Height, "the progress track is on the screen");
        Assert.Equal(0f, rects[2].Rect.Width);
        Assert.Equal(0, sink.Count(LogLevel.Error));
    }

    [Fact]
    public void Temporary_files_of_writes_a_crash_interrupted_are_removed_at_start_and_partial_downloads_kept()
    {
        using var temp = new TempFolder();
        // Sub gives the same folder for the same name, so files placed here are in the data folder
        // that Create later receives.
        var data = Path.Combine(temp.Sub("data"), DesktopHost.DefaultGameName, "GameData", "Cache");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "MissionCache.txt"), "whole");
        File.WriteAllText(Path.Combine(data, "MissionCache.txt.writing"), "ha");

        // an update's partial download is not a crashed write: the update resumes it from its length
        var bundles = Path.Combine(temp.Sub("data"), DesktopHost.DefaultGameName, "AssetBundles");
        Directory.CreateDirectory(bundles);
        File.WriteAllText(Path.Combine(bundles, "ui.common.tmp"), "95 per cent");

        // Creating the host is enough to trigger the clean-up; no frame is run. Only the .writing
        // file may go: the finished file beside it and the .tmp download must keep their contents.
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless"], out _)!, new DesktopPaths(temp.Sub("app"), temp.Sub("config"), temp.Sub("data")), new MemoryLogSink());

        Assert.False(File.Exists(Path.Combine(data, "MissionCache.txt.writing")));
        Assert.Equal("whole", File.ReadAllText(Path.Combine(data, "MissionCache.txt")));
        Assert.Equal("95 per cent", File.ReadAllText(Path.Combine(bundles, "ui.common.tmp")));
    }

    /// <summary>
    /// Four tables are read from a whole set. Cutting one bundle to its first 100 bytes leaves
    /// three, so one bad bundle must not stop the others from being read.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData("assets.resources.config_reset.config", 3)]
    [InlineData("assets.resources.config_reset.globalstring", 3)]
    public void Priming_the_table_readers_reads_the_shipped_bundles_and_keeps_and_logs_nothing(string? cut, int read)
    {
        using var temp = new TempFolder();
        var bundles = Path.Combine(PackedContent.Pack(temp.Sub("streaming")), "AssetBundles", Client.Content.ContentFolders.FB1);
        if (cut is not null)
        {
            // a bundle cut short is the start-up's own load's to report
            var path = Path.Combine(bundles, cut);
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
        }

        var sink = new MemoryLogSink();
        using var context = new EngineContext(sink);
        using var scope = context.MakeCurrent();

        Assert.Equal(read, Client.Core.ConfigManager.PrimeReaders(bundles, DesktopHost.DefaultChannel));
        // An empty log also covers the cut bundles, so the reader has to swallow that failure
        // silently. The null instance below shows that priming leaves no configuration manager
        // behind.
        Assert.Empty(sink.Lines);
        Assert.Null(Client.Core.ConfigManager.RawInstance);
    }

    [Fact]
    public async Task A_missing_start_up_bundle_stops_the_start_up_with_its_reason_and_the_headless_run_with_exit_code_1()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        var streaming = PackedContent.Pack(Path.Combine(app, "StreamingAssets"));
        PackedContent.CopyFonts(app);
        // Each copy under the packed folder is deleted, so the start-up cannot find the bundle at
        // a second place.
        foreach (var bundle in Directory.GetFiles(streaming, "templates.common", SearchOption.AllDirectories))
        {
            File.Delete(bundle);
        }

        // a long wait limit: the bundle is known to be missing, so the start-up must not wait it out
        File.WriteAllText(Path.Combine(app, "settings.json"), "{ \"app\": { \"startUpWaitSeconds\": 40 } }");
        var sink = new MemoryLogSink();
        // The frame count bounds the run, so a start-up that failed to stop could not keep the
        // test going for ever.
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless", "--frames", "6000"], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);
        host.Context.Loop.Renderer = new RecordingRenderBackend();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var exit = await host.RunAsync();

        Assert.Equal(1, exit);
        Assert.False(host.StartUpLoading);
        // Twenty seconds is half the configured 40-second wait, so a run that waited for the
        // missing bundle would fail here even though its exit code was right.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the run took " + clock.Elapsed);
        Assert.Contains("templates", Client.Core.GameInitializer.RawInstance?.StartUpError, StringComparison.Ordinal);
        Assert.True(sink.Contains(LogLevel.Error, "Start-up stopped. The start-up templates ("), string.Join("\n", sink.Lines.Select(l => l.Message).TakeLast(10)));
    }

    /// <summary>
    /// The three kinds of damage reach the start-up differently: a file that ends too early, a file
    /// that is absent, and a file of the right length with wrong bytes. All of them must end in the
    /// same reason and exit code.
    /// </summary>
    [Theory]
    [InlineData("cut")]
    [InlineData("missing")]
    [InlineData("flipped")]
    public async Task A_damaged_or_missing_bundle_configuration_stops_the_start_up_with_its_reason_and_the_headless_run_with_exit_code_1(string damage)
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        var streaming = PackedContent.Pack(Path.Combine(app, "StreamingAssets"));
        PackedContent.CopyFonts(app);
        foreach (var file in Directory.GetFiles(streaming, "abconfig", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            switch (damage)
            {
                case "cut":
                    // This keeps the first two fifths of the file: 400 bytes of 1,000, for
                    // example.
                    File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 5)]);
                    break;
                case "missing":
                    File.Delete(file);
                    break;
                default:
                    // XOR with a value other than zero always changes the byte, so both positions
                    // are certain to differ from what was packed.
                    bytes[bytes.Length / 6] ^= 0xff;
                    bytes[bytes.Length / 3] ^= 0x55;
                    File.WriteAllBytes(file, bytes);
                    break;
            }
        }

        // The wait limit is short, so a case that is noticed only when the wait runs out still
        // ends quickly.
        File.WriteAllText(Path.Combine(app, "settings.json"), "{ \"app\": { \"startUpWaitSeconds\": 3 } }");
        var sink = new MemoryLogSink();
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless", "--frames", "3000"], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);
        host.Context.Loop.Renderer = new RecordingRenderBackend();

        var exit = await host.RunAsync();

        var tail = string.Join("\n", sink.Lines.Select(l => l.Message).TakeLast(10));
        // The exit code is compared inside Assert.True so that a failure prints the last ten log
        // lines, which Assert.Equal would not show.
        Assert.True(exit == 1, "exit " + exit + ":\n" + tail);
        Assert.Contains("configuration tables", Client.Core.GameInitializer.RawInstance?.StartUpError ?? string.Empty, StringComparison.Ordinal);
        Assert.True(sink.Contains(LogLevel.Error, "The headless run ends because the start-up stopped."), tail);
    }

    [Fact]
    public async Task A_failed_content_update_ends_the_headless_run_with_its_reason_and_exit_code_1()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        PackedContent.Pack(Path.Combine(app, "StreamingAssets"));
        // The server's set holds one bundle more than the packaged set, so the update has
        // something to download and the refusal below has something to hit.
        Update.UpdateScreenWindowTests.PackServerSetWithExtra(temp, Path.Combine(app, EmbeddedServer.ContentFolder));
        PackedContent.CopyFonts(app);
        PackedContent.CopyServerTables(app);
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"}}""");
        var sink = new MemoryLogSink();
        // The embedded server starts along with the host. Reading host.Embedded afterwards waits
        // for that start, so the fault is registered before RunAsync begins the update.
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless", "--frames", "1800"], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);

        // the content server refuses the bundle the packaged set lacks, every time it is asked
        host.Embedded!.Http.GetModule<LocalServer.Modules.Content.ContentModule>().Faults.Add(
            new LocalServer.Modules.Content.ContentFault(LocalServer.Modules.Content.ContentFaultKind.Refuse, "arpg_pelk_fb1/extra_1", 500, Times: 0));

        var exit = await host.RunAsync();

        Assert.Equal(1, exit);
        // The loading state has to end on failure too, not just when the login level is reached.
        Assert.False(host.StartUpLoading);
        Assert.True(sink.Contains(LogLevel.Error, "The headless run ends because the content update failed. The resource update ended with UpdatingResourceFailed"), string.Join("\n", sink.Lines.Select(l => l.Message).TakeLast(10)));
        // The log names the stage that failed; this text must name the bundle that caused it.
        Assert.Contains("extra_1", Client.Content.GameUpdate.GameSubPackManager.RawInstance?.UpdateFailure ?? string.Empty, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_stand_in_that_cannot_start_stops_the_start_up_with_its_reason_and_the_headless_run_with_exit_code_1()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        PackedContent.Pack(Path.Combine(app, "StreamingAssets"), Path.Combine(app, EmbeddedServer.ContentFolder));
        PackedContent.CopyFonts(app);
        PackedContent.CopyServerTables(app);

        // the stand-in's HTTP port is held by another listener
        using var holder = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, and the real number is known only after Start.
        // The listener stays open until the test ends, so the embedded server finds the port taken
        // whenever it tries to bind.
        holder.Start();
        var port = ((System.Net.IPEndPoint)holder.LocalEndpoint).Port;
        File.WriteAllText(Path.Combine(app, "settings.json"), "{\"net\":{\"cipherKey\":\"abcxyz\",\"checkWordMask\":\"1515852340\"},\"localServer\":{\"httpPort\":\"" + port + "\"}}");
        var sink = new MemoryLogSink();
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless", "--frames", "1800"], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);
        host.Context.Loop.Renderer = new RecordingRenderBackend();

        var exit = await host.RunAsync();

        var tail = string.Join("\n", sink.Lines.Select(l => l.Message).TakeLast(10));
        Assert.True(exit == 1, "exit " + exit + ":\n" + tail);
        Assert.False(host.StartUpLoading);
        // Only the start of the text is fixed, since what follows the colon may depend on the
        // system.
        Assert.StartsWith("The stand-in HTTP server could not start: ", Client.Core.GameInitializer.RawInstance?.StartUpError ?? string.Empty, StringComparison.Ordinal);
        Assert.True(sink.Contains(LogLevel.Error, "The headless run ends because the start-up stopped."), tail);

        // nothing was checked or loaded: no version request, no start-up templates, no login level
        Assert.DoesNotContain(sink.Lines, l => l.Message.StartsWith("_serverGameVersion", StringComparison.Ordinal));
        Assert.False(Client.Core.GameInitializer.RawInstance!.IsGameLoaded);
        Assert.NotEqual("Login", host.Context.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Walks the whole start-up by hand, one frame at a time, instead of through RunAsync. That
    /// allows the state before, during and after loading to be checked separately.
    /// </summary>
    [Fact]
    public void Headless_the_first_scene_starts_up_to_the_login_level()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        PackedContent.Pack(Path.Combine(app, "StreamingAssets"));
        PackedContent.CopyFonts(app);
        var options = DesktopOptions.Parse(["--headless"], out _)!;
        var sink = new MemoryLogSink();
        using var host = DesktopHost.Create(options, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);
        var ctx = host.Context;
        var recorder = new RecordingRenderBackend();
        ctx.Loop.Renderer = recorder;

        // Creating the host does not begin the loading state; LoadFirstScene does.
        Assert.False(host.StartUpLoading);
        host.LoadFirstScene();
        Assert.Equal(Client.Core.StartupScene.SceneName, ctx.Scenes.ActiveScene.Name);

        // the start-up's loading frames, which the window runs unpaced, last until the login level is loaded
        Assert.True(host.StartUpLoading);
        // The loop stops as soon as the login level is active, or after 100 frames of 0.05 s,
        // which is 5 s of game time. In the second case the checks below fail.
        for (var frame = 0; frame < 100 && ctx.Scenes.ActiveScene.Name != "Login"; frame++)
        {
            ctx.Loop.Step(0.05f);
        }

        Assert.False(host.StartUpLoading);
        // One more frame lets the level that has just become active draw, so the recorder's last
        // frame belongs to it.
        ctx.Loop.Step(0.05f);
        Assert.Equal("Login", ctx.Scenes.ActiveScene.Name);
        Assert.NotNull(Client.Ui.UIManager.RawInstance?.mainUIRoot?.GetComponentInChildren<Client.Login.LoginMainPanel>(true));
        Assert.NotEmpty(recorder.LastFrame);

        // the level loader answers for scene singletons in the running program
        Assert.Same(Client.Battle.Flow.LevelLoader.Instance, Client.Core.LevelLoadState.Current);
        Assert.True(sink.Contains(LogLevel.Info, "Login level reached"));

        // the stages' line names four times from process start: the host first and the login level last, the first
        // scene and the stand-in between them in either order (the first scene does not wait for a stand-in)
        var stages = Assert.Single(sink.Lines, l => l.Message.StartsWith("Start-up stages", StringComparison.Ordinal)).Message;
        // The pattern picks out numbers with exactly three decimals, and the invariant culture
        // reads the point as the decimal mark whatever the machine's language.
        var times = System.Text.RegularExpressions.Regex.Matches(stages, @"\d+\.\d{3}").Select(m => double.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(4, times.Count);
        // Taking the smaller and the larger of the middle two allows either order. Times of 0.100,
        // 0.900, 0.600 and 1.400 pass: 0.100 is not above 0.600, and 0.900 is not above 1.400.
        Assert.True(times[0] > 0 && times[0] <= Math.Min(times[1], times[2]) && Math.Max(times[1], times[2]) <= times[3], stages);

        // the UI was set up on the way: the panel registry exists and no UI set-up error was logged
        Assert.NotNull(Client.Ui.UIManager.RawInstance);
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("UI", StringComparison.Ordinal));
        Assert.Equal("Config_Reset", Client.Core.Global.CHANNEL_FLAG);
        Assert.False(sink.Contains(LogLevel.Error, "Start-up stopped"));
    }

    /// <summary>
    /// Starts the login level, moves on to the hub, then opens and closes the listed panels one
    /// after another. Closing each before the next keeps an earlier panel from affecting a later
    /// check.
    /// </summary>
    [Fact]
    public void In_the_hub_every_configured_panel_opens_by_type_under_its_group_root_from_the_shipped_content()
    {
        using var temp = new TempFolder();
        var app = temp.Sub("app");
        PackedContent.Pack(Path.Combine(app, "StreamingAssets"));
        PackedContent.CopyFonts(app);
        var sink = new MemoryLogSink();
        using var host = DesktopHost.Create(DesktopOptions.Parse(["--headless"], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), sink);
        var ctx = host.Context;
        ctx.Loop.Renderer = new RecordingRenderBackend();

        // the game's audio as the headless program installs it
        using var audio = Client.Core.GameAudio.Install(ctx, new Engine.Audio.RecordingAudioDevice());
        host.LoadFirstScene();
        var levels = Client.Battle.Flow.LevelManager.Instance!;
        // The builder supplies the hub scene: just a level initializer for the Main panel group.
        // It is registered before StartLevel asks for that scene.
        ctx.Scenes.RegisterBuilder(levels.MainLevel, _ => LevelInitializer.Place(UIGroupType.Main));
        // The scene name alone is not enough, because a level can be the active scene before it
        // has started. Both must hold before the next level is requested.
        StepUntil(ctx, () => ctx.Scenes.ActiveScene.Name == "Login" && levels.IsStart, "the login level to start");

        Assert.True(levels.StartLevel(levels.MainLevel, false));
        StepUntil(ctx, () => levels.IsStart, "the hub to start");
        var registry = Client.Ui.UIManager.Instance!;
        Assert.Equal(Client.Ui.UIGroupType.Main, registry.CurUiGroupType);
        Assert.Equal("UI Root Main(Clone)", registry.GetUIGroupRoot(Client.Ui.UIGroupType.Main)?.Name);
        // The hub has two roots, one for its own group and one shared between groups. The panels
        // below belong under the shared root, although Main is the current group.
        var shared = registry.GetUIGroupRoot(Client.Ui.UIGroupType.GlobalShared);
        Assert.Equal("UI Root Shared(Clone)", shared?.Name);

        foreach (var type in new[] { Client.Ui.PanelType.HelpPanel, Client.Ui.PanelType.RewardPanel, Client.Ui.PanelType.TotalRewardTipsPanel, Client.Ui.PanelType.MissionCleanRewardPanel, Client.Ui.PanelType.GameSettingPanel })
        {
            Assert.True(registry.OpenPanel(type, true), type + " opens");
            // OpenPanel returning true means the request was accepted; the panel may need more
            // frames to be open. Closing is checked at once, without a step between.
            StepUntil(ctx, () => registry.IsPanelOpend(type), type + " to be open");
            Assert.Same(shared, registry.FindPanel(type)!.Node.Parent);
            registry.ClosePanel(type, true);
            Assert.False(registry.IsPanelOpend(type));
        }

        // the test program folder ships no link settings; nothing else may fail
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error && !l.Message.StartsWith("Setting net.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Steps the loop until the condition holds and fails the test with the given words if it does
    /// not. The condition is tested before each step, so one that already holds costs no frame. At
    /// most 200 steps of 0.05 s are made, 10 s of game time.
    /// </summary>
    private static void StepUntil(EngineContext ctx, Func<bool> done, string what)
    {
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < 200, "no frame brought " + what);
            ctx.Loop.Step(0.05f);
        }
    }

    /// <summary>
    /// Uses the same folders for two hosts: one without a server on the command line, which must
    /// bring up the embedded server, and one with a server, which must not.
    /// </summary>
    [Fact]
    public async Task The_stand_in_server_runs_in_process_unless_a_server_is_configured()
    {
        using var temp = new TempFolder();
        var paths = new DesktopPaths(temp.Sub("app"), temp.Sub("config"), temp.Sub("data"));
        File.WriteAllText(Path.Combine(paths.AppFolder, "settings.json"), """{"net":{"cipherKey":"abc","checkWordMask":"12345"},"platform":{"signKey":"suffix"}}""");
        // The second folder receives the content server's set. It lies beside the settings file in
        // the game folder, where the host looks for it.
        PackedContent.Pack(temp.Sub("streaming"), Path.Combine(paths.AppFolder, "ContentServer"));

        var sink = new MemoryLogSink();
        using (var host = DesktopHost.Create(DesktopOptions.Parse(["--headless"], out _)!, paths, sink))
        {
            // the stand-in starts beside the rest of the start-up; asking for it waits for its start
            Assert.NotNull(host.Embedded);

            // the pay service signs with the client's suffix, so it does not refuse every order
            Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("pay signing suffix", StringComparison.Ordinal));

            // The port is read after host.Embedded has been asked for, because the running
            // server's port reaches the settings through its start.
            var port = host.Context.Settings.GetInt("server.port");
            Assert.InRange(port, 1, 65535);
            Assert.Equal("127.0.0.1:" + port, host.EmbeddedServerAddress);
            using var client = new System.Net.Sockets.TcpClient();
            await client.ConnectAsync("127.0.0.1", port).WaitAsync(TimeSpan.FromSeconds(5));
            Assert.True(client.Connected);

            // the HTTP server beside it, its address in the client's settings
            var httpUrl = host.Context.Settings.GetString("localServer.httpUrl");
            Assert.StartsWith("http://127.0.0.1:", httpUrl, StringComparison.Ordinal);
            using (var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) })
            using (var response = await http.GetAsync(new Uri(httpUrl + "no-such-route")))
            {
                // A 404 is the wanted answer: it proves that an HTTP server is listening and
                // handling routes. The address ends in a slash, so the route is simply appended.
                Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
            }

            // the content server serves the set the build wrote beside the executable
            var resourceUrl = host.Context.Settings.GetString("app.resourceUrl");
            Assert.Equal(httpUrl + "res/", resourceUrl);
            using (var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) })
            using (var response = await http.GetAsync(new Uri(resourceUrl + "GameResVersion1.gif")))
            {
                Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
                var list = await response.Content.ReadAsByteArrayAsync();
                // Comparing the bytes shows that the served file is the packed one, which a status
                // of 200 alone would not.
                Assert.Equal(File.ReadAllBytes(Path.Combine(paths.AppFolder, "ContentServer", "GameResVersion1.gif")), list);
            }

            // The server is stopped and the host disposed before the second host is made on the
            // same data folder.
            await host.StopServerAsync();
        }

        using (var host = DesktopHost.Create(DesktopOptions.Parse(["--headless", "--server", "10.1.2.3:7001"], out _)!, paths, new MemoryLogSink()))
        {
            // An empty address means no embedded server. The settings must then carry the host and
            // port from the command line.
            Assert.Equal(string.Empty, host.EmbeddedServerAddress);
            Assert.Equal(("10.1.2.3", 7001), (host.Context.Settings.GetString("server.host"), host.Context.Settings.GetInt("server.port")));
        }
    }
}
