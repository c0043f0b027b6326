/*
 * Writes server frames with ServerFrame.Write and takes them apart by hand, so no other frame code
 * is needed to judge the bytes. A frame is a 4-byte head, with flags in the first byte and the
 * size in the other three, then the 4-byte id and the fields. The size counts the id and the
 * fields but not the head. Compression and then the cipher change only the fields, so a reader
 * must undo the cipher first.
 */
using System.IO.Compression;
using Wire.Frame;
using Wire.Tests.Records;

namespace Wire.Tests.Frame;

/// <summary>The server's 4-byte-head frames, checked by decoding them by hand.</summary>
public class ServerFrameTests
{
    private static readonly byte[] s_key = "qwerty"u8.ToArray();

    [Fact]
    public void A_plain_frame_is_head_id_and_fields()
    {
        var stream = new WireStream();
        var total = ServerFrame.Write(stream, new ResPairMessage { Result = 1, Pair = new PairInfo { First = 2, Second = 3 } }, false, false, s_key);
        Assert.Equal(20, total);
        Assert.Equal("00 00 00 10 00 0F 3E BD 00 00 00 01 00 00 00 02 00 00 00 03", Hex.Format(stream.AsSpan()));
    }

    [Fact]
    public void A_compressed_enciphered_frame_deciphers_then_inflates_to_the_fields()
    {
        var stream = new WireStream();
        var message = new ResPairMessage { Result = 1, Pair = new PairInfo { First = 2, Second = 3 } };
        ServerFrame.Write(stream, message, true, true, s_key);
        var frame = stream.ToArray();

        Assert.Equal(0x03, frame[0]);
        Assert.Equal(frame.Length - 4, (frame[1] << 16) | (frame[2] << 8) | frame[3]);
        Assert.Equal("00 0F 3E BD", Hex.Format(frame.AsSpan(4, 4)));
        var body = frame[8..];
        for (var i = 0; i < body.Length; i++)
        {
            // The key starts from its first byte at the first byte after the id.
            body[i] ^= s_key[i % s_key.Length];
        }

        using var zlib = new ZLibStream(new MemoryStream(body), CompressionMode.Decompress);
        using var fields = new MemoryStream();
        zlib.CopyTo(fields);
        Assert.Equal("00 00 00 01 00 00 00 02 00 00 00 03", Hex.Format(fields.ToArray()));
    }

    [Fact]
    public void A_body_over_65535_bytes_is_refused_and_nothing_is_left_written()
    {
        var stream = new WireStream();
        var message = new ResMixedMessage();
        // 16384 ints take 65536 bytes, one over the limit before the id and the other fields are
        // added, while the list's count still fits its two bytes.
        message.GetInts().AddRange(Enumerable.Range(0, 16384));
        Assert.Throws<WireOverflowException>(() => ServerFrame.Write(stream, message, false, false, s_key));
        Assert.Equal(0, stream.Length);
    }

    /// <summary>
    /// ReadHead only splits the word: 0x10000 is above the limit that Write keeps, yet it is
    /// returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("03 00 FF FF", 0x03, 0xFFFF)]
    [InlineData("80 00 00 01", 0x80, 1)]
    [InlineData("00 01 00 00", 0x00, 0x10000)]
    public void The_head_splits_into_flags_and_size(string hex, int flags, int size)
    {
        Assert.Equal((flags, size), ServerFrame.ReadHead(Hex.Parse(hex)));
    }
}
