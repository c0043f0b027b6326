/*
 * Checks how an actor takes damage: attacks, knife strikes, damage over time, guard, static HP
 * shield, world-boss health and the way from zero health to deactivation. Attacker supplies a
 * FixedAttacker with chosen values, so the expected damage can be worked by hand, and an actor
 * given no health of its own starts at 1000. Tests collect the actor's events in lists or counters
 * and compare them with its health afterwards. Dying and deactivation happen during world steps,
 * so in the death tests the number and place of the Step calls matter.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Animation;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

public class ActorDamageTests
{
    // Damage worked by hand from the intake formulas:
    //   base = max(atk - def, atk x 0.01); f = max(finalDamage + 1 - mitigation, 0.05);
    //   raw = f x crit x base x damageFactor x extras; damage = hurtFactor x restrainFactor x raw.
    // A crit chance of 0 never crits and 1 always does (the draw is in [0, 1)).
    public static TheoryData<string, float[], float> Hits => new()
    {
        // case, { atk, def, crit chance, crit pct, final damage, mitigation, damage factor, extras, hurt mitigation }, expected damage
        { "plain", [300, 100, 0, 0, 0, 0, 1, 1, 0], 200 },
        { "defence above attack: 1 % of attack", [100, 150, 0, 0, 0, 0, 1, 1, 0], 1 },
        { "crit with crit pct 0.5 is 2.5 times", [300, 100, 1, 0.5f, 0, 0, 1, 1, 0], 500 },
        { "mitigation 1.5 floors the factor at 0.05", [300, 100, 0, 0, 0, 1.5f, 1, 1, 0], 10 },
        { "final damage 0.2 against mitigation 0.1", [300, 100, 0, 0, 0.2f, 0.1f, 1, 1, 0], 220 },
        { "block factor and extras multiply", [300, 100, 0, 0, 0, 0, 1.5f, 2, 0], 600 },
        { "hurt mitigation 0.25", [300, 100, 0, 0, 0, 0, 1, 1, 0.25f], 150 },
        { "hurt mitigation 1 or more floors at 0.05", [300, 100, 0, 0, 0, 0, 1, 1, 1.2f], 10 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_deals_the_damage_worked_from_the_formulas(string name, float[] v, float expected)
    {
        // The array is unpacked in the order given above the rows; a row with fewer than nine
        // values would throw here.
        var (atk, def, crit, critPct, finalDamage, mitigation, damageFactor, extras, hurtMitigation) = (v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8]);
        // The name only labels the case in the test results.
        _ = name;
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { Defence = def, finalMitigationPct = mitigation, maxTenacity = 0f });
        // Hurt mitigation is set as an additional value, apart from the basic mitigation: 0.25
        // leaves 0.75 of 200, which is 150.
        actor.SetAdditional(AdditionalValue.FinalMitigationAttackHurtPct, hurtMitigation);
        var attacker = Attacker(atk, crit, critPct, finalDamage, extras);
        var events = new List<(float Delta, ActorBasicState.HpChangeMiscType Kind)>();
        actor.OnHealthChangedEvent += (d, k) => events.Add((d, k));

        Assert.True(actor.OnHurt(attacker, new AttackBlock { damageFactor = damageFactor }));
        Assert.Equal(1000f - expected, actor.Health, 3);
        Assert.Equal(expected, actor.LastInjury, 3);
        Assert.Equal(expected, actor.LastHurtRecoverHp, 3);
        Assert.Single(events);
        // The rows use a crit chance of 0 or 1 only, so a chance above 0 means a certain crit.
        Assert.Equal(crit > 0 ? ActorBasicState.HpChangeMiscType.CritHurt : ActorBasicState.HpChangeMiscType.Default, events[0].Kind);
    }

    /// <summary>
    /// The kinds form a ring: Human beats Hun, Hun beats Ombrel, Ombrel beats Human. The plain
    /// damage is 300 - 100 = 200; a winning kind adds 5 %, giving 210, and the event carries the
    /// extra part as -10. The reverse pairing and None add nothing and raise no event.
    /// </summary>
    [Theory]
    [InlineData(Restrain.Human, Restrain.Hun, 210f, -10f)]
    [InlineData(Restrain.Hun, Restrain.Ombrel, 210f, -10f)]
    [InlineData(Restrain.Ombrel, Restrain.Human, 210f, -10f)]
    [InlineData(Restrain.Hun, Restrain.Human, 200f, 0f)]
    [InlineData(Restrain.None, Restrain.Hun, 200f, 0f)]
    public void Restrained_hits_deal_the_sufferers_ratio_more_and_report_it(Restrain attackerKind, Restrain suffererKind, float expected, float restrainEvent)
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { Defence = 100, maxTenacity = 0f });
        // The sufferer's kind is read from its own attack state, so it is set there, while the
        // attacker's is set on the attacker.
        actor.Attack!.Init(Camp.Player, suffererKind);
        var attacker = Attacker(300, 0, 0, 0, 1);
        attacker.Restrain = attackerKind;
        var events = new List<float>();
        actor.OnRestrainEvent += events.Add;

        actor.OnHurt(attacker, new AttackBlock());
        Assert.Equal(1000f - expected, actor.Health, 3);
        Assert.Equal(restrainEvent == 0f ? Array.Empty<float>() : new[] { restrainEvent }, events);
    }

    [Fact]
    public void A_guard_with_ample_stamina_blocks_and_one_drained_to_exactly_zero_breaks_and_lets_the_hit_land()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { Defence = 100, maxTenacity = 50f });
        var attacker = Attacker(120, 0, 0, 0, 1); // damage 20
        actor.Defend(true);
        var broken = new List<bool>();
        actor.OnDefenceBrokenEvent += broken.Add;

        // A blocked hit still returns true, but its damage of 20 is taken from stamina (100 to
        // 80), and health and tenacity stay whole.
        Assert.True(actor.OnHurt(attacker, new AttackBlock()));
        Assert.Equal(1000f, actor.Health);
        Assert.Equal(50f, actor.Tenacity);
        Assert.Equal(80f, actor.Stamina);
        Assert.Equal(0f, actor.LastHurtRecoverHp);

        // 80 stamina left; a hit of 80 drains it to exactly 0
        var heavy = Attacker(180, 0, 0, 0, 1);
        Assert.True(actor.OnHurt(heavy, new AttackBlock()));
        // Reaching exactly 0 is enough to break the guard, and the same hit then lands in full:
        // health falls by 80 to 920 and tenacity drops from 50 to 0.
        Assert.True(actor.IsDefenceBroken);
        Assert.Equal(new[] { true }, broken);
        Assert.Equal(0f, actor.Tenacity);
        Assert.Equal(920f, actor.Health);
        Assert.Equal(80f, actor.LastHurtRecoverHp);
    }

    [Fact]
    public void The_static_hp_shield_takes_damage_first_and_a_heal_always_reaches_health()
    {
        using var w = new ActorWorld();
        // Health starts at 900, below the maximum of 1000, so that the heal further down has room
        // to show.
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { staticHp = 50, maxStaticHp = 50, InitialHealth = 900 });
        var events = new List<float>();
        actor.OnHealthChangedEvent += (d, _) => events.Add(d);

        // a hit of 30 on the shield of 50: health kept, shield 20, the event carries -30
        actor.ModifyHealth(-30f, false, false);
        Assert.Equal(900f, actor.Health);
        Assert.Equal(20f, actor.StaticHp);

        // the shield stands; a heal of 20 still reaches health (the event says +20 and health shows it)
        actor.ModifyHealth(20f, false, false);
        Assert.Equal(920f, actor.Health);

        // a hit of 80 on the shield of 20: shield 0, health -60
        actor.ModifyHealth(-80f, false, false);
        Assert.Equal(0f, actor.StaticHp);
        Assert.Equal(860f, actor.Health);
        // The event carries the loss of the shield while it holds (-30), but only the part that
        // reached health once it breaks: 80 - 20 = 60.
        Assert.Equal(new[] { -30f, 20f, -60f }, events);
        Assert.Equal(60f, actor.LastInjury);

        // no change at the maximum: no event, last injury 0
        actor.ModifyHealth(500f, false, false);
        // The heal of 500 stopped at the maximum and raised an event of its own, which is cleared
        // so that the next call is judged alone.
        events.Clear();
        actor.ModifyHealth(10f, false, false);
        Assert.Empty(events);
        Assert.Equal(0f, actor.LastInjury);
    }

    /// <summary>
    /// The rows lie just below, at and just above the shield. At 50 the event still carries the
    /// whole hit; at 51 the shield takes 50, and both the event and the injury show only the 1 left
    /// over.
    /// </summary>
    [Theory]
    [InlineData(49f, -49f, 49f, 900f, 1f)] // absorbed, the shield holds
    [InlineData(50f, -50f, 50f, 900f, 0f)] // absorbed whole, the shield is empty: still a hit
    [InlineData(51f, -1f, 1f, 899f, 0f)] // the shield breaks and passes its excess
    public void A_hit_against_a_shield_of_50_is_always_a_hit(float hit, float change, float injury, float health, float shield)
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { staticHp = 50, maxStaticHp = 50, InitialHealth = 900 });
        var events = new List<float>();
        actor.OnHealthChangedEvent += (d, _) => events.Add(d);

        actor.ModifyHealth(-hit, false, false);
        Assert.Equal(new[] { change }, events);
        Assert.Equal(injury, actor.LastInjury, 3);
        Assert.Equal(health, actor.Health, 3);
        Assert.Equal(shield, actor.StaticHp, 3);
    }

    [Fact]
    public void Fallen_invincible_and_dead_actors_refuse_hits_and_unbeatable_ones_only_lose_tenacity()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { Defence = 100, maxTenacity = 10f });
        var attacker = Attacker(300, 0, 0, 0, 1);
        // A fallen actor refuses ordinary attacks and knives; only a block marked isFallDownHit
        // gets through, here for 300 - 100 = 200. Each condition is lifted before the next is
        // tried, so that a refusal has one cause.
        actor.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        Assert.False(actor.OnHurt(attacker, new AttackBlock()));
        Assert.False(actor.OnHurtByKnife(300, 0));
        Assert.True(actor.OnHurt(attacker, new AttackBlock { isFallDownHit = true }));
        Assert.Equal(800f, actor.Health);
        actor.UpdateOnHurtState(ActorOnHurtState.Stand, true);

        actor.SetInvincible(true, 1f);
        Assert.False(actor.OnHurt(attacker, new AttackBlock()));
        actor.SetInvincible(false, 1f);

        actor.SetUnbeatable(true);
        // The call returns false and health stays at 800, yet the extra tenacity damage of 4 is
        // taken from the 10. The injury of the earlier hit is cleared to 0.
        Assert.False(actor.OnHurt(attacker, new AttackBlock { extraTenacityDamage = 4 }));
        Assert.Equal(800f, actor.Health);
        Assert.Equal(6f, actor.Tenacity);
        Assert.Equal(0f, actor.LastInjury);
        actor.SetUnbeatable(false);

        actor.Dead();
        Assert.False(actor.OnHurt(attacker, new AttackBlock()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unbeatable_actor_takes_no_damage_from_a_hit_or_a_knife(bool knife)
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { Defence = 100, maxTenacity = 0f });
        actor.ModifyHealth(-10f, false, false); // a last injury of 10 to be cleared
        var events = 0;
        actor.OnHealthChangedEvent += (_, _) => events++;
        actor.SetUnbeatable(true);

        // Both ways of being hit have to return false, raise no health event and clear the earlier
        // injury; 990 is what the first loss of 10 left.
        Assert.False(knife ? actor.OnHurtByKnife(300f, 0f) : actor.OnHurt(Attacker(300, 0, 0, 0, 1), new AttackBlock()));
        Assert.Equal(990f, actor.Health);
        Assert.Equal(0f, actor.LastInjury);
        Assert.Equal(0, events);
    }

    /// <summary>
    /// Base damage is 300 - 100 = 200 and a crit doubles it to 400. Resistance works against the
    /// chance, not the damage, so 1 against 1 leaves no crit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 200f)]
    [InlineData(1f, 0f, false, 400f)]
    [InlineData(1f, 1f, false, 200f)] // crit resistance 1 cancels the crit chance
    [InlineData(0f, 0f, true, 0f)] // hurt-recover: the strike costs no health
    public void Knife_strikes_deal_their_own_formula(float cri, float resistance, bool hurtRecover, float expected)
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { Defence = 100, maxTenacity = 0f });
        actor.CritResistance = resistance;
        actor.SpecialState!.IsEnbaleHurtRecoverHp = hurtRecover;
        var kinds = new List<ActorBasicState.HpChangeMiscType>();
        actor.OnHealthChangedEvent += (_, k) => kinds.Add(k);

        Assert.True(actor.OnHurtByKnife(300f, cri));
        Assert.Equal(1000f - expected, actor.Health, 3);
        // A knife crit is also reported as KnifeHurt, not CritHurt. With hurt-recover on, the
        // strike still returns true but raises no health event.
        Assert.Equal(hurtRecover ? Array.Empty<ActorBasicState.HpChangeMiscType>() : new[] { ActorBasicState.HpChangeMiscType.KnifeHurt }, kinds);
    }

    [Fact]
    public void Damage_over_time_reports_the_hit_to_its_caster_with_the_soul_press_injury_readable()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var caster = new Node("caster").AddComponent<ActorAttackState>();
        var seen = new List<(float Injury, float SoulPress, HitType Type)>();
        // Both injuries are read inside the handler on purpose: the soul-press injury is back at 0
        // when OnDOT returns.
        caster.OnHitEvent += (attacker, type) => seen.Add((((ActorAttackState)attacker.Sufferer!).Actor!.LastInjury, ((ActorAttackState)attacker.Sufferer!).Actor!.LastSoulPressInjury, type));

        actor.OnDOT(caster, 40f, false, ActorBasicState.HpChangeMiscType.SoulPressHurt);
        Assert.Equal(960f, actor.Health);
        Assert.Equal(new[] { (40f, 40f, HitType.DOT) }, seen);
        Assert.Equal(0f, actor.LastSoulPressInjury);

        // The amount is a loss, so -15 heals from 960 to 975; the flag passed as true shows up as
        // IsSuddenDie.
        actor.OnDOT(caster, -15f, true, ActorBasicState.HpChangeMiscType.Default);
        Assert.Equal(975f, actor.Health);
        Assert.True(actor.IsSuddenDie);
    }

    [Fact]
    public void A_world_boss_takes_its_health_from_the_server_and_only_reports_damage()
    {
        using var w = new ActorWorld();
        // The battle type has to be set before Init, which picks the actor's scene type from it.
        w.Battle.CurBattleSystemType = BattleMgr.WorldBoos;
        var boss = w.Actor("boss", new Vector3(0, 1, 0), Camp.Enemy);
        boss.Initializer!.basic = new ActorBasicAttributes { InitialHealth = 5000, MaxHealth = 9000 };
        boss.Initializer.Init(Camp.Enemy, ActorType.Monster, 1, 0, ActorMiscType.FinalBoss, false, Restrain.None, FormType.Entity);
        Assert.Equal(ActorSceneType.WorldBoss, boss.SceneType);
        Assert.True(LevelManager.Instance!.IsBattleStart);
        Assert.Equal(5000f, boss.Health);

        var hurt = new List<float>();
        boss.OnWorldBossHurtHealthChangedEvent += hurt.Add;
        // Damage to the boss is reported as a positive amount and leaves its local health alone;
        // the heal after it is not reported at all.
        boss.ModifyHealth(-300f, false, false);
        boss.ModifyHealth(200f, false, false); // a heal after the start: the server owns the health
        Assert.Equal(5000f, boss.Health);
        Assert.Equal(new[] { 300f }, hurt);

        var synced = new List<float>();
        boss.OnWorldBossHealthChangedEvent += (d, _) => synced.Add(d);
        // Only a changed value raises the event, which carries the difference: 4700 - 5000 = -300.
        // The second call with the same value adds nothing.
        boss.WorldBossSetHp(4700f);
        boss.WorldBossSetHp(4700f);
        Assert.Equal(new[] { -300f }, synced);

        // any other actor of a world-boss battle leaves the battle not started
        var minion = w.Actor("minion", new Vector3(3, 1, 0), Camp.Enemy);
        minion.Initializer!.Init(Camp.Enemy, ActorType.Monster, 2, 0, ActorMiscType.Boss, false, Restrain.None, FormType.Entity);
        // The boss had set this flag, and the Init of the second actor takes it back, so the order
        // in which the two are set up matters.
        Assert.False(LevelManager.Instance.IsBattleStart);
        Assert.Equal(ActorSceneType.None, minion.SceneType);
    }

    [Fact]
    public void Health_reaching_zero_starts_dying_within_a_tick_and_death_deactivates_once_idle_shows()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { Defence = 0, maxTenacity = 0f });
        w.Step();
        var dying = 0;
        var dead = 0;
        var health = 0;
        actor.OnDyingEvent += _ => dying++;
        actor.OnDeadEvent += _ => dead++;
        actor.OnHealthChangedEvent += (_, _) => health++;

        // The hit of 2000 exceeds the health of 1000, and health stops at 0. The actor still
        // counts as alive here, since dying starts in the next step.
        actor.OnHurt(Attacker(2000, 0, 0, 0, 1), new AttackBlock());
        Assert.Equal(0f, actor.Health);
        Assert.True(actor.IsAlive);
        // The killing hit itself raised a health event; the counter is reset so that only later
        // ones count.
        health = 0;
        w.Step();
        Assert.Equal(1, dying);
        Assert.False(actor.IsAlive);
        // A hit on a dying actor returns true but must not change health or raise its event.
        Assert.True(actor.OnHurt(Attacker(100, 0, 0, 0, 1), new AttackBlock())); // still hit while dying
        Assert.Equal(0, health);
        Assert.Equal(0f, actor.Stamina);
        Assert.True(actor.IsDefenceBroken);
        Assert.True(actor.SpecialState!.IsPaused);

        // the death action: dead, animator back to "Base Layer.stand", deactivated two checks later
        actor.Animator!.Play("dead", 0, 0f);
        w.Step();
        // A value other than 0 is set so that the assert below can show Dead resetting it.
        actor.Animator.SetInteger("attackId", 3);
        actor.Dead();
        // Dying was already raised in the step after the hit, so Dead adds only its own event.
        Assert.Equal(1, dying);
        Assert.Equal(1, dead);
        Assert.True(actor.IsDead);
        Assert.Equal(0, actor.Animator.GetInteger("attackId"));
        Assert.Equal(1, actor.SyncToIdleDelay);
        // The first step uses up the delay of 1 with the node still active; the second one
        // deactivates it and takes the actor out of the level's list.
        w.Step();
        Assert.True(actor.Node.ActiveSelf);
        w.Step();
        Assert.False(actor.Node.ActiveSelf);
        Assert.DoesNotContain(actor, LevelManager.Instance!.Actors);
        Assert.False(actor.IsInitialized);

        // a second death changes nothing
        actor.Dead();
        // The counters must stay at 1, so a repeated call to Dead raises neither event again.
        Assert.Equal(1, dying);
        Assert.Equal(1, dead);
    }

    [Fact]
    public void Dead_on_a_healthy_actor_raises_dying_then_dead()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var order = new List<string>();
        actor.OnDyingEvent += _ => order.Add("dying");
        actor.OnDeadEvent += _ => order.Add("dead");
        // With no dying phase before it, this one call raises both events in order and leaves
        // IsDying false.
        actor.Dead();
        Assert.Equal(new[] { "dying", "dead" }, order);
        Assert.False(actor.IsDying);
        // Three steps are enough for the return to the stand state and the deactivation, which
        // takes two steps after Dead in the test above.
        w.Steps(3);
        Assert.False(actor.Node.ActiveSelf);
        Assert.Equal(AnimatorHash.Of("Base Layer.stand"), actor.Animator!.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }

    /// <summary>
    /// Builds an attacker on a new node. Extras of 1 mean that no skill is running; another value
    /// is handed to a skill instance, whose damage factor multiplies the hit, so extras 2 turn 300
    /// into 600.
    /// </summary>
    private static BaseAttackState Attacker(float atk, float crit, float critPct, float finalDamage, float extras)
    {
        var a = new Node("attacker").AddComponent<FixedAttacker>();
        a.Values = (atk, crit, critPct, finalDamage);
        if (extras != 1f)
        {
            a.Skill = new SkillInstance();
            a.Skill.Init(1, 0, 0f, 0f, extras, 0f);
        }

        return a;
    }

    /// <summary>An attacker with fixed values; a skill instance stands for the damage factor of a running skill.</summary>
    private sealed class FixedAttacker : BaseAttackState
    {
        public (float Atk, float Crit, float CritPct, float Final) Values { get; set; }

        public SkillInstance? Skill { get; set; }

        public override float Atk => Values.Atk;

        public override float AbilityCrit => Values.Crit;

        public override float CritDamagePct
        {
            get => Values.CritPct;
            // Writes are dropped, so the value stays the one given in Values.
            set { }
        }

        public override float FinalDamagePct => Values.Final;

        /// <summary>
        /// Id 0 stands for no running skill; 1 matches the id that Attacker gives its skill
        /// instance.
        /// </summary>
        public override int CurSkillId => Skill is null ? 0 : 1;

        /// <summary>
        /// Ignores the id, as there is at most one skill; the result is null when none was set.
        /// </summary>
        public override SkillInstance? GetSkill(int id) => Skill;
    }
}
