/*
 * Runs graph actions against an actor in a small world and checks the variables, events and actor
 * values that result. Each test calls Probe, which loads a state graph that holds the tested
 * actions in state S but starts in Other, so a test can set variables before SetState("S") enters
 * the actions. Events sent by the actions are observed through extra transitions out of S and the
 * name of the active state. The ActorWorld is disposed at the end of each test, so the actor and
 * graph are not to be kept beyond it.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Actors.Actions;
using Client.Battle.Flow;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

/// <summary>The smaller graph actions on an actor, each in a one-state probe graph.</summary>
public class ActorActionTests
{
    /// <summary>
    /// Both ends belong to the range 1 to 4: 5 is one past the top and gives 1, 0 is one below the
    /// bottom and gives 4, -1 gives 3, and 3 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(5, 1)]
    [InlineData(-1, 3)]
    [InlineData(3, 3)]
    public void IntWrap_wraps_into_its_range(int value, int expected)
    {
        using var world = new ActorWorld();
        var g = Probe(world, out _, """{ "type": "IntWrap", "fields": { "intVariable": { "var": "i" }, "minValue": 1, "maxValue": 4 } }""");
        // The variable is set while the graph rests in Other, and the result is read with no step
        // between, so the action has to do its work on entering S.
        g.Variables.Find("i")!.Int = value;
        g.SetState("S");
        Assert.Equal(expected, g.Variables.GetInt("i"));
    }

    [Fact]
    public void A_run_within_the_minimum_distance_finishes_at_once_and_a_finite_run_against_a_wall_gives_up()
    {
        using var world = new ActorWorld();
        var g = Probe(world, out var actor, """{ "type": "MoveAction", "fields": { "speed": 4, "target": { "var": "t" }, "result": { "var": "ok" } } }""");
        var x = actor.Transform.Position.X;
        // The target is an x position, not a distance; 0.04 ahead is near enough that the action
        // reports success and leaves the actor where it is.
        g.Variables.Find("t")!.Float = x + 0.04f;
        g.SetState("S");
        world.Steps(2);
        Assert.True(g.Variables.GetBool("ok"));
        Assert.Equal(x, actor.Transform.Position.X, 3);

        // a wall 1 unit to the right; a run of 3 stops after half a second of standing
        var wall = new Node("wall");
        // Centre x + 1.5 and width 1 put the near face at x + 1, so the actor comes to rest around
        // x + 0.5, well short of the target x + 3.
        wall.Transform.Position = new Vector3(x + 1.5f, 1, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 4);
        g.Variables.Find("t")!.Float = x + 3f;
        g.Variables.Find("ok")!.Bool = false;
        // Passing through Other makes the next SetState a fresh entry into S, which starts the
        // action with the new target and the cleared result.
        g.SetState("Other");
        g.SetState("S");
        // At speed 4 the free 0.5 takes about 0.125 s, and half a second of standing then ends
        // near 0.625 s: not yet at this check, but before the one at 1.1 s.
        world.Run(0.5f);
        Assert.False(g.Variables.GetBool("ok"));
        world.Run(0.6f);
        Assert.True(g.Variables.GetBool("ok"));
        Assert.InRange(actor.Transform.Position.X, x + 0.4f, x + 0.6f);
    }

    [Fact]
    public void Special_states_pauses_and_invincibility_reach_the_graph()
    {
        using var world = new ActorWorld();
        var g = Probe(world, out var actor, """
            { "type": "GetSpecialStateAction", "fields": { "isFreezed": { "var": "b" }, "onFreezedEvent": "FROZE" } },
            { "type": "OnInvincibleChanged", "fields": { "isInvincible": { "var": "ok" }, "onEnable": "SHIELD" } }
            """, extraTransitions: """, { "event": "FROZE", "to": "Other" }, { "event": "SHIELD", "to": "Shielded" }""");
        g.SetState("S");
        // No world step follows, so the action has to hear the change and switch the state within
        // this call.
        actor.SpecialState!.SetFreeze(true);
        Assert.True(g.Variables.GetBool("b"));
        Assert.Equal("Other", g.ActiveStateName);

        // The actor is still frozen on this second entry. S must not send FROZE for that, because
        // Other has no transition for SHIELD and the last assert would fail.
        g.SetState("S");
        actor.SetInvincible(true, 2f);
        Assert.True(g.Variables.GetBool("ok"));
        Assert.Equal("Shielded", g.ActiveStateName);
    }

    [Fact]
    public void Tagged_children_are_found_and_a_miss_keeps_the_value()
    {
        using var world = new ActorWorld();
        var g = Probe(world, out var actor, """
            { "type": "GetChildByTag", "fields": { "child": { "var": "n" }, "tag": "Respawn" } },
            { "type": "GetJumpEnd", "fields": { "jumpEnd": { "var": "m" } } }
            """);
        var jump = new Node("landing") { Tag = "JumpEnd" };
        jump.SetParent(actor.Node, false);
        g.SetState("S");
        // No child carries the tag Respawn, so n keeps its initial null, while GetJumpEnd finds
        // the child tagged JumpEnd.
        Assert.Null(g.Variables.GetNode("n"));
        Assert.Same(jump, g.Variables.GetNode("m"));
    }

    [Fact]
    public void A_temporary_tenacity_left_early_is_removed_exactly_once()
    {
        using var world = new ActorWorld();
        var g = Probe(world, out var actor, """{ "type": "EnableTempTenacity", "fields": { "tempTenacity": 5, "duration": 10 } }""");
        var before = actor.MaxAdditionalTenacity;
        g.SetState("S");
        Assert.Equal(before + 5f, actor.MaxAdditionalTenacity, 3);
        // S is left long before the duration of 10 is over, which must take the 5 back. The second
        // change of state would expose a repeated removal, as the value would then be before - 5.
        g.SetState("Other");
        g.SetState("Other2");
        Assert.Equal(before, actor.MaxAdditionalTenacity, 3);
    }

    [Fact]
    public void Self_queries_read_the_actor_and_a_changed_bool_is_reported_in_its_frame()
    {
        using var world = new ActorWorld();
        var g = Probe(world, out var actor, """
            { "type": "GetFloatingState", "fields": { "everyFrame": true, "isFloatingTired": { "var": "b" } } },
            { "type": "GetAnimationAtomicState", "fields": { "isAtomic": { "var": "ok" }, "isTrue": "LOCKED" } }
            """, extraTransitions: """, { "event": "LOCKED", "to": "Shielded" }""");
        g.SetState("S");
        Assert.False(g.Variables.GetBool("b"));
        // With everyFrame set the value is polled, so the variable follows only after the next
        // step; the atomic flag below is reported without one.
        actor.FloatingValue = 0f;
        world.Step();
        Assert.True(g.Variables.GetBool("b"));
        actor.IsAnimationAtomic = true;
        Assert.True(g.Variables.GetBool("ok"));
        Assert.Equal("Shielded", g.ActiveStateName);

        var h = Probe(world, out _, """{ "type": "BoolChangedEx", "fields": { "boolVariable": { "var": "b" }, "isTrueEvent": "ON", "storeResult": { "var": "ok" } } }""",
            extraTransitions: """, { "event": "ON", "to": "Other2" }""");
        h.SetState("S");
        world.Step();
        Assert.False(h.Variables.GetBool("ok"));
        // The step before left b unchanged and gave false; only a change between two looks at b
        // sends ON, which the next step notices.
        h.Variables.Find("b")!.Bool = true;
        world.Step();
        Assert.Equal("Other2", h.ActiveStateName);
    }

    /// <summary>
    /// Puts a new actor and graph into the world, with the given actions in S. The extra
    /// transitions must begin with a comma, because they are pasted behind the NONE transition.
    /// </summary>
    private static StateGraph Probe(ActorWorld world, out ActorBasicState actor, string actions, string extraTransitions = "")
    {
        // The action types named in the JSON have to be registered before Load reads it.
        ClientGraphActions.Register(FsmActionRegistry.Current);
        actor = world.ReadyActor("probe", new Vector3(0, 1, 0));
        var g = actor.Node.AddComponent<StateGraph>();
        // The replacement is case-sensitive, so the key "actions" survives. EXTRA is replaced
        // second and over the whole text, so the actions passed in must not contain that word in
        // capitals.
        var json = """
            { "name": "Probe", "startState": "Other",
              "variables": [ { "name": "i", "type": "Int" }, { "name": "t", "type": "Float" }, { "name": "ok", "type": "Bool" },
                             { "name": "b", "type": "Bool" }, { "name": "n", "type": "Node" }, { "name": "m", "type": "Node" } ],
              "states": [ { "name": "Other" }, { "name": "Other2" }, { "name": "Shielded" },
                          { "name": "S", "actions": [ ACTIONS ], "transitions": [ { "event": "NONE", "to": "Other" } EXTRA ] } ] }
            """.Replace("ACTIONS", actions, StringComparison.Ordinal).Replace("EXTRA", extraTransitions, StringComparison.Ordinal);
        Assert.True(g.Load(json));
        world.Step();
        return g;
    }
}
