/*
 * Exercises PlayerStore.Open, and the ordering of the module steps behind it, against real SQLite
 * files. A test usually prepares the file first, with Load from a fixture's SQL text or with an
 * earlier Open, and then opens it and checks rows, log lines or schema. Raw, Execute and Scalar
 * reach the same file beside the store, to plant or read what the test needs, and their
 * connections are closed before the store opens the file. The files of a test lie below _folder,
 * which Dispose removes. Some of the last tests touch no file and check only declarations and
 * their order.
 */
using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.Arena;
using LocalServer.Modules.Assist;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Friends;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Knife;
using LocalServer.Modules.Login;
using LocalServer.Modules.MemoryRoad;
using LocalServer.Modules.Pay;
using LocalServer.Modules.SoulCollaterals;
using LocalServer.Modules.Story;
using LocalServer.Modules.SystemBuffs;
using LocalServer.Modules.TopArena;
using LocalServer.Modules.Vip;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests.Store;

/// <summary>
/// The player database's schema: a file that the single-version schema wrote (the fixtures hold three, at versions 40,
/// 30 and 25, with rows whose values the fixtures' writer chose) upgrades in place and keeps its rows; a new file gets
/// every module's tables; a file of newer code is refused; and each module's steps are versioned apart.
/// </summary>
public sealed class StoreSchemaTests : IDisposable
{
    // the players the version-40 fixture holds: Anna on servers 1 and 2 (one account), Bert on server 1
    private const long Anna = 10001;
    private const long Bert = 10003;
    /// <summary>
    /// The same number as Anna, because Carl lives in the version-25 fixture. The two are never in
    /// one file.
    /// </summary>
    private const long Carl = 10001;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and none
    /// sees another's database.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "store-schema-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A pooled connection keeps its file open after it is disposed, and on Windows an open
        // file cannot be deleted.
        SqliteConnection.ClearAllPools();
        // Tests that only check declarations never create the folder, so its absence is normal.
        // Other IO failures are ignored too, so that a leftover temporary folder does not fail a
        // test. The narrower exception has to be caught first because it derives from IOException.
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_database_of_the_last_single_version_opens_with_its_accounts_players_bag_and_feature_rows()
    {
        // The fixture must be in place before Open. On a file the store had already filled, its
        // CREATE TABLE statements would clash with the existing tables.
        Load("players-schema40.sql");
        var log = new ServerLog();
        using var store = PlayerStore.Open(_folder, log);
        Assert.Equal("ok", store.IntegrityCheck());
        Assert.True(log.Contains(ServerLogLevel.Info, "of schema 40 now keeps each module's steps apart"));

        var anna = store.FindAccount("anna")!;
        Assert.True(anna.CheckPassword("secret"));
        Assert.False(anna.Banned);
        Assert.True(store.FindAccount("plat:77")!.Banned);
        // The right token gives back a stored number, while a wrong token for the same user gives
        // null rather than an exception.
        Assert.Equal(1_700_000_200, store.CheckSessionToken("uid-anna", "token-anna"));
        Assert.Null(store.CheckSessionToken("uid-anna", "another"));

        // the account entered the game last on server 1
        Assert.Equal([(Anna, "Anna", 1), (10002, "Anna2", 2)], store.FindPlayers(anna.AccountId).Select(p => (p.PlayerId, p.Name, p.ServerId)));
        // Three players from two people: Anna's account has one on server 1 and one on server 2,
        // and Bert is the third.
        Assert.Equal(3, store.PlayerCount());
        var player = store.FindPlayer(anna.AccountId, 1)!;
        Assert.Equal((3, 500 + 250, 20), (player.Level, player.Gold, player.Soul));
        Assert.Equal(new PlayerVitals(3, 42, 1_700_000_700, "Anna"), store.Vitals(Anna));
        Assert.Equal([new(101, 1, 0), new(102, 2, 1)], store.Characters(Anna));
        Assert.Equal([new(1201, 5 + 7, 0), new(1301, 1, 99), new(2001, 3, 0)], store.Items(Anna));
        Assert.Equal(new Dictionary<int, (int, int)> { [5] = (4, 2) }, store.Equipment(Anna, 101));

        // feature rows of several modules
        Assert.Equal([(1001, 7), (1002, 3)], store.StoryClears(Anna));
        Assert.Equal([401, 402], store.AssistSkills(Anna));
        Assert.Equal([7], store.MetGirls(Anna));
        Assert.Equal([(Bert, 1, 1_700_004_000L)], store.Relationships(Anna));
        Assert.Single(store.PendingCredits(Anna), c => c.ProductId == 6);
        Assert.Equal([new StoredSystemBuff(31, 2, 1, 101, 0, 5)], store.SystemBuffs(Anna, 1_700_000_000));
        Assert.Equal(new MemoryRoadRow(4, 2, 1, 0, 19_701, 0), store.MemoryRoad(Anna));
        var vip = store.Vip(Anna);
        Assert.Equal([1], vip.Gifts);
        // These rows are read through the change context. Nothing is written, so the second
        // delegate is a constant false.
        store.Change(Anna, c =>
        {
            Assert.Equal((3, 11), c.Knife());
            Assert.Equal(new SortedDictionary<int, long> { [11] = -1, [12] = 1_800_000_000 }, c.KnifeSkins());
            var arena = c.Arena()!;
            Assert.Equal((7, 5, 3, 1, 19_700L, 1_700_001_000L, 2), (arena.Rank, arena.BestRank, arena.LeftCount, arena.BuyTimes, arena.Day, arena.CdUntil, arena.WinCount));
            Assert.Equal([101, 102], arena.LineUp);
            Assert.Equal(7, c.StoryStars(1001));
            Assert.Equal(1_800_000_500, c.CardEndsAt(3));
            Assert.Equal("Wolves", c.OwnGang()!.Name);
            Assert.Equal(new StoredSoulCollaterals(6, 2, 19_702, 1_700_003_000), c.SoulCollaterals());
            return true;
        }, static _ => false);

        // the file goes on serving: the next player takes the next id
        var created = store.CreatePlayer(anna.AccountId, 3, "Anna3", new StartingKit { Characters = [new(101, 1, 0)] }, 1_700_010_000);
        // 10001 to 10003 are taken by Anna, Anna2 and Bert, so an id counter that survived the
        // upgrade gives 10004. A restarted one would not.
        Assert.Equal(10004, created.Player!.PlayerId);
    }

