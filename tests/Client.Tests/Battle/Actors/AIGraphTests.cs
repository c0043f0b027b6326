using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Engine.Fsm;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

/// <summary>The authored AI graphs on an enemy figure: each finds the player by its sweep and fights it through the controller.</summary>
public class AIGraphTests
{
    [Theory]
    [InlineData(ActorAIType.Basic, "AutoAttackFSM", false, "Seek,Engage")]
    [InlineData(ActorAIType.Normal, "AutoAttackNormalFSM", true, "Seek,Guard")]
    [InlineData(ActorAIType.Advanced, "AutoAttackAdvancedFSM", true, "Seek,Guard,Counter,CounterNext")]
    public void An_enemy_finds_the_player_and_fights(ActorAIType type, string file, bool playerAttacks, string expected)
    {
        using var world = new ActorWorld();
        var (hero, _, _) = CharacterBaseGraphTests.Figure(world, "hero", 0f);
        ActorAIState? ai = null;
        StateGraph? aiGraph = null;
        var (foe, _, foeBase) = CharacterBaseGraphTests.Figure(world, "foe", 4f, Camp.Enemy, actor =>
        {
            aiGraph = actor.Node.AddComponent<StateGraph>();
            Assert.True(aiGraph.Load(File.ReadAllText(Path.Combine(CharacterBaseGraphTests.RepoRoot(), "content", "graphs", file + ".fsm.json"))));
            var end = new Node("end");
            end.SetParent(actor.Node, false);
            end.Transform.LocalPosition = new Vector3(1.3f, 0, 0);
            ai = actor.Node.AddComponent<ActorAIState>();
            ai.end = end.Transform;
            actor.Initializer!.actorAIType = type;
        });
        Assert.Equal(type, ai!.AIType);
        Assert.Equal("AutoAttackFSM", aiGraph!.GraphName);
        if (playerAttacks)
        {
            world.Step();
            hero.CurState = ActorBaseState.Attack;
        }

        var seen = new List<string>();
        var foeStates = new HashSet<string>();
        var defended = false;
        for (var i = 0; i < 200 && string.Join(",", seen) != expected; i++)
        {
            world.Step();
            foeStates.Add(foeBase.ActiveStateName);
            defended |= foe.IsDefending;
            if (seen.Count == 0 || seen[^1] != aiGraph.ActiveStateName)
            {
                seen.Add(aiGraph.ActiveStateName);
            }
        }

        Assert.Equal(expected, string.Join(",", seen));
        for (var i = 0; i < 4; i++)
        {
            world.Step();
            foeStates.Add(foeBase.ActiveStateName);
            defended |= foe.IsDefending;
        }

        Assert.Same(hero, ai.Target);
        Assert.InRange(foe.Transform.Position.X, 0.8f, 3.2f); // it came towards the player and stopped in reach
        Assert.False(foe.Orienter!.IsFacingRight);
        Assert.Contains("Run", foeStates);
        Assert.Equal(playerAttacks, defended);
        if (type == ActorAIType.Basic || type == ActorAIType.Advanced)
        {
            Assert.Contains("Attack1", foeStates);
        }
    }
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 60f)]
    public void The_advanced_ai_guards_against_an_attack_its_target_starts_while_it_waits_after_its_own(float frame)
    {
        using var world = new ActorWorld();
        var (hero, _, _) = CharacterBaseGraphTests.Figure(world, "hero", 0f);
        StateGraph? aiGraph = null;
        var (foe, _, _) = CharacterBaseGraphTests.Figure(world, "foe", 4f, Camp.Enemy, actor =>
        {
            aiGraph = actor.Node.AddComponent<StateGraph>();
            Assert.True(aiGraph.Load(File.ReadAllText(Path.Combine(CharacterBaseGraphTests.RepoRoot(), "content", "graphs", "AutoAttackAdvancedFSM.fsm.json"))));
            var end = new Node("end");
            end.SetParent(actor.Node, false);
            end.Transform.LocalPosition = new Vector3(1.3f, 0, 0);
            actor.Node.AddComponent<ActorAIState>().end = end.Transform;
            actor.Initializer!.actorAIType = ActorAIType.Advanced;
        });

        // the foe comes, finds the idle hero and attacks; its wait after the attack lasts 1 s
        for (var i = 0; i < (int)(10f / frame) && aiGraph!.ActiveStateName != "Engage"; i++)
        {
            world.Step(frame);
        }

        Assert.Equal("Engage", aiGraph!.ActiveStateName);
        world.Step(frame);
        Assert.Equal("Engage", aiGraph.ActiveStateName);

        // the hero strikes half a second into that wait, once the foe's own cut is over: the foe guards at once, not
        // after its wait
        var steps = (int)Math.Round(0.5f / frame);
        for (var i = 0; i < steps; i++)
        {
            world.Step(frame);
        }

        Assert.Equal("Engage", aiGraph.ActiveStateName);
        hero.CurState = ActorBaseState.Attack;
        world.Step(frame);
        Assert.Equal("Guard", aiGraph.ActiveStateName);
        world.Step(frame);
        Assert.True(foe.IsDefending);
    }
}
