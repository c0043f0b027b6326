namespace Client.Core;

/// <summary>
/// A component that stands in a list of its kind while it is active: one list per engine context, in the order
/// the components became active; it leaves the list when it is disabled or destroyed.
/// </summary>
public abstract class ActiveRegistry<TSelf> : Component
    where TSelf : ActiveRegistry<TSelf>
{
    /// <summary>The active components of the current engine context, in the order they became active.</summary>
    protected static List<TSelf> Active => EngineContext.Current.Slot<ActiveList>().Items;

    /// <summary>The first active component that <paramref name="match"/> accepts with <paramref name="state"/>, or null.</summary>
    /// <remarks>The state goes in beside a static match, so a look-up in a frame allocates no closure.</remarks>
    protected static TSelf? FirstActive<TState>(TState state, Func<TSelf, TState, bool> match)
    {
        foreach (var item in Active)
        {
            if (match(item, state))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The first row <paramref name="find"/> gives with <paramref name="state"/> over the active components, with the component that gave it; null when none does.</summary>
    protected static TRow? FirstRow<TState, TRow>(TState state, Func<TSelf, TState, TRow?> find, out TSelf? owner)
        where TRow : class
    {
        foreach (var item in Active)
        {
            if (find(item, state) is { } row)
            {
                owner = item;
                return row;
            }
        }

        owner = null;
        return null;
    }

    protected override void OnEnable()
    {
        if (!Active.Contains((TSelf)this))
        {
            Active.Add((TSelf)this);
        }
    }

    protected override void OnDisable() => Active.Remove((TSelf)this);

    protected override void OnDestroy() => Active.Remove((TSelf)this);

    private sealed class ActiveList
    {
        public List<TSelf> Items { get; } = new();
    }
}
