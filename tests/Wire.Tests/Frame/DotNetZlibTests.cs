/*
 * Checks DotNetZlib against bodies made with the platform's ZLibStream and GZipStream. A zlib body
 * is a 4-byte big-endian id in the clear, then the compressed fields; UnCompress puts the id and
 * the inflated fields into the output stream. Broken, cut or oversized bodies must raise
 * InvalidDataException. The gzip path has no id and returns text.
 */
using System.IO.Compression;
using System.Text;
using Wire.Frame;

namespace Wire.Tests.Frame;

/// <summary>Inflating bodies: the id is copied, the rest inflated, with a size cap.</summary>
public class DotNetZlibTests
{
    private static byte[] Body(int id, byte[] fields)
    {
        var output = new MemoryStream();
        output.Write([(byte)(id >> 24), (byte)(id >> 16), (byte)(id >> 8), (byte)id]);
        // The ZLibStream must be closed before ToArray, since closing it writes the last block and
        // the checksum.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(fields);
        }

        return output.ToArray();
    }

    [Fact]
    public void Copies_the_id_and_inflates_the_rest_positioned_at_0()
    {
        var body = Body(0x0001876C, [1, 2, 3]);
        var output = new WireStream();
        SerializeUtils.WriteInt(output, 77); // old content must go
        DotNetZlib.UnCompress(body, body.Length, output);
        Assert.Equal("00 01 87 6C 01 02 03", Hex.Format(output.AsSpan()));
        Assert.Equal(0, output.Position);
    }

    [Fact]
    public void A_body_that_inflates_past_the_cap_fails_and_one_at_the_cap_does_not()
    {
        var atCap = Body(1, new byte[DotNetZlib.MaxInflatedSize]);
        var output = new WireStream();
        DotNetZlib.UnCompress(atCap, atCap.Length, output);
        // The cap counts inflated field bytes alone, so the id adds 4 to the output's length.
        Assert.Equal(DotNetZlib.MaxInflatedSize + 4, output.Length);

        var overCap = Body(1, new byte[DotNetZlib.MaxInflatedSize + 1]);
        Assert.Throws<InvalidDataException>(() => DotNetZlib.UnCompress(overCap, overCap.Length, output));
    }

    [Fact]
    public void An_empty_payload_is_an_empty_body()
    {
        var output = new WireStream();
        DotNetZlib.UnCompress([0, 0, 0, 9], 4, output);
        Assert.Equal("00 00 00 09", Hex.Format(output.AsSpan()));
    }

    [Fact]
    public void A_truncated_stream_fails_instead_of_giving_part_of_the_fields()
    {
        var body = Body(1, Enumerable.Range(0, 300).Select(i => (byte)i).ToArray());
        // The loop stops with one byte left after the id, because a body of just the id is
        // accepted as empty. Cuts of 1 to 4 bytes remove only checksum bytes and must fail too.
        for (var cut = 1; cut < body.Length - 4; cut++)
        {
            Assert.Throws<InvalidDataException>(() => DotNetZlib.UnCompress(body, body.Length - cut, new WireStream()));
        }
    }

    /// <summary>
    /// The low half is 1 plus the bytes, the high half the sum of the low half after each byte: for
    /// "abc", 1+97+98+99 = 295 = 0x127 and 98+196+295 = 589 = 0x24D.
    /// </summary>
    [Theory]
    [InlineData("", 0x00000001u)]
    [InlineData("61", 0x00620062u)] // "a"
    [InlineData("61 62 63", 0x024D0127u)] // "abc"
    public void Adler32_matches_the_zlib_checksum(string hex, uint expected)
    {
        Assert.Equal(expected, DotNetZlib.Adler32(Hex.Parse(hex)));
    }

    /// <summary>
    /// In turn: bytes that are no zlib header, one byte where the header needs two, and a body too
    /// short for its id.
    /// </summary>
    [Theory]
    [InlineData("00 00 00 01 FF FF FF FF")]
    [InlineData("00 00 00 01 FF")]
    [InlineData("00 00")]
    public void A_broken_body_fails(string hex)
    {
        var bytes = Hex.Parse(hex);
        Assert.Throws<InvalidDataException>(() => DotNetZlib.UnCompress(bytes, bytes.Length, new WireStream()));
    }

    [Fact]
    public void Gzip_text_inflates_to_utf8()
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(Encoding.UTF8.GetBytes("héllo"));
        }

        Assert.Equal("héllo", DotNetZlib.UnCompressGZip(output.ToArray()));
    }
}