    [Fact]
    public void A_database_of_an_older_single_version_keeps_its_rows_and_gains_the_later_modules_tables()
    {
        Load("players-schema25.sql");
        using (var store = PlayerStore.Open(_folder, new ServerLog()))
        {
            Assert.Equal("ok", store.IntegrityCheck());
            Assert.Equal(new PlayerVitals(12, 70, 1_690_000_100, "Carl"), store.Vitals(Carl));
            Assert.Equal([new(1201, 9, 0), new(3001, 1, 1_800_000_000)], store.Items(Carl));
            Assert.Equal(new MemoryRoadRow(6, 5, 2, 1, 19_500, 1_690_001_000), store.MemoryRoad(Carl));
            var vip = store.Vip(Carl);
            Assert.Equal((600, 2, true), (vip.Charge, vip.VipLevel, vip.FreeCardUsed));
            Assert.Equal([1, 2], vip.Gifts);
            Assert.Equal(702, store.GirlNowDress(Carl, 7));

            // tables that came after version 25 now exist and take rows
            store.Change(Carl, c =>
            {
                Assert.Equal(4, c.Arena()!.Rank);
                // Null here means that the table exists without a row for Carl. A missing table
                // would throw instead.
                Assert.Null(c.Knife());
                // These two writes go into tables the old file lacked. The second delegate passes
                // on the body's true, and the reopened store below must find both rows.
                c.SetKnife(2, 5);
                c.CreateGang(1, "Owls", 1, string.Empty, 1_690_003_000);
                return true;
            }, static ok => ok);
        }

        // reopened, nothing more runs and the new rows are there
        var log = new ServerLog();
        using var again = PlayerStore.Open(_folder, log);
        // A step that runs logs a line with "migrated", as the next test shows, so the absence of
        // that word means no step ran at the second opening.
        Assert.False(log.Contains(ServerLogLevel.Info, "migrated"));
        again.Change(Carl, c =>
        {
            Assert.Equal((2, 5), c.Knife());
            Assert.Equal("Owls", c.OwnGang()!.Name);
            return true;
        }, static _ => false);
    }

