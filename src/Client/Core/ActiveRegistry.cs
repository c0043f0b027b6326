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

    /// <summary>The first active component that <paramref name="match"/> accepts, or null.</summary>
    protected static TSelf? FirstActive(Func<TSelf, bool> match)
    {
        foreach (var item in Active)
        {
            if (match(item))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The first row <paramref name="find"/> gives over the active components, with the component that gave it; null when none does.</summary>
    protected static TRow? FirstRow<TRow>(Func<TSelf, TRow?> find, out TSelf? owner)
        where TRow : class
    {
        foreach (var item in Active)
        {
            if (find(item) is { } row)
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
