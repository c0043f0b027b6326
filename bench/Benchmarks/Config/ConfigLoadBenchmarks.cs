/*
 * Measures parsing alone: Setup generates the three byte arrays once, and the benchmarks read them
 * from memory with no disk or resource manager involved. Containers and StringTable can be
 * compared separately, while ContainersAndStrings runs one after the other in a single
 * measurement.
 */
using BenchmarkDotNet.Attributes;
using Client.Core;
using Engine.Core;

namespace Benchmarks.Config;

/// <summary>Reading both configuration containers and the string table into their typed tables.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ConfigLoadBenchmarks
{
    private byte[] _first = [];
    private byte[] _second = [];
    private byte[] _strings = [];
    private EngineContext? _context;

    [GlobalSetup]
    public void Setup()
    {
        // unknown-field warnings go to a small in-memory log
        _context = new EngineContext(new MemoryLogSink(1000));
        // Made the default before anything is read, so that code looking up an engine context
        // during the benchmarks finds this one.
        EngineContext.SetDefault(_context);
        _first = ConfigFixtureGenerator.First();
        _second = ConfigFixtureGenerator.Second();
        _strings = ConfigFixtureGenerator.Strings();
    }

    [GlobalCleanup]
    public void Cleanup() => _context?.Dispose();

    [Benchmark]
    public int Containers()
    {
        var first = ConfigObject.Read(_first)!;
        var second = ConfigObject2.Read(_second)!;
        // Row counts are returned so the reads have a used result and cannot be optimised away.
        return first.characterConfig!.RowCount + second.monsterConfig!.RowCount;
    }

    [Benchmark]
    public int StringTable() => LanUtil.Read(_strings)!.GlobalStringDict.Count;

    [Benchmark]
    public int ContainersAndStrings() => Containers() + StringTable();
}
