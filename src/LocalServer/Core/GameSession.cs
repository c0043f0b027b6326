using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Wire;

namespace LocalServer.Core;

/// <summary>
/// One client connection: reads its request frames one at a time (checking each frame's check word), hands every
/// request to its module, and sends answers and pushes. Sending is thread-safe; reading runs on one pool thread.
/// </summary>
public sealed class GameSession
{
    // a client frame is shorter than the client's send buffer; anything larger is not our client
    private const int MaxRequestLength = 10240;
    private const int MaxPushSize = 65535;

    private readonly GameServer _server;
    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly object _sendGate = new();
    private readonly WireStream _frame = new(1024);
    private readonly WireStream _fields = new(1024);
    private readonly MemoryStream _compressed = new();
    private readonly CancellationTokenSource _closed = new();
    private Task _completion = Task.CompletedTask;
    private int _receivedFrames;
    private int _isClosed;

    internal GameSession(GameServer server, Socket socket, int id)
    {
        _server = server;
        _socket = socket;
        _socket.NoDelay = true;
        _stream = new NetworkStream(socket, ownsSocket: true);
        Id = id;
        RemoteEndPoint = socket.RemoteEndPoint as IPEndPoint;
    }

    /// <summary>The session number, from 1 in order of connection.</summary>
    public int Id { get; }

    public IPEndPoint? RemoteEndPoint { get; }

    public bool IsClosed => Volatile.Read(ref _isClosed) == 1;

    /// <summary>Request frames received so far.</summary>
    public int ReceivedFrames => Volatile.Read(ref _receivedFrames);

    /// <summary>Free for modules to keep per-connection state (the logged-in player, later).</summary>
    public Dictionary<string, object> Items { get; } = new(StringComparer.Ordinal);

    /// <summary>Completes when the read loop has ended.</summary>
    public Task Completion => _completion;

