/*
 * Builds server frames by hand and pushes them through FrameReceiver, with Harness recording the
 * delivered bodies and the drop reasons. GoodFrame returns a frame together with the body expected
 * back, and BadCompressedFrame returns one with a valid head whose payload cannot be inflated. One
 * test floods the receiver to check how logging is held back; the other cycles four kinds of input
 * over one receiver that is reset each round. Both make an EngineContext current first, since they
 * read the log lines back from its sink.
 */
using System.IO.Compression;
using Client.Net;
using Engine.Core;

namespace Client.Tests.Net.Link;

/// <summary>
/// Seeded random and mutated frames through the receive path: nothing escapes as an exception, bad heads drop
/// the link, bad bodies are dropped alone, and good frames around them still arrive intact.
/// </summary>
public class FrameReceiverFuzzTests
{
    private static readonly byte[] s_key = "fuzzkey"u8.ToArray();

    private sealed class Harness
    {
        public Harness()
        {
            // Copies the bytes from the current position onwards, so a recorded body does not
            // depend on what later happens to the stream it came from.
            Receiver = new FrameReceiver(body => Bodies.Add(body.AsSpan()[body.Position..].ToArray()), reason => Drops.Add(reason)) { Key = s_key };
        }

        public FrameReceiver Receiver { get; }

        public List<byte[]> Bodies { get; } = new();

        public List<string> Drops { get; } = new();

        // feeds in random chunks, the way reads split a stream; stops at a drop as the read loop does
        public bool Feed(byte[] data, Random rng)
        {
            var offset = 0;
            while (offset < data.Length)
            {
                // Half the time a chunk is 1 to 8 bytes, otherwise 1 to 4096, cut to what is left.
                // The small ones often split the four-byte head, the large ones can hold several
                // frames.
                var n = Math.Min(data.Length - offset, 1 + rng.Next(rng.Next(2) == 0 ? 8 : 4096));
                if (!Receiver.Feed(data.AsSpan(offset, n)))
                {
                    return false;
                }

                offset += n;
            }

            return true;
        }
    }

    /// <summary>
    /// The first four bytes of the body travel as they are; only the rest is compressed (bit 1) or
    /// enciphered (bit 2). The slice is a copy, so changing the payload leaves the expected body
    /// intact.
    /// </summary>
    private static (byte[] Frame, byte[] Body) GoodFrame(Random rng)
    {
        var body = new byte[4 + rng.Next(0, 300)];
        rng.NextBytes(body);
        var flags = rng.Next(4);
        var payload = body[4..];
        if ((flags & 1) != 0)
        {
            var output = new MemoryStream();
            // The zlib stream must be closed before the output is read, because closing writes the
            // last block and the checksum.
            using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
            {
                zlib.Write(payload);
            }

            payload = output.ToArray();
        }

        // Enciphering comes after compression, so the receiver has to undo them in the reverse
        // order. The key index starts at 0 on the first payload byte, not on the first body byte.
        if ((flags & 2) != 0)
        {
            for (var i = 0; i < payload.Length; i++)
            {
                payload[i] ^= s_key[i % s_key.Length];
            }
        }

        // Half the frames also carry the four upper flag bits, for example 0xF3 instead of 0x03,
        // and must be read just the same.
        return (LinkFixture.Frame(flags | (rng.Next(2) == 0 ? 0 : 0xF0), [.. body[..4], .. payload]), body);
    }

    private static byte[] BadCompressedFrame(Random rng)
    {
        // The length is 5 to 103 bytes, so a payload byte always exists at index 4, right after
        // the four uncompressed ones.
        var junk = new byte[4 + rng.Next(1, 100)];
        rng.NextBytes(junk);
        junk[4] = 0xFF; // never a valid zlib header byte
        return LinkFixture.Frame(0x01, junk);
    }

