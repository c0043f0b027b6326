using BenchmarkDotNet.Attributes;
using Client.Core;

namespace Benchmarks.Core;

/// <summary>
/// The cache records' JSON: the three-entry login log (fields) written and read, and a record that mixes fields
/// and properties, which the writer puts in declaration order. The methods answer lengths and counts, since the
/// generated runner sees only this project's types.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class JsonCacheBenchmarks
{
    private readonly List<LoginSpecLogCache> _log =
    [
        new() { playerName = "Ayla", level = 45, serverId = 3 },
        new() { playerName = "Bren", level = 30, serverId = 4 },
        new() { playerName = string.Empty, level = 0, serverId = 7 },
    ];

    private readonly Mixed _mixed = new() { first = 1, Second = "two", third = 3, Fourth = 4 };
    private string _logJson = string.Empty;

    [GlobalSetup]
    public void Setup() => _logJson = JsonUtility.ToJson(_log);

    [Benchmark]
    public int WriteLoginLog() => JsonUtility.ToJson(_log).Length;

    [Benchmark]
    public int ReadLoginLog() => JsonUtility.DeserializeObject<List<LoginSpecLogCache>>(_logJson)?.Count ?? 0;

    [Benchmark]
    public int WriteMixedRecord() => JsonUtility.ToJson(_mixed).Length;

    public sealed class Mixed
    {
        public int first;

        public string Second { get; set; } = string.Empty;

        public int third;

        public int Fourth { get; set; }
    }
}
