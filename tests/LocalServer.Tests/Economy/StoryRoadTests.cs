using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules;
using LocalServer.Modules.Player;
using Tables.Battle.Flow;
using Tables.Core;
using Wire.Messages;
using Xunit.Abstractions;

namespace LocalServer.Tests.Economy;

/// <summary>
/// A new player who only plays the story: the repository's kit and tables, a clock that moves by each battle's time
/// and by the waits for energy, and the stand-in's own checks of every start and win. The player takes the newest
/// open level, else replays the open level that pays the most experience for its energy, and waits for energy when short.
/// A win takes what auto battle takes at a level's opening player level: 30 s in the first chapter, 70 s in the eighth,
/// in even steps between, plus the result screens.
/// </summary>
public sealed class StoryRoadTests(ITestOutputHelper output) : StandInTests("story-road", DateTimeOffset.FromUnixTimeSeconds(1_800_000_000 / 86_400 * 86_400).AddHours(8))
{
    // a won story battle's result screens, in seconds
    private const int ScreenSeconds = 20;

    // each story level's auto battle from its start to its win, in whole seconds up: the headless auto battles of
    // the level scenes at the chapter's player level (docs/stand-in.md's floor table), 21-71 s
    private static readonly Dictionary<int, int> AutoBattleSeconds = new()
    {
        [101] = 22, [102] = 48, [103] = 57,
        [201] = 30, [202] = 38, [203] = 59,
        [301] = 30, [302] = 40, [303] = 32, [304] = 67,
        [401] = 30, [402] = 42, [403] = 40, [404] = 67,
        [501] = 30, [502] = 37, [503] = 33, [504] = 59,
        [601] = 32, [602] = 27, [603] = 66, [604] = 58,
        [701] = 32, [702] = 39, [703] = 35, [704] = 57,
        [801] = 30, [802] = 42, [803] = 30, [804] = 72,
    };

    // the auto battle time of a level (difficulty id: chapter x 1000 + level x 10 + difficulty)
    private static int FightSeconds(int difficultyId) => AutoBattleSeconds[difficultyId / 10];

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(), new BattleModule(), new VipModule(), new StoryModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void Playing_the_story_reaches_each_level_in_the_economy_tables_time()
    {
        var reached = PlayRoad(targetLevel: 40, limit: TimeSpan.FromHours(6), out var log, out var cleared, out var waited);
        output.WriteLine(log);

        // the waits for energy of docs/economy.md: none before level 20, at most a tenth of the play up to level 30
        Assert.True(waited.TryGetValue(20, out var before20) && before20 == TimeSpan.Zero, "waited " + before20 + " for energy before level 20:\n" + log);
        Assert.True(waited.TryGetValue(30, out var before30) && before30 <= reached[30] / 10, "waited " + before30 + " of " + reached[30] + " for energy up to level 30:\n" + log);

        // the road goes through the story rather than round one level: by level 40 every chapter up to the eighth
        // is passed at both difficulties, its boss level last (level x 10 + 1 normal, + 2 elite)
        for (var chapter = 1; chapter <= 8; chapter++)
        {
            var last = chapter <= 2 ? 3 : 4;
            Assert.True(cleared.Contains(((chapter * 100) + last) * 10 + 1) && cleared.Contains(((chapter * 100) + last) * 10 + 2), "chapter " + chapter + " not passed:\n" + log);
        }

        // the road of docs/economy.md: player level -> at most this many minutes of play
        var road = new (int Level, int Minutes)[] { (2, 4), (5, 10), (10, 25), (15, 45), (20, 70), (30, 140), (40, 240) };
        foreach (var (level, minutes) in road)
        {
            Assert.True(reached.TryGetValue(level, out var at), "level " + level + " never reached:\n" + log);
            Assert.True(at <= TimeSpan.FromMinutes(minutes), "level " + level + " after " + at + " (aim " + minutes + " min):\n" + log);
        }

        // the systems that open by player level, as docs/economy.md lists them: the table's first row holds that
        // level, and the road gets there within the minutes given
        var systems = new (string Table, string Column, int Level, int Minutes)[]
        {
            ("dailysettings", "NeedPlayerLevel", 1, 0),
            ("examsettings", "NeedPlayerLevel", 1, 0),
            ("soulresonancesettings", "NeedLevel", 1, 0),
            ("specialtrainingsettings", "OpenLevel", 2, 4),
            ("cookingsettings", "NeedPlayerLevel", 3, 6),
            ("millionsfortunesettings", "NeedLevel", 3, 6),
            ("rankingsettings", "RoleRankingNeedLevel", 3, 6),
            ("specialstoresettings", "NeedLevel", 5, 10),
            ("retrieverules", "ConditionPlayerLevel", 8, 25),
            ("destinyfightsettings", "NeedPlayerLevel", 12, 30),
            ("springsettings", "NeedPlayerLevel", 15, 45),
            ("soultrialsettings", "NeedPlayerLevel", 18, 60),
            ("gangsettings", "NeedPlayerLevel", 20, 70),
            ("soulsuppresssettings", "NeedLevel", 20, 70),
            ("throughboundedsettings", "OpenLevel", 24, 90),
            ("unlimitfightsettings", "NeedPlayerLevel", 28, 120),
            ("spiritskeletonsettings", "NeedLevel", 30, 140),
            ("toparenasettings", "OpenLevel", 30, 140),
            ("worldbosssettings", "NeedLevel", 35, 200),
            ("warriorssettings", "SystemOpenLevel", 40, 240),
        };
        foreach (var (table, column, level, minutes) in systems)
        {
            Assert.Equal((table, level), (table, FirstRowValue(table, column)));
            Assert.True(reached[level] <= TimeSpan.FromMinutes(minutes), table + " opens at level " + level + ", reached after " + reached[level]);
        }
    }

