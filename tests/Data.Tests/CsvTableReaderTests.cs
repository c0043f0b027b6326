/*
 * Checks how CsvText.Split cuts text into lines of cells and how CsvTableReader.Parse turns them
 * into a typed table. The inputs carry five header rows (title, field names, types, struct
 * members, notes), so data starts at row 6. Problems go into the caller's list: a bad cell costs
 * only its own row, while a bad header makes Parse return null.
 */
using Data;

namespace Data.Tests;

public class CsvTableReaderTests
{
    /// <summary>
    /// A final line end adds no empty line. In the third case the quotes keep the comma and the
    /// line break inside one cell, and a doubled quote becomes a single one.
    /// </summary>
    [Theory]
    [InlineData("a,b\n1,2\n", 2, "2")]
    [InlineData("a,b\r\n1,2\r\n", 2, "2")]
    [InlineData("a,\"x,\"\"y\"\"\nz\"\n", 1, "x,\"y\"\nz")]
    [InlineData("\uFEFFa,b\n1,2", 2, "2")]
    public void Cells_are_split_with_quotes_and_line_ends(string text, int rows, string lastCell)
    {
        var lines = CsvText.Split(text);

        Assert.Equal(rows, lines.Count);
        Assert.Equal(lastCell, lines[^1][^1]);
    }

    [Theory]
    [InlineData("int", "x", "row 6, field V: \"x\" is not a int")]
    [InlineData("bool", "yes", "row 6, field V: \"yes\" is not a bool")]
    [InlineData("int[]", "1|x", "row 6, field V: \"1|x\" is not a int[]")]
    [InlineData("struct", "1;2;3", "row 6, field V: \"1;2;3\" is not a struct{a:int;b:int}")]
    public void A_bad_cell_is_reported_with_its_row_and_the_row_is_left_out(string type, string cell, string finding)
    {
        // The fourth row names the members a and b that the struct case needs. Row 6 holds the bad
        // cell, and row 7 is good with an empty V.
        var text = "t\nID,V\nint," + type + "\n,a:int;b:int\nnotes\n" + "1," + cell + "\n2,\n";
        var errors = new List<string>();

        var table = CsvTableReader.Parse("t", text, errors)!;

        Assert.Equal("t: " + finding, Assert.Single(errors));
        Assert.Equal(2, Assert.Single(table.Rows)[0]);
    }

    /// <summary>
    /// A struct type is only known together with its members, so with an empty member row it is
    /// reported like a misspelt type.
    /// </summary>
    [Theory]
    [InlineData("t\nID,ID\nint,int\n\n\n", "field ID appears twice")]
    [InlineData("t\nID\nnumber\n\n\n", "field ID has an unknown type \"number\"")]
    [InlineData("t\nID\nstruct\n\n\n", "field ID has an unknown type \"struct\"")]
    [InlineData("t\nID\n", "the header rows are incomplete")]
    public void A_bad_header_refuses_the_table(string text, string finding)
    {
        var errors = new List<string>();

        Assert.Null(CsvTableReader.Parse("t", text, errors));
        Assert.Contains(errors, e => e.EndsWith(finding, StringComparison.Ordinal));
    }

    [Fact]
    public void Blank_rows_and_unnamed_columns_are_ignored()
    {
        var errors = new List<string>();

        // The second column has no name, so its missing type is no error and "junk" is dropped.
        // The line of bare commas is no row, which makes "2,,b" row index 1.
        var table = CsvTableReader.Parse("t", "t\nID,,Name\nint,,string\n\n\n1,junk,a\n,,\n2,,b\n", errors)!;

        Assert.Empty(errors);
        Assert.Equal(2, table.Fields.Count);
        Assert.Equal(new object?[] { 2, "b" }, table.Rows[1]);
    }

    [Fact]
    public void Texts_keep_their_spaces_and_numbers_do_not_need_them_trimmed()
    {
        var errors = new List<string>();

        var table = CsvTableReader.Parse("t", "t\nID,Text,Parts\nint,string,string[]\n,,\n\n 5 ,{0}m , a| b\n", errors)!;

        Assert.Empty(errors);
        // Spaces around a number are accepted, but a string keeps its trailing space and array
        // parts keep their leading ones.
        Assert.Equal(new object?[] { 5, "{0}m ", new[] { " a", " b" } }, table.Rows[0]);
    }
}
