/*
 * Exercises ConfigManager on table containers built in memory, with no shipped design data.
 * ConfigFixture packs small text tables, or TableContainer writes TableData rows, and
 * FakeConfigAssets hands the bytes over under the asset names ConfigObj and ConfigObj2. Loaded
 * runs the blocking Load and LoadedAsync steps LoadAsync to its end; tests that watch requests,
 * waiting or preloading build the manager themselves. The checks then read the typed tables, the
 * LoadReport and the captured log. The base class gives a fresh engine context and log and resets
 * the global switches, so a test sets DEBUG or LOG itself when it expects the lines they control.
 */
using Client.Content;
using Client.Core;
using Client.Features.Gang;
using Data;
using Engine.Core;

namespace Client.Tests.Core;

public sealed class ConfigManagerTests : ContextTest
{
    /// <summary>
    /// The base constructor has already cleared CHANNEL_FLAG when this body runs, so the flag has
    /// to be set here. The request paths checked further down depend on it: it gives the folder
    /// "Android/Config/" and, in lower case, the bundle name "assets.resources.android.config".
    /// </summary>
    public ConfigManagerTests()
    {
        Global.CHANNEL_FLAG = "Android";
    }

    private static byte[] First => ConfigFixture.Pack(
        ("characterConfig", ConfigFixture.Ids(1, 2, 3)),
        ("levelConfig", "levels\nId\nint\n\n\n101\n102\n"),
        ("globalSetting", "g\nConfigID,MaxPlayerLevel,FightAbilityFactor,ItemFrameResourceType\nint,int,struct,struct[]\n,,atk:float;crit:float;def:float;hp:float;sta:float,id:int;value:int\n\n1,90,1;2;3;4;5,1;7|2;8|1;9\n"),
        ("playerLevelConfig", "levels\nPlayerLv\nint\n\n\n1\n2\n3\n4\n"),
        ("gangSettings", ConfigFixture.Ids(1, 2)));

    /// <summary>
    /// monsterConfig sits only in this container, so the tests use MonsterConfig to tell whether
    /// the second container was read, as they use Character for the first.
    /// </summary>
    private static byte[] Second => ConfigFixture.Pack(("skillConfig", "rows\nSkillId\nint\n\nid\n5001\n"), ("monsterConfig", ConfigFixture.Ids(9001, 9002)));

    [Fact]
    public void Packed_containers_load_into_the_typed_tables()
    {
        var manager = Loaded(First, Second);

        Assert.True(manager.IsLoaded);
        Assert.False(manager.LoadFailed);
        Assert.Equal(3, manager.Character!.Configs!.Count);
        Assert.Equal(2, manager.Character.GetConfigById(2)!.ID);
        Assert.Equal(101, manager.Level!.GetConfigById(101)!.Id);
        Assert.Equal(9002, manager.MonsterConfig!.GetConfigById(9002)!.ID);
        Assert.Equal(5001, manager.Skill!.GetConfigById(5001)!.SkillId);
        var global = manager.GlobalSetting!.GetConfigById(1)!;
        Assert.Equal(90, global.MaxPlayerLevel);
        // The cell "1;2;3;4;5" is matched to the members atk, crit, def, hp, sta by position, so
        // sta takes the fifth value.
        Assert.Equal(5f, global.FightAbilityFactor.sta);
        // The cell "1;7|2;8|1;9" splits at "|" into three entries. The id 1 occurs twice among
        // them, which is fine here because entries of a list are not rows of a table.
        Assert.Equal(3, global.ItemFrameResourceType.Length);

        // tables the fixture leaves out stay unset
        Assert.Null(manager.ArenaConfig);
    }

