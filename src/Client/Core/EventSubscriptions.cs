namespace Client.Core;

/// <summary>
/// A manager's subscriptions as add/remove pairs switched on and off together, in the order they were added.
/// Switching to the state already held does nothing, so a handler is never subscribed twice.
/// </summary>
public sealed class EventSubscriptions
{
    private readonly List<(Action Add, Action Remove)> _pairs = new();

    public bool IsOn { get; private set; }

    /// <summary>Adds one pair; when the set is already on, <paramref name="add"/> runs at once.</summary>
    public EventSubscriptions Add(Action add, Action remove)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        _pairs.Add((add, remove));
        if (IsOn)
        {
            add();
        }

        return this;
    }

    public void Set(bool on)
    {
        if (on == IsOn)
        {
            return;
        }

        IsOn = on;
        foreach (var (add, remove) in _pairs)
        {
            (on ? add : remove)();
        }
    }
}
