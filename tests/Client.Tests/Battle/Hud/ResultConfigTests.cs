/*
 * Tests the result table and the text parser of its rows. Load puts one CSV through the real
 * ConfigManager, so column types, array cells and id look-ups are exercised together, while the
 * parser tests work on a bare row. The last test sends the repository's own rows down the same
 * path.
 */
using Client.Battle.Hud;
using Client.Core;
using Client.Tests.Core;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// The result screens' table: rows keyed by their config id with a level, the improvement kinds and how many show;
/// the text form of the kinds splits at ";"; the shipped rows load and each shows no more kinds than it names.
/// </summary>
public sealed class ResultConfigTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Packs the CSV as the only table of the first config object and supplies the other assets the
    /// manager reads. The source must be set before Preload and Load run.
    /// </summary>
    private static ResultConfigs Load(string csv)
    {
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((1, "x")))))
            .With("ConfigObj", ConfigFixture.Pack(("resultConfig", csv)))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        return manager.ResultConfig!;
    }

    [Fact]
    public void Rows_are_found_by_their_config_id_with_level_kinds_and_amount()
    {
        // In a table cell the array is separated by "|", unlike the ";" of the text form. Data
        // starts after the name, column, type and two filler lines.
        var table = Load("r\nConfigID,Level,EnchanceType,ShowAmount\nint,int,int[],int\n,,,\n,,,\n7,15,4|2|9,2\n12,40,3,1\n");

        var row = table.GetConfigById(7)!;
        Assert.Equal(15, row.Level);
        Assert.Equal([4, 2, 9], row.EnchanceType);
        Assert.Equal(2, row.ShowAmount);
        Assert.Equal(40, table.GetConfigById(12)!.Level);
        // An id without a row gives null.
        Assert.Null(table.FindConfigById(1));
    }

    [Theory]
    [InlineData("3;1;2", new[] { 3, 1, 2 })]
    [InlineData("5", new[] { 5 })]
    [InlineData(" 4 ; 6 ;", new[] { 4, 6 })]
    [InlineData("2;x;8", new[] { 2, 8 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    public void The_text_form_of_the_kinds_splits_at_semicolons_and_skips_what_is_not_a_number(string? text, int[] expected)
    {
        // The 99 is there to be replaced: even empty or null text must leave an empty array and
        // not the old kinds.
        var row = new ResultConfig { ConfigID = 1, EnchanceType = [99] };
        // " 4 ; 6 ;" gives 4 and 6, so blanks around a number are accepted and the empty piece
        // after the last separator is dropped. "2;x;8" loses only the x.
        row.ParseEnchanceType(text);
        Assert.Equal(expected, row.EnchanceType);
    }

    [Fact]
    public void A_text_with_more_kinds_than_the_limit_is_cut_at_the_limit()
    {
        var row = new ResultConfig { ConfigID = 1 };
        // Forty kinds go in and the first 32 stay, in order.
        row.ParseEnchanceType(string.Join(';', Enumerable.Range(1, 40)));
        Assert.Equal(Enumerable.Range(1, 32), row.EnchanceType);
    }

    [Fact]
    public void The_shipped_rows_load_by_config_id_and_show_no_more_kinds_than_they_name()
    {
        var table = Load(ConfigFixture.Repository("resultconfigs", "resultConfig")[0].Csv);

        Assert.NotEmpty(table.ConfigList);
        Assert.Equal(0, table.DuplicateCount);
        foreach (var row in table.ConfigList)
        {
            // Finding the same object by its id shows that the list and the index hold the same
            // rows.
            Assert.Same(row, table.GetConfigById(row.ConfigID));
            Assert.True(row.Level >= 1, "row " + row.ConfigID + " has no level");
            Assert.NotEmpty(row.EnchanceType);
            // ShowAmount must be at least 1 and may equal the number of kinds, so a screen can
            // take that many without running past the array.
            Assert.InRange(row.ShowAmount, 1, row.EnchanceType.Length);
        }
    }
}