    [Fact]
    public void A_flood_of_bad_compressed_bodies_writes_one_line_and_the_link_goes_on()
    {
        using var context = new EngineContext(new MemoryLogSink());
        using var scope = context.MakeCurrent();
        var rng = new Random(20270101);
        var h = new Harness();
        var flood = new List<byte>();
        for (var i = 0; i < 30_000; i++)
        {
            flood.AddRange(BadCompressedFrame(rng));
        }

        var (good, body) = GoodFrame(rng);
        flood.AddRange(good);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(h.Receiver.Feed([.. flood]));
        // Allows one line for each started interval: a run of 3 s permits 1 line and a run of 12 s
        // permits 2, so a slow machine does not fail the test.
        var intervals = 1 + (int)(clock.Elapsed.TotalSeconds / 10);

        // one line per 10 s interval, each after the first carrying the count held back
        Assert.Equal(body, Assert.Single(h.Bodies));
        var lines = ((MemoryLogSink)context.LogSink).Lines.Where(l => l.Message.Contains("Uncompress exception", StringComparison.Ordinal)).ToList();
        Assert.InRange(lines.Count, 1, intervals);
        Assert.All(lines.Skip(1), l => Assert.Contains("more like this)", l.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void Thousands_of_random_and_mutated_frames_never_escape_and_good_frames_survive()
    {
        using var context = new EngineContext(new MemoryLogSink());
        using var scope = context.MakeCurrent();
        var rng = new Random(20261231);
        var h = new Harness();
        var dropped = 0;

        for (var round = 0; round < 4000; round++)
        {
            // The receiver is shared by all rounds, and the last one may have left it dropped or
            // in the middle of a frame.
            h.Receiver.Reset();
            h.Bodies.Clear();
            h.Drops.Clear();
            switch (round % 4)
            {
                case 0:
                {
                    // random bytes: whatever happens, it is a drop or bodies, never an exception
                    var junk = new byte[1 + rng.Next(400)];
                    rng.NextBytes(junk);
                    if (!h.Feed(junk, rng))
                    {
                        Assert.Single(h.Drops);
                        Assert.StartsWith("Invalid Message size: ", h.Drops[0], StringComparison.Ordinal);
                        dropped++;
                    }

                    break;
                }

                case 1:
                {
                    // good frames with bad compressed bodies between them: only the good ones arrive, in order
                    var expected = new List<byte[]>();
                    var stream = new List<byte>();
                    // The bound is drawn again on every pass, which gives at least one and at most
                    // five good frames.
                    for (var i = 0; i < 1 + rng.Next(5); i++)
                    {
                        if (rng.Next(2) == 0)
                        {
                            stream.AddRange(BadCompressedFrame(rng));
                        }

                        var (frame, body) = GoodFrame(rng);
                        stream.AddRange(frame);
                        expected.Add(body);
                    }

                    Assert.True(h.Feed([.. stream], rng));
                    Assert.Equal(expected, h.Bodies);
                    break;
                }

                case 2:
                {
                    // a good frame with a few bytes changed anywhere, then (after the link restarts) a good frame
                    var (frame, _) = GoodFrame(rng);
                    for (var flips = 1 + rng.Next(3); flips > 0; flips--)
                    {
                        // XOR with a value from 1 to 255 changes the byte it hits; 0 would leave
                        // it as it was.
                        frame[rng.Next(frame.Length)] ^= (byte)(1 + rng.Next(255));
                    }

                    // Either result is accepted. A changed size can also leave the receiver
                    // waiting for bytes that never come, so the reset below is needed even without
                    // a drop.
                    if (!h.Feed(frame, rng))
                    {
                        dropped++;
                    }

                    h.Receiver.Reset();
                    h.Bodies.Clear();
                    var (next, nextBody) = GoodFrame(rng);
                    Assert.True(h.Feed(next, rng));
                    Assert.Equal(nextBody, Assert.Single(h.Bodies));
                    break;
                }

                default:
                {
                    // a run of good frames in arbitrary splits arrives exactly
                    var frames = Enumerable.Range(0, 1 + rng.Next(8)).Select(_ => GoodFrame(rng)).ToList();
                    Assert.True(h.Feed([.. frames.SelectMany(x => x.Frame)], rng));
                    Assert.Equal(frames.Select(x => x.Body), h.Bodies);
                    // The count covers this round alone, which relies on Reset having set it back
                    // to zero.
                    Assert.Equal(frames.Count, h.Receiver.ReceivedCount);
                    break;
                }
            }
        }

        // Guards the test itself: without a single drop, the checks on invalid heads would have
        // passed without running.
        Assert.True(dropped > 0, "the random input never produced an invalid head");
        Assert.True(((MemoryLogSink)context.LogSink).Contains(LogLevel.Error, "Uncompress exception: "));
    }
}
