/*
 * Applies damage, healing, mana and skeleton-form buffs to fresh actors and compares health, mana
 * or remaining time with amounts worked out from the templates. Each test builds a BuffWorld, sets
 * the attributes its formula reads, adds buffs by id, level and caster, and advances buff time
 * with BuffWorld.Pass. Some effects land when the buff is added, others on an interval tick, and
 * others when the test reports a hit, a hurt or a skill to the actor. The delayed blast needs real
 * frames, so it uses Run instead.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;
using Xunit;

namespace Client.Tests.Battle.Buffs;

/// <summary>Damage over time, healing, mana over time and the skeleton-form buffs, against hand-worked amounts.</summary>
public sealed class DamageAndHealingBuffTests
{
    /// <summary>
    /// Most periodic entries have an Interval of 1, so one pass of 1 s gives one tick. The expected
    /// amounts in the tests are derived from these numbers, so a change here must be carried into
    /// them.
    /// </summary>
    private const string Templates = """
        { "400": { "$type": "DOTBuff", "Id": 400, "Flag": 2, "Duration": [30], "Interval": 1,
                   "Value": [ { "abs": 10, "relative": 0.5, "max": 1000, "absIncrement": 5, "relativeIncrement": 0.1, "maxOverlayCount": 3 } ] },
          "401": { "$type": "DOTBuff", "Id": 401, "Flag": 2, "Duration": [30], "Interval": 1, "ValueType": 1,
                   "Value": [ { "abs": 10, "relative": 0.5, "max": 1000, "absIncrement": 5, "relativeIncrement": 0.1, "maxOverlayCount": 3 } ] },
          "402": { "$type": "OneOffDotBuff", "Id": 402, "Flag": 2, "Duration": [3], "Value": [ { "baseValue": 100, "increment": 0, "maxOverlayCount": 2 } ] },
          "403": { "$type": "HurtAndCyclicalBuff", "Id": 403, "Flag": 2, "Duration": [30], "Interval": 1, "ImmedType": 1, "DuckImmed": 6, "DuckSused": 0,
                   "Value": [ { "immediatePct": 0.1, "sustainedPct": 0.05, "maxSusValue": 100 } ] },
          "404": { "$type": "HpBuff", "Id": 404, "Duration": [30], "Interval": 1, "HpType": 1, "Value": [ { "value": 0.05, "maxValue": 500 } ] },
          "405": { "$type": "HpBuff", "Id": 405, "Duration": [30], "Interval": 1, "HpType": 0, "Value": [ { "value": 100, "maxValue": 0 } ] },
          "406": { "$type": "HpBuff", "Id": 406, "Duration": [30], "Interval": 1, "HpType": 0, "Value": [ { "value": -100, "maxValue": 0 } ] },
          "407": { "$type": "HpRecoverEnhancementBuff", "Id": 407, "Duration": [30], "Values": [ { "baseValue": 0.5, "increment": 0, "maxOverlayCount": 1 } ] },
          "408": { "$type": "BleedRecoverHpBuff", "Id": 408, "Flag": 2, "Duration": [30], "Value": [0.05] },
          "409": { "$type": "HurtRecoverHpBuff", "Id": 409, "Duration": [30], "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 2 } ] },
          "410": { "$type": "HitRecoverHpBuff", "Id": 410, "Duration": [30], "RecoverType": 1, "Values": [ { "baseValue": 0.2, "increment": 0, "maxOverlayCount": 1 } ] },
          "411": { "$type": "HitRecoverHpBuff", "Id": 411, "Duration": [30], "RecoverType": 3, "Values": [ { "baseValue": 0.2, "increment": 0, "maxOverlayCount": 1 } ] },
          "412": { "$type": "BasisManaRecoverBuff", "Id": 412, "Duration": [30], "Speed": [0.5], "Interval": 1, "IsPauseOnSkill": true, "Delay": 2 },
          "413": { "$type": "BasisManaRecoverBuff", "Id": 413, "Duration": [30], "Speed": [0.5], "Interval": 0.1 },
          "414": { "$type": "ManaRecoverBuff", "Id": 414, "Duration": [30], "Speed": [3] },
          "415": { "$type": "ManaHurtRecoverBuff", "Id": 415, "Duration": [30], "Value": [5] },
          "416": { "$type": "SpecialDotBuff", "Id": 416, "Flag": 2, "Duration": [30], "Interval": 1, "Value": [ { "baseValue": 50, "increment": 10, "maxOverlayCount": 3 } ] },
          "420": { "$type": "SkeletonDebarBuff", "Id": 420, "Flag": 2, "Duration": [9], "Values": [ { "time": 4, "timeSuddenPct": 0.5 } ] },
          "421": { "$type": "SkeletonDieBuff", "Id": 421, "Flag": 2, "Duration": [5], "Values": [ { "hurtPct": 0.5, "hurtSuddenPct": 0, "maxHurtPct": 0.4, "maxHurtSuddenPct": 0 } ] },
          "422": { "$type": "SkeletonDieRecoverHpBuff", "Id": 422, "Duration": [5], "Values": [ { "min": 0.1, "minSuddenPct": 0, "max": 0.2, "maxSuddenPct": 0 } ] },
          "423": { "$type": "SkeletonSuddenDieBuff", "Id": 423, "Flag": 2, "Duration": [5] },
          "424": { "$type": "TimeOffsetBuff", "Id": 424, "Duration": [3], "Values": [5], "ChangeType": 0 },
          "425": { "$type": "TimeOffsetBuff", "Id": 425, "Duration": [3], "Values": [3], "ChangeType": 1 },
          "426": { "$type": "TimeOffsetBuff", "Id": 426, "Duration": [3], "Values": [3], "ChangeType": 2 },
          "427": { "$type": "FadeToBlackBuff", "Id": 427, "Flag": 2, "Duration": [10] } }
        """;

    /// <summary>
    /// Starts an actor at full health, so that damage can be read straight off the maximum.
    /// </summary>
    private static void Full(ActorBasicAttributes b, float health)
    {
        b.MaxHealth = health;
        b.InitialHealth = health;
    }

    /// <summary>
    /// With an attack of 200 the first application gives 10 + 0.5 x 200 = 110 per tick. Each
    /// further stack adds 5 + 0.1 x 200 = 25, which makes 135 and then 160, where maxOverlayCount 3
    /// stops the growth. The cap of 1000 is not reached.
    /// </summary>
    [Theory]
    [InlineData(1, 110f)]
    [InlineData(2, 135f)]
    [InlineData(3, 160f)]
    [InlineData(4, 160f)] // a fourth application only restarts the duration
    public void A_dot_grows_per_stack_from_the_casters_attack(int applications, float perTick)
    {
        using var w = new BuffWorld(Templates);
        var caster = w.Actor(Camp.Player, attack: a => a.Atk = 200f);
        var target = w.Actor(Camp.Enemy, b => Full(b, 10000f));
        for (var i = 0; i < applications; i++)
        {
            target.AddBuff(400, 1, caster);
        }

        BuffWorld.Pass(target, 1, 1f);
        Assert.Equal(10000f - perTick, target.Actor!.Health, 2);
    }

    /// <summary>
    /// Half of the target's 5000 health plus 10 would be 2510, so the template's max holds the tick
    /// to 1000. The caster's attack cannot be the base here, as it would give just 110.
    /// </summary>
    [Fact]
    public void A_relative_dot_is_capped_and_high_mitigation_leaves_the_minimum_factor()
    {
        using var w = new BuffWorld(Templates);
        var caster = w.Actor(Camp.Player, attack: a => a.Atk = 200f);
        var target = w.Actor(Camp.Enemy, b => Full(b, 5000f));
        target.AddBuff(401, 1, caster);
        BuffWorld.Pass(target, 1, 1f);
        Assert.Equal(4000f, target.Actor!.Health, 2);
        // A mitigation of 3 would make the factor 1 - 3 = -2 and turn the damage into healing; the
        // floor of 0.05 applies instead.
        target.Actor.SetAdditional(AdditionalValue.FinalMitigationPct, 3f);
        BuffWorld.Pass(target, 1, 1f);
        Assert.Equal(4000f - 50f, target.Actor.Health, 2); // 1000 x 0.05
    }

    /// <summary>
    /// The listener is attached before the buff is added, so the single entry also shows that
    /// adding the buff reports no hit of its own; the report comes from the tick.
    /// </summary>
    [Fact]
    public void A_dot_reports_a_dot_hit_to_its_caster()
    {
        using var w = new BuffWorld(Templates);
        var caster = w.Actor(Camp.Player, attack: a => a.Atk = 200f);
        var target = w.Actor(Camp.Enemy, b => Full(b, 10000f));
        var hits = new List<HitType>();
        caster.OnHitEvent += (_, t) => hits.Add(t);
        target.AddBuff(400, 1, caster);
        BuffWorld.Pass(target, 1, 1f);
        Assert.Equal([HitType.DOT], hits);
    }

    [Fact]
    public void A_one_off_dot_hits_once_per_application_while_present()
    {
        using var w = new BuffWorld(Templates);
        var target = w.Actor(Camp.Enemy, b => Full(b, 1000f));
        target.AddBuff(402, 1, target);
        // The buff is still present, so this second application deals nothing and health stays at
        // 900.
        target.AddBuff(402, 1, target);
        Assert.Equal(900f, target.Actor!.Health);
        // Three seconds end the buff, which makes the next application a new one that takes
        // another 100.
        BuffWorld.Pass(target, 1, 3f);
        target.AddBuff(402, 1, target);
        Assert.Equal(800f, target.Actor.Health);
        // The argument 2 equals the template's Flag, so the buff would be a candidate for this
        // clearing.
        target.ClearBuff(2);
        Assert.NotNull(target.FindBuff(402)); // soul-press damage is never cleansed
    }

    /// <summary>
    /// Two applications give 50 + 10 = 60 per tick, and the factor 1 - 0.2 brings that to 48,
    /// leaving 952.
    /// </summary>
    [Fact]
    public void Soul_press_damage_takes_the_soul_press_factor()
    {
        using var w = new BuffWorld(Templates);
        var target = w.Actor(Camp.Enemy, b => Full(b, 1000f));
        target.Actor!.SetAdditional(AdditionalValue.FinalMitigationSoulPressHurtPct, 0.2f);
        target.AddBuff(416, 1, target);
        target.AddBuff(416, 1, target);
        BuffWorld.Pass(target, 1, 1f);
        Assert.Equal(1000f - 60f * 0.8f, target.Actor.Health, 2);
    }

    /// <summary>
    /// The immediate part is 0.1 of 1000 health, so a hit that lands leaves 900 and a dodged one
    /// leaves 1000. No pass is made, which keeps the periodic part out of the result.
    /// </summary>
    [Theory]
    [InlineData(ActorBaseState.Idle, false, 900f)]
    [InlineData(ActorBaseState.Dash, false, 1000f)]
    [InlineData(ActorBaseState.Defend, false, 1000f)]
    [InlineData(ActorBaseState.Idle, true, 900f)] // invincibility is not among the dodge flags 6
    public void An_immediate_hit_is_dodged_by_the_named_states(ActorBaseState state, bool invincible, float health)
    {
        using var w = new BuffWorld(Templates);
        var target = w.Actor(Camp.Enemy, b => Full(b, 1000f));
        target.Actor!.CurState = state;
        if (invincible)
        {
            target.Actor.SetInvincible(true, 10f);
        }

        target.AddBuff(403, 1, target);
        Assert.Equal(health, target.Actor.Health, 2);
    }

    /// <summary>
    /// The immediate 100 is not reduced by the soul-press factor. Each tick then takes 0.05 x 1000
    /// = 50, times 0.8 = 40, so ten ticks bring 900 down to 500. The tick is a share of maximum
    /// health: a share of current health would shrink as the target weakens.
    /// </summary>
    [Fact]
    public void Periodic_hurts_take_the_soul_press_factor_every_tick()
    {
        using var w = new BuffWorld(Templates);
        var target = w.Actor(Camp.Enemy, b => Full(b, 1000f));
        target.Actor!.SetAdditional(AdditionalValue.FinalMitigationSoulPressHurtPct, 0.2f);
        target.AddBuff(403, 1, target); // -100 at once
        BuffWorld.Pass(target, 10, 1f);
        Assert.Equal(900f - 10 * 50f * 0.8f, target.Actor.Health, 2);
    }

    /// <summary>
    /// Actors start at half health so that both gains and losses have room to show. The flat heal
    /// of 100 becomes 100 x 1.5 = 150, while a bonus of -3 would give a factor of -2 and is held at
    /// zero. A maxValue of 0 sets no cap, since ids 405 and 406 carry it and still take effect.
    /// </summary>
    [Theory]
    [InlineData(404, 20000f, 0f, 500f)]   // 5 % of 20000 capped at 500
    [InlineData(405, 20000f, 0.5f, 150f)] // heals take the recovery bonus
    [InlineData(406, 20000f, 0.5f, -100f)] // losses do not
    [InlineData(405, 20000f, -3f, 0f)]    // a bonus below -100 % never turns a heal into a loss
    public void Heal_over_time_amounts(int id, float maxHealth, float bonus, float change)
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => { b.MaxHealth = maxHealth; b.InitialHealth = maxHealth / 2; });
        a.Actor!.SetAdditional(AdditionalValue.HpRecoverEnhancement, bonus);
        a.AddBuff(id, 1, a);
        BuffWorld.Pass(a, 1, 1f);
        Assert.Equal(maxHealth / 2 + change, a.Actor.Health, 2);
    }

    /// <summary>
    /// The tick asks for 0.05 x 1000 = 50, but the target has just 20 to lose, so 20 is what gets
    /// shared: 20 / 3, about 6.67, for each of the three. The target counts as a live fighter
    /// although the loss took it to zero, because it receives a share as well.
    /// </summary>
    [Fact]
    public void Bleeding_shares_the_loss_with_the_camps_live_fighters()
    {
        using var w = new BuffWorld(Templates);
        var target = w.Actor(Camp.Player, b => { b.MaxHealth = 1000f; b.InitialHealth = 20f; });
        var mate1 = w.Actor(Camp.Player, b => { b.MaxHealth = 1000f; b.InitialHealth = 500f; });
        var mate2 = w.Actor(Camp.Player, b => { b.MaxHealth = 1000f; b.InitialHealth = 500f; });
        target.AddBuff(408, 1, target);
        BuffWorld.Pass(target, 1, 1f);
        Assert.Equal(0f + 20f / 3f, target.Actor!.Health, 2); // lost its 20, then healed its share while alive
        Assert.Equal(500f + 20f / 3f, mate1.Actor!.Health, 2);
        Assert.Equal(500f + 20f / 3f, mate2.Actor!.Health, 2);
    }

    [Fact]
    public void A_debarred_target_does_not_bleed()
    {
        using var w = new BuffWorld(Templates);
        var target = w.Actor(Camp.Player, b => Full(b, 1000f));
        target.AddBuff(420, 1, target);
        target.AddBuff(408, 1, target);
        BuffWorld.Pass(target, 1, 1f);
        Assert.Equal(1000f, target.Actor!.Health);
    }

    /// <summary>
    /// The heal is 0.1 x 1000 = 100 at one stack, limited by the damage recorded for recovery.
    /// </summary>
    [Fact]
    public void Hurt_recovery_heals_capped_by_the_damage_and_stacks_to_its_limit()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => { b.MaxHealth = 1000f; b.InitialHealth = 500f; });
        var attacker = w.Actor(Camp.Enemy, attack: x => x.Atk = 300f);
        a.AddBuff(409, 1, a);
        Assert.True(a.Actor!.SpecialState!.IsEnbaleHurtRecoverHp);
        // The hit has to come before the report, because it records the LastHurtRecoverHp value
        // that limits the heal.
        a.Actor.OnHurt(attacker, new AttackBlock());
        var afterHit = a.Actor.Health;
        a.ReportHurt(attacker, null);
        Assert.Equal(afterHit + Math.Min(100f, a.Actor.LastHurtRecoverHp), a.Actor.Health, 2);
        // Together with the first application this makes three, one more than maxOverlayCount
        // allows.
        a.AddBuff(409, 1, a);
        a.AddBuff(409, 1, a);
        Assert.Equal(2, a.FindBuff(409)!.OverlayCount);
        a.RemoveBuff(409);
        Assert.False(a.Actor.SpecialState.IsEnbaleHurtRecoverHp);
    }

    /// <summary>
    /// The heal is 0.2 of the sufferer's last injury, 0.2 x 500 = 100, raised by the recovery bonus
    /// to 150. RecoverType 1 answers a normal hit but not a damage-over-time one; RecoverType 3
    /// answers damage over time but not a trigger hit.
    /// </summary>
    [Theory]
    [InlineData(410, HitType.Normal, 150f)]
    [InlineData(410, HitType.DOT, 0f)]
    [InlineData(411, HitType.DOT, 150f)]
    [InlineData(411, HitType.Trigger, 0f)]
    public void Life_steal_heals_on_the_chosen_hits(int id, HitType type, float heal)
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => { b.MaxHealth = 10000f; b.InitialHealth = 100f; });
        var sufferer = w.Actor(Camp.Enemy, b => Full(b, 5000f));
        a.Actor!.SetAdditional(AdditionalValue.HpRecoverEnhancement, 0.5f);
        a.AddBuff(id, 1, a);
        sufferer.Actor!.OnDOT(null, 500f, false, ActorBasicState.HpChangeMiscType.Default); // its last injury is 500
        a.OnHit(sufferer, null, type, false, 0);
        Assert.Equal(100f + heal, a.Actor.Health, 2);
    }

    /// <summary>
    /// One tick pays 6 x 0.5 x 1 s = 3 mana. The skill id passed to the cast report is passed again
    /// to the finish report, and payment resumes once the delay after finishing has run out.
    /// </summary>
    [Fact]
    public void Basis_mana_recovery_pays_a_share_of_the_recovery_speed_and_pauses_for_skills()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => { b.MaxMana = 1000f; b.mpRecoverSpeed = 6f; });
        a.Actor!.Mana = 0f;
        a.AddBuff(412, 1, a);
        BuffWorld.Pass(a, 1, 1f);
        Assert.Equal(3f, a.Actor.Mana, 3);
        a.ReportCastSkill(7);
        BuffWorld.Pass(a, 3, 1f);
        Assert.Equal(3f, a.Actor.Mana, 3);
        a.ReportSkillFinished(7);
        BuffWorld.Pass(a, 2, 1f); // the delay of 2 s
        Assert.Equal(3f, a.Actor.Mana, 3);
        BuffWorld.Pass(a, 1, 1f);
        Assert.Equal(6f, a.Actor.Mana, 3);
    }

    /// <summary>
    /// Flat recovery gathers 3 x 0.1 = 0.3 per pass: 0.9 after three passes is held back, and the
    /// fourth pays the full 1.2 rather than a whole point. Basis recovery carries nothing over, so
    /// ten small ticks still leave zero.
    /// </summary>
    [Fact]
    public void Amounts_below_one_point_are_dropped_by_basis_recovery_and_gathered_by_flat_recovery()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => b.MaxMana = 1000f);
        var b = w.Actor(basic: x => x.MaxMana = 1000f);
        a.Actor!.Mana = 0f;
        b.Actor!.Mana = 0f;
        a.AddBuff(413, 1, a);
        b.AddBuff(414, 1, b);
        BuffWorld.Pass(a, 10);
        BuffWorld.Pass(b, 3);
        Assert.Equal(0f, a.Actor.Mana);
        Assert.Equal(0f, b.Actor.Mana);
        BuffWorld.Pass(b);
        Assert.Equal(1.2f, b.Actor.Mana, 3);
    }

    /// <summary>
    /// Four hurts are reported and the one taken while defending is not counted, so 3 x 5 = 15 is
    /// paid. Nothing arrives before the pass, which shows that the reports themselves just gather.
    /// </summary>
    [Fact]
    public void Mana_per_hurt_is_gathered_and_paid_each_second_but_not_while_guarding()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => b.MaxMana = 1000f);
        a.Actor!.Mana = 0f;
        a.AddBuff(415, 1, a);
        a.ReportHurt(null, null);
        a.ReportHurt(null, null);
        a.Actor.Defend(true);
        a.ReportHurt(null, null);
        a.Actor.Defend(false);
        a.ReportHurt(null, null);
        Assert.Equal(0f, a.Actor.Mana);
        BuffWorld.Pass(a, 1, 1f);
        Assert.Equal(15f, a.Actor.Mana);
    }

    /// <summary>
    /// The first application takes its length from time, not from Duration: 4 s, or 4 x (1 + 0.5) =
    /// 6 s when the caster died suddenly.
    /// </summary>
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 6f)]
    public void Debar_lasts_longer_after_the_casters_sudden_death(bool sudden, float seconds)
    {
        using var w = new BuffWorld(Templates);
        var caster = w.Actor(Camp.Player);
        var target = w.Actor(Camp.Enemy);
        if (sudden)
        {
            // The true argument marks the caster as suddenly dead, which the buff reads when it is
            // added, so this must happen first.
            caster.Actor!.OnDOT(null, 1f, true, ActorBasicState.HpChangeMiscType.Default);
        }

        target.AddBuff(420, 1, caster);
        Assert.Equal(seconds, target.FindBuff(420)!.DurationLeft, 4);
        Assert.True(target.Actor!.SpecialState!.IsDebar);
        target.AddBuff(420, 1, caster); // a refresh lasts as the template's duration
        Assert.Equal(9f, target.FindBuff(420)!.DurationLeft, 4);
        target.RemoveBuff(420);
        Assert.False(target.Actor.SpecialState.IsDebar);
    }

    /// <summary>
    /// The blast is 0.5 x 1000 = 500, shared by the target's camp. Among five that is 100 each;
    /// between two it would be 250, but one share is limited to 0.4 of the 500, which is 200.
    /// </summary>
    [Theory]
    [InlineData(2, 200f)]
    [InlineData(5, 100f)]
    public void A_blast_splits_the_casters_health_over_the_target_camp(int camp, float hurt)
    {
        using var w = new BuffWorld(Templates);
        var caster = w.Actor(Camp.Player, b => Full(b, 1000f));
        var target = w.Actor(Camp.Enemy, b => Full(b, 5000f));
        for (var i = 1; i < camp; i++)
        {
            w.Actor(Camp.Enemy);
        }

        target.AddBuff(421, 1, caster);
        Assert.Equal(5000f - hurt, target.Actor!.Health, 2);
    }

    /// <summary>
    /// With two enemies the share is 200, more than the target's 150 health, so the blow is lethal
    /// and held back. Health is therefore unchanged right after the buff is added, and removing the
    /// buff in that interval cancels the blow.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 150f)]
    public void A_lethal_blast_lands_half_a_second_later_unless_the_buff_was_removed(bool removed, float health)
    {
        using var w = new BuffWorld(Templates);
        var caster = w.Actor(Camp.Player, b => Full(b, 1000f));
        var target = w.Actor(Camp.Enemy, b => { b.MaxHealth = 5000f; b.InitialHealth = 150f; });
        w.Actor(Camp.Enemy);
        target.AddBuff(421, 1, caster);
        Assert.Equal(150f, target.Actor!.Health);
        if (removed)
        {
            target.RemoveBuff(421);
        }

        // The delay elapses over frames, so frames are run here, slightly longer than the half
        // second.
        w.Run(0.6f);
        Assert.Equal(health, target.Actor.Health);
    }

    /// <summary>
    /// The bounds are 0.1 and 0.2 of the 2000 maximum. Starting at 100 leaves room for the largest
    /// heal, so the maximum cannot cut it short.
    /// </summary>
    [Fact]
    public void A_skeleton_heal_is_between_its_bounds()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => { b.MaxHealth = 2000f; b.InitialHealth = 100f; });
        a.AddBuff(422, 1, a);
        Assert.InRange(a.Actor!.Health - 100f, 200f, 400f);
    }

    /// <summary>
    /// The blow equals the full 1000 health. The shield absorbs 300 of it and is used up, the other
    /// 700 come off health, and 300 remain. The sudden-death mark is set even though the actor
    /// survives.
    /// </summary>
    [Fact]
    public void Sudden_death_kills_through_the_shield_only_as_far_as_it_holds()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => { Full(b, 1000f); b.staticHp = 300; b.maxStaticHp = 300; });
        a.AddBuff(423, 1, a);
        Assert.Equal(300f, a.Actor!.Health);
        Assert.Equal(0f, a.Actor.StaticHp);
        Assert.True(a.Actor.IsSuddenDie);
    }

    /// <summary>
    /// ChangeType 0 adds to the time last set and not to the time remaining: after 4 s of the 10,
    /// adding 5 gives 15 rather than 11. That 15 becomes the new set time, so the next shift gives
    /// 20 rather than 18.
    /// </summary>
    [Fact]
    public void Time_offsets_shift_the_countdown_from_its_last_set_time()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(427, 1, a);
        BuffWorld.Pass(a, 1, 4f);
        a.AddBuff(424, 1, a); // add 5 to 10: 15 remain
        var countdown = a.FindBuff(427)!;
        Assert.Equal(15f, countdown.DurationLeft, 4);
        a.AddBuff(424, 1, a); // a refresh shifts nothing
        Assert.Equal(15f, countdown.DurationLeft, 4);
        // Without this removal the next application of 424 would be a refresh and shift nothing.
        a.RemoveBuff(424);
        BuffWorld.Pass(a, 1, 2f);
        a.AddBuff(424, 1, a); // from the last set 15: 20
        Assert.Equal(20f, countdown.DurationLeft, 4);
        // ChangeType 1 brings the 20 s down to 3. After one more second 2 remain, and ChangeType 2
        // raises them back to 3.
        a.AddBuff(425, 1, a);
        Assert.Equal(3f, countdown.DurationLeft, 4);
        BuffWorld.Pass(a, 1, 1f);
        a.AddBuff(426, 1, a);
        Assert.Equal(3f, countdown.DurationLeft, 4);
    }
}
