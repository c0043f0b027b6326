using Client.Features.Guidance;

namespace Client.Battle.Flow;

/// <summary>
/// The collaborators a battle mode's manager takes in, one record for every mode. The game's managers take
/// <see cref="Live"/>; a test builds one over its fakes with an object initialiser, and whatever it leaves out is
/// absent (no network, no tables, a send that goes nowhere, time standing at 0). Each member finds its service
/// when called, so a manager reads at construction what it keeps and calls the rest when it needs them.
/// </summary>
public sealed record ModeServices
{
    /// <summary>The game's services, found through the client services where those have them.</summary>
    public static ModeServices Live { get; } = From(ClientServices.Live);

    /// <summary>The protocol the mode's answers arrive on.</summary>
    public Func<Protocol?> FindProtocol { get; init; } = static () => null;

    /// <summary>Sends a request; answers whether it went out.</summary>
    public Func<Message, bool> Send { get; init; } = static _ => false;

    /// <summary>The battle manager whose lock and events the mode follows.</summary>
    public Func<BattleMgr?> FindBattle { get; init; } = static () => null;

    /// <summary>The player, whose level opens the mode.</summary>
    public Func<MainPlayer?> FindPlayer { get; init; } = static () => null;

    /// <summary>The tables.</summary>
    public Func<ConfigManager?> FindConfig { get; init; } = static () => null;

    /// <summary>Where the mode's opening is reported.</summary>
    public Func<SystemUnlockMgr?> FindUnlocks { get; init; } = static () => null;

    /// <summary>The network whose request-lock time-outs free the battle mark.</summary>
    public Func<UmbraNetWork?> FindNetwork { get; init; } = static () => null;

    /// <summary>The error reports.</summary>
    public Func<ErrorMgr?> FindErrors { get; init; } = static () => null;

    /// <summary>The timers of countdowns and time-outs.</summary>
    public Func<TimerEventMgr?> FindTimers { get; init; } = static () => null;

    /// <summary>The server's clock in seconds.</summary>
    public Func<float> SystemTime { get; init; } = static () => 0f;

    /// <summary>Unscaled seconds since start.</summary>
    public Func<float> UnscaledTime { get; init; } = static () => 0f;

    /// <summary>The level manager whose scene events a mode follows.</summary>
    public Func<LevelManager?> FindLevels { get; init; } = static () => null;

    /// <summary>The actor templates and their pools.</summary>
    public Func<Actors.Resources.ActorResourceManager?> FindActorResources { get; init; } = static () => null;

    /// <summary>The effects of battles.</summary>
    public Func<Combat.EffectManager?> FindEffects { get; init; } = static () => null;

    /// <summary>How the player steers the fighter (the battle settings'; manual without them).</summary>
    public Func<ControllMode> ControlMode { get; init; } = static () => ControllMode.Manual;

    /// <summary>Whether the game clock is paused.</summary>
    public Func<bool> IsPaused { get; init; } = static () => false;

    /// <summary>The scene name of a level id; empty for none.</summary>
    public Func<int, string> LevelSceneName { get; init; } = static _ => string.Empty;

    /// <summary>Another manager by its type; null before it is built or without a game manager.</summary>
    public Func<Type, GameSystem?> FindManager { get; init; } = static _ => null;

    /// <summary>Reports a system of the mode as unlocked.</summary>
    public Action<SystemType> ReportUnlock { get; init; } = static _ => { };

    /// <summary>The name of the game server the player is logged in to; empty before one is chosen.</summary>
    public Func<string> ServerName { get; init; } = static () => string.Empty;

    /// <summary>Another manager of type <typeparamref name="T"/>, as <see cref="FindManager"/> finds it now.</summary>
    public T? Manager<T>()
        where T : GameSystem
        => FindManager(typeof(T)) as T;

    /// <summary>The services of a mode over <paramref name="services"/>: the game's managers and tables through them.</summary>
    public static ModeServices From(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return new ModeServices
        {
            FindProtocol = static () => UmbraNetWork.RawInstance?.Protocol,
            Send = UmbraNetWork.SendThroughNetwork,
            FindBattle = () => services.FindGame()?.Battle,
            FindPlayer = () => services.FindGame()?.MainPlayer,
            FindConfig = services.FindConfig,
            FindUnlocks = () => services.FindGame()?.SystemUnLockMgr,
            FindNetwork = static () => UmbraNetWork.RawInstance,
            FindErrors = () => services.FindGame()?.ErrorMgr,
            FindTimers = static () => TimerEventMgr.Instance,
            SystemTime = static () => TimeManager.RawInstance?.SystemTime ?? 0f,
            UnscaledTime = static () => (float)Engine.Time.GameTime.UnscaledTime,
            FindLevels = static () => LevelManager.RawInstance,
            FindActorResources = static () => Actors.Resources.ActorResourceManager.RawInstance,
            FindEffects = static () => Combat.EffectManager.RawInstance,
            ControlMode = static () => BattleConfigManager.RawInstance?.ControllMode ?? ControllMode.Manual,
            IsPaused = static () => TimeManager.RawInstance?.IsPaused ?? false,
            LevelSceneName = static id => LevelResourceConfig.Instance?.GetLevelResource(id).levelName ?? string.Empty,
            FindManager = services.FindManager,
            ReportUnlock = type => services.FindGame()?.SystemUnLockMgr?.UpdateSystemUnlockState(type, true, 0),
            ServerName = static () => Login.LoginManager.RawInstance?.CurServer?.name ?? string.Empty,
        };
    }
}
