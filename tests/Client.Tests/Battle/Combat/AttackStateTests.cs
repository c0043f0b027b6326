/*
 * Checks how an attack state works out its attack, crit and speed, how it passes a hit up to its
 * parent attackers, and what a hurt leaves on the sufferer. Every test opens a CombatWorld first
 * and keeps it until the end, because the nodes and actors live in its engine context. Plain
 * builds an attacker with no actor behind it, while CombatWorld.Fighter builds a full actor whose
 * attack state adds buffs to its record. Inheritance is set by a second Init call that names a
 * parent and a mode.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Combat;

/// <summary>Attack values, inheritance from a parent attacker, the sub-hit relay and the knock direction.</summary>
public sealed class AttackStateTests
{
    /// <summary>
    /// The rows come in threes, one for each mode: with a parent of 300 and an own value of 50, Add
    /// gives 350, UseParent 300 and UseSelf 50. Crit follows the same rule, as in 0.1 + 0.05 =
    /// 0.15.
    /// </summary>
    [Theory]
    [InlineData(AttributesInheritType.Add, 300f, 0f, 50f, 0f, 350f, 0f)]
    [InlineData(AttributesInheritType.UseParent, 300f, 0f, 50f, 0f, 300f, 0f)]
    [InlineData(AttributesInheritType.UseSelf, 300f, 0f, 50f, 0f, 50f, 0f)]
    [InlineData(AttributesInheritType.Add, 400f, 0.1f, 100f, 0.05f, 500f, 0.15f)]
    [InlineData(AttributesInheritType.UseParent, 400f, 0.1f, 100f, 0.05f, 400f, 0.1f)]
    [InlineData(AttributesInheritType.UseSelf, 400f, 0.1f, 100f, 0.05f, 100f, 0.05f)]
    public void A_spawned_attacker_reads_its_values_through_its_inheritance(AttributesInheritType mode, float parentAtk, float parentCrit, float atk, float crit, float expectedAtk, float expectedCrit)
    {
        using var w = new CombatWorld();
        var parent = Plain("parent", parentAtk, parentCrit);
        var missile = Plain("missile", 0f, 0f);

        missile.Init(atk, crit, parent, mode);

        Assert.Equal(expectedAtk, missile.Atk, 3);
        Assert.Equal(expectedCrit, missile.AbilityCrit, 4);
        // The parent changes after Init, so a value copied at Init would fail here. In the first
        // row the missile goes from 350 to 1350, while under UseSelf it stays at its own 50.
        parent.BaseAtk = parentAtk + 1000f;
        Assert.Equal(mode == AttributesInheritType.UseSelf ? atk : expectedAtk + 1000f, missile.Atk, 3);
    }

    [Fact]
    public void A_copy_read_before_it_wakes_finds_its_actor_without_a_warning_and_one_without_an_actor_is_warned_once()
    {
        using var w = new CombatWorld();
        Global.DEBUG = true;

        // a cached copy: detached and inactive, so its components have not woken
        var cached = new Node("cached");
        cached.SetActive(false);
        var vitals = cached.AddComponent<ActorBasicState>();
        var attack = cached.AddComponent<ActorAttackState>();
        // The actor must be found on the node although nothing has woken, and a repeated read must
        // give the same component.
        Assert.Same(vitals, attack.Actor);
        Assert.Same(vitals, attack.Actor);

        var bare = new Node("bare");
        bare.SetActive(false);
        var lonely = bare.AddComponent<ActorAttackState>();
        Assert.Null(lonely.Actor);
        Assert.Null(lonely.Actor);
        // Both null reads together may leave only one line. The count goes by the start of the
        // message, so the rest of its text can change freely.
        Assert.Equal(1, w.World.Log.Lines.Count(static l => l.Message.StartsWith("_actor not init", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_parent_speed_is_1_and_the_shares_are_0_and_disabling_drops_the_parent()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        hero.BaseSpeed = 2f;
        hero.Attack!.CritDamagePct = 0.5f;
        var missile = Plain("missile", 0f, 0f);
        Assert.Equal((1f, 0f, 0f), (missile.AtkSpeed, missile.CritDamagePct, missile.FinalDamagePct));

        // Under UseParent the missile's own attack of 10 is ignored, but it is kept: it shows
        // again once the parent is gone.
        missile.Init(10f, 0f, hero.Attack, AttributesInheritType.UseParent);
        Assert.Equal((2f, 0.5f, hero.Attack.Atk), (missile.AtkSpeed, missile.CritDamagePct, missile.Atk));

        // Disabling the node must clear the parent and also put the mode back to UseSelf. The
        // missile then reads 10 again instead of the hero's attack.
        missile.Node.SetActive(false);
        Assert.Null(missile.Parent);
        Assert.Equal((AttributesInheritType.UseSelf, 10f), (missile.InheritType, missile.Atk));
    }

    [Fact]
    public void A_child_hit_is_relayed_up_the_chain_first_as_a_sub_hit_with_the_skill_of_its_spawning()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var enemy = w.Fighter("enemy", 1.5f, Camp.Enemy);
        w.World.UseSkills((501, 1, 0, 0f, 1.4f, 0));
        hero.Attack!.SetAttributes(new ActorAttackAttributes { skills = { new Skill(501, 0f) } });
        hero.Attack.InitSkills();
        // The order matters: both children are initialised while skill 501 is running, and the
        // skill is finished before the hit. The 501 seen in the hit events therefore has to come
        // from the moment of spawning, not from the hero's current skill.
        hero.Attack.CastSkill(501);
        var child = Plain("blast", 0f, 0f);
        child.Init(0f, 0f, hero.Attack, AttributesInheritType.UseParent);
        var grandChild = Plain("shard", 0f, 0f);
        grandChild.Init(0f, 0f, child, AttributesInheritType.UseParent);
        hero.Attack.FinishSkill();

        var order = new List<string>();
        hero.Attack.OnHitEvent += (a, t) => order.Add("hero " + a.IsSubHit + " " + a.CurHitSkillId + " " + a.CurAttackType + " " + t);
        child.OnHitEvent += (a, _) => order.Add("blast " + a.IsSubHit + " " + a.CurHitSkillId);
        grandChild.OnHitEvent += (a, _) => order.Add("shard " + a.IsSubHit + " " + a.CurHitSkillId);

        // Only the last link of the chain hits. The list shows the relay running before the
        // hitter's own event: hero, then blast, then shard, with IsSubHit true for the two that
        // merely pass the hit on.
        grandChild.OnHit(enemy.Attack!, new AttackBlock(), HitType.Normal, false, 0);

        Assert.Equal(new[] { "hero True 501 Skill Normal", "blast True 501", "shard False 501" }, order);
        Assert.Same(enemy.Attack, hero.Attack.Sufferer);
        Assert.Equal(1.4f, child.DamageFactorExtras, 4);
        Assert.Equal((0, AttackType.Normal), (hero.Attack.CurSkillId, AttackType.Normal));
    }

    /// <summary>
    /// Without the hit point, the angle gives the direction and a false forward mirrors x, so 45
    /// degrees becomes (-0.70711, 0.70711). A straight upward knock keeps x at 0.001 or -0.001, so
    /// its side is not lost. With the hit point, the sign comes from hurtX - hitX: 1 - 2 gives -1
    /// and 3 - 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(90f, false, true, 0f, 1f, 0.001f, 1f)]
    [InlineData(90f, false, false, 0f, 1f, -0.001f, 1f)]
    [InlineData(0f, true, true, 2f, 1f, -1f, 0f)] // sufferer left of the hit point: knocked to -x whatever the facing
    [InlineData(0f, true, false, 2f, 3f, 1f, 0f)]
    [InlineData(45f, false, false, 0f, 0f, -0.70711f, 0.70711f)]
    public void The_knock_direction_follows_the_facing_or_the_hit_point(float degrees, bool awayFromHitPoint, bool forward, float hitX, float hurtX, float x, float y)
    {
        using var w = new CombatWorld();
        var sufferer = Plain("crate", 0f, 0f);
        Assert.Equal(new Vector2(1, 0), sufferer.AttackDirection);
        var block = new AttackBlock { hitDirection = degrees, isForwardToHitDirection = awayFromHitPoint };

        sufferer.OnHurt(Plain("attacker", 1f, 0f), forward, block, new Vector3(hitX, 0, 0), new Vector3(hurtX, 0, 0));

        Assert.Equal(x, sufferer.AttackDirection.X, 4);
        Assert.Equal(y, sufferer.AttackDirection.Y, 4);
    }

    [Fact]
    public void A_trigger_hurt_leaves_the_previous_record_and_restrain_none_never_overwrites()
    {
        using var w = new CombatWorld();
        var crate = Plain("crate", 0f, 0f);
        var first = Plain("first", 1f, 0f);
        crate.OnHurt(first, true, new AttackBlock(), new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        var hurts = 0;
        crate.OnHurtEvent += () => hurts++;

        // The trigger hurt returns true, yet the attacker and position of the first hurt must
        // survive and OnHurtEvent must not fire. The counter is attached after the first hurt, so
        // it starts from 0.
        Assert.True(crate.OnHurt(Plain("second", 1f, 0f), false, new AttackBlock { isTrigger = true }, Vector3.Zero, Vector3.Zero));

        Assert.Equal((first, new Vector3(2, 0, 0), 0), (crate.Attacker, crate.HurtPosition, hurts));
        crate.Init(Camp.Enemy, Restrain.Hun);
        crate.Init(Camp.Enemy, Restrain.None);
        Assert.Equal(Restrain.Hun, crate.Restrain);
    }

    [Fact]
    public void An_actor_attacker_never_hits_a_plain_object_but_a_plain_one_hits_anything()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var crate = Plain("crate", 0f, 0f);
        Assert.False(hero.Attack!.CanAttack(crate));
        Assert.True(crate.CanAttack(hero.Attack));
        Assert.Equal(AttackerType.Actor, hero.Attack.AttackerType);
    }

    [Fact]
    public void Actor_values_are_the_record_plus_what_buffs_add()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var attack = hero.Attack!;
        // The record's attack loses its fraction, 1000.7 becoming 1000, before the buff makes it
        // 1200. Crit is stored in ten-thousandths: 2500 is 0.25, and the added 0.1 gives 0.35.
        attack.SetAttributes(new ActorAttackAttributes { Atk = 1000.7f, AbilityCrit = 2500f, FinalDamagePct = 0.1f });
        attack.AdditionalAtk = 200f;
        attack.AdditionalAbilityCrit = 0.1f;
        attack.AdditionalFinalDamagePct = 0.05f;

        Assert.Equal((1200f, 1000f), (attack.Atk, attack.BaseAtk));
        Assert.Equal(0.35f, attack.AbilityCrit, 5);
        Assert.Equal(0.25f, attack.BaseCrit, 5);
        Assert.Equal(0.15f, attack.FinalDamagePct, 5);

        // A new Init drops what the buffs added, so the attack falls from 1200 back to 1000.
        attack.Init(Camp.Player, Restrain.None);
        Assert.Equal(1000f, attack.Atk);
    }

    /// <summary>
    /// Builds an attacker without an actor. UseSelf and a null parent make it read exactly the
    /// values passed in; tests that need inheritance call Init again.
    /// </summary>
    private static BaseAttackState Plain(string name, float atk, float crit)
    {
        var node = new Node(name);
        var state = node.AddComponent<BaseAttackState>();
        state.Init(atk, crit, null, AttributesInheritType.UseSelf);
        return state;
    }
}
