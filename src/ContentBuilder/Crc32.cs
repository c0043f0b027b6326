/*
 * Computes a checksum one byte at a time from a 256-entry table that the type builds when it is
 * initialised and that Compute only reads.
 */
namespace ContentBuilder;

/// <summary>The standard reflected CRC-32 (polynomial 0xEDB88320) the packaged list records.</summary>
internal static class Crc32
{
    private static readonly uint[] s_table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
            {
                // Each step shifts right and folds in the polynomial when the dropped bit is 1,
                // matching the right shift in Compute.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[i] = c;
        }

        return table;
    }
}
