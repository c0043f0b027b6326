using Engine.Core;

namespace Client.Core;

/// <summary>
/// Brings the client from an up-to-date content set to a started game and raises the game-loaded and
/// game-init events that <see cref="GameManager"/> turns into its phases. It also runs the one-at-a-time task
/// queue that the template loaders parse on.
/// </summary>
// TODO: the start-up routine and the login-state handler come once the configuration tables are in.
public sealed partial class GameInitializer : Singleton<GameInitializer>
{
    /// <summary>Copied to <see cref="Global.AllowDebugging"/> at creation.</summary>
    public bool allowDebugging;

    private bool _isGameLoaded;
    private bool _isGameInit;

    public event Callback? GameLoadedEvent;

    public event Callback? GameInitEvent;

    public bool IsGameLoaded => _isGameLoaded;

    internal bool IsGameInit => _isGameInit;

    protected override void Awake()
    {
        base.Awake();
        Global.AllowDebugging = allowDebugging;

        // The game manager must exist before the first event, so it comes into being here.
        _ = GameManager.Instance;
    }

    internal void MarkGameLoaded()
    {
        _isGameLoaded = true;
        GameLoadedEvent?.Invoke();
    }

    // GameManager runs the init phase of all managers on this event.
    internal void MarkGameInit()
    {
        _isGameInit = true;
        GameInitEvent?.Invoke();
    }

    protected override void OnDestroy()
    {
        CancelAsyncTaskTimer();
        base.OnDestroy();
    }
}
