/*
 * Checks how ServerTables turns CSV files into typed rows, and what it returns and logs when a
 * file, column or row is absent or malformed. A test writes its table into a temporary folder,
 * builds a reader over that folder and asks it for rows by row type and table name. The reader
 * logs into _log, whose lines several tests count to prove that a problem is reported once or not
 * at all. xUnit creates a new instance for each test case, so folder and log start empty every
 * time.
 */
using LocalServer.Core;
using LocalServer.Modules.Campaign;
using Tables.Player;

namespace LocalServer.Tests.Tables;

/// <summary>The stand-in's typed reads: rows through the row type's schema, and what a missing or broken table or column reads as.</summary>
public sealed class ServerTablesTests : IDisposable
{
    private const string Header = "Title\n";
    private const string Descriptions = "\n";

    private readonly string _folder = Directory.CreateTempSubdirectory("server-tables-").FullName;
    private readonly ServerLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Rows_keep_file_order_and_the_first_row_of_an_id_answers_its_lookups()
    {
        // Id 7 stands twice and the ids are unsorted, so the asserts can tell the rules apart: a
        // last-wins lookup would give 99999 instead of 20000, and a sorted table would start at 3
        // instead of 7.
        Write("rolls", "ID,Multiple,Weight", "int,int,int", ",,", "7,20000,5", "3,15000,1", "7,99999,9", "12,30000,2");

        var rows = Tables().Of<BingoRoll>("rolls");

        Assert.Equal([7, 3, 7, 12], rows.All.Select(static r => r.ID));
        Assert.Equal(20000, rows.Find(7)!.Multiple);
        Assert.Equal((7, 12), (rows.FirstId, rows.LastId));
        Assert.Equal([3, 7, 12], rows.Ids().Order());
        Assert.True(rows.Has(3));
        Assert.Null(rows.Find(4));
        Assert.Equal((0, 0), (rows.RowOrBlank(4).Multiple, rows.RowOrBlank(4).Weight));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_struct_list_column_reads_into_its_member_type_and_pairs_keep_the_member_order()
    {
        // In a struct[] cell a bar parts the elements and a semicolon their members, in the order
        // of the member line: 10001;5|10002;1 is two items.
        Write("codes", "ID,Code,Reward", "int,string,struct[]", ",,itemId:int;count:int", "1,WELCOME,10001;5|10002;1");

        var row = Tables().Of<GiftCodeRow>("codes").Find(1)!;

        Assert.Equal("WELCOME", row.Code);
        Assert.Equal([new ItemAmount(10001, 5), new ItemAmount(10002, 1)], row.Reward);
        Assert.Equal([(10001, 5), (10002, 1)], ServerTables.Pairs(row.Reward, static e => (e.itemId, e.count)));
    }

    [Theory]
    [InlineData("ID,Weight", "int,int", "4,6", "lacks Multiple of BingoRoll")]
    [InlineData("ID,Multiple,Weight", "int,string,int", "4,x,6", "field Multiple is string, expected int")]
    public void A_missing_or_mistyped_column_reads_as_the_default_with_one_warning(string names, string types, string row, string warning)
    {
        // The member line needs one cell per column, so it gets as many commas as the names line:
        // ID,Weight gives a single comma, two empty cells.
        Write("rolls", names, types, new string(',', names.Count(static c => c == ',')), row);
        var tables = Tables();

        var first = tables.Of<BingoRoll>("rolls").Find(4)!;
        // Reading again must not repeat the warning, or the log would hold two lines.
        tables.Of<BingoRoll>("rolls");

        Assert.Equal((0, 6), (first.Multiple, first.Weight));
        Assert.Single(_log.Lines, l => l.Level == ServerLogLevel.Warning && l.Message.Contains(warning, StringComparison.Ordinal));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_column_the_row_type_does_not_read_is_skipped_without_a_word()
    {
        Write("rolls", "ID,Multiple,Weight,Note", "int,int,int,string", ",,,", "4,10000,6,spare");

        Assert.Equal(6, Tables().Of<BingoRoll>("rolls").Find(4)!.Weight);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// No file at all is a warning; a file that ends after its names line is an error. Both still
    /// give an empty table.
    /// </summary>
    [Theory]
    [InlineData(null, ServerLogLevel.Warning)]
    [InlineData("Title\nID,Multiple\n", ServerLogLevel.Error)]
    public void A_missing_or_broken_table_reads_as_empty_with_one_log_line(string? text, ServerLogLevel level)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(_folder, "rolls.csv"), text);
        }

        var tables = Tables();
        var rows = tables.Of<BingoRoll>("rolls");
        tables.Of<BingoRoll>("rolls");

        Assert.Equal((0, 0, null), (rows.Count, rows.FirstId, rows.Last));
        Assert.Single(_log.Lines);
        Assert.Equal(level, _log.Lines[0].Level);
    }

    [Fact]
    public void One_table_read_as_two_row_types_gives_each_its_own_rows_from_one_file_read()
    {
        Write("rewards", "ID,MinRank,MaxRank,Reward", "int,int,int,struct[]", ",,,itemId:int;itemCount:int", "2,1,10,10001;3");
        var tables = Tables();

        var reward = tables.Of<LocalServer.Modules.WorldBoss.WorldBossReward>("rewards").Find(2)!;
        // With the file gone, the second row type can only be filled from what the first read kept
        // in memory.
        File.Delete(Path.Combine(_folder, "rewards.csv"));
        var roll = tables.Of<BingoRoll>("rewards").Find(2);

        Assert.Equal([new RewardItem(10001, 3)], reward.Reward);
        Assert.NotNull(roll);
        Assert.Same(reward, tables.Of<LocalServer.Modules.WorldBoss.WorldBossReward>("rewards").Find(2));
    }

    private ServerTables Tables() => new(_folder, _log);

    /// <summary>
    /// Data rows start on the sixth line, after the title, names, types, members and descriptions
    /// lines.
    /// </summary>
    private void Write(string name, string names, string types, string members, params string[] rows)
        => File.WriteAllText(Path.Combine(_folder, name + ".csv"), Header + names + "\n" + types + "\n" + members + "\n" + Descriptions + string.Join("\n", rows) + "\n");
}
