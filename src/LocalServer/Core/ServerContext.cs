namespace LocalServer.Core;

/// <summary>
/// What every module of one server shares, built once by the server before any module registers: the settings
/// and log, one cache of the content tables, the player store, the clock, the game-start hooks and the
/// settlement of battles. A module reads it through <see cref="ServerModule"/>'s fields.
/// </summary>
public sealed class ServerContext : IDisposable
{
    /// <summary>The folder of the player database; the database lives in memory without one.</summary>
    public const string DataDirKey = "server.dataDir";

    /// <summary>The folder of the configuration tables (CSV) the modules read.</summary>
    public const string TablesDirKey = "server.tablesDir";

    private readonly object _gate = new();
    private PlayerStore? _store;
    private Task<PlayerStore>? _opening;
    private bool _storeRequired;
    private ProgressVocabulary? _progress;
    private bool _disposed;

    internal ServerContext(GameServer server, TimeProvider time)
    {
        Server = server;
        Time = time;
        Tables = new ServerTables(server.Settings.Get(TablesDirKey), server.Log);
        Days = new DayBoundary(time, server.Settings, server.Log);
        server.SessionEnded += Days.Leave;

        // PERF: a database on disk opens beside the modules' registration (the tables they read); its first use
        // waits for it, and a failed open is thrown there as before
        if (Settings.Get(DataDirKey).Length > 0)
        {
            _opening = Task.Run(OpenStore);
        }
    }

    /// <summary>Raised just before the game start answer, for the pushes the client's start phase must already see.</summary>
    public event Action<GameSession, long>? GameStarting;

    /// <summary>A player's game started on a session (after the login mirrors and the game-start push).</summary>
    public event Action<GameSession, long>? GameStarted;

    /// <summary>A battle was settled by its end report, after the end answer was sent (the mode's end message follows).</summary>
    public event Action<GameSession, BattleSettlement>? Settled;

    /// <summary>
    /// Raised inside the transaction of its cause with each <see cref="ProgressEvent"/>: a handler writes its
    /// progress in that change, so a cause that is not kept counts nothing.
    /// </summary>
    public event Action<PlayerChange, ProgressEvent>? Progressed;

    /// <summary>Raised after a change that counted progress was kept, for the pushes of what moved (no session: nothing to push).</summary>
    public event Action<GameSession?, PlayerChange>? ProgressKept;

    /// <summary>A won battle is being settled, inside the transaction that grants its rewards (the mode writes its own part).</summary>
    public event Action<PlayerChange, BattleSettlement>? SettlingWin;

    public GameServer Server { get; }

    /// <summary>The progress vocabulary, read at its first use.</summary>
    public ProgressVocabulary Progress
    {
        get
        {
            lock (_gate)
            {
                return _progress ??= new ProgressVocabulary(Tables, Log);
            }
        }
    }

    public ServerSettings Settings => Server.Settings;

    public ServerLog Log => Server.Log;

    /// <summary>The content tables, read once per server.</summary>
    public ServerTables Tables { get; }

    public TimeProvider Time { get; }

    /// <summary>The one day boundary every module counts its days by.</summary>
    public DayBoundary Days { get; }

    /// <summary>The clock's time in Unix seconds.</summary>
    public long Now => Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The player database, opened at its first use (in memory without <see cref="DataDirKey"/>).</summary>
    public PlayerStore Store
    {
        get
        {
            lock (_gate)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                if (_store is null)
                {
                    var opening = _opening;
                    _opening = null;

                    // an open that failed is tried again at the next use
                    _store = opening is null ? OpenStore() : opening.GetAwaiter().GetResult();
                }

                return _store;
            }
        }
    }

    /// <summary>
    /// Opens the player database at registration, so a file that cannot be used stops the server's construction;
    /// an open under way is waited for once every module has registered.
    /// </summary>
    public void RequireStore()
    {
        lock (_gate)
        {
            if (_opening is not null)
            {
                _storeRequired = true;
                return;
            }
        }

        _ = Store;
    }

    // The server's construction waits here for an open a module required; a refused file is thrown from it.
    internal void FinishOpening()
    {
        lock (_gate)
        {
            if (_opening is null || !_storeRequired)
            {
                return;
            }
        }

        _ = Store;
    }

    private PlayerStore OpenStore()
    {
        var folder = Settings.Get(DataDirKey);
        if (folder.Length == 0)
        {
            Log.Info("Setting " + DataDirKey + " is not set; the player database lives in memory for this run.");
        }

        return PlayerStore.Open(folder, Log);
    }

    /// <summary>The battle module, or null when the server runs without one.</summary>
    public BattleModule? Battles => Server.FindModule<BattleModule>();

    /// <summary>The module of type <typeparamref name="T"/>, or null when the server runs without one.</summary>
    public T? Find<T>()
        where T : class, IServerModule
        => Server.FindModule<T>();

    /// <summary>Counts an event in <paramref name="change"/>, inside its transaction.</summary>
    public void Count(PlayerChange change, ProgressEvent progress) => Progressed?.Invoke(change, progress);

    /// <summary>Tells the counting modules that <paramref name="change"/> was kept, so they push what moved to <paramref name="session"/>.</summary>
    public void Kept(GameSession? session, PlayerChange? change)
    {
        if (change is not null)
        {
            ProgressKept?.Invoke(session, change);
        }
    }

    internal void OnGameStarting(GameSession session, long playerId) => GameStarting?.Invoke(session, playerId);

    internal void OnGameStarted(GameSession session, long playerId)
    {
        Days.Join(session, playerId);
        GameStarted?.Invoke(session, playerId);
    }

    internal void OnSettled(GameSession session, BattleSettlement settlement) => Settled?.Invoke(session, settlement);

    internal void OnSettlingWin(PlayerChange change, BattleSettlement settlement) => SettlingWin?.Invoke(change, settlement);

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Days.Dispose();

            // an open still under way is finished first, so its file is closed too
            if (_opening is { } opening)
            {
                _opening = null;
                try
                {
                    _store = opening.GetAwaiter().GetResult();
                }
                catch (Exception e)
                {
                    Log.Warning("The player database did not open: " + e.Message);
                }
            }

            _store?.Dispose();
            _store = null;
        }
    }
}
