using Client.Battle.Buffs;
using Client.Player;
using Engine.Core;
using Tables.Player;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>Base, total and final attributes and power, worked by hand from the formulas over the world's tables.</summary>
public sealed class CharacterPipelineTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MainPlayer Player => _world.Player;

    [Fact]
    public void A_full_roster_gives_the_hand_worked_attributes_power_and_order()
    {
        // Player level 10; tracks add atk 5 (soul press) and hp 100 (knife) to everyone; the permanent global
        // buffs add atk 20 and atkPct 0.1; buff 1 at level 3, enhance 5000, is bound to character 1; its static
        // blood 100 is worth 40.
        _world.SoulPress.Attributes.atk = 5f;
        _world.Knife.Attributes.hp = 100f;
        _world.GlobalBuffs.GlobalBuffAttributes.atk = 20f;
        _world.GlobalBuffs.GlobalBuffAttributes.atkPct = 0.1f;
        _world.StaticBlood.Powers[100] = 40f;
        _world.BaseInfo(level: 10);
        var first = PlayerWorld.Info(1, 1, 1, new EquipInfo { EquipmentId = 1, Level = 2, Stage = 1, GrowthLevel = 1 });
        first.StaticBloodId = 100;
        first.GetSkillInfo().Add(new SkillInfo { SkillId = 11 });
        first.GetSoulAbilityInfos().Add(new SoulAbilityInfo { Id = 51, SoulAbilityLevel = 3 });
        _world.Roster(PlayerWorld.Info(2, 1, 2), first);
        _world.GlobalBuffs.Buff(new BuffInfo { Id = 1, Level = 3, Enhance = 5000, CharacterId = 1 }, GlobalBuffUpdateType.Add);

        var one = Player.GetCharacterById(1)!;
        var two = Player.GetCharacterById(2)!;

        // Character 1: r = 1 + 10 x 0.5 x 0.4 = 3 (stage 1 reads the second ratio, 4000).
        AssertSix((300f, 150f, 30f, 3000f, 0.05f, 100f), one.BaseAttributes);

        // Equipment: g = 0.5^1 x 1.0 = 0.5, x = 2 x 0.5 + 1 = 2 over stage row 101 (hp 250, atk 10).
        Assert.Equal((20f, 500f), (one.EquipmentList[0].Attributes.atk, one.EquipmentList[0].Attributes.hp));

        // Bond 7 reaches level 2 (702: atk 30, hpPct 0.1; level 3 needs character 1 at stage 5); levels do not add.
        Assert.Equal([702], one.FriendshipList.Select(f => f.Id));

        // Buff: atk (10 + 2 x 5) x 1.5 = 30, atkPct (0.1 + 2 x 0.01) x 1.5 = 0.18.
        Assert.Equal(30f, one.BuffAttributes.atk, 3);
        Assert.Equal(0.18f, one.BuffAttributes.atkPct, 5);

        // U.atk = 300 + 5 + 20 + 30 + 30 = 385 with 0.18; U.hp = 3000 + 100 + 500 = 3600 with 0.1.
        Assert.Equal(385f * 1.18f, one.TotalAttributes.atk, 2);
        Assert.Equal(3960f, one.TotalAttributes.hp, 2);

        // Final: (385 + 20) x (1 + 0.18 + 0.1) = 518.4; the rest as the total.
        Assert.Equal(518.4f, one.FinalAttributes.atk, 2);
        AssertSix((518.4f, 150f, 30f, 3960f, 0.05f, 100f), one.FinalAttributes);

        // Power: 0.02 x (518.4 x 1.05 + 150 + 3960 + 30) = 93.6864; soul 7 x 3 = 21; skills 1 + 0.15;
        // 40 + 1.15 x (93.6864 + 21) = 171.88936.
        Assert.Equal(93.6864f, one.BaseFightAbility, 2);
        Assert.Equal(171.88936f, one.ExactFightAbility, 2);
        Assert.Equal(172f, one.FightAbility); // rounded up once

        // Character 2: r = 1 + 10 x 0.25 x 0.4 = 2; bond 7 at level 2, bond 8 nothing (its level 1 needs the locked
        // character 3); no buff, no equipment. Final atk (160 + 5 + 30 + 20) x 1.1 = 236.5, hp (500 x 2 + 100) x 1.1.
        Assert.Equal([702], two.FriendshipList.Select(f => f.Id));
        Assert.Equal(236.5f, two.FinalAttributes.atk, 2);
        Assert.Equal(1210f, two.FinalAttributes.hp, 2);

        // 0.02 x (236.5 + 80 + 1210 + 40) = 31.33.
        Assert.Equal(31.33f, two.ExactFightAbility, 2);
        Assert.Equal(32f, two.FightAbility);

        // the player's power is the sum of the characters' rounded powers: 172 + 32
        Player.OnUpdate();
        Assert.Equal(204f, Player.FightAbility);
        Assert.Equal([1, 2, 3], Player.CharacterList.Select(c => c.CharId));
    }

    [Theory]
    // factors atk, crit, def, hp, sta; row atk 100, crit 5000 (0.5), def 50, hp 1000, sta 10 at growth ratio 1
    [InlineData("1;1;1;1;1", 24.2f)] // 0.02 x (100 x 1.5 + 50 + 1000 + 10)
    [InlineData("1.5;2;1.2;0.2;3", 11.8f)] // 0.02 x (1.5 x 100 x (1 + 2 x 0.5) + 1.2 x 50 + 0.2 x 1000 + 3 x 10)
    public void Power_weighs_the_final_values_with_the_global_factors(string factors, float expected)
    {
        using var world = new PlayerWorld(factors, ("characterConfig", "c\nID,Hp,Atk,Def,Sta,Crit\nint,int,int,int,int,int\n,,,,,\n\n9,1000,100,50,10,5000\n"), ("characterStageConfigs", "s\nID\nint\n\n\n900\n"));
        world.BaseInfo(level: 0);
        world.Roster(PlayerWorld.Info(9, 0, 1));

        Assert.Equal(expected, world.Player.GetCharacterById(9)!.ExactFightAbility, 3);
        Assert.Equal(MathF.Ceiling(expected), world.Player.GetCharacterById(9)!.FightAbility);
    }

    [Fact]
    public void Skill_factors_multiply_attribute_and_soul_power_but_not_static_blood()
    {
        _world.StaticBlood.Powers[100] = 10f;
        _world.BaseInfo(level: 0);
        var info = PlayerWorld.Info(1, 0, 1);
        info.StaticBloodId = 100;
        info.GetSkillInfo().AddRange([new SkillInfo { SkillId = 11 }, new SkillInfo { SkillId = 12 }]);
        _world.Roster(info);
        var character = Player.GetCharacterById(1)!;

        // 1500 + 1000 = 2500 gives 1.25.
        Assert.Equal(1.25f, character.SkillFightFactor, 5);
        Assert.Equal(10f + (1.25f * character.BaseFightAbility), character.ExactFightAbility, 3);
    }

    [Fact]
    public void Growth_ratio_one_crit_without_growth_and_the_last_stage_ratio_for_high_stages()
    {
        // Player level 0: ratio 1; row crit 500 is 0.05 whatever the level.
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        var character = Player.GetCharacterById(1)!;
        AssertSix((100f, 50f, 10f, 1000f, 0.05f, 100f), character.BaseAttributes);

        // Stage 7 is past the two ratios: the last (4000) applies, r = 1 + 20 x 0.5 x 0.4 = 5.
        _world.BaseInfo(level: 20);
        _world.Roster(PlayerWorld.Info(1, 7, 1));
        Assert.Equal(500f, Player.GetCharacterById(1)!.BaseAttributes.atk, 3);
        Assert.Equal(0.05f, Player.GetCharacterById(1)!.BaseAttributes.crit, 6);
    }

    [Fact]
    public void A_missing_growth_row_warns_once_per_growth_level()
    {
        // the world's growth table has no levels 8801 or 8802
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1f, Character.GetGrowthRatio(_world.Config, 10, 1, 8801));
        }

        Assert.Equal(1f, Character.GetGrowthRatio(_world.Config, 10, 1, 8802));
        Assert.Single(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("growth level 8801", StringComparison.Ordinal));
        Assert.Single(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("growth level 8802", StringComparison.Ordinal));
    }

    [Fact]
    public void A_system_buff_list_sent_twice_binds_the_buff_to_the_character_once()
    {
        // The full list comes again after a quick re-login; buff 1 at level 1 without enhance is atk 10, once.
        var buffs = new GlobalBuffManager(_world.Protocol, () => _world.Config.SystemBuff, () => 0f, null);
        try
        {
            _world.BuffSource = buffs;
            _world.BaseInfo(level: 0);
            _world.Roster(PlayerWorld.Info(1, 0, 1));
            for (var i = 0; i < 2; i++)
            {
                var list = new ResBuffInfoMessage();
                list.GetBuffInfo().Add(new BuffInfo { Id = 1, Level = 1, CharacterId = 1 });
                _world.Deliver(list);
            }

            var character = Player.GetCharacterById(1)!;
            Assert.Equal(10f, character.BuffAttributes.atk, 3);
            Assert.Single(character.BuffList);
        }
        finally
        {
            buffs.Destroy();
        }
    }

    [Fact]
    public void A_bond_percentage_applies_to_the_base_and_the_equipment_together()
    {
        // Level 0, stage 0: base hp 1000; equipment level 1 stage 0: g = 1 x 1.0, x = 2, hp 500; bond 7 at level 1
        // (701: hpPct 0.05) since character 2 is only at stage 0: (1000 + 500) x 1.05.
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1, new EquipInfo { EquipmentId = 1, Level = 1, Stage = 0, GrowthLevel = 1 }), PlayerWorld.Info(2, 0, 1));

        var character = Player.GetCharacterById(1)!;
        Assert.Equal([701], character.FriendshipList.Select(f => f.Id));
        Assert.Equal(1575f, character.TotalAttributes.hp, 2);
    }

    [Fact]
    public void Global_percentages_raise_the_final_values_only_and_time_limited_ones_only_the_preview()
    {
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(2, 0, 2));
        var character = Player.GetCharacterById(2)!;
        Assert.Equal(80f, character.FinalAttributes.atk, 3);

        _world.GlobalBuffs.GlobalBuffAttributes.atkPct = 0.2f;
        _world.GlobalBuffs.Global(GlobalBuffUpdateType.Add, false);
        Assert.Equal(80f, character.TotalAttributes.atk, 3);
        Assert.Equal(96f, character.FinalAttributes.atk, 3);

        // A time-limited change leaves the finals; the preview multiplies the applied finals: 96 x 1.5.
        _world.GlobalBuffs.TemporaryGlobalBuffAttributes.atkPct = 0.5f;
        _world.GlobalBuffs.Global(GlobalBuffUpdateType.Add, true);
        Assert.Equal(96f, character.FinalAttributes.atk, 3);
        Assert.Equal(144f, character.FinalAttributesWithTemporaryBuff.atk, 3);
    }

    [Fact]
    public void Extras_come_from_the_row_in_fractions_plus_the_global_extras()
    {
        _world.GlobalBuffs.GlobalAttributesExtras.mpRecoverSpeed = 1f;
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1));

        var extras = Player.GetCharacterById(1)!.FinalAttributesExtras;
        float[] expected = [1f, 5f, 0f, 6f, 0.25f, 1f, 0.5f];
        float[] actual = [extras.mpCostRatio, extras.mpRecoverSpeed, extras.mpHitRecover, extras.mpHurtRecover, extras.spDashCostPct, extras.spDefenceCostPct, extras.spRecoverSpeedPct];
        Assert.Equal(expected, actual, (x, y) => Math.Abs(x - y) < 1e-5f);
    }

    [Fact]
    public void Events_about_other_characters_or_foreign_equipment_change_nothing()
    {
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1, new EquipInfo { EquipmentId = 1, Level = 1, GrowthLevel = 1 }), PlayerWorld.Info(2, 0, 1));
        Player.OnUpdate();
        var two = Player.GetCharacterById(2)!;
        var before = two.FinalAttributes.atk;

        _world.GlobalBuffs.Buff(new BuffInfo { Id = 1, Level = 1, CharacterId = 1 }, GlobalBuffUpdateType.Add);
        _world.PassiveSkills.Raise(new PassiveSkillInfo(5, 1, 1), PassiveSkillUpdateType.Add);
        _world.Equipment.SetEquipmentGrowthLevel(1, 2);

        Assert.Equal(0, two.CurAttributeChangeType);
        Assert.Equal(before, two.FinalAttributes.atk);
        var one = Player.GetCharacterById(1)!;
        Assert.Equal((int)(Character.AttributeChangeType.Buff | Character.AttributeChangeType.PassiveSkill | Character.AttributeChangeType.EquipGrowthLevel), one.CurAttributeChangeType);
        Assert.Single(one.BuffList);
        Assert.Single(one.PassiveSkillList);
    }

    [Fact]
    public void A_repeated_buff_add_is_listed_once_but_still_flags_and_recomputes()
    {
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(2, 0, 2));
        Player.OnUpdate();
        var buff = new BuffInfo { Id = 1, Level = 1, CharacterId = 2 };
        _world.GlobalBuffs.Buff(buff, GlobalBuffUpdateType.Add);
        Player.OnUpdate();

        _world.GlobalBuffs.Buff(buff, GlobalBuffUpdateType.Add);

        var character = Player.GetCharacterById(2)!;
        Assert.Single(character.BuffList);
        Assert.Equal((int)Character.AttributeChangeType.Buff, character.CurAttributeChangeType);

        // atk (80 + 10) x (1 + 0.1) at level 1, enhance 0
        Assert.Equal(99f, character.FinalAttributes.atk, 3);
    }

    [Fact]
    public void Setting_the_same_stage_recomputes_nothing_and_a_character_never_locks_again()
    {
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        Player.OnUpdate();
        var character = Player.GetCharacterById(1)!;

        character.Stage = 0;
        character.IsUnlocked = false;

        Assert.Equal(0, character.CurAttributeChangeType);
        Assert.True(character.IsUnlocked);
    }

    [Fact]
    public void A_locked_character_holds_zeros_and_follows_no_event()
    {
        _world.BaseInfo(level: 10);
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        var locked = Player.GetCharacterById(3)!;
        _world.SoulPress.Attributes.atk = 50f;
        _world.SoulPress.Raise();
        _world.StaticBlood.Raise(3);

        Assert.False(locked.IsUnlocked);
        AssertSix((0f, 0f, 0f, 0f, 0f, 0f), locked.FinalAttributes);
        Assert.Equal(0f, locked.FightAbility);
        Assert.Equal(0, locked.CurAttributeChangeType);
    }

    // atk, def, sta, hp, crit, mp to three decimals (single-precision sums)
    internal static void AssertSix((float Atk, float Def, float Sta, float Hp, float Crit, float Mp) expected, CharacterAttributesMin a)
        => AssertSix(expected, (a.atk, a.def, a.sta, a.hp, a.crit, a.mp));

    internal static void AssertSix((float Atk, float Def, float Sta, float Hp, float Crit, float Mp) expected, CharacterAttributes a)
        => AssertSix(expected, (a.atk, a.def, a.sta, a.hp, a.crit, a.mp));

    private static void AssertSix((float, float, float, float, float, float) expected, (float, float, float, float, float, float) actual)
    {
        float[] e = [expected.Item1, expected.Item2, expected.Item3, expected.Item4, expected.Item5, expected.Item6];
        float[] a = [actual.Item1, actual.Item2, actual.Item3, actual.Item4, actual.Item5, actual.Item6];
        Assert.True(e.Zip(a).All(p => Math.Abs(p.First - p.Second) < 1e-3f), "expected " + string.Join(", ", e) + " but was " + string.Join(", ", a));
    }
}
