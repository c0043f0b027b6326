namespace Data;

/// <summary>
/// Packs the authored tables of a content folder into table containers, as a manifest describes. Every problem
/// (a missing source, a bad header or cell, a repeated id in the first column) is a finding; callers fail the
/// build on any.
/// </summary>
public static class TablePacker
{
    public const string ManifestPath = "config/containers.json";

    /// <summary>Packs every asset of the manifest at <paramref name="contentRoot"/>/config/containers.json.</summary>
    public static List<PackedTableAsset> Pack(string contentRoot, ICollection<string> findings, CsvTableLayout? layout = null)
    {
        var manifestFile = Path.Combine(contentRoot, ManifestPath);
        TablePackManifest manifest;
        try
        {
            manifest = TablePackManifest.Parse(File.ReadAllText(manifestFile));
        }
        catch (Exception e) when (e is TableFormatException or IOException)
        {
            findings.Add(ManifestPath + ": " + e.Message);
            return new List<PackedTableAsset>();
        }

        return Pack(manifest, source => ReadSource(contentRoot, source), findings, layout);
    }

    /// <summary>Packs with sources read through <paramref name="readSource"/> (null when a source is missing).</summary>
    public static List<PackedTableAsset> Pack(TablePackManifest manifest, Func<string, string?> readSource, ICollection<string> findings, CsvTableLayout? layout = null)
    {
        var result = new List<PackedTableAsset>();
        foreach (var asset in manifest.Assets)
        {
            var tables = new List<TableData>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in asset.Tables)
            {
                if (!names.Add(entry.Name))
                {
                    findings.Add(asset.Asset + ": table " + entry.Name + " is listed twice");
                    continue;
                }

                var text = readSource(entry.Source);
                if (text is null)
                {
                    findings.Add(entry.Source + ": missing");
                    continue;
                }

                var table = CsvTableReader.Parse(entry.Name, text, findings, layout);
                if (table is null)
                {
                    continue;
                }

                CheckIds(entry.Source, table, findings);
                tables.Add(table);
            }

            result.Add(new PackedTableAsset(asset.Asset, asset.Folder, asset.Bundle, TableContainer.Write(tables)));
        }

        return result;
    }

    // the first column of a table is its row id
    private static void CheckIds(string source, TableData table, ICollection<string> findings)
    {
        if (table.Fields.Count == 0 || table.Fields[0].Type.IsArray || table.Fields[0].Type.Kind != TableValueKind.Int32)
        {
            return;
        }

        var seen = new HashSet<int>();
        foreach (var row in table.Rows)
        {
            if (row[0] is int id && !seen.Add(id))
            {
                findings.Add(source + ": duplicate id " + id);
            }
        }
    }

    private static string? ReadSource(string contentRoot, string source)
    {
        var root = Path.GetFullPath(contentRoot);
        var path = Path.GetFullPath(Path.Combine(root, source));

        // sources stay inside the content folder
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            return null;
        }

        return File.ReadAllText(path);
    }
}
