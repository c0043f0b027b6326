namespace Client.Content.GameUpdate;

/// <summary>
/// The checksum text of a file as the resource list carries it: the unsigned decimal CRC-32 (reflected,
/// polynomial 0xEDB88320, as zlib and PNG), or "-" for no checksum (no path, no file).
/// </summary>
/// <remarks>
/// The file is read in blocks rather than whole, so files of 50 MiB and more get their number too: with a cap
/// they could never match their list entry and would be downloaded again on every run.
/// </remarks>
public static class FileToCRC32
{
    /// <summary>The checksum text of no file.</summary>
    public const string NoChecksum = "-";

    private const int BlockSize = 65536;

    public static readonly uint[] Crc32Table = BuildTable();

    /// <summary>The checksum text of the file at <paramref name="filePath"/>, "-" when it is missing or unreadable.</summary>
    public static string GetFileCRC32(string? filePath)
    {
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath))
        {
            return NoChecksum;
        }

        try
        {
            using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[BlockSize];
            var crc = 0xFFFFFFFFu;
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                crc = Update(crc, buffer.AsSpan(0, n));
            }

            return (~crc).ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return NoChecksum;
        }
    }

    /// <summary>The checksum text of <paramref name="bytes"/>.</summary>
    public static string GetCRC32(ReadOnlySpan<byte> bytes) => (~Update(0xFFFFFFFFu, bytes)).ToString(CultureInfo.InvariantCulture);

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        var table = Crc32Table;
        foreach (var b in bytes)
        {
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < table.Length; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[i] = c;
        }

        return table;
    }
}