    [Fact]
    public void A_database_between_two_steps_of_a_module_runs_only_the_module_steps_it_lacks()
    {
        // at version 30 the guilds (27) and the top arena's standing (28) are stored, but not the guild instances
        // (31) nor the top arena's teams (37)
        Load("players-schema30.sql");
        var log = new ServerLog();
        using var store = PlayerStore.Open(_folder, log);
        // A step counts as done when its old version is not above the file's 30. For Gang 27 is
        // done and 31 is not, so it starts at step 2. TopArena splits in the same way at 28 and
        // 37, and Friends lacks nothing.
        Assert.True(log.Contains(ServerLogLevel.Info, "module Gang migrated to step 2"));
        Assert.False(log.Contains(ServerLogLevel.Info, "module Gang migrated to step 1"));
        Assert.True(log.Contains(ServerLogLevel.Info, "module TopArena migrated to step 2"));
        Assert.False(log.Contains(ServerLogLevel.Info, "module Friends migrated"));

        const long dora = 10001;
        Assert.Equal([new(1201, 4, 0)], store.Items(dora));
        store.Change(dora, c =>
        {
            var gang = c.OwnGang()!;
            Assert.Equal(("Hawks", 3, "hi", 10, 5, 120, 7, 1), (gang.Name, gang.Flag, gang.Notice, gang.JoinLevel, gang.Active, gang.Exp, gang.BuildPoint, gang.Members));
            Assert.Equal("Dora", gang.CaptainName);

            // the columns the later steps added read their defaults
            Assert.Equal(1, c.LastGangInstance(gang.GangId));
            var top = c.TopArena()!.Value;
            Assert.Equal((1500, 1480, 6, 4, 19_600L, 2, 19_599L, 3L), (top.Score, top.OldScore, top.Fights, top.Wins, top.Day, top.WinsToday, top.RewardedDay, top.NextRecord));
            Assert.Equal([101, 102], top.Used);
            Assert.Equal(string.Empty, top.Teams);
            return true;
        }, static _ => false);
    }

    [Fact]
    public void A_database_the_previous_steps_wrote_keeps_its_orders_and_battles_and_gains_bound_orders_and_battle_bounds()
    {
        Load("players-schema40.sql");
        // The rows go in before the store first opens the file, so the upgrade itself has to carry
        // them over. The block closes the connection before that opening.
        using (var connection = Raw())
        {
            // an order not yet paid and a battle still open, as the steps before these wrote them
            Execute(connection, """
                INSERT INTO pay_orders(order_id, game_key, sign_time, created) VALUES('1700005100OPEN', 'key-1', 1700005100, 1700005100);
                INSERT INTO battles VALUES(10001, 4242, 3, 1011, 1011, 90, '101', '', 1, '9001', '', 1700005200, 0, 0);
                """);
        }

        using var store = PlayerStore.Open(_folder, new ServerLog());

        // the paid order's credit stands; the order that named nobody can no longer be credited
        Assert.Single(store.PendingCredits(Anna), c => c.ProductId == 6);
        // The upgrade cannot know whose order this was, so even a payment with plausible values is
        // answered with Unbound.
        Assert.Equal(OrderCredit.Unbound, store.PayOrder("1700005100OPEN", 1, Anna, 6, 1_700_005_300, 0));

        // an order signed at an old order's time opens now, and is credited to its own player only
        var order = store.OpenOrder("key-1", 1_700_005_000, 1_700_005_400, 1, Anna, 9);
        // The refusals come first on purpose. Each differs from the good call in one argument
        // (player, server, commodity, then time limit), and each must leave the order unpaid, or
        // the credit after them could not succeed.
        Assert.Equal(OrderCredit.OtherPlayer, store.PayOrder(order, 1, Bert, 9, 1_700_005_500, 0));
        Assert.Equal(OrderCredit.OtherPlayer, store.PayOrder(order, 2, Anna, 9, 1_700_005_500, 0));
        Assert.Equal(OrderCredit.OtherCommodity, store.PayOrder(order, 1, Anna, 8, 1_700_005_500, 0));
        Assert.Equal(OrderCredit.Expired, store.PayOrder(order, 1, Anna, 9, 1_700_005_500, 1_700_005_401));
        // The last argument is the earliest opening time still accepted. The order was opened at
        // 1_700_005_400, so a limit of 1_700_005_401 expires it and an equal limit does not.
        Assert.Equal(OrderCredit.Credited, store.PayOrder(order, 1, Anna, 9, 1_700_005_500, 1_700_005_400));
        Assert.Equal(OrderCredit.AlreadyCredited, store.PayOrder(order, 1, Anna, 9, 1_700_005_600, 0));
        // The same wrong player got OtherPlayer before the payment. Once the order is credited,
        // that state decides the answer first.
        Assert.Equal(OrderCredit.PaidElsewhere, store.PayOrder(order, 1, Bert, 9, 1_700_005_600, 0));

        // the open battle reads with nothing kept of its start: no sent health, no floor, nothing that must die
        var battle = store.FindBattle(Anna, 4242)!;
        Assert.Equal((StoredBattle.State.Open, 0), (battle.Outcome, battle.Floor));
        Assert.Empty(battle.FighterHealth);
        Assert.Empty(battle.MustDie);
    }

