using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Wire;
using Wire.Frame;

namespace LocalServer.Core;

/// <summary>
/// One client connection: reads its request frames one at a time (each frame's check word checked), hands every
/// request to its module, and sends answers and pushes. Sending is thread-safe; reading runs on one pool thread.
/// </summary>
public sealed class GameSession
{
    private readonly GameServer _server;
    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly object _sendGate = new();
    private readonly WireStream _frame = new(1024);
    private readonly CancellationTokenSource _closed = new();
    private Task _completion = Task.CompletedTask;
    private int _receivedFrames;
    private int _encipheredFrames;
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

    /// <summary>Request frames received with the cipher flag set.</summary>
    public int EncipheredFrames => Volatile.Read(ref _encipheredFrames);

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

    private async Task ReadLoop(CancellationToken serverStop)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(serverStop, _closed.Token);
        var token = linked.Token;
        var reader = new ClientFrameReader(_stream, _server.CheckMask, _server.CipherKey);
        var reason = "client closed the connection";
        try
        {
            _server.OnSessionStarted(this);
            while (!token.IsCancellationRequested)
            {
                var frame = await reader.ReadAsync(token).ConfigureAwait(false);
                if (frame is null)
                {
                    break;
                }

                Interlocked.Increment(ref _receivedFrames);
                if (frame.Head.IsEnciphered)
                {
                    Interlocked.Increment(ref _encipheredFrames);
                }

                Dispatch(frame.MessageId, frame.Fields);
            }
        }
        catch (WireFormatException e)
        {
            // a bad length or check word: not our client, or a desynchronised one
            reason = e.Message;
            _server.Log.Error("Session " + Id.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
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

    private void Dispatch(int id, WireStream fields)
    {
        if (!_server.Modules.TryGet(id, out var route))
        {
            _server.OnUnhandled();
            _server.Log.Error("No module handles request " + id.ToString(CultureInfo.InvariantCulture) + " (" + MessageNames.Of(id) + ")");
            Send(ServerErrors.Create(ServerErrors.UnhandledRequest, id));
            return;
        }

        Message request;
        try
        {
            request = route.Create();
            request.Deserialize(fields);
        }
        catch (Exception e)
        {
            _server.Log.Error("Request " + id.ToString(CultureInfo.InvariantCulture) + " could not be decoded: " + e.GetType().Name);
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

    private bool AppendFrame(Message message, bool encipher, bool compress)
    {
        var start = _frame.Position;
        try
        {
            ServerFrame.Write(_frame, message, compress, encipher, _server.CipherKey);
            return true;
        }
        catch (WireOverflowException)
        {
            _frame.SetLength(start);
            _frame.Position = start;
            _server.Log.Error("Push " + message.GetType().Name + " is too large for one frame");
            return false;
        }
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
