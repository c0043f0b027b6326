/*
 * Covers what happens around a hit: sounds, sound words, shake, slow motion, and effects attached
 * to actors. OnHurt on an attack state passes the AttackBlock on to the effect component of the
 * same node, which picks a sound and asks the shared EffectManager for shake or slow motion.
 * Spawner and Despawner are replaced by delegates, so effects can be counted without real assets.
 * The slow motion tests also involve TimeManager, which holds the time scale, and LevelManager,
 * whose finish may have to wait.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Tests.Battle.Flow;
using Client.Ui;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Combat;

/// <summary>Hit sounds, the hurt reaction, shared buff attach effects, full-screen range and the slow motion of the effect manager.</summary>
public sealed class AttackEffectTests
{
    /// <summary>
    /// The row key is weapon times 100 plus strength, and the armour material is the index into the
    /// row's sounds. Sword (1) with Strike (2) gives row 102, where Steel, at index 1, picks "ss".
    /// </summary>
    private const string Sounds = "h\nWeaponMaterial,SoundList\nint,string[]\n,\n\n"
        + "2,qf|qs|qw|qr\n102,sf|ss|sw|sr\n201,ff|fs|fw|fr\n203,fh|fs\n";

    [Theory]
    [InlineData(WeaponType.Sword, HitStrengthType.Strike, ArmorMaterial.Steel, "ss")]
    [InlineData(WeaponType.Unarmed, HitStrengthType.Tap, ArmorMaterial.Rock, "fr")]
    [InlineData(WeaponType.Unarmed, HitStrengthType.Thump, ArmorMaterial.Steel, "fs")]
    [InlineData(WeaponType.Unarmed, HitStrengthType.Thump, ArmorMaterial.Wood, "")] // a row of two sounds
    [InlineData(WeaponType.Sword, HitStrengthType.Tap, ArmorMaterial.Flesh, "")] // no row 101
    public void The_hit_sound_is_the_rows_sound_of_the_material(WeaponType weapon, HitStrengthType strength, ArmorMaterial material, string expected)
    {
        using var w = new CombatWorld();
        var table = w.World.Tables([("hitSoundConfigs", Sounds)], ("skillConfig", "s\nSkillId\nint\n\n\n1\n")).HitSoundConfig!;
        // Unarmed (2) with Thump (3) gives row 203, which holds two sounds: Steel at index 1 still
        // fits, Wood at index 2 is past the end and yields an empty string rather than an
        // exception. The missing row 101 ends the same way.
        Assert.Equal(expected, table.GetHitSound(weapon, strength, material));
    }

    [Theory]
    [InlineData(WeaponType.Silence, "", false, "", "qf")] // silent on actors, the table's sound (row 2) on objects
    [InlineData(WeaponType.Sword, "", false, "sf", "sf")]
    [InlineData(WeaponType.Sword, "", true, "ss", "sf")] // a guarding actor sounds of its guard's material
    [InlineData(WeaponType.Sword, "boom", false, "boom", "sf")] // the block's own sound, for actors only
    public void Hurts_sound_by_weapon_strength_and_armour(WeaponType weapon, string ownSound, bool defending, string actorSound, string crateSound)
    {
        using var w = new CombatWorld();
        // Called for its effect of loading the sound table; the return value is not needed because
        // the effect components look the table up themselves.
        w.World.Tables([("hitSoundConfigs", Sounds)], ("skillConfig", "s\nSkillId\nint\n\n\n1\n"));
        var hero = w.Fighter("hero", 0f);
        var actor = w.Fighter("enemy", 1.5f, Camp.Enemy);
        var effect = actor.Node.AddComponent<ActorAttackEffect>();
        // Only the guard's material is set to Steel, so "ss" can appear only while the actor
        // defends; otherwise the body's material gives "sf".
        actor.Attack!.armorMaterialDefend = ArmorMaterial.Steel;
        var crate = new Node("crate");
        // The crate stays inactive until both components are on it, so they are enabled together
        // and can find each other.
        crate.SetActive(false);
        crate.AddComponent<BaseAttackState>();
        var crateEffect = crate.AddComponent<BaseAttackEffect>();
        crate.SetActive(true);
        // Strength is fixed at Strike, so the sword rows read table row 102. Silence counts as
        // weapon 0 and reads row 2, where the crate gets "qf".
        var block = new AttackBlock { weaponType = weapon, hitStrengthType = HitStrengthType.Strike, hitSound = ownSound };
        actor.Defend(defending);

        actor.Attack.OnHurt(hero.Attack!, true, block, Vector3.Zero, Vector3.Zero);
        crate.GetComponent<BaseAttackState>()!.OnHurt(hero.Attack!, true, block, Vector3.Zero, Vector3.Zero);

        Assert.Equal((actorSound, crateSound), (effect.LastSound, crateEffect.LastSound));
    }

    [Theory]
    [InlineData("pow", 1)]
    [InlineData("", 0)]
    public void An_object_hurt_shows_its_blocks_sound_word_at_the_hurt_point(string word, int shown)
    {
        using var w = new CombatWorld();
        w.World.Tables([("hitSoundConfigs", Sounds)], ("skillConfig", "s\nSkillId\nint\n\n\n1\n"));
        var hero = w.Fighter("hero", 0f);
        var hudNode = new Node("dynamic");
        // Inactive until the word display is assigned, so the HUD manager is enabled with its
        // soundWordHud in place.
        hudNode.SetActive(false);
        var words = hudNode.AddComponent<SoundWordHud>();
        // The atlas needs a sprite called "pow" for the word to be drawn; the texture is 8 by 4
        // pixels at four bytes each, hence the 128-byte array.
        words.uiAtlas = new UiAtlas("words", Texture.FromRgba("words", 8, 4, new byte[8 * 4 * 4])!, [new UiSpriteData("pow", 0, 0, 8, 4)]);
        hudNode.AddComponent<DynamicHudManager>().soundWordHud = words;
        hudNode.SetActive(true);
        var crate = new Node("crate");
        crate.SetActive(false);
        crate.AddComponent<BaseAttackState>();
        crate.AddComponent<BaseAttackEffect>();
        crate.SetActive(true);
        var block = new AttackBlock { weaponType = WeaponType.Sword, hitStrengthType = HitStrengthType.Strike, soundWordEffect = word };

        crate.GetComponent<BaseAttackState>()!.OnHurt(hero.Attack!, true, block, Vector3.Zero, new Vector3(2f, 1f, 0f));

        // An empty word must add no entry at all, so the position is checked only when one is
        // expected.
        Assert.Equal(shown, words.Entries.Count);
        if (shown > 0)
        {
            Assert.Equal(new Vector3(2f, 1f, 0f), words.Entries[0].pos);
        }
    }

    [Theory]
    [InlineData(1f, 0f, false, false)]
    [InlineData(0.2f, 0f, true, false)]
    [InlineData(1f, 0.3f, false, true)]
    public void A_hurt_asks_for_slow_motion_and_shake_only_when_its_block_has_them(float timeScale, float shakeTime, bool slow, bool shake)
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var actor = w.Fighter("enemy", 1.5f, Camp.Enemy);
        actor.Node.AddComponent<ActorAttackEffect>();
        var manager = EffectManager.Instance!;
        // Silence makes no sound on actors, which suits this test because it loads no sound table.
        // A timeScale of 1 and a shakeTime of 0 are the values that mean no slow motion and no
        // shake.
        var block = new AttackBlock { timeScale = timeScale, shakeTime = shakeTime, shakeAmplitude = new Vector2(0.2f, 0.1f), weaponType = WeaponType.Silence };

        actor.Attack!.OnHurt(hero.Attack!, true, block, Vector3.Zero, Vector3.Zero);
        // A frame is stepped before the time scale is read, so the request made by the hit has had
        // a chance to take effect.
        w.Step();

        Assert.Equal(slow, manager.IsSlowMotionRunning);
        Assert.Equal(slow, TimeManager.Instance!.TimeScale < 1f);
        Assert.False(manager.IsSpecialEffect); // a hit's slow motion never holds a level's finish
        Assert.Equal(shake ? 0.3f : 0f, manager.LastShake.Duration);
    }

    [Fact]
    public void Buffs_sharing_an_attach_effect_share_one_spawn_until_the_last_one_ends()
    {
        using var w = new CombatWorld();
        var actor = w.Fighter("hero", 0f);
        var effect = actor.Node.AddComponent<ActorAttackEffect>();
        // Effect id 77 must have a config row before UpdateBuffEffect is called with it.
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(77, AttachPointType.Middle, "aura", false, false));
        var spawned = new List<Node>();
        var despawned = new List<Node>();
        effect.Spawner = (name, pos, rot, parent) =>
        {
            var n = new Node(name);
            n.SetParent(parent, false);
            spawned.Add(n);
            return n.Transform;
        };
        effect.Despawner = t => despawned.Add(t.Node);

        effect.UpdateBuffEffect(77, ActorEffectUpdateMode.Add, "EffectFront", 0);
        effect.UpdateBuffEffect(77, ActorEffectUpdateMode.Add, "EffectFront", 0);
        Assert.Single(spawned);
        // The second add only raises the use count from 1 to 2, which is why there is still a
        // single spawn.
        Assert.Equal(2, effect.AttachEffects[0].usedCount);

        effect.UpdateBuffEffect(77, ActorEffectUpdateMode.Remove, "EffectFront", 0);
        // The first removal brings the count from 2 to 1, so the effect has to stay; despawning
        // here would strip it from the buff that is still running.
        Assert.Empty(despawned);
        effect.UpdateBuffEffect(77, ActorEffectUpdateMode.Remove, "EffectFront", 0);
        // The despawned node is the very one that was spawned, and its entry is gone too, so a
        // later add would start afresh.
        Assert.Equal(spawned, despawned);
        Assert.Equal(-1, effect.FindAttachFxIndex(77));
    }

    [Theory]
    [InlineData(7f, true)]
    [InlineData(9f, false)] // beyond the full-screen range of 8
    public void A_screen_effect_is_skipped_for_an_actor_far_from_the_main_player(float x, bool shown)
    {
        using var w = new CombatWorld();
        // The distance is measured from this player at x = 0, so it must be set before the effect
        // is played: 7 is within the range of 8 and 9 is not.
        LevelManager.Instance!.MainPlayer = w.Fighter("hero", 0f);
        var other = w.Fighter("other", x);
        var effect = other.Node.AddComponent<ActorAttackEffect>();
        var count = 0;
        effect.Spawner = (name, pos, rot, parent) =>
        {
            count++;
            return new Node(name).Transform;
        };

        effect.PlayActorEffect("flash", ActorEffectType.Screen);

        Assert.Equal(shown ? 1 : 0, count);
    }

    [Fact]
    public void An_exclusive_slow_motion_ignores_others_and_holds_a_finishing_level_until_it_ends()
    {
        using var w = new CombatWorld();
        var manager = EffectManager.Instance!;
        var level = LevelManager.Instance!;
        var finished = 0;
        manager.SpecialEffectFinishEvent += () => finished++;

        TestLevels.Register(w.World.Context.Scenes, UIGroupType.Battle, "Arena");
        // A level has to be running before FinishLevel can be asked to end it.
        TestLevels.Start("Arena", () => w.Step());

        // The last argument is the one that makes a level's finish wait, as the next test shows by
        // setting it alone.
        manager.SlowTime(0.5f, 0.1f, 1f, true, true, true);
        manager.SlowTime(0.1f, 0.1f, 5f, false, false, false); // ignored
        level.FinishLevel(true);
        Assert.True(level.IsLevelFinishPaused);
        // After 0.6 s the scale is still 0.5, so the second request, with its 0.1 scale, changed
        // nothing.
        w.Run(0.6f);
        Assert.Equal(0.5f, TimeManager.Instance!.TimeScale, 3);

        w.Run(1f);
        Assert.False(level.IsLevelFinishPaused);
        // Normal time, one finish event and a cleared special effect arrive together; a finish
        // still paused here would leave the level unable to end.
        Assert.Equal((1f, 1, false), (TimeManager.Instance.TimeScale, finished, manager.IsSpecialEffect));
    }

    [Fact]
    public void A_non_exclusive_slow_motion_is_replaced_and_loading_a_level_restores_normal_time()
    {
        using var w = new CombatWorld();
        var manager = EffectManager.Instance!;
        var level = LevelManager.Instance!;
        manager.SlowTime(0.5f, 0f, 3f, false, false, false);
        // Neither request is exclusive, so the later one wins and the scale reads 0.25, not 0.5.
        manager.SlowTime(0.25f, 0f, 3f, false, false, false);
        w.Step();
        Assert.Equal(0.25f, TimeManager.Instance!.TimeScale, 3);

        TestLevels.Register(w.World.Context.Scenes, UIGroupType.Battle, "Arena", "Next");
        TestLevels.Start("Arena", () => w.Step());
        manager.SlowTime(0.5f, 0f, 3f, false, false, true);
        level.FinishLevel(true);
        Assert.True(level.IsLevelFinishPaused);
        // Loading starts with most of the 3 s slow motion still to go, so the restored scale and
        // released finish come from the load, not from the effect running out. Without that reset
        // the next level would begin slowed and unable to finish.
        TestLevels.StartLoading("Next", () => w.Step());

        Assert.Equal(1f, TimeManager.Instance.TimeScale);
        Assert.False(manager.IsSpecialEffect);
        Assert.False(level.IsLevelFinishPaused);
    }
}
