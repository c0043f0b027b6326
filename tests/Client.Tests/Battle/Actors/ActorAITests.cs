/*
 * Tests how ActorAIState picks a target, how a change of AI type switches between graphs, and what
 * the track action writes to graph variables. Tracker builds a player actor at x 0 whose sweep
 * ends at 3.2, and Enemy places targets by x, so the geometry of each test can be read from its
 * numbers. Some tests call UpdateTrackState themselves for an immediate result; others step the
 * world and let the tracking timer do it. The world must be stepped after placing enemies in both
 * cases.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

public class ActorAITests
{
    [Fact]
    public void The_sweep_skips_the_invincible_prefers_the_standing_and_sees_only_its_buffer()
    {
        using var world = new ActorWorld();
        var ai = Tracker(world, out _);
        // All four stand inside the reach of 3.2, so far is left out by the three-hit buffer and
        // not by distance. Nearest first, the hits are fallen, invincible and standing.
        var fallen = Enemy(world, 1.5f);
        var invincible = Enemy(world, 2.0f);
        var standing = Enemy(world, 2.5f);
        var far = Enemy(world, 3.0f);
        fallen.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        invincible.SetInvincible(true, 100f);
        world.Step();

        ai.UpdateTrackState(false);
        Assert.Same(standing, ai.Target); // fallen, invincible, standing: the standing one
        Assert.True(ai.IsInteract);
        Assert.True(ai.IsInteractByBoxCast);

        // With no standing candidate left that can be hit, a fallen one is accepted. The
        // invincible one is still passed over, even though it stands.
        standing.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        ai.UpdateTrackState(false);
        Assert.Same(fallen, ai.Target); // only fallen ones in the three hits: the first; the fourth is not seen
        Assert.NotSame(far, ai.Target);

        // With two enemies dead and the invincibility lifted, the one at 2.0 stands nearer than
        // far at 3.0 and wins.
        fallen.Dead();
        standing.Dead();
        invincible.SetInvincible(false, 100f);
        ai.UpdateTrackState(false);
        Assert.Same(invincible, ai.Target);
    }

    [Fact]
    public void A_line_hit_on_a_standing_enemy_replaces_a_fallen_box_hit()
    {
        using var world = new ActorWorld();
        var ai = Tracker(world, out _);
        // The line runs at the actor's height of 1 plus this offset, so at 2.5.
        ai.lineOffsetY = 1.5f;
        var fallen = Enemy(world, 1.5f);
        fallen.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        var high = Enemy(world, 2.5f, y: 3.2f); // spans y 2.2..4.2: above the box (0.5..1.5), across the line (2.5)
        world.Step();

        ai.UpdateTrackState(false);
        Assert.Same(high, ai.Target);
        Assert.True(ai.IsInteractByLineCast);
    }

    [Theory]
    [InlineData(ActorAIType.Basic, false)]
    [InlineData(ActorAIType.Normal, true)]
    [InlineData(ActorAIType.Advanced, true)]
    public void Only_the_stronger_types_sweep_behind_and_only_when_nothing_is_in_front(ActorAIType type, bool seesBehind)
    {
        using var world = new ActorWorld();
        var ai = Tracker(world, out _);
        ai.Init(type);
        var behind = Enemy(world, -2f);
        world.Steps(5); // the tracking timer runs every 0.2 s
        // Covers both outcomes: Basic must not have picked the enemy at -2, the other two types
        // must have.
        Assert.Equal(seesBehind, ReferenceEquals(ai.Target, behind));

        var front = Enemy(world, 2f);
        world.Steps(5);
        // For Normal and Advanced this is a switch away from a target already held behind; for
        // Basic it is the first target found.
        Assert.Same(front, ai.Target);
    }

    [Fact]
    public void The_type_selects_renames_and_hands_the_control_mode_over()
    {
        using var world = new ActorWorld();
        var ai = Tracker(world, out var actor, withGraphs: true);
        var controller = actor.GetComponent<ActorController>()!;
        // The mode is set before Init because selecting Basic passes it on to the controller.
        BattleConfigManager.Instance!.ControllMode = ControllMode.Gesture;
        var changes = 0;
        ai.AITypeChangedEvent += () => changes++;

        ai.Init(ActorAIType.Basic);
        var basic = ai.GetAIFsm(0)!;
        var normal = ai.GetAIFsm(1)!;
        var advanced = ai.GetAIFsm(2)!;
        Assert.Equal(1, changes);
        Assert.Equal(("AutoAttackFSM", true), (basic.GraphName, basic.Enabled));
        // This flag follows the configured mode: false under Gesture here, true once the mode is
        // Manual at the end of the test.
        Assert.False(basic.Variables.GetBool("enableManualMode"));
        Assert.Equal(ControllMode.Gesture, controller.ControllMode);
        Assert.Equal(0, ai.AIType1);
        // The tracker was set up in the player's camp, so its mask holds the single bit of the
        // enemy layer.
        Assert.Equal(1 << ActorLayers.Enemy, ai.LayerMask);

        ai.AIType = ActorAIType.Advanced;
        Assert.Equal(2, changes);
        // A graph that loses the selection is disabled and gets a name of its own. That leaves one
        // graph called AutoAttackFSM on the node, so a lookup by that name finds the active one,
        // as the Find check below shows.
        Assert.Equal(("AutoAttackBasicFSM", false), (basic.GraphName, basic.Enabled));
        Assert.Equal(("AutoAttackNormalFSM", false), (normal.GraphName, normal.Enabled));
        Assert.Equal(("AutoAttackFSM", true), (advanced.GraphName, advanced.Enabled));
        // The configured mode is still Gesture, but Advanced puts the controller on Manual;
        // returning to Basic later restores Gesture.
        Assert.Equal(ControllMode.Manual, controller.ControllMode);
        Assert.Same(advanced, StateGraph.Find(actor.Node, "AutoAttackFSM"));
        Assert.Equal(2, ai.AIType1);

        ai.AIType = ActorAIType.Advanced; // the same type: nothing
        // Invalid is ignored as well: the count stays at 2, and no event is raised.
        ai.AIType = ActorAIType.Invalid;
        Assert.Equal(2, changes);
        ai.Init(ActorAIType.Advanced); // Init always sets up afresh
        Assert.Equal(3, changes);

        // Disabled is a real type with its own number, 3, but it selects no graph, so all three
        // are off.
        ai.AIType = ActorAIType.Disabled;
        Assert.Equal(3, ai.AIType1);
        Assert.False(basic.Enabled || normal.Enabled || advanced.Enabled);
        ai.AIType = ActorAIType.Basic;
        Assert.Equal(ControllMode.Gesture, controller.ControllMode);

        BattleConfigManager.Instance.ControllMode = ControllMode.Manual;
        // The detour through Normal is needed because setting the type already in use does
        // nothing; only a real change back to Basic picks up the new mode.
        ai.AIType = ActorAIType.Normal;
        ai.AIType = ActorAIType.Basic;
        Assert.True(basic.Variables.GetBool("enableManualMode"));
    }

    [Fact]
    public void The_track_action_writes_float_max_without_a_target_and_the_distances_with_one()
    {
        using var world = new ActorWorld();
        var ai = Tracker(world, out var actor);
        Client.ClientGraphActions.Register(FsmActionRegistry.Current);
        var g = actor.Node.AddComponent<StateGraph>();
        // The fields of the action hold the names of graph variables as plain strings, and each
        // must match a declared variable for the checks below to read the result.
        Assert.True(g.Load("""
            { "name": "Probe", "startState": "Track",
              "variables": [ { "name": "hit", "type": "Bool" }, { "name": "x", "type": "Float" }, { "name": "d", "type": "Float" }, { "name": "abs", "type": "Float" } ],
              "states": [ { "name": "Track", "actions": [ { "type": "TrackEnemyAction",
                "fields": { "isInteractName": "hit", "targetXName": "x", "distanceName": "d", "absDistanceName": "abs" } } ] } ] }
            """));
        world.Steps(5);
        Assert.False(g.Variables.GetBool("hit"));
        // Without a target the position and the absolute distance hold float.MaxValue, so a test
        // for "closer than" in a graph fails by itself.
        Assert.Equal(float.MaxValue, g.Variables.GetFloat("x"));
        Assert.Equal(float.MaxValue, g.Variables.GetFloat("abs"));

        Enemy(world, 2.5f);
        world.Steps(5);
        Assert.True(g.Variables.GetBool("hit"));
        // The hero stands at x 0, so the target's position and both distances come to the same
        // 2.5, compared to three decimals.
        Assert.Equal(2.5f, g.Variables.GetFloat("x"), 3);
        Assert.Equal(2.5f, g.Variables.GetFloat("d"), 3);
        Assert.Equal(2.5f, g.Variables.GetFloat("abs"), 3);
        Assert.Same(ai.Target, Client.Battle.Flow.LevelManager.Instance!.EnemyList[^1]);
    }

    /// <summary>
    /// A kinematic body is not pulled down by gravity, so the enemy stays at the height it was
    /// given. AIBuffQueryTests uses this helper too.
    /// </summary>
    internal static ActorBasicState Enemy(ActorWorld world, float x, float y = 1f)
    {
        var e = world.ReadyActor("enemy" + x, new Vector3(x, y, 0), Camp.Enemy);
        var body = e.GetComponent<Rigidbody2D>()!;
        body.BodyType = RigidbodyType2D.Kinematic;
        return e;
    }

    private static ActorAIState Tracker(ActorWorld world, out ActorBasicState actor, bool withGraphs = false)
    {
        actor = world.Actor("hero", new Vector3(0, 1, 0));
        actor.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        actor.Node.AddComponent<ActorController>();
        if (withGraphs)
        {
            Client.ClientGraphActions.Register(FsmActionRegistry.Current);
            // Three graphs sit on one node; the type test expects GetAIFsm to return them under 0,
            // 1 and 2 in this order.
            foreach (var file in new[] { "PlayerAutoAttackFSM", "AutoAttackNormalFSM", "AutoAttackAdvancedFSM" })
            {
                var g = actor.Node.AddComponent<StateGraph>();
                Assert.True(g.Load(File.ReadAllText(Path.Combine(CharacterBaseGraphTests.RepoRoot(), "content", "graphs", file + ".fsm.json"))));
            }
        }

        var end = new Node("end");
        end.SetParent(actor.Node, false);
        end.Transform.LocalPosition = new Vector3(3.2f, 0, 0);
        var ai = actor.Node.AddComponent<ActorAIState>();
        // The end node and any graphs are in place before Init is called. Init takes the id and
        // stage the initialiser already has, and sets the camp to Player so that enemies are what
        // the sweep looks for.
        ai.end = end.Transform;
        var init = actor.Initializer!;
        init.Init(Camp.Player, ActorType.Character, init.basic.id, init.basic.stage, ActorMiscType.None, true, Restrain.None, FormType.Entity);
        return ai;
    }
}
