/*
 * Feeds damaged bytes and JSON to the loaders of design data and cache files and checks how each
 * refusal looks from outside. Container cases go through ConfigManager.Load with one good and one
 * broken container; the path table and bundle configuration go through AssetTypeRegistry.Read;
 * cache files are written to a temporary folder and read with JsonUtility.Load. Damage and With
 * make the broken containers from the two small good ones, which the tests share and therefore
 * must not change.
 */
using System.Text;
using System.Text.RegularExpressions;
using Client.Content;
using Client.Core;
using Data;
using Engine.Assets;
using Engine.Core;

namespace Client.Tests.Core;

/// <summary>
/// Damaged design-data files: the two table containers, the resource path table, the bundle configuration and
/// the cache files. Each is refused with a line naming the file, nothing is thrown, and what the file would have
/// set stays as it was.
/// </summary>
public sealed class CorruptConfigFileTests : ContextTest
{
    /// <summary>
    /// One table in each container is enough: Character shows whether the first was taken over,
    /// MonsterConfig whether the second was.
    /// </summary>
    private static readonly byte[] s_first = ConfigFixture.Pack(("characterConfig", ConfigFixture.Ids(1, 2)));
    private static readonly byte[] s_second = ConfigFixture.Pack(("monsterConfig", ConfigFixture.Ids(9001)));

    public CorruptConfigFileTests()
    {
        // Registers the content types, because the JSON tests read their assets by kind through
        // this registry.
        ContentAssetTypes.Register(AssetTypeRegistry.Current);
    }

