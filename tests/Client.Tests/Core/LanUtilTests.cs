/*
 * Checks how LanUtil builds its dictionary of texts by id and how GetLanStr answers from it.
 * Dictionaries come from three sources: pairs in memory, a packed table and a raw asset, while
 * TextFixture installs the texts used by the static lookup. Problems show up as an empty text or a
 * null table together with a log entry, so the tests check both sides.
 */
using Client.Core;
using Data;
using Engine.Core;

namespace Client.Tests.Core;

public sealed class LanUtilTests : ContextTest
{
    [Fact]
    public void Before_the_preload_a_lookup_gives_the_empty_text_and_a_warning()
    {
        // No TextFixture.Install has run in this test, so the lookup has no table to answer from.
        Assert.Equal(string.Empty, LanUtil.GetLanStr(4705));
        Assert.True(Log.Contains(LogLevel.Warning, "lanUtil not load success"));
    }

    /// <summary>
    /// Id 2 is present with an empty text and id 3 is absent. Both return the empty text, but with
    /// debug on the empty one warns once and the absent one twice.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Quit the game?", 0)]
    [InlineData(2, false, "", 0)]
    [InlineData(2, true, "", 1)]
    [InlineData(3, false, "", 0)]
    [InlineData(3, true, "", 2)]
    public void A_lookup_gives_the_text_or_the_empty_text_with_debug_warnings(int id, bool debug, string expected, int warnings)
    {
        TextFixture.Install((1, "Quit the game?"), (2, string.Empty));
        Global.DEBUG = debug;

        Assert.Equal(expected, LanUtil.GetLanStr(id));
        // The whole message is compared, including the space after the id.
        Assert.Equal(warnings, Log.Lines.Count(l => l.Message == "Failed to find global string:" + id + " "));
    }

    [Fact]
    public void A_repeated_id_keeps_the_first_text_and_is_an_error()
    {
        var util = LanUtil.FromPairs([new StringPair { id = 5, text = "first" }, new StringPair { id = 5, text = "second" }]);

        Assert.Equal("first", util.GlobalStringDict[5]);
        Assert.True(Log.Contains(LogLevel.Error, "duplicate string id 5"));
    }

    /// <summary>
    /// Id 5 repeats with another row in between, so four rows give three entries and one error. Id
    /// 7 shows that an empty text is still stored.
    /// </summary>
    [Fact]
    public void A_packed_table_is_read_into_the_dictionary_keeping_each_ids_first_text()
    {
        var table = new TableData(LanUtil.TableName, [new TableField("id", TableFieldType.Int32), new TableField("text", TableFieldType.String)]);
        table.Rows.Add([5, "first"]);
        table.Rows.Add([6, "Zweite Zeile, ü"]);
        table.Rows.Add([5, "second"]);
        table.Rows.Add([7, string.Empty]);

        var util = LanUtil.Read(TableContainer.Write([table]))!;

        Assert.Equal(3, util.GlobalStringDict.Count);
        Assert.Equal("first", util.GlobalStringDict[5]);
        Assert.Equal("Zweite Zeile, ü", util.GlobalStringDict[6]);
        Assert.Equal(string.Empty, util.GlobalStringDict[7]);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.True(Log.Contains(LogLevel.Error, "duplicate string id 5"));
    }

    [Fact]
    public void A_damaged_string_table_is_an_error_and_no_table()
    {
        // Three bytes are no readable table, and the caller gets null instead of an exception.
        Assert.Null(LanUtil.FromAsset(new byte[] { 1, 2, 3 }));
        Assert.True(Log.Contains(LogLevel.Error, "GlobalStringObj"));
    }
}
