/*
 * Builds small worlds from JSON skill and buff templates, triggers each kind of passive skill and
 * checks which actors end up holding its buffs. World joins the Skill strings into the skill
 * table, and Owner creates an actor that already carries a skill, so enabling happens while the
 * actor is set up. A test then reports a hit, hurt or cast, changes state or health, or lets time
 * run, and looks for buff 600, 601 or 602 with FindBuff. Where the number of applications matters,
 * it counts Add events instead.
 */
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Tables.Battle.Combat;
using Xunit;

namespace Client.Tests.Battle.Buffs;

/// <summary>The passive-skill base (delay, targets, skip rule, removal, triggered mark) and every trigger kind.</summary>
public sealed class PassiveSkillTests
{
    /// <summary>
    /// 601 has a different duration at each level, 100 s and 200 s, so the time left tells which
    /// level was applied. 602 lasts 3 s, short enough to be gone before the next grant of a 5 s
    /// timer, which then counts as a new Add.
    /// </summary>
    private const string BuffTemplates = """
        { "600": { "$type": "UnbeatableBuff", "Id": 600, "Duration": [100], "DescId": 0 },
          "601": { "$type": "UnbeatableBuff", "Id": 601, "Duration": [100, 200] },
          "602": { "$type": "UnbeatableBuff", "Id": 602, "Duration": [3] } }
        """;

    /// <summary>
    /// Gives one member of the skill table as JSON text; extra is pasted in as it stands and must
    /// be a valid list of members. BuffList is an outer list by skill level and an inner list of
    /// buffs, so the default has buffs for level 1 alone. Target 0 is the owner itself.
    /// </summary>
    private static string Skill(int id, string type, string extra, string target = "0", string buffs = """[[{ "id": 600, "level": 1, "delay": 0 }]]""")
        => "\"" + id + "\": { \"$type\": \"" + type + "\", \"Id\": " + id + ", \"TargetType\": " + target + ", \"BuffList\": " + buffs + (extra.Length > 0 ? ", " + extra : string.Empty) + " }";

    private static BuffWorld World(params string[] skills) => new(BuffTemplates, "{ " + string.Join(", ", skills) + " }");

    /// <summary>
    /// The skill goes into the attributes inside the callback, in time for the actor's set-up,
    /// which is why an AutomaticSkill without a delay has already applied its buffs when this
    /// returns.
    /// </summary>
    private static ActorAttackState Owner(BuffWorld w, int skill, Camp camp = Camp.Player, int level = 1, Action<ActorBasicAttributes>? basic = null, float delayOffset = 0f)
        => w.Actor(camp, basic, a =>
        {
            a.passiveSkills.Add(new PassiveSkillConfig(skill, level));
            a.passiveSkillDelayOffset = delayOffset;
        });

