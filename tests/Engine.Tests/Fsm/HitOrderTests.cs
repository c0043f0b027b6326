/*
 * Pins the order inside a frame: physics triggers are handled before state graphs update.
 * HitCounter adds to a graph variable when a trigger is entered, and the ReadHits action copies
 * that variable on each update. With the graph updated first, the hit would show up one frame late
 * and the last assertion would read 0.
 */
using System.Numerics;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Scene;

namespace Engine.Tests.Fsm;

public class HitOrderTests
{
    [Fact]
    public void A_hit_counted_in_a_frames_physics_step_is_seen_by_that_frames_graph_update()
    {
        using var engine = new TestEngine();
        // Equal to the frame time used below, so that physics and graph advance together.
        engine.Context.Time.FixedDeltaTime = 0.02f;
        // Has to precede Load, which refuses graph data naming an unknown action.
        FsmActionRegistry.Current.Register<ReadHits>();
        var actor = new Node("actor");
        var graph = actor.AddComponent<StateGraph>();
        Assert.True(graph.Load("""
            { "variables": [ { "name": "hits", "type": "int" } ],
              "states": [ { "name": "S", "actions": [ { "type": "ReadHits" } ] } ] }
            """));
        var counter = actor.AddComponent<HitCounter>();
        counter.Graph = graph;
        var hurt = actor.AddComponent<BoxCollider2D>();
        hurt.IsTrigger = true;
        engine.Step(0.02f);

        var attack = new Node("attack");
        // Starts well away from the hurt box, so the count is still 0 after a full frame with both
        // boxes present.
        attack.Transform.Position = new Vector3(5, 0, 0);
        attack.AddComponent<BoxCollider2D>();
        engine.Step(0.02f);
        var reader = (ReadHits)graph.ActiveState!.Actions[0];
        Assert.Equal(0, reader.Seen);

        // the attack box moves onto the hurt box: the next frame's physics step counts the hit before its graph update
        attack.Transform.Position = Vector3.Zero;
        engine.Step(0.02f);
        Assert.Equal(1, reader.Seen);
    }

    private sealed class HitCounter : Component, ITriggerHandler2D
    {
        public StateGraph Graph { get; set; } = null!;

        /// <summary>
        /// Counts on entry only; the empty stay handler keeps a lasting overlap from adding more
        /// hits.
        /// </summary>
        public void OnTriggerEnter2D(BoxCollider2D other) => Graph.Variables.SetInt("hits", Graph.Variables.GetInt("hits") + 1);

        public void OnTriggerStay2D(BoxCollider2D other)
        {
        }

        public void OnTriggerExit2D(BoxCollider2D other)
        {
        }
    }

    private sealed class ReadHits : FsmAction
    {
        public int Seen { get; private set; }

        public override void OnUpdate() => Seen = Fsm.Variables.GetInt("hits");
    }
}
