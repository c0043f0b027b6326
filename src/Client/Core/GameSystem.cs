namespace Client.Core;

/// <summary>
/// Base of every feature manager. To listen to an event for the manager's life, call
/// <c>Subscribe(protocol.OnResXMessage, OnX)</c> or <c>Subscribe(x, s => s.Changed += OnChanged, s => s.Changed -= OnChanged)</c>
/// once (in the constructor or Init); the removal runs at destroy, and the returned token ends it early.
/// <para> <c>GameManager</c> creates the managers and calls these hooks in its
/// lifecycle phases; every hook is empty here, a manager overrides those it needs.</para>
/// </summary>
public abstract class GameSystem
{
    private readonly SubscriptionSet _subscriptions;
    private bool _following;

    protected GameSystem()
    {
        _subscriptions = new SubscriptionSet(GetType().Name);
    }

    /// <summary>Game init phase.</summary>
    public virtual void Init()
    {
    }

    /// <summary>
    /// True on the first call only, so an <see cref="Init"/> that runs again subscribes its followers once:
    /// <c>if (!FirstFollow()) { return; }</c>.
    /// </summary>
    protected bool FirstFollow()
    {
        if (_following)
        {
            return false;
        }

        _following = true;
        return true;
    }

    /// <summary>Login phase; <paramref name="isInit"/> is true for the first login of the process.</summary>
    public virtual void OnLogin(bool isInit)
    {
    }

    /// <summary>Game start phase.</summary>
    public virtual void OnStart(bool isInit)
    {
    }

    /// <summary>Logout phase.</summary>
    public virtual void OnLogout()
    {
    }

    /// <summary>Application quit, after saving.</summary>
    public virtual void Unit()
    {
    }

    /// <summary>Save phase.</summary>
    public virtual void Save()
    {
    }

    /// <summary>Destruction of the game manager.</summary>
    public virtual void Destroy()
    {
    }

    /// <summary>
    /// Runs <paramref name="subscribe"/> now and <paramref name="unsubscribe"/> at destroy (after
    /// <see cref="Destroy"/>), or earlier when the returned token is disposed. After destroy nothing is
    /// subscribed and an error is logged.
    /// </summary>
    public IDisposable Subscribe(Action subscribe, Action unsubscribe) => _subscriptions.Add(subscribe, unsubscribe);

    /// <summary>
    /// Subscribes to <paramref name="source"/> as it is now, e.g. <c>Subscribe(gang, g => g.Changed += OnChanged, g => g.Changed -= OnChanged)</c>;
    /// the removal at destroy reaches the same object even if the field was cleared by then.
    /// </summary>
    public IDisposable Subscribe<TSource>(TSource source, Action<TSource> subscribe, Action<TSource> unsubscribe)
        where TSource : class
        => _subscriptions.Add(source, subscribe, unsubscribe);

    /// <summary>Adds <paramref name="handler"/> to <paramref name="source"/> until destroy.</summary>
    public IDisposable Subscribe<THandler>(ISubscribable<THandler> source, THandler handler)
        => _subscriptions.Add(source, handler);

    /// <summary>
    /// Adds the handler of server record <typeparamref name="T"/> to its event until destroy, e.g.
    /// <c>Subscribe&lt;ResXMessage&gt;(protocol.OnResXMessage, OnX)</c>; a record of another type is logged and dropped.
    /// </summary>
    public IDisposable Subscribe<T>(Net.MessageEvent source, Action<T> handler)
        where T : Wire.Message
    {
        ArgumentNullException.ThrowIfNull(handler);
        return _subscriptions.Add(source, (Net.MessageDelegate)(message =>
        {
            if (message is T record)
            {
                handler(record);
            }
            else
            {
                Log.Error("A " + message?.GetType().Name + " record reached the handler of " + typeof(T).Name);
            }
        }));
    }

    /// <summary>
    /// The destroy phase of this manager: <see cref="Destroy"/>, then every subscription made with Subscribe is
    /// undone, even when Destroy throws. A second call runs Destroy again and undoes nothing twice.
    /// </summary>
    public void RunDestroy()
    {
        try
        {
            Destroy();
        }
        finally
        {
            _subscriptions.UndoAll();
        }
    }
}
