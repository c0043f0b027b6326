using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// Writes bundle files. The output depends only on the input: entries are sorted by name and every zip entry
/// carries the same fixed time stamp, so the same content gives the same bytes.
/// </summary>
public static class AssetBundleWriter
{
    private static readonly DateTimeOffset s_fixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(string bundleName, IEnumerable<AssetBundleEntry> entries)
    {
        var sorted = entries.OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        for (var i = 1; i < sorted.Count; i++)
        {
            if (string.Equals(sorted[i - 1].Name, sorted[i].Name, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("Bundle " + bundleName + " holds two assets named " + sorted[i].Name);
            }
        }

        var index = new AssetBundleIndex { Bundle = bundleName };
        for (var i = 0; i < sorted.Count; i++)
        {
            index.Assets.Add(new AssetBundleIndex.Item
            {
                Name = sorted[i].Name,
                Kind = sorted[i].Kind,
                Entry = "assets/" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture),
                Size = sorted[i].Bytes.Length,
            });
        }

        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            AddEntry(zip, AssetBundleIndex.EntryName, JsonSerializer.SerializeToUtf8Bytes(index), CompressionLevel.Optimal);
            for (var i = 0; i < sorted.Count; i++)
            {
                // PNG data is compressed already
                var level = sorted[i].Kind == AssetKinds.Texture ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                AddEntry(zip, index.Assets[i].Entry, sorted[i].Bytes, level);
            }
        }

        return output.ToArray();
    }

    private static void AddEntry(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        // PERF: what deflate does not make smaller is stored as it is, so reading it sets up no inflater
        if (level != CompressionLevel.NoCompression && DeflatedSize(bytes, level) >= bytes.Length)
        {
            level = CompressionLevel.NoCompression;
        }

        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = s_fixedTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    private static long DeflatedSize(byte[] bytes, CompressionLevel level)
    {
        using var sink = new MemoryStream();
        using (var deflate = new DeflateStream(sink, level, leaveOpen: true))
        {
            deflate.Write(bytes);
        }

        return sink.Length;
    }
}
