/*
 * Feeds server messages through a Protocol into a BattleMgr and checks the lists it keeps, the
 * messages it sends and the events it raises. The constructor wires the manager to callbacks that
 * fill _sent and _events, so a test can act first and read both afterwards. Record, Players and
 * Enemies build the pushes, and StartBattle plays a whole start: the battle call, both pushes, the
 * start answer, then frames until the level runs. Tests that depend on the soul-suppress tables
 * call LoadTables before StartBattle. Fighter puts a player actor into the level and comes after
 * StartBattle.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Net;
using Client.Tests.Battle.Actors;
using Client.Tests.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Tables.Battle.Combat;
using Wire;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The battle manager's server records: the attribute pushes and their ShuLuo skills, the soul-suppress skills of
/// the start push (story battles allow none; arena battles do, with the setting's skills 601 and 602 and a highest
/// stage of 5), the enemy factor, the fightable roster and the fighter swap, and the battle-type tables.
/// </summary>
public sealed class FightAttributeTests : IDisposable
{
    /// <summary>
    /// Row 3 has the switch off and row 4 has it on. Mission is expected to give no soul-suppress
    /// skills and Arena to give them, so both values are needed here.
    /// </summary>
    private const string SwitchRows = "rows\nID,SoulSuppress\nint,int\n,\n,\n3,0\n4,1\n";
    private readonly ActorWorld _world = new();
    private readonly Protocol _protocol = new();
    /// <summary>
    /// Filled by the send callback passed to BattleMgr. The flag is stored as the manager passed
    /// it, so a test can check it along with the message.
    /// </summary>
    private readonly List<(Message Message, bool Enciphered)> _sent = new();
    private readonly List<string> _events = new();
    private readonly LevelManager _level;
    private readonly BattleMgr _battle;

    public FightAttributeTests()
    {
        // "Arena" has to match the levelName that StartBattle gives level 101; under another name
        // the level would find no scene builder.
        _world.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        _level = LevelManager.Instance!;
        _ = BattleStatisticsManager.Instance;
        _battle = new BattleMgr(_protocol, (m, enciphered) => _sent.Add((m, enciphered)), _level);
        _battle.OnPlayerSpawnEvent += () => _events.Add("spawn");
        _battle.OnBattleFinishingEvent += ok => _events.Add("finishing " + ok);
    }

    public void Dispose()
    {
        // The manager goes first, while the world whose level manager it was given still exists.
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void The_pushes_replace_each_camps_records_and_percentages_and_the_first_record_brings_the_shuluo_skills()
    {
        // Both player records carry a skill, but only 601 of record 1 is expected below; 602 of
        // record 2 must not show up in the ShuLuo list.
        _protocol.ProcessProtocol(Players(new GlobalBattleAttributeInfo { SkillCDPct = 500 }, Record(1, tessel: [(601, 2)]), Record(2, tessel: [(602, 1)])));
        _protocol.ProcessProtocol(Enemies(new GlobalBattleAttributeInfo { FinalDamagePct = 300 }, Record(900, tessel: [(603, 3)])));

        Assert.Equal([1, 2], _battle.PlayerAttributeList.Select(r => r.CharacterId));
        Assert.Equal([900], _battle.EnemyAttributeList.Select(r => r.CharacterId));
        Assert.Equal((500, 300), (_battle.GetGlobalAttribute(Camp.Player).SkillCDPct, _battle.GetGlobalAttribute(Camp.Enemy).FinalDamagePct));
        Assert.Equal([(601, 2)], _battle.PlayerShuLuoSkillList.Select(s => (s.SkillId, s.SkillLevel)));
        Assert.Equal([(603, 3)], _battle.EnemyShuLuoSkillList.Select(s => (s.SkillId, s.SkillLevel)));

        // a later push replaces the list; an empty one keeps the ShuLuo skills of the last
        _protocol.ProcessProtocol(Players(new GlobalBattleAttributeInfo(), Record(3)));
        _protocol.ProcessProtocol(Enemies(new GlobalBattleAttributeInfo()));
        Assert.Equal([3], _battle.PlayerAttributeList.Select(r => r.CharacterId));
        // Record 3 is a first record without skills, so it empties the player list. The enemy push
        // had no record at all, so nothing replaced skill 603.
        Assert.Empty(_battle.PlayerShuLuoSkillList);
        Assert.Equal([(603, 3)], _battle.EnemyShuLuoSkillList.Select(s => (s.SkillId, s.SkillLevel)));
    }

    [Fact]
    public void Lookups_by_id_and_position_answer_null_outside_the_lists_and_only_the_checked_ones_warn()
    {
        Global.DEBUG = true;
        _protocol.ProcessProtocol(Players(new GlobalBattleAttributeInfo(), Record(1), Record(2)));
        _protocol.ProcessProtocol(Enemies(new GlobalBattleAttributeInfo(), Record(900)));

        Assert.Equal(2, _battle.GetCharacterAttributeByIndex(Camp.Player, 1)!.CharacterId);
        Assert.Equal(900, _battle.GetCharacterAttributeById(Camp.Enemy, 900)!.CharacterId);
        Assert.Null(_battle.FindPlayerAttribute(7));
        // This has to come before the lookups that warn, because their messages contain the same
        // "Failed to find" text. Up to here the only miss is FindPlayerAttribute(7), which answers
        // null silently.
        Assert.False(_world.Log.Contains(LogLevel.Warning, "Failed to find"));

        Assert.Null(_battle.GetPlayerAttribute(7));
        Assert.Null(_battle.GetEnemyAttribute(8));
        // With two records the valid positions are 0 and 1, so 2 is the first one past the end; -1
        // tests the lower bound on the enemy side.
        Assert.Null(_battle.GetPlayerAttributeByIndex(2));
        Assert.Null(_battle.GetEnemyAttributeByIndex(-1));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Failed to find character attribute for id 7!"));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Failed to find enemy attribute for id 8!"));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Index 2 is out of player list!!!"));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Index -1 is out of enemy list!!!"));
    }

    /// <summary>
    /// Columns: battle type, setting entries as "stage;skill" joined by "|", player stage, enemy
    /// stage, then the expected skills of the player and of the enemy as "idxlevel". With 5 against
    /// 3, the player at stage 5 gets 602x1 and 50009x1, and the weaker enemy gets 601 at level 5 -
    /// 3 = 2. With 2 against 0, the gap skill still goes to the weaker side, but nobody is at stage
    /// 5, so the stronger side gets nothing.
    /// </summary>
    public static TheoryData<BattleSystemType, string, int, int, string, string> SoulPress => new()
    {
        // the example: player stage 5 against 3 at a highest stage of 5
        { BattleSystemType.Arena, "2;601|5;602", 5, 3, "602x1 50009x1", "601x2" },
        { BattleSystemType.Arena, "2;601|5;602", 3, 5, "601x2", "602x1 50009x1" },
        { BattleSystemType.Arena, "2;601|5;602", 1, 0, "", "" },   // the stronger side needs stage 2
        { BattleSystemType.Arena, "2;601|5;602", 4, 4, "", "" },
        { BattleSystemType.Arena, "2;601|5;602", 2, 0, "", "601x2" },
        { BattleSystemType.Arena, "", 5, 3, "50008x1 50009x1", "50007x2" }, // no setting entries: the default skills
        { BattleSystemType.Arena, "2;601", 5, 5, "50008x1 50009x1", "50008x1 50009x1" },
        { BattleSystemType.Mission, "2;601|5;602", 5, 3, "", "" }, // the story switch is off
    };

    /// <summary>
    /// Equal stages give no gap skill: 4 against 4 yields nothing, while 5 against 5 gives both
    /// camps the highest-stage pair. A setting with a single entry falls back to the default skills
    /// just as an empty one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(SoulPress))]
    public void The_start_push_gives_the_soul_suppress_skills_of_the_two_camps_stages(BattleSystemType type, string conditions, int player, int enemy, string self, string opponent)
    {
        // The tables go in first, because the skills compared below are worked out while
        // StartBattle runs.
        LoadTables(conditions);
        StartBattle(type, player, enemy);

        Assert.Equal(self, Skills(_battle.SelfSoulPressSkill));
        Assert.Equal(opponent, Skills(_battle.EnemySoulPressSkill));
    }

    [Fact]
    public void More_than_two_setting_entries_warn_and_only_the_first_two_count()
    {
        Global.DEBUG = true;
        LoadTables("2;601|5;602|6;603");
        StartBattle(BattleSystemType.Arena, 5, 2);

        Assert.True(_world.Log.Contains(LogLevel.Warning, "Invalid soulPressSetting.SkillCondition length:3"));
        // The gap is 5 - 2 = 3, hence 601x3. Skill 603 of the third entry appears on neither side,
        // although the setting itself is still used despite the warning.
        Assert.Equal(("602x1 50009x1", "601x3"), (Skills(_battle.SelfSoulPressSkill), Skills(_battle.EnemySoulPressSkill)));
    }

    [Theory]
    [InlineData(10000, 1f)]
    [InlineData(15000, 1.5f)]
    [InlineData(5000, 1.5f)]
    public void The_enemy_factor_takes_a_push_of_at_least_plain_strength_and_refuses_one_below(int factor, float expected)
    {
        // Starts from 1.5 so that a refused value can be told from an accepted one: 5000 becomes
        // 0.5, lies below 1 and leaves 1.5 standing, while 10000 becomes 1 and is taken, even
        // though it lowers the factor.
        _battle.EnemyEnhanceFactor = 1.5f;
        _battle.EnemyEnhanceFactor = factor * 0.0001f;

        Assert.Equal(expected, _battle.EnemyEnhanceFactor);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_roster_with_two_used_up_has_a_fightable_character_only_under_a_higher_limit(int limit, bool fightable)
    {
        // The arguments are the character id, whether it is used up, its health share and its
        // state. Characters 1 and 2 are used up, so a limit of 2 is already reached, while a limit
        // of 3 leaves room for character 3.
        var roster = new List<CharacterExtra> { new(1, true, 0f, CharacterExtraState.None), new(2, true, 0f, CharacterExtraState.None), new(3, false, 1f, CharacterExtraState.None) };
        Assert.True(_battle.StartBattle(BattleSystemType.SoulTrial, 101, [1], 60f, roster, limit));

        Assert.Equal(fightable, _battle.HasFightableCharacter());
        // The answers are the same under both limits: character 3 counts as fightable on its own
        // even when the limit of 2 makes HasFightableCharacter false. Character 4 is not in the
        // roster.
        Assert.Equal((false, true, false), (_battle.IsCharacterFightable(1), _battle.IsCharacterFightable(3), _battle.IsCharacterFightable(4)));
    }

    [Fact]
    public void Without_a_roster_no_character_is_fightable()
    {
        // This overload takes one character id and no roster, so the checks below have no list to
        // search.
        Assert.True(_battle.StartBattle(BattleSystemType.Mission, 101, 1, 60f, 3));

        Assert.Equal((false, false, false), (_battle.HasFightableCharacter(), _battle.IsCharacterFightable(1), _battle.IsCharacterFighting()));
    }

    [Fact]
    public void A_fighters_record_taken_at_its_death_uses_it_up_in_the_roster_and_a_swap_then_sends_the_next_one()
    {
        // Fighter 1 starts as InEscort so that the check after its death also shows the state
        // going back to None.
        var roster = new List<CharacterExtra> { new(1, false, 1f, CharacterExtraState.InEscort), new(2, false, 1f, CharacterExtraState.None) };
        StartBattle(BattleSystemType.SoulTrial, roster: roster);
        var hero = Fighter(1);

        // refused while the fighter still fights, and for a character outside the roster
        Global.DEBUG = true;
        Assert.False(_battle.ChangeFightCharacter(2));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Only one character allowed!"));
        // Record gives a fighter 1000 health, so this kills it. The step after it runs a frame
        // before the roster is read.
        hero.ModifyHealth(-1000f, false, false);
        _world.Step();

        Assert.Equal(new CharacterExtra(1, true, 0f, CharacterExtraState.None), roster[0]);
        Assert.False(_battle.ChangeFightCharacter(9));
        Assert.True(_battle.ChangeFightCharacter(2));
        // Assert.Single also proves that the two refused swaps, to 2 while the fighter lived and
        // to 9, sent no request.
        var (swap, enciphered) = Assert.Single(_sent, s => s.Message is ReqChangeFightCharacterMessage);
        Assert.Equal((2, false), (((ReqChangeFightCharacterMessage)swap).CharacterId, enciphered));
        // The current fighter changes as soon as the request goes out; the server's answer is only
        // processed further down.
        Assert.Equal([2], _battle.CurFightCharacterList);

        // Drops the events of the battle's start, so that the "spawn" below can only come from the
        // swap answer.
        _events.Clear();
        // Result 0 accepts the swap: the record carried by the answer becomes the whole player
        // list, replacing that of fighter 1, and the spawn event follows.
        _protocol.ProcessProtocol(new ResChangeFightCharacterMessage { Result = 0, CharacterAttributeInfo = Record(2) });
        Assert.Equal([2], _battle.PlayerAttributeList.Select(r => r.CharacterId));
        Assert.Equal(["spawn"], _events);
    }

    [Fact]
    public void A_living_fighter_taken_at_the_finish_keeps_its_health_share_in_the_roster()
    {
        var roster = new List<CharacterExtra> { new(1, false, 1f, CharacterExtraState.None) };
        StartBattle(BattleSystemType.WorldBoos, roster: roster);
        Fighter(1).ModifyHealth(-250f, false, false);

        // Here the finish, not a death, writes the fighter back: 1000 - 250 = 750 of 1000 gives a
        // share of 0.75, and the used-up flag stays false.
        _level.FinishLevel(true);

        Assert.Equal(new CharacterExtra(1, false, 0.75f, CharacterExtraState.None), roster[0]);
    }

    [Fact]
    public void A_swap_the_server_refuses_loses_the_battle_and_an_answer_outside_a_running_battle_is_ignored()
    {
        // Sent before any battle has started. Even a refusal, which ends a running battle below,
        // must raise no event here.
        _protocol.ProcessProtocol(new ResChangeFightCharacterMessage { Result = 1, CharacterAttributeInfo = Record(2) });
        Assert.Empty(_events);

        StartBattle(BattleSystemType.SoulTrial, roster: [new(1, false, 1f, CharacterExtraState.None)]);
        _events.Clear();
        _protocol.ProcessProtocol(new ResChangeFightCharacterMessage { Result = 1, CharacterAttributeInfo = new CharacterAttributeInfo() });

        // A refused swap counts as a defeat: the finishing event carries false and the manager
        // asks the server once to end the battle.
        Assert.Equal(["finishing False"], _events);
        Assert.Single(_sent, s => s.Message is ReqEndBattleMessage);
    }

    [Fact]
    public void A_swap_once_the_battle_is_finishing_sends_nothing()
    {
        // Character 2 is unused, the limit of 3 is not reached and no fighter has been created, so
        // the finishing level is what remains to refuse the swap.
        StartBattle(BattleSystemType.SoulTrial, roster: [new(1, true, 0f, CharacterExtraState.None), new(2, false, 1f, CharacterExtraState.None)]);
        _level.FinishLevel(false);

        Assert.False(_battle.ChangeFightCharacter(2));
        Assert.DoesNotContain(_sent, s => s.Message is ReqChangeFightCharacterMessage);
    }

    /// <summary>
    /// The system is compared as an int so that the rows can hold plain numbers. The last two rows
    /// pin the fallback: None and the cast value 99 both give 0.
    /// </summary>
    [Theory]
    [InlineData(BattleSystemType.Destiny, 1)]
    [InlineData(BattleSystemType.SoulTrial, 2)]
    [InlineData(BattleSystemType.Mission, 4)]
    [InlineData(BattleSystemType.Arena, 18)]
    [InlineData(BattleSystemType.Butterfly, 19)]
    [InlineData(BattleSystemType.GangActivity, 17)]
    [InlineData(BattleSystemType.LimitArena, 32)]
    [InlineData(BattleSystemType.MemoryRoad, 37)]
    [InlineData(BattleSystemType.Unlimit, 40)]
    [InlineData(BattleSystemType.GangBattle, 42)]
    [InlineData(BattleSystemType.TopArena, 44)]
    [InlineData(BattleSystemType.AdvanceTrial, 46)]
    [InlineData(BattleSystemType.Escort, 50)]
    [InlineData(BattleSystemType.WorldBoos, 58)]
    [InlineData(BattleSystemType.Warriors, 63)]
    [InlineData(BattleSystemType.SorrelTrial, 64)]
    [InlineData(BattleSystemType.None, 0)]
    [InlineData((BattleSystemType)99, 0)]
    public void Each_battle_type_opens_its_own_game_system(BattleSystemType type, int system)
        => Assert.Equal(system, (int)BattleMgr.GetSystemType(type));

    /// <summary>
    /// The lookup is static and takes just the type; 0 is its answer for "no character".
    /// </summary>
    [Fact]
    public void Without_a_single_character_mode_the_current_fighter_of_a_type_is_none()
        => Assert.Equal(0, BattleMgr.GetCurFightCharacterId(BattleSystemType.Arena));

    /// <summary>
    /// Health is full at 1000 of 1000, so a fighter's share after damage is simply what is left
    /// divided by 1000. Leaving out tessel gives a record without skills, which empties the ShuLuo
    /// list when it comes first.
    /// </summary>
    private static CharacterAttributeInfo Record(int id, int soulPressStage = 0, (int Id, int Level)[]? tessel = null)
    {
        var record = new CharacterAttributeInfo { CharacterId = id, SoulPressStage = soulPressStage, Hp = 1000, MaxHp = 1000 };
        foreach (var (skill, level) in tessel ?? [])
        {
            // The list is filled through its getter, since the entries must land in the list the
            // record itself holds; Players and Enemies fill their records the same way.
            record.GetTesselSkillInfo().Add(new FightSkillInfo { SkillId = skill, SkillLevel = level });
        }

        return record;
    }

    private static ResPlayerFightAttributeMessage Players(GlobalBattleAttributeInfo global, params CharacterAttributeInfo[] records)
    {
        var push = new ResPlayerFightAttributeMessage { GbAttributeInfo = global };
        push.GetCharacterAttributeInfo().AddRange(records);
        return push;
    }

    private static ResEnemyFightAttributeMessage Enemies(GlobalBattleAttributeInfo global, params CharacterAttributeInfo[] records)
    {
        var push = new ResEnemyFightAttributeMessage { GbAttributeInfo = global };
        push.GetCharacterAttributeInfo().AddRange(records);
        return push;
    }

    /// <summary>
    /// Keeps the list's order, so the tests check the order of the skills too; an empty list
    /// becomes "", which stands for "no skills" in the expected columns.
    /// </summary>
    private static string Skills(List<FightSkillInfo> skills) => string.Join(" ", skills.Select(s => s.SkillId + "x" + s.SkillLevel));

    /// <summary>
    /// The conditions become the last cell of the only setting row, whose highest stage is 5. An
    /// empty string leaves that cell blank, which is the case that leads to the default skills.
    /// </summary>
    private void LoadTables(string conditions)
        => _world.Tables([
            ("characterConfig", ConfigFixture.Ids(1)),
            ("systemGlobalConfig", SwitchRows),
            ("soulPressSetting", "rows\nID,MaxStage,SkillCondition\nint,int,struct[]\n,,soulPressStage:int;skillId:int\n,,\n1,5," + conditions + "\n"),
        ]);

    // the pushes in the server's order, then the level's start
    private void StartBattle(BattleSystemType type, int playerStage = 0, int enemyStage = 0, List<CharacterExtra>? roster = null)
    {
        // Added only when none exists yet. The entry ties level id 101 to the scene name
        // registered in the constructor.
        if (LevelResourceConfig.Instance is null)
        {
            new Node("level resources").AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 101, levelName = "Arena" });
        }

        // The battle has to be opened before the pushes and the start answer are processed. The
        // final 3 is the fight limit that the roster tests vary.
        Assert.True(_battle.StartBattle(type, 101, [1], 60f, roster, 3));
        _protocol.ProcessProtocol(Players(new GlobalBattleAttributeInfo(), Record(1, playerStage)));
        _protocol.ProcessProtocol(Enemies(new GlobalBattleAttributeInfo(), Record(900, enemyStage)));
        // Factor counts in ten-thousandths, so 10000 means an enemy factor of 1.
        _protocol.ProcessProtocol(new ResStartBattleMessage { Result = 0, Factor = 10000, BattleKey = 77 });
        // The level starts over several frames, so the world is stepped until it reports the
        // start. The cap of 60 turns a level that never starts into a clear failure instead of an
        // endless loop.
        for (var i = 0; i < 60 && !_level.IsStart; i++)
        {
            _world.Step();
        }

        Assert.True(_level.IsStart, "the battle level did not start within 60 frames");
    }

    /// <summary>
    /// The id should be one the player push holds, since the damage tests count on the 1000 health
    /// of that record. The basic attributes are set before Init, so the id is in place when the
    /// actor is initialised.
    /// </summary>
    private ActorBasicState Fighter(int id)
    {
        var actor = _world.Actor("actor" + id, new Vector3(id, 1, 0), Camp.Player);
        var init = actor.Initializer!;
        init.basic = new ActorBasicAttributes { id = id };
        init.Init(Camp.Player, ActorType.Character, id, 0, ActorMiscType.MainPlayer, true, Restrain.None, FormType.Entity);
        return actor;
    }
}
