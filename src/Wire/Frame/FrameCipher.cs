using System.Numerics;
using System.Runtime.InteropServices;

namespace Wire.Frame;

/// <summary>
/// The body cipher: a repeating-key XOR that starts over at the first enciphered byte. Enciphering and
/// deciphering are the same operation.
/// </summary>
public static class FrameCipher
{
    // Below this many bytes the byte loop is as fast as laying out the key.
    private const int WideThreshold = 32;

    /// <summary>XORs byte j of <paramref name="data"/> with key[j mod key length]; an empty key changes nothing.</summary>
    public static void Apply(Span<byte> data, ReadOnlySpan<byte> key)
    {
        var keyLength = key.Length;
        if (keyLength == 0)
        {
            return;
        }

        var done = 0;
        if (keyLength <= 32 && data.Length >= WideThreshold)
        {
            // PERF: lay the key out over lcm(key length, 8) bytes and XOR eight bytes at a time. The period is a
            // multiple of the key length, so every block starts at key byte 0 again.
            var period = keyLength * (8 >> Math.Min(BitOperations.TrailingZeroCount(keyLength), 3));
            Span<byte> pattern = stackalloc byte[period];
            for (int i = 0, j = 0; i < period; i++)
            {
                pattern[i] = key[j];
                if (++j == keyLength)
                {
                    j = 0;
                }
            }

            var words = MemoryMarshal.Cast<byte, ulong>(pattern);
            for (; done + period <= data.Length; done += period)
            {
                var chunk = MemoryMarshal.Cast<byte, ulong>(data.Slice(done, period));
                for (var w = 0; w < words.Length; w++)
                {
                    chunk[w] ^= words[w];
                }
            }
        }

        var k = 0;
        for (var i = done; i < data.Length; i++)
        {
            data[i] ^= key[k];
            if (++k == keyLength)
            {
                k = 0;
            }
        }
    }
}
