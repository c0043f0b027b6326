namespace Engine.Scene;

/// <summary>
/// Subscriptions owned by one object and undone together when it goes: <see cref="Add"/> runs the subscribe
/// at once and keeps the unsubscribe; <see cref="UndoAll"/> runs the kept ones, latest first, and closes the set.
/// A token from <see cref="Add"/> undoes its one subscription early; undoing twice does nothing.
/// </summary>
public sealed class SubscriptionSet
{
    private readonly List<Subscription> _live = new();
    private readonly string _owner;

    public SubscriptionSet(string owner)
    {
        _owner = owner;
    }

    /// <summary>Subscriptions still to undo.</summary>
    public int Count => _live.Count;

    /// <summary>True once <see cref="UndoAll"/> ran; a closed set takes no new subscription.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Runs <paramref name="subscribe"/> now; <paramref name="unsubscribe"/> runs at <see cref="UndoAll"/> or when the token is disposed.</summary>
    public IDisposable Add(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        if (IsClosed)
        {
            Log.Error("Subscribe on " + _owner + " after it was destroyed; the subscription is not made.");
            return Subscription.None;
        }

        subscribe();
        var subscription = new Subscription(this, unsubscribe);
        _live.Add(subscription);
        return subscription;
    }

    /// <summary>Adds <paramref name="handler"/> to <paramref name="source"/> until <see cref="UndoAll"/>.</summary>
    public IDisposable Add<THandler>(ISubscribable<THandler> source, THandler handler)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(handler);
        return Add(() => source.Add(handler), () => source.Remove(handler));
    }

    /// <summary>
    /// Subscribes to <paramref name="source"/> as it is now: the removal reaches the same object even when the
    /// field it came from has changed or been cleared by then.
    /// </summary>
    public IDisposable Add<TSource>(TSource source, Action<TSource> subscribe, Action<TSource> unsubscribe)
        where TSource : class
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        return Add(() => subscribe(source), () => unsubscribe(source));
    }

    /// <summary>Undoes every live subscription, latest first; one that throws is logged and the rest still run.</summary>
    public void UndoAll()
    {
        IsClosed = true;
        while (_live.Count > 0)
        {
            _live[^1].Dispose();
        }
    }

    private void Undo(Subscription subscription, Action unsubscribe)
    {
        if (!_live.Remove(subscription))
        {
            return;
        }

        try
        {
            unsubscribe();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Unsubscribe failed on " + _owner);
        }
    }

    private sealed class Subscription : IDisposable
    {
        public static readonly IDisposable None = new Subscription(null, null);

        private SubscriptionSet? _set;
        private Action? _unsubscribe;

        public Subscription(SubscriptionSet? set, Action? unsubscribe)
        {
            _set = set;
            _unsubscribe = unsubscribe;
        }

        public void Dispose()
        {
            var set = _set;
            var unsubscribe = _unsubscribe;
            _set = null;
            _unsubscribe = null;
            if (set is not null && unsubscribe is not null)
            {
                set.Undo(this, unsubscribe);
            }
        }
    }
}
