/*
 * Times a whole configuration load from packed bundles, including file access and manager
 * creation. Setup runs the content packer once, with GeneratedTablesStep supplying the tables, and
 * writes the bundles under a temporary root. Each PreloadAndLoad call then points a new engine
 * context at that output and takes the managers through Init, Preload and Load in that order.
 * Cleanup deletes the whole root.
 */
using BenchmarkDotNet.Attributes;
using Client.Content;
using Client.Core;
using ContentBuilder;
using Engine.Core;

namespace Benchmarks.Config;

/// <summary>
/// The configuration load as start-up does it: the path table and the string table, then both containers, read
/// from bundles on disk through the resource manager, into a fresh engine context each time.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ConfigStartupBenchmarks
{
    /// <summary>
    /// The GUID gives each instance its own folder, so runs do not share or delete each other's
    /// files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "config-bench-" + Guid.NewGuid().ToString("N"));

    [GlobalSetup]
    public void Setup()
    {
        var source = Path.Combine(_root, "source");
        Directory.CreateDirectory(source);
        using var context = new EngineContext(new MemoryLogSink(1000));
        using var scope = context.MakeCurrent();
        var packer = new ContentPacker();
        // The source folder is created empty, so the tables in the build come from this step.
        packer.ScanSteps.Add(new GeneratedTablesStep());
        var result = packer.Build(new ContentBuildOptions { SourceRoot = source, OutputRoot = Path.Combine(_root, "streaming"), Channel = "default" });
        if (!result.Success)
        {
            throw new InvalidOperationException(string.Join("\n", result.Findings));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark]
    public int PreloadAndLoad()
    {
        using var context = new EngineContext(new MemoryLogSink(1000)) { StreamingAssetsPath = Path.Combine(_root, "streaming"), PersistentDataPath = Path.Combine(_root, "data") };
        using var scope = context.MakeCurrent();
        ResourceManager.Instance!.Init();
        // Has to equal the Channel used in Setup, because GeneratedTablesStep puts that name into
        // the bundle names and asset paths.
        Global.CHANNEL_FLAG = "default";
        var manager = ConfigManager.Instance!;
        manager.Preload();
        manager.Load();
        // A failed load would still produce a time, so it stops the run with the collected errors
        // instead.
        if (manager.LoadFailed || manager.LanUtil is null)
        {
            throw new InvalidOperationException(string.Join("\n", manager.LoadReport.Errors));
        }

        return manager.Character!.RowCount + manager.LanUtil.GlobalStringDict.Count;
    }
}
