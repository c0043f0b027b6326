using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Benchmarks.Battle;

/// <summary>
/// A combat frame: 20 player actors, each with an active attack block whose attack box covers the hurt boxes of
/// 20 enemy actors (every attacker against every hurt box, hits spaced by the block), and 100 missiles in flight
/// with their own armed attacks, stepped by one fixed step plus one frame; and that world's physics step alone,
/// whose trigger callbacks run the hit detection.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CombatFrameBenchmarks
{
    private const float Dt = 0.02f;

    private const string Controller = """
        { "name": "bench", "parameters": [ { "name": "destroy", "type": "Bool" } ],
          "layers": [ { "name": "Base Layer", "default": "stand", "states": [ { "name": "stand" }, { "name": "Destroy" } ] } ] }
        """;

    private const string Clips = """
        { "cell": [8, 8], "pixelsPerUnit": 8, "clips": [
          { "name": "stand", "length": 1, "loop": true, "frames": [[0, 0], [0.5, 1]] },
          { "name": "Destroy", "length": 0.5, "frames": [[0, 2]] } ] }
        """;

    private HeadlessEngine _engine = null!;
    private PhysicsWorld2D _physics = null!;

    [Params(20)]
    public int Attackers { get; set; }

    [Params(100)]
    public int Missiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var context = _engine.Context;
        context.Time.FixedDeltaTime = Dt;
        Global.DEBUG = false;
        Global.LOG = false;
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        var texture = Texture.FromRgba("bench", 32, 8, new byte[32 * 8 * 4])!;
        var controller = AnimationAssets.ParseController(Controller)!;
        var clips = AnimationAssets.ParseClips(Clips, texture)!;
        var battle = new BattleMgr();
        _physics = PhysicsWorld2D.Of(context);

        var db = new Node("attack db");
        db.SetActive(false);
        var database = db.AddComponent<AttackDatabase>();
        database.databaseID = 1;
        database.databaseName = "Bench";
        database.items.Add(new AttackBlock { id16 = 1, name = "slash", maxHitCount = int.MaxValue, minHitInterval = 0.1f });
        database.items.Add(new AttackBlock { id16 = 2, name = "bolt", maxHitCount = int.MaxValue, minHitInterval = 0.1f });
        db.SetActive(true);

        var floor = new Node("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(400, 1);

        // about 19,000 damage a second falls on each enemy: enough health for the longest run
        var sturdy = new ActorBasicAttributes { InitialHealth = 1e9f, MaxHealth = 1e9f };
        var enemies = new List<ActorBasicState>();
        var missiles = new List<Missile>();
        for (var i = 0; i < Attackers * 2; i++)
        {
            var camp = i < Attackers ? Camp.Player : Camp.Enemy;
            var x = camp == Camp.Player ? -1f - (i * 0.05f) : 1f + ((i - Attackers) * 0.05f);
            var actor = Actor(controller, clips, battle, "actor" + i, new Vector3(x, 1f, 0), camp, camp == Camp.Enemy ? sturdy : null);
            if (camp == Camp.Player)
            {
                actor.AttackHandler!.AddAttack("Bench.slash");
            }
            else
            {
                enemies.Add(actor);
            }
        }

        for (var i = 0; i < Missiles; i++)
        {
            var missile = Missile(controller, clips, "missile" + i, new Vector3(-100f + (i * 2f), 20f, 0));
            missile.OnFire(new AttackAttributes(50f, 0f), null, AttributesInheritType.UseSelf, true);
            missiles.Add(missile);
        }

        // reach the steady state: pools grown, every attacker has met every hurt box
        _engine.Steps(100, Dt);

        // the timed world is the one described: every enemy still standing and taking hits, every missile flying
        WorldState.RequireAlive(enemies, Attackers, "enemies");
        WorldState.Require(enemies.All(e => e.Health < e.MaxHealth), "every enemy has taken hits");
        WorldState.Require(missiles.Count(m => m.IsActive) == Missiles, "every missile is in flight");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One fixed step plus one frame of the whole level.</summary>
    [Benchmark]
    public void Frame() => _engine.Step(Dt);

    /// <summary>The physics step alone (its trigger callbacks run the hits): what of the frame the contacts and hits take.</summary>
    [Benchmark]
    public void PhysicsStep() => _physics.Step(Dt);

    private static ActorBasicState Actor(AnimatorController controller, IReadOnlyDictionary<string, AnimationClip> clips, BattleMgr battle, string name, Vector3 position, Camp camp, ActorBasicAttributes? basic)
    {
        var node = new Node(name) { Layer = camp == Camp.Player ? 10 : 11 };
        node.SetActive(false);
        node.Transform.Position = position;
        var body = node.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var own = node.AddComponent<BoxCollider2D>();
        own.Size = new Vector2(1, 2);
        own.IsTrigger = true;
        Boxes(node, camp, 6f);
        node.AddComponent<SpriteRenderer>().SortingLayerName = "Player";
        node.AddComponent<Animator>().Setup(controller, clips);
        node.AddComponent<ActorOrienter>();
        node.AddComponent<ActorAttachPoint>();
        node.AddComponent<ActorAttackState>();
        node.AddComponent<AttackHandler>();
        node.AddComponent<ActorSpecialState>();
        var init = node.AddComponent<ActorInitializer>();
        init.Battle = battle;
        if (basic is not null)
        {
            init.basic = basic;
        }

        var actor = node.AddComponent<ActorBasicState>();
        node.SetActive(true);
        init.Init(camp, ActorType.Character, 0, 0, ActorMiscType.None, camp == Camp.Player, Restrain.None, FormType.Entity);
        return actor;
    }

    private static Missile Missile(AnimatorController controller, IReadOnlyDictionary<string, AnimationClip> clips, string name, Vector3 position)
    {
        var node = new Node(name);
        node.SetActive(false);
        node.Transform.Position = position;
        var body = node.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        Boxes(node, Camp.Player, 0.5f);
        node.AddComponent<Animator>().Setup(controller, clips);
        node.AddComponent<BaseAttackState>();
        node.AddComponent<AttackHandler>();
        var move = node.AddComponent<Simple2dMove>();
        move.velocity = 1f;
        var missile = node.AddComponent<Missile>();
        missile.liveTime = 1e9f;
        missile.maxHitCount = int.MaxValue;
        missile.attack = "Bench.bolt";
        node.SetActive(true);
        return missile;
    }

    // a hurt box tagged for the camp change and an attack box of the given reach in front
    private static void Boxes(Node node, Camp camp, float reach)
    {
        var hurt = new Node("hurt") { Tag = CombatLayers.HurtColliderTag };
        hurt.SetParent(node, false);
        var hurtBox = hurt.AddComponent<BoxCollider2D>();
        hurtBox.Size = new Vector2(0.8f, 2);
        hurtBox.IsTrigger = true;
        var hit = new Node("hit") { Layer = camp == Camp.Player ? CombatLayers.HitCollider : CombatLayers.EnemyAttackCollider };
        hit.SetParent(node, false);
        var hitBox = hit.AddComponent<BoxCollider2D>();
        hitBox.Size = new Vector2(reach, 1);
        hitBox.Offset = new Vector2(camp == Camp.Player ? reach / 2f : -reach / 2f, 0);
        hitBox.IsTrigger = true;
        hit.AddComponent<AttackCollisionDetector>();
    }
}
