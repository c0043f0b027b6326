using System.IO.Compression;
using System.Text;

namespace ContentBuilder;

/// <summary>
/// With a content-server output, writes the expansion archive "main.obb" for it (the sub-package's bundles the
/// server's resource list names, under the versioned names the resource update keeps them by, so an unpacked
/// archive leaves it nothing to fetch) and its record "ObbFile.txt" beside the packaged bundles: the archive's file count and
/// the resource version.
/// </summary>
public sealed class ExpansionFileStep : IContentStep
{
    public const string ArchiveName = "main.obb";
    public const string RecordName = "ObbFile.txt";

    public string Name => "expansion-file";

    public void Run(ContentBuildContext context)
    {
        if (context.Options.ServerOutputRoot.Length == 0)
        {
            return;
        }

        var prefix = context.Options.SubPackageFolder + "/";
        var version = context.Options.ResourceVersion.ToString(CultureInfo.InvariantCulture);
        var bundles = context.WrittenBundles.Where(b => b.Key.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        using (var output = new MemoryStream())
        {
            using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
            {
                foreach (var (name, bytes) in bundles)
                {
                    // bundles are compressed already; a fixed time keeps the archive the same from build to build
                    var entry = zip.CreateEntry(name + "_" + version, CompressionLevel.NoCompression);
                    entry.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
                    using var stream = entry.Open();
                    stream.Write(bytes);
                }
            }

            context.ServerFiles[ArchiveName] = output.ToArray();
        }

        var record = string.Format(CultureInfo.InvariantCulture, "{{\"fileCount\":{0},\"version\":{1}}}", bundles.Count, context.Options.ResourceVersion);
        context.WrittenBundles[RecordName] = Encoding.UTF8.GetBytes(record);
    }
}
