/*
 * Drives the client's TCP link from the peer's end of a loopback socket and checks what the link
 * makes of the incoming bytes. Tests build a LinkFixture, connect it, send raw frames through the
 * peer and then wait for delivered bodies, a state or a log entry, because reading runs
 * asynchronously to the test. A frame here is one flag byte, a three-byte big-endian size and a
 * body that starts with a four-byte id. Bad sizes end the connection, whereas a body that cannot
 * be inflated or a handler that throws costs no more than that one message.
 */
using System.IO.Compression;
using Client.Net;
using Engine.Core;

namespace Client.Tests.Net.Link;

/// <summary>Incoming frames over a real loopback socket: assembly, sizes, flags, cipher and inflation.</summary>
public class TcpConnectReceiveTests
{
    private static byte[] Deflate(byte[] data)
    {
        // The ZLibStream has to be disposed before ToArray, since disposing writes the last block
        // and the checksum; an earlier copy would be a truncated stream.
        var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return output.ToArray();
    }

    private static byte[] XorWithKey(byte[] data)
    {
        // Works on a copy because the flags test may pass its expected fields array itself and
        // compares against it afterwards; enciphering in place would spoil that comparison.
        var copy = (byte[])data.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            // The key index restarts at 0 for the data passed in and wraps at the key length. XOR
            // undoes itself, so the receiver gets the plain bytes back with the same operation.
            copy[i] ^= LinkFixture.Key[i % LinkFixture.Key.Length];
        }

