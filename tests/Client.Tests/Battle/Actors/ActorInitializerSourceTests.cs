/*
 * Checks which source fills an actor's attribute and attack records when it is initialised, and
 * how raw table numbers become battle values. Most tests load small config tables, put an optional
 * server record into the battle manager, build an actor with recognisable template values and then
 * call Init. Tables and records must be in place before Init, because it reads them during the
 * call. The remaining tests enter through InitForPreview or InitPlayerByCache, or kill an actor to
 * see its aura removed. Ratios in the tables and skill enhances in the records are stored in
 * ten-thousandths, so 2500 means 0.25.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Player;
using Engine.Rendering;
using Engine.Scene;
using Tables.Battle.Combat;
using Tables.Player;
using Wire.Messages;
using Skill = Client.Battle.Combat.Skill;

namespace Client.Tests.Battle.Actors;

/// <summary>Where an actor's records come from: monster rows, server records, the roster, a preview, the skeleton form.</summary>
public class ActorInitializerSourceTests
{
    // 9001: an ordinary monster; 9002: a boss-like one. Characters 1001 and 7 have resource ids 55 and 56.
    private const string Monsters = """
        m
        ID,ResourceId,Hp,Mp,Atk,Def,Sta,Crit,Tough,MpRecoverSpeed,HurtMpRecover,DashSpCostPct,SpRecoverInterval,SpRecoverSpeedPct,FloatingValue,SkillList,PassiveSkillList
        int,int,int,int,int,int,int,int,int,int,int,int,int,int,int,int[],struct[]
        ,,,,,,,,,,,,,,,,id:int;level:int
        c
        9001,41,800,100,60,20,60,500,3000,4,9,2000,3,500,90,1011|1012,701;2|702;1
        9002,42,4000,300,140,60,120,1000,5000,5,10,1500,2,800,120,1021,
        """;

    /// <summary>
    /// These rows hold only a resource id and no battle values, so a character's health has to come
    /// from a server record, the roster or the template.
    /// </summary>
    private const string Characters = """
        c
        ID,ResourceId
        int,int
        ,
        c
        1001,55
        7,56
        """;

    // skeleton stage 2 reads row 201
    private const string Skeletons = """
        s
        ID,Percentage
        int,struct
        ,atk:int;def:int;hp:int;sta:int;mp:int;crit:int
        c
        201,5000;2500;4000;2000;1000;8000
        """;

    /// <summary>
    /// Texture 31 is the id of the attached effect that the aura test registers and expects to
    /// disappear for an actor at soul press stage 2.
    /// </summary>
    private const string SoulPress = """
        p
        ID,Texture
        int,int
        ,
        c
        200,31
        """;

    // skill 1011: slot 1, mana 30, cool-down 5 s, power 2, tenacity 7
    private const string Skills = """
        k
        SkillId,Slot,PowerFactor,Cost,Cd,AdditionalTenacity
        int,int,float,int,float,int
        ,,,,,
        c
        1011,1,2,30,5,7
        """;

    private static void Tables(ActorWorld w)
        => w.Tables(
            [("characterConfig", Characters), ("SkeletonRighteousnessConfig", Skeletons), ("soulPressConfig", SoulPress)],
            ("monsterConfig", Monsters),
            ("skillConfig", Skills));

    // a template whose values show when no source wrote them
    private static ActorBasicState Template(ActorWorld w, Camp camp)
    {
        var actor = w.Actor("actor", new Vector3(0, 1, 0), camp);
        // None of the tables or records used here gives a health of 321, so reading it back proves
        // that no source replaced the template. The 5, the 0.5 and the prefab id 1 serve the same
        // purpose for fields that a source must overwrite.
        actor.Initializer!.basic = new ActorBasicAttributes { MaxHealth = 321, InitialHealth = 321, mpHitRecover = 5, spDefenceCostPct = 0.5f, prefabId = 1 };
        return actor;
    }

    /// <summary>
    /// The factor applies to defence, health, stamina and attack but not to mana, which stays at
    /// the row's 100. Tenacity is scaled through stamina: 60 x 1.5 = 90, then 90 x 3000 / 10000 =
    /// 27.
    /// </summary>
    [Fact]
    public void A_monster_row_fills_both_records_scaled_by_the_enemy_factor()
    {
        using var w = new ActorWorld();
        Tables(w);
        w.Battle.EnemyEnhanceFactor = 1.5f;
        var actor = Template(w, Camp.Enemy);
        actor.Initializer!.Init(Camp.Enemy, ActorType.Monster, 9001, 0, ActorMiscType.None, false, Restrain.None, FormType.Entity);

        // 1.5 x (def 20, hp 800, sta 60, atk 60); tenacity 90 x 0.3; shares / 10000
        var b = actor.Attributes!;
        Assert.Equal(41, b.prefabId);
        Assert.Equal((30f, 1200f, 1200f, 100f, 90f), (b.Defence, b.InitialHealth, b.MaxHealth, b.MaxMana, b.maxStamina));
        Assert.Equal(27f, b.maxTenacity, 4);
        // The template held 5 for mpHitRecover and 0.5 for spDefenceCostPct, so the 0 here and the
        // 1 below show that the row's fill replaces these values too.
        Assert.Equal((4f, 9f, 0f, 1f), (b.mpRecoverSpeed, b.mpHurtRecover, b.mpHitRecover, b.mpCostRatio));
        Assert.Equal(0.05f, b.spRecoverSpeedPct, 5);
        Assert.Equal(0.2f, b.spDashCostPct, 5);
        Assert.Equal((3f, 1f, 1f, 90f), (b.spRecoverInterval, b.spDefenceCostPct, b.spCostRatio, b.maxFloatingValue));
        var a = actor.Attack!;
        Assert.Equal(90f, a.Atk, 4);
        Assert.Equal(0.05f, a.AbilityCrit, 5);
        Assert.Equal(new[] { new Skill(1011, 0f), new Skill(1012, 0f) }, a.Attributes!.skills);
        Assert.Equal(new[] { new PassiveSkillConfig(701, 2), new PassiveSkillConfig(702, 1) }, a.Attributes!.passiveSkills);
        Assert.Equal(1200f, actor.Health);
        Assert.Equal(27f, actor.Tenacity, 4);
    }

    /// <summary>
    /// Each case gives camp, type, id, misc type, whether a server record exists, the expected
    /// maximum health and the expected log line, with null for none. The health identifies the
    /// source: 5000 is the server record, 800 and 4000 are the monster rows, 321 is the template.
    /// The enemy factor is not set here, and the rows' health is expected unscaled.
    /// </summary>
    public static TheoryData<Camp, ActorType, int, ActorMiscType, bool, float, string?> Sources => new()
    {
        // an ordinary enemy monster is always built from its row (800), even with a server record (5000)
        { Camp.Enemy, ActorType.Monster, 9001, ActorMiscType.None, true, 800f, null },
        { Camp.Enemy, ActorType.Monster, 9002, ActorMiscType.Boss, true, 5000f, null },
        { Camp.Enemy, ActorType.Monster, 9002, ActorMiscType.Boss, false, 4000f, "Init boss 9002 by config!" },
        { Camp.Player, ActorType.Monster, 9001, ActorMiscType.Player, true, 5000f, null },
        { Camp.Player, ActorType.Monster, 9001, ActorMiscType.Player, false, 800f, "Init player (Monster) 9001 by config!" },
        // a ghost, a missing row or a character without a record keeps the template (321)
        { Camp.Enemy, ActorType.Monster, 9002, ActorMiscType.Ghost, true, 321f, null },
        { Camp.Enemy, ActorType.Monster, 9999, ActorMiscType.Boss, true, 321f, null },
        { Camp.Player, ActorType.Character, 4242, ActorMiscType.Player, true, 321f, null },
        { Camp.Enemy, ActorType.Character, 7, ActorMiscType.None, false, 321f, null },
        { Camp.Enemy, ActorType.Character, 7, ActorMiscType.None, true, 5000f, null },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_side_and_type_takes_its_source(Camp camp, ActorType type, int id, ActorMiscType misc, bool hasRecord, float maxHealth, string? logLine)
    {
        using var w = new ActorWorld();
        Tables(w);
        Global.LOG = true;
        if (hasRecord)
        {
            // The record is stored under the camp that the actor is then initialised with, and it
            // has to be there before Init looks for it.
            w.Battle.SetFightAttributes(camp, new GlobalBattleAttributeInfo(), [ActorInitializerTests.Fighter(id)]);
        }

        var actor = Template(w, camp);
        actor.Initializer!.Init(camp, type, id, 0, misc, true, Restrain.None, FormType.Entity);
        Assert.Equal(maxHealth, actor.MaxHealth);
        // Only messages with this ending are compared, so other log output does not affect the
        // result. A null expectation requires that no such line was written.
        var logged = w.Log.Lines.Select(l => l.Message).Where(m => m.EndsWith(" by config!", StringComparison.Ordinal)).ToList();
        Assert.Equal(logLine is null ? [] : new[] { logLine }, logged);
    }

    // a battle fighter is built from the server's record: the selected assist skills (101, casting 900) join only a
    // fighter built from the roster, so the record's fighter holds its record's skills alone and cannot cast 900 (the
    // stand-in's floors count no assist skill)
    [Fact]
    public void A_fighter_from_the_servers_record_takes_its_records_skills_and_none_of_the_selected_assist_skills()
    {
        using var w = new ActorWorld();
        var config = w.Tables(
            [("characterConfig", Characters), ("SkeletonRighteousnessConfig", Skeletons), ("soulPressConfig", SoulPress), ("assistConfigs", "a\nId,SkillId,NeedGirl\nint,int,int[]\n,,\n\n101,900,\n")],
            ("monsterConfig", Monsters),
            ("skillConfig", "k\nSkillId,Slot,PowerFactor,Cost,Cd\nint,int,float,int,float\n,,,,\nc\n101,1,2,0,5\n102,2,2,0,5\n900,0,2,0,1\n"));
        var assist = new AssistSkillMgr(null, () => config.AssistSkill, () => [], _ => 0f, _ => { });
        assist.Init();
        assist.UpdateAssistSkill();
        // The selection comes after Init and UpdateAssistSkill, the same order as in the roster
        // test below.
        assist.SelectedIds = [101];
        // Confirms that the manager really offers skill 900 before the fighter is built. Without
        // this check, its absence at the end could simply mean that nothing was selected.
        Assert.Equal(new[] { new Skill(900, 0f) }, assist.AssistSkills);
        var record = ActorInitializerTests.Fighter(1001);
        w.Battle.SetFightAttributes(Camp.Player, new GlobalBattleAttributeInfo(), [record]);

        var actor = Template(w, Camp.Player);
        actor.Initializer!.Assist = assist;
        actor.Initializer.Init(Camp.Player, ActorType.Character, 1001, 0, ActorMiscType.Player, true, Restrain.None, FormType.Entity);
        // The fighter's skill list must match the record entry by entry and in order, with each
        // enhance divided by 10000.
        Assert.Equal(record.GetActiveSkills().Select(static k => new Skill(k.SkillId, k.Enhance / 10000f)), actor.Initializer.attack.skills);
        Assert.Null(actor.Attack!.FindSkill(900));
        Assert.False(actor.Attack.CanCastSkill(900, false));
    }

    [Theory]
    [InlineData(ActorType.Character, 1001, 55)]
    [InlineData(ActorType.Monster, 9002, 42)]
    public void The_template_id_comes_from_the_row_even_without_a_server_record(ActorType type, int id, int prefabId)
    {
        // No server record is set in either case. The template starts with prefab id 1, so 55 or
        // 42 can only come from the character or monster row.
        using var w = new ActorWorld();
        Tables(w);
        var actor = Template(w, Camp.Player);
        actor.Initializer!.Init(Camp.Player, type, id, 0, ActorMiscType.Player, true, Restrain.None, FormType.Entity);
        Assert.Equal(prefabId, actor.PrefabId);
    }

    [Fact]
    public void A_skeleton_takes_its_stages_shares_of_the_fallen_fighter_and_keeps_the_fighter_as_its_parent()
    {
        using var w = new ActorWorld();
        Tables(w);
        w.Battle.CurBattleSystemType = BattleMgr.WorldBoos;
        var fighter = ActorInitializerTests.Fighter(1001); // skeleton stage 2
        // Three sources supply passive skills, each with its own id, so the list checked below
        // shows both where a skill came from and the order: the record's skeleton skill 501, the
        // camp's soul press skill 401, then 601.
        fighter.GetSkeletonSkill().Add(new FightSkillInfo { SkillId = 501, SkillLevel = 3 });
        w.Battle.SetFightAttributes(Camp.Player, new GlobalBattleAttributeInfo(), [fighter]);
        w.Battle.SelfSoulPressSkill.Add(new FightSkillInfo { SkillId = 401, SkillLevel = 2 });
        w.Battle.PlayerShuLuoSkillList.Add(new FightSkillInfo { SkillId = 601, SkillLevel = 1 });
        var actor = w.Actor("bones", new Vector3(0, 1, 0));
        actor.Initializer!.Init(Camp.Player, ActorType.Character, 1001, 3, ActorMiscType.FinalBoss, true, Restrain.Human, FormType.Skeleton);

        // shares atk 0.5, def 0.25, hp 0.4, sta 0.2, mp 0.1, crit 0.8 of def 140, hp 4500 of 5000, mp 300,
        // sta 120, atk 820, crit 0.25; no static hp, no restrain, scene type None even as the final boss
        var b = actor.Attributes!;
        // Each value is the fighter's own times its share: 140 x 0.25 = 35, 4500 x 0.4 = 1800,
        // 5000 x 0.4 = 2000, 300 x 0.1 = 30 and 120 x 0.2 = 24. Current and maximum health use the
        // same share, so a wounded fighter gives an equally wounded skeleton.
        Assert.Equal((35f, 1800f, 2000f, 30f, 24f), (b.Defence, b.InitialHealth, b.MaxHealth, b.MaxMana, b.maxStamina));
        Assert.Equal((0, 0, 2), (b.staticHp, b.maxStaticHp, b.skeletonStage));
        Assert.Equal(1800f, actor.Health);
        Assert.Equal(0f, actor.StaticHp);
        Assert.Equal((FormType.Skeleton, ActorSceneType.None), (actor.FormType, actor.SceneType));
        var a = actor.Attack!;
        Assert.Equal(410f, a.Atk, 3);
        Assert.Equal(0.2f, a.AbilityCrit, 5);
        Assert.Equal(Restrain.None, a.Restrain);
        Assert.Equal(new[] { new PassiveSkillConfig(501, 3), new PassiveSkillConfig(401, 2), new PassiveSkillConfig(601, 1) }, a.Attributes!.passiveSkills);

        // the parent is the fighter as its record filled it, without passive skills
        Assert.Equal((140f, 5000f, 0), (actor.ParentAttributes!.Defence, actor.ParentAttributes.MaxHealth, actor.ParentAttributes.staticHp));
        Assert.Equal(820f, a.ParentAttributes!.Atk);
        Assert.Empty(a.ParentAttributes.passiveSkills);
        Assert.True(LevelManager.Instance!.IsBattleStart);
    }

    [Fact]
    public void A_skeleton_without_its_stage_row_is_logged_and_keeps_the_full_values()
    {
        using var w = new ActorWorld();
        Tables(w);
        var fighter = ActorInitializerTests.Fighter(1001);
        // The skeleton table has only the row for stage 2, so stage 5 finds no shares. The record
        // itself is still found, which is why health ends at its full 5000 and not at the
        // template's 321.
        fighter.SkeletonStage = 5;
        w.Battle.SetFightAttributes(Camp.Player, new GlobalBattleAttributeInfo(), [fighter]);
        var actor = w.Actor("bones", new Vector3(0, 1, 0));
        actor.Initializer!.Init(Camp.Player, ActorType.Character, 1001, 3, ActorMiscType.None, true, Restrain.None, FormType.Skeleton);
        Assert.Equal(5000f, actor.MaxHealth);
        Assert.Equal(FormType.Skeleton, actor.FormType);
        Assert.Contains(w.Log.Lines, l => l.Message.Contains("no skeleton attributes for actor 1001", StringComparison.Ordinal));
    }

    [Fact]
    public void A_skeleton_without_the_fallen_fighters_record_is_logged_and_takes_only_the_camps_skills()
    {
        using var w = new ActorWorld();
        Tables(w);
        w.Battle.SelfSoulPressSkill.Add(new FightSkillInfo { SkillId = 401, SkillLevel = 2 });
        var actor = Template(w, Camp.Player);
        // With no record there is nothing to take shares of, so the template's 321 stays. The
        // camp's soul press list does not depend on the record and still supplies skill 401, and
        // the actor still takes the skeleton form.
        actor.Initializer!.Init(Camp.Player, ActorType.Character, 1001, 3, ActorMiscType.None, true, Restrain.None, FormType.Skeleton);
        Assert.Equal(321f, actor.MaxHealth);
        Assert.Equal(FormType.Skeleton, actor.FormType);
        Assert.Equal(new[] { new PassiveSkillConfig(401, 2) }, actor.Attack!.Attributes.passiveSkills);
        Assert.Contains(w.Log.Lines, l => l.Message.Contains("no skeleton attributes for actor 1001", StringComparison.Ordinal));
    }

    [Fact]
    public void A_preview_takes_the_given_skills_and_stays_out_of_the_level()
    {
        using var w = new ActorWorld();
        Tables(w);
        var actor = Template(w, Camp.Player);
        var init = actor.Initializer!;
        // A leftover passive skill is planted so that the empty list below proves that the preview
        // clears it.
        init.attack.passiveSkills.Add(new PassiveSkillConfig(9, 9));
        var skills = new List<Skill> { new(1011, 0.5f) };
        init.InitForPreview(1001, 4, skills, 2);

        Assert.True(init.IsInitialized);
        // The preview keeps the caller's list itself and not a copy, so a caller that changes the
        // list later also changes the actor's record.
        Assert.Same(skills, init.attack.skills);
        Assert.Empty(init.attack.passiveSkills);
        var b = actor.Attributes!;
        // Stage 4 and soul press stage 2 come from the arguments and prefab id 55 from the
        // character row, while health keeps the template's 321 because a preview reads no battle
        // values.
        Assert.Equal((1001, 4, 0, 55, 2), (b.id, b.stage, b.growthLevel, b.prefabId, b.soulPressStage));
        Assert.Equal(321f, actor.Health);
        Assert.Equal(Camp.Player, actor.Attack!.Camp);
        Assert.DoesNotContain(actor, LevelManager.Instance!.Actors);
        Assert.Equal(0, init.SortingOrderOffset);

        // the preview casts freely: no mana, no cool-down, plain damage, the skill's own slot and tenacity
        var skill = Assert.Single(actor.Attack.SkillList);
        // The skill row has mana 30, cool-down 5 and power 2, which the preview replaces with 0, 0
        // and 1. Slot 1 and tenacity 7 are kept from the row.
        Assert.Equal((1011, 1, 0f, 0f, 1f, 7f), (skill.Id, skill.Slot, skill.ManaCost, skill.CD, skill.DamageFactor, skill.AdditionalTenacity));

        // no row: not initialised
        var other = Template(w, Camp.Player);
        // Id 4242 has no character row, so the call leaves both the initializer and the actor
        // uninitialised.
        other.Initializer!.InitForPreview(4242, 1, null, 0);
        Assert.False(other.Initializer.IsInitialized);
        Assert.False(other.IsInitialized);
    }

    [Fact]
    public void A_dying_actor_removes_the_aura_of_its_soul_press_stage()
    {
        using var w = new ActorWorld();
        Tables(w);
        var template = new Node("aura");
        template.AddComponent<SpriteRenderer>();
        template.SetActive(false);
        ResourceManager.Instance!.AddToPrefabDict("aura", template.Transform);
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(31, AttachPointType.Floor, "aura", true, false));
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { soulPressStage = 2 });
        actor.UpdateActorEffect(31, ActorEffectUpdateMode.Add, 1, "EffectFront");
        var lite = actor.GetComponent<ActorEffectLite>()!;
        // Makes sure that the aura is attached before the death, otherwise the empty list at the
        // end would prove nothing.
        Assert.Single(lite.AttachEffects);

        actor.IsDying = true;
        Assert.Empty(lite.AttachEffects);
    }

    [Fact]
    public void The_roster_character_fills_both_records_with_its_time_limited_buffs_extras_and_the_assist_skills()
    {
        using var p = new PlayerWorld("1;1;1;1;1", ("assistConfigs", "a\nId,SkillId,NeedGirl\nint,int,int[]\n,,\n\n101,900,3\n"));
        p.BaseInfo(level: 0);
        var info = PlayerWorld.Info(2, 0, 2);
        info.GetSkillInfo().Add(new SkillInfo { SkillId = 11, Enhance = 2500 });
        p.Roster(info);
        p.PassiveSkills.Raise(new PassiveSkillInfo(5, 3, 2), PassiveSkillUpdateType.Add);
        // This raises the attack inside the character's own final attributes: 80 x 1.5 = 120. The
        // separate buff manager created below adds only to the recovery and cost extras.
        p.GlobalBuffs.TemporaryGlobalBuffAttributes.atkPct = 0.5f;
        var character = p.Player.GetCharacterById(2)!;

        var globalBuffs = new GlobalBuffManager();
        globalBuffs.TemporaryGlobalAttributesExtras.mpRecoverSpeed = 2f;
        globalBuffs.TemporaryGlobalAttributesExtras.spDashCostPct = 0.05f;
        // the selected assist skill 101 casts 900 and takes companion 3's enhance of 0.1
        var assist = new AssistSkillMgr(null, () => p.Config.AssistSkill, () => [3], _ => 0.1f, _ => { });
        assist.Init();
        assist.UpdateAssistSkill();
        assist.SelectedIds = [101];
        // The initializer sits on a bare node and InitPlayerByCache is called directly, so its
        // player, buffs, assist skills and Id must be assigned by hand first. The Id selects the
        // roster character.
        var init = new Node("hero").AddComponent<ActorInitializer>();
        init.Player = p.Player;
        init.GlobalBuffs = globalBuffs;
        init.Assist = assist;
        init.Id = 2;

        init.InitPlayerByCache(new CharacterConfig { ID = 2, Tough = 5000, SpRecoverInterval = 4, FloatingValue = 90 });

        var b = init.basic;
        var final = character.FinalAttributes;
        var extras = character.FinalAttributesExtras;
        Assert.Equal((0, 2), (b.stage, b.growthLevel));
        Assert.Equal(120f, init.attack.Atk, 3); // 80 with the time-limited +50 %
        Assert.Equal((final.def, final.hp, final.hp, final.sta), (b.Defence, b.InitialHealth, b.MaxHealth, b.maxStamina));
        // Tenacity is the final stamina times the row's Tough share, 5000 / 10000 = 0.5.
        Assert.Equal(final.sta * 0.5f, b.maxTenacity, 4);
        Assert.Equal((4f, 90f, 1f), (b.spRecoverInterval, b.maxFloatingValue, b.spCostRatio));
        Assert.Equal(extras.mpRecoverSpeed + 2f, b.mpRecoverSpeed, 5);
        Assert.Equal(extras.spDashCostPct + 0.05f, b.spDashCostPct, 5);
        Assert.Equal(extras.spDefenceCostPct, b.spDefenceCostPct, 5);
        // The character's own skill comes first, with 2500 / 10000 = 0.25, and the selected assist
        // skill is appended after it with its companion's 0.1.
        Assert.Equal(new[] { new Skill(11, 0.25f), new Skill(900, 0.1f) }, init.attack.skills);
        Assert.Equal(new[] { new PassiveSkillConfig(5, 3) }, init.attack.passiveSkills);

        // a character missing from the roster leaves the records as they were
        init.Id = 99;
        // The attack is moved from the 120 of the first fill to 1, so that any write by the second
        // call would show.
        init.attack.Atk = 1f;
        init.InitPlayerByCache(new CharacterConfig { ID = 99 });
        Assert.Equal(1f, init.attack.Atk);
    }
}