    // a column of a table's first row, as the repository's content holds it
    private static int FirstRowValue(string table, string column)
    {
        var lines = File.ReadAllLines(Path.Combine(StandInBuilder.RepositoryTables, table + ".csv"));
        var index = Array.IndexOf(lines[1].Split(','), column);
        Assert.True(index >= 0, table + " has no column " + column);
        return int.Parse(lines[5].Split(',')[index], System.Globalization.CultureInfo.InvariantCulture);
    }

    // plays until the target level or the time limit; the time each player level was first reached
    // and the time spent waiting for energy before each player level was reached
    private Dictionary<int, TimeSpan> PlayRoad(int targetLevel, TimeSpan limit, out string log, out HashSet<int> cleared, out Dictionary<int, TimeSpan> waited)
    {
        var tables = Host.Server.Context.Tables;
        var rows = tables.Of<LevelDifficultyConfig>("leveldifficultyconfigs").All.OrderBy(r => r.ID).ToList();
        var recover = tables.Of<GlobalSetting>("globalsettings").Find(1)!.EnergyAutoRecover;
        var client = ModulePlayers.NewPlayer(Host.Server, "road", "Road");
        var player = Host.PlayerId("road");
        var start = Time.Now;
        var won = new HashSet<int>();
        cleared = won;
        var reached = new Dictionary<int, TimeSpan> { [1] = TimeSpan.Zero };
        waited = new Dictionary<int, TimeSpan> { [1] = TimeSpan.Zero };
        var waiting = TimeSpan.Zero;
        var lines = new List<string>();
        var level = 1;
        while (level < targetLevel && Time.Now - start < limit)
        {
            var health = Vitals(player).Health;
            var open = rows.Where(r => IsOpen(player, r.ID)).ToList();
            var pick = open.FirstOrDefault(r => !won.Contains(r.ID)) ?? open.MaxBy(r => ((double)r.Exp / Math.Max(1, r.Cost), r.Exp));
            Assert.NotNull(pick);
            if (health < pick.Cost)
            {
                var wait = TimeSpan.FromSeconds((long)(pick.Cost - health) * recover);
                Time.Now = Time.Now.Add(wait);
                waiting += wait;
                continue;
            }

            client.Send(new ReqEnterLevelMessage { LevelDifficultyId = pick.ID, CharacterId = 101 });
            Assert.Equal(0, ModulePlayers.Next<ResEnterLevelMessage>(client).Msg);
            var battle = ModulePlayers.Next<ResStartBattleMessage>(client);
            Assert.Equal(0, battle.Result);
            Time.Now = Time.Now.AddSeconds(FightSeconds(pick.ID));
            client.Send(WinReport(battle.BattleKey, FightSeconds(pick.ID), client.LastEnemies));
            Assert.True(ModulePlayers.Next<ResEndBattleMessage>(client).Result == 0, "the win of " + pick.ID + " refused");
            Time.Now = Time.Now.AddSeconds(ScreenSeconds);
            won.Add(pick.ID);
            var now = Vitals(player).Level;
            for (var l = level + 1; l <= now; l++)
            {
                reached[l] = Time.Now - start;
                waited[l] = waiting;
                lines.Add("level " + l + " at " + (Time.Now - start) + " after " + won.Count + " levels, playing " + pick.ID + ", " + waiting + " waited for energy");
            }

            level = now;
        }

        client.Dispose();
        log = string.Join("\n", lines);
        return reached;
    }

    // a won battle's report: the fighter at full health and every enemy the start sent dead, as a cleared level's
    private static ReqEndBattleMessage WinReport(int key, int seconds, IReadOnlyList<int> enemies)
    {
        var info = new FightResultInfo { Success = key, BattleTime = seconds, Combo = 12 };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        info.SetEnemyInfo([.. enemies.Select(static id => new FightCharacterInfo { CharacterId = id, Hp = 0, MaxHp = 100 })]);

        return new ReqEndBattleMessage { FightResultInfo = info };
    }

    private PlayerVitals Vitals(long player)
    {
        PlayerMirrors.Health(Host.Store, Host.Server.Context.Tables, player, Time.GetUtcNow().ToUnixTimeSeconds());
        return Host.Store.Vitals(player)!;
    }

    private bool IsOpen(long player, int id) => Host.Server.GetModule<StoryModule>().IsOpen(player, id);
}
