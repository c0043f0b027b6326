using System.Buffers;
using System.Net.Sockets;
using Wire.Frame;

namespace Client.Net;

/// <summary>
/// The one TCP link to the game server: connects with a time-out, frames outgoing records with the 16-byte
/// head and check word, reads incoming frames with the 4-byte head, deciphers and inflates their bodies and
/// raises <see cref="ReceiveMsgEvent"/> with each body on the read thread. It never reconnects by itself:
/// every failure ends in <see cref="NetDrop"/> and the network service decides what follows.
/// </summary>
/// <remarks>
/// <see cref="StartConnect"/>, <see cref="SendMessage"/> and <see cref="CloseConnect"/> belong to the main
/// thread. Connect completion, the time-out and the reads run on pool threads; each belongs to one connection
/// attempt, and callbacks of an attempt that has been superseded or closed change nothing.
/// </remarks>
public sealed class TcpConnect : IDisposable
{
    /// <summary>Milliseconds a connection attempt (name resolution included) may take.</summary>
    public const int TCP_CONNECT_TIMEOUT = 5000;

    private const int ReadChunkSize = 64 * 1024;

    private readonly object _gate = new();
    private readonly EngineContext? _context;
    private readonly TimeProvider _time;
    private readonly int _checkWordMask;
    private volatile FrameReceiver _receiver;
    private readonly byte[] _sendBuffer = new byte[NetDefine.MAX_SEND_BUFFER_LENGTH];
    private readonly WireStream _sendStream;

    private Socket? _socket;
    private bool _noDelay;
    private string _serverDomainName = string.Empty;
    private int _serverPort;
    private int _curNetState;
    private volatile byte[] _encryptionKey = [0];
    private int _sendMsgCount;
    private int _attempt;
    private CancellationTokenSource? _attemptCancel;
    private ITimer? _connectTimer;

    /// <summary>A link whose check-word mask comes from the current engine context's settings.</summary>
    public TcpConnect()
        : this(ReadMaskSetting(), null)
    {
    }

    /// <summary>A link with the given check-word mask and time source (for the connect time-out).</summary>
    public TcpConnect(int checkWordMask, TimeProvider? timeProvider = null)
    {
        _context = EngineContext.CurrentOrNull;
        _checkWordMask = checkWordMask;
        _time = timeProvider ?? TimeProvider.System;
        _sendStream = new WireStream(_sendBuffer, 0);
        _receiver = NewReceiver(0);
    }

    /// <summary>Raised on the read thread with each complete body, positioned at its id; valid during the call only.</summary>
    public event Action<WireStream>? ReceiveMsgEvent;

    /// <summary>The current state of the link.</summary>
    public NetState CurNetState
    {
        get => (NetState)Volatile.Read(ref _curNetState);
        private set
        {
            Interlocked.Exchange(ref _curNetState, (int)value);
            DebugLog.Trace("TcpConnect.CurNetState: " + value);
        }
    }

    /// <summary>Whether the socket reports itself connected.</summary>
    public bool IsConnected => _socket?.Connected ?? false;

