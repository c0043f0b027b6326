using System.Numerics;
using Engine.Physics2D;
using Engine.Scene;

namespace Engine.Tests.Physics2D;

public class BodyTests
{
    [Fact]
    public void A_dynamic_box_falls_onto_the_floor_and_rests_on_its_top()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var rb = PhysicsTestWorld.Body("actor", new Vector2(0, 3), new Vector2(1, 1));

        w.Steps(5);
        Assert.True(rb.Position.Y < 3f, "gravity pulls it down");
        w.Steps(200);

        // floor top at 0, half height 0.5: it rests at 0.5 within the solver's slop
        Assert.InRange(rb.Position.Y, 0.48f, 0.52f);
        Assert.InRange(rb.Velocity.Y, -0.05f, 0.05f);
        Assert.Equal(rb.Position.Y, rb.Transform.Position.Y);
    }

    [Fact]
    public void A_forced_fall_gravity_lands_at_once_without_passing_through_the_floor()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var normal = PhysicsTestWorld.Body("normal", new Vector2(-3, 4), new Vector2(1, 1));
        var forced = PhysicsTestWorld.Body("forced", new Vector2(3, 4), new Vector2(1, 1));
        forced.GravityScale = 100000f;

        w.Steps(10);
        Assert.InRange(forced.Position.Y, 0.45f, 0.55f);
        Assert.True(normal.Position.Y > 3f, "normal gravity falls about 0.2 units in 0.2 s");
        Assert.True(forced.Position.Y > 0f, "the floor held");
    }

    [Fact]
    public void Bodies_running_on_the_floor_step_without_allocating_and_a_fast_one_still_lands_on_it()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        var runners = Enumerable.Range(0, 4).Select(i => PhysicsTestWorld.Body("runner" + i, new Vector2(-6 + (i * 3), 0.66f), new Vector2(0.6f, 1.3f))).ToList();
        w.Steps(60);
        foreach (var r in runners)
        {
            r.Velocity = new Vector2(2f, r.Velocity.Y);
        }

        // warm: the contacts with the floor exist; a second of running on it allocates nothing
        w.Steps(5);
        var bytes = Engine.Tests.Ui.ThreadAllocations.During(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                foreach (var r in runners)
                {
                    r.Velocity = new Vector2(2f, r.Velocity.Y);
                }

                w.Steps(1);
            }
        });
        Assert.Equal(0, bytes);
        Assert.All(runners, r => Assert.InRange(r.Position.Y, 0.6f, 0.7f));

        // one thrown down at 80 units a second (1.6 a step, past the floor's thickness) still lands on top
        var thrown = PhysicsTestWorld.Body("thrown", new Vector2(10, 4), new Vector2(0.6f, 1.3f));
        thrown.Velocity = new Vector2(0f, -80f);
        w.Steps(20);
        Assert.InRange(thrown.Position.Y, 0.6f, 0.7f);
    }

    [Fact]
    public void Pairs_that_first_touch_after_contacts_were_reserved_make_none()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        PhysicsTestWorld.Box("left wall", new Vector2(-4, 2), new Vector2(1, 4));
        var left = PhysicsTestWorld.Body("left", new Vector2(-2, 0.66f), new Vector2(0.6f, 1.3f));
        var right = PhysicsTestWorld.Body("right", new Vector2(2, 0.66f), new Vector2(0.6f, 1.3f));
        w.Steps(60);

        // two bodies against two still boxes: each on each box, and the two on each other
        Assert.Equal((2 * 2) + 1, w.World.ReserveContacts(2));

        // the right one runs into the left one and pushes it to the wall: two pairs touch that never touched
        var bytes = Engine.Tests.Ui.ThreadAllocations.During(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                right.Velocity = new Vector2(-6f, right.Velocity.Y);
                w.Steps(1);
            }
        });
        Assert.True(left.Position.X < -3f, "the left body was not pushed to the wall: " + left.Position.X);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_crowd_pushed_together_after_the_reserve_touches_more_pairs_than_ever_before_without_allocating()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(80, 1));
        PhysicsTestWorld.Box("left wall", new Vector2(-26, 2), new Vector2(1, 4));

        // forty bodies a unit apart, each touching the floor alone: forty touching pairs, one island each
        var crowd = Enumerable.Range(0, 40).Select(i => PhysicsTestWorld.Body("b" + i, new Vector2(-20 + i, 0.66f), new Vector2(0.6f, 1.3f))).ToList();
        w.Steps(60);

        // forty bodies against the two still boxes, and each against every other
        Assert.Equal((40 * 2) + (40 * 39 / 2), w.World.ReserveContacts(40));

        // all run to the wall and pile up against it, each against the next: forty more touching pairs in one island,
        // every body's box moving out of its old place in the same steps
        var bytes = Engine.Tests.Ui.ThreadAllocations.During(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                foreach (var b in crowd)
                {
                    b.Velocity = new Vector2(-8f, b.Velocity.Y);
                }

                w.Steps(1);
            }
        });

        // piled against the wall's face at -25.5, each body's box (0.6 wide) on the next one's
        Assert.InRange(crowd[0].Position.X, -25.5f, -24.5f);
        for (var i = 1; i < crowd.Count; i++)
        {
            Assert.True(crowd[i].Position.X - crowd[i - 1].Position.X <= 0.6f, "body " + i + " is not against the one before it");
        }

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_move_by_their_velocity()
    {
        using var w = new PhysicsTestWorld();
        var rb = PhysicsTestWorld.Body("k", new Vector2(0, 5), new Vector2(1, 1), RigidbodyType2D.Kinematic);
        rb.Velocity = new Vector2(2, 0);

        w.Steps(50); // one second
        Assert.Equal(5f, rb.Position.Y);
        Assert.InRange(rb.Position.X, 1.999f, 2.001f);

        // back to dynamic: gravity applies again
        rb.IsKinematic = false;
        w.Steps(5);
        Assert.True(rb.Position.Y < 5f);
    }

    [Fact]
    public void A_child_box_riding_a_moving_body_keeps_its_fixture_until_its_place_on_the_body_really_changes()
    {
        using var w = new PhysicsTestWorld();
        var rb = PhysicsTestWorld.Body("runner", new Vector2(0.3f, 5f), new Vector2(0.6f, 1.3f), RigidbodyType2D.Kinematic);
        // a solid box: a trigger has no fixture in the library's world
        var hit = PhysicsTestWorld.Box("hit", Vector2.Zero, new Vector2(1.1f, 1f), parent: rb.Node);
        hit.Transform.LocalPosition = new Vector3(0.55f, 0.5f, 0f);
        rb.Velocity = new Vector2(1.37f, 0f);
        w.Steps(2);
        var field = typeof(BoxCollider2D).GetField("_fixture", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var first = field.GetValue(hit);
        Assert.NotNull(first);

        // a second and a half of running: the box's place relative to the body carries only float noise
        w.Steps(75);
        Assert.InRange(rb.Position.X, 0.3f + (1.37f * 1.5f) - 0.01f, 0.3f + (1.37f * 1.54f) + 0.01f);
        Assert.Same(first, field.GetValue(hit));

        // the box turned to the body's other side: a new fixture
        hit.Transform.LocalPosition = new Vector3(-0.55f, 0.5f, 0f);
        w.Steps(1);
        Assert.NotSame(first, field.GetValue(hit));
    }

    // a kinematic body moved by move-position every step for a second, with one box inside a trigger (the library
    // does nothing for a sleeping body in its step, so one that can meet nothing is left asleep)
    [Theory]
    [InlineData("a trigger, standing still between moves")]
    [InlineData("a solid box")]
    [InlineData("a trigger, with a velocity too")]
    public void A_moved_kinematic_body_lands_where_it_is_moved_and_its_box_keeps_hearing_whether_or_not_it_sleeps(string box)
    {
        using var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        var target = PhysicsTestWorld.Box("target", new Vector2(0, 3), new Vector2(20, 1), trigger: true);
        var log = target.Node.AddComponent<Heard>();
        var rb = PhysicsTestWorld.Body("k", new Vector2(0, 3), new Vector2(1, 1), RigidbodyType2D.Kinematic);
        rb.GetComponent<BoxCollider2D>()!.IsTrigger = box != "a solid box";
        if (box == "a trigger, with a velocity too")
        {
            rb.Velocity = new Vector2(0.5f, 0);
        }

        // to and fro by a hundredth, landing at 0.01 (plus 0.5 x 0.02 by the velocity)
        for (var i = 0; i < 50; i++)
        {
            rb.MovePosition(new Vector2((i % 2) * 0.01f, 3));
            w.Steps(1);
        }

        if (box == "a trigger, standing still between moves")
        {
            Assert.True(rb.IsSleeping, "a body that can meet nothing is not woken by its moves");
        }

        var x = box == "a trigger, with a velocity too" ? 0.02f : 0.01f;
        Assert.InRange(rb.Position.X, x - 0.0001f, x + 0.0001f);
        Assert.Equal(50, log.Calls);

        // a velocity given to the sleeping body moves it
        rb.Velocity = new Vector2(0, 1);
        var y = rb.Position.Y;
        w.Steps(5);
        Assert.InRange(rb.Position.Y, y + 0.099f, y + 0.101f);
    }

    [Fact]
    public void A_sleeping_kinematic_body_whose_trigger_turns_solid_as_it_moves_wakes_the_body_it_lands_on()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var crate = PhysicsTestWorld.Body("crate", new Vector2(0, 0.5f), new Vector2(1, 1));
        var k = PhysicsTestWorld.Body("k", new Vector2(5, 0.5f), new Vector2(1, 1), RigidbodyType2D.Kinematic);
        var box = k.GetComponent<BoxCollider2D>()!;
        box.IsTrigger = true;
        for (var i = 0; i < 60; i++)
        {
            k.MovePosition(new Vector2(5 + ((i % 2) * 0.01f), 0.5f));
            w.Steps(1);
        }

        Assert.True(crate.IsSleeping, "the crate settles and sleeps");
        Assert.True(k.IsSleeping, "the moved trigger-only body sleeps");

        // the box turns solid and the body moves half into the crate in the same step
        box.IsTrigger = false;
        k.MovePosition(new Vector2(0.5f, 0.5f));
        w.Steps(5);
        Assert.False(crate.IsSleeping);
        Assert.True(crate.Position.X < -0.05f, "the crate is pushed out, at " + crate.Position.X);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken()
    {
        using var w = new PhysicsTestWorld();
        var rb = PhysicsTestWorld.Body("s", new Vector2(0, 5), new Vector2(1, 1));
        w.Steps(1);
        rb.Sleep();
        var y = rb.Position.Y;
        w.Steps(20);
        Assert.Equal(y, rb.Position.Y);
        Assert.True(rb.IsSleeping);

        rb.WakeUp();
        w.Steps(5);
        Assert.True(rb.Position.Y < y);
    }

    [Fact]
    public void A_wall_stops_a_body_running_against_it()
    {
        using var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        PhysicsTestWorld.Box("wall", new Vector2(5.5f, 0), new Vector2(1, 10));
        var rb = PhysicsTestWorld.Body("runner", Vector2.Zero, new Vector2(1, 1));
        for (var i = 0; i < 200; i++)
        {
            rb.Velocity = new Vector2(10, 0);
            w.Steps(1);
        }

        // wall face at 5, half width 0.5
        Assert.InRange(rb.Position.X, 4.45f, 4.52f);
    }

    [Fact]
    public void Moving_the_transform_or_calling_move_position_teleports_the_body()
    {
        using var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        var rb = PhysicsTestWorld.Body("t", Vector2.Zero, new Vector2(1, 1));
        w.Steps(1);

        rb.Transform.Position = new Vector3(3, 4, 7);
        w.Steps(1);
        Assert.Equal(new Vector2(3, 4), rb.Position);
        Assert.Equal(7f, rb.Transform.Position.Z);

        rb.MovePosition(new Vector2(-1, 2));
        Assert.Equal(new Vector2(3, 4), rb.Position); // not before the step
        w.Steps(1);
        Assert.Equal(new Vector2(-1, 2), rb.Position);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var w = new PhysicsTestWorld();
        w.World.IgnoreLayerCollision(3, 4);
        PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1), layer: 4);
        var ghost = PhysicsTestWorld.Body("ghost", new Vector2(0, 1), new Vector2(1, 1), layer: 3);
        var solid = PhysicsTestWorld.Body("solid", new Vector2(3, 1), new Vector2(1, 1), layer: 5);

        w.Steps(100);
        Assert.True(ghost.Position.Y < -1f);
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);
        Assert.False(w.World.LayersCollide(4, 3));
        Assert.Equal(unchecked((int)(uint.MaxValue & ~(1u << 4))), w.World.GetLayerCollisionMask(3));
    }

    [Fact]
    public void Invalid_mass_and_gravity_scale_are_refused_with_a_warning()
    {
        using var w = new PhysicsTestWorld();
        var rb = PhysicsTestWorld.Body("m", Vector2.Zero, new Vector2(1, 1));
        rb.Mass = 2f;
        rb.Mass = -1f;
        rb.GravityScale = float.NaN;
        Assert.Equal(2f, rb.Mass);
        Assert.Equal(1f, rb.GravityScale);
        Assert.Contains(w.Engine.Log.Lines, e => e.Message.Contains("invalid mass", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_inputs_give_the_same_positions_bit_for_bit()
    {
        static List<(float X, float Y)> Run()
        {
            using var w = new PhysicsTestWorld();
            PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(40, 1));
            var bodies = new List<Rigidbody2D>();
            for (var i = 0; i < 12; i++)
            {
                bodies.Add(PhysicsTestWorld.Body("b" + i, new Vector2((i % 4) * 0.9f, 1 + (i * 1.1f)), new Vector2(1, 1)));
            }

            var trace = new List<(float, float)>();
            for (var step = 0; step < 150; step++)
            {
                bodies[step % bodies.Count].Velocity += new Vector2(step % 3 - 1, 0.5f);
                w.Steps(1);
                foreach (var b in bodies)
                {
                    trace.Add((b.Position.X, b.Position.Y));
                }
            }

            return trace;
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].X), BitConverter.SingleToInt32Bits(second[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].Y), BitConverter.SingleToInt32Bits(second[i].Y));
        }
    }

    [Fact]
    public void Child_colliders_move_with_the_parent_body_and_follow_their_offsets()
    {
        using var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        var rb = PhysicsTestWorld.Body("actor", new Vector2(1, 1), new Vector2(1, 1), RigidbodyType2D.Kinematic);
        var hurt = PhysicsTestWorld.Box("hurt", Vector2.Zero, new Vector2(2, 1), trigger: true, parent: rb.Node);
        hurt.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        hurt.Offset = new Vector2(0.25f, 0);
        w.Steps(1);
        Assert.Same(rb, hurt.AttachedRigidbody);

        rb.Velocity = new Vector2(1, 0);
        w.Steps(50);
        hurt.GetWorldBox(out var min, out var max);
        Assert.InRange(min.X, 1.749f, 1.751f); // 1 + 1 moved + 0.5 local + 0.25 offset - 1 half
        Assert.InRange(max.X, 3.749f, 3.751f);
        Assert.Equal(0.5f, min.Y, 4);
    }

    private sealed class Heard : Component, ITriggerHandler2D
    {
        public int Calls { get; private set; }

        public void OnTriggerEnter2D(BoxCollider2D other) => Calls++;

        public void OnTriggerStay2D(BoxCollider2D other) => Calls++;

        public void OnTriggerExit2D(BoxCollider2D other) => Calls++;
    }
}
