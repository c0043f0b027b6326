using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.SystemBuffs;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Battle;

/// <summary>
/// The battle module over the tests' own tables (<see cref="BattleTables"/>), a player at level 1 with 5000 gold,
/// characters 101 and 102 (stage 1, growth 1) and stones 1401 x 3, whose battles a stand-in mode opens on the story
/// start request (level difficulty id, character) with the start the test sets.
/// </summary>
public sealed class BattleModuleTests() : StandInTests("battle-module", Start)
{
    private const long Start = 1_800_000_000;

    /// <summary>
    /// Filled by the handler that StartServer attaches, in the order the battles settle, so index 1
    /// is the second battle settled. The tests that build their own host attach no handler, and the
    /// list stays empty there.
    /// </summary>
    private readonly List<BattleSettlement> _settled = new();
    private BattleModule _battle = null!;
    /// <summary>
    /// Called once per story request. By default the level is the request's difficulty id without
    /// its last digit and the reward row is the id itself: 1011 opens level 101 with row 1011, for
    /// the one character asked for and with no enemies.
    /// </summary>
    private Func<ReqEnterLevelMessage, BattleStart> _start = r => new BattleStart(3, r.LevelDifficultyId / 10, r.LevelDifficultyId, [r.CharacterId]);

    /// <summary>
    /// A value other than int.MaxValue gives the player the normal 3 stones; here it otherwise only
    /// names the data folder.
    /// </summary>
    public override Task InitializeAsync() => StartServer(int.MaxValue - 1);

    /// <summary>
    /// The base class goes first so that the host is down before its folder is deleted. A file that
    /// is still held raises an IOException, which is swallowed so that cleaning up can't fail a
    /// test that passed.
    /// </summary>
    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_start_pushes_the_records_of_the_stored_fighters_and_the_bosses_then_the_start_with_a_fresh_key()
    {
        // The factor counts in parts of 10000, so 15000 makes the boss 1.5 times its row: 4000
        // health becomes 6000. The own fighters' records below are not raised by it.
        _start = r => new BattleStart(3, 102, 1021, [101, 102], Enemies: [9002], Factor: 15000);
        using var client = NewPlayer("ann", "Ann");

        client.Send(Enter(1021, 101));
        // The order of these reads is part of the test: own fighters, then enemies, then the start
        // answer with the key.
        var players = client.Read<ResPlayerFightAttributeMessage>().GetCharacterAttributeInfo();
        var enemies = client.Read<ResEnemyFightAttributeMessage>().GetCharacterAttributeInfo();
        var start = client.Read<ResStartBattleMessage>();

        // growth ratio 1 + level 1 x 0.05 x 0.9 (stage 1) = 1.045; tenacity = stamina x 0.3
        Assert.Equal(
            [(101, 1, 1254, 1254, 100, 125, 62, 104, 500, 31), (102, 1, 1045, 1045, 100, 146, 47, 94, 800, 28)],
            players.Select(p => (p.CharacterId, p.Stage, p.Hp, p.MaxHp, p.Mp, p.Atk, p.Def, p.Sta, p.Crit, p.MaxTenacity)));
        // Skills are compared per fighter, in the order the start named the fighters, so a skill
        // given to the wrong one shows.
        Assert.Equal([[1011], [1021]], players.Select(p => p.GetActiveSkills().Select(s => s.SkillId).ToArray()));

        // the boss at 1.5 times its row, tenacity stamina x 0.5
        var boss = Assert.Single(enemies);
        Assert.Equal((9002, 6000, 6000, 300, 210, 90, 180, 1000, 90), (boss.CharacterId, boss.Hp, boss.MaxHp, boss.Mp, boss.Atk, boss.Def, boss.Sta, boss.Crit, boss.MaxTenacity));
        Assert.Equal([(7001, 2)], boss.GetPassiveSkills().Select(s => (s.SkillId, s.SkillLevel)));

        Assert.Equal((0, 15000), (start.Result, start.Factor));
        Assert.NotEqual(0, start.BattleKey);
        // The key sent to the client must also find the battle in the store, still open, with the
        // type, level and reward row taken from the start.
        var stored = Store.FindBattle(PlayerId("ann"), start.BattleKey)!;
        Assert.Equal((3, 102, 1021, 60, StoredBattle.State.Open), (stored.Type, stored.LevelId, stored.RewardId, stored.TimeLimit, stored.Outcome));
    }