    /// <summary>The socket's TCP no-delay option.</summary>
    public bool NoDelay
    {
        get => _noDelay;
        set
        {
            if (value == _noDelay)
            {
                return;
            }

            _noDelay = value;
            try
            {
                var socket = _socket;
                if (socket is not null)
                {
                    socket.NoDelay = value;
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                Log.Warning("Tcp no-delay could not be set: " + e.Message);
            }
        }
    }

    /// <summary>Replaces the body cipher key (a single zero byte until the network service sets it).</summary>
    public byte[] EncryptionKey
    {
        set
        {
            if (value is null)
            {
                Log.Error("Tcp cipher key must not be null; the key is unchanged.");
                return;
            }

            var copy = (byte[])value.Clone();
            _encryptionKey = copy;
            _receiver.Key = copy;
        }
    }

    /// <summary>Complete frames received since the last connection attempt began.</summary>
    public int ReceivedMessageCount => _receiver.ReceivedCount;

    /// <summary>Frames handed to the socket since the last connection attempt began.</summary>
    internal int SendMessageCount => _sendMsgCount;

    /// <summary>Stores the server host (name or address literal) and port for the next connection.</summary>
    public void SetIpAddress(string ip, int port)
    {
        _serverDomainName = ip ?? string.Empty;
        _serverPort = port;
    }

    /// <summary>Starts a connection attempt; only warns (debug switch) when one is already connecting or connected.</summary>
    public void StartConnect()
    {
        var state = CurNetState;
        if (state is NetState.Connecting or NetState.Connected)
        {
            DebugLog.Warning("Tcp is already connected");
            return;
        }

        // first retire the earlier attempt, so none of its callbacks can touch the new one
        var attempt = Interlocked.Increment(ref _attempt);
        ReleaseSocket(logFailures: false); // a socket left open by an earlier drop belongs to no attempt now
        CurNetState = NetState.Connecting;
        _sendMsgCount = 0;
        // each attempt reads into its own receiver, so a read of an earlier socket still in flight can neither
        // disturb the new frame assembly nor deliver a stale body
        var receiver = NewReceiver(attempt);
        _receiver = receiver;

        var cancel = new CancellationTokenSource();
        lock (_gate)
        {
            CancelAttemptLocked();
            _attemptCancel = cancel;
            _connectTimer = _time.CreateTimer(
                static state =>
                {
                    var (self, id) = ((TcpConnect, int))state!;
                    self.OnConnectTimeout(id);
                },
                (this, attempt),
                TimeSpan.FromMilliseconds(TCP_CONNECT_TIMEOUT),
                Timeout.InfiniteTimeSpan);
        }

        var host = _serverDomainName;
        var port = _serverPort;
        // resolution and connect run off the calling thread, inside the same time-out
        _ = Task.Run(() => ConnectAsync(attempt, host, port, receiver, cancel.Token));
    }

    /// <summary>Closes the link: state <see cref="NetState.Disconnected"/>; nothing when already disconnected.</summary>
    public void CloseConnect()
    {
        if (CurNetState == NetState.Disconnected)
        {
            return;
        }

        Interlocked.Increment(ref _attempt);
        CurNetState = NetState.Disconnected;
        lock (_gate)
        {
            CancelAttemptLocked();
        }

        ReleaseSocket(logFailures: true);
    }

    /// <summary>
    /// Frames and sends one record; <paramref name="enableEncryption"/> enciphers its fields. A record sent while
    /// not connected, or whose frame would reach <see cref="NetDefine.MAX_SEND_BUFFER_LENGTH"/> bytes, is dropped
    /// and does not advance the frame counter.
    /// </summary>
    public void SendMessage(Message message, bool enableEncryption)
    {
        if (message is null)
        {
            Log.Error("Send message failed: the message is null.");
            return;
        }

        if (CurNetState != NetState.Connected)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Send message {0} failed, tcp not connected!", message.GetType().Name));
            return;
        }

        int length;
        try
        {
            length = ClientFrame.Write(_sendStream, message, _sendMsgCount, _checkWordMask, enableEncryption, _encryptionKey);
        }
        catch (WireOverflowException)
        {
            Log.Warning("Message size exceed the MAX_SEND_BUFFER_LENGTH!");
            return;
        }
        catch (Exception e) when (e is WireFormatException or ArgumentException or InvalidOperationException)
        {
            Log.Error("Send message " + message.GetType().Name + " failed to encode: " + e.Message);
            return;
        }

        if (length >= NetDefine.MAX_SEND_BUFFER_LENGTH)
        {
            Log.Warning("Message size exceed the MAX_SEND_BUFFER_LENGTH!");
            return;
        }

        var socket = _socket;
        var attempt = Volatile.Read(ref _attempt);
        var copy = ArrayPool<byte>.Shared.Rent(length);
        _sendBuffer.AsSpan(0, length).CopyTo(copy);
        StartSend(socket, copy, length, attempt);
        _sendMsgCount++;
    }

    /// <summary>Marks the link dropped; with the debug switch on, logs the reason.</summary>
    public void NetDrop(string error)
    {
        CurNetState = NetState.Droped;
        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Network dropped, error: {0}", error));
    }

