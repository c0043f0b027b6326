using System.Net.Sockets;
using Wire.Frame;

namespace LocalServer.Core;

/// <summary>
/// The stand-in game server: listens on loopback, runs one <see cref="GameSession"/> per connection and routes each
/// request to the module that handles it. A request that no module handles is logged as an error and answered
/// with an explicit error push, so tests see it.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly List<IServerModule> _modules;
    private readonly List<GameSession> _sessions = new();
    private readonly CancellationTokenSource _stop = new();
    private TcpListener? _listener;
    private Task? _acceptLoop;
    private ITimer? _watchdog;
    private int _unhandled;
    private int _refused;
    private readonly Data.LogThrottle _perAddressLog = new(TimeSpan.FromSeconds(10));
    private int _nextSessionId;
    private bool _atCap;

    public GameServer(ServerSettings settings, IEnumerable<IServerModule> modules, ServerLog? log = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(modules);
        Settings = settings;
        Log = log ?? new ServerLog();
        CipherKey = settings.CipherKey.Length > 0 ? Encoding.UTF8.GetBytes(settings.CipherKey) : [0];
        CheckMask = settings.CheckMask;
        Limits = SessionLimits.From(settings, Log);

        // the values themselves are never logged
        if (settings.CipherKey.Length == 0)
        {
            Log.Error("Setting " + ServerSettings.CipherKeyKey + " is missing; enciphered requests will not be understood.");
        }

        if (!FrameSettings.TryParseMask(settings.Get(ServerSettings.CheckMaskKey), out _))
        {
            Log.Error("Setting " + ServerSettings.CheckMaskKey + " is missing or not a 32-bit number; every client frame will be refused.");
        }
        _modules = modules.ToList();
        Context = new ServerContext(this, time ?? TimeProvider.System);
        foreach (var module in _modules)
        {
            Modules.CurrentModule = module.Name;
            module.Register(Modules, this);
        }

        Modules.CurrentModule = string.Empty;
        Modules.Freeze();
        Context.FinishOpening();
    }

    /// <summary>A session began; raised on its read thread before its first request.</summary>
    public event Action<GameSession>? SessionStarted;

    /// <summary>A request was decoded; raised on its session's read thread before the module's handler.</summary>
    public event Action<GameSession, Message>? RequestReceived;

    /// <summary>A session ended (its read loop is over); raised on its read thread.</summary>
    public event Action<GameSession>? SessionEnded;

    /// <summary>The server is stopping: raised before the sessions are closed, so modules can send their last pushes.</summary>
    public event Action? Stopping;

    public ServerSettings Settings { get; }

    public ServerLog Log { get; }

    public ModuleRegistry Modules { get; } = new();

    /// <summary>What the modules share: tables, store, clock, log and hooks.</summary>
    public ServerContext Context { get; }

    /// <summary>The session cap, time-outs and send-queue limit in force.</summary>
    public SessionLimits Limits { get; private set; }

    /// <summary>The descriptor budget shared with the other listeners of the process.</summary>
    public DescriptorPool Descriptors { get; init; } = DescriptorPool.Process;

    /// <summary>Connections closed at once because <see cref="SessionLimits.MaxSessions"/> sessions were open or the descriptor budget was spent.</summary>
    public int RefusedConnections => Volatile.Read(ref _refused);

    /// <summary>The endpoint listened on, once started.</summary>
    public IPEndPoint? Endpoint => _listener?.LocalEndpoint as IPEndPoint;

    /// <summary>"host:port" of the listening endpoint.</summary>
    public string Address => Endpoint is { } e ? e.Address + ":" + e.Port.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>Requests answered with the unhandled-request error so far.</summary>
    public int UnhandledRequestCount => Volatile.Read(ref _unhandled);

    public IReadOnlyList<GameSession> Sessions
    {
        get
        {
            lock (_sessions)
            {
                return _sessions.ToArray();
            }
        }
    }

    internal byte[] CipherKey { get; }

    internal int CheckMask { get; }

    /// <summary>The module of type <typeparamref name="T"/>.</summary>
    public T GetModule<T>()
        where T : IServerModule
        => _modules.OfType<T>().First();

    /// <summary>The module of type <typeparamref name="T"/>, or null when the server runs without one.</summary>
    public T? FindModule<T>()
        where T : class, IServerModule
        => _modules.OfType<T>().FirstOrDefault();

    /// <summary>Pushes one record to every open session (scripted pushes in tests); returns how many took it.</summary>
    public int PushToAll(Message message, bool encipher = false, bool compress = false)
    {
        var sent = 0;
        foreach (var session in Sessions)
        {
            if (session.Send(message, encipher, compress))
            {
                sent++;
            }
        }

        return sent;
    }

    /// <summary>Starts listening on 127.0.0.1 at the configured port (0 picks a free one).</summary>
    public void Start()
    {
        if (_listener is not null)
        {
            return;
        }

        var cap = Math.Min(DescriptorBudget.Cap(Limits.MaxSessions, DescriptorBudget.Free()), Descriptors.Size);
        if (cap < Limits.MaxSessions)
        {
            Log.Warning("Session limit lowered from " + Limits.MaxSessions.ToString(CultureInfo.InvariantCulture) + " to " + cap.ToString(CultureInfo.InvariantCulture) + " to stay inside the open-file limit");
            Limits = Limits with { MaxSessions = cap };
        }

        Descriptors.Announce(Log);

        // the stand-in only ever serves this machine
        _listener = new TcpListener(IPAddress.Loopback, Settings.Port);
        _listener.Start();
        Log.Info("Game server listening on " + Address);
        _acceptLoop = AcceptLoop(_listener);

        // one watchdog for every session: a quarter of the shorter time-out, between 50 ms and 1 s
        var shorter = Limits.FrameTimeout < Limits.IdleTimeout ? Limits.FrameTimeout : Limits.IdleTimeout;
        var period = TimeSpan.FromMilliseconds(Math.Clamp(shorter.TotalMilliseconds / 4, 50, 1000));
        _watchdog = TimeProvider.System.CreateTimer(static state => ((GameServer)state!).CheckTimeouts(), this, period, period);
        Context.Days.Start();
    }

    /// <summary>Stops listening and closes every session; waits for their loops, bounded.</summary>
    public async Task StopAsync()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        try
        {
            Stopping?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("A module failed while the server was stopping: " + e.Message);
        }

        // the modules' last pushes get a moment to reach their clients
        var flush = System.Diagnostics.Stopwatch.StartNew();
        while (Sessions.Any(static s => !s.IsClosed && s.PendingSendBytes > 0) && flush.Elapsed < TimeSpan.FromSeconds(1))
        {
            await Task.Delay(5).ConfigureAwait(false);
        }

        _stop.Cancel();
        _watchdog?.Dispose();
        _listener?.Stop();
        var sessions = Sessions;
        foreach (var session in sessions)
        {
            session.Close("server stopping");
        }

        var loops = sessions.Select(s => s.Completion).ToList();
        if (_acceptLoop is not null)
        {
            loops.Add(_acceptLoop);
        }

        try
        {
            await Task.WhenAll(loops).WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            Log.Warning("Game server stopped with session loops still running");
        }

        foreach (var module in _modules.OfType<IDisposable>())
        {
            module.Dispose();
        }

        Context.Dispose();
        Log.Info("Game server stopped");
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        _stop.Dispose();
    }

    internal void OnSessionStarted(GameSession session) => SessionStarted?.Invoke(session);

    internal void OnRequest(GameSession session, Message request) => RequestReceived?.Invoke(session, request);

    internal void OnUnhandled() => Interlocked.Increment(ref _unhandled);

    internal void OnSessionEnded(GameSession session)
    {
        lock (_sessions)
        {
            if (_sessions.Remove(session))
            {
                Descriptors.Give();
            }
        }

        try
        {
            SessionEnded?.Invoke(session);
        }
        catch (Exception e)
        {
            Log.Error("A module failed on the end of session " + session.Id.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
    }

    private void CheckTimeouts()
    {
        foreach (var session in Sessions)
        {
            session.CheckTimeouts();
        }
    }

    // Runs until the server stops: an accept that fails (out of descriptors, a reset peer) is logged and retried
    // after a short pause, never the end of the loop.
    private async Task AcceptLoop(TcpListener listener)
    {
        var pause = TimeSpan.FromMilliseconds(50);
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(_stop.Token).ConfigureAwait(false);
                pause = TimeSpan.FromMilliseconds(50);
            }
            catch (Exception e) when ((e is OperationCanceledException or ObjectDisposedException or InvalidOperationException) && _stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException e)
            {
                Log.Warning("Accepting a connection failed (" + e.SocketErrorCode + "); retrying in " + pause.TotalMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms");
                if (!await PauseAsync(pause).ConfigureAwait(false))
                {
                    return;
                }

                pause = TimeSpan.FromMilliseconds(Math.Min(pause.TotalMilliseconds * 2, 1000));
                continue;
            }
            catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
            {
                Log.Error("The listener closed unexpectedly: " + e.GetType().Name);
                return;
            }

            Admit(socket);
        }
    }

    private void Admit(Socket socket)
    {
        var address = (socket.RemoteEndPoint as IPEndPoint)?.Address;
        lock (_sessions)
        {
            if (Limits.MaxSessionsPerAddress > 0 && address is not null
                && _sessions.Count(s => !s.IsClosed && address.Equals(s.RemoteEndPoint?.Address)) >= Limits.MaxSessionsPerAddress)
            {
                Interlocked.Increment(ref _refused);
                CloseAtOnce(socket);
                if (_perAddressLog.Admit("address", "Session limit of " + Limits.MaxSessionsPerAddress.ToString(CultureInfo.InvariantCulture) + " per address reached; new connections from that address are closed until its sessions end") is { } line)
                {
                    Log.Warning(line);
                }

                return;
            }

            var full = _sessions.Count >= Limits.MaxSessions;
            if (full || !Descriptors.TryTake())
            {
                Interlocked.Increment(ref _refused);
                var first = !_atCap;
                _atCap = true;
                CloseAtOnce(socket);
                if (first)
                {
                    Log.Warning(full
                        ? "Session limit of " + Limits.MaxSessions.ToString(CultureInfo.InvariantCulture) + " reached; new connections are closed until sessions end"
                        : "Descriptor budget of " + Descriptors.Size.ToString(CultureInfo.InvariantCulture) + " spent; new connections are closed until others end");
                }

                return;
            }

            _atCap = false;
        }

        GameSession session;
        try
        {
            session = new GameSession(this, socket, Interlocked.Increment(ref _nextSessionId), Limits);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // the peer went away before its session began
            Descriptors.Give();
            CloseAtOnce(socket);
            return;
        }

        lock (_sessions)
        {
            _sessions.Add(session);
        }

        session.Start(_stop.Token);
    }

    private static void CloseAtOnce(Socket socket)
    {
        try
        {
            socket.LingerState = new LingerOption(true, 0);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // closing is all that is left to do
        }

        socket.Dispose();
    }

    private async Task<bool> PauseAsync(TimeSpan pause)
    {
        try
        {
            await Task.Delay(pause, _stop.Token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
