/*
 * Loads the authored AI graph files onto an enemy figure and steps a world with a hero at x 0
 * until the enemy has sought, fought, guarded, cast or dashed. Foe builds that enemy with two
 * graphs: the character graph, whose state names show what the body does, and the AI graph, which
 * makes the decisions. Tests sample both after each step, because a state may last only a few
 * steps and would be missed at the end. Times in seconds are turned into step counts from the
 * frame length.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Engine.Fsm;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

/// <summary>The authored AI graphs on an enemy figure: each finds the player by its sweep and fights it through the controller.</summary>
public class AIGraphTests
{
    /// <summary>
    /// The expected text is the run of AI states in order, joined by commas. The Guard rows need
    /// the hero to attack; the Basic row leaves it idle.
    /// </summary>
    [Theory]
    [InlineData(ActorAIType.Basic, "AutoAttackFSM", false, "Seek,Engage")]
    [InlineData(ActorAIType.Normal, "AutoAttackNormalFSM", true, "Seek,Guard")]
    [InlineData(ActorAIType.Advanced, "AutoAttackAdvancedFSM", true, "Seek,Guard,Counter,CounterNext")]
    public void An_enemy_finds_the_player_and_fights(ActorAIType type, string file, bool playerAttacks, string expected)
    {
        using var world = new ActorWorld();
        var (hero, _, _) = CharacterBaseGraphTests.Figure(world, "hero", 0f);
        var (foe, foeBase, aiGraph) = Foe(world, type, file, 4f);
        var ai = foe.GetComponent<ActorAIState>()!;
        Assert.Equal(type, ai.AIType);
        // The name is the same for the three files, since the AI in use goes by AutoAttackFSM
        // whatever its type.
        Assert.Equal("AutoAttackFSM", aiGraph.GraphName);
        if (playerAttacks)
        {
            world.Step();
            hero.CurState = ActorBaseState.Attack;
        }

        var seen = new List<string>();
        var foeStates = new HashSet<string>();
        var defended = false;
        // Stops at the step that completes the expected run. A state out of order can never match
        // again, so the loop then goes on to its limit of 200 steps and the comparison below fails
        // with the states seen.
        for (var i = 0; i < 200 && string.Join(",", seen) != expected; i++)
        {
            world.Step();
            foeStates.Add(foeBase.ActiveStateName);
            defended |= foe.IsDefending;
            // Only changes are recorded, so staying in Seek for many steps adds one entry, while
            // coming back to a state later would add another.
            if (seen.Count == 0 || seen[^1] != aiGraph.ActiveStateName)
            {
                seen.Add(aiGraph.ActiveStateName);
            }
        }

        Assert.Equal(expected, string.Join(",", seen));
        // The loop ends as soon as the last AI state appears; a few more steps let the character
        // graph act on it, so that an attack or a guard can still be sampled.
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
        // This works both ways: the foe must have guarded against an attacking hero and must not
        // have guarded against an idle one.
        Assert.Equal(playerAttacks, defended);
        if (type == ActorAIType.Basic || type == ActorAIType.Advanced)
        {
            Assert.Contains("Attack1", foeStates);
        }
    }
    /// <summary>
    /// Two frame lengths show that the reaction does not hang on the size of the step.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 60f)]
    public void The_advanced_ai_guards_against_an_attack_its_target_starts_while_it_waits_after_its_own(float frame)
    {
        using var world = new ActorWorld();
        var (hero, _, _) = CharacterBaseGraphTests.Figure(world, "hero", 0f);
        var (foe, _, aiGraph) = Foe(world, ActorAIType.Advanced, "AutoAttackAdvancedFSM", 4f);

        // the foe comes, finds the idle hero and attacks; its wait after the attack lasts 1 s
        for (var i = 0; i < (int)(10f / frame) && aiGraph.ActiveStateName != "Engage"; i++)
        {
            world.Step(frame);
        }

        Assert.Equal("Engage", aiGraph.ActiveStateName);
        // One more step shows that Engage is held, not just passed through.
        world.Step(frame);
        Assert.Equal("Engage", aiGraph.ActiveStateName);

        // the hero strikes half a second into that wait, once the foe's own cut is over: the foe guards at once, not
        // after its wait
        var steps = (int)Math.Round(0.5f / frame);
        // Rounding, where a cast would cut off a quotient just under a whole number, gives 10
        // steps at 0.05 s and 30 at 1/60 s.
        for (var i = 0; i < steps; i++)
        {
            world.Step(frame);
        }

        Assert.Equal("Engage", aiGraph.ActiveStateName);
        hero.CurState = ActorBaseState.Attack;
        world.Step(frame);
        // The decision falls in the first step after the hero's attack; the body is checked for
        // its guard one step later.
        Assert.Equal("Guard", aiGraph.ActiveStateName);
        world.Step(frame);
        Assert.True(foe.IsDefending);
    }

    // slot 1: cost 20, 6 s cooldown; slot 2: cost 40, 10 s
    [Theory]
    [InlineData(ActorAIType.Basic, "AutoAttackFSM")]
    [InlineData(ActorAIType.Normal, "AutoAttackNormalFSM")]
    [InlineData(ActorAIType.Advanced, "AutoAttackAdvancedFSM")]
    public void An_ai_casts_its_ready_skills_slot_by_slot_and_attacks_while_they_cool_down(ActorAIType type, string file)
    {
        using var world = new ActorWorld();
        CharacterBaseGraphTests.Figure(world, "hero", 0f);
        var (foe, foeBase, _) = Foe(world, type, file, 3f);
        CharacterBaseGraphTests.SkillAnimations();
        world.UseSkills((1011, 1, 20, 6f, 1f, 0), (1012, 2, 40, 10f, 1f, 0));
        var attributes = new ActorAttackAttributes();
        attributes.skills.AddRange([new Skill(1011, 0f), new Skill(1012, 0f)]);
        // The skill list has to be in the attributes before InitSkills is called. Both handlers
        // are attached before the first step, so no cast or action goes uncounted.
        foe.Attack!.SetAttributes(attributes);
        foe.Attack.InitSkills();
        var casts = new List<int>();
        foe.Attack.OnCastSkillEvent += casts.Add;
        var reported = 0;
        foe.GetComponent<ActorController>()!.OnActionEvent += _ => reported++;

        var attackedAfter = false;
        // Five seconds is less than the shorter cooldown of 6 s, so neither skill can come round
        // again and the exact list of two casts holds.
        for (var i = 0; i < (int)(5f / ActorWorld.Frame); i++)
        {
            world.Step();
            // Counts an attack only once both skills have been cast, so one made before or between
            // the casts does not satisfy the test.
            attackedAfter |= casts.Count == 2 && foeBase.ActiveStateName == "Attack1";
        }

        Assert.Equal([1011, 1012], casts);
        Assert.True(attackedAfter, "with both skills cooling the foe attacks");
        Assert.Equal(0, reported); // the AI's commands are not the player's actions
    }

    // the foe starts 9 units away: farther than the dash range of 6
    [Theory]
    [InlineData(ActorAIType.Basic, "AutoAttackFSM", 1f, true)]
    [InlineData(ActorAIType.Normal, "AutoAttackNormalFSM", 1f, true)]
    [InlineData(ActorAIType.Advanced, "AutoAttackAdvancedFSM", 1f, true)]
    [InlineData(ActorAIType.Basic, "AutoAttackFSM", 0.6f, true)]
    [InlineData(ActorAIType.Basic, "AutoAttackFSM", 0.4f, false)]
    [InlineData(ActorAIType.Advanced, "AutoAttackAdvancedFSM", 0.4f, false)]
    public void An_ai_far_from_its_target_dashes_towards_it_while_it_has_more_than_half_its_stamina(ActorAIType type, string file, float stamina, bool dashes)
    {
        using var world = new ActorWorld();
        CharacterBaseGraphTests.Figure(world, "hero", 0f);
        var (foe, foeBase, _) = Foe(world, type, file, 9f);
        // Stamina is given as a share of the maximum: the 0.6 and 0.4 rows lie on either side of
        // the half that allows a dash.
        foe.Stamina = stamina * foe.MaxStamina;
        var states = new HashSet<string>();
        var dashSteps = new List<(float X, bool Right)>();
        for (var i = 0; i < (int)(1.5f / ActorWorld.Frame); i++)
        {
            world.Step();
            states.Add(foeBase.ActiveStateName);
            if (foeBase.ActiveStateName == "Dash")
            {
                dashSteps.Add((foe.Transform.Position.X, foe.Orienter!.IsFacingRight));
            }
        }

        // In the 0.4 rows no dash step is recorded, so the direction checks below pass on an empty
        // list and this line carries the result.
        Assert.Equal(dashes, states.Contains("Dash"));

        // the dash goes towards the player: facing left, moving left
        Assert.DoesNotContain(dashSteps, s => s.Right);
        // Two samples are needed to compare positions; X must fall, because the hero stands at 0
        // and the foe starts at 9.
        Assert.True(dashSteps.Count < 2 || dashSteps[^1].X < dashSteps[0].X, "the dash carried it towards the player");
        Assert.Contains("Run", states);
        Assert.True(foe.Transform.Position.X < 9f, "it came towards the player");
        Assert.False(foe.Orienter!.IsFacingRight);
    }

    // an enemy figure with the character graph and the AI graph of that file, 1.3 units of sweep in front
    private static (ActorBasicState Foe, StateGraph Base, StateGraph Ai) Foe(ActorWorld world, ActorAIType type, string file, float x)
    {
        StateGraph? aiGraph = null;
        // The graph, the sweep's end node and the AI type are set in the callback, while Figure is
        // still building the actor. It also fills aiGraph, which is why the return can treat it as
        // not null.
        var (foe, _, foeBase) = CharacterBaseGraphTests.Figure(world, "foe", x, Camp.Enemy, actor =>
        {
            aiGraph = actor.Node.AddComponent<StateGraph>();
            Assert.True(aiGraph.Load(File.ReadAllText(Path.Combine(CharacterBaseGraphTests.RepoRoot(), "content", "graphs", file + ".fsm.json"))));
            var end = new Node("end");
            end.SetParent(actor.Node, false);
            end.Transform.LocalPosition = new Vector3(1.3f, 0, 0);
            actor.Node.AddComponent<ActorAIState>().end = end.Transform;
            actor.Initializer!.actorAIType = type;
        });
        return (foe, foeBase, aiGraph!);
    }
}
