using Engine.Scene;

namespace Client.Ui;

/// <summary>
/// The one source of events a component follows when the source may be swapped (a test sets its own, or the
/// component moves to another): following another takes the handlers off the old source and puts them on the new
/// one, and they come off at the component's destroy. A clone of the component makes its own.
/// </summary>
/// <typeparam name="T">The source's type.</typeparam>
public sealed class FollowedSource<T>
    where T : class
{
    private readonly Component _owner;
    private readonly Action<T> _subscribe;
    private readonly Action<T> _unsubscribe;
    private IDisposable? _token;

    /// <param name="owner">The component whose destroy ends the following.</param>
    /// <param name="subscribe">Puts the handlers on a source.</param>
    /// <param name="unsubscribe">Takes them off again.</param>
    public FollowedSource(Component owner, Action<T> subscribe, Action<T> unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        _owner = owner;
        _subscribe = subscribe;
        _unsubscribe = unsubscribe;
    }

    /// <summary>The source followed now; null for none.</summary>
    public T? Current { get; private set; }

    /// <summary>Follows <paramref name="source"/> (null: none); following the source followed already changes nothing.</summary>
    public void Follow(T? source)
    {
        if (ReferenceEquals(source, Current))
        {
            return;
        }

        _token?.Dispose();
        _token = null;
        Current = source;
        if (source is not null)
        {
            _token = _owner.Subscribe(source, _subscribe, _unsubscribe);
        }
    }
}
