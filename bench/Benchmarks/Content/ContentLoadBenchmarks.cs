/*
 * Compares first-time and repeated loading over one shared ContentSetFixture. Setup keeps a warm
 * context whose manager has already loaded every name, and Warm asks that manager again. Cold
 * builds a new context over the same folders on each call, so its time includes start-up and
 * disposal as well as the loads. Both go through LoadAll, which makes their loading work
 * identical.
 */
using BenchmarkDotNet.Attributes;
using Client.Content;
using Client.Core;
using Engine.Assets;
using Engine.Core;

namespace Benchmarks.Content;

/// <summary>
/// 500 small text assets loaded by name from 20 bundles: cold (fresh context, every bundle opened, every asset
/// read) and warm (every name answered from the cache).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ContentLoadBenchmarks
{
    private ContentSetFixture _set = null!;
    private EngineContext _warmContext = null!;
    private IDisposable _warmScope = null!;
    private ResourceManager _warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        // 20 bundles of 25 assets make the 500 names.
        _set = new ContentSetFixture(20, 25);
        _warmContext = NewContext();
        _warmScope = _warmContext.MakeCurrent();
        _warm = Start();
        LoadAll(_warm);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _warmScope.Dispose();
        _warmContext.Dispose();
        _set.Dispose();
    }

    [Benchmark]
    public int Cold()
    {
        using var context = NewContext();
        // Nested inside the warm context's scope; being declared last, it is disposed first,
        // before its own context.
        using var scope = context.MakeCurrent();
        return LoadAll(Start());
    }

    [Benchmark]
    public int Warm() => LoadAll(_warm);

    private EngineContext NewContext()
        => new(new MemoryLogSink(100)) { StreamingAssetsPath = _set.Streaming, PersistentDataPath = _set.Persistent };

    private static ResourceManager Start()
    {
        // Set before the path table is loaded, and equal to the Channel ContentSetFixture packs
        // with.
        Global.CHANNEL_FLAG = "default";
        var manager = ResourceManager.Instance!;
        if (!manager.IsInitialised || manager.LoadPathTable() is null)
        {
            throw new InvalidOperationException("The content set did not open");
        }

        return manager;
    }

    private int LoadAll(ResourceManager manager)
    {
        var loaded = 0;
        foreach (var name in _set.Names)
        {
            if (manager.LoadPrefab<TextAsset>(name) is not null)
            {
                loaded++;
            }
        }

        // A missing asset would make the run look faster, so a short count throws instead of being
        // returned.
        return loaded == _set.Names.Count ? loaded : throw new InvalidOperationException("Loaded " + loaded + " of " + _set.Names.Count);
    }
}
