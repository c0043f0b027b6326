using System.Buffers.Binary;
using System.IO.Compression;

namespace Client.Content.GameUpdate;

/// <summary>
/// The content server's resource list "GameResVersion{N}.gif": a little-endian head word, 20 bytes of version
/// text, then one zlib stream of UTF-8 lines "name|version|size|crc" ending at LF. The file is read only when the
/// head word is not in 1..65534; otherwise the list is empty.
/// </summary>
public static class ResourceListFile
{
    public const int HeadLength = 4;
    public const int VersionTextLength = 20;
    public const int EntriesOffset = HeadLength + VersionTextLength;

    /// <summary>
    /// The entries of a list file's bytes, in line order; null (with an error logged) when the stream is corrupt
    /// or inflates past <paramref name="maxInflatedBytes"/>. Short lines and sizes that are no number are skipped
    /// with "line erro"; one trailing carriage return of a line is dropped, so a CR LF list still matches its checksums.
    /// </summary>
    public static List<IResource>? Parse(ReadOnlySpan<byte> file, int maxInflatedBytes)
    {
        var entries = new List<IResource>();
        if (file.Length < HeadLength)
        {
            Log.Error("Resource list is too short: " + file.Length.ToString(CultureInfo.InvariantCulture) + " bytes");
            return null;
        }

        var head = BinaryPrimitives.ReadInt32LittleEndian(file);
        if (head is >= 1 and <= 65534)
        {
            return entries;
        }

        if (file.Length < EntriesOffset)
        {
            Log.Error("Resource list is too short: " + file.Length.ToString(CultureInfo.InvariantCulture) + " bytes");
            return null;
        }

        Log.Info("Server resource list version: " + Encoding.UTF8.GetString(file.Slice(HeadLength, VersionTextLength)).TrimEnd('\0'));
        var text = Inflate(file[EntriesOffset..].ToArray(), maxInflatedBytes);
        if (text is null)
        {
            return null;
        }

        ParseLines(text, entries);
        return entries;
    }

    /// <summary>The list lines of an inflated text, appended to <paramref name="entries"/>.</summary>
    public static void ParseLines(string text, List<IResource> entries)
    {
        var lineNumber = 0;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var line = text.AsSpan(start, end - start);
            if (line.Length > 0 && line[^1] == '\r')
            {
                line = line[..^1];
            }

            if (line.Length > 0)
            {
                var entry = ParseLine(line);
                if (entry is null)
                {
                    Log.Warning("line erro: " + lineNumber.ToString(CultureInfo.InvariantCulture) + "  content: " + line.ToString());
                }
                else
                {
                    entries.Add(entry);
                }
            }

            lineNumber++;
            start = end + 1;
        }
    }

    private static ResourceImpl? ParseLine(ReadOnlySpan<char> line)
    {
        Span<Range> fields = stackalloc Range[5];
        var count = line.Split(fields, '|');
        if (count < 4)
        {
            return null;
        }

        if (!long.TryParse(line[fields[2]], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var size))
        {
            return null;
        }

        return new ResourceImpl(line[fields[0]].ToString(), line[fields[1]].ToString(), size, line[fields[3]].ToString());
    }

    private static string? Inflate(byte[] compressed, int maxInflatedBytes)
    {
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[65536];
            int n;
            while ((n = zlib.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + n > maxInflatedBytes)
                {
                    Log.Error("Resource list inflates past its cap of " + maxInflatedBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
                    return null;
                }

                output.Write(buffer, 0, n);
            }

            return Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
        }
        catch (InvalidDataException e)
        {
            Log.Error("Resource list is corrupt: " + e.Message);
            return null;
        }
    }
}