    /// <summary>
    /// The property names and table names cross over: LevelConfig is filled from playerLevelConfig
    /// and Level from levelConfig. The fixture gives them four and two rows, so a swap would show
    /// in the counts as well as in the types.
    /// </summary>
    [Fact]
    public void LevelConfig_is_the_player_level_table_and_Level_the_level_table()
    {
        var manager = Loaded(First, Second);

        Assert.IsType<Client.Player.PlayerLevelConfigs>(manager.LevelConfig);
        Assert.Equal(4, manager.LevelConfig!.Configs!.Count);
        Assert.IsType<Client.Battle.Flow.LevelConfigs>(manager.Level);
        Assert.Equal(2, manager.Level!.Configs!.Count);
    }

    [Fact]
    public void GangSetting_is_row_1_of_the_guild_settings_and_null_without_it()
    {
        // gangSettings holds rows 1 and 2, and the property picks the row by its id.
        Assert.Equal(1, Loaded(First, Second).GangSetting!.ID);

        // Leaves out row 1 but keeps row 2, so the table itself exists and the null comes from the
        // failed lookup.
        var without = ConfigFixture.Pack(("characterConfig", ConfigFixture.Ids(1)), ("gangSettings", ConfigFixture.Ids(2)));
        // Has to be on before GangSetting is read, because a missed lookup writes its warning only
        // in debug mode.
        Global.DEBUG = true;
        Assert.Null(Loaded(without, Second).GangSetting);
        Assert.True(Log.Contains(LogLevel.Warning, "Failed to find GangSetting config for: 1"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_missing_row_is_null_and_warns_only_in_debug_mode(bool debug, int warnings)
    {
        var manager = Loaded(First, Second);
        // Switched after the load, so the load runs the same way in both cases and the flag
        // affects just the lookups below.
        Global.DEBUG = debug;

        Assert.Null(manager.Character!.GetConfigById(42));
        // Both lookups miss, yet the count expected in debug mode is 1, so one of the two methods
        // misses without a line. A caller that probes for optional rows depends on that
        // difference.
        Assert.Null(manager.Character.FindConfigById(42));

        Assert.Equal(warnings, Log.Lines.Count(l => l.Message == "Failed to find CharacterConfig config for: 42"));
    }

    [Fact]
    public void Tables_that_miss_silently_do_not_warn_even_in_debug_mode()
    {
        // The first three tables are the silent ones. itemConfig is the control: its miss must
        // still warn.
        var first = ConfigFixture.Pack(("knifeConfig", ConfigFixture.Ids(1)), ("knifeSkinConfig", ConfigFixture.Ids(1)), ("spiritCollateralsConfig", ConfigFixture.Ids(1)), ("itemConfig", ConfigFixture.Ids(1)));
        var manager = Loaded(first, Second);
        Global.DEBUG = true;
        // Drops whatever the load wrote, so the zero below counts the lookups alone.
        Log.Clear();

        Assert.Null(manager.KnifeConfig!.GetConfigById(9));
        Assert.Null(manager.KnifeSkinConfig!.GetConfigById(9));
        Assert.Null(manager.SpiritCollateralsConfig!.GetConfigById(9));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
        // Shows that debug warnings really are on at this point; without it the zero above could
        // merely mean that nothing is logged.
        Assert.Null(manager.Item!.GetConfigById(9));
        Assert.True(Log.Contains(LogLevel.Warning, "Failed to find ItemConfig config for: 9"));
    }

    /// <summary>
    /// A repeated id must not stop the load: the row stays in ConfigList, the id lookup keeps
    /// pointing at the earlier row, and the log gets an error with the table's class name and the
    /// id.
    /// </summary>
    [Fact]
    public void A_duplicate_id_is_an_error_naming_table_and_id_and_the_first_row_wins()
    {
        // Built as TableData instead of text, with a second column so that the two rows sharing id
        // 7 differ in content.
        var level = new TableData("levelConfig", [new TableField("Id", TableFieldType.Int32), new TableField("Mark", TableFieldType.Int32)]);
        level.Rows.Add([7, 1]);
        level.Rows.Add([7, 2]);
        var character = new TableData("characterConfig", [new TableField("ID", TableFieldType.Int32)]);
        character.Rows.Add([1]);
        var monster = new TableData("monsterConfig", [new TableField("ID", TableFieldType.Int32)]);
        monster.Rows.Add([3]);
        var first = TableContainer.Write([character, level]);

        var manager = Loaded(first, TableContainer.Write([monster]));

        Assert.True(Log.Contains(LogLevel.Error, "LevelConfigs: duplicate row id 7"));
        // Compared by reference, since both rows carry id 7 and an id check could not tell which
        // of them the lookup returns.
        Assert.Same(manager.Level!.ConfigList[0], manager.Level.GetConfigById(7));

        // the tables after it still have their dictionaries
        Assert.NotNull(manager.Character!.GetConfigById(1));
        // monsterConfig is in the second container, so this shows that the duplicate in the first
        // does not stop the work on the next one.
        Assert.NotNull(manager.MonsterConfig!.GetConfigById(3));
    }

    [Fact]
    public void Many_duplicate_ids_in_a_table_are_one_error_line_with_their_count_and_each_first_row_wins()
    {
        // ids 7, 7, 8, 7, 8, 9: three rows repeat an id already read
        var level = new TableData("levelConfig", [new TableField("Id", TableFieldType.Int32), new TableField("Mark", TableFieldType.Int32)]);
        // The rows land at indexes 0 to 5. The first 7 is at 0, the first 8 at 2 and the 9 at 5,
        // while indexes 1, 3 and 4 are the repeats.
        foreach (var (id, mark) in new[] { (7, 1), (7, 2), (8, 3), (7, 4), (8, 5), (9, 6) })
        {
            level.Rows.Add([id, mark]);
        }

        var character = new TableData("characterConfig", [new TableField("ID", TableFieldType.Int32)]);
        character.Rows.Add([1]);
        var monster = new TableData("monsterConfig", [new TableField("ID", TableFieldType.Int32)]);
        monster.Rows.Add([3]);

        var manager = Loaded(TableContainer.Write([character, level]), TableContainer.Write([monster]));

        // Filtered by level and table name, so that lines about other matters cannot upset the
        // count of one.
        var lines = Log.Lines.Where(static l => l.Level == LogLevel.Error && l.Message.Contains("LevelConfigs", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        // The line names the first repeated id and counts the rest: three repeats give id 7 "and 2
        // more". With a single repeat the tail is left out, as the test before this one shows.
        Assert.Contains("LevelConfigs: duplicate row id 7 and 2 more duplicate rows", lines[0].Message, StringComparison.Ordinal);
        Assert.Equal(3, manager.Level!.DuplicateCount);
        // Counts the rows read, repeats included: 3 distinct ids plus 3 duplicates.
        Assert.Equal(6, manager.Level.RowCount);
        Assert.Same(manager.Level.ConfigList[0], manager.Level.GetConfigById(7));
        Assert.Same(manager.Level.ConfigList[2], manager.Level.GetConfigById(8));
        Assert.Same(manager.Level.ConfigList[5], manager.Level.GetConfigById(9));
    }

    /// <summary>
    /// characterConfig and skillConfig are the first slots of their containers, so this guards
    /// against treating a missing first table as an empty or broken container.
    /// </summary>
    [Fact]
    public void A_container_without_its_first_table_still_builds_the_tables_it_has()
    {
        var first = ConfigFixture.Pack(("itemConfig", ConfigFixture.Ids(1001)), ("gangSettings", ConfigFixture.Ids(1)));
        var second = ConfigFixture.Pack(("monsterConfig", ConfigFixture.Ids(9001)));

        var manager = Loaded(first, second);

        Assert.Null(manager.Character);
        Assert.Null(manager.Skill);
        Assert.Equal(1001, manager.Item!.GetConfigById(1001)!.ID);
        Assert.Equal(9001, manager.MonsterConfig!.GetConfigById(9001)!.ID);
        // An absent table is not an error. Callers have to check the table property for null,
        // because LoadFailed does not tell them.
        Assert.False(manager.LoadFailed);
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void A_container_that_fails_leaves_its_tables_unset_and_flags_the_failure(string failure)
    {
        // Taking three bytes off the end leaves the last table's block shorter than its stated
        // length.
        var damaged = First[..^3];
        // Passing null makes the source deliver nothing for ConfigObj, which covers the missing
        // asset.
        var manager = Loaded(failure == "damaged" ? damaged : null, Second);

        // IsLoaded says that the load has run to its end, not that it succeeded, so start-up code
        // has to look at LoadFailed too.
        Assert.True(manager.IsLoaded);
        Assert.True(manager.LoadFailed);
        Assert.Null(manager.Character);
        // The containers are independent: a failure in the first leaves the tables of the second
        // usable.
        Assert.NotNull(manager.MonsterConfig);
        var error = Assert.Single(manager.LoadReport.Errors);
        Assert.Contains("ConfigObj", error, StringComparison.Ordinal);
        Assert.True(Log.Contains(LogLevel.Error, "ConfigObj"));
    }

    [Fact]
    public void The_findings_of_many_tables_are_reported_in_the_containers_order()
    {
        // tables read side by side still report as one read after the other: each table's unknown field and the
        // unknown tables between them, in the order the container holds them
        var names = new[] { "levelConfig", "itemConfig", "playerLevelConfig", "gangSettings", "characterConfig" };
        // Puts an unknown table before each known one and an unknown field inside each known one,
        // so five names give ten findings in a fixed alternation. characterConfig comes last here
        // although it is the first slot, which separates the container's order from the slot
        // order.
        var tables = new List<(string, string)>();
        foreach (var name in names)
        {
            tables.Add(("old" + name, ConfigFixture.Ids(1)));
            tables.Add((name, "t\nID,Extra" + name + "\nint,int\n,\n\n1,2\n"));
        }

        var manager = Loaded(ConfigFixture.Pack([.. tables]), Second);

        var expected = names.SelectMany(n => new[] { "unknown table old" + n + " skipped", "unknown field Extra" + n + " skipped" }).ToList();
        // Keeps only the findings planted above, because the report may hold further warnings, for
        // example about columns these tables lack.
        var reported = manager.LoadReport.Warnings.Where(w => expected.Any(e => w.Contains(e, StringComparison.Ordinal))).ToList();
        // Checked before the pairwise comparison, since Zip stops at the shorter list and would
        // hide a missing finding.
        Assert.Equal(expected.Count, reported.Count);
        Assert.All(expected.Zip(reported), p => Assert.Contains(p.First, p.Second, StringComparison.Ordinal));
        var logged = Log.Lines.Where(l => l.Level == LogLevel.Warning && expected.Any(e => l.Message.Contains(e, StringComparison.Ordinal))).Select(l => l.Message).ToList();
        // The log must carry the same texts in the same order as the report, so either can be used
        // to trace a bad file.
        Assert.Equal(reported, logged);
        Assert.NotNull(manager.Character!.GetConfigById(1));
    }

    /// <summary>
    /// Damage inside one table's block costs that table alone, unlike a container that is cut
    /// short, where all of its tables stay unset. LoadFailed is raised in both cases.
    /// </summary>
    [Fact]
    public void A_damaged_table_names_the_table_and_the_others_load()
    {
        var good = ConfigFixture.Pack(("characterConfig", ConfigFixture.Ids(1)), ("itemConfig", "i\nID,Name\nint,string\n,\n\n1,abc\n"));

        // cut the item table's string short inside its block, keeping the block length
        var broken = (byte[])good.Clone();
        var at = broken.AsSpan().LastIndexOf("abc"u8);
        // The byte in front of "abc" is the string's length, 3. Writing 9 makes the reader ask for
        // six bytes more than the text has.
        broken[at - 1] = 9;

        var manager = Loaded(broken, Second);

        Assert.True(manager.LoadFailed);
        Assert.Contains("table itemConfig", Assert.Single(manager.LoadReport.Errors), StringComparison.Ordinal);
        Assert.Null(manager.Item);
        Assert.NotNull(manager.Character!.GetConfigById(1));
    }

    [Fact]
    public void Unknown_tables_and_fields_are_skipped_with_a_warning()
    {
        // Colour follows the known ID column and oldTable follows the known table, so both kinds
        // of leftover have to be stepped over without disturbing what was read.
        var first = ConfigFixture.Pack(("characterConfig", "c\nID,Colour\nint,string\n,\n\n1,red\n"), ("oldTable", ConfigFixture.Ids(1)));

        var manager = Loaded(first, Second);

        Assert.Equal(1, manager.Character!.GetConfigById(1)!.ID);
        Assert.True(Log.Contains(LogLevel.Warning, "Table characterConfig: unknown field Colour skipped"));
        Assert.True(Log.Contains(LogLevel.Warning, "unknown table oldTable skipped"));
        // Unknown content only warns, so data that carries extra tables or columns still counts as
        // a successful load.
        Assert.False(manager.LoadFailed);
    }

    [Fact]
    public void LoadAsync_requests_both_containers_and_takes_them_over_once_both_are_finished()
    {
        // With FinishAtOnce off, a request stays pending until Finish is called with its name,
        // which lets the test stop between the two containers.
        var assets = new FakeConfigAssets { FinishAtOnce = false }.With("ConfigObj", First).With("ConfigObj2", Second);
        var manager = new ConfigManager { AssetSource = assets };
        // The closing line with the elapsed time is written under this switch, and the base class
        // has turned it off.
        Global.LOG = true;

        var routine = manager.LoadAsync();
        // The first step issues both requests before it waits for either, so the two can load side
        // by side.
        Assert.True(routine.MoveNext());
        Assert.Equal(
            ["async Android/Config/ assets.resources.android.config ConfigObj critical", "async Android/Config2/ assets.resources.android.config2 ConfigObj2 critical"],
            assets.Requests);

        assets.Finish("ConfigObj");
        // One finished container is not enough: the routine keeps yielding and IsLoaded stays
        // false, so nobody sees a half-loaded manager as ready.
        Assert.True(routine.MoveNext());
        Assert.False(manager.IsLoaded);

        assets.Finish("ConfigObj2");
        // Taking over the data and ending happen in the same step, so IsLoaded is already true
        // when the caller sees the routine end.
        Assert.False(routine.MoveNext());
        Assert.True(manager.IsLoaded);
        Assert.NotNull(manager.Character);
        Assert.True(Log.Contains(LogLevel.Info, "Finish load system config, elapsed: "));
    }

    [Fact]
    public void LoadAsync_reports_and_logs_the_findings_of_both_containers_first_container_first()
    {
        var first = ConfigFixture.Pack(("characterConfig", ConfigFixture.Ids(1)), ("oldTable", ConfigFixture.Ids(1)));
        // The first container brings only a warning and the second, cut by three bytes, brings the
        // error. That shows the findings of both end up in one report.
        var manager = LoadedAsync(first, Second[..^3]);

        Assert.True(manager.LoadFailed);
        Assert.Contains("ConfigObj2", Assert.Single(manager.LoadReport.Errors), StringComparison.Ordinal);
        // Index 0 holds because the first container's findings are put in front of the second's.
        Assert.Contains("unknown table oldTable skipped", manager.LoadReport.Warnings[0], StringComparison.Ordinal);
        Assert.NotNull(manager.Character!.GetConfigById(1));
        Assert.Null(manager.MonsterConfig);
        Assert.True(Log.Contains(LogLevel.Error, "ConfigObj2"));
        Assert.True(Log.Contains(LogLevel.Warning, "unknown table oldTable skipped"));

        // Now both containers load and each has one unknown table, so the order of the warnings
        // can be compared directly.
        var both = LoadedAsync(first, ConfigFixture.Pack(("monsterConfig", ConfigFixture.Ids(9001)), ("spareTable", ConfigFixture.Ids(1))));
        var warnings = both.LoadReport.Warnings.ToList();
        Assert.False(both.LoadFailed);
        Assert.True(warnings.FindIndex(w => w.Contains("oldTable", StringComparison.Ordinal)) < warnings.FindIndex(w => w.Contains("spareTable", StringComparison.Ordinal)));
        Assert.NotNull(both.MonsterConfig!.GetConfigById(9001));
    }

    /// <summary>
    /// Steps the routine by hand as the engine would. The loop ends by itself because this source
    /// finishes its requests at once; with FinishAtOnce off it would spin forever.
    /// </summary>
    private static ConfigManager LoadedAsync(byte[] first, byte[] second)
    {
        var manager = new ConfigManager { AssetSource = new FakeConfigAssets().With("ConfigObj", first).With("ConfigObj2", second) };
        var routine = manager.LoadAsync();
        while (routine.MoveNext())
        {
        }

        return manager;
    }

    [Fact]
    public void A_second_LoadAsync_ends_at_once_with_the_debug_warning()
    {
        // No assets are given and nothing finishes, so the first load stays in progress for the
        // whole test.
        var manager = new ConfigManager { AssetSource = new FakeConfigAssets { FinishAtOnce = false } };
        Global.DEBUG = true;
        var first = manager.LoadAsync();
        // This step starts the load. The call below is refused because of a load in progress, not
        // because of one that has finished.
        first.MoveNext();

        Assert.False(manager.LoadAsync().MoveNext());
        Assert.True(Log.Contains(LogLevel.Warning, "Config manager is already loaded/in loading!"));
    }

    [Fact]
    public void A_refused_request_ends_the_routine_and_a_later_call_may_try_again()
    {
        var assets = new FakeConfigAssets().With("ConfigObj", First).With("ConfigObj2", Second);
        // A refused request is one the source does not accept at all, unlike one that is accepted
        // and delivers nothing.
        assets.Refused.Add("ConfigObj");
        var manager = new ConfigManager { AssetSource = assets };

        Assert.False(manager.LoadAsync().MoveNext());
        Assert.Equal(2, assets.Requests.Count); // the second request is made all the same
        Assert.False(manager.IsLoaded);

        // The retry can succeed only if the refused attempt gave up its "in loading" state;
        // otherwise this call would end at once, like a second LoadAsync, and IsLoaded would stay
        // false.
        assets.Refused.Clear();
        var again = manager.LoadAsync();
        while (again.MoveNext())
        {
        }

        Assert.True(manager.IsLoaded);
    }

    [Fact]
    public void Preload_loads_the_path_table_by_folder_and_the_strings_by_name_once()
    {
        var strings = ConfigFixture.Pack(("globalString", ConfigFixture.Strings((1, "one"))));
        var paths = new ResourcePathConfig();
        var assets = new FakeConfigAssets().With("ResourcePathConfigObj", paths).With("GlobalStringObj", strings);
        var manager = new ConfigManager { AssetSource = assets };

        manager.Preload();
        // The repeated call must add no request, which is why the list below still holds two
        // entries.
        manager.Preload();

        Assert.Equal(["load Android/ResourcePath/ assets.resources.android.resourcepath ResourcePathConfigObj", "load GlobalStringObj"], assets.Requests);
        Assert.Same(paths, manager.ResourcePath);
        // Preload also installs the table in the static ResourceManager.PathTable, so code that
        // resolves paths there depends on Preload having run.
        Assert.Same(paths, ResourceManager.PathTable);
        Assert.Equal("one", manager.LanUtil!.GlobalStringDict[1]);

        // Load marks only the containers as loaded, so a later Preload is not skipped by it
        var other = new ConfigManager { AssetSource = assets.With("ConfigObj", First).With("ConfigObj2", Second) };
        other.Load();
        // Cleared so that the count below covers the second manager's Preload alone, without the
        // requests of its Load.
        assets.Requests.Clear();
        other.Preload();
        Assert.Equal(2, assets.Requests.Count);
    }

    [Fact]
    public void PreloadAsync_waits_for_both_assets()
    {
        var strings = ConfigFixture.Pack(("globalString", ConfigFixture.Strings((1, "one"))));
        var assets = new FakeConfigAssets { FinishAtOnce = false }.With("ResourcePathConfigObj", new ResourcePathConfig()).With("GlobalStringObj", strings);
        var manager = new ConfigManager { AssetSource = assets };

        var routine = manager.PreloadAsync();
        // The pending requests hold the routine here. A second routine started meanwhile ends on
        // its first step instead of requesting the assets again.
        Assert.True(routine.MoveNext());
        Assert.False(manager.PreloadAsync().MoveNext()); // already preloading
        assets.Finish("ResourcePathConfigObj");
        assets.Finish("GlobalStringObj");
        // One step after both assets finish is enough to end the routine, and the strings are
        // ready by then.
        Assert.False(routine.MoveNext());

        Assert.True(manager.IsPreloaded);
        Assert.Equal("one", manager.LanUtil!.GlobalStringDict[1]);
    }

    [Fact]
    public void Random_names_load_on_first_read_and_draw_from_the_lists()
    {
        // The second row has a family name only. Empty cells are left out of the lists, giving two
        // Chinese family names, one given name and no Japanese names.
        var names = ConfigFixture.Pack(("randomNames", "n\nchineseFamilyName,chineseName,japaneseFamilyName,japaneseName\nstring,string,string,string\n,,,\n\nLi,Wei,,\nWang,,,\n"));
        var assets = new FakeConfigAssets().With("RandomNamesObj", names);
        var manager = new ConfigManager { AssetSource = assets };

        var lists = manager.RandomNames!;
        // Read again on purpose: the request list at the end must still show a single load.
        _ = manager.RandomNames;

        Assert.Equal(["Li", "Wang"], lists.chineseFamilyNameList);
        Assert.Equal(["Wei"], lists.chineseNameList);
        // The draw is random, so the check accepts each possible result: two family names times
        // one given name. The empty Japanese lists must not lead to an empty name.
        Assert.Contains(lists.GetRandomName(), new[] { "LiWei", "WangWei" });
        Assert.Equal(["load RandomNamesObj"], assets.Requests);
    }

    [Fact]
    public void Conversation_loads_forward_to_the_templates()
    {
        // No asset source is set, so the conversation load has to work without one.
        var manager = new ConfigManager();
        Global.LOG = true;

        manager.LoadConversationConfig();

        Assert.True(manager.Conversation.IsLoaded);
        Assert.True(Log.Contains(LogLevel.Info, "Finish load conversation config, elapsed: "));
    }

    [Fact]
    public void The_containers_list_every_table_once_in_field_order()
    {
        var names = ConfigObject.Slots.Select(s => s.Name).ToList();

        // Adding or removing a table changes this count, and inserting one early also shifts the
        // positions pinned below.
        Assert.Equal(135, names.Distinct().Count());
        Assert.Equal(["characterConfig", "characterStageConfigs", "friendShipConfig"], names.Take(3));
        Assert.Equal("globalSetting", names[12]);
        Assert.Equal("playerLevelConfig", names[22]);
        Assert.Equal("faceBookADSetting", names[^1]);
        Assert.Equal(["skillConfig", "monsterConfig"], ConfigObject2.Slots.Select(s => s.Name));
    }

    /// <summary>
    /// Loads through the blocking path. A null argument stands for a container the source cannot
    /// deliver; the manager is returned even when the load failed, so callers check LoadFailed
    /// themselves.
    /// </summary>
    private ConfigManager Loaded(byte[]? first, byte[]? second)
    {
        var manager = new ConfigManager { AssetSource = new FakeConfigAssets().With("ConfigObj", first).With("ConfigObj2", second) };
        manager.Load();
        return manager;
    }
}
