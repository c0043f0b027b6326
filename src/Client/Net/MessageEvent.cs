namespace Client.Net;

/// <summary>
/// The handlers subscribed to one server message, in subscription order. Subscribing and unsubscribing replace
/// the list as a whole, so a dispatch in progress sees either the old or the new list.
/// </summary>
public sealed class MessageEvent : ISubscribable<MessageDelegate>
{
    private MessageDelegate[] messageEvent = [];

    /// <summary>The handlers now subscribed, in order.</summary>
    public IReadOnlyList<MessageDelegate> Handlers => Volatile.Read(ref messageEvent);

    /// <summary>Subscribes <paramref name="handler"/> (appended; the same handler may be subscribed twice).</summary>
    public static MessageEvent operator +(MessageEvent e, MessageDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(e);
        e.Add(handler);
        return e;
    }

    /// <summary>Unsubscribes one occurrence of <paramref name="handler"/>; nothing when it is not subscribed.</summary>
    public static MessageEvent operator -(MessageEvent e, MessageDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(e);
        e.Remove(handler);
        return e;
    }

    public void Add(MessageDelegate handler)
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref messageEvent);
            var next = new MessageDelegate[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref messageEvent, next, current) == current)
            {
                return;
            }
        }
    }

    public void Remove(MessageDelegate handler)
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref messageEvent);
            var index = Array.LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }

            var next = new MessageDelegate[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref messageEvent, next, current) == current)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Calls every handler with the record, in subscription order. A handler that throws is logged and the
    /// handlers after it still run.
    /// </summary>
    public void Dispatch(Message message)
    {
        var handlers = Volatile.Read(ref messageEvent);
        foreach (var handler in handlers)
        {
            try
            {
                handler(message);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Handler of " + message.GetType().Name + " failed");
            }
        }
    }
}
