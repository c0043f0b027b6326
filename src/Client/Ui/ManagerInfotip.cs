namespace Client.Ui;

/// <summary>
/// A red-dot tip over one manager's news: the manager is found when the tip wakes (through <see cref="Services"/>;
/// a test sets its own before), its change events are followed until the tip is destroyed, and the tip shows while
/// <see cref="IsShown"/> holds. Without the manager the tip follows nothing and stays hidden once enabled.
/// </summary>
public abstract class ManagerInfotip<TManager> : Infotip
    where TManager : GameSystem
{
    private TManager? _manager;

    /// <summary>The collaborators, read when the tip wakes.</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The manager the tip follows; the one <see cref="Services"/> holds unless a tip finds its own.</summary>
    protected virtual TManager? Find() => Services.Manager<TManager>();

    /// <summary>Subscribes <paramref name="changed"/> to the manager's events that can change the news.</summary>
    protected abstract void Follow(TManager manager, Callback changed);

    /// <summary>Whether the manager has the news the tip marks.</summary>
    protected abstract bool IsShown(TManager manager);

    protected sealed override void Init()
    {
        _manager = Find();
        if (_manager is { } manager)
        {
            Follow(manager, UpdateState);
        }
    }

    protected sealed override void UpdateState() => IsEnabled = _manager is { } manager && IsShown(manager);
}
