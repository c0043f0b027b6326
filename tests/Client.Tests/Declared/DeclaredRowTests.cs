/*
 * Takes a small table from CSV text through a packed container into a config table and looks its
 * rows up by ID. The parser's output is written and reopened as a container, the section of the
 * same name fills the table, and OnAfterDeserialize runs before the first lookup. An engine
 * context is current for the lifetime of each test instance.
 */
using Client.Core;
using Data;
using Engine.Core;
using Tables.Core;

namespace Client.Tests.Declared;

/// <summary>A table added by declaration alone: a row class with three columns, its table class and its CSV.</summary>
public sealed class DeclaredRowTests : IDisposable
{
    /// <summary>
    /// Column names, types, struct layouts and captions precede the data rows. The quotes keep the
    /// comma inside row 9's title, and its empty last cell must become an empty array, not null.
    /// </summary>
    private const string Csv = """
        RankRewardConfigs: a fixture table
        ID,Title,Rewards
        int,string,int[]
        ,,
        id,shown title,reward item ids
        7,First,1001|1002
        9,"Second, late",
        """;

    private readonly EngineContext _context = new(new MemoryLogSink());
    private readonly IDisposable _scope;

    public DeclaredRowTests() => _scope = _context.MakeCurrent();

    public void Dispose()
    {
        // The scope ends before the context it made current is disposed.
        _scope.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void A_declared_row_reads_its_columns_by_name_from_a_packed_table()
    {
        var errors = new List<string>();
        var data = CsvTableReader.Parse("rankReward", Csv, errors);
        Assert.Empty(errors);
        // The name given to Find must equal the one given to Parse, since it identifies the
        // section.
        var section = TableContainer.Open(TableContainer.Write([data!])).Find("rankReward")!;

        var table = new RankRewardConfigs();
        ((IConfigTable)table).ReadFrom(section, errors);
        table.OnAfterDeserialize();

        Assert.Empty(errors);
        var first = table.GetConfigById(7)!;
        Assert.Equal("First", first.Title);
        Assert.Equal([1001, 1002], first.Rewards);
        var second = table.GetConfigById(9)!;
        Assert.Equal("Second, late", second.Title);
        Assert.Empty(second.Rewards);
    }

    [Fact]
    public void The_generated_schema_names_each_declared_column()
    {
        Assert.Equal(["ID", "Title", "Rewards"], RankRewardConfig.Schema.FieldNames);
    }
}

/// <summary>The fixture row: three columns, nothing else.</summary>
[ConfigRow]
public sealed partial class RankRewardConfig
{
    public int ID { get; set; }

    public string Title { get; set; } = string.Empty;

    public int[] Rewards { get; set; } = [];

    int IConfigRow.RowId => ID;
}

public sealed class RankRewardConfigs : ConfigTable<RankRewardConfig>;
