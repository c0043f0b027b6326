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
    private readonly List<(Action<T> Subscribe, Action<T> Unsubscribe)> _pairs = new();
    private readonly List<IDisposable> _tokens = new();

    /// <param name="owner">The component whose destroy ends the following.</param>
    public FollowedSource(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _owner = owner;
    }

    /// <param name="owner">The component whose destroy ends the following.</param>
    /// <param name="subscribe">Puts the handlers on a source.</param>
    /// <param name="unsubscribe">Takes them off again.</param>
    public FollowedSource(Component owner, Action<T> subscribe, Action<T> unsubscribe)
        : this(owner)
    {
        On(subscribe, unsubscribe);
    }

    /// <summary>The source followed now; null for none.</summary>
    public T? Current { get; private set; }

    /// <summary>Adds one subscribe/unsubscribe pair, made at once on the source followed now.</summary>
    public FollowedSource<T> On(Action<T> subscribe, Action<T> unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        _pairs.Add((subscribe, unsubscribe));
        if (Current is { } source)
        {
            _tokens.Add(_owner.Subscribe(source, subscribe, unsubscribe));
        }

        return this;
    }

    /// <summary>
    /// Follows <paramref name="source"/> (null: none); following the source followed already changes nothing and
    /// answers false.
    /// </summary>
    public bool Follow(T? source)
    {
        if (ReferenceEquals(source, Current))
        {
            return false;
        }

        foreach (var token in _tokens)
        {
            token.Dispose();
        }

        _tokens.Clear();
        Current = source;
        if (source is not null)
        {
            foreach (var (subscribe, unsubscribe) in _pairs)
            {
                _tokens.Add(_owner.Subscribe(source, subscribe, unsubscribe));
            }
        }

        return true;
    }
}
