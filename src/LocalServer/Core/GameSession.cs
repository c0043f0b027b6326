using System.Diagnostics;
using System.Net.Sockets;
using Wire.Frame;

namespace LocalServer.Core;

/// <summary>
/// One client connection: reads its request frames one at a time (each frame's check word checked), hands every
/// request to its module, and sends answers and pushes. Reading runs on one pool thread. Sending is thread-safe
/// and never blocks the caller on the socket: frames join a queue that one writer drains, and a client that lets
/// the queue pass <see cref="SessionLimits.SendQueueBytes"/> is closed.
/// </summary>
public sealed class GameSession
{
    private readonly GameServer _server;
    private readonly SessionLimits _limits;
    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly object _sendGate = new();
    private readonly object _errorGate = new();
    private readonly WireStream _frame = new(1024);
    private readonly CancellationTokenSource _closed = new();
    private readonly string _name;
    private WireStream _queued = new(1024);
    private int _closing;
    private WireStream _writing = new(1024);
    private bool _writerRunning;
    private bool _writesHeld;
    private ClientFrameReader? _reader;
    private Task _completion = Task.CompletedTask;
    private long _lastActivity;
    private long _errorWindowStart;
    private int _errorLinesInWindow;
    private int _suppressedErrors;
    private int _receivedFrames;
    private int _encipheredFrames;
    private int _isClosed;

    internal GameSession(GameServer server, Socket socket, int id, SessionLimits limits)
    {
        _server = server;
        _limits = limits;
        _socket = socket;
        Id = id;
        _name = "Session " + id.ToString(CultureInfo.InvariantCulture);

        // a peer that reset before we got here makes these throw; the caller closes the socket
        _socket.NoDelay = true;
        RemoteEndPoint = socket.RemoteEndPoint as IPEndPoint;
        _stream = new NetworkStream(socket, ownsSocket: true);
        _lastActivity = Stopwatch.GetTimestamp();
    }

    /// <summary>The session number, from 1 in order of connection.</summary>
    public int Id { get; }

    public IPEndPoint? RemoteEndPoint { get; }

    public bool IsClosed => Volatile.Read(ref _isClosed) == 1;

    private int _loggedIn;

    /// <summary>Request frames received so far.</summary>
    public int ReceivedFrames => Volatile.Read(ref _receivedFrames);

    /// <summary>Request frames received with the cipher flag set.</summary>
    public int EncipheredFrames => Volatile.Read(ref _encipheredFrames);

