using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Items;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Story;

/// <summary>
/// The story module over the repository's story tables (chapter 1: 101 opens at player level 1 and costs 6
/// energy, 100 gold and 20 experience at normal, 102 follows 101, 103 needs player level 2; elite opens once
/// normal progress reaches 1010; sweeping opens at 1011 and needs 3 stars; the ticket is item 1404; stars are a win,
/// a time limit of 60 s and a 10-hit combo for 1011, whose first clear gives one item 1401). A new player starts at
/// level 2 with 60 energy, 5 Soul, character 101 and three tickets. Battles are opened and settled by the battle
/// module through real end reports.
/// </summary>
public sealed class StoryModuleTests() : StandInTests("story-module")
{
    private const int GameStart = 100105;
    private const int ClearancesId = 102300;

    private static readonly StartingKit Kit = new()
    {
        Level = 2,
        Soul = 5,
        Health = 60,
        Characters = [new StartingKit.CharacterEntry(101, 0, 1)],
        Items = [new StartingKit.ItemEntry(1404, 3, 0)],
    };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(Kit), new BattleModule(), new VipModule(), new StoryModule());
        return Task.CompletedTask;
    }

    private StoryModule Story => Server.GetModule<StoryModule>();

    [Fact]
    public void A_checked_start_charges_its_energy_and_a_won_battle_opens_the_next_level_and_comes_back_at_the_next_login()
    {
        using (var client = Enter("ann", "Ann", out var before))
        {
            Assert.Empty(before);
            var player = PlayerId("ann");

            Assert.Equal(0, EnterLevel(client, 1011, 101, out var health, out var key));
            Assert.Equal(54, health);
            Assert.Equal(1011, Story.EnteredLevel(player));

            // 40 s and a 12-hit combo earn all three stars; the first clear brings its item
            var clear = Win(client, key, 40, 12);
            Assert.Equal(1011, clear.ClearanceInfo!.LevelDifficultyId);
            Assert.Equal([0, 1, 2], clear.ClearanceInfo.GetEvaluateStars());
            Assert.Equal((100, 20), (clear.LevelRewardInfo!.FixedRewardInfo!.Money, clear.LevelRewardInfo.FixedRewardInfo.Exp));
            Assert.Equal([(1401, 1)], clear.LevelRewardInfo.GetFirstFightReward().Select(i => (i.ItemId, i.ItemCount)));
            Assert.Null(Story.EnteredLevel(player));

            Assert.Equal(0, EnterLevel(client, 1021, 101, out health, out _));
            Assert.Equal(48, health);
        }

        using var again = Enter("ann", "Ann", out var clears);
        var stored = Assert.Single(clears);
        Assert.Equal(1011, stored.LevelDifficultyId);
        Assert.Equal([0, 1, 2], stored.GetEvaluateStars());
    }

    [Theory]
    [InlineData(1021, 101, 60, StoryModule.LevelLocked)] // 102 follows 101
    [InlineData(1012, 101, 60, StoryModule.LevelLocked)] // elite is closed before normal progress
    [InlineData(1014, 101, 60, StoryModule.NoSuchLevel)] // no fourth difficulty
    [InlineData(9991, 101, 60, StoryModule.NoSuchLevel)]
    [InlineData(1011, 102, 60, StoryModule.NoCharacter)] // not in the roster
    [InlineData(1011, 101, 5, StoryModule.NoHealth)] // 6 needed
    public void A_start_the_stored_state_does_not_allow_is_refused_and_charges_nothing(int id, int character, int health, int code)
    {
        using var client = Enter("bob", "Bob", out _);
        var player = PlayerId("bob");
        Store.SetHealth(player, health, Time.Now.ToUnixTimeSeconds());

        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = id, CharacterId = character });

        Assert.Equal(code, client.Read<ResEnterLevelMessage>().Msg);
        Assert.Equal(health, Store.Vitals(player)!.Health);
        Assert.Null(Story.EnteredLevel(player));
    }

    [Fact]
    public void A_zenith_level_opens_only_once_its_chapter_is_passed_at_elite()
    {
        using var client = Enter("zed", "Zed", out _);
        var player = PlayerId("zed");

        // chapter 1 passed at normal, zenith 102 cleared (103 follows it), elite only up to 102
        Seed(player, 1011, 1021, 1031, 1023, 1012, 1022);
        Assert.Equal(StoryModule.LevelLocked, EnterLevel(client, 1033, 101, out _, out _));

        Seed(player, 1032);
        Assert.Equal(StoryModule.Ok, EnterLevel(client, 1033, 101, out _, out _));
    }

    // a difficulty row with its lent character (the second column from the end) set
    private static string LendTo(string row, int charId)
    {
        var fields = row.Split(',');
        fields[^2] = charId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Join(',', fields);
    }

    [Fact]
    public async Task A_lent_character_fights_a_level_only_until_its_first_clear()
    {
        // the repository's tables with character 102 lent for 1011, on a server of their own
        await Host.DisposeAsync();
        var tables = Path.Combine(Folder, "lent", "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(StandInBuilder.RepositoryTables, "*.csv"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        var rows = Path.Combine(tables, StoryModule.Difficulties + ".csv");
        File.WriteAllLines(rows, File.ReadAllLines(rows).Select(static l => l.StartsWith("1011,", StringComparison.Ordinal) ? LendTo(l, 102) : l));
        Host = new StandInBuilder(Path.Combine(Folder, "lent")).Clock(Time).Tables(tables).Start(new LoginModule(Kit), new BattleModule(), new VipModule(), new StoryModule());
        using var client = Enter("lea", "Lea", out _);

        // the story's answer only: the battle module does not yet open a battle for a character the player lacks
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 102 });
        Assert.Equal(StoryModule.Ok, ModulePlayers.Next<ResEnterLevelMessage>(client).Msg);
        Seed(PlayerId("lea"), 1011);
        Assert.Equal(StoryModule.NoCharacter, EnterLevel(client, 1011, 102, out _, out _));
        Assert.Equal(StoryModule.Ok, EnterLevel(client, 1011, 101, out _, out _));
    }

    private void Seed(long player, params int[] cleared)
        => Store.Change(player, c =>
        {
            foreach (var id in cleared)
            {
                c.SetStoryStars(id, 1);
            }

            return true;
        }, static ok => ok);

    [Theory]
    [InlineData(999, 0, new int[] { 0 })] // slow and no combo: the win alone
    [InlineData(60, 9, new int[] { 0, 1 })] // at the time limit, one hit short
    [InlineData(61, 10, new int[] { 0, 2 })]
    public void A_win_earns_the_stars_whose_conditions_its_report_meets(int seconds, int combo, int[] stars)
        => Assert.Equal(stars, Story.EarnedStars(1011, Report(seconds, combo)));

    [Fact]
    public void Stars_are_kept_as_a_union_a_report_sent_again_records_nothing_and_a_loss_records_nothing()
    {
        using var client = Enter("cid", "Cid", out _);
        var player = PlayerId("cid");

        EnterLevel(client, 1011, 101, out _, out var key);
        Lose(client, key);
        Assert.Empty(Store.StoryClears(player));
        Assert.Null(Story.EnteredLevel(player));

        EnterLevel(client, 1011, 101, out _, out key);
        Assert.Equal([0, 2], Win(client, key, 80, 10).ClearanceInfo!.GetEvaluateStars());
        Win(client, key, 0, 0, expectClear: false);

        EnterLevel(client, 1011, 101, out _, out key);
        var second = Win(client, key, 30, 0);
        Assert.Equal([0, 1], second.ClearanceInfo!.GetEvaluateStars());
        Assert.Empty(second.LevelRewardInfo!.GetFirstFightReward());

        Assert.Equal([(1011, 0b111)], Store.StoryClears(player));
    }

    [Fact]
    public async Task A_start_whose_battle_never_ended_is_not_paid_again_after_a_restart_but_the_next_one_is()
    {
        using (var client = Enter("eve", "Eve", out _))
        {
            Assert.Equal(0, EnterLevel(client, 1011, 101, out var paid, out _));
            Assert.Equal(54, paid);
        }

        // the game closed in that battle, and the stand-in with it
        await Server.DisposeAsync();
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(Kit), new BattleModule(), new VipModule(), new StoryModule());

        using var again = Enter("eve", "Eve", out _);
        Assert.Equal(0, EnterLevel(again, 1011, 101, out _, out var key));
        Assert.Equal(54, StoredHealth("eve"));

        // once a battle of it has ended, a start is paid again; so is another level's
        Win(again, key, 40, 12);
        Assert.Equal(0, EnterLevel(again, 1011, 101, out var health, out key));
        Assert.Equal(48, health);
        Win(again, key, 40, 12);
        Assert.Equal(0, EnterLevel(again, 1021, 101, out health, out _));
        Assert.Equal(48 + 1 - 6, health); // the two battles' 80 s brought a point back
    }

    [Fact]
    public void A_sweep_of_a_three_star_level_grants_its_runs_without_a_battle_paying_tickets_then_soul()
    {
        using var client = Enter("dan", "Dan", out _);
        var player = PlayerId("dan");
        Clear(client, 1011, 30, 99);

        client.Send(new ReqMopMessage { LevelDifficultyId = 1011, Num = 2 });
        var values = ReadValues(client, out var bag, out var answer);
        Assert.Equal(42, values[PlayerChange.HealthAttribute]); // 54 - 2 x 6
        Assert.Equal(100 + 200, values[ItemPushes.GoldAttribute]);

        // 20 + 2 x 20 experience passes level 2's 40: level 3 with 20 over
        Assert.Equal(3, values[ItemPushes.LevelAttribute]);
        var stored = Store.FindPlayer(Store.FindAccount("dan")!.AccountId, 1)!;
        Assert.Equal((3, 20), (stored.Level, stored.Exp));
        Assert.Equal(1, bag!.GetItemList().Single(i => i.ItemId == 1404).ItemCount);
        Assert.Equal(0, answer.Msg);
        Assert.Equal([(100, 20), (100, 20)], answer.GetLevelRewardInfos().Select(r => (r.FixedRewardInfo!.Money, r.FixedRewardInfo.Exp)));

        // one ticket left: four of five runs are paid with Soul, one each
        client.Send(new ReqMopMessage { LevelDifficultyId = 1011, Num = 5 });
        values = ReadValues(client, out bag, out answer);
        Assert.Equal(12, values[PlayerChange.HealthAttribute]);
        Assert.Equal(1, values[PlayerChange.SoulAttribute]);
        Assert.Equal(0, bag!.GetItemList().Single(i => i.ItemId == 1404).ItemCount);
        Assert.Equal(5, answer.GetLevelRewardInfos().Count);
        Assert.Equal(100 + 700, Store.FindPlayer(Store.FindAccount("dan")!.AccountId, 1)!.Gold);
    }

    [Fact]
    public void A_hundred_runs_pass_the_vip_gate_from_the_level_that_grants_them()
    {
        using var client = Enter("vic", "Vic", out _);
        var player = PlayerId("vic");
        Store.Change(player, c =>
        {
            c.SetStoryStars(1011, 0b111);
            return true;
        }, static ok => ok);
        Store.SetHealth(player, 54, Time.Now.ToUnixTimeSeconds());

        // VIP 2 does not grant them; VIP 3 does, and the runs' energy is what refuses then
        foreach (var (charge, code) in new[] { (3000, StoryModule.NoVipPrivilege), (7000, StoryModule.NoHealth) })
        {
            Store.Change(player, c =>
            {
                c.AddCharge(charge, Server.GetModule<VipModule>().LevelOf);
                return true;
            }, static _ => true);
            client.Send(new ReqMopMessage { LevelDifficultyId = 1011, Num = 100 });
            Assert.Equal(code, client.Read<ResMopInfoMessage>().Msg);
        }
    }

    [Theory]
    [InlineData(false, 0b111, 1011, 1, 54, StoryModule.SweepClosed)] // nothing cleared: sweeping is closed
    [InlineData(true, 0b011, 1011, 1, 54, StoryModule.TooFewStars)]
    [InlineData(true, 0b111, 1021, 1, 54, StoryModule.TooFewStars)] // not cleared
    [InlineData(true, 0b111, 1011, 0, 54, StoryModule.BadRunCount)]
    [InlineData(true, 0b111, 1011, 101, 54, StoryModule.BadRunCount)]
    [InlineData(true, 0b111, 1011, 100, 54, StoryModule.NoVipPrivilege)]
    [InlineData(true, 0b111, 1011, 2, 11, StoryModule.NoHealth)] // 12 needed
    [InlineData(true, 0b111, 1011, 9, 54, StoryModule.NoTickets)] // 3 tickets and 5 Soul pay for 8
    public void A_sweep_the_stored_state_does_not_allow_is_refused_and_changes_nothing(bool cleared, int stars, int id, int runs, int health, int code)
    {
        using var client = Enter("eve", "Eve", out _);
        var player = PlayerId("eve");
        if (cleared)
        {
            Store.Change(player, c =>
            {
                c.SetStoryStars(1011, stars);
                return true;
            }, static ok => ok);
        }

        Store.SetHealth(player, health, Time.Now.ToUnixTimeSeconds());

        client.Send(new ReqMopMessage { LevelDifficultyId = id, Num = runs });

        var answer = client.Read<ResMopInfoMessage>();
        Assert.Equal(code, answer.Msg);
        Assert.Empty(answer.GetLevelRewardInfos());
        Assert.Equal(health, Store.Vitals(player)!.Health);
        Assert.Equal(3, Store.Items(player).Single(i => i.ItemId == 1404).Count);
    }

    [Fact]
    public void Progress_is_the_highest_cleared_level_of_each_difficulty()
        => Assert.Equal([203, 101, 100], StoryModule.Progress([(1011, 1), (2031, 7), (1012, 1), (1021, 0), (1015, 1)]));

    private static FightResultInfo Report(int seconds, int combo) => new() { BattleTime = seconds, Combo = combo, Success = 1 };

    // the answer, the energy pushed and the key of the battle opened (0 when none)
    private int StoredHealth(string account) => Store.FindPlayer(Store.FindAccount(account)!.AccountId, 1)!.Health;

    private static int EnterLevel(LoginClient client, int id, int character, out int health, out int key)
    {
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = id, CharacterId = character });
        health = -1;
        key = 0;
        int code;
        while (true)
        {
            var message = client.Read();
            if (message is ResPlayerAttrChangeMessage { AttrbuteId: PlayerChange.HealthAttribute } value)
            {
                health = value.AttrbuteValue;
            }
            else if (message is ResEnterLevelMessage answer)
            {
                code = answer.Msg;
                break;
            }
        }

        if (code == 0)
        {
            Message pushed;
            while ((pushed = client.Read()) is not ResStartBattleMessage)
            {
            }

            var started = (ResStartBattleMessage)pushed;
            Assert.Equal(0, started.Result);
            key = started.BattleKey;
        }

        return code;
    }

    // a won report after the battle's seconds have passed, read up to the clear record (or, when none is expected,
    // up to the end answer, with an empty reward record)
    private ResClearanceInfoMessage Win(LoginClient client, int key, int seconds, int combo, bool expectClear = true)
    {
        Time.Now = Time.Now.AddSeconds(seconds);
        client.Send(EndReport(key, seconds, combo, client.LastEnemies));
        Message message;
        while ((message = client.Read()) is not ResEndBattleMessage)
        {
        }

        Assert.Equal(BattleModule.Accepted, ((ResEndBattleMessage)message).Result);
        if (!expectClear)
        {
            // the next answer is the sweep refusal's, not a second clear record
            client.Send(new ReqMopMessage { LevelDifficultyId = 9991, Num = 1 });
            Assert.Equal(StoryModule.NoSuchLevel, client.Read<ResMopInfoMessage>().Msg);
            return new ResClearanceInfoMessage { LevelRewardInfo = new LevelRewardInfo() };
        }

        return client.Read<ResClearanceInfoMessage>();
    }

    private static void Lose(LoginClient client, int key)
    {
        client.Send(EndReport(key ^ 1, 5, 0));
        Assert.Equal(BattleModule.Accepted, client.Read<ResEndBattleMessage>().Result);
        client.Send(new ReqMopMessage { LevelDifficultyId = 9991, Num = 1 });
        Assert.Equal(StoryModule.NoSuchLevel, client.Read<ResMopInfoMessage>().Msg);
    }

    // a cleared level's report carries the enemies the start sent dead
    private static ReqEndBattleMessage EndReport(int success, int seconds, int combo, IReadOnlyList<int>? dead = null)
    {
        var info = new FightResultInfo { Success = success, BattleTime = seconds, Combo = combo };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        info.SetEnemyInfo([.. (dead ?? []).Select(static id => new FightCharacterInfo { CharacterId = id, Hp = 0, MaxHp = 100 })]);
        return new ReqEndBattleMessage { FightResultInfo = info };
    }

    private void Clear(LoginClient client, int id, int seconds, int combo)
    {
        Assert.Equal(0, EnterLevel(client, id, 101, out _, out var key));
        Win(client, key, seconds, combo);
    }

    // the value pushes and the bag change up to the sweep's answer
    private static Dictionary<int, int> ReadValues(LoginClient client, out ResUpdateItemInfoMessage? bag, out ResMopInfoMessage answer)
    {
        var values = new Dictionary<int, int>();
        bag = null;
        Message next;
        while ((next = client.Read()) is not ResMopInfoMessage)
        {
            if (next is ResPlayerAttrChangeMessage value)
            {
                values[value.AttrbuteId] = value.AttrbuteValue;
            }
            else if (next is ResUpdateItemInfoMessage items)
            {
                bag = items;
            }
        }

        answer = (ResMopInfoMessage)next;
        return values;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    // logs in (creating the player the first time) up to the game start, with the clearance list pushed before it
    private LoginClient Enter(string account, string name, out List<ClearanceInfo> clears)
    {
        var client = ModulePlayers.SignIn(Server, account, name);

        List<ClearanceInfo>? seen = null;
        Message message;
        do
        {
            message = client.Read();
            if (message.GetId() == ClearancesId)
            {
                seen = ((ResClearanceInfosMessage)message).GetClearanceInfo().ToList();
            }
        }
        while (message.GetId() != GameStart);

        clears = seen ?? throw new InvalidOperationException("no clearance list before the game start");
        return client;
    }
}
