/*
 * Checks how node transforms combine. World positions are built from the parent's scale, then its
 * rotation, then its position, and the tests compare them with hand-worked numbers, take them back
 * through the inverse, and check the sign bit of a zero. Others cover what SetParent keeps or
 * drops, Euler conversion, and the node tree's cycle check, path lookup and sibling order. Tests
 * that build nodes open a TestEngine first.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Largest distance allowed between two whole vectors, not per component.
    /// </summary>
    private const float Eps = 1e-4f;

    [Theory]
    // parent pos, parent z-rotation, parent scale, child local -> child world (worked by hand)
    [InlineData(0f, 0f, 0f, 1f, 1f, 2f, 3f, 1f, 2f, 3f)]
    [InlineData(10f, 0f, 90f, 2f, 1f, 0f, 0f, 10f, 2f, 0f)]
    [InlineData(5f, 5f, 180f, 1f, 1f, 1f, 0f, 4f, 4f, 0f)]
    [InlineData(0f, 0f, 0f, 0.5f, 4f, -2f, 8f, 2f, -1f, 4f)]
    public void Child_world_position_composes_parent_scale_rotation_and_position(
        float px, float py, float pz, float ps, float lx, float ly, float lz, float wx, float wy, float wz)
    {
        using var engine = new TestEngine();
        var parent = new Node("p");
        parent.Transform.LocalPosition = new Vector3(px, py, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, pz);
        parent.Transform.LocalScale = new Vector3(ps);
        var child = new Node("c");
        child.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(lx, ly, lz);

        // In the second row (1, 0, 0) doubles to (2, 0, 0), turns 90 degrees to (0, 2, 0) and
        // moves by 10 to (10, 2, 0).
        AssertNear(new Vector3(wx, wy, wz), child.Transform.Position);
        AssertNear(new Vector3(lx, ly, lz), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // setting the world position writes the matching local one
        child.Transform.Position = new Vector3(wx, wy, wz);
        AssertNear(new Vector3(lx, ly, lz), child.Transform.LocalPosition);
    }

    [Theory]
    // parent z-rotation; a rotation, even none, makes each negative zero positive before the position is added, so
    // negative zeros all the way up give positive ones: recorded battles replay only if this holds bit for bit
    [InlineData(0f)]
    [InlineData(360f)]
    public void World_position_of_negative_zeros_is_positive_zero(float pz)
    {
        using var engine = new TestEngine();
        var parent = new Node("p");
        parent.Transform.LocalPosition = new Vector3(0.5f, -0f, -0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, pz);
        var child = new Node("c");
        child.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(-0f, -0f, -0f);

        var world = child.Transform.Position;
        Assert.Equal(0.5f, world.X);
        // Compares bits because -0f == 0f is true, so a plain float comparison would let a
        // negative zero through.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(world.Y));
        Assert.Equal(0, BitConverter.SingleToInt32Bits(world.Z));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_not_to()
    {
        using var engine = new TestEngine();
        var parent = new Node("p");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new Node("c");
        child.Transform.LocalPosition = new Vector3(4f, 6f, 0f);

        // Keeping the world pose means a new local one: (4, 6) less (10, 0) is (-6, 6), turned
        // back 90 degrees is (6, 6), and halved is (3, 3).
        child.SetParent(parent);
        AssertNear(new Vector3(4f, 6f, 0f), child.Transform.Position);
        AssertNear(new Vector3(1f), child.Transform.LossyScale);
        Assert.Equal(0f, child.Transform.EulerAngles.Z, 3);

        var other = new Node("o");
        other.SetParent(parent, worldPositionStays: false);
        other.Transform.LocalPosition = new Vector3(4f, 6f, 0f);
        // Under the parent this node stood at world (-2, 8, 0). Dropping the world pose keeps the
        // local numbers, which are the world ones once there is no parent.
        other.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(4f, 6f, 0f), other.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 0f, 350f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles must come back in the form they went in: 270 and 350, not -90 and -10.
        var back = Transform.ToEuler(Transform.FromEuler(new Vector3(x, y, z)));
        AssertNear(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Hierarchy_refuses_cycles_and_finds_children_by_path()
    {
        using var engine = new TestEngine();
        var a = new Node("a");
        var b = new Node("b");
        var c = new Node("c");
        b.SetParent(a);
        c.SetParent(b);
        c.SetActive(false);

        // This would close the loop a, b, c, a. The refusal is a logged error that leaves a
        // without a parent, not an exception.
        a.SetParent(c);
        Assert.Null(a.Parent);
        Assert.True(engine.Log.Contains(Core.LogLevel.Error, "under itself"));

        // The path starts below a, and c is found although it is inactive.
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
        Assert.Null(a.Transform.Find("b/x"));
        Assert.Equal(1, a.ChildCount);

        var d = new Node("d");
        d.SetParent(a);
        d.SetSiblingIndex(0);
        Assert.Equal(new[] { "d", "b" }, a.Children.Select(n => n.Name));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        // A NaN in either vector also fails, since comparing NaN with eps gives false.
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }
}
