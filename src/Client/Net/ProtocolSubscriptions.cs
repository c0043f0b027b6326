/*
 * Wraps a typed handler as a MessageDelegate and gives the subscription set a paired add and
 * remove for it.
 */
namespace Client.Net;

public static class ProtocolSubscriptions
{
    /// <summary>Adds the handler of server record <typeparamref name="T"/>; nothing when there is no protocol.</summary>
    public static EventSubscriptions On<T>(this EventSubscriptions subscriptions, Protocol? protocol, Action<T> handler)
        where T : Message
    {
        // Checked first, so a null handler throws even without a protocol.
        ArgumentNullException.ThrowIfNull(handler);
        if (protocol is null)
        {
            return subscriptions;
        }

        if (protocol.Event<T>() is not { } messageEvent)
        {
            Log.Error("No event for " + typeof(T).Name);
            return subscriptions;
        }

        // One shared delegate, because a second lambda need not compare equal on removal.
        MessageDelegate onMessage = m => handler((T)m);
        return subscriptions.Add(() => messageEvent.Add(onMessage), () => messageEvent.Remove(onMessage));
    }
}
