namespace Client.Core;

/// <summary>
/// The collaborators a manager takes in, one record for all. A manager takes it as its one constructor parameter
/// (the game manager passes <see cref="Live"/>) and keeps it, or the members it needs, in readonly fields at the
/// top; it reads no singleton's <c>Instance</c>. Each member finds its service when it is used, so a service made
/// or replaced later is found as it stands; a test builds one over fakes with <c>Live with { ... }</c>.
/// </summary>
public sealed record ClientServices
{
    /// <summary>The game's services.</summary>
    public static ClientServices Live { get; } = new();

    /// <summary>The network's message events.</summary>
    public Func<Protocol?> FindProtocol { get; init; } = static () => UmbraNetWork.Instance?.Protocol;

    /// <summary>The network, for its lock time-out event; null before it is set up.</summary>
    public Func<UmbraNetWork?> FindNetwork { get; init; } = static () => UmbraNetWork.RawInstance;

    /// <summary>The tables.</summary>
    public Func<ConfigManager?> FindConfig { get; init; } = static () => ConfigManager.Instance;

    /// <summary>The game manager, for the managers built before the one asking.</summary>
    public Func<GameManager?> FindGame { get; init; } = static () => GameManager.RawInstance;

    /// <summary>Another manager by its type; null before it is built or without a game manager.</summary>
    public Func<Type, GameSystem?> FindManager { get; init; } = static type => GameManager.RawInstance?.FindManager(type);

    /// <summary>The alert and tip boxes.</summary>
    public Func<AlertMgr?> FindAlerts { get; init; } = static () => AlertMgr.Instance;

    /// <summary>The panel registry; null before the UI is set up.</summary>
    public Func<Ui.UIManager?> FindUi { get; init; } = static () => Ui.UIManager.RawInstance;

    /// <summary>The engine context the manager was made in.</summary>
    public Func<EngineContext> FindContext { get; init; } = static () => EngineContext.Current;

    /// <summary>The timer service of countdowns and delays.</summary>
    public Func<TimerEventMgr?> FindTimers { get; init; } = static () => TimerEventMgr.Instance;

    /// <summary>The server's clock in seconds (<c>TimeManager.SystemTime</c>).</summary>
    public Func<float> SystemTime { get; init; } = static () => TimeManager.RawInstance?.SystemTime ?? 0f;

    /// <summary>Real seconds since start-up, unscaled: the clock of count-downs that also run before any battle made the game clock.</summary>
    public Func<float> RealTime { get; init; } = static () => (float)(EngineContext.CurrentOrNull?.Time.RealtimeSinceStartup ?? 0d);

    /// <summary>The named UI colours; null before their template is read.</summary>
    public Func<Ui.Icons.ColorConfig?> FindColors { get; init; } = static () => Ui.Icons.ColorConfig.RawInstance;

    /// <summary>The Normal level id of the last story level the player cleared; 0 before the first.</summary>
    public Func<int> FindLastNormalLevel { get; init; } = static () => Seams.Settings is { } link && GameManager.RawInstance is not null ? link.LastNormalLevelId : 0;

    /// <summary>The value of a VIP privilege at the player's VIP level; 0 without it.</summary>
    public Func<int, int> FindPrivilege { get; init; } = static id => Seams.Settings?.VipPrivilegeValue(id) ?? 0;

    /// <summary>The privilege card, store offers, campaigns and story progress; null before the composition installs them.</summary>
    public Func<IAccountLink?> FindAccount { get; init; } = static () => Seams.Account;

    /// <summary>Sends one message to the server: through the network, or an error when there is none.</summary>
    public Action<Message> Send { get; init; } = SendThroughNetwork;

    /// <summary>Opens another player's card, its record taken from the manager of the given system.</summary>
    public Action<SystemType, long> OpenPlayerCard { get; init; } = static (system, playerId) => Seams.PlayerCard?.Open(system, playerId);

    /// <summary>The network's message events; the network must exist.</summary>
    public Protocol Protocol => Need(FindProtocol(), "network");

    /// <summary>The game manager; it must exist.</summary>
    public GameManager Game => Need(FindGame(), "game manager");

    /// <summary>The alert and tip boxes; they must exist.</summary>
    public AlertMgr Alerts => Need(FindAlerts(), "alert manager");

    /// <summary>Another manager of type <typeparamref name="T"/>, as <see cref="FindManager"/> finds it now.</summary>
    public T? Manager<T>()
        where T : GameSystem
        => FindManager(typeof(T)) as T;

    private static void SendThroughNetwork(Message message)
    {
        var network = UmbraNetWork.Instance;
        if (network is null)
        {
            Log.Error("No network to send " + message.GetType().Name + "; the message is dropped.");
            return;
        }

        network.SendMessage(message, false);
    }

    private static T Need<T>(T? service, string name)
        where T : class
        => service ?? throw new InvalidOperationException("The " + name + " is not there; a manager needs it.");
}
