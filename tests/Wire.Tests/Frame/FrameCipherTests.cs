/*
 * Compares FrameCipher.Apply with a plain byte-by-byte XOR on random data and keys, then applies
 * it again to get the data back. Apply works in place, so each round changes a clone and keeps the
 * data to compare with. A second test uses zero bytes, which show the key itself, and then an
 * empty key.
 */
using Wire.Frame;

namespace Wire.Tests.Frame;

/// <summary>The repeating-key XOR over every length and key size the wide path may take.</summary>
public class FrameCipherTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(33)]
    public void Byte_j_is_xored_with_key_byte_j_mod_key_length(int keyLength)
    {
        var rng = new Random(keyLength);
        var key = new byte[keyLength];
        rng.NextBytes(key);
        // The lengths fall on and beside 32 and 64, and some are shorter than the longer keys,
        // which are then used only in part.
        foreach (var length in new[] { 0, 1, 7, 31, 32, 33, 63, 64, 100, 1000 })
        {
            var data = new byte[length];
            rng.NextBytes(data);
            var expected = new byte[length];
            for (var j = 0; j < length; j++)
            {
                expected[j] = (byte)(data[j] ^ key[j % keyLength]);
            }

            var work = (byte[])data.Clone();
            FrameCipher.Apply(work, key);
            Assert.Equal(expected, work);
            FrameCipher.Apply(work, key);
            Assert.Equal(data, work); // the same operation deciphers
        }
    }

    [Fact]
    public void Zero_bytes_come_out_as_the_key_repeated_and_an_empty_key_changes_nothing()
    {
        var data = new byte[40];
        FrameCipher.Apply(data, "abcdef"u8);
        Assert.Equal(string.Concat(Enumerable.Repeat("abcdef", 7))[..40], System.Text.Encoding.ASCII.GetString(data));
        FrameCipher.Apply(data, []);
        // Index 36 is a multiple of 6, so it holds the key's first letter if the empty key did
        // nothing.
        Assert.Equal((byte)'a', data[36]);
    }
}
