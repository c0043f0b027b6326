namespace Client.Core;

/// <summary>One handler added to or removed from an event through the event's two accessors.</summary>
public static class HandlerSwitch
{
    /// <summary>Adds (<paramref name="on"/>) or removes <paramref name="handler"/>.</summary>
    public static void Switch<T>(bool on, T handler, Action<T> add, Action<T> remove)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        (on ? add : remove)(handler);
    }
}
