using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Client;
using Client.Content.GameUpdate;
using Client.Core;
using Client.Net;
using ContentBuilder;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using LocalServer.Core;
using LocalServer.Http;
using LocalServer.Modules.Content;
using LocalServer.Modules.Update;

namespace Benchmarks.Update;

/// <summary>
/// The start-up update when nothing needs downloading: the repository's content packed and served by the stand-in
/// on loopback, a data folder that an earlier start already brought up to date, and the first scene's driver
/// from its wake to the hand-over (the whole road), driven by frames on the main thread with real time. Each
/// iteration prints its split: the update screen's load (bundles opened, template read and instantiated), the
/// version check (request to answer) and the resource update (list download, index and check to its end).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class StartupUpdateBenchmarks
{
    private string _root = string.Empty;
    private string _streaming = string.Empty;
    private string _persistent = string.Empty;
    private HttpServer _server = null!;
    private ContentModule _content = null!;
    private UpdateModule _update = null!;
    private EngineContext? _context;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "startup-update-bench-" + Guid.NewGuid().ToString("N"));
        _streaming = Path.Combine(_root, "StreamingAssets");
        _persistent = Path.Combine(_root, "data");
        var served = Path.Combine(_root, "served");
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "Game.slnx")))
        {
            repo = repo.Parent;
        }

        var result = new ContentPacker().Build(new ContentBuildOptions
        {
            SourceRoot = Path.Combine(repo!.FullName, "content"),
            OutputRoot = _streaming,
            Channel = "Config_Reset",
            ServerOutputRoot = served,
        });
        if (!result.Success)
        {
            throw new InvalidOperationException(string.Join("\n", result.Findings));
        }

        _content = new ContentModule(served);
        _update = new UpdateModule();
        _server = new HttpServer(new ServerSettings(), [_content, _update]);
        _server.StartAsync().GetAwaiter().GetResult();

        // the first start copies the packaged files out; the measured starts find everything in place
        RunOnce(out _);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_root, recursive: true);
    }

    [IterationCleanup]
    public void IterationCleanup()
    {
        EngineContext.SetDefault(null);
        _context?.Dispose();
        _context = null;
    }

    [Benchmark]
    public double WakeToHandOver()
    {
        var total = RunOnce(out var split);
#pragma warning disable RS0030 // the benchmark's own report lines
        Console.WriteLine(FormattableString.Invariant($"// split: screen {split.Screen:F1} ms, version check {split.Version:F1} ms, resource update {split.Resources:F1} ms, total {total:F1} ms"));
#pragma warning restore RS0030
        return total;
    }

    private double RunOnce(out (double Screen, double Version, double Resources) split)
    {
        IterationCleanup();
        var log = new MemoryLogSink();
        var context = new EngineContext(log) { StreamingAssetsPath = _streaming, PersistentDataPath = _persistent };
        _context = context;
        EngineContext.SetDefault(context);
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
        ClientComponents.Register(ComponentRegistry.Current);

        var clock = Stopwatch.StartNew();
        double screen = 0, version = 0, resources = 0;
        var startup = new Node("Startup");
        startup.SetActive(false);
        var node = new Node("GameSubPackManager");
        node.SetActive(false);
        var driver = node.AddComponent<GameSubPackManager>();
        driver.startupObject = startup;
        driver.AppVersion = 1;
        driver.gameVersionURL = _update.VersionUrl;
        driver.downloadURL = [_content.BaseUrl];
        node.SetActive(true);
        GameUpdateManager.Instance!.OnGameUpdateStateChangedEvent += state => version = state == GameUpdateState.Finished && version == 0 ? clock.Elapsed.TotalMilliseconds : version;
        ResourceUpdateManager.Instance!.OnResourUpdateStateChangedEvent += state => resources = state == ResourceUpdateState.Finished ? clock.Elapsed.TotalMilliseconds : resources;
        // each frame advances the game clock by the real time that passed, so the client's 10 s waits are 10 s of
        // real time (a floor of 1 ms a frame ran the clock many times faster than real time when frames took
        // microseconds, and the version request's wait ran out before its answer came); a frame waits up to 1 ms
        // for the pool's work instead of spinning
        using var gate = new ManualResetEventSlim();
        var last = clock.Elapsed;
        while (!startup.ActiveSelf)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("the start-up update did not hand over within 30 s: " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(6)));
            }

            gate.Wait(1);
            var now = clock.Elapsed;
            context.Loop.Step((float)(now - last).TotalSeconds);
            last = now;
            if (screen == 0 && driver.UpdateScreen is not null)
            {
                screen = clock.Elapsed.TotalMilliseconds;
            }
        }

        var total = clock.Elapsed.TotalMilliseconds;
        split = (screen, version, resources - version);
        return total;
    }
}