    [Theory]
    [InlineData("players-schema40.sql")]
    [InlineData("players-schema30.sql")]
    [InlineData("players-schema25.sql")]
    public void An_upgraded_database_has_the_tables_and_steps_of_a_new_one(string fixture)
    {
        // The new database sits in a subfolder, so its file does not collide with the fixture's,
        // and Dispose removes both together.
        var fresh = Path.Combine(_folder, "fresh");
        using (PlayerStore.Open(fresh, new ServerLog()))
        {
        }

        Load(fixture);
        using (PlayerStore.Open(_folder, new ServerLog()))
        {
        }

        // The entries include the stored CREATE text, so both routes must end with the same
        // wording and column order, not only with the same table names. A step that rebuilds or
        // alters a table has to respect this.
        Assert.Equal(Schema(Path.Combine(fresh, PlayerStore.FileName)), Schema(Path.Combine(_folder, PlayerStore.FileName)));
        Assert.Equal(Steps(Path.Combine(fresh, PlayerStore.FileName)), Steps(Path.Combine(_folder, PlayerStore.FileName)));
    }

    [Fact]
    public void A_new_database_holds_every_table_the_single_version_had()
    {
        using (PlayerStore.Open(_folder, new ServerLog()))
        {
        }

        // the tables the version-40 fixture was written with, read from its own text
        var fixtureTables = File.ReadAllLines(FixturePath("players-schema40.sql"))
            .Where(l => l.StartsWith("CREATE TABLE ", StringComparison.Ordinal))
            .Select(l => l["CREATE TABLE ".Length..].Split('(')[0].Trim('"', ' '))
            .Where(t => t != "sqlite_sequence")
            .Order(StringComparer.Ordinal)
            .ToList();
        // Guards the text parsing above. If the filter stopped matching, the list would be empty
        // and Assert.All would pass without checking anything.
        Assert.Equal(59, fixtureTables.Count);
        var tables = Schema(Path.Combine(_folder, PlayerStore.FileName)).Where(e => e.Type == "table").Select(e => e.Name).ToHashSet();
        // Checked in one direction only: a new file may hold more tables than the fixture, but not
        // fewer.
        Assert.All(fixtureTables, t => Assert.Contains(t, tables));
        using var connection = Raw();
        // One past 40, the last single version. From this layout on, progress is kept for each
        // module in schema_steps.
        Assert.Equal(41L, Scalar(connection, "PRAGMA user_version"));
    }

    // the steps may run without waiting for the disk, but the players' rows after them are written through: the
    // store's connection is at FULL (2 in SQLite's numbering: OFF 0, NORMAL 1, FULL 2) on a new file and on a reopened one
    [Fact]
    public void The_store_writes_through_to_the_disk_on_a_new_file_and_on_a_reopened_one()
    {
        // The first round creates the file and the second finds it there, so both ways of opening
        // are covered.
        for (var open = 0; open < 2; open++)
        {
            using var store = PlayerStore.Open(_folder, new ServerLog());
            // The setting belongs to a connection, not to the file, so it must be asked on the
            // store's own connection. One from Raw would report its own value.
            using var command = store.Command("PRAGMA synchronous", null);
            Assert.Equal(2L, command.ExecuteScalar());
        }
    }

    [Fact]
    public void Databases_of_newer_code_are_refused_and_left_as_they_were()
    {
        using (PlayerStore.Open(_folder, new ServerLog()))
        {
        }

        // a newer layout, a module at a later step than this code has, a module this code does not know
        foreach (var (sql, undo) in new[]
        {
            ("PRAGMA user_version = 42", "PRAGMA user_version = 41"),
            ("UPDATE schema_steps SET version = version + 1 WHERE module = 'Knife'", "UPDATE schema_steps SET version = version - 1 WHERE module = 'Knife'"),
            ("INSERT INTO schema_steps(module, version) VALUES('Tomorrow', 1)", "DELETE FROM schema_steps WHERE module = 'Tomorrow'"),
        })
        {
            // Each round plants one sign of newer code, expects the refusal and then takes back
            // exactly that change. The rounds share a file, so an undo that did not match its
            // change would break the next opening.
            using (var connection = Raw())
            {
                Execute(connection, sql);
            }

            Assert.Throws<InvalidDataException>(() => PlayerStore.Open(_folder, new ServerLog()));
            using (var connection = Raw())
            {
                Execute(connection, undo);
            }

            // Opening without an exception shows that the refused attempt left nothing behind that
            // blocks the file.
            using var store = PlayerStore.Open(_folder, new ServerLog());
            Assert.Equal("ok", store.IntegrityCheck());
        }
    }

