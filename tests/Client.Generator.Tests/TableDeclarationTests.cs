/*
 * Checks the text that two generators write for configuration tables, and the errors they give.
 * ConfigRowGenerator turns the members of an attributed class or struct into a chain of reader
 * calls, one to a line, which the tests pull out and compare in order. ConfigTablesGenerator works
 * from a JSON manifest and no C# source, and writes a container half and a manager half that have
 * to agree on field names. The tests compare strings and don't compile or run the output, so a
 * change of format in a generator shows up here even when its meaning is the same.
 */
using Microsoft.CodeAnalysis;

namespace Client.Generator.Tests;

/// <summary>Row columns and the table list: what is generated, and the errors at the declaration that causes them.</summary>
public sealed class TableDeclarationTests
{
    /// <summary>
    /// Goes in front of each row source. Its namespace has braces, so further namespaces can follow
    /// in the same text.
    /// </summary>
    private const string Attribute = "namespace Tables.Core { [System.AttributeUsage(System.AttributeTargets.Class | System.AttributeTargets.Struct)] public sealed class ConfigRowAttribute : System.Attribute { } }\n";

    [Fact]
    public void Each_column_type_gets_its_reader_and_a_struct_reads_with_its_own_schema()
    {
        // Pair has no ConfigRow attribute and supplies its own static Schema, which the row must
        // then use. Computed has no setter and ReadOnly has a private one, so neither can be
        // assigned from outside and neither is a column.
        const string Source = Attribute + """
            namespace Data { public sealed class TableStructSchema<T> { } }
            namespace Game
            {
                public struct Pair { public static Data.TableStructSchema<Pair> Schema { get; } = new(); }
                public enum Kind { None = 0, Soul = 1 }

                [Tables.Core.ConfigRow]
                public sealed partial class RankConfig
                {
                    public int ID { get; set; }
                    public long Exp { get; set; }
                    public float Scale { get; set; }
                    public bool Open { get; set; }
                    public string Name { get; set; } = "";
                    public string[] Tags { get; set; } = [];
                    public Pair Reward { get; set; }
                    public Pair[] Rewards { get; set; } = [];
                    public Kind Type { get; set; }
                    public int Computed => ID * 2;
                    public int ReadOnly { get; private set; }
                }
            }
            """;

        var (result, _) = GeneratorHarness.Run(new ConfigRowGenerator(), [Source]);

        Assert.Empty(result.Diagnostics);
        // Keeps the lines that begin with a dot, which are the reader calls, in the order they
        // were generated.
        var calls = GeneratorHarness.Source(result, "Game.RankConfig.Row.g.cs").Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith('.')).ToList();
        // Columns follow declaration order: nine calls from eleven properties. The enum has no
        // reader of its own; Type is read as an int and cast to Game.Kind in the setter. The last
        // call has an extra parenthesis and the semicolon because it closes the enclosing
        // expression.
        Assert.Equal(
            [
                ".Int(\"ID\", static (r, v) => r.ID = v)",
                ".Long(\"Exp\", static (r, v) => r.Exp = v)",
                ".Float(\"Scale\", static (r, v) => r.Scale = v)",
                ".Bool(\"Open\", static (r, v) => r.Open = v)",
                ".String(\"Name\", static (r, v) => r.Name = v)",
                ".StringArray(\"Tags\", static (r, v) => r.Tags = v)",
                ".Struct(\"Reward\", global::Game.Pair.Schema, static (r, v) => r.Reward = v)",
                ".StructArray(\"Rewards\", global::Game.Pair.Schema, static (r, v) => r.Rewards = v)",
                ".Int(\"Type\", static (r, v) => r.Type = (global::Game.Kind)v));",
            ],
            calls);
    }

    [Fact]
    public void A_declared_struct_gets_its_member_schema_and_rows_read_it_with_that_schema()
    {
        // The three structs declare members in different ways: Cost through record parameters,
        // Span through properties and Band through fields. ShopConfig then uses two of them as
        // columns, so schemas and rows are generated in the same run.
        const string Source = Attribute + """
            namespace Game
            {
                [Tables.Core.ConfigRow]
                public partial record struct Cost(int itemId, long count, float ratio, bool bound, string note);

                [Tables.Core.ConfigRow]
                public partial struct Span { public int From { get; set; } public int To { get; set; } public int Length => To - From; }

                [Tables.Core.ConfigRow]
                public partial struct Band { public int min; public readonly int Width; public const int Most = 9; public static int Made; private int _seen; public float share; }

                [Tables.Core.ConfigRow]
                public sealed partial class ShopConfig
                {
                    public Cost Price { get; set; }
                    public Span[] Hours { get; set; } = [];
                }
            }
            """;

        var (result, _) = GeneratorHarness.Run(new ConfigRowGenerator(), [Source]);

        Assert.Empty(result.Diagnostics);
        var cost = GeneratorHarness.Source(result, "Game.Cost.Row.g.cs");
        // The generated half must say record struct as well, because C# rejects partial
        // declarations of different kinds.
        Assert.Contains("partial record struct Cost", cost, StringComparison.Ordinal);
        // Struct setters take the target by ref, since a plain parameter would receive a copy and
        // the assigned value would be lost. Names keep the casing of the record's parameters.
        Assert.Equal(
            [
                ".Int(\"itemId\", static (ref Cost s, int v) => s.itemId = v)",
                ".Long(\"count\", static (ref Cost s, long v) => s.count = v)",
                ".Float(\"ratio\", static (ref Cost s, float v) => s.ratio = v)",
                ".Bool(\"bound\", static (ref Cost s, bool v) => s.bound = v)",
                ".String(\"note\", static (ref Cost s, string v) => s.note = v));",
            ],
            Calls(cost));
        var span = GeneratorHarness.Source(result, "Game.Span.Row.g.cs");
        Assert.Contains("partial struct Span", span, StringComparison.Ordinal);
        // Length has no setter, so From and To are the whole schema.
        Assert.Equal([".Int(\"From\", static (ref Span s, int v) => s.From = v)", ".Int(\"To\", static (ref Span s, int v) => s.To = v));"], Calls(span));

        // a plain struct's writable public fields are its members in their order; read-only, constant, static and private ones are not
        Assert.Equal([".Int(\"min\", static (ref Band s, int v) => s.min = v)", ".Float(\"share\", static (ref Band s, float v) => s.share = v));"], Calls(GeneratorHarness.Source(result, "Game.Band.Row.g.cs")));
        // Neither Cost nor Span declares a Schema in the source, yet the row refers to one on
        // each, so it relies on the structs' generated halves.
        Assert.Equal(
            [
                ".Struct(\"Price\", global::Game.Cost.Schema, static (r, v) => r.Price = v)",
                ".StructArray(\"Hours\", global::Game.Span.Schema, static (r, v) => r.Hours = v));",
            ],
            Calls(GeneratorHarness.Source(result, "Game.ShopConfig.Row.g.cs")));
    }

    [Fact]
    public void A_row_reads_the_columns_of_its_base_classes_first_and_a_column_declared_again_once()
    {
        // Hidden has a private setter and Made is static, so neither becomes a column. Name is
        // declared in Named and again, with new, in ShopConfig.
        const string Source = Attribute + """
            namespace Game
            {
                public abstract class Named { public int ID { get; set; } public string Name { get; set; } = ""; public int Hidden { get; private set; } }
                public abstract class Priced : Named { public int Price { get; set; } public static int Made { get; set; } }

                [Tables.Core.ConfigRow]
                public sealed partial class ShopConfig : Priced
                {
                    public int Stock { get; set; }
                    public new string Name { get; set; } = "";
                }
            }
            """;

        var (result, _) = GeneratorHarness.Run(new ConfigRowGenerator(), [Source]);

        Assert.Empty(result.Diagnostics);
        // Going from the base down gives ID, then Price, then Stock and Name. Name stands last
        // because the derived declaration sets its place; a list that kept the base one would have
        // it second.
        Assert.Equal(
            [
                ".Int(\"ID\", static (r, v) => r.ID = v)",
                ".Int(\"Price\", static (r, v) => r.Price = v)",
                ".Int(\"Stock\", static (r, v) => r.Stock = v)",
                ".String(\"Name\", static (r, v) => r.Name = v));",
            ],
            Calls(GeneratorHarness.Source(result, "Game.ShopConfig.Row.g.cs")));
    }

    /// <summary>
    /// Relies on the generators putting each reader call on its own line with a leading dot. Order
    /// is kept, so comparing the lists checks the order of columns too.
    /// </summary>
    private static List<string> Calls(string source) => source.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith('.')).ToList();

    /// <summary>
    /// The first two cases lack partial, so there is no type a generated half could join; the
    /// others have a member type without a reader. An array isn't enough to pass: a class row reads
    /// string[] but not bool[], and a struct member may not be int[]. An enum is accepted as a
    /// column of a class row but refused as a struct member, as the Kind case shows. The error lies
    /// on the type's name in the first two cases and on the member's name in the rest.
    /// </summary>
    [Theory]
    [InlineData("public sealed class RankConfig { public int ID { get; set; } }", "table row RankConfig must be a top-level partial class", "RankConfig")]
    [InlineData("public struct Cost { public int ID { get; set; } }", "table struct Cost must be a top-level partial struct", "Cost")]
    [InlineData("public partial record struct Cost(int[] ids);", "member ids of Cost has type int[], which no table field reads into", "ids")]
    [InlineData("public partial struct Cost { public int[] ids; }", "member ids of Cost has type int[], which no table field reads into", "ids")]
    [InlineData("public partial record struct Cost(Kind kind); public enum Kind { None = 0 }", "member kind of Cost has type Game.Kind, which no table field reads into", "kind")]
    [InlineData("public sealed partial class RankConfig { public int ID { get; set; } public System.DateTime When { get; set; } }", "column When of RankConfig has type System.DateTime, which no table field reads into", "When")]
    [InlineData("public sealed partial class RankConfig { public bool[] Flags { get; set; } = []; }", "column Flags of RankConfig has type bool[], which no table field reads into", "Flags")]
    public void A_row_that_cannot_be_generated_is_an_error_at_its_declaration(string declaration, string message, string at)
    {
        // The attribute is put straight before the declaration, so it applies to the first type in
        // it; in the enum case Kind stays without one.
        var source = Attribute + "namespace Game { [Tables.Core.ConfigRow] " + declaration + " }";

        var (result, _) = GeneratorHarness.Run(new ConfigRowGenerator(), [source]);

        var error = Assert.Single(result.Diagnostics);
        Assert.Equal("CLGEN003", error.Id);
        Assert.Equal(message, error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        // The span holds offsets into the full text, attribute declaration included, so it has to
        // be cut from source and not from declaration.
        Assert.Equal(at, source.Substring(error.Location.SourceSpan.Start, error.Location.SourceSpan.Length));
        // One bad member stops the whole type: RankConfig gets no file even where its ID column
        // could be read.
        Assert.Empty(result.GeneratedSources);
    }

    [Fact]
    public void A_table_entry_declares_the_container_field_the_manager_getter_and_the_source_name()
    {
        // The first table leaves out sourceName and the second sets it. The Strings asset names no
        // class, and its table has no type, getter or constant; that must cause neither an error
        // nor a file.
        const string Manifest = """
            {
              "assets": [
                { "asset": "ConfigObj", "class": "Client.Core.ConfigObject", "folder": "f", "bundle": "b", "tables": [
                  { "name": "rankConfig", "source": "config/rankconfigs.csv", "type": "Game.RankConfigs", "getter": "Rank", "constant": "RANK_CONFIG" },
                  { "name": "bossSetting", "source": "config/bosssettings.csv", "type": "Game.BossSettings", "getter": "Boss", "constant": "BOSS_SETTING", "sourceName": "BossSet" }
                ] },
                { "asset": "Strings", "folder": "f", "bundle": "b", "tables": [ { "name": "globalString", "source": "strings/globalstring.csv" } ] }
              ]
            }
            """;

        var (result, _) = GeneratorHarness.Run(new ConfigTablesGenerator(), [], ("/content/config/containers.json", Manifest));

        Assert.Empty(result.Diagnostics);
        // Two files for two assets: one for the container class and one for the manager. Sorting
        // the hint names keeps the check independent of the order in which they were added.
        Assert.Equal(["ConfigManager.Tables.g.cs", "ConfigObject.Tables.g.cs"], result.GeneratedSources.Select(s => s.HintName).Order(StringComparer.Ordinal));
        var container = GeneratorHarness.Source(result, "ConfigObject.Tables.g.cs");
        // The name "rankConfig" appears as the slot's key and as the field that both lambdas use,
        // so the reader and the setter reach the same table.
        Assert.Contains("ConfigTableSlot<ConfigObject>.Of<global::Game.RankConfigs>(\"rankConfig\", static o => o.rankConfig, static (o, t) => o.rankConfig = t),", container, StringComparison.Ordinal);
        Assert.Contains("public global::Game.BossSettings? bossSetting;", container, StringComparison.Ordinal);
        var manager = GeneratorHarness.Source(result, "ConfigManager.Tables.g.cs");
        Assert.Contains("public const string RANK_CONFIG = \"RankConfig\";", manager, StringComparison.Ordinal);
        // The value comes from sourceName when one is given, so "BossSet" appears and not a form
        // of "bossSetting". The constant above has none to use and gets "RankConfig".
        Assert.Contains("public const string BOSS_SETTING = \"BossSet\";", manager, StringComparison.Ordinal);
        Assert.Contains("public global::Game.RankConfigs? Rank => _rankConfigs;", manager, StringComparison.Ordinal);
        // The manager copies the table out of the container into a field of its own, and a getter
        // such as Rank returns that field. The field name on the right must match the one declared
        // in the container.
        Assert.Contains("_bossSettings = container.bossSetting;", manager, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first entry lacks "constant"; it also repeats the name "a", but the missing field is the
    /// single error reported. The second repeats the name and the constant, and the third repeats
    /// just the getter, which is enough. The last lacks a comma after the type, so the manifest
    /// fails as JSON, under the same id and still with a line number.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "a", "type": "Game.AConfigs", "getter": "A" }""", "containers.json line 3: a table of ConfigObject needs \"name\", \"type\", \"getter\" and \"constant\"")]
    [InlineData("""{ "name": "a", "type": "Game.BConfigs", "getter": "B", "constant": "A_CONFIG" }""", "containers.json line 3: table a repeats a name, type, getter or constant of another table")]
    [InlineData("""{ "name": "b", "type": "Game.BConfigs", "getter": "A", "constant": "B_CONFIG" }""", "containers.json line 3: table b repeats a name, type, getter or constant of another table")]
    [InlineData("""{ "name": "b", "type": "Game.BConfigs" "getter": "B" }""", "containers.json line 3: expected '}'")]
    public void A_bad_table_entry_is_an_error_at_its_line(string entry, string message)
    {
        var manifest = "{ \"assets\": [ { \"asset\": \"ConfigObj\", \"class\": \"Client.Core.ConfigObject\", \"tables\": [\n"
            + "  { \"name\": \"a\", \"type\": \"Game.AConfigs\", \"getter\": \"A\", \"constant\": \"A_CONFIG\" },\n"
            + "  " + entry + "\n] } ] }";

        var (result, _) = GeneratorHarness.Run(new ConfigTablesGenerator(), [], ("/content/config/containers.json", manifest));

        var error = Assert.Single(result.Diagnostics);
        Assert.Equal("CLGEN002", error.Id);
        Assert.Equal(message, error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }
}
