using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Benchmarks.Hub;

/// <summary>
/// The hub of the running program, headless, with 20 other players synced from the stand-in: entering it (the
/// level start to its first frame, the part of game start after the login; one operation each, from an empty
/// level), and one hub frame in the steady state (one operation is 60 frames, so the allocation per frame is the
/// allocation per operation / 60). The same frames at player level 40 show every system's entrance of the hub.
/// </summary>
[MemoryDiagnoser]
public class HubBenchmarks
{
    private const int SyncedPlayers = 20;

    private HubRun _run = null!;

    [GlobalSetup(Target = nameof(SixtyHubFrames))]
    public void SetupFrames()
    {
        _run = HubRun.Start(SyncedPlayers, headless: true);
        _run.EnterHub();
        _run.UntilSyncedPlayers(SyncedPlayers);
        for (var i = 0; i < 600; i++)
        {
            _run.Step();
        }
    }

    [GlobalSetup(Target = nameof(SixtyHubFramesAtLevel40))]
    public void SetupFramesAtLevel40()
    {
        _run = HubRun.Start(SyncedPlayers, headless: true, playerLevel: 40);
        _run.EnterHub();
        _run.UntilSyncedPlayers(SyncedPlayers);
        for (var i = 0; i < 600; i++)
        {
            _run.Step();
        }
    }

    [GlobalSetup(Target = nameof(EnterHub))]
    public void SetupEnter()
    {
        _run = HubRun.Start(SyncedPlayers, headless: true);
        _run.EnterHub();
        _run.UntilSyncedPlayers(SyncedPlayers);
    }

    [IterationSetup(Target = nameof(EnterHub))]
    public void LeaveHub() => _run.LeaveHub();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark(Description = "hub with 20 synced players: 60 frames")]
    public void SixtyHubFrames()
    {
        for (var i = 0; i < 60; i++)
        {
            _run.Step();
        }
    }

    [Benchmark(Description = "hub at level 40 with 20 synced players: 60 frames")]
    public void SixtyHubFramesAtLevel40() => SixtyHubFrames();

    [Benchmark(Description = "hub level start to its first frame")]
    [InvocationCount(1)]
    [IterationCount(15)]
    [WarmupCount(2)]
    public void EnterHub() => _run.EnterHub();
}