    /// <summary>Sends one record as a push or answer; false when the session is closed or the record does not fit.</summary>
    public bool Send(Message message, bool encipher = false, bool compress = false)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_sendGate)
        {
            _frame.Clear();
            if (!AppendFrame(message, encipher, compress))
            {
                return false;
            }

            return WriteFrames();
        }
    }

    /// <summary>Sends many records in as few writes as possible (scripted bursts, benchmarks).</summary>
    public int SendAll(IEnumerable<Message> messages, bool encipher = false)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var sent = 0;
        lock (_sendGate)
        {
            _frame.Clear();
            foreach (var message in messages)
            {
                if (AppendFrame(message, encipher, false))
                {
                    sent++;
                }

                if (_frame.Length >= 64 * 1024 && !WriteFrames())
                {
                    return sent;
                }
            }

            return WriteFrames() ? sent : 0;
        }
    }

    /// <summary>Writes raw bytes as they stand (fault injection in tests).</summary>
    public bool SendRaw(ReadOnlySpan<byte> bytes)
    {
        lock (_sendGate)
        {
            _frame.Clear();
            _frame.Write(bytes);
            return WriteFrames();
        }
    }

    /// <summary>Closes the connection; the read loop ends.</summary>
    public void Close(string reason)
    {
        if (Interlocked.Exchange(ref _isClosed, 1) == 1)
        {
            return;
        }

        _server.Log.Info("Session " + Id.ToString(CultureInfo.InvariantCulture) + " closed: " + reason);
        _closed.Cancel();
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // already gone
        }

        _stream.Dispose();
    }

    internal void Start(CancellationToken serverStop)
    {
        _completion = Task.Run(() => ReadLoop(serverStop));
    }

    private static void Xor(Span<byte> bytes, byte[] key)
    {
        for (var j = 0; j < bytes.Length; j++)
        {
            bytes[j] ^= key[j % key.Length];
        }
    }

    private async Task ReadLoop(CancellationToken serverStop)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(serverStop, _closed.Token);
        var token = linked.Token;
        var head = new byte[4];
        var frame = new byte[MaxRequestLength];
        var reason = "client closed the connection";
        try
        {
            _server.OnSessionStarted(this);
            while (!token.IsCancellationRequested)
            {
                await _stream.ReadExactlyAsync(head, token).ConfigureAwait(false);
                var word = BinaryPrimitives.ReadInt32BigEndian(head);
                var flags = (word >>> 24) & 0xFF;
                var length = word & 0xFFFFFF;
                if (length < 12 || length >= MaxRequestLength)
                {
                    reason = "invalid request length " + length.ToString(CultureInfo.InvariantCulture);
                    _server.Log.Error("Session " + Id.ToString(CultureInfo.InvariantCulture) + ": " + reason);
                    break;
                }

                await _stream.ReadExactlyAsync(frame.AsMemory(0, length), token).ConfigureAwait(false);
                var check = BinaryPrimitives.ReadInt32BigEndian(frame);
                var expected = ReceivedFrames ^ length ^ _server.CheckMask;
                if (check != expected)
                {
                    reason = "bad check word";
                    _server.Log.Error("Session " + Id.ToString(CultureInfo.InvariantCulture) + ": frame " + ReceivedFrames.ToString(CultureInfo.InvariantCulture) + " has a bad check word");
                    break;
                }

                Interlocked.Increment(ref _receivedFrames);
                var id = BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(4));
                var body = frame.AsSpan(12, length - 12);
                if ((flags & 0x02) != 0)
                {
                    Xor(body, _server.CipherKey);
                }

                Dispatch(id, frame, length);
            }
        }
        catch (OperationCanceledException)
        {
            reason = "stopped";
        }
        catch (EndOfStreamException)
        {
            reason = "client closed the connection";
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            reason = IsClosed ? "closed" : "connection lost: " + e.Message;
        }
        finally
        {
            Close(reason);
            _server.OnSessionEnded(this);
        }
    }

    private void Dispatch(int id, byte[] frame, int length)
    {
        if (!_server.Modules.TryGet(id, out var route))
        {
            _server.OnUnhandled();
            _server.Log.Error("No module handles request " + id.ToString(CultureInfo.InvariantCulture));
            Send(ServerErrors.Create(ServerErrors.UnhandledRequest, id));
            return;
        }

        Message request;
        try
        {
            request = route.Create();
            request.Deserialize(new WireStream(frame, length) { Position = 12 });
        }
        catch (Exception e)
        {
            _server.Log.Error("Request " + id.ToString(CultureInfo.InvariantCulture) + " could not be decoded: " + e.Message);
            Send(ServerErrors.Create(ServerErrors.BadRequest, id));
            return;
        }

        try
        {
            _server.OnRequest(this, request);
            route.Handler(this, request);
        }
        catch (Exception e)
        {
            _server.Log.Error("Module " + route.Module + " failed on request " + id.ToString(CultureInfo.InvariantCulture) + ": " + e);
            Send(ServerErrors.Create(ServerErrors.HandlerFailed, id));
        }
    }

    // Appends one frame: 4-byte head (flags, size), id, fields; compressed first, then enciphered, as the client
    // deciphers before it inflates.
    private bool AppendFrame(Message message, bool encipher, bool compress)
    {
        _fields.Clear();
        message.Serialize(_fields);
        ReadOnlySpan<byte> fields = _fields.AsSpan();
        if (compress)
        {
            _compressed.SetLength(0);
            using (var z = new ZLibStream(_compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                z.Write(fields);
            }

            fields = _compressed.GetBuffer().AsSpan(0, (int)_compressed.Length);
        }

        var size = 4 + fields.Length;
        if (size > MaxPushSize)
        {
            _server.Log.Error("Push " + message.GetType().Name + " is too large for one frame: " + size.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        var flags = (compress ? 0x01 : 0) | (encipher ? 0x02 : 0);
        var start = _frame.Length;
        var span = _frame.Reserve(8 + fields.Length);
        BinaryPrimitives.WriteInt32BigEndian(span, (flags << 24) | size);
        BinaryPrimitives.WriteInt32BigEndian(span[4..], message.GetId());
        fields.CopyTo(span[8..]);
        if (encipher)
        {
            Xor(_frame.AsWritableSpan().Slice(start + 8, fields.Length), _server.CipherKey);
        }

        return true;
    }

    private bool WriteFrames()
    {
        if (IsClosed)
        {
            return false;
        }

        try
        {
            _stream.Write(_frame.AsSpan());
            _frame.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            Close("send failed: " + e.Message);
            return false;
        }
    }
}
