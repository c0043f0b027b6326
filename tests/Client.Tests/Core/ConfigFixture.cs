/*
 * Builds table data for other tests, either from short inline CSV or from the repository's own
 * files. The text helpers produce CSV, and Pack runs it through the same TablePacker as the
 * content build.
 */
using Data;

namespace Client.Tests.Core;

/// <summary>Packs small inline tables the way the content build does.</summary>
internal static class ConfigFixture
{
    public static byte[] Pack(params (string Name, string Csv)[] tables)
    {
        var manifest = new TablePackManifest();
        // All tables go into one asset, so the first packed result holds them all.
        var asset = new TablePackManifest.AssetEntry { Asset = "fixture" };
        manifest.Assets.Add(asset);
        var sources = new Dictionary<string, string>();
        foreach (var (name, csv) in tables)
        {
            asset.Tables.Add(new TablePackManifest.TableEntry { Name = name, Source = name + ".csv" });
            sources[name + ".csv"] = csv;
        }

        var findings = new List<string>();
        var packed = TablePacker.Pack(manifest, s => sources.GetValueOrDefault(s), findings);
        // A finding fails the calling test here, before it can read badly packed data.
        Assert.Empty(findings);
        return packed[0].Data;
    }

    /// <summary>A table of id-only rows.</summary>
    public static string Ids(params int[] ids) => "rows\nID\nint\n\nid\n" + string.Join("\n", ids) + "\n";

    /// <summary>
    /// Texts are escaped so that commas and quotes stay within their field.
    /// </summary>
    public static string Strings(params (int Id, string Text)[] pairs)
        => "strings\nid,text\nint,string\n,\n,\n" + string.Join("\n", pairs.Select(p => p.Id + "," + CsvText.Escape(p.Text))) + "\n";

    /// <summary>The repository's own tables: pairs of a file under content/config (without ".csv") and the table name it packs as.</summary>
    public static (string Name, string Csv)[] Repository(params string[] fileAndName)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one holding Game.slnx, so the tests must run
        // from somewhere below it.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Game.slnx")))
        {
            root = root.Parent;
        }

        var tables = new List<(string, string)>();
        // Arguments are read two at a time, file first and table name second, so their number must
        // be even.
        for (var i = 0; i < fileAndName.Length; i += 2)
        {
            tables.Add((fileAndName[i + 1], File.ReadAllText(Path.Combine(root!.FullName, "content", "config", fileAndName[i] + ".csv"))));
        }

        return tables.ToArray();
    }
}
