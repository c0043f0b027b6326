using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ContentBuilder;

/// <summary>
/// Writes the content server's resource list "GameResVersion{N}.gif" and a versioned copy of every packaged
/// bundle ("{name}_{N}"). The list is a head word of 0, twenty bytes of version text, then one zlib stream of
/// lines "name|version|size|crc" with names relative to the bundle folder.
/// </summary>
public sealed class ServerResourceListStep : IContentStep
{
    public const int VersionTextLength = 20;

    public string Name => "server-resource-list";

    public static string ListFileName(int version) => "GameResVersion" + version.ToString(CultureInfo.InvariantCulture) + ".gif";

    public void Run(ContentBuildContext context)
    {
        var version = context.Options.ResourceVersion.ToString(CultureInfo.InvariantCulture);
        var lines = new StringBuilder();
        var prefix = context.Options.SubPackageFolder + "/";
        foreach (var (name, bytes) in context.WrittenBundles)
        {
            // the packaged list itself ships with the application only
            if (!name.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }

            lines.Append(name).Append('|').Append(version).Append('|')
                .Append(bytes.LongLength.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(Crc32.Compute(bytes).ToString(CultureInfo.InvariantCulture)).Append('\n');
            context.ServerFiles[name + "_" + version] = bytes;
        }

        context.ServerFiles[ListFileName(context.Options.ResourceVersion)] = Encode("resource version " + version, lines.ToString());
    }

    /// <summary>The list file of <paramref name="entries"/> (already joined into lines).</summary>
    public static byte[] Encode(string versionText, string entries)
    {
        using var output = new MemoryStream();
        Span<byte> head = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(head, 0);
        output.Write(head);
        var text = new byte[VersionTextLength];
        var versionBytes = Encoding.UTF8.GetBytes(versionText);
        versionBytes.AsSpan(0, Math.Min(versionBytes.Length, VersionTextLength)).CopyTo(text);
        output.Write(text);
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(Encoding.UTF8.GetBytes(entries));
        }

        return output.ToArray();
    }
}
