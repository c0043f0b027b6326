/*
 * Checks the soul ability manager from its upgrade rules to its server answers: levels, installed
 * effects, the list of upgradable abilities, skill points and their recovery, and the all-upgrade
 * with its estimate. A test gives the player level and gold through BaseInfo, the characters
 * through Roster and the points through Points, then asks the manager or delivers an answer.
 * Requests are read from Sent, and events from _events, where "list" marks a change of the
 * upgradable list. Tests that compare events clear the log after the set-up, because the set-up
 * can raise events too. Time is moved by hand through _clock and the world's Step.
 */
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Enhancement.SoulAbility;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Enhancement.SoulAbility;

/// <summary>
/// The soul ability manager over tables of its own. Abilities: 11 (step 1, cost 100, 2 points, global buff 901),
/// 12 (step 5, cost 10, 1 point, passive skill 77), 13 (step 2, cost 100, 2 points, non-global buff 902), 14 (step 1,
/// cost 100, 2 points, global buff 903). Skill points: at most 100, packs of 20 for 50 Soul, recovery below 20. The
/// abilities open at Normal level 1015.
/// </summary>
public sealed class SoulAbilityMgrTests : IDisposable
{
    /// <summary>
    /// The MaxLevel column is the step of the summary, the weapon levels asked for per ability
    /// level. EffectType 1 makes EffectId a buff and 2 makes it a passive skill.
    /// </summary>
    private const string Abilities = "a\nID,MaxLevel,Cost,NeedSkillpoint,EffectType,EffectId,FightAbility\nint,int,int,int,int,int,int\n,,,,,,\n\n"
        + "11,1,100,2,1,901,5\n12,5,10,1,2,77,3\n13,2,100,2,1,902,0\n14,1,100,2,1,903,0\n";

    /// <summary>
    /// The two 20s are separate values: the first is the size of a bought pack, the last the number
    /// of points at which recovery stops.
    /// </summary>
    private const string Settings = "s\nConfigId,MaxSkillpoint,SkillpointAutoRecover,RechargeSkillpoint,RechargeSkillpointCost,RecoverMaxSkillpoint\nint,int,int,int,int,int\n,,,,,\n\n1,100,300,20,50,20\n";

    private const string Buffs = "b\nID,AttributeEntries,IsGlobal\nint,struct[],int\n,type:int;value:float;growth:float,\n\n901,1;20;20,1\n902,1;5;5,0\n903,7;100;100,1\n";

    private const string CharacterSettings = "c\nID,SoulAbilityNeedLevel\nint,int\n,\n\n1,1015\n";

    private readonly PlayerWorld _world = new(overrides: [("soulAbilityConfigs", Abilities), ("soulAbilitySetting", Settings), ("systemBuff", Buffs), ("characterSetting", CharacterSettings)]);
    private readonly FakeAccountLink _account = new();
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly GlobalBuffManager _buffs;
    private readonly SkillManger _skills = new();
    private readonly SoulAbilityMgr _mgr;
    private readonly List<string> _events = new();
    /// <summary>
    /// SystemTime reads this field at each call, so a test lets time pass by adding to it and then
    /// stepping the world.
    /// </summary>
    private float _clock = 1000f;

