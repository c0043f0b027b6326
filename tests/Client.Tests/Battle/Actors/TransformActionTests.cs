/*
 * Tests three graph actions that work from the transform of the node owning the graph. Owner
 * places a node and loads a JSON graph onto it, the world is stepped so that the graph runs, and
 * the tests then read positions, the parent or the active state. The constructor registers the
 * actions first, because Load is given the registry to resolve the type names in the JSON.
 */
using System.Numerics;
using Client.Content;
using Engine.Fsm;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

/// <summary>The effect, temporary-position and shake actions on a plain node's graph.</summary>
public sealed class TransformActionTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public TransformActionTests() => Client.ClientGraphActions.Register(FsmActionRegistry.Current);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_spawns_at_the_owners_pose_and_follows_it_only_when_asked(bool isFollowed)
    {
        var template = new Node("spark");
        template.SetActive(false);
        // The key is the name the effect field asks for, so the action spawns its copy from this
        // template.
        ResourceManager.Instance!.AddToPrefabDict("spark", template.Transform);
        var owner = Owner(new Vector3(2, 3, 0), """
            { "name": "G", "startState": "Play", "states": [ { "name": "Play", "actions": [
              { "type": "PlayEffectAction", "fields": { "effect": "spark", "isFollowed": FOLLOW } } ] } ] }
            """.Replace("FOLLOW", isFollowed ? "true" : "false", StringComparison.Ordinal));

        _world.Step();

        var spark = Assert.Single(ResourceManager.Instance.FindSpawnPool("spark")!.PrefabPools).Spawned.Single();
        Assert.Equal(new Vector3(2, 3, 0), spark.Position);
        // The spawn position is the same in both rows; following shows as being a child of the
        // owner.
        Assert.Equal(isFollowed, ReferenceEquals(spark.Node.Parent, owner));
    }

    [Fact]
    public void A_temporary_position_lasts_while_its_state_does()
    {
        // The variable go has no value at the start, so BoolTestEx, tested every frame, holds the
        // graph in Away until the test sets it to true.
        var owner = Owner(new Vector3(1, 1, 0), """
            { "name": "G", "startState": "Away", "variables": [ { "name": "go", "type": "Bool" } ], "states": [
              { "name": "Away", "actions": [ { "type": "TempSetPosition", "fields": { "vector": [5, 6, 0] } },
                { "type": "BoolTestEx", "fields": { "boolVariable": { "var": "go" }, "successEvent": "BACK", "everyFrame": true } } ],
                "transitions": [ { "event": "BACK", "to": "Home" } ] },
              { "name": "Home", "actions": [] } ] }
            """);
        _world.Steps(2);
        Assert.Equal(new Vector3(5, 6, 0), owner.Transform.Position);

        StateGraph.Find(owner, "G")!.Variables.SetBool("go", true);
        // BACK leads out of Away, and leaving that state is what restores (1, 1, 0), as Home has
        // no action that could move the owner.
        _world.Steps(2);

        Assert.Equal(new Vector3(1, 1, 0), owner.Transform.Position);
    }

    /// <summary>
    /// Only duration reaches the graph, whose strength is [2, 2, 0] in both rows. The other two
    /// values choose what is expected: an empty shakenEvent the warning, a strength of 0 no
    /// movement.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "SHAKEN", 2f)]
    [InlineData(0f, "", 0f)]
    public void A_shake_moves_the_owner_then_puts_it_back_and_a_zero_duration_is_refused(float duration, string shakenEvent, float strength)
    {
        // The duration is written in the invariant culture, as a decimal comma would break the
        // JSON. Both events lead to Still, so the end state is the same for a finished and a
        // refused shake.
        var owner = Owner(new Vector3(1, 1, 0), """
            { "name": "G", "startState": "Shake", "variables": [ { "name": "d", "type": "Float", "value": DUR } ], "states": [
              { "name": "Shake", "actions": [ { "type": "ShakePosition", "fields": { "duration": { "var": "d" }, "strength": [2, 2, 0], "finishEvent": "SHAKEN" } } ],
                "transitions": [ { "event": "SHAKEN", "to": "Still" }, { "event": "FINISHED", "to": "Still" } ] },
              { "name": "Still", "actions": [] } ] }
            """.Replace("DUR", duration.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var moved = 0f;

        for (var i = 0; i < 10; i++)
        {
            _world.Step();
            // The largest distance is kept because the owner is back at its start by the end,
            // where a single last look would give 0.
            moved = MathF.Max(moved, Vector3.Distance(owner.Transform.Position, new Vector3(1, 1, 0)));
        }

        Assert.Equal("Still", StateGraph.Find(owner, "G")!.ActiveStateName);
        Assert.Equal(new Vector3(1, 1, 0), owner.Transform.Position);
        Assert.Equal(strength > 0f, moved > 0.1f);
        Assert.Equal(shakenEvent.Length == 0, _world.Log.Lines.Any(l => l.Message.Contains("Shake duration must be above zero", StringComparison.Ordinal)));
    }

    private static Node Owner(Vector3 at, string graph)
    {
        var node = new Node("owner");
        node.Transform.Position = at;
        Assert.True(node.AddComponent<StateGraph>().Load(graph, FsmActionRegistry.Current));
        return node;
    }
}
