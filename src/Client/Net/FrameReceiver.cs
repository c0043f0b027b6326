using Wire.Frame;

namespace Client.Net;

/// <summary>
/// Assembles server frames from whatever the socket delivers (any split, many frames per read), deciphers and
/// inflates each body and hands it on as a stream positioned at the id. Runs on the link's read thread; one
/// frame at a time.
/// </summary>
internal sealed class FrameReceiver
{
    private readonly byte[] _tcpHeadBuffer = new byte[ServerFrame.HeadSize];
    private readonly byte[] _receiveBuffer = new byte[NetDefine.MAX_REVEIVE_BUFFER_LENGTH];
    private readonly BufferInfo _bufferInfo = new();
    private readonly WireStream _uncompressedStream = new(4096);
    private readonly WireStream _bodyStream;
    private readonly Action<WireStream> _onBody;
    private readonly Action<string> _onDrop;

    // a peer can send bad bodies without end; their lines are held back per reason
    private readonly Data.LogThrottle _badBodyLog = new(TimeSpan.FromSeconds(10));
    private volatile byte[] _key = [0];
    private bool _inBody;
    private int _receivedMsgCount;

    /// <param name="onBody">Called with each complete body; the stream is valid only during the call.</param>
    /// <param name="onDrop">Called with the reason when a head makes the link unusable.</param>
    public FrameReceiver(Action<WireStream> onBody, Action<string> onDrop)
    {
        _onBody = onBody;
        _onDrop = onDrop;
        _bodyStream = new WireStream(_receiveBuffer, 0);
        Reset();
    }

    /// <summary>The cipher key for enciphered bodies.</summary>
    public byte[] Key
    {
        get => _key;
        set => _key = value;
    }

    /// <summary>Complete frames received since the last <see cref="Reset"/>.</summary>
    public int ReceivedCount => Volatile.Read(ref _receivedMsgCount);

    /// <summary>Whether a body (not a head) is being read.</summary>
    public bool InBody => _inBody;

    /// <summary>The progress of the part in hand.</summary>
    public BufferInfo BufferInfo => _bufferInfo;

    /// <summary>Starts over with a head, as on a new connection; the frame count goes back to 0.</summary>
    public void Reset()
    {
        _inBody = false;
        _bufferInfo.bufferSize = ServerFrame.HeadSize;
        _bufferInfo.readSize = 0;
        _bufferInfo.specialFlag = 0;
        Volatile.Write(ref _receivedMsgCount, 0);
    }

    /// <summary>
    /// Consumes received bytes. Returns false when a head announced an invalid size: the link has been dropped
    /// and nothing more may be fed until <see cref="Reset"/>.
    /// </summary>
    public bool Feed(ReadOnlySpan<byte> data)
    {
        var info = _bufferInfo;
        while (data.Length > 0)
        {
            var want = info.bufferSize - info.readSize;
            var n = want < data.Length ? want : data.Length;
            var target = _inBody ? _receiveBuffer : _tcpHeadBuffer;
            data[..n].CopyTo(target.AsSpan(info.readSize));
            info.readSize += n;
            data = data[n..];
            if (info.readSize < info.bufferSize)
            {
                return true;
            }

            if (!_inBody)
            {
                var (flags, size) = ServerFrame.ReadHead(_tcpHeadBuffer);
                info.bufferSize = size;
                info.specialFlag = flags;
                info.readSize = 0;
                if (size == 0 || size >= NetDefine.MAX_REVEIVE_BUFFER_LENGTH)
                {
                    _onDrop(string.Format(CultureInfo.InvariantCulture, "Invalid Message size: {0}!", size));
                    return false;
                }

                _inBody = true;
            }
            else
            {
                var size = info.bufferSize;
                var flags = info.specialFlag;
                _inBody = false;
                info.bufferSize = ServerFrame.HeadSize;
                info.readSize = 0;
                Deliver(size, flags);
            }
        }

        return true;
    }

    private void Deliver(int size, int flags)
    {
        // deciphering always comes before inflating; the id (bytes 0 to 3) is never touched
        if ((flags & FrameFlags.Enciphered) != 0 && size > 4)
        {
            FrameCipher.Apply(_receiveBuffer.AsSpan(4, size - 4), _key);
        }

        WireStream body;
        if ((flags & FrameFlags.Compressed) != 0)
        {
            try
            {
                DotNetZlib.UnCompress(_receiveBuffer, size, _uncompressedStream);
                body = _uncompressedStream;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
            {
                // the body is dropped here; the link stays up and reading goes on
                if (_badBodyLog.Admit("uncompress", "Uncompress exception: " + e.Message) is { } line)
                {
                    Log.Error(line);
                }

                Interlocked.Increment(ref _receivedMsgCount);
                return;
            }
        }
        else
        {
            _bodyStream.Reset(_receiveBuffer, size);
            body = _bodyStream;
        }

        try
        {
            _onBody(body);
        }
        catch (Exception e)
        {
            if (_badBodyLog.Admit("handler", "Receive handler failed") is { } line)
            {
                Log.Exception(e, line);
            }
        }

        Interlocked.Increment(ref _receivedMsgCount);
    }
}
