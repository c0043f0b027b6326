using System.Diagnostics;

namespace Wire.Frame;

/// <summary>
/// The server's side of a client link: reads 16-byte-head frames from a stream, checks each check word
/// against its own frame counter and the shared mask, and deciphers the fields. One reader per connection;
/// not thread-safe.
/// </summary>
public sealed class ClientFrameReader
{
    /// <summary>Client frames must be shorter than this (the client's send buffer).</summary>
    public const int MaxFrameSize = 10240;

    private readonly Stream _source;
    private readonly int _mask;
    private readonly byte[] _head = new byte[ClientFrame.HeadSize];
    private readonly byte[] _body = new byte[MaxFrameSize];
    private readonly WireStream _bodyStream;
    private byte[] _key;
    private long _frameStart;

    /// <summary>A reader of <paramref name="source"/> that expects <paramref name="mask"/> in the check words.</summary>
    public ClientFrameReader(Stream source, int mask, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(key);
        _source = source;
        _mask = mask;
        _key = key;
        _bodyStream = new WireStream(_body, 0);
    }

    /// <summary>Frames read so far; the counter the next check word must carry.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// The <see cref="Stopwatch"/> timestamp at which the first byte of the frame being read arrived; 0 between
    /// frames. Read from any thread, so a watchdog can close a link whose frame never completes.
    /// </summary>
    public long FrameStartTimestamp => Volatile.Read(ref _frameStart);

    /// <summary>Replaces the cipher key.</summary>
    public void SetKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
    }

    /// <summary>
    /// Reads the next frame. Returns null when the stream ends cleanly between frames. Fails with
    /// <see cref="WireFormatException"/> on a bad length or check word, and with <see cref="EndOfStreamException"/>
    /// when the stream ends inside a frame. The returned fields stream is valid until the next read.
    /// </summary>
    public async ValueTask<ClientFrameData?> ReadAsync(CancellationToken cancellationToken = default)
    {
        Volatile.Write(ref _frameStart, 0);
        var got = await _source.ReadAsync(_head, cancellationToken).ConfigureAwait(false);
        if (got == 0)
        {
            return null;
        }

        Volatile.Write(ref _frameStart, Stopwatch.GetTimestamp());
        if (got < _head.Length)
        {
            got += await _source.ReadAtLeastAsync(_head.AsMemory(got), _head.Length - got, throwOnEndOfStream: false, cancellationToken).ConfigureAwait(false);
            if (got < _head.Length)
            {
                throw new EndOfStreamException("The stream ended inside a frame head.");
            }
        }

        var head = ClientFrame.ReadHead(_head);
        var total = head.Length + 4;
        if (head.Length < ClientFrame.MinLength || total >= MaxFrameSize)
        {
            throw new WireFormatException("Invalid client frame length " + head.Length + ".");
        }

        var expected = CheckWord.Compute(FrameCount, head.Length, _mask);
        if (head.CheckWord != expected)
        {
            throw new WireFormatException("Check word mismatch on frame " + FrameCount + ".");
        }

        var fieldCount = total - ClientFrame.HeadSize;
        await _source.ReadExactlyAsync(_body.AsMemory(0, fieldCount), cancellationToken).ConfigureAwait(false);
        if (head.IsEnciphered)
        {
            FrameCipher.Apply(_body.AsSpan(0, fieldCount), _key);
        }

        FrameCount++;
        Volatile.Write(ref _frameStart, 0);
        _bodyStream.Reset(_body, fieldCount);
        return new ClientFrameData(head, _bodyStream);
    }
}
