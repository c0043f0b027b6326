using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics2D;
using Engine.Scene;

namespace Benchmarks.Physics;

/// <summary>
/// A combat-like world of kinematic bodies moving every step, as a battle has: 24 actors of each camp (a body box,
/// a hurt box and an attack box each) and 24 missiles (a hurt box and an attack box), all triggers on the camps' body
/// and attack layers with the attack layers kept off their own camp, over a solid floor: 72 bodies, 193 boxes.
/// Each step every body moves (actors walk back and forth, missiles fly across and wrap) by <c>MovePosition</c>,
/// then our physics steps. The reference is the plain broad phase a user of the same boxes would write for their
/// trigger pairs: the boxes in arrays, an order kept sorted on the left edge by insertion (the boxes move little a
/// step), one sweep over x with the same layer and body filters into a reused pair buffer; nothing allocated a step.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class KinematicWorldBenchmarks
{
    public const float Dt = 0.02f;

    private const int ActorsPerCamp = 24;
    private const int MissileCount = 24;
    private const int PlayerLayer = 10;
    private const int EnemyLayer = 11;
    private const int PlayerHitLayer = 12;
    private const int EnemyHitLayer = 13;

    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Vector2> _velocities = new();
    private HeadlessEngine _engine = null!;
    private PhysicsWorld2D _physics = null!;
    private Vector2[] _positions = Array.Empty<Vector2>();
    private Vector2[] _velocityArray = Array.Empty<Vector2>();
    private Vector2[] _referencePositions = Array.Empty<Vector2>();
    private Vector2[] _referenceVelocities = Array.Empty<Vector2>();
    private BroadPhase _reference = null!;

    public int BodyCount => _bodies.Count;

    public int BoxCount => _reference.Count;

    public int FirstStepPairs { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        _engine.Context.Time.FixedDeltaTime = Dt;
        _physics = PhysicsWorld2D.Of(_engine.Context);
        foreach (var (a, b) in IgnoredLayers())
        {
            _physics.IgnoreLayerCollision(a, b);
        }

        _reference = new BroadPhase(IgnoredLayers());
        var floor = new Node("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(400, 1);
        _reference.Add(null, -1, 0, new Vector2(0, -0.5f), new Vector2(400, 1), false);

        for (var i = 0; i < ActorsPerCamp * 2; i++)
        {
            var player = i < ActorsPerCamp;
            var k = i % ActorsPerCamp;

            // the camps face each other across a 24-unit field, a little apart in height so rows do not coincide
            var start = new Vector2(player ? -11.3f + (k * 0.41f) : 11.3f - (k * 0.41f), 1f + ((k % 3) * 0.37f));
            var speed = 1.5f + ((k % 5) * 0.7f);
            var node = AddBody("actor" + i, start, new Vector2(player ? speed : -speed, 0));
            var bodyLayer = player ? PlayerLayer : EnemyLayer;
            var hitLayer = player ? PlayerHitLayer : EnemyHitLayer;
            var reach = 1.5f + ((k % 4) * 0.6f);
            AddBox(node, "body", bodyLayer, Vector2.Zero, new Vector2(1, 2));
            AddBox(node, "hurt", bodyLayer, Vector2.Zero, new Vector2(0.8f, 2));
            AddBox(node, "hit", hitLayer, new Vector2(player ? reach / 2f : -reach / 2f, 0.2f), new Vector2(reach, 1));
        }

        for (var i = 0; i < MissileCount; i++)
        {
            var player = i % 2 == 0;
            var start = new Vector2(-18.7f + (i * 1.53f), 1.4f + ((i % 4) * 0.45f));
            var node = AddBody("missile" + i, start, new Vector2(player ? 9f : -9f, 0));
            AddBox(node, "hurt", player ? PlayerLayer : EnemyLayer, Vector2.Zero, new Vector2(0.4f, 0.4f));
            AddBox(node, "hit", player ? PlayerHitLayer : EnemyHitLayer, Vector2.Zero, new Vector2(0.6f, 0.5f));
        }

        _positions = _bodies.Select(b => b.Position).ToArray();
        _velocityArray = _velocities.ToArray();
        _referencePositions = _positions.ToArray();
        _referenceVelocities = _velocities.ToArray();

        // a first step puts every body in the library's world; then the timed world is the one described
        _engine.Step(Dt);
        TriggerRecorder.Recording = true;
        TriggerRecorder.Heard.Clear();
        Ours();
        TriggerRecorder.Recording = false;
        var reference = _reference.Step(_positions);
        var ours = TriggerRecorder.Heard.ToHashSet();
        var theirs = _reference.PairIds(reference).ToHashSet();
        WorldState.Require(_bodies.Count == (ActorsPerCamp * 2) + MissileCount, $"{_bodies.Count} bodies");
        WorldState.Require(_bodies.All(b => b.BodyType == RigidbodyType2D.Kinematic), "every body kinematic");
        WorldState.Require(_reference.Count == 1 + (ActorsPerCamp * 2 * 3) + (MissileCount * 2), $"{_reference.Count} boxes");
        WorldState.Require(theirs.Count >= 50, $"the step has {theirs.Count} trigger pairs, not a crowd of them");
        FirstStepPairs = theirs.Count;
        WorldState.Require(ours.SetEquals(theirs), $"ours and the reference agree on the trigger pairs ({ours.Count} against {theirs.Count})");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Every body moved, then our physics step: the library's step, the boxes and the trigger pairs with their enter, stay and exit calls.</summary>
    [Benchmark(Baseline = true)]
    public int Ours()
    {
        Move(_positions, _velocityArray);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].MovePosition(_positions[i]);
        }

        _physics.Step(Dt);
        return _bodies.Count;
    }

    /// <summary>The same motion, then the plain sort-and-sweep broad phase over the same boxes; returns the pairs found.</summary>
    [Benchmark]
    public int Reference()
    {
        Move(_referencePositions, _referenceVelocities);
        return _reference.Step(_referencePositions);
    }

    // layers that never meet: a camp's attacks and its own boxes, attacks and attacks, a camp's boxes and each other
    private static IEnumerable<(int A, int B)> IgnoredLayers()
    {
        yield return (PlayerHitLayer, PlayerLayer);
        yield return (EnemyHitLayer, EnemyLayer);
        yield return (PlayerHitLayer, PlayerHitLayer);
        yield return (EnemyHitLayer, EnemyHitLayer);
        yield return (PlayerHitLayer, EnemyHitLayer);
        yield return (PlayerLayer, PlayerLayer);
        yield return (EnemyLayer, EnemyLayer);
    }

    // actors walk between x = -12 and 12, turning at the ends; missiles fly and wrap at x = 20
    private static void Move(Vector2[] positions, Vector2[] velocities)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var v = velocities[i];
            var p = positions[i] + (v * Dt);
            var missile = i >= ActorsPerCamp * 2;
            if (missile)
            {
                p.X = p.X > 20f ? p.X - 40f : p.X < -20f ? p.X + 40f : p.X;
            }
            else if (p.X > 12f || p.X < -12f)
            {
                velocities[i] = -v;
            }

            positions[i] = p;
        }
    }

    private Node AddBody(string name, Vector2 position, Vector2 velocity)
    {
        var node = new Node(name);
        node.Transform.Position = new Vector3(position, 0);
        var body = node.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        _bodies.Add(body);
        _velocities.Add(velocity);
        return node;
    }

    private void AddBox(Node body, string name, int layer, Vector2 offset, Vector2 size)
    {
        var node = new Node(name) { Layer = layer };
        node.SetParent(body, false);
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = true;
        node.AddComponent<TriggerRecorder>();
        _reference.Add(box, _bodies.Count - 1, layer, offset, size, true);
    }

    /// <summary>Hears trigger enters and stays while the set-up compares the pairs; otherwise it only returns.</summary>
    private sealed class TriggerRecorder : Component, ITriggerHandler2D
    {
        public static bool Recording { get; set; }

        public static List<(int, int)> Heard { get; } = new();

        public void OnTriggerEnter2D(BoxCollider2D other) => OnTriggerStay2D(other);

        public void OnTriggerStay2D(BoxCollider2D other)
        {
            if (Recording)
            {
                var own = Node.GetComponent<BoxCollider2D>()!.Id;
                Heard.Add((Math.Min(own, other.Id), Math.Max(own, other.Id)));
            }
        }

        public void OnTriggerExit2D(BoxCollider2D other)
        {
        }
    }
}
