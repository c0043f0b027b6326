using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Battle.Actors.Resources;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Features.Trials.SorrelTrial;
using Client.Net;
using Engine.Core;
using Engine.Physics2D;
using Engine.Scene;
using Wire;
using Wire.Messages;

namespace Benchmarks.Battle;

/// <summary>
/// The lane-and-ball trial's lanes, headless: 8 lanes, and every second the lane tick's request is answered at once
/// with one plus ball per lane (a fall time drawn from 2000 to 3000 ms, so 8 units at 4 a second from y 8 to the miss line at y 0), spawned from and
/// sent back to the actor pool. A frame is the engine's step of 1/60 s (the balls' fall, the misses, the lane
/// tick). The setup plays 180 s and asserts that the pool's count is the same after 60 s and after 180 s, that the
/// live balls stay between 8 and 32, and that the frames between two ticks allocate nothing.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SorrelTrialLaneBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Lanes = 8;

    private readonly Protocol _protocol = new();
    private HeadlessEngine _engine = null!;
    private ResourceManager _resources = null!;
    private SorrelTrialBallManager _lanes = null!;
    private ResRefreshNormalBallMessage _answer = null!;

    /// <summary>The ball template's pool count after 60 s and 180 s of play, and the bytes the steady frames allocated.</summary>
    public (int At60, int At180, long SteadyBytes) Measured { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        _ = ActorResourceManager.Instance;
        _resources = ResourceManager.Instance!;

        var template = new Node("SorrelBall1");
        template.SetActive(false);
        template.AddComponent<BoxCollider2D>().IsTrigger = true;
        template.AddComponent<SorrelTrialBall>();
        Node.DontDestroyOnLoad(template);
        _resources.AddToPrefabDict("SorrelBall1", template.Transform);
        var config = new Node("Balls").AddComponent<ActorSpecialConfig>();
        config.type = ActorSpecialConfig.ResourceType.SorrelTrialBall;
        config.configList = [new ActorSpecialConfig.Config(1, "SorrelBall1")];

        var spheres = new TrialMgr(new ModeServices { FindProtocol = () => _protocol, Send = Answer }, static () => 0.5);
        spheres.Init();
        spheres.SetBallInfo(new TrialMgr.BallInfo(1, 2000, 3000));
        _answer = new ResRefreshNormalBallMessage { TimeBallUid = string.Empty };
        for (var k = 0; k < Lanes; k++)
        {
            _answer.GetRoadBallList().Add(new RoadBall { BallId = 1, Uid = "b" + k });
        }

        var node = new Node("Lanes");
        node.SetActive(false);
        _lanes = node.AddComponent<SorrelTrialBallManager>();
        _lanes.Trial = spheres;
        _lanes.totalRoad = Lanes;
        _lanes.defaultSpace = 1f;
        _lanes.firstBallLocation = 0.5f;
        _lanes.defaultHight = 8f;
        _lanes.normalDistence = 8;
        _lanes.normalBallDisHight = 0f;
        _lanes.timeBallLeft = 0f;
        node.SetActive(true);
        _lanes.OnLevelStart();

        _engine.Steps(60 * 60, Frame);
        var at60 = PoolCount();
        _engine.Steps(120 * 60, Frame);
        var at180 = PoolCount();

        // the frames between two ticks: start just after a tick and stop before the next
        _engine.Steps(30, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Steps(20, Frame);
        var steady = GC.GetAllocatedBytesForCurrentThread() - before;
        Measured = (at60, at180, steady);
        if (at60 != at180 || at60 == 0 || _lanes.Balls.Count < Lanes || _lanes.Balls.Count > 4 * Lanes || steady != 0)
        {
            throw new InvalidOperationException("The lanes did not settle: pool " + at60 + " then " + at180 + ", " + _lanes.Balls.Count + " live balls, " + steady + " B in 20 steady frames.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One frame of 1/60 s: the fall of every live ball, the misses, and one second in sixty the lane tick with its refill.</summary>
    [Benchmark]
    public void LaneFrame() => _engine.Step(Frame);

    /// <summary>One second of play: 60 frames with one tick and its 8 new balls.</summary>
    [Benchmark]
    public void LaneSecond() => _engine.Steps(60, Frame);

    private int PoolCount() => _resources.FindSpawnPool("SorrelBall1")?.GetPrefabPool(_resources.GetPrefab<Transform>("SorrelBall1")!)?.TotalCount ?? 0;

    // the stand-in's answer: one new ball on every lane asked for
    private bool Answer(Message message)
    {
        if (message is ReqRefreshNormalBallMessage)
        {
            _protocol.ProcessProtocol(_answer);
        }

        return true;
    }
}
