/*
 * Covers what an actor gets from its initialisation: attributes, attack values, vitals, stamina
 * ticks, facing, a sorting band and attached effects. Every test builds its own ActorWorld, which
 * holds the battle manager, the config tables and the stepping, and disposes it at the end. The
 * order is tables and fight records first, then the actor, then Initializer.Init, because Init
 * copies from what is already stored. Results are read back from the actor's Attributes, Attack,
 * renderers and body, and from the LevelManager singleton.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Features.WorldBoss;
using Client.Tests.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;
using Tables.Battle.Combat;
using Wire.Messages;

namespace Client.Tests.Battle.Actors;

public class ActorInitializerTests
{
    // a fighter as the server sends it; shares in parts per ten thousand
    internal static CharacterAttributeInfo Fighter(int id)
    {
        // Shares are divided by 10000 on the way into the actor, so Crit 2500 is read back as 0.25
        // and SpDashCostPct 1500 as 0.15. Plain amounts such as Hp, Atk and Sta arrive unscaled,
        // as do the recovery speeds.
        var info = new CharacterAttributeInfo
        {
            CharacterId = id,
            Stage = 3,
            GrowthLevel = 2,
            Hp = 4500,
            MaxHp = 5000,
            Mp = 300,
            Atk = 820,
            Def = 140,
            Sta = 120,
            Crit = 2500,
            MpRecoverSpeed = 7,
            MpHurtRecover = 12,
            MpHitRecover = 3,
            MpCostRatio = 10000,
            SpRecoverSpeedPct = 1000,
            SpRecoverInterval = 2,
            SpDashCostPct = 1500,
            SpDefenceCostPct = 8000,
            SpCostRatio = 10000,
            MaxTenacity = 30,
            MaxFloatingValue = 80,
            RestrainInjuredRatio = 500,
            SoulPressStage = 1,
            SkeletonStage = 2,
            StaticHp = 200,
            MaxStaticHp = 250,
        };
        // Enhance is a share as well: 2500 becomes 0.25 in the actor's Skill, and 0 stays 0
        // without the skill being dropped.
        info.GetActiveSkills().Add(new SkillInfo { SkillId = 101, Enhance = 2500 });
        info.GetActiveSkills().Add(new SkillInfo { SkillId = 102, Enhance = 0 });
        // Passive and resonance skills go in by separate lists but come out in one passive list,
        // so the order asserted later is 201, then 301, then the soul-press skill 401.
        info.GetPassiveSkills().Add(new FightSkillInfo { SkillId = 201, SkillLevel = 4 });
        info.GetResonanceSkills().Add(new FightSkillInfo { SkillId = 301, SkillLevel = 1 });
        return info;
    }

    /// <summary>
    /// Follows one record from the battle manager to a moving actor. The phases build on each
    /// other: the stamina figures at the end rely on the seconds already run by the earlier phases.
    /// </summary>
    [Fact]
    public void A_fighter_record_fills_the_attributes_and_the_actor_stands_on_its_spawn_point_ticking_and_regenerating()
    {
        using var w = new ActorWorld();
        w.Tables([("characterConfig", ConfigFixture.Ids(1001))]);
        w.Battle.SetFightAttributes(Camp.Player, new GlobalBattleAttributeInfo { FinalDamagePct = 1200, FinalMitigationPct = 800 }, [Fighter(1001)]);
        w.Battle.SelfSoulPressSkill.Add(new FightSkillInfo { SkillId = 401, SkillLevel = 2 });
        // a world-boss battle 12.5 s into its 600 s fight
        var worldBoss = new WorldBossMgr(static () => null, static () => 0f, static () => null, static () => null, static () => null);
        worldBoss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 600, FightLeftTime = 600 });
        // Set after the message, which carries the full 600 s, so that the elapsed time is 600 -
        // 587.5 = 12.5 s and not zero.
        worldBoss.FightLeftTime = 587.5f;
        w.Battle.WorldBoss = worldBoss;
        w.Battle.CurBattleSystemType = BattleMgr.WorldBoos;
        var actor = w.Actor("hero", new Vector3(0, 5, 0));
        actor.Initializer!.Init(Camp.Player, ActorType.Character, 1001, 3, ActorMiscType.MainPlayer, true, Restrain.Human, FormType.Entity);

        var b = actor.Attributes!;
        Assert.Equal((3, 2), (b.stage, b.growthLevel));
        Assert.Equal((140f, 4500f, 5000f, 300f, 120f), (b.Defence, b.InitialHealth, b.MaxHealth, b.MaxMana, b.maxStamina));
        Assert.Equal((200, 250), (b.staticHp, b.maxStaticHp));
        Assert.Equal((30f, 80f, 7f, 12f, 3f, 2f), (b.maxTenacity, b.maxFloatingValue, b.mpRecoverSpeed, b.mpHurtRecover, b.mpHitRecover, b.spRecoverInterval));
        // Values that were divided are compared to five decimals, since a float quotient need not
        // equal the literal exactly.
        Assert.Equal(1f, b.mpCostRatio, 5);
        Assert.Equal(0.1f, b.spRecoverSpeedPct, 5);
        Assert.Equal(0.15f, b.spDashCostPct, 5);
        Assert.Equal(0.8f, b.spDefenceCostPct, 5);
        Assert.Equal(0.05f, b.restrainInjuredRatio, 5);
        Assert.Equal(0.08f, b.finalMitigationPct, 5);
        Assert.Equal((1, 2), (b.soulPressStage, b.skeletonStage));

        var a = actor.Attack!;
        Assert.Equal(820f, a.Atk);
        Assert.Equal(0.25f, a.AbilityCrit, 5);
        Assert.Equal(0.12f, a.FinalDamagePct, 5);
        Assert.Equal(Restrain.Human, a.Restrain);
        Assert.Equal(new[] { new Skill(101, 0.25f), new Skill(102, 0f) }, a.Attributes!.skills);
        Assert.Equal(new[] { new PassiveSkillConfig(201, 4), new PassiveSkillConfig(301, 1), new PassiveSkillConfig(401, 2) }, a.Attributes!.passiveSkills);
        // The offset is the fight time already used up, total minus left, so passive skills of a
        // fighter joining late are shifted by 12.5 s.
        Assert.Equal(12.5f, a.Attributes!.passiveSkillDelayOffset);

        // the vitals follow: health 4500 of 5000, shield 200, dash cost 120 x 0.15 = 18
        Assert.Equal(4500f, actor.Health);
        Assert.Equal(200f, actor.StaticHp);
        Assert.Equal(18f, actor.DashStaminaCost, 4);

        // in a world-boss battle a fighter does not start the battle; the boss does
        Assert.False(LevelManager.Instance!.IsBattleStart);

        // stand it on a spawn point at floor level; it stays there
        actor.AttachPoint!.FixPosition(new Vector3(2, 0, 0));
        // One second lets physics settle the body. Its floor point is at height 0 and its own
        // position lies about 1 higher, hence the range around 1 below.
        w.Run(1f);
        var body = actor.GetComponent<Rigidbody2D>()!;
        Assert.Equal(2f, body.Position.X, 3);
        Assert.InRange(body.Position.Y, 0.97f, 1.03f);

        // 20 ticks a second (at full stamina, once the 2 s interval since the start has passed, each tick writes
        // the maximum again); after a dash (18) and the interval it regains 0.1 x 120 = 12 per second
        w.Run(1.5f);
        // Counting starts after 1 + 1.5 = 2.5 s of running, past the 2 s recovery interval, so the
        // next second holds nothing but regular ticks.
        var ticks = 0;
        actor.OnStaminaChangedEvent += _ => ticks++;
        w.Run(1f);
        Assert.Equal(20, ticks);
        actor.Dash(MoveDirection.Right);
        // 120 - 18 = 102, the dash cost checked above.
        Assert.Equal(102f, actor.Stamina, 3);
        // 1.9 s stays just inside the 2 s interval, so nothing may have been regained yet.
        w.Run(1.9f);
        Assert.Equal(102f, actor.Stamina, 3);
        // This brings the time since the dash to 3 s, one second beyond the interval. 12 points
        // are due, and one tick is worth 12 / 20 = 0.6, so the range allows one tick more or less.
        w.Run(1.1f);
        Assert.InRange(actor.Stamina, 102f + 11.4f, 102f + 12.6f);
    }

    /// <summary>
    /// Id 7 is stored for both camps with different global shares. Reading 0.1 shows the enemy's
    /// 1000 was used; the player's 5000 would have given 0.5.
    /// </summary>
    [Fact]
    public void An_enemy_character_fights_with_the_enemy_sides_global_attributes()
    {
        using var w = new ActorWorld();
        w.Tables([("characterConfig", ConfigFixture.Ids(7, 99))]);
        w.Battle.SetFightAttributes(Camp.Player, new GlobalBattleAttributeInfo { FinalDamagePct = 5000 }, [Fighter(7)]);
        w.Battle.SetFightAttributes(Camp.Enemy, new GlobalBattleAttributeInfo { FinalDamagePct = 1000, FinalMitigationPct = 300 }, [Fighter(7)]);
        var enemy = w.Actor("rival", new Vector3(3, 1, 0), Camp.Enemy);
        enemy.Initializer!.Init(Camp.Enemy, ActorType.Character, 7, 0, ActorMiscType.None, false, Restrain.None, FormType.Entity);
        Assert.Equal(0.1f, enemy.Attack!.FinalDamagePct, 5);
        Assert.Equal(0.03f, enemy.Attributes!.finalMitigationPct, 5);
        Assert.Equal(Camp.Enemy, enemy.Attack.Camp);
        Assert.False(enemy.Orienter!.IsFacingRight);

        // no record: the template's values stay
        var plain = w.Actor("plain", new Vector3(6, 1, 0), Camp.Enemy);
        // Id 99 is in the config table but in neither camp's records, so Init has nothing to
        // overwrite this block with. It has to be assigned before Init, which takes the starting
        // health from InitialHealth.
        plain.Initializer!.basic = new ActorBasicAttributes { MaxHealth = 321, InitialHealth = 321 };
        plain.Initializer.Init(Camp.Enemy, ActorType.Character, 99, 0, ActorMiscType.None, false, Restrain.None, FormType.Entity);
        Assert.Equal(321f, plain.Health);
    }

    /// <summary>
    /// A band is an offset added to the template's own order. With bands three wide, the first
    /// actor of a camp gets 1 (2 + 1 = 3) and the next gets 4 (2 + 4 = 6). Camps count separately,
    /// so the enemy starts at offset 1 again, on its own layer.
    /// </summary>
    [Fact]
    public void Two_actors_of_one_camp_get_disjoint_sorting_bands_and_disabling_gives_a_band_back_once()
    {
        using var w = new ActorWorld();
        var first = w.ReadyActor("first", new Vector3(0, 1, 0));
        var second = w.ReadyActor("second", new Vector3(2, 1, 0));
        var enemy = w.ReadyActor("enemy", new Vector3(4, 1, 0), Camp.Enemy);

        // each template has a sprite at order 2 on "Player" and a shadow on "Floor" (left alone)
        static (string Layer, int Order) Sprite(ActorBasicState a) => (a.RendererList[0].SortingLayerName, a.RendererList[0].SortingOrder);
        Assert.Equal(("Player", 3), Sprite(first)); // offset 1, orders 1..3
        Assert.Equal(("Player", 6), Sprite(second)); // offset 4
        Assert.Equal(("Enemy", 3), Sprite(enemy));
        Assert.Equal(("Floor", 0), (first.RendererList[1].SortingLayerName, first.RendererList[1].SortingOrder));
        Assert.Equal(4, second.Initializer!.SortingOrderOffset);

        // Disabling subtracts the offset, 6 - 4 = 2, which is the template's order.
        second.Node.SetActive(false);
        Assert.Equal(("Player", 2), Sprite(second));
        // Enabling again neither hands out a new band nor subtracts the old one a second time,
        // which would give -2. The actor also stays off the level's list until it is initialised
        // anew.
        second.Node.SetActive(true);
        Assert.Equal(("Player", 2), Sprite(second));
        Assert.DoesNotContain(second, LevelManager.Instance!.Actors);
    }

    [Fact]
    public void A_template_nobody_initialised_initialises_itself_on_its_first_frame()
    {
        using var w = new ActorWorld();
        var actor = w.Actor("placed", new Vector3(0, 1, 0));
        // Changed before the first step, because self-initialisation reads the template's own
        // values at that moment.
        actor.Initializer!.basic.InitialHealth = 700;
        Assert.False(actor.IsInitialized);
        w.Step();
        Assert.True(actor.IsInitialized);
        Assert.Equal(700f, actor.Health);
        Assert.Contains(actor, LevelManager.Instance!.Actors);
    }

    [Fact]
    public void Attached_buff_effects_spawn_once_follow_the_actor_invincibility_and_go_when_it_is_disabled()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var template = new Node("aura");
        template.AddComponent<SpriteRenderer>();
        template.SetActive(false);
        // Registers the template under its name, so the config row's "aura" resolves without any
        // packed content.
        ResourceManager.Instance!.AddToPrefabDict("aura", template.Transform);
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(5, AttachPointType.Roof, "aura", false, false));
        Global.DEBUG = true;

        actor.UpdateActorEffect(5, ActorEffectUpdateMode.Add, 7, "EffectFront");
        // The second Add of the same row must leave the one effect alone and only log that it
        // exists.
        actor.UpdateActorEffect(5, ActorEffectUpdateMode.Add, 7, "EffectFront");
        var lite = actor.GetComponent<ActorEffectLite>()!;
        Assert.Single(lite.AttachEffects);
        Assert.Contains(w.Log.Lines, l => l.Message == "already spawn effect:5");
        var fx = lite.AttachEffects[0].transform;
        Assert.Equal(new Vector3(0, 2, 0), fx.Position); // the roof point
        var r = fx.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("EffectFront", 7, 1f), (r.SortingLayerName, r.SortingOrder, r.Alpha));

        actor.IsAnimatorInvincible = true;
        Assert.Equal(0f, r.Alpha);
        actor.IsAnimatorInvincible = false;
        Assert.Equal(1f, r.Alpha);

        actor.UpdateActorEffect(5, ActorEffectUpdateMode.Remove, 0, "EffectFront");
        // Removing twice is harmless: the second call finds no effect for row 5 and the list stays
        // empty.
        actor.UpdateActorEffect(5, ActorEffectUpdateMode.Remove, 0, "EffectFront");
        Assert.Empty(lite.AttachEffects);
        // Adds the effect once more, so that the disabling below has something to clear.
        actor.UpdateActorEffect(5, ActorEffectUpdateMode.Add, 7, "EffectFront");
        actor.UpdateActorEffect(6, ActorEffectUpdateMode.Remove, 0, "EffectFront"); // an empty row is ignored

        // a pooled actor comes back without stale effects
        actor.Node.SetActive(false);
        Assert.Empty(lite.AttachEffects);
        Assert.False(fx.Node.ActiveSelf);
    }
}
