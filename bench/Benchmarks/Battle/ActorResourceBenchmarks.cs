using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Battle.Flow;
using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Benchmarks.Battle;

/// <summary>
/// The actor resource manager's unload tick with 64 scheduled unloads not yet due, and one frame of 20 hub actors
/// walking with their knives easing after them.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ActorResourceBenchmarks
{
    private readonly List<Transform> _walkers = new();
    private HeadlessEngine _engine = null!;
    private ActorResourceManager _manager = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        _manager = ActorResourceManager.Instance!;
        for (var i = 0; i < 64; i++)
        {
            _manager.UnloadPrefabAfterSeconds("Actor" + i + "-Skin", 1e6f, true);
        }

        for (var i = 0; i < 20; i++)
        {
            var actor = new Node("hub" + i);
            actor.SetActive(false);
            actor.Transform.Position = new Vector3(i * 4f, 0, 0);
            actor.AddComponent<ActorOrienter>();
            var point = actor.AddComponent<ActorAttachPoint>();
            point.followState = [new ActorFollowState(ActorFollowType.Knife, new Vector3(-1, 1, 0), new Vector3(1, 1, 0))];
            var lite = actor.AddComponent<ActorBasicStateLite>();
            actor.SetActive(true);
            var knife = new Node("knife" + i);
            knife.AddComponent<ActorOrienter>();
            knife.AddComponent<ActorFollow>().SetActor(lite, point);
            _walkers.Add(actor.Transform);
        }

        _engine.Steps(10, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One tick over the 64 pending unloads (none due).</summary>
    [Benchmark]
    public void UnloadTick64() => _manager.Tick();

    /// <summary>One frame: every hub actor steps 0.1 along and its knife re-tweens after it.</summary>
    [Benchmark]
    public void KnifeFollow20()
    {
        // they walk 2 units one way, then back, so the knives keep chasing
        var step = (_frame++ / 20) % 2 == 0 ? 0.1f : -0.1f;
        foreach (var w in _walkers)
        {
            w.Position += new Vector3(step, 0, 0);
        }

        _engine.Step(0.02f);
    }
}
