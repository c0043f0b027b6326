/*
 * Checks the packed table format from writing to reading. Tables come from CSV text or are built
 * by hand, TableContainer.Write packs them, Open checks the bytes, and Find gives a section by
 * name. A section is read back either whole with ToTableData or into typed objects with ReadRows
 * and a schema. Open refuses a damaged container, while damage inside the rows is only found when
 * a section is read. The Row and Factor schemas at the end know just a part of the sample's
 * fields, which produces the skip warnings.
 */
using Data;

namespace Data.Tests;

public class TableContainerTests
{
    /// <summary>
    /// Five header rows, then two data rows. Array elements are separated by | and struct members
    /// by ;, so "1;10|2;20" is an array of two structs. The last row fills only ID, to show the
    /// defaults: an empty struct still has a default for each member, while an empty struct array
    /// has no elements.
    /// </summary>
    private const string Source = """
        Sample: a table with every kind of field
        ID,Name,Rate,Big,On,Ids,Tags,Factor,Pairs
        int,string,float,long,bool,int[],string[],struct,struct[]
        ,,,,,,,atk:float;def:int,id:int;value:int
        notes
        7,"Knife, small",0.5,9000000000,1,3|1|2,a|b,1.5;4,1;10|2;20
        8,,,,,,,,
        """;

    [Fact]
    public void A_one_field_table_has_the_documented_bytes()
    {
        var table = new TableData("t", [new TableField("ID", TableFieldType.Int32)]);
        table.Rows.Add([5]);

        // The block length counts what follows it: 1 byte for the field count, 3 for the name, 1
        // for the type, 1 for the row count and 4 for the value, 10 in all.
        var bytes = TableContainer.Write([table]);

        // magic, version 1, one table "t", block of 10 bytes: one field "ID" int, one row, 5 little-endian
        Assert.Equal(Convert.FromHexString("43464754" + "01" + "01" + "0174" + "0A" + "01" + "024944" + "01" + "01" + "05000000"), bytes);
    }

    [Fact]
    public void Authored_values_survive_packing_and_reading()
    {
        var errors = new List<string>();
        var table = CsvTableReader.Parse("sample", Source, errors)!;
        Assert.Empty(errors);

        // The table is found by the name passed to Parse, not by the title in the first CSV row.
        var read = TableContainer.Open(TableContainer.Write([table])).Find("sample")!.ToTableData();

        Assert.Equal(2, read.Rows.Count);
        var row = read.Rows[0];
        Assert.Equal(7, row[0]);
        Assert.Equal("Knife, small", row[1]);
        Assert.Equal(0.5f, row[2]);
        Assert.Equal(9000000000L, row[3]);
        Assert.Equal(true, row[4]);
        Assert.Equal(new[] { 3, 1, 2 }, row[5]);
        Assert.Equal(new[] { "a", "b" }, row[6]);
        Assert.Equal(new object?[] { 1.5f, 4 }, row[7]);
        // A struct is read as an object array in member order, so an array of structs is an array
        // of such arrays.
        var pairs = (object?[][])row[8]!;
        Assert.Equal(new object?[] { 2, 20 }, pairs[1]);

        // empty cells are the type's default
        Assert.Equal(new object?[] { 8, string.Empty, 0f, 0L, false, Array.Empty<int>(), Array.Empty<string>(), new object?[] { 0f, 0 }, Array.Empty<object?[]>() }, read.Rows[1]);
    }

