/*
 * Times repeated Init calls on one AssetBundleManager. Setup packs the bundles, then makes a
 * context over them current and takes the manager from it; that scope stays open until Cleanup, so
 * the benchmark runs inside it.
 */
using BenchmarkDotNet.Attributes;
using Client.Content;
using Engine.Core;

namespace Benchmarks.Content;

/// <summary>Opening "abconfig" and the "dependency" manifest of a 200-bundle set (the bundle manager's Init).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BundleSetOpenBenchmarks
{
    private ContentSetFixture _set = null!;
    private EngineContext _context = null!;
    private IDisposable _scope = null!;
    private AssetBundleManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One asset per bundle keeps the set small on disk while the manifest still lists 200
        // bundles in a dependency chain.
        _set = new ContentSetFixture(200, 1);
        _context = new EngineContext(new MemoryLogSink(100)) { StreamingAssetsPath = _set.Streaming, PersistentDataPath = _set.Persistent };
        _scope = _context.MakeCurrent();
        _manager = AssetBundleManager.Instance!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Teardown reverses Setup: the context goes before the set, whose Dispose deletes the
        // files the context was using.
        _scope.Dispose();
        _context.Dispose();
        _set.Dispose();
    }

    [Benchmark]
    public int OpenConfigAndManifest()
        => _manager.Init() ? _manager.AssetBundleConfig!.AssetBundleInfoDict.Count : throw new InvalidOperationException("Init failed");
}
