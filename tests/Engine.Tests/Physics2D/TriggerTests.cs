/*
 * Checks which trigger calls the handlers of overlapping boxes hear, and in what order. A test
 * places boxes in a fresh PhysicsTestWorld, adds a TriggerLog to the nodes it listens on, runs
 * fixed steps and compares the logged strings. Where a change is under test, the world first runs
 * until the pair exists, the log is cleared, and one step after the change shows its whole effect.
 * Calls go out during a step, so a log is read after Steps returns. AddsLogOnStay adds handlers
 * from inside such a call, which tests that the step picks them up while it is still reporting.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Scene;

namespace Engine.Tests.Physics2D;

public class TriggerTests
{
    [Fact]
    public void A_trigger_crossing_a_box_reports_enter_then_stay_then_exit_once_per_step()
    {
        using var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        var target = PhysicsTestWorld.Box("target", new Vector2(3, 0), new Vector2(1, 1));
        var targetLog = target.Node.AddComponent<TriggerLog>();
        var attack = PhysicsTestWorld.Body("attack", Vector2.Zero, new Vector2(1, 1), RigidbodyType2D.Kinematic);
        var box = attack.GetComponent<BoxCollider2D>()!;
        // One trigger in the pair is enough: the target stays a solid box and still hears its
        // side.
        box.IsTrigger = true;
        var attackLog = attack.Node.AddComponent<TriggerLog>();
        attack.Velocity = new Vector2(10, 0); // 0.2 per step: overlaps while x in (2, 4), i.e. after steps 11..19

        w.Steps(25);

        Assert.Equal(new[] { "enter target", "stay target", "exit target" }, attackLog.Collapsed());
        Assert.Equal(new[] { "enter attack", "stay attack", "exit attack" }, targetLog.Collapsed());
        var stays = attackLog.Events.Count(e => e.StartsWith("stay", StringComparison.Ordinal));
        // Step 11 enters and steps 12 to 19 stay, which makes eight. At x = 2 and x = 4 the edges
        // just touch, so rounding may shift the count by one.
        Assert.InRange(stays, 7, 9);
        Assert.Equal(attackLog.Events.Count, targetLog.Events.Count);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_overlap_and_layers_that_ignore_each_other_never_trigger()
    {
        using var w = new PhysicsTestWorld();
        w.World.IgnoreLayerCollision(1, 2);
        var hurt = PhysicsTestWorld.Box("hurt", Vector2.Zero, new Vector2(2, 2), trigger: true, layer: 1);
        var log = hurt.Node.AddComponent<TriggerLog>();
        // Shares layer 1 with "hurt", a pair that is not ignored, while the box on layer 2 covers
        // the same spot and must stay silent. None of these boxes has a body.
        var other = PhysicsTestWorld.Box("other", Vector2.Zero, new Vector2(1, 1), layer: 1);
        PhysicsTestWorld.Box("ignored", Vector2.Zero, new Vector2(1, 1), layer: 2);

        w.Steps(2);
        Assert.Equal(new[] { "enter other", "stay other" }, log.Events);

        other.Enabled = false;
        // Two steps, to show that the exit comes once and is not repeated in the step after it.
        w.Steps(2);
        Assert.Equal(new[] { "enter other", "stay other", "exit other" }, log.Events);
    }

    [Fact]
    public void A_body_gets_the_triggers_of_its_child_colliders_and_boxes_of_one_body_never_trigger_each_other()
    {
        using var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        var actor = PhysicsTestWorld.Body("actor", Vector2.Zero, new Vector2(1, 1), RigidbodyType2D.Kinematic);
        // The log sits on the body's node and not on the child that holds the trigger, so the call
        // has to reach the handlers of the body.
        var log = actor.Node.AddComponent<TriggerLog>();
        PhysicsTestWorld.Box("attackBox", Vector2.Zero, new Vector2(3, 1), trigger: true, parent: actor.Node);
        // Spans x 0.95 to 1.45: inside the attack box, which ends at 1.5, but clear of the actor's
        // own box, which ends at 0.5. The attack box also covers the actor's box, and that pair
        // must not appear in the log.
        PhysicsTestWorld.Box("enemy", new Vector2(1.2f, 0), new Vector2(0.5f, 0.5f));

        w.Steps(1);
        Assert.Equal(new[] { "enter enemy" }, log.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_meets_a_box_in_the_step_that_carries_it_there_also_on_a_body_carried_by_another(bool nested)
    {
        using var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        // Spans x 2.6 to 3.6. The attack box reaches 0.5 ahead of its centre, so after ten steps
        // its edge is at 2.5 and after eleven at 2.7.
        var target = PhysicsTestWorld.Box("target", new Vector2(3.1f, 0), new Vector2(1, 1));
        var log = target.Node.AddComponent<TriggerLog>();
        var carrier = PhysicsTestWorld.Body("carrier", new Vector2(0, 5), new Vector2(0.1f, 0.1f), RigidbodyType2D.Kinematic);
        var holder = carrier.Node;
        if (nested)
        {
            holder = new Node("inner");
            holder.SetParent(carrier.Node, false);
            // The inner body gets no velocity of its own, so it moves because its parent does, and
            // the box below it has to follow in the same step.
            holder.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        }

        var box = PhysicsTestWorld.Box("attack", Vector2.Zero, new Vector2(1, 1), trigger: true, parent: holder);
        // Cancels the carrier's height of 5, so the attack box travels at y = 0 while the
        // carrier's own small box passes far above the target.
        box.Transform.LocalPosition = new Vector3(0, -5, 0);
        carrier.Velocity = new Vector2(10, 0); // 0.2 per step: the boxes overlap once x passes 2.1, after step 11

        w.Steps(10);
        Assert.Empty(log.Events);
        w.Steps(1);
        Assert.Equal(new[] { "enter attack" }, log.Events);
    }

    [Fact]
    public void A_handler_added_after_the_overlap_began_gets_the_following_calls()
    {
        using var w = new PhysicsTestWorld();
        var hurt = PhysicsTestWorld.Box("hurt", Vector2.Zero, new Vector2(2, 2), trigger: true);
        PhysicsTestWorld.Box("other", Vector2.Zero, new Vector2(1, 1));
        w.Steps(2);
        var log = hurt.Node.AddComponent<TriggerLog>();
        w.Steps(1);
        // The overlap began two steps earlier, so the new handler gets a stay and no enter for it.
        Assert.Equal(new[] { "stay other" }, log.Events);
        // A disabled handler hears nothing, although the boxes still overlap.
        log.Enabled = false;
        w.Steps(1);
        Assert.Equal(new[] { "stay other" }, log.Events);
    }

    // a sleeping actor on a floor, its trigger "hit" (layer 1, x -1..1) over the edge of a box "target" (x 0.9..1.9)
    // held by a node "holder"; one change, then one step: the change must be seen although nothing else moved
    [Theory]
    [InlineData("nothing", "stay target", false)]
    [InlineData("target moved", "exit target", false)]
    [InlineData("holder moved", "exit target", false)]
    [InlineData("target reparented", "exit target", false)]
    [InlineData("target narrowed", "exit target", false)]
    [InlineData("target scaled", "exit target", false)]
    [InlineData("target offset", "exit target", false)]
    [InlineData("target disabled", "exit target", false)]
    [InlineData("target on an ignored layer", "exit target", false)]
    [InlineData("layers made to ignore each other", "exit target", false)]
    [InlineData("actor given a velocity", "exit target", true)]
    [InlineData("actor moved to", "exit target", true)]
    [InlineData("floor taken away", "stay target", true)]
    public void A_world_at_rest_sees_the_one_change_made_to_it(string change, string expected, bool actorMoves)
    {
        using var w = new PhysicsTestWorld();
        // Set before the world comes to rest, so that moving the target to layer 2 later is the
        // one change in that case.
        w.World.IgnoreLayerCollision(1, 2);
        var floor = PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var actor = PhysicsTestWorld.Body("actor", new Vector2(0, 1), new Vector2(1, 2));
        // Spans y 0.5 to 1.5, clear of the floor's top at 0, so the target is its one partner. The
        // overlap with the target is just 0.1 wide, which lets small changes end it.
        var hit = PhysicsTestWorld.Box("hit", new Vector2(0, 1), new Vector2(2, 1), trigger: true, layer: 1, parent: actor.Node);
        var log = hit.Node.AddComponent<TriggerLog>();
        var holder = new Node("holder");
        var target = PhysicsTestWorld.Box("target", new Vector2(1.4f, 1), new Vector2(1, 1), parent: holder);
        var away = new Node("away");
        away.Transform.Position = new Vector3(10, 0, 0);

        w.Steps(100);
        Assert.True(actor.IsSleeping, "the actor settles and sleeps");
        // Kept to compare exactly: an actor that is left asleep must not shift at all.
        var rest = actor.Position;
        log.Events.Clear();

        switch (change)
        {
            case "target moved": target.Transform.Position = new Vector3(5, 1, 0); break;
            case "holder moved": holder.Transform.Position = new Vector3(-5, 0, 0); break;
            // The local position (1.4, 1) is kept under the new parent at x = 10, which puts the
            // target at x = 11.4.
            case "target reparented": target.Node.SetParent(away, false); break;
            case "target narrowed": target.Size = new Vector2(0.5f, 1); break; // 1.15..1.65
            case "target scaled": target.Transform.LocalScale = new Vector3(0.5f, 1, 1); break;
            case "target offset": target.Offset = new Vector2(3, 0); break;
            case "target disabled": target.Enabled = false; break;
            case "target on an ignored layer": target.Node.Layer = 2; break;
            case "layers made to ignore each other": w.World.IgnoreLayerCollision(0, 1); break;
            // The trigger's lower edge rises from 0.5 to about 2.5, past the target's top at 1.5.
            case "actor given a velocity": actor.Velocity = new Vector2(0, 100); break; // 2 up in one step
            case "actor moved to": actor.MovePosition(new Vector2(-6, 1)); break;
            // The actor has to wake and begin to fall, but one step takes it such a short way that
            // the trigger still overlaps the target.
            case "floor taken away": floor.Enabled = false; break;
        }

        w.Steps(1);
        Assert.Equal(new[] { expected }, log.Events);
        Assert.Equal(actorMoves, actor.Position != rest);
    }

    [Fact]
    public void A_handler_added_to_a_world_at_rest_hears_the_next_step()
    {
        using var w = new PhysicsTestWorld();
        PhysicsTestWorld.Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var actor = PhysicsTestWorld.Body("actor", new Vector2(0, 1), new Vector2(1, 2));
        PhysicsTestWorld.Box("hit", new Vector2(0, 1), new Vector2(2, 1), trigger: true, parent: actor.Node);
        var target = PhysicsTestWorld.Box("target", new Vector2(1.4f, 1), new Vector2(1, 1));
        w.Steps(100);
        Assert.True(actor.IsSleeping, "the actor settles and sleeps");

        // No box moves or changes here, so the new handler alone must be enough for the resting
        // pair to be reported to it.
        var log = target.Node.AddComponent<TriggerLog>();
        w.Steps(2);
        Assert.Equal(new[] { "stay hit", "stay hit" }, log.Events);
    }

    [Fact]
    public void A_trigger_hears_its_partners_by_their_left_edges_and_boxes_sharing_an_edge_in_their_registration_order()
    {
        using var w = new PhysicsTestWorld();
        var names = new List<string>();

        // more boxes than a small sort handles by insertion, all starting at x = -1 except "left" (-1.5) and
        // "right" (-0.5), registered in a scrambled order
        PhysicsTestWorld.Box("right", new Vector2(0, 0), new Vector2(1, 1));
        for (var i = 0; i < 40; i++)
        {
            // 17 and 40 share no factor, so i * 17 % 40 gives each number from 0 to 39 once: 00,
            // 17, 34, 11 and so on. Names therefore differ and do not follow the registration
            // order.
            var name = "tied" + ((i * 17) % 40).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            names.Add(name);
            PhysicsTestWorld.Box(name, new Vector2(0, 0), new Vector2(2, 1));
        }

        PhysicsTestWorld.Box("left", new Vector2(0, 0), new Vector2(3, 1));
        var hit = PhysicsTestWorld.Box("hit", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        var log = hit.Node.AddComponent<TriggerLog>();

        w.Steps(1);
        // The names list is in registration order, which is the order expected among the boxes
        // that share an edge.
        var expected = new[] { "enter left" }.Concat(names.Select(n => "enter " + n)).Append("enter right");
        Assert.Equal(expected, log.Events);
    }

    [Fact]
    public void Partners_on_different_layers_and_kinds_are_heard_by_their_left_edges()
    {
        using var w = new PhysicsTestWorld();

        // the trigger registered first reports every pair; its partners registered out of their order on x, on
        // layers 1 and 2, solid boxes and triggers, one starting left of the trigger (x from -2.5 to 3.5)
        var hit = PhysicsTestWorld.Box("hit", new Vector2(0.5f, 0), new Vector2(6, 1), trigger: true);
        var log = hit.Node.AddComponent<TriggerLog>();
        // The number in each name is the box's left edge: centre 2.5 less half the width of 1
        // gives 2.
        PhysicsTestWorld.Box("x2", new Vector2(2.5f, 0), new Vector2(1, 1), layer: 2);
        PhysicsTestWorld.Box("x-1", new Vector2(-0.5f, 0), new Vector2(1, 1), trigger: true, layer: 1);
        PhysicsTestWorld.Box("x1", new Vector2(1.5f, 0), new Vector2(1, 1), layer: 1);
        PhysicsTestWorld.Box("x-3", new Vector2(-2.5f, 0), new Vector2(1, 1), layer: 2);
        PhysicsTestWorld.Box("x0", new Vector2(0.5f, 0), new Vector2(1, 1), trigger: true, layer: 2);
        PhysicsTestWorld.Box("x-2", new Vector2(-1.5f, 0), new Vector2(1, 1), layer: 1);

        w.Steps(1);
        Assert.Equal(new[] { "enter x-3", "enter x-2", "enter x-1", "enter x0", "enter x1", "enter x2" }, log.Events);
    }

    // a trigger "hit" over boxes "a" and "b", with a box "before" registered ahead of them; one change, then a step
    [Theory]
    [InlineData("nothing", "stay a,stay b")]
    [InlineData("the box before them disabled", "stay a,stay b")]
    [InlineData("a box added after them", "stay a,stay b,enter c")]
    [InlineData("a box added where the one before them was", "stay a,stay b,enter c")]
    [InlineData("a disabled and enabled again", "stay a,stay b")]
    [InlineData("a disabled", "stay b,exit a")]
    [InlineData("a destroyed", "stay b,exit a")]
    [InlineData("b made a trigger", "stay b,stay a")]
    [InlineData("a moved to a layer the trigger ignores", "stay b,exit a")]
    public void A_pair_stays_a_pair_while_other_boxes_come_and_go(string change, string expected)
    {
        using var w = new PhysicsTestWorld();
        var before = PhysicsTestWorld.Box("before", new Vector2(-20, 0), new Vector2(1, 1));
        var a = PhysicsTestWorld.Box("a", new Vector2(-0.5f, 0), new Vector2(1, 1));
        var b = PhysicsTestWorld.Box("b", new Vector2(0.5f, 0), new Vector2(1, 1));
        // Spans x -1.5 to 1.5. "a" starts at -1 and "b" at 0, so "a" is heard first as long as
        // this trigger reports both pairs.
        var hit = PhysicsTestWorld.Box("hit", new Vector2(0, 0), new Vector2(3, 1), trigger: true);
        var log = hit.Node.AddComponent<TriggerLog>();
        w.Steps(2);
        log.Events.Clear();

        switch (change)
        {
            case "the box before them disabled": before.Enabled = false; break;
            case "a box added after them": PhysicsTestWorld.Box("c", new Vector2(1.5f, 0), new Vector2(1, 1)); break;
            case "a box added where the one before them was":
                before.Enabled = false;
                // This step takes in the removal before "c" arrives. The stays it logs are
                // cleared, so that the final step alone is compared.
                w.Steps(1);
                log.Events.Clear();
                PhysicsTestWorld.Box("c", new Vector2(1.5f, 0), new Vector2(1, 1));
                break;
            // Both changes fall between two steps, so the pair is found again in the next one and
            // goes on as a stay, without an exit or a new enter.
            case "a disabled and enabled again": a.Enabled = false; a.Enabled = true; break;
            case "a disabled": a.Enabled = false; break;
            // The exit still has to name the box, so its collider must give its name after the
            // node is destroyed.
            case "a destroyed": Node.DestroyImmediate(a.Node); break;
            // Reports are ordered by the reporting box first, so the pair of "b" now comes before
            // the one that "hit" reports with "a", in spite of the left edges.
            case "b made a trigger": b.IsTrigger = true; break; // b, registered first, now reports the pair
            case "a moved to a layer the trigger ignores": w.World.IgnoreLayerCollision(0, 3); a.Node.Layer = 3; break;
        }

        w.Steps(1);
        Assert.Equal(expected.Split(','), log.Events);
    }

    [Fact]
    public void A_handler_added_by_another_handler_hears_the_rest_of_the_same_step()
    {
        using var w = new PhysicsTestWorld();
        var a = PhysicsTestWorld.Box("a", new Vector2(-0.5f, 0), new Vector2(1, 1));
        var b = PhysicsTestWorld.Box("b", new Vector2(0.5f, 0), new Vector2(1, 1));
        PhysicsTestWorld.Box("hit", new Vector2(0, 0), new Vector2(3, 1), trigger: true);
        var bLog = b.Node.AddComponent<TriggerLog>();
        w.Steps(1);
        Assert.Equal(new[] { "enter hit" }, bLog.Events);

        // a hears its stay first (its left edge comes first) and gives b a second handler, which hears b's stay
        var adder = a.Node.AddComponent<AddsLogOnStay>();
        adder.Target = b.Node;
        w.Steps(1);
        Assert.Equal(new[] { "stay hit" }, b.Node.GetComponents<TriggerLog>()[1].Events);
        Assert.Equal(new[] { "enter hit", "stay hit" }, bLog.Events);
    }

    [Fact]
    public void A_handler_added_between_two_calls_to_one_box_hears_the_second()
    {
        using var w = new PhysicsTestWorld();
        var b = PhysicsTestWorld.Box("b", new Vector2(0, 0), new Vector2(1, 1));
        // Both triggers overlap "b" and each other. Their left edges are -1 for "first" and -1.5
        // for "second", so "first" reports its pair with "second" before its pair with "b".
        var first = PhysicsTestWorld.Box("first", new Vector2(0, 0), new Vector2(2, 1), trigger: true);
        PhysicsTestWorld.Box("second", new Vector2(0, 0), new Vector2(3, 1), trigger: true);
        b.Node.AddComponent<TriggerLog>();
        w.Steps(1);

        // "first" reports both its pairs: it gives b a handler at its stay with "second", b (registered first) hears
        // "first" before "first" hears b and gives b a third handler, and then b hears "second"
        first.Node.AddComponent<AddsLogOnStay>().Target = b.Node;
        w.Steps(1);
        var logs = b.Node.GetComponents<TriggerLog>();
        // The log added at the start, and one for each of the two stays that "first" hears in this
        // step.
        Assert.Equal(3, logs.Count);
        Assert.Equal(new[] { "stay first", "stay second" }, logs[1].Events);
        Assert.Equal(new[] { "stay second" }, logs[2].Events);
    }

    /// <summary>
    /// Changes the handlers of another node in the middle of a step's calls. It adds one more log
    /// at each stay it hears, so the number of logs on the target counts those stays.
    /// </summary>
    private sealed class AddsLogOnStay : Component, ITriggerHandler2D
    {
        /// <summary>
        /// Null until the test sets it after AddComponent. A stay heard before that does nothing.
        /// </summary>
        public Node? Target { get; set; }

        public void OnTriggerEnter2D(BoxCollider2D other)
        {
        }

        public void OnTriggerStay2D(BoxCollider2D other) => Target?.AddComponent<TriggerLog>();

        public void OnTriggerExit2D(BoxCollider2D other)
        {
        }
    }

    /// <summary>
    /// Writes down each call as its kind and the other box's name, in the order heard. The text is
    /// built during the call, so later changes to that box do not alter it.
    /// </summary>
    private sealed class TriggerLog : Component, ITriggerHandler2D
    {
        public List<string> Events { get; } = new();

        public void OnTriggerEnter2D(BoxCollider2D other) => Events.Add("enter " + other.Name);

        public void OnTriggerStay2D(BoxCollider2D other) => Events.Add("stay " + other.Name);

        public void OnTriggerExit2D(BoxCollider2D other) => Events.Add("exit " + other.Name);

        /// <summary>
        /// Drops an entry that equals the one before it, so a run of stays becomes one: enter,
        /// stay, stay, exit gives enter, stay, exit. Repeats that are not adjacent are kept, so a
        /// second enter after an exit would still show.
        /// </summary>
        public string[] Collapsed()
        {
            var result = new List<string>();
            foreach (var e in Events)
            {
                if (result.Count == 0 || result[^1] != e)
                {
                    result.Add(e);
                }
            }

            return result.ToArray();
        }
    }
}
