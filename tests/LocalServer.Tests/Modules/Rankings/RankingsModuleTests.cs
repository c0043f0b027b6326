using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Rankings;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Rankings;

/// <summary>
/// The rankings module over the repository's tables with its own settings row (characters 101 to 104, 7 points
/// per top spot) and award bands (rank 1: 100 level and 1000 power points; ranks 2 to 3: 20 and 300), on a clock
/// the test moves. Three players of server 1, each with characters 101 to 103 at growth 0 and their pieces unraised,
/// below the knife's and ribbons' level: ann level 8 at stages 5, 1, 1 (power 143); bob level 9 at 5, 5, 1 (160); cid
/// level 8 at 1, 1, 1 (139). Each power is the one the owner's own client shows.
/// </summary>
/// <remarks>
/// Growth 0 has no growth row, so a character's values are its row's and each piece's are its stage-0 row's: the six
/// add atk 50, def 25, hp 400, sta 30, crit 200. From stage 1 the first soul ability adds atk 10 and power 20; the
/// skills of stages 1 and 2 weigh 500, of 3 to 5 1500; static blood (open from level 3) gives each a shield of hp 100
/// at ratio 5000: 0.5 x 100 x 0.2 x 0.02 = 0.2. The bond of 101 and 102 adds hp 200 and 10 % hp with both at stage 1,
/// atk 120, 15 % atk and 15 % hp with both at stage 5. A character's power is rounded up once. Weights atk 1.5,
/// crit 2, def 1.2, hp 0.2, sta 3:
/// 101 with the first bond (atk 180, def 85, hp 1980, sta 130, crit 0.07): 0.02 x (1.5 x 180 x 1.14 + 102 + 396 +
/// 390) + 20 = 43.916: 47 at stage 1 (x 1.05 + 0.2: 46.31), 51 at stage 5 (x 1.15 + 0.2: 50.70); with the stage-5
/// bond (atk 345, hp 1840) at stage 5: (0.02 x (589.95 + 102 + 368 + 390) + 20) x 1.15 + 0.2 = 56.55, so 57;
/// 102 with the first bond (atk 200, def 70, hp 1760, sta 120, crit 0.1) at stage 1: (0.02 x (360 + 84 + 352 + 360)
/// + 20) x 1.05 + 0.2 = 45.48, so 46; with the stage-5 bond (atk 368, hp 1610) at stage 5: (0.02 x (662.4 + 84 + 322
/// + 360) + 20) x 1.15 + 0.2 = 56.05, so 57;
/// 103 (atk 160, def 105, hp 1800, sta 140, crit 0.05) at stage 1: (0.02 x (264 + 126 + 360 + 420) + 20) x 1.05 + 0.2
/// = 45.77, so 46.
/// </remarks>
public sealed class RankingsModuleTests() : StandInTests("rankings-module", Start)
{
    private static readonly DateTimeOffset Start = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);

    public override Task InitializeAsync()
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(StandInBuilder.RepositoryTables, "*.csv"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        File.WriteAllLines(Path.Combine(tables, RankingsModule.SettingTable + ".csv"),
        [
            "RankingSettings: test row",
            "ConfigID,RoleRankingNeedLevel,CharacterOrder,CharacterRankingAward,RequestTimeInterval",
            "int,int,int[],int,int",
            ",,,,",
            "id,level,order,award,interval",
            "1,3,101|102|103|104,7,30",
        ]);
        File.WriteAllLines(Path.Combine(tables, RankingsModule.AwardTable + ".csv"),
        [
            "RankingAwards: test bands",
            "ID,MinRank,MaxRank,LevelRankingPoint,FightingRankingPoint",
            "int,int,int,int,int",
            ",,,,",
            "id,min,max,level,power",
            "1,1,1,100,1000",
            "2,2,3,20,300",
        ]);
        Host = new StandInBuilder(Path.Combine(Folder, "data")).Clock(Time).Tables(tables).Start(new LoginModule(), new RankingsModule());
        return Task.CompletedTask;
    }

    private DayBoundary Days => Host.Server.Context.Days;

    // the three players, stored as the summary says and logged out
    private void StorePlayers()
    {
        foreach (var (account, level, stages) in new[] { ("ann", 8, new[] { 5, 1, 1 }), ("bob", 9, [5, 5, 1]), ("cid", 8, [1, 1, 1]) })
        {
            ModulePlayers.NewPlayer(Host.Server, account, char.ToUpperInvariant(account[0]) + account[1..]).Dispose();
            Host.Change(account, c =>
            {
                c.WriteInt("level", level);
                c.Write("UPDATE characters SET growth_level = 0 WHERE player_id = $p");
                c.Write("DELETE FROM characters WHERE player_id = $p AND char_id > 103");
                for (var i = 0; i < stages.Length; i++)
                {
                    c.SetStage(101 + i, stages[i]);
                }
            });
        }
    }

    private static T Ask<T>(LoginClient client, int type)
        where T : Wire.Message
    {
        client.Send(new ReqRankingDataMessage { Type = type });
        return ModulePlayers.Next<T>(client);
    }

    private int Points(string account) => Host.Stored(account, static c => c.RankPoints()?.Points ?? -1);

    [Fact]
    public void The_three_lists_rank_the_servers_players_by_top_copy_power_and_level_with_the_askers_own_rank()
    {
        StorePlayers();
        var (ann, bob) = (Host.PlayerId("ann"), Host.PlayerId("bob"));
        using var client = ModulePlayers.Login(Host.Server, "cid");

        // 101: bob's stage 5 with the stage-5 bond (57); 102: bob's stage 5; 103: all at stage 1, the first stored
        // player; 104: no one
        var characters = Ask<ResCharacterFightingRankDataMessage>(client, RankingsModule.CharacterPower).GetCharacterFightingRankBean();
        Assert.Equal([(101, 5, 57, bob, "Bob"), (102, 5, 57, bob, "Bob"), (103, 1, 46, ann, "Ann")],
            characters.Select(r => (r.CharacterId, r.StageLevel, r.Fighting, r.PlayerId, r.PlayerName)));

        var power = Ask<ResPlayerFightingRankDataMessage>(client, RankingsModule.PlayerPower);
        Assert.Equal(3, power.Rank);
        // a total is the sum of the characters' powers, each rounded up once (the sum of the unrounded figures, rounded
        // once, would give cid 138): bob 57 + 57 + 46, ann 51 + 46 + 46, cid 47 + 46 + 46
        Assert.Equal([("Bob", 160, 101), ("Ann", 143, 101), ("Cid", 139, 101)], power.GetPlayerFightingRankBean().Select(r => (r.PlayerName, r.Fighting, r.CharacterId)));

        // ann and cid share level 8: the stronger one first
        var level = Ask<ResPlayerLevelRankDataMessage>(client, RankingsModule.PlayerLevel);
        Assert.Equal(3, level.Rank);
        Assert.Equal([(1, "Bob", 9), (2, "Ann", 8), (3, "Cid", 8)], level.GetPlayerLevelRankBean().Select(r => (r.Rank, r.PlayerName, r.PlayerLevel)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_list_the_client_may_not_ask_for_gets_the_error_push(int type)
    {
        using var client = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann");
        client.Send(new ReqRankingDataMessage { Type = type });
        var error = ModulePlayers.Next<ResErrorMessage>(client);
        Assert.Equal((RankingsModule.SystemType, RankingsModule.BadType), (error.SystemType, error.ErrorId));
    }

    [Fact]
    public void A_players_info_is_sent_only_for_a_player_on_a_list()
    {
        StorePlayers();
        var bob = Host.PlayerId("bob");
        using var client = ModulePlayers.Login(Host.Server, "ann");
        client.Send(new ReqRankPlayerInfoMessage { PlayerId = bob });
        var info = ModulePlayers.Next<ResRankPlayerInfoMessage>(client).PlayerSyncInfo!;
        Assert.Equal((bob, "Bob", 9, 160), (info.PlayerId, info.PlayerName, info.PlayerLevel, info.Fighting));
        Assert.Equal([101, 102, 103], info.GetCharacterSyncInfo().Select(c => c.CharacterId).Order());

        client.Send(new ReqRankPlayerInfoMessage { PlayerId = bob + 1000 });
        Assert.Equal(0, ModulePlayers.Next<ResRankPlayerInfoMessage>(client).PlayerSyncInfo!.PlayerId);
    }

    [Fact]
    public void The_day_boundary_pays_each_online_player_once_and_an_absent_one_at_its_next_game_start()
    {
        StorePlayers();
        using var ann = ModulePlayers.Login(Host.Server, "ann");
        Assert.Equal(0, ModulePlayers.Next<ResPlayerRankPointMessage>(ann).Point);
        using var bob = ModulePlayers.Login(Host.Server, "bob");
        Assert.Equal(0, ModulePlayers.Next<ResPlayerRankPointMessage>(bob).Point);
        var cid = Host.PlayerId("cid");
        Assert.True(SpinWait.SpinUntil(() => !Days.Online.Any(p => p.PlayerId == cid), TimeSpan.FromSeconds(10)), "cid's session ended");
        Days.Check();
        Time.Now = new DateTimeOffset(2027, 1, 2, 23, 59, 59, TimeSpan.Zero);
        Assert.False(Days.Check());
        Assert.Equal((0, 0), (Points("ann"), Points("cid")));

        // ann: power rank 2 (300), level rank 2 (20), top spot 103 (7); bob, online in the same pass:
        // power rank 1 (1000), level rank 1 (100), top spots 101 and 102 (2 × 7)
        Time.Now = new DateTimeOffset(2027, 1, 3, 0, 0, 0, TimeSpan.Zero);
        Assert.True(Days.Check());
        Assert.Equal(327, ModulePlayers.Next<ResPlayerRankPointMessage>(ann).Point);
        Assert.Equal(1114, ModulePlayers.Next<ResPlayerRankPointMessage>(bob).Point);
        Assert.False(Days.Check());
        Assert.Equal((327, 1114, 0), (Points("ann"), Points("bob"), Points("cid")));

        // cid, away at the turn: power rank 3 (300), level rank 3 (20), no top spot; paid once
        for (var i = 0; i < 2; i++)
        {
            using var back = ModulePlayers.Login(Host.Server, "cid");
            Assert.Equal(320, ModulePlayers.Next<ResPlayerRankPointMessage>(back).Point);
        }

        Assert.Equal((327, 1114), (Points("ann"), Points("bob")));
    }

    [Fact]
    public void A_claim_turns_the_points_into_rank_points_once()
    {
        using var client = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann");

        // the game start's points push comes once the module has stored the player's record
        ModulePlayers.Next<ResPlayerRankPointMessage>(client);
        Host.Change("ann", static c => c.SetRankPoints(150, c.RankPoints()!.Value.Day));
        client.Send(new ReqRankRewardMessage { Type = 0 });
        Assert.Equal(150, ModulePlayers.ReadUntil<ResRankRewardMessage>(client, out var pushes).Point);
        var value = pushes.OfType<ResPlayerAttrChangeMessage>().Single();
        Assert.Equal((RankingsModule.RankPointAttribute, 150), (value.AttrbuteId, value.AttrbuteValue));
        Assert.Equal(0, ModulePlayers.Next<ResPlayerRankPointMessage>(client).Point);

        client.Send(new ReqRankRewardMessage { Type = 0 });
        Assert.Equal(RankingsModule.NoPoints, ModulePlayers.Next<ResErrorMessage>(client).ErrorId);
        client.Send(new ReqRankRewardMessage { Type = 1 });
        Assert.Equal(RankingsModule.BadType, ModulePlayers.Next<ResErrorMessage>(client).ErrorId);
        Assert.Equal((0, 150), Host.Stored("ann", static c => (c.RankPoints()!.Value.Points, c.RankPoint)));
    }

    [Fact]
    public void The_win_rates_count_the_settled_fights_of_the_week_with_the_change_of_rank_against_the_week_before()
    {
        using (ModulePlayers.NewPlayer(Host.Server, "ann", "Ann"))
        {
        }

        var ann = Host.PlayerId("ann");
        var today = Days.Today;

        // the week before: 104 won its one fight, 101 won one of two; this week 101 wins one of two, 102 its one
        Host.Change("ann", c =>
        {
            c.AddCharacterFight(104, today - 7, true);
            c.AddCharacterFight(101, today - 8, true);
            c.AddCharacterFight(101, today - 8, false);
        });
        foreach (var (fighters, won) in new[] { (new[] { 101, 102 }, true), ([101], false) })
        {
            var battle = new StoredBattle(ann, 1, 1, 1001, 0, 0, fighters, [], 0, [], [], 0, won ? StoredBattle.State.Won : StoredBattle.State.Lost, 0);
            Host.Server.Context.OnSettled(null!, new BattleSettlement(battle, new FightResultInfo(), false));
        }

        using var client = ModulePlayers.Login(Host.Server, "ann");
        var rates = ModulePlayers.Next<ResCharacterRankingDataMessage>(client);
        Assert.Equal("Counted over the last 7 days: 3 fights.", rates.WeekComment);

        // 101: 2 of 3 fights (6666), 1 win of 2 (5000), rank 2 now, 2 before (104 first): 0; 102: 1 of 3 (3333), 10000, no week before
        var rows = rates.GetCharacterRankingData().ToDictionary(static r => r.CharacterId);
        Assert.Equal([101, 102, 103, 104], rows.Keys.Order());
        Assert.Equal((2, 6666, 5000, 0), (rows[101].FightTime, rows[101].FightTimeRatio, rows[101].WinRatio, rows[101].DeltaRank));
        Assert.Equal((1, 3333, 10000, 0), (rows[102].FightTime, rows[102].FightTimeRatio, rows[102].WinRatio, rows[102].DeltaRank));
        Assert.Equal((0, 0, 0, 0), (rows[103].FightTime, rows[103].FightTimeRatio, rows[103].WinRatio, rows[103].DeltaRank));
        Assert.Equal(0, rows[104].FightTime);
    }
}
