using System.Numerics;
using Engine.Physics2D;
using Engine.Scene;

namespace Engine.Tests.Physics2D;

/// <summary>
/// A crowd of kinematic bodies moving at random against a plain pairwise check worked out here: every box against
/// every other, the pairs ordered by the reporting box's place in the registration, then the partner's left edge
/// (ties by registration), each pair heard by its lower-id box first, the pairs that parted after, in the last
/// step's order. Positions are on a grid of eighths, so the check's sums are exact and edges tie often.
/// </summary>
public class TriggerCrowdTests
{
    private const int Player = 1;
    private const int Enemy = 2;
    private const int PlayerHit = 3;
    private const int EnemyHit = 4;

    // far: solid boxes that never meet anything, far off, so the world is one of many boxes
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(2, false, 0)]
    [InlineData(3, true, 0)]
    [InlineData(4, true, 0)]
    [InlineData(5, true, 1100)]
    public void A_moving_crowd_hears_each_step_the_calls_a_pairwise_check_gives(int seed, bool boxesComeAndGo, int far)
    {
        using var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        foreach (var (a, b) in new[] { (PlayerHit, Player), (EnemyHit, Enemy), (PlayerHit, PlayerHit), (EnemyHit, EnemyHit), (PlayerHit, EnemyHit), (Player, Player) })
        {
            w.World.IgnoreLayerCollision(a, b);
        }

        var random = new Random(seed);
        var heard = new List<string>();
        var boxes = new List<CrowdBox>();

        // a floor that never moves, then bodies of both camps with a body box (solid or a trigger), a hurt box and
        // an attack box ahead of them
        var floor = PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        floor.Node.AddComponent<CrowdLog>().Heard = heard;
        boxes.Add(new CrowdBox(floor, null, Vector2.Zero, new Vector2(40, 1), 0, false) { Place = new Vector2(0, -0.5f) });
        var bodies = new List<(Rigidbody2D Body, Vector2 Position)>();
        for (var i = 0; i < 14; i++)
        {
            var player = i % 2 == 0;
            var position = new Vector2(random.Next(-24, 25) / 8f, random.Next(0, 12) / 8f);
            var node = new Node((player ? "p" : "e") + i);
            node.Transform.Position = new Vector3(position, 0);
            var body = node.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            bodies.Add((body, position));
            var reach = random.Next(2, 9) / 4f;
            AddBox(node, "body", player ? Player : Enemy, Vector2.Zero, new Vector2(1, 2), trigger: random.Next(3) > 0);
            AddBox(node, "hurt", player ? Player : Enemy, new Vector2(0, 0.25f), new Vector2(0.75f, 1.5f), trigger: true);
            AddBox(node, "hit", player ? PlayerHit : EnemyHit, new Vector2(player ? reach / 2 : -reach / 2, 0.125f), new Vector2(reach, 1), trigger: true);
        }

        for (var i = 0; i < far; i++)
        {
            PhysicsTestWorld.Box("far" + i, new Vector2(100 + (i * 2), 50), new Vector2(1, 1));
        }

        var previous = new List<(CrowdBox A, CrowdBox B)>();
        var kinds = new Dictionary<string, int> { ["enter"] = 0, ["stay"] = 0, ["exit"] = 0 };
        var crowded = 0;
        for (var step = 0; step < 120; step++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var (body, p) = bodies[i];
                p += new Vector2(random.Next(-2, 3) / 8f, random.Next(-1, 2) / 8f);
                p = new Vector2(Math.Clamp(p.X, -4f, 4f), Math.Clamp(p.Y, 0f, 2f));
                bodies[i] = (body, p);
                body.MovePosition(p);
            }

            if (boxesComeAndGo && step % 7 == 3)
            {
                // a box leaves, or one that left comes back at the end of the registration
                var box = boxes[1 + random.Next(boxes.Count - 1)];
                box.Collider.Enabled = !box.Collider.Enabled;
                if (box.Collider.Enabled)
                {
                    boxes.Remove(box);
                    boxes.Add(box);
                }
            }

            foreach (var box in boxes)
            {
                if (box.Body is not null)
                {
                    box.Place = bodies.First(b => b.Body == box.Body).Position + box.Offset;
                }
            }

            var (expected, pairs) = Expected(w.World, boxes, previous);
            heard.Clear();
            w.Steps(1);
            Assert.True(expected.SequenceEqual(heard), $"step {step}: expected\n{string.Join("\n", expected)}\nheard\n{string.Join("\n", heard)}");
            previous = pairs;
            crowded = Math.Max(crowded, pairs.Count);
            foreach (var call in expected)
            {
                kinds[call.Split(' ')[1]]++;
            }
        }

        // the crowd is one: many pairs at once, and pairs that begin, last and end
        Assert.True(crowded >= 20, $"at most {crowded} pairs in a step");
        Assert.All(kinds, k => Assert.True(k.Value >= 50, $"{k.Value} {k.Key} calls"));

        void AddBox(Node body, string name, int layer, Vector2 offset, Vector2 size, bool trigger)
        {
            var node = new Node(body.Name + name) { Layer = layer };
            node.SetParent(body, false);
            var box = node.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Offset = offset;
            box.IsTrigger = trigger;
            node.AddComponent<CrowdLog>().Heard = heard;
            boxes.Add(new CrowdBox(box, body.GetComponent<Rigidbody2D>(), offset, size, layer, trigger));
        }
    }

    // this step's calls from every pair of live boxes, and its pairs in their order
    private static (List<string> Calls, List<(CrowdBox A, CrowdBox B)> Pairs) Expected(PhysicsWorld2D world, List<CrowdBox> boxes, List<(CrowdBox A, CrowdBox B)> previous)
    {
        var live = boxes.Where(b => b.Collider.Enabled).ToList();
        var found = new List<(int Reporter, int Partner)>();
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                var a = live[i];
                var b = live[j];
                var meets = a.MaxX > b.MinX && b.MaxX > a.MinX && a.MaxY > b.MinY && b.MaxY > a.MinY;
                if (!meets || !(a.Trigger || b.Trigger) || !world.LayersCollide(a.Layer, b.Layer) || (a.Body is not null && a.Body == b.Body))
                {
                    continue;
                }

                var aReports = a.Trigger && (!b.Trigger || Id(a) < Id(b));
                found.Add(aReports ? (i, j) : (j, i));
            }
        }

        var ordered = found.OrderBy(p => p.Reporter).ThenBy(p => live[p.Partner].MinX).ThenBy(p => p.Partner)
            .Select(p => Id(live[p.Reporter]) < Id(live[p.Partner]) ? (live[p.Reporter], live[p.Partner]) : (live[p.Partner], live[p.Reporter]))
            .ToList();
        var calls = new List<string>();
        foreach (var (a, b) in ordered)
        {
            var kind = previous.Contains((a, b)) ? "stay" : "enter";
            calls.Add(a.Name + " " + kind + " " + b.Name);
            calls.Add(b.Name + " " + kind + " " + a.Name);
        }

        foreach (var (a, b) in previous.Where(p => !ordered.Contains(p)))
        {
            calls.Add(a.Name + " exit " + b.Name);
            calls.Add(b.Name + " exit " + a.Name);
        }

        return (calls, ordered);
    }

    // boxes take their ids in the order they were first enabled: the order they were made here
    private static int Id(CrowdBox box) => box.Order;

    private sealed class CrowdBox(BoxCollider2D collider, Rigidbody2D? body, Vector2 offset, Vector2 size, int layer, bool trigger)
    {
        private static int s_made;

        public BoxCollider2D Collider { get; } = collider;

        public Rigidbody2D? Body { get; } = body;

        public Vector2 Offset { get; } = offset;

        public int Layer { get; } = layer;

        public bool Trigger { get; } = trigger;

        public int Order { get; } = Interlocked.Increment(ref s_made);

        public string Name => Collider.Name;

        public Vector2 Place { get; set; }

        public float MinX => Place.X - (size.X / 2);

        public float MaxX => Place.X + (size.X / 2);

        public float MinY => Place.Y - (size.Y / 2);

        public float MaxY => Place.Y + (size.Y / 2);
    }

    private sealed class CrowdLog : Component, ITriggerHandler2D
    {
        public List<string> Heard { get; set; } = new();

        public void OnTriggerEnter2D(BoxCollider2D other) => Heard.Add(Node.Name + " enter " + other.Name);

        public void OnTriggerStay2D(BoxCollider2D other) => Heard.Add(Node.Name + " stay " + other.Name);

        public void OnTriggerExit2D(BoxCollider2D other) => Heard.Add(Node.Name + " exit " + other.Name);
    }
}