        return copy;
    }

    [Fact]
    public async Task A_head_arriving_as_1_and_3_bytes_is_assembled()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        var frame = LinkFixture.Frame(0, LinkFixture.Body(101201, 0, 0, 0, 7));

        await f.Peer.SendAsync(frame[..1]);
        // Waiting between the sends keeps the pieces apart: TCP may merge quick writes into one
        // read, and the split head would then go untested.
        await Eventually.True(() => f.Link.ReceiveProgress.readSize == 1, "the first head byte");
        await f.Peer.SendAsync(frame[1..4]);
        await Eventually.True(() => f.Link.ReceiveProgress.bufferSize == 8, "the head to announce 8 bytes");
        await f.Peer.SendAsync(frame[4..]);

        await f.BodiesAsync(1);
        // 101201 is 0x00018B51, so the id leads the delivered body in big-endian order, followed
        // by the four field bytes.
        Assert.Equal("00 01 8B 51 00 00 00 07", Hex(f.Bodies[0]));
        Assert.Equal(1, f.Link.ReceivedMessageCount);
    }

    [Fact]
    public async Task Many_frames_in_one_read_all_arrive_in_order()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        // The number goes into both the id and the single field byte, so a frame boundary that
        // slips by even one byte shows up in b[3] or b[4]. Values up to 50 fit in one byte.
        var all = Enumerable.Range(1, 50).SelectMany(i => LinkFixture.Frame(0, LinkFixture.Body(i, (byte)i))).ToArray();
        await f.Peer.SendAsync(all);
        await f.BodiesAsync(50);
        Assert.Equal(Enumerable.Range(1, 50), f.Bodies.Select(b => (int)b[3]));
        Assert.Equal(Enumerable.Range(1, 50), f.Bodies.Select(b => (int)b[4]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(65536)]
    public async Task An_invalid_size_drops_the_link(int size)
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        // Writes the head by hand to announce a size outside 1 to 65535: 65536 becomes the size
        // bytes 01 00 00. Four more bytes follow, and none of them may surface as a body.
        await f.Peer.SendAsync([0, (byte)(size >> 16), (byte)(size >> 8), (byte)size, 1, 2, 3, 4]);
        await f.StateAsync(NetState.Droped);
        await f.LoggedAsync(LogLevel.Warning, "Network dropped, error: Invalid Message size: " + size + "!");
        Assert.Empty(f.Bodies);
    }

    [Fact]
    public async Task A_body_of_65535_bytes_is_read()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        // 65531 field bytes plus the 4 id bytes give 65535, the largest size accepted. The cast
        // wraps modulo 256, so the pattern runs 0, 7, 14 and so on, and a lost or misplaced byte
        // breaks the comparison.
        var fields = Enumerable.Range(0, 65531).Select(i => (byte)(i * 7)).ToArray();
        await f.Peer.SendAsync(LinkFixture.Frame(0, LinkFixture.Body(0x7F000001, fields)));
        await f.BodiesAsync(1);
        Assert.Equal(65535, f.Bodies[0].Length);
        Assert.Equal("7F 00 00 01", Hex(f.Bodies[0][..4]));
        Assert.Equal(fields, f.Bodies[0][4..]);
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
    }

    public static TheoryData<int, string> FlagCases => new()
    {
        { 0x00, "plain" },
        { 0x80, "unknown bits ignored" },
        { 0x02, "enciphered" },
        { 0x01, "compressed" },
        { 0x03, "compressed, then enciphered" },
        { 0xFF, "all bits" },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public async Task Flags_decide_decipher_then_inflate_and_the_id_is_never_altered(int flags, string why)
    {
        Assert.NotEmpty(why);
        using var f = new LinkFixture();
        await f.ConnectAsync();
        byte[] fields = [0x00, 0x00, 0x00, 0x2A, 0x00, 0x00, 0x00, 0x03, 0x61, 0x62, 0x63, 0x00, 0x00];
        // Compression comes first and the cipher second, so the link must decipher before it
        // inflates. With flags 0xFF both bits are set and both steps apply; with 0x80 neither
        // does.
        var payload = (flags & 0x01) != 0 ? Deflate(fields) : fields;
        if ((flags & 0x02) != 0)
        {
            payload = XorWithKey(payload);
        }

        // The id is added after both steps, so it travels in plain form and the key starts at the
        // first byte behind it.
        await f.Peer.SendAsync(LinkFixture.Frame(flags, LinkFixture.Body(0x0A0B0C0D, payload)));
        await f.BodiesAsync(1);
        Assert.Equal("0A 0B 0C 0D", Hex(f.Bodies[0][..4]));
        Assert.Equal(Hex(fields), Hex(f.Bodies[0][4..]));
    }

    [Fact]
    public async Task A_body_that_fails_to_inflate_is_dropped_and_the_next_frame_arrives()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        // DE AD BE EF is not a valid zlib header, so inflation fails. The good frame behind it
        // serves as a marker: once body 6 has arrived, frame 5 has already been handled and its
        // error can be checked without waiting.
        await f.Peer.SendAsync(
            LinkFixture.Frame(0x01, LinkFixture.Body(5, 0xDE, 0xAD, 0xBE, 0xEF)),
            LinkFixture.Frame(0x00, LinkFixture.Body(6, 0x01)));
        await f.BodiesAsync(1);
        Assert.Equal("00 00 00 06 01", Hex(f.Bodies.Single()));
        Assert.True(f.Logged(LogLevel.Error, "Uncompress exception: "));
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
    }

    [Fact]
    public async Task A_body_that_inflates_past_the_cap_is_dropped_and_the_link_stays_up()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        // One byte over the cap is the smallest body that must be refused. Its compressed form has
        // to stay below the 65535 frame limit, or the size check would drop the link before
        // inflation was tried.
        var bomb = Deflate(new byte[Wire.Frame.DotNetZlib.MaxInflatedSize + 1]);
        Assert.True(bomb.Length < 65000); // zeros compress to a small body
        await f.Peer.SendAsync(LinkFixture.Frame(0x01, LinkFixture.Body(5, bomb)), LinkFixture.Frame(0, LinkFixture.Body(6)));
        await f.BodiesAsync(1);
        Assert.Equal("00 00 00 06", Hex(f.Bodies.Single()));
        Assert.True(f.Logged(LogLevel.Error, "Uncompress exception: Inflated body exceeds"));
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
    }

    [Fact]
    public async Task The_server_closing_the_connection_drops_the_link()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        f.Peer.Client.Shutdown(System.Net.Sockets.SocketShutdown.Both);
        await f.StateAsync(NetState.Droped);
        await f.LoggedAsync(LogLevel.Warning, "Network dropped, error: ");
    }

    [Fact]
    public async Task A_handler_that_throws_is_logged_and_reading_goes_on()
    {
        using var f = new LinkFixture();
        var calls = 0;
        // The count is changed with Interlocked and read with Volatile because the handler may run
        // on a different thread from the test. Only the first call throws, so reaching 2 proves
        // that reading survived the exception.
        f.Link.ReceiveMsgEvent += _ =>
        {
            if (Interlocked.Increment(ref calls) == 1)
            {
                throw new InvalidOperationException("handler bug");
            }
        };
        await f.ConnectAsync();
        await f.Peer.SendAsync(LinkFixture.Frame(0, LinkFixture.Body(1)), LinkFixture.Frame(0, LinkFixture.Body(2)));
        await Eventually.True(() => Volatile.Read(ref calls) == 2, "both frames at the throwing handler");
        Assert.True(f.Logged(LogLevel.Error, "handler bug"));
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
    }

    /// <summary>
    /// Aggregate throws on an empty sequence, so this needs at least one byte. For example, the
    /// bytes 0 and 6 give "00 06".
    /// </summary>
    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b);
}
