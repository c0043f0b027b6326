/*
 * Tests the parts that place, turn and move an actor's node: attach points, facing, following,
 * missile launch, root motion and mirrored hit boxes. Nodes are put together by hand in an
 * ActorWorld, and w.Step advances components and physics. ActorOrienter is the common link, since
 * the missile mover, the root motion and the collider fixer take the facing from the one on their
 * node. Tests that depend on starting values keep the node inactive until all components and
 * fields are set, then activate it.
 */
using System.Numerics;
using Client.Battle.Actors;
using Engine.Animation;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

public class ActorMovementTests
{
    [Fact]
    public void Fix_position_stands_the_floor_point_on_the_spawn_point_and_follow_positions_pick_the_first_entry()
    {
        using var w = new ActorWorld();
        var node = new Node("actor");
        var attach = node.AddComponent<ActorAttachPoint>();
        attach.floorOffset = new Vector3(0, -1, 0);
        attach.roofOffset = new Vector3(0, 2, 0);
        attach.followState =
        [
            new ActorFollowState(ActorFollowType.Knife, new Vector3(-1, 1, 0), new Vector3(1, 1, 0)),
            new ActorFollowState(ActorFollowType.Knife, new Vector3(-9, 9, 0), new Vector3(9, 9, 0)),
        ];

        // The floor offset is taken off the target to find the node's position: 0.5 - (-1) = 1.5.
        // The roof then follows at 1.5 + 2 = 3.5. A point type outside the enum yields zero and
        // does not throw.
        attach.FixPosition(new Vector3(3, 0.5f, 0));
        Assert.Equal(new Vector3(3, 1.5f, 0), node.Transform.Position);
        Assert.Equal(new Vector3(3, 0.5f, 0), attach.GetAttachPoint(AttachPointType.Floor));
        Assert.Equal(new Vector3(3, 3.5f, 0), attach.GetAttachPoint(AttachPointType.Roof));
        Assert.Equal(Vector3.Zero, attach.GetAttachPoint((AttachPointType)9));

        // The first flag picks the left or right vector of the entry, the second asks for the bare
        // offset. So (3, 1.5) + (-1, 1) = (2, 2.5) here, and plain (1, 1) on the next line. The
        // second Knife entry is never reached.
        Assert.Equal(new Vector3(2, 2.5f, 0), attach.GetFollowPos(ActorFollowType.Knife, true, false));
        Assert.Equal(new Vector3(1, 1, 0), attach.GetFollowPos(ActorFollowType.Knife, false, true));
        // With no entry for the type the offset counts as zero, which gives the node's own
        // position, or zero when the bare offset is asked for.
        Assert.Equal(node.Transform.Position, attach.GetFollowPos(ActorFollowType.Pig, true, false));
        Assert.Equal(Vector3.Zero, attach.GetFollowPos(ActorFollowType.Pig, true, true));
    }

