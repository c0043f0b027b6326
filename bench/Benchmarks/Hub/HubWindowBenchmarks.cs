using BenchmarkDotNet.Attributes;

namespace Benchmarks.Hub;

/// <summary>
/// The hub of the running program in its window (run under a display, e.g. <c>xvfb-run</c>), unpaced, with 20
/// other players synced from the stand-in: one operation is one frame, update and drawing, so frames per second
/// are 1 / the mean. At player level 1 and at level 40, where every system's entrance is on the hub.
/// </summary>
[MemoryDiagnoser]
public class HubWindowBenchmarks
{
    private HubRun _run = null!;

    [Params(1, 40)]
    public int PlayerLevel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = HubRun.Start(20, headless: false, playerLevel: PlayerLevel);
        _run.EnterHub();
        _run.UntilSyncedPlayers(20);
        for (var i = 0; i < 300; i++)
        {
            _run.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark(Description = "hub window frame with 20 synced players")]
    public void OneFrame() => _run.Step();
}