    public SoulAbilityMgrTests()
    {
        _buffs = new GlobalBuffManager(null, () => _world.Config.SystemBuff, () => 0f, null);
        // The timers are the shared TimerEventMgr.Instance, while the clock, the account and the
        // store for sent messages belong to this test. FindManager gives null for a type it does
        // not list.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindAccount = () => _account,
            FindManager = t => t == typeof(MainPlayer) ? _world.Player : t == typeof(GlobalBuffManager) ? _buffs : t == typeof(SkillManger) ? _skills
                : t == typeof(SystemUnlockMgr) ? _unlocks : t == typeof(EquipMgr) ? _world.Equipment : null,
            FindTimers = () => TimerEventMgr.Instance,
            SystemTime = () => _clock,
            Send = _world.Sent.Add,
        };
        _mgr = new SoulAbilityMgr(services);
        // Logged as character/ability and the kind of change, for example "1/11 LevelUp".
        _mgr.OnSoulAbilityChangeEvent += (c, a, t) => _events.Add(c + "/" + a + " " + t);
        _mgr.OnCanUpgradeStateChangedEvent += () => _events.Add("list");
        _mgr.Init();
    }

    public void Dispose()
    {
        // The manager is destroyed while the world that its services look up still exists.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// A weapon level of 0 leaves the character without equipment. The weapon is the piece with
    /// EquipmentId 1, and the abilities come as pairs of id and level.
    /// </summary>
    private static CharacterInfos Owned(int id, int weapon, params (int Id, int Level)[] abilities)
    {
        var info = weapon > 0 ? PlayerWorld.Info(id, 0, 1, new EquipInfo { EquipmentId = 1, Level = weapon, GrowthLevel = 1 }) : PlayerWorld.Info(id, 0, 1);
        info.GetSoulAbilityInfos().AddRange(abilities.Select(static a => new SoulAbilityInfo { Id = a.Id, SoulAbilityLevel = a.Level }));
        return info;
    }

    private void Gold(int gold) => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = gold });

    private void Soul(int soul) => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Soul, AttrbuteValue = soul });

    /// <summary>
    /// Skill points arrive in a message of their own, not as a player attribute like Gold and Soul.
    /// </summary>
    private void Points(int points) => _world.Deliver(new ResSkillPointCountMessage { SkillPoint = points });

    [Theory]
    [InlineData(11, 3, 3, UpgradeSoulAbilityResult.WeaponNotEnough)] // step 1: level 3 needs weapon 4
    [InlineData(11, 3, 4, UpgradeSoulAbilityResult.Success)]
    [InlineData(12, 2, 9, UpgradeSoulAbilityResult.WeaponNotEnough)] // step 5: level 2 needs weapon 10
    [InlineData(12, 2, 10, UpgradeSoulAbilityResult.Success)]
    [InlineData(11, 3, 0, UpgradeSoulAbilityResult.WeaponNotEnough)] // no equipment at all
    public void The_weapon_rule_needs_level_plus_one_for_step_1_else_step_times_level(int ability, int level, int weapon, UpgradeSoulAbilityResult expected)
    {
        // Gold and points are ample here (the dearest row costs 100 x 3 gold and 2 points), so the
        // weapon alone decides.
        _world.BaseInfo(level: 20, gold: 10_000);
        _world.Roster(Owned(1, weapon, (ability, level)));
        Points(10);
        Assert.Equal(expected, _mgr.CanUpgradeSoulAbility(1, ability));
    }

    [Theory]
    [InlineData(300, 2, UpgradeSoulAbilityResult.Success)] // exactly 100 x 3 gold and exactly 2 points
    [InlineData(299, 2, UpgradeSoulAbilityResult.GoldNotEnough)]
    [InlineData(300, 1, UpgradeSoulAbilityResult.SkillPointNotEngough)]
    [InlineData(299, 1, UpgradeSoulAbilityResult.GoldNotEnough)] // gold is tested before points
    public void Gold_is_cost_times_level_and_is_tested_before_the_skill_points(int gold, int points, UpgradeSoulAbilityResult expected)
    {
        _world.BaseInfo(level: 20, gold: gold);
        // Weapon 9 is well above the 4 that level 3 needs, which leaves gold and points to decide.
        _world.Roster(Owned(1, 9, (11, 3)));
        Points(points);
        Assert.Equal(expected, _mgr.CanUpgradeSoulAbility(1, 11));
    }

    [Fact]
    public void Missing_characters_rows_and_activations_answer_their_codes()
    {
        _world.BaseInfo(level: 20, gold: 10_000);
        _world.Roster(Owned(1, 9, (11, 1)));
        // Character 9 is not in the roster and ability 99 has no table row. Ability 12 has a row,
        // but character 1 has not activated it, so it answers like the missing character.
        Assert.Equal(UpgradeSoulAbilityResult.NotActive, _mgr.CanUpgradeSoulAbility(9, 11));
        Assert.Equal(UpgradeSoulAbilityResult.None, _mgr.CanUpgradeSoulAbility(1, 99));
        Assert.Equal(UpgradeSoulAbilityResult.NotActive, _mgr.CanUpgradeSoulAbility(1, 12));
    }

    [Fact]
    public void Keys_hold_character_ids_past_32767()
    {
        // A key is the character id x 65536 plus the ability id. From character 32768 on that
        // passes the range of a signed 32-bit number, so the key must be a long. Ability id 65535
        // is the largest that does not carry into the character part.
        Assert.Equal(40000L * 65536L + 11L, SoulAbilityMgr.GetUnifiedSoulAbilityId(40000, 11));
        Assert.Equal(40000, SoulAbilityMgr.GetCharIdByUnifiedSoulAbilityId(SoulAbilityMgr.GetUnifiedSoulAbilityId(40000, 65535)));
    }

    [Fact]
    public void The_roster_installs_buff_and_passive_effects_at_their_levels_and_fills_the_list()
    {
        _world.BaseInfo(level: 20, gold: 10_000);
        // The points come before the roster, so the list can be filled as soon as the characters
        // arrive.
        Points(10);
        _world.Roster(Owned(1, 9, (11, 3), (12, 1)), Owned(2, 1, (13, 1)));
        Assert.Equal(3, _buffs.GetGlobalBuffById(901)?.Level);
        // Buff 902 is not global, so its entry carries the id of character 2, who owns ability 13.
        Assert.Equal((1, 2), _buffs.BuffList.Where(static b => b.Id == 902).Select(static b => (b.Level, b.CharacterId)).Single());
        Assert.Equal([(77, 1, 1)], _skills.SkillList.Select(static s => (s.id, s.level, s.characterId)));
        // With weapon 9, ability 11 at level 3 needs 4 and ability 12 at level 1 needs 5, so both
        // are listed. Ability 13 needs 2 x 1 = 2, and character 2 has weapon 1.
        Assert.Equal([SoulAbilityMgr.GetUnifiedSoulAbilityId(1, 11), SoulAbilityMgr.GetUnifiedSoulAbilityId(1, 12)], _mgr.CanUpgradeSoulAbilityList);
        // The manager hands out the character's own record, not a copy, so a level written to it
        // shows in both places.
        Assert.Same(_world.Player.FindCharacterById(1)!.SoulAbilityList[0], _mgr.FindSoulAbilityInfo(1, 11));
    }

    [Fact]
    public void An_upgrade_answer_raises_the_level_by_one_and_levels_the_effect_and_a_failed_one_changes_nothing()
    {
        _world.BaseInfo(level: 20, gold: 10_000);
        Points(10);
        _world.Roster(Owned(1, 4, (11, 3)));
        _events.Clear();

        _mgr.ReqUpgradeSoulAbility(1, 11);
        // The request leaves the level at 3; the raise comes with the server's answer.
        Assert.Equal(3, _mgr.FindSoulAbilityInfo(1, 11)!.SoulAbilityLevel);
        Assert.Equal((1, 11), _world.Sent.OfType<ReqSoulAbilityUpgradeMessage>().Select(static m => (m.CharacterId, m.SoulabilityId)).Single());

        // Two answers that must do nothing: Msg 5 is a refusal, and ability 12 is not activated,
        // so even its success has no record to raise.
        _world.Deliver(new ResSoulAbilityUpgradeMessage { Msg = 5, CharacterId = 1, SoulabilityId = 11 });
        _world.Deliver(new ResSoulAbilityUpgradeMessage { Msg = 0, CharacterId = 1, SoulabilityId = 12 });
        Assert.Equal(3, _mgr.FindSoulAbilityInfo(1, 11)!.SoulAbilityLevel);
        Assert.Empty(_events);

        _world.Deliver(new ResSoulAbilityUpgradeMessage { Msg = 0, CharacterId = 1, SoulabilityId = 11 });
        Assert.Equal(4, _mgr.FindSoulAbilityInfo(1, 11)!.SoulAbilityLevel);
        Assert.Equal(4, _buffs.GetGlobalBuffById(901)?.Level);
        // The list is brought up to date before the level event, so a listener to LevelUp already
        // sees that the key is gone.
        Assert.Equal(["list", "1/11 LevelUp"], _events); // weapon 4 no longer covers level 4
        Assert.Empty(_mgr.CanUpgradeSoulAbilityList);
    }

    [Fact]
    public void An_activation_adds_one_record_and_its_effect_and_a_second_push_adds_nothing_but_the_event()
    {
        _world.BaseInfo(level: 20, gold: 10_000);
        _world.Roster(Owned(1, 4));
        _events.Clear();

        // The first two pushes are the same activation. The next is refused by Msg 3, and the last
        // names character 8, who is not in the roster.
        _world.Deliver(new ResSoulAbilityActivateMessage { Msg = 0, CharacterId = 1, SoulabilityId = 12 });
        _world.Deliver(new ResSoulAbilityActivateMessage { Msg = 0, CharacterId = 1, SoulabilityId = 12 });
        _world.Deliver(new ResSoulAbilityActivateMessage { Msg = 3, CharacterId = 1, SoulabilityId = 11 });
        _world.Deliver(new ResSoulAbilityActivateMessage { Msg = 0, CharacterId = 8, SoulabilityId = 11 });

        var list = _world.Player.FindCharacterById(1)!.SoulAbilityList;
        Assert.Equal([(12, 1)], list.Select(static s => (s.Id, s.SoulAbilityLevel)));
        Assert.Single(_skills.SkillList);
        // No "list" entry appears: ability 12 at level 1 needs weapon 5, and the character has 4.
        Assert.Equal(["1/12 Active", "1/12 Active"], _events);
        Assert.Null(_mgr.FindSoulAbilityInfo(8, 11));
    }

    [Fact]
    public void An_all_upgrade_answer_of_1_sets_the_sent_levels_with_one_event_each_and_0_is_a_failure()
    {
        _world.BaseInfo(level: 20, gold: 10_000);
        _world.Roster(Owned(1, 9, (11, 1), (12, 1)));
        _events.Clear();
        // This answer counts the other way round from the single upgrade: Result 1 is success and
        // 0 a failure. The same object is delivered twice with just the result changed.
        var answer = new ResAllSoulAbilityUpgradeMessage { Result = 0 };
        var one = new CharacterSoulAbilityInfo { CharacterId = 1 };
        one.GetSoulAbilityInfoList().AddRange([new SoulAbilityInfo { Id = 11, SoulAbilityLevel = 6 }, new SoulAbilityInfo { Id = 12, SoulAbilityLevel = 2 }, new SoulAbilityInfo { Id = 13, SoulAbilityLevel = 4 }]);
        answer.GetCharacterSoulAbilityInfoList().Add(one);

        _world.Deliver(answer);
        Assert.Equal((1, 1), (_mgr.FindSoulAbilityInfo(1, 11)!.SoulAbilityLevel, _mgr.FindSoulAbilityInfo(1, 12)!.SoulAbilityLevel));

        answer.Result = 1;
        _world.Deliver(answer);
        // The sent levels replace the old ones, so ability 11 goes from 1 to 6 at once, and the
        // buff and the passive skill follow to 6 and 2.
        Assert.Equal((6, 2), (_mgr.FindSoulAbilityInfo(1, 11)!.SoulAbilityLevel, _mgr.FindSoulAbilityInfo(1, 12)!.SoulAbilityLevel));
        Assert.Equal((6, 2), (_buffs.GetGlobalBuffById(901)!.Level, _skills.SkillList[0].level));
        Assert.Equal(["1/11 LevelUp", "1/12 LevelUp"], _events.Where(static e => e != "list"));
        // Ability 13 was in the answer, but the character never activated it, and the answer does
        // not create a record.
        Assert.Null(_mgr.FindSoulAbilityInfo(1, 13));
    }

    [Fact]
    public void The_estimate_counts_global_abilities_up_to_weapon_over_step()
    {
        // ability 11 at 3, cost 100, 2 points, step 1, weapon 6: 100 x (3 + 4 + 5) gold and 3 x 2 points;
        // 12 (passive) and 13 (not global) add nothing; character 2 has no weapon and is left out.
        _world.BaseInfo(level: 20, gold: 0);
        _world.Roster(Owned(1, 6, (11, 3), (12, 1), (13, 1)), Owned(2, 0, (14, 1)));
        // The limit is weapon 6 / step 1 = 6, so three upgrades are counted and the one starting
        // from level 6 is not. The player holds no gold, which does not lower the estimate.
        Assert.Equal(1200, _mgr.GetAllSoulAllSoulAbilityUpMoney(out var points, out var isAllMax));
        Assert.Equal((6, false), (points, isAllMax));
    }

    [Fact]
    public void The_estimate_is_all_max_when_no_armed_ability_can_rise()
    {
        _world.BaseInfo(level: 20, gold: 0);
        // Ability 11 stands at its limit, 3 / 1 = 3. Ability 14 belongs to a character without a
        // weapon, so it does not count as one that can still rise.
        _world.Roster(Owned(1, 3, (11, 3)), Owned(2, 0, (14, 1)));
        Assert.Equal(0, _mgr.GetAllSoulAllSoulAbilityUpMoney(out var points, out var isAllMax));
        Assert.Equal((0, true), (points, isAllMax));
    }

    /// <summary>
    /// The missing points are divided by 20 and rounded up: 43 - 3 = 40 gives two packs, 44 - 3 =
    /// 41 gives three. Holding as many as needed, or more, costs nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 50)] // packs of 20 for 50: one pack brings 3 to 23
    [InlineData(3, 43, 100)]
    [InlineData(3, 44, 150)]
    [InlineData(10, 10, 0)]
    [InlineData(12, 10, 0)]
    public void Missing_points_are_priced_in_whole_packs(int held, int need, int expected)
    {
        Points(held);
        Assert.Equal(expected, _mgr.GetAllSoulAllSoulAbilityUpSoul(need));
    }

    [Fact]
    public void Packs_of_4_for_50_cover_3_held_and_10_needed_for_100_Soul_and_a_pack_of_0_prices_the_maximum()
    {
        // Seven points are missing, and 7 / 4 rounded up gives two packs for 100 Soul. A pack of 0
        // points could never fill the gap, so the price is int.MaxValue and no division by zero
        // takes place.
        using var packs = new PlayerWorld(overrides: [("soulAbilitySetting", "s\nConfigId,RechargeSkillpoint,RechargeSkillpointCost\nint,int,int\n,,\n\n1,4,50\n")]);
        using var empty = new PlayerWorld(overrides: [("soulAbilitySetting", "s\nConfigId,RechargeSkillpoint,RechargeSkillpointCost\nint,int,int\n,,\n\n1,0,50\n")]);
        foreach (var (world, expected) in new[] { (packs, 100), (empty, int.MaxValue) })
        {
            // Init is not called, yet the points pushed next must reach the manager: with 0 held
            // instead of 3, ten missing points would cost three packs, 150.
            var mgr = new SoulAbilityMgr(ClientServices.Live with { FindProtocol = () => world.Protocol, FindConfig = () => world.Config, FindManager = _ => null });
            world.Deliver(new ResSkillPointCountMessage { SkillPoint = 3 });
            Assert.Equal(expected, mgr.GetAllSoulAllSoulAbilityUpSoul(10));
            mgr.RunDestroy();
        }
    }

    [Fact]
    public void The_all_upgrade_checks_the_card_the_weapon_the_gold_then_the_Soul_and_sends_only_on_success()
    {
        // The whole upgrade costs 100 x (3 + 4 + 5) = 1200 gold and 6 points. Starting one gold
        // short and without the card shows that the card is asked for before the gold.
        _world.BaseInfo(level: 20, gold: 1199);
        _world.Roster(Owned(1, 6, (11, 3)));
        Points(0);
        Assert.Equal(UpgradeSoulAbilityResult.NoPriviligeCard, _mgr.UpAllSoulAbility());
        _account.HasPrivilegeCard = true;
        Assert.Equal(UpgradeSoulAbilityResult.GoldNotEnough, _mgr.UpAllSoulAbility());
        Gold(1200);
        Soul(49); // 6 points missing: one pack of 20 for 50
        // The lack of Soul is reported as a lack of skill points, since the Soul would only pay
        // for those.
        Assert.Equal(UpgradeSoulAbilityResult.SkillPointNotEngough, _mgr.UpAllSoulAbility());
        Assert.Empty(_world.Sent);
        Soul(50);
        Assert.Equal(UpgradeSoulAbilityResult.Success, _mgr.UpAllSoulAbility());
        Assert.Single(_world.Sent.OfType<ReqAllSoulAbilityUpgradeMessage>());
    }

    [Fact]
    public void The_all_upgrade_with_every_ability_at_its_weapon_answers_weapon_not_enough()
    {
        _account.HasPrivilegeCard = true;
        _world.BaseInfo(level: 20, gold: 10_000);
        _world.Roster(Owned(1, 3, (11, 3)));
        // Gold and card are there, but level 3 with weapon 3 has no upgrade left. That is answered
        // as a weapon too low, not as a success that costs nothing.
        Assert.Equal(UpgradeSoulAbilityResult.WeaponNotEnough, _mgr.UpAllSoulAbility());
    }

    /// <summary>
    /// A pack adds 20 points and the most is 100: 80 + 20 just fits, 81 + 20 = 101 does not. One
    /// Soul below the price of 50 is refused as well.
    /// </summary>
    [Theory]
    [InlineData(80, 50, BuySkillPointResult.Success)]
    [InlineData(81, 50, BuySkillPointResult.ExceedMaxSkillPoint)]
    [InlineData(100, 50, BuySkillPointResult.ExceedMaxSkillPoint)]
    [InlineData(80, 49, BuySkillPointResult.NoEnoughSoul)]
    public void A_purchase_must_not_pass_the_most_points_and_needs_its_Soul(int held, int soul, BuySkillPointResult expected)
    {
        _world.BaseInfo(level: 20);
        Soul(soul);
        Points(held);
        Assert.Equal(expected, _mgr.BuySkillPoint());
        Assert.Equal(expected == BuySkillPointResult.Success ? 1 : 0, _world.Sent.OfType<ReqBuySkillPointMessage>().Count());
        // A purchase that was sent does not add points by itself; the count stays as the server
        // last gave it.
        Assert.Equal(held, _mgr.SkillPoint);
    }

    [Fact]
    public void Skill_point_writes_recompute_the_list()
    {
        _world.BaseInfo(level: 20, gold: 10_000);
        _world.Roster(Owned(1, 9, (11, 3)));
        // Without points the list is empty, although gold and weapon suffice. Ability 11 at level
        // 3 then needs exactly 2 points and 300 gold, so the next two pushes put it in and take it
        // out again.
        Assert.Empty(_mgr.CanUpgradeSoulAbilityList);
        _events.Clear();
        Points(2);
        Assert.Equal([SoulAbilityMgr.GetUnifiedSoulAbilityId(1, 11)], _mgr.CanUpgradeSoulAbilityList);
        Gold(299);
        Assert.Empty(_mgr.CanUpgradeSoulAbilityList);
        Assert.Equal(["list", "list"], _events);
    }

    [Fact]
    public void The_recovery_counts_down_each_second_and_asks_again_at_0_and_at_the_cap_no_count_down_runs()
    {
        var ticks = 0;
        _mgr.OnSkillPointTimeChangeEvent += () => ticks++;
        _world.Deliver(new ResPlayerSkillPointRecoverMessage { SkillPoint = 5, CdTime = 2 });
        Assert.Equal((5, 2f, true), (_mgr.SkillPoint, _mgr.RefreshSkillPointCD, _mgr.IsSkillPointRecovering));
        // The clock has not moved, so a step of the world alone leaves the count-down at 2.
        _world.Step(0.1f);
        Assert.Equal(2f, _mgr.RefreshSkillPointCD);
        _clock += 1f;
        _world.Step(1f);
        Assert.Equal(1f, _mgr.RefreshSkillPointCD);
        Assert.Empty(_world.Sent);
        _clock += 1f;
        _world.Step(1f);
        // At 0 the count-down ends and one request asks the server for the new state; the manager
        // does not add points on its own.
        Assert.Equal((0f, false), (_mgr.RefreshSkillPointCD, _mgr.IsSkillPointRecovering));
        Assert.Single(_world.Sent.OfType<ReqPlayerSkillPointRecoverMessage>());
        Assert.Equal(3, ticks);

        // 20 points is where recovery stops, so the time of 300 is stored but no count-down
        // starts.
        _world.Deliver(new ResPlayerSkillPointRecoverMessage { SkillPoint = 20, CdTime = 300 });
        Assert.Equal((20, 300f, false), (_mgr.SkillPoint, _mgr.RefreshSkillPointCD, _mgr.IsSkillPointRecovering));
    }

    [Fact]
    public void A_weapon_level_change_raises_a_limit_change_after_the_list_and_an_exceed_growth_change_does_not()
    {
        _world.BaseInfo(level: 20, gold: 10_000);
        _world.Roster(Owned(1, 3, (11, 3)));
        Points(10);
        _events.Clear();
        // The growth level is not part of the weapon rule, so changing it raises neither event.
        _world.Equipment.SetEquipmentGrowthLevel(1, 2);
        Assert.Empty(_events);
        _world.Deliver(new ResEquipLevelUpMessage { Ret = 0, CharacterId = 1, EquipmentId = 1 });
        // The -1 stands in the place of the ability id, since the new limit concerns the character
        // and no single ability. The list event comes first, so the listener finds the list
        // already recomputed.
        Assert.Equal(["list", "1/-1 LimitChange"], _events); // weapon 4 now covers level 3
    }

    [Fact]
    public void The_per_character_queries_count_the_characters_own_keys_against_the_whole_list()
    {
        _world.BaseInfo(level: 20, gold: 10_000);
        Points(10);
        _world.Roster(Owned(1, 9, (11, 1), (14, 1)), Owned(2, 9, (12, 1)));
        // Three keys are listed: 11 and 14 for character 1, 12 for character 2, whose weapon 9
        // covers the 5 that it needs. Another character can upgrade when a character's own keys
        // are fewer than the whole list.
        Assert.True(_mgr.IsCharacterHasCanUpgradeSoulAbility(1));
        Assert.True(_mgr.IsCharacterHasCanUpgradeGlobalSoulAbility(1));
        Assert.False(_mgr.IsCharacterHasCanUpgradeGlobalSoulAbility(2)); // 12 is a passive skill
        Assert.Equal(2, _mgr.GetCharacterCanUpgradeSoulAbilityCount(1));
        Assert.True(_mgr.IsOtherCharacterCanUpgradeSoulAbility(1)); // 2 of 3 keys are its own
        Assert.True(_mgr.IsOtherCharacterCanUpgradeSoulAbility(3)); // a character without keys: 0 < 3

        Points(1); // only 12 (one point a step) still passes
        Assert.False(_mgr.IsCharacterHasCanUpgradeSoulAbility(1));
        // One key is left, that of character 2: for character 1 the test is 0 < 1, for character 2
        // it is 1 < 1.
        Assert.True(_mgr.IsOtherCharacterCanUpgradeSoulAbility(1));
        Assert.False(_mgr.IsOtherCharacterCanUpgradeSoulAbility(2));
    }

    [Fact]
    public void The_abilities_open_once_the_last_normal_level_reaches_the_setting()
    {
        _mgr.OnStart(true);
        Assert.False(_mgr.IsSoulAbilityOpen);
        // Index 0 holds the last Normal level. 1014 is one short of the setting and 1015 meets it,
        // so the limit itself counts as reached; the test calls the handler after each write to
        // have it checked again.
        _account.LastLevels[0] = 1014;
        _account.LevelRecordsChanged!();
        Assert.False(_mgr.IsSoulAbilityOpen);
        _account.LastLevels[0] = 1015;
        _account.LevelRecordsChanged!();
        Assert.True(_mgr.IsSoulAbilityOpen);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.SoulAbility, 0));
    }
}
