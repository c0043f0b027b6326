/*
 * Packs the repository's real content folder into a temporary output folder and loads it through
 * the client's own managers, so a broken table or string fails a test. The constructor makes an
 * engine context current whose streaming assets path is that output folder, which is how the
 * resource and configuration managers meet the packed result. The second test skips packing and
 * compares the string table's csv with the constants of LanguageID. Dispose leaves the context's
 * scope before disposing the context, then removes the folder.
 */
using Client.Content;
using Client.Core;
using ContentBuilder;
using Engine.Core;

namespace Client.Tests.Core;

/// <summary>The repository's own tables and strings: they pack cleanly and the named ids follow the string table.</summary>
public sealed class RepositoryContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each test its own folder.
    /// </summary>
    private readonly string _output = Path.Combine(Path.GetTempPath(), "repo-content-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly EngineContext _context;
    private readonly IDisposable _scope;

    public RepositoryContentTests()
    {
        _context = new EngineContext(_log) { StreamingAssetsPath = _output, PersistentDataPath = Path.Combine(_output, "data") };
        _scope = _context.MakeCurrent();
    }

    public void Dispose()
    {
        _scope.Dispose();
        _context.Dispose();
        try
        {
            // If a test created no folder, Delete throws DirectoryNotFoundException, which derives
            // from IOException and is swallowed below as well.
            Directory.Delete(_output, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }

    [Fact]
    public void The_repository_content_packs_and_loads_with_every_table()
    {
        // Build has to come before Init, because Init looks in the folder the packer fills.
        var result = new ContentPacker().Build(new ContentBuildOptions { SourceRoot = Path.Combine(Root, "content"), OutputRoot = _output, Channel = "default" });
        Assert.True(result.Success, string.Join("\n", result.Findings));
        Assert.True(ResourceManager.Instance!.Init());
        // Matches the Channel given to the packer and is set before Load.
        Global.CHANNEL_FLAG = "default";
        var manager = ConfigManager.Instance!;

        manager.Load();

        Assert.False(manager.LoadFailed, string.Join("\n", manager.LoadReport.Errors));
        Assert.Empty(manager.LoadReport.Warnings);
        // Tables are found by property type, so adding or removing a table property on
        // ConfigManager changes the count and the 137 has to follow.
        var tables = typeof(ConfigManager).GetProperties().Where(p => typeof(IConfigTable).IsAssignableFrom(p.PropertyType)).ToList();
        Assert.Equal(137, tables.Count);
        Assert.All(tables, p => Assert.NotNull(p.GetValue(manager)));
        Assert.NotNull(manager.GlobalSetting!.GetConfigById(1));
        Assert.NotNull(manager.MonsterConfig);
        Assert.Equal("{0}m ", LanUtil.GetLanStr(LanguageID.ID_4702));
        Assert.NotEmpty(manager.RandomNames!.chineseFamilyNameList);

        // every item names a text of the string table
        Assert.All(manager.Item!.ConfigList, item => Assert.NotEqual(string.Empty, LanUtil.GetLanStr(item.ItemName)));
    }

    [Fact]
    public void The_named_string_ids_are_exactly_the_ids_of_the_string_table()
    {
        var errors = new List<string>();
        var table = Data.CsvTableReader.Parse("globalString", File.ReadAllText(Path.Combine(Root, "content", "strings", "globalstring.csv")), errors);
        Assert.Empty(errors);
        var idColumn = table!.IndexOf("id");
        // Both sides are sorted, so order does not matter but an id missing on either side fails.
        var expected = table.Rows.Select(r => (int)r[idColumn]!).Order().ToList();

        var constants = typeof(LanguageID).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);

        Assert.Equal(expected, constants.Values.Order());
        Assert.All(constants, c => Assert.Equal("ID_" + c.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), c.Key));
        Assert.Equal(4702, LanguageID.ID_4702);
    }

    private static string Root
    {
        get
        {
            // Climbs from the test binaries' folder; above the drive's root Parent is null, which
            // ends the loop and leads to the exception.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
        }
    }
}