    [Fact]
    public void Rows_are_read_through_a_schema_and_unknown_or_mistyped_fields_are_skipped_with_a_warning()
    {
        var table = CsvTableReader.Parse("sample", Source, new List<string>())!;
        var section = TableContainer.Open(TableContainer.Write([table])).Find("sample")!;
        var warnings = new List<string>();

        var rows = section.ReadRows(Row.Schema, warnings);

        Assert.Equal([7, 8], rows.Select(r => r.ID));
        Assert.Equal("Knife, small", rows[0].Name);
        Assert.Equal([3, 1, 2], rows[0].Ids);
        Assert.Equal(1.5f, rows[0].Factor.atk);
        Assert.Equal(0f, rows[0].Rate); // container holds float, the row wants int: skipped
        Assert.Contains(warnings, w => w.Contains("field Rate is float, expected int", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("unknown field Big skipped", StringComparison.Ordinal));
        // Skipping also works inside a struct: def is passed over while atk beside it is still
        // read as 1.5.
        Assert.Contains(warnings, w => w.Contains("unknown member def skipped", StringComparison.Ordinal));

        // once per table, not per row
        Assert.Single(warnings, w => w.Contains("Big", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_with_several_unknown_fields_warns_once_naming_them_all_and_reads_the_fields_it_knows()
    {
        // Unknown fields stand before, between and after the known ones, so the reader has to step
        // over each value by its stored type to find ID and Name at the right place.
        var table = new TableData("sample", [new("Big", TableFieldType.Int32), new("ID", TableFieldType.Int32), new("Wide", TableFieldType.String), new("Name", TableFieldType.String), new("Tall", TableFieldType.Float32)]);
        table.Rows.Add([1, 7, "w", "Knife", 0.5f]);
        table.Rows.Add([2, 8, "v", "Axe", 1.5f]);
        var section = TableContainer.Open(TableContainer.Write([table])).Find("sample")!;
        var warnings = new List<string>();

        var rows = section.ReadRows(Row.Schema, warnings);

        Assert.Equal([7, 8], rows.Select(r => r.ID));
        Assert.Equal(["Knife", "Axe"], rows.Select(r => r.Name));
        // The parts are joined in field order into one warning, although two rows were read.
        Assert.Equal(["Table sample: unknown field Big skipped; unknown field Wide skipped; unknown field Tall skipped"], warnings);
    }

    [Theory]
    [InlineData("magic")]
    [InlineData("version")]
    [InlineData("truncated")]
    [InlineData("trailing")]
    [InlineData("badType")]
    [InlineData("hugeCount")]
    [InlineData("empty")]
    public void Damaged_containers_are_refused(string damage)
    {
        var table = new TableData("t", [new TableField("ID", TableFieldType.Int32), new TableField("Name", TableFieldType.String)]);
        table.Rows.Add([1, "one"]);
        var bytes = TableContainer.Write([table]);
        // Each case spoils one thing: the first byte, the version byte after the four magic bytes,
        // two bytes missing at the end, one byte too many, a type code that is not known, or a
        // table count with no tables behind it. The last arm stands for the empty input.
        var damaged = damage switch
        {
            "magic" => [0x58, .. bytes[1..]],
            "version" => [.. bytes[..4], 9, .. bytes[5..]],
            "truncated" => bytes[..^2],
            "trailing" => [.. bytes, 0],
            "badType" => Replace(bytes, [0x02, 0x49, 0x44, 0x01], [0x02, 0x49, 0x44, 0x2A]),
            "hugeCount" => [.. bytes[..5], 0xFF, 0xFF, 0xFF, 0x7F],
            _ => Array.Empty<byte>(),
        };

        // No section is read here, so each of these has to be noticed by Open itself.
        Assert.Throws<TableFormatException>(() => TableContainer.Open(damaged));
    }

    [Fact]
    public void A_row_block_that_ends_early_is_refused_when_read()
    {
        var table = new TableData("t", [new TableField("Name", TableFieldType.String)]);
        table.Rows.Add(["abc"]);
        var bytes = TableContainer.Write([table]);

        // claim two rows in a block that holds one
        var index = Array.LastIndexOf(bytes, (byte)0x01, bytes.Length - 5);
        // The row takes the last four bytes, a length and "abc", so the byte before them, at
        // Length - 5, is the row count where the backward search starts.
        bytes[index] = 0x02;
        // The block keeps its length, so Open accepts it; only reading the second row runs past
        // the end.
        var section = TableContainer.Open(bytes).Find("t")!;

        Assert.Throws<TableFormatException>(() => section.ToTableData());
    }

    [Fact]
    public void A_repeated_table_name_keeps_the_first_table()
    {
        var a = new TableData("t", [new TableField("ID", TableFieldType.Int32)]);
        a.Rows.Add([1]);
        var b = new TableData("t", [new TableField("ID", TableFieldType.Int32)]);
        b.Rows.Add([2]);
        var warnings = new List<string>();

        var container = TableContainer.Open(TableContainer.Write([a, b]), warnings);

        Assert.Single(container.Sections);
        // The value 1 shows that the first table was kept, and the single warning that the second
        // was not dropped silently.
        Assert.Equal(1, container.Sections[0].ToTableData().Rows[0][0]);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Overwrites the first match in a copy and keeps the length, so with has to be as long as
    /// find.
    /// </summary>
    private static byte[] Replace(byte[] data, byte[] find, byte[] with)
    {
        var i = data.AsSpan().IndexOf(find);
        // Without this check, a change of the byte layout would surface as a confusing copy error
        // instead of a missing pattern.
        Assert.True(i >= 0);
        var copy = (byte[])data.Clone();
        with.CopyTo(copy, i);
        return copy;
    }

    /// <summary>
    /// Has no def member, although the table's struct does; this mismatch is what raises the
    /// "unknown member def" warning.
    /// </summary>
    private struct Factor
    {
        public float atk;

        public static TableStructSchema<Factor> Schema { get; } = TableStructSchema<Factor>.Create(static b => b
            .Float("atk", static (ref Factor s, float v) => s.atk = v));
    }

    /// <summary>
    /// Differs from the table on purpose: Rate is an int here but a float there, and fields such as
    /// Big are absent.
    /// </summary>
    private sealed class Row
    {
        public static TableRowSchema<Row> Schema { get; } = TableRowSchema<Row>.Create(
            static () => new Row(),
            static b => b
                .Int("ID", static (r, v) => r.ID = v)
                .String("Name", static (r, v) => r.Name = v)
                .Int("Rate", static (r, v) => r.Rate = v)
                .IntArray("Ids", static (r, v) => r.Ids = v)
                .Struct("Factor", Factor.Schema, static (r, v) => r.Factor = v));

        public int ID { get; set; }

        public string Name { get; set; } = string.Empty;

        /// <summary>
        /// Keeps its initial 0 after reading, since a field of another type is skipped and not
        /// converted.
        /// </summary>
        public int Rate { get; set; }

        public int[] Ids { get; set; } = [];

        public Factor Factor { get; set; }
    }
}