    /// <summary>
    /// Drops the current link because what it delivered cannot be taken (read thread); nothing more of it is
    /// delivered. A link already dropped or closed stays as it is.
    /// </summary>
    public void DropOnProtocolFault(string reason) => DropIf(NetState.Connected, Volatile.Read(ref _attempt), reason);

    /// <summary>Drops the link because the keep-alive went unanswered.</summary>
    public void TcpKeepAliveTimeout() => NetDrop("KeepAlive Test timeout!");

    /// <inheritdoc />
    public void Dispose()
    {
        CloseConnect();
        lock (_gate)
        {
            CancelAttemptLocked();
        }
    }

    /// <summary>Feeds received bytes through the frame assembly, as the read loop does.</summary>
    internal bool ProcessReceived(ReadOnlySpan<byte> data) => _receiver.Feed(data);

    /// <summary>The progress of the frame part being read.</summary>
    internal BufferInfo ReceiveProgress => _receiver.BufferInfo;

    private static int ReadMaskSetting()
    {
        var text = EngineContext.CurrentOrNull?.Settings.GetString(FrameSettings.CheckWordMask);
        if (!FrameSettings.TryParseMask(text, out var mask))
        {
            // the value itself is never logged
            Log.Error("Setting " + FrameSettings.CheckWordMask + " is missing or not a 32-bit number; the server will refuse our frames.");
        }

        return mask;
    }

    private IDisposable? EnterContext() => _context?.MakeCurrent();

    private FrameReceiver NewReceiver(int attempt)
        => new(
            body =>
            {
                // a link dropped mid-read delivers nothing more of what it had read
                if (IsCurrent(attempt) && CurNetState == NetState.Connected)
                {
                    RaiseReceive(body);
                }
            },
            reason => DropIf(NetState.Connected, attempt, reason))
        {
            Key = _encryptionKey,
        };

    private void RaiseReceive(WireStream body) => ReceiveMsgEvent?.Invoke(body);

    private bool IsCurrent(int attempt) => Volatile.Read(ref _attempt) == attempt;

    // Moves from one state to the next only when this attempt is still current and the state is as expected,
    // so a superseded or closed attempt never changes the link.
    private bool TryMove(int attempt, NetState from, NetState to)
    {
        lock (_gate)
        {
            if (!IsCurrent(attempt) || Interlocked.CompareExchange(ref _curNetState, (int)to, (int)from) != (int)from)
            {
                return false;
            }
        }

        DebugLog.Trace("TcpConnect.CurNetState: " + to);
        return true;
    }

