/*
 * Builds client frames in memory with ClientFrame.Write and feeds them to a ClientFrameReader that
 * holds the same mask and key. The reader expects counter 0 on the first frame and one more on
 * each frame after it, so the tests choose counters to be accepted or refused. A wrong counter or
 * length must give WireFormatException, and a stream cut inside a frame EndOfStreamException.
 */
using Wire.Frame;
using Wire.Tests.Records;

namespace Wire.Tests.Frame;

/// <summary>The server reading client frames: check words, counters and the cipher.</summary>
public class ClientFrameReaderTests
{
    private const int Mask = 0x1234ABCD;
    private static readonly byte[] s_key = "zxcvbn"u8.ToArray();

    private static byte[] Frames(params (Message Message, int Count, bool Encipher)[] frames)
    {
        var all = new MemoryStream();
        var stream = new WireStream();
        foreach (var (message, count, encipher) in frames)
        {
            // One stream serves all the frames: Write returns the frame's size, and just that many
            // bytes are copied from the start of the buffer.
            var n = ClientFrame.Write(stream, message, count, Mask, encipher, s_key);
            all.Write(stream.GetBuffer(), 0, n);
        }

        return all.ToArray();
    }

    [Fact]
    public async Task Reads_frames_in_order_and_deciphers_their_fields()
    {
        var data = Frames(
            (new ReqKeepAliveMessage(), 0, false),
            (new ResPairMessage { Result = 9, Pair = new PairInfo { First = -1, Second = 5 } }, 1, true));
        var reader = new ClientFrameReader(new MemoryStream(data), Mask, s_key);

        var first = await reader.ReadAsync();
        Assert.NotNull(first);
        Assert.Equal(100204, first.MessageId);
        Assert.Equal(0, first.Fields.Length);

        var second = await reader.ReadAsync();
        Assert.NotNull(second);
        Assert.True(second.Head.IsEnciphered);
        var decoded = new ResPairMessage();
        decoded.Deserialize(second.Fields);
        Assert.Equal((9, -1, 5), (decoded.Result, decoded.Pair!.First, decoded.Pair.Second));

        // When the data ends on a frame boundary the reader gives null, and FrameCount stays at 2.
        Assert.Null(await reader.ReadAsync());
        Assert.Equal(2, reader.FrameCount);
    }

    [Theory]
    [InlineData(1)] // skipped a counter value
    [InlineData(-1)]
    public async Task A_check_word_with_the_wrong_counter_is_refused(int count)
    {
        var reader = new ClientFrameReader(new MemoryStream(Frames((new ReqKeepAliveMessage(), count, false))), Mask, s_key);
        await Assert.ThrowsAsync<WireFormatException>(async () => await reader.ReadAsync());
    }

    /// <summary>
    /// The length leaves out its own 4 bytes: 0x0B is 11, one less than the 12 of a frame with no
    /// fields, and 0x27FC is 10236.
    /// </summary>
    [Theory]
    [InlineData("00 00 00 0B 00 00 00 00 00 00 00 00 00 00 00 00")] // shorter than the head
    [InlineData("00 00 27 FC 00 00 00 00 00 00 00 00 00 00 00 00")] // 10240 bytes in all
    public async Task A_bad_length_is_refused(string hex)
    {
        var reader = new ClientFrameReader(new MemoryStream(Hex.Parse(hex)), Mask, s_key);
        await Assert.ThrowsAsync<WireFormatException>(async () => await reader.ReadAsync());
    }

    [Fact]
    public async Task A_stream_that_ends_inside_a_frame_fails()
    {
        var data = Frames((new ResPairMessage { Pair = new PairInfo() }, 0, false));
        // The whole frame is 28 bytes, 16 of head and 12 of fields, so the cut leaves 25 and the
        // data ends inside the fields.
        var reader = new ClientFrameReader(new MemoryStream(data[..^3]), Mask, s_key);
        await Assert.ThrowsAsync<EndOfStreamException>(async () => await reader.ReadAsync());
    }
}