    /// <summary>
    /// The skill under test filters on skill hits and on state bit 128, which matches OnHurt and
    /// not Idle. A skill id of 0 sets no limit, so skill 5 passes; 12 accepts 12 and refuses 11.
    /// </summary>
    public static TheoryData<int, AttackType, int, ActorBaseState, bool> HitCases => new()
    {
        // skill's skill id, the kind of the owner's hit and its skill (a skill hit relayed from what it fired),
        // the sufferer's state, fires
        { 0, AttackType.Skill, 5, ActorBaseState.OnHurt, true },
        { 12, AttackType.Skill, 12, ActorBaseState.OnHurt, true },
        { 12, AttackType.Skill, 11, ActorBaseState.OnHurt, false },
        { 0, AttackType.Normal, 0, ActorBaseState.OnHurt, false },
        { 0, AttackType.Skill, 5, ActorBaseState.Idle, false },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void A_hit_skill_fires_on_skill_hits_of_its_skill_on_sufferers_in_its_states(int skillId, AttackType current, int hitSkill, ActorBaseState suffererState, bool fires)
    {
        using var w = World(Skill(1, "HitBuffSkill", "\"ProcChance\": [1], \"AttackType\": 2, \"SkillId\": " + skillId + ", \"ActorState\": 128"));
        var owner = Owner(w, 1);
        var sufferer = w.Actor(Camp.Enemy);
        sufferer.Actor!.CurState = suffererState;
        owner.OnHit(sufferer, null, HitType.Normal, current == AttackType.Skill, hitSkill);
        Assert.Equal(current, owner.CurAttackType);
        Assert.Equal(fires, owner.FindBuff(600) is not null);
        Assert.Equal(fires, owner.IsTriggPassiveSkill(1));
    }

    /// <summary>
    /// The block's mask is tested bitwise against SpecialState 2: 4 &amp; 2 is 0 and refuses, 6
    /// &amp; 2 is 2 and fires although another bit is set too. AttackType 0 lets a normal hit
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0, HitType.Normal, 0, false)] // a state mask of 0 never fires
    [InlineData(128, HitType.DOT, 0, false)]
    [InlineData(128, HitType.Normal, 4, false)] // the block must carry the special state
    [InlineData(128, HitType.Normal, 6, true)]
    public void Hit_filters_on_state_mask_hit_type_and_block(int actorState, HitType type, int blockMask, bool fires)
    {
        using var w = World(Skill(1, "HitBuffSkill", "\"ProcChance\": [1], \"AttackType\": 0, \"SpecialState\": 2, \"ActorState\": " + actorState));
        var owner = Owner(w, 1);
        var sufferer = w.Actor(Camp.Enemy);
        sufferer.Actor!.CurState = ActorBaseState.OnHurt;
        owner.OnHit(sufferer, new AttackBlock { specialStateMask = (ActorSpecialState.State)blockMask }, type, false, 0);
        Assert.Equal(fires, owner.FindBuff(600) is not null);
    }

    /// <summary>
    /// ReportHurt is given no attack kind, so the filter takes it from the attacker, whose OnHit
    /// has to run first to set it. AttackType 1 admits normal attacks, so the first report is
    /// refused and the second fires.
    /// </summary>
    [Fact]
    public void A_hurt_skill_fires_on_the_attackers_kind_and_the_owners_state()
    {
        using var w = World(Skill(1, "HurtBuffSkill", "\"ProcChance\": [1], \"AttackType\": 1, \"ActorState\": 1"));
        var owner = Owner(w, 1);
        var attacker = w.Actor(Camp.Enemy);
        owner.Actor!.CurState = ActorBaseState.Idle;
        attacker.OnHit(owner, null, HitType.Normal, true, 7); // a skill hit relayed from what it fired
        owner.ReportHurt(attacker, null);
        Assert.Null(owner.FindBuff(600));
        attacker.OnHit(owner, null, HitType.Normal, false, 0);
        owner.ReportHurt(attacker, null);
        Assert.NotNull(owner.FindBuff(600));
    }

    // what a firer spawned, as a missile (values from the firer) or a knife (its own values) sets itself up
    private static BaseAttackState Spawned(ActorAttackState firer, AttributesInheritType inherit)
    {
        // Init links the component to its firer, so it has to run before the object is reported as
        // an attacker.
        var spawned = new Engine.Scene.Node("spawned").AddComponent<BaseAttackState>();
        spawned.Init(5f, 0f, firer, inherit);
        return spawned;
    }

    [Theory]
    [InlineData(1, true)] // a normal-attack filter passes the missile of a normal attack
    [InlineData(2, false)] // a skill filter does not
    public void A_hurt_filter_reads_the_attack_kind_of_a_missile(int attackType, bool fires)
    {
        using var w = World(Skill(1, "HurtBuffSkill", "\"ProcChance\": [1], \"AttackType\": " + attackType + ", \"ActorState\": 1"));
        var owner = Owner(w, 1);
        var firer = w.Actor(Camp.Enemy);
        owner.Actor!.CurState = ActorBaseState.Idle;
        var missile = Spawned(firer, AttributesInheritType.UseParent);
        Assert.Equal(AttackType.Normal, missile.CurAttackType);
        owner.ReportHurt(missile, null);
        Assert.Equal(fires, owner.FindBuff(600) is not null);
    }

    /// <summary>
    /// Target 4 is whoever hurt the owner. What is reported here is the spawned object, so the
    /// skill has to go on from it to the firer in both inheritance modes. An interval of 100 s
    /// keeps the timer skill to a single grant.
    /// </summary>
    [Theory]
    [InlineData("HurtBuffSkill", "\"ProcChance\": [1], \"AttackType\": 0, \"ActorState\": 1", AttributesInheritType.UseParent)]
    [InlineData("HurtBuffSkill", "\"ProcChance\": [1], \"AttackType\": 0, \"ActorState\": 1", AttributesInheritType.UseSelf)]
    [InlineData("CycleByTimeSkill", "\"MinInterval\": 100, \"MaxInterval\": 100", AttributesInheritType.UseParent)]
    [InlineData("CycleByTimeSkill", "\"MinInterval\": 100, \"MaxInterval\": 100", AttributesInheritType.UseSelf)]
    public void A_skill_aimed_at_the_attacker_reaches_the_firer_of_a_missile_or_knife(string type, string extra, AttributesInheritType inherit)
    {
        using var w = World(Skill(1, type, extra, target: "4"));
        var owner = Owner(w, 1);
        var firer = w.Actor(Camp.Enemy);
        owner.Actor!.CurState = ActorBaseState.Idle;
        // Comes before the run, as the timer skill needs an attacker to aim at on its first pass.
        owner.ReportHurt(Spawned(firer, inherit), null);
        w.Run(0.3f); // the timer skill's first pass
        Assert.NotNull(firer.FindBuff(600));
        Assert.Null(owner.FindBuff(600));
    }

    /// <summary>
    /// OnHit has no argument for a critical hit; the skill learns it from the sufferer's last
    /// health change, where the second argument of ModifyHealth marks it. Once the mark is set, a
    /// DOT hit must still be refused and the normal one fires.
    /// </summary>
    [Fact]
    public void A_crit_skill_fires_on_critical_normal_hits()
    {
        using var w = World(Skill(1, "CritDamageSkill", string.Empty));
        var owner = Owner(w, 1);
        var sufferer = w.Actor(Camp.Enemy);
        owner.OnHit(sufferer, null, HitType.Normal, false, 0);
        Assert.Null(owner.FindBuff(600));
        sufferer.Actor!.ModifyHealth(-10f, true, false);
        owner.OnHit(sufferer, null, HitType.DOT, false, 0);
        Assert.Null(owner.FindBuff(600));
        owner.OnHit(sufferer, null, HitType.Normal, false, 0);
        Assert.NotNull(owner.FindBuff(600));
    }

    /// <summary>
    /// Of 400 casts at 0.25, 100 should fire, with a standard deviation of √75, about 8.7. The
    /// range 70 to 130 is some 3.5 deviations each way, so a random failure is rare but possible.
    /// </summary>
    [Fact]
    public void A_cast_skill_fires_on_about_its_chance_of_its_skills_casts()
    {
        using var w = World(Skill(1, "SkillPassiveSkill", "\"SkillId\": 7, \"ProcChance\": 0.25", buffs: """[[{ "id": 602, "level": 1, "delay": 0 }]]"""));
        var owner = Owner(w, 1);
        var fired = 0;
        owner.OnBuffChangedEvent += (b, t) => fired += t == BuffUpdateType.Add ? 1 : 0;
        owner.ReportCastSkill(8);
        Assert.Equal(0, fired);
        for (var i = 0; i < 400; i++)
        {
            // Without the removal a firing would meet a buff still held and raise no Add, so it
            // would not be counted.
            owner.RemoveBuff(602);
            owner.ReportCastSkill(7);
        }

        Assert.InRange(fired, 70, 130);
    }

    /// <summary>
    /// The upper bound belongs to the band: 300 of 1000 is inside, 310 is outside. Health moving
    /// within the band grants nothing more; leaving it takes the buff off because IsExitRemove is
    /// set, and the next entry adds it again.
    /// </summary>
    [Fact]
    public void A_band_skill_applies_once_per_entry_and_removes_on_leaving_it()
    {
        using var w = World(Skill(1, "AttributeBuffSkill", "\"Type\": 0, \"Boundary\": [ { \"minValue\": 0, \"maxValue\": 0.3 } ], \"IsExitRemove\": true"));
        var owner = Owner(w, 1, basic: b => { b.MaxHealth = 1000f; b.InitialHealth = 1000f; });
        var actor = owner.Actor!;
        var adds = 0;
        owner.OnBuffChangedEvent += (b, t) => adds += t == BuffUpdateType.Add ? 1 : 0;
        actor.ModifyHealth(-700f, false, false); // 30 %
        Assert.Equal(1, adds);
        actor.ModifyHealth(-100f, false, false); // 20 %: not again
        Assert.Equal(1, adds);
        actor.ModifyHealth(110f, false, false); // 31 %: leaves
        Assert.Null(owner.FindBuff(600));
        actor.ModifyHealth(-10f, false, false); // back to 30 %
        Assert.Equal(2, adds);
    }

    /// <summary>
    /// Health starts at 100 of 1000, 10 %, and does not change, so the skill has to test the band
    /// when it is enabled and not wait for a health event.
    /// </summary>
    [Fact]
    public void A_band_skill_enabled_inside_its_band_applies_at_once()
    {
        using var w = World(Skill(1, "AttributeBuffSkill", "\"Type\": 0, \"Boundary\": [ { \"minValue\": 0, \"maxValue\": 0.3 } ]"));
        var owner = Owner(w, 1, basic: b => { b.MaxHealth = 1000f; b.InitialHealth = 100f; });
        Assert.NotNull(owner.FindBuff(600));
    }

    /// <summary>
    /// State 32 matches Attack. Entering it fires skill 1; returning to Idle takes that buff off
    /// again and fires skill 2.
    /// </summary>
    [Fact]
    public void Base_state_skills_fire_on_entering_and_pre_state_skills_on_leaving()
    {
        using var w = World(
            Skill(1, "ActorBaseStateSkill", "\"State\": 32, \"IsExitRemove\": true"),
            Skill(2, "ActorPreBaseStateSkill", "\"State\": 32", buffs: """[[{ "id": 601, "level": 1, "delay": 0 }]]"""));
        var owner = w.Actor(attack: a => { a.passiveSkills.Add(new PassiveSkillConfig(1, 1)); a.passiveSkills.Add(new PassiveSkillConfig(2, 1)); });
        var actor = owner.Actor!;
        actor.CurState = ActorBaseState.Attack;
        Assert.NotNull(owner.FindBuff(600));
        Assert.Null(owner.FindBuff(601));
        actor.CurState = ActorBaseState.Idle;
        Assert.Null(owner.FindBuff(600));
        Assert.NotNull(owner.FindBuff(601));
    }

    /// <summary>
    /// The mask 6 covers both Floating and FallDown, so passing from one to the other stays inside
    /// it and adds nothing. Standing up removes the buff although the template sets no
    /// IsExitRemove.
    /// </summary>
    [Fact]
    public void An_on_hurt_state_skill_keeps_its_buffs_across_matching_states_and_removes_on_standing()
    {
        using var w = World(Skill(1, "ActorOnHurtStateSkill", "\"State\": 6"));
        var owner = Owner(w, 1);
        var actor = owner.Actor!;
        var adds = 0;
        owner.OnBuffChangedEvent += (b, t) => adds += t == BuffUpdateType.Add ? 1 : 0;
        actor.UpdateOnHurtState(ActorOnHurtState.Floating, false);
        actor.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        Assert.Equal(1, adds);
        Assert.NotNull(owner.FindBuff(600));
        actor.UpdateOnHurtState(ActorOnHurtState.Stand, true);
        Assert.Null(owner.FindBuff(600));
    }

    /// <summary>
    /// The last assertion serves both rows: recovery takes off the buff of state 1 and grants none
    /// for state 2.
    /// </summary>
    [Theory]
    [InlineData(1, true)]  // DefendBroken fires on the break
    [InlineData(2, false)] // DefendRecovered never fires
    public void Guard_break_skills(int state, bool fires)
    {
        using var w = World(Skill(1, "ActorMiscStateSkill", "\"State\": " + state));
        var owner = Owner(w, 1);
        owner.Actor!.IsDefenceBroken = true;
        Assert.Equal(fires, owner.FindBuff(600) is not null);
        owner.Actor.IsDefenceBroken = false;
        Assert.Null(owner.FindBuff(600));
    }

    /// <summary>
    /// The buffs go to the enemy, target 2, so they can still be checked when the owner itself is
    /// the one that dies.
    /// </summary>
    [Fact]
    public void A_death_skill_on_its_own_side_fires_for_a_teammates_death_and_its_own()
    {
        using var w = World(Skill(1, "ActorDieSkill", "\"FormType\": 0, \"ActorCamp\": 0", target: "2"));
        var owner = Owner(w, 1);
        var mate = w.Actor();
        var enemy = w.Actor(Camp.Enemy);
        mate.Actor!.ModifyHealth(-mate.Actor.Health, false, false);
        w.Run(0.1f);
        Assert.NotNull(enemy.FindBuff(600));
        // Cleared so that the next assertion can only be met by the owner's own death.
        enemy.RemoveBuff(600);
        owner.Actor!.ModifyHealth(-owner.Actor.Health, false, false);
        w.Run(0.1f);
        Assert.NotNull(enemy.FindBuff(600));
    }

    /// <summary>
    /// ActorCamp 1 watches the opposing side. The boss is initialised by hand with
    /// ActorMiscType.Boss, the mark that sets it apart from the grunt, whose death is ignored.
    /// </summary>
    [Fact]
    public void A_death_skill_on_the_other_side_fires_only_for_bosses()
    {
        using var w = World(Skill(1, "ActorDieSkill", "\"FormType\": 0, \"ActorCamp\": 1"));
        var owner = Owner(w, 1);
        var grunt = w.Actor(Camp.Enemy);
        grunt.Actor!.ModifyHealth(-grunt.Actor.Health, false, false);
        w.Run(0.1f);
        Assert.Null(owner.FindBuff(600));
        var bossNode = w.World.Actor("boss", new System.Numerics.Vector3(30, 1, 0), Camp.Enemy);
        bossNode.Initializer!.basic.id = 77;
        bossNode.Initializer.Init(Camp.Enemy, ActorType.Character, 77, 0, ActorMiscType.Boss, true, Restrain.None, FormType.Entity);
        bossNode.ModifyHealth(-bossNode.Health, false, false);
        w.Run(0.1f);
        Assert.NotNull(owner.FindBuff(600));
    }

    /// <summary>
    /// EnableType 1 takes the offset off the delay, 3 - 1 = 2 s, while EnableType 0 waits the full
    /// 3 s. The checks fall at 2.05 s and 3.05 s. Had the second trigger at 0.5 s been queued, buff
    /// 600 would be back by 2.5 s, before the last check.
    /// </summary>
    [Fact]
    public void A_delay_is_shortened_by_the_offset_and_a_trigger_during_it_is_dropped()
    {
        using var w = World(
            Skill(1, "HitBuffSkill", "\"ProcChance\": [1], \"ActorState\": 255, \"Delay\": 3, \"EnableType\": 1"),
            Skill(2, "HitBuffSkill", "\"ProcChance\": [1], \"ActorState\": 255, \"Delay\": 3, \"EnableType\": 0", buffs: """[[{ "id": 601, "level": 1, "delay": 0 }]]"""));
        var owner = w.Actor(attack: a => { a.passiveSkills.Add(new PassiveSkillConfig(1, 1)); a.passiveSkills.Add(new PassiveSkillConfig(2, 1)); a.passiveSkillDelayOffset = 1f; });
        var sufferer = w.Actor(Camp.Enemy);
        owner.OnHit(sufferer, null, HitType.Normal, false, 0);
        w.Run(0.5f);
        owner.OnHit(sufferer, null, HitType.Normal, false, 0); // dropped
        w.Run(1.55f);
        Assert.NotNull(owner.FindBuff(600)); // 3 - 1 = 2 s
        Assert.Null(owner.FindBuff(601));
        owner.RemoveBuff(600);
        w.Run(1.0f);
        Assert.NotNull(owner.FindBuff(601)); // 3 s
        Assert.Null(owner.FindBuff(600)); // the dropped trigger did not queue
    }

    /// <summary>
    /// Delay less offset is cut at zero: 3 - 5 applies at once, 3 - 1 leaves 2 s. The wait in each
    /// row has to match that difference.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(1f, 2f)]
    public void An_offset_larger_than_the_delay_applies_at_once(float offset, float wait)
    {
        using var w = World(Skill(1, "AutomaticSkill", "\"Delay\": 3, \"EnableType\": 1"));
        var owner = Owner(w, 1, delayOffset: offset);
        Assert.Equal(wait == 0f, owner.FindBuff(600) is not null);
        w.Run(wait + 0.05f);
        Assert.NotNull(owner.FindBuff(600));
    }

    /// <summary>
    /// Taking the buffs off while the 1 s delay still runs must also drop the waiting application,
    /// or the buff would turn up after its removal.
    /// </summary>
    [Fact]
    public void Removing_a_self_skills_buffs_cancels_its_pending_application()
    {
        using var w = World(Skill(1, "AutomaticSkill", "\"Delay\": 1"));
        var owner = Owner(w, 1);
        Assert.True(owner.FindPassiveSkill(1)!.IsDelayPending);
        owner.FindPassiveSkill(1)!.RemoveBuff();
        w.Run(1.5f);
        Assert.Null(owner.FindBuff(600));
    }

    /// <summary>
    /// Buff 601 is put on at level 1 with 100 s and the skill grants it at level 2 with 200 s, so
    /// the time left shows whether the skill touched it. Skipping is decided buff by buff: 600 is
    /// granted even when 601 is passed over.
    /// </summary>
    [Theory]
    [InlineData(false, 100f)] // present buff untouched
    [InlineData(true, 200f)]  // refreshed at the skill's level
    public void Present_buffs_are_skipped_unless_always_added(bool always, float left)
    {
        using var w = World(Skill(1, "AutomaticSkill", "\"IsAwaysAdd\": " + (always ? "true" : "false"),
            buffs: """[[{ "id": 601, "level": 2, "delay": 0 }, { "id": 600, "level": 1, "delay": 0 }]]"""));
        var owner = w.Actor();
        owner.AddBuff(601, 1, owner);
        owner.AddPassiveSkill(new PassiveSkillConfig(1, 1));
        owner.EnableSkill();
        Assert.Equal(left, owner.FindBuff(601)!.DurationLeft);
        Assert.NotNull(owner.FindBuff(600));
    }

    /// <summary>
    /// BuffList has an entry for level 1 alone, so level 3 finds no buffs; the triggered mark is
    /// set regardless.
    /// </summary>
    [Fact]
    public void A_level_without_buffs_applies_nothing_but_is_still_triggered()
    {
        using var w = World(Skill(1, "AutomaticSkill", string.Empty));
        var owner = Owner(w, 1, level: 3);
        Assert.Null(owner.FindBuff(600));
        Assert.True(owner.IsTriggPassiveSkill(1));
    }

    /// <summary>
    /// Target 7 goes by the health left and not by the maximum: 900 of 10000 is chosen over 950 of
    /// 1000, so the actor named strong gets the buff.
    /// </summary>
    [Fact]
    public void Teammates_include_the_owner_and_weakness_picks_the_lowest_health_entity()
    {
        using var w = World(Skill(1, "AutomaticSkill", string.Empty, target: "1"), Skill(2, "AutomaticSkill", string.Empty, target: "7", buffs: """[[{ "id": 601, "level": 1, "delay": 0 }]]"""));
        var strong = w.Actor(basic: b => { b.MaxHealth = 10000f; b.InitialHealth = 900f; });
        var weak = w.Actor(basic: b => { b.MaxHealth = 1000f; b.InitialHealth = 950f; });
        // Created last because its automatic skills pick their targets as soon as it is set up; a
        // mate created later would be missed.
        var owner = w.Actor(attack: a => { a.passiveSkills.Add(new PassiveSkillConfig(1, 1)); a.passiveSkills.Add(new PassiveSkillConfig(2, 1)); });
        Assert.All(new[] { strong, weak, owner }, x => Assert.NotNull(x.FindBuff(600)));
        Assert.NotNull(strong.FindBuff(601)); // 900 absolute, though 9 %
        Assert.Null(weak.FindBuff(601));
    }

    /// <summary>
    /// Setting up the actors has already enabled their skills, so skills and buffs are cleared and
    /// the skills added anew before the battle start is tried. The handlers are attached after that
    /// and record who receives a buff, which is the opponent of the actor whose skill ran.
    /// </summary>
    [Fact]
    public void Battle_start_enables_the_enemies_passives_first()
    {
        using var w = World(Skill(1, "AutomaticSkill", string.Empty, target: "2"));
        var player = Owner(w, 1, Camp.Player);
        var enemy = Owner(w, 1, Camp.Enemy);
        player.ClearPassiveSkill();
        enemy.ClearPassiveSkill();
        player.ClearBuff();
        enemy.ClearBuff();
        player.AddPassiveSkill(new PassiveSkillConfig(1, 1));
        enemy.AddPassiveSkill(new PassiveSkillConfig(1, 1));
        var order = new List<Camp>();
        player.OnBuffChangedEvent += (_, t) => order.Add(Camp.Player);
        enemy.OnBuffChangedEvent += (_, t) => order.Add(Camp.Enemy);
        BuffWorld.Level.EnablePassiveSkill();
        Assert.Equal([Camp.Player, Camp.Enemy], order); // the enemy's skill buffs the player first
    }

    /// <summary>
    /// Equal bounds give a fixed wait after a first grant on the first pass, one 0.05 s step in.
    /// With both bounds at 0 the wait falls back to 15 s.
    /// </summary>
    public static TheoryData<float, float, float[]> Cycles => new()
    {
        // min, max, times (s after enabling) at which the buff count grows
        { 5f, 5f, [0.05f, 5.05f, 10.05f] },
        { 0f, 0f, [0.05f, 15.05f] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_timer_skill_grants_on_its_cadence(float min, float max, float[] times)
    {
        using var w = World(Skill(1, "CycleByTimeSkill", "\"MinInterval\": " + min + ", \"maxinterval\": " + max, buffs: """[[{ "id": 602, "level": 1, "delay": 0 }]]"""));
        var owner = Owner(w, 1);
        var adds = new List<float>();
        var t = 0f;
        owner.OnBuffChangedEvent += (_, type) => { if (type == BuffUpdateType.Add) { adds.Add(t); } };
        // 330 steps of 0.05 s make 16.5 s, enough to reach the grant at 15.05 s.
        for (var i = 0; i < 330; i++)
        {
            w.World.Step();
            t += 0.05f;
        }

        // With a 5 s interval the run also reaches a grant at 15.05 s, past the last listed time,
        // so later grants are left out of the count.
        Assert.Equal(times.Length, adds.Count(x => x <= times[^1] + 0.06f));
        Assert.InRange(adds[0], 0f, 0.06f); // on the first timer pass
        for (var i = 1; i < times.Length; i++)
        {
            Assert.InRange(adds[i] - adds[0], times[i] - times[0] - 0.06f, times[i] - times[0] + 0.06f);
        }
    }

    /// <summary>
    /// 800 steps are 40 s; even with each wait at its longest, 7 s, five grants fit in 35 s. Unlike
    /// with equal bounds, the first grant comes after a drawn wait too. The margin of 0.1 s allows
    /// for two steps.
    /// </summary>
    [Fact]
    public void A_random_timer_skill_draws_each_wait_between_its_bounds_and_stops_at_death()
    {
        using var w = World(Skill(1, "CycleByTimeSkill", "\"MinInterval\": 3, \"MaxInterval\": 7", buffs: """[[{ "id": 602, "level": 1, "delay": 0 }]]"""));
        var owner = Owner(w, 1);
        var adds = new List<int>();
        var frame = 0;
        owner.OnBuffChangedEvent += (_, type) => { if (type == BuffUpdateType.Add) { adds.Add(frame); } };
        for (; frame < 800; frame++)
        {
            w.World.Step();
        }

        Assert.True(adds.Count >= 5);
        Assert.InRange(adds[0] * 0.05f, 3f - 0.1f, 7f + 0.1f);
        for (var i = 1; i < adds.Count; i++)
        {
            Assert.InRange((adds[i] - adds[i - 1]) * 0.05f, 3f - 0.1f, 7f + 0.1f);
        }

        owner.Actor!.ModifyHealth(-owner.Actor.Health, false, false);
        var before = adds.Count;
        // 200 steps are 10 s, longer than the longest wait of 7 s, so a timer still running would
        // show itself.
        for (var i = 0; i < 200; i++)
        {
            w.World.Step();
        }

        Assert.Equal(before, adds.Count);
    }

    /// <summary>
    /// The delay here belongs to the buff entry. The first pass comes after about 0.05 s, so the
    /// buff is due near 2.05 s: absent at 1.9 s, present at 2.2 s.
    /// </summary>
    [Fact]
    public void A_delayed_timer_entry_grants_to_the_targets_of_the_latest_tick()
    {
        using var w = World(Skill(1, "CycleByTimeSkill", "\"MinInterval\": 100, \"MaxInterval\": 100", buffs: """[[{ "id": 602, "level": 1, "delay": 2 }]]"""));
        var owner = Owner(w, 1);
        w.Run(1.9f);
        Assert.Null(owner.FindBuff(602));
        w.Run(0.3f);
        Assert.NotNull(owner.FindBuff(602));
    }

    /// <summary>
    /// Two empty parts joined make a single comma; keeping an empty part for 999, which has no
    /// template, would make two.
    /// </summary>
    [Fact]
    public void Descriptions_join_the_buff_descriptions_of_the_level()
    {
        using var w = World(Skill(1, "AutomaticSkill", "\"DescId\": 0", buffs: """[[{ "id": 602, "level": 1, "delay": 0 }, { "id": 999, "level": 1, "delay": 0 }, { "id": 602, "level": 1, "delay": 0 }]]"""));
        var skill = BuffWorld.Passives.GetTemplate(1)!;
        Assert.Equal(",", skill.GetBuffDesc(1)); // two empty descriptions, the missing template skipped
        Assert.Equal(string.Empty, skill.GetBuffDesc(2));
        Assert.Equal(string.Empty, BuffWorld.Passives.GetPassiveSkillDesc(55, 1));
    }

    /// <summary>
    /// The second Init must switch off the old instance and put a new one in its place; otherwise
    /// the list would hold two with the same id.
    /// </summary>
    [Fact]
    public void An_actor_initialised_twice_keeps_one_instance_per_id()
    {
        using var w = World(Skill(1, "AutomaticSkill", string.Empty));
        var owner = Owner(w, 1);
        var first = owner.FindPassiveSkill(1)!;
        owner.Init(Camp.Player);
        Assert.False(first.IsEnabled);
        Assert.Single(owner.Passives.PassiveSkillList);
        Assert.True(owner.FindPassiveSkill(1)!.IsEnabled);
    }

    [Fact]
    public void Templates_with_unknown_classes_are_skipped_and_the_sample_writer_round_trips()
    {
        using var w = World(Skill(1, "NotASkill", string.Empty), Skill(2, "AutomaticSkill", string.Empty));
        Assert.Null(BuffWorld.Passives.GetTemplate(1));
        Assert.NotNull(BuffWorld.Passives.GetTemplate(2));
        var folder = Directory.CreateTempSubdirectory("passives").FullName;
        w.World.Context.PersistentDataPath = folder;
        BuffWorld.Passives.LoadTemplateFromJson(BuffWorld.Passives.SaveTemplate());
        Directory.Delete(folder, true);
        Assert.Equal(11, BuffWorld.Passives.Templates.Count);
        Assert.IsType<HurtBuffSkill>(BuffWorld.Passives.GetTemplate(13));
        // Id 2 was an AutomaticSkill before the load and is a HitBuffSkill after it, so loading
        // replaces the earlier template.
        Assert.Equal(0.6f, ((HitBuffSkill)BuffWorld.Passives.GetTemplate(2)!).ProcChance![1]);
    }

    [Fact]
    public void An_entity_takes_the_passive_skills_of_its_skill_rows()
    {
        using var w = World(Skill(1, "AutomaticSkill", string.Empty), Skill(2, "AutomaticSkill", string.Empty, buffs: """[[{ "id": 601, "level": 1, "delay": 0 }]]"""));
        var config = ConfigManager.Instance!;
        // The table gives skill 10101 the passive 2;1, id 2 at level 1. It is loaded before the
        // actor is created, since the actor takes the passives of its skill rows while it is set
        // up.
        config.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack(("skillConfig",
                "s\nSkillId,PassiveSkill\nint,struct[]\n,id:int;level:int\n\n10101,2;1\n")));
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        var owner = w.Actor(attack: a =>
        {
            a.passiveSkills.Add(new PassiveSkillConfig(1, 1));
            a.skills.Add(new Skill(10101, 0f));
        });
        Assert.NotNull(owner.FindPassiveSkill(2));
        Assert.NotNull(owner.FindBuff(601));
        // A second Init must neither add the row's passive again nor store it in the attributes:
        // the list stays at two, and the attributes keep the one passive set by hand.
        owner.Init(Camp.Player);
        Assert.Equal(2, owner.Passives.PassiveSkillList.Count);
        Assert.Single(owner.Attributes.passiveSkills);
    }
}
