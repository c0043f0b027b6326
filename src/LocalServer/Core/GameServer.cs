using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Wire;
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
    private int _unhandled;
    private int _nextSessionId;

    public GameServer(ServerSettings settings, IEnumerable<IServerModule> modules, ServerLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(modules);
        Settings = settings;
        Log = log ?? new ServerLog();
        CipherKey = settings.CipherKey.Length > 0 ? Encoding.UTF8.GetBytes(settings.CipherKey) : [0];
        CheckMask = settings.CheckMask;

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
        foreach (var module in _modules)
        {
            Modules.CurrentModule = module.Name;
            module.Register(Modules, this);
        }

        Modules.CurrentModule = string.Empty;
        Modules.Freeze();
    }

    /// <summary>A session began; raised on its read thread before its first request.</summary>
    public event Action<GameSession>? SessionStarted;

    /// <summary>A request was decoded; raised on its session's read thread before the module's handler.</summary>
    public event Action<GameSession, Message>? RequestReceived;

    public ServerSettings Settings { get; }

    public ServerLog Log { get; }

    public ModuleRegistry Modules { get; } = new();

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

        // the stand-in only ever serves this machine
        _listener = new TcpListener(IPAddress.Loopback, Settings.Port);
        _listener.Start();
        Log.Info("Game server listening on " + Address);
        _acceptLoop = AcceptLoop(_listener);
    }

    /// <summary>Stops listening and closes every session; waits for their loops, bounded.</summary>
    public async Task StopAsync()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        _stop.Cancel();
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
            _sessions.Remove(session);
        }
    }

    private async Task AcceptLoop(TcpListener listener)
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            var session = new GameSession(this, socket, Interlocked.Increment(ref _nextSessionId));
            lock (_sessions)
            {
                _sessions.Add(session);
            }

            session.Start(_stop.Token);
        }
    }
}
