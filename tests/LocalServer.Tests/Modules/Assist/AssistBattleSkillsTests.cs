using LocalServer.Core;
using LocalServer.Modules.Assist;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Assist;

/// <summary>
/// The selected assist skills on a battle's own fighters, over the repository's tables: a start of the battle the
/// test describes (on the story start request) pushes each own fighter's record with its stage's skills and, where
/// the battle type takes assist skills, the battle skills of the stored selection after them, each at the enhance
/// the stored companions give. Ann has characters 101 and 102 at stage 1 (skills 1011 and 1021:
/// content/config/characterrankupconfigs.csv).
/// </summary>
public sealed class AssistBattleSkillsTests() : StandInTests("assist-battle-skills")
{
    private BattleModule _battle = null!;
    private Func<ReqEnterLevelMessage, BattleStart> _start = r => new BattleStart(3, 102, 1021, [r.CharacterId]);

    public override Task InitializeAsync()
    {
        var login = new LoginModule
        {
            Kit = new StartingKit
            {
                Level = 1,
                Gold = 5000,
                Health = 60,
                Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
            },
        };
        _battle = new BattleModule();
        Host = new StandInBuilder(Folder).Clock(Time).Start(login, _battle, new StandInMode(this));
        return Task.CompletedTask;
    }

    // Ann has met companions 1 and 2, with fashions 7012 and 7013 of companion 1 and 7022 of companion 2 activated
    // (assist effects 1000, 2000 and 1000: content/config/girlfashionconfigs.csv), and selected 103 (line 1 at level
    // 3, companions 1 and 2: skill 9103 at 1000 + 2000 + 1000), 201 (nobody: skill 9201 at 0) and 301 (companion 4,
    // unmet: the stored selection holds it, the battle none); type 3 takes assist skills, type 2 (the soul trial) not
    // (content/config/systemglobalconfigs.csv). The swapped-in fighter's record carries them too; the boss none.
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_own_fighters_records_carry_the_selected_assist_skills_where_the_battle_type_takes_them(int type, bool taken)
    {
        _start = _ => new BattleStart(type, 102, 1021, [101], Roster: [101, 102], LimitCount: 2, Enemies: [9002]);
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        var player = Host.PlayerId("ann");
        MeetCompanionsWithTheirFashions(player);
        Assert.True(Store.SetAssistSkills(player, [103, 201, 301]));

        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1021, CharacterId = 101 });
        var fighter = Assert.Single(client.Read<ResPlayerFightAttributeMessage>().GetCharacterAttributeInfo());
        var boss = Assert.Single(client.Read<ResEnemyFightAttributeMessage>().GetCharacterAttributeInfo());
        Assert.Equal(0, client.Read<ResStartBattleMessage>().Result);
        client.Send(new ReqChangeFightCharacterMessage { CharacterId = 102 });
        var swap = client.Read<ResChangeFightCharacterMessage>();
        Assert.Equal(BattleModule.Accepted, swap.Result);

        (int, int)[] assists = taken ? [(9103, 4000), (9201, 0)] : [];
        Assert.Equal([(1011, 0), .. assists], fighter.GetActiveSkills().Select(static s => (s.SkillId, s.Enhance)));
        Assert.Equal([(1021, 0), .. assists], swap.CharacterAttributeInfo!.GetActiveSkills().Select(static s => (s.SkillId, s.Enhance)));
        Assert.DoesNotContain(boss.GetActiveSkills(), static s => s.SkillId is 9103 or 9201);
    }

    // a fight of 101 against boss 9002 at 1.1 times its row (health 4000 and defence 60 in
    // content/config/monsterconfigs.csv: 4400 and 66) without a scene, so the floor is the boss's health at 101's rate against its defence: its plain cuts at 3
    // (content/server/battlerules.csv) and skill 1011's power 1.2 at the skill bound 1 over its 6 s cool-down, 3.2
    // times its attack less 66, raised by its crit chance. Selected, assist skills 103 (skill 9103, power 2, at the
    // enhance 0.4 of companions 1 and 2's fashions) and 201 (skill 9201, power 2, at none) are cast once each, taking
    // (2 x 1.4 + 2 x 1) = 4.8 times the attack less 66, crit raised, off the boss first: a win reported at that floor
    // is honest with them and too soon without
    [Theory]
    [InlineData(true, BattleModule.Accepted)]
    [InlineData(false, BattleModule.ReportRefused)]
    public void The_floor_takes_each_assist_skills_one_cast_off_the_enemys_health(bool selected, int code)
    {
        _start = _ => new BattleStart(3, 102, 0, [101], Enemies: [9002], Factor: 11000, Rules: BattleRules.KillRecords);
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        var player = Host.PlayerId("ann");
        MeetCompanionsWithTheirFashions(player);
        if (selected)
        {
            Assert.True(Store.SetAssistSkills(player, [103, 201]));
        }

        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1021, CharacterId = 101 });
        var fighter = Assert.Single(client.Read<ResPlayerFightAttributeMessage>().GetCharacterAttributeInfo());
        var boss = Assert.Single(client.Read<ResEnemyFightAttributeMessage>().GetCharacterAttributeInfo());
        Assert.Equal((4400, 66), (boss.MaxHp, boss.Def));
        var key = client.Read<ResStartBattleMessage>().BattleKey;

        var share = (fighter.Atk - 66) * (1 + (fighter.Crit / 10000.0));
        var without = (int)(4400 / (3.2 * share));
        var with = (int)((4400 - (4.8 * share)) / (3.2 * share));
        Assert.True(with + 1 < without, "the casts must bring the floor down by more than the report's slack");
        Assert.Equal(selected ? with : without, Store.FindBattle(player, key)!.Floor);

        Time.Now = Time.Now.AddSeconds(with + 2);
        var info = new FightResultInfo { Success = key, BattleTime = with };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 1, MaxHp = fighter.MaxHp }]);
        info.SetEnemyInfo([new FightCharacterInfo { CharacterId = 9002, Hp = 0, MaxHp = 4400 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
        Assert.Equal(code, client.Read<ResEndBattleMessage>().Result);
    }

    // the same fight lost in its first second: the boss may lose no more than the fighter takes off one enemy in that
    // second, its attack at the rate of 3.2 raised by its crit chance, rounded up, and with 103 and 201 selected their
    // one cast each, 4.8 times the attack so raised, rounded up; a loss claiming both is honest only with them
    [Theory]
    [InlineData(true, BattleModule.Accepted)]
    [InlineData(false, BattleModule.ReportRefused)]
    public void A_lost_report_may_claim_the_assist_skills_one_cast_besides_the_fighters_rate(bool selected, int code)
    {
        _start = _ => new BattleStart(3, 102, 0, [101], Enemies: [9002], Factor: 11000, Rules: BattleRules.KillRecords);
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        var player = Host.PlayerId("ann");
        if (selected)
        {
            Assert.True(Store.SetAssistSkills(player, [103, 201]));
            MeetCompanionsWithTheirFashions(player);
        }

        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1021, CharacterId = 101 });
        var fighter = Assert.Single(client.Read<ResPlayerFightAttributeMessage>().GetCharacterAttributeInfo());
        client.Read<ResEnemyFightAttributeMessage>();
        Assert.NotEqual(0, client.Read<ResStartBattleMessage>().BattleKey);

        var raised = fighter.Atk * (1 + (fighter.Crit / 10000.0));
        var lost = (int)(Math.Ceiling(3.2 * raised) + Math.Ceiling(4.8 * raised));
        var info = new FightResultInfo { Success = 0, BattleTime = 1 };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 0, MaxHp = fighter.MaxHp }]);
        info.SetEnemyInfo([new FightCharacterInfo { CharacterId = 9002, Hp = 4400 - lost, MaxHp = 4400 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
        Assert.Equal(code, client.Read<ResEndBattleMessage>().Result);
    }

    /// <summary>A mode that opens the battle the test describes on the story start request.</summary>
    private sealed class StandInMode(AssistBattleSkillsTests test) : IServerModule
    {
        public string Name => "StandInMode";

        public void Register(ModuleRegistry registry, GameServer server)
            => registry.Handle<ReqEnterLevelMessage>((session, request) => test._battle.OpenBattle(session, test._start(request)));
    }

    // companions 1 and 2 met, with fashions 7012 and 7013 of the first and 7022 of the second
    private void MeetCompanionsWithTheirFashions(long player)
    {
        Store.MeetGirl(player, 1);
        Store.MeetGirl(player, 2);
        Store.AddGirlDress(player, 1, 7012);
        Store.AddGirlDress(player, 1, 7013);
        Store.AddGirlDress(player, 2, 7022);
    }
}