    /// <summary>Free for modules to keep per-connection state (the logged-in player, later).</summary>
    public Dictionary<string, object> Items { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Told of every record once it is queued for the connection, under the send lock, so in send order
    /// (the login module keeps what a player was sent for a later rapid login).
    /// </summary>
    public Action<Message>? Sent { get; set; }

    /// <summary>Completes when the read loop has ended.</summary>
    public Task Completion => _completion;

    /// <summary>Bytes queued or being written and not yet taken by the socket.</summary>
    public int PendingSendBytes
    {
        get
        {
            lock (_sendGate)
            {
                return _queued.Length + (_writerRunning ? _writing.Length : 0);
            }
        }
    }

    /// <summary>Queues one record as a push or answer; false when the session is closed or the record does not fit.</summary>
    public bool Send(Message message, bool encipher = false, bool compress = false)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_sendGate)
        {
            _frame.Clear();
            if (!AppendFrame(message, encipher, compress) || !EnqueueLocked())
            {
                return false;
            }

            Sent?.Invoke(message);
            return true;
        }
    }

    /// <summary>Queues many records to go out in as few writes as possible (scripted bursts, benchmarks); returns how many were queued.</summary>
    public int SendAll(IEnumerable<Message> messages, bool encipher = false)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var queued = 0;
        var inHand = 0;
        lock (_sendGate)
        {
            _frame.Clear();
            foreach (var message in messages)
            {
                if (AppendFrame(message, encipher, false))
                {
                    inHand++;
                    Sent?.Invoke(message);
                }

                if (_frame.Length >= 64 * 1024)
                {
                    if (!EnqueueLocked())
                    {
                        return queued;
                    }

                    queued += inHand;
                    inHand = 0;
                }
            }

            return EnqueueLocked() ? queued + inHand : queued;
        }
    }

    /// <summary>Queues raw bytes as they stand (fault injection in tests).</summary>
    public bool SendRaw(ReadOnlySpan<byte> bytes)
    {
        lock (_sendGate)
        {
            _frame.Clear();
            _frame.Write(bytes);
            return EnqueueLocked();
        }
    }

    /// <summary>
    /// Sends <paramref name="last"/> as the connection's last record and closes it once the socket has taken what is
    /// queued (at most a second later); requests that arrive meanwhile are not handled.
    /// </summary>
    public void SendThenClose(Message last, string reason)
    {
        Volatile.Write(ref _closing, 1);
        lock (_sendGate)
        {
            // the last record goes out at once, even in the middle of a held pass
            _writesHeld = false;
        }

        Send(last);
        _ = Task.Run(async () =>
        {
            var flush = Stopwatch.StartNew();
            while (!IsClosed && PendingSendBytes > 0 && flush.Elapsed < TimeSpan.FromSeconds(1))
            {
                await Task.Delay(5).ConfigureAwait(false);
            }

            Close(reason);
        });
    }

    /// <summary>Closes the connection; the read loop ends and queued frames are dropped.</summary>
    public void Close(string reason)
    {
        if (Interlocked.Exchange(ref _isClosed, 1) == 1)
        {
            return;
        }

        _server.Log.Info(_name + " closed: " + reason);
        int suppressed;
        lock (_errorGate)
        {
            suppressed = _suppressedErrors;
            _suppressedErrors = 0;
        }

        if (suppressed > 0)
        {
            _server.Log.Warning(_name + ": " + suppressed.ToString(CultureInfo.InvariantCulture) + " more error lines were not written");
        }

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

    /// <summary>Whether a login was accepted on this session (its idle time-out is then the full one).</summary>
    public bool IsLoggedIn => Volatile.Read(ref _loggedIn) == 1;

    /// <summary>Marks the session logged in: from now on <see cref="SessionLimits.IdleTimeout"/> applies alone.</summary>
    public void MarkLoggedIn() => Volatile.Write(ref _loggedIn, 1);

    /// <summary>Closes the session when it has been idle, or a frame has been arriving, for longer than the limits allow.</summary>
    internal void CheckTimeouts()
    {
        if (IsClosed)
        {
            return;
        }

        var frameStart = _reader?.FrameStartTimestamp ?? 0;
        if (frameStart != 0 && Stopwatch.GetElapsedTime(frameStart) > _limits.FrameTimeout)
        {
            Close("frame not complete after " + Seconds(_limits.FrameTimeout) + " s");
        }
        else if (!IsLoggedIn && _limits.LoginIdleTimeout < _limits.IdleTimeout && Stopwatch.GetElapsedTime(Volatile.Read(ref _lastActivity)) > _limits.LoginIdleTimeout)
        {
            Close("idle for " + Seconds(_limits.LoginIdleTimeout) + " s before its login");
        }
        else if (Stopwatch.GetElapsedTime(Volatile.Read(ref _lastActivity)) > _limits.IdleTimeout)
        {
            Close("idle for " + Seconds(_limits.IdleTimeout) + " s");
        }
    }

    /// <summary>Writes an error line of this session, at most <see cref="SessionLimits.ErrorLinesPerMinute"/> a minute.</summary>
    internal void LogError(string message)
    {
        string? summary = null;
        bool write;
        bool last;
        lock (_errorGate)
        {
            var now = Stopwatch.GetTimestamp();
            if (_errorWindowStart == 0 || Stopwatch.GetElapsedTime(_errorWindowStart, now) >= TimeSpan.FromMinutes(1))
            {
                if (_suppressedErrors > 0)
                {
                    summary = _name + ": " + _suppressedErrors.ToString(CultureInfo.InvariantCulture) + " more error lines were not written";
                }

                _errorWindowStart = now;
                _errorLinesInWindow = 0;
                _suppressedErrors = 0;
            }

            write = _errorLinesInWindow < _limits.ErrorLinesPerMinute;
            if (write)
            {
                _errorLinesInWindow++;
            }
            else
            {
                _suppressedErrors++;
            }

            last = write && _errorLinesInWindow == _limits.ErrorLinesPerMinute;
        }

        if (summary is not null)
        {
            _server.Log.Warning(summary);
        }

        if (write)
        {
            _server.Log.Error(last ? message + " (further error lines of this session are held back for a minute)" : message);
        }
    }

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString(CultureInfo.InvariantCulture);

    private async Task ReadLoop(CancellationToken serverStop)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(serverStop, _closed.Token);
        var token = linked.Token;
        var reader = new ClientFrameReader(_stream, _server.CheckMask, _server.CipherKey);
        _reader = reader;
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

                Volatile.Write(ref _lastActivity, Stopwatch.GetTimestamp());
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
            LogError(_name + ": " + e.Message);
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
        if (Volatile.Read(ref _closing) == 1)
        {
            return;
        }

        if (!_server.Modules.TryGet(id, out var route))
        {
            _server.OnUnhandled();
            LogError("No module handles request " + id.ToString(CultureInfo.InvariantCulture) + " (" + MessageNames.Of(id) + ")");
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
            LogError("Request " + id.ToString(CultureInfo.InvariantCulture) + " could not be decoded: " + e.GetType().Name);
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
            LogError("Module " + route.Module + " failed on request " + id.ToString(CultureInfo.InvariantCulture) + ": " + e);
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

    // Moves the frames in hand to the send queue and makes sure the writer runs; the caller holds the gate.
    private bool EnqueueLocked()
    {
        if (IsClosed)
        {
            _frame.Clear();
            return false;
        }

        var waiting = _queued.Length + (_writerRunning ? _writing.Length : 0);
        if (waiting > 0 && waiting + _frame.Length > _limits.SendQueueBytes)
        {
            _frame.Clear();
            Close("the client does not read: " + waiting.ToString(CultureInfo.InvariantCulture) + " bytes wait to be sent");
            return false;
        }

        _queued.Write(_frame.AsSpan());
        _frame.Clear();
        if (!_writerRunning && !_writesHeld)
        {
            _writerRunning = true;
            _ = Task.Run(WriteLoop);
        }

        return true;
    }

    /// <summary>Keeps what is queued from now on until <see cref="ReleaseWrites"/>, which sends it in as few writes as possible (a pass pushing to every session).</summary>
    internal void HoldWrites()
    {
        lock (_sendGate)
        {
            _writesHeld = true;
        }
    }

    /// <summary>Sends what was queued while held, and each later record as it comes.</summary>
    internal void ReleaseWrites()
    {
        lock (_sendGate)
        {
            _writesHeld = false;
            if (!_writerRunning && _queued.Length > 0 && !IsClosed)
            {
                _writerRunning = true;
                _ = Task.Run(WriteLoop);
            }
        }
    }

    private async Task WriteLoop()
    {
        while (true)
        {
            lock (_sendGate)
            {
                _writing.Clear();
                if (_queued.Length == 0 || IsClosed)
                {
                    _queued.Clear();
                    _writerRunning = false;
                    return;
                }

                (_queued, _writing) = (_writing, _queued);
            }

            try
            {
                await _stream.WriteAsync(_writing.GetBuffer().AsMemory(0, _writing.Length), _closed.Token).ConfigureAwait(false);
                Volatile.Write(ref _lastActivity, Stopwatch.GetTimestamp());
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                Close(e is OperationCanceledException ? "closed" : "send failed: " + e.Message);
                lock (_sendGate)
                {
                    _writing.Clear();
                    _queued.Clear();
                    _writerRunning = false;
                }

                return;
            }
        }
    }
}
