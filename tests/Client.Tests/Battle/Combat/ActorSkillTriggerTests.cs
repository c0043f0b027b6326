/*
 * Checks that a scene trigger finds its actor by itself and runs its event when that actor casts.
 * The trigger is created before the actor exists, so the link can only come from the later spawn
 * or boss initialisation, after which CastSkill on the actor's attack state drives the callback. A
 * local counter captured by the callback records how often it ran.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Combat;

/// <summary>A scene's skill trigger watches the spawned main player or the boss that appears, and fires on its skill.</summary>
public sealed class ActorSkillTriggerTests
{
    [Theory]
    [InlineData(0, 2)] // any skill
    [InlineData(42, 1)]
    [InlineData(7, 0)]
    public void A_player_trigger_follows_the_spawned_player_and_fires_on_its_skill(int skillId, int fires)
    {
        using var w = new CombatWorld();
        var count = 0;
        Trigger(true, skillId, () => count++);
        var hero = w.Fighter("hero", 0f);
        // Both skills must be known to the world and listed in the hero's attributes before
        // InitSkills, or the casts below would have nothing to find.
        w.World.UseSkills((42, 1, 0, 0f, 1f, 0), (43, 2, 0, 0f, 1f, 0));
        hero.Attack!.SetAttributes(new ActorAttackAttributes { skills = { new Skill(42, 0f), new Skill(43, 0f) } });
        hero.Attack.InitSkills();

        hero.Attack.CastSkill(42);
        hero.Attack.FinishSkill();
        hero.Attack.CastSkill(43);

        // Two casts were made, 42 and 43: id 0 counts both, 42 counts one and 7 matches neither.
        Assert.Equal(fires, count);
    }

    [Fact]
    public void A_boss_trigger_watches_the_boss_that_appeared_and_stops_when_disabled()
    {
        using var w = new CombatWorld();
        var count = 0;
        var trigger = Trigger(false, 0, () => count++);
        var boss = w.World.Actor("boss", new Vector3(2, 1, 0), Camp.Enemy, node => CombatWorld.AddBoxes(node, Camp.Enemy, 1f));
        // Init is what marks this actor as a boss; the trigger, made with isPlayer false, was
        // already waiting by then.
        boss.Initializer!.Init(Camp.Enemy, ActorType.Monster, 0, 0, ActorMiscType.Boss, false, Restrain.None, FormType.Entity);
        w.World.UseSkills((50, 1, 0, 0f, 1f, 0));
        boss.Attack!.SetAttributes(new ActorAttackAttributes { skills = { new Skill(50, 0f) } });
        boss.Attack.InitSkills();

        boss.Attack.CastSkill(50);
        boss.Attack.FinishSkill();
        trigger.Enabled = false;
        boss.Attack.CastSkill(50);

        // The second cast comes after disabling, so a count of 2 would mean the trigger was still
        // listening. The null Attack shows it also let go of the boss.
        Assert.Equal(1, count);
        Assert.Null(trigger.Attack);
    }

    private static ActorSkillTrigger Trigger(bool isPlayer, int skillId, Action fire)
    {
        var node = new Node("trigger");
        // The node is inactive while the component is added and filled in, so the trigger first
        // becomes active with isPlayer, skillId and its event already set.
        node.SetActive(false);
        var trigger = node.AddComponent<ActorSkillTrigger>();
        trigger.isPlayer = isPlayer;
        trigger.skillId = skillId;
        trigger.ActorSkillEvent.Add(new UiEventDelegate(fire));
        node.SetActive(true);
        return trigger;
    }
}
