/*
 * Wraps a test engine and its 2D physics world, so that a test can place boxes, advance an exact
 * number of fixed steps and dispose the lot with one using.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Scene;

namespace Engine.Tests.Physics2D;

/// <summary>A headless engine with 0.02 s fixed steps, frames of one fixed step, and helpers to place boxes.</summary>
internal sealed class PhysicsTestWorld : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsTestWorld()
    {
        // The Engine initializer has already run before this body starts, so its context can be
        // used here.
        Engine.Context.Time.FixedDeltaTime = Dt;
        World = PhysicsWorld2D.Of(Engine.Context);
    }

    public TestEngine Engine { get; } = new();

    public PhysicsWorld2D World { get; }

    public static BoxCollider2D Box(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = 0, Node? parent = null)
    {
        var node = new Node(name) { Layer = layer };
        if (parent is not null)
        {
            node.SetParent(parent, false);
        }

        // Set after parenting, so the position given is in world space: a box placed at (0, 1)
        // under a parent at (0, 1) stays at (0, 1).
        node.Transform.Position = new Vector3(position, 0f);
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody2D Body(string name, Vector2 position, Vector2 size, RigidbodyType2D type = RigidbodyType2D.Dynamic, int layer = 0)
    {
        var node = new Node(name) { Layer = layer };
        node.Transform.Position = new Vector3(position, 0f);
        var rb = node.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        return rb;
    }

    public void Steps(int n) => Engine.Steps(n, Dt);

    public void Dispose() => Engine.Dispose();
}