    private void DropIf(NetState from, int attempt, string reason)
    {
        if (TryMove(attempt, from, NetState.Droped))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Network dropped, error: {0}", reason));
        }
    }

    private void OnConnectTimeout(int attempt)
    {
        using var scope = EnterContext();
        DropIf(NetState.Connecting, attempt, "Tcp connect timeout!");
        lock (_gate)
        {
            if (IsCurrent(attempt))
            {
                // the late connect is cancelled; if it still completes, ConnectAsync closes that socket
                _attemptCancel?.Cancel();
            }
        }
    }

    private async Task ConnectAsync(int attempt, string host, int port, FrameReceiver receiver, CancellationToken cancel)
    {
        using var scope = EnterContext();
        Socket? socket = null;
        try
        {
            if (!IPAddress.TryParse(host, out var address))
            {
                var addresses = await Dns.GetHostAddressesAsync(host, cancel).ConfigureAwait(false);
                if (addresses.Length == 0)
                {
                    throw new SocketException((int)SocketError.HostNotFound);
                }

                address = addresses[0];
            }

            var family = address.AddressFamily == AddressFamily.InterNetworkV6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
            socket = new Socket(family, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            lock (_gate)
            {
                if (!IsCurrent(attempt))
                {
                    socket.Dispose();
                    return;
                }

                _socket = socket;
                _noDelay = true;
            }

            await socket.ConnectAsync(address, port, cancel).ConfigureAwait(false);
            lock (_gate)
            {
                if (IsCurrent(attempt))
                {
                    // connected: the time-out has nothing left to guard (if it already fired, the move below fails)
                    _connectTimer?.Dispose();
                    _connectTimer = null;
                }
            }

            if (!TryMove(attempt, NetState.Connecting, NetState.Connected))
            {
                // timed out or closed meanwhile: this late socket never brings the link back
                CloseLate(socket);
                return;
            }

            _ = Task.Run(() => ReceiveLoopAsync(attempt, socket, receiver));
        }
        catch (Exception e)
        {
            if (e is not OperationCanceledException)
            {
                DropIf(NetState.Connecting, attempt, e.Message);
            }

            if (socket is not null && CurNetState != NetState.Connecting)
            {
                CloseLate(socket);
            }
        }
    }

    private void CloseLate(Socket socket)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_socket, socket))
            {
                _socket = null;
            }
        }

        try
        {
            socket.Dispose();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // a socket that will not close cleanly is gone either way
        }
    }

    private async Task ReceiveLoopAsync(int attempt, Socket socket, FrameReceiver receiver)
    {
        using var scope = EnterContext();
        var buffer = new byte[ReadChunkSize];
        while (IsCurrent(attempt) && CurNetState == NetState.Connected)
        {
            ValueTask<int> pending;
            try
            {
                pending = socket.ReceiveAsync(buffer.AsMemory(), SocketFlags.None);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                DropIf(NetState.Connected, attempt, receiver.InBody ? "Receive message failed" : "Receive message head failed");
                return;
            }

            int n;
            try
            {
                n = await pending.ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                DropIf(NetState.Connected, attempt, e.Message);
                return;
            }

            if (n == 0)
            {
                DropIf(NetState.Connected, attempt, "Server closed the connection");
                return;
            }

            if (!IsCurrent(attempt) || CurNetState != NetState.Connected || !receiver.Feed(buffer.AsSpan(0, n)))
            {
                return;
            }
        }
    }

    private void StartSend(Socket? socket, byte[] frame, int length, int attempt)
    {
        if (socket is null)
        {
            ArrayPool<byte>.Shared.Return(frame);
            DropIf(NetState.Connected, attempt, "Failed to send msg.");
            return;
        }

        ValueTask<int> pending;
        try
        {
            pending = socket.SendAsync(frame.AsMemory(0, length), SocketFlags.None);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            ArrayPool<byte>.Shared.Return(frame);
            DropIf(NetState.Connected, attempt, e.Message);
            return;
        }

        if (pending.IsCompletedSuccessfully)
        {
            var sent = pending.GetAwaiter().GetResult();
            ArrayPool<byte>.Shared.Return(frame);
            if (sent == 0)
            {
                DropIf(NetState.Connected, attempt, "Failed to send msg.");
            }

            return;
        }

        _ = CompleteSendAsync(pending, frame, attempt);
    }

    private async Task CompleteSendAsync(ValueTask<int> pending, byte[] frame, int attempt)
    {
        using var scope = EnterContext();
        try
        {
            var sent = await pending.ConfigureAwait(false);
            if (sent == 0)
            {
                DropIf(NetState.Connected, attempt, "Failed to send msg.");
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            DropIf(NetState.Connected, attempt, e.Message);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(frame);
        }
    }

    private void CancelAttemptLocked()
    {
        _connectTimer?.Dispose();
        _connectTimer = null;
        if (_attemptCancel is not null)
        {
            _attemptCancel.Cancel();
            _attemptCancel = null;
        }
    }

    private void ReleaseSocket(bool logFailures)
    {
        Socket? socket;
        lock (_gate)
        {
            socket = _socket;
            _socket = null;
        }

        if (socket is null)
        {
            return;
        }

        try
        {
            if (socket.Connected)
            {
                socket.Shutdown(SocketShutdown.Both);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // a failed close leaves the link closed; it never turns it into a drop
            if (logFailures)
            {
                Log.Warning("Tcp close failed: " + e.Message);
            }
        }
        finally
        {
            socket.Dispose();
        }
    }
}
