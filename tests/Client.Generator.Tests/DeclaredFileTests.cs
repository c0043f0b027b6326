/*
 * Runs LanguageIdGenerator over a CSV string table and ProtocolEventsGenerator over message
 * definitions, both handed in as additional files with no C# source. The tests read the generated
 * text by its hint name, or the message and row of the single error. They do not compile the
 * output, so they pin wording and order, not whether it builds.
 */
using Microsoft.CodeAnalysis;

namespace Client.Generator.Tests;

/// <summary>The string ids and the protocol events, generated from the string table and the message definitions.</summary>
public sealed class DeclaredFileTests
{
    /// <summary>
    /// Five lines precede the data: title, column names, column types, a lone comma and notes. Data
    /// therefore starts at zero-based row 5.
    /// </summary>
    private const string Header = "GlobalString: texts\nid,text\nint,string\n,\nnotes\n";

    [Fact]
    public void Each_id_of_the_string_table_becomes_one_constant_in_ascending_order()
    {
        // The ids come unsorted, one text holds a comma and a line break inside quotes, and a
        // blank line parts two rows. The id -5 becomes ID__5, as a minus cannot stand in an
        // identifier.
        var (result, _) = GeneratorHarness.Run(new LanguageIdGenerator(), [], ("/content/strings/globalstring.csv", Header + "4702,\"{0}m,\nnext\"\n2100,Notice\n\n-5,x\n"));

        Assert.Empty(result.Diagnostics);
        var source = GeneratorHarness.Source(result, "LanguageID.g.cs");
        Assert.Contains("public const int ID__5 = -5;\n    public const int ID_2100 = 2100;\n    public const int ID_4702 = 4702;\n}", source, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows count from zero: a duplicate is reported at the second 2100, row 6, and a missing or
    /// non-int id column at the row of names, 1.
    /// </summary>
    [Theory]
    [InlineData("GlobalString\nid,text\nint,string\n,\nnotes\n2100,a\n2100,b\n", "globalstring.csv: duplicate id 2100", 6)]
    [InlineData("GlobalString\nkey,text\nint,string\n,\nnotes\n2100,a\n", "globalstring.csv: no int column \"id\"", 1)]
    [InlineData("GlobalString\nid,text\nstring,string\n,\nnotes\n2100,a\n", "globalstring.csv: no int column \"id\"", 1)]
    public void A_bad_string_table_is_an_error_at_its_row(string csv, string message, int row)
    {
        var (result, _) = GeneratorHarness.Run(new LanguageIdGenerator(), [], ("/content/strings/globalstring.csv", csv));

        var error = Assert.Single(result.Diagnostics);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.Equal(message, error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(row, error.Location.GetLineSpan().StartLinePosition.Line);
    }

    [Fact]
    public void Registered_responses_and_unregistered_ones_that_name_an_event_get_one_event_each()
    {
        // ResQuietMessage is unregistered and names no event, so it gets none. For
        // ResBossMapMessage the given event name replaces the default, which is On plus the type
        // name.
        const string Definitions = """
            module 819
            response 819101 ResRankMessage
            response 819102 ResQuietMessage unregistered
            response 819104 ResRankEndMessage unregistered event OnResRankEndMessage
            response 819105 ResBossMapMessage event OnResMapMessage
            request 819201 ReqRankMessage
            record RankInfo
              int32 Id
            """;

        var (result, _) = GeneratorHarness.Run(new ProtocolEventsGenerator(), [], ("/src/Wire/Messages/Rank.msg", Definitions));

        var source = GeneratorHarness.Source(result, "Protocol.Events.g.cs");
        var names = source.Split('\n').Where(l => l.StartsWith("    public MessageEvent ", StringComparison.Ordinal)).Select(l => l["    public MessageEvent ".Length..]).ToList();
        Assert.Equal(["OnResRankMessage", "OnResRankEndMessage", "OnResMapMessage"], names);
        Assert.Contains("get => EventOf(typeof(global::Wire.Messages.ResBossMapMessage));", source, StringComparison.Ordinal);
    }
}