    [Fact]
    public void A_module_added_later_runs_only_its_own_steps_and_a_failing_step_keeps_the_ones_before()
    {
        using (var store = PlayerStore.Open(_folder, new ServerLog()))
        {
            Assert.NotNull(store.CreateAccount("a", null, 1, 1));
        }

        // The second statement has no closing bracket, so SQLite rejects it after the first step
        // has already run.
        var broken = new TestSchema("Later", [new("CREATE TABLE later_one(player_id INTEGER PRIMARY KEY);"), new("CREATE TABLE later_two(oops")]);
        Assert.ThrowsAny<SqliteException>(() => PlayerStore.Open(_folder, new ServerLog(), [.. StoreMigration.All, broken]));
        using (var connection = Raw())
        {
            // Each step is recorded as it succeeds: step 1 stays counted, and the failed step
            // leaves neither a number nor a table.
            Assert.Equal(1L, Scalar(connection, "SELECT version FROM schema_steps WHERE module = 'Later'"));
            Assert.Equal(0L, Scalar(connection, "SELECT COUNT(*) FROM sqlite_master WHERE name = 'later_two'"));
        }

        // The first step is reused unchanged. Were it run again, its CREATE TABLE would fail
        // because later_one already exists, so a successful opening shows that it was skipped.
        var mended = new TestSchema("Later", [broken.Steps[0], new("CREATE TABLE later_two(player_id INTEGER PRIMARY KEY);")]);
        var log = new ServerLog();
        using (var store = PlayerStore.Open(_folder, log, [.. StoreMigration.All, mended]))
        {
            Assert.NotNull(store.FindAccount("a"));
        }

        Assert.True(log.Contains(ServerLogLevel.Info, "module Later migrated to step 2"));
        Assert.False(log.Contains(ServerLogLevel.Info, "module Later migrated to step 1"));
        Assert.False(log.Contains(ServerLogLevel.Info, "module Login migrated"));
    }

    [Fact]
    public void The_declared_schemas_cover_every_old_version_and_run_after_the_modules_they_alter()
    {
        var all = StoreMigration.All;
        // Each old version needs a step that claims it. Without one, a file from before that
        // version would be upgraded without the change it brought.
        for (var v = 1; v <= 40; v++)
        {
            Assert.Contains(all, s => s.Steps.Any(step => step.LegacyVersion == v));
        }

        // the VIP steps add columns to the players table that the login module creates
        Assert.True(Index(all, "Login") < Index(all, "Vip"));
        // Module names must be unique, because schema_steps finds a module's progress by its name.
        Assert.Equal(all.Count, all.Select(s => s.Module).Distinct().Count());
    }

    [Fact]
    public void A_declared_player_table_is_the_statement_written_out()
    {
        // A bare name such as "day" becomes an INTEGER NOT NULL column, while an entry that spells
        // out its type is kept as it is. With player_id alone as the key, a player has at most one
        // row.
        Assert.Equal(
            "CREATE TABLE runs(\n    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),\n    day INTEGER NOT NULL,\n    team TEXT NOT NULL);",
            PlayerTables.One("runs", "day", "team TEXT NOT NULL"));
        // The named keys become INTEGER NOT NULL columns and follow player_id in the primary key,
        // so a player can have one row for each combination of them.
        Assert.Equal(
            "CREATE TABLE hits(\n    player_id INTEGER NOT NULL REFERENCES players(player_id),\n    event_id INTEGER NOT NULL,\n    char_id INTEGER NOT NULL,\n"
            + "    hp INTEGER NOT NULL DEFAULT 0,\n    PRIMARY KEY(player_id, event_id, char_id));",
            PlayerTables.Keyed("hits", ["event_id", "char_id"], "hp INTEGER NOT NULL DEFAULT 0"));
        // Several statements of one step are joined by line breaks into a single SQL text. The 3
        // is the step's old version number.
        Assert.Equal("a;\nb;", new SchemaStep(["a;", "b;"], 3).Sql);
    }

