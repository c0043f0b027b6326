/*
 * Builds in-memory table containers with made-up but repeatable content, so that runs of the
 * configuration benchmarks read the same bytes. First and Second walk the table names of the two
 * config classes and give each name to Table, which fills rows from nothing but the row number and
 * the table's name and index. Strings builds the separate id-to-text table. All three hand their
 * tables to TableContainer.Write and return its bytes; nothing is cached, so each call generates
 * everything again.
 */
using Client.Core;
using Data;

namespace Benchmarks.Config;

/// <summary>
/// A generated stand-in for a full game's content: every table of both containers with rows of a dozen mixed
/// fields (about 20,000 rows in all) and a string table of 17,000 texts.
/// </summary>
internal static class ConfigFixtureGenerator
{
    public const int TotalRows = 20_000;
    public const int StringCount = 17_000;

    /// <summary>
    /// Table writes its cells by position, so a field added, removed or moved here needs the same
    /// change in the row literal there.
    /// </summary>
    private static readonly TableField[] s_fields =
    [
        new("ID", TableFieldType.Int32),
        new("Name", TableFieldType.Int32),
        new("Describe", TableFieldType.Int32),
        new("Level", TableFieldType.Int32),
        new("Rate", TableFieldType.Float32),
        new("Icon", TableFieldType.String),
        new("Enabled", TableFieldType.Bool),
        new("Costs", new TableFieldType(TableValueKind.Int32, isArray: true)),
        new("Rewards", new TableFieldType(TableValueKind.Struct, isArray: true, [new("id", TableValueKind.Int32), new("value", TableValueKind.Int32)])),
        new("Factor", new TableFieldType(TableValueKind.Struct, members: [new("atk", TableValueKind.Float32), new("def", TableValueKind.Float32)])),
        new("StartTime", TableFieldType.Int64),
        new("Note", TableFieldType.String),
    ];

    public static byte[] First() => TableContainer.Write(ConfigObject.TableNames.Select((s, i) => Table(s, i)));

    /// <summary>
    /// The index carries on from the first container's last table, so the row-count cycle in Table
    /// continues across both containers instead of restarting.
    /// </summary>
    public static byte[] Second() => TableContainer.Write(ConfigObject2.TableNames.Select((s, i) => Table(s, i + ConfigObject.TableNames.Count)));

    public static byte[] Strings()
    {
        var table = new TableData(LanUtil.TableName, [new("id", TableFieldType.Int32), new("text", TableFieldType.String)]);
        for (var i = 0; i < StringCount; i++)
        {
            // Ids run without gaps from 100,001 to 117,000. The text is joined, not interpolated,
            // so "{0}" stays in it literally.
            table.Rows.Add([100_001 + i, "Text number " + i + " with a {0} value and some words to make it realistic"]);
        }

        return TableContainer.Write([table]);
    }

    private static TableData Table(string name, int index)
    {
        // a few big tables, many small ones: row counts fall off with the index
        var weight = 1.0 / (1 + (index % 17));
        // Index 0 has weight 1 and gets (int)701.35 = 701 rows; index 16 has weight 1/17 and gets
        // 41; index 17 starts again at 701. The minimum of 1 keeps tables from being empty if
        // TotalRows is lowered.
        var rows = Math.Max(1, (int)(TotalRows * weight / 28.5164));
        var table = new TableData(name, s_fields);
        for (var r = 0; r < rows; r++)
        {
            table.Rows.Add(
            [
                r + 1, 100_000 + r, 200_000 + r, r % 100, r * 0.01f, "icon_" + r, r % 2 == 0,
                new[] { r, r * 2, r * 3 },
                new object?[][] { [1001, r], [1002, r + 1] },
                new object?[] { 1.5f, 2.5f },
                1_700_000_000L + r,
                "row " + r + " of " + name,
            ]);
        }

        return table;
    }
}
