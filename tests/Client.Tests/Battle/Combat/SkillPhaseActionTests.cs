/*
 * Measures when the UpdateSkillPhaseState action calls its phase finished, using a graph of two
 * states. The test gives skill 601 two phases, casts it, enters state S and injects one event at
 * the second step. Graph binds the action's fields to variables: sid and ph are inputs written
 * before the run, while fin and next are outputs read back. Stepping ends as soon as fin is true
 * or after 30 steps.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Tests.Battle.Actors;
using Engine.Fsm;
using Engine.Scene;

namespace Client.Tests.Battle.Combat;

/// <summary>The skill phase state of the character graph: the rules that end a phase and whether the next one follows.</summary>
public sealed class SkillPhaseActionTests
{
    /// <summary>
    /// Under the hit and hurt rules conditionParm1 is the least time: the event comes at step 2,
    /// yet the phase ends only near 0.3 s, so the event is remembered until then. Under TimeOut it
    /// is the whole length. An endsAt of -1 means that the phase must not end within the loop.
    /// </summary>
    [Theory]
    [InlineData(SkillPhaseFinishCondition.TimeOut, 1, "", 0.5f, true)]
    [InlineData(SkillPhaseFinishCondition.TimeOut, 2, "", 0.5f, false)] // the last phase
    [InlineData(SkillPhaseFinishCondition.IsHit, 1, "hit", 0.3f, true)]
    [InlineData(SkillPhaseFinishCondition.IsHit, 1, "sub", 0.3f, true)] // a relayed hit counts
    [InlineData(SkillPhaseFinishCondition.IsHitExcludeSubHit, 1, "sub", -1f, false)] // only own hits count
    [InlineData(SkillPhaseFinishCondition.IsHitExcludeSubHit, 1, "hit", 0.3f, true)]
    [InlineData(SkillPhaseFinishCondition.IsHurt, 1, "hurt", 0.3f, true)]
    [InlineData(SkillPhaseFinishCondition.IsHurt, 1, "hit", -1f, false)]
    public void A_phase_ends_by_its_rule_after_its_least_time(SkillPhaseFinishCondition condition, int phase, string happening, float endsAt, bool next)
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var enemy = w.Fighter("enemy", 1.5f, Camp.Enemy);
        w.World.UseSkills((601, 1, 0, 0f, 1f, 0));
        hero.Attack!.SetAttributes(new ActorAttackAttributes { skills = { new Skill(601, 0f) } });
        hero.Attack.InitSkills();
        var configs = new Node("skill animations").AddComponent<SkillAnimationConfig>();
        configs.SkillAnimations =
        [
            new SkillAnimationConfig.AnimationConfig
            {
                // Has to match the id in the skill row, the cast and the sid variable, as the
                // phases are looked up by it.
                id = 601,
                phases =
                [
                    new SkillAnimationConfig.PhaseConfig { condition = condition, conditionParm1 = condition == SkillPhaseFinishCondition.TimeOut ? 0.5f : 0.3f },
                    new SkillAnimationConfig.PhaseConfig { condition = condition, conditionParm1 = 0.5f },
                ],
            },
        ];
        var graph = Graph(hero, phase);
        hero.Attack.CastSkill(601);
        // The graph starts in Other, which has no actions, so the phase begins here, with the
        // skill already cast.
        graph.SetState("S");

        var finishedAt = -1f;
        // Counting from 1 makes i times the frame length the time that has passed once the step is
        // done.
        for (var i = 1; i <= 30 && finishedAt < 0f; i++)
        {
            if (i == 2)
            {
                // a hit, a relayed hit or a hurt early in the phase
                switch (happening)
                {
                    case "hit":
                        hero.Attack.OnHit(enemy.Attack!, new AttackBlock(), HitType.Normal, false, 0);
                        break;
                    case "sub":
                        // The true flag marks the hit as relayed, which IsHitExcludeSubHit
                        // ignores; the direct hit above passes false.
                        hero.Attack.OnHit(enemy.Attack!, new AttackBlock(), HitType.Normal, true, 601);
                        break;
                    case "hurt":
                        hero.Attack.ReportHurt(enemy.Attack, new AttackBlock());
                        break;
                }
            }

            w.Step();
            if (graph.Variables.GetBool("fin"))
            {
                finishedAt = i * Client.Tests.Battle.Actors.ActorWorld.Frame;
            }
        }

        // A phase that never ends has no successor to judge, so next is not checked here.
        if (endsAt < 0f)
        {
            Assert.Equal(-1f, finishedAt);
            return;
        }

        // For 0.3 s this accepts 0.29 to 0.41: ending early is a failure, while a few frames of
        // delay are allowed.
        Assert.InRange(finishedAt, endsAt - 0.01f, endsAt + 0.11f);
        Assert.Equal(next, graph.Variables.GetBool("next"));
    }

    private static StateGraph Graph(ActorBasicState actor, int phase)
    {
        // The JSON names its action by type, so the type must be registered before Load reads it.
        ClientGraphActions.Register(FsmActionRegistry.Current);
        var g = actor.Node.AddComponent<StateGraph>();
        var json = """
            { "name": "Phase", "startState": "Other",
              "variables": [ { "name": "sid", "type": "Int" }, { "name": "ph", "type": "Int" }, { "name": "fin", "type": "Bool" }, { "name": "next", "type": "Bool" } ],
              "states": [ { "name": "Other" },
                          { "name": "S", "actions": [ { "type": "UpdateSkillPhaseState", "fields": { "skillId": { "var": "sid" }, "skillPhase": { "var": "ph" },
                            "isFinished": { "var": "fin" }, "isEnterNextPhase": { "var": "next" } } } ] } ] }
            """;
        Assert.True(g.Load(json));
        // The variables come from the loaded JSON, so they can be filled only after Load has
        // succeeded.
        g.Variables.Find("sid")!.Int = 601;
        g.Variables.Find("ph")!.Int = phase;
        return g;
    }
}
