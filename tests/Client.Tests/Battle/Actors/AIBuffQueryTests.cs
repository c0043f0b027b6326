/*
 * Runs the IsActorHasBuff graph action inside a small probe graph on a hero whose AI state tracks
 * one foe. The graph waits in Wait until the test sets go, so the buff can be given after the
 * target is found and before the query runs. The answer is read from the graph variable has.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

/// <summary>The buff query of the AI graphs: the tracked target's buffs, or the actor's own.</summary>
public sealed class AIBuffQueryTests
{
    /// <summary>
    /// The second and fourth rows give the buff to the figure that is not asked about, so an action
    /// that looked at the wrong actor would answer true.
    /// </summary>
    [Theory]
    [InlineData(false, "target", true)]
    [InlineData(false, "self", false)]
    [InlineData(true, "self", true)]
    [InlineData(true, "target", false)]
    [InlineData(false, "none", false)]
    public void The_query_answers_whether_the_target_or_the_actor_holds_the_buff(bool isTargetSelf, string holder, bool expected)
    {
        using var world = new ActorWorld();
        // The template for buff 100 must be loaded before AddBuff refers to that id.
        BuffManager.Instance!.LoadTemplateFromJson("""{ "100": { "$type": "UnbeatableBuff", "Id": 100, "Duration": [9] } }""");
        // The graph below names its actions by type, so they are registered before it loads.
        Client.ClientGraphActions.Register(FsmActionRegistry.Current);
        var hero = world.Actor("hero", new Vector3(0, 1, 0));
        hero.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        var end = new Node("end");
        end.SetParent(hero.Node, false);
        end.Transform.LocalPosition = new Vector3(3.2f, 0, 0);
        hero.Node.AddComponent<ActorAIState>().end = end.Transform;
        var init = hero.Initializer!;
        init.Init(Camp.Player, ActorType.Character, init.basic.id, init.basic.stage, ActorMiscType.None, true, Restrain.None, FormType.Entity);
        var foe = ActorAITests.Enemy(world, 2.5f);
        var graph = hero.Node.AddComponent<StateGraph>();
        // The replacement is case-sensitive, so it fills in the SELF placeholder and leaves the
        // field name isTargetSelf alone.
        Assert.True(graph.Load("""
            { "name": "Probe", "startState": "Wait", "variables": [ { "name": "has", "type": "Bool" }, { "name": "go", "type": "Bool" } ],
              "states": [ { "name": "Wait", "actions": [ { "type": "BoolTestEx", "fields": { "boolVariable": { "var": "go" }, "successEvent": "ASK", "everyFrame": true } } ],
                            "transitions": [ { "event": "ASK", "to": "Ask" } ] },
                          { "name": "Ask", "actions": [ { "type": "IsActorHasBuff", "fields": { "buffId": 100, "isTargetSelf": SELF, "storeResult": { "var": "has" } } } ] } ] }
            """.Replace("SELF", isTargetSelf ? "true" : "false", StringComparison.Ordinal)));
        // The foe at 2.5 lies within the sweep that ends at 3.2; these steps let the tracker pick
        // it up, and the next line makes sure of it.
        world.Steps(6);
        Assert.Same(foe, hero.GetComponent<ActorAIState>()!.Target);
        if (holder == "target")
        {
            foe.Attack!.AddBuff(100, 1, hero.Attack!);
        }
        else if (holder == "self")
        {
            hero.Attack!.AddBuff(100, 1, foe.Attack!);
        }

        // One step must carry the graph from Wait to Ask and run the query there.
        graph.Variables.SetBool("go", true);
        world.Step();

        Assert.Equal("Ask", graph.ActiveStateName);
        Assert.Equal(expected, graph.Variables.GetBool("has"));
    }
}
