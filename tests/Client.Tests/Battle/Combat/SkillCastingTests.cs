/*
 * Checks skills on a single fighter, from the rows that become its skill list through cast, phases
 * and cooldown to the finish. Caster does the set-up in order: table rows, camp values,
 * attributes, InitSkills and finally full mana. The tests then act on hero.Attack. A cast skill
 * stays current until FinishSkill, and until then another skill is refused. Mana written by a test
 * shows in a skill's state only after a tick, so some tests run a few frames before they read it.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;
using Wire.Messages;

namespace Client.Tests.Battle.Combat;

/// <summary>Skill instances from the table and the camp's battle values; casting, phases and finishing.</summary>
public sealed class SkillCastingTests
{
    [Fact]
    public void A_cast_pays_mana_by_the_cost_ratio_judged_at_the_last_tick()
    {
        using var w = new CombatWorld();
        var hero = Caster(w, (301, 1, 50, 1f, 1f, 0));
        // The cost of 50 falls by a fifth to 40, so 45 mana is enough for Ready although it is
        // below the listed cost.
        hero.SetAdditional(AdditionalValue.MpCostRatio, -0.2f);
        hero.Mana = 45f;
        w.Run(0.2f);
        Assert.Equal(SkillState.Ready, hero.Attack!.FindSkill(301)!.SkillState);

        // No tick follows this change, so the skill still counts as Ready and the cast goes
        // through. Paying 40 out of 30 stops at 0 rather than going negative.
        hero.Mana = 30f;
        hero.Attack.CastSkill(301);

        Assert.Equal(0f, hero.Mana);
        Assert.Equal(301, hero.Attack.CurSkillId);
        Assert.Equal(SkillState.Cooling | SkillState.NotEnoughMp, hero.Attack.FindSkill(301)!.SkillState);
    }

    [Fact]
    public void The_cooldown_runs_on_the_pausable_clock_after_the_camp_percentage()
    {
        using var w = new CombatWorld();
        // The percentage is in ten-thousandths: -2500 takes a quarter off the 8 s, which leaves 6.
        var hero = Caster(w, (302, 1, 0, 8f, 1f, 0), new GlobalBattleAttributeInfo { SkillCDPct = -2500 });
        var skill = hero.Attack!.FindSkill(302)!;
        Assert.Equal(6f, skill.CD, 4);
        var states = new List<SkillState>();
        skill.SkillStateChangedEvent += states.Add;

        hero.Attack.CastSkill(302);
        hero.Attack.FinishSkill();
        // Of the three runs only 3 s and 2.9 s count, as the 5 s between them pass while paused.
        // That leaves about 0.1 s of the 6, and the last 0.25 s run completes it.
        w.Run(3f);
        TimeManager.Instance!.IsPaused = true;
        w.Run(5f);
        TimeManager.Instance.IsPaused = false;
        w.Run(2.9f);
        Assert.Equal(SkillState.Cooling, skill.SkillState);
        Assert.InRange(skill.CDLeft, 0f, 0.15f);

        w.Run(0.25f);
        Assert.Equal(SkillState.Ready, skill.SkillState);
        Assert.Equal(new[] { SkillState.Cooling, SkillState.Ready }, states);
    }

    /// <summary>
    /// The factor is power times 1 + enhance + bonus, with the bonus in ten-thousandths: 1.2 * (1 +
    /// 0.15 + 0.1) = 1.5 for slot 2, and 1.2 * 1.15 = 1.38 where no bonus applies.
    /// </summary>
    [Theory]
    [InlineData(2, 0.15f, 1000, 1.2f, 1.5f)]
    [InlineData(1, 0f, 0, 2f, 2f)]
    [InlineData(4, 0.15f, 1000, 1.2f, 1.38f)] // slots beyond 3 take no camp bonus
    [InlineData(0, 0.15f, 1000, 1.2f, 1.38f)]
    public void The_damage_factor_adds_the_enhance_and_the_camp_slot_bonus_to_1(int slot, float enhance, int slotBonus, float power, float expected)
    {
        using var w = new CombatWorld();
        // The three slots share one value, so a row shows whether a bonus is applied but not which
        // of the three fields it came from.
        var global = new GlobalBattleAttributeInfo { Skill1DamagePct = slotBonus, Skill2DamagePct = slotBonus, Skill3DamagePct = slotBonus };
        var hero = Caster(w, (303, slot, 0, 0f, power, 0), global, enhance);

        Assert.Equal(expected, hero.Attack!.FindSkill(303)!.DamageFactor, 4);
        hero.Attack.CastSkill(303);
        Assert.Equal(expected, hero.Attack.DamageFactorExtras, 4);
    }

    [Fact]
    public void Casting_grants_the_skill_tenacity_and_finishing_takes_it_back()
    {
        using var w = new CombatWorld();
        var hero = Caster(w, (304, 1, 0, 0f, 1f, 30));
        var phases = new List<int>();
        hero.Attack!.OnSkillPhaseChangedEvent += phases.Add;
        var finished = 0;
        // A wrong id adds 100, so a final count of 1 proves both that the event came once and that
        // it carried 304.
        hero.Attack.OnSkillFinishedEvent += id => finished += id == 304 ? 1 : 100;

        hero.Attack.CastSkill(304);
        Assert.Equal((30f, 30f, true), (hero.MaxAdditionalTenacity, hero.AdditionalTenacity, hero.IsSuperArmor));
        hero.Attack.UpdateSkillPhase(1);
        // Repeating the current phase raises no event, which is why the recorded list is 1, 2.
        // Going back to phase 0 at the finish is not reported either.
        hero.Attack.UpdateSkillPhase(1);
        hero.Attack.UpdateSkillPhase(2);
        Assert.Equal(2, hero.Attack.CurSkillPhase);

        hero.Attack.FinishSkill();
        Global.DEBUG = true;
        // No skill is active any more, so this call only logs the warning; the finished count
        // stays at 1.
        hero.Attack.FinishSkill();

        Assert.Equal((0f, 0f, 0, 0), (hero.MaxAdditionalTenacity, hero.AdditionalTenacity, hero.Attack.CurSkillId, hero.Attack.CurSkillPhase));
        Assert.Equal(new[] { 1, 2 }, phases);
        Assert.Equal(1, finished);
        Assert.True(w.World.Log.Contains(Engine.Core.LogLevel.Warning, "Skill not fired!"));
    }

    [Fact]
    public void A_refused_cast_reports_the_state_only_when_asked_and_an_active_skill_blocks_others()
    {
        using var w = new CombatWorld();
        // The cast of 305 uses up all 100 mana and starts a 5 s cooldown, so both flags are set in
        // the refusal reported later.
        var hero = Caster(w, (305, 1, 100, 5f, 1f, 0), null, 0f, (306, 2, 0, 0f, 1f, 0));
        hero.Mana = 100f;
        var failed = new List<SkillState>();
        hero.Attack!.OnCastSkillFailedEvent += failed.Add;
        var casts = new List<int>();
        hero.Attack.OnCastSkillEvent += casts.Add;

        hero.Attack.CastSkill(305);
        Assert.False(hero.Attack.CanCastSkill(306, true)); // 305 is still active
        hero.Attack.FinishSkill();
        w.Run(0.2f);
        Assert.False(hero.Attack.CanCastSkill(305, false));
        Assert.False(hero.Attack.CanCastSkill(305, true));
        // An id the fighter does not have is refused without an event, even when reporting is
        // asked for. The refusal of 306 was silent too, so the list holds one entry.
        Assert.False(hero.Attack.CanCastSkill(999, true));

        Assert.Equal(new[] { SkillState.Cooling | SkillState.NotEnoughMp }, failed);
        Assert.Equal(new[] { 305 }, casts);
    }

    [Fact]
    public void Skills_without_a_row_are_skipped_slots_go_by_position_and_only_eight_take_animator_slots()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var rows = Enumerable.Range(1, 10).Select(i => (400 + i, i, 0, 0f, 1f, 0)).ToArray();
        w.World.UseSkills(rows);
        var attack = hero.Attack!;
        attack.AnimationSet = new Dictionary<string, Engine.Animation.AnimationClip>();
        var attributes = new ActorAttackAttributes();
        // Skill 399 has no table row and comes first on purpose: if it took up a position, slot 3
        // would give 402 instead of 403.
        attributes.skills.Add(new Skill(399, 0f));
        attributes.skills.AddRange(rows.Select(r => new Skill(r.Item1, 0f)));
        attack.SetAttributes(attributes);

        attack.InitSkills();

        Assert.Equal(Enumerable.Range(401, 10), attack.SkillList.Select(s => s.Id));
        // The ninth and tenth skills stay in the list but fall back to animator slot 1.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 1, 1 }, attack.SkillList.Select(s => s.AnimatorSlot));
        // Slots count from 1 and indexes from 0, so slot 3 is 403 while index 1 is 402. A slot
        // past the end gives 0.
        Assert.Equal((403, 0, 402), (attack.FindSkillIdBySlot(3), attack.FindSkillIdBySlot(11), attack.GetSkillIdByIndex(1)));
    }

    [Fact]
    public void Dying_makes_every_skill_ready_again()
    {
        using var w = new CombatWorld();
        var hero = Caster(w, (307, 1, 0, 30f, 1f, 0));
        hero.Attack!.CastSkill(307);
        hero.Attack.FinishSkill();
        Assert.Equal(SkillState.Cooling, hero.Attack.FindSkill(307)!.SkillState);

        // No time passes after the cast, so the 30 s cooldown can only have been cleared by dying.
        hero.IsDying = true;

        Assert.Equal(SkillState.Ready, hero.Attack.FindSkill(307)!.SkillState);
    }

    /// <summary>
    /// The remainder keeps the sign of the id, as in C#, so -5 stays -5 instead of becoming 95.
    /// </summary>
    [Theory]
    [InlineData(10203, 3)]
    [InlineData(-5, -5)]
    [InlineData(1012, 12)]
    public void The_stage_is_the_id_mod_100(int id, int stage) => Assert.Equal(stage, SkillConfigs.GetStage(id));

    /// <summary>
    /// Phase 1 has no suffix in its state name. A slot outside 1 to 8 or a phase outside 1 to 2
    /// gives an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Skill Attack.Skill 1")]
    [InlineData(3, 2, "Skill Attack.Skill 3 Phase 2")]
    [InlineData(8, 2, "Skill Attack.Skill 8 Phase 2")]
    [InlineData(9, 1, "")]
    [InlineData(1, 3, "")]
    [InlineData(0, 1, "")]
    public void Animator_states_exist_for_eight_slots_of_two_phases(int slot, int phase, string expected)
        => Assert.Equal(expected, SkillAnimationConfig.GetSkillAnimatorState(slot, phase));

    /// <summary>
    /// Builds a player fighter that knows the given skills and has full mana. The enhance value
    /// goes to the first skill only; those in more get 0.
    /// </summary>
    private static ActorBasicState Caster(
        CombatWorld w,
        (int Id, int Slot, int Cost, float Cd, float Power, int Tenacity) row,
        GlobalBattleAttributeInfo? global = null,
        float enhance = 0f,
        params (int Id, int Slot, int Cost, float Cd, float Power, int Tenacity)[] more)
    {
        // Without mana recovery the amount changes only by casts and by what a test writes, so
        // exact values can be asserted after running time.
        var hero = w.Fighter("hero", 0f, basic: new ActorBasicAttributes { mpRecoverSpeed = 0f });
        w.World.UseSkills([row, .. more]);
        w.World.Battle.SetFightAttributes(Camp.Player, global ?? new GlobalBattleAttributeInfo(), []);
        var attack = hero.Attack!;
        // Handed over before InitSkills, so the camp percentages are within reach when the skills
        // are set up.
        attack.Battle = w.World.Battle;
        var attributes = new ActorAttackAttributes();
        attributes.skills.Add(new Skill(row.Id, enhance));
        attributes.skills.AddRange(more.Select(m => new Skill(m.Id, 0f)));
        attack.SetAttributes(attributes);
        attack.InitSkills();
        hero.Mana = hero.MaxMana;
        return hero;
    }
}