    [Fact]
    public async Task A_fighters_record_counts_its_stored_equipment_and_its_pieces_never_raised()
    {
        // 101 carries blade 1 (stage 0: atk 40; stage 1: atk 80, crit 200) and armour 2 (stage 0: hp 300); the
        // growth row's equipment rate 1000 and the equipment growth ratio 11000
        await Host.DisposeAsync();
        // The tables are written afresh before the column is added, because AddCharacterColumn
        // appends to the file as it finds it and the files below replace or join the standard set.
        // The new host comes last, when they are complete.
        var tables = Path.Combine(Folder, "tables");
        BattleTables.Write(tables);
        AddCharacterColumn(tables, "EquipId", "1|2");
        File.WriteAllText(Path.Combine(tables, "equipmentrankupconfigs.csv"), """
            EquipmentRankupConfigs
            RankID,AttributeEntries
            int,struct[]
            ,type:int;value:float
            ,
            100,1;40
            101,1;80|5;200
            200,7;300
            """);
        File.WriteAllText(Path.Combine(tables, "exceedgrowthconfigs.csv"), """
            ExceedGrowthConfigs
            GrowthLevel,BaseGrowthRate,EquipmentGrowthRate,Mp
            int,int,int,int
            ,,,
            ,,,
            1,500,1000,100
            """);
        File.WriteAllText(Path.Combine(tables, "exceedgrowthsettings.csv"), """
            ExceedGrowthSettings
            ID,BaseGrowthRatio,EquipmentGrowthRatio
            int,int[],int
            ,,
            ,,
            1,8000|9000|10000,11000
            """);
        Host = new StandInBuilder(Path.Combine(Folder, "data-equipment")).Clock(Time).Tables(tables).Start(new LoginModule { Kit = new StartingKit { Level = 1, Gold = 5000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] } }, _battle = new BattleModule(), new StandInMode(this));
        using var client = NewPlayer("eqp", "Eqp");
        Store.Change(PlayerId("eqp"), c =>
        {
            // Character 101, piece 1, level 3, stage 1. Piece 2 is deliberately not stored: it is
            // named only by the character table's column and must still count, at level 1 and
            // stage 0.
            c.SetEquipment(101, 1, 3, 1);
            return true;
        }, static ok => ok);

        client.Send(Enter(1011, 101));
        var record = Assert.Single(client.Read<ResPlayerFightAttributeMessage>().GetCharacterAttributeInfo());