    /// <summary>
    /// Crosses both containers with ten kinds of damage, giving 20 cases. A new kind needs an arm
    /// in Damage as well, or that method throws.
    /// </summary>
    public static TheoryData<string, string> Containers()
    {
        var data = new TheoryData<string, string>();
        foreach (var container in new[] { "ConfigObj", "ConfigObj2" })
        {
            foreach (var damage in new[] { "empty", "zip", "magic", "version", "cut-header", "cut-block", "block-past-end", "trailing", "count-past-end", "string-past-end" })
            {
                data.Add(container, damage);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Containers))]
    public void A_damaged_container_stops_the_load_with_its_name_and_leaves_its_tables_unset(string container, string damage)
    {
        var isFirst = container == "ConfigObj";
        // Only the named container is broken; the other stays good, so the test can also see that
        // it still loads.
        var broken = Damage(isFirst ? s_first : s_second, damage);
        var manager = new ConfigManager
        {
            AssetSource = new FakeConfigAssets().With("ConfigObj", isFirst ? broken : s_first).With("ConfigObj2", isFirst ? s_second : broken),
        };

        manager.Load();

        // the start-up reads this flag and stops with the report's text
        Assert.True(manager.IsLoaded);
        Assert.True(manager.LoadFailed);
        // The word boundary matters: a plain search for "ConfigObj" would also hit "ConfigObj2",
        // while "\b" finds no boundary between the "j" and the "2".
        var named = new Regex(@"\b" + container + @"\b", RegexOptions.CultureInvariant);
        Assert.Matches(named, Assert.Single(manager.LoadReport.Errors));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && named.IsMatch(l.Message));
        // With the first container broken, Character is null and MonsterConfig is set; with the
        // second broken it is the other way round. Comparing with isFirst covers both.
        Assert.Equal(isFirst, manager.Character is null);
        Assert.Equal(isFirst, manager.MonsterConfig is not null);
    }

    /// <summary>
    /// A field whose type in the file does not fit the class costs that field only. The table and
    /// the load survive, so this is a warning and not a failure.
    /// </summary>
    [Theory]
    [InlineData("i\nID,ItemName\nint,string\n,\n\n1,x\n", "ItemName")] // text where a number belongs
    [InlineData("i\nID\nint[]\n\n\n1|2\n", "ID")] // a list where one value belongs
    public void A_field_of_the_wrong_kind_is_skipped_with_a_warning_naming_table_and_field(string csv, string field)
    {
        var first = ConfigFixture.Pack(("characterConfig", ConfigFixture.Ids(1)), ("itemConfig", csv));
        var manager = new ConfigManager { AssetSource = new FakeConfigAssets().With("ConfigObj", first).With("ConfigObj2", s_second) };

        manager.Load();

        Assert.False(manager.LoadFailed);
        // The message is matched up to "is ", which leaves the wording of the type mismatch open.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Table itemConfig: field " + field + " is ", StringComparison.Ordinal));
        Assert.NotNull(manager.Character!.GetConfigById(1));
    }

    [Theory]
    [InlineData("""{"type":"ResourcePathConfig","data":{"_pathConfig":null}}""")]
    [InlineData("""{"type":"ResourcePathConfig","data":null}""")]
    [InlineData("""{"type":"ResourcePathConfig","data":{"_pathConfig":{"paths":5}}}""")]
    [InlineData("""{"type":"ResourcePathConfig","data":{"_pathConfig":{"resourceList":[null]}}}""")]
    [InlineData("""{"type":"ResourcePathConfig","data":{"_pathConfig":{"resourceList":[{"name":7}]}}}""")]
    [InlineData("""{"type":"ResourcePathConfig","data":{"_pathConfig":{"actorResourceList":[{"prefabList":["a"]}]}}}""")]
    [InlineData("""{"type":"ResourcePathConfig","data":{"_pathConfig":{"paths":["ui/"],"resourceList":[""")]
    [InlineData("PK\u0003\u0004\u0014\0\0\0\b\0")]
    public void A_damaged_path_table_is_refused_by_name_and_the_installed_table_stays(string json)
    {
        var installed = new ResourcePathConfig();
        // Installs a known table first, so that a refused one replacing it, or clearing it to
        // null, would be noticed.
        ResourceManager.PathTable = installed;

        var asset = AssetTypeRegistry.Current.Read(AssetKinds.Data, ResourcePathConfig.AssetName, Encoding.UTF8.GetBytes(json));
        // Passes on the null result of the read, so Preload meets the damaged file as an asset
        // that could not be loaded.
        var manager = new ConfigManager { AssetSource = new FakeConfigAssets().With(ResourcePathConfig.AssetName, asset) };
        manager.Preload();

        Assert.Null(asset);
        Assert.Null(manager.ResourcePath);
        Assert.Same(installed, ResourceManager.PathTable);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Asset " + ResourcePathConfig.AssetName, StringComparison.Ordinal));
        // Two lines are expected: the asset reader names the damaged asset, and the manager adds
        // that its path table is missing.
        Assert.True(Log.Contains(LogLevel.Error, "Resource path table " + ResourcePathConfig.AssetName + " failed to load"));
    }

    [Theory]
    [InlineData("""{"type":"AssetBundleConfig","data":null}""")]
    [InlineData("""{"type":"AssetBundleConfig","data":{"assetBundleList":5}}""")]
    [InlineData("""{"type":"AssetBundleConfig","data":{"assetBundleList":[{"name":7}]}}""")]
    [InlineData("""{"type":"AssetBundleConfig","data":{"obscuredKey":"not base64!"}}""")]
    [InlineData("""{"type":"AssetBundleConfig","data":{"obscuredKey":[1,2]}}""")]
    [InlineData("""{"type":"AssetBundleConfig","data":{"assetBundleList":[""")]
    public void A_damaged_bundle_configuration_is_refused_by_name(string json)
    {
        // Reads the asset directly, without a manager, since the null result is what the code
        // behind it acts on.
        var asset = AssetTypeRegistry.Current.Read(AssetKinds.Data, AssetBundleConfig.AssetName, Encoding.UTF8.GetBytes(json));

        // the bundle manager's start answers false on a null configuration, which stops the start-up
        Assert.Null(asset);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Asset " + AssetBundleConfig.AssetName, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Global.GAME_SETTING_CACHE, """{"BackgroundVolume":null}""")]
    [InlineData(Global.GAME_SETTING_CACHE, """{"IsShowNotification":"yes"}""")]
    [InlineData(Global.GAME_SETTING_CACHE, """{"ControllMode":1.5}""")]
    [InlineData(Global.LOGIN_LOG_CACHE, """[{"level":"one"}]""")]
    [InlineData(Global.LOGIN_LOG_CACHE, """{"level":1}""")]
    [InlineData("Cache/LastAccountCache", """{"userId":5}""")]
    [InlineData("Cache/LastAccountCache", """{"lastServerList":{}}""")]
    [InlineData("Cache/DebugMode", """{"debug":"on"}""")]
    [InlineData("Cache/DebugMode", "PK\u0003\u0004\u0014\0")]
    [InlineData("Cache/DebugMode", """{"debug":tr""")]
    public void A_cache_file_with_members_of_the_wrong_kind_loads_as_null_with_a_line_naming_it(string cache, string text)
    {
        // A new folder for each case keeps runs apart. PersistentDataPath belongs to this test's
        // context, so the real cache is not touched.
        var root = Path.Combine(Path.GetTempPath(), "cache-faults-" + Guid.NewGuid().ToString("N"));
        Context.PersistentDataPath = root;
        try
        {
            // Rebuilds the path that JsonUtility.Load derives from a cache name: the persistent
            // folder, "GameData", the name, then the text suffix. If the two disagreed, the load
            // would not find the file at all.
            var file = Path.Combine(root, "GameData", cache + Global.TEXT_SUFFIX);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);

            // Picks the class that belongs to each cache name, as the wrong kind of member only
            // shows against the right class. The cast in the last arm gives the switch the common
            // type object.
            var loaded = cache switch
            {
                Global.GAME_SETTING_CACHE => JsonUtility.Load<GameSettingMgr.GameSettingCache>(cache),
                Global.LOGIN_LOG_CACHE => JsonUtility.Load<List<LoginSpecLogCache>>(cache),
                "Cache/LastAccountCache" => JsonUtility.Load<Client.Login.AccountServerInfo>(cache),
                _ => (object?)JsonUtility.Load<Client.Core.DebugMode>(cache),
            };

            Assert.Null(loaded);
            // Exactly one line at warning level or above: a damaged cache must neither pass
            // silently nor be reported twice.
            var line = Assert.Single(Log.Lines, l => l.Level >= LogLevel.Warning);
            Assert.Contains(cache, line.Message, StringComparison.Ordinal);
            // The refused file stays on disk as it was; loading neither repairs nor deletes it.
            Assert.Equal(text, File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // each damage is made by hand from the container layout: "CFGT", version 1, table count, then per table its
    // name, block length and block
    private static byte[] Damage(byte[] good, string damage)
    {
        // Offsets 0 to 3 hold the magic and 4 the version, so the table count is at 5, the first
        // name's length at 6 and the name from 7 on.
        const int CountAt = 5;
        var nameLength = good[CountAt + 1];
        // Skips the count, the name length and the name. For "characterConfig", 15 bytes long,
        // this gives 5 + 2 + 15 = 22; for "monsterConfig", 13 bytes long, it gives 20.
        var blockLengthAt = CountAt + 2 + nameLength;
        // Each arm breaks one thing and leaves the rest valid, so the refusal can be traced to it.
        // The header cut keeps 8 bytes and ends after the first letter of the table name; the
        // count of 9 promises eight tables that are not there; 0x7F claims 127 bytes for the block
        // or for the name.
        return damage switch
        {
            "empty" => [],
            "zip" => [0x50, 0x4B, 0x03, 0x04, 0x14, 0, 0, 0, 8, 0],
            "magic" => [.. "CFGX"u8, .. good.AsSpan(4)],
            "version" => [.. good.AsSpan(0, 4), 2, .. good.AsSpan(5)],
            "cut-header" => good[..(CountAt + 3)],
            "cut-block" => good[..^2],
            "block-past-end" => With(good, blockLengthAt, 0x7F),
            "trailing" => [.. good, 0],
            "count-past-end" => With(good, CountAt, 9),
            "string-past-end" => With(good, CountAt + 1, 0x7F),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
    }

    private static byte[] With(byte[] good, int at, byte value)
    {
        // Works on a copy because the good containers are static and serve all the other cases.
        var copy = (byte[])good.Clone();
        copy[at] = value;
        return copy;
    }
}