    [Fact]
    public void Bad_schema_declarations_are_refused()
    {
        // The SQL texts "x" and "y" are no valid statements, but Order only examines the
        // declarations and runs nothing. The reason beside each case becomes the assertion's
        // message.
        var cases = new (string Why, StoreSchema[] Schemas)[]
        {
            ("two schemas of one module", [new TestSchema("A", []), new TestSchema("A", [])]),
            ("old versions out of order", [new TestSchema("A", [new("x", 5), new("y", 3)])]),
            ("an old step after a new one", [new TestSchema("A", [new("x"), new("y", 3)])]),
            ("an old version past the last", [new TestSchema("A", [new("x", 41)])]),
            ("waiting on an undeclared module", [new TestSchema("A", [], ["Nowhere"])]),
            ("waiting on each other", [new TestSchema("A", [], ["B"]), new TestSchema("B", [], ["A"])]),
        };
        foreach (var (why, schemas) in cases)
        {
            Assert.True(Throws(() => StoreMigration.Order(schemas)), why);
        }

        // A is declared first but waits on B, so B must come out ahead of it.
        Assert.Equal(["B", "A"], StoreMigration.Order([new TestSchema("A", [], ["B"]), new TestSchema("B", [])]).Select(s => s.Module));
    }

    /// <summary>
    /// Only an InvalidOperationException counts as a refusal. Another exception passes through and
    /// fails the test by itself. The bool lets the caller attach the reason of the case.
    /// </summary>
    private static bool Throws(Action action)
    {
        try
        {
            action();
            return false;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    /// <summary>
    /// Gives the module's place in the run order, or -1 when it is not declared.
    /// </summary>
    private static int Index(IReadOnlyList<StoreSchema> schemas, string module) => schemas.ToList().FindIndex(s => s.Module == module);

    /// <summary>
    /// The fixtures are read from beside the test assembly, so the build has to copy them to its
    /// output.
    /// </summary>
    private static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "Store", "Fixtures", name);

    // builds the fixture's file in the test folder, as the old code left it
    private void Load(string fixture)
    {
        Directory.CreateDirectory(_folder);
        using var connection = Raw();
        Execute(connection, File.ReadAllText(FixturePath(fixture)));
    }

    /// <summary>
    /// SQLite creates a missing file but not a missing folder, hence the folder first. Without
    /// pooling, disposing the connection really closes the file, which the store may open next. The
    /// caller owns the connection.
    /// </summary>
    private SqliteConnection Raw()
    {
        Directory.CreateDirectory(_folder);
        var connection = new SqliteConnection("Data Source=" + Path.Combine(_folder, PlayerStore.FileName) + ";Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// One command may hold several statements separated by semicolons, and SQLite's provider runs
    /// them all. Load depends on this for a whole fixture.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite integers arrive as long, which is why the expected values carry an L. No row at all
    /// gives null.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Lists the tables, indexes and other objects of a file. Names starting with sqlite_ are
    /// SQLite's own and are left out, and sorting by type and name makes the result independent of
    /// creation order, which differs between a new file and an upgraded one.
    /// </summary>
    private static List<(string Type, string Name, string Sql)> Schema(string file)
    {
        using var connection = new SqliteConnection("Data Source=" + file + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, COALESCE(sql, '') FROM sqlite_master WHERE name NOT LIKE 'sqlite_%' ORDER BY type, name";
        using var reader = command.ExecuteReader();
        var entries = new List<(string, string, string)>();
        while (reader.Read())
        {
            entries.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        }

        return entries;
    }

    /// <summary>
    /// Gives one text for each module, such as "Gang@2", sorted by module so that two files can be
    /// compared directly.
    /// </summary>
    private static List<string> Steps(string file)
    {
        using var connection = new SqliteConnection("Data Source=" + file + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT module, version FROM schema_steps ORDER BY module";
        using var reader = command.ExecuteReader();
        var steps = new List<string>();
        while (reader.Read())
        {
            steps.Add(reader.GetString(0) + "@" + reader.GetInt32(1).ToString(CultureInfo.InvariantCulture));
        }

        return steps;
    }

    /// <summary>
    /// Lets a test declare a schema of its own. Without a third argument the module waits on no
    /// other.
    /// </summary>
    private sealed class TestSchema(string module, IReadOnlyList<SchemaStep> steps, IReadOnlyList<string>? after = null)
        : StoreSchema(module, steps, after ?? []);
}
