/*
 * Runs the GetMainTargetPosition graph action once per row and checks the x it chooses and the
 * distance to it. Each row is a small scene written as text: the test sets the bound, adds nodes
 * if given, creates the other actors in the order written, then the acting one. A state graph on
 * that last actor enters the state holding the action, and the results are read back from two
 * graph variables.
 */
using System.Globalization;
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Flow.Stage;
using Engine.Fsm;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

/// <summary>
/// The AI's main target position: an enemy heads for the first player that is there, alive and open to hits; any
/// other actor for the first such boss; with none, for the scene node ahead (the last node past the end, the middle
/// of the scene bound without nodes).
/// </summary>
public class MainTargetPositionTests
{
    // others: "camp:misc:x[:dead|:invincible]" separated by spaces; nodes: x values, or "-" for no node list
    [Theory]
    [InlineData("enemy picks the first live open player", "Enemy", 0f, "Player:None:2:dead Player:None:3:invincible Player:None:6 Player:None:9 Enemy:Boss:-4", "-", 6f)]
    [InlineData("a player picks the boss, not the plain enemy before it", "Player", 0f, "Enemy:None:2 Enemy:Boss:7 Player:None:-3", "-", 7f)]
    [InlineData("a player past a dead boss: the node beyond its x", "Player", 5f, "Enemy:None:2 Enemy:Boss:8:dead", "0 20 40", 20f)]
    [InlineData("a player standing on a node goes to the next", "Player", 20f, "", "0 20 40", 40f)]
    [InlineData("a player past every node: the last one", "Player", 50f, "", "0 20 40", 40f)]
    [InlineData("an enemy does not take a boss for a target", "Enemy", 12f, "Enemy:Boss:3", "-", 5f)]
    public void The_main_target_position_comes_from_the_camps_list_or_the_scene_nodes(string name, string camp, float x, string others, string nodes, float expected)
    {
        _ = name;
        using var world = new ActorWorld();
        ClientGraphActions.Register(FsmActionRegistry.Current);
        var scene = GameSceneManager.Instance!;
        // With "-" for nodes and no fitting target the answer is the middle of this x range: (-10
        // + 20) / 2 = 5, which the last row expects.
        scene.EnableSceneBound(-10f, 20f, 0f, 0f);
        if (nodes != "-")
        {
            var config = new Node("nodes").AddComponent<SceneNodeConfig>();
            config.nodeList.AddRange(nodes.Split(' ').Select(n => new Vector3(float.Parse(n, CultureInfo.InvariantCulture), 0, 0)));
            scene.SetNodeConfig(config);
        }

        var i = 0;
        // The order of the specs matters, since the first fitting actor wins: in the first row 2
        // is dead and 3 invincible, so 6 is taken ahead of 9.
        foreach (var spec in others.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = spec.Split(':');
            var other = Ready(world, "other" + i++, Enum.Parse<Camp>(p[0]), Enum.Parse<ActorMiscType>(p[1]), float.Parse(p[2], CultureInfo.InvariantCulture));
            if (p.Length > 3 && p[3] == "dead")
            {
                other.Dead();
            }
            else if (p.Length > 3)
            {
                other.SetInvincible(true, 60f);
            }
        }

        var self = Ready(world, "self", Enum.Parse<Camp>(camp), ActorMiscType.None, x);
        var g = self.Node.AddComponent<StateGraph>();
        // The graph starts in the empty state Other, so loading it and stepping the world do not
        // run the action; it runs on entering S, when the actors are in place.
        Assert.True(g.Load("""
            { "name": "Probe", "startState": "Other",
              "variables": [ { "name": "pos", "type": "Float" }, { "name": "dist", "type": "Float" } ],
              "states": [ { "name": "Other" },
                          { "name": "S", "actions": [ { "type": "GetMainTargetPosition", "fields": { "targetPos": { "var": "pos" }, "absDistance": { "var": "dist" } } } ] } ] }
            """));
        world.Step();
        g.SetState("S");

        Assert.Equal(expected, g.Variables.GetFloat("pos"), 3);
        // The distance carries no sign: from x 12 to the middle at 5 it is 7.
        Assert.Equal(MathF.Abs(expected - x), g.Variables.GetFloat("dist"), 3);
    }

    private static ActorBasicState Ready(ActorWorld world, string name, Camp camp, ActorMiscType misc, float x)
    {
        var actor = world.Actor(name, new Vector3(x, 1, 0), camp);
        var init = actor.Initializer!;
        // Init gets back the id and stage the actor already holds in basic, so a row decides just
        // the camp and misc type.
        init.Init(camp, ActorType.Character, init.basic.id, init.basic.stage, misc, camp == Camp.Player, Restrain.None, FormType.Entity);
        return actor;
    }
}
