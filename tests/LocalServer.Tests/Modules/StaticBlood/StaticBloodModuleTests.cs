using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;
using LocalServer.Modules.StaticBlood;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Tables.Features.Enhancement.StaticBlood;
using Wire.Messages;

namespace LocalServer.Tests.Modules.StaticBlood;

/// <summary>
/// The static blood module over the repository's tables: it opens at player level 3; a level id is stage x 100 +
/// star, stages 1 to 3 hold stars 0 to 10 (x10 ends the stage) and 400 is the top. The upgrade from 100 takes one
/// Blood Essence (1971), from 104 two, from 110 five and two of item 1001.
/// </summary>
public sealed class StaticBloodModuleTests() : StandInTests("staticblood-module")
{
    private const int Essence = 1971;

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule { Kit = new StartingKit { Level = 1, Characters = [new(101, 1, 1), new(102, 1, 1)] } }, new StaticBloodModule());
        return Task.CompletedTask;
    }

    // a player at a level, holding essence, with character 101 at a stored level (0: none stored), logged in again
    private LoginClient Player(string account, int level, int essence, int bloodId = 0, int other = 0)
    {
        Host.NewPlayer(account, account, out _).Dispose();
        Host.Change(account, c =>
        {
            c.AddExp(level <= 1 ? 0 : (level - 1) * 10, static _ => 10);
            if (essence > 0)
            {
                c.AddItems(Essence, essence);
            }

            if (other > 0)
            {
                c.AddItems(1001, other);
            }

            if (bloodId > 0)
            {
                c.SetStaticBloodId(101, bloodId);
            }
        });
        return ModulePlayers.Login(Host.Server, account);
    }

    private (int BloodId, int Essence) Stored(string account) => Host.Stored(account, static c => (c.StaticBloodId(101), c.ItemCount(Essence)));

    [Fact]
    public void The_tuning_comes_before_the_game_start_and_the_roster_starts_at_the_first_level()
    {
        Host.NewPlayer("ann", "ann", out var start).Dispose();
        var setting = start.OfType<ResStaticBloodSettingMessage>().Single();
        Assert.Equal((3, 5000), (setting.NeedLevel, setting.FightPowerRatio));
        Assert.Equal([(0, 10), (1, 8), (3, 5)], setting.GetActorFullStageEnergy().Select(static t => (t.Key, t.Value)));
        Assert.Equal([(0, 0), (5, 500), (10, 1000), (20, 2000)], setting.GetTotalStarEnergy().Select(static t => (t.Key, t.Value)));
        Assert.All(start.OfType<ResCharacterInfoMessage>().Single().GetCharacterInfo(), static c => Assert.Equal(100, c.StaticBloodId));
    }

    public static TheoryData<string, int, int, int, int, int> Refusals => new()
    {
        // what is wrong, player level, essence held, stored level, character, code
        { "below the opening level", 2, 5, 0, 101, StaticBloodModule.NotOpen },
        { "a character not owned", 3, 5, 0, 109, StaticBloodModule.CharacterLocked },
        { "at the top level", 3, 5, 400, 101, StaticBloodModule.MaxLevel },
        { "a level without a row", 3, 5, 150, 101, StaticBloodModule.InvalidStaticBlood },
        { "no essence", 3, 0, 0, 101, StaticBloodModule.NotMaterial },
        { "one essence where two are needed", 3, 1, 104, 101, StaticBloodModule.NotMaterial },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_upgrade_answers_its_code_and_changes_nothing(string what, int level, int essence, int bloodId, int charId, int code)
    {
        using var client = Player("bob", level, essence, bloodId);
        var before = Stored("bob");
        client.Send(new ReqStaticBloodLevelUpMessage { CharacterId = charId });
        var answer = ModulePlayers.Next<ResStaticBloodUpResultMessage>(client);
        Assert.True(code == answer.Result, what);
        Assert.Equal(charId, answer.CharacterId);
        Assert.Equal(before, Stored("bob"));
    }

    [Fact]
    public void An_upgrade_takes_the_rows_items_and_moves_one_star_then_a_stage_end_moves_to_the_next_stage()
    {
        using (var client = Player("cid", 3, 5))
        {
            client.Send(new ReqStaticBloodLevelUpMessage { CharacterId = 101 });
            var answer = ModulePlayers.ReadUntil<ResStaticBloodUpResultMessage>(client, out var before);
            Assert.Equal((0, 101, 101), (answer.Result, answer.CharacterId, answer.StaticBloodId));
            Assert.Contains(before.OfType<ResUpdateItemInfoMessage>(), static m => m.GetItemList().Any(static i => i.ItemId == Essence && i.ItemCount == 4));
            Assert.Equal((101, 4), Stored("cid"));
        }

        // 110 ends stage 1: five essence and two of item 1001, then the first row of stage 2
        using (var client = Player("dan", 3, 6, 110, 2))
        {
            client.Send(new ReqStaticBloodLevelUpMessage { CharacterId = 101 });
            Assert.Equal(200, ModulePlayers.Next<ResStaticBloodUpResultMessage>(client).StaticBloodId);
            Assert.Equal((200, 1), Stored("dan"));
            Assert.Equal(0, Host.Stored("dan", static c => c.ItemCount(1001)));
        }

        // the stored level reaches the roster at the next login
        _ = ModulePlayers.Login(Host.Server, "dan", out var start);
        Assert.Equal(200, start.OfType<ResCharacterInfoMessage>().Single().GetCharacterInfo().Single(static c => c.CharId == 101).StaticBloodId);
    }

    private static ServerRows<StaticBloodConfig> Rows(params (int Id, int Up, int Energy)[] rows)
        => new(rows.Select(static r => new StaticBloodConfig { ID = r.Id, UpLevelNum = r.Up, Attributes = r.Energy }).ToList());

    public static TheoryData<int, int> NextLevels => new()
    {
        // level, the level after it, over rows 305, 306 and 310 (stage end) of stage 3 and 400 (the top)
        { 305, 306 },
        { 310, 400 },
        { 400, 400 },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void The_next_level_follows_the_stage_end_mark(int bloodId, int next)
        => Assert.Equal(next, StaticBloodModule.NextId(Rows((305, 0, 1), (306, 0, 1), (310, 1, 1), (400, 0, 1)), bloodId));

    public static TheoryData<string, int, int, int> HpCases => new()
    {
        // what, total stars, characters at the top level, hp; base energy 1000, star tiers (10, 500), (30, 1500),
        // divisor tiers (0, 10), (3, 5)
        // 500 x 0.0001 x 1000 in single precision is just under 50: the star energy is 49, the energy 1049
        { "25 stars, 2 at the top: 1049 / 10", 25, 2, 104 },
        { "25 stars, 3 at the top: 1049 / 5", 25, 3, 209 },
        { "5 stars: no star tier, 1000 / 10", 5, 0, 100 },
        // 1500 x 0.0001 x 1000 in single precision is just under 150 too: 1149 / 5
        { "40 stars, 4 at the top: 1149 / 5", 40, 4, 229 },
    };

    [Theory]
    [MemberData(nameof(HpCases))]
    public void The_hp_is_the_energy_over_the_divisor_of_the_top_level_tier(string what, int stars, int full, int hp)
    {
        var tuning = new StaticBloodTuning { TotalStarEnergy = [new() { key = 30, value = 1500 }, new() { key = 10, value = 500 }], ActorFullStageEnergy = [new() { key = 0, value = 10 }, new() { key = 3, value = 5 }] };
        Assert.True(hp == StaticBloodModule.Hp(tuning, new StaticBloodConfig { Attributes = 1000 }, stars, full), what);
    }

    [Fact]
    public void Without_divisor_tiers_the_divisor_is_1_and_a_divisor_of_0_gives_no_hp()
    {
        var row = new StaticBloodConfig { Attributes = 1000 };
        Assert.Equal(1000, StaticBloodModule.Hp(new StaticBloodTuning(), row, 0, 0));
        Assert.Equal(0, StaticBloodModule.Hp(new StaticBloodTuning { ActorFullStageEnergy = [new() { key = 5, value = 0 }] }, row, 0, 0));
        Assert.Equal(0, StaticBloodModule.Hp(new StaticBloodTuning(), null, 0, 0));
    }
}