    [Fact]
    public void An_orienter_turns_by_rotation_raises_only_on_change_and_inverts_with_flip()
    {
        using var w = new ActorWorld();
        var node = new Node("o");
        // A starting tilt about Z shows that turning rewrites only the Y angle.
        node.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var o = node.AddComponent<ActorOrienter>();
        var events = new List<bool>();
        o.OnFacingChangedEvent += events.Add;
        // An orienter starts facing right, so this assignment changes nothing and must stay
        // silent.
        o.IsFacingRight = true;
        Assert.Empty(events);
        o.IsFacingRight = false;
        Assert.Equal(new[] { false }, events);
        Assert.Equal(180f, node.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(30f, node.Transform.LocalEulerAngles.Z, 3);

        var flipped = new Node("f").AddComponent<ActorOrienter>();
        // With isFlip set, the value stored is the opposite of the one assigned, so asking for
        // right turns the node left.
        flipped.isFlip = true;
        flipped.IsFacingRight = true;
        Assert.False(flipped.IsFacingRight);
        Assert.Equal(180f, flipped.Transform.LocalEulerAngles.Y, 3);

        // a child follows its parent's turns
        var child = new Node("c").AddComponent<ActorOrienter>();
        // The parent already faces left at this point. It is turned right first because assigning
        // left again would be no change, and the child would have nothing to follow.
        child.SetParent(o);
        o.IsFacingRight = true;
        o.IsFacingRight = false;
        Assert.False(child.IsFacingRight);
    }

    [Fact]
    public void A_follower_keeps_within_its_margin_and_steps_at_its_speed_without_overshooting()
    {
        using var w = new ActorWorld();
        w.Context.Engine().Gravity = Vector2.Zero;
        var target = new Node("target");
        // 1.5 away is inside the margin of 2, so two steps must leave the follower where it is.
        target.Transform.Position = new Vector3(1.5f, 0, 0);
        var node = new Node("pet");
        node.Transform.Position = new Vector3(0, 0, 0);
        node.AddComponent<Rigidbody2D>().IsKinematic = true;
        var follower = node.AddComponent<Simple2dFollower>();
        follower.target = target.Transform;
        w.Step();
        w.Step();
        Assert.Equal(0f, node.Transform.Position.X);

        target.Transform.Position = new Vector3(3, 0, 0);
        w.Step(0.02f); // each physics step of 0.02 moves 8 x 0.02 = 0.16
        w.Step(0.02f);
        Assert.Equal(0.32f, node.Transform.Position.X, 4);
        // Twenty more steps make 22, far more than the 7 needed. After 6 steps it stands at 0.96,
        // still 2.04 away; the seventh brings it inside the margin.
        for (var i = 0; i < 20; i++)
        {
            w.Step(0.02f);
        }

        // it stops as soon as it is within the margin of 2: after 7 steps, at 7 x 0.16 = 1.12 (1.88 away)
        Assert.Equal(1.12f, node.Transform.Position.X, 4);
        Assert.Equal(0f, node.Transform.Position.Y);
    }

    /// <summary>
    /// Facing left mirrors the launch angle about the vertical axis: 180 - 30 = 150 degrees.
    /// </summary>
    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 150f)]
    public void A_missile_launches_along_its_direction_mirrored_when_facing_left(bool facingRight, float expectedAngle)
    {
        using var w = new ActorWorld();
        // Without this, gravity would bend the velocity during the two steps and spoil both the
        // angle and the length check.
        w.Context.Engine().Gravity = Vector2.Zero;
        var node = new Node("missile");
        node.SetActive(false);
        var body = node.AddComponent<Rigidbody2D>();
        var o = node.AddComponent<ActorOrienter>();
        o.isFacingRight = facingRight;
        var move = node.AddComponent<Simple2dMove>();
        move.direction = 30f;
        move.velocity = 10f;
        move.isOrientToVelocity = true;
        node.SetActive(true);
        w.Step(0.02f);
        w.Step(0.02f);
        var v = body.Velocity;
        Assert.Equal(expectedAngle, MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, 3);
        Assert.Equal(10f, v.Length(), 3);
        // Facing left already turns the node 180 degrees about Y, so the tilt about Z is -30
        // rather than 150.
        Assert.Equal(facingRight ? 30f : -30f, Normalise(node.Transform.LocalEulerAngles.Z), 2);

        // a kinematic (time-stopped) body is not moved by the mover
        var stopped = new Node("stopped");
        stopped.SetActive(false);
        var sb = stopped.AddComponent<Rigidbody2D>();
        sb.IsKinematic = true;
        stopped.AddComponent<Simple2dMove>().velocity = 10f;
        stopped.SetActive(true);
        w.Step(0.02f);
        Assert.Equal(Vector2.Zero, sb.Velocity);
    }

    [Fact]
    public void Root_motion_moves_the_body_from_where_the_state_began_mirrored_when_facing_left()
    {
        using var w = new ActorWorld();
        var node = new Node("actor");
        node.SetActive(false);
        var body = node.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        var root = new Node("root");
        root.SetParent(node, false);
        // 4 x 4 pixels at four bytes each make the 64 bytes.
        var texture = Texture.FromRgba("t", 4, 4, new byte[64])!;
        var clips = AnimationAssets.ParseClips("""
            { "cell": [4, 4], "pixelsPerUnit": 4, "clips": [
              { "name": "stand", "length": 1, "loop": true },
              { "name": "dash", "length": 1, "tracks": [ { "path": "root", "kind": "Position", "keys": [[0, 0, 0], [1, 2, 0.5]] } ] } ] }
            """, texture)!;
        var controller = AnimationAssets.ParseController("""{ "name": "c", "layers": [ { "name": "Base Layer", "states": [ { "name": "stand" }, { "name": "dash" } ] } ] }""")!;
        var animator = node.AddComponent<Animator>();
        animator.Setup(controller, clips);
        var orienter = node.AddComponent<ActorOrienter>();
        orienter.isFacingRight = false;
        var motion = node.AddComponent<ApplyRootMotion>();
        motion.rootMotion = root.Transform;
        // The position is set before activation, and the idle step that follows leaves it alone,
        // so the dash begins from (5, 1).
        node.Transform.Position = new Vector3(5, 1, 0);
        node.SetActive(true);
        w.Step(0.02f);

        animator.Play("dash", 0, 0f);
        w.Step(0.02f); // the state changes: nothing moves in that step
        Assert.Equal(5f, node.Transform.Position.X, 4);
        // 25 steps of 0.02 s reach the middle of the one-second clip. One decimal of tolerance
        // absorbs a step of lag between the animator and the body.
        for (var i = 0; i < 25; i++)
        {
            w.Step(0.02f);
        }

        // half a second in: root at (1, 0.25), mirrored to x -1 from the start (5, 1)
        Assert.Equal(4f, node.Transform.Position.X, 1);
        Assert.Equal(1.25f, node.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Only the box on the node tagged "AttackCollider" is mirrored; the untagged one keeps its
    /// offset throughout.
    /// </summary>
    [Fact]
    public void The_collider_fixer_mirrors_each_rewritten_box_offset_once_while_facing_left()
    {
        using var w = new ActorWorld();
        var node = new Node("actor");
        var orienter = node.AddComponent<ActorOrienter>();
        var hit = new Node("hit") { Tag = "AttackCollider" };
        hit.SetParent(node, false);
        var box = hit.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(1, 0.5f);
        var other = new Node("other");
        other.SetParent(node, false);
        var untagged = other.AddComponent<BoxCollider2D>();
        untagged.Offset = new Vector2(1, 0);
        node.AddComponent<Collider2DOrientationFixer>();
        w.Step();

        orienter.IsFacingRight = false;
        w.Step();
        Assert.Equal(new Vector2(-1, 0.5f), box.Offset);
        // Mirroring again without a new write would flip the offset back to +1, so the fixer has
        // to tell its own value from a fresh one.
        w.Step();
        Assert.Equal(new Vector2(-1, 0.5f), box.Offset); // once per rewrite
        box.Offset = new Vector2(2, 0.5f); // an animation writes it again
        w.Step();
        Assert.Equal(new Vector2(-2, 0.5f), box.Offset);
        Assert.Equal(new Vector2(1, 0), untagged.Offset);

        orienter.IsFacingRight = true;
        // Turning right undoes the mirroring without any new write: -2 becomes 2.
        w.Step();
        Assert.Equal(new Vector2(2, 0.5f), box.Offset);
    }

    /// <summary>
    /// Maps an angle into -180 up to but not including 180: 330 gives 870 % 360 = 150, minus 180 =
    /// -30. The remainder keeps the sign of its operand, so the input must not be below -540.
    /// </summary>
    private static float Normalise(float degrees) => ((degrees + 540f) % 360f) - 180f;
}

internal static class ContextPhysics
{
    /// <summary>
    /// Looks the world up by context, so a gravity set through it affects the world that the test's
    /// own steps simulate.
    /// </summary>
    public static PhysicsWorld2D Engine(this Engine.Core.EngineContext context) => PhysicsWorld2D.Of(context);
}
