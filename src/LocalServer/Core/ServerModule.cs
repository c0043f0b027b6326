
namespace LocalServer.Core;

/// <summary>
/// The base of a module: it takes the server's <see cref="ServerContext"/> at registration and reads the store,
/// tables, clock and log through it; a module only declares its handlers (its name is its folder's).
/// </summary>
public abstract class ServerModule : IServerModule
{
    /// <summary>The seconds of a day.</summary>
    protected const long DaySeconds = 86_400;

    private ServerContext? _context;
    private string? _lastTickFault;

    protected ServerModule()
    {
        var space = GetType().Namespace ?? string.Empty;
        Name = space[(space.LastIndexOf('.') + 1)..];
    }

    /// <summary>The module's name: the last part of its namespace, which is its folder.</summary>
    public string Name { get; }

    protected ServerContext Context => _context ?? throw new InvalidOperationException("The " + Name + " module is not registered.");

    /// <summary>Whether the module has taken its context (a public call may come before).</summary>
    protected bool IsRegistered => _context is not null;

    /// <summary>The context, or null before registration (a module that also serves HTTP may run without a game server).</summary>
    protected ServerContext? ContextIfRegistered => _context;

    protected GameServer Server => Context.Server;

    protected PlayerStore Store => Context.Store;

    protected ServerTables Tables => Context.Tables;

    protected ServerLog Log => Context.Log;

    /// <summary>The clock's time in Unix seconds.</summary>
    protected long Now => Context.Now;

    /// <summary>The clock's day at the server's day boundary: whole local days since the Unix epoch.</summary>
    protected long DayNumber => Context.Days.Today;

    /// <summary>
    /// Runs a change of the player whose body answers a code and keeps its writes only when that code is
    /// <paramref name="done"/>: the code, with the change when it was kept. A refusal is logged as
    /// "<paramref name="what"/> refused with" its code (what is read after the change).
    /// </summary>
    protected (int Code, PlayerChange? Accepted) ChangeForCode(long playerId, int done, Func<string> what, Func<PlayerChange, int> body)
    {
        ArgumentNullException.ThrowIfNull(what);
        ArgumentNullException.ThrowIfNull(body);
        PlayerChange? accepted = null;
        var code = Store.Change(playerId, c =>
        {
            var code = body(c);
            accepted = code == done ? c : null;
            return code;
        }, r => r == done);
        if (code != done)
        {
            Log.Warning(what() + " refused with " + code.ToString(CultureInfo.InvariantCulture) + ".");
        }

        return (code, accepted);
    }

    /// <summary>
    /// A timer on the server's clock running <paramref name="tick"/> every second. A fault of the tick is logged (the
    /// same one once) and goes no further: thrown out of a timer it would end the process.
    /// </summary>
    protected ITimer EverySecond(Action tick)
    {
        ArgumentNullException.ThrowIfNull(tick);
        return Context.Time.CreateTimer(_ => RunTick(tick), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    private void RunTick(Action tick)
    {
        try
        {
            tick();
        }
        catch (Exception e)
        {
            if (e.Message != _lastTickFault)
            {
                _lastTickFault = e.Message;
                Log.Error("The " + Name + " module's timer failed: " + e.Message);
            }
        }
    }

    void IServerModule.Register(ModuleRegistry registry, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(server);
        _context = server.Context;
        _context.GameStarting += OnGameStarting;
        _context.GameStarted += OnGameStarted;
        Register(registry);
    }

    /// <summary>Pushes what the client's start phase must already see, just before the game start answer; nothing by default.</summary>
    protected virtual void OnGameStarting(GameSession session, long playerId)
    {
    }

    /// <summary>Pushes what follows a player's game start (after the login mirrors and the game-start push); nothing by default.</summary>
    protected virtual void OnGameStarted(GameSession session, long playerId)
    {
    }

    /// <summary>Registers the module's handlers and hooks; <see cref="Context"/> is set.</summary>
    protected abstract void Register(ModuleRegistry registry);
}
