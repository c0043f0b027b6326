/*
 * Measures one call of UpdateChallengeLeftTime on a manager that holds 20 challenges, with a
 * hand-driven clock and sends that go nowhere. Setup loads a one-row config, feeds the challenge
 * list in through the protocol and runs one checked update; each Tick then advances the clock and
 * updates again. The methods share _clock and _ticks, and Cleanup reads the tick count and a
 * remaining time to prove that the timed calls did their work.
 */
using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client.Core;
using Client.Features.Activities;
using Client.Net;
using Engine.Core;
using Wire.Messages;

namespace Benchmarks.Activities;

/// <summary>
/// The limited-time challenges' one-second tick with 20 running challenges (10 000 s and more left, alert 300 s,
/// so the tick counts every one down and none runs out or becomes the candidate): what one tick costs in time and
/// memory once the list is in place.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ChallengeTickBenchmarks
{
    private const int Running = 20;

    private HeadlessEngine _engine = null!;
    private LimitTimeChallengeManager _challenges = null!;
    private float _clock = 100f;
    private int _ticks;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var config = ConfigManager.Instance!;
        var settings = "g\nConfigID,LimitTimeNeedLevel,LimitTimeChallengeAlert\nint,int,int\n,,\n\n1,1,300\n";
        var (first, second) = PackedConfigAssets.Pack(new Dictionary<string, string> { ["globalSetting"] = settings });
        config.AssetSource = new PackedConfigAssets(first, second);
        config.Load();
        if (config.LoadFailed)
        {
            throw new InvalidOperationException(string.Join("\n", config.LoadReport.Errors));
        }

        var protocol = new Protocol();
        // The clock lambda reads the _clock field at each call, so the manager sees every advance
        // made in Tick. It is given no timers; the updates come from the direct calls in Setup and
        // Tick.
        _challenges = new LimitTimeChallengeManager(ClientServices.Live with
        {
            FindConfig = () => config,
            FindProtocol = () => protocol,
            Send = static _ => { },
            RealTime = () => _clock,
            FindTimers = static () => null,
            FindManager = static _ => null,
        });
        _challenges.Init();
        var full = new ResLimitTimeChallengeInfosMessage();
        for (var id = 1; id <= Running; id++)
        {
            full.GetLimitTimeChallengeInfoIns().Add(new LimitTimeChallengeInfoIns { LimitTimeChallengeId = id, ReduceSeconds = 10_000 + id, Total = 5 });
        }

        protocol.ProcessProtocol(full);
        // Subscribed before the first update, so that update brings _ticks to exactly 1, as the
        // check below demands.
        _challenges.OnLimitTimeChallengeTickEvent += () => _ticks++;
        _challenges.UpdateChallengeLeftTime();
        WorldState.Require(_challenges.ChallengeList.Count == Running && _challenges.GetChallengeLeftTime(Running) > 9_000f && _challenges.MinLeftTimeChallengeId == -1 && _ticks == 1,
            "20 running challenges counting down, no candidate");
    }

    /// <summary>
    /// A thousand ticks of 0.001 s move the clock by about 1 s, so challenge 1, which began at 10
    /// 001 s, must have dropped below 10 000.5 s.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        // the measured ticks counted the challenges down
        WorldState.Require(_ticks > 1000 && _challenges.GetChallengeLeftTime(1) < 10_001f - 0.5f, "the ticks counted down (" + _ticks + " ticks)");
        _challenges.RunDestroy();
        _engine.Dispose();
    }

    [Benchmark]
    public void Tick()
    {
        _clock += 0.001f;
        _challenges.UpdateChallengeLeftTime();
    }
}
