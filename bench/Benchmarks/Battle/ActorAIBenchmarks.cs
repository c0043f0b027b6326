/*
 * Times two separate pieces of battle work: the AI tracking pass of enemies placed among players,
 * and a frame of running state graphs. ActorAIBenchmarks builds a floor and 40 actors, steps them
 * for a short warm-up, then calls the tracking pass directly without stepping the engine again.
 * GraphRuntimeBenchmarks loads the Graph text of the first class into 100 nodes and times whole
 * engine steps. Each class creates its own engine in its setup and disposes of it in its cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Battle.Actors;
using Client.Battle.Actors.Actions;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Core;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Benchmarks.Battle;

/// <summary>
/// The AI's tracking pass (box cast, line cast, backward sweep, target choice) of 30 enemies against 10 players
/// standing in and out of their zones.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ActorAIBenchmarks
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Loop is the only state and no transition leaves it, so a graph stays there and keeps its
    /// five actions running. Internal because GraphRuntimeBenchmarks loads it too.
    /// </summary>
    internal const string Graph = """
        { "name": "Bench", "startState": "Loop",
          "variables": [ { "name": "b", "type": "Bool" }, { "name": "f", "type": "Float" }, { "name": "g", "type": "Float", "value": 1 },
                         { "name": "i", "type": "Int" }, { "name": "ok", "type": "Bool" }, { "name": "out", "type": "Bool" } ],
          "states": [ { "name": "Loop", "actions": [
            { "type": "BoolTestEx", "fields": { "boolVariable": { "var": "b" }, "successEvent": "NEVER", "everyFrame": true } },
            { "type": "BoolTestV2", "fields": { "boolVariable": { "var": "b" }, "isTrue": "", "isFalse": "", "everyFrame": true } },
            { "type": "FloatCompareEx", "fields": { "float1": { "var": "f" }, "float2": { "var": "g" }, "compareMode": "less", "everyFrame": true, "isSuccess": { "var": "ok" } } },
            { "type": "IntWrap", "fields": { "intVariable": { "var": "i" }, "minValue": 1, "maxValue": 4, "everyFrame": true } },
            { "type": "StateTimer", "fields": { "time": { "var": "g" }, "isTimeOut": { "var": "out" } } } ] } ] }
        """;

    private HeadlessEngine _ai = null!;
    private readonly List<ActorAIState> _trackers = new();

    [GlobalSetup]
    public void Setup()
    {
        _ai = new HeadlessEngine();
        // The fixed step equals the frame length used below, so the 20 warm-up steps cover 0.4 s
        // in both.
        _ai.Context.Time.FixedDeltaTime = Dt;
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        var battle = new BattleMgr();
        // The floor is 1 high and centred at -0.5, so its top lies at 0, level with the bottom of
        // the actors' boxes (2 high, centred at 1).
        var floor = new Node("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(400, 1);
        var actors = new List<ActorBasicState>();
        for (var i = 0; i < 40; i++)
        {
            var enemy = i < 30;
            var node = new Node((enemy ? "enemy" : "player") + i) { Layer = enemy ? ActorLayers.Enemy : ActorLayers.Player };
            // The node stays inactive until its components, its battle and, for an enemy, its end
            // point and AI type are set. Init follows only after activation.
            node.SetActive(false);
            // Enemies stand 3 apart from 0 to 87, players 9 apart from 1.5 to 82.5. Player 31 at
            // 10.5 is midway between the enemies at 9 and 12, so no player shares a spot with an
            // enemy.
            node.Transform.Position = new Vector3(enemy ? i * 3f : (i - 30) * 9f + 1.5f, 1f, 0);
            node.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            node.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
            node.AddComponent<ActorOrienter>();
            node.AddComponent<ActorAttackState>();
            node.AddComponent<ActorSpecialState>();
            node.AddComponent<ActorInitializer>().Battle = battle;
            if (enemy)
            {
                var end = new Node("end");
                end.SetParent(node, false);
                end.Transform.LocalPosition = new Vector3(1.3f, 0, 0);
                var ai = node.AddComponent<ActorAIState>();
                ai.end = end.Transform;
                // The remainder deals the values 0, 1 and 2 in turn, which gives ten enemies each.
                node.GetComponent<ActorInitializer>()!.actorAIType = (ActorAIType)(i % 3);
                _trackers.Add(ai);
            }

            actors.Add(node.AddComponent<ActorBasicState>());
            node.SetActive(true);
            node.GetComponent<ActorInitializer>()!.Init(enemy ? Camp.Enemy : Camp.Player, ActorType.Character, i, 0, ActorMiscType.None, i % 2 == 0, Restrain.None, FormType.Entity);
        }

        _ai.Steps(20, Dt);
        WorldState.RequireAlive(actors, 40, "actors");
        WorldState.Require(_trackers.Count > 0, "actors with their AI");
    }

    [GlobalCleanup]
    public void Cleanup() => _ai.Dispose();

    /// <summary>One tracking pass of each of the 30 enemies.</summary>
    [Benchmark]
    public int TrackingPass30()
    {
        // Counts the interacting enemies, 0 to 30; returning the count keeps the pass from being
        // dropped as unused work.
        var n = 0;
        foreach (var t in _trackers)
        {
            t.UpdateTrackState(t.TrackBackward);
            n += t.IsInteract ? 1 : 0;
        }

        return n;
    }
}

/// <summary>One frame of 100 graphs whose active state runs 5 every-frame actions.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class GraphRuntimeBenchmarks
{
    private HeadlessEngine _graphs = null!;

    [GlobalSetup]
    public void Setup()
    {
        _graphs = new HeadlessEngine();
        // The graph text names its actions by type, so they are registered before the first graph
        // loads.
        Client.ClientGraphActions.Register(FsmActionRegistry.Current);
        for (var i = 0; i < 100; i++)
        {
            new Node("g" + i).AddComponent<StateGraph>().Load(ActorAIBenchmarks.Graph);
        }

        // Ten untimed frames keep the graphs' start-up out of the measurement.
        _graphs.Steps(10, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _graphs.Dispose();

    /// <summary>
    /// One step runs 100 × 5 = 500 actions, and the time includes the rest of the engine's frame.
    /// </summary>
    [Benchmark]
    public void Graphs100x5() => _graphs.Step(0.02f);
}