        // own: r = 1.045: hp 1254, atk 125.4, def 62.7, sta 104.5, crit 0.05, mp 100;
        // blade at level 3, stage 1: x = 3 x 1.1 x 0.1 + 1 = 1.33: atk 106.4, crit 0.02 x 1.33 = 0.0266;
        // armour never raised (level 1, stage 0): x = 1 x 0.1 + 1 = 1.1: hp 330;
        // whole: hp 1584, atk 231, def 62, sta 104, crit 766 parts, tenacity 104 x 0.3 = 31
        Assert.Equal((1584, 1584, 231, 62, 104, 766, 100, 31), (record.Hp, record.MaxHp, record.Atk, record.Def, record.Sta, record.Crit, record.Mp, record.MaxTenacity));
    }

    // player level, the stage of bond partner 102, and the record's hp, attack, defence, stamina and tenacity
    public static TheoryData<int, int, int, int, int, int, int> TrackedRecords => new()
    {
        // own at r = 1 + 10 x 0.05 x 0.8 = 1.4: hp 1680, atk 168, def 84, sta 140; knife hp 200, atk 20, def 10, sta 10;
        // shuluoling hp 200, atk 20, def 10, sta 5; bond level 2 (level 1 does not add): atk 30, hp +10 %; buff 55 at
        // level 3 and enhance 5000: atk (10 + 2 x 5) x 1.5 = 30, def +10 % x 1.5 = +15 %. hp 2080 x 1.1 = 2288,
        // atk 268, def 104 x 1.15 = 119.6, sta 155, tenacity 155 x 0.3 = 46.5
        { 10, 3, 2288, 268, 119, 155, 46 },

        // partner at stage 1: bond level 1 only, atk 10: atk 248, hp 2080
        { 10, 1, 2080, 248, 119, 155, 46 },

        // level 9: both tracks closed; r = 1.36: hp 1632 x 1.1 = 1795.2, atk 163.2 + 60, def 81.6 x 1.15 = 93.84,
        // sta 136, tenacity 40.8
        { 9, 3, 1795, 223, 93, 136, 40 },
    };

    [Theory]
    [MemberData(nameof(TrackedRecords))]
    public async Task A_fighters_record_counts_the_open_growth_tracks_its_bonds_and_the_buffs_bound_to_it(int level, int partnerStage, int hp, int atk, int def, int sta, int tenacity)
    {
        // The server from InitializeAsync runs over the plain tables, so it is taken down and a
        // second one is started once the growth tables are in place.
        await Host.DisposeAsync();
        var tables = Path.Combine(Folder, "tables");
        BattleTables.Write(tables);
        AddCharacterColumn(tables, "FriendShip", "7");
        // Row 100 is the one that must count. Row 101 holds values of 300 and 3000, which would
        // show at once in the record if it were added or used instead.
        File.WriteAllText(Path.Combine(tables, "knifeconfigs.csv"), """
            KnifeConfigs
            ID,Attributes
            int,struct
            ,atk:float;def:float;crit:float;hp:float;mp:float;sta:float
            ,
            100,20;10;0;200;0;10
            101,300;300;0;3000;0;300
            """);
        File.WriteAllText(Path.Combine(tables, "spiritcollateralsconfigs.csv"), """
            SpiritCollateralsConfigs
            ID,Attributes
            int,struct
            ,atk:float;def:float;crit:float;hp:float;mp:float;sta:float
            ,
            100,20;10;0;200;0;5
            """);
        // The needed level 10 is what separates the data rows: a player at 10 gets the knife and
        // shuluoling attributes, a player at 9 gets neither.
        File.WriteAllText(Path.Combine(tables, "soulcollaterals.csv"), """
            SoulCollaterals
            ID,NeedLevel
            int,int
            ,
            ,
            1,10
            """);
        File.WriteAllText(Path.Combine(tables, "friendshipconfigs.csv"), """
            FriendshipConfigs
            FriendshipID,FriendshipName
            int,int
            ,
            ,
            7,0
            """);
        // Row 702 lists two needs for partner 102, stages 1 and 3, and both must hold: at stage 3
        // it takes the place of 701, at stage 1 only 701 is reached. Row 703 needs stage 5, which
        // no data row gives, so its 999 attack must never appear.
        File.WriteAllText(Path.Combine(tables, "friendshiplevelconfigs.csv"), """
            FriendshipLevelConfigs
            ID,RankNeed,AttributeEntries
            int,struct[],struct[]
            ,charId:int;level:int,type:int;value:float
            ,,
            701,102;1,1;10
            702,102;1|102;3,1;30|8;1000
            703,102;5,1;999
            """);
        // An entry holds type, value and growth per level above the first: buff 55 at level 3
        // gives 10 + 2 x 5 = 20 attack before its enhance. Its second entry has no growth, so its
        // 10 % defence is raised by the enhance alone.
        File.WriteAllText(Path.Combine(tables, "systembuffconfigs.csv"), """
            SystemBuffConfigs
            ID,Type,AttributeEntries,IsGlobal,Count,Time,MaxLevel,Desc
            int,int,struct[],int,int,int,int,int
            ,,type:int;value:float;growth:float,,,,,
            ,,,,,,,
            55,1,1;10;5|4;1000;0,0,0,0,5,0
            56,1,1;500;0,0,0,0,5,0
            """);
        // Character 101 is at stage 0, which is why its own growth uses the ratio 0.8 and not the
        // 0.9 of the other tests.
        var kit = new StartingKit { Level = level, Gold = 5000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, partnerStage, 1)] };
        Host = new StandInBuilder(Path.Combine(Folder, "data-tracks")).Clock(Time).Tables(tables).Start(new LoginModule { Kit = kit }, _battle = new BattleModule(), new StandInMode(this));
        using var client = NewPlayer("trk", "Trk");
        Store.PutSystemBuff(PlayerId("trk"), new StoredSystemBuff(55, 3, 5000, 101, 0, 0));
        // Buff 56 is bound to 102, who is not in this battle. Its 500 attack must stay out of
        // 101's record, which proves that the binding is looked at.
        Store.PutSystemBuff(PlayerId("trk"), new StoredSystemBuff(56, 1, 0, 102, 0, 0));

        client.Send(Enter(1011, 101));
        var record = Assert.Single(client.Read<ResPlayerFightAttributeMessage>().GetCharacterAttributeInfo());

        // Fractions are cut, not rounded: defence 119.6 is sent as 119 and tenacity 46.5 as 46.
        // Crit 500 and mp 100 are fixed here because nothing in these tables adds to them.
        Assert.Equal((hp, hp, atk, def, sta, 500, 100, tenacity), (record.Hp, record.MaxHp, record.Atk, record.Def, record.Sta, record.Crit, record.Mp, record.MaxTenacity));
    }

    [Fact]
    public void Each_start_issues_a_new_key_and_leaves_the_earlier_battle_abandoned_whose_key_then_wins_nothing()
    {
        using var client = NewPlayer("bob", "Bob");
        var keys = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            // No battle is ended in between, so each start after the first finds one open and has
            // to put it aside.
            keys.Add(StartBattle(client, 1011, 101));
        }

        Assert.Equal(20, keys.Distinct().Count());
        // A refused start answers with key 0, so a real battle must never be given it.
        Assert.DoesNotContain(0, keys);
        var player = PlayerId("bob");
        // The twentieth battle is left out because it is still open; the report below is judged
        // against that one.
        Assert.All(keys.Take(19), k => Assert.Equal(StoredBattle.State.Abandoned, Store.FindBattle(player, k)!.Outcome));

        // an abandoned battle's key wins nothing, and loses the battle now open
        client.Send(Report(keys[0], [Fighter(101, 500, 1254)]));
        Assert.Equal(BattleModule.ReportRefused, client.Read<ResEndBattleMessage>().Result);
        Assert.Equal(5000, Stored("bob").Gold);
        Assert.Equal(StoredBattle.State.Lost, Store.FindBattle(player, keys[19])!.Outcome);
    }

    [Fact]
    public void A_won_report_grants_the_rows_rewards_once_and_a_replay_changes_nothing()
    {
        using var client = NewPlayer("cid", "Cid");
        var key = StartBattle(client, 1011, 101);
        Time.Now = Time.Now.AddSeconds(40);

        // Kept in a variable because the very same message is sent a second time below. Its 35
        // seconds fit within the 40 that passed on the server's clock.
        var report = Report(key, [Fighter(101, 300, 1254)], battleTime: 35);
        client.Send(report);
        // Attribute 2 is gold and attribute 1 experience. The row pays 100 gold, one first-clear
        // stone on top of the 3 held, and 20 experience, pushed in this order before the answer.
        Assert.Equal((2, 5100), Value(client.Read<ResPlayerAttrChangeMessage>()));
        Assert.Equal([(1401, 4)], Items(client.Read<ResUpdateItemInfoMessage>()));
        Assert.Equal((1, 20), Value(client.Read<ResPlayerAttrChangeMessage>()));
        Assert.Equal(0, client.Read<ResEndBattleMessage>().Result);
        var settled = Assert.Single(_settled);
        Assert.True(settled.IsWin);
        Assert.True(settled.FirstWin);
        Assert.Equal(key, settled.Battle.Key);

        // sent again (as after a reconnection): answered as before, with no pushes and nothing granted
        var before = Snapshot("cid");
        client.Send(report);
        Assert.Equal(0, client.Read<ResEndBattleMessage>().Result);
        Assert.Equal(before, Snapshot("cid"));
        // A replay must not raise the settlement event again, or whatever listens to it would
        // count the win twice.
        Assert.Single(_settled);

        // the next win of the same row pays its gold and experience but not the first-clear items
        var second = StartBattle(client, 1011, 101);
        Time.Now = Time.Now.AddSeconds(40);
        client.Send(Report(second, [Fighter(101, 300, 1254)], battleTime: 35));
        Assert.Equal((2, 5200), Value(client.Read<ResPlayerAttrChangeMessage>()));
        // Reading experience straight after gold also shows that no item push came between them,
        // as one did on the first win.
        Assert.Equal((1, 40), Value(client.Read<ResPlayerAttrChangeMessage>()));
        Assert.Equal(0, client.Read<ResEndBattleMessage>().Result);
        Assert.False(_settled[1].FirstWin);
        Assert.Equal((5200, 40), (Stored("cid").Gold, Stored("cid").Exp));
        Assert.Contains(Store.Items(PlayerId("cid")), i => i.ItemId == 1401 && i.Count == 4);
    }

    [Fact]
    public void A_report_without_the_key_is_a_loss_that_grants_nothing()
    {
        using var client = NewPlayer("dee", "Dee");
        var key = StartBattle(client, 1011, 101);
        var before = Snapshot("dee");

        // The XOR with a nonzero constant gives a number that is sure to differ from the key. The
        // fighter is reported at 0 health, which fits a loss, so the answer is 0; a wrong key sent
        // with a living fighter is refused, as the test with another player's key shows.
        client.Send(Report(key ^ 0x5a5a5a5a, [Fighter(101, 0, 1254)], battleTime: 0));
        Assert.Equal(0, client.Read<ResEndBattleMessage>().Result);

        Assert.Equal(StoredBattle.State.Lost, Store.FindBattle(PlayerId("dee"), key)!.Outcome);
        Assert.Equal(before, Snapshot("dee"));
        Assert.False(Assert.Single(_settled).IsWin);

        // the battle is settled: its key can no longer win
        client.Send(Report(key, [Fighter(101, 500, 1254)], battleTime: 0));
        Assert.Equal(BattleModule.NoOpenBattle, client.Read<ResEndBattleMessage>().Result);
        Assert.Equal(before, Snapshot("dee"));
    }

    // boss 9002 (4000 hp) must die; fighter 101's attack 120 x 1.045 = 125 at most twice a second deals 250 a
    // second: 4000 / 250 = 16 s after the first wave at 2 s, a floor of 18 s, which a report's time meets from 17 s
    // (the client truncates its seconds)
    private static BattleStart BossStart(ReqEnterLevelMessage r) => new(3, 101, 1011, [r.CharacterId], Enemies: [9002], Rules: new BattleRules(2, null, [9002]));

    /// <summary>
    /// Each row holds a name, the kind that picks a report in the test's switch, and the seconds to
    /// move the server's clock before it is sent. The limits follow from these: 92 s is past 90 +
    /// 1, and 70 s is past 60 + 5.
    /// </summary>
    public static TheoryData<string, int, int> Forgeries => new()
    {
        { "fighter not in the battle", 0, 60 },
        { "fighter twice", 1, 60 },
        { "no fighter record", 2, 60 },
        { "enemy not in the battle", 3, 60 },
        { "health above the record's own maximum", 4, 60 },
        { "negative health", 5, 60 },
        { "battle time past the limit", 6, 100 }, // limit 90 s, one second of slack
        { "battle time longer than the real time", 7, 60 }, // 60 s since the start, five seconds of slack
        { "negative combo", 8, 60 },
        { "health above the maximum the server sent", 9, 60 },
        { "boss alive", 10, 60 },
        { "boss not reported", 11, 60 },
        { "own battle time below the floor", 12, 60 },
        { "win at t = 0", 13, 0 },
        { "win before the floor on the server's clock", 14, 16 },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_win_is_refused_settles_the_battle_lost_and_changes_nothing_and_a_retry_is_refused_too(string forgery, int kind, int elapsed)
    {
        // Must be set before StartBattle, since the start is worked out when the request arrives.
        // Without it there would be no boss and no floor for the last kinds to break.
        _start = BossStart;
        using var client = NewPlayer("eve", "Eve");
        var key = StartBattle(client, 1011, 101);
        Time.Now = Time.Now.AddSeconds(elapsed);
        var fighter = Fighter(101, 300, 1254);
        List<FightCharacterInfo> boss = [Fighter(9002, 0, 4000)];
        // The arms start from an honest win of 30 s with the boss dead and bend one thing, so a
        // refusal points at one check. Kind 9 agrees with itself and only breaks the 1254 the
        // server sent; kind 12 has 60 s on the clock but claims 16, one below the least accepted;
        // kind 14 claims 16 when only 16 have passed.
        var report = kind switch
        {
            0 => Report(key, [Fighter(102, 300, 1045)], 30, boss),
            1 => Report(key, [fighter, Fighter(101, 300, 1254)], 30, boss),
            2 => Report(key, [], 30, boss),
            3 => Report(key, [fighter], 30, enemies: [Fighter(9003, 0, 500), .. boss]),
            4 => Report(key, [Fighter(101, 1256, 1254)], 30, boss),
            5 => Report(key, [Fighter(101, -1, 1254)], 30, boss),
            6 => Report(key, [fighter], 92, boss),
            7 => Report(key, [fighter], 70, boss),
            8 => Report(key, [fighter], 30, boss, combo: -1),
            9 => Report(key, [Fighter(101, 999999, 999999)], 30, boss),
            10 => Report(key, [fighter], 30, enemies: [Fighter(9002, 1, 4000)]),
            11 => Report(key, [fighter], 30),
            12 => Report(key, [fighter], 16, boss),
            13 => Report(key, [fighter], 0, boss),
            _ => Report(key, [fighter], 16, boss),
        };
        // Taken after the start, so that only the report's own effect is compared.
        var before = Snapshot("eve");

        client.Send(report);
        Assert.Equal(BattleModule.ReportRefused, client.Read<ResEndBattleMessage>().Result);

        Assert.Equal(before, Snapshot("eve"));
        Assert.Equal(StoredBattle.State.Lost, Store.FindBattle(PlayerId("eve"), key)!.Outcome);
        Assert.False(Assert.Single(_settled).IsWin);
        // The name only labels the case in the test run; this line uses the parameter so that the
        // xUnit analyzer doesn't report it as unused.
        Assert.NotNull(forgery);

        // the refused battle is settled: the honest report sent after it wins nothing
        Time.Now = Time.Now.AddSeconds(60);
        // By now at least 60 s have passed even for the kind sent at 0 s, so this 30 s win breaks
        // no time rule and fails only because the battle is settled.
        client.Send(Report(key, [fighter], 30, boss));
        Assert.Equal(BattleModule.NoOpenBattle, client.Read<ResEndBattleMessage>().Result);
        Assert.Equal(before, Snapshot("eve"));
    }

    /// <summary>
    /// The first row is the edge: 17 is the least time accepted for a floor of 18, with the clock
    /// exactly at 18. The second lies well past it.
    /// </summary>
    [Theory]
    [InlineData(18, 17)]
    [InlineData(40, 35)]
    public void An_honest_win_at_or_past_the_floor_with_the_boss_dead_is_paid_once(int elapsed, int battleTime)
    {
        _start = BossStart;
        using var client = NewPlayer("ena", "Ena");
        var key = StartBattle(client, 1011, 101);
        Time.Now = Time.Now.AddSeconds(elapsed);

        client.Send(Report(key, [Fighter(101, 1254, 1254)], battleTime, [Fighter(9002, 0, 4000)]));
        Assert.Equal((2, 5100), Value(client.Read<ResPlayerAttrChangeMessage>()));
        Assert.Equal([(1401, 4)], Items(client.Read<ResUpdateItemInfoMessage>()));
        Assert.Equal((1, 20), Value(client.Read<ResPlayerAttrChangeMessage>()));
        Assert.Equal(0, client.Read<ResEndBattleMessage>().Result);
        Assert.True(Assert.Single(_settled).IsWin);
        // The floor is stored with the battle: 2 s for the first wave and 4000 / 250 = 16 s for
        // the boss.
        Assert.Equal(18, Store.FindBattle(PlayerId("ena"), key)!.Floor);
    }

    [Fact]
    public void A_won_battles_key_replayed_in_the_next_battle_is_refused_and_loses_it()
    {
        using var client = NewPlayer("rex", "Rex");
        var first = StartBattle(client, 1011, 101);
        client.Send(Report(first, [Fighter(101, 300, 1254)]));
        // Next is used in place of Read because the reward pushes of the win come before the
        // answer and don't matter here.
        Assert.Equal(0, ModulePlayers.Next<ResEndBattleMessage>(client).Result);
        var second = StartBattle(client, 1011, 101);
        var before = Snapshot("rex");

        client.Send(Report(first, [Fighter(101, 300, 1254)]));
        Assert.Equal(BattleModule.ReportRefused, client.Read<ResEndBattleMessage>().Result);

        Assert.Equal(before, Snapshot("rex"));
        Assert.Equal(StoredBattle.State.Lost, Store.FindBattle(PlayerId("rex"), second)!.Outcome);
        // The first battle must stay won: the refusal settles the battle now open, not the one
        // whose key was sent.
        Assert.Equal(StoredBattle.State.Won, Store.FindBattle(PlayerId("rex"), first)!.Outcome);
    }

    [Fact]
    public void A_key_of_another_players_battle_wins_nothing_for_either_player()
    {
        using var ann = NewPlayer("fay", "Fay");
        using var bob = NewPlayer("gus", "Gus");
        var key = StartBattle(ann, 1011, 101);

        // without a battle of his own
        bob.Send(Report(key, [Fighter(101, 300, 1254)]));
        Assert.Equal(BattleModule.NoOpenBattle, bob.Read<ResEndBattleMessage>().Result);

        // with one, which the forged key loses
        var own = StartBattle(bob, 1011, 101);
        bob.Send(Report(key, [Fighter(101, 300, 1254)]));
        Assert.Equal(BattleModule.ReportRefused, bob.Read<ResEndBattleMessage>().Result);

        Assert.Equal(5000, Stored("gus").Gold);
        Assert.Equal(StoredBattle.State.Lost, Store.FindBattle(PlayerId("gus"), own)!.Outcome);
        // The owner's battle is untouched by what another player sends, so its key can still win
        // for the owner.
        Assert.Equal(StoredBattle.State.Open, Store.FindBattle(PlayerId("fay"), key)!.Outcome);
    }

    [Theory]
    [InlineData(103, 1011, "a fighter not owned")]
    [InlineData(101, 1099, "a reward row that does not exist")]
    public void A_start_the_stored_state_does_not_allow_is_refused_and_opens_nothing(int fighter, int reward, string why)
    {
        using var client = NewPlayer("hal", "Hal");

        client.Send(Enter(reward, fighter));
        // A refused start sends this answer alone, with no fighter records before it, which is why
        // StartBattle can't be used here.
        var start = client.Read<ResStartBattleMessage>();

        Assert.Equal((BattleModule.Refused, 0), (start.Result, start.BattleKey));
        // The end report is a probe: NoOpenBattle shows that the refused start left no battle
        // behind.
        client.Send(Report(0, [Fighter(fighter, 1, 2)]));
        Assert.Equal(BattleModule.NoOpenBattle, client.Read<ResEndBattleMessage>().Result);
        Assert.NotNull(why);
    }

    [Fact]
    public void A_swap_takes_an_unused_roster_character_up_to_the_limit_and_its_record_may_then_report()
    {
        // The limit of 2 counts the fighter who starts, so one swap is left. Reward row 0 pays
        // nothing, and the end answer below is read with no pushes before it.
        _start = r => new BattleStart(2, 201, 0, [101], Roster: [101, 102], LimitCount: 2);
        using var client = NewPlayer("ivy", "Ivy");
        var key = StartBattle(client, 2011, 101);

        // Two refusals for different reasons: 101 is already in the fight, and 103 is not on the
        // roster. Neither may use up the swap that is left.
        client.Send(new ReqChangeFightCharacterMessage { CharacterId = 101 });
        Assert.Equal(BattleModule.Refused, client.Read<ResChangeFightCharacterMessage>().Result);
        client.Send(new ReqChangeFightCharacterMessage { CharacterId = 103 });
        Assert.Equal(BattleModule.Refused, client.Read<ResChangeFightCharacterMessage>().Result);

        client.Send(new ReqChangeFightCharacterMessage { CharacterId = 102 });
        var swap = client.Read<ResChangeFightCharacterMessage>();
        Assert.Equal((0, 102, 1045), (swap.Result, swap.CharacterAttributeInfo!.CharacterId, swap.CharacterAttributeInfo.MaxHp));

        // the limit of two is reached
        client.Send(new ReqChangeFightCharacterMessage { CharacterId = 102 });
        Assert.Equal(BattleModule.Refused, client.Read<ResChangeFightCharacterMessage>().Result);

        // The swapped-in fighter may stand in the report with the maximum sent in the swap answer,
        // and the win holds though 101 is down, since 102 still lives.
        client.Send(Report(key, [Fighter(101, 0, 1254), Fighter(102, 200, 1045)]));
        Assert.Equal(0, client.Read<ResEndBattleMessage>().Result);
        Assert.Equal(StoredBattle.State.Won, Store.FindBattle(PlayerId("ivy"), key)!.Outcome);
    }

    [Fact]
    public void Experience_rises_levels_by_the_level_table()
    {
        using var client = NewPlayer("jon", "Jon");
        var key = StartBattle(client, 1021, 101);

        client.Send(Report(key, [Fighter(101, 300, 1254)]));
        Assert.Equal((2, 5050), Value(client.Read<ResPlayerAttrChangeMessage>()));

        // 150 experience at level 1 (needs 100): level 2 with 50
        Assert.Equal((0, 2), Value(client.Read<ResPlayerAttrChangeMessage>()));
        // The level is pushed before the experience, and the experience sent is what remains after
        // the level's cost: 150 - 100 = 50.
        Assert.Equal((1, 50), Value(client.Read<ResPlayerAttrChangeMessage>()));
        Assert.Equal(0, client.Read<ResEndBattleMessage>().Result);
        Assert.Equal((2, 50), (Stored("jon").Level, Stored("jon").Exp));
    }

    [Fact]
    public async Task A_grant_that_fails_half_way_leaves_the_battle_open_and_the_player_as_stored()
    {
        await Server.DisposeAsync();
        // This value makes the kit hold int.MaxValue stones, so the one first-clear stone can't be
        // added. The changed folder name keeps the new server off the first one's store.
        await StartServer(int.MaxValue);
        using var client = NewPlayer("kim", "Kim");
        var key = StartBattle(client, 1011, 101);
        var before = Snapshot("kim");

        // the first-clear stone would pass the largest count after the gold was added
        client.Send(Report(key, [Fighter(101, 300, 1254)]));
        var error = client.Read<ResErrorMessage>();

        Assert.Equal(ServerErrors.HandlerFailed, error.ErrorId);
        // The snapshot includes gold, so it shows that the part of the grant already made was
        // undone with the rest.
        Assert.Equal(before, Snapshot("kim"));
        // The battle stays open, so a failed grant does not use up its key.
        Assert.Equal(StoredBattle.State.Open, Store.FindBattle(PlayerId("kim"), key)!.Outcome);
    }

    // adds an int[] column to the character table, holding the value for character 101 only
    private static void AddCharacterColumn(string tables, string name, string value101)
    {
        var characters = Path.Combine(tables, "characterconfigs.csv");
        File.WriteAllLines(characters, File.ReadAllLines(characters).Select((l, i) => i switch
        {
            1 => l + "," + name,
            2 => l + ",int[]",
            _ when l.StartsWith("101,", StringComparison.Ordinal) => l + "," + value101,
            _ => l + ",",
        }));
    }

    /// <summary>
    /// Only int.MaxValue is used as a stone count; any other argument means 3 stones. It also names
    /// the data folder, so two servers in one test need two different values.
    /// </summary>
    private Task StartServer(int stones)
    {
        BattleTables.Write(Path.Combine(Folder, "tables"));
        var login = new LoginModule()
        {
            Kit = new StartingKit
            {
                Level = 1,
                Gold = 5000,
                Health = 60,
                Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
                Items = [new StartingKit.ItemEntry(1401, stones == int.MaxValue ? stones : 3, 0)],
            },
        };
        _battle = new BattleModule();
        Host = new StandInBuilder(Path.Combine(Folder, "data-" + stones)).Clock(Time).Tables(Path.Combine(Folder, "tables")).Start(login, _battle, new StandInMode(this));
        // Attached to the server just built, so it has to be done again after a restart. The lock
        // is there because handlers can run on the server's threads, and a List does not allow
        // writers at the same time.
        Server.Context.Settled += (_, s) =>
        {
            lock (_settled)
            {
                _settled.Add(s);
            }
        };
        return Task.CompletedTask;
    }

    /// <summary>
    /// For accepted starts only. It takes the three messages of a start off the connection, so that
    /// the caller's next read gets the answer to its own next request; the enemy message comes even
    /// when the battle has no enemies.
    /// </summary>
    private int StartBattle(LoginClient client, int difficultyId, int character)
    {
        client.Send(Enter(difficultyId, character));
        client.Read<ResPlayerFightAttributeMessage>();
        client.Read<ResEnemyFightAttributeMessage>();
        var start = client.Read<ResStartBattleMessage>();
        Assert.Equal(0, start.Result);
        return start.BattleKey;
    }

    private static ReqEnterLevelMessage Enter(int difficultyId, int character) => new() { LevelDifficultyId = difficultyId, CharacterId = character };

    /// <summary>
    /// A win is claimed by putting the battle's key in Success; any other number is not a win.
    /// Leaving out the enemies sends an empty list, which is enough where the start named none.
    /// </summary>
    private static ReqEndBattleMessage Report(int success, List<FightCharacterInfo> players, int battleTime = 0, List<FightCharacterInfo>? enemies = null, int combo = 0)
    {
        var info = new FightResultInfo { Success = success, BattleTime = battleTime, Combo = combo };
        info.SetPlayerInfo(players);
        info.SetEnemyInfo(enemies ?? []);
        return new ReqEndBattleMessage { FightResultInfo = info };
    }

    /// <summary>
    /// Used for enemies as well as own fighters, since both are reported in the same shape.
    /// </summary>
    private static FightCharacterInfo Fighter(int id, int hp, int maxHp) => new() { CharacterId = id, Hp = hp, MaxHp = maxHp };

    /// <summary>
    /// Reads the store anew on each call, so it shows the state after the last settled request. The
    /// account must have signed in before, or the lookup ends in a null reference.
    /// </summary>
    private PlayerRecord Stored(string account) => Store.FindPlayer(Store.FindAccount(account)!.AccountId, 1)!;

    private long PlayerId(string account) => Stored(account).PlayerId;

    /// <summary>
    /// The items are joined into text such as "1401x3" so that two snapshots compare by value; a
    /// list in the tuple would be compared by reference.
    /// </summary>
    private (int Level, int Exp, int Gold, string Items) Snapshot(string account)
    {
        var player = Stored(account);
        return (player.Level, player.Exp, player.Gold, string.Join(";", Store.Items(player.PlayerId).Select(i => i.ItemId + "x" + i.Count)));
    }

    private LoginClient NewPlayer(string account, string name) => ModulePlayers.NewPlayer(Server, account, name);

    private static (int, int) Value(ResPlayerAttrChangeMessage change) => (change.AttrbuteId, change.AttrbuteValue);

    private static List<(int, int)> Items(ResUpdateItemInfoMessage bag) => bag.GetItemList().Select(i => (i.ItemId, i.ItemCount)).ToList();

    /// <summary>A mode that opens the battle the test describes on the story start request.</summary>
    private sealed class StandInMode(BattleModuleTests test) : IServerModule
    {
        public string Name => "StandInMode";

        /// <summary>
        /// The lambda reads the test's fields when a request comes, not at registration, so a test
        /// can change the start after the server is up.
        /// </summary>
        public void Register(ModuleRegistry registry, GameServer server)
            => registry.Handle<ReqEnterLevelMessage>((session, request) => test._battle.OpenBattle(session, test._start(request)));
    }
}
