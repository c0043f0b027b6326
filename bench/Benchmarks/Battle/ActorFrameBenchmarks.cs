using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Benchmarks.Battle;

/// <summary>
/// A battle frame: 50 actors (body, box, sprite, animator, one state graph each, the actor core ticking at 20 Hz)
/// with four trigger boxes each (200 triggers, neighbours overlapping), stepped by one fixed step plus one frame;
/// and the physics step of that world alone, against Aether's own step of the same Aether world: at rest (the
/// actors settled and asleep), and with every actor moved a little before each step (the bodies awake, each box
/// taken again and the pairs found again).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ActorFrameBenchmarks
{
    private const float Dt = 0.02f;

    private const string Controller = """
        { "name": "bench", "parameters": [ { "name": "attackId", "type": "Int" } ],
          "layers": [ { "name": "Base Layer", "states": [ { "name": "stand" }, { "name": "attack1", "machine": "Attack" } ],
            "transitions": [ { "from": "stand", "to": "attack1", "conditions": [ { "param": "attackId", "mode": "Equals", "value": 1 } ] },
                             { "from": "attack1", "to": "stand", "exitTime": 1 } ] } ] }
        """;

    private const string Clips = """
        { "cell": [8, 8], "pixelsPerUnit": 8, "clips": [
          { "name": "stand", "length": 1, "loop": true, "frames": [[0, 0], [0.5, 1]] },
          { "name": "attack1", "length": 0.5, "frames": [[0, 2], [0.25, 3]] } ] }
        """;

    private const string Graph = """
        { "name": "CharacterBaseFSM", "startState": "Idle",
          "variables": [ { "name": "t", "type": "float" } ],
          "states": [ { "name": "Idle", "actions": [ { "type": "Accumulate", "fields": { "into": { "var": "t" } } } ] } ] }
        """;

    private HeadlessEngine _engine = null!;
    private PhysicsWorld2D _physics = null!;
    private readonly List<Node> _actorNodes = new();
    private readonly List<nkast.Aether.Physics2D.Dynamics.Body> _actorBodies = new();
    private bool _flip;

    [Params(50)]
    public int Actors { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var context = _engine.Context;
        context.Time.FixedDeltaTime = Dt;
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        FsmActionRegistry.Current.Register<Accumulate>();
        var texture = Texture.FromRgba("bench", 32, 8, new byte[32 * 8 * 4])!;
        var controller = AnimationAssets.ParseController(Controller)!;
        var clips = AnimationAssets.ParseClips(Clips, texture)!;
        var battle = new BattleMgr();
        _physics = PhysicsWorld2D.Of(context);

        var floor = new Node("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(200, 1);

        var actors = new List<ActorBasicState>();
        for (var i = 0; i < Actors; i++)
        {
            var node = new Node("actor" + i) { Layer = 10 + (i % 2) };
            node.SetActive(false);
            node.Transform.Position = new Vector3((i - (Actors / 2)) * 1.2f, 1f, 0);
            node.AddComponent<Rigidbody2D>();
            node.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
            for (var k = 0; k < 4; k++)
            {
                var box = new Node("box" + k) { Tag = k < 2 ? "AttackCollider" : "HurtCollider" };
                box.SetParent(node, false);
                box.Transform.LocalPosition = new Vector3(k < 2 ? 0.5f : 0f, k % 2, 0);
                var trigger = box.AddComponent<BoxCollider2D>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector2(1.5f, 0.8f);
            }

            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = "Player";
            node.AddComponent<Animator>().Setup(controller, clips);
            node.AddComponent<ActorOrienter>();
            node.AddComponent<ActorAttachPoint>();
            node.AddComponent<ActorAttackState>();
            node.AddComponent<AttackHandler>();
            node.AddComponent<ActorSpecialState>();
            node.AddComponent<ActorEffectLite>();
            node.AddComponent<Collider2DOrientationFixer>();
            node.AddComponent<StateGraph>().Load(Graph);
            node.AddComponent<ActorInitializer>().Battle = battle;
            actors.Add(node.AddComponent<ActorBasicState>());
            _actorNodes.Add(node);
            node.SetActive(true);
            node.GetComponent<ActorInitializer>()!.Init(i % 2 == 0 ? Camp.Player : Camp.Enemy, ActorType.Character, i, 0, ActorMiscType.None, i % 2 == 0, Restrain.None, FormType.Entity);
        }

        // settle on the floor and reach the steady state (pools grown, graphs started)
        _engine.Steps(200, Dt);
        WorldState.RequireAlive(actors, Actors, "actors");
        _actorBodies.AddRange(_actorNodes.Select(n => n.GetComponent<Rigidbody2D>()!.Body!));
        WorldState.Require(_actorNodes.TrueForAll(n => n.GetComponent<Rigidbody2D>()!.IsSleeping), "every actor settled and asleep");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One fixed step plus one frame of the whole level.</summary>
    [Benchmark]
    [BenchmarkCategory("frame")]
    public void Frame() => _engine.Step(Dt);

    /// <summary>Our physics step alone: body and shape sync, Aether's step, transforms back, triggers.</summary>
    [Benchmark]
    [BenchmarkCategory("rest")]
    public void PhysicsStep() => _physics.Step(Dt);

    /// <summary>Aether's own step of the same Aether world.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("rest")]
    public void AetherStep() => _physics.World.Step(Dt);

    /// <summary>Our physics step after every actor's node moved 0.01 sideways (back and forth).</summary>
    [Benchmark]
    [BenchmarkCategory("moved")]
    public void PhysicsStepMoved()
    {
        var dx = (_flip = !_flip) ? 0.01f : -0.01f;
        for (var i = 0; i < _actorNodes.Count; i++)
        {
            _actorNodes[i].Transform.Position += new Vector3(dx, 0, 0);
        }

        _physics.Step(Dt);
    }

    /// <summary>Aether's own step after the same moves made on its bodies (placed and woken, as our step does).</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("moved")]
    public void AetherStepMoved()
    {
        var dx = (_flip = !_flip) ? 0.01f : -0.01f;
        for (var i = 0; i < _actorBodies.Count; i++)
        {
            var body = _actorBodies[i];
            body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(body.Position.X + dx, body.Position.Y), 0f);
            body.Awake = true;
        }

        _physics.World.Step(Dt);
    }

    private sealed class Accumulate : FsmAction
    {
        private readonly FsmFloat _into = new();

        public override void ReadFields(FsmFieldReader reader) => reader.Param("into", _into);

        public override void OnUpdate() => _into.Value += Owner.Context.Time.DeltaTime;
    }
}
