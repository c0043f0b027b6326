namespace Wire.Frame;

/// <summary>
/// The body cipher: a repeating-key XOR that starts over at the first enciphered byte. Enciphering and
/// deciphering are the same operation.
/// </summary>
public static class FrameCipher
{
    /// <summary>XORs byte j of <paramref name="data"/> with key[j mod key length]; an empty key changes nothing.</summary>
    public static void Apply(Span<byte> data, ReadOnlySpan<byte> key)
    {
        var keyLength = key.Length;
        if (keyLength == 0)
        {
            return;
        }

        if (keyLength == 1)
        {
            var k = key[0];
            for (var i = 0; i < data.Length; i++)
            {
                data[i] ^= k;
            }

            return;
        }

        var j = 0;
        for (var i = 0; i < data.Length; i++)
        {
            data[i] ^= key[j];
            if (++j == keyLength)
            {
                j = 0;
            }
        }
    }
}
